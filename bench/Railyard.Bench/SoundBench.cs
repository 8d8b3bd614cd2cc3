using System.Diagnostics;
using Railyard.Desktop.Audio;
using Railyard.Scene;
using R = Raylib_cs;

namespace Railyard.Bench;

/// <summary>
/// The game's sound in real time: the autopilot plays at 60 frames a second (headless, paced by
/// the clock) through the mixer and the audio device, and the bench prints how long each sound
/// took from its cause to leaving the mixer with its first sample, and whether the device ever
/// went without. With --pumped the mixer is fed the way the game fed it before it had a thread
/// of its own: two queued buffers of 2,048 frames, refilled once a frame after drawing.
/// Without a sound card the audio library's null device takes the samples at the real rate.
/// </summary>
public sealed class SoundBench : IBenchmark
{
    public string Name => "sound";
    public string Description => "sound latency and underruns in real-time autoplay [--seconds S] [--seed N] [--pumped: the old once-a-frame feeding] [--thread realtime|nice|asitwas: how far the audio thread may be raised, as logins with fewer rights]";

    private const int PumpedFrames = 2048;

    public int Run(string[] args)
    {
        float seconds = 60f;
        int seed = 1;
        bool pumped = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seconds" when i + 1 < args.Length && float.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0:
                    seconds = s; i++; break;
                case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], out var sd):
                    seed = sd; i++; break;
                case "--pumped":
                    pumped = true; break;
                case "--thread" when i + 1 < args.Length && Enum.TryParse<MixerBackend.ThreadRaise>(args[i + 1], ignoreCase: true, out var raise):
                    MixerBackend.RaiseAtMost = raise; i++; break;
                default:
                    Console.Error.WriteLine($"sound: unknown or bad option '{args[i]}'");
                    return 2;
            }
        }

        PlayerPrefs.Store = new MemoryPreferenceStore();
        Railyard.Platform.Debug.Sink = _ => { };
        Railyard.Platform.Random.InitState(seed);
        MainScene.Register();
        var host = new HeadlessHost(1f / 60f, 1080, 1920);
        var engine = host.Engine;

        MixerBackend mixer;
        R.AudioStream stream = default;
        if (pumped)
        {
            R.Raylib.SetTraceLogLevel(R.TraceLogLevel.Error);
            R.Raylib.InitAudioDevice();
            if (!R.Raylib.IsAudioDeviceReady()) { Console.Error.WriteLine("sound: no audio device could be opened"); return 1; }
            mixer = MixerBackend.Offline();
            R.Raylib.SetAudioStreamBufferSizeDefault(PumpedFrames);
            stream = R.Raylib.LoadAudioStream(Synth.SampleRate, 16, 1);
            R.Raylib.PlayAudioStream(stream);
        }
        else
        {
            var opened = MixerBackend.TryOpen(probeDevice: false);
            if (opened is null) { Console.Error.WriteLine("sound: no audio device could be opened"); return 1; }
            mixer = opened;
            mixer.TunesMade.Wait();
        }
        engine.audio = mixer;
        var bot = new Railyard.Autopilot.Autopilot(seed);
        host.Load(MainScene.Name);
        mixer.SynthesiseBank();

        var sched = pumped ? null : new SchedSampler(seconds);
        var mix = new float[PumpedFrames];
        var pcm = new short[PumpedFrames];
        long underruns = 0, refills = 0;
        int frames = (int)(seconds * 60f);
        var clock = Stopwatch.StartNew();
        long clock0 = Stopwatch.GetTimestamp();
        double worstFrameMs = 0;
        for (int f = 0; f < frames; f++)
        {
            double began = clock.Elapsed.TotalMilliseconds;
            bot.BeforeFrame(engine);
            host.Step();
            if (pumped)
            {
                int filled = 0;
                while (R.Raylib.IsAudioStreamProcessed(stream) && filled < 4)
                {
                    mixer.MixInto(mix);
                    for (int i = 0; i < mix.Length; i++) pcm[i] = (short)(Math.Clamp(mix[i], -1f, 1f) * 32000f);
                    Feed(stream, pcm);
                    filled++;
                    refills++;
                }
                // Both halves played out before this frame came round: the device had nothing for a while.
                if (filled >= 2 && f > 10) underruns++;
            }
            worstFrameMs = Math.Max(worstFrameMs, clock.Elapsed.TotalMilliseconds - began);
            double next = (f + 1) * 1000.0 / 60.0;
            double wait = next - clock.Elapsed.TotalMilliseconds;
            if (wait > 1) Thread.Sleep((int)wait);
        }
        double real = clock.Elapsed.TotalSeconds;
        sched?.Stop();

        var n = mixer.Noted();
        var ms = n.latencyMs;
        Array.Sort(ms);
        float P(double q) => ms.Length == 0 ? float.NaN : ms[Math.Min(ms.Length - 1, (int)(q * ms.Length))];
        Console.WriteLine(bot.Summary());
        Console.WriteLine($"{(pumped ? "pumped once a frame (2 × 2048-frame buffers)" : "mixed on the audio thread")}: {frames} frames in {real:F1} s, worst frame {worstFrameMs:F1} ms, load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        Console.WriteLine($"sounds: {n.sounds}; cause to first sample leaving the mixer: median {P(0.5):F1} ms, p95 {P(0.95):F1} ms, max {(ms.Length > 0 ? ms[^1] : float.NaN):F1} ms");
        if (pumped)
            Console.WriteLine($"buffers refilled: {refills}; underruns (both buffers played out between two frames): {underruns}; a refilled buffer waits behind the one playing: up to {PumpedFrames * 1000.0 / Synth.SampleRate:F0} ms more to the device");
        else
            Console.WriteLine($"device callbacks: {n.callbacks}, {n.framesAsked / Math.Max(1.0, n.callbacks):F0} frames each on average, longest gap {n.longestGapMs:F1} ms, gaps over {MixerBackend.LateGapMs:F0} ms: {n.lateCallbacks}; samples asked against the clock wander over {n.driftMs:F1} ms; commands dropped: {n.droppedCommands}");
        if (!pumped)
        {
            Console.WriteLine($"the sound server's queue: {(Environment.GetEnvironmentVariable("PULSE_LATENCY_MSEC") is { Length: > 0 } own ? $"{own} ms (PULSE_LATENCY_MSEC)" : "the audio library's (25 ms)")}; the audio thread: {MixerBackend.AudioThreadRaise switch { MixerBackend.ThreadRaise.RealTime => "real time (round robin)", MixerBackend.ThreadRaise.Nice => "nice -10", _ => "as it was" }}; longest mixing of a block {n.longestFillMs:F2} ms");
            foreach (var l in n.late)
            {
                var (ran, waited) = sched!.Between(l.before, l.at);
                double gap = Stopwatch.GetElapsedTime(l.before, l.at).TotalMilliseconds;
                Console.WriteLine($"  late callback at {Stopwatch.GetElapsedTime(clock0, l.at).TotalSeconds:F1} s: gap {gap:F1} ms; the audio thread ran {ran:F1} ms and waited for a core {waited:F1} ms in it; {l.collections} collections paused the runtime {l.pausedMs:F1} ms");
            }
        }
        if (pumped) { R.Raylib.UnloadAudioStream(stream); R.Raylib.CloseAudioDevice(); }
        else mixer.Dispose();
        return 0;
    }

    /// <summary>
    /// Samples the audio thread's scheduler figures (time run, time waited for a core) every
    /// millisecond, so that a late callback can be told apart: a thread that waited for a core, one
    /// held by the runtime, or one that nobody woke.
    /// </summary>
    private sealed class SchedSampler
    {
        private readonly long[] at, ran, waited;
        private int count;
        private volatile bool stop;
        private readonly Thread thread;

        public SchedSampler(float seconds)
        {
            int n = (int)(seconds * 1100) + 1000;
            at = new long[n];
            ran = new long[n];
            waited = new long[n];
            thread = new Thread(Sample) { IsBackground = true, Priority = ThreadPriority.Highest };
            thread.Start();
        }

        private void Sample()
        {
            string? path = null;
            while (!stop && count < at.Length)
            {
                Thread.Sleep(1);
                if (path is null)
                {
                    int tid = MixerBackend.AudioThreadId;
                    if (tid == 0) continue;
                    path = $"/proc/self/task/{tid}/schedstat";
                }
                string text;
                try { text = File.ReadAllText(path); }
                catch (IOException) { return; }
                var parts = text.Split(' ');
                at[count] = Stopwatch.GetTimestamp();
                ran[count] = long.Parse(parts[0]);
                waited[count] = long.Parse(parts[1]);
                count++;
            }
        }

        public void Stop()
        {
            stop = true;
            thread.Join();
        }

        /// <summary>What the thread ran and waited (ms) from the last sample before <paramref name="from"/> to the first after <paramref name="to"/>.</summary>
        public (double ran, double waited) Between(long from, long to)
        {
            int a = 0, b = count - 1;
            while (a + 1 < count && at[a + 1] <= from) a++;
            for (int i = a; i < count; i++) if (at[i] >= to) { b = i; break; }
            if (b <= a) return (double.NaN, double.NaN);
            return ((ran[b] - ran[a]) / 1e6, (waited[b] - waited[a]) / 1e6);
        }
    }

    private static unsafe void Feed(R.AudioStream stream, short[] pcm)
    {
        fixed (short* p = pcm) R.Raylib.UpdateAudioStream(stream, p, pcm.Length);
    }
}
