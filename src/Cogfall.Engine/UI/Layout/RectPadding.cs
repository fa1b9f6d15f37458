namespace Cogfall.Engine.UI.Layout;

/// <summary>Space kept free inside a layout group's edges, canvas units.</summary>
public readonly record struct RectPadding(float Left, float Top, float Right, float Bottom)
{
    /// <summary>The same padding on every side.</summary>
    public static RectPadding All(float value) => new(value, value, value, value);

    /// <summary>Left plus right.</summary>
    public float Horizontal => Left + Right;

    /// <summary>Top plus bottom.</summary>
    public float Vertical => Top + Bottom;
}
