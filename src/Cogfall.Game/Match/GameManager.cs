using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Input;
using Cogfall.Game.Merge;
using Cogfall.Game.Pools;
using Cogfall.Game.Services;
using Cogfall.Game.Settings;
using Cogfall.Game.UI;

namespace Cogfall.Game.Match;

/// <summary>Owns the match and the plain services; builds them at its first tick.</summary>
public sealed partial class GameManager : SubscribedSingleton<GameManager>
{
    /// <summary>Name of the scene root that parents effects.</summary>
    public const string VfxParentName = "VfxParent";

    private ApplicationSettingsService? _applicationSettingsService;
    private MultitouchService? _multitouchService;
    private SettingsService? _settingsService;
    private MasterConfig? _masterConfig;
    private ConfigSettings? _configSettings;
    private ConfigMergeSettings? _configMergeSettings;
    private ConfigDeathMatch? _configDeathMatch;
    private UIManager? _ui;
    private DataManager? _data;

    /// <summary>The registry of object pools, built at the first tick.</summary>
    public PoolsService? PoolsService { get; private set; }

    /// <summary>Lets the boost buttons take turns; built at the first tick.</summary>
    public RewardService? RewardService { get; private set; }

    /// <summary>Tells which interface element lies under a screen point; built at the first tick.</summary>
    public UiRaycastService? UiRaycastService { get; private set; }

    /// <summary>True only while robots fight: from the end of the start countdown until the clock runs out.</summary>
    public bool Gameplay => Flow.State == GameFlowState.Fighting;

    /// <summary>The last message of any kind that reached the manager, window toggles included; no rule of play reads it (see <see cref="Flow"/>).</summary>
    public Message CurrentGameState { get; private set; } = Message.Home;

    /// <summary>Which screen the game is on; every guard of the desk and the match reads this.</summary>
    public GameFlow Flow { get; } = new();

    /// <summary>Parent of spawned effects, created at the first tick.</summary>
    public SceneObject? VfxParent { get; private set; }

    /// <summary>Physics layer mask of the layer named "Robot", set at the first tick.</summary>
    public int RobotLayer { get; private set; }

    /// <summary>
    /// Raised by <see cref="RobotDestroyed(IMatchRobot, IMatchRobot?)"/> with the robot and the robot credited with the kill
    /// (null: nobody), before the match handles it; the development arena counts its own fights here.
    /// </summary>
    public event Action<IMatchRobot, IMatchRobot?>? OnRobotDestroyed;

    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
        CurrentGameState = message;
        var from = Flow.State;
        var accepted = Flow.Apply(message);
        switch (message)
        {
            case Message.Home:
                Reset();
                PoolsService?.ClearPools();
                break;
            case Message.GameStart when accepted:
                OnGameStart();
                break;
            case Message.GameRestart:
                // Outside a match there is no record to report.
                if (Flow.IsInMatch)
                {
                    SendLevelAnalyticsFinish(ResultHomeMenu);
                }
                Send(Message.Home);
                break;
            case Message.PlayerFail:
                Send(Message.GameOver);
                break;
            case Message.Victory when accepted && from == GameFlowState.MatchEnding:
                OnVictory();
                break;
            case Message.Pause:
                World.Time.TimeScale = 0f;
                break;
            case Message.Unpause:
                World.Time.TimeScale = 1f;
                break;
        }
    }

    /// <inheritdoc />
    protected override void OnSubscribedAwake()
    {
        Flow.Logger = World.Logger;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        // The match and every service need these; without one the manager reports it and stays out of play.
        if (!TryRequire(out ConfigManager? configs) || !Require(configs._masterConfig, nameof(MasterConfig))
            || !TryRequire(out UIManager? ui) || !TryRequire(out TweenManager? tweens))
        {
            return;
        }
        var master = configs._masterConfig;
        _masterConfig = master;
        _ui = ui;
        // Optional here: interface-only scenes have no save store. A match cannot start without one (see StartMatch).
        _data = DataManager.Instance;
        if (_data is not null)
        {
            SendClosedGameReport(_data);
        }
        _configDeathMatch = master._configDeathMatch;
        _configMergeSettings = master._configMergeSettings;
        _configSettings = master._configSettings;
        VfxParent = new SceneObject(VfxParentName);
        CreatePoolsService(master);
        RobotLayer = GameLayers.MaskOf(World.Physics.Layers.NameToLayer(GameLayers.RobotName));
        SetupServices(master, ui, tweens);
        _matchDuration = _configSettings?._matchDuration ?? 0f;
    }

    private void CreatePoolsService(MasterConfig master) => PoolsService = GamePools.Create(World, master);

    /// <inheritdoc />
    protected override void Update()
    {
        _multitouchService?.UpdateState();
        TickMatch(World.Time.DeltaTime);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        RewardService?.Dispose();
        _settingsService?.Dispose();
        _multitouchService?.Dispose();
        UiRaycastService?.Dispose();
        base.OnDestroy();
    }

    private void SetupServices(MasterConfig master, UIManager ui, TweenManager tweens)
    {
        SetupGems(tweens);
        // Optional: the reward buttons it switches belong to the desk, and interface-only scenes have none.
        if (MergeManager.Instance is { } merge)
        {
            RewardService = new RewardService(tweens, ui, merge, master._configMergeSettings);
            RewardService.StartRewardSwitchingProcess();
        }
        SetupSettings(master, ui, tweens);
        SetupApplicationSettings(master);
        _multitouchService = new MultitouchService(MultitouchButtons(ui), World.Input);
        _multitouchService.Initialize();
        var raycastView = ui.UiRaycastView;
        UiRaycastService = new UiRaycastService(raycastView?.EventSystem, raycastView?.GraphicRaycaster);
        UiRaycastService.Initialize();
    }

    // Every button in the scene, shown or hidden, less the ones that must work under several fingers.
    private Button[] MultitouchButtons(UIManager ui)
    {
        var buttons = new List<Button>();
        World.FindObjectsOfType(buttons, includeInactive: true);
        buttons.RemoveAll(ui.IgnoredMultitouchButtons.Contains);
        return buttons.ToArray();
    }

    /// <summary>The settings window's service, built at the first tick.</summary>
    public SettingsService? SettingsService => _settingsService;

    private void SetupSettings(MasterConfig master, UIManager ui, TweenManager tweens)
    {
        // Optional: interface-only scenes (dev scenes, interface tests) compose no settings window to serve.
        if (ui.SettingsView is not { } view)
        {
            return;
        }
        if (!TryRequire(out DataManager? data) || !TryRequire(out EventManager? bus) || !TryRequire(out FeelManager? feel)
            || !Require(master._configSettings, nameof(MasterConfig._configSettings)))
        {
            return;
        }
        var viewModel = new SettingsViewModel(tweens, data, view, master._configSettings);
        _settingsService = new SettingsService(data, bus, ui, feel, viewModel, master._consentSettings);
        _settingsService.Initialize();
    }

    private void SetupApplicationSettings(MasterConfig master)
    {
        var settings = master._configApplicationSettings;
        if (settings is null)
        {
            World.Logger.Error("MasterConfig has no _configApplicationSettings; application settings left as they are");
            return;
        }
        _applicationSettingsService = new ApplicationSettingsService(settings);
        _applicationSettingsService.Initialize();
    }

    private static FeelManager? Feel => FeelManager.Instance;
}
