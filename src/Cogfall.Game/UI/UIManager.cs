using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.Match;
using Cogfall.Game.Settings;
using Cogfall.Game.Merge;
using Cogfall.Game.Input;

namespace Cogfall.Game.UI;

/// <summary>Opens and closes the game's windows, blocks input while they animate and follows the game's messages.</summary>
public sealed partial class UIManager : SubscribedSingleton<UIManager>
{
    /// <summary>Logged when a window is closed by its close area.</summary>
    public const string WindowClosedFormat = "{0} window has been closed;";

    /// <summary>Logged when a toggled window does not exist.</summary>
    public const string MissingWindowFormat = "Window {0} is null";

    /// <summary>Logged when a toggled element does not exist.</summary>
    public const string MissingElementFormat = "Element {0} is null";

    /// <summary>Error prefix of a window look-up that found nothing.</summary>
    public const string NoWindowPrefix = "Got no window of type ";

    /// <summary>Error prefix of an element look-up that found nothing.</summary>
    public const string NoElementPrefix = "Got no element of type ";

    private readonly List<Window> _windows = new();
    private readonly List<UIElement> _uiElements = new();
    private readonly List<Window> _tweeningWindows = new();
    private int _currentTweenWindowsAmount;
    private bool _paused;

    /// <summary>The window opened when the manager is first ticked; none by default.</summary>
    public WindowType DefaultWindow { get; set; }

    /// <summary>The window opened last (set even when that window is missing).</summary>
    public WindowType CurrentWindow { get; private set; }

    /// <summary>Full-screen object that swallows input while any window animates.</summary>
    public SceneObject? UiBlock { get; set; }

    /// <summary>Labels that show the application version.</summary>
    public List<Text> VersionTexts { get; } = new();

    /// <summary>Overlays of the merge desk tutorial, in step order.</summary>
    public List<SceneObject> MergeTutorialSteps { get; } = new();

    /// <summary>The pointing hand of the tutorials.</summary>
    public RectTransform? TutorialHand { get; set; }

    /// <summary>The tutorials' highlight mask.</summary>
    public UIHighlightMask? HighlightMask { get; set; }

    /// <summary>The interface canvas's scaler.</summary>
    public CanvasScaler? CanvasScaler { get; set; }

    /// <summary>The match's on-screen joystick; shown in matches and the match tutorial, hidden at the desk and on the result.</summary>
    public FloatingJoystick? Joystick { get; set; }

    /// <summary>The joystick's group; the desk puts its alpha back to 1 for the next match.</summary>
    public CanvasGroup? JoystickGroup { get; set; }

    /// <summary>The main menu's hangar button: opens the hangar alone, then tells the hangar it was entered.</summary>
    public Button? ButtonHangar { get; set; }

    /// <summary>The merge desk's scene and interface parts, built by the desk interface.</summary>
    public DeskView? Desk { get; set; }

    /// <summary>The settings window's view, handed over by the scene composition.</summary>
    public SettingsView? SettingsView { get; set; }

    /// <summary>Names the event system and the canvas that desk taps are ray cast against.</summary>
    public UiRaycastView? UiRaycastView { get; set; }

    /// <summary>Buttons that keep working while several fingers touch the screen.</summary>
    public List<Button> IgnoredMultitouchButtons { get; } = new();

    /// <summary>The camera that draws the interface, when it has one of its own.</summary>
    public Camera? UICamera { get; set; }

    /// <summary>Gems the counters show now.</summary>
    public int CurrentGems { get; set; }

    /// <summary>Coins the counters show now.</summary>
    public int CurrentCoins { get; set; }

    /// <summary>The merge tutorial overlay shown (1-based), or 0 when none.</summary>
    public int CurrentTutorialStep { get; private set; }

    /// <summary>Windows whose animation is running.</summary>
    public int CurrentTweenWindowsAmount => _currentTweenWindowsAmount;

    /// <summary>Every window found under the manager.</summary>
    public IReadOnlyList<Window> Windows => _windows;

    /// <summary>The first window of that type, or null with an error logged.</summary>
    public Window? GetWindow(WindowType type)
    {
        foreach (var window in _windows)
        {
            if (window.IsAlive && window.WindowType == type)
            {
                return window;
            }
        }
        World.Logger.Error(NoWindowPrefix + type);
        return null;
    }

    /// <summary>Takes in a window built after the manager woke (a screen added later).</summary>
    public void AddWindow(Window window)
    {
        if (!_windows.Contains(window))
        {
            _windows.Add(window);
        }
    }

    /// <summary>Opens or closes a window over whatever is open; opening makes it the current window even when it is missing.</summary>
    public void ToggleWindow(WindowType type, bool state)
    {
        var window = FindWindow(type);
        if (window is null)
        {
            World.Logger.Info(string.Format(MissingWindowFormat, type));
        }
        else
        {
            window.Toggle(state);
        }
        if (state)
        {
            CurrentWindow = type;
        }
    }

    /// <summary>Closes every window of another type, then opens this one.</summary>
    public void ActivateOnlyWindow(WindowType type)
    {
        foreach (var window in _windows)
        {
            if (window.IsAlive && window.WindowType != type)
            {
                window.Toggle(false);
            }
        }
        ToggleWindow(type, true);
    }

    /// <summary>The close area of an overlay: back to the desk, and the game running again.</summary>
    public void CloseCurrentWindow()
    {
        World.Logger.Info(string.Format(WindowClosedFormat, CurrentWindow));
        if (_paused)
        {
            // Leaving the paused settings this way must undo the pause everywhere it was applied, not only the clock.
            Send(Message.Unpause);
            _paused = false;
        }
        ActivateOnlyWindow(WindowType.MergeScreen);
        Send(Message.Home);
        World.Time.TimeScale = 1f;
    }

    /// <summary>The first element of that type, or null with an error logged.</summary>
    public UIElement? GetUIElement(UIElementType type)
    {
        foreach (var element in _uiElements)
        {
            if (element.IsAlive && element.UIElementType == type)
            {
                return element;
            }
        }
        World.Logger.Error(NoElementPrefix + type);
        return null;
    }

    /// <summary>Shows or hides an element; a missing one is logged.</summary>
    public void ToggleUIElement(UIElementType type, bool state)
    {
        UIElement? found = null;
        foreach (var element in _uiElements)
        {
            if (element.IsAlive && element.UIElementType == type)
            {
                found = element;
                break;
            }
        }
        if (found is null)
        {
            World.Logger.Info(string.Format(MissingElementFormat, type));
            return;
        }
        found.Toggle(state);
    }

    /// <summary>A window starts animating: input is blocked from the first animation to the end of the last.</summary>
    public void RegisterTweenWindow(Window window)
    {
        if (_tweeningWindows.Contains(window))
        {
            return;
        }
        _tweeningWindows.Add(window);
        _currentTweenWindowsAmount++;
        RefreshInputBlock();
    }

    /// <summary>A window finished animating.</summary>
    public void UnregisterTweenWindow(Window window)
    {
        if (!_tweeningWindows.Remove(window))
        {
            return;
        }
        _currentTweenWindowsAmount--;
        RefreshInputBlock();
    }

    /// <summary>Hides every merge tutorial overlay, then shows overlay number step (from 1) if there is one.</summary>
    public void TutorialStep(int step)
    {
        DisableTutorialSteps();
        if (step >= 1 && step <= MergeTutorialSteps.Count)
        {
            MergeTutorialSteps[step - 1].SetActive(true);
            CurrentTutorialStep = step;
        }
    }

    /// <summary>Hides every merge tutorial overlay.</summary>
    public void DisableTutorialSteps()
    {
        foreach (var overlay in MergeTutorialSteps)
        {
            overlay.SetActive(false);
        }
        CurrentTutorialStep = 0;
    }

    /// <summary>Shows the tutorial hand with its pivot on a screen point.</summary>
    public void SetTutorialHandPosition(System.Numerics.Vector2 screenPosition)
    {
        if (TutorialHand is not { IsAlive: true } hand)
        {
            return;
        }
        hand.SceneObject.SetActive(true);
        hand.SetWorldPosition(screenPosition);
    }

    /// <summary>Hides the tutorial hand.</summary>
    public void HideTutorialHand() => TutorialHand?.SceneObject.SetActive(false);

    /// <summary>The battle pass fits the height exactly while it is open; otherwise the whole reference area stays visible.</summary>
    public void EditCanvasSettingsForBPWindow(bool battlePassEntered)
    {
        if (CanvasScaler is not { } scaler)
        {
            return;
        }
        if (battlePassEntered)
        {
            scaler.MatchMode = ScreenMatchMode.MatchWidthOrHeight;
            scaler.MatchWidthOrHeight = 1f;
        }
        else
        {
            scaler.MatchMode = ScreenMatchMode.Expand;
        }
    }

    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
        switch (message)
        {
            case Message.Home:
                if (CurrentWindow == WindowType.Victory)
                {
                    HoldInput(UiTheme.ReturnToDeskInputGraceSeconds);
                }
                ResetMatchInterface();
                ActivateOnlyWindow(WindowType.MergeScreen);
                // After the desk is up, so the announcement of a map reached in the last match stays over it. Optional:
                // development scenes run the window manager without the level manager.
                LevelManager.Instance?.TryShowMapIntroduce();
                UpdateGemsValueInMenu();
                SetJoystickShown(false);
                if (JoystickGroup is { IsAlive: true } group)
                {
                    group.Alpha = 1f;
                }
                break;
            case Message.GameStart:
                CaptureCurrency();
                ActivateOnlyWindow(WindowType.Gameplay);
                SetJoystickShown(true);
                break;
            case Message.Revive:
                ActivateOnlyWindow(WindowType.Gameplay);
                SetJoystickShown(true);
                break;
            case Message.GameOver:
                ToggleWindow(WindowType.Gameplay, false);
                ToggleWindow(WindowType.GameOver, true);
                break;
            case Message.Victory:
                // A result the match refused (not at its end) opens nothing.
                if (Game.Flow.State != GameFlowState.Result)
                {
                    break;
                }
                SetupMatchEndScreen();
                ToggleWindow(WindowType.Gameplay, false);
                ToggleWindow(WindowType.Victory, true);
                SetJoystickShown(false);
                break;
            case Message.Pause:
                _paused = true;
                ToggleWindow(InMatch ? WindowType.MatchPause : WindowType.Settings, true);
                break;
            case Message.Unpause:
                _paused = false;
                ToggleWindow(WindowType.Settings, false);
                ToggleWindow(WindowType.MatchPause, false);
                ToggleWindow(WindowType.ConfirmHome, false);
                break;
            case Message.ToggleWindow:
                ToggleWindow(MessageParameters.Get<WindowType>(parameters, 0), MessageParameters.Get<bool>(parameters, 0));
                break;
            case Message.ToggleUIElement:
                ToggleUIElement(MessageParameters.Get<UIElementType>(parameters, 0), MessageParameters.Get<bool>(parameters, 0));
                break;
            case Message.TutorialDeathmatchStart:
                CaptureCurrency();
                ActivateOnlyWindow(WindowType.Tutorial);
                SetJoystickShown(true);
                break;
        }
    }

    private void SetJoystickShown(bool shown)
    {
        if (Joystick is { IsAlive: true } joystick)
        {
            joystick.SceneObject.SetActive(shown);
        }
    }

    private void EnterHangar()
    {
        ActivateOnlyWindow(WindowType.Hangar);
        Send(Message.HangarEnter);
    }

    /// <inheritdoc />
    protected override void OnSubscribedAwake()
    {
        RequireAtWake(GameManager.Instance, nameof(GameManager));
        _windows.Clear();
        _uiElements.Clear();
        SceneObject.GetComponentsInChildren(_windows, includeInactive: true);
        SceneObject.GetComponentsInChildren(_uiElements, includeInactive: true);
        var version = World.Application.Version;
        foreach (var text in VersionTexts)
        {
            text.Value = version;
        }
        if (UiBlock is { } block)
        {
            MoveToTop(block);
            block.SetActive(false);
        }
        foreach (var window in _windows)
        {
            window.SceneObject.SetActive(false);
        }
        DisableTutorialSteps();
        ButtonHangar?.OnClick.AddListener(EnterHangar);
        HighlightMask?.Init();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        ButtonHangar?.OnClick.RemoveListener(EnterHangar);
        base.OnDestroy();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        AttachMatchButtons();
        HideTutorialHand();
        if (DefaultWindow != WindowType.None)
        {
            ActivateOnlyWindow(DefaultWindow);
        }
    }

    private Window? FindWindow(WindowType type)
    {
        foreach (var window in _windows)
        {
            if (window.IsAlive && window.WindowType == type)
            {
                return window;
            }
        }
        return null;
    }

    // Last among its siblings draws on top and is hit first.
    private static void MoveToTop(SceneObject block)
    {
        var parent = block.Transform.Parent;
        if (parent is null || parent.GetChild(parent.ChildCount - 1) == block.Transform)
        {
            return;
        }
        block.Transform.SetParent(null);
        block.Transform.SetParent(parent);
    }
}
