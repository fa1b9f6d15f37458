using Cogfall.Engine.Rendering;
using Cogfall.Engine.UI;

namespace Cogfall.Game.Merge;

/// <summary>The stats panel's labels and callout lines, as the panel's builder wires them.</summary>
public sealed class PartsStatsData
{
    /// <summary>Level of the fitted legs.</summary>
    public Text? LegsLevelStatsText;

    /// <summary>Movement speed of the fitted legs.</summary>
    public Text? LegsSpeedStatsText;

    /// <summary>Level of the fitted body.</summary>
    public Text? BodyLevelStatsText;

    /// <summary>Armor (health) of the fitted body.</summary>
    public Text? BodyArmorStatsText;

    /// <summary>Level of the fitted gun.</summary>
    public Text? GunLevelStatsText;

    /// <summary>Damage per hit of the fitted gun.</summary>
    public Text? GunDamageStatsText;

    /// <summary>Seconds between shots of the fitted gun.</summary>
    public Text? GunAttackSpeedStatsText;

    /// <summary>Callout from the legs row to the legs.</summary>
    public LineRenderer? LegsLineRenderer;

    /// <summary>Callout from the body row to the body.</summary>
    public LineRenderer? BodyLineRenderer;

    /// <summary>Callout from the gun row to the gun.</summary>
    public LineRenderer? GunLineRenderer;
}
