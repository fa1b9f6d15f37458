/*
 * Checks how Logger passes messages to its sinks, contains a failing sink, formats exceptions, and
 * behaves after disposal and under parallel use. Most tests add a MemoryLogSink and read back what
 * it stored; ThrowingLogSink plays the broken one. Catch supplies exceptions that were really
 * thrown and so carry a stack trace.
 */
using Cogfall.Engine.Platform;

namespace Cogfall.Tests.Engine.Platform;

public sealed class LoggerTests
{
    [Theory]
    [InlineData(LogLevel.Info)]
    [InlineData(LogLevel.Warning)]
    [InlineData(LogLevel.Error)]
    public void EverySinkGetsTheMessageExactlyAtItsLevel(LogLevel level)
    {
        using var log = new Logger();
        var first = new MemoryLogSink();
        var second = new MemoryLogSink();
        log.AddSink(first);
        log.AddSink(second);
        // The outer spaces, the placeholder and the tab would expose any trimming or formatting on
        // the way to the sinks.
        const string Message = "  Exact: text {0} with\ttabs  ";

        switch (level)
        {
            case LogLevel.Info:
                log.Info(Message);
                break;
            case LogLevel.Warning:
                log.Warning(Message);
                break;
            default:
                log.Error(Message);
                break;
        }

        Assert.Equal([new LogEntry(level, Message)], first.Entries);
        Assert.Equal([new LogEntry(level, Message)], second.Entries);
    }

    [Fact]
    public void ABrokenSinkDoesNotStopTheOthers()
    {
        using var log = new Logger();
        var memory = new MemoryLogSink();
        // Added before the memory sink, so the message arrives there only if the failure is
        // contained.
        log.AddSink(new ThrowingLogSink());
        log.AddSink(memory);

        log.Info("still here");
        log.Flush();

        Assert.True(memory.Contains(LogLevel.Info, "still here"));
    }

    [Theory]
    [InlineData("Loading save", "Loading save: InvalidOperationException: bad state")]
    [InlineData(null, "InvalidOperationException: bad state")]
    [InlineData("", "InvalidOperationException: bad state")]
    public void ExceptionIsOneErrorEntryWithTheTraceAfterTheHeadline(string? context, string expectedHeadline)
    {
        using var log = new Logger();
        var memory = new MemoryLogSink();
        log.AddSink(memory);
        // Thrown for real, because an exception that is only constructed has no stack trace.
        var thrown = Catch(() => throw new InvalidOperationException("bad state"));

        log.Exception(thrown, context);

        var entry = Assert.Single(memory.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        var lines = entry.Message.Split(Environment.NewLine);
        Assert.Equal(expectedHeadline, lines[0]);
        // Looks only behind the headline. Catch is the frame that caught the exception, so its
        // name appears in the trace.
        Assert.Contains(nameof(Catch), entry.Message[lines[0].Length..], StringComparison.Ordinal);
    }

    [Fact]
    public void ExceptionNeverThrownHasOnlyTheHeadline()
    {
        using var log = new Logger();
        var memory = new MemoryLogSink();
        log.AddSink(memory);

        // Passed without being thrown and without a context, so there is neither a trace to append
        // nor a prefix to add.
        log.Exception(new TimeoutException("slow"));

        Assert.True(memory.Contains(LogLevel.Error, "TimeoutException: slow"));
    }

    [Fact]
    public void DisposeDisposesSinksAndLaterLinesGoNowhere()
    {
        var log = new Logger();
        var throwing = new ThrowingLogSink();
        var memory = new MemoryLogSink();
        log.AddSink(throwing);
        log.AddSink(memory);

        // Disposed by hand instead of through using, since the logger is used again afterwards.
        log.Dispose();
        log.Info("after");

        Assert.True(throwing.IsDisposed);
        Assert.Empty(memory.Entries);
    }

    [Fact]
    public void LinesFromManyThreadsAllArriveWhole()
    {
        const int Threads = 8;
        const int LinesPerThread = 500;
        using var log = new Logger();
        var memory = new MemoryLogSink();
        log.AddSink(memory);

        // Each iteration logs its own text, 500 times, so a lost or mixed-up line shows as a wrong
        // count for that text.
        Parallel.For(0, Threads, thread =>
        {
            for (var line = 0; line < LinesPerThread; line++)
            {
                log.Info($"t{thread}");
            }
        });

        for (var thread = 0; thread < Threads; thread++)
        {
            Assert.Equal(LinesPerThread, memory.Count(LogLevel.Info, $"t{thread}"));
        }
    }

    /// <summary>
    /// Returns the exception the action throws, with the trace it gained on the way here.
    /// </summary>
    private static Exception Catch(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            return ex;
        }

        // Stands outside the try block, so it reaches the test as a failure and is not returned as
        // the caught exception.
        throw new InvalidOperationException("nothing was thrown");
    }
}
