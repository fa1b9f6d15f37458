using Cogfall.Engine.Runtime;
using Cogfall.Game.Core;
using Cogfall.Game.Debug;
using Cogfall.Game.Match;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Arena;

/// <summary>One map's arena headless and strict, with a throwaway data folder; the director plays the asked real matches.</summary>
public sealed class ArenaRun : IDisposable
{
    private readonly TempDirectory _folder = new();

    public ArenaRun(int map, int matches = 1, float matchSeconds = 20f, ulong seed = 7, bool withMatches = true, params string[] expectedErrors)
    {
        Run = Headless.Run(new ArenaMapScene(map, matches, matchSeconds, withMatches), new HeadlessRunnerOptions
        {
            DataDirectory = _folder.Path,
            Seed = seed,
            WriteLogFile = false,
        }, expectedErrors);
        Run.Step(3);
        if (!withMatches && map != LevelManager.Instance!.CurrentMapLevel)
        {
            Assert.True(LevelManager.Instance.SwitchMapByLevel(map));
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
