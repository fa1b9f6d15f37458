using Cogfall.Engine.Animation;
using Cogfall.Engine.Picking;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Merge;

/// <summary>One cell of the merge grid: empty, holding a part, or for sale.</summary>
public sealed class MergeGridCell : GameBehaviour, IColliderPointerHandler
{
    private const float OpenSeconds = 0.55f;
    private const float OpenOvershoot = 0.12f;
    private const float OpenGrowShare = 0.35f;
    private const float OpenStartScale = 0.2f;

    private float _openSeconds = OpenSeconds;

    /// <summary>Bool parameter of the price badge: the player can afford the cell.</summary>
    public const string PriceActiveParameter = "active_b";

    /// <summary>The cell's record; the same object is what gets saved.</summary>
    public MergeCellData _cellData = new();

    /// <summary>The part shown in the cell, or none.</summary>
    public MergeGridItem? _item;

    /// <summary>Price badge, shown only while for sale.</summary>
    public SceneObject? _priceInfoContainer;

    /// <summary>Cell look while in use.</summary>
    public SceneObject? _spriteActive;

    /// <summary>Cell look while for sale.</summary>
    public SceneObject? _spriteAvailableForPurchase;

    /// <summary>Highlight of the cell a dragged part would land in.</summary>
    public SceneObject? _spriteHover;

    /// <summary>Highlight of cells holding a part equal to the dragged one.</summary>
    public SceneObject? _spritePossibleMerge;

    /// <summary>The price, formatted short.</summary>
    public Text? _priceText;

    /// <summary>Where the merge effect is shown.</summary>
    public Transform? _mergeVfxAnchor;

    /// <summary>Its "active_b" is true while the player can afford the cell.</summary>
    public Animator? _priceUnitAnimator;

    /// <summary>Ignore the pointer entering this cell (the tutorial steers the part elsewhere).</summary>
    public bool _lockedMouseEnter;

    /// <summary>Ignore presses on this cell.</summary>
    public bool _lockedMouseDown;

    /// <summary>True while the cell is in use and holds no part.</summary>
    public bool IsFree => _cellData._state == MergeCellState.Active && _item is not { IsAlive: true };

    /// <summary>True while the cell is offered for sale.</summary>
    public bool IsForSale => _cellData._state == MergeCellState.AvailableForPurchase;

    /// <inheritdoc />
    protected override void Awake()
    {
        _priceInfoContainer?.SetActive(false);
        _spriteActive?.SetActive(true);
        _spriteAvailableForPurchase?.SetActive(false);
        _spriteHover?.SetActive(false);
        _spritePossibleMerge?.SetActive(false);
    }

    /// <summary>Keeps the record and shows what it says: for sale with its price, or in use with its part.</summary>
    public void Init(MergeCellData data)
    {
        _cellData = data;
        var forSale = data._state == MergeCellState.AvailableForPurchase;
        _priceInfoContainer?.SetActive(forSale);
        _spriteAvailableForPurchase?.SetActive(forSale);
        _spriteActive?.SetActive(data._state == MergeCellState.Active);
        if (_item is { IsAlive: true } old)
        {
            Destroy(old.SceneObject);
        }
        _item = null;
        if (forSale)
        {
            if (_priceText is not null)
            {
                _priceText.Value = Utilities.FormatToK(data._purchasePrice);
            }
            return;
        }
        if (data._state != MergeCellState.Active || data._partType == RobotPartType.None)
        {
            return;
        }
        var item = MergeGridItem.Spawn(World, data._partType, data._level, Transform);
        if (item is null)
        {
            // No template for this part: the cell stays empty rather than showing a part that cannot be handled.
            data._partType = RobotPartType.None;
            data._level = 0;
            return;
        }
        item.SetLevel(data._level);
        item._partType = data._partType;
        item._level = data._level;
        item._cell = this;
        _item = item;
    }

    /// <summary>Stores the item and copies its part type and level into the record.</summary>
    public void SetItem(MergeGridItem item)
    {
        _item = item;
        _cellData._partType = item._partType;
        _cellData._level = item._level;
    }

    /// <summary>The cell is empty again; while a part is dragged it shows where that part would land.</summary>
    public void RemoveItem()
    {
        _item = null;
        _cellData._partType = RobotPartType.None;
        _cellData._level = 0;
        SpriteHoverSetState(true);
    }

    /// <summary>Shows or hides the landing highlight.</summary>
    public void SpriteHoverSetState(bool state) => _spriteHover?.SetActive(state);

    /// <summary>The cell was just bought: its tile springs up from flat and settles.</summary>
    public void PopOpen()
    {
        _openSeconds = 0f;
        AdvanceOpen(0f);
    }

    /// <summary>True while a bought cell's tile springs open.</summary>
    public bool IsOpening => _openSeconds < OpenSeconds;

    /// <inheritdoc />
    protected override void Update()
    {
        if (IsOpening)
        {
            AdvanceOpen(World.Time.UnscaledDeltaTime);
        }
    }

    private void AdvanceOpen(float deltaSeconds)
    {
        _openSeconds += deltaSeconds;
        if (_spriteActive is not { } tile)
        {
            return;
        }
        var t = Math.Clamp(_openSeconds / OpenSeconds, 0f, 1f);
        // Grows from a flat square with an overshoot that dies away.
        var spring = 1f + (OpenOvershoot * MathF.Sin(t * MathF.PI * 2.5f) * (1f - t));
        var grow = t < OpenGrowShare ? float.Lerp(OpenStartScale, 1f, t / OpenGrowShare) : 1f;
        var scale = t >= 1f ? 1f : grow * spring;
        tile.Transform.LocalScale = new System.Numerics.Vector3(scale, t >= 1f ? 1f : grow, scale);
    }

    /// <summary>Shows or hides the equal-part highlight.</summary>
    public void SpritePossibleMergeSetState(bool state) => _spritePossibleMerge?.SetActive(state);

    /// <summary>Shows whether the player can afford the cell.</summary>
    public void SetAffordable(bool affordable) => _priceUnitAnimator?.SetBool(PriceActiveParameter, affordable);

    /// <summary>The desk whose grid spawned this cell; a bare copy of the template (a preview) has none and takes no input.</summary>
    internal MergeManager? Desk { get; set; }

    /// <inheritdoc />
    public void OnColliderPointerDown()
    {
        if (!_lockedMouseDown)
        {
            Desk?.CellWithItemButtonDown(this);
        }
    }

    /// <inheritdoc />
    public void OnColliderPointerEnter()
    {
        if (!_lockedMouseEnter)
        {
            Desk?.CellMouseEnter(this);
        }
    }

    /// <inheritdoc />
    public void OnColliderPointerExit() => Desk?.CellMouseExit(this);

    /// <inheritdoc />
    public void OnColliderPointerUp()
    {
    }
}
