/*
 * Compiles a vertex and fragment pair into one GL program and feeds it the uniforms the GLSL
 * reads. The constructor looks up each uniform's location once, and the setters upload through
 * those locations. Uniform values belong to a program, so each instance needs its own SetView when
 * the view changes, while SetEmission can be called per draw because it skips repeats.
 * Construction, setters and Unload all need the window's OpenGL context to be open.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;
using Raylib_cs;

namespace Cogfall.Desktop;

/// <summary>One compiled program of the 3D pass and where its uniforms live; the lit and the textured one share their uniforms.</summary>
internal sealed unsafe class SceneShader
{
    private readonly int _sunDirectionLoc;
    private readonly int _sunColorLoc;
    private readonly int _skyColorLoc;
    private readonly int _groundColorLoc;
    private readonly int _fogColorLoc;
    private readonly int _fogScaleLoc;
    private readonly int _fogOffsetLoc;
    private readonly int _cameraPositionLoc;
    private readonly int _emissionLoc;
    /// <summary>
    /// NaN equals nothing, so the first SetEmission uploads whatever its value.
    /// </summary>
    private float _lastEmission = float.NaN;

    public SceneShader(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // The names must match the GLSL declarations exactly; the compiler cannot check these
        // strings.
        _sunDirectionLoc = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColorLoc = Raylib.GetShaderLocation(Shader, "sunColor");
        _skyColorLoc = Raylib.GetShaderLocation(Shader, "skyColor");
        _groundColorLoc = Raylib.GetShaderLocation(Shader, "groundColor");
        _fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogScaleLoc = Raylib.GetShaderLocation(Shader, "fogScale");
        _fogOffsetLoc = Raylib.GetShaderLocation(Shader, "fogOffset");
        _cameraPositionLoc = Raylib.GetShaderLocation(Shader, "cameraPosition");
        _emissionLoc = Raylib.GetShaderLocation(Shader, "emission");
    }

    public Shader Shader { get; }

    public bool IsReady => Raylib.IsShaderValid(Shader);

    /// <summary>Sets what stays the same for the whole view: the light, the fog and the eye.</summary>
    public void SetView(in SceneView view)
    {
        SetVector(_sunDirectionLoc, view.SunDirection);
        SetVector(_sunColorLoc, view.SunColor);
        SetVector(_skyColorLoc, view.SkyColor);
        SetVector(_groundColorLoc, view.GroundColor);
        SetVector(_fogColorLoc, new Vector3(view.FogColor.R, view.FogColor.G, view.FogColor.B));
        // fog = (distance - start) / (end - start), as one multiply-add per pixel; no fog is a zero slope.
        var span = view.FogEnd - view.FogStart;
        // With start 10 and end 30, scale is 0.05 and offset -0.5, so distance 20 gives 0.5; the
        // shader clamps to 0..1. An end at or before the start turns fog off.
        var scale = span > 0f ? 1f / span : 0f;
        var offset = span > 0f ? -view.FogStart / span : 0f;
        SetFloat(_fogScaleLoc, scale);
        SetFloat(_fogOffsetLoc, offset);
        SetVector(_cameraPositionLoc, view.CameraPosition);
    }

    public void SetEmission(float emission)
    {
        // Relies on this method being the only writer of the emission uniform; an upload elsewhere
        // would leave the cached value stale.
        if (emission == _lastEmission)
        {
            return;
        }
        SetFloat(_emissionLoc, emission);
        _lastEmission = emission;
    }

    public void Unload() => Raylib.UnloadShader(Shader);

    /// <summary>
    /// The by-value parameter lives on the stack, so its address needs no pinning.
    /// </summary>
    private void SetVector(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    private void SetFloat(int location, float value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);
}
