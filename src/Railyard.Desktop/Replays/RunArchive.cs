using Railyard.Replay;

namespace Railyard.Desktop.Replays;

/// <summary>
/// Records the game being played and keeps the recordings worth keeping in the data folder: the
/// last run and the best run (replays/last.replay, replays/best.replay), each as the recording of
/// the game from its start up to the end of that run. Files are written on a thread of their
/// own: a running frame only notes the numbers (no allocation, no disk).
/// </summary>
public sealed class RunArchive : IDisposable
{
    public const string FolderName = "replays", SharedFolderName = "shared", Extension = ".replay";
    public const string LastName = "last" + Extension, BestName = "best" + Extension;

    private readonly RunWatch watch = new();
    private readonly string? folder;
    private readonly object gate = new();
    private readonly AutoResetEvent wake = new(false);
    private readonly Thread? saver;
    private bool stopping;

    // The latest request the saver has not taken yet.
    private bool requested;
    private int reqBytes, reqRuns, reqChecks, reqScore, reqCoins;
    private long reqFrames;
    private ulong reqHash;
    private int saves;
    private long serial, savedSerial;
    private long bestScore = -1; // -1: not read from the folder yet

    public Recorder Recorder { get; }

    /// <summary>A tenth of a second of game time between two steps of the runner's path (x, y, and z from where the run set off).</summary>
    public const float PathStep = 0.1f;
    /// <summary>Room for the path of a run of an hour, made at the start; a longer run keeps its first hour.</summary>
    public const int PathRoom = 3600 * 10;
    private readonly float[] path = new float[PathRoom * Recording.PathStride];
    private readonly float[] endedPath = new float[PathRoom * Recording.PathStride];
    private int pathSamples, endedSamples;
    private double runStartTime, nextSample;

    /// <summary>Where the runner set off in the run under way (the path is kept from there: the yard's z goes on from run to run).</summary>
    public float RunStartZ { get; private set; }

    /// <summary>Runs that ended and were handed to the saver.</summary>
    public int RunsEnded { get; private set; }

    /// <summary>Files written so far (for tests and the log).</summary>
    public int Saves { get { lock (gate) return saves; } }

    private RunArchive(Recorder recorder, string? dataDir)
    {
        Recorder = recorder;
        if (dataDir is not null)
        {
            folder = Path.Combine(dataDir, FolderName);
            saver = new Thread(SaveLoop) { IsBackground = true, Name = "replay saver" };
            saver.Start();
        }
    }

    /// <summary>
    /// Starts recording the game that <paramref name="engine"/> is about to load: its seed, the
    /// saves as they are now, the engine's ways of loading and the services' settings. With no
    /// data folder nothing is kept on disk (a recording can still be written with --record).
    /// </summary>
    public static RunArchive Begin(Engine engine, int seed, IPreferenceStore store, Services.HouseAdSettings ads, string? dataDir)
    {
        var saves = store as MemoryPreferenceStore ?? new MemoryPreferenceStore();
        var head = FreshGame.Head(engine, seed, saves);
        head.SetSetting(AdSettingsText.Key, AdSettingsText.Write(ads));
        var recorder = new Recorder(head);
        engine.Recorder = recorder;
        return new RunArchive(recorder, dataDir);
    }

    public static string? FolderIn(string? dataDir) => dataDir is null ? null : Path.Combine(dataDir, FolderName);

    /// <summary>After each frame the engine ran: a run that just ended is noted and handed to the saver.</summary>
    public void AfterFrame(Engine engine)
    {
        int change = watch.AfterFrame(engine, Recorder.FrameCount);
        if (change == RunWatch.Began)
        {
            runStartTime = engine.GameTime;
            RunStartZ = EngineObject.Exists(Playermuving.player) ? Playermuving.player!.transform.position.Z : 0f;
            nextSample = 0;
            pathSamples = 0;
        }
        if (change == 0 && watch.InRun && Playermuving.isplay) SamplePath(engine);
        if (change != RunWatch.Ended) return;
        int score = UImanager.coinmuving, coins = UImanager.coin;
        ulong hash = StateHash.Of(engine);
        lock (gate)
        {
            Recorder.RunEnded(watch.StartFrame, score, coins);
            Array.Copy(path, endedPath, pathSamples * Recording.PathStride);
            endedSamples = pathSamples;
            RunsEnded++;
            if (folder is null) return;
            requested = true;
            serial++;
            reqBytes = Recorder.Bytes;
            reqFrames = Recorder.FrameCount;
            reqRuns = Recorder.runs.Count;
            reqChecks = Recorder.CheckCount;
            reqScore = score;
            reqCoins = coins;
            reqHash = hash;
        }
        wake.Set();
    }

    private void SamplePath(Engine engine)
    {
        double t = engine.GameTime - runStartTime;
        if (t < nextSample || pathSamples >= PathRoom || !EngineObject.Exists(Playermuving.player)) return;
        nextSample = t + PathStep;
        var p = Playermuving.player!.transform.position;
        int at = pathSamples++ * Recording.PathStride;
        path[at] = (float)t;
        path[at + 1] = p.X;
        path[at + 2] = p.Y;
        path[at + 3] = p.Z - RunStartZ;
    }

    /// <summary>A run is under way, and how long into it the game is (seconds of game time).</summary>
    public bool InRun => watch.InRun;
    public double RunTime(Engine engine) => engine.GameTime - runStartTime;

    /// <summary>The path of the run under way so far (samples of time, x, y, z), for a ghost to be raced by a later run.</summary>
    public int PathSamples => pathSamples;

    private void SaveLoop()
    {
        while (true)
        {
            wake.WaitOne();
            Recording snapshot;
            long taken;
            lock (gate)
            {
                if (!requested)
                {
                    if (stopping) return;
                    continue;
                }
                requested = false;
                taken = serial;
                snapshot = Recorder.Snapshot(reqBytes, reqFrames, reqRuns, reqChecks, reqScore, reqCoins, reqHash);
                snapshot.path = endedPath[..(endedSamples * Recording.PathStride)];
                snapshot.pathSamples = endedSamples;
            }
            Keep(snapshot);
            lock (gate)
            {
                saves++;
                savedSerial = taken;
                Monitor.PulseAll(gate);
            }
            if (stopping && !requested) return;
        }
    }

    private void Keep(Recording r)
    {
        try
        {
            Directory.CreateDirectory(folder!);
            r.Save(Path.Combine(folder!, LastName));
            if (bestScore < 0) bestScore = ReadBest();
            if (r.endScore > bestScore)
            {
                r.Save(Path.Combine(folder!, BestName));
                bestScore = r.endScore;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Couldn't keep the run's recording in {folder}: {e.Message}");
        }
    }

    private long ReadBest()
    {
        string path = Path.Combine(folder!, BestName);
        if (!File.Exists(path)) return 0;
        try { return Recording.Load(path).endScore; }
        catch (RecordingException e)
        {
            Debug.LogWarning($"The best run's recording can't be read ({e.Message}); the next run takes its place.");
            return 0;
        }
    }

    /// <summary>Waits until every run handed over is on disk (at most <paramref name="timeout"/>).</summary>
    public bool WaitSaved(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (folder is not null && savedSerial != serial)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    /// <summary>Writes the whole game so far (its every run, up to this frame) to <paramref name="path"/>; one log line if it can't.</summary>
    public bool WriteSession(string path, Engine engine)
    {
        var r = Recorder.Snapshot(Recorder.Bytes, Recorder.FrameCount, Recorder.runs.Count, UImanager.coinmuving, UImanager.coin, StateHash.Of(engine));
        try
        {
            r.Save(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"Couldn't write the recording {path}: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        if (saver is not null)
        {
            WaitSaved(TimeSpan.FromSeconds(5));
            lock (gate) stopping = true;
            wake.Set();
            saver.Join(TimeSpan.FromSeconds(5));
        }
        wake.Dispose();
    }
}
