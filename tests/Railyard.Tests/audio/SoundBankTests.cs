/*
 * Renders the game's sound clips to sample arrays and measures them, so that a change to a recipe,
 * a tune or a volume fails here before anyone hears it. Most tests pass a clip name to Render and
 * check the samples with Peak, Rms or StepAt. Those about the mix also call Build, because what is
 * heard is the clip multiplied by its source's volume in the built scene. Two tests bypass the
 * bank and feed small hand-made recipes to the synthesiser, so that the expected levels can be
 * worked out by hand. Wav only serves the optional export for listening.
 */
using Railyard.Desktop.Audio;
using Railyard.Scene;

namespace Railyard.Tests.Audio;

/// <summary>
/// The clips of the sound bank as the desktop host synthesises them: every source has its clip,
/// nothing clips, the music loops on the beat without a seam, the coin chime fits its sparkle.
/// Set RAILYARD_SOUND_DIR to a folder to get each clip as a WAV file to listen to.
/// </summary>
public class SoundBankTests : GameTest
{
    public static readonly TheoryData<string> Clips = new()
    {
        MainScene.PoliceClip, MainScene.SwipeClip, MainScene.CoinChimeClip, MainScene.RumbleClip,
        MainScene.PickupClip, MainScene.ClickClip, MainScene.AgainClip, MainScene.HighscoreClip,
    };

    /// <summary>
    /// The manager is assigned inside the host's build callback, and one frame is stepped before it
    /// is handed out, so tests read clips and volumes from a scene that has already run.
    /// </summary>
    private Soundmanager Build()
    {
        Soundmanager sm = null!;
        host.Build(() => sm = MainScene.BuildSoundOnly());
        host.Step();
        return sm;
    }

    /// <summary>
    /// Fails the calling test when the bank has no recipe for the name. The export is a side effect
    /// of rendering, so a clip reaches the folder only if a test that renders it runs.
    /// </summary>
    private static float[] Render(string clip)
    {
        var recipe = SoundBank.Get(clip);
        Assert.NotNull(recipe);
        var pcm = Synth.Render(recipe!);
        var dir = Environment.GetEnvironmentVariable("RAILYARD_SOUND_DIR");
        if (!string.IsNullOrEmpty(dir)) Wav.Write(Path.Combine(dir, clip + ".wav"), pcm, Synth.SampleRate);
        return pcm;
    }

    private static float Peak(float[] pcm)
    {
        float peak = 0f;
        foreach (var v in pcm) peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryClipIsLoudEnoughToHearAndNeverClips(string clip)
    {
        Build();
        var pcm = Render(clip);
        float peak = Peak(pcm);
        Assert.InRange(peak, 0.25f, 0.95f);
    }

    /// <summary>
    /// The 1e-4 threshold also drops samples near zero crossings, which barely changes the result.
    /// A clip with no sample above it gives 0 instead of dividing by zero.
    /// </summary>
    private static float Rms(float[] pcm)
    {
        // Over the part that sounds, so long tails of silence don't flatter a clip.
        double sum = 0;
        int n = 0;
        foreach (var v in pcm)
        {
            if (Math.Abs(v) < 1e-4f) continue;
            sum += v * v;
            n++;
        }
        return n == 0 ? 0f : (float)Math.Sqrt(sum / n);
    }

    /// <summary>
    /// The index wraps, so asking for the last sample measures the jump back to the first one,
    /// which is the loop's seam.
    /// </summary>
    private static float StepAt(float[] pcm, int i) => Math.Abs(pcm[(i + 1) % pcm.Length] - pcm[i]);

    public static readonly TheoryData<string> Tunes = new() { MainScene.MusicClip, MainScene.MusicRunBright, MainScene.MusicRunDriving };

    /// <summary>
    /// Any name other than the first two falls through to RunDriving, so a tune added to Tunes
    /// needs its own case here or it is checked against the wrong bar count.
    /// </summary>
    private static MusicArt.Tune TuneOf(string clip) =>
        clip == MainScene.MusicClip ? MusicArt.Menu : clip == MainScene.MusicRunBright ? MusicArt.RunBright : MusicArt.RunDriving;

    [Theory]
    [MemberData(nameof(Tunes))]
    public void Each_tune_plays_over_a_minute_before_it_repeats_and_loops_on_the_beat_without_a_seam(string clip)
    {
        var sm = Build();
        Assert.True(sm.backgrod!.loop);
        var tune = TuneOf(clip);
        var recipe = SoundBank.Get(clip)!;
        Assert.True(recipe.loop);
        Assert.Equal(tune.Bars, recipe.Duration / tune.BarLength, 3);
        Assert.True(recipe.Duration >= 60f, $"{clip} comes round again after {recipe.Duration:0.0} s");

        var pcm = Render(clip);
        Assert.Equal((int)MathF.Ceiling(recipe.Duration * Synth.SampleRate), pcm.Length);
        Assert.InRange(Peak(pcm), 0.25f, 0.95f);
        var steps = new float[pcm.Length - 1];
        // Holds the steps inside the clip only; the seam is left out so that it can be judged
        // against them.
        for (int i = 0; i < steps.Length; i++) steps[i] = StepAt(pcm, i);
        Array.Sort(steps);
        // The 99th percentile: the seam may jump no further than the steepest one per cent of the
        // tune's own steps.
        float typical = steps[(int)(steps.Length * 0.99)];
        Assert.True(StepAt(pcm, pcm.Length - 1) <= typical, $"seam step {StepAt(pcm, pcm.Length - 1)} against {typical}");
        // It keeps going to the very end: no half-second of silence before it starts again.
        float lastBeat = Peak(pcm[^(int)(Synth.SampleRate * tune.BarLength / 4f)..]);
        Assert.True(lastBeat > 0.1f, $"last beat peak {lastBeat}");
        // No stretch repeats inside it: shifted by any whole number of bars, it sounds different.
        int bar = (int)(tune.BarLength * Synth.SampleRate);
        // Stops before k reaches tune.Bars, since a shift by the whole loop would compare the tune
        // with itself.
        for (int k = 1; k < tune.Bars; k++)
        {
            double difference = 0;
            int n = 0;
            // Every 97th sample is enough for a mean difference and keeps the many shifts
            // affordable.
            for (int i = 0; i < pcm.Length; i += 97, n++) difference += Math.Abs(pcm[i] - pcm[(i + k * bar) % pcm.Length]);
            Assert.True(difference / n > 0.01, $"{clip} shifted by {k} bars sounds the same");
        }
    }

    [Fact]
    public void ALoopCarriesANoteTailOverItsSeam()
    {
        // The note starts at 0.9 s and lasts 0.3 s in a 1 s loop, so its last 0.2 s must wrap
        // round to the start. That is why sound is expected from 0.05 to 0.15 s and pure silence
        // from 0.3 to 0.85 s.
        var loop = new SoundRecipe
        {
            name = "test loop",
            length = 1f,
            loop = true,
            wave = Waveform.Sine,
            gain = 0.5f,
            notes = new[] { (441f, 0.9f, 0.3f) },
            attack = 0.01f,
            release = 0.05f,
        };
        var pcm = Synth.Render(loop);
        Assert.Equal(Synth.SampleRate, pcm.Length);
        Assert.True(Peak(pcm[(int)(0.05f * Synth.SampleRate)..(int)(0.15f * Synth.SampleRate)]) > 0.45f);
        Assert.True(Peak(pcm[(int)(0.3f * Synth.SampleRate)..(int)(0.85f * Synth.SampleRate)]) == 0f);
        // One sample of the tone moves at most 2π·441/44100·0.5 ≈ 0.031; the seam no more.
        Assert.True(StepAt(pcm, pcm.Length - 1) < 0.035f);
    }

    [Fact]
    public void NoteLevelsAndDecayShapeEachNote()
    {
        var recipe = new SoundRecipe
        {
            name = "test levels",
            wave = Waveform.Sine,
            gain = 0.8f,
            attack = 0.001f,
            release = 0.01f,
            decay = 0.1f,
            notes = new[] { (441f, 0f, 0.4f), (441f, 0.5f, 0.4f) },
            levels = new[] { 1f, 0.5f },
        };
        var pcm = Synth.Render(recipe);
        int r = Synth.SampleRate;
        // Compares the first 20 ms of each note. The first note ends at 0.4 s and the second
        // starts at 0.5 s, so neither colours the other's peak.
        float first = Peak(pcm[..(r / 50)]), second = Peak(pcm[(r / 2)..(r / 2 + r / 50)]);
        Assert.InRange(second / first, 0.45f, 0.55f);
        // Three decay times after the attack a note is down to about e^-3 of its start.
        float later = Peak(pcm[(int)(0.3f * r)..(int)(0.32f * r)]);
        Assert.InRange(later / first, 0.035f, 0.065f);
    }

    [Theory]
    [MemberData(nameof(Tunes))]
    public void TheMusicSitsWellUnderEveryEffect(string tune)
    {
        var sm = Build();
        float music = Rms(Render(tune)) * sm.backgrod!.volume;
        foreach (var effect in new[] { sm.police, sm.slide, sm.coin, sm.rung, sm.Getitem, sm.UIclick, sm.PlayAgian, sm.newhighscore })
        {
            float level = Rms(Render(effect!.clip!)) * effect.volume;
            // Amplitude ratio in decibels: 4 dB means the effect is about 1.58 times the music's
            // level.
            float db = 20f * MathF.Log10(level / music);
            Assert.True(db >= 4f, $"{effect.clip} only {db:0.0} dB above {tune}");
        }
    }

    [Fact]
    public void TheCoinChimeEndsBeforeItsSparkleGoesEvenAtTheLowestPitch()
    {
        Build();
        // A lower pitch stretches playback, so the longest chime is the length divided by the
        // lowest pitch.
        float heard = SoundBank.LengthOf(MainScene.CoinChimeClip) / Soundmanager.PitchLow;
        Assert.True(heard < 0.3f, $"{heard} s");
    }

    [Theory]
    [MemberData(nameof(Tunes))]
    public void ACrashOverTheMusicAndASwipeDoesNotClip(string tune)
    {
        var sm = Build();
        var music = Render(tune);
        var layers = new[] { (Render(MainScene.PoliceClip), sm.police!.volume), (Render(MainScene.RumbleClip), sm.rung!.volume), (Render(MainScene.SwipeClip), sm.slide!.volume) };
        int span = 0;
        foreach (var (pcm, _) in layers) span = Math.Max(span, pcm.Length);
        float worst = 0f;
        // Starts the three effects together at every tenth of a second of the tune, as a crash may
        // fall anywhere in it. The music index wraps, so starts near the end run over the seam.
        for (int at = 0; at < music.Length; at += Synth.SampleRate / 10)
        {
            for (int i = 0; i < span; i += 3)
            {
                float v = music[(at + i) % music.Length] * sm.backgrod!.volume;
                // Shorter effects drop out once their samples are used up, while the longest one
                // sets the span.
                foreach (var (pcm, volume) in layers) if (i < pcm.Length) v += pcm[i] * volume;
                worst = Math.Max(worst, Math.Abs(v));
            }
        }
        Assert.True(worst < 1f, $"peak {worst}");
    }
}

/// <summary>16-bit mono WAV, for listening to the clips.</summary>
internal static class Wav
{
    public static void Write(string path, float[] pcm, int rate)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var w = new BinaryWriter(File.Create(path));
        // The u8 literals write bare bytes; a string would get a length prefix and break the
        // header. The size field counts what follows it: 36 header bytes plus two per sample.
        w.Write("RIFF"u8); w.Write(36 + pcm.Length * 2); w.Write("WAVE"u8);
        // Field widths matter here, hence the casts to short: PCM format 1, one channel, the
        // sample rate, bytes per second, two bytes per frame, 16 bits.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(pcm.Length * 2);
        // Clamping first keeps an overloud sample at ±32767, where the cast to short could
        // otherwise wrap to the opposite sign.
        foreach (var v in pcm) w.Write((short)Math.Round(Math.Clamp(v, -1f, 1f) * 32767f));
    }
}
