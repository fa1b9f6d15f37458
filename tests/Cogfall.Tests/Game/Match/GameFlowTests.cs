/*
 * Tests GameFlow, the state machine behind the desk, hangar, tutorial, match and result, without a
 * scene. Messages go in through Apply, while the start of the fight and the end of the match have
 * methods of their own. Both return whether the step was allowed, and a refused step leaves the
 * state as it was. Pausing is kept beside the state and does not replace it.
 */
using Cogfall.Engine.Platform;
using Cogfall.Game.Core;
using Cogfall.Game.Match;

namespace Cogfall.Tests.Game.Match;

public sealed class GameFlowTests
{
    /// <summary>
    /// Each row is a series of messages applied to a new flow and the state it must end in. Refused
    /// or neutral messages are part of the series: GameStart, ToggleSounds, ToggleWindow still ends
    /// in MatchCountdown. The empty row fixes Desk as the starting state.
    /// </summary>
    public static TheoryData<Message[], GameFlowState> Paths => new()
    {
        { [], GameFlowState.Desk },
        { [Message.TutorialMergeStart], GameFlowState.DeskTutorial },
        { [Message.TutorialMergeStart, Message.Home], GameFlowState.Desk },
        { [Message.GameStart], GameFlowState.MatchCountdown },
        { [Message.GameStart, Message.ToggleSounds, Message.ToggleWindow], GameFlowState.MatchCountdown },
        { [Message.GameStart, Message.Home], GameFlowState.Desk },
        { [Message.HangarEnter], GameFlowState.Hangar },
        { [Message.HangarEnter, Message.GameStart], GameFlowState.MatchCountdown },
        { [Message.TutorialMergeStart, Message.TutorialDeathmatchStart], GameFlowState.TutorialMatch },
        { [Message.TutorialDeathmatchStart, Message.Victory], GameFlowState.Result },
        // The guided match hands over to the first real match.
        { [Message.TutorialMergeStart, Message.Home, Message.TutorialDeathmatchStart, Message.GameStart], GameFlowState.MatchCountdown },
        // Refused: a result without a match, a second start inside a match, the desk tutorial inside a match.
        { [Message.Victory], GameFlowState.Desk },
        { [Message.GameStart, Message.GameStart], GameFlowState.MatchCountdown },
        { [Message.GameStart, Message.TutorialMergeStart], GameFlowState.MatchCountdown },
        { [Message.GameStart, Message.HangarEnter], GameFlowState.MatchCountdown },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Messages_move_the_flow_only_along_legal_transitions(Message[] messages, GameFlowState expected)
    {
        var flow = new GameFlow();
        foreach (var message in messages)
        {
            // The result is ignored on purpose, because some rows contain messages that must be
            // refused.
            flow.Apply(message);
        }
        Assert.Equal(expected, flow.State);
    }

    [Fact]
    public void A_match_runs_countdown_fight_end_result_and_home()
    {
        var flow = new GameFlow();
        var seen = new List<GameFlowState>();
        // Only the destination is recorded, so the initial Desk is missing from the list, and a
        // repeated or skipped notification would break the comparison at the end.
        flow.Changed += (_, to) => seen.Add(to);

        Assert.True(flow.Apply(Message.GameStart));
        Assert.True(flow.BeginFighting());
        Assert.True(flow.BeginMatchEnd());
        Assert.True(flow.Apply(Message.Victory));
        Assert.True(flow.Apply(Message.Home));

        Assert.Equal([GameFlowState.MatchCountdown, GameFlowState.Fighting, GameFlowState.MatchEnding, GameFlowState.Result, GameFlowState.Desk], seen);
    }

    [Fact]
    public void A_refused_transition_is_logged_and_changes_nothing()
    {
        var sink = new MemoryLogSink();
        using var logger = new Logger();
        logger.AddSink(sink);
        var flow = new GameFlow { Logger = logger };

        // Fighting can follow only a countdown, and a new flow is still on the desk.
        Assert.False(flow.BeginFighting());

        Assert.Equal(GameFlowState.Desk, flow.State);
        var line = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        // The text names the refused call and the state it was made in, which is what a reader of
        // the log needs to find the caller.
        Assert.Equal(string.Format(GameFlow.IllegalTransitionFormat, nameof(GameFlow.BeginFighting), GameFlowState.Desk), line.Message);
    }

    [Fact]
    public void Pause_lies_over_the_state_and_unpause_lifts_it()
    {
        var flow = new GameFlow();
        flow.Apply(Message.GameStart);
        // Brings the flow to Fighting, so the check below can tell a kept state from one that fell
        // back to the default.
        flow.BeginFighting();

        flow.Apply(Message.Pause);
        Assert.True(flow.IsPaused);
        Assert.Equal(GameFlowState.Fighting, flow.State);

        flow.Apply(Message.Unpause);
        Assert.False(flow.IsPaused);
    }
}
