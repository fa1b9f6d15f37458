using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.Cameras;

/// <summary>Sits on the real camera: each late tick it updates the virtual cameras, picks the live one and blends to it.</summary>
public sealed class CameraDirector : Component
{
    private VirtualCamera? _live;
    private CameraState _output;
    private CameraState _blendFrom;
    private float _blendSeconds;
    private float _blendDuration;
    private bool _hasOutput;
    private bool _cutToNext;

    /// <summary>Blend length when the incoming camera names none.</summary>
    public float DefaultBlendSeconds { get; set; } = 0.8f;

    /// <summary>When true cameras move with real time (they keep moving while the game is paused).</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The virtual camera shown (or being blended into).</summary>
    public VirtualCamera? ActiveVirtualCamera => _live;

    /// <summary>True while blending between two virtual cameras.</summary>
    public bool IsBlending => _blendDuration > 0f && _blendSeconds < _blendDuration;

    /// <summary>The state written to the camera last.</summary>
    public CameraState Output => _output;

    /// <summary>Raised when another virtual camera goes live (previous, new).</summary>
    public event Action<VirtualCamera?, VirtualCamera>? CameraActivated;

    /// <summary>The next camera to go live lands at once instead of blending (a change of scene, not of view).</summary>
    public void CutToNext() => _cutToNext = true;

    /// <summary>Runs the director for one step; the late tick calls it with the frame time.</summary>
    public void Step(float deltaSeconds)
    {
        var camera = SceneObject.GetComponent<Camera>();
        var aspect = camera is { IsActiveAndEnabled: true } ? camera.Aspect : World.Screen.Width / (float)Math.Max(1, World.Screen.Height);
        var orthographic = camera?.Orthographic ?? false;
        var cameras = VirtualCamera.All(World);
        var frame = World.Time.FrameCount;
        VirtualCamera? best = null;
        for (var i = 0; i < cameras.Count; i++)
        {
            var v = cameras[i];
            if (v.LastUpdatedFrame != frame)
            {
                v.LastUpdatedFrame = frame;
                v.UpdateState(deltaSeconds, aspect, orthographic);
            }
            if (best is null || v.Priority > best.Priority || (v.Priority == best.Priority && v.ActivationOrder > best.ActivationOrder))
            {
                best = v;
            }
        }
        if (best is null)
        {
            return;
        }
        if (best != _live)
        {
            var previous = _live;
            if (previous is not null)
            {
                previous.IsLive = false;
            }
            best.IsLive = true;
            _live = best;
            _blendFrom = _output;
            _blendSeconds = 0f;
            _blendDuration = _hasOutput && !_cutToNext ? best.BlendInSeconds ?? DefaultBlendSeconds : 0f;
            _cutToNext = false;
            CameraActivated?.Invoke(previous, best);
        }
        if (IsBlending)
        {
            _blendSeconds += deltaSeconds;
            _output = CameraState.Lerp(_blendFrom, best.CameraState, CameraMath.EaseInOut(_blendSeconds / _blendDuration));
        }
        else
        {
            _output = best.CameraState;
        }
        _hasOutput = true;
        Transform.Position = _output.Position;
        Transform.Rotation = _output.Rotation;
        if (camera is not null)
        {
            camera.FieldOfView = _output.FieldOfView;
            camera.OrthographicSize = _output.OrthographicSize;
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate() => Step(IgnoreTimeScale ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime);
}
