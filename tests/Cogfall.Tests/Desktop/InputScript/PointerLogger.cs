using Cogfall.Engine.Scenes;

namespace Cogfall.Tests.Desktop.InputScript;

/// <summary>Logs every primary-pointer press with its frame and game-area point, so a host's output shows what input arrived.</summary>
public sealed class PointerLogger : Component
{
    protected override void Update()
    {
        if (World.Input.GetPointerDown())
        {
            var point = World.Input.PointerPosition;
            World.Logger.Info($"pointer down in frame {World.Time.FrameCount} at {point.X:0.##},{point.Y:0.##}");
        }
    }
}
