using System.Numerics;

namespace Cogfall.Engine.Input;

/// <summary>Input driven by code: tests and replays queue presses, clicks and moves frame by frame.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly bool[] _keysHeld = new bool[(int)Key.Count];
    private readonly bool[] _keysPressed = new bool[(int)Key.Count];
    private readonly bool[] _keysReleased = new bool[(int)Key.Count];
    private readonly bool[] _buttonsHeld = new bool[3];
    private readonly bool[] _buttonsPressed = new bool[3];
    private readonly bool[] _buttonsReleased = new bool[3];
    private readonly List<Touch> _touches = new();
    private readonly List<char> _typed = new();
    private Vector2 _pointer;
    private bool _pointerPresent = true;
    private float _wheel;

    /// <summary>Moves the pointer (game-area pixels).</summary>
    public void MovePointer(Vector2 position, bool present = true)
    {
        _pointer = position;
        _pointerPresent = present;
    }

    /// <summary>Key goes down in the next polled frame and stays held.</summary>
    public void KeyDown(Key key)
    {
        if (!_keysHeld[(int)key])
        {
            _keysHeld[(int)key] = true;
            _keysPressed[(int)key] = true;
        }
    }

    /// <summary>Key goes up in the next polled frame.</summary>
    public void KeyUp(Key key)
    {
        if (_keysHeld[(int)key])
        {
            _keysHeld[(int)key] = false;
            _keysReleased[(int)key] = true;
        }
    }

    /// <summary>Pointer button goes down at the pointer position in the next polled frame.</summary>
    public void ButtonDown(PointerButton button = PointerButton.Left)
    {
        if (!_buttonsHeld[(int)button])
        {
            _buttonsHeld[(int)button] = true;
            _buttonsPressed[(int)button] = true;
        }
    }

    /// <summary>Pointer button goes up in the next polled frame.</summary>
    public void ButtonUp(PointerButton button = PointerButton.Left)
    {
        if (_buttonsHeld[(int)button])
        {
            _buttonsHeld[(int)button] = false;
            _buttonsReleased[(int)button] = true;
        }
    }

    /// <summary>Reports a touch in the next polled frame.</summary>
    public void AddTouch(Touch touch) => _touches.Add(touch);

    /// <summary>Reports typed text in the next polled frame.</summary>
    public void Type(string text) => _typed.AddRange(text);

    /// <summary>Reports wheel movement in the next polled frame.</summary>
    public void Scroll(float delta) => _wheel += delta;

    /// <inheritdoc />
    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = _pointer;
        frame.PointerPresent = _pointerPresent;
        frame.WheelDelta = _wheel;
        for (var i = 0; i < (int)Key.Count; i++)
        {
            frame.SetKey((Key)i, _keysHeld[i], _keysPressed[i], _keysReleased[i]);
        }
        for (var i = 0; i < _buttonsHeld.Length; i++)
        {
            frame.SetButton((PointerButton)i, _buttonsHeld[i], _buttonsPressed[i], _buttonsReleased[i]);
        }
        foreach (var touch in _touches)
        {
            frame.AddTouch(touch);
        }
        foreach (var c in _typed)
        {
            frame.AddTypedChar(c);
        }
        Array.Clear(_keysPressed);
        Array.Clear(_keysReleased);
        Array.Clear(_buttonsPressed);
        Array.Clear(_buttonsReleased);
        _touches.Clear();
        _typed.Clear();
        _wheel = 0f;
    }
}
