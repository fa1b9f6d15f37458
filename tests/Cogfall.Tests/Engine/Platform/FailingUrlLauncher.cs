using System.ComponentModel;
using Cogfall.Engine.Platform;

namespace Cogfall.Tests.Engine.Platform;

/// <summary>A launcher that fails as one does when no opener program is installed.</summary>
public sealed class FailingUrlLauncher : IUrlLauncher
{
    /// <inheritdoc />
    public void Launch(string url) => throw new Win32Exception("No such file or directory");
}
