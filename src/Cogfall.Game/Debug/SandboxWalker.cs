/*
 * Start looks up the optional NavAgent and Animator, ties dust to the step event and sends the
 * agent to the first patrol point. Update then calls GoToNext whenever the path is gone or nearly
 * done, and feeds the agent's speed to the animator. Without an agent or patrol points, Update
 * returns at once.
 */
using System.Numerics;
using Cogfall.Engine.Animation;
using Cogfall.Engine.Navigation;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Debug;

/// <summary>Walks an agent from patrol point to patrol point on the navigation grid and drives its walk animation.</summary>
public sealed class SandboxWalker : Component
{
    private const float ArrivedDistance = 0.4f;
    private const float WalkSpeedForAnimation = 3f;
    private const int DustPerStep = 5;

    private NavAgent? _agent;
    private Animator? _animator;
    private int _next;

    /// <summary>Points visited in turn.</summary>
    public Vector3[] Patrol { get; set; } = Array.Empty<Vector3>();

    /// <summary>Dust kicked up at each footstep.</summary>
    public ParticleSystem? Dust { get; set; }

    /// <inheritdoc />
    protected override void Start()
    {
        _agent = GetComponent<NavAgent>();
        _animator = GetComponent<Animator>();
        _animator?.SetEventHandler(SandboxRobot.StepEvent, () => Dust?.Emit(DustPerStep));
        GoToNext();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_agent is null || Patrol.Length == 0)
        {
            return;
        }
        if (!_agent.HasPath || _agent.RemainingDistance <= ArrivedDistance)
        {
            GoToNext();
        }
        if (_animator is not null)
        {
            var speed = new Vector2(_agent.Velocity.X, _agent.Velocity.Z).Length();
            _animator.SetBool(SandboxRobot.MoveParameter, speed > 0.2f);
            // Scales with ground speed, with a floor of 0.5: 3 units per second gives 1, while 1.2
            // gives 0.4 and is raised to 0.5.
            _animator.SetFloat(SandboxRobot.MoveSpeedParameter, Math.Max(0.5f, speed / WalkSpeedForAnimation));
        }
    }

    private void GoToNext()
    {
        if (_agent is null || Patrol.Length == 0)
        {
            return;
        }
        _agent.SetDestination(Patrol[_next]);
        // Wraps to the start: with three points the index runs 0, 1, 2, 0.
        _next = (_next + 1) % Patrol.Length;
    }
}
