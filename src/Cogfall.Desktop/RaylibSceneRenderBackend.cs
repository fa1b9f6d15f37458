/*
 * Turns a scene's meshes, shadows, ribbons, billboards and sprites into raylib and rlgl calls
 * inside one view rectangle. The calls run in order: Open once the window exists, PrepareDriver if
 * wanted, then BeginScene, the draw methods and EndScene for each view, and Dispose last. Meshes
 * go through raylib with a shared material, while everything else is built from quads between
 * BeginBatch and EndBatch. Engine meshes and textures are copied to the GPU on first use and again
 * when their version changes. Sprites keep their batch open across calls, so the other draw
 * methods and EndScene close it before doing their own work.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;
using Raylib_cs;
using EngineColor = Cogfall.Engine.Rendering.Color;
using EngineMaterial = Cogfall.Engine.Rendering.Material;
using EngineMesh = Cogfall.Engine.Rendering.Mesh;
using EngineTexture = Cogfall.Engine.Rendering.Texture;
using RaylibMaterial = Raylib_cs.Material;
using RaylibMesh = Raylib_cs.Mesh;

namespace Cogfall.Desktop;

/// <summary>Draws the 3D pass with our lit shader straight into the letterboxed game area (so MSAA and screenshots apply).</summary>
public sealed unsafe class RaylibSceneRenderBackend : ISceneRenderBackend, IDisposable
{
    // rlgl's names for which faces to cull.
    private const int CullFront = 0;
    /// <summary>
    /// Put back when a scene or the preparation ends, since the interface drawn afterwards does not
    /// share the scene's mirrored winding.
    /// </summary>
    private const int CullBack = 1;

    private const int VerticesPerQuad = 4;
    private const int TrianglesPerQuad = 2;
    private const int SoftDotSize = 64;
    private const float SoftDotHardness = 0.15f;
    private const float ShadowHardness = 0.45f;

    // Lifts shadows off the floor so they never fight it for depth.
    private const float ShadowLift = 0.02f;

    // Side of the back-buffer corner the driver is prepared in.
    private const int PrepareAreaPixels = 16;

    /// <summary>
    /// Keyed by object identity, so two meshes with equal contents get separate buffers. An entry
    /// stays until Dispose and is replaced when the mesh's version moves on.
    /// </summary>
    private readonly Dictionary<EngineMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Stands in for the picture when billboards are drawn without a texture.
    /// </summary>
    private readonly EngineTexture _softDot = EngineTexture.SoftDisc("SoftDot", SoftDotSize, SoftDotHardness);
    private readonly EngineTexture _shadowDisc = EngineTexture.SoftDisc("BlobShadow", SoftDotSize, ShadowHardness);
    private SceneShader? _plain;
    private SceneShader? _textured;
    /// <summary>
    /// One material serves all meshes: DrawMesh overwrites its shader, colour and texture before
    /// each draw, so nothing may rely on values left from an earlier one.
    /// </summary>
    private RaylibMaterial _material;
    /// <summary>
    /// Borrowed from rlgl and kept out of the texture cache, so Dispose does not unload it.
    /// </summary>
    private Texture2D _white;
    private long _meshTriangles;
    /// <summary>
    /// Counts vertices rather than quads; 12 vertices make 12 / 4 * 2 = 6 triangles in the total.
    /// </summary>
    private long _quadVertices;
    /// <summary>
    /// True while an rlgl Begin is waiting for its End. A separate flag is needed because a null
    /// texture is a valid run of plain sprites and cannot also mean "no run".
    /// </summary>
    private bool _spriteRunOpen;
    private EngineTexture? _spriteRunTexture;
    /// <summary>
    /// Copied in BeginScene; ribbons and billboards read the camera's position and axes from it to
    /// face the viewer.
    /// </summary>
    private SceneView _view;
    private bool _opened;
    private bool _inScene;
    private bool _disposed;

    /// <summary>
    /// Compiles the shader; the window must be open by now. Kept out of the constructor so the world (and the scene it
    /// composes) can be built while the window is still opening: nothing touches OpenGL before the first frame.
    /// </summary>
    public void Open()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_opened)
        {
            return;
        }
        _opened = true;
        // Both programs share the vertex stage and differ in the fragment stage; DrawMesh picks
        // one by whether the material has a texture.
        _plain = new SceneShader(SceneShaderSource.Vertex, SceneShaderSource.Fragment);
        _textured = new SceneShader(SceneShaderSource.Vertex, SceneShaderSource.TexturedFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _plain.Shader;
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // One refused program is enough to report false.
        IsShaderReady = _plain.IsReady && _textured.IsReady;
    }

    /// <summary>
    /// Draws each kind of thing a scene draws once, into a corner of the back buffer that the first frame clears, so a
    /// software rasteriser builds its shader variants here (while the world may still be building on the worker) instead
    /// of in the first frame. The cube and the two disc textures are the ones the scene uses; nothing is shown.
    /// </summary>
    public void PrepareDriver()
    {
        // Returns quietly where BeginScene would throw, because preparation is optional.
        if (!_opened || _disposed)
        {
            return;
        }
        Rlgl.Viewport(0, 0, PrepareAreaPixels, PrepareAreaPixels);
        // The scissor matters as well as the viewport: clearing ignores the viewport but obeys the
        // scissor, so the clear below wipes just this corner.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, PrepareAreaPixels, PrepareAreaPixels);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        // Three materials cover the paths through DrawMesh: opaque, half transparent without depth
        // writes, and textured with the second program.
        var plain = new EngineMaterial("PrepareOpaque", EngineColor.White);
        var seeThrough = new EngineMaterial("PrepareTransparent", new EngineColor(1f, 1f, 1f, 0.5f));
        var cube = MeshPrimitives.Get(PrimitiveType.Cube);
        var tiled = new EngineMaterial("PrepareTextured", EngineColor.White) { Texture = _softDot };
        DrawMesh(cube, plain, Matrix4x4.Identity);
        DrawMesh(cube, seeThrough, Matrix4x4.Identity);
        DrawMesh(cube, tiled, Matrix4x4.Identity);
        // The two batches cover alpha and additive blending. They also leave both disc textures in
        // the cache, as the draws above did for the cube, so later frames find them uploaded.
        BeginBatch(Upload(_shadowDisc).Id, additive: false);
        PrepareQuad();
        EndBatch();
        BeginBatch(Upload(_softDot).Id, additive: true);
        PrepareQuad();
        EndBatch();
        // Undoes the state set above. The clear has to come before the scissor is switched off,
        // and it can reset depth because EndBatch turned depth writes back on.
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
        Rlgl.ClearColor(0, 0, 0, byte.MaxValue);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        // Not real draws of the game's.
        TotalDrawCalls = 0;
        // Resets the running totals, so calling this after real frames would discard their counts.
        _meshTriangles = 0;
        _quadVertices = 0;
    }

    /// <summary>
    /// Emits one flat white quad, two units on a side, into the batch the caller has already begun.
    /// </summary>
    private void PrepareQuad()
    {
        Rlgl.Color4ub(byte.MaxValue, byte.MaxValue, byte.MaxValue, byte.MaxValue);
        QuadVertex(new Vector3(-1f, 0f, -1f), 0f, 0f);
        QuadVertex(new Vector3(-1f, 0f, 1f), 0f, 1f);
        QuadVertex(new Vector3(1f, 0f, 1f), 1f, 1f);
        QuadVertex(new Vector3(1f, 0f, -1f), 1f, 0f);
    }

    /// <summary>Where the game area sits in the window this frame.</summary>
    public Letterbox Area { get; set; }

    /// <summary>False when the driver refused our shader (meshes then draw with raylib's unlit one), or before <see cref="Open"/>.</summary>
    public bool IsShaderReady { get; private set; }

    /// <inheritdoc />
    public long TotalDrawCalls { get; private set; }

    /// <summary>Triangles drawn since start: meshes, and two a quad for shadows, ribbons, billboards and sprites.</summary>
    public long TotalTriangles => _meshTriangles + (_quadVertices / VerticesPerQuad * TrianglesPerQuad);

    /// <inheritdoc />
    public void BeginScene(in SceneView view)
    {
        // After dispose the shader, meshes and material maps are gone; drawing with them would touch freed memory.
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_opened)
        {
            throw new InvalidOperationException("The scene backend draws once it is opened on the window's thread.");
        }
        if (_inScene)
        {
            throw new InvalidOperationException("A scene view is already open.");
        }
        _inScene = true;
        _view = view;
        // Whatever the interface queued so far belongs under the scene.
        Rlgl.DrawRenderBatchActive();
        var rect = view.PixelRect;
        // The view's rectangle is relative to the game area, so the letterbox offset is added to
        // get window pixels.
        var x = Area.X + (int)MathF.Round(rect.X);
        var y = Area.Y + (int)MathF.Round(rect.Y);
        // A view that rounds to nothing still gets one pixel, which keeps the viewport and scissor
        // from being empty.
        var width = Math.Max(1, (int)MathF.Round(rect.Width));
        var height = Math.Max(1, (int)MathF.Round(rect.Height));
        // OpenGL measures from the bottom edge. In a 720 pixel high window, a view at y 100 with
        // height 200 starts at 720 - 300 = 420.
        var glY = Raylib.GetRenderHeight() - (y + height);
        Rlgl.Viewport(x, glY, width, height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, glY, width, height);
        // The clear wipes colour and depth together, limited to this view by the scissor set just
        // before. A view that does not clear therefore draws over the colour and depth already
        // there.
        if (view.ClearsColor)
        {
            var c = view.ClearColor;
            Rlgl.ClearColor(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), byte.MaxValue);
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.MatrixMode(MatrixMode.Projection);
        // EndScene pops this, so the interface gets its own projection back.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.GlProjection));
        // No push on the model-view stack: in rlgl that redirects later loads into its batch transform.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.GlView));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Our view mirrors X against OpenGL's convention, so outward faces arrive clockwise.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        // Both programs need the camera now, since either may be chosen by the next mesh.
        _plain!.SetView(view);
        _textured!.SetView(view);
    }

    /// <inheritdoc />
    public void DrawMesh(EngineMesh mesh, EngineMaterial material, in Matrix4x4 localToWorld)
    {
        // Sprites queued earlier must reach the screen first, and their open batch must end before
        // raylib draws a mesh directly.
        CloseSpriteRun();
        if (mesh.Positions.Length == 0)
        {
            return;
        }
        var gpu = Upload(mesh);
        var shader = material.Texture is null ? _plain! : _textured!;
        shader.SetEmission(material.Emission);
        _material.Shader = shader.Shader;
        var transparent = material.IsTransparent;
        if (transparent)
        {
            // Transparent meshes are still tested against depth but do not write it, so something
            // drawn later behind them is not hidden.
            Rlgl.DisableDepthMask();
        }
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(material.Color);
        // The untextured program has no sampler, so raylib binds nothing for it.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = material.Texture is null ? _white : Upload(material.Texture);
        // Engine matrices multiply row vectors and keep translation in the fourth row, while
        // raylib expects it in the fourth column, hence the transpose.
        Raylib.DrawMesh(gpu.Mesh, _material, Matrix4x4.Transpose(localToWorld));
        _meshTriangles += gpu.Mesh.TriangleCount;
        if (transparent)
        {
            Rlgl.EnableDepthMask();
        }
        TotalDrawCalls++;
    }

    /// <inheritdoc />
    public void DrawBlobShadows(ReadOnlySpan<ShadowDisc> shadows)
    {
        CloseSpriteRun();
        BeginBatch(Upload(_shadowDisc).Id, additive: false);
        foreach (var s in shadows)
        {
            var c = s.Center + new Vector3(0f, ShadowLift, 0f);
            var r = s.Radius;
            // Black with the opacity as alpha; the disc texture shapes the edge.
            Rlgl.Color4ub(0, 0, 0, EngineColor.ToByte(s.Opacity));
            QuadVertex(c + new Vector3(-r, 0f, -r), 0f, 0f);
            QuadVertex(c + new Vector3(-r, 0f, r), 0f, 1f);
            QuadVertex(c + new Vector3(r, 0f, r), 1f, 1f);
            QuadVertex(c + new Vector3(r, 0f, -r), 1f, 0f);
        }
        EndBatch();
    }

    /// <inheritdoc />
    public void DrawRibbon(ReadOnlySpan<LinePoint> points, bool loop)
    {
        CloseSpriteRun();
        // A single point has no direction to span. The sprite run is already closed by then, but
        // no draw call is counted.
        if (points.Length < 2)
        {
            return;
        }
        BeginBatch(_white.Id, additive: false);
        // Four points give three segments when open and four when looped; the modulo below joins
        // point 3 back to point 0.
        var segments = loop ? points.Length : points.Length - 1;
        for (var i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            // The side depends on the point and not on the segment, so neighbouring segments
            // compute the same two corners at their shared point and the ribbon has no gaps at
            // bends.
            var sideA = Side(points, i, loop) * (a.Width / 2f);
            var sideB = Side(points, (i + 1) % points.Length, loop) * (b.Width / 2f);
            Color(a.Color);
            QuadVertex(a.Position - sideA, 0f, 0f);
            QuadVertex(a.Position + sideA, 0f, 1f);
            // rlgl gives a vertex the colour current at that moment, so changing it halfway blends
            // from one point's colour to the next along the segment.
            Color(b.Color);
            QuadVertex(b.Position + sideB, 1f, 1f);
            QuadVertex(b.Position - sideB, 1f, 0f);
        }
        EndBatch();
    }

    /// <inheritdoc />
    public void DrawBillboards(ReadOnlySpan<Billboard> billboards, EngineTexture? texture, bool additive)
    {
        CloseSpriteRun();
        BeginBatch(Upload(texture ?? _softDot).Id, additive);
        var right = _view.CameraRight;
        var up = _view.CameraUp;
        foreach (var b in billboards)
        {
            var half = b.Size / 2f;
            var r = right;
            var u = up;
            // Turns the quad within the camera plane. At 90 degrees, r becomes up and u becomes
            // minus right, so the axes stay perpendicular.
            if (b.RotationDegrees != 0f)
            {
                var (sin, cos) = MathF.SinCos(b.RotationDegrees * (MathF.PI / 180f));
                r = (right * cos) + (up * sin);
                u = (up * cos) - (right * sin);
            }
            r *= half;
            u *= half;
            Color(b.Color);
            // Texture v runs from 1 at the bottom to 0 at the top, because the first row of pixels
            // is the top of the picture.
            QuadVertex(b.Position - r - u, 0f, 1f);
            QuadVertex(b.Position + r - u, 1f, 1f);
            QuadVertex(b.Position + r + u, 1f, 0f);
            QuadVertex(b.Position - r + u, 0f, 0f);
        }
        EndBatch();
    }

    /// <inheritdoc />
    public void DrawSprite(in Matrix4x4 localToWorld, EngineTexture? texture, EngineColor color)
    {
        // Sprites of one picture drawn one after another share a batch: a field of prints is one call, not one each.
        if (!_spriteRunOpen || !ReferenceEquals(_spriteRunTexture, texture))
        {
            CloseSpriteRun();
            // The texture is looked up only when a run starts, so changed pixels show from the
            // next run on. Without a texture the sprite is a plain coloured square, unlike a
            // billboard, which falls back to the soft dot.
            BeginBatch(texture is null ? _white.Id : Upload(texture).Id, additive: false);
            _spriteRunOpen = true;
            _spriteRunTexture = texture;
        }
        Color(color);
        // A unit square centred on the origin, so the matrix alone sets size, turn and place.
        // Transforming the corners here lets sprites with different matrices share one batch.
        QuadVertex(Vector3.Transform(new Vector3(-0.5f, -0.5f, 0f), localToWorld), 0f, 1f);
        QuadVertex(Vector3.Transform(new Vector3(0.5f, -0.5f, 0f), localToWorld), 1f, 1f);
        QuadVertex(Vector3.Transform(new Vector3(0.5f, 0.5f, 0f), localToWorld), 1f, 0f);
        QuadVertex(Vector3.Transform(new Vector3(-0.5f, 0.5f, 0f), localToWorld), 0f, 0f);
    }

    /// <summary>
    /// Harmless to call when no run is open, so callers need not check first.
    /// </summary>
    private void CloseSpriteRun()
    {
        if (!_spriteRunOpen)
        {
            return;
        }
        _spriteRunOpen = false;
        _spriteRunTexture = null;
        EndBatch();
    }

    /// <inheritdoc />
    public void EndScene()
    {
        if (!_inScene)
        {
            throw new InvalidOperationException("No scene view is open.");
        }
        // Pending quads are drawn with the matrices current at the flush, so the run must be
        // closed and the batch flushed before the scene's matrices are removed.
        CloseSpriteRun();
        _inScene = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        // Hand the interface back the scissor it drew with.
        if (Area.IsEmpty)
        {
            Rlgl.DisableScissorTest();
        }
        else
        {
            // The scissor test is still on from BeginScene; only its rectangle changes, flipped to
            // OpenGL's bottom-up y as before.
            Rlgl.Scissor(Area.X, Raylib.GetRenderHeight() - (Area.Y + Area.Height), Area.Width, Area.Height);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        // Nothing was created on the GPU before Open, so there is nothing to release.
        if (!_opened)
        {
            return;
        }
        foreach (var gpu in _meshes.Values)
        {
            Raylib.UnloadMesh(gpu.Mesh);
        }
        foreach (var gpu in _textures.Values)
        {
            Raylib.UnloadTexture(gpu.Texture);
        }
        _meshes.Clear();
        _textures.Clear();
        // Only the map array is ours: its textures belong to the cache above and the shader is unloaded next.
        Raylib.MemFree(_material.Maps);
        _plain?.Unload();
        _textured?.Unload();
    }

    /// <summary>
    /// Must be paired with EndBatch and not nested. The flush comes first so that vertices already
    /// queued are drawn with the state they were queued under. Alpha blending needs no call here
    /// because EndBatch leaves it set.
    /// </summary>
    private void BeginBatch(uint textureId, bool additive)
    {
        Rlgl.DrawRenderBatchActive();
        // Blended quads: no depth writes, both faces, our own winding ignored.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (additive)
        {
            Rlgl.SetBlendMode(BlendMode.Additive);
        }
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
    }

    /// <summary>
    /// The flush has to come before the resets, or the quads would be drawn with the restored
    /// blending, depth and culling. However many quads it holds, the batch counts as one draw call.
    /// </summary>
    private void EndBatch()
    {
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        TotalDrawCalls++;
    }

    /// <summary>
    /// Returns a unit vector across the ribbon at point i, at right angles to both its direction
    /// and the line to the camera. The direction runs from the previous point to the next.
    /// </summary>
    private Vector3 Side(ReadOnlySpan<LinePoint> points, int i, bool loop)
    {
        var n = points.Length;
        // A loop wraps, so with four points the one before 0 is (0 - 1 + 4) % 4 = 3. An open
        // ribbon clamps instead, so its end points take the direction of their single segment.
        var previous = loop ? points[(i - 1 + n) % n].Position : points[Math.Max(0, i - 1)].Position;
        var next = loop ? points[(i + 1) % n].Position : points[Math.Min(n - 1, i + 1)].Position;
        var tangent = next - previous;
        var toCamera = _view.CameraPosition - points[i].Position;
        var side = Vector3.Cross(tangent, toCamera);
        var length = side.Length();
        // The cross product vanishes when the neighbours coincide, as in a two-point loop, or when
        // the ribbon points straight at the camera. Dividing by that length would give unusable
        // coordinates, so the camera's right is used.
        return length < 1e-6f ? _view.CameraRight : side / length;
    }

    /// <summary>
    /// rlgl attaches the current texture coordinate and colour to the vertex that follows, so both
    /// must be set before Vertex3f. Callers send four of these per quad.
    /// </summary>
    private void QuadVertex(Vector3 p, float u, float v)
    {
        _quadVertices++;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void Color(EngineColor c) =>
        Rlgl.Color4ub(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A));

    private static Raylib_cs.Color ToRaylib(EngineColor c) =>
        new(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A));

    /// <summary>
    /// Returns the cached GPU copy while versions match; otherwise frees the stale one and builds
    /// another under the same key.
    /// </summary>
    private GpuMesh Upload(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version == mesh.Version)
            {
                return gpu;
            }
            Raylib.UnloadMesh(gpu.Mesh);
        }
        var count = mesh.Positions.Length;
        // There is no index buffer: each three consecutive positions form a triangle, so 36
        // positions make 12. Normals, texture coordinates and any colours must have an entry for
        // each position.
        var m = new RaylibMesh { VertexCount = count, TriangleCount = count / 3 };
        // Allocated with raylib's own allocator because UnloadMesh later frees these arrays with
        // it.
        m.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        for (var i = 0; i < count; i++)
        {
            var p = mesh.Positions[i];
            var n = mesh.Normals[i];
            var uv = mesh.Uvs[i];
            m.Vertices[(i * 3) + 0] = p.X;
            m.Vertices[(i * 3) + 1] = p.Y;
            m.Vertices[(i * 3) + 2] = p.Z;
            m.Normals[(i * 3) + 0] = n.X;
            m.Normals[(i * 3) + 1] = n.Y;
            m.Normals[(i * 3) + 2] = n.Z;
            m.TexCoords[(i * 2) + 0] = uv.X;
            m.TexCoords[(i * 2) + 1] = uv.Y;
        }
        if (mesh.Colors is { } colors)
        {
            m.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
            for (var i = 0; i < count; i++)
            {
                var c = colors[i];
                m.Colors[(i * 4) + 0] = EngineColor.ToByte(c.R);
                m.Colors[(i * 4) + 1] = EngineColor.ToByte(c.G);
                m.Colors[(i * 4) + 2] = EngineColor.ToByte(c.B);
                m.Colors[(i * 4) + 3] = EngineColor.ToByte(c.A);
            }
        }
        // Passed by reference because raylib writes the buffer handles into the struct, so it must
        // be cached after this call. False asks for static buffers, as the vertices are not
        // updated in place.
        Raylib.UploadMesh(ref m, false);
        gpu = new GpuMesh(m, mesh.Version);
        _meshes[mesh] = gpu;
        return gpu;
    }

    private Texture2D Upload(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture, out var gpu))
        {
            if (gpu.Version == texture.Version)
            {
                return gpu.Texture;
            }
            Raylib.UnloadTexture(gpu.Texture);
        }
        // The format below takes four bytes per pixel, so a 64 by 64 texture must supply 16384
        // bytes.
        var size = texture.Pixels.Length;
        var data = Raylib.MemAlloc((uint)size);
        texture.Pixels.AsSpan().CopyTo(new Span<byte>(data, size));
        var image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var loaded = Raylib.LoadTextureFromImage(image);
        // The pixels are on the GPU by now; this frees the copy allocated above, which is why it
        // came from raylib's allocator.
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
        _textures[texture] = new GpuTexture(loaded, texture.Version);
        return loaded;
    }

    /// <summary>
    /// Version is the engine object's version at upload time, compared on each lookup to spot stale
    /// data.
    /// </summary>
    private readonly record struct GpuMesh(RaylibMesh Mesh, int Version);

    private readonly record struct GpuTexture(Texture2D Texture, int Version);
}
