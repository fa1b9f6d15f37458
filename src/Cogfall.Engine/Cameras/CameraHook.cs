namespace Cogfall.Engine.Cameras;

/// <summary>A delegate run on the state after a chosen stage (by default after the final one).</summary>
public delegate void CameraStateHook(VirtualCamera camera, ref CameraState state, float deltaSeconds);

/// <summary>An extension written as a delegate, for small adjustments that need no class of their own.</summary>
public sealed class CameraHook : CameraExtension
{
    /// <summary>Stage after which the hook runs.</summary>
    public CameraStage Stage { get; set; } = CameraStage.Finalize;

    /// <summary>The adjustment.</summary>
    public CameraStateHook? Hook { get; set; }

    /// <inheritdoc />
    protected internal override void PostStage(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaSeconds)
    {
        if (stage == Stage)
        {
            Hook?.Invoke(camera, ref state, deltaSeconds);
        }
    }
}
