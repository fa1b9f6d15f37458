using System.Numerics;

namespace Cogfall.Engine.Rendering;

/// <summary>What the 3D pass draws through; the desktop draws with the GPU, tests keep counts and draw nothing.</summary>
public interface ISceneRenderBackend
{
    /// <summary>Draw submissions since the backend was made (a bench reads it per frame).</summary>
    long TotalDrawCalls { get; }

    /// <summary>Starts one camera's view; every draw until <see cref="EndScene"/> goes into it.</summary>
    void BeginScene(in SceneView view);

    /// <summary>Draws a lit mesh.</summary>
    void DrawMesh(Mesh mesh, Material material, in Matrix4x4 localToWorld);

    /// <summary>Draws soft dark discs lying on the ground under objects .</summary>
    void DrawBlobShadows(ReadOnlySpan<ShadowDisc> shadows);

    /// <summary>Draws a camera-facing ribbon through the points.</summary>
    void DrawRibbon(ReadOnlySpan<LinePoint> points, bool loop);

    /// <summary>Draws camera-facing squares with an optional texture (a soft dot when null).</summary>
    void DrawBillboards(ReadOnlySpan<Billboard> billboards, Texture? texture, bool additive);

    /// <summary>Draws an unlit textured or coloured quad (1 × 1 on the local XY plane) placed by a matrix.</summary>
    void DrawSprite(in Matrix4x4 localToWorld, Texture? texture, Color color);

    /// <summary>Ends the view and restores the state the interface pass expects.</summary>
    void EndScene();
}
