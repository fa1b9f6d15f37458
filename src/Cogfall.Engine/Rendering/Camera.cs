using System.Numerics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.Rendering;

/// <summary>
/// Draws the 3D scene before the interface. Looks along its object's +Z with +Y up and +X to the right of the picture.
/// Screen points are game-area pixels (origin top left, y down, like the pointer); viewport points are normalised
/// with (0, 0) at the bottom left and (1, 1) at the top right; z of both is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component, IRenderable
{
    /// <summary>Tag that makes a camera the main one.</summary>
    public const string MainCameraTag = "MainCamera";

    // Every camera draws before any interface element.
    private const int SceneRenderOrderBase = -1_000_000;

    private const float MinimumDepth = 1e-5f;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>True for a parallel projection.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Nearest distance drawn.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>Farthest distance drawn.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Cameras with a higher depth draw later (on top); read when the camera is enabled.</summary>
    public int Depth { get; set; }

    /// <summary>When true the camera fills its rectangle with the background colour; otherwise it draws over what is there.</summary>
    public bool ClearsColor { get; set; } = true;

    /// <summary>Background colour.</summary>
    public Color BackgroundColor { get; set; } = Color.FromHex(0x2B3440);

    /// <summary>Bit per layer of the objects this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Normalised rectangle of the game area it draws into: x, y from the bottom left, then width and height.</summary>
    public Vector4 Rect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>The enabled camera tagged "MainCamera" (or else the first enabled one) in the current world.</summary>
    public static Camera? Main => Runtime.World.Current?.Graphics.MainCamera;

    /// <inheritdoc />
    public int RenderOrder => SceneRenderOrderBase + Depth;

    /// <summary>Where the camera draws, in game-area pixels.</summary>
    public ScreenRect PixelRect
    {
        get
        {
            var screen = World.Screen;
            var r = Rect;
            return new ScreenRect(r.X * screen.Width, (1f - r.Y - r.W) * screen.Height, r.Z * screen.Width, r.W * screen.Height);
        }
    }

    /// <summary>Width over height of the picture.</summary>
    public float Aspect
    {
        get
        {
            var rect = PixelRect;
            return rect.Height <= 0f ? 1f : rect.Width / rect.Height;
        }
    }

    /// <summary>Camera right axis in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Transform.Rotation);

    /// <summary>Camera up axis in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Transform.Rotation);

    /// <summary>Viewing direction in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Transform.Rotation);

    /// <summary>World to view: x right, y up, z distance in front.</summary>
    public Matrix4x4 WorldToView()
    {
        var rotation = Transform.Rotation;
        var r = Vector3.Transform(Vector3.UnitX, rotation);
        var u = Vector3.Transform(Vector3.UnitY, rotation);
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        var eye = Transform.Position;
        return new Matrix4x4(
            r.X, u.X, f.X, 0f,
            r.Y, u.Y, f.Y, 0f,
            r.Z, u.Z, f.Z, 0f,
            -Vector3.Dot(eye, r), -Vector3.Dot(eye, u), -Vector3.Dot(eye, f), 1f);
    }

    /// <summary>A world point in normalised viewport coordinates.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, WorldToView());
        float x;
        float y;
        if (Orthographic)
        {
            x = v.X / (OrthographicSize * Aspect);
            y = v.Y / OrthographicSize;
        }
        else
        {
            // Points behind the camera project mirrored, as a perspective divide does; z < 0 tells them apart.
            var depth = MathF.Abs(v.Z) < MinimumDepth ? MinimumDepth : v.Z;
            var tanHalf = TanHalfFov;
            x = v.X / (depth * tanHalf * Aspect);
            y = v.Y / (depth * tanHalf);
        }
        return new Vector3((x + 1f) / 2f, (y + 1f) / 2f, v.Z);
    }

    /// <summary>A normalised viewport point at a distance in front of the camera, in world space.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var x = (viewport.X * 2f) - 1f;
        var y = (viewport.Y * 2f) - 1f;
        Vector3 v;
        if (Orthographic)
        {
            v = new Vector3(x * OrthographicSize * Aspect, y * OrthographicSize, viewport.Z);
        }
        else
        {
            var tanHalf = TanHalfFov;
            v = new Vector3(x * viewport.Z * tanHalf * Aspect, y * viewport.Z * tanHalf, viewport.Z);
        }
        return Transform.Position + (Right * v.X) + (Up * v.Y) + (Forward * v.Z);
    }

    /// <summary>A world point in game-area pixels (top-left origin); z is the distance in front.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>A game-area pixel at a distance in front of the camera, in world space.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>Game-area pixels to normalised viewport coordinates; z passes through.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var rect = PixelRect;
        var x = rect.Width <= 0f ? 0f : (screen.X - rect.X) / rect.Width;
        var y = rect.Height <= 0f ? 0f : 1f - ((screen.Y - rect.Y) / rect.Height);
        return new Vector3(x, y, screen.Z);
    }

    /// <summary>Normalised viewport coordinates to game-area pixels; z passes through.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var rect = PixelRect;
        return new Vector3(rect.X + (viewport.X * rect.Width), rect.Y + ((1f - viewport.Y) * rect.Height), viewport.Z);
    }

    /// <summary>The ray from the near plane through a game-area pixel; what the pointer points at.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(ScreenToViewportPoint(new Vector3(screen, 0f)).AsVector2());

    /// <summary>The ray through a game-area pixel given as a screen point (its z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>The ray from the near plane through a normalised viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport, NearClipPlane));
        if (Orthographic)
        {
            return new Ray(near, Vector3.Normalize(Forward));
        }
        return new Ray(near, Vector3.Normalize(near - Transform.Position));
    }

    /// <summary>The projection the GPU uses, OpenGL style, matching the conversions above.</summary>
    public Matrix4x4 GlProjection()
    {
        var n = NearClipPlane;
        var f = Math.Max(FarClipPlane, n + 1e-3f);
        var m = default(Matrix4x4);
        if (Orthographic)
        {
            m.M11 = 1f / (OrthographicSize * Aspect);
            m.M22 = 1f / OrthographicSize;
            m.M33 = -2f / (f - n);
            m.M43 = -(f + n) / (f - n);
            m.M44 = 1f;
            return m;
        }
        var cot = 1f / TanHalfFov;
        m.M11 = cot / Aspect;
        m.M22 = cot;
        m.M33 = (f + n) / (n - f);
        m.M34 = -1f;
        m.M43 = 2f * f * n / (n - f);
        return m;
    }

    /// <summary>The view the backend draws with.</summary>
    public SceneView BuildView(SceneLighting lighting, DirectionalLight? sun)
    {
        var worldToView = WorldToView();
        var flipZ = Matrix4x4.CreateScale(1f, 1f, -1f);
        var ambient = lighting.AmbientIntensity;
        var sunColor = sun is null ? new Vector3(0.8f) : ToVector(sun.Color) * sun.Intensity;
        return new SceneView
        {
            WorldToView = worldToView,
            GlView = worldToView * flipZ,
            GlProjection = GlProjection(),
            CameraPosition = Transform.Position,
            CameraRight = Right,
            CameraUp = Up,
            CameraForward = Forward,
            PixelRect = PixelRect,
            ClearsColor = ClearsColor,
            ClearColor = BackgroundColor,
            SunDirection = sun?.Direction ?? lighting.FallbackSunDirection,
            SunColor = sunColor,
            SkyColor = ToVector(lighting.SkyColor) * ambient,
            GroundColor = ToVector(lighting.GroundColor) * ambient,
            FogColor = lighting.FogColor,
            FogStart = lighting.FogStart,
            FogEnd = lighting.FogEnd,
        };
    }

    /// <summary>True when an object on this layer is drawn by this camera.</summary>
    public bool SeesLayer(int layer) => layer is >= 0 and < 32 && (CullingMask & (1 << layer)) != 0;

    /// <inheritdoc />
    public void Render(IRenderBackend backend) => World.Graphics.RenderCamera(this, World.SceneRender);

    /// <inheritdoc />
    protected override void OnEnable() => World.Graphics.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => World.Graphics.Remove(this);

    private float TanHalfFov => MathF.Tan(Math.Clamp(FieldOfView, 1e-3f, 179f) * (MathF.PI / 360f));

    private static Vector3 ToVector(Color c) => new(c.R, c.G, c.B);
}
