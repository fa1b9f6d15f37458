using Cogfall.Game.Configs;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Match;

/// <summary>The map's result stage: spawned hidden at the start, given the best robots and shown at the end, gone at the clean-up.</summary>
public sealed partial class GameManager
{
    private MatchEndView? _matchEndView;

    /// <summary>The current match's result stage, or null (no stage on this map, or no match).</summary>
    public MatchEndView? MatchEndView => _matchEndView is { IsAlive: true } stage ? stage : null;

    // At the match start: the previous stage goes, this map's stage is spawned and hidden until the end.
    private void SetupMatchEndView()
    {
        DestroyMatchEndView();
        // Optional: stand-in arenas of tests have no maps behind them, and a map may have no stage.
        if (LevelManager.Instance is not { } levels || _masterConfig?._mapsRotationConfig is not { } maps
            || maps.GetMapSettingsByLevel(levels.CurrentMapLevel)?.MatchEndView is not { } name)
        {
            return;
        }
        if (TemplateLibrary.Find(World, name) is not { } template)
        {
            World.Logger.Error($"Result stage '{name}' is not a template; the result shows without it");
            return;
        }
        var stage = World.Instantiate(template);
        _matchEndView = stage.GetComponent<MatchEndView>();
        if (_matchEndView is null)
        {
            World.Logger.Error($"Result stage '{name}' has no {nameof(Match.MatchEndView)}; the result shows without it");
            Destroy(stage);
            return;
        }
        _matchEndView.Reset();
    }

    // With the result, before the robots are cleared: the best ones leave the match for the podium, first place first.
    private void PlaceWinnersOnStage()
    {
        if (MatchEndView is not { } stage)
        {
            return;
        }
        var places = Math.Min(stage.PodiumPoints.Count, _robotRating.Count);
        for (var i = 0; i < places; i++)
        {
            if (_robotRating[i]._robot is Robot { Exists: true } robot && stage.PlaceRobot(i, robot))
            {
                _currentRobots.Remove(robot);
            }
        }
    }

    private void ShowMatchEndView() => MatchEndView?.Setup();

    private void DestroyMatchEndView()
    {
        if (MatchEndView is { } stage)
        {
            stage.Reset();
            Destroy(stage.SceneObject);
        }
        _matchEndView = null;
    }
}
