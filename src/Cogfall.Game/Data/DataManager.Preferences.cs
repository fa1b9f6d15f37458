using Cogfall.Engine.Storage;
using Cogfall.Game.Core;
using Cogfall.Game.Hangar;

namespace Cogfall.Game.Data;

// Every saved scalar, read from and written to the preference store on each access; key = property name.
public sealed partial class DataManager
{
    /// <summary>Key the first tutorial's owners write and test directly on the store; only its presence counts.</summary>
    public const string TutorialCompletedKey = "TutorialCompleted";

    /// <summary>Nickname of a fresh install.</summary>
    public const string DefaultPlayerNickname = "Player";

    private const int On = 1;
    private const int Off = 0;

    /// <summary>Raised with the stored value after every <see cref="Money"/> write.</summary>
    public event OnIntVariableChangeDelegate? OnMoneyChange;

    /// <summary>Raised with the stored value after every <see cref="Gems"/> write.</summary>
    public event OnIntVariableChangeDelegate? OnGemsChanged;

    /// <summary>Raised after every <see cref="IncomeLevel"/> write.</summary>
    public event OnEmptyDelegate? OnIncomeLevelChange;

    /// <summary>Raised after every <see cref="BuyPartLevel"/> write.</summary>
    public event OnEmptyDelegate? OnBuyPartLevelChange;

    /// <summary>Raised after every <see cref="Experience"/> write.</summary>
    public event Action? OnExperienceChanged;

    /// <summary>Raised after every <see cref="BattlePassLevel"/> or <see cref="BattlePassLastUnlockingItemIndex"/> write.</summary>
    public event Action? OnBattlePassLevelChanged;

    /// <summary>Raised after every <see cref="CurrentSkinID"/> write.</summary>
    public event Action? OnSkinChanged;

    /// <summary>Soft currency; negative values are stored as 0.</summary>
    public int Money
    {
        get => ReadAtLeastZero(nameof(Money), 0);
        set
        {
            var stored = StoreAtLeastZero(nameof(Money), value);
            OnMoneyChange?.Invoke(stored);
        }
    }

    /// <summary>Hard currency; negative values are stored as 0.</summary>
    public int Gems
    {
        get => ReadAtLeastZero(nameof(Gems), 0);
        set
        {
            var stored = StoreAtLeastZero(nameof(Gems), value);
            OnGemsChanged?.Invoke(stored);
        }
    }

    /// <summary>Battle pass experience; negative values are stored as 0.</summary>
    public int Experience
    {
        get => ReadAtLeastZero(nameof(Experience), 0);
        set
        {
            StoreAtLeastZero(nameof(Experience), value);
            OnExperienceChanged?.Invoke();
        }
    }

    /// <summary>Battle pass level; negative values are stored as 0.</summary>
    public int BattlePassLevel
    {
        get => ReadAtLeastZero(nameof(BattlePassLevel), 0);
        set
        {
            StoreAtLeastZero(nameof(BattlePassLevel), value);
            OnBattlePassLevelChanged?.Invoke();
        }
    }

    /// <summary>Index of the battle pass item being unlocked; −1 until written, negative writes are stored as 0.</summary>
    public int BattlePassLastUnlockingItemIndex
    {
        get => ReadAtLeastZero(nameof(BattlePassLastUnlockingItemIndex), -1);
        set
        {
            StoreAtLeastZero(nameof(BattlePassLastUnlockingItemIndex), value);
            OnBattlePassLevelChanged?.Invoke();
        }
    }

    /// <summary>Income upgrade level; negative values are stored as 0.</summary>
    public int IncomeLevel
    {
        get => ReadAtLeastZero(nameof(IncomeLevel), 1);
        set
        {
            StoreAtLeastZero(nameof(IncomeLevel), value);
            OnIncomeLevelChange?.Invoke();
        }
    }

    /// <summary>Part purchase counter; negative values are stored as 0.</summary>
    public int BuyPartLevel
    {
        get => ReadAtLeastZero(nameof(BuyPartLevel), 1);
        set
        {
            StoreAtLeastZero(nameof(BuyPartLevel), value);
            OnBuyPartLevelChange?.Invoke();
        }
    }

    /// <summary>Part sale counter; negative values are stored as 0.</summary>
    public int SellPartLevel
    {
        get => ReadAtLeastZero(nameof(SellPartLevel), 1);
        set => StoreAtLeastZero(nameof(SellPartLevel), value);
    }

    /// <summary>Cell purchase counter; negative values are stored as 0.</summary>
    public int BuyGridCellLevel
    {
        get => ReadAtLeastZero(nameof(BuyGridCellLevel), 1);
        set => StoreAtLeastZero(nameof(BuyGridCellLevel), value);
    }

    /// <summary>Level of the bottom on the player's robot.</summary>
    public int PlayerBottom
    {
        get => Prefs.GetInt(nameof(PlayerBottom), 1);
        set => Prefs.SetInt(nameof(PlayerBottom), value);
    }

    /// <summary>Level of the top on the player's robot.</summary>
    public int PlayerTop
    {
        get => Prefs.GetInt(nameof(PlayerTop), 1);
        set => Prefs.SetInt(nameof(PlayerTop), value);
    }

    /// <summary>Level of the gun on the player's robot; 0 is none.</summary>
    public int PlayerGun
    {
        get => Prefs.GetInt(nameof(PlayerGun), 0);
        set => Prefs.SetInt(nameof(PlayerGun), value);
    }

    /// <summary>Parts granted by rewards and not yet placed on the desk.</summary>
    public int ExtraRobotPartsAmount
    {
        get => Prefs.GetInt(nameof(ExtraRobotPartsAmount), 0);
        set => Prefs.SetInt(nameof(ExtraRobotPartsAmount), value);
    }

    /// <summary>Sound on (1) or off (0).</summary>
    public int SoundState
    {
        get => ReadFlag(nameof(SoundState), On);
        set => StoreFlag(nameof(SoundState), value);
    }

    /// <summary>Music on (1) or off (0).</summary>
    public int MusicState
    {
        get => ReadFlag(nameof(MusicState), On);
        set => StoreFlag(nameof(MusicState), value);
    }

    /// <summary>Vibration on (1) or off (0).</summary>
    public int VibrationState
    {
        get => ReadFlag(nameof(VibrationState), On);
        set => StoreFlag(nameof(VibrationState), value);
    }

    /// <summary>Advertisements switched off when non-zero.</summary>
    public int AdsRemoved
    {
        get => Prefs.GetInt(nameof(AdsRemoved), 0);
        set => Prefs.SetInt(nameof(AdsRemoved), value);
    }

    /// <summary>Matches started.</summary>
    public int LevelCount
    {
        get => Prefs.GetInt(nameof(LevelCount), 0);
        set => Prefs.SetInt(nameof(LevelCount), value);
    }

    /// <summary>Matches finished.</summary>
    public int PlayedMatches
    {
        get => Prefs.GetInt(nameof(PlayedMatches), 0);
        set => Prefs.SetInt(nameof(PlayedMatches), value);
    }

    /// <summary>The first match after the tutorial; −1 until written.</summary>
    public int FirstMatchAfterTutorial
    {
        get => Prefs.GetInt(nameof(FirstMatchAfterTutorial), -1);
        set => Prefs.SetInt(nameof(FirstMatchAfterTutorial), value);
    }

    /// <summary>1 when a match was paused and not resumed, else 0.</summary>
    public int NeedToSendAnalyticsAfterClosingGame
    {
        get => ReadFlag(nameof(NeedToSendAnalyticsAfterClosingGame), Off);
        set => StoreFlag(nameof(NeedToSendAnalyticsAfterClosingGame), value);
    }

    /// <summary>Match seconds saved at the pause.</summary>
    public float PlayTime
    {
        get => Prefs.GetFloat(nameof(PlayTime), 0f);
        set => Prefs.SetFloat(nameof(PlayTime), value);
    }

    /// <summary>Player kills saved at the pause.</summary>
    public int PlayerKills
    {
        get => Prefs.GetInt(nameof(PlayerKills), 1);
        set => Prefs.SetInt(nameof(PlayerKills), value);
    }

    /// <summary>Player deaths saved at the pause.</summary>
    public int PlayerDeaths
    {
        get => Prefs.GetInt(nameof(PlayerDeaths), 1);
        set => Prefs.SetInt(nameof(PlayerDeaths), value);
    }

    /// <summary>Player place saved at the pause.</summary>
    public int PlayerPlace
    {
        get => Prefs.GetInt(nameof(PlayerPlace), 1);
        set => Prefs.SetInt(nameof(PlayerPlace), value);
    }

    /// <summary>Player reward saved at the pause.</summary>
    public int PlayerReward
    {
        get => Prefs.GetInt(nameof(PlayerReward), 1);
        set => Prefs.SetInt(nameof(PlayerReward), value);
    }

    /// <summary>The player's nickname.</summary>
    public string PlayerNickname
    {
        get => Prefs.GetString(nameof(PlayerNickname), DefaultPlayerNickname);
        set => Prefs.SetString(nameof(PlayerNickname), value);
    }

    /// <summary>Id of the equipped skin; the default skin's id until written.</summary>
    public string CurrentSkinID
    {
        get => Prefs.HasKey(nameof(CurrentSkinID)) ? Prefs.GetString(nameof(CurrentSkinID)) : DefaultSkinId();
        set
        {
            Prefs.SetString(nameof(CurrentSkinID), value);
            OnSkinChanged?.Invoke();
        }
    }

    /// <summary>1 once the last booster slot was bought, else 0.</summary>
    public int LastBoosterSlotUnlocked
    {
        get => Prefs.GetInt(nameof(LastBoosterSlotUnlocked), 0);
        set => Prefs.SetInt(nameof(LastBoosterSlotUnlocked), value);
    }

    /// <summary>Kind of the content obtained last in the hangar.</summary>
    public HangarContentType LastUnlockedHangarContentType
    {
        get => (HangarContentType)Prefs.GetInt(nameof(LastUnlockedHangarContentType), (int)HangarContentType.Booster);
        set => Prefs.SetInt(nameof(LastUnlockedHangarContentType), (int)value);
    }

    /// <summary>Unclaimed achievement tiers shown on the badge.</summary>
    public int AchievementNotifications
    {
        get => Prefs.GetInt(nameof(AchievementNotifications), 0);
        set => Prefs.SetInt(nameof(AchievementNotifications), value);
    }

    /// <summary>Progress of the battle pass tutorial.</summary>
    public int BattlePassTutorialState
    {
        get => Prefs.GetInt(nameof(BattlePassTutorialState), 0);
        set => Prefs.SetInt(nameof(BattlePassTutorialState), value);
    }

    /// <summary>Progress of the boosters tutorial.</summary>
    public int BoostersTutorialState
    {
        get => Prefs.GetInt(nameof(BoostersTutorialState), 0);
        set => Prefs.SetInt(nameof(BoostersTutorialState), value);
    }

    /// <summary>Progress of the skins tutorial.</summary>
    public int SkinsTutorialState
    {
        get => Prefs.GetInt(nameof(SkinsTutorialState), 0);
        set => Prefs.SetInt(nameof(SkinsTutorialState), value);
    }

    /// <summary>1 when the app was left during the first tutorial, else 0.</summary>
    public int TutorialMergeAndGameplayQuitted
    {
        get => ReadFlag(nameof(TutorialMergeAndGameplayQuitted), Off);
        set => StoreFlag(nameof(TutorialMergeAndGameplayQuitted), value);
    }

    /// <summary>1 when the app was left during the battle pass tutorial, else 0.</summary>
    public int TutorialBattlePassQuitted
    {
        get => ReadFlag(nameof(TutorialBattlePassQuitted), Off);
        set => StoreFlag(nameof(TutorialBattlePassQuitted), value);
    }

    /// <summary>1 when the app was left during the boosters tutorial, else 0.</summary>
    public int TutorialBoosterQuitted
    {
        get => ReadFlag(nameof(TutorialBoosterQuitted), Off);
        set => StoreFlag(nameof(TutorialBoosterQuitted), value);
    }

    private PreferenceStore Prefs => World.Prefs;

    /// <summary>Adds to <see cref="Money"/>, stopping at the largest int instead of wrapping; a negative amount stops at 0.</summary>
    public void AddMoney(int amount) => Money = SaturatingSum(Money, amount);

    /// <summary>Adds to <see cref="Gems"/>, stopping at the largest int instead of wrapping; a negative amount stops at 0.</summary>
    public void AddGems(int amount) => Gems = SaturatingSum(Gems, amount);

    /// <summary>current + amount held within 0 and the largest int.</summary>
    public static int SaturatingSum(int current, int amount) => (int)Math.Clamp((long)current + amount, 0L, int.MaxValue);

    // A store edited by hand reads back within the same rules the setters keep.
    private int ReadAtLeastZero(string key, int defaultValue) => Prefs.HasKey(key) ? Math.Max(0, Prefs.GetInt(key)) : defaultValue;

    private int ReadFlag(string key, int defaultValue) => Prefs.HasKey(key) ? (Prefs.GetInt(key) != Off ? On : Off) : defaultValue;

    private int StoreAtLeastZero(string key, int value)
    {
        var stored = Math.Max(0, value);
        Prefs.SetInt(key, stored);
        return stored;
    }

    private void StoreFlag(string key, int value) => Prefs.SetInt(key, value != Off ? On : Off);
}
