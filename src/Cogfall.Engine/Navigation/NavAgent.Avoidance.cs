using System.Numerics;

namespace Cogfall.Engine.Navigation;

public sealed partial class NavAgent
{
    // Agents look this far ahead for a meeting and this much wider than their radii.
    private const float AvoidanceHorizonSeconds = 1.5f;
    private const float AvoidanceMargin = 0.1f;
    private const float AvoidanceStrength = 2f;

    /// <summary>
    /// Bends the desired velocity away from agents it would meet within the horizon. Head-on meetings both turn to
    /// their own right, so two agents never mirror each other into a deadlock.
    /// </summary>
    private Vector3 Avoid(Vector3 desired, Vector3 position)
    {
        var agents = World.Navigation.Agents;
        var own = new Vector2(desired.X, desired.Z);
        var result = own;
        for (var i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (other == this || !other.IsActiveAndEnabled)
            {
                continue;
            }
            // Lower numbers matter more: give way to them, ignore the less important.
            var share = other._avoidancePriority < _avoidancePriority ? 1f : other._avoidancePriority > _avoidancePriority ? 0f : 0.5f;
            if (share == 0f)
            {
                continue;
            }
            var otherPosition = other.Transform.Position;
            var offset = new Vector2(otherPosition.X - position.X, otherPosition.Z - position.Z);
            var reach = _radius + other._radius + AvoidanceMargin;
            var distance = offset.Length();
            if (distance > reach + ((_speed + other._speed) * AvoidanceHorizonSeconds))
            {
                continue;
            }
            if (distance < reach)
            {
                var apart = distance > 1e-4f ? -offset / distance : RightOf(own);
                result += apart * (_speed * share * (reach - distance) / reach);
            }
            var relative = own - new Vector2(other._velocity.X, other._velocity.Z);
            var speedSquared = relative.LengthSquared();
            if (speedSquared < 1e-8f)
            {
                continue;
            }
            var meetSeconds = Vector2.Dot(offset, relative) / speedSquared;
            if (meetSeconds <= 0f || meetSeconds > AvoidanceHorizonSeconds)
            {
                continue;
            }
            var closest = offset - (relative * meetSeconds);
            var miss = closest.Length();
            if (miss >= reach)
            {
                continue;
            }
            var away = miss > 1e-3f ? -closest / miss : RightOf(relative);
            var urgency = (reach - miss) / reach * (1f - (meetSeconds / AvoidanceHorizonSeconds));
            result += away * (_speed * urgency * share * AvoidanceStrength);
        }
        var length = result.Length();
        if (length > _speed && length > 0f)
        {
            result *= _speed / length;
        }
        return new Vector3(result.X, 0f, result.Y);
    }

    // Heading 0 is +Z and 90 is +X, so the right of (x, z) is (z, -x).
    private static Vector2 RightOf(Vector2 direction)
    {
        var length = direction.Length();
        return length > 1e-6f ? new Vector2(direction.Y, -direction.X) / length : Vector2.UnitX;
    }
}
