using Cogfall.Engine.Scenes;

namespace Cogfall.Tests.Engine.Tweening;

/// <summary>Runs an action once from its per-frame tick, so a test can start tweens inside a frame, as game code does.</summary>
public sealed class TweenStarter : Component
{
    public Action? Once { get; set; }

    protected override void Update()
    {
        var once = Once;
        Once = null;
        once?.Invoke();
    }
}
