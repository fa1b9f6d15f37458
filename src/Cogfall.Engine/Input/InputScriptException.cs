namespace Cogfall.Engine.Input;

/// <summary>An input script that cannot be read or has a bad line; the message names the file and the line.</summary>
public sealed class InputScriptException(string message, string sourceName, int line) : Exception(message)
{
    /// <summary>File (or other source) of the script.</summary>
    public string SourceName { get; } = sourceName;

    /// <summary>1-based line at fault; 0 when the file itself could not be read.</summary>
    public int Line { get; } = line;
}
