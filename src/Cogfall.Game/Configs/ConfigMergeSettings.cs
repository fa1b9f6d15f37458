using Cogfall.Engine.Tweening;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Configs;

/// <summary>The part catalogue (entry L of a list is level L) and the merge desk's tuning.</summary>
public sealed class ConfigMergeSettings : ConfigAsset<ConfigMergeSettings>
{
    /// <summary>Message of the error raised for a type that is not a part type.</summary>
    public const string IncorrectPartTypeMessage = "Incorrect part type";

    /// <summary>Legs by level.</summary>
    [ConfigReference]
    public List<ConfigRobotPart?> _bottoms = new();

    /// <summary>Bodies by level.</summary>
    [ConfigReference]
    public List<ConfigRobotPart?> _tops = new();

    /// <summary>Guns by level.</summary>
    [ConfigReference]
    public List<ConfigRobotPart?> _guns = new();

    /// <summary>Level offset of randomly spawned parts from the fitted ones.</summary>
    public int _spawnedPartOffsetFromPlayer = -2;

    /// <summary>Fitting a part gives back the part it replaces.</summary>
    public bool _isReturnPartFromRobot;

    /// <summary>Seconds between two earning taps.</summary>
    public float _tapToEarnCooldown = 0.2f;

    /// <summary>Seconds between two passive earnings.</summary>
    public float _autoclickDelay = 1f;

    /// <summary>Scatter of earn markers around a tap.</summary>
    public TapToEarnMatrix TapToEarnMatrix = new();

    /// <summary>Length of the auto tap boost, seconds.</summary>
    public float _autoTapDuration = 150f;

    /// <summary>Length of the tap multiplier boost, seconds.</summary>
    public float _tapMultiplierDuration;

    /// <summary>Factor applied to every earning while the multiplier runs.</summary>
    public int _tapMultiplier;

    /// <summary>Seconds a reward button stays before the next one slides in.</summary>
    public int ShowTime;

    /// <summary>Seconds between checks while a boost keeps the reward buttons still.</summary>
    public int CheckStep;

    /// <summary>Duration of the reward buttons' small shift, seconds.</summary>
    public float SlightShiftDuration;

    /// <summary>Distance of that shift, canvas units.</summary>
    public float SlightShiftValue;

    /// <summary>Duration of the reward buttons' slide, seconds.</summary>
    public float MoveAnimationDuration;

    /// <summary>Distance of that slide, canvas units.</summary>
    public float MoveAnimationValue;

    /// <summary>Curve of the reward buttons' slide.</summary>
    public Ease Ease = Ease.Linear;

    /// <summary>The desk scenery and stats panel.</summary>
    [ConfigReference]
    public MergeMenuViewConfig? MergeMenuViewConfig;

    /// <summary>Level offset of bot parts around the player's.</summary>
    public int _botsPartsOffset;

    /// <summary>Attempts at levelling a bot's parts.</summary>
    public int _maxNumberOfAttempts;

    /// <summary>Most redraws a bot's levelling may take; more would only stall the match start.</summary>
    public const int MaxBotLevellingAttempts = 1000;

    /// <summary>The legs fitted to the player's robot.</summary>
    public ConfigBottom? PlayerBottom() => GetPartConfig(RobotPartType.Bottom, DataManager.Required(nameof(PlayerBottom)).PlayerBottom) as ConfigBottom;

    /// <summary>The body fitted to the player's robot.</summary>
    public ConfigTop? PlayerTop() => GetPartConfig(RobotPartType.Top, DataManager.Required(nameof(PlayerTop)).PlayerTop) as ConfigTop;

    /// <summary>The gun fitted to the player's robot.</summary>
    public ConfigGun? PlayerGun() => GetPartConfig(RobotPartType.Guns, DataManager.Required(nameof(PlayerGun)).PlayerGun) as ConfigGun;

    /// <summary>Entry level of the list of that type, or null when the level is outside the list.</summary>
    public ConfigRobotPart? GetPartConfig(RobotPartType type, int level)
    {
        var parts = PartsOf(type);
        return level >= 0 && level < parts.Count ? parts[level] : null;
    }

    /// <summary>Number of levels of that type (one more than the highest level).</summary>
    public int GetPartsCountByType(RobotPartType type) => PartsOf(type).Count;

    /// <summary>The highest level among the three parts fitted to the player's robot.</summary>
    public int GetMaxPartLevel()
    {
        var max = 0;
        max = Math.Max(max, PlayerBottom()?._level ?? 0);
        max = Math.Max(max, PlayerTop()?._level ?? 0);
        max = Math.Max(max, PlayerGun()?._level ?? 0);
        return max;
    }

    private List<ConfigRobotPart?> PartsOf(RobotPartType type) => type switch
    {
        RobotPartType.Bottom => _bottoms,
        RobotPartType.Top => _tops,
        RobotPartType.Guns => _guns,
        _ => throw new ArgumentException(IncorrectPartTypeMessage),
    };

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check)
    {
        // Levels of every part type are counted from the bottoms list.
        check.SameLength(nameof(_tops), _tops, nameof(_bottoms), _bottoms);
        check.SameLength(nameof(_guns), _guns, nameof(_bottoms), _bottoms);
        CheckKinds<ConfigBottom>(check, nameof(_bottoms), _bottoms);
        CheckKinds<ConfigTop>(check, nameof(_tops), _tops);
        CheckKinds<ConfigGun>(check, nameof(_guns), _guns);
        // Bots draw levels between 1 and the last index, so a catalogue needs a level 1 and entry L must be level L.
        CheckBotCatalogue(check, nameof(_bottoms), _bottoms);
        CheckBotCatalogue(check, nameof(_tops), _tops);
        CheckBotCatalogue(check, nameof(_guns), _guns);
        check.NotNegative(nameof(_botsPartsOffset), _botsPartsOffset);
        if (_maxNumberOfAttempts is < 0 or > MaxBotLevellingAttempts)
        {
            check.Fail(nameof(_maxNumberOfAttempts), $"must be between 0 and {MaxBotLevellingAttempts} (is {_maxNumberOfAttempts})");
        }
        check.NotNegative(nameof(_tapToEarnCooldown), _tapToEarnCooldown);
        check.NotNegative(nameof(_autoclickDelay), _autoclickDelay);
        check.NotNegative(nameof(_autoTapDuration), _autoTapDuration);
        check.NotNegative(nameof(_tapMultiplierDuration), _tapMultiplierDuration);
        check.NotNegative(nameof(_tapMultiplier), _tapMultiplier);
        check.NotNegative(nameof(ShowTime), ShowTime);
        check.NotNegative(nameof(CheckStep), CheckStep);
        check.NotNegative(nameof(SlightShiftDuration), SlightShiftDuration);
        check.NotNegative(nameof(MoveAnimationDuration), MoveAnimationDuration);
        check.NotNegative($"{nameof(TapToEarnMatrix)}.{nameof(TapToEarnMatrix.Row)}", TapToEarnMatrix.Row);
        check.NotNegative($"{nameof(TapToEarnMatrix)}.{nameof(TapToEarnMatrix.Column)}", TapToEarnMatrix.Column);
    }

    private static void CheckBotCatalogue(ConfigCheck check, string field, List<ConfigRobotPart?> parts)
    {
        if (parts.Count < 2)
        {
            check.Fail(field, $"must hold at least 2 entries (has {parts.Count})");
            return;
        }
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i] is { } part && part._level != i)
            {
                check.Fail($"{field}[{i}]", $"'{part.AssetName}' is level {part._level}; entry {i} must be level {i}");
                return;
            }
        }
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
