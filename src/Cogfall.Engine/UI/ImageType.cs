namespace Cogfall.Engine.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>Stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Nine-sliced: corners keep their size (sprite borders, or the corner radius for plain shapes).</summary>
    Sliced = 10,

    /// <summary>Only a part is drawn, by the fill method and amount.</summary>
    Filled = 20,
}
