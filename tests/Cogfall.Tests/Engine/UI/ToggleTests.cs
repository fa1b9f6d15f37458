/*
 * Checks that a toggle's background colour, sprite and checkmark agree with its value, whichever
 * route changes that value. MakeToggle builds a toggle inside the compose callback of
 * UiScene.Build, and AssertLooks compares the three visible parts with IsOn after a change. One
 * test drives a single toggle by click, by property and silently; the other puts two toggles in
 * one group.
 */
using Cogfall.Engine.Rendering;
using Cogfall.Engine.UI;

namespace Cogfall.Tests.Engine.UI;

public sealed class ToggleTests
{
    private static readonly Color _on = Color.FromHex(0x3CC48A);
    private static readonly Color _off = Color.FromHex(0xDDD5C6);
    private static readonly Sprite _onSprite = new("on", 1, 1, [0, 255, 0, 255]);
    private static readonly Sprite _offSprite = new("off", 1, 1, [128, 128, 128, 255]);

    private static Toggle MakeToggle(Cogfall.Engine.Scenes.Transform parent, string name, float x)
    {
        var background = UiScene.Box(parent, name, x, 100f, 200f, 200f);
        var check = UiScene.Box(background.Transform, "Check", 0f, 0f, 100f, 100f);
        // The checkmark's corner meets the background's centre, where the tests click, so it is
        // kept out of raycasts and the press lands on the toggle's own image.
        check.RaycastTarget = false;
        var toggle = background.SceneObject.AddComponent<Toggle>();
        toggle.Background = background;
        toggle.Checkmark = check;
        toggle.OnColor = _on;
        toggle.OffColor = _off;
        toggle.OnSprite = _onSprite;
        toggle.OffSprite = _offSprite;
        return toggle;
    }

    /// <summary>
    /// The expected look is taken from IsOn itself, so this proves agreement only; a test that
    /// cares which value holds must assert IsOn as well.
    /// </summary>
    private static void AssertLooks(Toggle toggle)
    {
        Assert.Equal(toggle.IsOn, toggle.Checkmark!.Enabled);
        Assert.Equal(toggle.IsOn ? _on : _off, toggle.Background!.Color);
        Assert.Same(toggle.IsOn ? _onSprite : _offSprite, toggle.Background.Sprite);
    }

    [Fact]
    public void Picture_colour_and_checkmark_follow_the_value_however_it_is_set()
    {
        Toggle? toggle = null;
        var changes = new List<bool>();
        using var ui = UiScene.Build(canvas =>
        {
            toggle = MakeToggle(canvas.Transform, "Sound", 100f);
            toggle.OnValueChanged.AddListener(changes.Add);
        });
        AssertLooks(toggle!);

        ui.Run.Click(UiScene.CentreOf(toggle!));
        Assert.True(toggle!.IsOn);
        AssertLooks(toggle);

        toggle.IsOn = false;
        AssertLooks(toggle);

        toggle.SetIsOnWithoutNotify(true);
        AssertLooks(toggle);

        // Colours set after the value still apply to the current state.
        toggle.OnColor = Color.White;
        Assert.Equal(Color.White, toggle.Background!.Color);

        // The value changes while the object is inactive, so the look is read only after it is
        // active again and a frame has run.
        toggle.SceneObject.SetActive(false);
        toggle.IsOn = false;
        toggle.SceneObject.SetActive(true);
        ui.Run.Step();
        Assert.False(toggle.Checkmark!.Enabled);
        // The click gives true, the first assignment false, and the one made while inactive false
        // again; SetIsOnWithoutNotify adds no entry.
        Assert.Equal(new[] { true, false, false }, changes);
    }

    [Fact]
    public void In_a_group_turning_one_on_turns_the_other_off_and_looks_follow_both()
    {
        Toggle? first = null;
        Toggle? second = null;
        using var ui = UiScene.Build(canvas =>
        {
            var group = canvas.SceneObject.AddComponent<ToggleGroup>();
            first = MakeToggle(canvas.Transform, "First", 100f);
            second = MakeToggle(canvas.Transform, "Second", 500f);
            first.Group = group;
            second.Group = group;
            first.IsOn = true;
        });

        ui.Run.Click(UiScene.CentreOf(second!));
        Assert.False(first!.IsOn);
        Assert.True(second!.IsOn);
        AssertLooks(first);
        AssertLooks(second);

        // Without switch-off allowed, clicking the one that is on keeps it on.
        ui.Run.Click(UiScene.CentreOf(second));
        Assert.True(second.IsOn);
    }
}
