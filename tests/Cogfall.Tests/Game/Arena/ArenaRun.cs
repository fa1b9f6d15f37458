using Cogfall.Engine.Runtime;
using Cogfall.Game.Core;
using Cogfall.Game.Debug;
using Cogfall.Game.Match;
using Cogfall.Game.Robots;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Arena;

/// <summary>One map's arena headless and strict, with a throwaway data folder; the director plays the asked real matches.</summary>
public sealed class ArenaRun : IDisposable
{
    private readonly TempDirectory _folder = new();

    public ArenaRun(int map, int matches = 1, float matchSeconds = 20f, ulong seed = 7, bool withMatches = true, params string[] expectedErrors)
        : this(new ArenaMapScene(map, matches, matchSeconds, withMatches), seed, expectedErrors)
    {
        if (!withMatches && map != LevelManager.Instance!.CurrentMapLevel)
        {
            Assert.True(LevelManager.Instance.SwitchMapByLevel(map));
        }
    }

    public ArenaRun(ArenaMapScene scene, ulong seed = 7, params string[] expectedErrors)
    {
        Run = Headless.Run(scene, new HeadlessRunnerOptions
        {
            DataDirectory = _folder.Path,
            Seed = seed,
            WriteLogFile = false,
        }, expectedErrors);
        Run.Step(3);
    }

    /// <summary>Steps until the director's match is fighting.</summary>
    public void StepToFight() => Assert.True(Run.StepUntil(() => Director.IsFighting, maxFrames: 60 * 10), "the match never began fighting");

    /// <summary>Takes every robot of the match but these out of play, so a test sees only its own.</summary>
    public void KeepOnly(params Robot[] kept)
    {
        foreach (var robot in Director.Robots)
        {
            if (Array.IndexOf(kept, robot) < 0)
            {
                robot.SceneObject.SetActive(false);
            }
        }
    }

    public HeadlessRunner Run { get; }

    public World World => Run.World;

    public ArenaMatchDirector Director => World.FindObjectOfType<ArenaMatchDirector>()!;

    public LevelManager Levels => LevelManager.Instance!;

    public void Send(Message message) => EventManager.Instance!.Event(message);

    public void Dispose()
    {
        Run.Dispose();
        _folder.Dispose();
    }
}
