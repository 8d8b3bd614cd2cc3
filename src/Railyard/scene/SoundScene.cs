namespace Railyard.Scene;

/// <summary>
/// The sound object "Sound" with one child per sound, each carrying its source, and the sound
/// bank: every clip as a recipe the host synthesises at start.
///
/// Scene contract of the sound: the children are named as the sound manager looks them up
/// ("backgroud", "police", "slide", "coin", "rung", "Getitem", "Uiclick", "PlayAgian",
/// "newhighscore"); only the music loops; none plays on its own. The coin sparkle's chime is the
/// clip "coin" (<see cref="CoinChimeClip"/>), played at the climbing coin pitch, so it stays
/// short enough to end before the sparkle goes (0.3 s) at the lowest pitch.
/// </summary>
public static partial class MainScene
{
    public const string SoundObjectName = "Sound";

    /// <summary>The menu's tune (the music source's clip as the scene builds it).</summary>
    public const string MusicClip = "music";
    /// <summary>The run tunes, taken in turn, one a run.</summary>
    public const string MusicRunBright = "music run bright";
    public const string MusicRunDriving = "music run driving";
    /// <summary>Seconds over which one tune gives way to the next.</summary>
    public const float MusicCrossfade = 1.5f;
    public const string PoliceClip = "police";
    public const string SwipeClip = "slide";
    public const string RumbleClip = "rumble";
    public const string PickupClip = "pickup";
    public const string ClickClip = "click";
    public const string AgainClip = "again";
    public const string HighscoreClip = "newhighscore";

    /// <summary>Levels of the sources: the music sits under the effects.</summary>
    public const float MusicVolume = 0.45f;
    /// <summary>
    /// Shared by the slide, coin and pick-up sources. The police, rumble, click, revive and high
    /// score sources pass their own numbers in BuildSound, so a change here does not reach them.
    /// </summary>
    public const float EffectVolume = 0.85f;

    /// <summary>Builds the sound object alone (the sound's tests).</summary>
    internal static Soundmanager BuildSoundOnly()
    {
        BuildSound();
        // The result is not null because BuildSound has just added a Soundmanager to its root.
        return EngineObject.FindObjectOfType<Soundmanager>()!;
    }

    private static void BuildSound()
    {
        SoundArt.RegisterAll();
        var root = new GameObject(SoundObjectName);
        Source(root, Soundmanager.ChildMusic, MusicClip, MusicVolume, loop: true);
        Source(root, Soundmanager.ChildPolice, PoliceClip, 0.7f);
        Source(root, Soundmanager.ChildSlide, SwipeClip, EffectVolume);
        Source(root, Soundmanager.ChildCoin, CoinChimeClip, EffectVolume);
        Source(root, Soundmanager.ChildRumble, RumbleClip, 1f);
        Source(root, Soundmanager.ChildItem, PickupClip, EffectVolume);
        Source(root, Soundmanager.ChildClick, ClickClip, 0.7f);
        Source(root, Soundmanager.ChildAgain, AgainClip, 1f);
        Source(root, Soundmanager.ChildHighscore, HighscoreClip, 1f);
        root.AddComponent<Soundmanager>();
        var tunes = root.AddComponent<MusicChoice>();
        tunes.menuTune = MusicClip;
        tunes.runTunes = new[] { MusicRunBright, MusicRunDriving };
        tunes.crossfade = MusicCrossfade;
    }

    private static void Source(GameObject root, string childName, string clip, float volume, bool loop = false)
    {
        var child = new GameObject(childName);
        child.transform.SetParent(root.transform, false);
        var source = child.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = volume;
        source.loop = loop;
        source.music = childName == Soundmanager.ChildMusic; // the music volume's; every other source is an effect
    }
}

/// <summary>The recipes of every clip of the game.</summary>
internal static class SoundArt
{
    internal static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static void RegisterAll()
    {
        foreach (var tune in MusicArt.Tunes()) SoundBank.Register(tune);
        SoundBank.Register(Siren());
        SoundBank.Register(Whoosh());
        SoundBank.Register(CoinChime());
        SoundBank.Register(Rumble());
        SoundBank.Register(Pickup());
        SoundBank.Register(Click());
        SoundBank.Register(Again());
        SoundBank.Register(Fanfare());
    }

    // ---- effects ----

    /// <summary>The officer's two-tone siren: high, low, three times over, fading as he drops back.</summary>
    private static SoundRecipe Siren()
    {
        const float tone = 0.42f;
        var notes = new (float, float, float)[6];
        for (int i = 0; i < notes.Length; i++) notes[i] = (i % 2 == 0 ? Hz(75) : Hz(70), i * tone, tone);
        var levels = new[] { 1f, 1f, 0.9f, 0.8f, 0.62f, 0.45f };
        return new SoundRecipe
        {
            name = MainScene.PoliceClip,
            notes = notes,
            levels = levels,
            wave = Waveform.Saw,
            gain = 0.5f,
            attack = 0.025f,
            release = 0.04f,
            cutoff = 2400f,
            vibratoRate = 7f,
            vibratoDepth = 0.008f,
            layers = new[]
            {
                new SoundRecipe
                {
                    name = "police body", notes = notes, levels = levels, wave = Waveform.Square, gain = 0.24f,
                    attack = 0.025f, release = 0.04f, cutoff = 1200f,
                },
            },
        };
    }

    /// <summary>Swipe: a breath of noise that opens up as it passes.</summary>
    private static SoundRecipe Whoosh() => new()
    {
        name = MainScene.SwipeClip,
        notes = new[] { (0f, 0f, 0.13f) },
        wave = Waveform.Noise,
        gain = 1.1f,
        length = 0.05f,
        attack = 0.05f,
        release = 0.12f,
        cutoff = 500f,
        cutoffGlide = 7f,
        highpass = 250f,
    };

    /// <summary>Coin: a bright two-note bell, short enough for any pitch of the climb.</summary>
    private static SoundRecipe CoinChime()
    {
        var notes = new[] { (Hz(83), 0f, 0.05f), (Hz(88), 0.055f, 0.08f) };
        return new SoundRecipe
        {
            name = MainScene.CoinChimeClip,
            notes = notes,
            wave = Waveform.Sine,
            gain = 0.25f,
            length = 0.05f,
            attack = 0.002f,
            release = 0.05f,
            decay = 0.07f,
            layers = new[]
            {
                new SoundRecipe
                {
                    name = "coin octave", notes = Scaled(notes, 2f), wave = Waveform.Sine, gain = 0.11f,
                    attack = 0.002f, release = 0.04f, decay = 0.04f,
                },
                new SoundRecipe
                {
                    name = "coin glass", notes = Scaled(notes, 4.2f), wave = Waveform.Sine, gain = 0.05f,
                    attack = 0.001f, release = 0.02f, decay = 0.02f,
                },
            },
        };
    }

    /// <summary>Crash: a heavy thud, a low rumble and a crunch on top.</summary>
    private static SoundRecipe Rumble() => new()
    {
        name = MainScene.RumbleClip,
        notes = new[] { (110f, 0f, 0.25f) },
        wave = Waveform.Sine,
        gain = 0.5f,
        attack = 0.002f,
        release = 0.08f,
        decay = 0.14f,
        glide = 0.35f,
        layers = new[]
        {
            new SoundRecipe
            {
                name = "rumble low", notes = new[] { (0f, 0f, 0.5f) }, wave = Waveform.Noise, gain = 1.6f,
                attack = 0.004f, release = 0.25f, decay = 0.25f, cutoff = 320f, cutoffGlide = 0.5f,
            },
            new SoundRecipe
            {
                name = "rumble crunch", notes = new[] { (0f, 0f, 0.08f) }, wave = Waveform.Noise, gain = 0.3f,
                attack = 0.001f, release = 0.06f, decay = 0.05f, cutoff = 5000f, highpass = 1200f,
            },
        },
    };

    /// <summary>Pick-up: a quick rising arpeggio that rings on its top note.</summary>
    private static SoundRecipe Pickup()
    {
        var notes = new[] { (Hz(84), 0f, 0.06f), (Hz(88), 0.055f, 0.06f), (Hz(91), 0.11f, 0.06f), (Hz(96), 0.165f, 0.16f) };
        return new SoundRecipe
        {
            name = MainScene.PickupClip,
            notes = notes,
            wave = Waveform.Square,
            gain = 0.26f,
            attack = 0.003f,
            release = 0.08f,
            decay = 0.12f,
            cutoff = 5000f,
            layers = new[]
            {
                new SoundRecipe
                {
                    name = "pickup ring", notes = new[] { (Hz(84), 0.165f, 0.22f) }, wave = Waveform.Sine, gain = 0.22f,
                    attack = 0.005f, release = 0.1f, decay = 0.15f, vibratoRate = 6f, vibratoDepth = 0.006f,
                },
                new SoundRecipe
                {
                    name = "pickup sparkle", notes = new[] { (0f, 0.15f, 0.12f) }, wave = Waveform.Noise, gain = 0.08f,
                    attack = 0.002f, release = 0.08f, decay = 0.08f, highpass = 6000f,
                },
            },
        };
    }

    /// <summary>Button: a soft, short tick.</summary>
    private static SoundRecipe Click() => new()
    {
        name = MainScene.ClickClip,
        notes = new[] { (1500f, 0f, 0.025f) },
        wave = Waveform.Sine,
        gain = 0.5f,
        length = 0.05f,
        attack = 0.001f,
        release = 0.02f,
        decay = 0.012f,
        glide = 0.5f,
        layers = new[]
        {
            new SoundRecipe
            {
                name = "click tick", notes = new[] { (0f, 0f, 0.006f) }, wave = Waveform.Noise, gain = 0.18f,
                attack = 0.0005f, release = 0.006f, highpass = 3000f,
            },
        },
    };

    /// <summary>Revive: a sweep up into a bright major chord.</summary>
    private static SoundRecipe Again()
    {
        var chord = new[] { (Hz(84), 0.3f, 0.35f), (Hz(88), 0.3f, 0.35f), (Hz(91), 0.3f, 0.35f), (Hz(96), 0.36f, 0.3f) };
        return new SoundRecipe
        {
            name = MainScene.AgainClip,
            notes = new[] { (330f, 0f, 0.3f) },
            wave = Waveform.Triangle,
            gain = 0.34f,
            attack = 0.04f,
            release = 0.05f,
            glide = 3f,
            vibratoRate = 9f,
            vibratoDepth = 0.01f,
            layers = new[]
            {
                new SoundRecipe
                {
                    name = "again chord", notes = chord, wave = Waveform.Square, gain = 0.11f,
                    attack = 0.005f, release = 0.2f, decay = 0.35f, cutoff = 4000f, vibratoRate = 6f, vibratoDepth = 0.006f,
                },
                new SoundRecipe
                {
                    name = "again shimmer", notes = new[] { (0f, 0.28f, 0.3f) }, wave = Waveform.Noise, gain = 0.07f,
                    attack = 0.01f, release = 0.2f, decay = 0.15f, highpass = 7000f,
                },
            },
        };
    }

    /// <summary>New best score: a brass call up the C major chord, a held chord and a drum hit.</summary>
    private static SoundRecipe Fanfare()
    {
        const float held = 0.68f;
        var call = new[]
        {
            (Hz(67), 0f, 0.1f), (Hz(72), 0.13f, 0.1f), (Hz(76), 0.26f, 0.1f), (Hz(79), 0.39f, 0.12f), (Hz(76), 0.55f, 0.09f),
            (Hz(72), held, 0.8f), (Hz(76), held, 0.8f), (Hz(79), held, 0.8f), (Hz(84), held, 0.8f),
        };
        var levels = new[] { 0.8f, 0.85f, 0.9f, 1f, 0.85f, 0.6f, 0.6f, 0.6f, 0.75f };
        return new SoundRecipe
        {
            name = MainScene.HighscoreClip,
            notes = call,
            levels = levels,
            wave = Waveform.Saw,
            gain = 0.22f,
            attack = 0.02f,
            release = 0.3f,
            cutoff = 2600f,
            vibratoRate = 5.5f,
            vibratoDepth = 0.005f,
            layers = new[]
            {
                new SoundRecipe
                {
                    name = "fanfare bass", notes = new[] { (Hz(48), held, 0.8f) }, wave = Waveform.Triangle, gain = 0.22f,
                    attack = 0.01f, release = 0.3f,
                },
                new SoundRecipe
                {
                    name = "fanfare drum", notes = new[] { (0f, 0f, 0.05f), (0f, 0.13f, 0.05f), (0f, 0.26f, 0.05f), (0f, held, 0.1f) },
                    levels = new[] { 0.5f, 0.6f, 0.7f, 1f }, wave = Waveform.Noise, gain = 0.22f,
                    attack = 0.001f, release = 0.05f, decay = 0.06f, cutoff = 7000f, highpass = 900f,
                },
                new SoundRecipe
                {
                    name = "fanfare kick", notes = new[] { (140f, held, 0.15f) }, wave = Waveform.Sine, gain = 0.3f,
                    attack = 0.001f, release = 0.05f, decay = 0.09f, glide = 0.35f,
                },
                new SoundRecipe
                {
                    name = "fanfare cymbal", notes = new[] { (0f, held, 0.2f) }, wave = Waveform.Noise, gain = 0.1f,
                    attack = 0.002f, release = 0.5f, decay = 0.35f, highpass = 5000f,
                },
            },
        };
    }

    /// <summary>
    /// Multiplies the frequencies and keeps starts and durations, unlike Octave, which also
    /// shortens. For the coin, a factor of 2 adds the octave, and 4.2, not being a whole multiple,
    /// adds a glassy, inharmonic overtone.
    /// </summary>
    private static (float, float, float)[] Scaled((float freq, float start, float duration)[] notes, float factor)
    {
        var scaled = new (float, float, float)[notes.Length];
        for (int i = 0; i < notes.Length; i++) scaled[i] = (notes[i].freq * factor, notes[i].start, notes[i].duration);
        return scaled;
    }
}
