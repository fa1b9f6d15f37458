using Cogfall.Engine.Animation;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Routines;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Merge;

/// <summary>The player's robot on the desk, assembled from the fitted parts; walks in step with the scenery.</summary>
public sealed partial class PlayerRobotView : GameBehaviour
{
    /// <summary>Name of the walk bool of the legs' animator.</summary>
    public const string MoveParameter = "move_b";

    /// <summary>Name of the walk speed float of the legs' animator.</summary>
    public const string MoveSpeedParameter = "moveSpeed_f";

    private static readonly int _isMovementHash = Animator.StringToHash(MoveParameter);
    private static readonly int _movementSpeedHash = Animator.StringToHash(MoveSpeedParameter);

    private readonly List<PartGun> _partGuns = new();
    private readonly List<MeshRenderer> _gunsMeshRenderers = new();
    private readonly List<Transform> _gunAnchors = new();
    private PartBottom? _bottom;
    private PartTop? _top;
    private Animator? _bottomPartAnimator;
    private bool _walking = true;
    private ConfigBottom? _configBottom;
    private Material? _gunsDefaultMaterial;
    private Routine? _skinRoutine;

    /// <summary>The scenery the robot walks on; its speed sets the walk animation's.</summary>
    public MergeMenuView? Scenery { get; set; }

    /// <summary>The stats panel refreshed after every assembly.</summary>
    public RobotViewStats? Stats { get; set; }

    /// <summary>The legs now fitted, or null before the first assembly.</summary>
    public PartBottom? Bottom => _bottom;

    /// <summary>The body now fitted.</summary>
    public PartTop? Top => _top;

    /// <summary>The guns in mounting order (the top mount first when there is one).</summary>
    public IReadOnlyList<PartGun> Guns => _partGuns;

    /// <summary>The legs' animator, or null when the legs have none.</summary>
    public Animator? BottomAnimator => _bottomPartAnimator;

    /// <summary>True while the robot walks.</summary>
    public bool IsWalking => _walking;

    /// <summary>Rebuilds the robot from the saved part levels.</summary>
    public void Setup()
    {
        var settings = ConfigMergeSettings.Instance;
        if (_bottom is not null)
        {
            // The top and guns hang below the legs and go with them; hidden now, since the destroy waits for the frame's end.
            _bottom.SceneObject.SetActive(false);
            Destroy(_bottom.SceneObject);
        }
        _bottom = null;
        _top = null;
        _partGuns.Clear();
        _gunsMeshRenderers.Clear();
        _bottomPartAnimator = null;

        _configBottom = settings?.PlayerBottom();
        _bottom = Spawn<PartBottom>(_configBottom?._partBottomTemplate, Transform);
        if (_bottom is not null && _configBottom is not null)
        {
            _bottom.Init(_configBottom);
            _bottomPartAnimator = _bottom._animator ?? _bottom.GetComponent<Animator>();
            SetWalking(_walking);
            UpdateAnimation();
        }

        var configTop = settings?.PlayerTop();
        if (_bottom is not null && configTop is not null)
        {
            _top = Spawn<PartTop>(configTop._partTopTemplate, _bottom._anchor ?? _bottom.Transform);
            _top?.Init(configTop);
        }

        var configGun = settings?.PlayerGun();
        _gunsDefaultMaterial = MaterialLibrary.Find(World, configGun?._defaultMaterial);
        if (_top is not null && configGun is not null)
        {
            MountGuns(_top, configGun);
        }
        foreach (var gun in _partGuns)
        {
            gun.SceneObject.GetComponentsInChildren(_gunsMeshRenderers, includeInactive: true);
        }

        Stats?.UpdateStatsData();
        Scenery?.SetupBottomPartSpeedParameters();
        Scenery?.SetupViewRobotPart(_bottom);
        UpdateSkin(0f);
    }

    /// <summary>Walks or stands.</summary>
    public void SetWalking(bool walking)
    {
        _walking = walking;
        UpdateAnimation();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        // The desk assembles the robot at its own first tick; this covers a desk that has not yet.
        if (_bottom is null)
        {
            Setup();
        }
    }

    /// <inheritdoc />
    protected override void Update() => UpdateAnimation();

    private void UpdateAnimation()
    {
        if (_bottomPartAnimator is { IsAlive: true } animator)
        {
            animator.SetBool(_isMovementHash, _walking);
            var synced = _configBottom?._movementSpeedSyncedToAnimation ?? 0f;
            var speed = Scenery?.CurrentEnvironmentSpeed ?? 0f;
            animator.SetFloat(_movementSpeedHash, synced > 0f ? speed / synced : 0f);
        }
        if (_bottom is { IsAlive: true } bottom)
        {
            bottom.SetupAdditionalAnimatorsStatus(_walking);
        }
    }

    private void MountGuns(PartTop top, ConfigGun configGun)
    {
        _gunAnchors.Clear();
        top.GetGunAnchors(configGun._gunsLayout, _gunAnchors);
        foreach (var anchor in _gunAnchors)
        {
            MountGun(configGun, anchor);
        }
        _gunAnchors.Clear();
    }

    private void MountGun(ConfigGun configGun, Transform anchor)
    {
        if (Spawn<PartGun>(configGun._partGunTemplate, anchor) is { } gun)
        {
            _partGuns.Add(gun);
        }
    }

    private T? Spawn<T>(string? templateName, Transform parent) where T : Component
    {
        var template = TemplateLibrary.Find(World, templateName);
        if (template is null)
        {
            World.Logger.Warning($"Part template not found: {templateName}");
            return null;
        }
        var root = template.Instantiate(parent);
        root.Transform.ResetLocal();
        var part = root.GetComponent<T>() ?? root.GetComponentInChildren<T>(includeInactive: true);
        if (part is null)
        {
            World.Logger.Warning($"Part template {templateName} has no {typeof(T).Name}");
            Destroy(root);
        }
        return part;
    }
}
