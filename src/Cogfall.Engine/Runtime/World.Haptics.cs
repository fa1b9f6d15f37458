using Cogfall.Engine.Platform;

namespace Cogfall.Engine.Runtime;

public sealed partial class World
{
    /// <summary>The device haptics stand-in.</summary>
    public Haptics Haptics { get; } = new();
}
