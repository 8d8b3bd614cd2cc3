/*
 * Exercises the static GameEvents channel with two small listeners: Counter keeps the kinds it
 * hears and can run a callback in the middle of a publish, Tally only adds up numbers. The tests
 * cover signing on twice, signing off between and during publishes, and the memory a publish
 * allocates.
 */
namespace Railyard.Tests.Progress;

/// <summary>The run's event channel: listeners sign on and off, a publish reaches each once and allocates nothing.</summary>
public sealed class GameEventsTests : GameTest
{
    private sealed class Counter : IGameEventListener
    {
        public readonly List<GameEventKind> seen = new();
        public Action? onEvent;
        public void OnGameEvent(in GameEvent e)
        {
            seen.Add(e.kind);
            // This runs inside the publish, which lets a test change the list of listeners while
            // it is being walked.
            onEvent?.Invoke();
        }
    }

    /// <summary>
    /// Plain fields are used because a growing list would allocate and spoil the measurement.
    /// </summary>
    private sealed class Tally : IGameEventListener
    {
        public int count;
        public float amount;
        public void OnGameEvent(in GameEvent e) { count++; amount += e.amount; }
    }

    [Fact]
    public void Each_listener_hears_each_event_once_and_not_after_it_signed_off()
    {
        var a = new Counter();
        var b = new Counter();
        Assert.True(GameEvents.Listen(a));
        Assert.True(GameEvents.Listen(a)); // twice is once
        GameEvents.Listen(b);
        GameEvents.Publish(GameEventKind.Jump);
        GameEvents.Unlisten(a);
        GameEvents.Publish(GameEventKind.Roll);
        Assert.Equal(new[] { GameEventKind.Jump }, a.seen);
        Assert.Equal(new[] { GameEventKind.Jump, GameEventKind.Roll }, b.seen);
    }

    [Fact]
    public void A_listener_that_signs_off_while_an_event_goes_out_does_not_cost_another_its_event()
    {
        var a = new Counter();
        var b = new Counter();
        var c = new Counter();
        // The first listener removes itself during the first event; if that shifted the others
        // under the loop, b would miss it and count 1 instead of 2.
        a.onEvent = () => GameEvents.Unlisten(a);
        GameEvents.Listen(a);
        GameEvents.Listen(b);
        GameEvents.Listen(c);
        GameEvents.Publish(GameEventKind.Coin);
        GameEvents.Publish(GameEventKind.Coin);
        Assert.Single(a.seen);
        Assert.Equal(2, b.seen.Count);
        Assert.Equal(2, c.seen.Count);
        Assert.Equal(2, GameEvents.ListenerCount);
    }

    [Fact]
    public void Publishing_allocates_nothing()
    {
        var t = new Tally();
        GameEvents.Listen(t);
        // One publish before measuring keeps first-call costs out. It also counts, giving 1 + 1000
        // = 1001 events and 1001 × 0.5 = 500.5.
        GameEvents.Publish(GameEventKind.Distance, 0.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) GameEvents.Publish(GameEventKind.Distance, 0.5f, i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1001, t.count);
        Assert.Equal(500.5f, t.amount);
    }
}
