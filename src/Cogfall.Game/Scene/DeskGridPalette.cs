using Cogfall.Engine.Rendering;

namespace Cogfall.Game.Scene;

/// <summary>Colours of the merge grid that stay on every map: highlights, padlocks, prices and stand-ins (the tiles take the map's desk colours).</summary>
internal static class DeskGridPalette
{
    /// <summary>
    /// Also colours the burst of a bought cell, together with Spark, so padlock and burst change as
    /// one.
    /// </summary>
    public static readonly Color Lock = Color.FromHex(0xFFC94A);
    public static readonly Color Hover = Color.FromHex(0x7CF2FF, 0.75f);
    public static readonly Color PossibleMerge = Color.FromHex(0x8CFF6A, 0.7f);
    public static readonly Color PriceBadge = Color.FromHex(0x1C2542, 0.92f);
    public static readonly Color PriceText = Color.FromHex(0xFFD45A);
    public static readonly Color Coin = Color.FromHex(0xFFC23A);
    public static readonly Color CoinRim = Color.FromHex(0xE0901A);
    public static readonly Color Spark = Color.FromHex(0xFFF3B0);
    /// <summary>
    /// Has the same value as Hover but is a separate field, so either can be retuned alone.
    /// </summary>
    public static readonly Color SparkHot = Color.FromHex(0x7CF2FF);
    public static readonly Color StandInBottom = Color.FromHex(0x3D9BE9);
    public static readonly Color StandInTop = Color.FromHex(0xF08A3C);
    public static readonly Color StandInGun = Color.FromHex(0xD9455F);
    public static readonly Color StandInMetal = Color.FromHex(0xC9D2E3);
    public static readonly Color HintPanel = Color.FromHex(0x131A33, 0.88f);
    public static readonly Color HintRing = Color.FromHex(0xFFFFFF, 0.9f);
    public static readonly Color HintRingFill = Color.FromHex(0xFFFFFF, 0.15f);
    public static readonly Color Hand = Color.FromHex(0xFFE2C4);
    public static readonly Color HandOutline = Color.FromHex(0x27304D);
}
