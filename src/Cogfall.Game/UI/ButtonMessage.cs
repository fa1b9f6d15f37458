using Cogfall.Engine.UI;
using Cogfall.Engine.UI.Events;
using Cogfall.Game.Core;
using Cogfall.Game.Services;

namespace Cogfall.Game.UI;

/// <summary>Beside a button: plays its sound, then sends its message, window toggle and element toggle on the bus.</summary>
public sealed class ButtonMessage : GameBehaviour, IPointerDownHandler
{
    private Button? _button;

    /// <summary>Message to send; <see cref="Message.None"/> sends nothing.</summary>
    public Message Message { get; set; }

    /// <summary>Window to open or close.</summary>
    public WindowToggle WindowToggle { get; set; } = new();

    /// <summary>Element to show or hide.</summary>
    public UIElementToggle UIElementToggle { get; set; } = new();

    /// <summary>When to send: on release over the button (its click) or as the pointer goes down.</summary>
    public ButtonReactionType ReactionType { get; set; }

    /// <summary>Sound played first; <see cref="SoundType.None"/> plays nothing.</summary>
    public SoundType Sound { get; set; }

    /// <summary>Plays the sound (only while the button is shown), then sends the message and the toggles, in that order.</summary>
    public void MessageSend()
    {
        if (!TryRequire(out EventManager? bus) || !TryRequire(out AudioManager? audio))
        {
            return;
        }
        if (Sound != SoundType.None && SceneObject.ActiveInHierarchy)
        {
            audio.Play(Sound);
        }
        if (Message != Message.None)
        {
            bus.Event(Message);
        }
        if (WindowToggle.WindowType != WindowType.None)
        {
            bus.Event(Message.ToggleWindow, WindowToggle.WindowType, WindowToggle.State);
        }
        if (UIElementToggle.UIElementType != UIElementType.None)
        {
            bus.Event(Message.ToggleUIElement, UIElementToggle.UIElementType, UIElementToggle.State);
        }
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        if (ReactionType == ButtonReactionType.OnClick && IsActiveAndEnabled)
        {
            MessageSend();
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnButtonClick);
    }

    // The reaction type may be set after wake, so the click listener checks it each time.
    private void OnButtonClick()
    {
        if (ReactionType == ButtonReactionType.OnRelease)
        {
            MessageSend();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        _button?.OnClick.RemoveListener(OnButtonClick);
        base.OnDestroy();
    }
}
