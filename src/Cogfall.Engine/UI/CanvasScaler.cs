using System.Numerics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.UI;

/// <summary>Scales a canvas so the layout made for the portrait reference resolution fits any window.</summary>
public sealed class CanvasScaler : Component
{
    /// <summary>The portrait resolution the interface is laid out for.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private CanvasScaleMode _scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    private ScreenMatchMode _matchMode = ScreenMatchMode.Expand;
    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private float _matchWidthOrHeight;
    private float _scaleFactor = 1f;

    /// <summary>Bumped when a setting changes.</summary>
    public int Version { get; private set; }

    /// <summary>Constant pixel size or scale with the screen.</summary>
    public CanvasScaleMode ScaleMode
    {
        get => _scaleMode;
        set => Set(ref _scaleMode, value);
    }

    /// <summary>How the reference resolution is fitted.</summary>
    public ScreenMatchMode MatchMode
    {
        get => _matchMode;
        set => Set(ref _matchMode, value);
    }

    /// <summary>Layout resolution in canvas units.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => Set(ref _referenceResolution, value);
    }

    /// <summary>0 matches the width, 1 the height, between blends them (logarithmically).</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => Set(ref _matchWidthOrHeight, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Scale of the constant-pixel-size mode.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => Set(ref _scaleFactor, MathF.Max(value, 0.01f));
    }

    /// <summary>Screen pixels per canvas unit for a screen size.</summary>
    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (_scaleMode == CanvasScaleMode.ConstantPixelSize || _referenceResolution.X <= 0f || _referenceResolution.Y <= 0f)
        {
            return _scaleFactor;
        }
        var widthScale = screenWidth / _referenceResolution.X;
        var heightScale = screenHeight / _referenceResolution.Y;
        return _matchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(widthScale, heightScale),
            ScreenMatchMode.Shrink => MathF.Max(widthScale, heightScale),
            // Blended in log space so equal steps of the slider feel equal.
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(widthScale), MathF.Log2(heightScale), _matchWidthOrHeight)),
        };
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        Version++;
    }
}
