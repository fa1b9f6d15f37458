/*
 * Checks the order in which EventManager delivers messages when listeners send, subscribe,
 * unsubscribe or throw while being called, and how MessageParameters.Get picks values out of a
 * message's arguments. The first test uses the full game, the next two a small fixture with a bus.
 * The listeners of a test share one list, heard, so its contents give the order of delivery across
 * them. The bus is reached through the static EventManager.Instance, so a run has to be started
 * first.
 */
using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;
using Cogfall.Game.Match;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Core;

public sealed class EventBusTests
{
    [Fact]
    public void GameRestart_runs_the_nested_Home_dispatch_to_completion_before_later_listeners_hear_the_restart()
    {
        using var folder = new TempDirectory();
        using var run = GameRun.Start(folder.Path, consentGiven: true);
        GameRun.StepIntoGameScene(run);
        var heard = new List<string>();
        var bus = EventManager.Instance!;
        var late = new SceneObject("late").AddComponent(new Listener("late", heard));
        bus.AddSubscriber(late);
        Assert.Contains(GameManager.Instance!, bus.Subscribers);

        bus.Event(Message.GameRestart);

        // Home comes first because it is sent from inside the restart, before late's turn, and
        // delivered at once; a queue would give the opposite order.
        Assert.Equal(new[] { "late:Home", "late:GameRestart" }, heard);
    }

    [Fact]
    public void A_listener_removed_mid_dispatch_skips_no_one_and_one_added_mid_dispatch_is_reached()
    {
        using var run = FixtureGame.Run(_ => new SceneObject("bus").AddComponent<EventManager>());
        var bus = EventManager.Instance!;
        var heard = new List<string>();
        var a = new Listener("a", heard);
        var b = new Listener("b", heard);
        var c = new Listener("c", heard);
        var d = new Listener("d", heard);
        var host = new SceneObject("listeners");
        foreach (var listener in new[] { a, b, c })
        {
            host.AddComponent(listener);
            bus.AddSubscriber(listener);
        }
        host.AddComponent(d);
        // Neither a second a nor a null may add an entry: each listener is heard once below.
        bus.AddSubscriber(a);
        bus.AddSubscriber(null);
        // Runs while a is being called. Removing a shifts b into its place, where a plain index
        // loop would step over b. Removing d before it is subscribed must do nothing, and adding
        // it extends the dispatch under way.
        a.OnHear = () =>
        {
            bus.RemoveSubscriber(a);
            bus.RemoveSubscriber(d);
            bus.AddSubscriber(d);
        };

        bus.Event(Message.Home);
        Assert.Equal(new[] { "a:Home", "b:Home", "c:Home", "d:Home" }, heard);
        Assert.Equal(new ISubscriber[] { b, c, d }, bus.Subscribers);

        heard.Clear();
        // Passes null as the whole argument array; listeners still receive an array, as the last
        // check shows.
        bus.Event(Message.Victory, null);
        Assert.Equal(new[] { "b:Victory", "c:Victory", "d:Victory" }, heard);
        Assert.All(new[] { b, c, d }, l => Assert.NotNull(l.LastParameters));
    }

    [Fact]
    public void A_failing_listener_ends_the_dispatch_but_leaves_the_bus_usable()
    {
        using var run = FixtureGame.Run(_ => new SceneObject("bus").AddComponent<EventManager>());
        var bus = EventManager.Instance!;
        var heard = new List<string>();
        var host = new SceneObject("listeners");
        var thrower = host.AddComponent(new Listener("thrower", heard) { OnHear = () => throw new InvalidOperationException("jam") });
        var after = host.AddComponent(new Listener("after", heard));
        bus.AddSubscriber(thrower);
        bus.AddSubscriber(after);

        Assert.Throws<InvalidOperationException>(() => bus.Event(Message.Home));
        // The thrower is recorded because Listener notes the message before it calls OnHear; after
        // never gets its turn.
        Assert.Equal(new[] { "thrower:Home" }, heard);

        bus.RemoveSubscriber(thrower);
        Assert.Equal(new ISubscriber[] { after }, bus.Subscribers);
    }

    /// <summary>
    /// Rows are arguments, index and expected value. The index counts only matching values: in
    /// null, 7, "x", 8 the ints are 7 and 8, so index 1 gives 8. A long is no int, and a missing
    /// match or negative index gives 0.
    /// </summary>
    public static TheoryData<object?[]?, int, object?> WindowReads => new()
    {
        { new object?[] { 90, true }, 0, 90 },
        { new object?[] { true, 90 }, 0, 90 },
        { new object?[] { null, 7, "x", 8 }, 1, 8 },
        { new object?[] { 7 }, 1, 0 },
        { new object?[] { "seven" }, 0, 0 },
        { null, 0, 0 },
        { new object?[] { 7 }, -1, 0 },
        { new object?[] { 3L }, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(WindowReads))]
    public void Get_reads_the_nth_parameter_of_a_type_wherever_it_stands(object?[]? parameters, int index, object? expected) =>
        Assert.Equal(expected, MessageParameters.Get<int>(parameters, index));

    [Fact]
    public void Get_matches_base_types_and_returns_defaults_instead_of_throwing()
    {
        var error = new ArgumentException("x");
        object?[] parameters = { true, error, "text" };
        Assert.True(MessageParameters.Get<bool>(parameters, 0));
        Assert.False(MessageParameters.Get<bool>(parameters, 1));
        Assert.Same(error, MessageParameters.Get<Exception>(parameters, 0));
        // As object, true counts too and takes index 0, so error is at index 1.
        Assert.Same(error, MessageParameters.Get<object>(parameters, 1));
        Assert.Null(MessageParameters.Get<InvalidOperationException>(parameters, 0));
        // No Message is among the values, so the enum's zero value comes back, which has to be
        // None.
        Assert.Equal(Message.None, MessageParameters.Get<Message>(parameters, 0));
    }

    private sealed class Listener(string name, List<string> heard) : Component, ISubscriber
    {
        public Action? OnHear { get; set; }

        public object[]? LastParameters { get; private set; }

        public void Reaction(Message message, object[] parameters)
        {
            LastParameters = parameters;
            // Other messages are left out of heard, though LastParameters is still updated for
            // them.
            if (message is Message.Home or Message.GameRestart or Message.Victory)
            {
                heard.Add($"{name}:{message}");
                OnHear?.Invoke();
            }
        }
    }
}
