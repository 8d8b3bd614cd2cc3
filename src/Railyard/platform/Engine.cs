namespace Railyard.Platform;

/// <summary>
/// One running game: its objects, behaviours, routines, physics and clocks, and the frame loop.
/// A host (the window, the headless runner or a test) creates it, loads a scene and ticks it.
///
/// One frame, in order: main-thread posts → input snapshot → physics steps (FixedUpdate,
/// integrate, resolve, contact messages, WaitForFixedUpdate) → Start → Update → routines and
/// timers → LateUpdate → animation pass (animators, OnAnimatorIK) → render → WaitForEndOfFrame →
/// deferred destroys and scene load.
///
/// What a host may use of it is gathered in Engine.Host.cs; the rest is the engine's own.
/// </summary>
public sealed partial class Engine
{
    private static Engine? current;

    /// <summary>The engine the game's static façades (Time, Input, Physics …) speak to.</summary>
    public static Engine Current
    {
        get => current ??= new Engine();
        set => current = value;
    }

    internal readonly EngineTime time = new();
    internal readonly RoutineScheduler routines;
    internal readonly PhysicsWorld physics;
    internal readonly InputState input = new();
    internal readonly UIEvents ui = new();

    internal readonly List<GameObject> objects = new(1024);
    internal readonly List<Behaviour> behaviours = new(256);
    private readonly List<Behaviour> fixedList = new(64);
    private readonly List<Behaviour> updateList = new(256);
    private readonly List<Behaviour> lateList = new(64);
    private readonly List<Behaviour> startQueue = new(64);
    internal readonly List<Animator> animators = new(16);
    internal readonly List<Camera> cameras = new(4);
    internal readonly List<MeshRenderer> renderers = new(1024);
    internal readonly List<Canvas> canvases = new(4);
    internal readonly List<AudioSource> audioSources = new(32);

    private readonly List<Behaviour> pendingActivation = new(256);
    private readonly List<AudioSource> pendingAudio = new(8);
    private readonly List<EngineObject> destroyQueue = new(64);
    private readonly List<(EngineObject obj, double at)> delayedDestroys = new(64);
    private int suspendDepth;
    private string? pendingScene;
    private bool listsDirty;

    internal string activeScene = "";
    internal int sceneLoads;
    internal int targetFrameRate = -1;
    internal bool quitRequested;
    internal bool inBackground;
    internal bool fullScreen;
    internal bool vSync;
    /// <summary>Gains of the music and of every other sound, 0–1, on top of each source's volume.</summary>
    internal float musicGain = 1f, effectsGain = 1f;
    /// <summary>Every text of the screens is drawn this much larger (up to its box).</summary>
    internal float textScale = 1f;
    internal int screenWidth = 1080;
    internal int screenHeight = 1920;

    /// <summary>Called in the render phase of each frame (the window draws here).</summary>
    public Action? renderHook;

    /// <summary>
    /// Collect garbage at each scene load, between the old scene and the new one, rather than
    /// whenever the collector's budget runs out (see <see cref="LoadCollections"/>). Hosts that
    /// show frames to a player turn it on; headless runs and tests leave the collector to itself.
    /// </summary>
    public bool collectAtLoads;

    /// <summary>
    /// After the old scene's objects are destroyed and before the new scene is built: a host's
    /// renderers let go of what they kept of the old scene here.
    /// </summary>
    public event Action? SceneLeft;

    private readonly LoadCollections loadCollections = new();

    /// <summary>
    /// Build the parts of a scene that can wait (<see cref="SceneManager.BuildLater"/>) one a frame
    /// in the frames after its load, while the loading screen shows, so the load's own frame does
    /// less. Hosts that show frames to a player turn it on; without it they are built in place.
    /// </summary>
    public bool spreadLoads;

    // The parts of the scene last loaded that wait to be built, in order, and the frame of that load.
    private readonly List<Action> laterParts = new(4);
    private long loadFrame;
    private bool building;

    /// <summary>How many parts of the scene last loaded still wait to be built.</summary>
    public int PartsWaiting => laterParts.Count;

    /// <summary>How many collections were made at scene loads (and once in the loading frames after the first).</summary>
    public int CollectionsAtLoads => loadCollections.made;

    /// <summary>Set by the allocation bench to see which behaviour, routine or phase allocates.</summary>
    public AllocationLedger? allocationLedger;

    /// <summary>The audio back end new sources play through.</summary>
    public IAudioBackend audio = new RecordingAudioBackend();

    /// <summary>Creates an engine and makes it the current one.</summary>
    public Engine()
    {
        routines = new RoutineScheduler(this);
        physics = new PhysicsWorld(this);
        current = this;
        MainThread.Clear();
    }

    public long FrameCount => time.frameCount;
    /// <summary>Game time since the engine started, in seconds (scaled, as Time.time, at full precision).</summary>
    public double GameTime => time.gameTime;
    public bool QuitRequested => quitRequested;
    /// <summary>The frame-rate cap the game asks of the host (-1: the host's own, <see cref="Application.Uncapped"/>: none) and its vsync.</summary>
    public int TargetFrameRate => targetFrameRate;
    public bool VSync => vSync;
    public int ObjectCount => objects.Count;
    public int BehaviourCount => behaviours.Count;
    public int RoutineCount => routines.Count;
    public PhysicsWorld Physics => physics;
    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Canvas> Canvases => canvases;
    public IReadOnlyList<GameObject> Objects => objects;
    public IReadOnlyList<AudioSource> AudioSources => audioSources;

    public void SetScreenSize(int width, int height)
    {
        screenWidth = Math.Max(1, width);
        screenHeight = Math.Max(1, height);
        input.recorder?.ScreenSize(screenWidth, screenHeight);
    }

    /// <summary>
    /// Records what the host hands the engine (input, size, background, each frame's time step)
    /// while set; null plays without recording.
    /// </summary>
    public Railyard.Replay.Recorder? Recorder
    {
        get => input.recorder;
        set => input.recorder = value;
    }

    // ---- object registry and lifetimes ----

    internal bool LifecycleSuspended => suspendDepth > 0;

    internal void Register(GameObject go)
    {
        go.sceneGeneration = sceneLoads;
        objects.Add(go);
    }

    internal void ComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        b.engineIndex = behaviours.Count;
        behaviours.Add(b);
        if ((b.messages & MessageMask.FixedUpdate) != 0) fixedList.Add(b);
        if ((b.messages & MessageMask.Update) != 0) updateList.Add(b);
        if ((b.messages & MessageMask.LateUpdate) != 0) lateList.Add(b);
        startQueue.Add(b);
        if (suspendDepth > 0) pendingActivation.Add(b);
        else b.RefreshState();
    }

    /// <summary>A behaviour whose state changed while objects are being built wakes (or sleeps) once the build is done.</summary>
    internal void DeferActivation(Behaviour b) => pendingActivation.Add(b);

    /// <summary>A new sound source starts (if it plays on awake) once its object is built: after the build, or at the next frame.</summary>
    internal void WakeAudio(AudioSource a) => pendingAudio.Add(a);

    private void WakePendingAudio()
    {
        for (int i = 0; i < pendingAudio.Count; i++) pendingAudio[i].Wake();
        pendingAudio.Clear();
    }

    internal void HierarchyChanged(Transform t) => physics.HierarchyChanged(t);

    /// <summary>Builds objects without lifecycle messages, then wakes them all in creation order.</summary>
    public void BuildSuspended(Action build)
    {
        int from = pendingActivation.Count;
        suspendDepth++;
        try { build(); }
        finally { suspendDepth--; }
        if (suspendDepth == 0) ActivatePending(from);
    }

    /// <summary>
    /// Wakes the behaviours noted since <paramref name="from"/>, in creation order. An Awake that
    /// instantiates wakes its clone's tree inside that call (a nested pass over the items it
    /// added), so the clone is ready when Instantiate returns.
    /// </summary>
    private void ActivatePending(int from)
    {
        for (int i = from; i < pendingActivation.Count; i++)
        {
            var b = pendingActivation[i];
            if (!b.IsDestroyed) b.RefreshState();
        }
        pendingActivation.RemoveRange(from, pendingActivation.Count - from);
        if (pendingAudio.Count > 0) WakePendingAudio();
    }

    internal GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent, bool place)
    {
        allocationLedger?.Enter();
        GameObject root = null!;
        int from = pendingActivation.Count;
        suspendDepth++;
        try
        {
            root = prefab.Build();
            if (parent is not null) root.transform.SetParent(parent, false);
            if (place)
            {
                root.transform.rotation = rotation;
                root.transform.position = position;
            }
            root.RefreshActiveInHierarchy();
        }
        finally { suspendDepth--; }
        if (suspendDepth == 0) ActivatePending(from);
        allocationLedger?.Leave(prefab.name, "clone");
        return root;
    }

    internal void QueueDestroy(EngineObject obj)
    {
        if (obj.destroyPending || obj.IsDestroyed) return;
        obj.destroyPending = true;
        destroyQueue.Add(obj);
    }

    internal void QueueDelayedDestroy(EngineObject obj, float seconds) =>
        delayedDestroys.Add((obj, time.gameTime + seconds));

    private void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go);
                go.transform.DetachFromParentForDestroy();
                break;
            case Component c:
                RemoveComponent(c);
                c.gameObject.components.Remove(c);
                c.gameObject.componentsVersion++;
                break;
        }
        listsDirty = true;
    }

    private void DestroyTree(GameObject go)
    {
        if (go.IsDestroyed) return;
        for (int i = 0; i < go.components.Count; i++) RemoveComponent(go.components[i]);
        go.MarkDestroyedState();
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) DestroyTree(t.GetChild(i).gameObject);
    }

    private static void RemoveComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b) b.ShutDown();
        c.OnRemoved();
        c.IsDestroyed = true;
    }

    public T? FindObjectOfType<T>() where T : Component
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed || !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public GameObject? Find(string objectName)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.IsDestroyed && go.activeInHierarchy && go.name == objectName) return go;
        }
        return null;
    }

    // ---- scenes ----

    internal void RequestSceneLoad(string sceneName) => pendingScene = sceneName;

    internal bool SceneLoadPending => pendingScene is not null;

    /// <summary>Loads a scene at once (hosts and tests call this before the first frame).</summary>
    public void LoadSceneNow(string sceneName)
    {
        var builder = SceneManager.BuilderOf(sceneName);
        if (builder is null)
        {
            Debug.LogError($"Scene '{sceneName}' couldn't be loaded because it has not been registered.");
            return;
        }
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        physics.BeginTeardown();
        try
        {
            for (int i = 0; i < objects.Count; i++)
            {
                var go = objects[i];
                if (go.IsDestroyed || go.transform.parent is not null) continue;
                if (go.keepAcrossLoad) continue;
                DestroyTree(go);
            }
            // What the old scene's OnDestroy asked to destroy goes too (a kept object among them).
            for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        }
        finally { physics.EndTeardown(); }
        destroyQueue.Clear();
        delayedDestroys.RemoveAll(d => d.obj.IsDestroyed);
        CompactLists();
        laterParts.Clear(); // what the scene left behind waited to build belongs to it
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        LetSceneGo();
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        sceneLoads++;
        activeScene = sceneName;
        loadFrame = time.frameCount;
        building = true;
        try { BuildSuspended(builder); }
        finally { building = false; }
        long t4 = System.Diagnostics.Stopwatch.GetTimestamp();
        SceneLoaded?.Invoke();
        long t5 = System.Diagnostics.Stopwatch.GetTimestamp();
        LastLoad = new SceneLoadTimes(Ms(t0, t1), Ms(t1, t3) - lastCollectMs, lastCollectMs, Ms(t3, t4), Ms(t4, t5));
        // What the start made moves out of the young generation in a loading frame, before the parts that wait.
        if (collectAtLoads && sceneLoads == 1) loadCollections.Started(time.frameCount, objects.Count > 0 ? objects[^1] : null);
    }

    /// <summary>
    /// The game is over for good: every object goes, kept ones too, and the host's renderers hear
    /// the scene leave, so they let go of it. A host that plays another game in the same window
    /// (a replay) ends this one so.
    /// </summary>
    public void UnloadAll()
    {
        physics.BeginTeardown();
        try
        {
            for (int i = 0; i < objects.Count; i++)
            {
                var go = objects[i];
                if (!go.IsDestroyed && go.transform.parent is null) DestroyTree(go);
            }
            for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        }
        finally { physics.EndTeardown(); }
        destroyQueue.Clear();
        delayedDestroys.Clear();
        laterParts.Clear();
        pendingScene = null;
        CompactLists();
        ui.SceneLeft();
        routines.SceneLeft();
        physics.SceneLeft();
        SceneLeft?.Invoke();
    }

    /// <summary>
    /// The old scene's objects are destroyed: nothing of the engine, the game's singletons or the
    /// host keeps them any more, so the collection that follows finds only what outlives scenes.
    /// </summary>
    private void LetSceneGo()
    {
        if (sceneLoads == 0) return;
        ui.SceneLeft();
        routines.SceneLeft();
        physics.SceneLeft();
        SceneStatics.ClearDestroyed();
        SceneLeft?.Invoke();
        SceneManager.SceneUnloaded();
        lastCollectMs = 0;
        if (!collectAtLoads) return;
        long t = System.Diagnostics.Stopwatch.GetTimestamp();
        loadCollections.SceneGone();
        lastCollectMs = Ms(t, System.Diagnostics.Stopwatch.GetTimestamp());
    }

    private double lastCollectMs;

    private static double Ms(long from, long to) => (to - from) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    /// <summary>The frame after a load (1 = the new scene's first) that builds the first part that waits: after the start's collection, when there is one.</summary>
    public const int FirstLaterPartAt = LoadCollections.CollectAt + 1;

    internal void BuildLater(Action part)
    {
        if (spreadLoads && building) laterParts.Add(part);
        else part();
    }

    private void BuildWaitingPart()
    {
        if (laterParts.Count == 0 || time.frameCount - loadFrame < FirstLaterPartAt) return;
        // One heavy thing a frame: after the first load, not before the frames its collection may
        // take. Counted in frames, not asked of the collector, so the same frames build the same
        // parts whatever the collector did: play never depends on it.
        if (collectAtLoads && sceneLoads == 1 && time.frameCount - loadFrame <= LoadCollections.CollectAt + LoadCollections.Retries) return;
        var part = laterParts[0];
        laterParts.RemoveAt(0);
        BuildSuspended(part);
        partBuilt = true;
    }

    // A part of the scene was built at the end of the last frame: its start-ups are still to run.
    private bool partBuilt;

    // ---- input a host feeds between frames ----

    public void FeedPointerDown(Vector2 pixels) => input.PointerDown(pixels);
    public void FeedPointerMove(Vector2 pixels) => input.PointerMove(pixels);
    public void FeedPointerUp(Vector2 pixels) => input.PointerUp(pixels);
    public void FeedKeyDown(KeyCode key) => input.KeyPress(key);
    public void FeedKeyUp(KeyCode key) => input.KeyRelease(key);
    public void FeedScroll(Vector2 notches) => input.Scroll(notches);
    /// <summary>The gamepad was plugged in (true) or out (false).</summary>
    public void FeedPad(bool connected) => input.Pad(connected);
    public bool PointerHeld => input.mouseHeld;

    // ---- application state ----

    /// <summary>The host tells the game it went to the background (true) or came back (false).</summary>
    public void SendApplicationPause(bool paused)
    {
        if (inBackground == paused) return;
        inBackground = paused;
        input.recorder?.Background(paused);
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (!b.IsDestroyed && b.live)
            {
                try { b.OnApplicationPause(paused); }
                catch (Exception e) { Debug.LogException(e, b); }
            }
        }
    }

    // ---- the frame ----

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void Tick(float realDelta)
    {
        input.recorder?.Frame(realDelta);
        RunFrame(realDelta);
        // The frame's loops have returned: a scene torn down here (a load at the end of the
        // frame) is not kept alive by the behaviour or animator one of them last held.
        var probe = allocationLedger;
        probe?.Enter();
        EndOfFrame();
        probe?.Leave("end of frame", "engine");
        input.recorder?.AfterFrame(this);
    }

    /// <summary>
    /// The frame up to its end, in its one order: main-thread posts and input, screens, physics
    /// steps, Start, Update, routines and timers, LateUpdate, animators, drawing, end-of-frame
    /// routines. A probe (the allocation ledger) wraps each phase and each behaviour's message
    /// here; with none, the same phases run without it, so a bench measures the game's frame.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void RunFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        var t = time;
        t.frameCount++;
        t.unscaledDeltaTime = realDelta;
        t.realTime += realDelta;
        float dt = Math.Min(realDelta, EngineTime.MaxFrameTime) * t.timeScale;
        t.deltaTime = dt;
        t.gameTime += dt;

        var probe = allocationLedger;
        probe?.Enter();
        if (pendingAudio.Count > 0) WakePendingAudio();
        MainThread.Drain();
        input.BeginFrame(this);
        probe?.Leave("input", "engine");

        // A scene just loaded (or a part of it just built) takes no input before its start-ups
        // have run: in its first frame the screens get the pointer after the starts.
        bool startsFirst = t.frameCount == loadFrame + 1 || partBuilt;
        partBuilt = false;
        if (!startsFirst) RunUiEvents(probe);

        probe?.Enter();
        RunPhysicsSteps(dt);
        probe?.Leave("physics", "engine");

        probe?.Enter();
        RunStarts();
        probe?.Leave("starts", "engine");
        if (startsFirst) RunUiEvents(probe);

        for (int i = 0; i < updateList.Count; i++)
        {
            var b = updateList[i];
            if (!(b.live && b.started && !b.IsDestroyed)) continue;
            probe?.Enter();
            b.CallUpdate();
            probe?.Leave(b.GetType(), "Update");
        }

        probe?.Enter();
        routines.RunFramePhase();
        probe?.Leave("routines and timers", "engine");

        for (int i = 0; i < lateList.Count; i++)
        {
            var b = lateList[i];
            if (!(b.live && b.started && !b.IsDestroyed)) continue;
            probe?.Enter();
            b.CallLateUpdate();
            probe?.Leave(b.GetType(), "LateUpdate");
        }

        probe?.Enter();
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (!a.IsDestroyed) a.Advance(dt, realDelta);
        }
        probe?.Leave("animators", "engine");

        probe?.Enter();
        Render();
        probe?.Leave("render", "engine");

        probe?.Enter();
        routines.RunEndOfFramePhase();
        probe?.Leave("end-of-frame routines", "engine");
    }

    /// <summary>The render phase: the host draws each moving body between its last two physics steps.</summary>
    private void Render()
    {
        var hook = renderHook;
        if (hook is null) return;
        physics.PlaceForDrawing();
        try { hook(); }
        finally { physics.PlaceAfterDrawing(); }
    }

    private void RunPhysicsSteps(float dt)
    {
        var t = time;
        t.fixedAccumulator += dt;
        int steps = 0;
        while (t.fixedAccumulator >= t.fixedDeltaTime - 1e-7 && steps < 10)
        {
            t.fixedAccumulator -= t.fixedDeltaTime;
            t.fixedTime += t.fixedDeltaTime;
            steps++;
            t.inFixedStep = true;
            try
            {
                for (int i = 0; i < fixedList.Count; i++)
                {
                    var b = fixedList[i];
                    if (!(b.live && b.started && !b.IsDestroyed)) continue;
                    if (allocationLedger is null) { b.CallFixedUpdate(); continue; }
                    allocationLedger.Enter();
                    b.CallFixedUpdate();
                    allocationLedger.Leave(b.GetType(), "FixedUpdate");
                }
                physics.Step(t.fixedDeltaTime);
                routines.RunFixedPhase();
            }
            finally { t.inFixedStep = false; }
        }
        if (steps == 10) t.fixedAccumulator = 0;
        float fraction = (float)(t.fixedAccumulator / t.fixedDeltaTime);
        t.stepFraction = fraction <= 0f ? 0f : fraction >= 1f ? 1f : fraction;
    }

    private void RunUiEvents(AllocationLedger? probe)
    {
        probe?.Enter();
        try { ui.Run(this); }
        catch (Exception e) { Debug.LogException(e); }
        probe?.Leave("ui events", "engine");
    }

    private void RunStarts()
    {
        if (startQueue.Count == 0) return;
        bool any = false;
        for (int i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            if (b.IsDestroyed) { any = true; continue; }
            if (b.started || !b.live) continue;
            b.started = true;
            any = true;
            if (allocationLedger is null) { b.CallStart(); continue; }
            allocationLedger.Enter();
            b.CallStart();
            allocationLedger.Leave(b.GetType(), "Start");
        }
        if (any) startQueue.RemoveAll(b => b.started || b.IsDestroyed);
    }

    private void EndOfFrame()
    {
        if (delayedDestroys.Count > 0)
        {
            double now = time.gameTime;
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (obj, at) = delayedDestroys[i];
                if (obj.IsDestroyed) { delayedDestroys.RemoveAt(i); continue; }
                if (now >= at - 1e-6)
                {
                    delayedDestroys.RemoveAt(i);
                    QueueDestroy(obj);
                }
            }
        }
        // OnDestroy may destroy more; those go in the same pass.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        if (pendingScene is not null)
        {
            var s = pendingScene;
            pendingScene = null;
            LoadSceneNow(s);
        }
        if (listsDirty) CompactLists();
        if (laterParts.Count > 0) BuildWaitingPart();
        if (collectAtLoads) loadCollections.EndOfFrame(time.frameCount);
    }

    private void CompactLists()
    {
        listsDirty = false;
        objects.RemoveAll(o => o.IsDestroyed);
        behaviours.RemoveAll(b => b.IsDestroyed);
        fixedList.RemoveAll(b => b.IsDestroyed);
        updateList.RemoveAll(b => b.IsDestroyed);
        lateList.RemoveAll(b => b.IsDestroyed);
        startQueue.RemoveAll(b => b.IsDestroyed);
        animators.RemoveAll(a => a.IsDestroyed);
        cameras.RemoveAll(c => c.IsDestroyed);
        renderers.RemoveAll(r => r.IsDestroyed);
        canvases.RemoveAll(c => c.IsDestroyed);
        audioSources.RemoveAll(a => a.IsDestroyed);
        physics.Compact();
    }
}
