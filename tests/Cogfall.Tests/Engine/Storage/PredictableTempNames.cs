using Cogfall.Engine.Storage;

namespace Cogfall.Tests.Engine.Storage;

/// <summary>While alive, temporary files on this thread are named "target.tmp", so a test can block one with a folder.</summary>
public sealed class PredictableTempNames : IDisposable
{
    public PredictableTempNames() => AtomicFile.PredictableTempNames = true;

    public void Dispose() => AtomicFile.PredictableTempNames = false;
}
