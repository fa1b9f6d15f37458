using System.Numerics;

namespace Cogfall.Engine.Input;

/// <summary>What the game reads of input this frame: keys, the primary pointer, touches, wheel and typed text.</summary>
public sealed class InputState
{
    private readonly InputFrame _frame = new();
    private IInputSource _source;

    internal InputState(IInputSource source)
    {
        _source = source;
    }

    /// <summary>The source polled each frame.</summary>
    public IInputSource Source
    {
        get => _source;
        set => _source = value;
    }

    /// <summary>Primary pointer position in game-area pixels, origin top left.</summary>
    public Vector2 PointerPosition => _frame.PointerPosition;

    /// <summary>False when the pointer is outside the game area.</summary>
    public bool PointerPresent => _frame.PointerPresent;

    /// <summary>Wheel movement this frame.</summary>
    public float WheelDelta => _frame.WheelDelta;

    /// <summary>Touches this frame.</summary>
    public int TouchCount => _frame.TouchCount;

    /// <summary>Characters typed this frame.</summary>
    public int TypedCount => _frame.TypedCount;

    /// <summary>Held this frame.</summary>
    public bool GetKey(Key key) => _frame._keysHeld[(int)key];

    /// <summary>Went down this frame.</summary>
    public bool GetKeyDown(Key key) => _frame._keysPressed[(int)key];

    /// <summary>Went up this frame.</summary>
    public bool GetKeyUp(Key key) => _frame._keysReleased[(int)key];

    /// <summary>Pointer button held this frame.</summary>
    public bool GetPointer(PointerButton button = PointerButton.Left) => _frame._buttonsHeld[(int)button];

    /// <summary>Pointer button went down this frame.</summary>
    public bool GetPointerDown(PointerButton button = PointerButton.Left) => _frame._buttonsPressed[(int)button];

    /// <summary>Pointer button went up this frame.</summary>
    public bool GetPointerUp(PointerButton button = PointerButton.Left) => _frame._buttonsReleased[(int)button];

    /// <summary>A touch reported this frame.</summary>
    public Touch GetTouch(int index) => index >= 0 && index < _frame.TouchCount
        ? _frame._touches[index]
        : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>A character typed this frame.</summary>
    public char GetTypedChar(int index) => index >= 0 && index < _frame.TypedCount
        ? _frame._typed[index]
        : throw new ArgumentOutOfRangeException(nameof(index));

    internal void Poll()
    {
        _frame.BeginFrame();
        _source.Poll(_frame);
    }
}
