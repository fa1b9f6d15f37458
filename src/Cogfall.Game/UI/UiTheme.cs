using Cogfall.Engine.Rendering;
using Cogfall.Game.Maps;
using Cogfall.Game.Robots;

namespace Cogfall.Game.UI;

/// <summary>The game's look in one place: palette, text sizes and proportions of the portrait layout.</summary>
public static class UiTheme
{
    /// <summary>Top of the background gradient.</summary>
    public static readonly Color BackgroundTop = Color.FromHex(0x2B3A67);

    /// <summary>Bottom of the background gradient.</summary>
    public static readonly Color BackgroundBottom = Color.FromHex(0x131A33);

    /// <summary>Card and panel fill.</summary>
    public static readonly Color Panel = Color.FromHex(0xF6F1E7);

    /// <summary>Soft shadow under panels.</summary>
    public static readonly Color PanelShadow = new(0f, 0f, 0f, 0.35f);

    /// <summary>Primary action colour.</summary>
    public static readonly Color Accent = Color.FromHex(0xFFB43A);

    /// <summary>Primary action colour while pressed.</summary>
    public static readonly Color AccentPressed = Color.FromHex(0xE0901A);

    /// <summary>Text on light panels.</summary>
    public static readonly Color TextDark = Color.FromHex(0x27304D);

    /// <summary>Secondary text on light panels.</summary>
    public static readonly Color TextMuted = Color.FromHex(0x6B7391);

    /// <summary>Text on dark backgrounds.</summary>
    public static readonly Color TextLight = Color.FromHex(0xFFFFFF);

    /// <summary>Secondary text on dark backgrounds.</summary>
    public static readonly Color TextLightMuted = new(1f, 1f, 1f, 0.6f);

    /// <summary>Corner roundness of panels (0 square, 1 round).</summary>
    public const float PanelRoundness = 0.08f;

    /// <summary>Corner roundness of buttons.</summary>
    public const float ButtonRoundness = 0.5f;

    /// <summary>Title size as a fraction of the screen height.</summary>
    public const float TitleSize = 0.06f;

    /// <summary>Heading size as a fraction of the screen height.</summary>
    public const float HeadingSize = 0.03f;

    /// <summary>Body text size as a fraction of the screen height.</summary>
    public const float BodySize = 0.02f;

    /// <summary>Small print size as a fraction of the screen height.</summary>
    public const float SmallSize = 0.016f;

    /// <summary>Button label size as a fraction of the screen height.</summary>
    public const float ButtonLabelSize = 0.023f;

    /// <summary>Line height as a multiple of the text size.</summary>
    public const float LineSpacing = 1.45f;

    /// <summary>Outer margin as a fraction of the screen width.</summary>
    public const float Margin = 0.08f;

    /// <summary>Inner padding of panels as a fraction of the screen width.</summary>
    public const float Padding = 0.06f;

    /// <summary>Shadow offset as a fraction of the screen height.</summary>
    public const float ShadowOffset = 0.006f;

    /// <summary>Button height as a fraction of the screen height.</summary>
    public const float ButtonHeight = 0.065f;

    /// <summary>Positive state (on, done, gains).</summary>
    public static readonly Color Success = Color.FromHex(0x3CC48A);

    /// <summary>Warnings and losses.</summary>
    public static readonly Color Danger = Color.FromHex(0xE5546B);

    /// <summary>Secondary action colour.</summary>
    public static readonly Color Secondary = Color.FromHex(0x5B7CFA);

    /// <summary>Empty part of bars, tracks and wells on light panels.</summary>
    public static readonly Color Track = Color.FromHex(0xDDD5C6);

    /// <summary>Translucent well on dark backgrounds.</summary>
    public static readonly Color DarkWell = new(1f, 1f, 1f, 0.1f);

    /// <summary>Outline of text drawn over busy backgrounds.</summary>
    public static readonly Color TextOutline = new(0.08f, 0.1f, 0.2f, 0.85f);

    /// <summary>Coin face on the desk's counters, prices and earn markers.</summary>
    public static readonly Color Coin = Color.FromHex(0xFFC83D);

    /// <summary>Coin rim.</summary>
    public static readonly Color CoinRim = Color.FromHex(0xC98A12);

    /// <summary>Lower shade of the coin face and its stamped ring.</summary>
    public static readonly Color CoinShade = Color.FromHex(0xF0A92A);

    /// <summary>The stamp in the middle of a coin.</summary>
    public static readonly Color CoinMark = Color.FromHex(0xFFE27A);

    /// <summary>The glint at a coin's upper left.</summary>
    public static readonly Color CoinGlint = new(1f, 1f, 1f, 0.8f);

    /// <summary>Planks of the parts crate on the buy-part button.</summary>
    public static readonly Color CrateFace = Color.FromHex(0xE9B872);

    /// <summary>Lower shade of the crate's planks.</summary>
    public static readonly Color CrateShade = Color.FromHex(0xC98E4A);

    /// <summary>The crate's frame and brace.</summary>
    public static readonly Color CrateFrame = Color.FromHex(0x7A4A22);

    /// <summary>The bolt in the middle of the crate.</summary>
    public static readonly Color CrateBolt = Color.FromHex(0xC9D2E3);

    /// <summary>Gem face on the gems counter.</summary>
    public static readonly Color Gem = Color.FromHex(0x4FD8F0);

    /// <summary>Gem rim.</summary>
    public static readonly Color GemRim = Color.FromHex(0x1E8FB5);

    /// <summary>Pill behind the desk's top counters.</summary>
    public static readonly Color CounterWell = new(0.05f, 0.07f, 0.16f, 0.6f);

    /// <summary>Panel of the desk's lower bar.</summary>
    public static readonly Color DeskBar = Color.FromHex(0x1B2447);

    /// <summary>Upgrade-income button face.</summary>
    public static readonly Color DeskIncome = Color.FromHex(0x3CC48A);

    /// <summary>Buy-part button face.</summary>
    public static readonly Color DeskBuy = Color.FromHex(0xFFB43A);

    /// <summary>Start-match button face.</summary>
    public static readonly Color DeskFight = Color.FromHex(0x5B7CFA);

    /// <summary>Sell panel face.</summary>
    public static readonly Color DeskSell = Color.FromHex(0xE5546B);

    /// <summary>Face of a desk button that cannot be pressed now.</summary>
    public static readonly Color DeskDisabled = Color.FromHex(0x59607A);

    /// <summary>Lower gradient of a desk button that cannot be pressed now.</summary>
    public static readonly Color DeskDisabledBottom = Color.FromHex(0x3E4459);

    /// <summary>Dim shape of a desk button the tutorial has not offered yet.</summary>
    public static readonly Color DeskGhost = new(0.35f, 0.38f, 0.48f, 0.35f);

    /// <summary>Edge of that dim shape.</summary>
    public static readonly Color DeskGhostEdge = new(1f, 1f, 1f, 0.12f);

    /// <summary>Title on that dim shape.</summary>
    public static readonly Color DeskGhostText = new(1f, 1f, 1f, 0.3f);

    /// <summary>Auto tap boost button face.</summary>
    public static readonly Color DeskAutoTap = Color.FromHex(0x9B6CF2);

    /// <summary>Doubled taps boost button face.</summary>
    public static readonly Color DeskMultiplier = Color.FromHex(0xFF7A45);

    /// <summary>Text size of the desk's money and gems counters, in canvas units.</summary>
    public const float DeskCounterTextSize = 56f;

    /// <summary>Text size of the desk's button titles, in canvas units.</summary>
    public const float DeskButtonTitleSize = 44f;

    /// <summary>Text size of the desk's prices, in canvas units.</summary>
    public const float DeskPriceTextSize = 50f;

    /// <summary>Text size of small desk captions, in canvas units.</summary>
    public const float DeskCaptionSize = 32f;

    /// <summary>Text size of the number on a floating earn marker, in canvas units.</summary>
    public const float EarnMarkerTextSize = 52f;

    /// <summary>Text size of a short desk notice.</summary>
    public const float DeskNoticeTextSize = 50f;

    /// <summary>Backing of a short desk notice (dark, mostly opaque, so it reads over the scenery).</summary>
    public static readonly Color DeskNotice = Color.FromHex(0x131A33, 0.9f);

    /// <summary>Corner radius of desk buttons, in canvas units.</summary>
    public const float DeskButtonRadius = 36f;

    /// <summary>How far a pressed desk button shrinks.</summary>
    public const float DeskPressedScale = 0.93f;

    /// <summary>Opacity of the contents of a desk button that cannot be pressed now.</summary>
    public const float DeskDisabledAlpha = 0.6f;

    /// <summary>First place badge.</summary>
    public static readonly Color BadgeGold = Color.FromHex(0xFFC83D);

    /// <summary>Second place badge.</summary>
    public static readonly Color BadgeSilver = Color.FromHex(0xC9D3E6);

    /// <summary>Third place badge.</summary>
    public static readonly Color BadgeBronze = Color.FromHex(0xD98A4E);

    /// <summary>Platinum league badge.</summary>
    public static readonly Color LeaguePlatinum = Color.FromHex(0x9FE3E0);

    /// <summary>Diamond league badge.</summary>
    public static readonly Color LeagueDiamond = Color.FromHex(0xB6A4FF);

    /// <summary>A league's badge colour: bronze, silver and gold as the place badges, then platinum and diamond.</summary>
    public static Color LeagueColor(Leagues league) => league switch
    {
        Leagues.Bronze => BadgeBronze,
        Leagues.Silver => BadgeSilver,
        Leagues.Gold => BadgeGold,
        Leagues.Platinum => LeaguePlatinum,
        Leagues.Diamond => LeagueDiamond,
        _ => TextMuted,
    };

    /// <summary>Body of the map strip on the desk; opaque, since the progress tab hides behind it.</summary>
    public static readonly Color MapStrip = Color.FromHex(0x1B2447);

    /// <summary>Tab of the map strip that holds the progress text.</summary>
    public static readonly Color MapStripTab = Color.FromHex(0x131A33);

    /// <summary>An empty match marker of the map strip.</summary>
    public static readonly Color MapMarkerEmpty = Color.FromHex(0x0D1226);

    /// <summary>A played match marker of the map strip.</summary>
    public static readonly Color MapMarkerFilled = Color.FromHex(0x5B7CFA);

    /// <summary>Progress text of the map strip.</summary>
    public const float MapStripTextSize = 38f;

    /// <summary>League badge text of the map strip.</summary>
    public const float MapLeagueTextSize = 28f;

    /// <summary>Number drawn on a map's icon in the strip.</summary>
    public const float MapIconMarkSize = 44f;

    /// <summary>Dark veil behind the result screen.</summary>
    public static readonly Color MatchResultVeil = Color.FromHex(0x0E1430, 0.94f);

    /// <summary>Veil behind the pause window, over the frozen match.</summary>
    public static readonly Color MatchPauseVeil = new(0.02f, 0.03f, 0.08f, 0.7f);

    /// <summary>Faint ring that marks where the joystick works.</summary>
    public static readonly Color JoystickHint = new(1f, 1f, 1f, 0.22f);

    /// <summary>Text size of the match clock, in canvas units.</summary>
    public const float MatchTimerTextSize = 68f;

    /// <summary>Text size of the big countdown number, in canvas units.</summary>
    public const float MatchCountdownNumberSize = 300f;

    /// <summary>Text size of the countdown title, in canvas units.</summary>
    public const float MatchCountdownTitleSize = 64f;

    /// <summary>Text size of the rating panel and kill feed, in canvas units.</summary>
    public const float MatchFeedTextSize = 34f;

    /// <summary>Text size of the result screen's title, in canvas units.</summary>
    public const float MatchResultTitleSize = 110f;

    /// <summary>Text size of a result row, in canvas units.</summary>
    public const float MatchResultRowSize = 44f;

    /// <summary>Legs' colour wherever a part type is named: grid badges, the stats panel, fit and reveal labels.</summary>
    public static readonly Color PartLegs = Color.FromHex(0x3D9BE9);

    /// <summary>Bodies' colour wherever a part type is named.</summary>
    public static readonly Color PartBody = Color.FromHex(0xF08A3C);

    /// <summary>Guns' colour wherever a part type is named.</summary>
    public static readonly Color PartGun = Color.FromHex(0xE5484D);

    /// <summary>A part type's colour; anything else is muted.</summary>
    public static Color PartColor(RobotPartType type) => type switch
    {
        RobotPartType.Bottom => PartLegs,
        RobotPartType.Top => PartBody,
        RobotPartType.Guns => PartGun,
        _ => TextMuted,
    };

    /// <summary>Callout text for a better part, an affordable moment or a reward.</summary>
    public static readonly Color CalloutGood = Color.FromHex(0x8CFF6A);

    /// <summary>Callout text for a worse part or a refusal.</summary>
    public static readonly Color CalloutBad = Color.FromHex(0xFF6B7A);

    /// <summary>A price the player cannot pay, flashed on a refused press.</summary>
    public static readonly Color PriceRefused = Color.FromHex(0xFF4D5E);

    /// <summary>Backing pill of a desk callout.</summary>
    public static readonly Color CalloutPill = Color.FromHex(0x131A33, 0.92f);

    /// <summary>Text size of a desk callout's title, in canvas units.</summary>
    public const float CalloutTitleSize = 64f;

    /// <summary>Text size of a desk callout's detail line, in canvas units.</summary>
    public const float CalloutDetailSize = 40f;

    /// <summary>Text size of a pill callout ("Not enough coins"), in canvas units.</summary>
    public const float CalloutPillTextSize = 34f;

    /// <summary>Outline width of desk texts drawn over the scenery, in canvas units.</summary>
    public const float TextOutlineWidth = 3f;

    /// <summary>Seconds the desk ignores taps after the result screen hands back to it: the second tap of a double tap must not buy a part.</summary>
    public const float ReturnToDeskInputGraceSeconds = 0.35f;
}
