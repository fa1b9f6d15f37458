namespace Cogfall.Game.Services;

/// <summary>Events reported to analytics; the numbers are shared with designer content (the event-name map).</summary>
public enum AnalyticsEvent
{
    None = 0,
    LevelStart = 10,
    LevelFinish = 20,
    LevelGoalReached = 21,
    VideoAdsAvailable = 30,
    VideoAdsStarted = 40,
    VideoAdsWatch = 50,
    ShopUnlock = 60,
    PaymentSucceed = 70,
    RateUs = 80,
    Tutorial = 90,
    UpgradeIncome = 100,
    BuyPart = 110,
    BuyCell = 120,
    ApplyPart = 130,
    SellPart = 140,
    NewAchievement = 150,
    MapUnlocked = 160,
    BattlePassRewardAvailable = 170,
    BoosterItem = 180,
}
