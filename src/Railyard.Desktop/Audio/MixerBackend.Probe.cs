using System.Diagnostics;

namespace Railyard.Desktop.Audio;

/// <summary>
/// What the mixer notes of itself for the sound bench, without locks and without allocating on
/// the audio thread: how long each sound took from its cause (the game's call) to leaving the
/// mixer with its first sample, and how evenly the device asked for samples.
/// </summary>
public sealed partial class MixerBackend
{
    /// <summary>Causes of the voices first mixed in the block being made, handed on when it leaves.</summary>
    private readonly long[] heardNow = new long[MaxVoices];
    private int heardCount;

    /// <summary>The latest latencies in milliseconds (a ring), and how many were noted in all.</summary>
    private readonly float[] latencies = new float[8192];
    private long latencyCount;

    private long callbacks, framesAsked, firstCallbackAt, lastCallbackAt, longestGapTicks, lateCallbacks;
    private double mostAhead = double.MaxValue, mostBehind = double.MinValue;

    /// <summary>A gap between two callbacks longer than this leaves a device of a few short periods without samples.</summary>
    public const double LateGapMs = 25;

    /// <summary>
    /// A late callback: the gap before it (Stopwatch timestamps of the callback before and of this
    /// one) and what the runtime did in it (collections, and how long they held every thread).
    /// </summary>
    public readonly record struct LateCallback(long before, long at, int collections, double pausedMs);

    private readonly LateCallback[] late = new LateCallback[512];
    private int gcCountAt;
    private TimeSpan pausedAt;
    private long longestFillTicks;

    /// <summary>The system's number of the thread the device calls the mixer on (0 until its first call).</summary>
    public static int AudioThreadId => Volatile.Read(ref audioThreadId);

    private static int audioThreadId;

    private void Heard(ref MixVoice voice)
    {
        if (heardCount < heardNow.Length) heardNow[heardCount++] = voice.causedAt;
        voice.causedAt = 0;
    }

    private void NoteHeard(long now)
    {
        for (int i = 0; i < heardCount; i++)
        {
            float ms = (float)((now - heardNow[i]) * 1000.0 / Stopwatch.Frequency);
            long n = latencyCount;
            latencies[n % latencies.Length] = ms;
            Volatile.Write(ref latencyCount, n + 1);
        }
        heardCount = 0;
    }

    private void NoteCallback(long now, int frames)
    {
        int gcs = GC.CollectionCount(0);
        var paused = GC.GetTotalPauseDuration();
        if (callbacks > 0)
        {
            long gap = now - lastCallbackAt;
            if (gap > longestGapTicks) longestGapTicks = gap;
            if (gap * 1000.0 / Stopwatch.Frequency > LateGapMs)
            {
                if (lateCallbacks < late.Length)
                    late[lateCallbacks] = new LateCallback(lastCallbackAt, now, gcs - gcCountAt, (paused - pausedAt).TotalMilliseconds);
                Volatile.Write(ref lateCallbacks, lateCallbacks + 1);
            }
        }
        else firstCallbackAt = now;
        gcCountAt = gcs;
        pausedAt = paused;
        // How far the samples asked for run behind the clock: its spread is what the device's buffer must cover.
        double behind = (now - firstCallbackAt) / (double)Stopwatch.Frequency - framesAsked / (double)Synth.SampleRate;
        if (callbacks > 100)
        {
            if (behind < mostAhead) mostAhead = behind;
            if (behind > mostBehind) mostBehind = behind;
        }
        lastCallbackAt = now;
        callbacks++;
        framesAsked += frames;
    }

    private void NoteFilled(long began, long now)
    {
        if (now - began > longestFillTicks) longestFillTicks = now - began;
    }

    /// <summary>What the mixer noted so far, for the sound bench.</summary>
    public readonly record struct Figures(
        long sounds, float[] latencyMs, long callbacks, long framesAsked, double longestGapMs, long lateCallbacks,
        double driftMs, long droppedCommands)
    {
        /// <summary>The late callbacks one by one (the first 512).</summary>
        public LateCallback[] late { get; init; } = [];

        /// <summary>The longest a callback took to mix its block.</summary>
        public double longestFillMs { get; init; }
    }

    public Figures Noted()
    {
        long n = Volatile.Read(ref latencyCount);
        int kept = (int)Math.Min(n, latencies.Length);
        var ms = new float[kept];
        Array.Copy(latencies, ms, kept);
        return new Figures(n, ms, Volatile.Read(ref callbacks), Volatile.Read(ref framesAsked),
            Volatile.Read(ref longestGapTicks) * 1000.0 / Stopwatch.Frequency, Volatile.Read(ref lateCallbacks),
            mostBehind > mostAhead ? (mostBehind - mostAhead) * 1000.0 : 0.0, droppedCommands)
        {
            late = late.AsSpan(0, (int)Math.Min(Volatile.Read(ref lateCallbacks), late.Length)).ToArray(),
            longestFillMs = Volatile.Read(ref longestFillTicks) * 1000.0 / Stopwatch.Frequency,
        };
    }
}
