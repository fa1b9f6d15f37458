namespace Cogfall.Engine.Rendering;

/// <summary>The 3D scene of one world: its cameras, lights, shadows and renderers, and how a camera draws them.</summary>
public sealed class SceneGraphics
{
    private readonly List<Camera> _cameras = new();
    private readonly List<DirectionalLight> _lights = new();
    private readonly List<BlobShadow> _shadows = new();
    private readonly List<Renderer> _renderers = new();
    private const float ShadowLean = 0.35f;

    private ShadowDisc[] _shadowBuffer = new ShadowDisc[64];
    private float[] _sortKeys = new float[64];
    private Renderer[] _sortItems = new Renderer[64];
    private ulong[] _opaqueKeys = new ulong[64];
    private Renderer[] _opaqueItems = new Renderer[64];
    private readonly List<Renderer> _floor = new(64);
    private uint _particleSeed = 0x2545F491u;

    /// <summary>Ambient light and fog.</summary>
    public SceneLighting Lighting { get; } = new();

    /// <summary>Enabled cameras.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Enabled renderers.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Enabled blob shadows.</summary>
    public IReadOnlyList<BlobShadow> Shadows => _shadows;

    /// <summary>Renderers the last camera pass skipped because they lay outside its view.</summary>
    public int CulledCount { get; private set; }

    /// <summary>The first enabled directional light, or null.</summary>
    public DirectionalLight? Sun => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>The first enabled camera tagged "MainCamera", or else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in _cameras)
            {
                if (camera.SceneObject.Tag == Camera.MainCameraTag)
                {
                    return camera;
                }
            }
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    internal uint NextParticleSeed() => _particleSeed = (_particleSeed * 747796405u) + 2891336453u;

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(DirectionalLight light) => _lights.Add(light);

    internal void Remove(DirectionalLight light) => _lights.Remove(light);

    internal void Add(BlobShadow shadow)
    {
        _shadows.Add(shadow);
        if (_shadowBuffer.Length < _shadows.Capacity)
        {
            Array.Resize(ref _shadowBuffer, _shadows.Capacity);
        }
    }

    internal void Remove(BlobShadow shadow) => _shadows.Remove(shadow);

    // The draw's scratch grows with the list of renderers, so a frame that sees more of them than any before grows nothing.
    internal void Add(Renderer renderer)
    {
        _renderers.Add(renderer);
        var capacity = _renderers.Capacity;
        if (_floor.Capacity < capacity)
        {
            _floor.Capacity = capacity;
        }
        EnsureOpaqueCapacity(capacity);
        EnsureSortCapacity(capacity);
    }

    internal void Remove(Renderer renderer) => _renderers.Remove(renderer);

    /// <summary>Draws everything the camera sees: opaque geometry, then shadows, then blended things back to front.</summary>
    public void RenderCamera(Camera camera, ISceneRenderBackend backend)
    {
        var view = camera.BuildView(Lighting, Sun);
        var frustum = ViewFrustum.Of(view);
        var culled = 0;
        backend.BeginScene(view);
        try
        {
            var transparent = 0;
            var opaque = 0;
            for (var i = 0; i < _renderers.Count; i++)
            {
                var renderer = _renderers[i];
                if (!camera.SeesLayer(renderer.SceneObject.Layer))
                {
                    continue;
                }
                if (renderer.TryGetBoundingSphere(out var center, out var radius) && !frustum.Intersects(center, radius))
                {
                    culled++;
                    continue;
                }
                var queue = renderer.Queue;
                if (queue == RenderQueue.Opaque)
                {
                    EnsureOpaqueCapacity(opaque + 1);
                    _opaqueKeys[opaque] = OpaqueKey(renderer, view, opaque);
                    _opaqueItems[opaque] = renderer;
                    opaque++;
                    continue;
                }
                if (queue == RenderQueue.Floor)
                {
                    _floor.Add(renderer);
                    continue;
                }
                EnsureSortCapacity(transparent + 1);
                // Negative depth so an ascending sort draws the farthest first.
                _sortKeys[transparent] = -System.Numerics.Vector3.Dot(renderer.SortPoint - view.CameraPosition, view.CameraForward);
                _sortItems[transparent] = renderer;
                transparent++;
            }
            // Nearest first, so the depth test turns away the hidden pixels of what stands behind before they are shaded.
            if (opaque > 1)
            {
                Array.Sort(_opaqueKeys, _opaqueItems, 0, opaque);
            }
            for (var i = 0; i < opaque; i++)
            {
                DrawOne(_opaqueItems[i], backend, view);
                _opaqueItems[i] = null!;
            }
            DrawShadows(camera, backend, view.SunDirection, frustum);
            // Ground marks do not overlap anything but the floor, so they need no depth sort and draw as one run.
            for (var i = 0; i < _floor.Count; i++)
            {
                DrawOne(_floor[i], backend, view);
            }
            _floor.Clear();
            if (transparent > 1)
            {
                Array.Sort(_sortKeys, _sortItems, 0, transparent);
            }
            for (var i = 0; i < transparent; i++)
            {
                DrawOne(_sortItems[i], backend, view);
                _sortItems[i] = null!;
            }
        }
        finally
        {
            _floor.Clear();
            CulledCount = culled;
            backend.EndScene();
        }
    }

    // One broken renderer is logged and skipped; the rest of the picture still draws.
    private static void DrawOne(Renderer renderer, ISceneRenderBackend backend, in SceneView view)
    {
        try
        {
            renderer.Draw(backend, view);
        }
        catch (Exception ex)
        {
            renderer.World.Logger.Exception(ex, $"{renderer} draw");
        }
    }

    private void DrawShadows(Camera camera, ISceneRenderBackend backend, System.Numerics.Vector3 sunDirection, in ViewFrustum frustum)
    {
        // Blobs lean a little away from the sun, so they show beside an object and not only under it.
        var lean = new System.Numerics.Vector3(sunDirection.X, 0f, sunDirection.Z) * ShadowLean;
        var count = 0;
        for (var i = 0; i < _shadows.Count; i++)
        {
            var shadow = _shadows[i];
            if (!camera.SeesLayer(shadow.SceneObject.Layer))
            {
                continue;
            }
            var disc = shadow.Evaluate();
            if (disc.Opacity <= 0f || disc.Radius <= 0f)
            {
                continue;
            }
            if (count == _shadowBuffer.Length)
            {
                Array.Resize(ref _shadowBuffer, count * 2);
            }
            disc.Center += lean * disc.Radius;
            if (!frustum.Intersects(disc.Center, disc.Radius))
            {
                continue;
            }
            _shadowBuffer[count++] = disc;
        }
        if (count > 0)
        {
            backend.DrawBlobShadows(_shadowBuffer.AsSpan(0, count));
        }
    }

    // Depth in the high half (a float that is not negative sorts as its bits do), the draw's place in the low half: the
    // order is the same every frame even where two depths are equal, so nothing flickers where surfaces meet.
    private static ulong OpaqueKey(Renderer renderer, in SceneView view, int index)
    {
        var point = renderer.TryGetBoundingSphere(out var center, out _) ? center : renderer.SortPoint;
        var depth = MathF.Max(0f, System.Numerics.Vector3.Dot(point - view.CameraPosition, view.CameraForward));
        return ((ulong)BitConverter.SingleToUInt32Bits(depth) << 32) | (uint)index;
    }

    private void EnsureOpaqueCapacity(int needed)
    {
        if (needed <= _opaqueKeys.Length)
        {
            return;
        }
        var size = Math.Max(needed, _opaqueKeys.Length * 2);
        Array.Resize(ref _opaqueKeys, size);
        Array.Resize(ref _opaqueItems, size);
    }

    private void EnsureSortCapacity(int needed)
    {
        if (needed <= _sortKeys.Length)
        {
            return;
        }
        var size = Math.Max(needed, _sortKeys.Length * 2);
        Array.Resize(ref _sortKeys, size);
        Array.Resize(ref _sortItems, size);
    }
}
