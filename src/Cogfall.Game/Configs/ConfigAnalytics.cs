using Cogfall.Game.Core;
using Cogfall.Game.Services;

namespace Cogfall.Game.Configs;

/// <summary>Names events are reported under, the production-version rule and the size of the local journal.</summary>
public sealed class ConfigAnalytics : ConfigObject
{
    /// <summary>Version prefix of production builds; "1" keeps the rule that a production version starts with the digit one.</summary>
    public const string DefaultProductionVersionPrefix = "1";

    /// <summary>Bytes the journal may reach before it is rotated.</summary>
    public const int DefaultJournalMaxBytes = 1024 * 1024;

    /// <summary>The name each event is reported under; designer-set.</summary>
    public Dictionary<AnalyticsEvent, string> analyticsEventNames = new();

    /// <summary>Also refuse to report from versions that are not production versions.</summary>
    public bool productionCheck;

    /// <summary>What a production version starts with.</summary>
    public string productionVersionPrefix = DefaultProductionVersionPrefix;

    /// <summary>Size at which the journal file is moved aside and a new one begun.</summary>
    public int journalMaxBytes = DefaultJournalMaxBytes;

    /// <summary>Every reported event under its own enum name, for scenes composed without the shipped configs.</summary>
    public static ConfigAnalytics WithEnumNames()
    {
        var config = new ConfigAnalytics();
        foreach (var analyticsEvent in Enum.GetValues<AnalyticsEvent>())
        {
            if (analyticsEvent != AnalyticsEvent.None)
            {
                config.analyticsEventNames[analyticsEvent] = analyticsEvent.ToString();
            }
        }
        return config;
    }

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check)
    {
        foreach (var (analyticsEvent, name) in analyticsEventNames)
        {
            if (string.IsNullOrWhiteSpace(name))
            {
                check.Fail($"{nameof(analyticsEventNames)}.{analyticsEvent}", "is empty; leave the event out or give it a name");
                return;
            }
        }
        if (string.IsNullOrEmpty(productionVersionPrefix))
        {
            check.Fail(nameof(productionVersionPrefix), "must not be empty");
        }
        if (journalMaxBytes < 1024)
        {
            check.Fail(nameof(journalMaxBytes), $"must be at least 1024 (is {journalMaxBytes})");
        }
    }
}
