/*
 * Checks that a floating joystick turns pointer drags and keys into one direction value. Build
 * sets up a touch area with a ring and a knob inside it; a press in the area brings the ring to
 * the pointer, a drag moves the knob, and a release hides the ring and clears the value. The
 * pointer works in pixels with y downward, while the value has y upward and a length of at most 1.
 */
using System.Numerics;
using Cogfall.Engine.Input;
using Cogfall.Engine.UI;

namespace Cogfall.Tests.Engine.UI;

public sealed class JoystickTests
{
    // The ring is 200 canvas units wide: 100 screen pixels, so a radius of 50 pixels.
    private const float RadiusPixels = 50f;

    /// <summary>
    /// The area is the lower half of the window, 480 to 960 pixels down, and catches presses
    /// despite its clear colour. The ring starts at its centre, (270, 720), so the test's press at
    /// (270, 700) really has to move it.
    /// </summary>
    private static (UiScene Ui, FloatingJoystick Stick) Build()
    {
        FloatingJoystick? stick = null;
        var ui = UiScene.Build(canvas =>
        {
            var area = UiScene.Box(canvas.Transform, "Area", 0f, 960f, 1080f, 960f, Cogfall.Engine.Rendering.Color.Clear);
            var ring = UiBuild.Rect("Ring", area.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
            var knob = UiBuild.Rect("Knob", ring.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f));
            stick = area.SceneObject.AddComponent<FloatingJoystick>();
            stick.Background = ring;
            stick.Handle = knob;
            stick.DeadZone = 0.2f;
        });
        return (ui, stick!);
    }

    /// <summary>
    /// The dead zone is 0.2 x 50 = 10 pixels, so offsets of 5 and 9 read zero. Beyond it the value
    /// is the plain offset over the radius, 25 / 50 = 0.5, not rescaled from the edge of the dead
    /// zone. Farther out the length is capped, so a diagonal gives 0.7071 on each axis.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 0f, 0f)]
    [InlineData(0f, -9f, 0f, 0f)]
    [InlineData(25f, 0f, 0.5f, 0f)]
    [InlineData(0f, -25f, 0f, 0.5f)]
    [InlineData(500f, 0f, 1f, 0f)]
    [InlineData(-300f, 300f, -0.7071f, -0.7071f)]
    public void The_stick_reads_zero_in_its_dead_zone_and_at_most_one_beyond_the_ring(float dx, float dy, float expectedX, float expectedY)
    {
        var (ui, stick) = Build();
        using var _ = ui;
        var press = new Vector2(270f, 700f);
        var input = ui.Run.Input;

        input.MovePointer(press);
        input.ButtonDown();
        ui.Run.Step();
        Assert.True(stick.IsHeld);
        // The ring came to the press point.
        Assert.Equal(press, stick.Background!.WorldRect.Center);

        input.MovePointer(press + new Vector2(dx, dy));
        ui.Run.Step();

        Assert.Equal(expectedX, stick.Value.X, 3);
        Assert.Equal(expectedY, stick.Value.Y, 3);
        // The knob never leaves the ring.
        var knobOffset = stick.Handle!.WorldRect.Center - stick.Background.WorldRect.Center;
        Assert.True(knobOffset.Length() <= RadiusPixels + 0.01f);
        // The knob follows the pointer inside the dead zone too: at 5 pixels it has moved 5 while
        // the value is still zero.
        Assert.Equal(MathF.Min(new Vector2(dx, dy).Length(), RadiusPixels), knobOffset.Length(), 2);

        input.ButtonUp();
        ui.Run.Step();
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.False(stick.Background.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Two keys at right angles are normalised to length 1, and opposite keys cancel out.
    /// </summary>
    [Theory]
    [InlineData(Key.W, Key.None, 0f, 1f)]
    [InlineData(Key.Down, Key.None, 0f, -1f)]
    [InlineData(Key.A, Key.None, -1f, 0f)]
    [InlineData(Key.Right, Key.Up, 0.7071f, 0.7071f)]
    [InlineData(Key.A, Key.D, 0f, 0f)]
    public void Keys_feed_the_same_value_as_the_stick(Key first, Key second, float expectedX, float expectedY)
    {
        var (ui, stick) = Build();
        using var _ = ui;

        ui.Run.Input.KeyDown(first);
        // Key.None marks a row that holds one key only.
        if (second != Key.None)
        {
            ui.Run.Input.KeyDown(second);
        }
        ui.Run.Step();

        Assert.Equal(expectedX, stick.Horizontal, 3);
        Assert.Equal(expectedY, stick.Vertical, 3);

        ui.Run.Input.KeyUp(first);
        ui.Run.Input.KeyUp(second);
        ui.Run.Step();
        Assert.Equal(Vector2.Zero, stick.Value);
    }
}
