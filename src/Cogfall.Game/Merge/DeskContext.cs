using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Match;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Game.Merge;

/// <summary>What the desk's classes share: the managers, the desk view and the configs, looked up once when the desk wakes.</summary>
internal sealed class DeskContext
{
    public required DataManager Data { get; init; }

    public required UIManager Ui { get; init; }

    public required DeskView View { get; init; }

    public required GameManager Game { get; init; }

    public required EventManager Events { get; init; }

    public required FeelManager Feel { get; init; }

    public required AdManager Ads { get; init; }

    public required DeskAnalytics Analytics { get; init; }

    public required DeskEconomy Economy { get; init; }

    public required ConfigMergeSettings MergeSettings { get; init; }

    public required ConfigSettings Settings { get; init; }

    public required ConfigReferences References { get; init; }
}
