using System.Numerics;

namespace Cogfall.Engine.Platform;

/// <summary>Seedable xoshiro128** generator whose sequences never change between versions or platforms.</summary>
public sealed class RandomGenerator
{
    // SplitMix64 constants, used only to spread the seed over the state.
    private const ulong SplitMixIncrement = 0x9E3779B97F4A7C15UL;
    private const ulong SplitMixMultiplierA = 0xBF58476D1CE4E5B9UL;
    private const ulong SplitMixMultiplierB = 0x94D049BB133111EBUL;
    private const int SplitMixShiftA = 30;
    private const int SplitMixShiftB = 27;
    private const int SplitMixShiftC = 31;

    // xoshiro128** constants.
    private const uint ScrambleMultiplierA = 5;
    private const uint ScrambleMultiplierB = 9;
    private const int ScrambleRotation = 7;
    private const int StateShift = 9;
    private const int StateRotation = 11;

    private const int BitsPerWord = 32;
    private const int UnitBits = 24;
    private const int UnitShift = BitsPerWord - UnitBits;
    private const float UnitDivisor = (1 << UnitBits) - 1;
    private const float PercentScale = 100f;

    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    /// <summary>Creates a generator whose sequence is fully determined by the seed.</summary>
    public RandomGenerator(ulong seed)
    {
        var splitMixState = seed;
        var first = NextSplitMix(ref splitMixState);
        var second = NextSplitMix(ref splitMixState);
        _s0 = (uint)first;
        _s1 = (uint)(first >> BitsPerWord);
        _s2 = (uint)second;
        _s3 = (uint)(second >> BitsPerWord);

        // An all-zero state would only ever produce zeros.
        if ((_s0 | _s1 | _s2 | _s3) == 0)
        {
            _s0 = 1;
        }
    }

    /// <summary>A float in [0, 1]; both 0 and 1 can occur.</summary>
    public float Value => UnitFromBits(NextUInt());

    /// <summary>Next raw 32-bit output.</summary>
    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(_s1 * ScrambleMultiplierA, ScrambleRotation) * ScrambleMultiplierB;
        var t = _s1 << StateShift;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, StateRotation);
        return result;
    }

    /// <summary>A float between min and max, both ends included.</summary>
    public float Range(float min, float max)
    {
        var t = Value;
        var result = (float)(min + ((double)max - min) * t);
        // The float rounding of the result can step just past an end.
        return Math.Clamp(result, Math.Min(min, max), Math.Max(min, max));
    }

    /// <summary>An int in [minInclusive, maxExclusive) without modulo bias; minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        var span = (uint)((long)maxExclusive - minInclusive);
        // Lemire's multiply-and-reject: the high word is uniform once the low word clears the threshold.
        var product = (ulong)NextUInt() * span;
        var low = (uint)product;
        if (low < span)
        {
            var threshold = (0u - span) % span;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * span;
                low = (uint)product;
            }
        }

        return (int)(minInclusive + (long)(product >> BitsPerWord));
    }

    /// <summary>True when percent is at least 100 times the next <see cref="Value"/>.</summary>
    public bool Chance(float percent) => percent >= PercentScale * Value;

    /// <summary>Maps a raw output to [0, 1] from its top 24 bits, so the largest output gives exactly 1.</summary>
    internal static float UnitFromBits(uint raw) => (raw >> UnitShift) / UnitDivisor;

    private static ulong NextSplitMix(ref ulong state)
    {
        state += SplitMixIncrement;
        var z = state;
        z = (z ^ (z >> SplitMixShiftA)) * SplitMixMultiplierA;
        z = (z ^ (z >> SplitMixShiftB)) * SplitMixMultiplierB;
        return z ^ (z >> SplitMixShiftC);
    }
}
