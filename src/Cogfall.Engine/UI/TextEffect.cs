namespace Cogfall.Engine.UI;

/// <summary>Extra ink drawn behind text so it reads on busy backgrounds.</summary>
public enum TextEffect
{
    /// <summary>Plain text.</summary>
    None = 0,

    /// <summary>A copy offset by the effect distance.</summary>
    Shadow = 10,

    /// <summary>Copies offset to the four diagonals.</summary>
    Outline = 20,
}
