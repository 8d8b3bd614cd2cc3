using Railyard.Scene;

namespace Railyard.Tests.Flow;

/// <summary>The whole scene, headless: menu → play → run → crash → home, checked at each step.</summary>
public sealed class ScriptedRunTests : GameTest
{
    private UImanager ui => UImanager.uimanager!;

    [Fact]
    public void Menu_play_run_crash_and_home()
    {
        MainScene.Register();
        host.Load(MainScene.Name);

        // Loading bar, then the menu with a fresh store's stock and the rig's menu view.
        host.Step();
        Assert.True(ui.paneloading!.activeSelf);
        Assert.True(host.StepUntil(() => ui.panelmain!.activeSelf && !ui.paneloading.activeSelf, 200));
        Assert.Equal("High score", ui.ShowHighscor3D!.text);
        Assert.Equal("3000", ui.showcoin!.text);
        Assert.Equal("3", ui.showkey!.text);
        Assert.Equal("0", ui.showvan!.text);
        var rig = Perencamera.managerscen!;
        var rigAnimator = rig.GetComponent<Animator>()!;
        Assert.True(rigAnimator.enabled);
        Assert.True(rigAnimator.IsInState("menu"));
        Assert.False(Perencamera.isfolowwenstartnew);
        Assert.False(Playermuving.isplay);
        var runner = Playermuving.player!;
        float startZ = runner.transform.position.Z;
        var sound = (RecordingAudioBackend)engine.audio;
        int Played(string source) => sound.played.Count(p => p.source == source);
        Assert.Equal(1, Played(Soundmanager.ChildMusic)); // the menu's music

        // Play, through the pointer.
        host.Click(ui.btnplay!.GetComponent<Button>()!);
        Assert.Equal(1, Played(Soundmanager.ChildClick));
        Assert.Equal(1, Played(Soundmanager.ChildPolice)); // the siren as the run starts
        Assert.True(ui.panelcoin!.activeSelf);
        Assert.False(ui.panelmain!.activeSelf);
        Assert.True(host.StepUntil(() => Playermuving.isplay, 60));
        Assert.Equal(5f, Playermuving.speedmuving);
        Assert.True(EngineObject.Exists(emty.emtyplayer));
        Assert.Equal(1, emty.die);                      // the officer is one strike from a catch
        Assert.True(folow.distance < 10f);               // and runs in from ten behind
        Assert.True(rigAnimator.IsInState("start"));

        // The start move hands over: tutorial-run time scale, first threshold, the ramp to 18.
        Assert.True(host.StepUntil(() => Perencamera.isfolowwenstartnew, 120));
        Assert.Equal(0.6f, Time.timeScale);
        Assert.Equal(1000, UImanager.coinforuplv);
        host.Step(30);
        Assert.Equal(18f, Playermuving.speedmuving);
        Assert.False(rig.isfolowsoll);
        Assert.Equal(20f, Perencamera.heightDamping2);

        // Running: the score follows the distance, the display shows it, the rig keeps 5 behind.
        host.StepSeconds(0.4f);
        Assert.True(Playermuving.isplay);
        var p = runner.transform.position;
        Assert.True(p.Z > startZ + 3f);
        Assert.Equal(UImanager.coinmuving.ToString(), ui.cointxt!.text);
        Assert.True(UImanager.coinmuving > 0);
        Assert.Equal(p.Z - rig.distance, rig.transform.position.Z, 2);
        var cam = Camerafolow.camfolowplayer!;
        Assert.True(cam.transform.forward.Z > 0.8f); // looking down the track

        // No input: the first train of the tutorial stretch ends the run.
        Assert.True(host.StepUntil(() => !Playermuving.isplay, 60 * 20));
        int score = UImanager.coinmuving;
        string shown = ui.cointxt.text;
        var rigAt = rig.transform.position;
        host.Step(30);
        Assert.Equal(shown, ui.cointxt.text);         // the display keeps the last score
        Assert.Equal(score, UImanager.coinmuving);
        Assert.Equal(rigAt, rig.transform.position);  // the rig stops following

        // Home reloads the scene: the loading bar again, then the menu.
        host.Click(ui.panelcoin.transform.Find("home")!.gameObject.GetComponent<Button>()!);
        Assert.Equal(1f, Time.timeScale);
        host.Step();
        Assert.True(ui.paneloading!.activeSelf);
        Assert.True(host.StepUntil(() => ui.panelmain!.activeSelf && !ui.paneloading.activeSelf, 200));
        Assert.False(Playermuving.isplay);
    }
}
