using Cogfall.Game.Core;

namespace Cogfall.Game.UI;

/// <summary>An interface element shown or hidden by type, like a window without animations.</summary>
public sealed class UIElement : GameBehaviour
{
    /// <summary>Which element this is.</summary>
    public UIElementType UIElementType { get; set; }

    /// <summary>Shows (true) or hides (false) the element's object.</summary>
    public void Toggle(bool value) => SceneObject.SetActive(value);
}
