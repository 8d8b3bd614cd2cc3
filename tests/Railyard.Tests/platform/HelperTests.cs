/*
 * Checks the ranges and repeatability of Random, the moment at which work posted through
 * MainThread.Post runs, and how long or broken frame times count. OrderProbe writes its Update
 * into the same list as the posted action, so the list shows which came first.
 */
namespace Railyard.Tests.Platform;

/// <summary>Random draws, main-thread posts from services and the frame's clocks.</summary>
public class HelperTests : GameTest
{
    [Fact]
    public void Integer_draws_exclude_the_top_real_draws_stay_inside_and_a_seed_repeats_the_run()
    {
        // The fourth slot catches a draw of 3, which must not happen. 2000 draws give about 667 a
        // slot, so asking for more than 500 leaves ample room for chance.
        var seen = new int[4];
        for (int i = 0; i < 2000; i++) seen[Random.Range(0, 3)]++;
        Assert.All(seen[..3], n => Assert.True(n > 500));
        Assert.Equal(0, seen[3]);
        Assert.Equal(7, Random.Range(7, 7));      // an empty range gives its bottom
        Assert.Equal(-2, Random.Range(-2, -1));
        for (int i = 0; i < 2000; i++) Assert.InRange(Random.Range(-2.5f, 2.5f), -2.5f, 2.5f);

        Random.InitState(42);
        var first = Enumerable.Range(0, 20).Select(_ => Random.Range(0, 1000)).ToArray();
        Random.InitState(42);
        var again = Enumerable.Range(0, 20).Select(_ => Random.Range(0, 1000)).ToArray();
        Assert.Equal(first, again);
    }

    [Fact]
    public void A_service_answering_on_another_thread_reaches_the_game_at_the_start_of_the_next_frame()
    {
        var order = new List<string>();
        host.Build(() => new GameObject("probe").AddComponent<OrderProbe>().order = order);
        host.Step();
        order.Clear();
        var t = new Thread(() => MainThread.Post(() => order.Add($"reward on thread {Environment.CurrentManagedThreadId}")));
        t.Start();
        // After Join the post has surely been made, so an empty list means the action is waiting
        // for a frame and is not merely late.
        t.Join();
        Assert.Empty(order);
        host.Step();
        Assert.Equal(2, order.Count);
        Assert.Equal($"reward on thread {Environment.CurrentManagedThreadId}", order[0]); // the game's thread
        Assert.Equal("Update", order[1]);
    }

    private sealed class OrderProbe : Behaviour
    {
        public List<string> order = null!;
        protected override void Update() => order.Add("Update");
    }

    [Fact]
    public void A_stalled_frame_is_capped_for_game_time_but_not_for_real_time()
    {
        host.FrameTime = 2f;
        host.Step();
        Assert.Equal(0.1f, Time.deltaTime, 5);
        Assert.Equal(2f, Time.unscaledDeltaTime);
        Assert.Equal(0.1f, Time.time, 5);
        Assert.Equal(2f, Time.realtimeSinceStartup);

        // A broken frame time (a clock that jumped back, or NaN) counts as no time at all.
        engine.Tick(float.NaN);
        // Both broken ticks still count as frames, which takes frameCount from 1 to 3.
        engine.Tick(-1f);
        Assert.Equal(0.1f, Time.time, 5);
        Assert.Equal(3, Time.frameCount);
    }
}
