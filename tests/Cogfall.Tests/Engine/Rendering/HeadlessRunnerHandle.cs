using Cogfall.Engine.Runtime;

namespace Cogfall.Tests.Engine.Rendering;

/// <summary>Owns a headless run a helper started, so a test's using disposes it.</summary>
public sealed class HeadlessRunnerHandle : IDisposable
{
    public HeadlessRunner? Run { get; set; }

    public void Dispose() => Run?.Dispose();
}
