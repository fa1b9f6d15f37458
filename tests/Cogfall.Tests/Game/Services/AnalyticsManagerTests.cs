/*
 * Checks how analytics events are accepted, kept in memory, logged and written to disk. The first
 * class sends events through a ServicesFixture, or a full GameRun for the tutorial step, then
 * reads back RecentEvents and the log. The second covers the reasons an event is refused (version,
 * missing name, development build) and the journal's write points and rotation. Its StartGame
 * helper changes the analytics config while the game is starting, so the changed values are in
 * place before any test event is sent. Several tests take a count before acting and compare only
 * what was added after it.
 */
using Cogfall.Game.Data;
using Cogfall.Game.Services;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Services;

public sealed class AnalyticsManagerTests
{
    [Fact]
    public void An_event_is_kept_with_a_copy_of_its_parameters_and_written_as_one_log_line()
    {
        using var f = ServicesFixture.Start();
        var parameters = new Dictionary<string, object> { ["part_type"] = "gun", ["level"] = 4, ["sell_part_level"] = 2 };

        f.Analytics.SendEvent(AnalyticsEvent.SellPart, parameters);
        // Changing the caller's dictionary after the send shows that the record holds its own
        // copy: the stored level must stay 4, not become 9.
        parameters["level"] = 9;
        f.Analytics.SendEvent(AnalyticsEvent.LevelFinish);
        // None is not an event to report, so the count below stays at two and no third log line
        // appears.
        f.Analytics.SendEvent(AnalyticsEvent.None);

        Assert.Equal(2, f.Analytics.RecentEvents.Count);
        var sold = f.Analytics.RecentEvents[0];
        Assert.Equal(AnalyticsEvent.SellPart, sold.Event);
        // The keys are compared in insertion order, which the log line's parameter list must
        // follow too.
        Assert.Equal(new[] { "part_type", "level", "sell_part_level" }, sold.Parameters.Select(p => p.Key));
        Assert.Equal(4, sold["level"]);
        var lines = f.Run.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("Event: ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("{part_type:gun,level:4,sell_part_level:2}", lines[0]);
        Assert.StartsWith("Event: LevelFinish, Time: ", lines[1]);
        Assert.DoesNotContain('\n', lines[0]);
    }

    [Fact]
    public void Only_the_latest_events_are_kept()
    {
        using var f = ServicesFixture.Start();
        // The sends are numbered from 0 to RecentCapacity + 4. The five oldest (0 to 4) must drop
        // out, which leaves number 5 at index 0.
        for (var i = 0; i < AnalyticsManager.RecentCapacity + 5; i++)
        {
            f.Analytics.SendEvent(AnalyticsEvent.BuyPart, new Dictionary<string, object> { ["buy_part_level"] = i });
        }

        Assert.Equal(AnalyticsManager.RecentCapacity, f.Analytics.RecentEvents.Count);
        Assert.Equal(5, f.Analytics.RecentEvents[0]["buy_part_level"]);
    }

    [Theory]
    [InlineData(0, "3_merge")]
    [InlineData(1, null)]
    public void A_tutorial_step_is_reported_unless_the_player_left_that_tutorial(int quitted, string? expected)
    {
        var dir = Path.Combine(Path.GetTempPath(), "cogfall-tools-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The run is scoped to the try block, so it is disposed before the finally block
            // deletes the folder it was started on.
            using var run = GameRun.Start(dir, consentGiven: true);
            GameRun.StepIntoGameScene(run);
            DataManager.Instance!.TutorialMergeAndGameplayQuitted = quitted;
            var analytics = AnalyticsManager.Instance!;
            // Entering the game scene may itself report events, so only records past this count
            // are examined.
            var before = analytics.RecentEvents.Count;

            analytics.TutorialAnalytics(3, "merge", TutorialType.MergeAndGameplay);

            var reported = analytics.RecentEvents.Skip(before).Where(e => e.Event == AnalyticsEvent.Tutorial).ToArray();
            // SingleOrDefault gives null when nothing was reported and throws on two or more, so
            // this line also rules out a duplicate report.
            Assert.Equal(expected, reported.SingleOrDefault()?[AnalyticsManager.StepNameParameter]);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

/// <summary>
/// Covers the gates an event passes before it is recorded, and the journal file that recorded
/// events end up in. Tests that need a changed config pass a callback to StartGame.
/// </summary>
public sealed class AnalyticsChecksAndJournalTests
{
    [Theory]
    [InlineData("1.0.3", "1", true)]
    [InlineData("10.2", "1", true)]
    [InlineData("0.9.1", "1", false)]
    [InlineData("v1.0", "1", false)]
    [InlineData("2.4.0", "2.", true)]
    [InlineData("2.4.0", "", false)]
    public void A_production_version_is_one_that_starts_with_the_configured_prefix(string version, string prefix, bool production) =>
        Assert.Equal(production, AnalyticsManager.IsProductionVersion(version, prefix));

    [Theory]
    [InlineData(false, "1", true)]
    [InlineData(true, "0.", true)]
    [InlineData(true, "1", false)]
    public void The_production_check_refuses_other_versions_with_one_warning(bool productionCheck, string prefix, bool reported)
    {
        // The folder is declared before the run because using variables are disposed in reverse
        // order: the game must shut down before its folder goes.
        using var folder = new Cogfall.Tests.Engine.Storage.TempDirectory();
        using var run = StartGame(folder.Path, config =>
        {
            config.productionCheck = productionCheck;
            config.productionVersionPrefix = prefix;
        });
        var analytics = AnalyticsManager.Instance!;
        var before = analytics.RecentEvents.Count;

        analytics.SendEvent(AnalyticsEvent.SellPart, new Dictionary<string, object> { ["level"] = 2 });
        // A second send tells one warning per session from one per event: two refused events must
        // still leave a single message.
        analytics.SendEvent(AnalyticsEvent.SellPart, new Dictionary<string, object> { ["level"] = 3 });

        Assert.Equal(reported ? 2 : 0, analytics.RecentEvents.Count - before);
        Assert.Equal(reported ? 0 : 1, run.Log.Entries.Count(static e => e.Message == AnalyticsManager.NonProductionMessage));
    }

    [Fact]
    public void Events_go_by_their_configured_names_and_a_missing_name_warns_once_per_event_and_reports_nothing()
    {
        using var folder = new Cogfall.Tests.Engine.Storage.TempDirectory();
        // Dropping the entry for BuyCell leaves that event without a name, while BuyPart keeps its
        // own.
        using var run = StartGame(folder.Path, static config => config.analyticsEventNames.Remove(AnalyticsEvent.BuyCell));
        var analytics = AnalyticsManager.Instance!;
        var before = analytics.RecentEvents.Count;

        analytics.SendEvent(AnalyticsEvent.BuyPart, new Dictionary<string, object> { ["buy_part_level"] = 4 });
        for (var i = 0; i < 3; i++)
        {
            analytics.SendEvent(AnalyticsEvent.BuyCell, new Dictionary<string, object> { ["buy_grid_cell_level"] = i });
        }

        // Assert.Single over the new records proves both halves at once: BuyPart was kept, and
        // none of the three BuyCell sends was.
        var sent = Assert.Single(analytics.RecentEvents.Skip(before));
        Assert.Equal("buy_part", sent.Name);
        Assert.Contains(run.Log.Entries, static e => e.Message.StartsWith("Event: buy_part, Time: ", StringComparison.Ordinal));
        Assert.Single(run.Log.Entries, static e => e.Level == Cogfall.Engine.Platform.LogLevel.Warning && e.Message.StartsWith(AnalyticsManager.NoEventNameMessage, StringComparison.Ordinal));
    }

    [Fact]
    public void A_development_build_reports_nothing_and_says_so_once()
    {
        // This run hosts the analytics manager as its only component from the scene callback,
        // because the development flag is set through the runner's options.
        using var run = new Cogfall.Engine.Runtime.HeadlessRunner(
            new FixtureGame(static _ => new Cogfall.Engine.Scenes.SceneObject(nameof(AnalyticsManager)).AddComponent<AnalyticsManager>()),
            new Cogfall.Engine.Runtime.HeadlessRunnerOptions { ContentRoot = AppContext.BaseDirectory, WriteLogFile = false, IsDevelopmentBuild = true });
        run.Step();

        AnalyticsManager.Instance!.SendEvent(AnalyticsEvent.LevelStart);
        AnalyticsManager.Instance.SendEvent(AnalyticsEvent.LevelFinish);

        Assert.Empty(AnalyticsManager.Instance.RecentEvents);
        Assert.Single(run.Log.Entries, static e => e.Message == AnalyticsManager.DevelopmentBuildMessage);
    }

    [Fact]
    public void The_named_form_reports_its_parameters_and_skips_the_checks()
    {
        using var folder = new Cogfall.Tests.Engine.Storage.TempDirectory();
        using var run = StartGame(folder.Path, static config => config.productionCheck = true);

        // The overload taking a string has no AnalyticsEvent value to look up, so the name given
        // is the name recorded, even with the production check switched on.
        AnalyticsManager.Instance!.SendEvent("custom_event", new Dictionary<string, object> { ["source"] = "debug", ["count"] = 2 });

        var sent = AnalyticsManager.Instance.RecentEvents[^1];
        Assert.Equal(("custom_event", "debug", 2), (sent.Name, sent["source"], sent["count"]));
    }

    [Fact]
    public void The_journal_holds_one_json_line_per_event_written_at_match_start_and_finish()
    {
        using var folder = new Cogfall.Tests.Engine.Storage.TempDirectory();
        using var run = StartGame(folder.Path);
        var analytics = AnalyticsManager.Instance!;
        var path = Path.Combine(folder.Path, AnalyticsJournal.FileName);
        // Flushing first puts events still waiting from startup into the file, so they count in
        // linesBefore and not among the lines checked later.
        analytics.Flush();
        var linesBefore = File.Exists(path) ? File.ReadAllLines(path).Length : 0;

        analytics.SendEvent(AnalyticsEvent.SellPart, new Dictionary<string, object> { ["part_type"] = "gun", ["level"] = 3, ["sell_part_level"] = 0 });
        // A sale is only buffered; the file must not grow until a match starts or finishes.
        Assert.Equal(linesBefore, File.Exists(path) ? File.ReadAllLines(path).Length : 0);
        analytics.SendEvent(AnalyticsEvent.LevelStart, new Dictionary<string, object> { ["level_count"] = 1, ["level_number"] = 0, ["robot_index"] = 3 });
        var afterStart = File.ReadAllLines(path);
        analytics.SendEvent(AnalyticsEvent.LevelFinish, new Dictionary<string, object>
        {
            ["level_number"] = 1, ["level_count"] = 1, ["result"] = "win", ["time"] = 92, ["robot_index"] = 3, ["kills"] = 4, ["deaths"] = 1, ["place"] = 2,
        });

        var lines = File.ReadAllLines(path).Skip(linesBefore).ToArray();
        // LevelStart writes the waiting sale along with itself, hence two more lines. LevelFinish
        // then adds the third.
        Assert.Equal(linesBefore + 2, afterStart.Length);
        Assert.Equal(3, lines.Length);
        var events = lines.Select(static l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(new[] { "sell_part", "level_start", "level_finish" }, events.Select(static e => e.GetProperty("event").GetString()));
        Assert.Equal("gun", events[0].GetProperty("params").GetProperty("part_type").GetString());
        var finish = events[2].GetProperty("params");
        Assert.Equal(("win", 92, 2), (finish.GetProperty("result").GetString(), finish.GetProperty("time").GetInt32(), finish.GetProperty("place").GetInt32()));
        // The outer "time" is the moment of the event and must parse as a date, unlike the "time"
        // of 92 inside the parameters.
        Assert.True(DateTimeOffset.TryParse(events[2].GetProperty("time").GetString(), System.Globalization.CultureInfo.InvariantCulture, out _));
    }

    [Fact]
    public void The_journal_moves_aside_once_it_reaches_its_cap_and_keeps_one_older_copy()
    {
        using var folder = new Cogfall.Tests.Engine.Storage.TempDirectory();
        var path = Path.Combine(folder.Path, AnalyticsJournal.FileName);
        var rotated = Path.Combine(folder.Path, AnalyticsJournal.RotatedFileName);
        // The small cap of 2048 bytes lets the loop below reach rotation with few records.
        var journal = new AnalyticsJournal(path, rotated, 2048, new Cogfall.Engine.Platform.Logger());
        var record = new AnalyticsRecord(AnalyticsEvent.BuyPart, [new("buy_part_level", 7)], 1, "buy_part");

        for (var flush = 0; flush < 40; flush++)
        {
            journal.Append(record, DateTimeOffset.UnixEpoch);
            journal.Append(record, DateTimeOffset.UnixEpoch);
            journal.Flush();
            // Checked after each flush, so the journal has to move the file aside before a write
            // would take it past the cap, not afterwards.
            Assert.True(new FileInfo(path).Length <= 2048);
        }

        Assert.True(File.Exists(rotated));
        // Exactly two files may remain, however often the journal rotated. Both lists are sorted
        // because a directory listing has no guaranteed order.
        Assert.Equal(new[] { path, rotated }.Order(), Directory.GetFiles(folder.Path, "analytics*").Order());
        // Parsing each line of both files shows that rotation never cuts a record in half.
        Assert.All(File.ReadAllLines(rotated).Concat(File.ReadAllLines(path)), static l => Assert.Equal(7, System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("params").GetProperty("buy_part_level").GetInt32()));
    }

    /// <summary>
    /// Starts a full game in the folder and steps it into the game scene, applying configure to the
    /// loaded analytics config on the way. The caller owns the returned runner and must dispose it
    /// before the folder.
    /// </summary>
    private static Cogfall.Engine.Runtime.HeadlessRunner StartGame(string folder, Action<Cogfall.Game.Configs.ConfigAnalytics>? configure = null)
    {
        var tuned = false;
        var run = GameRun.Start(folder, consentGiven: true, beforeStart: world => world.LifecycleObserver = (component, evt) =>
        {
            // The observer hears lifecycle events of other components too, so it waits for the
            // Awake of ConfigManager, and the flag keeps the change from being applied twice.
            if (tuned || evt != Cogfall.Engine.Runtime.LifecycleEvent.Awake || component is not Cogfall.Game.Core.ConfigManager manager)
            {
                return;
            }
            tuned = true;
            var found = new List<Cogfall.Game.Configs.MasterConfig>();
            world.Assets.FindAll(found);
            // Assert.Single insists on exactly one loaded MasterConfig; with more, the change
            // could land on one the game does not read.
            configure?.Invoke(Assert.Single(found)._configAnalytics!);
        });
        GameRun.StepIntoGameScene(run);
        return run;
    }
}
