/*
 * Holds the colours that DeskSceneryRoad paints the first map's road pieces with, next to that
 * map's sky and ambient light. The fields are filled once, when the class is initialised, from
 * packed hex values, so a colour used by several props is changed in one place.
 */
using Cogfall.Engine.Rendering;

namespace Cogfall.Game.Scene;

/// <summary>Colours of the first map's desk scenery: a sunny suburb road.</summary>
internal static class DeskSceneryPalette
{
    public static readonly Color Sky = Color.FromHex(0xA9DCF5);
    public static readonly Color AmbientSky = Color.FromHex(0xE4F3FF);
    public static readonly Color AmbientGround = Color.FromHex(0x8A9A66);
    public static readonly Color Grass = Color.FromHex(0x8CCB5E);
    public static readonly Color GrassDark = Color.FromHex(0x6FB04A);
    public static readonly Color Road = Color.FromHex(0x4A5160);
    public static readonly Color RoadLine = Color.FromHex(0xF4F1E4);
    public static readonly Color Curb = Color.FromHex(0xD9D6CC);
    public static readonly Color Trunk = Color.FromHex(0x8A5A3B);
    /// <summary>
    /// Bushes and tree crowns choose between this and LeavesLight by a random draw, so the two have
    /// to look right side by side.
    /// </summary>
    public static readonly Color Leaves = Color.FromHex(0x4E9E44);
    public static readonly Color LeavesLight = Color.FromHex(0x79BF4F);
    public static readonly Color Fence = Color.FromHex(0xF2E6D0);
    public static readonly Color Rock = Color.FromHex(0xA7A9AE);
    public static readonly Color Pole = Color.FromHex(0x59606E);
    public static readonly Color Lamp = Color.FromHex(0xFFE9A8);
    public static readonly Color Cone = Color.FromHex(0xF28A2E);
    /// <summary>
    /// A flower takes this colour or FlowerPink, again by a random draw.
    /// </summary>
    public static readonly Color Flower = Color.FromHex(0xF7D04A);
    public static readonly Color FlowerPink = Color.FromHex(0xF28DB2);
    public static readonly Color HillNear = Color.FromHex(0x7DB85F);
    public static readonly Color HillFar = Color.FromHex(0x93C4A0);
    public static readonly Color Cloud = Color.FromHex(0xFFFFFF);
    public static readonly Color Window = Color.FromHex(0xCFE9F7);

    /// <summary>
    /// Here readonly fixes only the array reference: the elements are shared and writable, so read
    /// from it and don't assign into it.
    /// </summary>
    public static readonly Color[] Buildings =
    {
        Color.FromHex(0xF2C48D), Color.FromHex(0xE9A0A0), Color.FromHex(0xB5C7E8), Color.FromHex(0xF3E3B0), Color.FromHex(0xC9B3E0),
    };

    public static readonly Color[] Roofs =
    {
        Color.FromHex(0xC8644A), Color.FromHex(0x6A7A9A), Color.FromHex(0x8E5A7A),
    };
}
