using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;

namespace Cogfall.Bench;

/// <summary>Sends a bus message from inside a frame's ticks, as a button would, so a bench times that frame and the next ones as a player meets them.</summary>
public sealed class BenchMessageSender : Component
{
    private Message? _pending;

    /// <summary>Sends the message in the next frame's ticks.</summary>
    public void SendInNextFrame(Message message) => _pending = message;

    /// <inheritdoc />
    protected override void Update()
    {
        if (_pending is { } message)
        {
            _pending = null;
            EventManager.Instance?.Event(message);
        }
    }
}
