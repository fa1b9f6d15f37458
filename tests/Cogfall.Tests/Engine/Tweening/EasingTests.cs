/*
 * Checks the curve and angle maths of the tweening code: the named easing curves, keyframed
 * curves, and the conversion between Euler angles and rotations. The tests call the functions
 * directly with fixed inputs, so they need no scene and no frame stepping. Results are compared to
 * a few decimals where rounding can creep in.
 */
using Cogfall.Engine.Tweening;

namespace Cogfall.Tests.Engine.Tweening;

public sealed class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reading the enum itself means a newly added curve is tested without editing this list.
        // Ease.Unset is a member too, so it must also run from 0 to 1.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        // Time past the end is held at the final value: 3 gives the same 1 as 1 does.
        Assert.Equal(1f, Easing.Evaluate(ease, 3f), 4);
    }

    /// <summary>
    /// Worked points: InQuad gives 0.5 * 0.5 = 0.25, OutQuad mirrors it as 1 - 0.25 = 0.75, and
    /// InOutCubic gives 4 * 0.25^3 = 0.0625 in its first half.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    public void Known_points_of_the_curves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Back_curves_overshoot()
    {
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f) > 1f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    [InlineData(1f)]
    public void The_default_two_key_curve_is_smoothstep(float t)
    {
        var curve = AnimationCurve.EaseInOut();
        Assert.Equal((3f * t * t) - (2f * t * t * t), curve.Evaluate(t), 5);
    }

    [Fact]
    public void A_keyframed_curve_passes_through_its_keys_and_is_flat_outside()
    {
        // The keys are passed out of time order (1, 0, 0.5) and must still be read in order. Time
        // -1 therefore takes the value 2 of the key at 0, and time 4 the value 0 of the key at 1.
        var curve = new AnimationCurve(new Keyframe(1f, 0f, 0f, 0f), new Keyframe(0f, 2f, 0f, 0f), new Keyframe(0.5f, 5f, 0f, 0f));
        Assert.Equal(2f, curve.Evaluate(-1f));
        Assert.Equal(5f, curve.Evaluate(0.5f), 5);
        Assert.Equal(0f, curve.Evaluate(1f));
        Assert.Equal(0f, curve.Evaluate(4f));
        Assert.Equal(0.5f, AnimationCurve.Linear().Evaluate(0.5f), 5);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(10f, 120f, 45f)]
    [InlineData(350f, 20f, 300f)]
    public void Euler_angles_survive_a_round_trip_through_a_rotation(float x, float y, float z)
    {
        // Several angle triples can describe one rotation, so the inputs are already in the form
        // that comes back: 270 must return as 270, not -90.
        var back = Cogfall.Engine.Tweening.EulerAngles.FromQuaternion(Cogfall.Engine.Tweening.EulerAngles.ToQuaternion(new System.Numerics.Vector3(x, y, z)));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }
}
