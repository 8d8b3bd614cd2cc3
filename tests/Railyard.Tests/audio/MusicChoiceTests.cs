using Railyard.Scene;

namespace Railyard.Tests.Audio;

/// <summary>The menu's tune in the menu, a run tune through a run (revives included), the next run tune for the next run.</summary>
public class MusicChoiceTests : GameTest
{
    [Fact]
    public void The_music_crossfades_between_the_menu_tune_and_the_run_tunes_in_turn()
    {
        var audio = new RecordingAudioBackend();
        engine.audio = audio;
        MainScene.Register();
        host.Load(MainScene.Name);
        var ui = (UImanager?)null;
        Assert.True(host.StepUntil(() => (ui = UImanager.uimanager) is not null && ui.panelmain!.activeInHierarchy, 2000), "the menu never showed");
        host.Step(2);
        var music = Soundmanager.soundmanager!.backgrod!;
        Soundmanager.soundmanager.PlayBackgroudSound(); // as the menu does once the first-run windows are through
        Assert.Equal(MainScene.MusicClip, music.clip);
        Assert.True(music.isPlaying);

        void Frame(bool running)
        {
            Playermuving.isplay = running;
            host.Step();
        }

        Frame(running: true);
        Assert.Equal(MainScene.MusicRunBright, music.clip);
        Assert.Equal(MainScene.MusicRunBright, audio.played[^1].clip);
        // A crash and a revive: the run's tune goes on.
        Frame(running: false);
        Frame(running: true);
        Assert.Equal(MainScene.MusicRunBright, music.clip);
        // The run ends on the end-of-run screens and the player plays again: the next tune.
        ui!.panellost!.SetActive(true);
        Frame(running: false);
        Frame(running: true);
        Assert.Equal(MainScene.MusicRunDriving, music.clip);
        // Home: the menu's tune again.
        ui.panellost.SetActive(false);
        ui.panelmain!.SetActive(true);
        Frame(running: false);
        Assert.Equal(MainScene.MusicClip, music.clip);
        Assert.True(music.isPlaying);
        Frame(running: true);
        Assert.Equal(MainScene.MusicRunBright, music.clip); // the tunes keep taking turns
    }
}
