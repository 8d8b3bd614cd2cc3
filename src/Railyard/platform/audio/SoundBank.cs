namespace Railyard.Platform;

/// <summary>One sound of the bank: how the host synthesises it.</summary>
public sealed class SoundRecipe
{
    public required string name;
    public float length = 0.3f;
    /// <summary>Notes as (frequency Hz, start s, duration s); a frequency of 0 is noise.</summary>
    public (float freq, float start, float duration)[] notes = Array.Empty<(float, float, float)>();
    public Waveform wave = Waveform.Sine;
    public float attack = 0.005f;
    public float release = 0.08f;
    /// <summary>Frequency glide over each note, as a factor from start to end.</summary>
    public float glide = 1f;
    public float gain = 0.5f;
    public bool loop;

    /// <summary>Loudness of each note by its index (1 where the array is shorter): accents, fades.</summary>
    public float[] levels = Array.Empty<float>();
    /// <summary>After the attack each note fades by a factor e every this many seconds (0: it holds).</summary>
    public float decay;
    /// <summary>Vibrato: rate in Hz and depth as a fraction of the note's frequency (0: none).</summary>
    public float vibratoRate, vibratoDepth;
    /// <summary>Low-pass cutoff in Hz (0: none), glided by <see cref="cutoffGlide"/> over each note.</summary>
    public float cutoff;
    public float cutoffGlide = 1f;
    /// <summary>High-pass cutoff in Hz (0: none).</summary>
    public float highpass;
    /// <summary>
    /// More voices mixed into this sound, each with its own notes, wave and envelope (a tune's bass,
    /// lead and drums; a bell's partials). A layer's name, length and loop are the outer sound's.
    /// </summary>
    public SoundRecipe[] layers = Array.Empty<SoundRecipe>();

    /// <summary>
    /// How long the clip lasts: a loop its <see cref="length"/>; a one-shot until its last note
    /// (of any layer) has died away, and at least <see cref="length"/>.
    /// </summary>
    public float Duration => loop ? length : Math.Max(length, EndOfNotes());

    private float EndOfNotes()
    {
        float end = 0f;
        foreach (var n in notes) end = Math.Max(end, n.start + n.duration + Math.Max(0f, release));
        foreach (var layer in layers) end = Math.Max(end, layer.EndOfNotes());
        return end;
    }
}

public enum Waveform { Sine, Square, Triangle, Saw, Noise }

/// <summary>The scene's sounds by name, with their lengths, so one-shot sources know when they end.</summary>
public static class SoundBank
{
    private static readonly Dictionary<string, SoundRecipe> recipes = new();

    public static void Register(SoundRecipe recipe)
    {
        lock (recipes) recipes[recipe.name] = recipe;
    }

    public static SoundRecipe? Get(string name)
    {
        lock (recipes) return recipes.TryGetValue(name, out var r) ? r : null;
    }

    public static IReadOnlyCollection<SoundRecipe> All
    {
        get { lock (recipes) return recipes.Values.ToArray(); }
    }

    public static float LengthOf(string name) => Get(name)?.Duration ?? 0f;
}
