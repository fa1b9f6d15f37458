using System.Numerics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Robots;

/// <summary>The spawn protection bubble: follows its robot's position (not its turn) and breathes a little.</summary>
public sealed class SpawnShield : Component
{
    private Transform? _target;
    private float _ageSeconds;

    /// <summary>Breaths per second.</summary>
    public float PulsesPerSecond { get; set; } = 2.5f;

    /// <summary>Share the bubble swells by at the top of a breath.</summary>
    public float PulseShare { get; set; } = 0.06f;

    /// <summary>Starts following a robot.</summary>
    public void Follow(Transform target)
    {
        _target = target;
        _ageSeconds = 0f;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        _ageSeconds += World.Time.DeltaTime;
        if (_target is { } target && target.SceneObject.IsAlive)
        {
            Transform.Position = target.Position;
        }
        var swell = 1f + (PulseShare * MathF.Sin(_ageSeconds * PulsesPerSecond * MathF.Tau));
        Transform.LocalScale = new Vector3(swell);
    }
}
