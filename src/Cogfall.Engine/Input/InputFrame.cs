using System.Numerics;

namespace Cogfall.Engine.Input;

/// <summary>The raw state an input source reports once per frame; positions are game-area pixels, origin top left.</summary>
public sealed class InputFrame
{
    /// <summary>Most touches reported in one frame.</summary>
    public const int MaxTouches = 10;

    /// <summary>Most characters typed in one frame.</summary>
    public const int MaxTypedChars = 32;

    private const int ButtonCount = 3;

    internal readonly bool[] _keysHeld = new bool[(int)Key.Count];
    internal readonly bool[] _keysPressed = new bool[(int)Key.Count];
    internal readonly bool[] _keysReleased = new bool[(int)Key.Count];
    internal readonly bool[] _buttonsHeld = new bool[ButtonCount];
    internal readonly bool[] _buttonsPressed = new bool[ButtonCount];
    internal readonly bool[] _buttonsReleased = new bool[ButtonCount];
    internal readonly Touch[] _touches = new Touch[MaxTouches];
    internal readonly char[] _typed = new char[MaxTypedChars];

    /// <summary>Pointer position.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>False when the pointer is outside the game area or the window.</summary>
    public bool PointerPresent { get; set; }

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public float WheelDelta { get; set; }

    /// <summary>Touches reported this frame.</summary>
    public int TouchCount { get; private set; }

    /// <summary>Characters typed this frame.</summary>
    public int TypedCount { get; private set; }

    /// <summary>Reports a key's state: held now, went down this frame, went up this frame.</summary>
    public void SetKey(Key key, bool held, bool pressed, bool released)
    {
        var index = (int)key;
        _keysHeld[index] = held;
        _keysPressed[index] = pressed;
        _keysReleased[index] = released;
    }

    /// <summary>Reports a pointer button's state this frame.</summary>
    public void SetButton(PointerButton button, bool held, bool pressed, bool released)
    {
        var index = (int)button;
        _buttonsHeld[index] = held;
        _buttonsPressed[index] = pressed;
        _buttonsReleased[index] = released;
    }

    /// <summary>Adds a touch; touches past the limit are ignored.</summary>
    public void AddTouch(Touch touch)
    {
        if (TouchCount < MaxTouches)
        {
            _touches[TouchCount++] = touch;
        }
    }

    /// <summary>Adds a typed character; characters past the limit are ignored.</summary>
    public void AddTypedChar(char c)
    {
        if (TypedCount < MaxTypedChars)
        {
            _typed[TypedCount++] = c;
        }
    }

    /// <summary>Clears the per-frame edges, touches, wheel and typed text; held state stays.</summary>
    public void BeginFrame()
    {
        Array.Clear(_keysPressed);
        Array.Clear(_keysReleased);
        Array.Clear(_buttonsPressed);
        Array.Clear(_buttonsReleased);
        TouchCount = 0;
        TypedCount = 0;
        WheelDelta = 0f;
    }
}
