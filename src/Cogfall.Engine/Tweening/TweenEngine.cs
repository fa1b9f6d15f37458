using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;

namespace Cogfall.Engine.Tweening;

/// <summary>Runs every tween and sequence of a world once a frame; tween objects are pooled and reused.</summary>
public sealed class TweenEngine
{
    private readonly World _world;
    // Enough tween objects for a full fight's hit flashes, pops and fades, made with the world so a busy frame
    // mid-fight never has to allocate one.
    private const int PrewarmedCores = 256;

    private readonly List<TweenCore> _active = new(PrewarmedCores);
    private readonly Stack<TweenCore> _pool = new(PrewarmedCores);
    private int _nextId;

    internal TweenEngine(World world)
    {
        _world = world;
        for (var i = 0; i < PrewarmedCores; i++)
        {
            var core = new TweenCore(this) { InPool = true };
            _pool.Push(core);
        }
    }

    /// <summary>Tweens and sequences playing or paused (children of sequences not counted).</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var core in _active)
            {
                if (core.Alive && core.Parent is null)
                {
                    count++;
                }
            }
            return count;
        }
    }

    /// <summary>Tween objects waiting in the pool for reuse.</summary>
    public int PooledCount => _pool.Count;

    /// <summary>Tweens a float from its current value to an end value.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float durationSeconds) =>
        Custom(TweenValueKind.Float, getter, setter, new Vector4(endValue, 0f, 0f, 0f), durationSeconds);

    /// <summary>Tweens an integer; in-between values are rounded.</summary>
    public Tween To(Func<int> getter, Action<int> setter, int endValue, float durationSeconds) =>
        Custom(TweenValueKind.Int, getter, setter, new Vector4(endValue, 0f, 0f, 0f), durationSeconds);

    /// <summary>Tweens a 2-vector.</summary>
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float durationSeconds) =>
        Custom(TweenValueKind.Vector2, getter, setter, new Vector4(endValue, 0f, 0f), durationSeconds);

    /// <summary>Tweens a 3-vector.</summary>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float durationSeconds) =>
        Custom(TweenValueKind.Vector3, getter, setter, new Vector4(endValue, 0f), durationSeconds);

    /// <summary>Tweens a colour, every channel including alpha.</summary>
    public Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float durationSeconds) =>
        Custom(TweenValueKind.Color, getter, setter, TweenCore.FromColor(endValue), durationSeconds);

    /// <summary>Tweens a rotation along the shortest arc.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float durationSeconds) =>
        Custom(TweenValueKind.Quaternion, getter, setter, new Vector4(endValue.X, endValue.Y, endValue.Z, endValue.W), durationSeconds);

    /// <summary>An empty sequence, playing; fill it in the same frame.</summary>
    public Sequence Sequence()
    {
        var core = Rent(TweenKind.Sequence);
        return new Sequence(core, core.Id);
    }

    /// <summary>Calls an action after a delay (scaled time unless switched to real time).</summary>
    public Tween DelayedCall(float delaySeconds, Action callback)
    {
        var core = Rent(TweenKind.Callback);
        core.CallbackAction = callback;
        core.Delay = Math.Max(0f, delaySeconds);
        return new Tween(core, core.Id);
    }

    /// <summary>
    /// A tween driven by code: after its delay, calls step every frame with the frame's seconds (scaled or real; the first
    /// call gets the seconds past the delay) until step returns false, then completes. It never joins a sequence.
    /// </summary>
    public Tween Steps(Func<float, bool> step)
    {
        var core = Rent(TweenKind.Step);
        core.StepAction = step;
        return new Tween(core, core.Id);
    }

    /// <summary>Kills every tween animating the target or owned by it (a transform, component or scene object); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var killed = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var core = _active[i];
            if (core.Alive && core.Parent is null && (ReferenceEquals(core.Owner, target) || Targets(core, target)))
            {
                new Tween(core, core.Id).Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    /// <summary>Kills every tween and sequence, without callbacks.</summary>
    public void KillAll()
    {
        foreach (var core in _active)
        {
            if (core.Alive && core.Parent is null)
            {
                KillQuietly(core);
            }
        }
    }

    internal Tween Property(object target, TweenProperty property, TweenValueKind kind, Vector4 endValue, float durationSeconds)
    {
        var core = Rent(TweenKind.Value);
        core.ValueKind = kind;
        core.Property = property;
        core.Target = target;
        core.To = endValue;
        core.Duration = Math.Max(0f, durationSeconds);
        return new Tween(core, core.Id);
    }

    // Per frame: roots advance by their own clock; tweens started this frame take a zero step first, to show their start.
    // One with nothing to show (no length, or stepped by code) waits for the next frame, as a one-frame wait would.
    internal void Tick()
    {
        if (_active.Count == 0)
        {
            return;
        }
        var time = _world.Time;
        var frame = time.FrameCount;
        for (var i = 0; i < _active.Count; i++)
        {
            var core = _active[i];
            if (!core.Alive || core.Parent is not null || !core.Playing)
            {
                continue;
            }
            var fresh = core.CreatedFrame == frame;
            if (fresh && (core.Kind == TweenKind.Step || core.TotalDuration <= 0f))
            {
                continue;
            }
            var delta = fresh ? 0f : core.RealTime ? time.UnscaledDeltaTime : time.DeltaTime;
            try
            {
                core.Advance(delta);
            }
            catch (Exception ex)
            {
                _world.Logger.Exception(ex, "Tween step failed");
                KillQuietly(core);
            }
        }
        Compact();
    }

    internal TweenCore Rent(TweenKind kind)
    {
        var core = _pool.Count > 0 ? _pool.Pop() : new TweenCore(this);
        core.Begin(++_nextId, kind, _world.Time.FrameCount);
        _active.Add(core);
        return core;
    }

    internal void Kill(TweenCore core, bool quiet)
    {
        if (!core.Alive)
        {
            return;
        }
        core.Alive = false;
        core.Playing = false;
        if (!quiet)
        {
            Invoke(core.OnKillAction, "kill");
        }
    }

    internal void KillQuietly(TweenCore core) => Kill(core, quiet: true);

    internal void Recycle(TweenCore core)
    {
        if (core.InPool)
        {
            return;
        }
        core.InPool = true;
        core.Reset();
        // A new id on every return to the pool, so handles to the old tween go dead.
        core.Id = ++_nextId;
        _pool.Push(core);
    }

    internal void Invoke(Action? action, string what)
    {
        if (action is null)
        {
            return;
        }
        try
        {
            action();
        }
        catch (Exception ex)
        {
            _world.Logger.Exception(ex, $"Tween {what} callback failed");
        }
    }

    private Tween Custom(TweenValueKind kind, object getter, object setter, Vector4 endValue, float durationSeconds)
    {
        var core = Rent(TweenKind.Value);
        core.ValueKind = kind;
        core.Getter = getter;
        core.Setter = setter;
        core.To = endValue;
        core.Duration = Math.Max(0f, durationSeconds);
        return new Tween(core, core.Id);
    }

    private static bool Targets(TweenCore core, object target)
    {
        if (ReferenceEquals(core.Target, target))
        {
            return true;
        }
        foreach (var child in core.Children)
        {
            if (Targets(child, target))
            {
                return true;
            }
        }
        return false;
    }

    // Drops dead roots and nested children from the list; dead roots go back to the pool with their children.
    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var core = _active[read];
            // Children stay with their sequence; children of a sequence recycled above are already back in the pool.
            if (core.Parent is not null || core.InPool)
            {
                continue;
            }
            if (!core.Alive)
            {
                Recycle(core);
                continue;
            }
            _active[write++] = core;
        }
        if (write < _active.Count)
        {
            _active.RemoveRange(write, _active.Count - write);
        }
    }
}
