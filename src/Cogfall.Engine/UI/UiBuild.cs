using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.UI;

/// <summary>Short helpers that compose interface objects in code (what an editor would do for a designer).</summary>
public static class UiBuild
{
    /// <summary>A screen-covering canvas with a portrait scaler and an event system if the world has none yet.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var root = new SceneObject(name);
        root.AddComponent<RectTransform>();
        root.AddComponent<CanvasScaler>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        if (root.World.Ui.EventSystem is null && root.World.FindObjectOfType<EventSystem>() is null)
        {
            new SceneObject(nameof(EventSystem)).AddComponent<EventSystem>();
        }
        return canvas;
    }

    /// <summary>An empty rectangle under a parent, anchored at a point with a size.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.Place(anchor, anchor, position, size);
        return rect;
    }

    /// <summary>A rectangle filling its parent, inset by a margin.</summary>
    public static RectTransform Fill(string name, Transform parent, float inset = 0f)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.Stretch(inset, inset, inset, inset);
        return rect;
    }

    /// <summary>A plain or rounded coloured image on an object.</summary>
    public static Image Image(RectTransform rect, Color color, float cornerRadius = 0f)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.Type = cornerRadius > 0f ? ImageType.Sliced : ImageType.Simple;
        return image;
    }

    /// <summary>A label filling its parent (not a ray-cast target).</summary>
    public static Text Label(Transform parent, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var rect = Fill("Label", parent);
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded button with a centred label.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string label, float labelSize, Color labelColor, float cornerRadius)
    {
        var rect = Rect(name, parent, anchor, position, size);
        var image = Image(rect, color, cornerRadius);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Label(rect.Transform, label, labelSize, labelColor, TextAnchor.MiddleCenter, bold: true);
        return button;
    }
}
