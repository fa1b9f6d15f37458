using System.Numerics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.Cameras;

/// <summary>Several transforms framed together; each member has a weight and a radius it needs around it.</summary>
public sealed class CameraTargetGroup : Component
{
    private readonly List<Member> _members = new();

    /// <summary>Member slots, in order; a slot may be empty.</summary>
    public IReadOnlyList<Member> Members => _members;

    /// <summary>Fills a slot, growing the list if needed.</summary>
    public void SetMember(int index, Transform? target, float weight = 1f, float radius = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (_members.Count <= index)
        {
            _members.Add(default);
        }
        _members[index] = new Member(target, weight, radius);
    }

    /// <summary>Adds a member at the end.</summary>
    public void AddMember(Transform target, float weight = 1f, float radius = 1f) => _members.Add(new Member(target, weight, radius));

    /// <summary>Empties every slot.</summary>
    public void Clear() => _members.Clear();

    /// <summary>True when at least one live member with weight counts.</summary>
    public bool IsEmpty
    {
        get
        {
            foreach (var m in _members)
            {
                if (Counts(m))
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Weighted centre of the live members (the group's own position when empty).</summary>
    public Vector3 Center
    {
        get
        {
            var sum = Vector3.Zero;
            var weight = 0f;
            foreach (var m in _members)
            {
                if (Counts(m))
                {
                    sum += m.Target!.Position * m.Weight;
                    weight += m.Weight;
                }
            }
            return weight > 0f ? sum / weight : Transform.Position;
        }
    }

    /// <summary>Radius around the centre that holds every live member with its own radius.</summary>
    public float BoundingRadius
    {
        get
        {
            var centre = Center;
            var radius = 0f;
            foreach (var m in _members)
            {
                if (Counts(m))
                {
                    radius = Math.Max(radius, Vector3.Distance(centre, m.Target!.Position) + m.Radius);
                }
            }
            return radius;
        }
    }

    private static bool Counts(in Member m) => m.Target is not null && m.Target.SceneObject.IsAlive && m.Target.SceneObject.ActiveInHierarchy && m.Weight > 0f;

    /// <summary>One slot of the group.</summary>
    public readonly record struct Member(Transform? Target, float Weight, float Radius);
}
