/*
 * Times robots in two phases on one headless world: building and destroying them one at a time,
 * then stepping a crowd that stays alive, animates and fires. Run registers the part templates
 * before anything is assembled and passes through an unmeasured warm-up ahead of each timed loop.
 * Assemble turns a running index into a set of parts, and Walk drives the frames of both the
 * warm-up and the measured stretch. The figures are printed only after both phases have finished.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Robots;
using Cogfall.Game.Scene.RobotParts;

namespace Cogfall.Bench;

/// <summary>Cost of robots built from part templates: assembling one, and a crowd of them walking and shooting.</summary>
public static class RobotsScenario
{
    /// <summary>Scenario name on the command line.</summary>
    public const string Name = "robots";

    private const int WarmUpRobots = 60;
    private const int MeasuredRobots = 300;
    private const int Crowd = 24;
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 5000;
    private const int ShotEveryFrames = 30;
    private const float CrowdSpacing = 3f;
    private const double MicrosecondsPerMillisecond = 1000.0;

    /// <summary>Runs the scenario and prints assemble_us, renderers_per_robot, frame_us and alloc_bytes_per_frame.</summary>
    public static void Run(TextWriter output)
    {
        using var runner = SceneGame.Run(static _ => { });
        RobotPartTemplates.Register(runner.World);
        runner.Step();
        var world = runner.World;

        // Goes through the same calls as the timed loop, so just-in-time compilation and other
        // first-use costs land here.
        for (var i = 0; i < WarmUpRobots; i++)
        {
            Component.Destroy(Assemble(world, i, null).Bottom?.SceneObject);
        }
        runner.Step();
        var stopwatch = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredRobots; i++)
        {
            // The timed figure covers the build and the Destroy call; the frame step that follows
            // runs after the stopwatch has stopped.
            Component.Destroy(Assemble(world, i, null).Bottom?.SceneObject);
        }
        stopwatch.Stop();
        // Mean per robot: 45 ms for 300 robots would give 45 * 1000 / 300 = 150 us.
        var assembleMicroseconds = stopwatch.Elapsed.TotalMilliseconds * MicrosecondsPerMillisecond / MeasuredRobots;
        runner.Step();

        var robots = new List<RobotAssembler.Assembly>();
        var renderers = 0;
        var found = new List<MeshRenderer>();
        for (var i = 0; i < Crowd; i++)
        {
            var spot = new SceneObject("Spot").Transform;
            // Rows of six: robot 13 stands in column 1 of row 2, at (3, 0, 6).
            spot.Position = new Vector3((i % 6) * CrowdSpacing, 0f, (i / 6) * CrowdSpacing);
            var robot = Assemble(world, i, spot);
            robots.Add(robot);
            // One list serves the whole crowd; emptying it keeps the previous robot's renderers
            // out of this count.
            found.Clear();
            robot.Bottom!.SceneObject.GetComponentsInChildren(found);
            renderers += found.Count;
        }
        runner.Step();
        foreach (var robot in robots)
        {
            robot.Bottom!.Animate(true, 1.5f);
            robot.Bottom.SetupAdditionalAnimatorsStatus(true);
        }
        Walk(runner, robots, WarmUpFrames);
        // This counter covers the calling thread alone, so allocations made on other threads do
        // not show in the result.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        stopwatch.Restart();
        Walk(runner, robots, MeasuredFrames);
        stopwatch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var frameMicroseconds = stopwatch.Elapsed.TotalMilliseconds * MicrosecondsPerMillisecond / MeasuredFrames;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"assemble_us={assembleMicroseconds:F1}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"renderers_per_robot={(double)renderers / Crowd:F1}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_us={frameMicroseconds:F2}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc_bytes_per_frame={(double)allocated / MeasuredFrames:F1}"));
    }

    // Every level in turn, with the layout its level would have in content.
    private static RobotAssembler.Assembly Assemble(Engine.Runtime.World world, int index, Transform? parent)
    {
        var level = index % RobotPartTemplates.LevelCount;
        // Arms are tried in order, so "< 8" means 4 to 7: level 3 gets Single, 4 gets Double, 8
        // gets Triple.
        var layout = level switch { < 4 => GunsLayoutType.Single, < 8 => GunsLayoutType.Double, _ => GunsLayoutType.Triple };
        return RobotAssembler.Build(world, parent, RobotPartTemplates.BottomName(level), RobotPartTemplates.TopName(level), RobotPartTemplates.GunName(level), layout);
    }

    /// <summary>
    /// Fires on frame 0 and then every 30th frame. The 600 warm-up frames are a multiple of 30, so
    /// the rhythm carries on unbroken into the measured call, which holds 167 volleys (frames 0 to
    /// 4980).
    /// </summary>
    private static void Walk(Engine.Runtime.HeadlessRunner runner, List<RobotAssembler.Assembly> robots, int frames)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            if (frame % ShotEveryFrames == 0)
            {
                foreach (var robot in robots)
                {
                    robot.Top!.ShootAnimate();
                    foreach (var gun in robot.Guns)
                    {
                        gun.Shoot();
                    }
                }
            }
            runner.Step();
        }
    }
}
