using System.Numerics;

namespace Cogfall.Engine.Animation;

/// <summary>Offsets from each bone's rest pose that a clip writes while it is sampled.</summary>
public sealed class AnimationPose
{
    private readonly Dictionary<string, int> _boneIndex;

    internal AnimationPose(Dictionary<string, int> boneIndex, int capacity)
    {
        _boneIndex = boneIndex;
        Positions = new Vector3[capacity];
        Rotations = new Quaternion[capacity];
        Scales = new Vector3[capacity];
        Reset();
    }

    internal Vector3[] Positions { get; private set; }

    internal Quaternion[] Rotations { get; private set; }

    internal Vector3[] Scales { get; private set; }

    /// <summary>Index of a bone by name, or −1 when the animator has no such bone.</summary>
    public int Bone(string name) => _boneIndex.TryGetValue(name, out var index) ? index : -1;

    /// <summary>Moves a bone from its rest position (in its parent's space).</summary>
    public void Translate(int bone, Vector3 offset)
    {
        if ((uint)bone < (uint)Positions.Length)
        {
            Positions[bone] += offset;
        }
    }

    /// <summary>Turns a bone from its rest rotation.</summary>
    public void Rotate(int bone, Quaternion rotation)
    {
        if ((uint)bone < (uint)Rotations.Length)
        {
            Rotations[bone] = rotation * Rotations[bone];
        }
    }

    /// <summary>Turns a bone by angles in degrees about its X, Y and Z axes.</summary>
    public void RotateDegrees(int bone, float x, float y, float z) =>
        Rotate(bone, Quaternion.CreateFromYawPitchRoll(y * (MathF.PI / 180f), x * (MathF.PI / 180f), z * (MathF.PI / 180f)));

    /// <summary>Scales a bone relative to its rest scale.</summary>
    public void Scale(int bone, Vector3 factor)
    {
        if ((uint)bone < (uint)Scales.Length)
        {
            Scales[bone] *= factor;
        }
    }

    internal void Reset()
    {
        Array.Fill(Positions, Vector3.Zero);
        Array.Fill(Rotations, Quaternion.Identity);
        Array.Fill(Scales, Vector3.One);
    }

    internal void Grow(int capacity)
    {
        if (capacity <= Positions.Length)
        {
            return;
        }
        var positions = Positions;
        var rotations = Rotations;
        var scales = Scales;
        Array.Resize(ref positions, capacity);
        Array.Resize(ref rotations, capacity);
        Array.Resize(ref scales, capacity);
        Positions = positions;
        Rotations = rotations;
        Scales = scales;
        Reset();
    }
}
