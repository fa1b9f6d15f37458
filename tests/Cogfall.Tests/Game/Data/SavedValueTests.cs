/*
 * Pins down how DataManager's saved values behave: starting values, limits on read and write,
 * change notifications, saturating currency sums and persistence between runs. Each test opens a
 * SaveStoreRun over its own temporary folder, so no values leak from one test to another. Many
 * checks look at both the property and the preference store beneath it, because a limit applied
 * only on reading would leave a bad number in the store. Listeners often read the property back
 * during the callback, which shows whether the store was written before the notification.
 */
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Data;

public sealed class SavedValueTests
{
    [Fact]
    public void A_fresh_install_reads_the_documented_starting_values_and_writes_nothing()
    {
        using var folder = new TempDirectory();
        using var run = new SaveStoreRun(folder.Path);
        var data = run.Data;

        // Keyed by property name, so a mismatch says which value is wrong. The hangar content type
        // is an enum and is cast to fit the table.
        var ints = new Dictionary<string, int>
        {
            [nameof(data.Money)] = data.Money,
            [nameof(data.Gems)] = data.Gems,
            [nameof(data.Experience)] = data.Experience,
            [nameof(data.BattlePassLevel)] = data.BattlePassLevel,
            [nameof(data.BattlePassLastUnlockingItemIndex)] = data.BattlePassLastUnlockingItemIndex,
            [nameof(data.IncomeLevel)] = data.IncomeLevel,
            [nameof(data.BuyPartLevel)] = data.BuyPartLevel,
            [nameof(data.SellPartLevel)] = data.SellPartLevel,
            [nameof(data.BuyGridCellLevel)] = data.BuyGridCellLevel,
            [nameof(data.PlayerBottom)] = data.PlayerBottom,
            [nameof(data.PlayerTop)] = data.PlayerTop,
            [nameof(data.PlayerGun)] = data.PlayerGun,
            [nameof(data.ExtraRobotPartsAmount)] = data.ExtraRobotPartsAmount,
            [nameof(data.SoundState)] = data.SoundState,
            [nameof(data.MusicState)] = data.MusicState,
            [nameof(data.VibrationState)] = data.VibrationState,
            [nameof(data.AdsRemoved)] = data.AdsRemoved,
            [nameof(data.LevelCount)] = data.LevelCount,
            [nameof(data.PlayedMatches)] = data.PlayedMatches,
            [nameof(data.FirstMatchAfterTutorial)] = data.FirstMatchAfterTutorial,
            [nameof(data.NeedToSendAnalyticsAfterClosingGame)] = data.NeedToSendAnalyticsAfterClosingGame,
            [nameof(data.PlayerKills)] = data.PlayerKills,
            [nameof(data.PlayerDeaths)] = data.PlayerDeaths,
            [nameof(data.PlayerPlace)] = data.PlayerPlace,
            [nameof(data.PlayerReward)] = data.PlayerReward,
            [nameof(data.LastBoosterSlotUnlocked)] = data.LastBoosterSlotUnlocked,
            [nameof(data.LastUnlockedHangarContentType)] = (int)data.LastUnlockedHangarContentType,
            [nameof(data.AchievementNotifications)] = data.AchievementNotifications,
            [nameof(data.BattlePassTutorialState)] = data.BattlePassTutorialState,
            [nameof(data.BoostersTutorialState)] = data.BoostersTutorialState,
            [nameof(data.SkinsTutorialState)] = data.SkinsTutorialState,
            [nameof(data.TutorialMergeAndGameplayQuitted)] = data.TutorialMergeAndGameplayQuitted,
            [nameof(data.TutorialBattlePassQuitted)] = data.TutorialBattlePassQuitted,
            [nameof(data.TutorialBoosterQuitted)] = data.TutorialBoosterQuitted,
        };
        // The names are spelled out here while the other table uses nameof, so renaming a property
        // fails this test. Two values start at -1, and the battle pass index could not get there
        // through its setter, which raises -1 to 0.
        var expected = new Dictionary<string, int>
        {
            ["Money"] = 0, ["Gems"] = 0, ["Experience"] = 0, ["BattlePassLevel"] = 0, ["BattlePassLastUnlockingItemIndex"] = -1,
            ["IncomeLevel"] = 1, ["BuyPartLevel"] = 1, ["SellPartLevel"] = 1, ["BuyGridCellLevel"] = 1,
            ["PlayerBottom"] = 1, ["PlayerTop"] = 1, ["PlayerGun"] = 0, ["ExtraRobotPartsAmount"] = 0,
            ["SoundState"] = 1, ["MusicState"] = 1, ["VibrationState"] = 1, ["AdsRemoved"] = 0,
            ["LevelCount"] = 0, ["PlayedMatches"] = 0, ["FirstMatchAfterTutorial"] = -1, ["NeedToSendAnalyticsAfterClosingGame"] = 0,
            ["PlayerKills"] = 1, ["PlayerDeaths"] = 1, ["PlayerPlace"] = 1, ["PlayerReward"] = 1,
            ["LastBoosterSlotUnlocked"] = 0, ["LastUnlockedHangarContentType"] = 0, ["AchievementNotifications"] = 0,
            ["BattlePassTutorialState"] = 0, ["BoostersTutorialState"] = 0, ["SkinsTutorialState"] = 0,
            ["TutorialMergeAndGameplayQuitted"] = 0, ["TutorialBattlePassQuitted"] = 0, ["TutorialBoosterQuitted"] = 0,
        };
        Assert.Equal(expected, ints);
        Assert.Equal(0f, data.PlayTime);
        Assert.Equal("Player", data.PlayerNickname);
        // Reading all those defaults must not create the tutorial key as a side effect.
        Assert.False(run.Runner.World.Prefs.HasKey(DataManager.TutorialCompletedKey));

        // A few frames give the store a chance to write. SaveStoreRun turns the log file off, so
        // any file found in the folder would come from saving.
        run.Runner.Step(3);
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    [Theory]
    [InlineData(nameof(DataManager.Money))]
    [InlineData(nameof(DataManager.Gems))]
    public void A_negative_currency_is_stored_as_0_and_listeners_hear_0(string key)
    {
        using var folder = new TempDirectory();
        using var run = new SaveStoreRun(folder.Path);
        var data = run.Data;
        // Each entry pairs the value passed to the listener with the one read from the property at
        // that moment. A notification sent before the write would show the old 70 as the second
        // number.
        var heard = new List<(int Value, int Stored)>();
        OnIntVariableChangeDelegate listener = value => heard.Add((value, key == "Money" ? data.Money : data.Gems));
        if (key == "Money")
        {
            // Set before subscribing, so 70 is not recorded. Then -50 is stored as 0, and writing
            // 0 again changes nothing but still notifies.
            data.Money = 70;
            data.OnMoneyChange += listener;
            data.Money = -50;
            data.Money = 0;
        }
        else
        {
            data.Gems = 70;
            data.OnGemsChanged += listener;
            data.Gems = -50;
            data.Gems = 0;
        }

        // The notification follows the store write and repeats for an unchanged value.
        Assert.Equal(new[] { (0, 0), (0, 0) }, heard);
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, run.Runner.World.Prefs.GetInt(key, -1));
    }

    [Fact]
    public void A_store_edited_by_hand_reads_back_within_the_rules_the_setters_keep()
    {
        using var folder = new TempDirectory();
        // The file bypasses the setters, so limits have to hold on reading too. It also leaves out
        // the floats and strings sections, which must not stop the integers from loading.
        File.WriteAllText(folder.File("prefs.json"),
            """{"ints":{"Money":-40,"Gems":-1,"BattlePassLastUnlockingItemIndex":-3,"IncomeLevel":-2,"SoundState":7,"TutorialBoosterQuitted":-1,"PlayerGun":-3}}""");
        using var run = new SaveStoreRun(folder.Path);
        var data = run.Data;

        // A stored index of -3 reads as 0, although a missing one reads as -1: the default applies
        // to absence, the floor to what is present.
        Assert.Equal((0, 0, 0, 0), (data.Money, data.Gems, data.BattlePassLastUnlockingItemIndex, data.IncomeLevel));
        // Flags read as 1 for any of these nonzero values, be it 7 or -1.
        Assert.Equal((1, 1), (data.SoundState, data.TutorialBoosterQuitted));
        // PlayerGun has no floor, so the negative number comes back unchanged.
        Assert.Equal(-3, data.PlayerGun);
        // The sum starts from the 0 that is read, not the -40 in the file, so the result is 25 and
        // not -15.
        data.AddMoney(25);
        Assert.Equal(25, data.Money);
    }

    /// <summary>
    /// Each row holds the key, the value written and the value expected back. Counters raise
    /// negatives to 0, flags turn nonzero into 1, and PlayerGun, FirstMatchAfterTutorial and
    /// ExtraRobotPartsAmount keep what they are given. A new saved integer should get a row for the
    /// group it belongs to.
    /// </summary>
    public static TheoryData<string, int, int> ClampCases => new()
    {
        { nameof(DataManager.Experience), -5, 0 },
        { nameof(DataManager.BattlePassLevel), -1, 0 },
        { nameof(DataManager.BattlePassLastUnlockingItemIndex), -1, 0 },
        { nameof(DataManager.IncomeLevel), -2, 0 },
        { nameof(DataManager.BuyPartLevel), -2, 0 },
        { nameof(DataManager.SellPartLevel), -2, 0 },
        { nameof(DataManager.BuyGridCellLevel), -2, 0 },
        { nameof(DataManager.PlayerGun), -3, -3 },
        { nameof(DataManager.FirstMatchAfterTutorial), -7, -7 },
        { nameof(DataManager.ExtraRobotPartsAmount), -4, -4 },
        { nameof(DataManager.SoundState), 5, 1 },
        { nameof(DataManager.VibrationState), 0, 0 },
        { nameof(DataManager.TutorialBoosterQuitted), -9, 1 },
        { nameof(DataManager.NeedToSendAnalyticsAfterClosingGame), 2, 1 },
    };

    [Theory]
    [MemberData(nameof(ClampCases))]
    public void Counters_never_store_a_negative_flags_store_1_or_0_and_other_keys_store_what_they_get(string key, int written, int stored)
    {
        using var folder = new TempDirectory();
        using var run = new SaveStoreRun(folder.Path);
        // The key doubles as property name and store key, so renaming a property without its key
        // breaks the second assertion below.
        var property = typeof(DataManager).GetProperty(key)!;

        property.SetValue(run.Data, written);

        Assert.Equal(stored, property.GetValue(run.Data));
        // int.MinValue is not among the expected values, so a key that was never written cannot
        // pass.
        Assert.Equal(stored, run.Runner.World.Prefs.GetInt(key, int.MinValue));
    }

    [Fact]
    public void Each_notification_fires_after_its_own_keys_are_written_and_only_then()
    {
        using var folder = new TempDirectory();
        using var run = new SaveStoreRun(folder.Path);
        var data = run.Data;
        var heard = new List<string>();
        // The listeners record the current property values, so the list shows both the order of
        // events and what was stored when each one fired.
        data.OnIncomeLevelChange += () => heard.Add($"income {data.IncomeLevel}");
        data.OnBuyPartLevelChange += () => heard.Add($"buy {data.BuyPartLevel}");
        data.OnExperienceChanged += () => heard.Add($"xp {data.Experience}");
        data.OnBattlePassLevelChanged += () => heard.Add($"pass {data.BattlePassLevel}/{data.BattlePassLastUnlockingItemIndex}");
        data.OnSkinChanged += () => heard.Add($"skin {data.CurrentSkinID}");

        data.IncomeLevel = 3;
        data.BuyPartLevel = 4;
        // The sell and grid cell levels have no entry in the expected list, so writing them must
        // not raise any of the subscribed events.
        data.SellPartLevel = 9;
        data.BuyGridCellLevel = 9;
        data.Experience = -1;
        // The level and the unlock index share one event. It fires first with the index still at
        // its default, giving "pass 2/-1", and again after the index is written, giving "pass
        // 2/5".
        data.BattlePassLevel = 2;
        data.BattlePassLastUnlockingItemIndex = 5;
        data.CurrentSkinID = "chrome";

        Assert.Equal(new[] { "income 3", "buy 4", "xp 0", "pass 2/-1", "pass 2/5", "skin chrome" }, heard);
    }

    [Fact]
    public void Values_written_in_one_run_are_read_back_in_the_next()
    {
        using var folder = new TempDirectory();
        // The inner block disposes the first run before the second one opens the same folder. The
        // test steps no frames in between, so the values have to reach the disk by the time of
        // disposal, without waiting for the flush interval.
        using (var first = new SaveStoreRun(folder.Path))
        {
            first.Data.Money = 1234;
            first.Data.PlayTime = 42.5f;
            first.Data.PlayerNickname = "Sprocket";
            first.Data.CurrentSkinID = "chrome";
            // An integer, a float, strings and an enum are covered, so each kind of stored value
            // makes the round trip.
            first.Data.LastUnlockedHangarContentType = Cogfall.Game.Hangar.HangarContentType.Skin;
        }

        using var second = new SaveStoreRun(folder.Path);
        Assert.Equal(1234, second.Data.Money);
        Assert.Equal(42.5f, second.Data.PlayTime);
        Assert.Equal("Sprocket", second.Data.PlayerNickname);
        Assert.Equal("chrome", second.Data.CurrentSkinID);
        Assert.Equal(Cogfall.Game.Hangar.HangarContentType.Skin, second.Data.LastUnlockedHangarContentType);
    }

    [Fact]
    public void A_currency_write_and_its_notification_allocate_nothing_and_the_file_is_written_once_the_flush_interval_has_passed()
    {
        using var folder = new TempDirectory();
        using var run = new SaveStoreRun(folder.Path);
        var data = run.Data;
        var last = 0;
        data.OnMoneyChange += value => last = value;
        data.OnGemsChanged += value => last = value;
        // Writes both currencies and calls both listeners once before measuring, which keeps
        // first-use costs out of the count.
        data.Money = 1;
        data.Gems = 1;
        data.AddMoney(1);

        // The action leaves Gems 100 higher, so prepare sets it back to 1; otherwise the final
        // value would depend on earlier passes.
        var allocated = Allocations.Measure(
            () =>
            {
                for (var i = 0; i < 100; i++)
                {
                    data.Money = i;
                    data.AddGems(1);
                }
            },
            prepare: () => data.Gems = 1);

        Assert.Equal(0, allocated);
        // Gems is written last in each round, so the last value heard is 1 + 100 = 101 and not the
        // final money value of 99.
        Assert.Equal(101, last);
        // After a single frame the change must still be waiting in memory. Once the flush interval
        // has passed, the file holds the last of the hundred money values, which shows that writes
        // are gathered and not sent to disk one by one.
        run.Runner.Step();
        Assert.True(run.Runner.World.Prefs.IsDirty);
        run.Runner.StepSeconds(run.Runner.World.PreferenceFlushIntervalSeconds);
        Assert.Contains("\"Money\": 99", File.ReadAllText(folder.File("prefs.json")));
    }

    /// <summary>
    /// Plain int addition would wrap in the first two rows. The last row uses int.MinValue, which
    /// has no positive counterpart, so negating the amount to treat it as spending would overflow.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(100, -30, 70)]
    [InlineData(100, -300, 0)]
    [InlineData(100, int.MinValue, 0)]
    public void Adding_currency_stops_at_the_largest_int_and_spending_stops_at_0(int start, int amount, int expected)
    {
        using var folder = new TempDirectory();
        using var run = new SaveStoreRun(folder.Path);
        var heard = new List<int>();
        run.Data.Money = start;
        run.Data.Gems = start;
        // Subscribed after the starting values are set, so the list holds just the two additions.
        run.Data.OnMoneyChange += heard.Add;
        run.Data.OnGemsChanged += heard.Add;

        run.Data.AddMoney(amount);
        run.Data.AddGems(amount);

        Assert.Equal(expected, run.Data.Money);
        Assert.Equal(expected, run.Data.Gems);
        // Each currency reports its final value once, even in the row where it was at int.MaxValue
        // already and did not change.
        Assert.Equal(new[] { expected, expected }, heard);
    }

    [Theory]
    [InlineData(Message.ToggleSounds, nameof(DataManager.SoundState))]
    [InlineData(Message.ToggleMusic, nameof(DataManager.MusicState))]
    [InlineData(Message.ToggleVibration, nameof(DataManager.VibrationState))]
    public void Settings_toggles_on_the_bus_store_1_or_0(Message message, string key)
    {
        using var folder = new TempDirectory();
        using var run = new SaveStoreRun(folder.Path);
        var property = typeof(DataManager).GetProperty(key)!;

        // DataManager is not called directly; it has to pick the message up from the bus. The
        // settings start at 1, so this first message makes a real change.
        EventManager.Instance!.Event(message, false);
        Assert.Equal(0, property.GetValue(run.Data));
        // The bool comes second here, so the reader must find it by type and not take the first
        // argument.
        EventManager.Instance.Event(message, "noise", true);
        Assert.Equal(1, property.GetValue(run.Data));
        // A toggle without its bool reads as off, as the parameter reader's default.
        EventManager.Instance.Event(message);
        Assert.Equal(0, property.GetValue(run.Data));
    }

    [Fact]
    public void Resetting_the_robot_puts_back_a_level_1_bottom_and_top_without_a_gun()
    {
        using var folder = new TempDirectory();
        using var run = new SaveStoreRun(folder.Path);
        // All three differ from the expected result, so a reset that skips one is caught. The
        // values it returns to match those of a fresh install.
        run.Data.PlayerBottom = 6;
        run.Data.PlayerTop = 5;
        run.Data.PlayerGun = 4;

        run.Data.DeletePlayerRobotLevels();

        Assert.Equal((1, 1, 0), (run.Data.PlayerBottom, run.Data.PlayerTop, run.Data.PlayerGun));
    }
}
