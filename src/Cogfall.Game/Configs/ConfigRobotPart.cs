using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>One level of one robot part type; the merge settings list them by level.</summary>
public abstract class ConfigRobotPart : ConfigObject
{
    /// <summary>The part's level.</summary>
    public int _level = 1;

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check) => check.NotNegative(nameof(_level), _level);
}
