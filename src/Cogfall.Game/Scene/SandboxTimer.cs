using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Scene;

/// <summary>Runs an action once after some game seconds; the sandbox's debris clean-up and respawns.</summary>
public sealed class SandboxTimer : Component
{
    private float _left;
    private Action? _action;

    /// <summary>Arms the timer.</summary>
    public void Start(float seconds, Action action)
    {
        _left = seconds;
        _action = action;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_action is null)
        {
            return;
        }
        _left -= World.Time.DeltaTime;
        if (_left <= 0f)
        {
            var action = _action;
            _action = null;
            action();
        }
    }
}
