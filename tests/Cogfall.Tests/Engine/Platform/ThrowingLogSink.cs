using Cogfall.Engine.Platform;

namespace Cogfall.Tests.Engine.Platform;

/// <summary>A sink that fails on every call, and records whether it was disposed.</summary>
public sealed class ThrowingLogSink : ILogSink, IDisposable
{
    /// <summary>True once disposed.</summary>
    public bool IsDisposed { get; private set; }

    /// <inheritdoc />
    public void Write(LogLevel level, string message) => throw new InvalidOperationException("sink broken");

    /// <inheritdoc />
    public void Flush() => throw new InvalidOperationException("sink broken");

    /// <inheritdoc />
    public void Dispose() => IsDisposed = true;
}
