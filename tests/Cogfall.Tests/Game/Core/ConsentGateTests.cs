/*
 * Runs the game on temporary data folders to check when consent is asked for, what is written to
 * disk and when the game scene loads. The record file decides the path: without one the consent
 * screen waits for the player, with an accepted one the game scene is active as soon as Start
 * returns, and with a damaged one the file is set aside and the screen is shown. Tests therefore
 * write the record before GameRun.Start, then drive the run by frames, keys and clicks.
 */
using Cogfall.Engine.Input;
using Cogfall.Engine.Platform;
using Cogfall.Game.Core;
using Cogfall.Game.Scene;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Core;

public sealed class ConsentGateTests
{
    /// <summary>
    /// Frames between confirming and the game scene; 30 for half a second means 60 frames per
    /// second.
    /// </summary>
    private const int DelayFrames = 30;

    [Fact]
    public void First_launch_waits_for_the_player_then_records_consent_and_loads_the_game_half_a_second_later()
    {
        using var folder = new TempDirectory();
        using var run = GameRun.Start(folder.Path);
        // Four times DelayFrames, so a scene load that did not wait for the player would show by
        // now.
        run.Step(120);
        Assert.True(run.World.Consent.IsShowing);
        Assert.Equal(BootScene.BuildIndex, run.World.Scenes.ActiveScene.BuildIndex);
        Assert.False(File.Exists(folder.File(SceneLoader.GdprFileName)));

        run.PressKey(Key.Enter);
        // Read once the key press has been handled, as the log check below confirms, so the wait
        // is counted from here.
        var confirmedAt = run.Frame;
        Assert.Equal(1, run.Log.Count(LogLevel.Info, SceneLoader.FirstShowMessage));
        Assert.Contains("\"IsAccepted\": true", File.ReadAllText(folder.File(SceneLoader.GdprFileName)));
        Assert.True(run.World.Ads.HasUserConsent);
        Assert.True(run.World.Consent.HasRecordedConsent);

        run.StepUntil(() => run.World.Scenes.ActiveScene.BuildIndex == GameScene.BuildIndex, maxFrames: 120);
        // Exact, not a limit: one frame more or less fails. The 120 above only stops an endless
        // wait.
        Assert.Equal(DelayFrames, run.Frame - confirmedAt);

        // A second click reaches no one: the callback ran exactly once.
        run.World.Consent.Confirm();
        Assert.Equal(1, run.Log.Count(LogLevel.Info, SceneLoader.FirstShowMessage));
    }

    [Fact]
    public void The_confirm_button_confirms_while_the_policy_link_and_the_backdrop_do_not()
    {
        using var folder = new TempDirectory();
        using var run = GameRun.Start(folder.Path);
        // Gives the card time to appear before its link and button are used.
        run.Step(30);
        var screen = run.Find<ConsentScreen>()!;
        Assert.True(screen.IsCardShown);

        run.Click(new System.Numerics.Vector2(40f, 40f));
        Assert.True(run.World.Consent.IsShowing);

        run.Click(screen.PolicyLink!.RectTransform.WorldRect.Center);
        Assert.True(run.World.Consent.IsShowing);
        Assert.Equal(new[] { "https://example.com/cogfall/privacy-policy" }, run.Urls.Launched);
        Assert.False(File.Exists(folder.File(SceneLoader.GdprFileName)));

        run.Click(screen.ConfirmButton!.RectTransform.WorldRect.Center);
        Assert.False(run.World.Consent.IsShowing);
        Assert.True(File.Exists(folder.File(SceneLoader.GdprFileName)));
        Assert.Equal(1, run.Log.Count(LogLevel.Info, SceneLoader.FirstShowMessage));

        // Pressing again while the card fades out reaches no one.
        run.Click(screen.ConfirmButton!.RectTransform.WorldRect.Center);
        Assert.Equal(1, run.Log.Count(LogLevel.Info, SceneLoader.FirstShowMessage));
    }

    [Fact]
    public void A_machine_without_a_link_opener_gets_one_warning_and_the_card_says_the_link_could_not_be_opened()
    {
        using var folder = new TempDirectory();
        using var run = GameRun.Start(folder.Path);
        run.Step(30);
        var screen = run.Find<ConsentScreen>()!;
        run.Urls.OpenerMissing = true;
        Assert.False(screen.IsPolicyLinkFailureShown);

        run.Click(screen.PolicyLink!.RectTransform.WorldRect.Center);

        Assert.True(screen.IsPolicyLinkFailureShown);
        // Assert.Single demands exactly one match, so a repeated warning would fail as well.
        Assert.Single(run.Log.Entries, static e => e.Level == LogLevel.Warning && e.Message.StartsWith("Cannot open URL https://example.com/cogfall/privacy-policy", StringComparison.Ordinal));
        Assert.True(run.World.Consent.IsShowing);
        Assert.Empty(run.Urls.Launched);
    }

    [Fact]
    public void Second_launch_skips_the_screen_and_draws_the_game_scene_first_but_still_tells_the_ad_network_and_rewrites_the_record()
    {
        using var folder = new TempDirectory();
        // Written without a space after the colon, while the game writes one. Finding the spaced
        // form further down shows that the file was rewritten.
        File.WriteAllText(folder.File(SceneLoader.GdprFileName), "{\"IsAccepted\":true}");
        using var run = GameRun.Start(folder.Path);

        // Nothing is shown, so nothing is waited for: the game scene is in place before the first frame.
        Assert.Equal(GameScene.BuildIndex, run.World.Scenes.ActiveScene.BuildIndex);
        Assert.Null(run.Find<ConsentScreen>());
        Assert.False(run.World.Consent.IsShowing);
        Assert.True(run.World.Ads.HasUserConsent);
        Assert.True(run.World.Consent.HasRecordedConsent);
        Assert.Contains("\"IsAccepted\": true", File.ReadAllText(folder.File(SceneLoader.GdprFileName)));
        Assert.Equal(0, run.Log.Count(LogLevel.Info, SceneLoader.FirstShowMessage));

        // One frame past the delay, so a scene change still pending from the start would have
        // happened by the checks below.
        run.Step(DelayFrames + 1);
        Assert.Equal(GameScene.BuildIndex, run.World.Scenes.ActiveScene.BuildIndex);
        Assert.False(run.World.Consent.IsShowing);
    }

    [Fact]
    public void Second_launch_rewrites_the_record_even_when_it_already_holds_what_would_be_written()
    {
        using var folder = new TempDirectory();
        var path = folder.File(SceneLoader.GdprFileName);
        File.WriteAllText(path, "{\"IsAccepted\":true}");
        // The first launch brings the record into the game's own format, so the second has nothing
        // different to write.
        using (GameRun.Start(folder.Path))
        {
        }
        var written = File.ReadAllText(path);
        // With equal text, only the timestamp can reveal a write. A date far in the past makes the
        // change visible however coarse the file system's clock is.
        var old = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(path, old);

        using var run = GameRun.Start(folder.Path);

        Assert.Equal(GameScene.BuildIndex, run.World.Scenes.ActiveScene.BuildIndex);
        Assert.True(run.World.Ads.HasUserConsent);
        Assert.True(run.World.Consent.HasRecordedConsent);
        Assert.Equal(written, File.ReadAllText(path));
        Assert.NotEqual(old, File.GetLastWriteTimeUtc(path));
    }

    /// <summary>
    /// Three kinds of damage: text that is not JSON, valid JSON that holds no object, and a string
    /// where a bool belongs.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("{\"IsAccepted\": \"yes\"}")]
    public void A_damaged_consent_record_is_kept_aside_and_consent_is_asked_again(string damaged)
    {
        using var folder = new TempDirectory();
        File.WriteAllText(folder.File(SceneLoader.GdprFileName), damaged);
        using var run = GameRun.Start(folder.Path);
        run.Step(5);

        Assert.True(run.World.Consent.IsShowing);
        Assert.Contains(run.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(SceneLoader.GdprFileName));
        // The bad text is kept unchanged under the suffixed name, and the record's own name is
        // left free while consent is being asked again.
        Assert.Equal(damaged, File.ReadAllText(folder.File(SceneLoader.GdprFileName + SceneLoader.CorruptSuffix)));
        Assert.False(File.Exists(folder.File(SceneLoader.GdprFileName)));
    }
}
