using System.Numerics;
using Cogfall.Engine.Cameras;
using Cogfall.Game.Core;
using Cogfall.Game.Match;

namespace Cogfall.Tests.Game.Match;

public sealed class MatchCameraTests
{
    private const double KillFramingPausedSeconds = 0.5;

    // A blend from the desk's camera to the arena's crosses empty sky; both ways the picture must change in one frame.
    [Fact]
    public void The_camera_cuts_between_desk_and_arena_instead_of_sweeping_across_the_sky()
    {
        using var match = new MatchRun(realRobots: true);
        var director = CameraManager.Instance!.MainCamera!.SceneObject.GetComponent<CameraDirector>()!;
        var deskPosition = director.Output.Position;

        match.Fight();
        match.Run.Step();
        Assert.False(director.IsBlending);
        Assert.Same(CameraManager.Instance!.FollowCamera, director.ActiveVirtualCamera);
        Assert.True(Vector3.Distance(director.Output.Position, CameraManager.Instance.FollowCamera!.CameraState.Position) < 0.01f);

        EventManager.Instance!.Event(Message.Home);
        match.Run.Step();
        match.Run.Step();
        Assert.False(director.IsBlending);
        Assert.True(Vector3.Distance(director.Output.Position, deskPosition) < 1f, $"desk camera at {director.Output.Position}, was {deskPosition}");
    }

    // A kill is framed for a fixed time; a second kill inside it starts that time again, and leaving the match drops it.
    [Fact]
    public void A_kill_stays_framed_for_its_time_and_a_second_kill_starts_it_again()
    {
        using var match = new MatchRun(realRobots: true);
        match.FightAndSkipCountdown();
        var cameras = CameraManager.Instance!;
        var group = cameras.GroupCamera!;
        var target = match.Match.Transform;

        cameras.SetGroupTarget(target);
        match.Run.StepSeconds(CameraManager.KillFramingSeconds - 0.1);
        Assert.Equal(CameraManager.KillFramingPriority, group.Priority);
        cameras.SetGroupTarget(target);
        match.Run.StepSeconds(CameraManager.KillFramingSeconds - 0.1);
        Assert.Equal(CameraManager.KillFramingPriority, group.Priority);
        match.Run.StepSeconds(0.2);
        Assert.Equal(0, group.Priority);

        cameras.SetGroupTarget(target);
        match.Run.StepSeconds(KillFramingPausedSeconds);
        match.Run.World.Time.TimeScale = 0f;
        match.Run.StepSeconds(CameraManager.KillFramingSeconds * 2);
        // Frozen time holds the framing, like every scaled wait.
        Assert.Equal(CameraManager.KillFramingPriority, group.Priority);
        match.Run.World.Time.TimeScale = 1f;
        match.Run.StepSeconds(CameraManager.KillFramingSeconds);
        Assert.Equal(0, group.Priority);
    }
}
