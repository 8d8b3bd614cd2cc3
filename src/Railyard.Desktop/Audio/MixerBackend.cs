using R = Raylib_cs;

namespace Railyard.Desktop.Audio;

/// <summary>
/// Plays the game's audio sources through one output stream: every clip of the sound bank is
/// synthesised at start, and the mixer sums the playing voices with their pitch and volume each
/// time the device wants more samples. The window's loop calls <see cref="Pump"/> once a frame.
/// </summary>
public sealed unsafe class MixerBackend : IAudioBackend, IDisposable
{
    private const int MaxVoices = 48;
    private const int BufferFrames = 2048;

    private sealed class Voice
    {
        public float[] pcm = Array.Empty<float>();
        public double pos;
        public float pitch = 1f;
        public float volume = 1f;
        public bool loop;
        public bool paused;
        public bool active;
        public AudioSource? owner;
    }

    private readonly Dictionary<string, float[]> clips = new();
    private readonly Voice[] voices = new Voice[MaxVoices];
    private readonly short[] buffer = new short[BufferFrames];
    private readonly float[] mix = new float[BufferFrames];
    private R.AudioStream stream;
    private bool disposed;
    private bool hasDevice;

    public int ClipCount => clips.Count;

    private MixerBackend()
    {
        for (int i = 0; i < voices.Length; i++) voices[i] = new Voice();
    }

    /// <summary>Opens the audio device and synthesises the bank; null (with one log line) when there is no device.</summary>
    public static MixerBackend? TryOpen()
    {
        if (!LikelyHasDevice())
        {
            Debug.LogWarning("No audio device found; the game runs silent.");
            return null;
        }
        R.Raylib.SetTraceLogLevel(R.TraceLogLevel.Error);
        R.Raylib.InitAudioDevice();
        R.Raylib.SetTraceLogLevel(R.TraceLogLevel.Warning);
        if (!R.Raylib.IsAudioDeviceReady())
        {
            Debug.LogWarning("No audio device could be opened; the game runs silent.");
            return null;
        }
        var m = new MixerBackend();
        m.SynthesiseBank();
        R.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        m.stream = R.Raylib.LoadAudioStream(Synth.SampleRate, 16, 1);
        R.Raylib.PlayAudioStream(m.stream);
        m.hasDevice = true;
        return m;
    }

    /// <summary>
    /// On Linux, whether a sound server or a sound card is there at all: without one the audio
    /// library's probing only fills the console with errors before failing.
    /// </summary>
    internal static bool LikelyHasDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>A mixer without an output device, for checking what it would play.</summary>
    internal static MixerBackend Offline()
    {
        var m = new MixerBackend();
        m.SynthesiseBank();
        return m;
    }

    /// <summary>Makes PCM for every recipe registered so far (and later ones on first use).</summary>
    public void SynthesiseBank()
    {
        foreach (var r in SoundBank.All)
            if (!clips.ContainsKey(r.name)) clips[r.name] = Synth.Render(r);
    }

    private float[]? Clip(string name)
    {
        if (clips.TryGetValue(name, out var pcm)) return pcm;
        var r = SoundBank.Get(name);
        if (r is null) return null;
        pcm = Synth.Render(r);
        clips[name] = pcm;
        return pcm;
    }

    /// <summary>Feeds the device whatever it has used up since the last call.</summary>
    public void Pump()
    {
        if (disposed || !hasDevice) return;
        int guard = 0;
        while (R.Raylib.IsAudioStreamProcessed(stream) && guard++ < 4)
        {
            MixInto(mix);
            for (int i = 0; i < buffer.Length; i++)
            {
                float v = mix[i];
                v = v > 1f ? 1f : v < -1f ? -1f : v;
                buffer[i] = (short)(v * 32000f);
            }
            fixed (short* p = buffer) R.Raylib.UpdateAudioStream(stream, p, buffer.Length);
        }
    }

    internal void MixInto(float[] output)
    {
        Array.Clear(output);
        for (int v = 0; v < voices.Length; v++)
        {
            var voice = voices[v];
            if (!voice.active || voice.paused) continue;
            var pcm = voice.pcm;
            double pos = voice.pos;
            double step = Math.Clamp(Math.Abs(voice.pitch), 0.05f, 3f);
            float vol = voice.volume;
            for (int i = 0; i < output.Length; i++)
            {
                if (pos >= pcm.Length - 1)
                {
                    if (!voice.loop || pcm.Length < 2) { voice.active = false; break; }
                    pos -= pcm.Length - 1;
                }
                int k = (int)pos;
                float f = (float)(pos - k);
                output[i] += (pcm[k] + (pcm[k + 1] - pcm[k]) * f) * vol;
                pos += step;
            }
            voice.pos = pos;
        }
    }

    private Voice? FreeVoice()
    {
        for (int i = 0; i < voices.Length; i++)
            if (!voices[i].active) return voices[i];
        // All busy: take over the quietest one-shot.
        Voice? quietest = null;
        for (int i = 0; i < voices.Length; i++)
            if (!voices[i].loop && (quietest is null || voices[i].volume < quietest.volume)) quietest = voices[i];
        return quietest;
    }

    private static float VolumeOf(AudioSource s) => s.outputVolume;

    public void Play(AudioSource source)
    {
        var pcm = source.clip is null ? null : Clip(source.clip);
        if (pcm is null) return;
        var v = source.voice as Voice;
        if (v is null || v.owner != source) v = FreeVoice();
        if (v is null) return;
        v.pcm = pcm;
        v.pos = 0;
        v.pitch = source.pitch;
        v.volume = VolumeOf(source);
        v.loop = source.loop;
        v.paused = false;
        v.owner = source;
        v.active = true;
        source.voice = v;
    }

    public void PlayOneShot(AudioSource source, string clip, float volumeScale)
    {
        var pcm = Clip(clip);
        var v = pcm is null ? null : FreeVoice();
        if (v is null) return;
        if (v.owner?.voice == v) v.owner.voice = null;
        v.pcm = pcm!;
        v.pos = 0;
        v.pitch = source.pitch;
        v.volume = VolumeOf(source) * Math.Clamp(volumeScale, 0f, 1f);
        v.loop = false;
        v.paused = false;
        v.owner = null;
        v.active = true;
    }

    private static Voice? VoiceOf(AudioSource s) => s.voice is Voice v && v.owner == s ? v : null;

    public void Pause(AudioSource source) { if (VoiceOf(source) is { } v) v.paused = true; }
    public void Resume(AudioSource source) { if (VoiceOf(source) is { } v) v.paused = false; }

    public void Stop(AudioSource source)
    {
        if (VoiceOf(source) is not { } v) return;
        v.active = false;
        v.owner = null;
        source.voice = null;
    }

    public void Update(AudioSource source)
    {
        if (VoiceOf(source) is not { } v) return;
        v.pitch = source.pitch;
        v.volume = VolumeOf(source);
        v.loop = source.loop;
    }

    public bool IsPlaying(AudioSource source) => VoiceOf(source) is { active: true, paused: false };

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!hasDevice) return;
        R.Raylib.UnloadAudioStream(stream);
        R.Raylib.CloseAudioDevice();
    }
}

/// <summary>No sound at all (--mute, headless runs, no device); sources still know when they'd be playing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(AudioSource source) { }
    public void PlayOneShot(AudioSource source, string clip, float volumeScale) { }
    public void Pause(AudioSource source) { }
    public void Resume(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void Update(AudioSource source) { }
    public bool IsPlaying(AudioSource source) => source.playing && !source.paused;
}
