using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;

namespace Cogfall.Bench;

/// <summary>
/// A busy arena: 8 walking capsule movers, 300 static boxes and 60 flying sphere triggers; cost and allocation per
/// physics step, of a ray, and of a step's 40 hit-scan sphere casts among the 368 colliders.
/// </summary>
public static class PhysicsScenario
{
    /// <summary>Scenario name on the command line.</summary>
    public const string Name = "physics";

    private const int Movers = 8;
    private const int BoxesPerSide = 15;
    private const int BoxRows = 20;
    private const float BoxSpacing = 4f;
    private const int Triggers = 60;
    // Long enough for the JIT to finish optimising the step before the clock starts.
    private const int WarmUpSteps = 3000;
    private const int MeasuredSteps = 1000;
    private const int Rays = 2000;
    private const int CastsPerStep = 40;
    private const int CastRounds = 500;
    private const double RayWarmUpSeconds = 0.5;
    private const double MicrosecondsPerMillisecond = 1000.0;

    /// <summary>Runs the scenario and prints step_us and alloc_bytes_per_step, then the cost of one ray cast in the same arena as ray_us.</summary>
    public static void Run(TextWriter output)
    {
        using var runner = SceneGame.Run(_ => Build());
        runner.Step(WarmUpSteps);
        var stepsBefore = runner.World.Time.FixedStepCount;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var stopwatch = Stopwatch.StartNew();
        runner.Step(MeasuredSteps);
        stopwatch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var steps = runner.World.Time.FixedStepCount - stepsBefore;
        if (steps != MeasuredSteps)
        {
            throw new BenchException($"expected {MeasuredSteps} physics steps, ran {steps}");
        }
        var stepMicroseconds = stopwatch.Elapsed.TotalMilliseconds * MicrosecondsPerMillisecond / steps;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"step_us={stepMicroseconds:F2}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc_bytes_per_step={(double)allocated / steps:F1}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"trigger_contacts={runner.World.Physics.TriggerContactCount}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ray_us={MeasureRays(runner.World.Physics):F2}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"colliders={runner.World.Physics.ColliderCount}"));
        var (castsMicroseconds, castsAllocated) = MeasureCasts(runner.World.Physics);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"casts_us={castsMicroseconds:F2}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"casts_alloc_bytes={castsAllocated}"));
    }

    /// <summary>Cost of one step's worth of hit-scan shots: 40 sphere casts of unlimited length, robot to robot across the arena.</summary>
    private static (double Microseconds, long Allocated) MeasureCasts(PhysicsWorld physics)
    {
        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed.TotalSeconds < RayWarmUpSeconds)
        {
            CastShots(physics);
        }
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var stopwatch = Stopwatch.StartNew();
        var hits = 0;
        for (var round = 0; round < CastRounds; round++)
        {
            hits += CastShots(physics);
        }
        stopwatch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        if (hits == 0)
        {
            throw new BenchException("no cast hit anything");
        }
        return (stopwatch.Elapsed.TotalMilliseconds * MicrosecondsPerMillisecond / CastRounds, allocated);
    }

    // Shots between nearby spots of the arena, as fights are: a few units long, unlimited in range.
    private static int CastShots(PhysicsWorld physics)
    {
        var hits = 0;
        for (var i = 0; i < CastsPerStep; i++)
        {
            var origin = new Vector3((i % BoxesPerSide * BoxSpacing) + 2f, 1f, ((i * 3) % BoxRows * BoxSpacing) + 2f);
            var direction = new Vector3(MathF.Cos(i * 0.7f), 0f, MathF.Sin(i * 0.7f));
            if (physics.SphereCast(origin, 0.5f, direction, out _, float.PositiveInfinity, PhysicsLayers.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
            {
                hits++;
            }
        }
        return hits;
    }

    /// <summary>Mean cost of a ray cast across the arena, aimed down at an angle as the desk camera's are.</summary>
    private static double MeasureRays(PhysicsWorld physics)
    {
        // Warm up by the clock: the JIT re-optimises hot methods only after a delay.
        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed.TotalSeconds < RayWarmUpSeconds)
        {
            CastRays(physics);
        }
        var stopwatch = Stopwatch.StartNew();
        var hits = CastRays(physics);
        stopwatch.Stop();
        if (hits == 0)
        {
            throw new BenchException("no ray hit anything");
        }
        return stopwatch.Elapsed.TotalMilliseconds * MicrosecondsPerMillisecond / Rays;
    }

    private static int CastRays(PhysicsWorld physics)
    {
        var hits = 0;
        for (var i = 0; i < Rays; i++)
        {
            var origin = new Vector3(i % BoxesPerSide * BoxSpacing, 20f, -10f);
            var target = new Vector3((i * 7) % (BoxesPerSide * (int)BoxSpacing), 0f, (i * 13) % (BoxRows * (int)BoxSpacing));
            if (physics.Raycast(origin, target - origin, out _))
            {
                hits++;
            }
        }
        return hits;
    }

    private static void Build()
    {
        for (var row = 0; row < BoxRows; row++)
        {
            for (var column = 0; column < BoxesPerSide; column++)
            {
                var box = new SceneObject($"box{row}_{column}");
                box.Transform.Position = new Vector3(column * BoxSpacing, 1f, row * BoxSpacing);
                box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (row + column) * 0.3f);
                box.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 2f, 1f);
            }
        }
        for (var i = 0; i < Movers; i++)
        {
            var robot = new SceneObject($"robot{i}") { Layer = GameLayers.Robot };
            robot.Transform.Position = new Vector3(2f + (i * 7f), 0f, 2f + (i * 9f));
            var mover = robot.AddComponent<CharacterMover>();
            mover.Center = new Vector3(0f, 1f, 0f);
            robot.AddComponent(new BenchWalker { Direction = Vector3.Normalize(new Vector3(1f, 0f, 0.3f * i)) });
        }
        for (var i = 0; i < Triggers; i++)
        {
            var shot = new SceneObject($"shot{i}") { Layer = GameLayers.Projectile };
            var sphere = shot.AddComponent<SphereCollider>();
            sphere.Radius = 0.3f;
            sphere.IsTrigger = true;
            shot.AddComponent<Rigidbody>().IsKinematic = true;
            shot.AddComponent(new BenchOrbiter
            {
                Centre = new Vector3((i % 10) * 6f, 1f, (i / 10) * 12f),
                Radius = 3f + (i % 4),
                Speed = 1f + (i % 3),
            });
        }
    }
}
