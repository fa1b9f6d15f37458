using System.Numerics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.Rendering;

/// <summary>The sun: light travelling along the object's forward (+Z) axis.</summary>
public sealed class DirectionalLight : Component
{
    /// <summary>Light colour.</summary>
    public Color Color { get; set; } = Color.FromHex(0xFFF1DC);

    /// <summary>Brightness multiplier.</summary>
    public float Intensity { get; set; } = 0.85f;

    /// <summary>Direction the light travels in world space.</summary>
    public Vector3 Direction => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Transform.Rotation));

    /// <inheritdoc />
    protected override void OnEnable() => World.Graphics.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => World.Graphics.Remove(this);
}
