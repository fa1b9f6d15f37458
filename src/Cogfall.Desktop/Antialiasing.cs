using Cogfall.Engine.Storage;

namespace Cogfall.Desktop;

/// <summary>
/// The multisampling setting: samples per pixel (0 off, 2 or 4). Given with --msaa it is saved in the preferences and used
/// from then on; with none saved the default is 4 where the GPU is real, and off under a software rasteriser, where
/// multisampling costs a tenth of a second at start-up and about a third of every frame.
/// </summary>
internal static class Antialiasing
{
    /// <summary>Preference key the chosen sample count is saved under.</summary>
    public const string PreferenceKey = "Msaa";

    /// <summary>Samples per pixel on a real GPU when nothing was chosen.</summary>
    public const int HardwareDefaultSamples = 4;

    /// <summary>Samples per pixel under a software rasteriser when nothing was chosen.</summary>
    public const int SoftwareDefaultSamples = 0;

    /// <summary>The one choice the window system cannot open as asked.</summary>
    public const int TwoSamples = 2;

    /// <summary>Logged when 2 samples are chosen.</summary>
    public const string TwoSamplesMessage = "Multisampling: 2 samples are not offered by the window system; drawing with 4";

    /// <summary>True for a sample count the setting accepts.</summary>
    public static bool IsAllowed(int samples) => samples is 0 or 2 or 4;

    /// <summary>The sample count to open the window with: the command line's, else the saved one, else the default for the renderer.</summary>
    public static int Choose(int? commandLineSamples, int? savedSamples, bool softwareRendering)
    {
        if (commandLineSamples is int given && IsAllowed(given))
        {
            return given;
        }
        if (savedSamples is int saved && IsAllowed(saved))
        {
            return saved;
        }
        return softwareRendering ? SoftwareDefaultSamples : HardwareDefaultSamples;
    }

    /// <summary>The saved sample count, or null when none (or an unusable one) is saved.</summary>
    public static int? ReadSaved(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        if (!prefs.HasKey(PreferenceKey))
        {
            return null;
        }
        var saved = prefs.GetInt(PreferenceKey, -1);
        return IsAllowed(saved) ? saved : null;
    }
}
