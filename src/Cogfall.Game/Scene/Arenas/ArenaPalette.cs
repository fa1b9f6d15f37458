/*
 * Carries one arena's look from its layout to the code that builds footprints, result stages and
 * lighting.
 */
using Cogfall.Engine.Rendering;

namespace Cogfall.Game.Scene.Arenas;

/// <summary>The colours of one arena: a calm floor, contrasting cover, warm breakable walls and a loud no-go colour.</summary>
public sealed record ArenaPalette
{
    public required Color Background { get; init; }
    public required Color Floor { get; init; }
    public required Color FloorTile { get; init; }
    public required Color Ground { get; init; }
    public required Color Border { get; init; }
    public required Color BorderCap { get; init; }
    public required Color Cover { get; init; }
    public required Color CoverCap { get; init; }
    public required Color Wall { get; init; }
    public required Color WallBand { get; init; }
    public required Color Pit { get; init; }
    public required Color PitGlow { get; init; }
    public required Color AmbientSky { get; init; }
    public required Color AmbientGround { get; init; }
    /// <summary>
    /// Used as is by maps 1 and 3; the other three set their own.
    /// </summary>
    public float AmbientIntensity { get; init; } = 0.55f;
    /// <summary>
    /// Zero unless set, which also leaves the result stage's backdrop band without glow.
    /// </summary>
    public float PitEmission { get; init; }
}
