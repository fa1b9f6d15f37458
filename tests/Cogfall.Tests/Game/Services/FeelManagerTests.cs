/*
 * Checks the feedback that FeelManager plays for an event: sound, haptic, menu music, a scale
 * punch on a target and floating text. Each test starts a ServicesFixture, plays events through
 * one of the Play overloads, and reads the recording backend, the haptics counter or the manager's
 * active counts. Punches and texts run over time, so the runner must be stepped before their
 * progress or end can be seen.
 */
using System.Numerics;
using Cogfall.Game.Services;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Services;

public sealed class FeelManagerTests
{
    [Theory]
    [InlineData(FeelEvent.MergeMenuTap)]
    [InlineData(FeelEvent.MergeMenuButton)]
    [InlineData(FeelEvent.MoneySpawned)]
    [InlineData(FeelEvent.MergeMenuMerge)]
    [InlineData(FeelEvent.MergeMenuSell)]
    [InlineData(FeelEvent.MergeMenuApplyPart)]
    [InlineData(FeelEvent.MergeMenuBuyCell)]
    [InlineData(FeelEvent.PartUpgrade)]
    [InlineData(FeelEvent.PartDowngrade)]
    [InlineData(FeelEvent.IncomeUpgrade)]
    [InlineData(FeelEvent.MatchStop)]
    public void Every_desk_event_plays_its_own_cached_sound(FeelEvent feelEvent)
    {
        using var f = ServicesFixture.Start();
        var clip = FeelBundles.All[feelEvent].Sound;
        Assert.NotNull(clip);
        Assert.True(clip!.SampleCount > 0);
        f.Audio.Clear();

        f.Feel.Play(feelEvent);
        // The overload with a position must choose the same clip as the one without.
        f.Feel.Play(feelEvent, new Vector3(100f, 200f, 0f));

        Assert.Equal(new[] { clip.Name, clip.Name }, f.Audio.PlayedClips);
        // Same compares references: a sound built anew on each access would fail here even with
        // equal content.
        Assert.Same(clip, FeelBundles.All[feelEvent].Sound);
    }

    [Fact]
    public void Sound_off_keeps_the_haptic_and_haptics_off_keeps_the_sound()
    {
        using var f = ServicesFixture.Start();
        f.Audio.Clear();
        var haptics = f.World.Haptics.PlayCount;

        f.Feel.SetSoundFeedbacksStatus(false);
        f.Feel.Play(FeelEvent.MergeMenuMerge);
        Assert.Empty(f.Audio.PlayedClips);
        // The haptic count rises although no clip was played, so the two switches work separately.
        Assert.Equal(haptics + 1, f.World.Haptics.PlayCount);

        f.Feel.SetSoundFeedbacksStatus(true);
        f.Feel.SetHapticFeedbacksStatus(false);
        f.Feel.Play(FeelEvent.MergeMenuMerge);
        Assert.Single(f.Audio.PlayedClips);
        // Still one above the start: that one came from the first merge, and the second added
        // sound only.
        Assert.Equal(haptics + 1, f.World.Haptics.PlayCount);
    }

    [Fact]
    public void The_menu_music_loops_until_stopped_and_restarts_when_music_is_switched_back_on()
    {
        MusicLibrary.WaitForBoth();
        using var f = ServicesFixture.Start();
        f.Feel.Play(FeelEvent.MergeMenuStart);
        // Starting the menu music twice must not stack a second looping voice.
        f.Feel.Play(FeelEvent.MergeMenuStart);
        Assert.True(f.Feel.IsMusicPlaying);
        Assert.Single(f.Audio.ActiveVoices, v => v.Loop);

        f.Feel.SetMusicFeedbacksStatus(false);
        Assert.False(f.Feel.IsMusicPlaying);
        f.Feel.SetMusicFeedbacksStatus(true);
        Assert.True(f.Feel.IsMusicPlaying);

        f.Feel.Stop(FeelEvent.MergeMenuStart);
        // Stop also drops the wish for music, so switching it on has nothing to bring back. Above,
        // the tune was merely switched off and did return.
        f.Feel.SetMusicFeedbacksStatus(true);
        Assert.False(f.Feel.IsMusicPlaying);
        Assert.DoesNotContain(f.Audio.ActiveVoices, v => v.Loop);
    }

    [Fact]
    public void A_punch_swells_the_target_and_leaves_it_exactly_at_its_scale_even_when_repeated()
    {
        using var f = ServicesFixture.Start();
        var target = f.RewardButton.Transform;
        // A scale other than 1 exposes a punch that resets its target to 1 instead of to the scale
        // it found.
        target.LocalScale = new Vector3(1.5f, 1.5f, 1f);

        f.Feel.Play(FeelEvent.MergeMenuButton, target);
        f.Run.Step(3);
        Assert.True(target.LocalScale.X > 1.5f);
        // Each punch begins while the last is still under way. If it took the swollen scale as its
        // base, the button would end up larger than 1.5.
        for (var i = 0; i < 5; i++)
        {
            f.Feel.Play(FeelEvent.MergeMenuButton, f.RewardButton.RectTransform);
            f.Run.Step(2);
        }
        f.Run.StepSeconds(FeelManager.PunchSeconds + 0.05f);

        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), target.LocalScale);
        Assert.Equal(0, f.Feel.ActivePunchCount);
    }

    [Fact]
    public void The_text_form_floats_the_value_up_from_the_point_and_then_hides_it()
    {
        using var f = ServicesFixture.Start();
        var point = new Vector3(270f, 800f, 0f);

        f.Feel.Play(FeelEvent.IncomeUpgrade, point, "+25/s");
        f.Run.Step();

        Assert.Equal(1, f.Feel.ActiveFloatingTextCount);
        Assert.Equal("+25/s", f.Feel.LastFloatingText);
        // The label sits under the manager's own canvas, so it is looked up by path from the
        // FeelManager root.
        var label = f.Run.FindRoot(nameof(FeelManager))!.Transform.Find(FeelManager.FloatingTextCanvasName)!.Find("FloatingText")!
            .SceneObject.GetComponent<Cogfall.Engine.UI.RectTransform>()!;
        var centre = label.WorldRect.Center;
        Assert.Equal(270f, centre.X, 1f);
        // Smaller Y is higher on screen: after one frame the text has risen from 800, but by less
        // than 100.
        Assert.True(centre.Y < 800f && centre.Y > 700f);

        // One frame has already run, so a full lifetime more takes the text past its end.
        f.Run.StepSeconds(FeelManager.FloatingTextSeconds);
        Assert.Equal(0, f.Feel.ActiveFloatingTextCount);
    }

    [Fact]
    public void Playing_on_the_tap_path_allocates_nothing()
    {
        using var f = ServicesFixture.Start();
        var target = f.RewardButton.Transform;
        // A first round lets one-time costs, such as compiling the methods, fall outside the
        // measurement. The second stepped afterwards gives its effects time to finish.
        for (var i = 0; i < 64; i++)
        {
            f.Feel.Play(FeelEvent.MergeMenuTap, new Vector3(10f, 10f, 0f));
            f.Feel.Play(FeelEvent.MoneySpawned, target);
        }
        f.Run.StepSeconds(1f);

        // The recording backend's own journal must not grow inside a measurement, a repeated one included.
        var allocated = Allocations.Measure(
            () =>
            {
                for (var i = 0; i < 64; i++)
                {
                    f.Feel.Play(FeelEvent.MergeMenuTap, new Vector3(10f, 10f, 0f));
                    f.Feel.Play(FeelEvent.MoneySpawned, target);
                }
            },
            prepare: f.Audio.Clear);

        Assert.Equal(0, allocated);
    }
}
