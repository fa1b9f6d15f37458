using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Game.Core;

namespace Cogfall.Game.Robots;

/// <summary>One shot of the ammunition bar: lit when loaded, filling while it is regained.</summary>
public sealed class AmmoMarker : GameBehaviour
{
    private FacingBar? _bar;

    /// <summary>Colour of a loaded shot.</summary>
    public static Color ReadyColor { get; set; } = Color.FromHex(0xFFC93C);

    /// <summary>Colour of a shot being regained.</summary>
    public static Color FillingColor { get; set; } = new(1f, 1f, 1f, 0.75f);

    /// <summary>True while the shot is loaded.</summary>
    public bool IsReady { get; private set; }

    /// <summary>The fill shown while regaining (1 when loaded).</summary>
    public float Fill => _bar?.Get(0) ?? 0f;

    /// <summary>Builds the marker's quads.</summary>
    public void Build(float width, float height) =>
        _bar ??= new FacingBar(Transform, Vector3.Zero, width, height, new Color(0.08f, 0.09f, 0.14f, 0.8f), ReadyColor);

    /// <summary>Loaded or not.</summary>
    public void SetReady(bool ready)
    {
        IsReady = ready;
        _bar?.SetColor(0, ready ? ReadyColor : FillingColor);
        _bar?.Set(0, ready ? 1f : 0f);
    }

    /// <summary>Not loaded, filled to a share.</summary>
    public void SetFill(float share)
    {
        IsReady = false;
        _bar?.SetColor(0, FillingColor);
        _bar?.Set(0, share);
    }
}
