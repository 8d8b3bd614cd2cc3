/*
 * Plays two frames with one marked object and compares the list of what ran with a fixed sequence.
 * Marks logs its messages, coroutines and timer, while the animation clip, the render hook and a
 * posted action log the phases outside it, all into the same list. The same script runs with and
 * without an allocation ledger, and a second test reads what the ledger charged to each phase.
 */
namespace Railyard.Tests.Platform;

/// <summary>
/// The frame's one order: every phase runs once a frame in its place, and a probe (the
/// allocation ledger) wrapping the frame changes nothing of what runs or when, so a bench with
/// the ledger measures the game's own frame. A phase left out of the frame fails here.
/// </summary>
public class FramePipelineTests : GameTest
{
    private sealed class Marks : Behaviour
    {
        /// <summary>
        /// Assigned right after AddComponent, before the first step runs Start, which already
        /// writes to it.
        /// </summary>
        public List<string> log = null!;
        public bool destroyNext;

        protected override void Start()
        {
            log.Add("Start");
            StartCoroutine(AfterPhysicsStep());
            StartCoroutine(NextFrame());
            StartCoroutine(EndOfFrame());
            // Due after 0.01 s and then 10 s later, so it fires once within two frames of 0.02 s.
            InvokeRepeating(() => log.Add("timer"), 0.01f, 10f);
        }

        protected override void FixedUpdate() => log.Add("FixedUpdate");

        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Space)) log.Add("Update sees the key");
            else log.Add(string.Concat("Up", "date"));
        }

        protected override void LateUpdate()
        {
            log.Add("LateUpdate");
            // Asked for here, yet "destroyed" is expected after the render: the object lasts until
            // the end of its frame.
            if (destroyNext) Destroy(gameObject);
        }

        protected override void OnDestroy() => log.Add("destroyed");

        private IEnumerator AfterPhysicsStep()
        {
            yield return Wait.FixedUpdate;
            log.Add("after the physics step");
        }

        private IEnumerator NextFrame()
        {
            yield return null;
            log.Add("routine");
        }

        private IEnumerator EndOfFrame()
        {
            yield return new WaitForEndOfFrame();
            log.Add("end-of-frame routine");
        }
    }

    private List<string> PlayTwoFrames(bool probed)
    {
        var log = new List<string>();
        host.FrameTime = 0.02f; // one physics step a frame
        // Set before the build and the first step, so that both frames run wrapped.
        if (probed) engine.allocationLedger = new AllocationLedger { counting = true };
        Marks marks = null!;
        host.Build(() =>
        {
            var go = new GameObject("marks");
            marks = go.AddComponent<Marks>();
            marks.log = log;
            var controller = new AnimatorController("marks");
            controller.State("idle", new AnimationClip("idle", 1f, loop: true, (a, t) => log.Add(string.Concat("anim", "ator"))));
            go.AddComponent<Animator>().runtimeAnimatorController = controller;
        });
        engine.renderHook = () => log.Add(string.Concat("ren", "der"));
        log.Clear(); // what the build posed
        for (int frame = 1; frame <= 2; frame++)
        {
            log.Add($"frame {frame}");
            // Posted between frames, so it has to run at the very start of the next one, before
            // Start or the physics.
            MainThread.Post(() => log.Add("posted"));
            if (frame == 2)
            {
                host.KeyDown(KeyCode.Space);
                marks.destroyNext = true;
            }
            host.Step();
        }
        return log;
    }

    /// <summary>
    /// Frame 1 has no physics step yet, so FixedUpdate and the routine waiting for it first show in
    /// frame 2. The end-of-frame routine begins in Start and is through by the end of frame 1,
    /// hence its absence from frame 2.
    /// </summary>
    public static readonly string[] OneFrameInOrder =
    {
        "frame 1", "posted", "Start", "Update", "LateUpdate", "animator", "render", "end-of-frame routine",
        "frame 2", "posted", "FixedUpdate", "after the physics step", "Update sees the key", "routine", "timer",
        "LateUpdate", "animator", "render", "destroyed",
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_phase_runs_once_a_frame_in_its_place_with_or_without_a_probe(bool probed)
    {
        var log = PlayTwoFrames(probed);
        Assert.Equal(OneFrameInOrder, log);
    }

    [Fact]
    public void The_ledger_charges_every_phase_of_the_frame_it_wraps()
    {
        PlayTwoFrames(probed: true);
        var ledger = engine.allocationLedger!;
        // Each phase's marks allocate here, so each shows in the ledger under its name.
        var charged = ledger.Entries().Select(e => e.what).ToList();
        Assert.Contains(charged, c => c.StartsWith("Start ") && c.EndsWith("Marks"));
        // Matching from the beginning of the name, with the space, keeps a LateUpdate entry from
        // passing as an Update one.
        Assert.Contains(charged, c => c.StartsWith("Update ") && c.EndsWith("Marks"));
        Assert.Contains(charged, c => c.StartsWith("LateUpdate ") && c.EndsWith("Marks"));
        Assert.Contains("engine render", charged);
        Assert.Contains("engine animators", charged);
    }
}
