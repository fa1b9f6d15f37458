namespace Cogfall.Game.Core;

/// <summary>A single-instance manager that listens on the bus from its wake until it is destroyed.</summary>
public abstract class SubscribedSingleton<T> : SceneSingleton<T>, ISubscriber where T : SubscribedSingleton<T>
{
    /// <inheritdoc />
    public abstract void Reaction(Message message, object[] parameters);

    /// <summary>Registers with the bus, then runs the manager's own wake step.</summary>
    protected override void OnAwake()
    {
        EventManager.Instance?.AddSubscriber(this);
        OnSubscribedAwake();
    }

    /// <summary>The manager's wake step, after it joined the bus.</summary>
    protected virtual void OnSubscribedAwake()
    {
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (!IsDuplicate)
        {
            EventManager.Instance?.RemoveSubscriber(this);
        }
        base.OnDestroy();
    }
}
