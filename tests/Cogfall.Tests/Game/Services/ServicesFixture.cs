/*
 * Builds a small headless game for the service tests: the managers are composed one after another
 * in a single scene, next to a canvas with a reward button. Start is the way in, since the
 * constructor is private; it composes the scene, wraps the run and steps it before handing the
 * fixture over. The manager properties look up each static Instance on access, so they need this
 * fixture's game to be the current one. Disposing the fixture ends the run.
 */
using System.Numerics;
using Cogfall.Engine.Audio;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.Services;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Services;

/// <summary>The bus, analytics, feedback and ad managers, and a canvas with one reward button carrying the availability check.</summary>
public sealed class ServicesFixture : IDisposable
{
    private ServicesFixture(HeadlessRunner run)
    {
        Run = run;
    }

    public HeadlessRunner Run { get; }

    public World World => Run.World;

    public AdManager Ads => AdManager.Instance!;

    public AnalyticsManager Analytics => AnalyticsManager.Instance!;

    public FeelManager Feel => FeelManager.Instance!;

    public AudioManager Sound => AudioManager.Instance!;

    public Button RewardButton { get; private set; } = null!;

    public ButtonRewardedAdCheck RewardCheck { get; private set; } = null!;

    /// <summary>
    /// The cast needs a world that plays through the recording backend; with another backend the
    /// read throws InvalidCastException.
    /// </summary>
    public RecordingAudioBackend Audio => (RecordingAudioBackend)World.Audio.Backend;

    public static ServicesFixture Start(AdNetworkMode adsMode = AdNetworkMode.Ready)
    {
        Button? button = null;
        var run = FixtureGame.Run(_ =>
        {
            // As in the game scene: the configs and the bus first, then the save store.
            new SceneObject(nameof(ConfigManager)).AddComponent<ConfigManager>()._masterConfig = new Cogfall.Game.Configs.MasterConfig();
            new SceneObject(nameof(EventManager)).AddComponent<EventManager>();
            new SceneObject(nameof(Cogfall.Game.Data.DataManager)).AddComponent<Cogfall.Game.Data.DataManager>();
            new SceneObject(nameof(AnalyticsManager)).AddComponent<AnalyticsManager>();
            new SceneObject(nameof(FeelManager)).AddComponent<FeelManager>();
            new SceneObject(nameof(AudioManager)).AddComponent<AudioManager>();
            new SceneObject(nameof(AdManager)).AddComponent<AdManager>();
            var canvas = UiBuild.Canvas("Interface");
            button = UiBuild.Button("Reward", canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 120f),
                Cogfall.Engine.Rendering.Color.White, "x2", 40f, Cogfall.Engine.Rendering.Color.Black, 20f);
            button.SceneObject.AddComponent<ButtonRewardedAdCheck>();
        }, world => world.Ads.Mode = adsMode);
        // The local is filled inside the compose callback, so these null-forgiving reads rely on
        // FixtureGame.Run having composed the scene before it returns.
        var fixture = new ServicesFixture(run)
        {
            RewardButton = button!,
            RewardCheck = button!.GetComponent<ButtonRewardedAdCheck>()!,
        };
        // Two frames pass here, so a test's own steps count from the third.
        run.Step(2);
        return fixture;
    }

    public Vector2 CentreOf(RectTransform rect) => rect.WorldRect.Center;

    public void Dispose() => Run.Dispose();
}
