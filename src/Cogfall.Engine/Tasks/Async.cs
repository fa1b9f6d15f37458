using Cogfall.Engine.Platform;
using Cogfall.Engine.Runtime;

namespace Cogfall.Engine.Tasks;

/// <summary>Starting async work from the game: fire-and-forget with logged failures, and the thread-pool start.</summary>
public static class Async
{
    /// <summary>Starts async work now and forgets it; a failure is logged and never stops the loop.</summary>
    public static void Run(Func<Task> work)
    {
        Task task;
        try
        {
            task = work();
        }
        catch (Exception ex)
        {
            LoggerOf(World.Current).Exception(ex, "Unhandled task exception");
            return;
        }
        task.Forget();
    }

    /// <summary>
    /// Starts work that the game would hand to the thread pool; since all of it runs on the main loop anyway, it starts
    /// there at the next frame's task continuations. A real hop through the pool would land in whichever frame the pool
    /// thread happened to reach, so the same replay could see the work start a frame apart.
    /// </summary>
    public static Task RunOnThreadPool(Func<Task> work)
    {
        _ = World.Current ?? throw new InvalidOperationException("The thread-pool start needs a running world.");
        return StartNextFrame(work);
    }

    private static async Task StartNextFrame(Func<Task> work)
    {
        await Frames.Next();
        await work();
    }

    /// <summary>Lets a task run on; if it fails, its exception type and message are logged.</summary>
    public static void Forget(this Task task)
    {
        var logger = LoggerOf(World.Current);
        if (task.IsCompleted)
        {
            Observe(task, logger);
            return;
        }
        task.ContinueWith(static (t, state) => Observe(t, (Logger)state!), logger, CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Observe(Task task, Logger logger)
    {
        if (task.IsFaulted && task.Exception is { } aggregate)
        {
            foreach (var inner in aggregate.Flatten().InnerExceptions)
            {
                logger.Exception(inner, "Unhandled task exception");
            }
        }
    }

    private static Logger LoggerOf(World? world) => world?.Logger ?? Log.Fallback;
}
