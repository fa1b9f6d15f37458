/*
 * Exercises a text field through simulated clicks and keys: filtering and length limits, selection
 * and clipboard editing, and the sliding of text wider than the field. Each test gets its scene
 * from Build, clicks the field to focus it, sends input, and then reads the field's value, caret
 * or rectangles.
 */
using Cogfall.Engine.Input;
using Cogfall.Engine.UI;

namespace Cogfall.Tests.Engine.UI;

public sealed class InputFieldTests
{
    /// <summary>
    /// The caller owns the returned scene and must dispose of it. The field is wired to its label
    /// but not yet focused, so typing needs a click first.
    /// </summary>
    private static (UiScene Ui, InputField Field) Build(int maxLength, InputCharacterFilter filter)
    {
        InputField? field = null;
        var ui = UiScene.Build(canvas =>
        {
            var box = UiScene.Box(canvas.Transform, "Field", 100f, 100f, 600f, 100f);
            var text = UiBuild.Label(box.Transform, string.Empty, 40f, Cogfall.Engine.Rendering.Color.Black, TextAnchor.MiddleLeft);
            field = box.SceneObject.AddComponent<InputField>();
            field.TextComponent = text;
            field.MaxLength = maxLength;
            field.CharacterFilter = filter;
        });
        return (ui, field!);
    }

    /// <summary>
    /// A maximum of 0 means no limit, while 5 keeps the first five characters, the space included.
    /// Integer keeps the leading minus but drops the later one and the letter, so -12-3a4 becomes
    /// -1234; Decimal drops the second point.
    /// </summary>
    [Theory]
    [InlineData(0, InputCharacterFilter.None, "Robo 7!", "Robo 7!")]
    [InlineData(5, InputCharacterFilter.None, "Robo 7!", "Robo ")]
    [InlineData(0, InputCharacterFilter.Alphanumeric, "Robo 7!", "Robo7")]
    [InlineData(0, InputCharacterFilter.Integer, "-12-3a4", "-1234")]
    [InlineData(0, InputCharacterFilter.Decimal, "1.2.5", "1.25")]
    public void Typing_keeps_what_the_filter_and_the_maximum_length_allow(int maxLength, InputCharacterFilter filter, string typed, string expected)
    {
        var (ui, field) = Build(maxLength, filter);
        using var _ = ui;
        ui.Run.Click(UiScene.CentreOf(field));
        Assert.True(field.IsFocused);

        ui.Run.Input.Type(typed);
        ui.Run.Step();

        Assert.Equal(expected, field.Value);
        Assert.Equal(expected, field.TextComponent!.Value);
        // Rejected characters must not move the caret either.
        Assert.Equal(expected.Length, field.CaretPosition);
    }

    [Fact]
    public void Selection_paste_and_backspace_edit_at_the_caret_and_a_click_elsewhere_ends_editing()
    {
        var (ui, field) = Build(10, InputCharacterFilter.None);
        using var _ = ui;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        ui.Run.Click(UiScene.CentreOf(field));
        ui.Run.Input.Type("hello");
        ui.Run.Step();

        // Select the last two letters and paste over them; the paste is cut to the length limit.
        ui.Run.Input.KeyDown(Key.LeftShift);
        ui.Run.PressKey(Key.Left);
        ui.Run.PressKey(Key.Left);
        ui.Run.Input.KeyUp(Key.LeftShift);
        // The caret stood at 5 after typing, so two steps left give 3 to 5; the start is the
        // smaller index even though the selection was made leftward.
        Assert.Equal((3, 5), (field.SelectionStart, field.SelectionEnd));
        ui.Run.World.Ui.Clipboard.SetText("p me, please");
        ui.Run.Input.KeyDown(Key.LeftControl);
        ui.Run.PressKey(Key.V);
        ui.Run.Input.KeyUp(Key.LeftControl);
        // With the selected letters gone, 3 of the 10 allowed characters are used, so only the
        // first 7 of the clipboard text go in.
        Assert.Equal("help me, p", field.Value);

        // The caret is at the end after the paste, so Backspace takes the last p; Delete at the
        // start then takes the h.
        ui.Run.PressKey(Key.Backspace);
        ui.Run.PressKey(Key.Home);
        ui.Run.PressKey(Key.Delete);
        Assert.Equal("elp me, ", field.Value);

        ui.Run.Click(new System.Numerics.Vector2(500f, 900f));
        Assert.False(field.IsFocused);
        // Losing focus reports the finished text once, not once per edit.
        Assert.Equal(new[] { "elp me, " }, ended);
    }

    [Fact]
    public void Long_text_slides_so_the_caret_stays_in_the_field_and_a_held_backspace_repeats()
    {
        var (ui, field) = Build(0, InputCharacterFilter.None);
        using var _ = ui;
        var fieldRect = field.SceneObject.GetComponent<RectTransform>()!;
        var textRect = field.TextComponent!.SceneObject.GetComponent<RectTransform>()!;
        var font = field.TextComponent.Font;
        ui.Run.Click(UiScene.CentreOf(field));

        ui.Run.Input.Type("A rather long robot name that cannot fit");
        ui.Run.Step();
        // The caret is at the end of the text, so its screen position is the label's left edge
        // plus the text width at size 40, halved for the 0.5 canvas scale.
        var caretX = textRect.WorldRect.X + (font.MeasureLine(field.Value, 40f).X * 0.5f);
        Assert.InRange(caretX, fieldRect.WorldRect.X, fieldRect.WorldRect.Right);

        ui.Run.PressKey(Key.Home);
        // With the caret back at the start the slide is undone, and the label lines up with the
        // field's left edge.
        Assert.Equal(fieldRect.WorldRect.X, textRect.WorldRect.X, 0.01f);

        ui.Run.PressKey(Key.End);
        var length = field.Value.Length;
        // The key stays down for a second of frames. A single press would remove one character, so
        // losing at least five proves the repeat.
        ui.Run.Input.KeyDown(Key.Backspace);
        ui.Run.StepSeconds(1.0);
        ui.Run.Input.KeyUp(Key.Backspace);
        ui.Run.Step();
        Assert.InRange(field.Value.Length, 0, length - 5);
    }
}
