using System.Numerics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Bench;

/// <summary>Flies its object round a circle in every physics step, as a homing shot would.</summary>
public sealed class BenchOrbiter : Component
{
    private float _angle;

    /// <summary>Centre of the circle.</summary>
    public Vector3 Centre { get; set; }

    /// <summary>Radius of the circle.</summary>
    public float Radius { get; set; } = 5f;

    /// <summary>Angular speed in radians per second.</summary>
    public float Speed { get; set; } = 1f;

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        _angle += Speed * World.Time.DeltaTime;
        Transform.Position = Centre + new Vector3(MathF.Cos(_angle) * Radius, 0f, MathF.Sin(_angle) * Radius);
    }
}
