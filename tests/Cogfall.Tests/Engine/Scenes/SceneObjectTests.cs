/*
 * Checks the life of scene objects: activation through the hierarchy, lookup by type, prefabs,
 * delayed destruction, scene changes and transform maths. Most tests build a tree in a fixture
 * game or right after it has started, act on it between frames, and compare the state before and
 * after a step. That step matters because some changes act at once, such as SetActive, while
 * destruction and scene loads wait for the frame to end. Journals from Probe components show when
 * the callbacks ran, each line starting with the frame number.
 */
using Cogfall.Engine.Scenes;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Scenes;

public sealed class SceneObjectTests
{
    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_a_component_on_an_inactive_object_wakes_only_when_activated()
    {
        var journal = new List<string>();
        SceneObject? parent = null;
        SceneObject? sleeper = null;
        using var run = FixtureGame.Run(_ =>
        {
            parent = new SceneObject("parent");
            var child = new SceneObject("child", parent.Transform);
            child.AddComponent(new Probe { Journal = journal, Label = "child" });
            sleeper = new SceneObject("sleeper", parent.Transform);
            // Switched off before the probe is added, so adding it must not wake it.
            sleeper.SetActive(false);
            sleeper.AddComponent(new Probe { Journal = journal, Label = "sleeper" });
        });
        run.Step();
        Assert.DoesNotContain(journal, line => line.Contains("sleeper"));

        journal.Clear();
        parent!.SetActive(false);
        // The stamp is still 1 because the callback runs inside SetActive, with no step needed.
        Assert.Equal(new[] { "1:child.OnDisable" }, journal);
        Assert.False(parent.Transform.GetChild(0).SceneObject.ActiveInHierarchy);
        // The child's own switch is untouched; it is only inactive through its parent, so it comes
        // back with the parent.
        Assert.True(parent.Transform.GetChild(0).SceneObject.ActiveSelf);

        journal.Clear();
        parent.SetActive(true);
        sleeper!.SetActive(true);
        run.Step();
        // Awake and OnEnable run inside SetActive, but Start waits for the next frame, hence the
        // 2. The child was awake already and gets only OnEnable.
        Assert.Equal(new[] { "1:child.OnEnable", "1:sleeper.Awake", "1:sleeper.OnEnable", "2:sleeper.Start" },
            journal.Where(line => !line.EndsWith("Update") && !line.EndsWith("Render")));
    }

    [Fact]
    public void Components_are_found_by_type_including_inactive_ones_when_asked()
    {
        using var run = FixtureGame.Run(_ =>
        {
            new SceneObject("visible").AddComponent<Probe>();
            var hidden = new SceneObject("hidden");
            hidden.SetActive(false);
            // The object itself is active and only its parent is hidden, so the search has to
            // judge activity through the hierarchy.
            new SceneObject("deep", hidden.Transform).AddComponent(new Probe { Label = "deep" });
        });

        var active = new List<Probe>();
        run.World.FindObjectsOfType(active);
        Assert.Single(active);
        Assert.Equal(2, run.FindAll<Probe>(includeInactive: true).Count);
        // Searching from an inactive root still works, but finds the probe only when inactive ones
        // are asked for, as the null below confirms.
        Assert.Equal("deep", run.FindRoot("hidden")!.GetComponentInChildren<Probe>(includeInactive: true)!.Label);
        Assert.Null(run.FindRoot("hidden")!.GetComponentInChildren<Probe>());
    }

    [Fact]
    public void A_prefab_builds_a_fresh_tree_each_time_and_its_components_wake_once_the_tree_is_complete()
    {
        var sawChildAtWake = new List<bool>();
        var prefab = new Prefab("Crate", root =>
        {
            // Added before the lid exists. If the probe woke as soon as it was added, the hook
            // would find no lid and record false.
            root.AddComponent(new Probe { OnAwakeHook = p => sawChildAtWake.Add(p.SceneObject.GetComponentInChildren<Lid>() is not null) });
            new SceneObject("Lid", root.Transform).AddComponent<Lid>();
        });
        using var run = FixtureGame.Run(_ => { });

        var first = prefab.Instantiate();
        var second = prefab.Instantiate(first.Transform);

        Assert.NotSame(first, second);
        Assert.Equal("Crate", second.Name);
        Assert.Same(first.Transform, second.Transform.Parent);
        Assert.NotSame(first.GetComponentInChildren<Lid>(), second.GetComponentInChildren<Lid>());
        // One entry per instance, so the builder ran anew for both and each probe woke once, with
        // its tree complete.
        Assert.Equal(new[] { true, true }, sawChildAtWake);
    }

    [Fact]
    public void A_destroyed_object_lives_until_the_end_of_the_frame_and_then_reads_as_gone()
    {
        var journal = new List<string>();
        SceneObject? target = null;
        using var run = FixtureGame.Run(_ =>
        {
            target = new SceneObject("target");
            new SceneObject("child", target.Transform).AddComponent(new Probe { Journal = journal });
        });
        run.Step();
        var probe = run.Find<Probe>()!;

        Component.Destroy(target);
        // Destroy only marks the object. Until the frame ends it counts as alive and searches
        // still return its components.
        Assert.True(target!.IsAlive);
        Assert.Same(probe, run.Find<Probe>());

        run.Step();
        Assert.False(target.IsAlive);
        // The probe sits on a child, so this shows that destroying an object takes its whole
        // subtree along.
        Assert.False(probe.IsAlive);
        Assert.Equal(ComponentState.Destroyed, probe.State);
        Assert.Null(run.Find<Probe>());
        Assert.Null(run.FindRoot("target"));
        Assert.Contains("2:probe.OnDestroy", journal);
    }

    [Fact]
    public void Loading_a_scene_destroys_its_objects_but_keeps_the_ones_marked_to_survive()
    {
        using var run = FixtureGame.Run(_ =>
        {
            new SceneObject("stays").DontDestroyOnLoad();
            new SceneObject("goes");
        });
        run.World.Scenes.LoadScene(1);
        // LoadScene only files a request; the old scene stays whole until the next frame has run.
        Assert.NotNull(run.FindRoot("goes"));

        run.Step();
        Assert.Equal(1, run.World.Scenes.ActiveScene.BuildIndex);
        Assert.Null(run.FindRoot("goes"));
        Assert.NotNull(run.FindRoot("stays"));
    }

    [Fact]
    public void Child_transforms_follow_their_parent()
    {
        using var run = FixtureGame.Run(_ => { });
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new System.Numerics.Vector3(1f, 0f, 0f);
        parent.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, 5f);
        parent.Transform.LocalScale = new System.Numerics.Vector3(2f);

        // The parent's scale doubles the local offset of 1 to 2, then its position adds 5 on z.
        Assert.Equal(new System.Numerics.Vector3(2f, 0f, 5f), child.Transform.Position);
        child.Transform.Position = new System.Numerics.Vector3(4f, 0f, 5f);
        // Setting a world position works backwards: x 4 divided by the parent's scale of 2 gives
        // 2, and z 5 minus the parent's 5 gives 0.
        Assert.Equal(new System.Numerics.Vector3(2f, 0f, 0f), child.Transform.LocalPosition);
        // Hanging a parent under its own child would close a loop in the hierarchy, so it is
        // refused.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    /// <summary>
    /// Has no behaviour; the prefab test needs only a distinct type to search for.
    /// </summary>
    private sealed class Lid : Component;
}
