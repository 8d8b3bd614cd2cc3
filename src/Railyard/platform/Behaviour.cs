namespace Railyard.Platform;

/// <summary>
/// Game code derives from this. The engine sends the messages below at the moments the frame
/// order fixes; routines and timers belong to the behaviour that started them.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledValue = true;
    /// <summary>
    /// Set just before Awake is sent and not cleared in this class, so RefreshState sends Awake at
    /// most once; ShutDown sends OnDestroy only if it is set.
    /// </summary>
    internal bool awoken;
    internal bool live;      // OnEnable ran and OnDisable has not
    internal bool started;
    internal int engineIndex = -1;
    internal MessageMask messages;

    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value) return;
            enabledValue = value;
            var engine = Engine.Current;
            if (engine.LifecycleSuspended) engine.DeferActivation(this);
            else RefreshState();
        }
    }

    /// <summary>
    /// Both halves matter while activation is deferred: after enabled is set to false, live can
    /// still be true until RefreshState runs, yet this already reads false.
    /// </summary>
    public bool isActiveAndEnabled => enabledValue && live;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnAnimatorIK(int layerIndex) { }

    internal void CallAwake() => Send(Message.Awake);
    internal void CallStart() => Send(Message.Start);
    internal void CallFixedUpdate() => Send(Message.FixedUpdate);
    internal void CallUpdate() => Send(Message.Update);
    internal void CallLateUpdate() => Send(Message.LateUpdate);
    internal void CallOnDestroy() => Send(Message.OnDestroy);

    internal enum Message { Awake, OnEnable, Start, FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy }

    /// <summary>A fault in one behaviour is logged and the frame goes on, as engines do.</summary>
    private void Send(Message message)
    {
        // Callers set their state flags before sending, so a handler that throws still counts as
        // run: after a failed Awake, RefreshState goes on to OnEnable.
        try
        {
            switch (message)
            {
                case Message.Awake: Awake(); break;
                case Message.OnEnable: OnEnable(); break;
                case Message.Start: Start(); break;
                case Message.FixedUpdate: FixedUpdate(); break;
                case Message.Update: Update(); break;
                case Message.LateUpdate: LateUpdate(); break;
                case Message.OnDisable: OnDisable(); break;
                case Message.OnDestroy: OnDestroy(); break;
            }
        }
        catch (Exception e) { Debug.LogException(e, this); }
    }

    internal override void OnAttached()
    {
        messages = BehaviourTypes.MessagesOf(GetType());
    }

    internal override void OnActiveChanged(bool active)
    {
        var engine = Engine.Current;
        // Routines stop at once, even if OnDisable is deferred. Timers are left alone here, and
        // clearing enabled alone stops neither.
        if (!active) engine.routines.StopAllFor(this);
        if (engine.LifecycleSuspended) engine.DeferActivation(this);
        else RefreshState();
    }

    /// <summary>Brings Awake/OnEnable/OnDisable in line with the object's state.</summary>
    internal void RefreshState()
    {
        if (IsDestroyed) return;
        bool activeObj = gameObject.activeInHierarchy;
        if (activeObj && !awoken)
        {
            awoken = true;
            CallAwake();
            // Awake may have destroyed the behaviour or its object, in which case OnEnable must
            // not follow.
            if (IsDestroyed || destroyPending && !gameObject.activeInHierarchy) return;
        }
        // Reads enabledValue after Awake, so a behaviour that disables itself there gets no
        // OnEnable.
        bool want = activeObj && enabledValue && awoken;
        if (want && !live)
        {
            // Set before the message because the handler can re-enter: if OnEnable clears enabled,
            // the nested RefreshState sees live and sends OnDisable, and neither message is
            // doubled.
            live = true;
            Send(Message.OnEnable);
        }
        else if (!want && live)
        {
            live = false;
            Send(Message.OnDisable);
        }
    }

    internal void ShutDown()
    {
        if (live)
        {
            live = false;
            Send(Message.OnDisable);
        }
        if (awoken) CallOnDestroy();
        // Cleared after the last messages, so timers set in OnDisable or OnDestroy are dropped as
        // well.
        Engine.Current.routines.StopAllFor(this);
        Engine.Current.routines.CancelInvokesFor(this);
    }

    // ---- delayed routines and timers ----

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        // Only the object's activity counts: a behaviour with enabled false can still start
        // routines. Callers must expect null.
        if (IsDestroyed || !gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Coroutine couldn't be started because the game object '{gameObject.name}' is inactive!");
            if (routine is ReusableRoutine reusable) reusable.Release(); // never runs: free again at once
            return null;
        }
        return Engine.Current.routines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is { } handle) Engine.Current.routines.Stop(handle);
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is not null) Engine.Current.routines.Stop(this, routine);
    }

    public void StopAllCoroutines() => Engine.Current.routines.StopAllFor(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="first"/> seconds, then every <paramref name="interval"/> seconds of game time.</summary>
    public void InvokeRepeating(Action action, float first, float interval) =>
        Engine.Current.routines.AddInvoke(this, action, first, interval);

    /// <summary>
    /// An interval of 0 is what sets a single call apart from a repeating one.
    /// </summary>
    public void Invoke(Action action, float delay) =>
        Engine.Current.routines.AddInvoke(this, action, delay, 0f);

    public void CancelInvoke() => Engine.Current.routines.CancelInvokesFor(this);
    public void CancelInvoke(Action action) => Engine.Current.routines.CancelInvoke(this, action);
    public bool IsInvoking(Action action) => Engine.Current.routines.IsInvoking(this, action);
}

/// <summary>
/// Which per-frame and contact messages a behaviour type overrides, so the loop and the physics
/// skip the rest (the defaults do nothing).
/// </summary>
[Flags]
internal enum MessageMask
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    AnimatorIK = 8,
    CollisionEnter = 16,
    CollisionStay = 32,
    CollisionExit = 64,
    TriggerEnter = 128,
    TriggerStay = 256,
    TriggerExit = 512,

    Contacts = CollisionEnter | CollisionStay | CollisionExit | TriggerEnter | TriggerStay | TriggerExit,
    All = FixedUpdate | Update | LateUpdate | AnimatorIK | Contacts,
}

/// <summary>
/// What the engine knows of each behaviour class: the per-frame messages it overrides and the
/// methods its animation events may call. The compiler writes the table (the Railyard.Generators
/// project) and each assembly registers its own classes as it loads, so nothing is looked up by
/// reflection and a trimmed or native build keeps all of it. A class the table doesn't know (a
/// private test double) gets every message, whose empty defaults do nothing, and no event receivers.
/// </summary>
internal static class BehaviourTypes
{
    /// <summary>Resolves an animation event's name to the call it makes, or null when the class has no such method.</summary>
    public delegate Action<Behaviour>? EventResolver(string function);

    private readonly record struct Entry(MessageMask messages, EventResolver? events);

    private static readonly Dictionary<Type, Entry> table = new();

    /// <summary>Called by the generated table of each assembly as it loads.</summary>
    public static void Register(Type type, int messages, EventResolver? events)
    {
        lock (table) table[type] = new Entry((MessageMask)messages, events);
    }

    public static MessageMask MessagesOf(Type t)
    {
        lock (table) return table.TryGetValue(t, out var e) ? e.messages : MessageMask.All;
    }

    /// <summary>The call an animation event named <paramref name="function"/> makes on a behaviour of class <paramref name="t"/>, if any.</summary>
    public static Action<Behaviour>? EventCall(Type t, string function)
    {
        EventResolver? events;
        lock (table) events = table.TryGetValue(t, out var e) ? e.events : null;
        return events?.Invoke(function);
    }
}
