/*
 * Checks glyph lookup with its fallback face, the set of characters collected for start-up, and
 * the failure on an unreadable font file. The first three tests take their fonts from the world of
 * an empty UiScene; the last starts the headless runner on a temporary content folder.
 */
using Cogfall.Engine.Runtime;
using Cogfall.Engine.UI.Fonts;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.UI;

public sealed class FontTests
{
    [Fact]
    public void Latin_comes_from_the_latin_face_and_chinese_from_the_fallback_with_ink_in_the_atlas()
    {
        using var ui = UiScene.Build(_ => { });
        var font = ui.Run.World.Fonts.Regular;

        var latin = font.Resolve('A');
        var chinese = font.Resolve('赛');

        Assert.Equal(0, latin.Face);
        Assert.Equal(1, chinese.Face);
        Assert.True(font.HasGlyph('赛'));
        foreach (var glyph in new[] { latin, chinese })
        {
            // At size 32 a glyph with ink must be between half and one and a half times that size
            // tall, a loose band that catches a wrong scale in either face.
            var entry = font.GetEntry(glyph, 32);
            Assert.False(entry.IsEmpty);
            Assert.True(entry.Height is > 16 and < 48, $"height {entry.Height}");
        }
        // A space resolves to a glyph but has no ink, so its entry is empty.
        Assert.True(font.GetEntry(font.Resolve(' '), 32).IsEmpty);
    }

    [Fact]
    public void The_start_up_set_holds_the_code_and_content_characters_not_the_whole_cjk_range()
    {
        using var ui = UiScene.Build(_ => { });
        var fonts = ui.Run.World.Fonts;
        var set = CharacterSet.Collect(null, CharacterSet.GameAssemblies());

        foreach (var c in "秒收入已完成随机比赛开始结束（）")
        {
            Assert.Contains((int)c, set);
        }
        // This code point lies in the CJK ideograph block, so finding it would suggest that the
        // whole block had been taken in.
        Assert.DoesNotContain(0x9F8D, set);
        Assert.True(fonts.CharacterCount < 2000, $"{fonts.CharacterCount} characters prepared");
    }

    [Fact]
    public void A_character_no_face_has_draws_as_a_question_mark_instead_of_failing()
    {
        using var ui = UiScene.Build(_ => { });
        var font = ui.Run.World.Fonts.Regular;

        // 0x10FFFD is a private-use code point near the top of Unicode; the test relies on no
        // loaded face covering it.
        Assert.Equal(font.Resolve('?'), font.Resolve(0x10FFFD));
    }

    [Fact]
    public void A_broken_font_file_stops_start_up_with_one_line_naming_it()
    {
        // The GUID keeps repeated or parallel runs from sharing a folder.
        var root = Path.Combine(Path.GetTempPath(), "cogfall-fonts-" + Guid.NewGuid().ToString("N"));
        var fonts = Directory.CreateDirectory(Path.Combine(root, FontLibrary.FolderName)).FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(fonts, FontLibrary.RegularFile), [0, 1, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0, 1, 2, 3]);

            var error = Assert.Throws<StartupException>(() =>
                Headless.Run(new FixtureGame(_ => { }), new HeadlessRunnerOptions { ContentRoot = root, WriteLogFile = false }));

            Assert.StartsWith("Cannot read the font " + Path.Combine(fonts, FontLibrary.RegularFile), error.Message);
            Assert.DoesNotContain('\n', error.Message);
        }
        finally
        {
            // Runs even when an assertion fails, and is recursive because the folder still holds
            // the font file.
            Directory.Delete(root, recursive: true);
        }
    }
}
