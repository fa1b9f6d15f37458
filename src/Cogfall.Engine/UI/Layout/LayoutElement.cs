using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.UI.Layout;

/// <summary>Overrides the size a layout group gives an object, or keeps it out of the layout.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Width wished for; negative leaves it to the object.</summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>Height wished for; negative leaves it to the object.</summary>
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>True keeps the object where it is, outside the group's layout.</summary>
    public bool IgnoreLayout { get; set; }
}
