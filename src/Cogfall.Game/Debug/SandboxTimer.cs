using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Debug;

/// <summary>Runs an action once after some game seconds; the sandbox's debris clean-up and respawns.</summary>
public sealed class SandboxTimer : Component
{
    private float _left;
    private Action? _action;
    private Action? _hideOwner;

    /// <summary>An action that hides the timer's own object; made once, so re-arming with it allocates nothing.</summary>
    public Action HideOwner => _hideOwner ??= () => SceneObject.SetActive(false);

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
