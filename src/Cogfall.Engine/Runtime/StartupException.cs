namespace Cogfall.Engine.Runtime;

/// <summary>Start-up cannot go on: the message is one line for the player, naming the path or file at fault.</summary>
public sealed class StartupException(string message) : Exception(message);
