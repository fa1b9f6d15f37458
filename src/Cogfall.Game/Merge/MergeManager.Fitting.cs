using System.Numerics;
using Cogfall.Game.Configs;
using Cogfall.Game.Data;
using Cogfall.Game.Services;

namespace Cogfall.Game.Merge;

/// <summary>Where a dropped part can end besides a cell: fitted to the robot, or sold.</summary>
public sealed partial class MergeManager
{
    /// <summary>Floats over the robot when a fitted part is better than the one it replaces.</summary>
    public const string PartUpgradeText = "UPGRADE!";

    /// <summary>Floats over the robot when a fitted part is worse than the one it replaces.</summary>
    public const string PartDowngradeText = "DOWNGRADE";

    private void TryToApplyComponentToPlayer()
    {
        if (CurrentDraggedItem is not { } dragged || DataManager.Instance is null)
        {
            return;
        }
        var fitted = FittedLevel(dragged._partType);
        if (fitted == dragged._level)
        {
            return;
        }
        var feel = dragged._level > fitted ? FeelEvent.PartUpgrade : FeelEvent.PartDowngrade;
        if (View?.DowngradeInfoAnchor is { } anchor)
        {
            // The anchor is an empty point over the robot: a word there tells a better part from a worse one without sound.
            var at = anchor.WorldRect.Center;
            FeelManager.Instance?.Play(feel, new Vector3(at, 0f), feel == FeelEvent.PartUpgrade ? PartUpgradeText : PartDowngradeText);
        }
        else
        {
            FeelManager.Instance?.Play(feel);
        }
        ApplyComponentToPlayer(dragged);
        _currentDraggedItem = null;
    }

    private void ApplyComponentToPlayer(MergeGridItem part)
    {
        if (DataManager.Instance is not { } data)
        {
            return;
        }
        var type = part._partType;
        var level = part._level;
        var origin = part._cell;
        var previous = FittedLevel(type);
        SetFittedLevel(type, level);
        _currentDraggedItem = null;
        Destroy(part.SceneObject);
        PlayerRobotView?.Setup();
        SaveCurrentGridState();
        DeskAnalytics.Send(AnalyticsEvent.ApplyPart, ("level", level));
        FeelManager.Instance?.Play(FeelEvent.MergeMenuApplyPart);
        RaiseApply();
        if (data.PlayerBottom == data.PlayerGun && data.PlayerGun == data.PlayerTop)
        {
            RaiseRobotSetup(data.PlayerGun);
        }
        if (ConfigMergeSettings.Instance?._isReturnPartFromRobot == true)
        {
            var home = origin is { IsAlive: true } cell && cell.IsFree ? cell : GetFreeCell();
            if (home is not null)
            {
                SpawnPart(home, type, previous);
            }
            else
            {
                // No room for the part that came off: it waits with the other pending parts.
                data.ExtraRobotPartsAmount += 1;
            }
        }
    }

    private void SellCurrentItem()
    {
        if (CurrentDraggedItem is not { } dragged || DataManager.Instance is not { } data)
        {
            return;
        }
        var position = dragged.Transform.Position;
        var type = dragged._partType;
        var level = dragged._level;
        _currentDraggedItem = null;
        Destroy(dragged.SceneObject);
        EarnAtRandomPoint(_currentSellPrice);
        data.SellPartLevel += 1;
        SpawnEffect(ConfigReferences.Instance?._sellVfxTemplate, position);
        DeskAnalytics.Send(AnalyticsEvent.SellPart, ("part_type", PartTypeName(type)), ("level", level), ("sell_part_level", data.SellPartLevel - 1));
        _cursorIsInsideSellArea = false;
        FeelManager.Instance?.Play(FeelEvent.MergeMenuSell);
        SaveCurrentGridState();
        TryToSpawnPartFromExtra();
    }
}
