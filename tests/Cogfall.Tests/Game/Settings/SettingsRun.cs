using Cogfall.Engine.Runtime;
using Cogfall.Engine.UI;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Match;
using Cogfall.Game.Services;
using Cogfall.Game.Settings;
using Cogfall.Game.UI;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Settings;

/// <summary>The real game on its desk past the tutorial, in a data folder the test keeps, with the settings window at hand.</summary>
public sealed class SettingsRun : IDisposable
{
    public SettingsRun(string folder, Action<MasterConfig>? configure = null)
    {
        var tuned = false;
        Run = GameRun.Start(folder, consentGiven: true, beforeStart: world => world.LifecycleObserver = (component, evt) =>
        {
            if (tuned || evt != LifecycleEvent.Awake || component is not ConfigManager)
            {
                return;
            }
            tuned = true;
            var found = new List<MasterConfig>();
            world.Assets.FindAll(found);
            var master = Assert.Single(found);
            master._configSettings!._forceSkipTutorial = true;
            configure?.Invoke(master);
        });
        GameRun.StepIntoGameScene(Run);
        // The set-up starts from the thread pool and lands on the main loop; under a busy test run that takes real time.
        for (var i = 0; i < 5_000 && Service is not { IsInitialized: true }; i++)
        {
            Thread.Sleep(1);
            Run.Step();
        }
        Assert.True(Service.IsInitialized);
    }

    public HeadlessRunner Run { get; }

    public SettingsService Service => GameManager.Instance!.SettingsService!;

    public SettingsView View => UIManager.Instance!.SettingsView!;

    public DataManager Data => DataManager.Instance!;

    public AudioManager Audio => AudioManager.Instance!;

    public bool WindowOpen => View.SceneObject.ActiveInHierarchy;

    public void Click(Button button) => Run.Click(button.RectTransform.WorldRect.Center);

    public void Dispose() => Run.Dispose();
}
