using Cogfall.Engine.Tweening;
using System.Numerics;
using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>General gameplay and presentation settings. Durations are seconds, eases are easing curve names.</summary>
public sealed partial class ConfigSettings : ConfigAsset<ConfigSettings>
{

    // Development switches.

    /// <summary>The player's robot takes no damage.</summary>
    public bool _godmode;

    /// <summary>Any damage removes all remaining health.</summary>
    public bool _oneHitKill;

    /// <summary>Hide the debug menu button.</summary>
    public bool _hideDebugMenu;

    /// <summary>Erase the save at the desk's first tick and restart when the first tutorial ends.</summary>
    public bool _loopGameAfterTutorial;

    /// <summary>Treat the first tutorial as done at the desk's first tick.</summary>
    public bool _forceSkipTutorial;

    /// <summary>The buy-part button is enabled regardless of money and free cells.</summary>
    public bool _buyPartsForFree;

    // Match.

    /// <summary>Robots in a match, limited by the location's spawn points.</summary>
    public int _amountOfRobotsForMatch = 8;

    /// <summary>Match length.</summary>
    public float _matchDuration = 120f;

    /// <summary>Show the start countdown.</summary>
    public bool _useMatchCountdown;

    /// <summary>Countdown length.</summary>
    public float _matchCountdownDuration = 3f;

    /// <summary>Countdown animation.</summary>
    public Ease _matchCountdownEase = Ease.Linear;

    /// <summary>Time from destruction to respawn.</summary>
    public float _robotRespawnDuration = 3f;

    /// <summary>Radius around a respawn point inside which robots count as blocking it.</summary>
    public float _respawnClearRadius = 20f;

    /// <summary>Money for destroying a robot.</summary>
    public int _moneyPerKill = 200;

    /// <summary>Wait after the timer ends before the result.</summary>
    public float _endMatchDelay;

    /// <summary>Fade-out of the match interface at the end.</summary>
    public float _gameplayUiFadeOutDuration;

    /// <summary>Texts shown when the player destroys an enemy.</summary>
    public List<string> _enemyDestroyedComments = new();

    // Robots and arena.

    /// <summary>Robots drop in when they (re)appear.</summary>
    public bool _useRobotSpawnDropAnimation;

    /// <summary>Invulnerability after a respawn (the field name is content's spelling).</summary>
    public float _invicibilityAfterSpawnDuration = 3f;

    /// <summary>Shape of a robot's target detection area.</summary>
    public RobotDetectAreaType _detectAreaType = RobotDetectAreaType.Sphere;

    /// <summary>Radius of the player's sphere detection area.</summary>
    public float _detectRadiusPlayer = 6.5f;

    /// <summary>Radius of a bot's sphere detection area.</summary>
    public float _detectRadiusAI = 6f;

    /// <summary>Size of the player's box detection area.</summary>
    public Vector3 _detectSizePlayer = new(10f, 3f, 13f);

    /// <summary>Size of a bot's box detection area.</summary>
    public Vector3 _detectSizeAI = new(9f, 3f, 12f);

    /// <summary>Show the player's detection range.</summary>
    public bool _useDetectRangeVisualisation;

    /// <summary>Random pause (min, max) before a bot may shoot.</summary>
    public Vector2 _AiShootingBlockDurationRange;

    /// <summary>Push applied to a destroyed robot's pieces.</summary>
    public ExplosionSettings _robotExplosionSettings = new();

    /// <summary>Seconds a damaged robot flashes.</summary>
    public float _damageBlinkDuration;

    /// <summary>Seconds between two damage flashes.</summary>
    public float _damageBlinkCooldown;

    /// <summary>Shrink curve of destroyed pieces and objects.</summary>
    public Ease _destoyedScaleTweenCurve = Ease.Linear;

    /// <summary>Wait before destroyed pieces shrink.</summary>
    public float _destroyedScaleTweenDelay = 1f;

    /// <summary>Length of the shrink.</summary>
    public float _destroyedScaleTweenDuration = 1f;

    /// <summary>Health restored by a health pack, percent of maximum.</summary>
    public float _healthPackHealPercent = 50f;

    /// <summary>Random wait (min, max) between health pack spawns.</summary>
    public Vector2 _healthPackSpawnDurationRange = new(5f, 10f);

    /// <summary>Feedback channel of the wall shake.</summary>
    public int _wallsBounceChannel;

    /// <summary>Walls flash when hit.</summary>
    public bool _useFlashForWalls;

    /// <summary>Length of that flash.</summary>
    public float _wallFlashDuration;

    // Gems and chests.

    /// <summary>Template name of the collectible gem (also the gems pool).</summary>
    public string? Gem;

    /// <summary>Template name of the chest that releases gems.</summary>
    public string? Chest;

    /// <summary>First map level on which gems appear.</summary>
    public int GemsOpeningMap;

    /// <summary>First map level on which chests appear.</summary>
    public int ChestOpeningMap;

    /// <summary>Wait before a collected gem reappears.</summary>
    public int GemRespawnDuration;

    /// <summary>Gems on the arena at once.</summary>
    public int MaxGems;

    /// <summary>Minimum spacing of gems.</summary>
    public float DistanceBetweenGems;

    /// <summary>Radius tested for robots before placing a gem.</summary>
    public float RobotCheckRadius;

    /// <summary>Random turn (min, max) of a spawned chest.</summary>
    public Vector2 ChestRotationRange;

    /// <summary>Fewest gems released by a chest.</summary>
    public int MinGemsCountFromChest;

    /// <summary>Most gems released by a chest.</summary>
    public int MaxGemsCountFromChest;

    /// <summary>Throw distance of released gems.</summary>
    public float MovementDistance;

    /// <summary>Throw height of released gems.</summary>
    public float JumpPower;

    /// <summary>Bounces of a released gem.</summary>
    public int JumpsCount;

    /// <summary>Length of the throw.</summary>
    public float JumpDuration;

    /// <summary>Throw curve.</summary>
    public Ease JumpAnimationEase = Ease.Linear;

    /// <summary>Pick-up animation: fade.</summary>
    public float FadeDuration;

    /// <summary>Pick-up animation: bounce scale.</summary>
    public float BounceScaleMultiplier;

    /// <summary>Pick-up animation: bounce length.</summary>
    public float BounceDuration;

    /// <summary>Pick-up animation: wait before the gem disappears.</summary>
    public float DelayBeforeDisappear;

    /// <summary>Speed at which a picked gem flies to the player.</summary>
    public float SpeedOfFollowingPlayer;

    // Currency counter animation.

    /// <summary>Wait before a counter counts up.</summary>
    public float DelayBeforeAddingAnimation;

    /// <summary>Wait between the counter's bounces.</summary>
    public float DelayBetweenBounces;

    /// <summary>Length of the count-up in the menu.</summary>
    public float AddingDurationInMenu;
}
