using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Match;

/// <summary>
/// The kill feed: a few reusable lines stacked from the top, newest last. A line pops in over the tween time (game
/// time), stays, then shrinks over the tween time in real time and is hidden. Nothing is spawned per kill.
/// </summary>
public sealed class KillFeed : Component
{
    private readonly List<KillInfo> _lines = new();
    private long _nextOrder;

    /// <summary>Height of one line, canvas units.</summary>
    public float LineHeight { get; set; } = 64f;

    /// <summary>Gap between lines, canvas units.</summary>
    public float LineGap { get; set; } = 8f;

    /// <summary>Seconds of the pop-in and of the shrink.</summary>
    public float TweenSeconds { get; set; } = 0.25f;

    /// <summary>Game seconds a line stays.</summary>
    public float StaySeconds { get; set; } = 2f;

    /// <summary>Lines on screen now.</summary>
    public int VisibleCount
    {
        get
        {
            var count = 0;
            foreach (var line in _lines)
            {
                if (line.SceneObject.ActiveSelf)
                {
                    count++;
                }
            }
            return count;
        }
    }

    /// <summary>The lines the feed reuses, in no particular order.</summary>
    public IReadOnlyList<KillInfo> Lines => _lines;

    /// <summary>Takes in a line the feed may use.</summary>
    public void AddLine(KillInfo line)
    {
        _lines.Add(line);
        line.SceneObject.SetActive(false);
    }

    /// <summary>Shows a kill: killer (null or empty: nobody credited) and victim, in their colours.</summary>
    public void Add(string? killer, string victim, Color killerColor, Color victimColor)
    {
        var line = FreeLineOrOldest();
        if (line is null)
        {
            return;
        }
        var credited = !string.IsNullOrEmpty(killer);
        if (line.TextLeft is { } left)
        {
            left.Value = credited ? killer! : string.Empty;
            left.Color = killerColor;
            left.SceneObject.SetActive(credited);
        }
        line.Separator?.SetActive(credited);
        if (line.TextRight is { } right)
        {
            right.Value = victim;
            right.Color = victimColor;
        }
        line.MatchNameSizes();
        line.Age = 0f;
        line.LeavingSeconds = -1f;
        line.Order = _nextOrder++;
        line.SetScale(0f);
        line.SceneObject.SetActive(true);
        Arrange();
    }

    /// <summary>Hides every line (match start and leaving the match).</summary>
    public void Clear()
    {
        foreach (var line in _lines)
        {
            line.SceneObject.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var changed = false;
        foreach (var line in _lines)
        {
            if (!line.SceneObject.ActiveSelf)
            {
                continue;
            }
            if (line.LeavingSeconds < 0f)
            {
                line.Age += World.Time.DeltaTime;
                line.SetScale(TweenSeconds <= 0f ? 1f : Math.Clamp(line.Age / TweenSeconds, 0f, 1f));
                if (line.Age >= TweenSeconds + StaySeconds)
                {
                    line.LeavingSeconds = 0f;
                }
                continue;
            }
            line.LeavingSeconds += World.Time.UnscaledDeltaTime;
            var shrink = TweenSeconds <= 0f ? 1f : Math.Clamp(line.LeavingSeconds / TweenSeconds, 0f, 1f);
            line.SetScale(1f - shrink);
            if (shrink >= 1f)
            {
                line.SceneObject.SetActive(false);
                changed = true;
            }
        }
        if (changed)
        {
            Arrange();
        }
    }

    private KillInfo? FreeLineOrOldest()
    {
        KillInfo? oldest = null;
        foreach (var line in _lines)
        {
            if (!line.SceneObject.ActiveSelf)
            {
                return line;
            }
            if (oldest is null || line.Order < oldest.Order)
            {
                oldest = line;
            }
        }
        return oldest;
    }

    // Visible lines stack from the top in order of appearance.
    private void Arrange()
    {
        foreach (var line in _lines)
        {
            if (!line.SceneObject.ActiveSelf)
            {
                continue;
            }
            var above = 0;
            foreach (var other in _lines)
            {
                if (other.SceneObject.ActiveSelf && other.Order < line.Order)
                {
                    above++;
                }
            }
            var position = line.Rect.AnchoredPosition;
            line.Rect.AnchoredPosition = new Vector2(position.X, above * (LineHeight + LineGap));
        }
    }
}
