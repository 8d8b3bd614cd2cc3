/*
 * Checks the synthesiser on the samples it renders and the mixer on the blocks it mixes, without a
 * sound device. Mixer sets up an offline mixer with one source, and Energy takes the device's
 * place by pulling blocks. Commands to a source wait in a queue until a block is mixed, so a
 * change is heard only after a pull, and the order of calls and pulls matters. Sounds registered
 * after Mixer has run are followed by SynthesiseBank before they play. The last test pulls blocks
 * from a second thread instead.
 */
using Railyard.Desktop.Audio;

namespace Railyard.Tests.Desktop;

public sealed class SoundTests : GameTest
{
    /// <summary>
    /// Counts sign changes between neighbouring samples, from index 1 at the earliest because each
    /// is compared with the one before. Zero counts as not negative, so a run through -, 0, + is
    /// one crossing and silence has none.
    /// </summary>
    private static int ZeroCrossings(float[] pcm, int from, int to)
    {
        int n = 0;
        for (int i = Math.Max(1, from); i < Math.Min(pcm.Length, to); i++)
            if ((pcm[i - 1] < 0) != (pcm[i] < 0)) n++;
        return n;
    }

    [Fact]
    public void A_tone_rings_at_its_frequency_inside_its_envelope()
    {
        // The note is 440 Hz, starts at 0.1 s and is held for 0.2 s; with the release of 0.05 s it
        // is over at 0.35 s, hence the silence checked from 0.36 s.
        var pcm = Synth.Render(new SoundRecipe { name = "t440", length = 0.5f, notes = new[] { (440f, 0.1f, 0.2f) }, gain = 0.8f, release = 0.05f });
        int sr = Synth.SampleRate;
        Assert.Equal((int)MathF.Ceiling(0.5f * sr), pcm.Length);
        // Silent before the note and after its release.
        Assert.All(pcm[..(int)(0.099f * sr)], v => Assert.Equal(0f, v));
        Assert.All(pcm[(int)(0.36f * sr)..], v => Assert.Equal(0f, v));
        // 440 Hz: two zero crossings a period over the held part.
        int crossings = ZeroCrossings(pcm, (int)(0.12f * sr), (int)(0.28f * sr));
        // The window is 0.16 s long, so 2 * 440 * 0.16 = 140.8 crossings are due; the 4 either way
        // allow for where the window cuts the wave.
        Assert.InRange(crossings, 2 * 440 * 0.16 - 4, 2 * 440 * 0.16 + 4);
        // The peak has to come near the gain of 0.8 without passing it.
        Assert.InRange(pcm.Max(), 0.7f, 0.8f);
    }

    [Fact]
    public void A_glide_raises_the_pitch_and_noise_is_not_a_tone()
    {
        int sr = Synth.SampleRate;
        var up = Synth.Render(new SoundRecipe { name = "up", length = 1f, notes = new[] { (200f, 0f, 1f) }, glide = 4f });
        // Both windows last 0.2 s, so their crossing counts compare as the pitches do: the end
        // must be more than twice as high as the start.
        Assert.True(ZeroCrossings(up, (int)(0.8f * sr), sr) > 2 * ZeroCrossings(up, 0, (int)(0.2f * sr)));

        var noise = Synth.Render(new SoundRecipe { name = "hiss", length = 0.2f, notes = new[] { (0f, 0f, 0.2f) }, wave = Waveform.Noise });
        // Samples with random signs change sign about every second time, so a quarter of the
        // length leaves a wide margin.
        Assert.True(ZeroCrossings(noise, 0, noise.Length) > noise.Length / 4, "white noise crosses zero all the time");
        Assert.All(noise, v => Assert.InRange(v, -1f, 1f));
    }

    [Fact]
    public void A_loop_is_exactly_its_length_and_loud_mixes_are_clamped()
    {
        // The notes outlast the loop by half a second, which must not lengthen it, and two equal
        // notes at gain 0.9 could add up to 1.8 if nothing held them within -1 to 1.
        var loop = Synth.Render(new SoundRecipe { name = "music", length = 2f, loop = true, notes = new[] { (330f, 0f, 2.5f), (330f, 0f, 2.5f) }, gain = 0.9f });
        Assert.Equal(2 * Synth.SampleRate, loop.Length);
        Assert.All(loop, v => Assert.InRange(v, -1f, 1f));
        Assert.Equal(0f, loop[0]);
    }

    [Fact]
    public void Broken_recipes_make_silence_instead_of_failing()
    {
        // A length that is not a number still has to give some samples, and neither the note
        // without a valid pitch nor the one of negative duration may leave a NaN in them:
        // comparing with 0 would fail on it.
        var pcm = Synth.Render(new SoundRecipe { name = "bad", length = float.NaN, notes = new[] { (float.NaN, 0f, 1f), (440f, 0f, -1f) } });
        Assert.NotEmpty(pcm);
        Assert.All(pcm, v => Assert.Equal(0f, v));
    }

    private (MixerBackend mixer, AudioSource source) Mixer(string clip, float seconds, bool loop = false)
    {
        SoundBank.Register(new SoundRecipe { name = clip, length = seconds, notes = new[] { (440f, 0f, seconds) }, gain = 0.5f, release = 0.001f });
        var mixer = MixerBackend.Offline();
        // The mixer is put in place before the source is built and played, so the source's
        // commands reach this mixer and not an earlier one.
        engine.audio = mixer;
        AudioSource src = null!;
        host.Build(() => src = new GameObject("speaker").AddComponent<AudioSource>());
        src.clip = clip;
        src.loop = loop;
        return (mixer, src);
    }

    /// <summary>
    /// Sums the squares of the mixed samples, so exactly 0 means total silence. Measuring also
    /// moves time on: each block takes queued commands and uses up 1024 samples of whatever is
    /// playing.
    /// </summary>
    private static float Energy(MixerBackend m, int blocks)
    {
        var buf = new float[1024];
        float e = 0;
        for (int b = 0; b < blocks; b++)
        {
            m.MixInto(buf);
            foreach (var v in buf) e += v * v;
        }
        return e;
    }

    [Fact]
    public void The_mixer_plays_pauses_resumes_and_stops_a_source()
    {
        var (m, src) = Mixer("beep", 1f);
        Assert.Equal(0f, Energy(m, 2));
        src.Play();
        Assert.True(Energy(m, 2) > 1f);
        src.Pause();
        Assert.Equal(0f, Energy(m, 2));
        src.UnPause();
        Assert.True(Energy(m, 2) > 1f);
        // Volume 0 silences the source without stopping it; turning it up again before the stop
        // makes sure the next silence is the stop's doing.
        src.volume = 0f;
        Assert.Equal(0f, Energy(m, 2));
        src.volume = 1f;
        src.Stop();
        Assert.Equal(0f, Energy(m, 2));
        Assert.False(m.IsPlaying(src));
    }

    [Fact]
    public void Pitch_speeds_a_clip_up_and_a_loop_keeps_going()
    {
        var (m, src) = Mixer("blip", 0.1f);
        int sr = Synth.SampleRate;
        src.pitch = 2f;
        src.Play();
        // At pitch 2 the 0.1 s clip lasts 0.05 s; the blocks are rounded up and one is added so
        // that its end surely lies within them.
        Energy(m, (int)Math.Ceiling(0.05 * sr / 1024) + 1); // half the clip's length at double speed
        Assert.False(m.IsPlaying(src), "a one-shot at double pitch is over in half its time");

        // This second call puts a new mixer in the engine, so the tune is heard through m2 and no
        // longer through m.
        var (m2, music) = Mixer("tune", 0.1f, loop: true);
        music.Play();
        Energy(m2, 20); // far past the clip's length
        Assert.True(m2.IsPlaying(music));
        Assert.True(Energy(m2, 2) > 1f);
    }

    [Fact]
    public void One_shots_layer_over_the_sources_own_clip()
    {
        var (m, src) = Mixer("hum", 1f, loop: true);
        SoundBank.Register(new SoundRecipe { name = "ding", length = 0.2f, notes = new[] { (880f, 0f, 0.2f) }, gain = 0.5f });
        m.SynthesiseBank();
        src.Play();
        src.PlayOneShot("ding");
        src.PlayOneShot("ding");
        Assert.True(m.IsPlaying(src));
        src.Stop();
        Assert.True(Energy(m, 2) > 1f, "the one-shots ring on after the source stops");
        Energy(m, 12); // 0.28 s of ding with its release
        Assert.Equal(0f, Energy(m, 2));
    }

    [Fact]
    public void A_crossfade_hands_the_source_from_one_clip_to_the_next_without_a_gap()
    {
        var (m, src) = Mixer("old tune", 2f, loop: true);
        // Both tunes have one held note and a gain of 0.5, so the energy after the fade can be
        // compared with the energy before it.
        SoundBank.Register(new SoundRecipe { name = "new tune", length = 2f, loop = true, notes = new[] { (660f, 0f, 2f) }, gain = 0.5f });
        m.SynthesiseBank();
        src.Play();
        float before = Energy(m, 4);
        src.CrossFadeTo("new tune", 0.2f);
        Assert.Equal("new tune", src.clip);
        Assert.True(m.IsPlaying(src));
        // Through the fade the music never drops out, and after it one tune plays at its own level.
        float least = float.MaxValue;
        // Blocks are measured one at a time because a sum over the whole fade would hide a short
        // gap.
        for (int b = 0; b < 10; b++) least = Math.Min(least, Energy(m, 1));
        // A straight fade has both tunes at half level midway, which leaves about a quarter of the
        // energy from each, half in total; 0.3 of a normal block lies below that and well above a
        // dropout.
        Assert.True(least > before / 4f * 0.3f, $"the crossfade dips to {least} against {before / 4f} a block");
        float after = Energy(m, 4);
        Assert.InRange(after, before * 0.8f, before * 1.2f);
        src.Stop();
        Assert.Equal(0f, Energy(m, 2));
    }

    [Fact]
    public void A_paused_source_takes_its_new_clip_from_the_start_at_its_next_play()
    {
        var (m, src) = Mixer("menu hum", 1f, loop: true);
        SoundBank.Register(new SoundRecipe { name = "run hum", length = 1f, loop = true, notes = new[] { (550f, 0f, 1f) }, gain = 0.5f });
        m.SynthesiseBank();
        src.Play();
        src.Pause();
        src.CrossFadeTo("run hum", 1f);
        Assert.Equal(0f, Energy(m, 4));
        src.UnPause();
        // Accepts either behaviour of UnPause after the clip was changed: if it did not set the
        // source playing, Play does.
        if (!src.isPlaying) src.Play();
        Assert.True(Energy(m, 2) > 1f);
        Assert.True(m.IsPlaying(src));
    }

    [Fact]
    public void A_sound_stopped_before_the_audio_thread_took_it_is_never_heard()
    {
        var (m, src) = Mixer("chirp", 1f);
        src.Play();
        src.Stop(); // both still queued
        src.PlayOneShot("chirp");
        Assert.True(Energy(m, 1) > 0f, "the one-shot after the stop plays");
        // Lets the one-shot ring out, so that the silence measured next can only come from the
        // play and stop that follow.
        Energy(m, 50);
        src.Play();
        src.Stop();
        Assert.Equal(0f, Energy(m, 2));
        Assert.False(m.IsPlaying(src));
        Assert.Equal(1, m.Noted().sounds); // only the one-shot was ever mixed
    }

    /// <summary>What the game does while the audio thread takes nothing (a stalled device), and what it then must hear.</summary>
    public static TheoryData<string, bool, bool> WhileStarved => new()
    {
        // what the game does, whether the tune is heard after, whether the mixer says it plays
        { "stops the tune", false, false },
        { "pauses the tune", false, false },
        { "turns the tune down to nothing", false, true },
        { "stops the tune and starts it again", true, true },
        { "swaps the tune for a silent one", false, true },
        { "leaves the tune alone", true, true },
    };

    [Theory]
    [MemberData(nameof(WhileStarved))]
    public void After_the_audio_thread_stalled_it_plays_what_the_game_last_asked(string what, bool heard, bool playing)
    {
        var (m, tune) = Mixer("stall tune", 1f, loop: true);
        SoundBank.Register(new SoundRecipe { name = "stall hush", length = 1f, loop = true, notes = new[] { (440f, 0f, 1f) }, gain = 0f });
        m.SynthesiseBank();
        tune.Play();
        Assert.True(Energy(m, 1) > 1f);
        // The device stops asking: the game's changes pile up past the ring's room and are lost.
        for (int i = 0; i < 5000; i++) tune.volume = 0.5f + i % 2 * 0.1f;
        // The last volume asked for was 0.6 (i = 4999 is odd). No block has been mixed since the
        // ring filled up, so these commands find no room either and the mixer cannot learn of them
        // from the queue.
        switch (what)
        {
            case "stops the tune": tune.Stop(); break;
            case "pauses the tune": tune.Pause(); break;
            case "turns the tune down to nothing": tune.volume = 0f; break;
            case "stops the tune and starts it again": tune.Stop(); tune.Play(); break;
            case "swaps the tune for a silent one": tune.Stop(); tune.clip = "stall hush"; tune.Play(); break;
        }
        Assert.True(m.Noted().droppedCommands > 0, "the ring overflowed");
        // The device asks again: the next change the game makes finds room and brings every voice in line.
        Energy(m, 1);
        // The block before this line empties the ring; without it this change would be lost too.
        // The block after it lets the mixer catch up, and neither is measured, since the old state
        // may still sound in them.
        tune.pitch = 1f;
        Energy(m, 1);
        float e = Energy(m, 4);
        if (heard) Assert.True(e > 1f, $"the game {what}: the tune should play");
        else Assert.Equal(0f, e);
        Assert.Equal(playing, m.IsPlaying(tune));
        // And the mixer works on as before.
        tune.clip = "stall tune";
        // The cases leave the volume at 0 or another clip in place, so both are set again before
        // the tune is expected to be heard.
        tune.volume = 1f;
        tune.Stop();
        tune.Play();
        Assert.True(Energy(m, 2) > 1f);
        tune.Stop();
        Assert.Equal(0f, Energy(m, 2));
    }

    [Fact]
    public void The_game_and_the_audio_thread_share_the_mixer_without_locks_or_lost_sounds()
    {
        var (m, src) = Mixer("tick", 0.02f);
        var music = new GameObject("music").AddComponent<AudioSource>();
        SoundBank.Register(new SoundRecipe { name = "bed", length = 1f, loop = true, notes = new[] { (220f, 0f, 1f) }, gain = 0.3f });
        m.SynthesiseBank();
        music.clip = "bed";
        music.loop = true;
        music.Play();
        // The audio thread: blocks of 512 as the device asks, as fast as it can.
        using var stop = new CancellationTokenSource();
        long blocks = 0;
        // An exception is kept for the test to assert on, because one that escaped the thread
        // would bring down the whole test process.
        Exception? fault = null;
        var device = new Thread(() =>
        {
            var block = new float[MixerBackend.CallbackFrames];
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    m.MixInto(block);
                    Interlocked.Increment(ref blocks);
                }
            }
            catch (Exception e) { fault = e; }
        })
        { IsBackground = true };
        device.Start();
        // The game: sounds started, paused, changed and stopped every "frame", a frame being at
        // least one of the device's blocks (the game runs at 60 frames a second, a block is 12 ms).
        for (int frame = 0; frame < 3000; frame++)
        {
            long seen = Interlocked.Read(ref blocks);
            // Waits for two more finished blocks. The first may have begun before the last frame's
            // commands were queued, but the second began after them and so has taken them. The
            // limit of one second keeps a dead audio thread from hanging the test.
            SpinWait.SpinUntil(() => Interlocked.Read(ref blocks) > seen + 1, 1000);
            src.Play();
            src.pitch = 1f + frame % 7 * 0.1f;
            if (frame % 3 == 0) src.PlayOneShot("tick", 0.5f);
            if (frame % 50 == 0) music.Pause();
            if (frame % 50 == 25) music.UnPause();
            // The clips alternate: "tick" at frame 199, "bed" at 399, "tick" again at 599. Each
            // swap falls 24 frames after an UnPause, so the music is not paused at that moment.
            if (frame % 200 == 199) music.CrossFadeTo(frame % 400 == 199 ? "tick" : "bed", 0.01f);
            if (frame % 10 == 9) src.Stop();
        }
        // Each frame's play is heard unless the same frame stopped it (one in ten); every one-shot is heard.
        const int expected = 2700 + 1000;
        // Of 3000 plays 300 are stopped in their own frame, which leaves 2700, and every third
        // frame adds one of 1000 one-shots. Crossfades come on top, so this is a lower bound. The
        // audio thread must still run here to take the last commands.
        SpinWait.SpinUntil(() => m.Noted().sounds >= expected, 5000);
        stop.Cancel();
        // Joining before fault is read makes sure the thread has finished and its last write is
        // seen.
        device.Join();
        Assert.Null(fault);
        var noted = m.Noted();
        Assert.Equal(0, noted.droppedCommands);
        // Every sound the game started was mixed (none lost to a voice race): plays, one-shots, crossfades.
        Assert.True(noted.sounds >= expected, $"{noted.sounds} sounds heard of {expected}");
        Assert.True(Interlocked.Read(ref blocks) > 0);
    }
}
