/*
 * Keeps the sandbox's colours in one place for the scene, robot and effect builders.
 */
using Cogfall.Engine.Rendering;

namespace Cogfall.Game.Debug;

/// <summary>The sandbox's colours: warm floor, slate walls, crate orange, one bright colour per agent.</summary>
internal static class SandboxPalette
{
    /// <summary>
    /// Used for the clear colour, the camera background and the fog alike, so fogged geometry
    /// blends into the backdrop.
    /// </summary>
    public static readonly Color Background = Color.FromHex(0x9DB7CF);
    public static readonly Color Floor = Color.FromHex(0xD8C7A3);
    public static readonly Color FloorTile = Color.FromHex(0xCDB993);
    public static readonly Color Wall = Color.FromHex(0x66768A);
    public static readonly Color WallCap = Color.FromHex(0x8796A8);
    public static readonly Color Crate = Color.FromHex(0xD9953B);
    public static readonly Color CrateBand = Color.FromHex(0xA8682A);
    public static readonly Color Pillar = Color.FromHex(0x8C6E5A);
    public static readonly Color Spark = Color.FromHex(0xFFC24A);
    public static readonly Color Smoke = Color.FromHex(0x7C7570);
    public static readonly Color Trail = Color.FromHex(0x69E0FF);
    public static readonly Color Cast = Color.FromHex(0xFF5A7A);
    /// <summary>
    /// The length decides how many robots are built. BuildAgents uses the same index for start
    /// points and patrols, so a fourth colour needs a fourth entry in both, or the lookup throws.
    /// </summary>
    public static readonly Color[] Agents = { Color.FromHex(0xE4572E), Color.FromHex(0x3E8EDE), Color.FromHex(0x5BB04A) };
    public static readonly Color AgentDark = Color.FromHex(0x3A3F4A);
    public static readonly Color Visor = Color.FromHex(0x7FF3FF);
    public static readonly Color Brazier = Color.FromHex(0x4A4A52);
}
