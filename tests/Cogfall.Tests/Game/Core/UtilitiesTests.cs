/*
 * Tests the shared helpers: short number labels and their cache, the seeded shuffle, resetting a
 * transform, and restarting the process. Most cases are plain calls with a fixed input and result,
 * while those that touch scene objects or the log first start an empty fixture run. The label
 * tests also hold the helper to allocating nothing for a label it has just given out, and the
 * shuffle tests rely on generators with the same seed giving the same numbers.
 */
using System.Numerics;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Core;

public sealed class UtilitiesTests
{
    /// <summary>
    /// The short form cuts to one decimal without rounding and drops a zero decimal: 1999 gives
    /// 1.9k and 1099 gives 1k. Millions start only above 1,000,000, which itself is still 1000k.
    /// Negative numbers are written out in full.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1k")]
    [InlineData(1099, "1k")]
    [InlineData(1100, "1.1k")]
    [InlineData(1550, "1.5k")]
    [InlineData(1999, "1.9k")]
    [InlineData(25_000, "25k")]
    [InlineData(999_999, "999.9k")]
    [InlineData(1_000_000, "1000k")]
    [InlineData(1_000_001, "1m")]
    [InlineData(1_250_000, "1.2m")]
    [InlineData(int.MaxValue, "2147.4m")]
    [InlineData(-1500, "-1500")]
    [InlineData(int.MinValue, "-2147483648")]
    public void FormatToK_gives_the_short_form(int value, string expected) => Assert.Equal(expected, Utilities.FormatToK(value));

    [Theory]
    [InlineData(5, "+5")]
    [InlineData(1550, "+1.5k")]
    [InlineData(2_000_001, "+2m")]
    [InlineData(-3, "+-3")]
    public void A_gain_label_is_the_short_form_after_a_plus(int value, string expected)
    {
        // The repeated call must give the same text when the label is already known, and the plain
        // form is read afterwards to show that the plus has not got into it. The plus goes in
        // front of any sign, so -3 becomes "+-3".
        Assert.Equal(expected, Utilities.FormatToKWithPlus(value));
        Assert.Equal(expected, Utilities.FormatToKWithPlus(value));
        Assert.Equal(expected[1..], Utilities.FormatToK(value));
    }

    /// <summary>
    /// In the last two rows both numbers share a label, 1100 and 1199 both giving 1.1k; 0 and 999
    /// are the two ends of the range written out in full.
    /// </summary>
    [Theory]
    [InlineData(0, 999)]
    [InlineData(1100, 1199)]
    [InlineData(5_000_000, 5_099_999)]
    public void A_label_shown_again_is_not_built_again(int first, int sameLabel)
    {
        // These two calls warm the cache, so that the measured call below has nothing left to
        // build.
        Utilities.FormatToK(first);
        Utilities.FormatToK(sameLabel);
        // A neighbour in the same slot of the cache must not be handed out for another label.
        Assert.NotEqual(Utilities.FormatToK(first + 1_000_000), Utilities.FormatToK(first));

        // The neighbour was asked for before first in the assertion above, so if both use one
        // slot, the label of first is back in it before measuring.
        string? again = null;
        var allocated = Allocations.Measure(() => again = Utilities.FormatToK(sameLabel));

        Assert.Equal(0, allocated);
        Assert.Same(again, Utilities.FormatToK(sameLabel));
    }

    /// <summary>
    /// The value is cut to whole units before it is shortened: 99 gives 0, 150 gives 1, and 250,000
    /// becomes 2500 and then 2.5k.
    /// </summary>
    [Theory]
    [InlineData(150, "1")]
    [InlineData(99, "0")]
    [InlineData(250_000, "2.5k")]
    public void Battle_pass_experience_is_shown_in_whole_units(int hundredths, string expected) =>
        Assert.Equal(expected, Utilities.FormatValueForBattlePass(hundredths));

    [Fact]
    public void Shuffling_one_element_or_none_draws_no_random_number()
    {
        // Both generators start from the same seed and only one is passed to Shuffle. If their
        // next numbers still agree at the end, the shuffles drew none.
        var used = new RandomGenerator(7);
        var untouched = new RandomGenerator(7);

        var single = new List<string> { "only" };
        Utilities.Shuffle(single, used);
        Utilities.Shuffle(new List<int>(), used);

        Assert.Equal(new[] { "only" }, single);
        Assert.Equal(untouched.NextUInt(), used.NextUInt());
    }

    [Fact]
    public void Shuffling_is_a_permutation_fixed_by_the_seed_and_reaches_every_order()
    {
        var a = Enumerable.Range(0, 20).ToList();
        var b = Enumerable.Range(0, 20).ToList();
        Utilities.Shuffle(a, new RandomGenerator(42));
        Utilities.Shuffle(b, new RandomGenerator(42));
        Assert.Equal(a, b);
        // Sorting gives back 0 to 19, so no element was lost or doubled.
        Assert.Equal(Enumerable.Range(0, 20), a.Order());

        // All six orders of three appear, each roughly a sixth of the time.
        var random = new RandomGenerator(3);
        // Each of the six orders is expected about 1000 times in 6000 shuffles, with a standard
        // deviation near 29, so the range of 850 to 1150 is wide. The fixed seed makes the counts
        // the same on every run.
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 6000; i++)
        {
            var list = new List<char> { 'a', 'b', 'c' };
            Utilities.Shuffle(list, random);
            var key = new string(list.ToArray());
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, count => Assert.InRange(count, 850, 1150));
    }

    [Fact]
    public void Reset_puts_a_transform_back_to_its_parent_origin_unrotated_at_unit_scale()
    {
        using var run = FixtureGame.Run(_ => { });
        var parent = new SceneObject("parent");
        // The parent sits away from the origin so that the last assertion can tell a local reset,
        // ending at (5, 0, 5), from a world one.
        parent.Transform.LocalPosition = new Vector3(5, 0, 5);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        child.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0.5f, 0.2f);
        child.Transform.LocalScale = new Vector3(2, 2, 2);

        Utilities.Reset(child.Transform);

        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, child.Transform.LocalRotation);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
        Assert.Equal(new Vector3(5, 0, 5), child.Transform.Position);
    }

    [Fact]
    public void Restart_goes_through_the_installed_facility_and_without_one_only_warns()
    {
        using var run = FixtureGame.Run(_ => { });

        // Has to come before Install, while the world has no restarter, to reach the warning.
        Utilities.RestartAndroid();
        Assert.True(run.Log.Contains(LogLevel.Warning, ProcessRestart.UnavailableMessage));

        var restarter = new RecordingProcessRestarter();
        ProcessRestart.Install(run.World, restarter);
        Utilities.RestartAndroid();
        Assert.Equal(1, restarter.Restarts);
    }

    /// <summary>
    /// When dotnet runs a dll, the first command line entry is that dll and must be kept. When the
    /// program is its own executable, the first entry repeats the process path and is dropped, or
    /// it would come back as an extra argument.
    /// </summary>
    [Theory]
    [InlineData("/usr/bin/dotnet", new[] { "/app/Cogfall.Desktop.dll", "--data-dir", "/tmp/my saves" }, new[] { "/app/Cogfall.Desktop.dll", "--data-dir", "/tmp/my saves" })]
    [InlineData("/app/Cogfall.Desktop", new[] { "/app/Cogfall.Desktop", "--seed", "4" }, new[] { "--seed", "4" })]
    [InlineData("/opt/dotnet/dotnet.exe", new[] { "Cogfall.Desktop.dll" }, new[] { "Cogfall.Desktop.dll" })]
    public void The_desktop_relaunch_starts_the_same_program_with_the_same_arguments_without_a_shell(string processPath, string[] commandLine, string[] expectedArguments)
    {
        var startInfo = ProcessRelauncher.CreateStartInfo(processPath, commandLine)!;

        Assert.Equal(processPath, startInfo.FileName);
        Assert.False(startInfo.UseShellExecute);
        // Arguments are compared as a list, so "/tmp/my saves" has to stay one entry despite its
        // space.
        Assert.Equal(expectedArguments, startInfo.ArgumentList);
        // With no known process path there is nothing to launch, and the result is null.
        Assert.Null(ProcessRelauncher.CreateStartInfo(null, commandLine));
    }
}
