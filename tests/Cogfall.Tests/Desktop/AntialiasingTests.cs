/*
 * Checks how the multisample count is picked and how a saved choice survives a restart. The first
 * test calls Antialiasing.Choose with plain values; the second goes through a real preference file
 * and reads it back with Antialiasing.ReadSaved.
 */
using Cogfall.Desktop;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Storage;
using Cogfall.Tests.Engine.Storage;

namespace Cogfall.Tests.Desktop;

public sealed class AntialiasingTests
{
    /// <summary>
    /// Zero is a real choice, not a missing one: a command line of 0 beats a saved 4. A saved 3 or
    /// 16 is skipped, so the result falls to the default, 0 for software and 4 otherwise.
    /// </summary>
    [Theory]
    [InlineData(null, null, false, 4)]
    [InlineData(null, null, true, 0)]
    [InlineData(null, 2, true, 2)]
    [InlineData(null, 0, false, 0)]
    [InlineData(4, 0, true, 4)]
    [InlineData(0, 4, false, 0)]
    [InlineData(null, 3, true, 0)]
    [InlineData(null, 16, false, 4)]
    public void The_command_line_wins_then_the_saved_choice_then_the_renderer_default(int? commandLine, int? saved, bool software, int expected) =>
        Assert.Equal(expected, Antialiasing.Choose(commandLine, saved, software));

    [Theory]
    [InlineData(null, null)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(7, null)]
    public void A_saved_choice_is_read_back_and_an_unusable_one_is_ignored(int? stored, int? expected)
    {
        using var folder = new TempDirectory();
        using var log = new Logger();
        var prefs = new PreferenceStore(new DataFolder(folder.Path), log);
        if (stored is int value)
        {
            prefs.SetInt(Antialiasing.PreferenceKey, value);
            Assert.True(prefs.Flush());
        }
        // A second store over the same folder sees just what Flush wrote, so the value must have
        // gone through the file and not the first store's memory.
        var reread = new PreferenceStore(new DataFolder(folder.Path), log);
        reread.Load();
        Assert.Equal(expected, Antialiasing.ReadSaved(reread));
    }
}
