namespace Cogfall.Bench;

/// <summary>A scenario could not measure what it is for; the message is one line.</summary>
public sealed class BenchException(string message) : Exception(message);
