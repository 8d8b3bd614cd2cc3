/*
 * Checks the hand-over between pause panel and settings window on a small built yard instead of
 * the main scene. Plain objects stand in for the menu parts the panel switches, so their active
 * flags show what it did. The test pauses with a key, opens the settings, tries the pause keys
 * under them, closes them and resumes; the static flags Paused and ispause tell the two layers
 * apart.
 */
using Railyard.Scene;
using Railyard.Tests.Flow;

namespace Railyard.Tests.Pause;

/// <summary>The settings window opened over the pause, with stand-in menu objects.</summary>
public sealed class SettingsFromPauseTests : GameTest
{
    [Fact]
    public void Settings_open_over_the_pause_hold_the_keys_and_close_back_to_the_panel()
    {
        var yard = FlowYard.Build(host);
        inthepanelpause pause = null!;
        GameObject settingsHost = null!, window = null!, me = null!;
        GameObject[] menuButtons = null!;
        host.Build(() =>
        {
            pause = PausePanel.Build(yard.ui);
            settingsHost = new GameObject("settings host");
            window = new GameObject("settings", settingsHost.transform);
            window.SetActive(false);
            // Window and parent both start inactive, so the later activeInHierarchy check passes
            // only if opening the settings switches on both.
            settingsHost.SetActive(false);
            me = new GameObject("btnMe");
            menuButtons = new[] { new GameObject("buy"), new GameObject("settings button"), new GameObject("shop"), new GameObject("play tab") };
            pause.panelmain = settingsHost;
            pause.panelseting = window;
            pause.btnMe = me;
            pause.btnbuyvan = menuButtons[0];
            pause.btnsetinginthemain = menuButtons[1];
            pause.btnopenshopinthemain = menuButtons[2];
            pause.tabplaymain = menuButtons[3];
        });
        // Set by hand because the pause keys do nothing outside a run.
        Playermuving.isplay = true;
        host.Step();
        host.Tap(KeyCode.Escape);
        Assert.True(inthepanelpause.Paused);

        pause.OnenMenuSetting();
        Assert.True(inthepanelpause.ispause);
        Assert.True(window.activeInHierarchy);
        Assert.False(me.activeSelf);
        Assert.All(menuButtons, b => Assert.False(b.activeSelf));
        // While the settings are up, the pause keys leave the game paused under them.
        host.Tap(KeyCode.Escape);
        host.Tap(KeyCode.Return);
        Assert.True(inthepanelpause.Paused);
        Assert.Equal(0f, Time.timeScale);

        pause.closemenuseting();
        Assert.False(inthepanelpause.ispause);
        Assert.False(settingsHost.activeSelf);
        // The same Return that was ignored under the settings now resumes, which shows that
        // closing them gave the keys back.
        host.Tap(KeyCode.Return);
        Assert.False(inthepanelpause.Paused);
        Assert.True(pause.showtextwhait!.activeSelf);
    }
}
