using Cogfall.Engine.Rendering;
using Cogfall.Game.Core;

namespace Cogfall.Game.Scene.Arenas;

/// <summary>An arena's sky colour and ambient light, put into the scene while the arena is shown.</summary>
public sealed class ArenaLighting : GameBehaviour
{
    /// <summary>Colour behind everything.</summary>
    public Color Background = Color.Black;

    /// <summary>Ambient light from above.</summary>
    public Color AmbientSky = Color.White;

    /// <summary>Ambient light from below.</summary>
    public Color AmbientGround = Color.White;

    /// <summary>Strength of the ambient light.</summary>
    public float AmbientIntensity = 0.55f;

    /// <summary>Fog starts this far from the camera; far enough that the arena itself stays clear.</summary>
    public float FogStart = 60f;

    /// <summary>Fully fogged this far away.</summary>
    public float FogEnd = 140f;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var lighting = World.Graphics.Lighting;
        lighting.SkyColor = AmbientSky;
        lighting.GroundColor = AmbientGround;
        lighting.AmbientIntensity = AmbientIntensity;
        lighting.FogColor = Background;
        lighting.FogStart = FogStart;
        lighting.FogEnd = FogEnd;
        World.ClearColor = Background;
        if (World.Graphics.MainCamera is { } camera)
        {
            camera.BackgroundColor = Background;
        }
    }
}
