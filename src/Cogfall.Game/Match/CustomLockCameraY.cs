using Cogfall.Engine.Cameras;

namespace Cogfall.Game.Match;

/// <summary>Keeps a virtual camera at one height: after its last update stage the height is overwritten.</summary>
public sealed class CustomLockCameraY : CameraExtension
{
    /// <summary>The height the camera stays at.</summary>
    public float m_YPosition = 10f;

    /// <inheritdoc />
    protected override void PostStage(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaSeconds)
    {
        if (stage == CameraStage.Finalize)
        {
            state.Position = state.Position with { Y = m_YPosition };
        }
    }
}
