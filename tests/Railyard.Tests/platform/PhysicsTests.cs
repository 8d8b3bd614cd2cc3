/*
 * Checks the physics by building small scenes from boxes, capsules and spheres, stepping the host
 * and reading back positions, speeds and contact messages. Listener records each message with the
 * number of the physics step it came in, so tests can demand an unbroken run of stays between an
 * enter and an exit. That number is one static count which a listener advances only when told to.
 * The later tests also query the world directly and compare its collider, pair and bucket counts
 * after colliders move or a scene is unloaded.
 */
namespace Railyard.Tests.Platform;

public class PhysicsTests : GameTest
{
    /// <summary>Counts physics steps and writes each contact message as "step phase other".</summary>
    private sealed class Listener : Behaviour
    {
        /// <summary>
        /// Shared by all listeners, so messages on both sides of a contact carry comparable
        /// numbers. One listener in a scene should have countsSteps set: two would advance it twice
        /// a step, and with none it stays at 0.
        /// </summary>
        public static int step;
        public readonly List<string> events = new();
        public bool countsSteps;
        public bool hideOnTriggerEnter;
        /// <summary>
        /// Renewed by enter and stay but not by exit, so it keeps the last touching contact after
        /// the bodies part.
        /// </summary>
        public Collision? lastCollision;

        protected override void FixedUpdate()
        {
            if (countsSteps) step++;
        }

        /// <summary>
        /// The count has already gone up in FixedUpdate when contacts are reported, so a message
        /// carries the number of its own step, as in "37 enter crate".
        /// </summary>
        private void Note(string phase, Collider other) => events.Add($"{step} {phase} {other.gameObject.name}");

        protected internal override void OnCollisionEnter(Collision c) { lastCollision = c; Note("enter", c.collider); }
        protected internal override void OnCollisionStay(Collision c) { lastCollision = c; Note("stay", c.collider); }
        protected internal override void OnCollisionExit(Collision c) => Note("exit", c.collider);
        protected internal override void OnTriggerEnter(Collider other)
        {
            Note("trigger-enter", other);
            if (hideOnTriggerEnter) gameObject.SetActive(false); // as a coin hides itself when collected
        }
        protected internal override void OnTriggerStay(Collider other) => Note("trigger-stay", other);
        protected internal override void OnTriggerExit(Collider other) => Note("trigger-exit", other);

        /// <summary>
        /// The space before the phase matters: " enter coin 1" doesn't match "37 trigger-enter coin
        /// 1", so solid and trigger messages stay apart. The query is lazy and sees the events
        /// present when it is enumerated.
        /// </summary>
        public IEnumerable<string> Of(string phase, string other) => events.Where(e => e.EndsWith($" {phase} {other}"));
        /// <summary>
        /// Takes the number before the first space, so names that hold spaces do no harm: "37
        /// trigger-enter coin 1" gives 37.
        /// </summary>
        public int[] StepsOf(string phase, string other) => Of(phase, other).Select(e => int.Parse(e.Split(' ')[0])).ToArray();
    }

    /// <summary>
    /// xUnit makes a new instance for each test, so the static count starts at 0 in each one.
    /// </summary>
    public PhysicsTests() => Listener.step = 0;

    /// <summary>
    /// The position is the box's centre and the size its full extent. Without a Rigidbody the box
    /// is static unless the caller adds one.
    /// </summary>
    private static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent(new BoxCollider(Vector3.Zero, size)).isTrigger = trigger;
        return go;
    }

    /// <summary>
    /// The capsule is 1.6 tall with its centre in the middle, so it rests 0.8 above whatever it
    /// stands on. Its listener is the one that counts steps, so a scene should hold one runner.
    /// </summary>
    private static (GameObject go, Rigidbody rb, Listener l) Runner(Vector3 position)
    {
        var go = new GameObject("runner");
        go.transform.position = position;
        var rb = go.AddComponent<Rigidbody>();
        go.AddComponent(new CapsuleCollider(Vector3.Zero, 0.4f, 1.6f));
        var l = go.AddComponent<Listener>();
        l.countsSteps = true;
        return (go, rb, l);
    }

    [Fact]
    public void A_capsule_falls_onto_a_box_rests_slides_off_its_edge_and_lands_on_the_ground()
    {
        GameObject runner = null!;
        Rigidbody rb = null!;
        Listener l = null!;
        host.Build(() =>
        {
            // The ground's top face is at y = 0 (-0.5 plus half of 1) and the crate's at y = 1.
            Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            Box("crate", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
            (runner, rb, l) = Runner(new Vector3(0, 3, 0));
        });

        // Falls 1.2 m onto the crate and rests on its top (capsule bottom at y = 1).
        host.StepSeconds(1.5f);
        // The crate's top at 1 plus half the capsule's height, 0.8.
        Assert.Equal(1.8f, runner.transform.position.Y, 3);
        Assert.Equal(0f, rb.velocity.Y, 3);
        var enter = Assert.Single(l.StepsOf("enter", "crate"));
        // Range takes a start and a count: an enter at step 26 with 75 steps made so far asks for
        // stays at 27 to 75.
        var stays = l.StepsOf("stay", "crate");
        // A stay at every physics step after the landing, none missed.
        Assert.Equal(Enumerable.Range(enter + 1, Listener.step - enter).ToArray(), stays);
        // The normal points up, out of the crate and towards the runner that hears the message.
        Assert.Equal(Vector3.UnitY, l.lastCollision!.normal);
        Assert.Equal("crate", l.lastCollision.gameObject.name);
        Assert.Empty(l.Of("exit", "crate"));
        Assert.Empty(l.Of("enter", "ground"));

        // Pushed sideways, it slides without friction off the edge and drops to the ground.
        int pushed = Listener.step;
        // Just the sideways speed is set, on a body at rest. Two seconds at 2 units a second carry
        // it about 4 units, well past the crate's edge at x = 1.
        rb.velocity = new Vector3(2f, 0, 0);
        host.StepSeconds(2f);
        var exit = Assert.Single(l.StepsOf("exit", "crate"));
        Assert.True(exit > pushed);
        var landing = Assert.Single(l.StepsOf("enter", "ground"));
        Assert.True(landing > exit);
        Assert.Equal(0.8f, runner.transform.position.Y, 3);
        // The crate ends at x = 1 and the capsule's radius is 0.4, so beyond 1.4 no part of it is
        // over the crate.
        Assert.True(runner.transform.position.X > 1.4f);
        Assert.Equal(2f, rb.velocity.X, 3); // nothing took the sideways speed
        Assert.True(l.StepsOf("stay", "crate").Max() < exit);
        Assert.Equal(Enumerable.Range(landing + 1, Listener.step - landing).ToArray(), l.StepsOf("stay", "ground"));
    }

    [Fact]
    public void A_body_running_into_a_wall_stops_against_it_and_keeps_its_other_motion()
    {
        GameObject runner = null!;
        Rigidbody rb = null!;
        host.Build(() =>
        {
            Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 40));
            Box("wall", new Vector3(0, 1.5f, 5f), new Vector3(4, 3, 1));
            (runner, rb, _) = Runner(new Vector3(0, 0.8f, 0));
            rb.velocity = new Vector3(0, 0, 10f);
        });
        // Unhindered, the body would travel 10 units in this second, so it has ample time to reach
        // the wall and press against it.
        host.StepSeconds(1f);
        Assert.Equal(0f, rb.velocity.Z, 3);
        // The wall's centre less half its thickness less the capsule's radius: the centre stops at
        // z = 4.1.
        Assert.Equal(5f - 0.5f - 0.4f, runner.transform.position.Z, 3);
        Assert.Equal(0.8f, runner.transform.position.Y, 3);
        var hit = runner.GetComponent<Listener>()!;
        Assert.Single(hit.Of("enter", "wall"));
    }

    [Fact]
    public void A_kinematic_trigger_volume_moving_over_sphere_triggers_enters_and_leaves_each_once()
    {
        Listener volume = null!;
        var coins = new List<Listener>();
        host.Build(() =>
        {
            // The runner's pick-up volume: a kinematic body whose trigger box sits on a child.
            var body = new GameObject("volume");
            var rb = body.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.useGravity = false;
            var shape = new GameObject("volume shape", body.transform);
            shape.AddComponent(new BoxCollider(Vector3.Zero, Vector3.One)).isTrigger = true;
            // The listener sits on the body while the collider is on the child, so messages have
            // to reach the object that owns the Rigidbody.
            volume = body.AddComponent<Listener>();
            volume.countsSteps = true;
            body.AddComponent<Mover>().velocity = new Vector3(0, 0, 5f);

            // The volume reaches 0.5 from its centre. Coin 2 is 0.1 above the top face, within its
            // radius of 0.4. The corner ball is 0.3 away in both x and y, about 0.42 in all, so it
            // misses although the bounding boxes overlap. At 5 units a second for 3 seconds the
            // volume passes them all.
            foreach (var (name, pos) in new[]
                     {
                         ("coin 1", new Vector3(0, 0, 3)),
                         ("coin 2", new Vector3(0, 0.6f, 6)),      // touching the top face within its radius
                         ("corner", new Vector3(0.8f, 0.8f, 9)),   // boxes overlap, the ball doesn't reach the corner
                         ("aside", new Vector3(3, 0, 9)),
                     })
            {
                var c = new GameObject(name);
                c.transform.position = pos;
                c.AddComponent(new SphereCollider(Vector3.Zero, 0.4f)).isTrigger = true;
                // Added in the order of the table above, which the indexes below rely on: 0 is
                // "coin 1", 2 is "corner" and 3 is "aside".
                coins.Add(c.AddComponent<Listener>());
            }
        });
        host.StepSeconds(3f);

        foreach (var name in new[] { "coin 1", "coin 2" })
        {
            var enter = Assert.Single(volume.StepsOf("trigger-enter", name));
            var exit = Assert.Single(volume.StepsOf("trigger-exit", name));
            Assert.True(exit > enter);
            // Stays fill the steps strictly between the two: an enter at 20 and an exit at 29 ask
            // for the eight steps 21 to 28.
            Assert.Equal(Enumerable.Range(enter + 1, exit - enter - 1).ToArray(), volume.StepsOf("trigger-stay", name));
        }
        // Both sides hear it: the coin is told of the volume's collider (its object is "volume shape").
        Assert.Single(coins[0].Of("trigger-enter", "volume shape"));
        Assert.Single(coins[0].Of("trigger-exit", "volume shape"));
        Assert.True(volume.StepsOf("trigger-enter", "coin 1")[0] < volume.StepsOf("trigger-enter", "coin 2")[0]);
        Assert.Empty(coins[2].events);
        Assert.Empty(coins[3].events);
        Assert.Empty(volume.Of("enter", "coin 1")); // trigger pairs never raise collision messages
    }

    /// <summary>Listens to a trigger's enter and exit only, as the recycling volumes do (the compiler's table knows it).</summary>
    internal sealed class EnterExitOnly : Behaviour
    {
        public readonly List<string> heard = new();
        protected internal override void OnTriggerEnter(Collider other) => heard.Add("enter " + other.gameObject.name);
        protected internal override void OnTriggerExit(Collider other) => heard.Add("exit " + other.gameObject.name);
    }

    /// <summary>Listens to staying only.</summary>
    internal sealed class StayOnly : Behaviour
    {
        public int stays;
        protected internal override void OnTriggerStay(Collider other) => stays++;
    }

    [Fact]
    public void Contact_messages_reach_the_behaviours_that_listen_wherever_they_sit_and_whenever_they_join()
    {
        EnterExitOnly onBody = null!;
        GameObject coin = null!, body = null!;
        host.Build(() =>
        {
            // A volume whose listener sits on the body's object, its trigger box on a child.
            body = new GameObject("volume");
            body.AddComponent<Rigidbody>().isKinematic = true;
            var shape = new GameObject("volume shape", body.transform);
            shape.AddComponent(new BoxCollider(Vector3.Zero, Vector3.One)).isTrigger = true;
            onBody = body.AddComponent<EnterExitOnly>();
            // A solid box, not a trigger: one trigger collider is enough to make the pair a
            // trigger pair.
            coin = Box("coin", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        });
        host.StepSeconds(0.1f);
        Assert.Equal(["enter coin"], onBody.heard);

        // Listeners that join in the middle of the contact hear it from the next step on: one on
        // the coin, which had none, and one on the volume's shape, which had none either.
        var onCoin = coin.AddComponent<StayOnly>();
        var onShape = body.transform.GetChild(0).gameObject.AddComponent<StayOnly>();
        host.StepSeconds(0.1f);
        // A tenth of a second holds about five physics steps of 0.02 s; one more or less is
        // allowed because frames and steps don't line up.
        Assert.InRange(onCoin.stays, 4, 6);
        Assert.Equal(onCoin.stays, onShape.stays);

        // The two boxes reach 0.5 and 0.25 from their centres, so 5 units apart they are clear of
        // each other and the contact ends by movement, which does raise an exit.
        body.transform.position = new Vector3(0, 0, 5f);
        host.StepSeconds(0.1f);
        Assert.Equal(["enter coin", "exit coin"], onBody.heard);
        // Taken after the exit, so any further stay would show as a difference.
        int stays = onCoin.stays;
        host.StepSeconds(0.1f);
        Assert.Equal(stays, onCoin.stays);
    }

    /// <summary>Moves its object at a steady speed each physics step, as scripts move kinematic volumes.</summary>
    private sealed class Mover : Behaviour
    {
        public Vector3 velocity;
        protected override void FixedUpdate() => transform.position += velocity * Time.deltaTime;
    }

    /// <summary>
    /// The ways to take a collider out of a contact: its component switched off, its whole object
    /// switched off, or the object destroyed.
    /// </summary>
    public enum Cut { Disable, Deactivate, Destroy }

    [Theory]
    [InlineData(Cut.Disable, false)]
    [InlineData(Cut.Deactivate, false)]
    [InlineData(Cut.Destroy, false)]
    [InlineData(Cut.Disable, true)]
    [InlineData(Cut.Deactivate, true)]
    [InlineData(Cut.Destroy, true)]
    public void A_collider_cut_off_mid_contact_raises_no_exit_on_either_side(Cut cut, bool cutTheBody)
    {
        GameObject ground = null!, runner = null!;
        Listener l = null!, g = null!;
        host.Build(() =>
        {
            ground = Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            g = ground.AddComponent<Listener>();
            (runner, _, l) = Runner(new Vector3(0, 0.8f, 0));
        });
        // The capsule starts exactly at its resting height, so the contact begins without a fall
        // and stays have built up after ten frames.
        host.Step(10);
        Assert.Single(l.Of("enter", "ground"));
        Assert.NotEmpty(l.Of("stay", "ground"));
        Assert.Single(g.Of("enter", "runner"));

        // Either side can be the one cut off, and both listeners are checked, since neither may
        // hear an exit.
        var target = cutTheBody ? runner : ground;
        switch (cut)
        {
            case Cut.Disable: target.GetComponent<Collider>()!.enabled = false; break;
            case Cut.Deactivate: target.SetActive(false); break;
            case Cut.Destroy: EngineObject.Destroy(target); break;
        }
        host.Step(30);
        Assert.Empty(l.Of("exit", "ground"));
        Assert.Empty(g.Of("exit", "runner"));
        // Counted after the cut, so that the stays after switching on again can be told from the
        // earlier ones.
        int staysBefore = l.Of("stay", "ground").Count();

        // A destroyed object can't be switched on again, so the second half applies to the other
        // two cuts.
        if (cut == Cut.Destroy) return;
        // Switched on again while touching: a fresh enter. (With the ground cut off, or its own
        // collider off, the body fell meanwhile: put it back on the ground first.)
        runner.transform.position = new Vector3(0, 0.8f, 0);
        // Speed gathered while falling would otherwise carry the body off its resting place in the
        // next steps.
        runner.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        if (cut == Cut.Disable) target.GetComponent<Collider>()!.enabled = true;
        else target.SetActive(true);
        host.Step(5);
        // The enter from the start and one fresh one: the pair was forgotten at the cut, not kept
        // as still touching.
        Assert.Equal(2, l.Of("enter", "ground").Count());
        Assert.True(l.Of("stay", "ground").Count() > staysBefore);
    }

    [Fact]
    public void A_coin_that_hides_itself_on_collection_raises_no_exit()
    {
        Listener volume = null!, coin = null!;
        host.Build(() =>
        {
            var body = new GameObject("volume");
            var rb = body.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            body.AddComponent(new BoxCollider(Vector3.Zero, Vector3.One)).isTrigger = true;
            volume = body.AddComponent<Listener>();
            body.AddComponent<Mover>().velocity = new Vector3(0, 0, 5f);
            var c = new GameObject("coin");
            c.transform.position = new Vector3(0, 0, 2);
            c.AddComponent(new SphereCollider(Vector3.Zero, 0.4f)).isTrigger = true;
            coin = c.AddComponent<Listener>();
            // The coin goes inactive inside its own enter handler, while the contact is still
            // being reported.
            coin.hideOnTriggerEnter = true;
        });
        host.StepSeconds(2f);
        Assert.Single(coin.Of("trigger-enter", "volume"));
        Assert.Empty(coin.Of("trigger-exit", "volume"));
        // The volume still hears the enter although the coin switched itself off during the same
        // contact, whichever side is told first.
        Assert.Single(volume.Of("trigger-enter", "coin"));
        Assert.Empty(volume.Of("trigger-stay", "coin"));
        Assert.Empty(volume.Of("trigger-exit", "coin"));
    }

    public enum Side { Static, Kinematic, Dynamic }

    [Theory]
    [InlineData(Side.Dynamic, Side.Static, false, true)]
    [InlineData(Side.Dynamic, Side.Kinematic, false, true)]
    [InlineData(Side.Dynamic, Side.Dynamic, false, true)]
    [InlineData(Side.Kinematic, Side.Static, false, false)]   // a solid pair needs a non-kinematic body
    [InlineData(Side.Kinematic, Side.Kinematic, false, false)]
    [InlineData(Side.Static, Side.Static, false, false)]
    [InlineData(Side.Kinematic, Side.Static, true, true)]     // a trigger pair needs a body, kinematic counts
    [InlineData(Side.Dynamic, Side.Static, true, true)]
    [InlineData(Side.Static, Side.Dynamic, true, true)]
    [InlineData(Side.Static, Side.Static, true, false)]
    public void Which_overlapping_pairs_raise_messages(Side a, Side b, bool trigger, bool raises)
    {
        Listener la = null!, lb = null!;
        host.Build(() =>
        {
            // Unit cubes set 0.5 apart overlap by half, so a missing message comes from the kind
            // of pair and not from distance. Only the first may be a trigger.
            la = Overlapping("a", a, new Vector3(0, 0, 0), trigger);
            lb = Overlapping("b", b, new Vector3(0, 0, 0.5f), false);
        });
        host.Step(5);
        string phase = trigger ? "trigger-enter" : "enter";
        // Both sides are checked: a pair is reported to both or to neither, even where one of them
        // has no body.
        Assert.Equal(raises, la.Of(phase, "b").Any());
        Assert.Equal(raises, lb.Of(phase, "a").Any());
    }

    private static Listener Overlapping(string name, Side side, Vector3 at, bool trigger)
    {
        var go = Box(name, at, Vector3.One, trigger);
        // A static side is one without any Rigidbody. The others have gravity off, so the overlap
        // doesn't change by falling.
        if (side != Side.Static)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.isKinematic = side == Side.Kinematic;
        }
        return go.AddComponent<Listener>();
    }

    [Fact]
    public void A_static_collider_moved_far_along_the_track_is_found_where_it_went()
    {
        Listener volume = null!;
        GameObject coin = null!;
        host.Build(() =>
        {
            var body = new GameObject("volume");
            body.AddComponent<Rigidbody>().isKinematic = true;
            body.AddComponent(new BoxCollider(Vector3.Zero, Vector3.One)).isTrigger = true;
            volume = body.AddComponent<Listener>();
            coin = new GameObject("coin");
            coin.transform.position = new Vector3(0, 0, 800);
            coin.AddComponent(new SphereCollider(Vector3.Zero, 0.4f)).isTrigger = true;
        });
        host.Step(5);
        Assert.Empty(volume.events);
        // Setting the transform is all the test does; the physics has to notice the move of a
        // collider without a body and look for it in its new place. At z = 0.3 the coin's centre
        // lies inside the volume, which reaches 0.5.
        coin.transform.position = new Vector3(0, 0, 0.3f); // pulled in by the magnet
        host.Step(3);
        Assert.Single(volume.Of("trigger-enter", "coin"));
        coin.transform.position = new Vector3(0, 0, 1600);
        host.Step(3);
        Assert.Single(volume.Of("trigger-exit", "coin"));
    }

    [Fact]
    public void A_stretch_of_track_crowded_past_a_buckets_room_is_found_whole_and_allocates_nothing()
    {
        // A long flight's coin trail over a wagon, the wagon's parts and the pick-ups on it: now and
        // then a stretch holds more than a bucket's usual room, in the middle of a run.
        var far = new List<GameObject>();
        // Near coins lie from z = 501 to 505.9 and far ones are spread 20 apart from 3005 to 6985,
        // so at first the stretch queried below holds just the 50 near ones.
        host.Build(() =>
        {
            for (int i = 0; i < 50; i++) Coin($"near {i}", new Vector3(0f, 0f, 501f + i * 0.1f));
            for (int i = 0; i < 200; i++) far.Add(Coin($"far {i}", new Vector3(0f, 0f, 3005f + i * 20f)));
        });
        host.Step(5);
        // Each moved on a stretch first: what the first move from one bucket to another costs is not this.
        for (int i = 0; i < far.Count; i++) far[i].transform.position += new Vector3(0f, 0f, 10f);
        host.Step(2);
        // The window covers moving the 200 coins and the two frames that take it in. It closes
        // before the result list, the query and the LINQ calls, which may allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < far.Count; i++) far[i].transform.position = new Vector3(0f, 0f, 502f + i * 0.02f);
        host.Step(2);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        var found = new List<Collider>(512);
        engine.Physics.Query(new Aabb(new Vector3(-1f, -1f, 500f), new Vector3(1f, 1f, 509f)), 0f, found);
        Assert.Equal(250, found.Count);
        // A collider can have places in more than one bucket, so this checks that none is returned
        // twice while another is missed.
        Assert.Equal(250, found.Select(c => c.gameObject).Distinct().Count());
        Assert.Equal(0, used);
        // Gone again, the stretch's colliders are found where they went and nowhere else.
        for (int i = 0; i < far.Count; i++) far[i].transform.position = new Vector3(0f, 0f, 3005f + i * 20f);
        host.Step(2);
        // The list is reused, so the first query's results have to go before the next count.
        found.Clear();
        engine.Physics.Query(new Aabb(new Vector3(-1f, -1f, 500f), new Vector3(1f, 1f, 509f)), 0f, found);
        Assert.Equal(50, found.Count);
    }

    [Fact]
    public void A_scene_torn_down_leaves_the_buckets_and_pairs_as_if_each_collider_had_gone_alone()
    {
        // A volume kept across loads sits among the scene's coins, one of them touching it and a
        // crowd past a bucket's room in the stretch beside; the next scene lays one coin on it.
        Listener volume = null!;
        // The same builder runs for both loads. The flag makes the first one lay the volume, the
        // old coin and the crowd, and the second just the new coin.
        bool first = true;
        SceneManager.Register("pairyard", () =>
        {
            if (first)
            {
                first = false;
                var body = new GameObject("volume");
                EngineObject.DontDestroyOnLoad(body);
                var rb = body.AddComponent<Rigidbody>();
                rb.isKinematic = true;
                rb.useGravity = false;
                body.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(1f, 1f, 25f))).isTrigger = true;
                volume = body.AddComponent<Listener>();
                // The volume is 25 long and reaches z = 12.5 both ways, so this coin touches it.
                // The crowd at x = 3 comes no nearer than 2.6, beyond the volume's 0.5, so it
                // fills buckets without making pairs.
                Coin("old coin", new Vector3(0f, 0f, 0.5f)).AddComponent<Listener>();
                for (int i = 0; i < 300; i++) Coin($"crowd {i}", new Vector3(3f, 0f, 5f + i * 0.01f));
                return;
            }
            Coin("new coin", new Vector3(0f, 0f, -0.5f)).AddComponent<Listener>();
        });
        host.Load("pairyard");
        host.Step(3);
        Assert.Single(volume.Of("trigger-enter", "old coin"));
        Assert.Equal(1, engine.Physics.PairCount);
        // The old coin and the crowd of 300 are taken to hold one entry each; what remains is the
        // number of places the long volume fills, needed for the check after the load.
        int volumeEntries = engine.Physics.BucketEntries - 301;

        SceneManager.LoadScene("pairyard");
        host.Step(); // the old coin is there for this frame's steps; the load ends it
        // Read after the loading frame, whose physics steps may still rightly report the old coin.
        int stays = volume.Of("trigger-stay", "old coin").Count();
        host.Step(3);
        Assert.Equal(2, engine.Physics.ColliderCount);
        Assert.Equal(volumeEntries + 1, engine.Physics.BucketEntries); // the volume's places and the new coin's
        // The old coin's pair is gone and the new coin's has taken its place: a pair left over
        // would make two.
        Assert.Equal(1, engine.Physics.PairCount);
        Assert.Empty(volume.Of("trigger-exit", "old coin"));
        Assert.Equal(stays, volume.Of("trigger-stay", "old coin").Count()); // nothing of it after the load
        Assert.Single(volume.Of("trigger-enter", "new coin"));
        var found = new List<Collider>();
        engine.Physics.Query(new Aabb(new Vector3(-5f, -1f, -20f), new Vector3(5f, 1f, 20f)), 0f, found);
        // Sorted by name, so the check doesn't depend on the order in which the query finds them.
        Assert.Equal(new[] { "new coin", "volume" }, found.Select(c => c.gameObject.name).OrderBy(n => n));
    }

    /// <summary>
    /// A trigger sphere without a body: it raises messages just with something that has one. The
    /// object is returned so that tests can move it or add a listener.
    /// </summary>
    private static GameObject Coin(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent(new SphereCollider(Vector3.Zero, 0.4f)).isTrigger = true;
        return go;
    }

    [Fact]
    public void Time_scale_zero_freezes_physics_and_gravity_is_the_world_s_setting()
    {
        GameObject runner = null!;
        Listener l = null!;
        host.Build(() => (runner, _, l) = Runner(new Vector3(0, 10, 0)));
        Time.timeScale = 0f;
        // A whole second of frames at scale 0 makes no physics step, so neither the height nor the
        // step count may change.
        host.Step(60);
        Assert.Equal(10f, runner.transform.position.Y);
        Assert.Equal(0, Listener.step);

        Time.timeScale = 1f;
        Physics.gravity = new Vector3(0, -20f, 0);
        host.Step(50); // 50 frames at 60 fps: 41 or 42 steps of 0.02 s
        // The time fallen comes from the steps counted, not from the frames, since 50 frames may
        // hold 41 or 42 steps.
        float t = Listener.step * 0.02f;
        // The drop is half of gravity times t squared: 41 steps give t = 0.82 and 6.72 units, so
        // 6.39 to 7.40 passes. The margin is there because a fall added up in steps differs a
        // little from the smooth formula.
        Assert.InRange(10f - runner.transform.position.Y, 0.5f * 20f * t * t * 0.95f, 0.5f * 20f * t * t * 1.1f);
    }
}
