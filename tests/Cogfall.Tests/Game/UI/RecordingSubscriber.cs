using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;

namespace Cogfall.Tests.Game.UI;

/// <summary>Writes every message it receives, with its parameters, into a journal.</summary>
public sealed class RecordingSubscriber : Component, ISubscriber
{
    public List<string> Journal { get; set; } = new();

    public void Reaction(Message message, object[] parameters) =>
        Journal.Add(parameters.Length == 0 ? message.ToString() : $"{message}({string.Join(",", parameters)})");
}
