/*
 * Checks that the main camera keeps to the robot stage on the desk, takes the whole screen during
 * a match and goes back to the stage afterwards.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Game.Core;

namespace Cogfall.Tests.Game.Merge;

public sealed class DeskViewCameraTests
{
    [Fact]
    public void The_main_camera_draws_the_robot_stage_and_shows_the_robot_inside_it_and_a_match_gets_the_whole_screen()
    {
        using var desk = new DeskViewFixture();
        var camera = Camera.Main!;
        Assert.Equal(Camera.MainCameraTag, camera.SceneObject.Tag);
        Assert.False(camera.Orthographic);

        var screen = desk.Run.World.Screen;
        // The interface is laid out for 1080 x 1920 and scaled to fit: a 540 x 960 screen gives
        // 0.5, so the stage would end at pixel 450.
        var scale = MathF.Min(screen.Width / 1080f, screen.Height / 1920f);
        var pixels = camera.PixelRect;
        Assert.Equal(0f, pixels.Y, 1);
        Assert.Equal(900f * scale, pixels.Bottom, 1);

        // The robot's feet and middle show inside the stage band (under the top bar, above the grid).
        var robot = desk.Robot.Transform.Position;
        foreach (var point in new[] { robot, robot + new Vector3(0f, 1f, 0f) })
        {
            var onScreen = camera.WorldToScreenPoint(point);
            // A positive depth means the point lies in front of the camera.
            Assert.True(onScreen.Z > 0f);
            Assert.InRange(onScreen.X, 0f, screen.Width);
            Assert.InRange(onScreen.Y, 160f * scale, 900f * scale);
        }

        // Without a match window the start would lead straight back to the desk.
        desk.AddMatchWindow();
        EventManager.Instance!.Event(Message.GameStart);
        desk.Run.Step(2);
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), camera.Rect);
        EventManager.Instance.Event(Message.Home);
        desk.Run.Step(2);
        Assert.Equal(900f * scale, camera.PixelRect.Bottom, 1);
    }
}
