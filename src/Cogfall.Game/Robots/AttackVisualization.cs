using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;

namespace Cogfall.Game.Robots;

/// <summary>The range ring on the floor around the player's robot: its reach is the detection radius.</summary>
public sealed class AttackVisualization : GameBehaviour
{
    /// <summary>Show the ring.</summary>
    public bool _showRangeVisual = true;

    /// <summary>Width of the ring in world units.</summary>
    public float _visualWidth = 0.1f;

    /// <summary>The ring's object.</summary>
    public SceneObject? _rangeVisual;

    /// <summary>Outer edge of the ring.</summary>
    public Transform? _rangeVisualOuterBone;

    /// <summary>Inner edge of the ring.</summary>
    public Transform? _rangeVisualInnerBone;

    /// <summary>Radius of the ring.</summary>
    public float _rangeAttackRadius = 1f;

    private Transform? _transformToFollow;

    /// <summary>Sets the ring's radius and rebuilds it.</summary>
    public void SetRadii(float radius)
    {
        _rangeAttackRadius = MathF.Max(0f, radius);
        UpdateBones();
    }

    /// <summary>The ring moves with this transform.</summary>
    public void SetTransformToFollow(Transform? transform) => _transformToFollow = transform;

    /// <summary>Outer edge at twice the radius, inner edge a ring width less.</summary>
    public void UpdateBones()
    {
        if (_rangeVisualOuterBone is not null)
        {
            _rangeVisualOuterBone.LocalScale = new Vector3(2f * _rangeAttackRadius);
        }
        if (_rangeVisualInnerBone is not null)
        {
            _rangeVisualInnerBone.LocalScale = new Vector3(MathF.Max(0f, (2f * _rangeAttackRadius) - _visualWidth));
        }
    }

    /// <summary>Shows or hides the ring.</summary>
    public void SetShown(bool shown) => _rangeVisual?.SetActive(shown && _showRangeVisual);

    /// <inheritdoc />
    protected override void Awake() => _rangeVisual?.SetActive(_showRangeVisual);

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_transformToFollow is { } follow && follow.SceneObject.IsAlive)
        {
            var at = follow.Position;
            Transform.Position = new Vector3(at.X, Transform.Position.Y, at.Z);
        }
    }
}
