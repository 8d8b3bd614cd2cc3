namespace Railyard.Platform;

/// <summary>
/// Runs the behaviours' delayed routines and repeating timers. A routine runs at once up to its
/// first yield when started; afterwards it resumes in the phase of the frame its wait belongs to.
/// </summary>
internal sealed class RoutineScheduler
{
    // A hair of tolerance so a 0.1 s wait at 60 fps ends after 6 frames, not 7, despite rounding.
    private const double TimeEpsilon = 1e-6;

    private readonly Engine engine;
    private const int RecordStock = 128;

    private readonly List<RoutineRecord> routines = new(RecordStock);
    // Records of ended routines, back in the stock once out of the list (at the next compaction).
    private readonly Stack<RoutineRecord> spareRecords = new(RecordStock * 2);
    private readonly List<Timer> timers = new(16);
    private long fixedMark;       // bumps at each physics step's resume phase
    private long endFrameMark;    // bumps at each end-of-frame phase
    /// <summary>
    /// Ended or cancelled entries still in their list; Compact skips a list whose count here is
    /// zero.
    /// </summary>
    private int removedRoutines;
    private int removedTimers;

    private sealed class Timer
    {
        public Behaviour owner = null!;
        public Action action = null!;
        /// <summary>
        /// Game time of the next firing. It advances from its own old value, not from the current
        /// time, so late frames add no drift.
        /// </summary>
        public double next;
        public float interval;
        public bool cancelled;
    }

    public RoutineScheduler(Engine engine)
    {
        this.engine = engine;
        for (int i = 0; i < RecordStock; i++) spareRecords.Push(new RoutineRecord());
    }

    public int Count => routines.Count - removedRoutines;

    public Coroutine Start(Behaviour owner, IEnumerator body)
    {
        var c = Take(owner, body);
        // The handle is made before the first step, because that step may already end the run and
        // change the record's generation.
        var handle = new Coroutine(c);
        Step(c);
        return handle;
    }

    /// <summary>A record from the stock (a new one only when every record is in use), running <paramref name="body"/>.</summary>
    private RoutineRecord Take(Behaviour owner, IEnumerator body)
    {
        var ledger = engine.allocationLedger;
        ledger?.Enter();
        var c = spareRecords.Count > 0 ? spareRecords.Pop() : new RoutineRecord();
        c.owner = owner;
        c.body = body;
        c.running = true;
        c.generation++;
        routines.Add(c);
        ledger?.Leave(body.GetType(), "routine record");
        return c;
    }

    public void Stop(Coroutine handle)
    {
        if (handle.Live is { } c) Finish(c, resumeWaiter: false);
    }

    public void Stop(Behaviour owner, IEnumerator body)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            var c = routines[i];
            if (c.running && c.owner == owner && c.body == body) Finish(c, resumeWaiter: false);
        }
    }

    /// <summary>
    /// Nested routines carry their outer routine's owner, so they are stopped here too. A waiter
    /// that belongs to another owner is not stopped; Finish lets it go on with a frame wait.
    /// </summary>
    public void StopAllFor(Behaviour owner)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            var c = routines[i];
            if (c.running && c.owner == owner) Finish(c, resumeWaiter: false);
        }
    }

    public void StopAll()
    {
        for (int i = 0; i < routines.Count; i++)
            if (routines[i].running) Finish(routines[i], resumeWaiter: false);
        for (int i = 0; i < timers.Count; i++) timers[i].cancelled = true;
        Compact();
    }

    private void Finish(RoutineRecord c, bool resumeWaiter)
    {
        c.running = false;
        c.generation++; // every handle on this run is stale from here on
        removedRoutines++;
        if (c.body is ReusableRoutine reusable) reusable.Release(); // free to be taken again
        // Stopping a routine that waits on another only cuts the link: the awaited one keeps
        // running, with nobody to wake.
        if (c.waitingOn is not null) { c.waitingOn.waiter = null; c.waitingOn = null; }
        var w = c.waiter;
        c.waiter = null;
        if (w is not null && w.running && w.waitingOn == c)
        {
            w.waitingOn = null;
            // After a normal end the waiter is stepped at once, so a chain of nested routines can
            // unwind within one phase.
            if (resumeWaiter) Step(w);
            else w.wait = RoutineWait.Frame; // the awaited routine was stopped: go on next frame
        }
    }

    private void Step(RoutineRecord c)
    {
        bool more;
        // The body may stop its own routine while it runs. Finish then changes the generation, and
        // the comparison after the step keeps the ended record from being given a new wait.
        int run = c.generation;
        // Held in a local because StopAll called from inside the body compacts the list and clears
        // c.body, while the ledger still needs the type.
        var body = c.body;
        var ledger = engine.allocationLedger;
        ledger?.Enter();
        try
        {
            more = body.MoveNext();
        }
        catch (Exception e)
        {
            Debug.LogException(e, c.owner);
            // A body that throws counts as ended: it is finished below and its waiter resumes as
            // after a normal end.
            more = false;
        }
        ledger?.Leave(body.GetType(), "routine step");
        if (c.generation != run) return; // stopped from inside itself
        if (!more)
        {
            Finish(c, resumeWaiter: true);
            return;
        }
        var time = engine.time;
        // Marks the frame of this yield so that the frame phase won't resume the routine again in
        // the same frame. The fixed and end-of-frame waits replace it with their own counters.
        c.yieldMark = time.frameCount;
        switch (c.body.Current)
        {
            case null:
                c.wait = RoutineWait.Frame;
                break;
            case WaitForSeconds w:
                c.wait = RoutineWait.Seconds;
                c.resumeAt = time.gameTime + w.seconds;
                break;
            case WaitForSecondsRealtime w:
                c.wait = RoutineWait.Realtime;
                c.resumeAt = time.realTime + w.seconds;
                break;
            case WaitForFixedUpdate:
                c.wait = RoutineWait.FixedStep;
                c.yieldMark = fixedMark;
                break;
            case WaitForEndOfFrame:
                c.wait = RoutineWait.EndOfFrame;
                c.yieldMark = endFrameMark;
                break;
            case Coroutine other:
                WaitOn(c, other.Live);
                break;
            case IEnumerator nested:
                // A yielded iterator runs at once as a routine of its own. If it ends within this
                // first step its generation has changed, so null is passed and the outer routine
                // goes on next frame instead of waiting for a wake-up that has already passed.
                var inner = Take(c.owner, nested);
                int innerRun = inner.generation;
                Step(inner);
                WaitOn(c, inner.generation == innerRun ? inner : null);
                break;
            case WaitUntil until:
                c.wait = RoutineWait.Condition;
                c.condition = until.condition;
                break;
            default:
                c.wait = RoutineWait.Frame;
                break;
        }
    }

    private void WaitOn(RoutineRecord c, RoutineRecord? other)
    {
        // Nothing left to wait for: an ended or stale routine costs one frame's wait.
        if (other is null || !other.running)
        {
            c.wait = RoutineWait.Frame;
            return;
        }
        c.wait = RoutineWait.Routine;
        c.waitingOn = other;
        other.waiter = c;
    }

    /// <summary>The frame's routine phase, after Update: resumes frame, time and condition waits, then timers.</summary>
    public void RunFramePhase()
    {
        var time = engine.time;
        long frame = time.frameCount;
        // Taken once, so routines started during this phase, which are appended past it, are first
        // looked at in the next one.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var c = routines[i];
            // A routine that yields null during Update of frame 10 has yieldMark 10, is skipped in
            // that frame's phase and resumes in frame 11. This also stops a waiter already woken
            // by its inner routine from being stepped twice when the loop reaches it.
            if (!c.running || c.yieldMark >= frame) continue;
            switch (c.wait)
            {
                case RoutineWait.Frame:
                    Step(c);
                    break;
                case RoutineWait.Seconds:
                    if (time.gameTime >= c.resumeAt - TimeEpsilon) Step(c);
                    break;
                case RoutineWait.Realtime:
                    if (time.realTime >= c.resumeAt - TimeEpsilon) Step(c);
                    break;
                case RoutineWait.Condition:
                    bool ok;
                    // A condition that throws counts as met, so the error is logged once and the
                    // routine goes on instead of failing every frame.
                    try { ok = c.condition!(); }
                    catch (Exception e) { Debug.LogException(e, c.owner); ok = true; }
                    if (ok) Step(c);
                    break;
            }
        }
        RunTimers();
        Compact();
    }

    public void RunFixedPhase()
    {
        // Raised before the loop: a routine that yields during phase 5 stores 5, fails 5 < 5 for
        // the rest of that phase and resumes in phase 6.
        fixedMark++;
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var c = routines[i];
            if (c.running && c.wait == RoutineWait.FixedStep && c.yieldMark < fixedMark) Step(c);
        }
    }

    public void RunEndOfFramePhase()
    {
        endFrameMark++;
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var c = routines[i];
            if (c.running && c.wait == RoutineWait.EndOfFrame && c.yieldMark < endFrameMark) Step(c);
        }
    }

    /// <summary>
    /// The scene is gone: the routines and timers its behaviours stopped as they were destroyed
    /// leave the lists now, their records back in the stock holding nothing of it.
    /// </summary>
    public void SceneLeft() => Compact();

    private void Compact()
    {
        if (removedRoutines > 0)
        {
            // Moves the running records down in place, keeping their start order: A, ended, B
            // becomes A, B. Ended ones drop their references before going back to the stock, so a
            // spare record keeps no owner or body alive.
            int w = 0;
            for (int r = 0; r < routines.Count; r++)
            {
                var c = routines[r];
                if (c.running) { routines[w++] = c; continue; }
                c.owner = null!;
                c.body = null!;
                c.condition = null;
                spareRecords.Push(c);
            }
            routines.RemoveRange(w, routines.Count - w);
            removedRoutines = 0;
        }
        if (removedTimers > 0)
        {
            int w = 0;
            for (int r = 0; r < timers.Count; r++)
                if (!timers[r].cancelled) timers[w++] = timers[r];
            timers.RemoveRange(w, timers.Count - w);
            removedTimers = 0;
        }
    }

    // ---- timers ----

    public void AddInvoke(Behaviour owner, Action action, float first, float interval)
    {
        // A negative first delay counts as zero. A timer added while timers are firing lies past
        // the count RunTimers took, so it waits for the next frame.
        timers.Add(new Timer
        {
            owner = owner,
            action = action,
            next = engine.time.gameTime + Math.Max(0f, first),
            interval = interval,
        });
    }

    public void CancelInvokesFor(Behaviour owner)
    {
        for (int i = 0; i < timers.Count; i++)
            if (timers[i].owner == owner && !timers[i].cancelled) { timers[i].cancelled = true; removedTimers++; }
    }

    public void CancelInvoke(Behaviour owner, Action action)
    {
        for (int i = 0; i < timers.Count; i++)
        {
            var t = timers[i];
            // Delegates compare by target and method, so a newly made delegate for the same method
            // on the same object matches.
            if (t.owner == owner && !t.cancelled && t.action == action) { t.cancelled = true; removedTimers++; }
        }
    }

    public bool IsInvoking(Behaviour owner, Action action)
    {
        for (int i = 0; i < timers.Count; i++)
        {
            var t = timers[i];
            if (t.owner == owner && !t.cancelled && t.action == action) return true;
        }
        return false;
    }

    private void RunTimers()
    {
        double now = engine.time.gameTime;
        int count = timers.Count;
        for (int i = 0; i < count; i++)
        {
            var t = timers[i];
            if (t.cancelled || t.owner.IsDestroyed) continue;
            // A timer of an inactive object waits; its cadence is kept in game time.
            int guard = 0;
            // At most 8 firings per timer in one frame; the rest stay due. With interval 0.01,
            // next at 1.0 and now at 1.1, it fires 8 times, leaves next at 1.08 and catches up in
            // later frames.
            while (!t.cancelled && now >= t.next - TimeEpsilon && guard++ < 8)
            {
                // Settled before the action runs, so an action that throws is not retried, and a
                // one-shot action can schedule itself again without its old entry counting as
                // pending.
                if (t.interval > 0f) t.next += t.interval;
                else { t.cancelled = true; removedTimers++; }
                // For an inactive owner a repeating timer's due time still moves on but the action
                // is not called, so the missed firings don't pile up for when it becomes active.
                if (!t.owner.gameObject.activeInHierarchy) continue;
                try { t.action(); }
                catch (Exception e) { Debug.LogException(e, t.owner); }
            }
        }
    }
}
