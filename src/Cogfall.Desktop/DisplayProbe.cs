using System.Runtime.InteropServices;

namespace Cogfall.Desktop;

/// <summary>Checks for an X display with OpenGL before raylib tries, because raylib crashes instead of failing when either is missing.</summary>
internal static partial class DisplayProbe
{
    private const string X11Library = "libX11.so.6";
    private const string GlLibrary = "libGL.so.1";
    private const string DisplayVariable = "DISPLAY";
    private const string GlxExtensionName = "GLX";
    private const string Advice = "run under xvfb-run, or use --headless";
    private const string SoftwareVariable = "LIBGL_ALWAYS_SOFTWARE";

    // An X server that offers none of these hands OpenGL to a software rasteriser (a virtual display, for one).
    private static readonly string[] _directRenderingExtensions = ["DRI3", "DRI2", "NV-GLX"];

    /// <summary>Null when a window can be opened (or this platform needs no check), else one line saying what is missing.</summary>
    public static string? FindProblem() => FindProblem(out _);

    /// <summary>As <see cref="FindProblem(out bool)"/>, as one value a worker can hand over.</summary>
    public static DisplayProbeResult Run() => new(FindProblem(out var softwareRendering), softwareRendering);

    /// <summary>As <see cref="FindProblem()"/>; also tells whether OpenGL will most likely be drawn in software, before any window exists.</summary>
    public static string? FindProblem(out bool softwareRendering)
    {
        softwareRendering = Environment.GetEnvironmentVariable(SoftwareVariable) is "1" or "true";
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return $"Cannot open a window: no X display at DISPLAY='{Environment.GetEnvironmentVariable(DisplayVariable)}' ({Advice})";
            }
            try
            {
                // Left loaded: the window opens on it next, and loading it again would cost that time twice.
                if (!NativeLibrary.TryLoad(GlLibrary, out _))
                {
                    return $"Cannot open a window: OpenGL ({GlLibrary}) is not installed ({Advice})";
                }
                if (!HasExtension(display, GlxExtensionName))
                {
                    return $"Cannot open a window: the X display has no OpenGL (GLX) support ({Advice})";
                }
                softwareRendering |= !Array.Exists(_directRenderingExtensions, name => HasExtension(display, name));
                return null;
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 or GLX entry points this probe cannot tell; let raylib try its own way.
            return null;
        }
    }

    // Asks the X server itself, so no OpenGL client state is created on a display we close again before raylib opens its own.
    private static unsafe bool HasExtension(IntPtr display, string name)
    {
        int majorOpcode;
        int firstEvent;
        int firstError;
        return XQueryExtension(display, name, &majorOpcode, &firstEvent, &firstError) != 0;
    }

    [LibraryImport(X11Library)]
    private static partial IntPtr XOpenDisplay(IntPtr displayName);

    [LibraryImport(X11Library)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11Library, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int XQueryExtension(IntPtr display, string name, int* majorOpcode, int* firstEvent, int* firstError);
}
