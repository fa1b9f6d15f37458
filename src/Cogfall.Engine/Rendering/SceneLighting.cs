using System.Numerics;

namespace Cogfall.Engine.Rendering;

/// <summary>Ambient (sky over ground hemisphere) and fog of the 3D scene; the sun comes from a <see cref="DirectionalLight"/>.</summary>
public sealed class SceneLighting
{
    /// <summary>Ambient light from above.</summary>
    public Color SkyColor { get; set; } = Color.FromHex(0xB8C8E0);

    /// <summary>Ambient light from below.</summary>
    public Color GroundColor { get; set; } = Color.FromHex(0x5A5048);

    /// <summary>Strength of the ambient light.</summary>
    public float AmbientIntensity { get; set; } = 0.55f;

    /// <summary>Colour far objects fade to.</summary>
    public Color FogColor { get; set; } = Color.FromHex(0x9FB4CC);

    /// <summary>Distance where fog starts; fog is off when start is not below end.</summary>
    public float FogStart { get; set; } = 60f;

    /// <summary>Distance where objects are fully fogged.</summary>
    public float FogEnd { get; set; } = 160f;

    /// <summary>Sun used when the scene has no enabled directional light.</summary>
    public Vector3 FallbackSunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
}
