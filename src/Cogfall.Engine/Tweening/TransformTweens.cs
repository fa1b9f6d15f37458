using System.Numerics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.Tweening;

/// <summary>Tweens of a transform's position, rotation and scale; each stops quietly when the object is destroyed.</summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 position, float durationSeconds) =>
        Engine(transform).Property(transform, TweenProperty.Position, TweenValueKind.Vector3, new Vector4(position, 0f), durationSeconds);

    /// <summary>Moves to a position relative to the parent.</summary>
    public static Tween LocalMoveTo(this Transform transform, Vector3 localPosition, float durationSeconds) =>
        Engine(transform).Property(transform, TweenProperty.LocalPosition, TweenValueKind.Vector3, new Vector4(localPosition, 0f), durationSeconds);

    /// <summary>Scales to a local scale.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 scale, float durationSeconds) =>
        Engine(transform).Property(transform, TweenProperty.LocalScale, TweenValueKind.Vector3, new Vector4(scale, 0f), durationSeconds);

    /// <summary>Scales to the same factor on every axis.</summary>
    public static Tween ScaleTo(this Transform transform, float scale, float durationSeconds) =>
        transform.ScaleTo(new Vector3(scale), durationSeconds);

    /// <summary>Turns to world Euler angles in degrees, interpolating the angles themselves.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerDegrees, float durationSeconds) =>
        Engine(transform).Property(transform, TweenProperty.EulerAngles, TweenValueKind.Vector3, new Vector4(eulerDegrees, 0f), durationSeconds);

    /// <summary>Turns to local Euler angles in degrees.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 eulerDegrees, float durationSeconds) =>
        Engine(transform).Property(transform, TweenProperty.LocalEulerAngles, TweenValueKind.Vector3, new Vector4(eulerDegrees, 0f), durationSeconds);

    /// <summary>Turns to a world rotation along the shortest arc.</summary>
    public static Tween RotateTo(this Transform transform, Quaternion rotation, float durationSeconds) =>
        Engine(transform).Property(transform, TweenProperty.Rotation, TweenValueKind.Quaternion, new Vector4(rotation.X, rotation.Y, rotation.Z, rotation.W), durationSeconds);

    /// <summary>Turns to a local rotation along the shortest arc.</summary>
    public static Tween LocalRotateTo(this Transform transform, Quaternion rotation, float durationSeconds) =>
        Engine(transform).Property(transform, TweenProperty.LocalRotation, TweenValueKind.Quaternion, new Vector4(rotation.X, rotation.Y, rotation.Z, rotation.W), durationSeconds);

    /// <summary>Jumps to a world position in a number of hops of the given height (along world up).</summary>
    public static Tween JumpTo(this Transform transform, Vector3 position, float jumpHeight, int jumps, float durationSeconds)
    {
        var tween = Engine(transform).Property(transform, TweenProperty.Jump, TweenValueKind.Vector3, new Vector4(position, 0f), durationSeconds);
        if (tween.Core is { } core)
        {
            core.JumpPower = jumpHeight;
            core.JumpCount = Math.Max(1, jumps);
        }
        return tween;
    }

    /// <summary>Tweens at once from a given world position to a target, writing the start now.</summary>
    public static Tween MoveFromTo(this Transform transform, Vector3 from, Vector3 to, float durationSeconds) =>
        WithStart(transform.MoveTo(to, durationSeconds), new Vector4(from, 0f));

    /// <summary>Kills every tween of this transform.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Engine(transform).Kill(transform, complete);

    internal static Tween WithStart(Tween tween, Vector4 from)
    {
        if (tween.Core is { } core)
        {
            core.From = from;
            core.HasExplicitFrom = true;
        }
        return tween;
    }

    private static TweenEngine Engine(Transform transform) => transform.SceneObject.World.Tweens;
}
