using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Robots;

/// <summary>Draws a line through its child points, or through transforms it is told to follow.</summary>
public sealed class LineRendererController : Component
{
    private LineRenderer? _line;
    private Transform? _followA;
    private Transform? _followB;

    /// <summary>Update the line in the late tick, after everything it follows has moved.</summary>
    public bool _useLateFrameUpdate = true;

    /// <summary>True while the line follows two transforms instead of its child points.</summary>
    public bool IsFollowing => _followA is not null;

    /// <summary>The line drawn.</summary>
    public LineRenderer? Line => _line ??= GetComponent<LineRenderer>();

    /// <summary>Moves child i to point i and stops following transforms.</summary>
    public void SetPositions(System.Numerics.Vector3 from, System.Numerics.Vector3 to)
    {
        _followA = _followB = null;
        if (Transform.ChildCount >= 2)
        {
            Transform.GetChild(0).Position = from;
            Transform.GetChild(1).Position = to;
        }
        Refresh();
    }

    /// <summary>Makes the line run between two transforms each frame.</summary>
    public void SetTransforms(Transform from, Transform to)
    {
        _followA = from;
        _followB = to;
        Refresh();
    }

    /// <summary>Forgets the followed transforms (a pooled line must not keep a previous shot's target).</summary>
    public void ClearTransforms() => _followA = _followB = null;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!_useLateFrameUpdate)
        {
            Refresh();
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_useLateFrameUpdate)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        if (Line is not { } line)
        {
            return;
        }
        line.PositionCount = 2;
        if (_followA is { } a && _followB is { } b)
        {
            if (!a.SceneObject.IsAlive || !b.SceneObject.IsAlive)
            {
                ClearTransforms();
                return;
            }
            line.SetPosition(0, a.Position);
            line.SetPosition(1, b.Position);
        }
        else if (Transform.ChildCount >= 2)
        {
            line.SetPosition(0, Transform.GetChild(0).Position);
            line.SetPosition(1, Transform.GetChild(1).Position);
        }
    }
}
