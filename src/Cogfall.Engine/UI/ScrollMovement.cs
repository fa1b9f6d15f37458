namespace Cogfall.Engine.UI;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum ScrollMovement
{
    /// <summary>The content stops at the edges.</summary>
    Clamped = 0,

    /// <summary>The content can be pulled past the edges and springs back.</summary>
    Elastic = 10,
}
