using System.Runtime.CompilerServices;
using Cogfall.Engine.Routines;
using Cogfall.Engine.Runtime;

namespace Cogfall.Engine.Tasks;

/// <summary>An await that resumes in a later phase of the frame loop; awaiting it allocates nothing by itself.</summary>
public readonly struct FrameAwaitable
{
    private readonly World _world;
    private readonly WaitKind _kind;
    private readonly int _frames;
    private readonly float _seconds;
    private readonly CancellationToken _token;

    internal FrameAwaitable(World world, WaitKind kind, int frames, float seconds, CancellationToken token)
    {
        _world = world;
        _kind = kind;
        _frames = frames;
        _seconds = seconds;
        _token = token;
    }

    /// <summary>Awaiter used by the compiler.</summary>
    public Awaiter GetAwaiter() => new(this);

    /// <summary>Awaiter used by the compiler.</summary>
    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        private readonly FrameAwaitable _awaitable;

        internal Awaiter(FrameAwaitable awaitable)
        {
            _awaitable = awaitable;
        }

        /// <summary>Never complete at once: the wait always spans a phase.</summary>
        public bool IsCompleted => false;

        /// <summary>Throws when the wait ended by cancellation.</summary>
        public void GetResult() => _awaitable._token.ThrowIfCancellationRequested();

        /// <inheritdoc />
        public void OnCompleted(Action continuation) => UnsafeOnCompleted(continuation);

        /// <inheritdoc />
        public void UnsafeOnCompleted(Action continuation)
        {
            var awaitable = _awaitable;
            if (awaitable._world.MainLoopContext.IsMainThread)
            {
                awaitable.Register(continuation);
            }
            else
            {
                awaitable.RegisterFromMainThread(continuation);
            }
        }
    }

    private void Register(Action continuation) =>
        _world.Routines.AddContinuation(continuation, _kind, _frames, _seconds, _token);

    // The scheduler belongs to the main thread; register from there. Kept apart so that only an await off the main
    // thread builds the closure: captured locals of a method are allocated on entry, whichever branch runs.
    private void RegisterFromMainThread(Action continuation)
    {
        var awaitable = this;
        _world.MainLoopContext.Post(_ => awaitable.Register(continuation), null);
    }
}
