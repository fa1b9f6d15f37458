/*
 * Runs the desktop program in-process and headless, once to a normal end and once for each way
 * start-up can fail. The tests judge a run by its exit code, its log file and its standard error.
 * xUnit builds a new instance for each case, so the temporary folder and the two writers are not
 * shared between cases.
 */
using Cogfall.Desktop;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Runtime;
using Cogfall.Game;
using Cogfall.Tests.Engine.Storage;

namespace Cogfall.Tests.Desktop;

public sealed class DesktopAppTests : IDisposable
{
    private readonly TempDirectory _temp = new();
    private readonly StringWriter _stdout = new();
    private readonly StringWriter _stderr = new();

    /// <summary>
    /// Public because a public theory method takes it as a parameter.
    /// </summary>
    public enum StartupFailure
    {
        DataFolderUnderAFile,
        ContentFolderMissing,
        ContentRejectedByTheGame,
    }

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void HeadlessRunQuitsCleanlyAfterItsFramesAndLeavesTheLog()
    {
        var dataDir = _temp.File("data");

        var exitCode = DesktopApp.Run(["--headless", "--frames", "60", "--data-dir", dataDir], _stdout, _stderr);

        Assert.Equal(ExitCode.Success, exitCode);
        var log = File.ReadAllText(Path.Combine(dataDir, FileLogSink.FileName));
        // The log has to name the data folder it was written to, so a reader can tell where the
        // run kept its files.
        Assert.Contains(dataDir, log, StringComparison.Ordinal);
        Assert.DoesNotContain(LogLineFormat.ErrorPrefix, log, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(StartupFailure.DataFolderUnderAFile)]
    [InlineData(StartupFailure.ContentFolderMissing)]
    [InlineData(StartupFailure.ContentRejectedByTheGame)]
    public void StartupFailuresPrintOneLineNamingTheCauseAndExitWithFailure(StartupFailure failure)
    {
        var dataDir = _temp.File("data");
        var contentRoot = _temp.File("content");
        Directory.CreateDirectory(contentRoot);
        // The real game is used for the two folder failures; the default case swaps in one whose
        // Configure throws.
        IGameDefinition game = new CogfallGame();
        string expected;
        switch (failure)
        {
            case StartupFailure.DataFolderUnderAFile:
                var blocker = _temp.File("not-a-folder");
                File.WriteAllText(blocker, "file");
                // A folder cannot be created beneath a regular file, so this fails whatever rights
                // the test runs with.
                dataDir = Path.Combine(blocker, "data");
                expected = dataDir;
                break;
            case StartupFailure.ContentFolderMissing:
                // Created above and removed here, which leaves a path that is well formed but
                // missing. The delete is not recursive and relies on the folder being empty.
                Directory.Delete(contentRoot);
                expected = contentRoot;
                break;
            default:
                game = new StartupFailingGame();
                expected = StartupFailingGame.Message;
                break;
        }

        var exitCode = DesktopApp.Run(["--headless", "--frames", "5", "--data-dir", dataDir], _stdout, _stderr, game, contentRoot);

        Assert.Equal(ExitCode.Failure, exitCode);
        // Exactly one non-empty line may be printed, so a stack trace or the usage text after the
        // message would fail the test.
        var line = Assert.Single(_stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line, StringComparison.Ordinal);
    }
}
