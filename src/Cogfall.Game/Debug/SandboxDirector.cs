using System.Numerics;
using Cogfall.Engine.Cameras;
using Cogfall.Engine.Navigation;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Debug;

/// <summary>Bakes the sandbox's navigation grid before anyone walks, and now and then hands the view to the group camera.</summary>
public sealed class SandboxDirector : Component
{
    private const float FollowSeconds = 7f;
    private const float OverviewSeconds = 3.5f;
    private const int HighPriority = 20;
    private const int LowPriority = 5;

    private float _clock;

    /// <summary>Corner of the walkable area.</summary>
    public Vector3 AreaMin { get; set; }

    /// <summary>Opposite corner of the walkable area.</summary>
    public Vector3 AreaMax { get; set; }

    /// <summary>The camera framing all agents.</summary>
    public VirtualCamera? Overview { get; set; }

    /// <inheritdoc />
    protected override void Start() =>
        World.Navigation.Bake(new NavGridSettings { Min = AreaMin, Max = AreaMax, CellSize = 0.5f, AgentRadius = 0.45f });

    /// <inheritdoc />
    protected override void Update()
    {
        if (Overview is null)
        {
            return;
        }
        _clock = (_clock + World.Time.DeltaTime) % (FollowSeconds + OverviewSeconds);
        Overview.Priority = _clock >= FollowSeconds ? HighPriority : LowPriority;
    }
}
