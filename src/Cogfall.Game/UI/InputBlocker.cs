using Cogfall.Engine.Rendering;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;

namespace Cogfall.Game.UI;

/// <summary>An invisible full-screen rectangle that catches every pointer press while it is shown.</summary>
public sealed class InputBlocker : GameBehaviour
{
    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        var rect = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        rect.Stretch();
        var image = GetComponent<Image>() ?? SceneObject.AddComponent<Image>();
        image.Color = Color.Clear;
        image.RaycastTarget = true;
    }
}
