using Cogfall.Engine.Runtime;

namespace Cogfall.Tests.Support;

/// <summary>
/// Every headless run a test starts comes from here, strict: an error or exception logged during the run fails the
/// test when the run is disposed, unless the test declared it with <see cref="HeadlessRunner.ExpectError"/>.
/// </summary>
public static class Headless
{
    public static HeadlessRunner Run(IGameDefinition game, HeadlessRunnerOptions? options = null, params string[] expectedErrors)
    {
        var run = new HeadlessRunner(game, options) { StrictLog = true };
        foreach (var expected in expectedErrors)
        {
            run.ExpectError(expected);
        }
        return run;
    }
}
