using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.Services;

namespace Cogfall.Game.UI;

/// <summary>Beside a toggle: plays its sound and sends its message and window toggle with the new value; its picture follows the value.</summary>
public sealed class ToggleMessage : GameBehaviour
{
    private Toggle? _toggle;

    /// <summary>Message sent with the value; <see cref="Message.None"/> sends nothing.</summary>
    public Message Message { get; set; }

    /// <summary>Window opened while on and closed while off.</summary>
    public WindowType WindowType { get; set; }

    /// <summary>Sound played first.</summary>
    public SoundType Sound { get; set; }

    /// <summary>Image that shows the on or off picture (optional).</summary>
    public Image? Image { get; set; }

    /// <summary>Picture while on.</summary>
    public Sprite? OnSprite { get; set; }

    /// <summary>Picture while off.</summary>
    public Sprite? OffSprite { get; set; }

    /// <summary>Plays the sound, then sends the message and the window toggle with the value.</summary>
    public void MessageSend(bool value)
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
            bus.Event(Message, value);
        }
        if (WindowType != WindowType.None)
        {
            bus.Event(Message.ToggleWindow, WindowType, value);
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        _toggle = GetComponent<Toggle>();
        if (_toggle is null)
        {
            return;
        }
        _toggle.OnValueChanged.AddListener(MessageSend);
        BindPicture();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        BindPicture();
    }

    // The toggle itself keeps the picture in step with its value, also when code sets the value.
    private void BindPicture()
    {
        if (_toggle is null || Image is null)
        {
            return;
        }
        _toggle.OnSprite = OnSprite;
        _toggle.OffSprite = OffSprite;
        _toggle.Background = Image;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        _toggle?.OnValueChanged.RemoveListener(MessageSend);
        base.OnDestroy();
    }
}
