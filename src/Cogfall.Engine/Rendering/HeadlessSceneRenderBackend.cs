using System.Numerics;

namespace Cogfall.Engine.Rendering;

/// <summary>Keeps counts of what would be drawn and draws nothing; used by tests, benches and --headless.</summary>
public sealed class HeadlessSceneRenderBackend : ISceneRenderBackend
{
    private bool _inScene;
    private bool _spriteRunOpen;
    private Texture? _spriteRunTexture;

    /// <inheritdoc />
    public long TotalDrawCalls { get; private set; }

    /// <summary>Scenes (camera views) begun.</summary>
    public long ScenesDrawn { get; private set; }

    /// <summary>Meshes drawn in the current or last view.</summary>
    public int MeshesInLastScene { get; private set; }

    /// <summary>Billboards (particles, dots) drawn in the current or last view.</summary>
    public int BillboardsInLastScene { get; private set; }

    /// <summary>Blob shadows drawn in the current or last view.</summary>
    public int ShadowsInLastScene { get; private set; }

    /// <summary>Ribbon points drawn in the current or last view.</summary>
    public int RibbonPointsInLastScene { get; private set; }

    /// <summary>The last view begun.</summary>
    public SceneView LastView { get; private set; }

    /// <inheritdoc />
    public void BeginScene(in SceneView view)
    {
        if (_inScene)
        {
            throw new InvalidOperationException("A scene view is already open.");
        }
        _inScene = true;
        EndSpriteRun();
        LastView = view;
        ScenesDrawn++;
        MeshesInLastScene = BillboardsInLastScene = ShadowsInLastScene = RibbonPointsInLastScene = 0;
    }

    /// <inheritdoc />
    public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 localToWorld)
    {
        EndSpriteRun();
        MeshesInLastScene++;
        TotalDrawCalls++;
    }

    /// <inheritdoc />
    public void DrawBlobShadows(ReadOnlySpan<ShadowDisc> shadows)
    {
        EndSpriteRun();
        ShadowsInLastScene += shadows.Length;
        TotalDrawCalls++;
    }

    /// <inheritdoc />
    public void DrawRibbon(ReadOnlySpan<LinePoint> points, bool loop)
    {
        EndSpriteRun();
        RibbonPointsInLastScene += points.Length;
        TotalDrawCalls++;
    }

    /// <inheritdoc />
    public void DrawBillboards(ReadOnlySpan<Billboard> billboards, Texture? texture, bool additive)
    {
        EndSpriteRun();
        BillboardsInLastScene += billboards.Length;
        TotalDrawCalls++;
    }

    /// <inheritdoc />
    public void DrawSprite(in Matrix4x4 localToWorld, Texture? texture, Color color)
    {
        // Counted as the window's backend submits them: sprites of one picture in a row are one call.
        if (_spriteRunOpen && ReferenceEquals(_spriteRunTexture, texture))
        {
            return;
        }
        _spriteRunOpen = true;
        _spriteRunTexture = texture;
        TotalDrawCalls++;
    }

    private void EndSpriteRun()
    {
        _spriteRunOpen = false;
        _spriteRunTexture = null;
    }

    /// <inheritdoc />
    public void EndScene()
    {
        if (!_inScene)
        {
            throw new InvalidOperationException("No scene view is open.");
        }
        _inScene = false;
    }
}
