using System.Numerics;
using Cogfall.Engine.Cameras;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Merge;

/// <summary>The desk's moving scenery; its speed follows the fitted legs and rises while the player taps.</summary>
public sealed partial class MergeMenuView : GameBehaviour, ISubscriber
{
    private const float NormalAnimatorsSpeed = 1f;
    private const float FastAnimatorsSpeed = 2f;

    /// <summary>Template of the road pieces of the current map.</summary>
    public Prefab? _environment;

    /// <summary>Template of the far pieces of the current map.</summary>
    public Prefab? _background;

    /// <summary>The closer view switched on while the desk is sped up.</summary>
    public VirtualCamera? _speedUpVirtualCamera;

    /// <summary>Speed lines shown while sped up.</summary>
    public SpeedLinesEffect? _animeVFX;

    /// <summary>The map scenery built at start when no map has been given yet.</summary>
    public Prefab? DefaultMap;

    /// <summary>The camera whose sky takes the map's colour.</summary>
    public Camera? SkyCamera;

    private MergeMenuMap? _mergeMenuMap;
    private Transform? _currentEnvironment;
    private Transform? _currentBackground;
    private RobotViewStats? _robotViewStats;
    private PartBottom? _partBottom;
    private bool _isMergeMenu = true;
    private bool _isSpedUp;
    private Vector3 _backgroundMovementDirection = new(-1f, 0f, 1f);
    private float _currentEnvironmentSpeed;
    private float _currentBackgroundSpeed;
    // The restartable slow-down timer: seconds of game time left, counted down by the per-frame tick (no routine per tap).
    private float _resetSpeedSecondsLeft;
    private bool _resetSpeedPending;

    /// <summary>The newest road piece.</summary>
    public Transform? CurrentEnvironment => _currentEnvironment;

    /// <summary>The newest far piece.</summary>
    public Transform? CurrentBackground => _currentBackground;

    /// <summary>How fast the road moves now, units per second.</summary>
    public float CurrentEnvironmentSpeed => _currentEnvironmentSpeed;

    /// <summary>How fast the far scenery moves now, units per second.</summary>
    public float CurrentBackgroundSpeed => _currentBackgroundSpeed;

    /// <summary>True while taps keep the desk fast.</summary>
    public bool IsSpedUp => _isSpedUp;

    /// <summary>True while the desk is the current screen (between Home and GameStart).</summary>
    public bool IsMergeMenu => _isMergeMenu;

    /// <summary>The current map's scenery, or null before the first map.</summary>
    public MergeMenuMap? MergeMenuMap => _mergeMenuMap;

    /// <summary>The stats panel the desk shows beside the robot.</summary>
    public RobotViewStats? RobotViewStats
    {
        get => _robotViewStats;
        set => _robotViewStats = value;
    }

    /// <summary>Replaces the scenery with the given map's; null keeps the current one.</summary>
    public void Init(Prefab? mergeMenuMap)
    {
        if (mergeMenuMap is null)
        {
            return;
        }
        ClearScenery();
        var root = mergeMenuMap.Instantiate(Transform);
        root.Transform.ResetLocal();
        _mergeMenuMap = root.GetComponent<MergeMenuMap>();
        if (_mergeMenuMap is null)
        {
            World.Logger.Warning($"Desk map {mergeMenuMap.Name} has no {nameof(Merge.MergeMenuMap)}");
            Destroy(root);
            return;
        }
        _environment = _mergeMenuMap._environment;
        _background = _mergeMenuMap._background;
        _mergeMenuMap.ApplyLighting(SkyCamera);
        FillScenery();
    }

    /// <summary>Replaces the scenery with the map template of that name.</summary>
    public void Init(string? mergeMenuMapName)
    {
        var template = TemplateLibrary.Find(World, mergeMenuMapName);
        if (template is null)
        {
            World.Logger.Warning($"Desk map template not found: {mergeMenuMapName}");
            return;
        }
        Init(template);
    }

    /// <summary>Fast (true) or normal (false): the camera view, the speeds, the speed lines and the legs' extra animators.</summary>
    public void SpeedUp(bool value)
    {
        _isSpedUp = value;
        if (_speedUpVirtualCamera is not null)
        {
            _speedUpVirtualCamera.Enabled = value;
        }
        SetupBottomPartSpeedParameters();
        if (_animeVFX is not null)
        {
            if (value)
            {
                _animeVFX.Play();
            }
            else
            {
                _animeVFX.Stop();
            }
        }
        SetBottomAnimatorsSpeed();
        if (!value)
        {
            _resetSpeedPending = false;
        }
    }

    /// <summary>A tap: fast now, normal again <see cref="MergeMenuViewConfig.SpeedUpDuration"/> seconds of game time after the last tap.</summary>
    public void SpeedUp()
    {
        SpeedUp(true);
        // A config asset: a missing one is reported by its own look-up; the speed-up then ends at once.
        _resetSpeedSecondsLeft = MergeMenuViewConfig.Instance?.SpeedUpDuration ?? 0f;
        _resetSpeedPending = true;
    }

    /// <summary>Takes the scenery speeds from the fitted legs, fast or normal.</summary>
    public void SetupBottomPartSpeedParameters()
    {
        // A config asset: a missing one is reported by its own look-up; the scenery then keeps its speeds.
        // Optional: the scenery is composed before the save store wakes; until the robot view's set-up refreshes the
        // speeds, it walks at the first legs' pace.
        var level = DataManager.Instance?.PlayerBottom ?? 1;
        var bottom = ConfigMergeSettings.Instance?.GetPartConfig(RobotPartType.Bottom, level) as ConfigBottom;
        if (bottom is null)
        {
            _currentEnvironmentSpeed = 0f;
            _currentBackgroundSpeed = 0f;
            return;
        }
        _currentEnvironmentSpeed = _isSpedUp ? bottom._environmentMoveSpeedFast : bottom._environmentMoveSpeed;
        _currentBackgroundSpeed = _isSpedUp ? bottom._backgroundMoveSpeedFast : bottom._backgroundMoveSpeed;
    }

    /// <summary>The legs now fitted; their extra animators follow the desk's speed.</summary>
    public void SetupViewRobotPart(PartBottom? partBottom)
    {
        _partBottom = partBottom;
        SetBottomAnimatorsSpeed();
    }

    /// <inheritdoc />
    public void Reaction(Message message, object[] parameters)
    {
        switch (message)
        {
            case Message.Home:
                _isMergeMenu = true;
                _mergeMenuMap?.ApplyLighting(SkyCamera);
                break;
            case Message.GameStart:
                _isMergeMenu = false;
                SpeedUp(false);
                break;
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (TryRequire(out EventManager? events))
        {
            events.AddSubscriber(this);
        }
    }

    /// <inheritdoc />
    protected override void OnEnable() => SpeedUp(false);

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        if (_mergeMenuMap is null)
        {
            Init(DefaultMap);
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_resetSpeedPending)
        {
            _resetSpeedSecondsLeft -= World.Time.DeltaTime;
            if (_resetSpeedSecondsLeft <= 0f)
            {
                SpeedUp(false);
            }
        }
        if (_isMergeMenu)
        {
            MoveScenery(World.Time.DeltaTime);
        }
    }

    /// <inheritdoc />
    // Optional: at teardown the bus may be destroyed first, and then there is nothing to leave.
    protected override void OnDestroy() => EventManager.Instance?.RemoveSubscriber(this);

    private void SetBottomAnimatorsSpeed()
    {
        var speed = _isSpedUp ? FastAnimatorsSpeed : NormalAnimatorsSpeed;
        if (_partBottom is { IsAlive: true } bottom)
        {
            bottom.SetupAdditionalAnimatorsSpeed(speed);
        }
    }
}
