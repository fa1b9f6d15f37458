namespace Cogfall.Engine.Platform;

/// <summary>Writes information to standard output and warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? _output;
    private readonly TextWriter? _error;

    /// <summary>Creates a sink on the process console.</summary>
    public ConsoleLogSink()
    {
    }

    /// <summary>Creates a sink on the given writers instead of the console.</summary>
    public ConsoleLogSink(TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        _output = output;
        _error = error;
    }

    // Console writers are looked up on each call so redirection after construction still applies.
    private TextWriter Output => _output ?? Console.Out;

    private TextWriter Error => _error ?? Console.Error;

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        var writer = level == LogLevel.Info ? Output : Error;
        writer.WriteLine(LogLineFormat.Format(level, message));
    }

    /// <inheritdoc />
    public void Flush()
    {
        Output.Flush();
        Error.Flush();
    }
}
