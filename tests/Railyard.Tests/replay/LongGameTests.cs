/*
 * Checks that the game is deterministic over a long stretch of play. Flood resets the game, feeds
 * it seeded random input frame by frame and returns totals with a hash of the state for each
 * minute. The test runs it twice with one seed and compares everything returned.
 */
using Railyard.Replay;
using Railyard.Scene;

namespace Railyard.Tests.Replays;

/// <summary>Hours of random input, played twice from the same seed: the same events, sounds and states.</summary>
public sealed class LongGameTests : GameTest
{
    /// <summary>
    /// Plays nothing and only counts requests; IsPlaying is answered from the source's own flags,
    /// so no sound device can affect the game.
    /// </summary>
    private sealed class CountingAudio : IAudioBackend
    {
        public long plays;
        public void Play(AudioSource source) => plays++;
        public void PlayOneShot(AudioSource source, string clip, float volumeScale) => plays++;
        public void Pause(AudioSource source) { }
        public void Resume(AudioSource source) { }
        public void Stop(AudioSource source) { }
        public void Update(AudioSource source) { }
        public bool IsPlaying(AudioSource source) => source.playing && !source.paused;
    }

    private static (long events, long sounds, int loads, List<ulong> hashes) Flood(int seed, int seconds)
    {
        FreshGame.Reset(new MemoryPreferenceStore(), seed);
        var h = new HeadlessHost();
        var audio = new CountingAudio();
        // Set before the scene loads, so sounds started by the load are counted too.
        h.Engine.audio = audio;
        MainScene.Register();
        h.Load(MainScene.Name);
        var thumbs = new RandomThumbs(seed);
        var hashes = new List<ulong>(seconds / 60 + 1);
        for (int s = 1; s <= seconds; s++)
        {
            for (int f = 0; f < 60; f++)
            {
                // Input goes in before the step, so the same frame acts on it.
                thumbs.BeforeFrame(h.Engine);
                h.Step();
            }
            if (s % 60 == 0) hashes.Add(StateHash.Of(h.Engine));
        }
        // Two hours give 120 minute hashes and this closing one; it also covers a last part
        // minute.
        hashes.Add(StateHash.Of(h.Engine));
        return (thumbs.Events, audio.plays, h.Engine.sceneLoads, hashes);
    }

    [Fact]
    public void Two_hours_of_random_input_repeat_exactly()
    {
        var first = Flood(7, 2 * 3600);
        // A game left behind in the same process: the second starts afresh all the same.
        var second = Flood(7, 2 * 3600);
        // Proves the flood really reached play and reloads, since two idle games would match as
        // well.
        Assert.True(first.events > 100_000 && first.loads > 50, $"{first.events} events, {first.loads} loads");
        Assert.Equal((first.events, first.sounds, first.loads), (second.events, second.sounds, second.loads));
        // The hashes are compared in order, so a failure can name the first minute that differs.
        Assert.True(first.hashes.SequenceEqual(second.hashes), $"first different minute {ReplayTests.FirstDifference(first.hashes, second.hashes)}");
    }
}
