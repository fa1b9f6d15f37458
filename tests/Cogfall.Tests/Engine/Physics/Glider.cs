using System.Numerics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Tests.Engine.Physics;

/// <summary>Moves its object at a fixed velocity in every physics step, as a kinematic projectile would.</summary>
internal sealed class Glider : Component
{
    public Vector3 Velocity { get; set; }

    protected override void FixedUpdate() => Transform.Position += Velocity * World.Time.DeltaTime;
}
