using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Input;
using Cogfall.Game.Merge;
using Cogfall.Game.Pools;
using Cogfall.Game.Robots;
using Cogfall.Game.UI;

namespace Cogfall.Game.Match;

/// <summary>Owns the match and the plain services; builds them at its first tick.</summary>
public sealed class GameManager : SubscribedSingleton<GameManager>
{
    /// <summary>Name of the scene root that parents effects.</summary>
    public const string VfxParentName = "VfxParent";

    private ApplicationSettingsService? _applicationSettingsService;
    private MultitouchService? _multitouchService;

    /// <summary>The registry of object pools, built at the first tick.</summary>
    public PoolsService? PoolsService { get; private set; }

    /// <summary>Lets the boost buttons take turns; built at the first tick.</summary>
    public RewardService? RewardService { get; private set; }

    /// <summary>Tells which interface element lies under a screen point; built at the first tick.</summary>
    public UiRaycastService? UiRaycastService { get; private set; }

    /// <summary>True while a match is being played.</summary>
    public bool Gameplay { get; private set; }

    /// <summary>The last message of any kind that reached the manager, window toggles included; no rule of play reads it (see <see cref="Flow"/>).</summary>
    public Message CurrentGameState { get; private set; } = Message.Home;

    /// <summary>Which screen the game is on; every guard of the desk and the match reads this.</summary>
    public GameFlow Flow { get; } = new();

    /// <summary>Parent of spawned effects, created at the first tick.</summary>
    public SceneObject? VfxParent { get; private set; }

    /// <summary>Physics layer mask of the layer named "Robot", set at the first tick.</summary>
    public int RobotLayer { get; private set; }

    /// <summary>
    /// Raised by <see cref="RobotDestroyed"/> with the robot and the robot credited with the kill (null: nobody).
    /// The match lifecycle listens here to hide the robot, credit the kill and schedule the respawn.
    /// </summary>
    public event Action<Robot, IDamageSource?>? OnRobotDestroyed;

    /// <summary>
    /// A robot died: the one narrow entry from a robot into the match. The killer is null when nobody is to be
    /// credited (no hit in this life, or the robot that hit it is gone).
    /// </summary>
    public void RobotDestroyed(Robot robot, IDamageSource? damageSource) => OnRobotDestroyed?.Invoke(robot, damageSource);

    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
        CurrentGameState = message;
        Flow.Apply(message);
        switch (message)
        {
            case Message.GameRestart:
                Send(Message.Home);
                break;
            case Message.PlayerFail:
                Send(Message.GameOver);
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
        Gameplay = false;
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
        VfxParent = new SceneObject(VfxParentName);
        CreatePoolsService(configs._masterConfig);
        RobotLayer = GameLayers.MaskOf(World.Physics.Layers.NameToLayer(GameLayers.RobotName));
        SetupServices(configs._masterConfig, ui, tweens);
    }

    private void CreatePoolsService(MasterConfig master) => PoolsService = GamePools.Create(World, master);

    /// <inheritdoc />
    protected override void Update() => _multitouchService?.UpdateState();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        RewardService?.Dispose();
        _multitouchService?.Dispose();
        UiRaycastService?.Dispose();
        base.OnDestroy();
    }

    private void SetupServices(MasterConfig master, UIManager ui, TweenManager tweens)
    {
        // Optional: the reward buttons it switches belong to the desk, and interface-only scenes have none.
        if (MergeManager.Instance is { } merge)
        {
            RewardService = new RewardService(tweens, ui, merge, master._configMergeSettings);
            RewardService.StartRewardSwitchingProcess();
        }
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
}
