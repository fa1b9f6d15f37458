namespace Cogfall.Game.Core;

/// <summary>A single-instance manager that listens on the bus from its wake until it is destroyed.</summary>
public abstract class SubscribedSingleton<T> : SceneSingleton<T>, ISubscriber where T : SubscribedSingleton<T>
{
    private EventManager? _bus;

    /// <inheritdoc />
    public abstract void Reaction(Message message, object[] parameters);

    /// <summary>Registers with the bus, then runs the manager's own wake step.</summary>
    protected override void OnAwake()
    {
        if (!TryRequire(out _bus))
        {
            return;
        }
        _bus.AddSubscriber(this);
        OnSubscribedAwake();
    }

    /// <summary>Sends a message on the bus this manager joined at wake (a manager without a bus was reported and left out of play).</summary>
    protected void Send(Message message, params object[]? parameters) => _bus?.Event(message, parameters);

    /// <summary>The manager's wake step, after it joined the bus.</summary>
    protected virtual void OnSubscribedAwake()
    {
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (!IsDuplicate)
        {
            // Optional: when the whole scene goes the bus may have been destroyed first.
            EventManager.Instance?.RemoveSubscriber(this);
        }
        base.OnDestroy();
    }
}
