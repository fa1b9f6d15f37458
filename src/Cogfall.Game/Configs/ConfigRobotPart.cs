using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>One level of one robot part type; the merge settings list them by level.</summary>
public abstract class ConfigRobotPart : ConfigObject
{
    /// <summary>The part's level.</summary>
    public int _level = 1;

    /// <summary>Template name of the part as shown on the merge grid.</summary>
    public string? _mergeGridItem;

    /// <summary>Name of the part's material when the default skin is worn.</summary>
    public string? _defaultMaterial;

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check) => check.NotNegative(nameof(_level), _level);
}
