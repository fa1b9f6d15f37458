namespace Cogfall.Engine.Rendering;

/// <summary>An inclusive range a value is drawn from; equal ends give a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>A range holding one value.</summary>
    public static FloatRange Constant(float value) => new(value, value);

    /// <summary>The value at t in [0, 1] between the ends.</summary>
    public float Lerp(float t) => Min + ((Max - Min) * t);
}
