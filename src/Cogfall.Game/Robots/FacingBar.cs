using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Robots;

/// <summary>
/// A horizontal bar drawn in the world as camera-facing quads: a back and up to two fills that grow from its
/// left end. The health bar and the ammunition markers are made of these.
/// </summary>
public sealed class FacingBar
{
    private static Texture? _white;

    private readonly SpriteRenderer _back;
    private readonly SpriteRenderer[] _fills;
    private readonly float _width;
    private readonly float _height;
    private readonly float[] _values;

    /// <summary>Builds the bar's quads under a parent; fills are drawn in the order given, the last on top.</summary>
    public FacingBar(Transform parent, Vector3 localPosition, float width, float height, Color back, params Color[] fills)
    {
        _width = width;
        _height = height;
        _back = Quad("Back", parent, localPosition, new Vector2(width, height), back);
        _fills = new SpriteRenderer[fills.Length];
        _values = new float[fills.Length];
        var inset = height * 0.18f;
        for (var i = 0; i < fills.Length; i++)
        {
            // Each fill sits a hair nearer the camera so the order holds.
            _fills[i] = Quad("Fill" + i, parent, localPosition + new Vector3(0f, 0f, -0.002f * (i + 1)), new Vector2(width - inset, height - inset), fills[i]);
            _values[i] = 1f;
        }
    }

    /// <summary>A white texture every bar quad is drawn with.</summary>
    public static Texture White => _white ??= new Texture("White", 4, 4, Enumerable.Repeat((byte)255, 4 * 4 * 4).ToArray());

    /// <summary>The fill's share, 0 to 1.</summary>
    public float Get(int fill) => _values[fill];

    /// <summary>Sets a fill's share (clamped to 0..1); the fill shrinks toward the bar's left end.</summary>
    public void Set(int fill, float share)
    {
        share = float.IsFinite(share) ? Math.Clamp(share, 0f, 1f) : 0f;
        _values[fill] = share;
        var sprite = _fills[fill];
        var full = _width - (_height * 0.18f);
        sprite.Size = new Vector2(full * share, sprite.Size.Y);
        var at = sprite.Transform.LocalPosition;
        sprite.Transform.LocalPosition = new Vector3(_back.Transform.LocalPosition.X - (full * (1f - share) / 2f), at.Y, at.Z);
        sprite.Enabled = share > 0f;
    }

    /// <summary>Recolours a fill.</summary>
    public void SetColor(int fill, Color color) => _fills[fill].Color = color;

    /// <summary>Fades the whole bar.</summary>
    public void SetAlpha(float alpha)
    {
        _back.Color = _back.Color.WithAlpha(alpha);
        foreach (var fill in _fills)
        {
            fill.Color = fill.Color.WithAlpha(alpha);
        }
    }

    private static SpriteRenderer Quad(string name, Transform parent, Vector3 localPosition, Vector2 size, Color color)
    {
        var node = new SceneObject(name, parent);
        node.Transform.LocalPosition = localPosition;
        var sprite = node.AddComponent<SpriteRenderer>();
        sprite.Sprite = White;
        sprite.Size = size;
        sprite.Color = color;
        sprite.Billboard = true;
        return sprite;
    }
}
