using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Core;

/// <summary>A listener on the message bus.</summary>
public interface ISubscriber
{
    /// <summary>The scene object the listener belongs to.</summary>
    SceneObject SceneObject { get; }

    /// <summary>Its transform.</summary>
    Transform Transform { get; }

    /// <summary>Receives every message sent on the bus; parameters are never null.</summary>
    void Reaction(Message message, object[] parameters);
}
