namespace Cogfall.Engine.UI.Layout;

/// <summary>Whether a size fitter sets an axis.</summary>
public enum FitMode
{
    /// <summary>The axis keeps its size.</summary>
    Unconstrained = 0,

    /// <summary>The axis takes the preferred size of the object's layout group or text.</summary>
    PreferredSize = 10,
}
