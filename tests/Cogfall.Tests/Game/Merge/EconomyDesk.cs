using System.Numerics;
using System.Reflection;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Merge;
using Cogfall.Game.Services;
using Cogfall.Game.UI;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Merge;

/// <summary>The real game on its desk with the money side running; passive income is pushed far out so amounts stay exact.</summary>
public sealed class EconomyDesk : IDisposable
{
    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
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
        Run.Dispose();
        _folder.Dispose();
    }

    private static MasterConfig FindMaster(World world)
    {
        var found = new List<MasterConfig>();
        world.Assets.FindAll(found);
        return Assert.Single(found);
    }

    // The desk's own first tick, Reset() and frame call the money side's hooks; where they do not yet, drive them the same way.
    private void EnsureDeskRunning()
    {
        var merge = Merge;
        Invoke(merge, "StartEconomy");
        if (typeof(MergeManager).GetField("_autoClickRoutine", Private)!.GetValue(merge) is null)
        {
            Invoke(merge, "ResetEconomy");
        }
        if (!merge.MergeInProgress)
        {
            typeof(MergeManager).GetProperty(nameof(MergeManager.MergeInProgress))!.SetValue(merge, true);
        }
        if (Ui.CurrentWindow != WindowType.MergeScreen)
        {
            EventManager.Instance!.Event(Message.Home);
        }
        new SceneObject("EconomyTick").AddComponent<EconomyTick>();
    }

    private static void Invoke(MergeManager merge, string method) => typeof(MergeManager).GetMethod(method, Private)!.Invoke(merge, null);

    private sealed class EconomyTick : Component
    {
        private static readonly MethodInfo _tick = typeof(MergeManager).GetMethod("TickEconomy", Private)!;

        protected override void Update()
        {
            if (MergeManager.Instance is { } merge)
            {
                _tick.Invoke(merge, null);
            }
        }
    }
}
