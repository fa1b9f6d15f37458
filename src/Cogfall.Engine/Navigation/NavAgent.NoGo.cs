using System.Numerics;

namespace Cogfall.Engine.Navigation;

public sealed partial class NavAgent
{
    private bool IsInNoGo(Vector3 position) => CurrentGrid is { } grid && grid.IsNoGo(position);

    // Shoved into a kill zone's margin: out at once, at full speed, whether walking or standing. False when there is
    // nowhere walkable to go.
    private bool StepOutOfNoGo(Vector3 position, float deltaSeconds)
    {
        if (CurrentGrid is not { } grid || !grid.TryGetNearestWalkable(position, out var safe))
        {
            return false;
        }
        var toSafe = new Vector3(safe.X - position.X, 0f, safe.Z - position.Z);
        var length = toSafe.Length();
        if (length <= 1e-4f)
        {
            return false;
        }
        _velocity = toSafe / length * _speed;
        Step(deltaSeconds);
        return true;
    }

    private bool LegIsSafe(Vector3 position, Vector3 corner) => CurrentGrid is not { } grid || grid.LineClearOfNoGo(position, corner);

    // The leg to the next corner was planned from elsewhere (the agent stood, fought or was pushed since) and now cuts a
    // kill zone's margin: plan again from here, braking until the frame's search budget allows it.
    private void PlanAgainFromHere()
    {
        var target = _destination;
        ResetPath();
        SetDestination(target);
    }
}
