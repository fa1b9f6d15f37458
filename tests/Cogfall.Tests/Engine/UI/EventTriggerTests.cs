/*
 * Drives one EventTrigger with simulated pointer input and compares the journal its listeners
 * write with the exact expected order. Each input change is followed by its own Step, so the
 * events of one gesture cannot mix with those of the next.
 */
using System.Numerics;
using Cogfall.Engine.UI;

namespace Cogfall.Tests.Engine.UI;

public sealed class EventTriggerTests
{
    [Fact]
    public void A_trigger_hears_enter_down_drag_up_click_and_exit_in_order()
    {
        var journal = new List<string>();
        using var ui = UiScene.Build(canvas =>
        {
            var box = UiScene.Box(canvas.Transform, "Box", 100f, 100f, 600f, 600f);
            var trigger = box.SceneObject.AddComponent<EventTrigger>();
            trigger.OnEnter.AddListener(_ => journal.Add("enter"));
            trigger.OnExit.AddListener(_ => journal.Add("exit"));
            trigger.OnDown.AddListener(_ => journal.Add("down"));
            trigger.OnUp.AddListener(_ => journal.Add("up"));
            trigger.OnClick.AddListener(_ => journal.Add("click"));
            trigger.OnBeginDragging.AddListener(_ => journal.Add("begin-drag"));
            // A drag event whose Dragging flag is off is logged differently, which makes the final
            // comparison fail.
            trigger.OnDragging.AddListener(e => journal.Add(e.Dragging ? "drag" : "drag?"));
            trigger.OnEndDragging.AddListener(_ => journal.Add("end-drag"));
        });
        var input = ui.Run.Input;

        input.MovePointer(new Vector2(100f, 100f));
        ui.Run.Step();
        input.ButtonDown();
        ui.Run.Step();
        // The 30-pixel move is enough to start a drag and yields begin-drag and drag in one frame.
        // The pointer is still inside the box, which spans 50 to 350 pixels, so the release also
        // gives a click, ahead of end-drag.
        input.MovePointer(new Vector2(130f, 100f));
        ui.Run.Step();
        input.ButtonUp();
        ui.Run.Step();
        input.MovePointer(new Vector2(500f, 900f));
        ui.Run.Step();

        Assert.Equal(new[] { "enter", "down", "begin-drag", "drag", "up", "click", "end-drag", "exit" }, journal);
    }
}
