using Cogfall.Engine.Platform;

namespace Cogfall.Engine.Runtime;

public sealed partial class World
{
    /// <summary>How this world's host relaunches the program; null where the host offers no restart.</summary>
    public IProcessRestarter? ProcessRestarter { get; set; }
}
