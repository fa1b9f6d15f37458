using System.Globalization;
using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Robots;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Game.Merge;

/// <summary>Where a dropped part can end besides a cell: fitted to the player's robot, or sold.</summary>
internal sealed class MergeDropTargets
{
    /// <summary>Floats over the robot when a fitted part is better than the one it replaces.</summary>
    public const string PartUpgradeText = "UPGRADE!";

    /// <summary>Floats over the robot when a fitted part is worse than the one it replaces.</summary>
    public const string PartDowngradeText = "DOWNGRADE";

    private const string LevelChangeFormat = "LV {0} \u2192 {1}";
    private const string StatChangeFormat = "{0}  \u00B7  {1} {2:0.##} \u2192 {3:0.##}";

    private readonly MergeManager _desk;
    private readonly DeskContext _context;
    private readonly MergeGrid _grid;

    public MergeDropTargets(MergeManager desk, DeskContext context, MergeGrid grid)
    {
        _desk = desk;
        _context = context;
        _grid = grid;
    }

    /// <summary>Fits the part in the hand unless the robot already wears that level.</summary>
    public void TryToApplyComponentToPlayer()
    {
        if (_grid.Lifted is not { } dragged)
        {
            return;
        }
        var fitted = _grid.FittedLevel(dragged._partType);
        if (fitted == dragged._level)
        {
            return;
        }
        var better = dragged._level > fitted;
        var feel = better ? FeelEvent.PartUpgrade : FeelEvent.PartDowngrade;
        if (_context.View.DowngradeInfoAnchor is { } anchor)
        {
            // The anchor is an empty point over the robot: a word there, with the level and the stat it changes,
            // tells a better part from a worse one without sound.
            var at = anchor.WorldRect.Center;
            _context.Feel.Play(feel, new Vector3(at, 0f));
            _context.View.Callouts?.ShowFloat(at, better ? PartUpgradeText : PartDowngradeText, better ? UiTheme.CalloutGood : UiTheme.CalloutBad,
                FitDetail(dragged._partType, fitted, dragged._level));
        }
        else
        {
            _context.Feel.Play(feel);
        }
        ApplyComponentToPlayer(dragged);
    }

    /// <summary>Sells the part in the hand for the price fixed when the drag started.</summary>
    public void SellCurrentItem(int sellPrice)
    {
        if (_grid.Lifted is not { } dragged)
        {
            return;
        }
        var data = _context.Data;
        // The money, the counters and the desk file land together or not at all.
        using var change = data.BeginChange();
        var position = dragged.Transform.Position;
        var type = dragged._partType;
        var level = dragged._level;
        _grid.ClearLifted();
        Component.Destroy(dragged.SceneObject);
        _desk.EarnAtRandomPoint(sellPrice);
        data.SellPartLevel += 1;
        _grid.SpawnEffect(_context.References._sellVfxTemplate, position);
        _context.Analytics.Send(AnalyticsEvent.SellPart, ("part_type", PartTypeName(type)), ("level", level), ("sell_part_level", data.SellPartLevel - 1));
        _context.Feel.Play(FeelEvent.MergeMenuSell);
        _grid.Save();
        _grid.TryToSpawnPartFromExtra();
    }

    private void ApplyComponentToPlayer(MergeGridItem part)
    {
        var data = _context.Data;
        // The money, the counters and the desk file land together or not at all.
        using var change = data.BeginChange();
        var type = part._partType;
        var level = part._level;
        var origin = part._cell;
        var previous = _grid.FittedLevel(type);
        _grid.SetFittedLevel(type, level);
        _grid.ClearLifted();
        Component.Destroy(part.SceneObject);
        _context.View.PlayerRobotView?.Setup();
        _grid.Save();
        _context.Analytics.Send(AnalyticsEvent.ApplyPart, ("level", level));
        _context.Feel.Play(FeelEvent.MergeMenuApplyPart);
        _desk.RaiseApply();
        if (data.PlayerBottom == data.PlayerGun && data.PlayerGun == data.PlayerTop)
        {
            _desk.RaiseRobotSetup(data.PlayerGun);
        }
        if (_context.MergeSettings._isReturnPartFromRobot)
        {
            var home = origin is { IsAlive: true } cell && cell.IsFree ? cell : _grid.GetFreeCell();
            if (home is not null)
            {
                _grid.SpawnPart(home, type, previous);
            }
            else
            {
                // No room for the part that came off: it waits with the other pending parts.
                data.ExtraRobotPartsAmount += 1;
            }
        }
    }

    /// <summary>The level and the part's main stat, before and after: "LV 2 → 4 · DAMAGE 2.6 → 4.1".</summary>
    public string FitDetail(RobotPartType type, int fromLevel, int toLevel)
    {
        var levels = string.Format(CultureInfo.InvariantCulture, LevelChangeFormat, PartLevels.Shown(fromLevel), PartLevels.Shown(toLevel));
        var settings = _context.MergeSettings;
        var count = settings.GetPartsCountByType(type);
        if (fromLevel < 0 || toLevel < 0 || fromLevel >= count || toLevel >= count)
        {
            return levels;
        }
        var (name, before, after) = (settings.GetPartConfig(type, fromLevel), settings.GetPartConfig(type, toLevel)) switch
        {
            (ConfigGun from, ConfigGun to) => ("DAMAGE", from._damage, to._damage),
            (ConfigTop from, ConfigTop to) => ("ARMOR", from.HP, to.HP),
            (ConfigBottom from, ConfigBottom to) => ("SPEED", from._movementSpeed, to._movementSpeed),
            _ => (string.Empty, 0f, 0f),
        };
        return name.Length == 0
            ? levels
            : string.Format(CultureInfo.InvariantCulture, StatChangeFormat, levels, name, before, after);
    }

    private static string PartTypeName(RobotPartType type) => type switch
    {
        RobotPartType.Guns => "gun",
        RobotPartType.Top => "top",
        RobotPartType.Bottom => "bottom",
        _ => string.Empty,
    };
}
