using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;

namespace Cogfall.Game.Merge;

/// <summary>One map's desk scenery: the pieces that stream past the robot and the light they are seen in.</summary>
public sealed class MergeMenuMap : GameBehaviour
{
    /// <summary>A stretch of road with its props; copies follow each other along the walking axis.</summary>
    public Prefab? _environment;

    /// <summary>A stretch of far scenery (hills, buildings, clouds); copies drift behind the road.</summary>
    public Prefab? _background;

    /// <summary>Colour behind everything (the sky).</summary>
    public Color SkyColor = Color.FromHex(0x9ED4F2);

    /// <summary>Ambient light from above.</summary>
    public Color AmbientSkyColor = Color.FromHex(0xD8ECFF);

    /// <summary>Ambient light from below.</summary>
    public Color AmbientGroundColor = Color.FromHex(0x7A8A5C);

    /// <summary>Strength of the ambient light.</summary>
    public float AmbientIntensity = 0.5f;

    /// <summary>Distance where fog starts.</summary>
    public float FogStart = 40f;

    /// <summary>Distance where the scenery is fully fogged.</summary>
    public float FogEnd = 120f;

    /// <summary>Puts this map's light and sky into the scene.</summary>
    public void ApplyLighting(Camera? camera)
    {
        var lighting = World.Graphics.Lighting;
        lighting.SkyColor = AmbientSkyColor;
        lighting.GroundColor = AmbientGroundColor;
        lighting.AmbientIntensity = AmbientIntensity;
        lighting.FogColor = SkyColor;
        lighting.FogStart = FogStart;
        lighting.FogEnd = FogEnd;
        if (camera is not null)
        {
            camera.BackgroundColor = SkyColor;
        }
    }
}
