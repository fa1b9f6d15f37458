using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Tests.Engine.Navigation;

/// <summary>Moves its object's mover straight ahead every frame, as the player's joystick does.</summary>
internal sealed class DirectDriver : Component
{
    public Vector3 Velocity { get; set; }

    protected override void Update() => GetComponent<CharacterMover>()!.Move(Velocity * World.Time.DeltaTime);
}
