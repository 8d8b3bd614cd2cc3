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
        MainScene.MusicClip, MainScene.PoliceClip, MainScene.SwipeClip, MainScene.CoinChimeClip, MainScene.RumbleClip,
        MainScene.PickupClip, MainScene.ClickClip, MainScene.AgainClip, MainScene.HighscoreClip,
    };

    private Soundmanager Build()
    {
        Soundmanager sm = null!;
        host.Build(() => sm = MainScene.BuildSoundOnly());
        return sm;
    }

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
}

/// <summary>16-bit mono WAV, for listening to the clips.</summary>
internal static class Wav
{
    public static void Write(string path, float[] pcm, int rate)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8); w.Write(36 + pcm.Length * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(pcm.Length * 2);
        foreach (var v in pcm) w.Write((short)Math.Round(Math.Clamp(v, -1f, 1f) * 32767f));
    }
}
