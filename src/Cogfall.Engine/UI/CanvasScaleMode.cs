namespace Cogfall.Engine.UI;

/// <summary>How a canvas scaler turns the screen size into a scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one screen pixel times the fixed scale factor.</summary>
    ConstantPixelSize = 0,

    /// <summary>The reference resolution is fitted to the screen by the match mode.</summary>
    ScaleWithScreenSize = 10,
}
