using Railyard.Replay;
using Railyard.Scene;

namespace Railyard.Tests.Replays;

/// <summary>What recording costs: the bytes of a ten-minute game, and not one byte allocated in a frame.</summary>
public sealed class RecordingCostTests : GameTest
{
    /// <summary>Ten minutes of the bot at a window's jittering frame times; the running frames that allocated, and the recorder.</summary>
    private static (List<(int frame, long bytes)> allocating, int running, Recorder? recorder) TenMinutes(bool record)
    {
        FreshGame.Reset(new MemoryPreferenceStore(), 9);
        Debug.Sink = _ => { }; // the game's few log lines are not the recorder's
        var host = new HeadlessHost();
        var engine = host.Engine;
        engine.audio = new RecordingAudioBackend(RecordingAudioBackend.MaxRecords);
        var recorder = record ? new Recorder(FreshGame.Head(engine, 9, (MemoryPreferenceStore)PlayerPrefs.Store)) : null;
        engine.Recorder = recorder;
        MainScene.Register();
        host.Load(MainScene.Name);
        var bot = new Railyard.Autopilot.Autopilot(9);
        uint jitter = 5;
        int running = 0;
        var allocating = new List<(int, long)>(1000);
        for (int f = 1; f <= 60 * 600; f++)
        {
            bool runningBefore = Playermuving.isplay;
            int loads = engine.sceneLoads;
            long before = GC.GetAllocatedBytesForCurrentThread();
            bot.BeforeFrame(engine);
            engine.Tick(ReplayTests.Step(3, f, ref jitter) * 0.5f + 1f / 120f);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            if (f > 3600 && runningBefore && Playermuving.isplay && engine.sceneLoads == loads)
            {
                running++;
                if (used > 0) allocating.Add((f, used));
            }
        }
        return (allocating, running, recorder);
    }

    [Fact]
    public void Ten_minutes_record_in_a_few_hundred_kilobytes_and_recording_allocates_nothing_in_a_frame()
    {
        var plain = TenMinutes(record: false);
        var recorded = TenMinutes(record: true);
        Assert.True(recorded.running > 20_000, $"{recorded.running} running frames");
        // Frame for frame the same bytes as the game allocates without a recorder (the bot and the game's own, if any).
        Assert.Equal(plain.allocating, recorded.allocating);
        var r = recorded.recorder!;
        var file = new MemoryStream();
        r.Snapshot(r.Bytes, r.FrameCount, r.runs.Count, 0, 0, 0).Write(file);
        // Nearly every frame's time differs from the last, as a window's does; the bot swipes and presses throughout.
        Assert.True(file.Length < 300_000, $"{file.Length} bytes on disk, {r.Bytes} bytes of frames");
        Console.WriteLine($"ten minutes of jittering frames: {r.Bytes} bytes of frames, {file.Length} bytes on disk; running frames {recorded.running}, allocating {recorded.allocating.Count} with or without recording");
    }
}
