using System.Numerics;

namespace Cogfall.Engine.Tweening;

/// <summary>Handle of a tween (or of a sequence seen as one); a handle whose tween has ended does nothing.</summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _id;

    internal Tween(TweenCore core, int id)
    {
        _core = core;
        _id = id;
    }

    internal TweenCore? Core => IsValid ? _core : null;

    private bool IsValid => _core is not null && _core.Id == _id && _core.Alive;

    /// <summary>
    /// True while the tween exists: playing, paused or waiting for its delay; false once it is killed, finished, or an
    /// object it animates or its owner is destroyed.
    /// </summary>
    public bool IsActive
    {
        get
        {
            if (!IsValid)
            {
                return false;
            }
            for (var node = _core!.Parent; node is not null; node = node.Parent)
            {
                if (!node.Alive)
                {
                    return false;
                }
            }
            return Root!.AreTargetsAlive();
        }
    }

    /// <summary>True while it advances (a tween inside a sequence follows the sequence).</summary>
    public bool IsPlaying => IsActive && Root!.Playing;

    /// <summary>True once it sits inside a sequence, which then controls it.</summary>
    public bool IsNested => IsValid && _core!.Parent is not null;

    /// <summary>Seconds of one round, or of all rounds and the delay; infinite for endless loops.</summary>
    public float Duration(bool includeLoops = true) => !IsValid ? 0f : includeLoops ? _core!.TotalDuration : _core!.Duration;

    /// <summary>Seconds played so far, delay included.</summary>
    public float Elapsed => IsValid ? _core!.Position : 0f;

    /// <summary>Rounds finished so far.</summary>
    public int CompletedLoops => IsValid ? _core!.CompletedLoops : 0;

    private TweenCore? Root
    {
        get
        {
            var node = _core;
            while (node?.Parent is not null)
            {
                node = node.Parent;
            }
            return node;
        }
    }

    /// <summary>Follows one of the standard easing curves.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Editable() is { } core)
        {
            core.Ease = ease == Ease.Unset ? core.Ease : ease;
            core.Curve = null;
        }
        return this;
    }

    /// <summary>Follows an animation curve over normalised time instead of an easing curve.</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        if (Editable() is { } core)
        {
            core.Curve = curve;
        }
        return this;
    }

    /// <summary>Waits this many seconds before it starts.</summary>
    public Tween SetDelay(float delaySeconds)
    {
        if (Editable() is { } core)
        {
            core.Delay = Math.Max(0f, delaySeconds);
        }
        return this;
    }

    /// <summary>Plays this many rounds (-1 endlessly), restarting or going back and forth.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Editable() is { Kind: not TweenKind.Step } core)
        {
            core.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            core.LoopType = loopType;
        }
        return this;
    }

    /// <summary>Runs on real time (true) so pausing the game does not stop it, or on scaled time (false).</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        if (Editable() is { } core)
        {
            core.RealTime = realTime;
        }
        return this;
    }

    /// <summary>The end value is an offset from the value the tween starts at.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Editable() is { } core)
        {
            core.Relative = relative;
        }
        return this;
    }

    /// <summary>Ties a value tween written through a setter, or a stepped tween, to the object it writes (transform, component or scene object): when it is destroyed the tween stops quietly.</summary>
    public Tween StopWhenDestroyed(object target)
    {
        if (Editable() is { } core && (core.Kind == TweenKind.Step || (core.Kind == TweenKind.Value && core.Property == TweenProperty.Custom)))
        {
            core.Target = target;
        }
        return this;
    }

    /// <summary>Ties the tween to the object that started it (component, transform or scene object): destroying that object stops the tween quietly, and <see cref="TweenEngine.Kill(object, bool)"/> by it finds the tween.</summary>
    public Tween SetOwner(object owner)
    {
        if (Editable() is { } core)
        {
            core.Owner = owner;
        }
        return this;
    }

    /// <summary>Starts from this value instead of the one the property has when the tween begins, and shows it at once.</summary>
    public Tween SetStart(float start) => SetStart(new Vector4(start, 0f, 0f, 0f));

    /// <summary>Starts from this 2-vector (anchored position, size) and shows it at once.</summary>
    public Tween SetStart(Vector2 start) => SetStart(new Vector4(start, 0f, 0f));

    /// <summary>Starts from this 3-vector (position, Euler angles, scale) and shows it at once.</summary>
    public Tween SetStart(Vector3 start) => SetStart(new Vector4(start, 0f));

    /// <summary>Plays from the given end value back to the current one, showing that value at once.</summary>
    public Tween AsFrom()
    {
        Editable()?.MakeFrom();
        return this;
    }

    /// <summary>Called when it finishes (not when killed).</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Editable() is { } core)
        {
            core.OnCompleteAction = callback;
        }
        return this;
    }

    /// <summary>Called when it is killed before finishing.</summary>
    public Tween OnKill(Action? callback)
    {
        if (Editable() is { } core)
        {
            core.OnKillAction = callback;
        }
        return this;
    }

    /// <summary>Called at the end of every round.</summary>
    public Tween OnStepComplete(Action? callback)
    {
        if (Editable() is { } core)
        {
            core.OnStepCompleteAction = callback;
        }
        return this;
    }

    /// <summary>Called once, when it starts after its delay.</summary>
    public Tween OnStart(Action? callback)
    {
        if (Editable() is { } core)
        {
            core.OnStartAction = callback;
        }
        return this;
    }

    /// <summary>Stops advancing until <see cref="Play"/>; inside a sequence this does nothing.</summary>
    public Tween Pause()
    {
        if (Control() is { } core)
        {
            core.Playing = false;
        }
        return this;
    }

    /// <summary>Advances again after <see cref="Pause"/>.</summary>
    public Tween Play()
    {
        if (Control() is { } core)
        {
            core.Playing = true;
        }
        return this;
    }

    /// <summary>Back to the start, and playing.</summary>
    public Tween Restart()
    {
        if (Control() is { } core && core.AreTargetsAlive())
        {
            core.Rewind();
            core.Playing = true;
        }
        return this;
    }

    /// <summary>Jumps to the end (of the current round when endless), calls the completion and ends.</summary>
    public void Complete()
    {
        if (Control() is not { } core)
        {
            return;
        }
        if (!core.AreTargetsAlive())
        {
            core.Engine.KillQuietly(core);
            return;
        }
        if (core.Kind == TweenKind.Step)
        {
            // A stepped tween has no end to jump to; completing it is its completion callback.
            core.Engine.Invoke(core.OnCompleteAction, "complete");
            core.Engine.Kill(core, quiet: true);
            return;
        }
        var end = core.IsInfinite ? core.Delay + (core.Duration * (core.CompletedLoops + 1)) : core.TotalDuration;
        core.Goto(end, forward: true);
        if (core.Alive)
        {
            core.Engine.Invoke(core.OnCompleteAction, "complete");
            core.Engine.Kill(core, quiet: true);
        }
    }

    /// <summary>Ends it now (after jumping to the end when asked); nothing is called unless completing.</summary>
    public void Kill(bool complete = false)
    {
        if (Control() is not { } core)
        {
            return;
        }
        if (complete)
        {
            Complete();
            return;
        }
        core.Engine.Kill(core, quiet: false);
    }

    /// <inheritdoc />
    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _id == other._id;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(_core, _id);

    /// <summary>Same tween.</summary>
    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    /// <summary>Different tweens.</summary>
    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    private Tween SetStart(Vector4 start)
    {
        Editable()?.SetExplicitStart(start);
        return this;
    }

    private TweenCore? Editable() => IsValid ? _core : null;

    private TweenCore? Control() => IsValid && _core!.Parent is null ? _core : null;
}
