/*
 * Brings the whole main scene to a paused run, then presses the home keys on the bare pause panel
 * and again with the settings open over it. Both tests keep the UImanager of the paused scene:
 * going home replaces that object, so a changed reference shows a reload and an unchanged one
 * shows none.
 */
using Railyard.Scene;

namespace Railyard.Tests.Pause;

/// <summary>The pause panel's way home from the keyboard and the gamepad, as its HOME button.</summary>
public sealed class PauseHomeKeysTests : GameTest
{
    private UImanager ui => UImanager.uimanager!;

    private void PausedRun()
    {
        engine.SetScreenSize(540, 960);
        MainScene.Register();
        host.Load(MainScene.Name);
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && ui.MenuIsFront, 600));
        host.Tap(KeyCode.Return);
        Assert.True(host.StepUntil(() => Playermuving.isplay, 120));
        // A pause is refused during the slow start, so the run gets 1.5 s before Escape.
        host.StepSeconds(1.5f);
        host.Tap(KeyCode.Escape);
        Assert.True(inthepanelpause.Paused);
    }

    [Theory]
    [InlineData(KeyCode.H)]
    [InlineData(KeyCode.JoystickButton2)]
    public void A_key_goes_home_from_the_pause_panel(KeyCode key)
    {
        PausedRun();
        var paused = UImanager.uimanager;
        host.Tap(key);
        // The ui property reads the static afresh, so MenuIsFront is asked of the new scene's
        // manager.
        Assert.True(host.StepUntil(() => UImanager.uimanager != paused && ui.MenuIsFront, 600), "the pause panel's key did not go home");
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_settings_over_the_pause_keep_their_keys_and_home_waits()
    {
        PausedRun();
        var paused = UImanager.uimanager;
        host.Tap(KeyCode.O);
        Assert.True(ui.SettingsShown);
        host.Tap(KeyCode.H);
        host.Tap(KeyCode.JoystickButton2); // the reminder switch's button there
        // Three frames give a wrongly requested load time to appear, either as a replaced manager
        // or as one still pending.
        host.Step(3);
        Assert.Same(paused, UImanager.uimanager);
        Assert.False(SceneManager.loadPending);
        Assert.True(inthepanelpause.Paused);
    }
}
