/*
 * Checks how InputScript turns replay text into input events, and how it refuses text or files it
 * cannot use. The parsing tests pass strings straight to Parse along with a source name that
 * errors must repeat. The loading tests build real files, pipes and links, then call Load. Every
 * refusal is expected as an InputScriptException, so the tests compare message text as well as the
 * exception type.
 */
using System.Numerics;
using Cogfall.Engine.Input;

namespace Cogfall.Tests.Engine.Input;

public sealed class InputScriptTests
{
    /// <summary>
    /// Pointer events carry Key.None and key events carry a zero position, and the whole event is
    /// compared, so the unused half must hold exactly that. The rows also fix what is tolerated: an
    /// upper-case kind, tabs and runs of spaces, a trailing # comment, and the edge coordinates 0,
    /// 1080 and 1920.
    /// </summary>
    public static TheoryData<string, InputScriptEvent> GoodLines => new()
    {
        { "120 down 540 1500", new InputScriptEvent(120, InputScriptEventKind.Down, new Vector2(540f, 1500f), Key.None, 1) },
        { "125 move 700.5 1500", new InputScriptEvent(125, InputScriptEventKind.Move, new Vector2(700.5f, 1500f), Key.None, 1) },
        { "130 UP 700 1500", new InputScriptEvent(130, InputScriptEventKind.Up, new Vector2(700f, 1500f), Key.None, 1) },
        { "210 touch 300 500", new InputScriptEvent(210, InputScriptEventKind.Touch, new Vector2(300f, 500f), Key.None, 1) },
        { "200 key Enter", new InputScriptEvent(200, InputScriptEventKind.Key, Vector2.Zero, Key.Enter, 1) },
        { "0 key escape", new InputScriptEvent(0, InputScriptEventKind.Key, Vector2.Zero, Key.Escape, 1) },
        { "  7\tdown   0 1920   # the bottom-left corner", new InputScriptEvent(7, InputScriptEventKind.Down, new Vector2(0f, 1920f), Key.None, 1) },
        { "9 move 1080 0", new InputScriptEvent(9, InputScriptEventKind.Move, new Vector2(1080f, 0f), Key.None, 1) },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void A_good_line_gives_its_event(string line, InputScriptEvent expected)
    {
        var script = InputScript.Parse(line, "replay.txt");

        // Assert.Single fails on no events or on several, then hands back the one event for the
        // comparison.
        Assert.Equal(expected, Assert.Single(script.Events));
    }

    /// <summary>
    /// Some rows look valid to a lenient parser. 1e3 is 1000 and lies within the range, yet its
    /// form is refused; "5" and "A,B" are texts that Enum.TryParse would accept as keys; None and
    /// Count are refused as key names too. Columns count from one: in "10 down 1\0 2" the NUL is
    /// the tenth character. The long unknown kind is cut to its first 24 letters plus an ellipsis.
    /// </summary>
    [Theory]
    [InlineData("down 540 1500", "'down' is not a frame number")]
    [InlineData("-5 down 540 1500", "'-5' is not a frame number")]
    [InlineData("1.5 down 540 1500", "'1.5' is not a frame number")]
    [InlineData("99999999999 down 540 1500", "is not a frame number")]
    [InlineData("12", "an event kind must follow the frame")]
    [InlineData("12 jump 1 2", "unknown event 'jump'")]
    [InlineData("12 down 540", "down needs exactly two coordinates")]
    [InlineData("12 move 1 2 3", "move needs exactly two coordinates")]
    [InlineData("12 down x 2", "x 'x' is not a number from 0 to 1080")]
    [InlineData("12 down 1081 2", "x '1081' is not a number from 0 to 1080")]
    [InlineData("12 down -1 2", "x '-1' is not a number")]
    [InlineData("12 down 5 1920.5", "y '1920.5' is not a number from 0 to 1920")]
    [InlineData("12 down 5 NaN", "y 'NaN' is not a number")]
    [InlineData("12 down 5 1e3", "y '1e3' is not a number")]
    [InlineData("12 key", "key needs exactly one key name")]
    [InlineData("12 key Enter Space", "key needs exactly one key name")]
    [InlineData("12 key Return", "unknown key 'Return'")]
    [InlineData("12 key 5", "unknown key '5'")]
    [InlineData("12 key A,B", "unknown key 'A,B'")]
    [InlineData("12 key None", "unknown key 'None'")]
    [InlineData("12 key Count", "unknown key 'Count'")]
    [InlineData("10 down 1\0 2", "control character U+0000 at column 10")]
    [InlineData("10 down 1 2\u0007", "control character U+0007 at column 12")]
    [InlineData("10 key\u202EEnter", "control character U+202E at column 7")]
    [InlineData("10 jump\u00A0x", "unknown event 'jump\u00A0x'")]
    [InlineData("10 abcdefghijklmnopqrstuvwxyzabcdefghijklmnopqrstuvwxyz 1 2", "unknown event 'abcdefghijklmnopqrstuvwx…' (expected")]
    public void A_bad_line_stops_with_one_message_naming_the_file_the_line_and_the_fault(string line, string expected)
    {
        // The bad line sits fourth, after a comment, a blank line and a good event, so the
        // expected number 4 proves that skipped lines are still counted. Frames 0 and 20 surround
        // it, which keeps rows at frame 10 or 12 in frame order, so the order rule cannot be what
        // stops them.
        var text = "# replay of the first merge\n\n0 move 10 10\n" + line + "\n20 up 5 5\n";

        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "replay.txt"));

        Assert.StartsWith("Input script replay.txt, line 4: ", ex.Message, StringComparison.Ordinal);
        Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
        // The message must stay on one line even when the faulty token holds control characters.
        Assert.DoesNotContain('\n', ex.Message);
        // Source name and line are also exposed as properties, so a caller need not pick them out
        // of the message.
        Assert.Equal(("replay.txt", 4), (ex.SourceName, ex.Line));
    }

    [Fact]
    public void Frames_must_not_go_back_and_lines_of_one_frame_keep_their_order()
    {
        // Two events share frame 5, which is allowed: a frame may repeat but not decrease. Down
        // must stay ahead of up, or the press and release would swap.
        var script = InputScript.Parse("5 down 1 1\n5 up 1 1\n6 key A\n", "ok.txt");
        Assert.Equal(new[] { InputScriptEventKind.Down, InputScriptEventKind.Up, InputScriptEventKind.Key }, script.Events.Select(e => e.Kind));
        Assert.Equal(6, script.LastFrame);

        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse("5 down 1 1\n4 up 1 1\n", "back.txt"));
        Assert.Equal("Input script back.txt, line 2: frame 4 comes after frame 5; lines must be in frame order", ex.Message);
    }

    [Fact]
    public void Only_comments_and_blank_lines_make_an_empty_script()
    {
        var script = InputScript.Parse("# nothing yet\n\n   \n\t# still nothing\n", "empty.txt");

        Assert.Empty(script.Events);
        // With no events LastFrame is -1, which keeps an empty script distinct from one whose last
        // event is at frame 0.
        Assert.Equal(-1, script.LastFrame);
    }

    [Fact]
    public void A_huge_bad_token_is_echoed_as_a_short_excerpt()
    {
        // The limit of 200 covers the whole message, so the 100,000-letter token can appear only
        // as a cut excerpt.
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse("1 " + new string('z', 100_000) + " 1 2\n", "big.txt"));

        Assert.InRange(ex.Message.Length, 0, 200);
    }

    /// <summary>
    /// Names each odd case for InlineData, whose arguments must be constants; the path itself is
    /// known only once the test runs.
    /// </summary>
    public enum OddScript
    {
        Fifo,
        Device,
        Folder,
        Huge,
    }

    // A pipe blocks the read for ever, /dev/zero never ends and fills the memory; each is refused in one line.
    [Theory]
    [InlineData(OddScript.Fifo, "not a plain file")]
    [InlineData(OddScript.Device, "not a plain file")]
    [InlineData(OddScript.Folder, "not a plain file")]
    [InlineData(OddScript.Huge, "more than the 16777216 an input script may hold")]
    public void A_script_that_is_not_a_plain_file_of_a_sane_size_is_refused_with_one_line(OddScript odd, string expected)
    {
        // mkfifo and /dev/zero belong to Unix-like systems, so on Windows the test returns before
        // it sets anything up.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        using var folder = new Cogfall.Tests.Engine.Storage.TempDirectory();
        var path = folder.File("script.txt");
        switch (odd)
        {
            case OddScript.Fifo:
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
                {
                    // The pipe exists only once mkfifo has finished, so Load must not run before
                    // this wait ends.
                    mkfifo.WaitForExit();
                }
                break;
            case OddScript.Device:
                // The device already exists, so the path is replaced rather than created, and the
                // message must then name /dev/zero.
                path = "/dev/zero";
                break;
            case OddScript.Folder:
                Directory.CreateDirectory(path);
                break;
            case OddScript.Huge:
                using (var stream = File.Create(path))
                {
                    // One byte past the limit, 16777217, is the smallest size that must be
                    // refused. SetLength reaches it without the test writing any content, and the
                    // stream is closed before Load opens the file.
                    stream.SetLength(InputScript.MaxFileBytes + 1);
                }
                break;
        }

        var ex = Assert.Throws<InputScriptException>(() => InputScript.Load(path));

        // The colon follows the path directly, with no line number, because the refusal concerns
        // the file and not a line in it.
        Assert.StartsWith($"Input script {path}: ", ex.Message, StringComparison.Ordinal);
        Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_link_to_a_plain_script_is_read()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        using var folder = new Cogfall.Tests.Engine.Storage.TempDirectory();
        File.WriteAllText(folder.File("real.txt"), "3 key Enter\n");
        // The plain-file check has to judge the link's target; judging the link itself would
        // refuse this script. Frame 3 comes from the target's only line.
        File.CreateSymbolicLink(folder.File("link.txt"), folder.File("real.txt"));

        Assert.Equal(3, InputScript.Load(folder.File("link.txt")).LastFrame);
    }

    [Fact]
    public void A_missing_file_is_named_in_the_message()
    {
        // The fresh GUID makes the name practically certain not to exist in the shared temp
        // folder.
        var path = Path.Combine(Path.GetTempPath(), "cogfall-no-such-script-" + Guid.NewGuid().ToString("N") + ".txt");

        var ex = Assert.Throws<InputScriptException>(() => InputScript.Load(path));

        Assert.Equal($"Input script {path}: not found", ex.Message);
    }
}
