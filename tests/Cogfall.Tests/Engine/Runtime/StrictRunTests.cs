/*
 * Checks that an error logged during a run fails it at Dispose unless the test declared that
 * error. Jammer misbehaves in one of three ways inside a normal update, and the theories run the
 * same faults once undeclared and once declared. Stepping does not throw in either case, because
 * errors are gathered and judged only when the run is disposed. The last test puts the same rule
 * to DeskRun, which also has a data folder to remove.
 */
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Tests.Game.Merge;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Runtime;

public sealed class StrictRunTests
{
    // What a game callback does wrong, and the start of the line the failed run must show.
    public static TheoryData<string, string> Faults => new()
    {
        { "logs", "Error: gear jammed" },
        { "throws", "Error: Jammer (Jammer) Update: InvalidOperationException: gear jammed" },
        { "asserts", "Error: Jammer (Jammer) Update: FailException: gear jammed" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_callback_fault_nobody_declared_fails_the_run_with_its_line_at_dispose(string fault, string line)
    {
        // No using here, since Dispose is the very call that must throw.
        var run = FixtureGame.Run(_ => new SceneObject("Jammer").AddComponent(new Jammer(fault)));
        run.Step(3);

        var failure = Assert.Throws<UnexpectedErrorsException>(run.Dispose);

        Assert.StartsWith("The run logged 1 unexpected error line(s):", failure.Message, StringComparison.Ordinal);
        Assert.Contains("\n  " + line, failure.Message, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_same_fault_declared_as_expected_lets_the_run_pass(string fault, string line)
    {
        var run = FixtureGame.Run(_ => new SceneObject("Jammer").AddComponent(new Jammer(fault)));
        // Declarations are matched against the message without its level, so "Error: gear jammed"
        // is declared as "gear jammed".
        run.ExpectError(line["Error: ".Length..]);
        run.Step(3);

        // Passing means only that this call does not throw.
        run.Dispose();
    }

    [Fact]
    public void A_declaration_covers_only_its_lines_and_warnings_never_fail()
    {
        var run = FixtureGame.Run(_ => { }, expectedErrors: "Belt slipped");
        run.World.Logger.Warning("Oil low");
        // Longer than the declared "Belt slipped", yet covered by it, so a declaration need not be
        // the full line.
        run.World.Logger.Error("Belt slipped at 3");
        run.World.Logger.Error("Axle cracked");

        var failure = Assert.Throws<UnexpectedErrorsException>(run.Dispose);

        // The whole text is compared, which proves that neither the warning nor the declared error
        // slipped in. Line endings are evened out so the result does not depend on the platform.
        Assert.Equal("The run logged 1 unexpected error line(s):\n  Error: Axle cracked", failure.Message.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void The_real_game_on_the_desk_is_strict_too_and_its_folder_goes_either_way()
    {
        var desk = new DeskRun();
        new SceneObject("Jammer").AddComponent(new Jammer("logs"));
        desk.Run.Step(2);

        var failure = Assert.Throws<UnexpectedErrorsException>(desk.Dispose);

        Assert.Contains("\n  Error: gear jammed", failure.Message, StringComparison.Ordinal);
        // The folder must be removed even though Dispose ended in an exception.
        Assert.False(Directory.Exists(desk.Run.DataDirectory));
    }

    // Goes wrong once, on its second tick, while the loop keeps running.
    private sealed class Jammer(string fault) : Component
    {
        private int _ticks;

        protected override void Update()
        {
            // Counting up to exactly 2 gives one fault per run, which the message's count of 1
            // relies on. The runs of three steps also tick once more after it.
            if (++_ticks != 2)
            {
                return;
            }
            switch (fault)
            {
                case "logs":
                    World.Logger.Error("gear jammed");
                    break;
                case "throws":
                    throw new InvalidOperationException("gear jammed");
                default:
                    // A failed assertion is an exception too, so it is caught and logged like the
                    // thrown one, under the name FailException.
                    Assert.Fail("gear jammed");
                    break;
            }
        }
    }
}
