/*
 * Builds a scene that keeps a moving runner, coins, an animator, a sound, a coroutine, a repeating
 * timer and a small canvas busy at once, then sums the bytes the current thread allocates inside
 * each step. Runner collects and hides coins, and Recycler's coroutine puts them back ahead of it,
 * so contacts keep starting and ending for the whole run. A warm-up of 240 frames goes before the
 * 600 measured ones. Counters for coins, animation steps and clicks are checked along with the
 * total, because a scene in which nothing happened would also allocate nothing.
 */
namespace Railyard.Tests.Platform;

/// <summary>Once running, the engine's frame allocates nothing, whatever parts of it the game uses.</summary>
public class FrameAllocationTests : GameTest
{
    /// <summary>Runs along +z through coins, flips animator flags and plays a chime, as the runner does (not private: its animation event is resolved through the compiler's table).</summary>
    internal sealed class Runner : Behaviour
    {
        public Animator anim = null!;
        public AudioSource chime = null!;
        public int coins, steps;

        protected override void Update()
        {
            transform.position += new Vector3(0, 0, 12f * Time.deltaTime);
            // The flag is true for frames 0 to 19 of each 40 and false for 20 to 39, so the
            // controller keeps crossing between its two states in both directions.
            anim.SetBool("jump", Time.frameCount % 40 < 20);
            // Now and then the pick-up volume goes off for a frame (mid-contact, often).
            GetComponent<Collider>()!.enabled = Time.frameCount % 7 != 0;
        }

        protected internal override void OnTriggerEnter(Collider other)
        {
            // The lane volume raises this message too; without the tag check it would be counted
            // as a coin and switched off.
            if (!other.CompareTag("coin")) return;
            coins++;
            other.gameObject.SetActive(false);
            // The pitch climbs by 0.05 a coin and starts over at each tenth: 13 coins give 1.15,
            // 19 give 1.45 and 20 give 1 again.
            chime.pitch = 1f + (coins % 10) * 0.05f;
            chime.Play();
        }

        public void Step() => steps++;
    }

    /// <summary>Puts coins back ahead of the runner, as the recycling volume does.</summary>
    private sealed class Recycler : Behaviour
    {
        public Transform runner = null!;
        public GameObject[] coins = null!;

        protected override void Start() => StartCoroutine(Recycle());

        /// <summary>
        /// A coin moves when it was collected or lies more than 5 units behind. With the runner at
        /// z = 100, coin 3 goes to 100 + 20 + 6 = 126, and the index keeps coins recycled in one
        /// pass from landing on each other.
        /// </summary>
        private IEnumerator Recycle()
        {
            while (true)
            {
                float z = runner.position.Z;
                for (int i = 0; i < coins.Length; i++)
                {
                    var c = coins[i];
                    if (!c.activeSelf || c.transform.position.Z < z - 5f)
                    {
                        c.transform.position = new Vector3(0, 0, z + 20f + i * 2f);
                        c.SetActive(true);
                    }
                }
                yield return Wait.Seconds(0.25f);
            }
        }
    }

    [Fact]
    public void A_steady_frame_with_contacts_animation_ui_sound_routines_and_timers_allocates_nothing()
    {
        Runner runner = null!;
        Slider bar = null!;
        int clicks = 0;
        host.Build(() =>
        {
            var go = new GameObject("runner");
            var rb = go.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            go.AddComponent(new CapsuleCollider(Vector3.Zero, 0.4f, 1.6f)).isTrigger = true;
            var anim = go.AddComponent<Animator>();
            var c = new AnimatorController("runner").Bool("jump");
            c.State("run", new AnimationClip("run", 0.5f, true, (a, t) => a.transform.localScale = new Vector3(1, 1 + t * 0.1f, 1)).AddEvent(0.25f, "Step"));
            c.State("jump", new AnimationClip("jump", 0.3f, false));
            c.Transition("run", "jump", ("jump", true));
            c.Transition("jump", "run", ("jump", false));
            anim.runtimeAnimatorController = c;
            runner = go.AddComponent<Runner>();
            runner.anim = anim;
            runner.chime = go.AddComponent<AudioSource>();
            runner.chime.clip = "coin";

            var coins = new GameObject[20];
            for (int i = 0; i < coins.Length; i++)
            {
                coins[i] = new GameObject("coin") { tag = "coin" };
                coins[i].transform.position = new Vector3(0, 0, 10 + i * 2f);
                coins[i].AddComponent(new SphereCollider(Vector3.Zero, 0.4f)).isTrigger = true;
            }
            // A long lane volume the runner stays inside, so switching its volume off drops a live pair.
            var lane = new GameObject("lane");
            // Centred at 1000 and 2000 long, the lane spans z = 0 to 2000, far beyond what the
            // runner covers at 12 units a second in this test.
            lane.transform.position = new Vector3(0, 0, 1000);
            lane.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(1, 1, 2000))).isTrigger = true;
            var recycler = new GameObject("recycler").AddComponent<Recycler>();
            recycler.runner = go.transform;
            recycler.coins = coins;

            var canvas = new GameObject("ui");
            canvas.AddComponent<Canvas>();
            var root = canvas.AddComponent<RectTransform>().Stretch();
            for (int i = 0; i < 8; i++)
            {
                var b = new GameObject("button " + i, root.transform);
                b.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, i * 150 - 600), new Vector2(500, 120));
                b.AddComponent<Image>();
                b.AddComponent<Button>().onClick.AddListener(() => clicks++);
            }
            var s = new GameObject("timer bar", root.transform);
            s.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(800, 40));
            bar = s.AddComponent<Slider>();
            bar.maxValue = 1f;
            bar.interactable = false;
            // A second Runner serves just as the timer's target. Its object has no collider, which
            // Update needs, so the component is switched off. Its steps are its own, so the
            // runner's count below comes from the animation event alone.
            var timers = new GameObject("timers").AddComponent<Runner>();
            timers.anim = anim;
            timers.chime = runner.chime;
            timers.enabled = false;
            timers.InvokeRepeating(timers.Step, 0.1f, 0.1f);
        });
        // Warm-up: what is set up once in the first frames has to happen before the measuring
        // starts.
        host.Step(240);
        int coinsBefore = runner.coins;

        long allocated = 0;
        string firstAllocation = "";
        for (int i = 0; i < 600; i++)
        {
            // The pointer hovers over the buttons and clicks one now and then.
            var p = new Vector2(540, 360 + (i % 60) * 20);
            var button = new Vector2(540, 510);
            // In each 60 frames the pointer goes down at 10, stays still at 11 and goes up at 12
            // on the same point, which makes a click; in the others it sweeps from y = 360 to
            // 1540.
            if (i % 60 == 10) host.PointerDown(button);
            else if (i % 60 == 12) host.PointerUp(button);
            else if (i % 60 != 11) host.PointerMove(p);
            bar.value = (i % 100) / 100f;
            // Read after the input and the slider value are set, so the window holds the frame's
            // handling of them but not the test's own calls.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long frame = GC.GetAllocatedBytesForCurrentThread() - before;
            // The message is built after the frame's reading and before the next one, so its
            // string isn't charged to any frame.
            if (frame != 0 && allocated == 0) firstAllocation = $"frame {Time.frameCount}: {frame} bytes";
            allocated += frame;
        }

        Assert.True(runner.coins - coinsBefore > 50, $"the runner collected {runner.coins - coinsBefore} coins");
        Assert.True(runner.steps > 10);
        Assert.True(clicks > 0);
        Assert.True(allocated == 0, $"{allocated} bytes allocated in 600 frames, first in {firstAllocation}");
    }
}
