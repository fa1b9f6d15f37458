namespace Cogfall.Engine.Tweening;

// The pooled state behind a Tween or Sequence handle. Reused after it dies; Id changes on every reuse
// so an old handle can never steer the tween that took its place.
internal sealed partial class TweenCore
{
    internal const Ease DefaultEase = Ease.OutQuad;

    private const int RebaseLoops = 1024;

    internal TweenCore(TweenEngine engine)
    {
        Engine = engine;
    }

    internal TweenEngine Engine { get; }

    internal int Id { get; set; }
    internal TweenKind Kind { get; set; }
    internal bool Alive { get; set; }
    internal bool Playing { get; set; }
    internal bool RealTime { get; set; }
    internal long CreatedFrame { get; set; }
    internal TweenCore? Parent { get; set; }

    internal bool InPool { get; set; }

    internal float Duration { get; set; }
    internal float Delay { get; set; }
    internal int Loops { get; set; } = 1;
    internal LoopType LoopType { get; set; }
    internal Ease Ease { get; set; } = DefaultEase;
    internal AnimationCurve? Curve { get; set; }

    internal Action? OnCompleteAction { get; set; }
    internal Action? OnKillAction { get; set; }
    internal Action? OnStepCompleteAction { get; set; }
    internal Action? OnStartAction { get; set; }
    internal Action? CallbackAction { get; set; }
    internal Func<float, bool>? StepAction { get; set; }

    // Whoever started the tween: destroying it stops the tween quietly, and killing by it finds the tween.
    internal object? Owner { get; set; }

    // Position on the tween's own timeline, delay included.
    internal float Position { get; set; }
    internal int CompletedLoops { get; set; }
    internal bool Started { get; set; }
    internal bool Completed { get; set; }

    internal bool IsInfinite => Loops < 0 && Parent is null;

    internal float LoopCount => Loops < 0 ? 1 : Loops;

    /// <summary>Delay plus every loop; infinite for endless roots.</summary>
    internal float TotalDuration => IsInfinite ? float.PositiveInfinity : Delay + (Duration * LoopCount);

    internal void Begin(int id, TweenKind kind, long frame)
    {
        Id = id;
        Kind = kind;
        InPool = false;
        Alive = true;
        Playing = true;
        CreatedFrame = frame;
        // A sequence's own timeline runs straight unless asked; its children carry their own curves.
        Ease = kind == TweenKind.Value ? DefaultEase : Ease.Linear;
        // A stepped tween has no length of its own: it runs until its step says it is done.
        Loops = kind == TweenKind.Step ? -1 : 1;
    }

    internal void Reset()
    {
        Alive = false;
        Playing = false;
        RealTime = false;
        Parent = null;
        Duration = 0f;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = DefaultEase;
        Curve = null;
        OnCompleteAction = null;
        OnKillAction = null;
        OnStepCompleteAction = null;
        OnStartAction = null;
        CallbackAction = null;
        StepAction = null;
        Owner = null;
        Position = 0f;
        CompletedLoops = 0;
        Started = false;
        Completed = false;
        ResetValue();
        ResetSequence();
    }

    // Root only: one frame of playback.
    internal void Advance(float deltaSeconds)
    {
        if (!AreTargetsAlive())
        {
            // The object it animates is gone: stop without touching it and without callbacks.
            Engine.KillQuietly(this);
            return;
        }
        if (Kind == TweenKind.Step)
        {
            AdvanceStep(deltaSeconds);
            return;
        }
        var target = Position + deltaSeconds;
        Goto(target, forward: true);
        if (!Alive)
        {
            return;
        }
        if (IsInfinite && CompletedLoops >= RebaseLoops)
        {
            // An endless clock would lose float precision over hours; an even number of rounds keeps a yoyo's direction.
            Position -= RebaseLoops * Duration;
            CompletedLoops -= RebaseLoops;
        }
        if (!IsInfinite && target >= TotalDuration)
        {
            Engine.Invoke(OnCompleteAction, "complete");
            Engine.Kill(this, quiet: true);
        }
    }

    // After the delay the step runs every frame, first with the seconds past the delay; false from it completes the tween.
    private void AdvanceStep(float deltaSeconds)
    {
        Position += deltaSeconds;
        if (Position < Delay)
        {
            return;
        }
        if (!Started)
        {
            Started = true;
            deltaSeconds = Position - Delay;
            Engine.Invoke(OnStartAction, "start");
            if (!Alive)
            {
                return;
            }
        }
        var more = StepAction is null || StepAction(deltaSeconds);
        if (Alive && !more)
        {
            Engine.Invoke(OnCompleteAction, "complete");
            Engine.Kill(this, quiet: true);
        }
    }

    // Renders the timeline at a position; steps and completions fire only moving forward.
    internal void Goto(float position, bool forward)
    {
        var total = TotalDuration;
        if (position > total)
        {
            position = total;
        }
        var before = position < 0f;
        if (before)
        {
            position = 0f;
        }
        Position = position;
        if (before || position < Delay)
        {
            if (Started)
            {
                Completed = false;
                CompletedLoops = 0;
                RenderLoop(0, 0f, forward);
            }
            return;
        }
        if (!Started)
        {
            Started = true;
            Capture();
            if (forward)
            {
                Engine.Invoke(OnStartAction, "start");
            }
        }
        var local = position - Delay;
        int loop;
        float fraction;
        var finite = !IsInfinite;
        var loops = finite ? (int)LoopCount : int.MaxValue;
        if (Duration <= 0f)
        {
            loop = finite ? loops - 1 : 0;
            fraction = 1f;
        }
        else
        {
            var index = local / Duration;
            loop = index >= loops ? loops - 1 : (int)index;
            var within = local - (loop * Duration);
            if (within <= 0f && loop > 0)
            {
                // Exactly on a boundary the round just played shows its end; the next begins after.
                loop--;
                within = Duration;
            }
            fraction = Math.Clamp(within / Duration, 0f, 1f);
        }
        if (!forward)
        {
            CompletedLoops = Math.Min(CompletedLoops, loop);
        }
        while (forward && CompletedLoops < loop && Alive)
        {
            // Finish the round just left before starting the next, so nothing ends half-way.
            RenderLoop(CompletedLoops, 1f, forward);
            CompletedLoops++;
            Engine.Invoke(OnStepCompleteAction, "step complete");
            if (Kind == TweenKind.Sequence && LoopType == LoopType.Restart)
            {
                RewindChildren();
            }
        }
        if (!Alive)
        {
            return;
        }
        RenderLoop(loop, fraction, forward);
        if (forward && finite && !Completed && local >= Duration * loops)
        {
            Completed = true;
            Engine.Invoke(OnStepCompleteAction, "step complete");
            if (Parent is not null)
            {
                Engine.Invoke(OnCompleteAction, "complete");
            }
        }
        else if (!forward && Completed && local < Duration * loops)
        {
            Completed = false;
        }
    }

    // Back to the very start: loop 0, start values written, callbacks ready to fire again.
    internal void Rewind()
    {
        if (Started)
        {
            if (Kind == TweenKind.Sequence)
            {
                RewindChildren();
            }
            else if (Kind == TweenKind.Value)
            {
                Apply(0f);
            }
        }
        Position = 0f;
        CompletedLoops = 0;
        Completed = false;
        CallbackFired = false;
        if (Kind == TweenKind.Step)
        {
            // Its delay runs again; what the step remembers is the step's own business.
            Started = false;
        }
    }

    private void RenderLoop(int loop, float fraction, bool forward)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            fraction = 1f - fraction;
            forward = !forward;
        }
        switch (Kind)
        {
            case TweenKind.Value:
                Apply(EaseAt(fraction));
                break;
            case TweenKind.Sequence:
                GotoChildren(EaseAt(fraction) * Duration, forward);
                break;
            case TweenKind.Callback:
                if (forward && fraction >= 1f && !CallbackFired)
                {
                    CallbackFired = true;
                    Engine.Invoke(CallbackAction, "callback");
                }
                else if (fraction < 1f)
                {
                    // Played back past it (a yoyo round): it fires again on the next pass forward.
                    CallbackFired = false;
                }
                break;
        }
    }

    private float EaseAt(float fraction) => Curve is not null ? Curve.Evaluate(fraction) : Easing.Evaluate(Ease, fraction);
}
