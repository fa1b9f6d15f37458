namespace Cogfall.Engine.Runtime;

/// <summary>A strict headless run logged error lines nobody declared; the message lists every one of them.</summary>
public sealed class UnexpectedErrorsException(string message) : Exception(message);
