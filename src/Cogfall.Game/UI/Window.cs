using Cogfall.Engine.Routines;
using Cogfall.Game.Core;

namespace Cogfall.Game.UI;

/// <summary>The root of one window: opens and closes with its elements' in and out animations, in real time.</summary>
public sealed class Window : GameBehaviour
{
    private readonly List<UITweener> _tweeners = new();
    private Routine? _pending;
    private WindowState _state;

    // The window manager that holds input while this window animates, if there is one.
    private UIManager? _blocker;

    /// <summary>Which window this is.</summary>
    public WindowType WindowType { get; set; }

    /// <summary>Raised when an animated open (true) or close (false) has finished; windows without animations raise nothing.</summary>
    public event Action<bool>? OnWindowChangeState;

    /// <summary>Hidden, opening, open or closing.</summary>
    public WindowState OpenState
    {
        get
        {
            SyncWithObject();
            return _state;
        }
    }

    /// <summary>Opens (true) or closes (false); asking for the state it is already in or heading to does nothing.</summary>
    public void Toggle(bool value)
    {
        SyncWithObject();
        if (value ? _state is WindowState.Open or WindowState.Opening : _state is WindowState.Hidden or WindowState.Closing)
        {
            return;
        }
        _tweeners.Clear();
        SceneObject.GetComponentsInChildren(_tweeners, includeInactive: true);
        if (_tweeners.Count == 0)
        {
            CancelPending();
            _state = value ? WindowState.Open : WindowState.Hidden;
            SceneObject.SetActive(value);
            return;
        }
        // Turning round mid-animation: the half-played animation is replaced, the blocker stays up.
        CancelPending();
        if (value)
        {
            SceneObject.SetActive(true);
        }
        _state = value ? WindowState.Opening : WindowState.Closing;
        // Optional: windows also animate in dev scenes and tests that have no window manager to block input.
        _blocker ??= UIManager.Instance;
        _blocker?.RegisterTweenWindow(this);
        var longest = 0f;
        foreach (var tweener in _tweeners)
        {
            longest = MathF.Max(longest, value ? tweener.In() : tweener.Out());
        }
        _pending = ExecuteWithDelayUnscaled(value ? FinishOpening : FinishClosing, longest);
    }

    private void FinishOpening()
    {
        _pending = null;
        _state = WindowState.Open;
        _blocker?.UnregisterTweenWindow(this);
        OnWindowChangeState?.Invoke(true);
    }

    private void FinishClosing()
    {
        _pending = null;
        _state = WindowState.Hidden;
        _blocker?.UnregisterTweenWindow(this);
        OnWindowChangeState?.Invoke(false);
        SceneObject.SetActive(false);
    }

    private void CancelPending()
    {
        _pending?.Stop();
        _pending = null;
    }

    // Code elsewhere may show or hide the object directly; a resting window follows what the object says.
    private void SyncWithObject()
    {
        if (_state is WindowState.Opening or WindowState.Closing)
        {
            return;
        }
        _state = SceneObject.ActiveSelf ? WindowState.Open : WindowState.Hidden;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // Hidden mid-animation (its finishing wait is dropped with it): settle, and let the input blocker go.
        if (_state is WindowState.Opening or WindowState.Closing)
        {
            _pending = null;
            _state = WindowState.Hidden;
            _blocker?.UnregisterTweenWindow(this);
        }
        base.OnDisable();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        _blocker?.UnregisterTweenWindow(this);
        base.OnDestroy();
    }
}
