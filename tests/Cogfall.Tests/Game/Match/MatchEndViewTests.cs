/*
 * Checks the podium shown behind the match result, from its hidden creation at the start of a
 * match to its removal on the way home. The first test plays two full rounds and looks at the
 * robots, their markers, the camera framing, the winner's hop and the clean-up. The second leaves
 * in mid-match, so the stage must vanish without having been shown. MatchRun is started with real
 * robots, because the podium takes over robots from the match itself.
 */
using System.Numerics;
using Cogfall.Engine.Cameras;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.Match;
using Cogfall.Game.Robots;

namespace Cogfall.Tests.Game.Match;

public sealed class MatchEndViewTests
{
    [Fact]
    public void The_best_three_stand_on_the_map_stage_behind_the_result_and_the_stage_is_gone_after_home_and_renewed_next_match()
    {
        using var match = new MatchRun(realRobots: true);
        // The second round proves that a new stage is made after the first was removed, and that
        // nothing from the first round is left to disturb it.
        for (var round = 0; round < 2; round++)
        {
            match.FightAndSkipCountdown();
            var stage = match.Match.MatchEndView;
            Assert.NotNull(stage);
            // Spawned hidden at the start; the only stage in the scene.
            Assert.False(stage.IsShown);
            Assert.False(stage.SceneObject.ActiveSelf);
            Assert.Single(match.Run.FindAll<MatchEndView>());

            match.PlayToResult();
            Assert.True(stage.IsShown);
            Assert.True(stage.SceneObject.ActiveInHierarchy);
            // The names are taken in rating order, so comparing the lists also checks who stands
            // on which step.
            var best = match.Match.RobotRating.Take(3).Select(static r => r.Nickname).ToList();
            Assert.Equal(best, stage.Robots.Select(static r => r.Nickname).ToList());
            for (var place = 0; place < stage.Robots.Count; place++)
            {
                var robot = stage.Robots[place];
                Assert.True(robot.SceneObject.ActiveInHierarchy, $"{robot.Nickname} is not shown on the podium");
                // Being a child of its podium point ties the robot to its step, so the hop can
                // later be read as a local height.
                Assert.Same(stage.PodiumPoints[place], robot.Transform.Parent);
                Assert.False(robot.ControlsEnabled);
                var bars = new List<HealthInfo>();
                robot.SceneObject.GetComponentsInChildren(bars);
                // Health bars and name labels belong to the fight and must be gone from the robots
                // on the podium.
                Assert.Empty(bars);
                var labels = new List<NicknameInfo>();
                robot.SceneObject.GetComponentsInChildren(labels);
                Assert.Empty(labels);
            }
            // The ring under the player's robot is lit, and only that one; a player off the podium lights none.
            var playerPlace = stage.Robots.ToList().FindIndex(static r => r.IsPlayer);
            for (var place = 0; place < stage.PlayerMarkers.Count; place++)
            {
                // FindIndex gives -1 when the player is not among the best, which equals no place,
                // so each marker is then expected to be dark.
                Assert.Equal(place == playerPlace, stage.PlayerMarkers[place].ActiveSelf);
            }

            // The rest of the field is cleared as before.
            Assert.Equal(stage.Robots.Count, match.Run.FindAll<Robot>().Count);

            // The stage camera is live, and every winner shows in the window the result screen leaves open.
            match.Run.Step(2);
            // The director on the main camera's object is the one that decides the picture, so
            // others in the scene are passed over.
            var director = match.Run.FindAll<CameraDirector>(includeInactive: false).Single(static d => d.ActiveVirtualCamera is not null && d.SceneObject.GetComponent<Cogfall.Engine.Rendering.Camera>() == CameraManager.Instance!.MainCamera);
            Assert.Same(stage.VirtualCamera, director.ActiveVirtualCamera);
            var camera = CameraManager.Instance!.MainCamera!;
            var window = match.Ui.VictoryView!.SceneObject.Transform;
            // The open part of the screen lies between the lower edge of the top veil and the
            // upper edge of the bottom one. Screen Y grows downward, so a visible point has a Y
            // between these two values.
            var top = window.Find("VeilTop")!.SceneObject.GetComponent<RectTransform>()!.WorldRect.Bottom;
            var bottom = window.Find("VeilBottom")!.SceneObject.GetComponent<RectTransform>()!.WorldRect.Y;
            foreach (var robot in stage.Robots)
            {
                // Two points stand for a whole robot: its origin and a spot 0.4 above its top
                // part. Both must be in front of the camera and inside the window.
                foreach (var point in new[] { robot.Transform.Position, robot.Top!.Transform.Position + new Vector3(0f, 0.4f, 0f) })
                {
                    var screen = camera.WorldToScreenPoint(point);
                    Assert.True(screen.Z > 0f && screen.X > 0f && screen.X < match.Run.World.Screen.Width && screen.Y > top && screen.Y < bottom,
                        $"{robot.Nickname} at {screen} is outside the stage window {top}..{bottom}");
                }
            }

            // The winner hops for joy, no higher than a hop.
            var highest = 0f;
            // The hop is sampled over 90 frames and only its highest point is kept. The lower
            // bound proves that the winner moves at all, the upper one allows 0.01 over the set
            // height.
            for (var frame = 0; frame < 90; frame++)
            {
                match.Run.Step();
                highest = Math.Max(highest, stage.Robots[0].Transform.LocalPosition.Y);
            }
            Assert.InRange(highest, 0.1f, MatchEndView.WinnerHopHeight + 0.01f);

            // The medal stars on the steps keep facing the camera.
            var stars = new List<LookAtCamera>();
            stage.SceneObject.GetComponentsInChildren(stars);
            Assert.Equal(3, stars.Count);
            // A dot product above 0.999 between unit vectors means the star points at the camera
            // to within about 2.6 degrees.
            Assert.All(stars, star => Assert.True(Vector3.Dot(star.Transform.Forward, Vector3.Normalize(camera.Transform.Position - star.Transform.Position)) > 0.999f));

            match.Seconds(match.Settings._continueButtonFadeInDelay + match.Settings._continueButtonFadeInDuration + 0.2f);
            // The stage has to stay up for as long as the result is open, including the wait for
            // the continue button.
            Assert.True(stage.IsShown);
            match.Press(match.Ui.VictoryView!.ButtonContinue);
            match.Run.Step(3);
            Assert.Equal(GameFlowState.Desk, match.State);
            // The match lets go of its reference and the scene of its objects. Robots are gone
            // too, so the player's input must not hold on to one.
            Assert.Null(match.Match.MatchEndView);
            Assert.Empty(match.Run.FindAll<MatchEndView>());
            Assert.Empty(match.Run.FindAll<Robot>());
            Assert.Null(Cogfall.Game.Input.Player.Instance!.Robot);
            // The desk takes taps again once the hand-over's hold ends.
            match.Seconds(Cogfall.Game.UI.UiTheme.ReturnToDeskInputGraceSeconds);
        }
    }

    [Fact]
    public void Leaving_before_the_end_takes_the_hidden_stage_away_without_showing_it()
    {
        using var match = new MatchRun(realRobots: true);
        match.FightAndSkipCountdown();
        var stage = match.Match.MatchEndView!;
        // Five seconds put the exit in the middle of the fight, well after the stage was created.
        match.Seconds(5);
        EventManager.Instance!.Event(Message.Home);
        match.Run.Step(2);

        // The local reference is still readable after the removal, which is how the test can tell
        // that the stage was not shown on the way out.
        Assert.False(stage.IsShown);
        Assert.Empty(match.Run.FindAll<MatchEndView>());
        Assert.Null(match.Match.MatchEndView);
    }
}
