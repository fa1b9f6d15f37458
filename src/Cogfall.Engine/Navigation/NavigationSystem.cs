using Cogfall.Engine.Physics;

namespace Cogfall.Engine.Navigation;

/// <summary>The world's navigation: the grid of the current location and the agents walking on it.</summary>
public sealed class NavigationSystem
{
    private readonly PhysicsWorld _physics;
    private readonly List<NavAgent> _agents = new();
    private long _budgetFrame = -1;
    private int _plansThisFrame;
    private NavGrid? _spare;

    /// <summary>Path searches a frame may pay for unless set.</summary>
    public const int DefaultPlansPerFrame = 2;

    internal NavigationSystem(PhysicsWorld physics)
    {
        _physics = physics;
    }

    /// <summary>The grid agents plan on; null until a location bakes one (agents then walk straight).</summary>
    public NavGrid? Grid { get; set; }

    /// <summary>Enabled agents, in the order they were enabled.</summary>
    public IReadOnlyList<NavAgent> Agents => _agents;

    /// <summary>Path searches granted per frame by <see cref="TryReservePlan"/>; callers over it wait for a later frame.</summary>
    public int PlansPerFrame { get; set; } = DefaultPlansPerFrame;

    /// <summary>Takes one path search from this frame's budget; false when the frame has spent it, so re-plans spread over frames.</summary>
    public bool TryReservePlan(long frameCount)
    {
        if (frameCount != _budgetFrame)
        {
            _budgetFrame = frameCount;
            _plansThisFrame = 0;
        }
        if (_plansThisFrame >= PlansPerFrame)
        {
            return false;
        }
        _plansThisFrame++;
        return true;
    }

    /// <summary>Bakes a grid from the static obstacles and makes it the current one (on the buffers of a grid handed back, if any).</summary>
    public NavGrid Bake(NavGridSettings settings)
    {
        var spare = _spare;
        _spare = null;
        Grid = NavGrid.Bake(_physics, settings, spare);
        return Grid;
    }

    /// <summary>Hands back a grid its owner is done with (an arena taken down), so the next bake reuses its buffers; it stops being the current grid.</summary>
    public void Recycle(NavGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        if (ReferenceEquals(Grid, grid))
        {
            Grid = null;
        }
        // The larger one is kept: it serves every arena the smaller one would.
        if (_spare is null || grid.CellCapacity > _spare.CellCapacity)
        {
            _spare = grid;
        }
    }

    internal void Add(NavAgent agent)
    {
        if (!_agents.Contains(agent))
        {
            _agents.Add(agent);
        }
    }

    internal void Remove(NavAgent agent) => _agents.Remove(agent);
}
