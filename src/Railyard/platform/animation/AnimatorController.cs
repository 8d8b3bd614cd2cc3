namespace Railyard.Platform;

/// <summary>
/// An animator's data: bool parameters, states with clips, and transitions on bool conditions.
/// A transition with <c>onClipEnd</c> waits for its state's clip to finish.
/// </summary>
public sealed class AnimatorController
{
    public string name;
    public readonly Dictionary<string, bool> parameters = new();
    public readonly Dictionary<string, AnimatorState> states = new();
    public readonly List<AnimatorTransition> transitions = new();
    public string defaultState = "";

    public AnimatorController(string name) => this.name = name;

    public AnimatorController Bool(string parameter, bool initial = false)
    {
        parameters[parameter] = initial;
        return this;
    }

    public AnimatorState State(string stateName, AnimationClip clip, float speed = 1f)
    {
        var s = new AnimatorState(stateName, clip, speed);
        states[stateName] = s;
        if (defaultState.Length == 0) defaultState = stateName;
        return s;
    }

    /// <summary>From <paramref name="from"/> (null: from any state) to <paramref name="to"/> when every condition holds.</summary>
    public AnimatorTransition Transition(string? from, string to, params (string parameter, bool value)[] when)
    {
        foreach (var (p, _) in when)
            if (!parameters.ContainsKey(p)) parameters[p] = false;
        var t = new AnimatorTransition(from, to, when, false);
        transitions.Add(t);
        return t;
    }

    /// <summary>Adds a transition made for another controller with the same states (transitions never change, so they can be shared).</summary>
    public AnimatorTransition Add(AnimatorTransition t)
    {
        foreach (var (p, _) in t.conditions)
            if (!parameters.ContainsKey(p)) parameters[p] = false;
        transitions.Add(t);
        return t;
    }

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> once the clip has played through (and the conditions hold).</summary>
    public AnimatorTransition TransitionOnEnd(string from, string to, params (string parameter, bool value)[] when)
    {
        foreach (var (p, _) in when)
            if (!parameters.ContainsKey(p)) parameters[p] = false;
        var t = new AnimatorTransition(from, to, when, true);
        transitions.Add(t);
        return t;
    }
}

public sealed class AnimatorState(string name, AnimationClip clip, float speed)
{
    public readonly string name = name;
    public readonly AnimationClip clip = clip;
    public float speed = speed;
}

public sealed class AnimatorTransition(string? from, string to, (string parameter, bool value)[] conditions, bool onClipEnd)
{
    public readonly string? from = from;
    public readonly string to = to;
    public readonly (string parameter, bool value)[] conditions = conditions;
    public readonly bool onClipEnd = onClipEnd;
}
