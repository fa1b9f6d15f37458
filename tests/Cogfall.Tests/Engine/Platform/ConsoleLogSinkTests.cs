/*
 * Checks that ConsoleLogSink writes info lines unchanged to its output writer, and warnings and
 * errors with a prefix to its error writer, using string writers for both.
 */
using Cogfall.Engine.Platform;

namespace Cogfall.Tests.Engine.Platform;

public sealed class ConsoleLogSinkTests
{
    [Theory]
    [InlineData(LogLevel.Info, "ready", "ready", "")]
    [InlineData(LogLevel.Warning, "slow frame", "", "Warning: slow frame")]
    [InlineData(LogLevel.Error, "no save", "", "Error: no save")]
    public void LevelChoosesTheStreamAndPrefix(LogLevel level, string message, string expectedOut, string expectedError)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var sink = new ConsoleLogSink(output, error);

        sink.Write(level, message);
        sink.Flush();

        // The line ending is trimmed because it differs by platform. Checking both writers also
        // proves that the other one stayed empty.
        Assert.Equal(expectedOut, output.ToString().TrimEnd('\r', '\n'));
        Assert.Equal(expectedError, error.ToString().TrimEnd('\r', '\n'));
    }
}
