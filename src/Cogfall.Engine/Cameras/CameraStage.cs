namespace Cogfall.Engine.Cameras;

/// <summary>Steps of a virtual camera's update; extensions run after each.</summary>
public enum CameraStage
{
    /// <summary>Position: follow, framing.</summary>
    Body = 10,

    /// <summary>Rotation.</summary>
    Aim = 20,

    /// <summary>After everything else: the last word on the state.</summary>
    Finalize = 30,
}
