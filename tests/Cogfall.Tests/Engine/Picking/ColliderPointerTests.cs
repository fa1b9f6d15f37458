/*
 * Checks which colliders a ColliderPointer picks through a camera and which pointer callbacks they
 * receive. Start builds the camera and three boxes, each with a Recorder that logs its own
 * callbacks, and runs one frame. The tests then aim with ScreenOf, change the simulated input and
 * step once after each change, so that every change is handled in a frame of its own. Results are
 * read from the recorders and from the pointer's Hovered.
 */
using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Picking;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Tests.Engine.Physics;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Picking;

public sealed class ColliderPointerTests
{
    private sealed class Recorder : Component, IColliderPointerHandler
    {
        /// <summary>
        /// Each recorder keeps its own list, so it shows the order of calls on one box but not
        /// between boxes.
        /// </summary>
        public List<string> Calls { get; } = new();

        public void OnColliderPointerEnter() => Calls.Add($"{SceneObject.Name}.enter");

        public void OnColliderPointerExit() => Calls.Add($"{SceneObject.Name}.exit");

        public void OnColliderPointerDown() => Calls.Add($"{SceneObject.Name}.down");

        public void OnColliderPointerUp() => Calls.Add($"{SceneObject.Name}.up");
    }

    /// <summary>
    /// The null fields are filled by the setup callback in Start and can be used once Start has
    /// returned.
    /// </summary>
    private sealed class Scene3
    {
        public Camera Camera = null!;
        public ColliderPointer Pointer = null!;
        public Recorder Left = null!;
        public Recorder Right = null!;
        public Recorder Hidden = null!;
        public List<string> Calls = new();
    }

    // A camera looking down +Z at two boxes on the picked layer and one on another layer, the camera over the lower half of the screen.
    private static (HeadlessRunner Run, Scene3 Scene) Start(bool withInterfaceTarget = false)
    {
        var scene = new Scene3();
        var run = FixtureGame.Run(_ =>
        {
            if (withInterfaceTarget)
            {
                var canvas = UiBuild.Canvas("Interface");
                var block = UiBuild.Rect("Block", canvas.Transform, new Vector2(0f, 1f), Vector2.Zero, new Vector2(540f, 480f));
                block.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(540f, 480f));
                UiBuild.Image(block, Color.White);
            }
            var cameraObject = new SceneObject("Camera");
            cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
            scene.Camera = cameraObject.AddComponent<Camera>();
            scene.Camera.Rect = new Vector4(0f, 0f, 1f, 0.5f);
            scene.Pointer = cameraObject.AddComponent<ColliderPointer>();
            // Limits picking to the grid layer, which leaves out the Hidden box on the default
            // layer.
            scene.Pointer.LayerMask = PhysicsLayers.MaskOf(TestLayers.Grid);
            scene.Left = Box("Left", new Vector3(-2f, 0f, 0f), TestLayers.Grid, scene.Calls);
            scene.Right = Box("Right", new Vector3(2f, 0f, 0f), TestLayers.Grid, scene.Calls);
            scene.Hidden = Box("Hidden", new Vector3(0f, 0f, 0f), TestLayers.Default, scene.Calls);
        });
        run.Step();
        // The caller owns the run and must dispose it, which the tests do through a using
        // variable.
        return (run, scene);
    }

    private static Recorder Box(string name, Vector3 position, int layer, List<string> calls)
    {
        var box = new SceneObject(name) { Layer = layer };
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>().Size = Vector3.One;
        var recorder = box.AddComponent<Recorder>();
        return recorder;
    }

    /// <summary>
    /// Projects the centre of the box through the scene's camera and drops the depth, so tests need
    /// no fixed pixel positions and still aim correctly if a box is moved.
    /// </summary>
    private static Vector2 ScreenOf(Scene3 scene, Recorder target)
    {
        var screen = scene.Camera.WorldToScreenPoint(target.Transform.Position);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// Grouped by box, not by time; good for checking that nothing was called, not for checking
    /// order.
    /// </summary>
    private static List<string> All(Scene3 s) => s.Left.Calls.Concat(s.Right.Calls).Concat(s.Hidden.Calls).ToList();

    [Fact]
    public void Enter_press_move_and_release_reach_the_colliders_in_order()
    {
        var (run, s) = Start();
        using var _ = run;

        run.Input.MovePointer(ScreenOf(s, s.Left));
        run.Step();
        run.Input.ButtonDown();
        run.Step();
        // Drags onto the other box with the button still held.
        run.Input.MovePointer(ScreenOf(s, s.Right));
        run.Step();
        run.Input.ButtonUp();
        run.Step();

        // The release goes to the box that was pressed, even though the pointer left it: up comes
        // after exit. The right box is only entered and gets neither down nor up.
        Assert.Equal(new[] { "Left.enter", "Left.down", "Left.exit", "Left.up" }, s.Left.Calls);
        Assert.Equal(new[] { "Right.enter" }, s.Right.Calls);
        Assert.Same(s.Right.GetComponent<BoxCollider>(), s.Pointer.Hovered);
    }

    [Fact]
    public void Colliders_on_other_layers_and_points_outside_the_camera_picture_are_not_hit()
    {
        var (run, s) = Start();
        using var _ = run;

        // This box lies in plain view between the other two, so only its layer can keep it from
        // being hit.
        run.Input.MovePointer(ScreenOf(s, s.Hidden));
        run.Step();
        Assert.Null(s.Pointer.Hovered);

        // The left box projects outside the camera's lower-half picture when the point is moved to the top half.
        var left = ScreenOf(s, s.Left);
        // Screen Y grows downwards here, so 0.2 of the height is in the top half, while X still
        // lines up with the left box.
        run.Input.MovePointer(new Vector2(left.X, run.World.Screen.Height * 0.2f));
        run.Step();
        Assert.Null(s.Pointer.Hovered);
        Assert.Empty(All(s));
    }

    [Fact]
    public void The_pointer_leaving_the_window_or_the_pointer_object_switching_off_sends_exit()
    {
        var (run, s) = Start();
        using var _ = run;
        run.Input.MovePointer(ScreenOf(s, s.Left));
        run.Step();

        // The point stays the same and only its presence changes, so the exit cannot come from
        // movement.
        run.Input.MovePointer(ScreenOf(s, s.Left), present: false);
        run.Step();
        Assert.Equal(new[] { "Left.enter", "Left.exit" }, s.Left.Calls);

        run.Input.MovePointer(ScreenOf(s, s.Right));
        run.Step();
        // Switched off while the right box is hovered; that box must still get its exit and not be
        // left in the entered state.
        s.Pointer.Enabled = false;
        run.Step();
        Assert.Equal(new[] { "Right.enter", "Right.exit" }, s.Right.Calls);
    }

    [Fact]
    public void Over_an_interface_target_nothing_is_hit()
    {
        var (run, s) = Start(withInterfaceTarget: true);
        using var _ = run;

        // The block covers the screen's lower left quarter, where the left box shows.
        run.Input.MovePointer(ScreenOf(s, s.Left));
        run.Step();
        run.Input.ButtonDown();
        run.Step();
        run.Input.ButtonUp();
        run.Step();
        Assert.Empty(s.Left.Calls);

        // The right box is outside the block, so its enter shows that picking works in this scene
        // and that only the block silenced the left one.
        run.Input.MovePointer(ScreenOf(s, s.Right));
        run.Step();
        Assert.Equal(new[] { "Right.enter" }, s.Right.Calls);
    }

    [Fact]
    public void A_pressed_collider_destroyed_before_the_release_hears_nothing_more()
    {
        var (run, s) = Start();
        using var _ = run;
        run.Input.MovePointer(ScreenOf(s, s.Left));
        run.Step();
        run.Input.ButtonDown();
        run.Step();
        // Destroyed while both hovered and pressed, so the pointer has to drop both references:
        // neither an exit nor the later up may reach the box.
        Component.Destroy(s.Left.SceneObject);
        run.Step();
        run.Input.ButtonUp();
        run.Step();

        Assert.Equal(new[] { "Left.enter", "Left.down" }, s.Left.Calls);
    }
}
