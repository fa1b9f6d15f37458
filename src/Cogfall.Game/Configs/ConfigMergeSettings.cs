using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>The part catalogue (entry L of a list is level L) and the merge desk's tuning.</summary>
public sealed class ConfigMergeSettings : ConfigAsset<ConfigMergeSettings>
{
    /// <summary>Legs by level; entry 0 stands for "none" and may be empty.</summary>
    [ConfigReference]
    public List<ConfigRobotPart?> _bottoms = new();

    /// <summary>Bodies by level.</summary>
    [ConfigReference]
    public List<ConfigRobotPart?> _tops = new();

    /// <summary>Guns by level.</summary>
    [ConfigReference]
    public List<ConfigRobotPart?> _guns = new();

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check)
    {
        // Levels of every part type are counted from the bottoms list.
        check.SameLength(nameof(_tops), _tops, nameof(_bottoms), _bottoms);
        check.SameLength(nameof(_guns), _guns, nameof(_bottoms), _bottoms);
        CheckKinds<ConfigBottom>(check, nameof(_bottoms), _bottoms);
        CheckKinds<ConfigTop>(check, nameof(_tops), _tops);
        CheckKinds<ConfigGun>(check, nameof(_guns), _guns);
    }

    private static void CheckKinds<T>(ConfigCheck check, string field, List<ConfigRobotPart?> parts) where T : ConfigRobotPart
    {
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i] is { } part && part is not T)
            {
                check.Fail($"{field}[{i}]", $"'{part.AssetName}' is a {part.GetType().Name}, not a {typeof(T).Name}");
            }
        }
    }
}
