/*
 * Checks that a recorded game, fed back into a fresh one, reaches the same states. RecordFlood
 * plays seeded random input with a Recorder attached and hashes the state every 60 frames; the
 * recording then goes through bytes and back, and Replay hashes at the same frames for comparison.
 * Engine.Current, PlayerPrefs and UImanager are static, so games run one after another and end
 * values must be read before the next starts.
 */
using Railyard.Replay;
using Railyard.Scene;

namespace Railyard.Tests.Replays;

/// <summary>Recorded games played again: the same game at every second and at the end.</summary>
public sealed class ReplayTests : GameTest
{
    /// <summary>How a host's frames come: fixed at a rate, or jittering as a window's do (with a stall now and then).</summary>
    internal static float Step(int mode, int frame, ref uint jitter)
    {
        switch (mode)
        {
            case 0: return 1f / 60f;
            case 1: return 1f / 30f;
            case 2: return 1f / 144f;
            default:
                // A xorshift step; the caller's variable carries the sequence on, and it advances
                // even on a stall frame.
                jitter ^= jitter << 13; jitter ^= jitter >> 17; jitter ^= jitter << 5;
                // The low 16 bits scaled to 0..1, so frames last 0.006 to 0.036 s; frames 499, 999
                // and so on take 0.25 s.
                float u = (jitter & 0xFFFF) / 65535f;
                return frame % 500 == 499 ? 0.25f : 0.006f + u * 0.03f;
        }
    }

    /// <summary>Plays random input into a fresh recorded game; returns the recording and the state hash after every 60 frames.</summary>
    internal static (Recording rec, List<ulong> hashes) RecordFlood(int seed, int mode, int frames)
    {
        FreshGame.Reset(new MemoryPreferenceStore(), seed);
        var engine = new Engine();
        Engine.Current = engine;
        engine.SetScreenSize(1080, 1920);
        var recorder = new Recorder(FreshGame.Head(engine, seed, (MemoryPreferenceStore)PlayerPrefs.Store));
        engine.Recorder = recorder;
        MainScene.Register();
        engine.LoadSceneNow(MainScene.Name);
        var thumbs = new RandomThumbs(seed);
        var hashes = new List<ulong>();
        // Setting the low bit keeps the state from being zero, where xorshift would stay for good.
        uint jitter = (uint)seed | 1u;
        // Counts from 1, so 5400 frames give 90 hashes, the first after frame 60.
        for (int f = 1; f <= frames; f++)
        {
            thumbs.BeforeFrame(engine);
            engine.Tick(Step(mode, f, ref jitter));
            if (f % 60 == 0) hashes.Add(StateHash.Of(engine));
        }
        var rec = recorder.Snapshot(recorder.Bytes, recorder.FrameCount, recorder.runs.Count, UImanager.coinmuving, UImanager.coin, StateHash.Of(engine));
        return (rec, hashes);
    }

    /// <summary>Plays a recording into a fresh game; the state hash after every 60 frames.</summary>
    internal static List<ulong> Replay(Recording rec)
    {
        var engine = FreshGame.ForReplay(rec);
        MainScene.Register();
        engine.LoadSceneNow(MainScene.Name);
        var feed = new ReplayFeed(rec, engine);
        var hashes = new List<ulong>();
        while (feed.Next())
            if (feed.Frame % 60 == 0) hashes.Add(StateHash.Of(engine));
        return hashes;
    }

    private static Recording ThroughAFile(Recording rec)
    {
        var bytes = new MemoryStream();
        rec.Write(bytes);
        var back = Recording.Read(bytes.ToArray());
        Assert.Equal(rec.frameCount, FrameReader.Check(back));
        return back;
    }

    [Fact]
    public void Twenty_random_games_over_seeds_and_frame_times_replay_to_the_same_state_every_second()
    {
        for (int i = 0; i < 20; i++)
        {
            // Seeds run from 100 to 803, and each of the four frame kinds gets five games.
            int seed = 100 + i * 37, mode = i % 4;
            var (rec, hashes) = RecordFlood(seed, mode, frames: 60 * 90);
            var back = ThroughAFile(rec);
            var again = Replay(back);
            Assert.True(hashes.SequenceEqual(again), $"seed {seed}, frames of kind {mode}: first different second {FirstDifference(hashes, again)}");
            Assert.Equal(rec.endHash, StateHash.Of(Engine.Current));
            Assert.Equal((rec.endScore, rec.endCoins), (UImanager.coinmuving, UImanager.coin));
        }
    }

    /// <summary>
    /// Returns the 1-based number of the first differing hash, or -1 when the lists match. If one
    /// list merely ends early, it is the first missing entry: 90 against 88 gives 89.
    /// </summary>
    internal static int FirstDifference(List<ulong> a, List<ulong> b)
    {
        for (int i = 0; i < Math.Min(a.Count, b.Count); i++) if (a[i] != b[i]) return i + 1;
        return a.Count == b.Count ? -1 : Math.Min(a.Count, b.Count) + 1;
    }
}
