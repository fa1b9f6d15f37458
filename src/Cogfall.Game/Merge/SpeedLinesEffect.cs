using System.Numerics;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Merge;

/// <summary>Streaks rushing in from the edges of a camera's picture while the desk is sped up; drawn over the 3D view, under the interface.</summary>
public sealed class SpeedLinesEffect : Component, IRenderable
{
    // Sparse, thin and faint: streaks of wind at the picture's edges, not scratches across the sky.
    private const int LineCount = 24;
    private const float FadeInSeconds = 0.12f;
    private const float FadeOutSeconds = 0.3f;
    private const float FlickerSeconds = 0.11f;

    private readonly float[] _angles = new float[LineCount];
    private readonly float[] _lengths = new float[LineCount];
    private readonly float[] _widths = new float[LineCount];
    private readonly RandomGenerator _random = new(0x5EED1E55u);
    private float _alpha;
    private float _flicker;
    private bool _playing;

    /// <summary>The camera whose picture the streaks frame.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Colour of the streaks at full strength.</summary>
    public Color LineColor { get; set; } = new(1f, 1f, 1f, 0.3f);

    /// <summary>Longest streak as a share of the distance from the picture's corner to its centre.</summary>
    public float MaxLengthShare { get; set; } = 0.38f;

    /// <summary>Thickest streak as a share of the picture's height.</summary>
    public float MaxWidthShare { get; set; } = 0.0045f;

    /// <summary>True from Play until Stop.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Current strength, 0 (gone) to 1.</summary>
    public float Strength => _alpha;

    /// <inheritdoc />
    public int RenderOrder => 0;

    /// <summary>Fades the streaks in.</summary>
    public void Play()
    {
        if (!_playing)
        {
            Reroll();
        }
        _playing = true;
    }

    /// <summary>Fades the streaks out.</summary>
    public void Stop() => _playing = false;

    /// <inheritdoc />
    protected override void Awake() => Reroll();

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = World.Time.UnscaledDeltaTime;
        _alpha = _playing ? MathF.Min(1f, _alpha + (dt / FadeInSeconds)) : MathF.Max(0f, _alpha - (dt / FadeOutSeconds));
        _flicker += dt;
        if (_alpha > 0f && _flicker >= FlickerSeconds)
        {
            _flicker = 0f;
            Reroll();
        }
    }

    /// <inheritdoc />
    public void Render(IRenderBackend backend)
    {
        if (_alpha <= 0f || Camera is not { IsActiveAndEnabled: true } camera)
        {
            return;
        }
        var rect = camera.PixelRect;
        var center = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        var reach = new Vector2(rect.Width, rect.Height).Length() / 2f;
        var color = LineColor.WithAlpha(LineColor.A * _alpha);
        backend.PushClip(rect);
        for (var i = 0; i < LineCount; i++)
        {
            var length = reach * MaxLengthShare * _lengths[i];
            var width = MathF.Max(1f, rect.Height * MaxWidthShare * _widths[i]);
            backend.PushRotation(center, _angles[i]);
            backend.FillRect(new ScreenRect(center.X + reach - length, center.Y - (width / 2f), length, width), color, 1f);
            backend.PopRotation();
        }
        backend.PopClip();
    }

    private void Reroll()
    {
        var slice = 360f / LineCount;
        for (var i = 0; i < LineCount; i++)
        {
            _angles[i] = (i * slice) + _random.Range(0f, slice);
            _lengths[i] = _random.Range(0.35f, 1f);
            _widths[i] = _random.Range(0.4f, 1f);
        }
    }
}
