using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Tweening;

/// <summary>An empty fixture scene stepped in eighths of a second, so tween times add up exactly.</summary>
public static class TweenWorld
{
    public const float Step = 0.125f;

    public static HeadlessRunner Start(Action<Scene>? build = null) =>
        Headless.Run(new FixtureGame(build ?? (static _ => { })), new HeadlessRunnerOptions
        {
            ContentRoot = AppContext.BaseDirectory,
            WriteLogFile = false,
            DeltaSeconds = Step,
        });
}
