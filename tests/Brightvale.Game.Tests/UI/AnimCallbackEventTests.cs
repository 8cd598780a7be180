/*
 * Plays real animation clips and checks that their events arrive at the relay's methods. Relay
 * builds a node whose clip fires three events in turn, and Seconds advances the world between
 * them, so the tests can see what has and has not happened yet. Numbers go to the callable set on
 * the one relay, while commands go to a static callable shared by the relays, which is therefore
 * reset around a test.
 */
namespace Brightvale.Game.Tests;

/// <summary>
/// The collection carries no fixture; it exists to keep these tests from running beside others that
/// could replace the static callable.
/// </summary>
[CollectionDefinition(nameof(CommandRelay), DisableParallelization = true)]
public sealed class CommandRelay
{
}

/// <summary>The command callable is process-wide, so these tests run alone and put the do-nothing one back.</summary>
[Collection(nameof(CommandRelay))]
public sealed class AnimCallbackEventTests : IDisposable
{
    private readonly MemoryLogSink sink = new();
    private readonly World world;

    public AnimCallbackEventTests()
    {
        world = new World(new WorldOptions { Log = new Log(sink) });
        // xUnit creates a new instance for a test, so this clears the shared callable before it
        // and Dispose clears it again afterwards, even when an assertion has failed.
        AnimCallbackEvent.callback_cmd = Nothing.Of<string>();
    }

    public void Dispose() => AnimCallbackEvent.callback_cmd = Nothing.Of<string>();

    /// <summary>A relay on a node whose animator plays one clip: CallEvent(number) at 0.1 s, CallCommand(command) at 0.2 s, CloseSelf at 0.3 s.</summary>
    private AnimCallbackEvent Relay(string name, int number, string command)
    {
        var clip = new AnimationClip { name = name, length = 0.5f };
        clip.events.Add(new AnimationEvent(0.1f, "CallEvent") { intParameter = number });
        clip.events.Add(new AnimationEvent(0.2f, "CallCommand") { stringParameter = command });
        clip.events.Add(new AnimationEvent(0.3f, "CloseSelf"));
        var controller = new AnimatorController { name = name, defaultState = "Play" };
        controller.states.Add(new AnimatorState("Play", name));

        var node = new Node(name);
        var relay = node.AddComponent<AnimCallbackEvent>();
        var animator = node.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Clips = new AnimationLibrary(clip);
        world.Add(node);
        return relay;
    }

    /// <summary>
    /// Time passes in whole frames of 1/60 s: 0.15 gives 9 and 0.1 gives 6. Rounding before the
    /// cast keeps a product slightly under a whole number from losing a frame.
    /// </summary>
    private void Seconds(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++) world.Tick(1f / 60f);
    }

    [Fact]
    public void Clip_events_reach_the_relay_s_callable_the_shared_command_callable_and_close_the_node()
    {
        var log = new List<string>();
        AnimCallbackEvent.callback_cmd = cmd => log.Add("cmd " + cmd);
        var first = Relay("First", 7, "open");
        first.SetCallback(n => log.Add("First " + n));
        var second = Relay("Second", 9, "shut");
        second.SetCallback(n => log.Add("Second " + n));

        // The stops fall between the events, at 0.15, 0.25 and 0.35 s, so an event that fires
        // early or late shows up in the wrong group.
        Seconds(0.15f);
        Assert.Equal(new[] { "First 7", "Second 9" }, log);
        Assert.True(first.Node.ActiveSelf);

        Seconds(0.1f);
        Assert.Equal(new[] { "First 7", "Second 9", "cmd open", "cmd shut" }, log);

        Seconds(0.1f);
        Assert.False(first.Node.ActiveSelf);
        Assert.False(second.Node.ActiveSelf);
        Assert.Equal(4, log.Count);
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void A_relay_without_a_callable_of_its_own_takes_numbers_silently_and_the_last_one_set_wins()
    {
        var relay = Relay("Quiet", 3, "x");
        // Long enough for the clip's own CallEvent(3) at 0.1 s and the closing at 0.3 s, so the
        // later calls also show that a switched-off relay still passes numbers on.
        Seconds(0.4f);
        relay.CallEvent(5);

        var got = new List<int>();
        // The first callable negates, so if it were still called beside the second the list would
        // hold -11 as well.
        relay.SetCallback(n => got.Add(-n));
        relay.SetCallback(got.Add);
        relay.CallEvent(11);
        relay.CallEvent(12);

        Assert.Equal(new[] { 11, 12 }, got);
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void An_absent_callable_is_refused_with_one_line_and_CallEvent_does_nothing()
    {
        var relay = Relay("Refusing", 3, "x");
        var got = new List<int>();
        relay.SetCallback(got.Add);

        // The refusal also drops the callable set before it; otherwise the 4 would land in the
        // list.
        relay.SetCallback(null!);
        relay.CallEvent(4);

        Assert.Empty(got);
        Assert.Single(sink.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("AnimCallbackEvent on Refusing"));
    }
}
