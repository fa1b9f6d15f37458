namespace Cogfall.Engine.Runtime;

/// <summary>The phases of one frame, in the order <see cref="World.RunFrame"/> runs them.</summary>
public enum FramePhase
{
    /// <summary>Time and input.</summary>
    Input,
    /// <summary>Physics ticks of components.</summary>
    FixedTicks,
    /// <summary>Fixed-step systems (physics, navigation) and the physics-step waits.</summary>
    FixedSystems,
    /// <summary>First ticks of new components.</summary>
    FirstTicks,
    /// <summary>Per-frame ticks.</summary>
    Updates,
    /// <summary>Resumed routines and task continuations.</summary>
    Routines,
    /// <summary>Tweens.</summary>
    Tweens,
    /// <summary>Late ticks.</summary>
    LateUpdates,
    /// <summary>Audio.</summary>
    Audio,
    /// <summary>Cameras and canvases.</summary>
    Render,
    /// <summary>End-of-frame waits, deferred destroys and a pending scene load.</summary>
    EndOfFrame,
    /// <summary>The preference flush.</summary>
    Preferences,
}
