using System.Numerics;
using Cogfall.Engine.Runtime;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Merge;
using Cogfall.Game.Services;
using Cogfall.Game.UI;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Merge;

/// <summary>The real game on its desk past the tutorial, with the money side running; passive income is pushed far out so amounts stay exact.</summary>
public sealed class EconomyDesk : IDisposable
{
    private readonly TempDirectory _folder = new();

    public EconomyDesk(Action<MasterConfig>? configure = null, bool passiveIncome = false, int screenWidth = 540, int screenHeight = 960)
    {
        // Content is loaded once the game starts; tune it as the first game-scene manager wakes, before anything reads it.
        var tuned = false;
        Run = GameRun.Start(_folder.Path, consentGiven: true, screenWidth: screenWidth, screenHeight: screenHeight, beforeStart: world => world.LifecycleObserver = (component, evt) =>
        {
            if (tuned || evt != LifecycleEvent.Awake || component is not ConfigManager)
            {
                return;
            }
            tuned = true;
            var master = FindMaster(world);
            // Straight to the desk: the tutorial is skipped, so the desk's Reset() runs.
            master._configSettings!._forceSkipTutorial = true;
            if (!passiveIncome)
            {
                master._configMergeSettings!._autoclickDelay = PassiveIncomeOff;
            }
            configure?.Invoke(master);
        });
        GameRun.StepIntoGameScene(Run);
        // Videos answer inside the call unless a test asks for the overlay or a failure.
        AdManager.Instance!.RewardedMode = RewardedStandInMode.SucceedAtOnce;
        EnsureDeskRunning();
        Run.Step(2);
    }

    public const float PassiveIncomeOff = 100_000f;

    public HeadlessRunner Run { get; }

    public MergeManager Merge => MergeManager.Instance!;

    public DataManager Data => DataManager.Instance!;

    public UIManager Ui => UIManager.Instance!;

    public MasterConfig Master => ConfigManager.Instance!._masterConfig!;

    /// <summary>Screen point of the centre of an interface rectangle.</summary>
    public static Vector2 Centre(Cogfall.Engine.UI.RectTransform rect)
    {
        var r = rect.WorldRect;
        return new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
    }

    public void Dispose()
    {
        try
        {
            Run.Dispose();
        }
        finally
        {
            _folder.Dispose();
        }
    }

    private static MasterConfig FindMaster(World world)
    {
        var found = new List<MasterConfig>();
        world.Assets.FindAll(found);
        return Assert.Single(found);
    }

    private void EnsureDeskRunning()
    {
        Assert.True(Merge.MergeInProgress);
        Assert.Equal(WindowType.MergeScreen, Ui.CurrentWindow);
    }
}
