using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.Input;
using Cogfall.Game.Merge;
using Cogfall.Game.Pools;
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

    /// <summary>The last message that reached the manager; the desk reads it to know which screen the game is in.</summary>
    public Message CurrentGameState { get; private set; } = Message.Home;

    /// <summary>Parent of spawned effects, created at the first tick.</summary>
    public SceneObject? VfxParent { get; private set; }

    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
        CurrentGameState = message;
        switch (message)
        {
            case Message.GameRestart:
                EventManager.Instance?.Event(Message.Home);
                break;
            case Message.PlayerFail:
                EventManager.Instance?.Event(Message.GameOver);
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
    protected override void OnSubscribedAwake() => Gameplay = false;

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        VfxParent = new SceneObject(VfxParentName);
        CreatePoolsService();
        SetupServices();
    }

    private void CreatePoolsService() => PoolsService = GamePools.Create(World, ConfigManager.Instance?._masterConfig);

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

    private void SetupServices()
    {
        var master = ConfigManager.Instance?._masterConfig;
        RewardService = new RewardService(TweenManager.Instance, UIManager.Instance, MergeManager.Instance, master?._configMergeSettings);
        RewardService.StartRewardSwitchingProcess();
        SetupApplicationSettings();
        _multitouchService = new MultitouchService(MultitouchButtons(), World.Input);
        _multitouchService.Initialize();
        var raycastView = UIManager.Instance?.UiRaycastView;
        UiRaycastService = new UiRaycastService(raycastView?.EventSystem, raycastView?.GraphicRaycaster);
        UiRaycastService.Initialize();
    }

    // Every button in the scene, shown or hidden, less the ones that must work under several fingers.
    private Button[] MultitouchButtons()
    {
        var buttons = new List<Button>();
        World.FindObjectsOfType(buttons, includeInactive: true);
        if (UIManager.Instance is { } ui)
        {
            buttons.RemoveAll(ui.IgnoredMultitouchButtons.Contains);
        }
        return buttons.ToArray();
    }

    private void SetupApplicationSettings()
    {
        var settings = ConfigManager.Instance?._masterConfig?._configApplicationSettings;
        if (settings is null)
        {
            World.Logger.Error("MasterConfig has no _configApplicationSettings; application settings left as they are");
            return;
        }
        _applicationSettingsService = new ApplicationSettingsService(settings);
        _applicationSettingsService.Initialize();
    }
}
