using System.Numerics;
using Cogfall.Engine.Animation;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Data;

namespace Cogfall.Game.Merge;

/// <summary>The stats panel beside the desk robot: the configured values of the three fitted levels, with callouts to the parts.</summary>
public sealed partial class RobotViewStats : GameBehaviour, IRenderable
{
    /// <summary>Name of the zoom bool of the panel's animator.</summary>
    public const string ZoomParameter = "zoom_b";

    /// <summary>Format of every value label.</summary>
    public const string ValueFormat = "{0}";

    /// <summary>Index of the callout point that ends on the part.</summary>
    public const int AnchorPointIndex = 2;

    private readonly List<Transform> _pointers = new();
    private DataManager? _dataManager;
    private Camera? _camera;
    private Transform? _legsPointer;
    private Transform? _bodyPointer;
    private Transform? _gunPointer;
    private bool _visible = true;

    /// <summary>The labels and callout lines.</summary>
    public PartsStatsData _partsStatsData = new();

    /// <summary>The panel's corners; the panel is fitted until all of them are in view.</summary>
    public List<Transform> Bounds { get; } = new();

    /// <summary>Where the panel stood at its first tick.</summary>
    public Vector3 StartPosition { get; private set; }

    /// <summary>Plays the panel's zoom.</summary>
    public Animator? _animator;

    /// <summary>The 3D part of the panel (backing and callouts), hidden with the panel.</summary>
    public SceneObject? Panel;

    /// <summary>The interface card drawn over the panel's corners, hidden with it.</summary>
    public RectTransform? Card;

    /// <summary>Size of the card in canvas units at scale 1.</summary>
    public Vector2 CardDesignSize = new(360f, 520f);

    /// <summary>The robot whose parts the callouts point at.</summary>
    public PlayerRobotView? RobotView { get; set; }

    /// <summary>The three pointer markers (legs, body, gun), once the panel has had its first tick.</summary>
    public IReadOnlyList<Transform> Pointers => _pointers;

    /// <summary>True unless hidden by <see cref="SetVisibility"/>.</summary>
    public bool IsVisible => _visible;

    /// <summary>True once the panel has been fitted into view and hangs under the camera.</summary>
    public bool IsFitted { get; private set; }

    /// <summary>Shows the stats of the three fitted levels.</summary>
    public void UpdateStatsData()
    {
        _dataManager ??= DataManager.Instance;
        var settings = ConfigMergeSettings.Instance;
        if (_dataManager is null || settings is null)
        {
            return;
        }
        var bottomLevel = _dataManager.PlayerBottom;
        var topLevel = _dataManager.PlayerTop;
        var gunLevel = _dataManager.PlayerGun;
        var bottom = settings.GetPartConfig(Robots.RobotPartType.Bottom, bottomLevel) as ConfigBottom;
        var top = settings.GetPartConfig(Robots.RobotPartType.Top, topLevel) as ConfigTop;
        var gun = settings.GetPartConfig(Robots.RobotPartType.Guns, gunLevel) as ConfigGun;
        var data = _partsStatsData;
        // Levels read counted from 1, as on the grid badges.
        SetLabel(data.LegsLevelStatsText, PartLevels.Shown(bottomLevel));
        SetLabel(data.LegsSpeedStatsText, bottom?._movementSpeed);
        SetLabel(data.BodyLevelStatsText, PartLevels.Shown(topLevel));
        SetLabel(data.BodyArmorStatsText, top?.HP);
        SetLabel(data.GunLevelStatsText, PartLevels.Shown(gunLevel));
        SetLabel(data.GunDamageStatsText, gun?._damage);
        SetLabel(data.GunAttackSpeedStatsText, gun?._delayBetweenShots);
    }

    /// <summary>Shows or hides the panel and its pointers.</summary>
    public void SetVisibility(bool value)
    {
        _visible = value;
        Panel?.SetActive(value);
        Card?.SceneObject.SetActive(value);
        foreach (var pointer in _pointers)
        {
            pointer.SceneObject.SetActive(value);
        }
    }

    /// <summary>Zooms the panel in or out (for an interface control).</summary>
    public void Zoom(bool value) => _animator?.SetBool(ZoomParameter, value);

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        EnsureStarted();
    }

    /// <summary>A desk that has not fitted the panel by now gets it fitted here, so it never floats loose in the world.</summary>
    protected override void StartOnNextFrame()
    {
        if (!IsFitted && !IsFitting)
        {
            FitIntoView(atOnce: true);
        }
    }

    // The desk may fit the panel in the same first-tick phase, before this component's own first tick.
    private void EnsureStarted()
    {
        if (_camera is not null)
        {
            return;
        }
        _camera = Camera.Main;
        if (_camera is null)
        {
            return;
        }
        StartPosition = Transform.Position;
        // A config asset: a missing one is reported by its own look-up; the card then shows without pointers.
        var template = TemplateLibrary.Find(World, MergeMenuViewConfig.Instance?.StatsPointer);
        _legsPointer = SpawnPointer(template, "Legs pointer");
        _bodyPointer = SpawnPointer(template, "Body pointer");
        _gunPointer = SpawnPointer(template, "Gun pointer");
        UpdateStatsData();
    }

    private Transform? SpawnPointer(Prefab? template, string name)
    {
        if (template is null)
        {
            return null;
        }
        var pointer = template.Instantiate(Transform);
        pointer.Name = name;
        pointer.SetActive(_visible);
        _pointers.Add(pointer.Transform);
        return pointer.Transform;
    }

    private static void SetLabel(Text? label, float? value)
    {
        if (label is not null)
        {
            label.Value = value is { } v ? string.Format(System.Globalization.CultureInfo.InvariantCulture, ValueFormat, v) : "-";
        }
    }

    private static void SetLabel(Text? label, int value)
    {
        if (label is not null)
        {
            label.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, ValueFormat, value);
        }
    }
}
