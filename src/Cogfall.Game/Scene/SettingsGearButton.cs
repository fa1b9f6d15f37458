using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.UI;

namespace Cogfall.Game.Scene;

/// <summary>The round gear on the desk's top bar that opens the settings, drawn from shapes: a toothed wheel with a hub.</summary>
public static class SettingsGearButton
{
    /// <summary>Name of the button object.</summary>
    public const string ButtonName = "ButtonSettings";

    private const float Size = 96f;
    private const float Top = 36f;
    private const float RightOfCentre = 150f;
    private const float WheelSize = 52f;
    private const float ToothLength = 68f;
    private const float ToothWidth = 16f;
    private const int TeethPairs = 4;
    private const float HubSize = 22f;

    /// <summary>Adds the gear to the desk window's root, between the two counters, and hands it to the window manager.</summary>
    public static Button Build(UIManager manager, Transform deskRoot)
    {
        var rect = UiBuild.Rect(ButtonName, deskRoot, new Vector2(0.5f, 0f), new Vector2(RightOfCentre, Top + (Size / 2f)), new Vector2(Size));
        var face = UiBuild.Image(rect, UiTheme.CounterWell, Size / 2f);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;

        var icon = UiBuild.Rect("Gear", rect.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(WheelSize));
        // Each bar is two opposite teeth; four of them at 45 degrees make the eight teeth.
        for (var i = 0; i < TeethPairs; i++)
        {
            var tooth = UiBuild.Rect("Teeth", icon.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(ToothLength, ToothWidth));
            tooth.LocalRotationDegrees = i * (180f / TeethPairs);
            UiBuild.Image(tooth, UiTheme.TextLight, 3f).RaycastTarget = false;
        }
        UiBuild.Image(UiBuild.Rect("Wheel", icon.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(WheelSize)), UiTheme.TextLight, WheelSize / 2f)
            .RaycastTarget = false;
        UiBuild.Image(UiBuild.Rect("Hub", icon.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(HubSize)), UiTheme.DeskBar, HubSize / 2f)
            .RaycastTarget = false;
        // The first-launch tutorial leads the player one step at a time; settings wait until it ends.
        rect.SceneObject.AddComponent<HideOnTutorial>();
        manager.Desk!.SettingsButton = button;
        return button;
    }
}
