using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using R = Raylib_cs;

namespace Railyard.Desktop.Audio;

/// <summary>
/// Plays the game's audio sources through one output stream. Every clip of the sound bank is
/// synthesised at start (the long tunes on a worker thread). The mixer runs on the audio device's
/// own thread: the device asks for samples through the stream's callback and the mixer sums the
/// playing voices into them there, so a sound starts within one device period of its cause and a
/// slow frame never starves the speaker. The game's side never waits for the audio thread: each
/// play, pause, stop or change is a command in a single-producer, single-consumer ring that the
/// audio thread drains at the start of each callback, and the audio thread says which voices
/// have played out through one number per voice.
/// </summary>
public sealed unsafe partial class MixerBackend : IAudioBackend, IDisposable
{
    private const int MaxVoices = 48;
    /// <summary>Frames per callback the device is asked for (about 12 ms at 44.1 kHz).</summary>
    public const int CallbackFrames = 512;

    /// <summary>The one mixer the device's callback feeds from (the audio device is one per process).</summary>
    private static MixerBackend? live;

    private readonly Dictionary<string, ClipData> clips = new();
    private readonly GameVoice[] game = new GameVoice[MaxVoices];
    private readonly MixVoice[] mixing = new MixVoice[MaxVoices];
    /// <summary>Per voice, the start the audio thread last saw play out (or fade away).</summary>
    private readonly int[] ended = new int[MaxVoices];
    private readonly CommandRing commands = new(4096);
    private float[] mix = new float[CallbackFrames];
    private R.AudioStream stream;
    private bool disposed;
    private bool hasDevice;

    public int ClipCount => clips.Count;

    /// <summary>What the game's side knows of a voice.</summary>
    private struct GameVoice
    {
        public AudioSource? owner;
        public int start;       // how many times the voice was started
        public bool active;     // started and not stopped by the game
        public bool loop;
        public bool paused;
        public float volume, pitch;
        public ClipData? clip;  // a loop's clip, for a start the audio thread may never have got
    }

    /// <summary>What the audio thread plays on a voice.</summary>
    private struct MixVoice
    {
        public ClipData? clip;
        public int start;
        public double pos;
        public float pitch, volume;
        public bool loop, paused, active;
        public float fade, fadeStep;  // gain 0..1 and its change per sample (a fade-out ends the voice at 0)
        public long causedAt;          // when the game asked for it (latency probe), 0 once it was heard
    }

    /// <summary>A clip's samples; a long tune's are published when its worker has made them.</summary>
    private sealed class ClipData
    {
        public volatile float[]? pcm;
    }

    private MixerBackend()
    {
        for (int i = 0; i < MaxVoices; i++) ended[i] = 0;
    }

    /// <summary>Opens the audio device and synthesises the bank; null (with one log line) when there is no device.</summary>
    public static MixerBackend? TryOpen(bool probeDevice = true)
    {
        if (probeDevice && !LikelyHasDevice())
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
        R.Raylib.SetAudioStreamBufferSizeDefault(CallbackFrames);
        m.stream = R.Raylib.LoadAudioStream(Synth.SampleRate, 32, 1);
        live = m;
        m.hasDevice = true;
        R.Raylib.SetAudioStreamCallback(m.stream, &FillFromDevice);
        R.Raylib.PlayAudioStream(m.stream);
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

    /// <summary>A mixer without an output device (tests mix by hand with <see cref="MixInto"/>).</summary>
    internal static MixerBackend Offline(bool waitForTunes = true)
    {
        var m = new MixerBackend();
        m.SynthesiseBank();
        if (waitForTunes) m.TunesMade.Wait();
        return m;
    }

    /// <summary>Ends when the long clips (the tunes) synthesised on the worker are ready.</summary>
    public Task TunesMade { get; private set; } = Task.CompletedTask;

    /// <summary>Clips at least this long are made on a worker thread; the game starts them silent until they are ready.</summary>
    public const float LongClip = 20f;

    /// <summary>Makes PCM for every recipe registered so far (and later ones on first use).</summary>
    public void SynthesiseBank()
    {
        var longOnes = new List<(SoundRecipe recipe, ClipData data)>();
        foreach (var r in SoundBank.All)
        {
            if (clips.ContainsKey(r.name)) continue;
            var data = new ClipData();
            clips[r.name] = data;
            if (r.Duration >= LongClip) longOnes.Add((r, data));
            else data.pcm = Synth.Render(r);
        }
        if (longOnes.Count == 0) return;
        // The menu's tune first: it is the one the game asks for first.
        longOnes.Sort((a, b) => Rank(a.recipe.name).CompareTo(Rank(b.recipe.name)));
        var earlier = TunesMade;
        TunesMade = Task.Run(() =>
        {
            earlier.Wait();
            foreach (var (recipe, data) in longOnes) data.pcm = Synth.Render(recipe);
        });
        static int Rank(string name) => name == Railyard.Scene.MainScene.MusicClip ? 0 : 1;
    }

    private ClipData? Clip(string name)
    {
        if (clips.TryGetValue(name, out var data)) return data;
        var r = SoundBank.Get(name);
        if (r is null) return null;
        data = new ClipData { pcm = Synth.Render(r) };
        clips[name] = data;
        return data;
    }

    // ---- the audio thread ----

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void FillFromDevice(void* buffer, uint frames)
    {
        var m = live;
        var output = new Span<float>(buffer, (int)frames);
        if (!threadRaised) RaiseThisThread();
        if (m is null || m.disposed)
        {
            output.Clear();
            return;
        }
        try { m.Fill(output); }
        catch (Exception)
        {
            // Nothing may escape into the device's thread: a fault of the mixer is silence, not a crash.
            output.Clear();
        }
    }

    private static bool threadRaised;

    /// <summary>How far a thread is raised above ordinary work.</summary>
    public enum ThreadRaise { AsItWas, Nice, RealTime }

    /// <summary>How far the device's thread was raised (for the sound bench).</summary>
    public static ThreadRaise AudioThreadRaise { get; private set; }

    /// <summary>How far the device's thread may ask to be raised (the sound bench lowers it to play as a login without the right).</summary>
    public static ThreadRaise RaiseAtMost { get; set; } = ThreadRaise.RealTime;

    /// <summary>The real-time priority asked for: the lowest steps, under the sound server's own threads.</summary>
    private const int RealtimePriority = 4;

    /// <summary>
    /// The device's thread asks to run ahead of ordinary work, as sound threads do (where the
    /// system allows it): first the real-time round robin at a low step, which a busy machine's
    /// ordinary work can't delay (where the system grants it: root, or a login with a real-time
    /// limit, as many desktops give their audio group); without that right a higher share among
    /// ordinary work (nice −10); without that either it stays as it was. On a machine with more
    /// work than cores, a device thread of ordinary work now and then waits for a core longer
    /// than the sound server's 25 ms queue lasts, and the speaker clicks.
    /// </summary>
    private static void RaiseThisThread()
    {
        threadRaised = true;
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            int tid = Native.gettid();
            Volatile.Write(ref audioThreadId, tid);
            int priority = RealtimePriority;
            if (RaiseAtMost == ThreadRaise.RealTime && Native.sched_setscheduler(tid, 2 /* SCHED_RR */, &priority) == 0)
                AudioThreadRaise = ThreadRaise.RealTime;
            else if (RaiseAtMost >= ThreadRaise.Nice && Native.setpriority(0 /* PRIO_PROCESS: one thread on Linux */, tid, -10) == 0)
                AudioThreadRaise = ThreadRaise.Nice;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private static partial class Native
    {
        [LibraryImport("libc")]
        internal static partial int setpriority(int which, int who, int prio);

        /// <summary>The second argument's struct holds one int, the priority.</summary>
        [LibraryImport("libc")]
        internal static partial int sched_setscheduler(int pid, int policy, int* param);

        [LibraryImport("libc")]
        internal static partial int gettid();
    }

    /// <summary>Drains the game's commands and mixes the next <paramref name="output"/>.Length samples.</summary>
    private void Fill(Span<float> output)
    {
        long began = Stopwatch.GetTimestamp();
        NoteCallback(began, output.Length);
        if (mix.Length < output.Length) mix = new float[output.Length]; // a device that asks for more than it said
        var block = mix.AsSpan(0, output.Length);
        MixBlock(block);
        for (int i = 0; i < block.Length; i++)
        {
            float v = block[i];
            output[i] = v > 1f ? 1f : v < -1f ? -1f : v;
        }
        long done = Stopwatch.GetTimestamp();
        NoteHeard(done);
        NoteFilled(began, done);
    }

    /// <summary>Mixes one block as the audio thread would (tests and the offline mixer call this).</summary>
    internal void MixInto(float[] output)
    {
        MixBlock(output);
        NoteHeard(Stopwatch.GetTimestamp());
    }

    private void MixBlock(Span<float> output)
    {
        DrainCommands();
        output.Clear();
        for (int v = 0; v < mixing.Length; v++)
        {
            ref var voice = ref mixing[v];
            if (!voice.active || voice.paused) continue;
            var pcm = voice.clip?.pcm;
            if (pcm is null) continue; // a tune still being made: it starts when it is there
            double pos = voice.pos;
            double step = Math.Clamp(Math.Abs(voice.pitch), 0.05f, 3f);
            float vol = voice.volume;
            float fade = voice.fade, fadeStep = voice.fadeStep;
            for (int i = 0; i < output.Length; i++)
            {
                if (pos >= pcm.Length - 1)
                {
                    if (!voice.loop || pcm.Length < 2) { End(v, ref voice); break; }
                    pos -= pcm.Length - 1;
                }
                if (fadeStep != 0f)
                {
                    fade += fadeStep;
                    if (fade >= 1f) { fade = 1f; fadeStep = 0f; }
                    else if (fade <= 0f) { fade = 0f; End(v, ref voice); break; }
                }
                int k = (int)pos;
                float f = (float)(pos - k);
                output[i] += (pcm[k] + (pcm[k + 1] - pcm[k]) * f) * vol * fade;
                pos += step;
            }
            voice.pos = pos;
            voice.fade = fade;
            voice.fadeStep = fadeStep;
            if (voice.causedAt != 0) Heard(ref voice);
        }
    }

    private void End(int v, ref MixVoice voice)
    {
        voice.active = false;
        voice.clip = null;
        Volatile.Write(ref ended[v], voice.start);
    }

    private void DrainCommands()
    {
        while (commands.TryTake(out var c)) Apply(c);
        if (Volatile.Read(ref lost) != 0)
        {
            Interlocked.Exchange(ref lost, 0);
            CatchUp();
        }
    }

    /// <summary>
    /// Commands were lost (the audio thread had stopped taking them): every voice becomes what the
    /// game holds it to be now (stopped, paused, its volume; a loop it started meanwhile starts),
    /// so a device that comes back plays what the game asks, not what the lost commands left.
    /// </summary>
    private void CatchUp()
    {
        for (int v = 0; v < MaxVoices; v++)
        {
            int w = Volatile.Read(ref wanted[v]);
            int start = w >> 2;
            bool active = (w & 2) != 0, paused = (w & 1) != 0;
            ref var voice = ref mixing[v];
            float volume = BitConverter.Int32BitsToSingle(Volatile.Read(ref wantedVolume[v]));
            float pitch = BitConverter.Int32BitsToSingle(Volatile.Read(ref wantedPitch[v]));
            if (active && (!voice.active || voice.start != start))
            {
                var clip = Volatile.Read(ref wantedClip[v]);
                if (clip is null)
                {
                    if (voice.active) End(v, ref voice); // a one-shot that played out, or an older sound
                    continue;
                }
                if (voice.active) Volatile.Write(ref ended[v], voice.start);
                voice = new MixVoice { clip = clip, start = start, pitch = pitch, volume = volume, loop = true, paused = paused, active = true, fade = 1f };
                continue;
            }
            if (!voice.active) continue;
            if (!active)
            {
                // Stopped by the game; a fade-out that did arrive carries on.
                if (!(voice.start == start && voice.fadeStep < 0f)) End(v, ref voice);
                continue;
            }
            voice.paused = paused;
            voice.volume = volume;
            voice.pitch = pitch;
        }
    }

    private void Apply(in Command c)
    {
        ref var voice = ref mixing[c.voice];
        switch (c.kind)
        {
            case CommandKind.Start:
                if (voice.active && voice.start == c.start) break; // already started by a catch-up (see CatchUp)
                                                                   // A voice taken over ends the start it had.
                if (voice.active && voice.start != c.start) Volatile.Write(ref ended[c.voice], voice.start);
                voice.clip = c.clip;
                voice.start = c.start;
                voice.pos = 0;
                voice.pitch = c.pitch;
                voice.volume = c.volume;
                voice.loop = c.loop;
                voice.paused = false;
                voice.active = true;
                voice.fade = c.fadeSeconds > 0f ? 0f : 1f;
                voice.fadeStep = c.fadeSeconds > 0f ? 1f / (c.fadeSeconds * Synth.SampleRate) : 0f;
                voice.causedAt = c.causedAt;
                break;
            case CommandKind.Stop:
                if (!voice.active || voice.start != c.start) break;
                if (c.fadeSeconds > 0f && !voice.paused)
                {
                    voice.fadeStep = -Math.Max(voice.fade, 1e-3f) / (c.fadeSeconds * Synth.SampleRate);
                    voice.loop = true; // a fading tune carries on over its seam until it is silent
                }
                else End(c.voice, ref voice);
                break;
            case CommandKind.Pause:
                if (voice.start == c.start) voice.paused = true;
                break;
            case CommandKind.Resume:
                if (voice.start == c.start) voice.paused = false;
                break;
            case CommandKind.Set:
                if (voice.start != c.start) break;
                voice.pitch = c.pitch;
                voice.volume = c.volume;
                voice.loop = c.loop;
                break;
        }
    }

    // ---- the game's side ----

    /// <summary>Whether the game may start something new on voice <paramref name="v"/>.</summary>
    private bool Free(int v) => !game[v].active || (!game[v].loop && Volatile.Read(ref ended[v]) == game[v].start);

    private int FreeVoice()
    {
        for (int i = 0; i < MaxVoices; i++)
            if (Free(i) && !FadingOut(i)) return i;
        // All busy: take over the quietest one-shot.
        int quietest = -1;
        for (int i = 0; i < MaxVoices; i++)
            if (!game[i].loop && !FadingOut(i) && (quietest < 0 || game[i].volume < game[quietest].volume)) quietest = i;
        return quietest;
    }

    /// <summary>A voice the game let go of with a fade still sounds until the audio thread says it ended.</summary>
    private bool FadingOut(int v) => fading[v] && Volatile.Read(ref ended[v]) != game[v].start;

    private readonly bool[] fading = new bool[MaxVoices];

    private static float VolumeOf(AudioSource s) => s.outputVolume;

    private int VoiceOf(AudioSource s) =>
        s.voice is >= 0 and < MaxVoices && game[s.voice].owner == s && game[s.voice].active ? s.voice : -1;

    /// <summary>Queues a command; false when it was lost because the audio thread stopped taking them (a device that stalls).</summary>
    private bool Send(in Command c)
    {
        if (commands.TryAdd(c)) return true;
        droppedCommands++;
        Volatile.Write(ref lost, 1);
        return false;
    }

    /// <summary>Commands the ring had no room for (the audio thread stopped taking them).</summary>
    private long droppedCommands;

    /// <summary>Set by the game when a command was lost; the audio thread then catches up with <see cref="wanted"/>.</summary>
    private int lost;

    /// <summary>
    /// Per voice, what the game holds it to be, for the audio thread to catch up with after lost
    /// commands: the start, active and paused in one number (start × 4 + active × 2 + paused),
    /// the volume's and pitch's bits, and a loop's clip.
    /// </summary>
    private readonly int[] wanted = new int[MaxVoices], wantedVolume = new int[MaxVoices], wantedPitch = new int[MaxVoices];

    private readonly ClipData?[] wantedClip = new ClipData?[MaxVoices];

    private void Publish(int v)
    {
        ref var g = ref game[v];
        Volatile.Write(ref wantedVolume[v], BitConverter.SingleToInt32Bits(g.volume));
        Volatile.Write(ref wantedPitch[v], BitConverter.SingleToInt32Bits(g.pitch));
        Volatile.Write(ref wantedClip[v], g.active && g.loop ? g.clip : null);
        Volatile.Write(ref wanted[v], (g.start << 2) | (g.active ? 2 : 0) | (g.paused ? 1 : 0));
    }

    private int Start(AudioSource? owner, ClipData clip, float pitch, float volume, bool loop, float fadeSeconds)
    {
        int v = FreeVoice();
        if (v < 0) return -1;
        ref var g = ref game[v];
        if (g.owner is { } previous && previous.voice == v) previous.voice = -1;
        g.start++;
        g.owner = owner;
        g.active = true;
        g.loop = loop;
        g.paused = false;
        g.volume = volume;
        g.pitch = pitch;
        fading[v] = false;
        bool sent = Send(new Command
        {
            kind = CommandKind.Start,
            voice = v,
            start = g.start,
            clip = clip,
            pitch = pitch,
            volume = volume,
            loop = loop,
            fadeSeconds = fadeSeconds,
            causedAt = Stopwatch.GetTimestamp(),
        });
        g.clip = loop ? clip : null;
        if (!sent && !loop)
        {
            // A one-shot the audio thread never heard of is lost (late, it would sound wrong): the voice is free again.
            g.owner = null;
            g.active = false;
        }
        Publish(v);
        return g.active ? v : -1;
    }

    private void Let(int v, float fadeSeconds)
    {
        ref var g = ref game[v];
        if (g.owner is { } o && o.voice == v) o.voice = -1;
        g.owner = null;
        g.active = false;
        g.clip = null;
        fading[v] = fadeSeconds > 0f && !g.paused;
        Publish(v);
        Send(new Command { kind = CommandKind.Stop, voice = v, start = g.start, fadeSeconds = fadeSeconds });
    }

    public void Play(AudioSource source)
    {
        var clip = source.clip is null ? null : Clip(source.clip);
        if (clip is null) return;
        int old = VoiceOf(source);
        if (old >= 0) Let(old, 0f);
        int v = Start(source, clip, source.pitch, VolumeOf(source), source.loop, 0f);
        if (v >= 0) source.voice = v;
    }

    /// <summary>The source's clip changed while it plays: the old sound fades out as the new one fades in.</summary>
    public void Crossfade(AudioSource source, float seconds)
    {
        var clip = source.clip is null ? null : Clip(source.clip);
        int old = VoiceOf(source);
        if (old >= 0) Let(old, seconds);
        if (clip is null) return;
        int v = Start(source, clip, source.pitch, VolumeOf(source), source.loop, seconds);
        if (v >= 0) source.voice = v;
    }

    public void PlayOneShot(AudioSource source, string clip, float volumeScale)
    {
        var data = Clip(clip);
        if (data is null) return;
        Start(null, data, source.pitch, VolumeOf(source) * Math.Clamp(volumeScale, 0f, 1f), false, 0f);
    }

    public void Pause(AudioSource source)
    {
        int v = VoiceOf(source);
        if (v < 0) return;
        game[v].paused = true;
        Publish(v);
        Send(new Command { kind = CommandKind.Pause, voice = v, start = game[v].start });
    }

    public void Resume(AudioSource source)
    {
        int v = VoiceOf(source);
        if (v < 0) return;
        game[v].paused = false;
        Publish(v);
        Send(new Command { kind = CommandKind.Resume, voice = v, start = game[v].start });
    }

    public void Stop(AudioSource source)
    {
        int v = VoiceOf(source);
        if (v >= 0) Let(v, 0f);
        source.voice = -1;
    }

    public void Update(AudioSource source)
    {
        int v = VoiceOf(source);
        if (v < 0) return;
        ref var g = ref game[v];
        g.volume = VolumeOf(source);
        g.pitch = source.pitch;
        g.loop = source.loop;
        Publish(v);
        Send(new Command { kind = CommandKind.Set, voice = v, start = g.start, pitch = source.pitch, volume = g.volume, loop = g.loop });
    }

    public bool IsPlaying(AudioSource source)
    {
        int v = VoiceOf(source);
        return v >= 0 && !game[v].paused && (game[v].loop || Volatile.Read(ref ended[v]) != game[v].start);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!hasDevice) return;
        R.Raylib.StopAudioStream(stream);
        R.Raylib.UnloadAudioStream(stream);
        R.Raylib.CloseAudioDevice();
        if (live == this) live = null;
    }

    // ---- the ring of commands ----

    private enum CommandKind : byte { Start, Stop, Pause, Resume, Set }

    private struct Command
    {
        public CommandKind kind;
        public int voice, start;
        public ClipData? clip;
        public float pitch, volume, fadeSeconds;
        public bool loop;
        public long causedAt;
    }

    /// <summary>
    /// One writer (the game's thread), one reader (the audio thread): each side moves only its own
    /// index, and publishes it after (writer) or reads the other's before (reader) touching a slot.
    /// </summary>
    private sealed class CommandRing(int capacity)
    {
        private readonly Command[] slots = new Command[capacity];
        private long written, read;

        public bool TryAdd(in Command c)
        {
            long w = written;
            if (w - Volatile.Read(ref read) >= slots.Length) return false;
            slots[w % slots.Length] = c;
            Volatile.Write(ref written, w + 1);
            return true;
        }

        public bool TryTake(out Command c)
        {
            long r = read;
            if (r >= Volatile.Read(ref written))
            {
                c = default;
                return false;
            }
            c = slots[r % slots.Length];
            slots[r % slots.Length].clip = null; // the ring keeps no clip alive
            Volatile.Write(ref read, r + 1);
            return true;
        }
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
    public bool IsPlaying(AudioSource source) => source.playRequested;
}
