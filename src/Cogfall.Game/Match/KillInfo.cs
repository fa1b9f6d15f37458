using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;

namespace Cogfall.Game.Match;

/// <summary>One kill feed line: the killer on the left, the victim on the right; it pops in, stays, and shrinks away.</summary>
public sealed class KillInfo : Component
{
    /// <summary>The killer's name (hidden when nobody is credited).</summary>
    public Text? TextLeft { get; set; }

    /// <summary>The victim's name.</summary>
    public Text? TextRight { get; set; }

    /// <summary>The mark between the names (hidden with the killer).</summary>
    public SceneObject? Separator { get; set; }

    /// <summary>Game seconds since the line appeared.</summary>
    public float Age { get; internal set; }

    /// <summary>Real seconds since the line started to shrink away; negative while it stays.</summary>
    public float LeavingSeconds { get; internal set; } = -1f;

    /// <summary>Order of appearance, to stack lines and reuse the oldest.</summary>
    public long Order { get; internal set; }

    /// <summary>The line's rectangle.</summary>
    public RectTransform Rect => GetComponent<RectTransform>()!;

    private float _nameMaxSize;

    /// <summary>
    /// Gives both names the size the longer one fits at: each name shrinking on its own put two sizes in one line.
    /// Call after both names are set.
    /// </summary>
    public void MatchNameSizes()
    {
        if (TextLeft is not { } left || TextRight is not { } right)
        {
            return;
        }
        if (_nameMaxSize <= 0f)
        {
            _nameMaxSize = MathF.Max(left.MaxSize, right.MaxSize);
        }
        left.MaxSize = _nameMaxSize;
        right.MaxSize = _nameMaxSize;
        if (!left.SceneObject.ActiveSelf || left.Value.Length == 0)
        {
            return;
        }
        var shared = MathF.Min(left.ResolvedFontSize, right.ResolvedFontSize);
        left.MaxSize = shared;
        right.MaxSize = shared;
    }

    /// <summary>Sets the line's scale around its pivot.</summary>
    public void SetScale(float scale) => Rect.LocalScale = new Vector2(scale, scale);
}
