/*
 * Pins down the seeded random generator: its exact output for given seeds, the mapping from raw
 * bits to the unit interval, and the limits and evenness of its ranges and percent chances. The
 * statistical tests draw many values from a fixed seed, so their results are the same on each run
 * and a failure means the generator changed. Each test makes its own generator, because drawing a
 * value advances its state.
 */
using Cogfall.Engine.Platform;

namespace Cogfall.Tests.Engine.Platform;

public sealed class RandomGeneratorTests
{
    /// <summary>
    /// With this many draws the random error is far below the tolerances: the mean of uniform
    /// values strays by about 0.001, against 0.01 allowed.
    /// </summary>
    private const int Draws = 100_000;
    private const double ShareTolerance = 0.01;
    /// <summary>
    /// Relative to the expected bucket size, unlike ShareTolerance, which is an absolute difference
    /// between shares.
    /// </summary>
    private const double BucketTolerance = 0.05;
    private const double HalfShare = 0.5;

    // Produced by an independent implementation of SplitMix64 seeding and xoshiro128**;
    // a change here would alter every seeded level and replay.
    [Theory]
    [InlineData(0UL, 0xDEC9045Du, 0x9A089D75u, 0xAB77D362u, 0xC3E16405u)]
    [InlineData(42UL, 0x69E85A2Au, 0xF843FAD0u, 0x0105185Fu, 0x8A1F1EA6u)]
    [InlineData(ulong.MaxValue, 0x1C78F79Cu, 0x94A7662Au, 0x211F3EA0u, 0x243A6BA3u)]
    public void SequenceIsFixedForever(ulong seed, uint first, uint second, uint third, uint fourth)
    {
        var random = new RandomGenerator(seed);

        // List elements are evaluated left to right, so the calls line up with first to fourth.
        Assert.Equal([first, second, third, fourth], [random.NextUInt(), random.NextUInt(), random.NextUInt(), random.NextUInt()]);
    }

    [Fact]
    public void SameSeedRepeatsAndDifferentSeedsDiffer()
    {
        var a = Take(new RandomGenerator(7), 64);
        var b = Take(new RandomGenerator(7), 64);
        var c = Take(new RandomGenerator(8), 64);

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    /// <summary>
    /// The expected values fit dropping the low 8 bits and dividing by 16777215, which is 2^24 - 1:
    /// 0x000000FF becomes 0, 0x00000100 becomes 1 / 16777215, and 0x80000000 becomes 8388608 /
    /// 16777215.
    /// </summary>
    [Theory]
    [InlineData(0u, 0f)]
    [InlineData(0x000000FFu, 0f)]
    [InlineData(0x00000100u, 1f / 16777215f)]
    [InlineData(0xFFFFFF00u, 1f)]
    [InlineData(uint.MaxValue, 1f)]
    [InlineData(0x80000000u, 8388608f / 16777215f)]
    public void UnitMappingReachesBothEndsOnlyAtTheExtremes(uint raw, float expected)
    {
        Assert.Equal(expected, RandomGenerator.UnitFromBits(raw));
    }

    [Fact]
    public void UnitMappingIsBelowOneJustUnderTheTop()
    {
        // 0xFFFFFEFF keeps 16777214 after its low 8 bits go, one step short of the top, and
        // 0x000001FF keeps 1, one step above zero.
        Assert.True(RandomGenerator.UnitFromBits(0xFFFFFEFFu) < 1f);
        Assert.True(RandomGenerator.UnitFromBits(0x000001FFu) > 0f);
    }

    [Fact]
    public void ValueStaysInTheUnitInterval()
    {
        var random = new RandomGenerator(1);
        // A double, so that adding 100,000 floats does not build up a rounding error that blurs
        // the mean.
        var sum = 0.0;
        for (var i = 0; i < Draws; i++)
        {
            var value = random.Value;
            Assert.InRange(value, 0f, 1f);
            sum += value;
        }

        Assert.InRange(sum / Draws, HalfShare - ShareTolerance, HalfShare + ShareTolerance);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-5.5f, 2.25f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(3f, 3f)]
    [InlineData(10f, -10f)]
    [InlineData(-1e30f, 1e30f)]
    public void FloatRangeStaysBetweenTheEnds(float min, float max)
    {
        var random = new RandomGenerator(2);
        // The ends may come in either order, as in the case 10 to -10, so they are sorted before
        // the check. Equal ends must give that one value.
        var low = Math.Min(min, max);
        var high = Math.Max(min, max);
        for (var i = 0; i < Draws; i++)
        {
            Assert.InRange(random.Range(min, max), low, high);
        }
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    [InlineData(-7, 0)]
    public void IntRangeCoversEveryValueButNeverTheMax(int min, int maxExclusive)
    {
        var random = new RandomGenerator(3);
        var counts = new int[maxExclusive - min];
        for (var i = 0; i < Draws; i++)
        {
            var value = random.Range(min, maxExclusive);
            // Checked before the value is used as an index, so a stray value fails with its range
            // and not with an array error.
            Assert.InRange(value, min, maxExclusive - 1);
            counts[value - min]++;
        }

        var expected = (double)Draws / counts.Length;
        // For -7 to 0 there are 7 buckets of about 14286 expected hits, and each must hold between
        // roughly 13571 and 15000. An empty bucket fails too, which proves that each value is
        // reached.
        Assert.All(counts, count => Assert.InRange(count, expected * (1 - BucketTolerance), expected * (1 + BucketTolerance)));
    }

    [Fact]
    public void IntRangeHandlesTheWholeIntSpan()
    {
        var random = new RandomGenerator(4);
        var sawNegative = false;
        var sawPositive = false;
        for (var i = 0; i < Draws; i++)
        {
            // The width of this range is 4294967295, too large for an int, so a width computed in
            // int would overflow. Seeing both signs shows the draws are not stuck in one half.
            var value = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, value);
            sawNegative |= value < 0;
            sawPositive |= value > 0;
        }

        Assert.True(sawNegative && sawPositive);
    }

    /// <summary>
    /// An empty or reversed int range returns min without throwing, whereas the float range accepts
    /// its ends in either order.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void EmptyIntRangeGivesTheMin(int min, int maxExclusive)
    {
        Assert.Equal(min, new RandomGenerator(5).Range(min, maxExclusive));
    }

    /// <summary>
    /// Percents outside 0 to 100 act like the nearest end: 150 gives a share of 1 and -1 a share of
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 1.0)]
    [InlineData(150f, 1.0)]
    [InlineData(-1f, 0.0)]
    [InlineData(25f, 0.25)]
    [InlineData(50f, 0.5)]
    public void ChanceMatchesThePercent(float percent, double expectedShare)
    {
        var random = new RandomGenerator(6);
        var hits = 0;
        for (var i = 0; i < Draws; i++)
        {
            hits += random.Chance(percent) ? 1 : 0;
        }

        Assert.InRange((double)hits / Draws, expectedShare - ShareTolerance, expectedShare + ShareTolerance);
    }

    /// <summary>
    /// Advances the generator it is given, so comparing two sequences from their start needs a
    /// fresh generator for each.
    /// </summary>
    private static uint[] Take(RandomGenerator random, int count)
    {
        var values = new uint[count];
        for (var i = 0; i < count; i++)
        {
            values[i] = random.NextUInt();
        }

        return values;
    }
}
