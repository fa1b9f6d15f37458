using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Match;
using Cogfall.Game.UI;
using static Cogfall.Game.Scene.MatchInterfaceLook;

namespace Cogfall.Game.Scene;

/// <summary>Composes the match's pause window (resume, leave) and the confirmation to leave the match.</summary>
public static class PauseInterface
{
    /// <summary>Title of the pause window.</summary>
    public const string PausedTitle = "PAUSED";

    /// <summary>Label of the resume button.</summary>
    public const string ResumeLabel = "RESUME";

    /// <summary>Label of the leave button.</summary>
    public const string LeaveLabel = "LEAVE MATCH";

    /// <summary>Title of the confirmation.</summary>
    public const string ConfirmTitle = "LEAVE THE MATCH?";

    /// <summary>What leaving costs.</summary>
    public const string ConfirmText = "You go back to the desk and this match pays no reward.";

    /// <summary>Label of the button that leaves.</summary>
    public const string ConfirmLabel = "LEAVE";

    /// <summary>Label of the button that stays.</summary>
    public const string CancelLabel = "STAY";

    private const float PanelWidth = 780f;
    private const float TitleMinScale = 0.6f;
    private const float PanelHeight = 640f;
    private const float ButtonWidth = 560f;
    private const float ButtonHeight = 130f;
    private const float ConfirmButtonWidth = 320f;

    /// <summary>Builds both windows (hidden) under the canvas and hands the window manager their view.</summary>
    public static void Build(UIManager manager, Canvas canvas)
    {
        var view = canvas.SceneObject.AddComponent<PauseView>();

        var (pause, pausePanel) = WindowWithPanel(manager, canvas, "MatchPause", WindowType.MatchPause);
        Title(pausePanel, PausedTitle);
        var (resume, resumeContents) = ChunkyButton("ButtonResume", pausePanel, TopCentre, 0f, 210f, ButtonWidth, ButtonHeight, UiTheme.Accent, UiTheme.DeskButtonRadius);
        Label(resumeContents, ResumeLabel, UiTheme.DeskButtonTitleSize * 1.2f, UiTheme.TextLight);
        var (leave, leaveContents) = ChunkyButton("ButtonHome", pausePanel, TopCentre, 0f, 380f, ButtonWidth, ButtonHeight, UiTheme.Danger, UiTheme.DeskButtonRadius);
        Label(leaveContents, LeaveLabel, UiTheme.DeskButtonTitleSize * 1.2f, UiTheme.TextLight);
        view.ResumeButton = resume;
        view.HomeButton = leave;
        pause.SetActive(false);

        var (confirm, confirmPanel) = WindowWithPanel(manager, canvas, "ConfirmHome", WindowType.ConfirmHome);
        Title(confirmPanel, ConfirmTitle);
        var text = Place("Text", confirmPanel, TopCentre, 0f, 200f, PanelWidth - 120f, 160f);
        var body = PlainLabel(text.Transform, ConfirmText, UiTheme.DeskCaptionSize * 1.3f, UiTheme.TextMuted, TextAnchor.MiddleCenter, bold: false);
        body.Wrap = true;
        var half = (ConfirmButtonWidth / 2f) + 20f;
        var (yes, yesContents) = ChunkyButton("ButtonConfirm", confirmPanel, TopCentre, -half, 420f, ConfirmButtonWidth, ButtonHeight, UiTheme.Danger, UiTheme.DeskButtonRadius);
        Label(yesContents, ConfirmLabel, UiTheme.DeskButtonTitleSize * 1.1f, UiTheme.TextLight);
        var (no, noContents) = ChunkyButton("ButtonCancel", confirmPanel, TopCentre, half, 420f, ConfirmButtonWidth, ButtonHeight, UiTheme.Secondary, UiTheme.DeskButtonRadius);
        Label(noContents, CancelLabel, UiTheme.DeskButtonTitleSize * 1.1f, UiTheme.TextLight);
        view.ConfirmHomeButton = yes;
        view.CancelHomeButton = no;
        confirm.SetActive(false);

        manager.PauseView = view;
    }

    private static (SceneObject Root, Transform Panel) WindowWithPanel(UIManager manager, Canvas canvas, string name, WindowType type)
    {
        var root = UiBuild.Fill(name, canvas.Transform);
        var window = root.SceneObject.AddComponent<Window>();
        window.WindowType = type;
        // The veil takes every touch meant for the frozen match below.
        UiBuild.Image(root, UiTheme.MatchPauseVeil);
        var shadow = Place("Shadow", root.Transform, Centre, 0f, 14f, PanelWidth, PanelHeight);
        Well(shadow, UiTheme.PanelShadow, 48f);
        var panel = Place("Panel", root.Transform, Centre, 0f, 0f, PanelWidth, PanelHeight);
        Well(panel, UiTheme.Panel, 48f);
        manager.AddWindow(window);
        return (root.SceneObject, panel.Transform);
    }

    private static void Title(Transform panel, string value)
    {
        var title = Place("Title", panel, TopCentre, 0f, 60f, PanelWidth - 80f, 120f);
        var size = UiTheme.DeskCounterTextSize * 1.4f;
        var label = PlainLabel(title.Transform, value, size, UiTheme.TextDark);
        // One line that shrinks to the panel: the confirmation's title wrapped to two and rose against the panel's top edge.
        label.Wrap = false;
        label.BestFit = true;
        label.MinSize = size * TitleMinScale;
        label.MaxSize = size;
    }
}
