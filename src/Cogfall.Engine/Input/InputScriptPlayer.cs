using System.Numerics;
using Cogfall.Engine.Runtime;

namespace Cogfall.Engine.Input;

/// <summary>
/// Plays an input script frame by frame (the first poll is frame 0). From the first frame to the script's end the
/// script alone drives input and the other source is not polled, so a replay is exact; afterwards the other source
/// (the window's devices, a test's scripted input) takes over. Points are mapped from reference units to game-area
/// pixels the way the portrait canvas is fitted: scaled to fit and centred.
/// </summary>
public sealed class InputScriptPlayer : IInputSource
{
    private const int TouchFinger = 0;

    private readonly InputScript _script;
    private readonly IInputSource? _afterwards;
    private readonly Screen _screen;
    private readonly ScriptedInputSource _state = new();
    private readonly int _endFrame;
    private int _next;
    private bool _touchDown;
    private Vector2 _touchPoint;

    /// <summary>Plays the script, then hands over to <paramref name="afterwards"/> (null: no input after the script).</summary>
    public InputScriptPlayer(InputScript script, IInputSource? afterwards, Screen screen)
    {
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(screen);
        _script = script;
        _afterwards = afterwards;
        _screen = screen;
        var events = script.Events;
        // A touch on the last frame still needs the next one to lift.
        _endFrame = events.Count == 0 ? -1 : events[^1].Kind == InputScriptEventKind.Touch ? script.LastFrame + 1 : script.LastFrame;
        _state.MovePointer(Vector2.Zero, present: false);
    }

    /// <summary>Frames polled so far.</summary>
    public int FramesPolled { get; private set; }

    /// <summary>True until the script's last frame has been played.</summary>
    public bool IsPlaying => FramesPolled <= _endFrame;

    /// <summary>A point in reference units as game-area pixels on the current screen.</summary>
    public Vector2 ToGameArea(Vector2 referencePoint)
    {
        var reference = InputScript.ReferenceSize;
        var scale = MathF.Min(_screen.Width / reference.X, _screen.Height / reference.Y);
        var offset = new Vector2((_screen.Width - (reference.X * scale)) / 2f, (_screen.Height - (reference.Y * scale)) / 2f);
        return offset + (referencePoint * scale);
    }

    /// <inheritdoc />
    public void Poll(InputFrame frame)
    {
        var index = FramesPolled++;
        if (index > _endFrame)
        {
            _afterwards?.Poll(frame);
            return;
        }
        if (_touchDown)
        {
            _touchDown = false;
            _state.ButtonUp();
            _state.AddTouch(new Touch(TouchFinger, _touchPoint, TouchPhase.Ended));
        }
        var events = _script.Events;
        while (_next < events.Count && events[_next].Frame == index)
        {
            Apply(events[_next++]);
        }
        _state.Poll(frame);
    }

    private void Apply(in InputScriptEvent scripted)
    {
        if (scripted.Kind == InputScriptEventKind.Key)
        {
            _state.KeyDown(scripted.Key);
            _state.KeyUp(scripted.Key);
            return;
        }
        var point = ToGameArea(scripted.Position);
        _state.MovePointer(point);
        switch (scripted.Kind)
        {
            case InputScriptEventKind.Down:
                _state.ButtonDown();
                break;
            case InputScriptEventKind.Up:
                _state.ButtonUp();
                break;
            case InputScriptEventKind.Touch:
                // The first finger is the primary pointer, as on a phone.
                _state.ButtonDown();
                _state.AddTouch(new Touch(TouchFinger, point, TouchPhase.Began));
                _touchDown = true;
                _touchPoint = point;
                break;
        }
    }
}
