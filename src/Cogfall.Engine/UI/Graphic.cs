using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.UI;

/// <summary>Something visible on a canvas: a colour, a selectable's tint on top, and whether it catches pointer hits.</summary>
public abstract class Graphic : Component, IUiDrawable
{
    private Color _color = Color.White;

    /// <summary>Base colour.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Multiplied into the colour; selectables drive it for their normal, hover, pressed and disabled looks.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>True when pointer hits stop here (and reach the handlers up the hierarchy).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's rectangle.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Colour × tint × opacity, as drawn.</summary>
    public Color DrawColor(float alpha) => new(
        _color.R * Tint.R,
        _color.G * Tint.G,
        _color.B * Tint.B,
        _color.A * Tint.A * alpha);

    /// <summary>Opacity of the base colour (tween-friendly shortcut).</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color = _color with { A = value };
    }

    /// <inheritdoc />
    public abstract void Draw(IRenderBackend backend, in UiPlacement placement, float alpha);

    /// <summary>Finer hit test once the point is inside the rectangle; the default takes the whole rectangle.</summary>
    public virtual bool IsRaycastHit(Vector2 screenPoint, in UiPlacement placement) => true;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (GetComponent<RectTransform>() is null)
        {
            SceneObject.AddComponent<RectTransform>();
        }
    }
}
