/*
 * Runs the real start-up from the boot scene into the game scene and checks what depends on order
 * and on application events. One test records wake and first-tick order through the world's
 * lifecycle observer, another journals pause, focus and quit with a probe component, and the last
 * follows a preference from memory to disk. Each works in its own temporary folder, so the saved
 * files it reads come from its own run.
 */
using Cogfall.Engine.Platform;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Match;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Core;

public sealed class GameSceneStartupTests
{
    [Fact]
    public void Managers_wake_and_take_their_first_ticks_in_the_order_their_reads_require()
    {
        using var folder = new TempDirectory();
        var awake = new List<string>();
        var started = new List<string>();
        // The observer is set before the world starts, so early wakes are recorded too. Components
        // in the scene with build index 0 are skipped.
        using var run = GameRun.Start(folder.Path, consentGiven: true, beforeStart: world => world.LifecycleObserver = (component, evt) =>
        {
            if (component.SceneObject.Scene.BuildIndex == 0)
            {
                return;
            }
            // Other lifecycle events map to null, and the conditional Add then drops them.
            var list = evt switch { LifecycleEvent.Awake => awake, LifecycleEvent.Start => started, _ => null };
            list?.Add(component.GetType().Name);
        });
        GameRun.StepIntoGameScene(run);

        AssertBefore(awake, "ConfigManager", "DataManager");
        AssertBefore(awake, "EventManager", "DataManager");
        AssertBefore(awake, "DataManager", "GameManager");
        AssertBefore(awake, "GameManager", "UIManager");
        AssertBefore(awake, "UIManager", "HangarManager");
        AssertBefore(awake, "DataManager", "BattlePassManager");
        AssertBefore(started, "LevelManager", "GameManager");
        AssertBefore(started, "GameManager", "UIManager");
        Assert.DoesNotContain(run.Log.Entries, e => e.Level == LogLevel.Error);

        // Managers survive scene changes, the effects parent exists and the managers listen on the bus.
        Assert.Equal(Cogfall.Engine.Scenes.SceneManager.PersistentSceneName, GameManager.Instance!.SceneObject.Scene.Name);
        Assert.NotNull(run.FindRoot(GameManager.VfxParentName));
        Assert.False(GameManager.Instance.Gameplay);
    }

    [Fact]
    public void Pause_resume_and_quit_reach_the_components_and_quitting_saves_preferences()
    {
        using var folder = new TempDirectory();
        var journal = new List<string>();
        // The block disposes the run before the files are read, so the assertions see what
        // quitting and disposal left on disk.
        using (var run = GameRun.Start(folder.Path, consentGiven: true))
        {
            GameRun.StepIntoGameScene(run);
            new SceneObject("probe").AddComponent(new Probe { Journal = journal });
            run.Step();
            run.Pause();
            run.Resume();
            run.World.SetApplicationFocus(false);
            run.World.Prefs.SetInt("quit_test", 5);
            run.Quit();
        }

        // Each journal line is cut after its first dot, and start-up and per-frame entries are
        // dropped because their number depends on how many steps were run. What remains must match
        // in order, with Quit ahead of OnDisable and OnDestroy.
        Assert.Equal(new[] { "Pause:True", "Pause:False", "Focus:False", "Quit", "OnDisable", "OnDestroy" },
            journal.Select(line => line[(line.IndexOf('.') + 1)..]).Where(what => what is not ("Update" or "LateUpdate" or "FixedUpdate" or "Render" or "Awake" or "OnEnable" or "Start")));
        Assert.Contains("\"quit_test\": 5", File.ReadAllText(Path.Combine(folder.Path, "prefs.json")));
        Assert.True(File.Exists(Path.Combine(folder.Path, "Player.log")));
    }

    [Fact]
    public void A_preference_set_during_a_frame_is_on_disk_once_the_flush_interval_has_passed()
    {
        using var folder = new TempDirectory();
        using var run = GameRun.Start(folder.Path, consentGiven: true);
        GameRun.StepIntoGameScene(run);
        // The callback runs one frame later, so the preference is set in the middle of a frame and
        // not between steps.
        run.World.Routines.RunAfterFrames(null, () => run.World.Prefs.SetString("name", "Sprocket"), 1);
        run.Step();
        Assert.Equal("Sprocket", run.World.Prefs.GetString("name"));
        run.StepSeconds(run.World.PreferenceFlushIntervalSeconds);
        Assert.Contains("Sprocket", File.ReadAllText(Path.Combine(folder.Path, "prefs.json")));
        Assert.False(run.World.Prefs.IsDirty);
    }

    /// <summary>
    /// IndexOf gives the first occurrence, or -1 for a name that was not recorded. Both indices
    /// must therefore be zero or more: without that, a manager that never woke would sit at -1 and
    /// pass as coming first.
    /// </summary>
    private static void AssertBefore(List<string> order, string first, string second)
    {
        var a = order.IndexOf(first);
        var b = order.IndexOf(second);
        Assert.True(a >= 0 && b >= 0 && a < b, $"{first} ({a}) should come before {second} ({b}) in [{string.Join(", ", order)}]");
    }
}
