using System.Numerics;

namespace Cogfall.Engine.Rendering;

/// <summary>A camera-facing ribbon through a list of points, in world space or the object's local space.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = Array.Empty<Vector3>();
    private LinePoint[] _points = Array.Empty<LinePoint>();

    /// <summary>When true points are in world space; otherwise local to the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>When true the last point joins the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Width at the first point.</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>Width at the last point.</summary>
    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Colour at the first point.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the last point.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Number of points.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            var count = Math.Max(0, value);
            if (count > _positions.Length)
            {
                Array.Resize(ref _positions, count);
            }
            _count = count;
        }
    }

    private int _count;

    /// <summary>Sets one point.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {_count} points.");
        }
        _positions[index] = position;
    }

    /// <summary>Reads one point.</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {_count} points.");
        }
        return _positions[index];
    }

    /// <summary>Replaces all points.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    /// <inheritdoc />
    public override RenderQueue Queue => RenderQueue.Transparent;

    /// <inheritdoc />
    protected internal override void Draw(ISceneRenderBackend backend, in SceneView view)
    {
        if (_count < 2)
        {
            return;
        }
        if (_points.Length < _count)
        {
            _points = new LinePoint[_positions.Length];
        }
        var toWorld = Transform.LocalToWorld;
        for (var i = 0; i < _count; i++)
        {
            var t = i / (float)(_count - 1);
            ref var p = ref _points[i];
            p.Position = UseWorldSpace ? _positions[i] : Vector3.Transform(_positions[i], toWorld);
            p.Width = StartWidth + ((EndWidth - StartWidth) * t);
            p.Color = Color.Lerp(StartColor, EndColor, t);
        }
        backend.DrawRibbon(_points.AsSpan(0, _count), Loop);
    }
}
