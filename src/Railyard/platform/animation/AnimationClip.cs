namespace Railyard.Platform;

/// <summary>
/// A procedural clip: a length, looping or not, events at times, and a pose function that sets
/// the model's child transforms for a time into the clip.
/// </summary>
public sealed class AnimationClip
{
    public string name;
    public float length;
    public bool loop;
    /// <summary>Sets the pose for <c>t</c> seconds into the clip (t already wrapped when looping).</summary>
    public Action<Animator, float>? pose;
    public readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, bool loop, Action<Animator, float>? pose = null)
    {
        this.name = name;
        this.length = Math.Max(0.0001f, length);
        this.loop = loop;
        this.pose = pose;
    }

    /// <summary>At <paramref name="time"/> into the clip, calls the method <paramref name="function"/> on the object's behaviours.</summary>
    public AnimationClip AddEvent(float time, string function)
    {
        events.Add(new AnimationEvent(time, function));
        events.Sort((a, b) => a.time.CompareTo(b.time));
        return this;
    }
}

public readonly record struct AnimationEvent(float time, string function);
