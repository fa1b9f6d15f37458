namespace Cogfall.Engine.Tweening;

internal sealed partial class TweenCore
{
    // Children of a sequence in insertion order, each with its start on the sequence's timeline.
    internal List<TweenCore> Children { get; } = new();
    internal float StartTime { get; set; }
    internal float LastAppendStart { get; set; }

    internal void AddChild(TweenCore child, float startTime)
    {
        child.Parent = this;
        child.StartTime = startTime;
        child.Playing = true;
        if (child.Loops < 0)
        {
            // An endless child would never let the sequence end; it plays one round.
            child.Loops = 1;
        }
        Children.Add(child);
        var end = startTime + child.TotalDuration;
        if (end > Duration)
        {
            Duration = end;
        }
    }

    // Makes room at the front: every child moves later by the given seconds.
    internal void ShiftChildren(float seconds)
    {
        foreach (var child in Children)
        {
            child.StartTime += seconds;
        }
        Duration += seconds;
        LastAppendStart += seconds;
    }

    internal bool AreTargetsAlive()
    {
        if (!IsObjectAlive(Owner))
        {
            return false;
        }
        if (Kind != TweenKind.Sequence)
        {
            return IsTargetAlive;
        }
        foreach (var child in Children)
        {
            if (!child.AreTargetsAlive())
            {
                return false;
            }
        }
        return true;
    }

    private void GotoChildren(float time, bool forward)
    {
        var count = Children.Count;
        if (forward)
        {
            for (var i = 0; i < count && Alive; i++)
            {
                GotoChild(Children[i], time, forward);
            }
        }
        else
        {
            // Backwards the earlier children write last, so the first tween's start value wins.
            for (var i = count - 1; i >= 0 && Alive; i--)
            {
                GotoChild(Children[i], time, forward);
            }
        }
    }

    private static void GotoChild(TweenCore child, float time, bool forward)
    {
        var local = time - child.StartTime;
        if (local < 0f && !child.Started && child.Position <= 0f)
        {
            return;
        }
        if (!forward && local >= child.TotalDuration && child.Position >= child.TotalDuration)
        {
            return;
        }
        if (forward && child.Completed && local >= child.TotalDuration)
        {
            return;
        }
        child.Goto(local, forward);
    }

    private void RewindChildren()
    {
        for (var i = Children.Count - 1; i >= 0; i--)
        {
            Children[i].Rewind();
        }
    }

    private void ResetSequence()
    {
        foreach (var child in Children)
        {
            Engine.Recycle(child);
        }
        Children.Clear();
        StartTime = 0f;
        LastAppendStart = 0f;
    }
}
