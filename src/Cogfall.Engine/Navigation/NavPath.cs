using System.Numerics;

namespace Cogfall.Engine.Navigation;

/// <summary>A smoothed path: its corners from start to end, reused between searches so finding a path allocates nothing.</summary>
public sealed class NavPath
{
    // Room for the corners of any path across an arena, so a longer path than the last one grows nothing mid-fight.
    private const int ExpectedCorners = 32;

    private readonly List<Vector3> _corners = new(ExpectedCorners);

    /// <summary>Corners from the start point to the end point.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>Whether the path reaches the destination.</summary>
    public NavPathStatus Status { get; internal set; }

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < _corners.Count; i++)
            {
                length += Vector3.Distance(_corners[i - 1], _corners[i]);
            }
            return length;
        }
    }

    /// <summary>The last corner (the start when the path is a single point).</summary>
    public Vector3 End => _corners.Count > 0 ? _corners[^1] : Vector3.Zero;

    /// <summary>Empties the path.</summary>
    public void Clear()
    {
        _corners.Clear();
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 corner) => _corners.Add(corner);
}
