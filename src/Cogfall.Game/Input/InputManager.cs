using System.Numerics;
using Cogfall.Game.Core;
using Cogfall.Game.UI;

namespace Cogfall.Game.Input;

/// <summary>
/// Reads the match joystick every frame (the stick, or WASD and the arrow keys through it) into a heading and a
/// strength. Off on the desk, on for a match, a restart and the tutorial match; switching it off clears the input.
/// </summary>
public sealed class InputManager : SubscribedSingleton<InputManager>
{
    private const float DegreesPerRadian = 180f / MathF.PI;

    private bool _active;
    private UIManager? _ui;

    /// <summary>Minimum stick length that counts as input.</summary>
    public float _customDeadZone = 0.1f;

    /// <summary>The stick is deflected beyond the dead zone this frame.</summary>
    public bool HasInput { get; private set; }

    /// <summary>Heading of the stick in degrees: 0 up (world +Z), 90 right (world +X), 180 down, −90 left.</summary>
    public float Direction { get; private set; }

    /// <summary>The stick's vector; keeps its last value while the stick is idle.</summary>
    public Vector2 InputVector { get; private set; }

    /// <summary>True while reading is on.</summary>
    public bool IsActive => _active;

    /// <summary>Turns reading on.</summary>
    public void Activate() => _active = true;

    /// <summary>Turns reading off and forgets the input, so a robot does not keep walking on a stale stick.</summary>
    public void Deactivate()
    {
        _active = false;
        HasInput = false;
    }

    /// <summary>Reads one stick value (the frame's reading, also used by tests).</summary>
    public void Read(Vector2 stick)
    {
        if (!_active)
        {
            HasInput = false;
            return;
        }
        if (stick.LengthSquared() > _customDeadZone * _customDeadZone)
        {
            InputVector = stick;
            Direction = MathF.Atan2(stick.X, stick.Y) * DegreesPerRadian;
            HasInput = true;
        }
        else
        {
            HasInput = false;
        }
    }

    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
        switch (message)
        {
            case Message.Home:
                Deactivate();
                break;
            case Message.GameStart:
            case Message.GameRestart:
            case Message.TutorialDeathmatchStart:
                Activate();
                break;
        }
    }

    /// <inheritdoc />
    protected override void OnSubscribedAwake() => _active = true;

    /// <inheritdoc />
    protected override void Update()
    {
        if (_ui is null && !TryRequire(out _ui))
        {
            return;
        }
        // The desk has no stick; only a match screen builds one.
        var stick = _ui.Joystick;
        Read(stick is { IsAlive: true } joystick && joystick.SceneObject.ActiveInHierarchy ? joystick.Value : Vector2.Zero);
    }
}
