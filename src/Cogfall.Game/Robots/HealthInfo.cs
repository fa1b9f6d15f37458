using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;

namespace Cogfall.Game.Robots;

/// <summary>
/// The floating health bar over a robot: the main fill shows the health at once, a pale second fill drains behind
/// it so a lost chunk reads. It faces the camera and never shows less than empty or more than full.
/// </summary>
public sealed class HealthInfo : GameBehaviour
{
    /// <summary>Share of the remaining gap the pale fill closes per second.</summary>
    public float _lerpSpeed = 3f;

    private FacingBar? _bar;
    private float _targetFillValue = 1f;
    private float _current;
    private float _max;

    /// <summary>How far above its anchor the bar sits along the camera's up, so it clears the body under it.</summary>
    public float RiseOverAnchor { get; set; } = OverheadRise;

    /// <summary>The rise of robots' overhead bars along the camera's up, in world units.</summary>
    public const float OverheadRise = 0.55f;

    /// <summary>Width of the bar in world units.</summary>
    public float Width { get; set; } = 1.3f;

    /// <summary>Height of the bar in world units.</summary>
    public float Height { get; set; } = 0.2f;

    /// <summary>Colour of the back.</summary>
    public Color BackColor { get; set; } = new(0.08f, 0.09f, 0.14f, 0.85f);

    /// <summary>Colour of the draining fill.</summary>
    public Color LerpColor { get; set; } = new(1f, 0.95f, 0.85f, 1f);

    /// <summary>Colour of the main fill (set from the player's or the enemy's fill).</summary>
    public Color FillColor { get; set; } = Color.FromHex(0xE5484D);

    /// <summary>The main fill's share now.</summary>
    public float TargetFillValue => _targetFillValue;

    /// <summary>The pale fill's share now.</summary>
    public float LerpFillValue => _bar?.Get(0) ?? 1f;

    /// <summary>The health the bar shows.</summary>
    public float ShownHp => _current;

    /// <summary>Attaches under the robot's health anchor with the player's or the enemy's fill, full.</summary>
    public void Init(Robot robot, Color fill)
    {
        FillColor = fill;
        if (robot.AnchorHealthBar is { } anchor)
        {
            Transform.SetParent(anchor, worldPositionStays: false);
            Transform.ResetLocal();
        }
        Build();
        Reset();
    }

    /// <summary>Both fills full.</summary>
    public void Reset()
    {
        Build();
        _targetFillValue = 1f;
        _bar!.Set(0, 1f);
        _bar.Set(1, 1f);
    }

    /// <summary>Shows current of max: negative health reads as empty, a zero or broken maximum as empty too.</summary>
    public void SetInfo(float current, float max)
    {
        Build();
        _current = float.IsFinite(current) ? MathF.Max(0f, current) : 0f;
        _max = max;
        _targetFillValue = max > 0f && float.IsFinite(max) ? Math.Clamp(_current / max, 0f, 1f) : 0f;
        _bar!.Set(1, _targetFillValue);
        if (_bar.Get(0) < _targetFillValue)
        {
            _bar.Set(0, _targetFillValue);
        }
    }

    /// <summary>Fades the bar.</summary>
    public void SetAlpha(float alpha) => _bar?.SetAlpha(alpha);

    /// <inheritdoc />
    protected override void Awake() => Build();

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_bar is null)
        {
            return;
        }
        if (Camera.Main is { } camera)
        {
            Transform.Rotation = camera.Transform.Rotation;
            if (Transform.Parent is { } anchor)
            {
                Transform.Position = anchor.Position + (camera.Transform.Up * RiseOverAnchor);
            }
        }
        var lerp = _bar.Get(0);
        if (lerp > _targetFillValue)
        {
            var step = Math.Clamp(World.Time.DeltaTime * _lerpSpeed, 0f, 1f);
            _bar.Set(0, lerp + ((_targetFillValue - lerp) * step));
        }
    }

    private void Build()
    {
        _bar ??= new FacingBar(Transform, Vector3.Zero, Width, Height, BackColor, LerpColor, FillColor);
        _bar.SetColor(1, FillColor);
    }
}
