namespace Cogfall.Engine.UI;

/// <summary>A component that clips its subtree to its rectangle, for drawing and for ray casts.</summary>
public interface IClipper
{
    /// <summary>True while clipping is on.</summary>
    bool ClipsChildren { get; }
}
