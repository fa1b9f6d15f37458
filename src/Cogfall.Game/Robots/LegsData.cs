using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Robots;

/// <summary>One group of feet that touch the ground together, for footprints.</summary>
public sealed class LegsData
{
    /// <summary>The leg group number the walk animation names at foot contact.</summary>
    public int Index;

    /// <summary>One transform per foot of the group.</summary>
    public List<Transform> Legs = new();
}
