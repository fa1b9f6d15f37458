/*
 * Checks how saved levels and desk cells outside the game's content are handled, and how prices
 * behave far past their tables. Two tests write a save into a temporary folder, start the full
 * game, enter the game scene and inspect what was stored and logged. The other two call the price
 * configs directly with small tables built in code. Time limits are part of the checks, since a
 * cost that grows with the level would take far too long near int.MaxValue.
 */
using System.Diagnostics;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Storage;
using Cogfall.Game.Configs;
using Cogfall.Game.Data;
using Cogfall.Game.Merge;
using Cogfall.Game.Robots;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Data;

public sealed class SavedLevelLimitTests
{
    /// <summary>
    /// These two limits mirror the game's shipped content, so they have to change along with it.
    /// </summary>
    private const int TopPartLevel = 12;
    private const int CellsForSale = 12;

    // Values a hand-edited save can hold; the income one used to throw (level + 1 wrapped) or loop for minutes.
    [Theory]
    [InlineData(nameof(DataManager.IncomeLevel), int.MaxValue, true)]
    [InlineData(nameof(DataManager.IncomeLevel), int.MaxValue - 1, true)]
    [InlineData(nameof(DataManager.IncomeLevel), 30, false)]
    [InlineData(nameof(DataManager.BuyPartLevel), int.MaxValue, true)]
    [InlineData(nameof(DataManager.BuyGridCellLevel), int.MaxValue, true)]
    [InlineData(nameof(DataManager.BuyGridCellLevel), CellsForSale + 1, false)]
    [InlineData(nameof(DataManager.PlayerBottom), 99, true)]
    [InlineData(nameof(DataManager.PlayerTop), TopPartLevel + 1, true)]
    [InlineData(nameof(DataManager.PlayerGun), 99, true)]
    [InlineData(nameof(DataManager.PlayerGun), TopPartLevel, false)]
    public void A_saved_level_beyond_the_content_is_held_at_the_highest_it_has_with_one_warning_and_the_desk_starts(string key, int saved, bool clamped)
    {
        using var folder = new TempDirectory();
        // Three dollar signs make triple braces the interpolation mark, which leaves the JSON's
        // own braces literal.
        File.WriteAllText(folder.File(PreferenceStore.FileName), $$$"""{"ints":{"{{{key}}}":{{{saved}}},"TutorialCompleted":1},"floats":{},"strings":{}}""");
        // Started before the game boots, so time lost while loading the save counts against the
        // limit below.
        var clock = Stopwatch.StartNew();

        using var run = GameRun.Start(folder.Path, consentGiven: true);
        GameRun.StepIntoGameScene(run);
        run.Step(60);

        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 20);
        var stored = run.World.Prefs.GetInt(key);
        // The space after the key keeps a longer key with the same beginning from matching.
        var warnings = run.Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.StartsWith($"Saved {key} ", StringComparison.Ordinal)).ToList();
        // A clamped case asserts a lower stored value but not the exact limit. The unclamped cases
        // mark values that must survive: grid cell level 13, one more than the 12 cells for sale,
        // is kept as it is.
        if (clamped)
        {
            Assert.True(stored < saved && stored < int.MaxValue, $"{key} {stored}");
            Assert.Single(warnings);
        }
        else
        {
            Assert.Equal(saved, stored);
            Assert.Empty(warnings);
        }
        Assert.DoesNotContain(run.Log.Entries, static e => e.Level == LogLevel.Error);
        // Positive income shows that the desk can still calculate with the level it ended up with.
        Assert.True(MergeManager.Instance!.GetCurrentIncome() > 0);
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(20, 20)]
    [InlineData(20, 400)]
    [InlineData(2, int.MaxValue - 1)]
    [InlineData(2, int.MaxValue)]
    public void A_level_far_past_the_table_is_priced_at_once_and_saturates(int tableLength, int level)
    {
        // Row i earns i and costs 10 * i. With one row, level 3 is already past the table; with 20
        // rows, level 20 is the last row and 400 is far beyond it.
        var levels = Enumerable.Range(1, tableLength).Select(static i => new IncomeLevel { _income = i, _price = i * 10 }).ToList();
        var income = new ConfigIncomeLevels
        {
            _incomeLevels = levels,
            _incomeMultipliers = [new IncomeMultipliers { _level = 1, _multiplier = 1.2f }, new IncomeMultipliers { _level = 50, _multiplier = 1.05f }],
        };
        var parts = new ConfigPartPrices { _defaultPrice = 10, _partMultipliers = [new PartMultipliers { _level = 0, _multiplier = 1.1f }, new PartMultipliers { _level = 30, _multiplier = 1.3f }] };
        var clock = Stopwatch.StartNew();

        var data = income.GetIncomeData(level);
        var price = parts.GetPartPriceByLevel(level);

        // Both lookups share 200 ms, which a loop over some two billion levels would miss.
        Assert.InRange(clock.Elapsed.TotalMilliseconds, 0, 200);
        Assert.InRange(data._income, 0, int.MaxValue);
        Assert.InRange(price, 0, int.MaxValue);
        // Level 400 has to stay in range but need not saturate. The two levels near int.MaxValue
        // must give int.MaxValue for income, upgrade price and part price instead of wrapping to a
        // negative number.
        if (level > 1000)
        {
            Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue), (data._income, data._price, price));
        }
        // The highest level must stay within the ceiling and already cost int.MaxValue.
        Assert.InRange(income.HighestLevel(), 1, LevelLimit.Ceiling);
        Assert.Equal(int.MaxValue, income.GetIncomeData(income.HighestLevel())._price);
    }

    [Fact]
    public void The_closed_form_matches_multiplying_level_by_level()
    {
        // The three tutorial prices are why the loop starts at level 4. The steps at 6 and 9 fall
        // inside the tested range, and the last multiplier is below 1, so falling prices are
        // covered too.
        var parts = new ConfigPartPrices
        {
            _defaultPrice = 7,
            _tutorialPartPrices = [1, 2, 3],
            _partMultipliers = [new PartMultipliers { _level = 2, _multiplier = 1.5f }, new PartMultipliers { _level = 6, _multiplier = 1.1f }, new PartMultipliers { _level = 9, _multiplier = 0.9f }],
        };
        for (var level = 4; level < 40; level++)
        {
            var expected = 7d;
            // Multipliers run from 3 to level - 2: level 4 takes none and costs the default 7,
            // level 5 takes that of 3, and level 6 those of 3 and 4.
            for (var i = 3; i <= level - 2; i++)
            {
                expected *= parts.GetMultiplierByLevel(i);
            }
            // Midpoints round to the even neighbour, so 10.5 becomes 10; another rounding mode
            // would differ by one there.
            Assert.Equal((int)Math.Round(expected, MidpointRounding.ToEven), parts.GetPartPriceByLevel(level));
        }
    }

    // One bad cell costs that cell: the rest of the desk stays, the warning names the file, the bad copy is kept.
    [Theory]
    [InlineData("null", RobotPartType.None, 0)]
    [InlineData("""{"_state":5,"_partType":20,"_level":2}""", RobotPartType.None, 0)]
    [InlineData("""{"_state":0,"_partType":25,"_level":1}""", RobotPartType.None, 0)]
    [InlineData("""{"_state":0,"_partType":20,"_level":-1}""", RobotPartType.None, 0)]
    [InlineData("""{"_state":0,"_partType":30,"_level":99}""", RobotPartType.Guns, TopPartLevel)]
    public void A_bad_cell_is_emptied_or_held_at_the_top_level_and_the_rest_of_the_desk_is_kept(string badCell, RobotPartType type, int level)
    {
        using var folder = new TempDirectory();
        var desk = folder.File("MergeGridStateData.json");
        // The bad cell sits between two good ones, so losing or shifting a neighbour would show.
        // Part type numbers 10, 20 and 30 read back as Bottom, Top and Guns, and 25 lies between
        // two of them.
        var text = """{"Data":[{"_state":0,"_partType":10,"_level":3},BAD,{"_state":0,"_partType":20,"_level":4}]}""".Replace("BAD", badCell, StringComparison.Ordinal);
        File.WriteAllText(desk, text);
        File.WriteAllText(folder.File(PreferenceStore.FileName), """{"ints":{"TutorialCompleted":1},"floats":{},"strings":{}}""");

        using var run = GameRun.Start(folder.Path, consentGiven: true);
        GameRun.StepIntoGameScene(run);

        var cells = DataManager.Instance!.MergeGridSavedState.Data;
        Assert.Equal((RobotPartType.Bottom, 3), (cells[0]._partType, cells[0]._level));
        Assert.Equal((type, level), (cells[1]._partType, cells[1]._level));
        Assert.Equal((RobotPartType.Top, 4), (cells[2]._partType, cells[2]._level));
        // The warning must name the full path and appear once.
        Assert.Single(run.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith($"Save file {desk} has bad cells", StringComparison.Ordinal));
        // The kept copy must equal the file as it was before loading, bad cell included.
        Assert.Equal(text, File.ReadAllText(desk + SaveFile.CorruptSuffix));
    }
}
