namespace Cogfall.Engine.Input;

/// <summary>What one line of an input script does.</summary>
public enum InputScriptEventKind
{
    /// <summary>Primary pointer moves to the point and goes down.</summary>
    Down = 0,

    /// <summary>Primary pointer moves to the point.</summary>
    Move = 10,

    /// <summary>Primary pointer moves to the point and goes up.</summary>
    Up = 20,

    /// <summary>A finger taps the point: down (and a began touch) in this frame, up (and an ended touch) in the next.</summary>
    Touch = 30,

    /// <summary>A key goes down and up within the frame.</summary>
    Key = 40,
}
