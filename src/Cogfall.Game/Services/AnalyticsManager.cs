using System.Globalization;
using System.Text;
using Cogfall.Game.Core;
using Cogfall.Game.Data;

namespace Cogfall.Game.Services;

/// <summary>
/// Reports analytics events. The desktop has no analytics service, so every event becomes one log line and is kept in
/// <see cref="RecentEvents"/> for diagnostics and tests.
/// </summary>
public sealed class AnalyticsManager : SceneSingleton<AnalyticsManager>
{
    /// <summary>Events kept in <see cref="RecentEvents"/>; older ones are dropped.</summary>
    public const int RecentCapacity = 128;

    /// <summary>Parameter holding the tutorial step.</summary>
    public const string StepNameParameter = "step_name";

    private static readonly KeyValuePair<string, object?>[] _noParameters = [];

    private readonly List<AnalyticsRecord> _recent = new();
    private readonly StringBuilder _line = new();

    /// <summary>The latest reported events, oldest first (at most <see cref="RecentCapacity"/>).</summary>
    public IReadOnlyList<AnalyticsRecord> RecentEvents => _recent;

    /// <summary>Raised after every reported event.</summary>
    public event Action<AnalyticsRecord>? OnEventSent;

    /// <summary>Reports an event without parameters.</summary>
    public void SendEvent(AnalyticsEvent analyticsEvent) => SendEvent(analyticsEvent, null);

    /// <summary>Reports an event with its parameters (kept in the order given); <see cref="AnalyticsEvent.None"/> is never reported.</summary>
    public void SendEvent(AnalyticsEvent analyticsEvent, IReadOnlyDictionary<string, object>? parameters)
    {
        if (analyticsEvent == AnalyticsEvent.None)
        {
            return;
        }
        // A copy: callers reuse and change their dictionaries after the call.
        var copied = parameters is null || parameters.Count == 0 ? _noParameters : Copy(parameters);
        var record = new AnalyticsRecord(analyticsEvent, copied, World.Time.FrameCount);
        if (_recent.Count == RecentCapacity)
        {
            _recent.RemoveAt(0);
        }
        _recent.Add(record);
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
        _line.Append("Event: ").Append(record.Event).Append(", Time: ")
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
