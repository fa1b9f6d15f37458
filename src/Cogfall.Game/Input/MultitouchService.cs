using Cogfall.Engine.Input;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.UI;

namespace Cogfall.Game.Input;

/// <summary>Makes the interface buttons ignore presses while two or more fingers touch the screen.</summary>
public sealed class MultitouchService
{
    /// <summary>Raised for a button without a graphic to take hits ({0} = the button).</summary>
    public const string IncorrectButtonFormat = "Incorrect button setup {0}";

    /// <summary>Logged after start-up ({0} = how many buttons are watched).</summary>
    public const string ButtonsCountFormat = "Buttons for Multitouch Service: {0}";

    /// <summary>Logged on dispose.</summary>
    public const string DisposedMessage = "Multitouch service has been dispose";

    private readonly Button[] _buttons;
    private readonly Graphic[] _images;
    private readonly InputState _input;
    private MultitouchStates _multitouchState;

    /// <summary>Takes the buttons to switch and the input to count touches on.</summary>
    public MultitouchService(Button[] buttons, InputState input)
    {
        _buttons = buttons;
        _images = new Graphic[buttons.Length];
        _input = input;
    }

    /// <summary>Current state.</summary>
    public MultitouchStates State => _multitouchState;

    /// <summary>Starts in single touch; every button must have a graphic.</summary>
    public void Initialize()
    {
        _multitouchState = MultitouchStates.SingleTouch;
        for (var i = 0; i < _buttons.Length; i++)
        {
            var button = _buttons[i];
            _images[i] = button.TargetGraphic ?? button.GetComponent<Graphic>()
                ?? throw new NullReferenceException(string.Format(IncorrectButtonFormat, button.SceneObject.Name));
        }
        Log.Info(string.Format(ButtonsCountFormat, _buttons.Length));
    }

    /// <summary>Every frame: buttons take hits only while fewer than two fingers touch.</summary>
    public void UpdateState()
    {
        var touches = _input.TouchCount;
        var wanted = touches < 2 ? MultitouchStates.SingleTouch : MultitouchStates.MultiTouch;
        if (wanted == _multitouchState)
        {
            return;
        }
        var live = touches < 2;
        foreach (var image in _images)
        {
            if (image is { IsAlive: true })
            {
                image.RaycastTarget = live;
            }
        }
        _multitouchState = wanted;
    }

    /// <summary>Logs the end of the service.</summary>
    public void Dispose() => Log.Info(DisposedMessage);
}
