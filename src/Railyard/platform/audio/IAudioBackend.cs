namespace Railyard.Platform;

/// <summary>What makes the sound of the sources: the host's mixer, or a recorder in tests.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source);
    void PlayOneShot(AudioSource source, string clip, float volumeScale);
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    void Stop(AudioSource source);
    /// <summary>Volume, pitch or mute changed.</summary>
    void Update(AudioSource source);
    /// <summary>For clips whose length the bank doesn't know.</summary>
    bool IsPlaying(AudioSource source);
    /// <summary>The source's clip changed while it plays: fade the old sound out and the new one in over <paramref name="seconds"/>.</summary>
    void Crossfade(AudioSource source, float seconds) => Play(source);
}

/// <summary>Records what played, for tests and headless runs.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public readonly record struct Played(string source, string clip, float pitch, float volume, bool oneShot);

    /// <summary>How many plays are kept; the older half goes when it is reached.</summary>
    public const int MaxRecords = 10_000;

    public readonly List<Played> played;
    public int maxRecords = MaxRecords;

    /// <param name="capacity">Room made at once; a long run that should not allocate as it records asks for <see cref="MaxRecords"/>.</param>
    public RecordingAudioBackend(int capacity = 256) => played = new List<Played>(capacity);

    private void Record(AudioSource s, string clip, bool oneShot, float volumeScale = 1f)
    {
        if (played.Count >= maxRecords) played.RemoveRange(0, maxRecords / 2);
        played.Add(new Played(s.gameObject.name, clip, s.pitch, s.outputVolume * volumeScale, oneShot));
    }

    public void Play(AudioSource source) => Record(source, source.clip!, false);
    public void PlayOneShot(AudioSource source, string clip, float volumeScale) => Record(source, clip, true, volumeScale);
    public void Pause(AudioSource source) { }
    public void Resume(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void Update(AudioSource source) { }
    public bool IsPlaying(AudioSource source) => source.playing && !source.paused;

    public int CountOf(string clip)
    {
        int n = 0;
        foreach (var p in played) if (p.clip == clip) n++;
        return n;
    }
}
