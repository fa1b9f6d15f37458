namespace Cogfall.Engine.Tweening;

/// <summary>Handle of a sequence: tweens, pauses and callbacks on one timeline, played as one tween.</summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly TweenCore? _core;
    private readonly int _id;

    internal Sequence(TweenCore core, int id)
    {
        _core = core;
        _id = id;
    }

    /// <summary>The sequence as a tween handle, for playback control and for nesting in another sequence.</summary>
    public Tween AsTween => _core is null ? default : new Tween(_core, _id);

    /// <summary>True until it is killed or finishes.</summary>
    public bool IsActive => AsTween.IsActive;

    /// <summary>True while it advances.</summary>
    public bool IsPlaying => AsTween.IsPlaying;

    /// <summary>Seconds of the whole sequence, loops and delay included.</summary>
    public float Duration(bool includeLoops = true) => AsTween.Duration(includeLoops);

    /// <summary>Seconds played so far.</summary>
    public float Elapsed => AsTween.Elapsed;

    private TweenCore? Core => AsTween.Core is { Kind: TweenKind.Sequence } core ? core : null;

    /// <summary>The sequence as a tween handle.</summary>
    public static implicit operator Tween(Sequence sequence) => sequence.AsTween;

    /// <summary>Adds a tween (or sequence) after everything already in the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        if (Core is { } core)
        {
            var start = core.Duration;
            if (Adopt(core, tween, start))
            {
                core.LastAppendStart = start;
            }
        }
        return this;
    }

    /// <summary>Adds a tween starting together with the one appended or joined last.</summary>
    public Sequence Join(Tween tween)
    {
        if (Core is { } core)
        {
            Adopt(core, tween, core.LastAppendStart);
        }
        return this;
    }

    /// <summary>Adds a tween at a time on the sequence's timeline.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        if (Core is { } core)
        {
            Adopt(core, tween, Math.Max(0f, atSeconds));
        }
        return this;
    }

    /// <summary>Adds a tween before everything else, moving the rest later.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (Core is { } core && CanAdopt(core, tween))
        {
            core.ShiftChildren(tween.Core!.TotalDuration);
            Adopt(core, tween, 0f);
        }
        return this;
    }

    /// <summary>Adds a pause after everything already in the sequence.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Core is { } core)
        {
            core.LastAppendStart = core.Duration;
            core.Duration += Math.Max(0f, seconds);
        }
        return this;
    }

    /// <summary>Adds a pause at the front, moving everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        Core?.ShiftChildren(Math.Max(0f, seconds));
        return this;
    }

    /// <summary>Calls an action when the timeline reaches the current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        if (Core is { } core)
        {
            var call = core.Engine.Rent(TweenKind.Callback);
            call.CallbackAction = callback;
            core.AddChild(call, core.Duration);
        }
        return this;
    }

    /// <summary>Calls an action when the timeline reaches a time.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        if (Core is { } core)
        {
            var call = core.Engine.Rent(TweenKind.Callback);
            call.CallbackAction = callback;
            core.AddChild(call, Math.Max(0f, atSeconds));
        }
        return this;
    }

    /// <summary>Eases the whole timeline.</summary>
    public Sequence SetEase(Ease ease)
    {
        AsTween.SetEase(ease);
        return this;
    }

    /// <summary>Eases the whole timeline by an animation curve.</summary>
    public Sequence SetEase(AnimationCurve curve)
    {
        AsTween.SetEase(curve);
        return this;
    }

    /// <summary>Waits before it starts.</summary>
    public Sequence SetDelay(float delaySeconds)
    {
        AsTween.SetDelay(delaySeconds);
        return this;
    }

    /// <summary>Plays this many rounds (-1 endlessly).</summary>
    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        AsTween.SetLoops(loops, loopType);
        return this;
    }

    /// <summary>Real time (true) or scaled time (false) for the whole sequence.</summary>
    public Sequence SetRealTime(bool realTime = true)
    {
        AsTween.SetRealTime(realTime);
        return this;
    }

    /// <summary>Ties the sequence to the object that started it: destroying that object stops it quietly.</summary>
    public Sequence SetOwner(object owner)
    {
        AsTween.SetOwner(owner);
        return this;
    }

    /// <summary>Called when it finishes.</summary>
    public Sequence OnComplete(Action? callback)
    {
        AsTween.OnComplete(callback);
        return this;
    }

    /// <summary>Called when it is killed before finishing.</summary>
    public Sequence OnKill(Action? callback)
    {
        AsTween.OnKill(callback);
        return this;
    }

    /// <summary>Called at the end of every round.</summary>
    public Sequence OnStepComplete(Action? callback)
    {
        AsTween.OnStepComplete(callback);
        return this;
    }

    /// <summary>Stops advancing until played.</summary>
    public Sequence Pause()
    {
        AsTween.Pause();
        return this;
    }

    /// <summary>Advances again.</summary>
    public Sequence Play()
    {
        AsTween.Play();
        return this;
    }

    /// <summary>Back to the start, and playing.</summary>
    public Sequence Restart()
    {
        AsTween.Restart();
        return this;
    }

    /// <summary>Jumps to the end and finishes.</summary>
    public void Complete() => AsTween.Complete();

    /// <summary>Ends it now; with complete, jumps to the end first.</summary>
    public void Kill(bool complete = false) => AsTween.Kill(complete);

    /// <inheritdoc />
    public bool Equals(Sequence other) => ReferenceEquals(_core, other._core) && _id == other._id;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(_core, _id);

    /// <summary>Same sequence.</summary>
    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    /// <summary>Different sequences.</summary>
    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);

    // Only a free tween that has not begun playing can join; one already running keeps running alone, and a stepped
    // tween has no length to place on a timeline.
    private static bool CanAdopt(TweenCore sequence, Tween tween) =>
        tween.Core is { Kind: not TweenKind.Step } child && child != sequence && child.Parent is null && !child.Started && !Contains(child, sequence);

    private static bool Adopt(TweenCore sequence, Tween tween, float start)
    {
        if (!CanAdopt(sequence, tween))
        {
            return false;
        }
        sequence.AddChild(tween.Core!, start);
        return true;
    }

    private static bool Contains(TweenCore node, TweenCore candidate)
    {
        if (node == candidate)
        {
            return true;
        }
        foreach (var child in node.Children)
        {
            if (Contains(child, candidate))
            {
                return true;
            }
        }
        return false;
    }
}
