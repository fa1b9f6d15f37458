using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Runtime;

public sealed class FirstSceneHandOverTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_first_scene_that_asks_for_another_while_it_is_built_is_replaced_before_the_first_frame(bool asksAtWake, int sceneBeforeFirstFrame)
    {
        var events = new List<(string Name, LifecycleEvent Event)>();
        using var run = FixtureGame.Run(
            scene => new SceneObject("Gate").AddComponent<HandOver>().AtWake = asksAtWake,
            world => world.LifecycleObserver = (component, evt) => events.Add((component.SceneObject.Name, evt)));

        Assert.Equal(sceneBeforeFirstFrame, run.World.Scenes.ActiveScene.BuildIndex);
        if (asksAtWake)
        {
            // Woken and gone before any frame: its first tick never comes, and the next scene is what the first frame draws.
            Assert.Equal(new[] { ("Gate", LifecycleEvent.Awake), ("Gate", LifecycleEvent.Disable), ("Gate", LifecycleEvent.Destroy) }, events.Where(e => e.Event != LifecycleEvent.Enable).ToArray());
            Assert.Null(run.World.Scenes.PendingLoad);
        }
        run.Step(2);
        // A load asked for in a frame still waits for the end of that frame, as before.
        Assert.Equal(1, run.World.Scenes.ActiveScene.BuildIndex);
    }

    private sealed class HandOver : Component
    {
        public bool AtWake { get; set; }

        protected override void Awake()
        {
            if (AtWake)
            {
                World.Scenes.LoadScene(1);
            }
        }

        protected override void Start()
        {
            if (!AtWake)
            {
                World.Scenes.LoadScene(1);
            }
        }
    }
}
