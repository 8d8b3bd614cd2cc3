/*
 * Runs coroutines and repeating timers inside a hosted engine and checks the exact frame in which
 * each one continues. A test builds a probe, starts a routine or timer on it, advances whole
 * frames through the host, then reads what the probe recorded: frame numbers, step names or call
 * counts. Starting a routine runs its body up to the first wait, so one entry exists before any
 * frame is stepped, and the expected counts include it. Frame length and time scale are shared
 * engine state, so a test sets them before the frames it measures.
 */
namespace Railyard.Tests.Platform;

public class RoutineTests : GameTest
{
    private sealed class Probe : Behaviour
    {
        public readonly List<int> marks = new();
        public readonly List<string> steps = new();
        public int updates;

        protected override void Update() => updates++;

        /// <summary>
        /// The first mark is made inside StartCoroutine and the second on resuming, so their
        /// difference is the number of frames the wait lasted.
        /// </summary>
        public IEnumerator WaitThenMark(float seconds)
        {
            marks.Add(Time.frameCount);
            yield return new WaitForSeconds(seconds);
            marks.Add(Time.frameCount);
        }

        public IEnumerator RealWaitThenMark(float seconds)
        {
            marks.Add(Time.frameCount);
            yield return new WaitForSecondsRealtime(seconds);
            marks.Add(Time.frameCount);
        }

        /// <summary>Ticks every <paramref name="seconds"/> until stopped, as the game's countdowns do.</summary>
        public IEnumerator Ticker(float seconds)
        {
            // The mark comes before the wait, so with a zero wait n stepped frames leave n + 1
            // marks, the extra one from the start itself.
            while (true)
            {
                marks.Add(Time.frameCount);
                yield return Wait.Seconds(seconds);
            }
        }

        public IEnumerator Steps()
        {
            steps.Add("first");
            yield return null;
            steps.Add("second");
            yield return null;
            steps.Add("third");
        }

        /// <summary>
        /// Raised by Count, which the timers call, and by CountingTicker, so a test should use just
        /// one of the two on a probe.
        /// </summary>
        public int calls;
        public void Count() => calls++;

        /// <summary>
        /// Counts in an int instead of adding to marks, because a growing list would allocate and
        /// spoil the zero-byte check.
        /// </summary>
        public IEnumerator CountingTicker(float seconds)
        {
            while (true)
            {
                calls++;
                yield return Wait.Seconds(seconds);
            }
        }
    }

    /// <summary>
    /// Builds the probe and steps one frame, so in a fresh test the frame count stands at 1 when
    /// the routine under test starts.
    /// </summary>
    private Probe MakeProbe()
    {
        Probe p = null!;
        host.Build(() => p = new GameObject("probe").AddComponent<Probe>());
        host.Step();
        return p;
    }

    /// <summary>
    /// The expected count is the wait divided by the frame time, rounded up, and at least one: 0.1
    /// s at 144 fps is 14.4 frames, so 15. Exact multiples, such as 0.1 s at 60 fps, must give 6
    /// and not slip to 7 through float rounding.
    /// </summary>
    [Theory]
    [InlineData(60, 0f, 1)]        // a zero wait lasts one frame
    [InlineData(60, 0.001f, 1)]    // under a frame: one frame
    [InlineData(60, 0.0167f, 2)]   // a hair over one frame: two
    [InlineData(60, 0.1f, 6)]
    [InlineData(60, 1f, 60)]
    [InlineData(30, 0.1f, 3)]
    [InlineData(30, 0.02f, 1)]     // the revive tick at 30 fps: once a frame
    [InlineData(50, 0.02f, 1)]
    [InlineData(144, 0.1f, 15)]
    [InlineData(20, 0.25f, 5)]
    [InlineData(10, 0.3f, 3)]
    public void WaitLastsWholeFrames(int fps, float seconds, int frames)
    {
        host.FrameTime = 1f / fps;
        var p = MakeProbe();
        p.StartCoroutine(p.WaitThenMark(seconds));
        // The two spare frames let a wait that ends slightly late still make its second mark, so
        // the failure shows how late it was.
        host.Step(frames + 2);
        Assert.Equal(2, p.marks.Count);
        Assert.Equal(frames, p.marks[1] - p.marks[0]);
    }

    [Fact]
    public void A_frame_longer_than_the_cap_counts_only_the_capped_game_time()
    {
        // A stall of half a second advances game time by 0.1 s only, so a 0.25 s wait needs three such frames.
        host.FrameTime = 0.5f;
        var p = MakeProbe();
        p.StartCoroutine(p.WaitThenMark(0.25f));
        // Two capped frames make 0.2 s, still short of 0.25 s; the third makes 0.3 s and ends the
        // wait. Uncapped, the first frame alone would have ended it.
        host.Step(2);
        Assert.Single(p.marks);
        host.Step();
        Assert.Equal(new[] { 1, 4 }, p.marks);
    }

    [Fact]
    public void A_started_routine_runs_at_once_to_its_first_wait_then_once_per_frame()
    {
        var p = MakeProbe();
        p.StartCoroutine(p.Steps());
        Assert.Equal(new[] { "first" }, p.steps);
        host.Step();
        Assert.Equal(new[] { "first", "second" }, p.steps);
        host.Step();
        Assert.Equal(new[] { "first", "second", "third" }, p.steps);
        // The resume that adds "third" also runs off the end of the body, and the routine leaves
        // the count in that same frame.
        Assert.Equal(0, engine.RoutineCount);
    }

    [Fact]
    public void A_routine_resumes_after_Update_in_its_frame()
    {
        var p = MakeProbe();
        var seen = new List<int>();
        IEnumerator R()
        {
            while (true)
            {
                seen.Add(p.updates);
                yield return null;
            }
        }
        // Read here because MakeProbe has already stepped a frame. If routines resumed ahead of
        // Update, the list would be before, before, before + 1.
        int before = p.updates;
        p.StartCoroutine(R());
        host.Step(2);
        // Started between frames (no Update since), then resumed after each frame's Update.
        Assert.Equal(new[] { before, before + 1, before + 2 }, seen);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_waits_and_timers_but_not_real_time_waits()
    {
        var p = MakeProbe();
        p.StartCoroutine(p.WaitThenMark(0.1f));
        // A second probe on the same object keeps the real-time marks apart from those of the
        // frozen wait.
        var real = p.gameObject.AddComponent<Probe>();
        p.InvokeRepeating(p.Count, 0.05f, 0.05f);
        // Set once the game wait and the timer are already pending, so the test covers freezing
        // work in progress; the real-time wait starts under the freeze.
        Time.timeScale = 0f;
        real.StartCoroutine(real.RealWaitThenMark(0.1f));
        float t0 = Time.time;

        host.Step(120);
        Assert.Single(p.marks);
        Assert.Equal(0, p.calls);
        Assert.Equal(t0, Time.time);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(1f / 60f, Time.unscaledDeltaTime, 5);
        Assert.Equal(2, real.marks.Count);
        // 0.1 s of real time at 1/60 s a frame is six frames, whatever the time scale.
        Assert.Equal(6, real.marks[1] - real.marks[0]);

        // The pause ends: the frozen wait goes on from where it stood.
        Time.timeScale = 1f;
        // No game time had passed before the freeze, so the wait needs its full 0.1 s, which is
        // six frames. The timer falls due at 0.05 s and 0.1 s in that span, hence two calls.
        host.Step(6);
        Assert.Equal(2, p.marks.Count);
        Assert.Equal(2, p.calls);
    }

    /// <summary>
    /// A frame adds scale / 60 s of game time, so the wait lasts seconds * 60 / scale frames: 1 s
    /// at half speed takes 120, and 0.8 s at scale 0.8 takes 60.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 120)]    // half speed: one second of game time takes two of real time
    [InlineData(0.8f, 0.8f, 60)]   // the run's start speed
    [InlineData(1.15f, 1.15f, 60)] // the top speed
    public void Waits_count_scaled_game_time(float scale, float seconds, int frames)
    {
        var p = MakeProbe();
        Time.timeScale = scale;
        p.StartCoroutine(p.WaitThenMark(seconds));
        host.Step(frames + 3);
        Assert.Equal(frames, p.marks[1] - p.marks[0]);
    }

    [Fact]
    public void Routines_stop_when_the_object_is_deactivated_but_not_when_the_behaviour_is_disabled()
    {
        var p = MakeProbe();
        p.StartCoroutine(p.Ticker(0f));
        host.Step(3);
        Assert.Equal(4, p.marks.Count);

        p.enabled = false;
        host.Step(3);
        Assert.Equal(7, p.marks.Count);
        Assert.Equal(1, engine.RoutineCount);

        p.enabled = true;
        p.gameObject.SetActive(false);
        // Deactivating drops the routine at once, with no frame stepped in between.
        Assert.Equal(0, engine.RoutineCount);
        p.gameObject.SetActive(true);
        host.Step(3);
        Assert.Equal(7, p.marks.Count); // reactivating doesn't bring it back

        // Deactivating a parent stops the routines of the children's behaviours too.
        var child = new GameObject("child", p.transform).AddComponent<Probe>();
        // The parent is active again here, which the start needs; the one mark expected below is
        // the one made by this start.
        child.StartCoroutine(child.Ticker(0f));
        p.gameObject.SetActive(false);
        host.Step(2);
        Assert.Single(child.marks);
        Assert.Equal(0, engine.RoutineCount);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var p = MakeProbe();
        p.gameObject.SetActive(false);
        // The start is refused before the body runs at all: the handle is null, not even "first"
        // is recorded, and a message goes to the log.
        Assert.Null(p.StartCoroutine(p.Steps()));
        Assert.Empty(p.steps);
        Assert.Contains(log, l => l.Contains("inactive"));
    }

    [Fact]
    public void Routines_stop_with_their_object_at_the_end_of_the_frame_it_is_destroyed_in()
    {
        var p = MakeProbe();
        p.StartCoroutine(p.Ticker(0f));
        EngineObject.Destroy(p.gameObject);
        host.Step();
        // It still ran in the frame of the destroy, then never again.
        Assert.Equal(2, p.marks.Count);
        host.Step(3);
        Assert.Equal(2, p.marks.Count);
        Assert.Equal(0, engine.RoutineCount);
    }

    [Fact]
    public void StopCoroutine_by_handle_or_by_body_and_StopAllCoroutines()
    {
        var p = MakeProbe();
        // StartCoroutine gives a nullable handle, null when the start is refused, so it is
        // unwrapped here.
        var a = p.StartCoroutine(p.Ticker(0f))!.Value;
        // Kept in a variable because stopping by body needs the very enumerator that was started;
        // another call to Ticker would make a different one.
        var bodyB = p.Ticker(0f);
        p.StartCoroutine(bodyB);
        p.StartCoroutine(p.Ticker(0f));
        Assert.Equal(3, engine.RoutineCount);
        p.StopCoroutine(a);
        // The handle reports the stop at once, before the next frame.
        Assert.False(a.isRunning);
        p.StopCoroutine(bodyB);
        host.Step();
        Assert.Equal(1, engine.RoutineCount);
        p.StopAllCoroutines();
        host.Step();
        Assert.Equal(0, engine.RoutineCount);
    }

    [Fact]
    public void A_handle_kept_after_its_routine_ended_never_reports_nor_stops_the_run_that_reuses_its_record()
    {
        var p = MakeProbe();
        var old = p.StartCoroutine(p.Steps())!.Value;
        host.Step(3);
        Assert.False(old.isRunning);
        // Records are reused: run enough routines that one of them surely gets the old record.
        var later = new List<Coroutine>();
        for (int i = 0; i < 200; i++) later.Add(p.StartCoroutine(p.Ticker(0f))!.Value);
        // Guards the test itself: unless the old record really was reused, the checks below would
        // prove nothing.
        Assert.Contains(later, h => ReferenceEquals(h.record, old.record));
        Assert.False(old.isRunning);
        // Both handles point at the same record yet must differ, so equality can't rest on the
        // record alone.
        Assert.NotEqual(old, later.Find(h => ReferenceEquals(h.record, old.record)));
        p.StopCoroutine(old);
        // Each start added a mark of its own; clearing them makes the count after one frame
        // exactly one per running ticker.
        p.marks.Clear();
        host.Step();
        Assert.Equal(200, p.marks.Count); // every later run still ticks
        Assert.All(later, h => Assert.True(h.isRunning));

        // A routine that waits on a handle whose routine already ended goes on at the next frame.
        IEnumerator WaitsOnOld()
        {
            p.steps.Add("waiting");
            yield return old;
            p.steps.Add("went on");
        }
        p.StartCoroutine(WaitsOnOld());
        host.Step();
        Assert.Contains("went on", p.steps);
        p.StopAllCoroutines();
    }

    [Fact]
    public void Starting_routines_once_a_few_have_run_allocates_no_records()
    {
        var p = MakeProbe();
        // One body restarted each time, so any bytes measured come from the engine and not from
        // building iterators.
        var body = new Countdown();
        // Warm-up: these rounds run the code paths and fill the pools before the first reading.
        // Two frames are enough for each countdown to end, so its record is free for the next
        // start.
        for (int i = 0; i < 8; i++) { body.Reset(); p.StartCoroutine(body); host.Step(2); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) { body.Reset(); p.StartCoroutine(body); host.Step(2); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, engine.RoutineCount);
    }

    /// <summary>Counts its frames into the probe's marks: three waits of one frame, then done.</summary>
    private sealed class ThreeFrames : ReusableRoutine
    {
        private Probe probe = null!;
        /// <summary>
        /// Must be called before the routine starts, since Next writes to the probe; it returns the
        /// routine so that it chains onto Take.
        /// </summary>
        public ThreeFrames For(Probe p) { probe = p; return this; }

        protected override bool Next()
        {
            // Steps 0, 1 and 2 each mark and wait a frame; step 3 marks, then the condition fails
            // and the false result ends the run. That gives four marks for three waits.
            probe.marks.Add(step);
            return step < 3 && Yield(null, step + 1);
        }
    }

    [Fact]
    public void A_reusable_routine_runs_whole_each_start_and_overlapping_runs_get_their_own()
    {
        var p = MakeProbe();
        var stock = new RoutineStock<ThreeFrames>(ready: 1);
        var first = stock.Take().For(p);
        p.StartCoroutine(first);
        var second = stock.Take().For(p); // the first still runs: another one
        Assert.NotSame(first, second);
        p.StartCoroutine(second);
        host.Step(4);
        // Both runs mark 0 when started, then advance side by side with a step counter each; a
        // shared one would skip or repeat numbers.
        Assert.Equal(new[] { 0, 0, 1, 1, 2, 2, 3, 3 }, p.marks);
        Assert.Equal(2, stock.Count);

        // Ended: handed out again, from the top.
        p.marks.Clear();
        // Two takes with no start between them must give different routines, so being handed out
        // is enough to hold one.
        Assert.Same(first, stock.Take().For(p));
        Assert.Same(second, stock.Take().For(p));
        p.StartCoroutine(first);
        host.Step(4);
        Assert.Equal(new[] { 0, 1, 2, 3 }, p.marks);

        // Stopped halfway (and left unstarted, never given back): the stopped one is free again.
        var stopped = stock.Take().For(p);
        p.StartCoroutine(stopped);
        host.Step();
        p.StopAllCoroutines();
        Assert.Same(stopped, stock.Take());
        Assert.Equal(2, stock.Count);
        // Both existing routines are held now, the stopped one having been taken again just above,
        // so the stock has to grow to three.
        Assert.NotSame(stopped, stock.Take()); // second was taken above and never started
        Assert.Equal(3, stock.Count);
    }

    /// <summary>A routine of one frame that can be started again (no iterator built per start).</summary>
    private sealed class Countdown : IEnumerator
    {
        private int left;
        public object? Current => null;
        /// <summary>
        /// Reset sets left to 1: the start's call sees 1 and waits a frame, the next sees 0 and
        /// ends. Without a new Reset a restart would end at once.
        /// </summary>
        public bool MoveNext() => left-- > 0;
        public void Reset() => left = 1;
    }

    [Fact]
    public void A_routine_that_yields_another_resumes_when_that_one_ends()
    {
        var p = MakeProbe();
        var order = new List<string>();
        IEnumerator Inner()
        {
            order.Add("inner start");
            yield return new WaitForSeconds(0.05f);
            order.Add("inner end");
        }
        IEnumerator Outer()
        {
            order.Add("outer start");
            // The inner routine runs to its own wait inside this call, so "inner start" is
            // recorded before the outer one begins to wait.
            yield return p.StartCoroutine(Inner());
            order.Add("outer after " + Time.frameCount);
        }
        int start = Time.frameCount;
        p.StartCoroutine(Outer());
        host.Step(5);
        // 0.05 s is three frames at 60 fps, and the outer routine goes on in the very frame in
        // which the inner one ends, not one later.
        Assert.Equal(new[] { "outer start", "inner start", "inner end", $"outer after {start + 3}" }, order);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_the_frame_goes_on()
    {
        var p = MakeProbe();
        IEnumerator Faulty()
        {
            // This wait moves the throw out of the StartCoroutine call and into a frame's own
            // resume pass.
            yield return null;
            throw new InvalidOperationException("broken step");
        }
        p.StartCoroutine(Faulty());
        p.StartCoroutine(p.Ticker(0f));
        host.Step(3);
        Assert.Contains(log, l => l.Contains("broken step"));
        // One mark from the start and one for each of three frames: the ticker, started after the
        // faulty routine, misses none, not even in the frame of the throw.
        Assert.Equal(4, p.marks.Count);
        Assert.Equal(1, engine.RoutineCount);
    }

    [Fact]
    public void Fixed_step_and_end_of_frame_waits_resume_in_their_phases()
    {
        var p = MakeProbe();
        var order = new List<string>();
        var phases = p.gameObject.AddComponent<PhaseRecorder>();
        phases.order = order;
        // Lets the new recorder go through one frame, whose entries are then cleared, so the list
        // compared below holds a single frame.
        host.Step();
        order.Clear();
        IEnumerator R()
        {
            yield return new WaitForFixedUpdate();
            order.Add("after physics step");
            yield return new WaitForEndOfFrame();
            order.Add("end of frame");
        }
        p.StartCoroutine(R());
        host.Step();
        Assert.Equal(new[] { "FixedUpdate", "after physics step", "Update", "LateUpdate", "end of frame" }, order);
    }

    private sealed class PhaseRecorder : Behaviour
    {
        /// <summary>
        /// Has to be assigned before the first frame after the component is added, as each phase
        /// method writes to it unchecked.
        /// </summary>
        public List<string> order = null!;
        protected override void FixedUpdate() => order.Add("FixedUpdate");
        protected override void Update() => order.Add("Update");
        protected override void LateUpdate() => order.Add("LateUpdate");
    }

    /// <summary>
    /// Calls fall due at first, first + interval and so on, up to seconds. At 60 fps a 0.02 s timer
    /// still makes 100 calls in 2 s, because it keeps its beat across frames; a routine waiting
    /// 0.02 s each time would resume only every second frame.
    /// </summary>
    [Theory]
    [InlineData(60, 1f, 0.5f, 2.05f, 3)]   // at 1 s, 1.5 s and 2 s
    [InlineData(30, 0.1f, 0.1f, 1.0f, 10)]
    [InlineData(60, 0.02f, 0.02f, 2.0f, 100)] // the revive offer: 100 ticks of 0.02 s in 2 s
    [InlineData(50, 0f, 0.25f, 1.0f, 5)]   // a first call without delay, then every quarter second
    public void Repeating_timers_keep_their_cadence_in_game_time(int fps, float first, float interval, float seconds, int calls)
    {
        host.FrameTime = 1f / fps;
        var p = MakeProbe();
        p.InvokeRepeating(p.Count, first, interval);
        host.StepSeconds(seconds);
        Assert.Equal(calls, p.calls);
    }

    [Fact]
    public void A_timer_follows_the_time_scale_and_stops_on_CancelInvoke()
    {
        var p = MakeProbe();
        Time.timeScale = 0.5f;
        p.InvokeRepeating(p.Count, 1f, 1f);
        // 1.9 s at half speed is 0.95 s of game time, just short of the first call; 0.2 s more
        // brings it to 1.05 s.
        host.StepSeconds(1.9f);
        Assert.Equal(0, p.calls);
        host.StepSeconds(0.2f);
        Assert.Equal(1, p.calls);
        Assert.True(p.IsInvoking(p.Count));
        p.CancelInvoke(p.Count);
        Assert.False(p.IsInvoking(p.Count));
        // Another 2.5 s of game time, in which an uncancelled timer would have called twice more.
        host.StepSeconds(5f);
        Assert.Equal(1, p.calls);
    }

    [Fact]
    public void A_timer_of_a_disabled_behaviour_goes_on_and_one_of_an_inactive_object_keeps_its_beat_silently()
    {
        var p = MakeProbe();
        p.InvokeRepeating(p.Count, 0.5f, 0.5f);
        p.enabled = false;
        // The extra 0.01 s puts the reading just past the beat at 1 s, clear of rounding.
        host.StepSeconds(1.01f);
        Assert.Equal(2, p.calls);
        p.gameObject.SetActive(false);
        // The beats at 1.5 s and 2 s fall in this inactive second and are dropped; the next, at
        // 2.5 s, comes after reactivation.
        host.StepSeconds(1f);
        Assert.Equal(2, p.calls);
        p.gameObject.SetActive(true);
        host.StepSeconds(0.5f);
        Assert.Equal(3, p.calls); // on the old beat, no burst of missed calls
    }

    [Fact]
    public void The_cached_waits_are_shared_and_allocate_nothing_per_routine_step()
    {
        Assert.Same(Wait.Seconds(0.02f), Wait.Seconds(0.02f));
        var p = MakeProbe();
        p.StartCoroutine(p.CountingTicker(0.02f));
        // Warm-up frames, so that one-time allocations are over before the first reading.
        host.Step(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1 + 180 / 2, p.calls); // 0.02 s is a bit over a frame at 60 fps: every second frame
    }
}
