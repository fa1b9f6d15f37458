using System.Globalization;
using System.Text;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Data;

namespace Cogfall.Game.Services;

/// <summary>
/// Reports analytics events under their configured names, refusing development builds and (when configured) versions
/// that are not production versions. The desktop has no analytics service: each event becomes one log line, an entry of
/// <see cref="RecentEvents"/> and a line of the local journal (<see cref="AnalyticsJournal"/>).
/// </summary>
public sealed class AnalyticsManager : SceneSingleton<AnalyticsManager>
{
    /// <summary>Events kept in <see cref="RecentEvents"/>; older ones are dropped.</summary>
    public const int RecentCapacity = 128;

    /// <summary>Parameter holding the tutorial step.</summary>
    public const string StepNameParameter = "step_name";

    /// <summary>Warned once per event that has no configured name.</summary>
    public const string NoEventNameMessage = "No such event name!";

    /// <summary>Warned once when a development build tries to report.</summary>
    public const string DevelopmentBuildMessage = "Can't send analytic events in a development build.";

    /// <summary>Warned once when a non-production version tries to report under the production check.</summary>
    public const string NonProductionMessage = "Can't send analytic. Non-production version code";

    private static readonly KeyValuePair<string, object?>[] _noParameters = [];

    private readonly List<AnalyticsRecord> _recent = new();
    private readonly HashSet<AnalyticsEvent> _warnedNames = new();
    private readonly StringBuilder _line = new();
    private ConfigAnalytics _config = ConfigAnalytics.WithEnumNames();
    private AnalyticsJournal? _journal;
    private bool _developmentWarned;
    private bool _productionWarned;

    /// <summary>True when the version counts as a production version (it starts with the configured prefix).</summary>
    public bool ProductionVersion { get; private set; }

    /// <summary>The latest reported events, oldest first (at most <see cref="RecentCapacity"/>).</summary>
    public IReadOnlyList<AnalyticsRecord> RecentEvents => _recent;

    /// <summary>The local journal, or null before wake.</summary>
    public AnalyticsJournal? Journal => _journal;

    /// <summary>Raised after every reported event.</summary>
    public event Action<AnalyticsRecord>? OnEventSent;

    /// <summary>The configured name of an event, or the empty string when it has none.</summary>
    public string GetEventName(AnalyticsEvent analyticsEvent) =>
        _config.analyticsEventNames.TryGetValue(analyticsEvent, out var name) && name is not null ? name : string.Empty;

    /// <summary>Reports an event without parameters.</summary>
    public void SendEvent(AnalyticsEvent analyticsEvent) => SendEvent(analyticsEvent, null);

    /// <summary>Reports an event with its parameters (kept in the order given); <see cref="AnalyticsEvent.None"/> is never reported.</summary>
    public void SendEvent(AnalyticsEvent analyticsEvent, IReadOnlyDictionary<string, object>? parameters)
    {
        if (analyticsEvent == AnalyticsEvent.None)
        {
            return;
        }
        var name = GetEventName(analyticsEvent);
        if (name.Length == 0)
        {
            // Once per event: a name missing from the content must not flood the log on a hot path.
            if (_warnedNames.Add(analyticsEvent))
            {
                World.Logger.Warning(NoEventNameMessage + " (" + analyticsEvent + ")");
            }
            return;
        }
        if (World.Application.IsDevelopmentBuild)
        {
            WarnOnce(ref _developmentWarned, DevelopmentBuildMessage);
            return;
        }
        if (_config.productionCheck && !ProductionVersion)
        {
            WarnOnce(ref _productionWarned, NonProductionMessage);
            return;
        }
        Report(analyticsEvent, name, parameters);
        if (analyticsEvent is AnalyticsEvent.LevelStart or AnalyticsEvent.LevelFinish)
        {
            _journal?.Flush();
        }
    }

    /// <summary>Reports an event by a name of its own with its parameters, skipping every check (no game flow uses it).</summary>
    public void SendEvent(string eventName, IReadOnlyDictionary<string, object>? data)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            return;
        }
        Report(AnalyticsEvent.None, eventName, data);
    }

    /// <summary>The production rule: the version starts with the prefix (by default "1", the first character being the digit one).</summary>
    public static bool IsProductionVersion(string version, string prefix) =>
        prefix.Length > 0 && version.StartsWith(prefix, StringComparison.Ordinal);

    /// <summary>Writes what the journal gathered to its file.</summary>
    public void Flush() => _journal?.Flush();

    /// <inheritdoc />
    protected override void OnAwake()
    {
        _config = LoadConfig();
        ProductionVersion = IsProductionVersion(World.Application.Version, _config.productionVersionPrefix);
        _journal = new AnalyticsJournal(World.DataFolder.Join(AnalyticsJournal.FileName), World.DataFolder.Join(AnalyticsJournal.RotatedFileName),
            _config.journalMaxBytes, World.Logger);
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Flush();
        }
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit() => Flush();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Flush();
        base.OnDestroy();
    }

    private ConfigAnalytics LoadConfig()
    {
        // Optional: a scene composed without the shipped configs (tests, tools) reports under the enum names.
        if (ConfigManager.Instance?._masterConfig is not { } master)
        {
            return ConfigAnalytics.WithEnumNames();
        }
        if (master._configAnalytics is { } config)
        {
            return config;
        }
        World.Logger.Warning("MasterConfig has no _configAnalytics; events are reported under their enum names");
        return ConfigAnalytics.WithEnumNames();
    }

    private void WarnOnce(ref bool warned, string message)
    {
        if (!warned)
        {
            warned = true;
            World.Logger.Warning(message);
        }
    }

    private void Report(AnalyticsEvent analyticsEvent, string name, IReadOnlyDictionary<string, object>? parameters)
    {
        // A copy: callers reuse and change their dictionaries after the call.
        var copied = parameters is null || parameters.Count == 0 ? _noParameters : Copy(parameters);
        var record = new AnalyticsRecord(analyticsEvent, copied, World.Time.FrameCount, name);
        if (_recent.Count == RecentCapacity)
        {
            _recent.RemoveAt(0);
        }
        _recent.Add(record);
        _journal?.Append(record, DateTimeOffset.UtcNow);
        World.Logger.Info(FormatLine(record));
        OnEventSent?.Invoke(record);
    }

    /// <summary>Reports a tutorial step as "step_name" = number + "_" + name, unless the player left that tutorial before.</summary>
    public void TutorialAnalytics(int step, string stepName, TutorialType tutorialType)
    {
        if (HasQuitted(tutorialType))
        {
            return;
        }
        SendEvent(AnalyticsEvent.Tutorial, new Dictionary<string, object>
        {
            [StepNameParameter] = step.ToString(CultureInfo.InvariantCulture) + "_" + stepName,
        });
    }

    private static bool HasQuitted(TutorialType tutorialType)
    {
        var data = DataManager.Instance;
        if (data is null)
        {
            return false;
        }
        var flag = tutorialType switch
        {
            TutorialType.Booster => data.TutorialBoosterQuitted,
            TutorialType.BattlePass => data.TutorialBattlePassQuitted,
            _ => data.TutorialMergeAndGameplayQuitted,
        };
        return flag == 1;
    }

    private static KeyValuePair<string, object?>[] Copy(IReadOnlyDictionary<string, object> parameters)
    {
        var copied = new KeyValuePair<string, object?>[parameters.Count];
        var i = 0;
        foreach (var pair in parameters)
        {
            copied[i++] = new KeyValuePair<string, object?>(pair.Key, pair.Value);
        }
        return copied;
    }

    // One line per event so the log stays greppable: "Event: BuyPart, Time: ... {buy_part_level:3}".
    private string FormatLine(AnalyticsRecord record)
    {
        _line.Clear();
        _line.Append("Event: ").Append(record.Name).Append(", Time: ")
            .Append(DateTime.Now.ToString(CultureInfo.InvariantCulture));
        if (record.Parameters.Count > 0)
        {
            _line.Append(" {");
            for (var i = 0; i < record.Parameters.Count; i++)
            {
                if (i > 0)
                {
                    _line.Append(',');
                }
                var pair = record.Parameters[i];
                _line.Append(pair.Key).Append(':').Append(Convert.ToString(pair.Value, CultureInfo.InvariantCulture));
            }
            _line.Append('}');
        }
        return _line.ToString();
    }
}
