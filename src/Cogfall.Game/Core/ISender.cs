namespace Cogfall.Game.Core;

/// <summary>The message bus as senders and listeners see it.</summary>
public interface ISender
{
    /// <summary>Registered listeners in registration order.</summary>
    IReadOnlyList<ISubscriber> Subscribers { get; }

    /// <summary>Appends a listener; null and repeats are ignored.</summary>
    void AddSubscriber(ISubscriber? subscriber);

    /// <summary>Removes a listener; one that is not registered is ignored.</summary>
    void RemoveSubscriber(ISubscriber? subscriber);

    /// <summary>Delivers the message to every listener now, in registration order.</summary>
    void Event(Message message, params object[]? parameters);
}
