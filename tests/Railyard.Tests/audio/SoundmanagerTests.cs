/*
 * Runs the sound manager on the sound object the scene builds and reads from a recording backend
 * which sources were started, at what pitch and how often. Build sets the stored sound setting,
 * creates the data store and the manager, and steps one frame so that the manager can find its
 * sources before a test calls it. The setting lives in PlayerPrefs and is changed in mid-test to
 * show that calls react to it without a rebuild. The coin pitch is static, shared by the manager
 * and the coin sparkle, and outlives a scene load.
 */
using Railyard.Scene;

namespace Railyard.Tests.Audio;

/// <summary>
/// The sound manager on the scene's sound object: which source each operation plays, the sound
/// setting that silences the effects, the climbing coin pitch, the music across pause and the toggle.
/// </summary>
public class SoundmanagerTests : GameTest
{
    /// <summary>
    /// The cast holds while the engine has the recording backend. A test that swaps in another one
    /// must not use this afterwards, or it throws.
    /// </summary>
    private RecordingAudioBackend audio => (RecordingAudioBackend)engine.audio;

    /// <summary>The data store (unless left out) and the sound object, after their first frame.</summary>
    private Soundmanager Build(int? setting = null, bool withStore = true)
    {
        // Written before the objects exist, so they start with it. With null the setting is not
        // touched, and the tests that rely on this expect sound to be on.
        if (setting is int s) PlayerPrefs.SetInt(managerdata.KeySetting, s);
        Soundmanager sm = null!;
        host.Build(() =>
        {
            if (withStore) new GameObject("managerdata").AddComponent<managerdata>();
            sm = MainScene.BuildSoundOnly();
        });
        host.Step();
        // Drops whatever the first frame played, so a test sees the plays it caused itself.
        audio.played.Clear();
        return sm;
    }

    private static void SetSetting(int value) => PlayerPrefs.SetInt(managerdata.KeySetting, value);

    private List<string> Played()
    {
        var names = new List<string>();
        foreach (var p in audio.played) names.Add(p.source);
        return names;
    }

    /// <summary>
    /// The method to call and the child object whose source it must play. The child names are plain
    /// strings matched exactly, odd spellings included, so renaming a child means changing its row
    /// here.
    /// </summary>
    public static readonly TheoryData<string, string> GatedEffects = new()
    {
        { nameof(Soundmanager.PlayPoliceSound), "police" },
        { nameof(Soundmanager.PlaySwipe), "slide" },
        { nameof(Soundmanager.Playruang), "rung" },
        { nameof(Soundmanager.Getitemplay), "Getitem" },
        { nameof(Soundmanager.OpenSoundClic), "Uiclick" },
        { nameof(Soundmanager.PlayAgain), "PlayAgian" },
        { nameof(Soundmanager.PlaynewHighscore), "newhighscore" },
    };

    /// <summary>
    /// Looks the method up by name so that one theory can cover all rows. It must be public and
    /// take no arguments.
    /// </summary>
    private static void Call(Soundmanager sm, string operation) =>
        typeof(Soundmanager).GetMethod(operation)!.Invoke(sm, null);

    [Fact]
    public void StartPublishesTheManagerAndFindsEveryChildByName()
    {
        var sm = Build();
        Assert.Same(sm, Soundmanager.soundmanager);
        // Pairs each field with its child and clip, so two sources swapped by a mistaken lookup
        // are caught although neither is null.
        var fields = new (AudioSource? source, string child, string clip)[]
        {
            (sm.backgrod, "backgroud", MainScene.MusicClip), (sm.police, "police", MainScene.PoliceClip),
            (sm.slide, "slide", MainScene.SwipeClip), (sm.coin, "coin", MainScene.CoinChimeClip),
            (sm.rung, "rung", MainScene.RumbleClip), (sm.Getitem, "Getitem", MainScene.PickupClip),
            (sm.UIclick, "Uiclick", MainScene.ClickClip), (sm.PlayAgian, "PlayAgian", MainScene.AgainClip),
            (sm.newhighscore, "newhighscore", MainScene.HighscoreClip),
        };
        foreach (var (source, child, clip) in fields)
        {
            Assert.NotNull(source);
            Assert.Equal(child, source!.gameObject.name);
            Assert.Same(sm.transform, source.transform.parent);
            Assert.Equal(clip, source.clip);
        }
        Assert.True(sm.backgrod!.loop);
        // The music waits for the main menu, and nothing else sounds by itself.
        Assert.False(sm.backgrod.isPlaying);
        // Thirty more frames show that no source starts late by itself.
        host.Step(30);
        Assert.Empty(audio.played);
    }

    [Fact]
    public void TheGameSceneHasTheSoundObjectAndEveryClipItsSourcesName()
    {
        MainScene.Register();
        host.Load(MainScene.Name);
        host.Step();
        Assert.True(EngineObject.Exists(Soundmanager.soundmanager));
        Assert.Equal(MainScene.SoundObjectName, Soundmanager.soundmanager!.gameObject.name);
        int sources = 0;
        foreach (var source in engine.AudioSources)
        {
            if (source.IsDestroyed || source.clip is null) continue;
            Assert.True(SoundBank.Get(source.clip) is not null, $"{source.gameObject.name} plays {source.clip}, which the bank lacks");
            sources++;
        }
        // The nine children of the sound object are the least there can be; other objects in the
        // scene may carry sources of their own.
        Assert.True(sources >= 9);
        Assert.Equal(MainScene.CoinChimeClip, CloneClip(MainScene.CoinSparkle!));
        Assert.False(Soundmanager.soundmanager.backgrod!.isPlaying);
    }

    /// <summary>
    /// Reads the clip from a fresh copy of the prefab; a copy without an audio source gives null.
    /// </summary>
    private static string? CloneClip(Prefab sparkle)
    {
        var clone = EngineObject.Instantiate(sparkle, Vector3.Zero, Quaternion.Identity);
        return clone.GetComponent<AudioSource>()?.clip;
    }

    [Theory]
    [MemberData(nameof(GatedEffects))]
    public void EachEffectPlaysItsOwnSourceOnlyWhileSoundIsOn(string operation, string child)
    {
        var sm = Build();
        Call(sm, operation);
        Assert.Equal(new[] { child }, Played());

        // The setting is read at each call: off, or any other value, silences it at once.
        foreach (int off in new[] { 0, 2, -1 })
        {
            audio.played.Clear();
            SetSetting(off);
            Call(sm, operation);
            Assert.Empty(audio.played);
        }
        SetSetting(1);
        Call(sm, operation);
        // The list was cleared before the last silent call, so a single entry proves that the
        // effect came back once, on the same manager.
        Assert.Equal(new[] { child }, Played());
    }

    [Fact]
    public void WithoutADataStoreNothingPlaysAndThePitchStays()
    {
        // The setting is on, so the silence can come only from the missing data store.
        var sm = Build(setting: 1, withStore: false);
        foreach (var row in GatedEffects) Call(sm, (string)row[0]);
        sm.PlayCoinSound();
        sm.PlayBackgroudSound();
        sm.Continued();
        Assert.Empty(audio.played);
        Assert.Equal(0.75f, Soundmanager.pitchsound);
    }

    [Fact]
    public void CoinsClimbInPitchAndTheFiftySixthStartsLowAgain()
    {
        var sm = Build();
        Assert.Equal(0.75f, Soundmanager.pitchsound);
        float previous = Soundmanager.pitchsound;
        for (int coin = 1; coin <= 55; coin++)
        {
            sm.PlayCoinSound();
            // Each coin adds 0.01; the narrow range allows for float rounding.
            Assert.InRange(Soundmanager.pitchsound - previous, 0.0099f, 0.0101f);
            previous = Soundmanager.pitchsound;
        }
        // On paper 0.75 + 55 × 0.01 is 1.30. The upper bound just below 1.3 records that the float
        // sum has not reached it, which is why the return to 0.75 comes with the 56th coin and not
        // the 55th.
        Assert.InRange(Soundmanager.pitchsound, 1.29f, 1.2999999f);
        sm.PlayCoinSound();
        Assert.Equal(0.75f, Soundmanager.pitchsound);
        sm.PlayCoinSound();
        Assert.InRange(Soundmanager.pitchsound, 0.7599f, 0.7601f);
        // The step plays nothing itself: the coin's sparkle chimes.
        Assert.Empty(audio.played);
    }

    [Fact]
    public void WithSoundOffCoinsLeaveThePitchWhereItWas()
    {
        var sm = Build();
        sm.PlayCoinSound();
        sm.PlayCoinSound();
        float reached = Soundmanager.pitchsound;
        SetSetting(0);
        // The climb repeats after 56 coins, and 80 is not a multiple of that, so steps counted by
        // mistake could not end on the same pitch by chance.
        for (int i = 0; i < 80; i++) sm.PlayCoinSound();
        Assert.Equal(reached, Soundmanager.pitchsound);
    }

    [Fact]
    public void ThePitchCarriesOverToTheNextSceneLoad()
    {
        // The scene creates its own data store, because without one the coin calls would leave the
        // pitch alone and the test would prove nothing.
        SceneManager.Register("soundtest", () =>
        {
            new GameObject("managerdata").AddComponent<managerdata>();
            MainScene.BuildSoundOnly();
        });
        host.Load("soundtest");
        host.Step();
        var first = Soundmanager.soundmanager!;
        for (int i = 0; i < 10; i++) first.PlayCoinSound();
        float reached = Soundmanager.pitchsound;
        SceneManager.LoadScene("soundtest");
        host.Step(2);
        Assert.True(EngineObject.Exists(Soundmanager.soundmanager));
        // A different manager with the same pitch shows that the value belongs to the class and
        // not to the instance.
        Assert.NotSame(first, Soundmanager.soundmanager);
        Assert.Equal(reached, Soundmanager.pitchsound);
    }

    [Fact]
    public void TheCoinSparkleChimesAtTheCurrentPitch()
    {
        var sm = Build();
        for (int i = 0; i < 5; i++) sm.PlayCoinSound();
        host.Build(() =>
        {
            var s = new GameObject("sparkle");
            // The clip is assigned before effectcoin is added, so it is in place when that
            // component plays it.
            s.AddComponent<AudioSource>().clip = MainScene.CoinChimeClip;
            s.AddComponent<effectcoin>();
        });
        host.Step();
        // Exactly one play: the five pitch steps made no sound, and the sparkle chimed once.
        var chime = Assert.Single(audio.played);
        Assert.Equal(MainScene.CoinChimeClip, chime.clip);
        Assert.Equal(Soundmanager.pitchsound, chime.pitch);
        // Five steps of 0.01 from 0.75 give 0.80.
        Assert.InRange(chime.pitch, 0.7999f, 0.8001f);
    }

    [Fact]
    public void PlayOnCoinPlaysTheCoinChildWhateverTheSetting()
    {
        var sm = Build(setting: 0);
        sm.PlayOnCoin();
        Assert.Equal(new[] { "coin" }, Played());
    }

    [Fact]
    public void TheMusicFollowsTheSoundToggleAndPicksUpWhereItPaused()
    {
        var sm = Build();
        sm.PlayBackgroudSound();
        Assert.True(sm.backgrod!.isPlaying);
        Assert.Equal(1, audio.CountOf(MainScene.MusicClip));

        // The main menu coming up again leaves the tune running rather than starting it over.
        sm.PlayBackgroudSound();
        Assert.Equal(1, audio.CountOf(MainScene.MusicClip));

        SetSetting(0);
        sm.PlayBackgroudSound();
        Assert.False(sm.backgrod.isPlaying);
        SetSetting(1);
        sm.PlayBackgroudSound();
        Assert.True(sm.backgrod.isPlaying);
        // Still one start after switching off and on: the toggle paused and resumed the tune,
        // where a stop and a new play would count 2.
        Assert.Equal(1, audio.CountOf(MainScene.MusicClip));
    }

    [Fact]
    public void AnOddSettingLeavesTheMusicAsItIs()
    {
        var sm = Build();
        // 7 is neither on nor off, so the call must change nothing. Both directions are tried:
        // silent music stays silent, and running music keeps running.
        SetSetting(7);
        sm.PlayBackgroudSound();
        Assert.False(sm.backgrod!.isPlaying);
        SetSetting(1);
        sm.PlayBackgroudSound();
        SetSetting(7);
        sm.PlayBackgroudSound();
        Assert.True(sm.backgrod.isPlaying);
    }

    [Fact]
    public void PausingHoldsMusicAndSirenEvenWithSoundOffAndOnlyTheMusicComesBack()
    {
        var sm = Build();
        sm.PlayBackgroudSound();
        sm.PlayPoliceSound();
        Assert.True(sm.police!.isPlaying);

        // Sound is turned off while both sources are playing, so Pause has to act whatever the
        // setting says. Continued does look at it, and leaves the music paused until the setting
        // is 1 again.
        SetSetting(0);
        sm.Pause();
        Assert.False(sm.backgrod!.isPlaying);
        Assert.False(sm.police.isPlaying);
        sm.Continued();
        Assert.False(sm.backgrod.isPlaying);

        SetSetting(1);
        sm.Continued();
        Assert.True(sm.backgrod.isPlaying);
        Assert.False(sm.police.isPlaying);
        // Resumed, not started over.
        Assert.Equal(1, audio.CountOf(MainScene.MusicClip));
    }

    [Fact]
    public void ResumingAfterAPauseFromTheMenuStartsTheMusicIfItNeverPlayed()
    {
        var sm = Build();
        sm.Pause();
        // There is nothing paused to resume here, so Continued has to start the tune itself.
        sm.Continued();
        Assert.True(sm.backgrod!.isPlaying);
    }

    [Fact]
    public void EffectsDuringARunAllocateNothing()
    {
        var sm = Build();
        // The recording backend keeps a list of plays, which would itself allocate, so a silent
        // one takes its place before the measurement.
        engine.audio = new Railyard.Desktop.Audio.SilentAudioBackend();
        sm.PlayBackgroudSound();
        void Burst()
        {
            sm.PlaySwipe();
            sm.PlayCoinSound();
            sm.Getitemplay();
            sm.Playruang();
            sm.PlayPoliceSound();
            sm.Pause();
            sm.Continued();
            _ = sm.police!.isPlaying;
        }
        // A first round outside the measurement takes the one-time costs, such as compiling the
        // methods, so that the 500 rounds count repeated allocations alone.
        Burst();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) Burst();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void TheSirenStartsOverAtEachCall()
    {
        var sm = Build();
        sm.PlayPoliceSound();
        host.StepSeconds(0.5f);
        sm.PlayPoliceSound();
        // Two starts, unlike the music, which ignores a second call while it is running.
        Assert.Equal(2, audio.CountOf(MainScene.PoliceClip));
        // A one-shot: it ends by itself.
        host.StepSeconds(SoundBank.LengthOf(MainScene.PoliceClip) + 0.1f);
        Assert.False(sm.police!.isPlaying);
    }
}
