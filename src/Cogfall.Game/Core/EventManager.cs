namespace Cogfall.Game.Core;

/// <summary>The synchronous message bus: every message reaches every listener in registration order.</summary>
public sealed class EventManager : SceneSingleton<EventManager>, ISender
{
    private readonly List<ISubscriber?> _subscribers = new();
    private int _dispatchDepth;
    private int _holes;

    /// <inheritdoc />
    public IReadOnlyList<ISubscriber> Subscribers
    {
        get
        {
            if (_holes == 0)
            {
                return _subscribers!;
            }
            var live = new List<ISubscriber>(_subscribers.Count - _holes);
            foreach (var subscriber in _subscribers)
            {
                if (subscriber is not null)
                {
                    live.Add(subscriber);
                }
            }
            return live;
        }
    }

    /// <inheritdoc />
    public void AddSubscriber(ISubscriber? subscriber)
    {
        if (subscriber is null || _subscribers.Contains(subscriber))
        {
            return;
        }
        _subscribers.Add(subscriber);
    }

    /// <inheritdoc />
    public void RemoveSubscriber(ISubscriber? subscriber)
    {
        if (subscriber is null)
        {
            return;
        }
        var index = _subscribers.IndexOf(subscriber);
        if (index < 0)
        {
            return;
        }
        if (_dispatchDepth == 0)
        {
            _subscribers.RemoveAt(index);
            return;
        }
        // Removing mid-dispatch would shift the next listener under the running index; leave a hole instead.
        _subscribers[index] = null;
        _holes++;
    }

    /// <inheritdoc />
    public void Event(Message message, params object[]? parameters)
    {
        parameters ??= Array.Empty<object>();
        _dispatchDepth++;
        try
        {
            // The count is re-read every step, so a listener added during the dispatch is reached too.
            for (var i = 0; i < _subscribers.Count; i++)
            {
                _subscribers[i]?.Reaction(message, parameters);
            }
        }
        finally
        {
            _dispatchDepth--;
            if (_dispatchDepth == 0 && _holes > 0)
            {
                _subscribers.RemoveAll(static s => s is null);
                _holes = 0;
            }
        }
    }
}
