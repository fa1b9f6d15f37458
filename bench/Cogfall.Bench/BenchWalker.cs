using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Bench;

/// <summary>Walks a character mover straight ahead in every physics step and turns when something blocks it.</summary>
public sealed class BenchWalker : Component
{
    private const float SpeedUnitsPerSecond = 5f;
    private const float TurnRadians = 2.1f;

    private CharacterMover? _mover;

    /// <summary>Current walking direction on the floor plane.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitX;

    /// <inheritdoc />
    protected override void Awake() => _mover = GetComponent<CharacterMover>();

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        var flags = _mover!.Move(Direction * (SpeedUnitsPerSecond * World.Time.DeltaTime));
        if ((flags & CollisionFlags.Sides) != 0)
        {
            Direction = Vector3.Transform(Direction, Quaternion.CreateFromAxisAngle(Vector3.UnitY, TurnRadians));
        }
    }
}
