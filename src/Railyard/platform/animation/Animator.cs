namespace Railyard.Platform;

public enum AnimatorUpdateMode { Normal, UnscaledTime }

public enum AvatarIKGoal { LeftHand, RightHand, LeftFoot, RightFoot }

/// <summary>
/// Drives a model from an <see cref="AnimatorController"/>: bool flags pick states through
/// transitions, the state's clip poses the children, clip events call the object's behaviours,
/// and after the pose the IK pass pulls hands toward targets set in OnAnimatorIK.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? controllerValue;
    private readonly Dictionary<string, bool> flags = new();
    private AnimatorState? state;
    private float stateTime;
    private bool stateEnded;
    private bool enabledValue = true;

    public bool applyRootMotion;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    public float speed = 1f;

    /// <summary>Bones the IK pass moves, by goal (set by the model's builder).</summary>
    public readonly Transform?[] ikBones = new Transform?[4];
    /// <summary>
    /// Per goal: the bone ends a limb (hand below elbow below shoulder). The IK pass then bends the
    /// bone's parent and grandparent to bring it to the target instead of moving the bone alone.
    /// </summary>
    public readonly bool[] ikLimbs = new bool[4];
    private readonly Vector3[] ikTargets = new Vector3[4];
    private readonly float[] ikWeights = new float[4];
    private readonly List<Behaviour> ikReceivers = new(2);

    private readonly Dictionary<string, Action?> eventTargets = new();
    private int eventTargetsFor = -1; // the object's components version the bindings were made for

    public bool enabled
    {
        get => enabledValue;
        set => enabledValue = value;
    }

    public AnimatorController? runtimeAnimatorController
    {
        get => controllerValue;
        set
        {
            controllerValue = value;
            flags.Clear();
            state = null;
            if (value is null) return;
            foreach (var kv in value.parameters) flags[kv.Key] = kv.Value;
            if (value.states.TryGetValue(value.defaultState, out var s)) Enter(s);
        }
    }

    public string currentStateName => state?.name ?? "";
    public float currentStateTime => stateTime;

    /// <summary>How far through the current clip, 1 per play-through.</summary>
    public float normalizedTime => state is null ? 0f : stateTime / state.clip.length;

    public bool IsInState(string stateName) => state is not null && state.name == stateName;

    public void SetBool(string parameter, bool value) => flags[parameter] = value;

    public bool GetBool(string parameter) => flags.TryGetValue(parameter, out var v) && v;

    public void SetTrigger(string parameter) => flags[parameter] = true;

    /// <summary>Switches to the named state at once, from its start.</summary>
    public void Play(string stateName)
    {
        if (controllerValue is not null && controllerValue.states.TryGetValue(stateName, out var s)) Enter(s);
    }

    public void Rebind()
    {
        if (controllerValue is null) return;
        foreach (var kv in controllerValue.parameters) flags[kv.Key] = kv.Value;
        if (controllerValue.states.TryGetValue(controllerValue.defaultState, out var s)) Enter(s);
    }

    private void Enter(AnimatorState s)
    {
        state = s;
        stateTime = 0f;
        stateEnded = false;
        ApplyPose();
    }

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => ikTargets[(int)goal] = position;
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => ikWeights[(int)goal] = Math.Clamp(weight, 0f, 1f);
    public float GetIKPositionWeight(AvatarIKGoal goal) => ikWeights[(int)goal];
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) { }
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) { }

    internal override void OnAttached() => Engine.Current.animators.Add(this);

    /// <summary>The animation pass: advance the clock, take transitions, pose, fire events, then IK.</summary>
    internal void Advance(float dt, float realDt)
    {
        if (!enabledValue || !gameObject.activeInHierarchy || state is null || controllerValue is null) return;
        float step = (updateMode == AnimatorUpdateMode.UnscaledTime ? Math.Min(realDt, EngineTime.MaxFrameTime) : dt) * speed * state.speed;
        float before = stateTime;
        stateTime += step;
        var clip = state.clip;
        var current = state;
        FireEvents(clip, before, stateTime);
        if (state != current) return; // an event switched state
        bool playedThrough = false;
        if (stateTime >= clip.length)
        {
            playedThrough = true;
            if (clip.loop) stateTime %= clip.length;
            else { stateTime = clip.length; stateEnded = true; }
        }
        TakeTransition(playedThrough);
        ApplyPose();
        RunIK();
    }

    private void FireEvents(AnimationClip clip, float from, float to)
    {
        if (clip.events.Count == 0 || to <= from) return;
        // A looping clip fires the events of every pass it crosses.
        float len = clip.length;
        float passStart = clip.loop ? MathF.Floor(from / len) * len : 0f;
        for (int pass = 0; pass < 4; pass++)
        {
            for (int i = 0; i < clip.events.Count; i++)
            {
                float at = passStart + clip.events[i].time;
                bool crossed = at > from && at <= to || (from == 0f && at == 0f && pass == 0);
                if (!crossed) continue;
                var current = state;
                Fire(clip.events[i].function);
                if (state != current || IsDestroyed) return;
            }
            if (!clip.loop) return;
            passStart += len;
            if (passStart > to) return;
        }
    }

    private void Fire(string function)
    {
        // Behaviours added or removed since the events were bound: bind them again.
        if (eventTargetsFor != gameObject.componentsVersion)
        {
            eventTargets.Clear();
            eventTargetsFor = gameObject.componentsVersion;
        }
        if (!eventTargets.TryGetValue(function, out var call))
        {
            call = BindEvent(function);
            eventTargets[function] = call;
        }
        if (call is null) return;
        try { call(); }
        catch (Exception e) { Debug.LogException(e, this); }
    }

    private Action? BindEvent(string function)
    {
        Action? result = null;
        foreach (var c in gameObject.components)
        {
            if (c is not Behaviour b || b.IsDestroyed) continue;
            var call = BehaviourTypes.EventCall(b.GetType(), function);
            if (call is null) continue;
            var receiver = b;
            result += () => call(receiver);
        }
        if (result is null) Debug.LogWarning($"Animation event '{function}' on '{gameObject.name}' has no receiver.");
        return result;
    }

    /// <summary>The first transition whose conditions hold; an end-of-clip one once the clip has played through (a looping clip: at the end of a pass).</summary>
    private void TakeTransition(bool playedThrough)
    {
        var ts = controllerValue!.transitions;
        for (int i = 0; i < ts.Count; i++)
        {
            var t = ts[i];
            if (t.from is not null && t.from != state!.name) continue;
            if (t.from is null && t.to == state!.name) continue;
            if (t.onClipEnd && !(stateEnded || playedThrough)) continue;
            bool ok = true;
            var cs = t.conditions;
            for (int k = 0; k < cs.Length && ok; k++)
                ok = GetBool(cs[k].parameter) == cs[k].value;
            if (!ok) continue;
            if (controllerValue.states.TryGetValue(t.to, out var next))
            {
                state = next;
                stateTime = 0f;
                stateEnded = false;
                return;
            }
        }
    }

    private void ApplyPose()
    {
        var s = state;
        if (s?.clip.pose is null) return;
        try { s.clip.pose(this, stateTime); }
        catch (Exception e) { Debug.LogException(e, this); }
    }

    private void RunIK()
    {
        ikReceivers.Clear();
        var list = gameObject.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b && b.live && (b.messages & MessageMask.AnimatorIK) != 0) ikReceivers.Add(b);
        if (ikReceivers.Count == 0) return;
        for (int i = 0; i < ikReceivers.Count; i++)
        {
            try { ikReceivers[i].OnAnimatorIK(0); }
            catch (Exception e) { Debug.LogException(e, ikReceivers[i]); }
        }
        for (int g = 0; g < 4; g++)
        {
            var bone = ikBones[g];
            float w = ikWeights[g];
            if (bone is null || w <= 0f) continue;
            var target = Vector3.Lerp(bone.position, ikTargets[g], w);
            if (ikLimbs[g] && bone.parent?.parent is { } upper) ReachWithLimb(upper, bone.parent, bone, target);
            else bone.position = target;
        }
    }

    /// <summary>Two-bone reach: turns the elbow to the right opening, then the shoulder to aim at the target.</summary>
    private static void ReachWithLimb(Transform upper, Transform lower, Transform end, Vector3 target)
    {
        Vector3 a = upper.position, b = lower.position, c = end.position;
        float lab = Vector3.Distance(a, b), lcb = Vector3.Distance(b, c);
        if (lab < 1e-5f || lcb < 1e-5f) return;
        float lat = Math.Clamp(Vector3.Distance(a, target), 1e-4f, (lab + lcb) * 0.999f);
        var ac = c - a;
        var at = target - a;
        if (ac.LengthSquared() < 1e-10f || at.LengthSquared() < 1e-10f) return;
        float acAb0 = Angle(ac, b - a), baBc0 = Angle(a - b, c - b), acAt0 = Angle(ac, at);
        float acAb1 = MathF.Acos(Math.Clamp((lcb * lcb - lab * lab - lat * lat) / (-2f * lab * lat), -1f, 1f));
        float baBc1 = MathF.Acos(Math.Clamp((lat * lat - lab * lab - lcb * lcb) / (-2f * lab * lcb), -1f, 1f));
        var bend = Vector3.Cross(ac, b - a);
        // A straight limb has no bend plane of its own: bend it the way the upper bone faces.
        if (bend.LengthSquared() < 1e-10f) bend = Vector3.Cross(ac, upper.forward);
        if (bend.LengthSquared() < 1e-10f) return;
        bend = Vector3.Normalize(bend);
        var turn = Vector3.Cross(ac, at);
        var aim = turn.LengthSquared() < 1e-10f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(turn), acAt0);
        lower.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(bend, baBc1 - baBc0) * lower.rotation);
        upper.rotation = Quaternion.Normalize(aim * Quaternion.CreateFromAxisAngle(bend, acAb1 - acAb0) * upper.rotation);
    }

    private static float Angle(Vector3 u, Vector3 v) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(u), Vector3.Normalize(v)), -1f, 1f));
}
