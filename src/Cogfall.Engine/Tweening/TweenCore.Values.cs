/*
 * Holds the start and end of a value tween and moves the animated value between them, with every
 * value type packed into a Vector4 so that one blend serves them all. Goto calls Capture when the
 * tween first starts after its delay, which settles From and To; from then on RenderLoop passes
 * eased fractions to Apply, which blends and hands the result to Write. Read and Write pick the
 * destination by Property first and fall back to the Getter and Setter delegates, typed by
 * ValueKind. SetExplicitStart and MakeFrom only work before the ends are captured.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;

namespace Cogfall.Engine.Tweening;

internal sealed partial class TweenCore
{
    /// <summary>
    /// Selects the delegate type for custom tweens, and for built-in properties too the Quaternion
    /// kind makes Apply slerp instead of blending components.
    /// </summary>
    internal TweenValueKind ValueKind { get; set; }
    internal TweenProperty Property { get; set; }
    internal object? Target { get; set; }
    /// <summary>
    /// A Func of the type ValueKind names, with Setter the matching Action; a mismatch throws at
    /// the cast in Read or Write.
    /// </summary>
    internal object? Getter { get; set; }
    internal object? Setter { get; set; }
    internal Vector4 From { get; set; }
    /// <summary>
    /// While Relative is set and the ends are not captured this is an offset; afterwards it is the
    /// absolute end value.
    /// </summary>
    internal Vector4 To { get; set; }
    internal bool HasExplicitFrom { get; set; }
    internal bool Relative { get; set; }
    /// <summary>
    /// Rewind leaves this set, so a restarted tween replays the same ends instead of reading the
    /// property again.
    /// </summary>
    internal bool Captured { get; set; }
    internal float JumpPower { get; set; }
    internal int JumpCount { get; set; }
    /// <summary>
    /// Used by callback tweens: RenderLoop sets it so that one forward pass fires the callback
    /// once, and Rewind or playing back clears it.
    /// </summary>
    internal bool CallbackFired { get; set; }

    internal bool IsTargetAlive => IsObjectAlive(Target);

    /// <summary>
    /// Null counts as alive, so a tween without a target or owner keeps running; so does an object
    /// of a type not listed here.
    /// </summary>
    internal static bool IsObjectAlive(object? target) => target switch
    {
        null => true,
        Transform transform => transform.SceneObject.IsAlive,
        Component component => component.IsAlive,
        SceneObject sceneObject => sceneObject.IsAlive,
        _ => true,
    };

    // A value tween reads its start when it first plays (not when built), so tweens chained in a
    // sequence start from where the previous one left the property.
    internal void Capture()
    {
        // Running twice would add From to a relative To a second time.
        if (Kind != TweenKind.Value || Captured)
        {
            return;
        }
        Captured = true;
        var current = Read();
        if (!HasExplicitFrom)
        {
            From = current;
        }
        // With a start of 10 and an offset of 5, To becomes 15.
        if (Relative)
        {
            To += From;
        }
    }

    // An explicit start replaces the value read when the tween begins, and shows at once.
    internal void SetExplicitStart(Vector4 from)
    {
        // After capture a relative To has already been built on the old From, so a new start is
        // ignored.
        if (Kind != TweenKind.Value || Captured)
        {
            return;
        }
        From = from;
        HasExplicitFrom = true;
        // The start is kept even if the target is gone; only showing it is skipped.
        if (IsTargetAlive)
        {
            Write(from);
        }
    }

    // From-tweens swap ends at once and show their start straight away, even before they play.
    internal void MakeFrom()
    {
        if (Kind != TweenKind.Value || Captured || !IsTargetAlive)
        {
            return;
        }
        var current = Read();
        // With the property at 10 and To at 5, a relative tween plays from 15 back to 10, an
        // absolute one from 5 to 10.
        var from = Relative ? current + To : To;
        Relative = false;
        From = from;
        To = current;
        HasExplicitFrom = true;
        // Keeps Capture from running later, where a SetRelative made after this call would shift
        // To.
        Captured = true;
        Write(From);
    }

    /// <summary>
    /// Nothing clamps t here, so a curve that leaves the 0 to 1 range carries the plain blend past
    /// its ends.
    /// </summary>
    internal void Apply(float t)
    {
        // Checked again on each write, because a callback run earlier in the same frame may have
        // destroyed the target after Advance looked.
        if (!IsTargetAlive)
        {
            return;
        }
        if (Property is TweenProperty.Jump or TweenProperty.LocalJump)
        {
            var along = Vector4.Lerp(From, To, t);
            var jumps = Math.Max(1, JumpCount);
            // The fraction within the current jump. With 2 jumps and t = 0.25 the phase is 0.5,
            // and as 0.5 * 0.5 * 4 = 1 the height is the full JumpPower; at t = 0.5 the phase is
            // back to 0, a landing.
            var phase = (t * jumps) - MathF.Floor(t * jumps);
            // One parabola per jump; exactly on the ground at every landing and at the end.
            var height = t >= 1f ? 0f : JumpPower * 4f * phase * (1f - phase);
            Write(along + new Vector4(0f, height, 0f, 0f));
            return;
        }
        // Only exactly 1 matches, so values overshooting 1 still go through the blend below.
        if (t == 1f)
        {
            // Exactly the end value, not one float rounding away from it.
            Write(To);
            return;
        }
        // Slerp keeps the rotation at unit length along the way, which blending the four
        // components separately would not.
        if (ValueKind == TweenValueKind.Quaternion)
        {
            var q = Quaternion.Slerp(AsQuaternion(From), AsQuaternion(To), t);
            Write(new Vector4(q.X, q.Y, q.Z, q.W));
            return;
        }
        Write(From + ((To - From) * t));
    }

    /// <summary>
    /// Clearing Captured lets the next tween that uses this pooled object read its own start, and
    /// dropping the target and delegates keeps the pool from holding them in memory.
    /// </summary>
    private void ResetValue()
    {
        ValueKind = TweenValueKind.Float;
        Property = TweenProperty.Custom;
        Target = null;
        Getter = null;
        Setter = null;
        From = default;
        To = default;
        HasExplicitFrom = false;
        Relative = false;
        Captured = false;
        JumpPower = 0f;
        JumpCount = 0;
        CallbackFired = false;
    }

    /// <summary>
    /// Slots a type does not need are filled with 0, and Write ignores them.
    /// </summary>
    private Vector4 Read()
    {
        switch (Property)
        {
            case TweenProperty.Position:
            case TweenProperty.Jump:
                return new Vector4(((Transform)Target!).Position, 0f);
            case TweenProperty.LocalPosition:
            case TweenProperty.LocalJump:
                return new Vector4(((Transform)Target!).LocalPosition, 0f);
            case TweenProperty.LocalScale:
                return new Vector4(((Transform)Target!).LocalScale, 0f);
            case TweenProperty.EulerAngles:
                // Angles are worked out from the stored rotation, so they can differ from the ones
                // last set while describing the same orientation.
                return new Vector4(EulerAngles.FromQuaternion(((Transform)Target!).Rotation), 0f);
            case TweenProperty.LocalEulerAngles:
                return new Vector4(EulerAngles.FromQuaternion(((Transform)Target!).LocalRotation), 0f);
            case TweenProperty.Rotation:
                return FromQuaternion(((Transform)Target!).Rotation);
            case TweenProperty.LocalRotation:
                return FromQuaternion(((Transform)Target!).LocalRotation);
            case TweenProperty.AnchoredPosition:
                return new Vector4(((RectTransform)Target!).AnchoredPosition, 0f, 0f);
            case TweenProperty.AnchoredX:
                return new Vector4(((RectTransform)Target!).AnchoredPosition.X, 0f, 0f, 0f);
            case TweenProperty.AnchoredY:
                // A single coordinate travels in the X slot, even this y; Write takes it from
                // there.
                return new Vector4(((RectTransform)Target!).AnchoredPosition.Y, 0f, 0f, 0f);
            case TweenProperty.SizeDelta:
                return new Vector4(((RectTransform)Target!).SizeDelta, 0f, 0f);
            case TweenProperty.GraphicColor:
                return FromColor(((Graphic)Target!).Color);
            case TweenProperty.GraphicAlpha:
                return new Vector4(((Graphic)Target!).Alpha, 0f, 0f, 0f);
            case TweenProperty.GroupAlpha:
                return new Vector4(((CanvasGroup)Target!).Alpha, 0f, 0f, 0f);
        }
        return ValueKind switch
        {
            TweenValueKind.Float => new Vector4(((Func<float>)Getter!)(), 0f, 0f, 0f),
            TweenValueKind.Int => new Vector4(((Func<int>)Getter!)(), 0f, 0f, 0f),
            TweenValueKind.Vector2 => new Vector4(((Func<Vector2>)Getter!)(), 0f, 0f),
            TweenValueKind.Vector3 => new Vector4(((Func<Vector3>)Getter!)(), 0f),
            TweenValueKind.Color => FromColor(((Func<Color>)Getter!)()),
            _ => FromQuaternion(((Func<Quaternion>)Getter!)()),
        };
    }

    /// <summary>
    /// Mirrors Read case by case: both must use the same slot layout for a property, or the tween
    /// would write something other than what it read.
    /// </summary>
    private void Write(Vector4 value)
    {
        switch (Property)
        {
            case TweenProperty.Position:
            case TweenProperty.Jump:
                ((Transform)Target!).Position = AsVector3(value);
                return;
            case TweenProperty.LocalPosition:
            case TweenProperty.LocalJump:
                ((Transform)Target!).LocalPosition = AsVector3(value);
                return;
            case TweenProperty.LocalScale:
                ((Transform)Target!).LocalScale = AsVector3(value);
                return;
            case TweenProperty.EulerAngles:
                ((Transform)Target!).Rotation = EulerAngles.ToQuaternion(AsVector3(value));
                return;
            case TweenProperty.LocalEulerAngles:
                ((Transform)Target!).LocalRotation = EulerAngles.ToQuaternion(AsVector3(value));
                return;
            case TweenProperty.Rotation:
                ((Transform)Target!).Rotation = AsQuaternion(value);
                return;
            case TweenProperty.LocalRotation:
                ((Transform)Target!).LocalRotation = AsQuaternion(value);
                return;
            case TweenProperty.AnchoredPosition:
                ((RectTransform)Target!).AnchoredPosition = new Vector2(value.X, value.Y);
                return;
            case TweenProperty.AnchoredX:
                var rectX = (RectTransform)Target!;
                // Only x is replaced in the current position, so another tween can drive y at the
                // same time.
                rectX.AnchoredPosition = rectX.AnchoredPosition with { X = value.X };
                return;
            case TweenProperty.AnchoredY:
                var rectY = (RectTransform)Target!;
                rectY.AnchoredPosition = rectY.AnchoredPosition with { Y = value.X };
                return;
            case TweenProperty.SizeDelta:
                ((RectTransform)Target!).SizeDelta = new Vector2(value.X, value.Y);
                return;
            case TweenProperty.GraphicColor:
                ((Graphic)Target!).Color = new Color(value.X, value.Y, value.Z, value.W);
                return;
            case TweenProperty.GraphicAlpha:
                ((Graphic)Target!).Alpha = value.X;
                return;
            case TweenProperty.GroupAlpha:
                ((CanvasGroup)Target!).Alpha = value.X;
                return;
        }
        switch (ValueKind)
        {
            case TweenValueKind.Float:
                ((Action<float>)Setter!)(value.X);
                break;
            // Rounds to the nearest whole number, where a bare cast would turn 2.9 into 2; exact
            // halves go to the even neighbour, so 2.5 gives 2.
            case TweenValueKind.Int:
                ((Action<int>)Setter!)((int)MathF.Round(value.X));
                break;
            case TweenValueKind.Vector2:
                ((Action<Vector2>)Setter!)(new Vector2(value.X, value.Y));
                break;
            case TweenValueKind.Vector3:
                ((Action<Vector3>)Setter!)(AsVector3(value));
                break;
            case TweenValueKind.Color:
                ((Action<Color>)Setter!)(new Color(value.X, value.Y, value.Z, value.W));
                break;
            default:
                ((Action<Quaternion>)Setter!)(AsQuaternion(value));
                break;
        }
    }

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static Vector4 FromQuaternion(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// The channel order must match the one in which Write rebuilds the Color.
    /// </summary>
    internal static Vector4 FromColor(Color c) => new(c.R, c.G, c.B, c.A);
}
