using Cogfall.Engine.Animation;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Scene.RobotParts;

/// <summary>What a model builder leaves behind besides the drawn pieces: its bones, mounts and moving groups.</summary>
internal sealed class PartRig
{
    /// <summary>The controller of the part's own animator, or null for a part that does not move.</summary>
    public AnimatorController? Controller;

    /// <summary>Bones the controller moves, by the names its clips use.</summary>
    public readonly List<(string Name, Transform Bone)> Bones = new();

    /// <summary>Groups of spinning pieces (wheels, fans), each with its own animator.</summary>
    public readonly List<SpinGroup> Spinners = new();

    /// <summary>Bottom: the mount of the top. Top: unused.</summary>
    public Transform? Anchor;

    /// <summary>End of the stats panel's pointer line.</summary>
    public Transform? StatsPoint;

    /// <summary>Bottom: the feet, grouped for footprints.</summary>
    public readonly List<LegsData> Feet = new();

    /// <summary>Bottom: where a flying effect attaches.</summary>
    public Transform? FlyPoint;

    /// <summary>Bottom: radius of the blob shadow.</summary>
    public float ShadowRadius = 0.5f;

    /// <summary>Top: the single gun mount.</summary>
    public Transform? GunTop;

    /// <summary>Top: left and right gun mounts.</summary>
    public readonly List<Transform> GunSides = new();

    /// <summary>Top: the aim point.</summary>
    public Transform? Aim;

    /// <summary>Gun: the muzzle.</summary>
    public Transform? Muzzle;

    public void Bone(string name, Transform bone) => Bones.Add((name, bone));

    /// <summary>A group of pieces turned by one spinner animator.</summary>
    public sealed class SpinGroup(Transform host, AnimatorController controller)
    {
        public Transform Host { get; } = host;

        public AnimatorController Controller { get; } = controller;

        public List<Transform> Pieces { get; } = new();
    }
}
