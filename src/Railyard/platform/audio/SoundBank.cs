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

    public static float LengthOf(string name) => Get(name)?.length ?? 0f;
}
