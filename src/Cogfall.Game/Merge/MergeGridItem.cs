using System.Numerics;
using Cogfall.Engine.Animation;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Robots;
using Cogfall.Game.UI;

namespace Cogfall.Game.Merge;

/// <summary>A part on the merge grid; follows the pointer while dragged.</summary>
public sealed class MergeGridItem : GameBehaviour
{
    /// <summary>Trigger: lifted off the cell.</summary>
    public const string HoverTrigger = "hover_t";

    /// <summary>Trigger: landed in a cell.</summary>
    public const string BounceTrigger = "bounce_t";

    /// <summary>Name of the child that carries the model and that the animator moves.</summary>
    public const string PivotName = "Pivot";

    /// <summary>Height above the hit point a dragged part floats at.</summary>
    public const float DragHeight = 0.5f;

    // Shares of the grid camera's picture a dragged part is kept inside, so it never leaves the player's sight.
    private const float DragEdgeTopShare = 0.3f;
    private const float DragEdgeBottomShare = 0.06f;
    private const float DragEdgeSideShare = 0.12f;

    /// <summary>Template used for a part whose own item template is not registered.</summary>
    public const string StandInTemplatePrefix = "MergeItemStandIn";

    /// <summary>Height of the tile surface a part stands on, above its cell's origin.</summary>
    public const float SurfaceHeight = 0.18f;

    private const float LabelHeight = 0.15f;
    private const float LabelForward = 0.42f;

    private static readonly Lazy<AnimatorController> _controller = new(CreateController);

    /// <summary>The label showing the level.</summary>
    public Text? _levelText;

    /// <summary>The cell the part belongs to.</summary>
    public MergeGridCell? _cell;

    /// <summary>The part's type.</summary>
    public RobotPartType _partType;

    /// <summary>The part's level.</summary>
    public int _level;

    /// <summary>Plays "hover_t" and "bounce_t" on the model.</summary>
    public Animator? _animator;

    /// <summary>True while the player drags the part.</summary>
    public bool _dragged;

    private const float PopDurationSeconds = 0.5f;
    private const float PopStartScale = 0.3f;
    private const float PopOvershoot = 0.3f;
    private const float PopRiseShare = 0.3f;
    private const float BadgePopDelaySeconds = 0.12f;
    private const float BadgePopBoost = 1.6f;

    private RectTransform? _label;

    // A part starts ticking the frame after it is built, so its badge would show one frame at the screen's corner
    // before its first placement; it stays see-through until then.
    private CanvasGroup? _labelFade;
    private Image? _badge;
    private float _popSeconds = PopDurationSeconds;
    private float _popStrength = 1f;

    /// <summary>The part's level badge in the interface; follows the part on screen.</summary>
    public RectTransform? Label => _label;

    /// <summary>Spawns the item template of that part under a parent, its transform reset; null when no template answers.</summary>
    public static MergeGridItem? Spawn(World world, RobotPartType type, int level, Transform parent)
    {
        var settings = ConfigMergeSettings.Instance;
        ConfigRobotPart? config = null;
        if (settings is not null && level >= 0 && level < settings.GetPartsCountByType(type))
        {
            config = settings.GetPartConfig(type, level);
        }
        var template = TemplateLibrary.Find(world, config?._mergeGridItem)
            ?? TemplateLibrary.Find(world, StandInTemplatePrefix + type);
        if (template is null)
        {
            world.Logger.Warning($"No grid item template for {type} {level}");
            return null;
        }
        var root = template.Instantiate(parent);
        Utilities.Reset(root.Transform);
        var item = root.GetComponent<MergeGridItem>() ?? root.AddComponent<MergeGridItem>();
        item._partType = type;
        item._level = level;
        item.SetLevel(level);
        item.StandOnSurface();
        SetLayer(root.Transform, GameLayers.MergeGrid);
        return item;
    }

    /// <summary>Puts an object and everything under it on a layer.</summary>
    public static void SetLayer(Transform root, int layer)
    {
        root.SceneObject.Layer = layer;
        for (var i = 0; i < root.ChildCount; i++)
        {
            SetLayer(root.GetChild(i), layer);
        }
    }

    /// <summary>Shows the level number.</summary>
    public void SetLevel(int level)
    {
        _level = level;
        EnsureLabel();
        if (_badge is not null)
        {
            _badge.Color = MergeGridItemLabel.ColorOf(_partType);
        }
        if (_levelText is not null)
        {
            _levelText.Value = PartLevels.ShownText(level);
        }
    }

    /// <summary>Lifted: follows the pointer from now on.</summary>
    public void Pickup()
    {
        _dragged = true;
        _animator?.SetTrigger(HoverTrigger);
        // The dragged part's badge draws over the others.
        if (_label is not null && _label.Transform.Parent is { } parent)
        {
            _label.Transform.SetParent(null);
            _label.Transform.SetParent(parent);
        }
        FollowPointer();
    }

    /// <summary>Lands in a cell: parented to it with its transform reset.</summary>
    public void PutDown(MergeGridCell cell)
    {
        _dragged = false;
        _cell = cell;
        Transform.SetParent(cell.Transform);
        Utilities.Reset(Transform);
        _animator?.SetTrigger(BounceTrigger);
    }

    /// <summary>Plays the lift.</summary>
    public void Hover() => _animator?.SetTrigger(HoverTrigger);

    /// <summary>Plays the landing.</summary>
    public void Bounce() => _animator?.SetTrigger(BounceTrigger);

    /// <inheritdoc />
    protected override void Awake()
    {
        BuildPivotAndAnimator();
        EnsureLabel();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        Bounce();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_dragged)
        {
            FollowPointer();
        }
        if (_popSeconds < PopDurationSeconds)
        {
            AdvancePop();
        }
    }

    /// <summary>The merged part arrives: it swells past its size and settles, its badge pops a moment later; a stronger pop for a reveal.</summary>
    public void PopIn(float strength)
    {
        _popSeconds = 0f;
        _popStrength = strength;
        AdvancePop();
    }

    /// <summary>True while the arrival pop runs.</summary>
    public bool IsPopping => _popSeconds < PopDurationSeconds;

    private void AdvancePop()
    {
        _popSeconds += World.Time.UnscaledDeltaTime;
        Transform.LocalScale = new Vector3(PopScale(_popSeconds / PopDurationSeconds, PopStartScale, _popStrength));
        if (_label is { } label)
        {
            var badge = PopScale((_popSeconds - BadgePopDelaySeconds) / (PopDurationSeconds - BadgePopDelaySeconds), 0f, _popStrength * BadgePopBoost);
            label.LocalScale = new Vector2(badge, badge);
        }
        if (_popSeconds >= PopDurationSeconds)
        {
            Transform.LocalScale = Vector3.One;
            if (_label is { } rest)
            {
                rest.LocalScale = Vector2.One;
            }
        }
    }

    // From the start scale up past 1 by the overshoot, then a damped settle back to 1.
    private static float PopScale(float t, float start, float strength)
    {
        if (t <= 0f)
        {
            return start;
        }
        if (t >= 1f)
        {
            return 1f;
        }
        var peak = 1f + (PopOvershoot * strength);
        if (t < PopRiseShare)
        {
            var rise = t / PopRiseShare;
            return float.Lerp(start, peak, 1f - ((1f - rise) * (1f - rise)));
        }
        var settle = (t - PopRiseShare) / (1f - PopRiseShare);
        return 1f + ((peak - 1f) * MathF.Cos(settle * MathF.PI * 1.5f) * (1f - settle));
    }

    /// <inheritdoc />
    protected override void LateUpdate() => PlaceLabel();

    /// <inheritdoc />
    protected override void OnEnable() => _label?.SceneObject.SetActive(true);

    /// <inheritdoc />
    protected override void OnDisable() => _label?.SceneObject.SetActive(false);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_label is { IsAlive: true } label)
        {
            Destroy(label.SceneObject);
        }
        base.OnDestroy();
    }

    // The ray starts at the grid camera; a pointer beyond its picture is held at the picture's edge so the part stays in sight.
    private void FollowPointer()
    {
        // Optional: a copy built outside the desk (a part or cell template preview) has no grid camera or badge layer.
        var camera = UIManager.Instance?.Desk?.MergeGridCamera;
        if (camera is not { IsAlive: true })
        {
            return;
        }
        var rect = camera.PixelRect;
        var pointer = World.Input.PointerPosition;
        // Held far enough inside that the whole raised part shows: toward the top edge the table recedes and the model stands above the point.
        var point = new Vector2(
            Math.Clamp(pointer.X, rect.X + (rect.Width * DragEdgeSideShare), rect.Right - (rect.Width * DragEdgeSideShare)),
            Math.Clamp(pointer.Y, rect.Y + (rect.Height * DragEdgeTopShare), rect.Bottom - (rect.Height * DragEdgeBottomShare)));
        var ray = camera.ScreenPointToRay(point);
        if (World.Physics.Raycast(ray.Origin, ray.Direction, out var hit, camera.FarClipPlane, GameLayers.MergeGridMask, QueryTriggerInteraction.Collide))
        {
            Transform.Position = hit.Point + new Vector3(0f, DragHeight, 0f);
        }
    }

    private void PlaceLabel()
    {
        if (_label is null)
        {
            return;
        }
        // Optional: a copy built outside the desk (a part or cell template preview) has no grid camera or badge layer.
        var camera = UIManager.Instance?.Desk?.MergeGridCamera;
        if (camera is not { IsAlive: true } || !camera.SceneObject.ActiveInHierarchy || !camera.Enabled)
        {
            return;
        }
        // At the front lower corner of the part, where it does not cover the model.
        var anchor = Transform.Position + new Vector3(-LabelForward, LabelHeight, -LabelForward);
        var screen = camera.WorldToScreenPoint(anchor);
        _label.SetWorldPosition(new Vector2(screen.X, screen.Y));
        if (_labelFade is { } fade)
        {
            fade.Alpha = 1f;
        }
    }

    private void EnsureLabel()
    {
        // Optional: a copy built outside the desk (a part template preview) has no badge layer.
        if (_label is not null || UIManager.Instance?.Desk?.MergeGridLabels is not { IsAlive: true } labels)
        {
            return;
        }
        _label = MergeGridItemLabel.Build(labels, _partType, out _levelText, out _badge);
        _labelFade = _label.SceneObject.AddComponent<CanvasGroup>();
        _labelFade.Alpha = 0f;
        _label.SceneObject.SetActive(SceneObject.ActiveInHierarchy);
    }

    // The template's model moves under a pivot, so the animator can bounce it while the root follows the pointer.
    private void BuildPivotAndAnimator()
    {
        if (_animator is not null)
        {
            return;
        }
        var pivot = Transform.Find(PivotName);
        if (pivot is null)
        {
            var children = new List<Transform>(Transform.Children);
            pivot = new SceneObject(PivotName, Transform).Transform;
            pivot.SceneObject.Layer = SceneObject.Layer;
            foreach (var child in children)
            {
                child.SetParent(pivot, worldPositionStays: false);
            }
        }
        _animator = SceneObject.GetComponent<Animator>() ?? SceneObject.AddComponent<Animator>();
        _animator.AddBone(PivotName, pivot);
        _animator.Controller = _controller.Value;
    }

    // On the grid the model stands on the tile whatever the template's own origin: its lowest point goes to the surface.
    private void StandOnSurface()
    {
        if (Transform.Find(PivotName) is not { } pivot || _animator is null || LowestPoint(pivot, Transform) is not { } lowest)
        {
            return;
        }
        pivot.LocalPosition += new Vector3(0f, SurfaceHeight - lowest, 0f);
        // The lifted place is the pose the landing and lifting animations start from.
        _animator.AddBone(PivotName, pivot);
    }

    // The lowest corner of every mesh under the model, in the item's own space; null without meshes.
    private static float? LowestPoint(Transform model, Transform item)
    {
        var renderers = new List<MeshRenderer>();
        model.SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        var toItem = item.WorldToLocal();
        float? lowest = null;
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is not { } mesh)
            {
                continue;
            }
            var toLocal = renderer.MeshOffset * renderer.Transform.LocalToWorld * toItem;
            var min = mesh.BoundsMin;
            var max = mesh.BoundsMax;
            for (var corner = 0; corner < 8; corner++)
            {
                var point = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
                var y = Vector3.Transform(point, toLocal).Y;
                lowest = lowest is { } low ? MathF.Min(low, y) : y;
            }
        }
        return lowest;
    }

    private static AnimatorController CreateController()
    {
        var controller = new AnimatorController("MergeGridItem")
            .AddParameter(HoverTrigger, AnimatorParameterType.Trigger)
            .AddParameter(BounceTrigger, AnimatorParameterType.Trigger);
        var idle = controller.AddState("Idle", AnimationClip.Empty("Idle"));
        var hover = controller.AddState("Hover", new AnimationClip("Hover", 0.5f, loop: true, static (pose, t) =>
        {
            var bone = pose.Bone(PivotName);
            var bob = MathF.Sin(t * MathF.Tau);
            pose.Translate(bone, new Vector3(0f, 0.08f * bob, 0f));
            pose.Scale(bone, new Vector3(1.12f + (0.02f * bob)));
        }));
        var bounce = controller.AddState("Bounce", new AnimationClip("Bounce", 0.35f, loop: false, static (pose, t) =>
        {
            var bone = pose.Bone(PivotName);
            // A squash on landing that springs back past rest and settles.
            var damp = 1f - t;
            var wave = MathF.Sin(t * MathF.PI * 2.5f) * damp;
            pose.Scale(bone, new Vector3(1f + (0.16f * wave), 1f - (0.2f * wave), 1f + (0.16f * wave)));
        }));
        controller.DefaultState = idle;
        controller.AddAnyStateTransition(hover, 0.05f).When(HoverTrigger, AnimatorConditionMode.If);
        controller.AddAnyStateTransition(bounce, 0.02f).When(BounceTrigger, AnimatorConditionMode.If);
        bounce.AddTransition(idle, 0.05f).AfterExitTime(1f);
        return controller;
    }
}
