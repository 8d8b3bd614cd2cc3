using Railyard.Scene;

namespace Railyard.Tests.World;

/// <summary>
/// Coins the runner takes or passes are parked and laid again, so a run lays its coins without
/// building new ones; a coin laid again looks and behaves as a fresh one.
/// </summary>
public class CoinPoolTests : WorldTest
{
    private List<GameObject> Row(float z, int count = 3)
    {
        int before = gen.ManagerAllcoin.Count;
        gen.StartCoroutine(gen.Createitem(count, z, stylecreatecoin.line, stylecreatecoinposisition.left));
        host.Step();
        return gen.ManagerAllcoin.GetRange(before, gen.ManagerAllcoin.Count - before);
    }

    [Fact]
    public void A_coin_taken_is_laid_again_as_a_fresh_one()
    {
        BuildWorld(startUp: false);
        host.Step();
        var first = Row(10f);
        var taken = first[0];
        var logic = taken.GetComponent<Chekdestroi>()!;
        logic.enabled = true;
        taken.transform.GetChild(0).gameObject.SetActive(true);
        taken.transform.GetChild(0).Rotate(0f, 40f, 0f);
        host.Step(90); // woken and spinning
        Assert.True(logic.rotaychidcoi);

        Makesupway.Release(taken);
        Assert.False(taken.activeSelf); // out of the yard at once
        Assert.Equal(1, gen.ParkedCoins);
        Makesupway.Release(taken); // twice is once
        Assert.Equal(1, gen.ParkedCoins);

        Assert.Empty(Row(60f, 1)); // the row's coin is the parked one, already in the register
        Assert.Equal(0, gen.ParkedCoins);
        Assert.True(taken.activeSelf);
        Assert.Equal(new Vector3(-2.5f, 0.5f, 60f), taken.transform.position);
        // Asleep until the recycling volume wakes it, as a coin just built.
        Assert.False(logic.enabled);
        Assert.False(logic.rotaychidcoi);
        Assert.False(taken.transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal(Quaternion.Identity, taken.transform.GetChild(0).localRotation);
        Assert.Equal(10f, logic.speed);
        // Registered once, however often it is laid.
        Assert.Single(gen.ManagerAllcoin, c => c == taken);
    }

    [Fact]
    public void Coins_of_others_and_flight_markers_are_destroyed_not_parked()
    {
        BuildWorld(startUp: false);
        host.Step();
        GameObject stray = null!;
        host.Build(() => stray = EngineObject.Instantiate(gen.makeitemcoin!, new Vector3(0, 0.5f, 5f), Quaternion.Identity));
        Makesupway.Release(stray);
        host.Step();
        Assert.False(EngineObject.Exists(stray));
        Assert.Equal(0, gen.ParkedCoins);
    }

    [Fact]
    public void A_trail_never_holds_one_coin_twice_though_its_first_coins_are_taken_while_it_is_laid()
    {
        BuildWorld(startUp: false);
        host.Step();
        gen.StartCoroutine(gen.createcoinforitemflylong(100f));
        // The runner takes the first coins of the trail as the rest is still being laid.
        for (int f = 0; f < 200 && !Makesupway.AlowlcreatecoinforFly; f++)
        {
            foreach (var o in engine.Objects)
                if (o.activeSelf && o.CompareTag(Tags.Coin) && o.transform.position.Z < 100f + f)
                    Makesupway.Release(o);
            host.Step();
        }
        Assert.True(Makesupway.AlowlcreatecoinforFly);
        Assert.Equal(150, gen.ManagerAllcoin.Distinct().Count());
        Assert.Equal(150, gen.ManagerAllcoin.Count);
        Assert.Equal(Names.LongFlightTrailEnd, gen.ManagerAllcoin[^1].name);
        // Now the taken ones may be laid again, the trail's end marker never.
        Assert.True(gen.ParkedCoins > 0);
        Makesupway.Release(gen.ManagerAllcoin[^1]);
        host.Step();
        Assert.False(EngineObject.Exists(gen.ManagerAllcoin[^1]));
    }
}

/// <summary>The game's coins carry the catch box of a flight's end switched off; marking an end switches it on.</summary>
public class TrailEndCatchBoxTests : WorldTest
{
    [Fact]
    public void A_long_trail_end_switches_on_the_catch_box_its_coin_carries()
    {
        BuildWorld(startUp: false);
        var plain = gen.makeitemcoin!;
        gen.makeitemcoin = new Prefab(plain.name, () =>
        {
            var go = plain.Build();
            go.AddComponent(new BoxCollider(Vector3.Zero, Vector3.One) { isTrigger = true }).enabled = false;
            return go;
        });
        host.Step();
        gen.StartCoroutine(gen.createcoinforitemflylong(60f));
        host.Step(160);
        Assert.True(Makesupway.AlowlcreatecoinforFly);
        var end = gen.coinend!;
        Assert.Equal(Names.LongFlightTrailEnd, end.name);
        var box = end.GetComponent<BoxCollider>()!;
        Assert.Equal((new Vector3(-0.389f, -100f, 9.8f), new Vector3(20f, 307f, 20.1f), true, true), (box.center, box.size, box.isTrigger, box.enabled));
        var boxes = new List<BoxCollider>();
        end.GetComponents(boxes);
        Assert.Single(boxes); // switched on, not added
        var other = gen.ManagerAllcoin.First(c => c != end && c.activeSelf);
        Assert.False(other.GetComponent<BoxCollider>()!.enabled);
    }
}

/// <summary>
/// Pick-ups the runner takes, the recycling volumes pass or a clearing removes are parked by kind
/// and laid again as fresh ones; pick-ups placed any other way are destroyed as before.
/// </summary>
public class PickupPoolTests : WorldTest
{
    [Fact]
    public void A_pickup_taken_is_laid_again_as_a_fresh_one_of_its_own_kind_only()
    {
        BuildWorld(startUp: false);
        host.Step();
        var key = gen.LayPickup(gen.makeitemkey, new Vector3(0f, 0.7f, 30f))!;
        var logic = key.GetComponent<Intheitem>()!;
        var spin = key.transform.Find("conitem")!;
        var rest = spin.localRotation;
        // Shown by the pick-up volume, woken by the recycling volume, spinning.
        for (int i = 0; i < key.transform.childCount; i++) key.transform.GetChild(i).gameObject.SetActive(true);
        logic.enabled = true;
        Playermuving.isplay = true;
        host.Step(30);
        Assert.NotEqual(rest, spin.localRotation);

        Makesupway.ReleasePickup(key);
        Assert.False(key.activeSelf); // out of the yard at once
        Assert.True(EngineObject.Exists(key));
        int parked = gen.ParkedPickups;
        Makesupway.ReleasePickup(key); // twice is once
        Assert.Equal(parked, gen.ParkedPickups);

        // Another kind never gets it; its own kind does, as a fresh clone would stand.
        Assert.NotSame(key, gen.LayPickup(gen.makeitembox, new Vector3(0f, 0.7f, 40f)));
        Assert.Same(key, gen.LayPickup(gen.makeitemkey, new Vector3(2.5f, 4f, 50f)));
        Assert.True(key.activeSelf);
        Assert.Equal(new Vector3(2.5f, 4f, 50f), key.transform.position);
        Assert.False(logic.enabled);
        Assert.Equal(rest, spin.localRotation);
        for (int i = 0; i < key.transform.childCount; i++) Assert.False(key.transform.GetChild(i).gameObject.activeSelf);
        Assert.Equal(Tags.Key, key.tag);
    }

    [Fact]
    public void A_pickup_placed_by_hand_is_destroyed_and_a_clearing_parks_only_what_its_register_holds()
    {
        BuildWorld(startUp: false);
        host.Step();
        GameObject stray = null!;
        host.Build(() => stray = EngineObject.Instantiate(gen.makeitemkey!, new Vector3(0, 0.7f, 5f), Quaternion.Identity));
        Makesupway.ReleasePickup(stray);
        host.Step();
        Assert.False(EngineObject.Exists(stray));

        // Laid by a spot, so in the register: the clearing parks it.
        for (int i = 0; i < 40 && gen.ManagerAllitem.Count == 0; i++)
            gen.StartCoroutine(gen.createallitem(60f + i, createitemposition.betten));
        var laid = Assert.Single(gen.ManagerAllitem);
        gen.Deletecoin();
        host.Step(2);
        Assert.True(EngineObject.Exists(laid));
        Assert.False(laid.activeSelf);
        Assert.Empty(gen.ManagerAllitem);
        Assert.Same(laid, gen.LayPickup(laid.GetComponent<Intheitem>()!.template, new Vector3(0f, 0.7f, 90f)));
    }
}

/// <summary>The whole game over a long autoplay: running frames all but never allocate.</summary>
public sealed class RunAllocationTests : GameTest
{
    /// <summary>
    /// What `bench -- autoplay [--seed N] [--where] [--daily]` plays: ten minutes on a fresh
    /// in-memory store, the game's log lines counted rather than kept (keeping them is the test's,
    /// not the game's). Each seed meets its own rare moments (a bucket of the physics fuller than
    /// most, the bot's look ahead over a long coin trail, a flight taking off from a roof, a play
    /// again, the first number of the distance to a best; in the daily runs of seed 29 a stumble
    /// against a wagon's side and four jetpack trail ends close together): no running frame of
    /// any of them allocates. With the allocation ledger on, what the ledger's own tables take is
    /// no part of the frame.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, false, false)]
    [InlineData(3, false, false)]
    [InlineData(4, false, false)]
    [InlineData(5, false, false)]
    [InlineData(6, false, false)]
    [InlineData(7, false, false)]
    [InlineData(8, false, false)]
    [InlineData(9, false, false)]
    [InlineData(10, false, false)]
    [InlineData(1, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, false, true)]
    [InlineData(3, false, true)]
    [InlineData(29, false, true)]
    public void The_allocation_benchs_ten_minutes_allocate_nothing_in_running_frames(int seed, bool withLedger, bool daily)
    {
        PlayerPrefs.Store = new MemoryPreferenceStore();
        int logLines = 0;
        Railyard.Platform.Debug.Sink = _ => logLines++;
        Railyard.Platform.Random.InitState(seed);
        MainScene.Register();
        engine.audio = new RecordingAudioBackend(RecordingAudioBackend.MaxRecords);
        host.Load(MainScene.Name);
        var bot = new Railyard.Autopilot.Autopilot(seed) { DailyEvery = daily ? 1 : 2 };
        var ledger = withLedger ? new AllocationLedger() : null;
        engine.allocationLedger = ledger;
        long bytes = 0;
        int running = 0, allocating = 0;
        var where = new System.Text.StringBuilder();
        for (int f = 0; f < 60 * 600; f++)
        {
            bool before = Playermuving.isplay;
            int loads = SceneManager.loadCount;
            if (ledger is not null)
            {
                ledger.counting = f >= 3600 && before;
                ledger.BeginFrame();
            }
            long at = GC.GetAllocatedBytesForCurrentThread();
            bot.BeforeFrame(engine);
            host.Step();
            long used = GC.GetAllocatedBytesForCurrentThread() - at - (ledger?.FrameBookkeeping ?? 0);
            if (f < 3600 || !before || !Playermuving.isplay || loads != SceneManager.loadCount) continue;
            running++;
            bytes += used;
            if (used <= 0) continue;
            if (allocating++ < 8) where.Append($" frame {f}: {used} B;");
        }
        engine.allocationLedger = null;
        Assert.True(running > 30_000, bot.Summary());
        Assert.True(allocating == 0, $"{allocating} of {running} running frames allocate, {bytes} bytes:{where} ({bot.Summary()})");
    }

    [Fact]
    public void Ten_minutes_of_autoplay_keep_running_frames_nearly_free_of_allocation()
    {
        MainScene.Register();
        // The headless sound recorder sized once, as the allocation bench does: it is no part of the game.
        engine.audio = new RecordingAudioBackend(RecordingAudioBackend.MaxRecords);
        host.Load(MainScene.Name);
        var bot = new Railyard.Autopilot.Autopilot(1);
        long bytes = 0;
        int running = 0, allocating = 0;
        for (int f = 0; f < 60 * 600; f++)
        {
            bool before = Playermuving.isplay;
            int loads = SceneManager.loadCount;
            long at = GC.GetAllocatedBytesForCurrentThread();
            bot.BeforeFrame(engine);
            host.Step();
            long used = GC.GetAllocatedBytesForCurrentThread() - at;
            if (f < 3600 || !before || !Playermuving.isplay || loads != SceneManager.loadCount) continue;
            running++;
            bytes += used;
            if (used > 0) allocating++;
        }
        Assert.True(running > 10_000, bot.Summary());
        // Coins, pick-ups, sparkles, physics pairs and buckets, routine records, the waits and the
        // routines a run starts come from pools and stocks made before the run. The allocation
        // bench's game (seed 1) allocates in no running frame; this one, started from the test's
        // fresh engine, plays a slightly different game with a few first-time events left (under
        // ten frames). It was 136 bytes and 1 frame in 13 before any pools; 21 bytes and 1 in 22
        // with the coin pool alone.
        Assert.True(bytes / (double)running < 1, $"{bytes / (double)running:F2} bytes per running frame");
        Assert.True(allocating < running / 1000, $"{allocating} of {running} running frames allocate");
    }
}
