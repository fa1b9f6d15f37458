using System.Numerics;
using Cogfall.Engine.Cameras;
using Cogfall.Game.Core;
using Cogfall.Game.Match;

namespace Cogfall.Tests.Game.Match;

public sealed class MatchCameraTests
{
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
}
