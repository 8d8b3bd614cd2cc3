using Railyard.Scene;
using static Railyard.Tests.Pause.PauseYard;

namespace Railyard.Tests.Pause;

/// <summary>
/// Home reloads the scene; nothing may carry a pause into the new one. A pause asked for in the
/// frame of the home press, or a trip to the background before the new scene's first frame,
/// used to leave the loading bar frozen at time scale 0 with nothing left to press.
/// </summary>
public sealed class ReloadPauseTests : GameTest
{
    public enum Ask { Escape, P, GamepadStart }

    private static Button HudHome => Ui.panelcoin!.transform.Find("home")!.gameObject.GetComponent<Button>()!;

    [Theory]
    [InlineData(Ask.Escape)]
    [InlineData(Ask.P)]
    [InlineData(Ask.GamepadStart)]
    public void A_pause_asked_for_in_the_frame_of_home_is_refused_and_the_menu_comes(Ask ask)
    {
        var yard = PauseYard.Load(host);
        yard.ToRun();
        var centre = HudHome.rectTransform.screenRectScaled.center;
        int loads = SceneManager.loadCount;
        host.PointerDown(centre);
        host.Step();
        // The release clicks home; the pause request arrives in the same frame.
        host.PointerUp(centre);
        switch (ask)
        {
            case Ask.Escape: engine.FeedKeyDown(KeyCode.Escape); break;
            case Ask.P: engine.FeedKeyDown(KeyCode.P); break;
            case Ask.GamepadStart: engine.FeedKeyDown(KeyCode.JoystickButton7); break;
        }
        host.Step();
        engine.FeedKeyUp(KeyCode.Escape);
        engine.FeedKeyUp(KeyCode.P);
        engine.FeedKeyUp(KeyCode.JoystickButton7);
        Assert.Equal(loads + 1, SceneManager.loadCount);
        Assert.Equal(1f, Time.timeScale);
        yard.ToMenu();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(PanelObject.activeSelf);
        Assert.False(Playermuving.isplay);
    }

    [Fact]
    public void A_pause_is_refused_while_a_reload_is_on_its_way()
    {
        var yard = PauseYard.Load(host);
        yard.ToRun();
        Ui.gotohome();
        Panel.pause();
        Ui.OnApplicationPause(true);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(PanelObject.activeSelf);
        host.Step();
        yard.ToMenu();
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_and_coming_back_between_the_reload_and_the_first_frame_still_reaches_the_menu(bool comeBackAtOnce)
    {
        var yard = PauseYard.Load(host);
        yard.ToRun();
        host.Click(HudHome); // the reload happens at the end of the click's last frame
        // The new scene is built but has not had a frame: the old run's flags are still about.
        engine.SendApplicationPause(true);
        if (comeBackAtOnce) engine.SendApplicationPause(false);
        host.Step();
        if (!comeBackAtOnce) engine.SendApplicationPause(false);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(PanelObject.activeSelf);
        // The loading bar takes its hundred frames, with nothing of the run shown over it: a pause
        // let in here used to hold it until a key resumed it, then show the run's home button on
        // top of it for the countdown's three seconds.
        int frames = 0;
        while (Ui.paneloading!.activeSelf && frames < 400)
        {
            Assert.False(Ui.panelcoin!.activeSelf);
            host.Tap(KeyCode.Escape); // a player pressing keys while it loads changes nothing
            frames++;
        }
        Assert.InRange(frames, 95, 110);
        yard.ToMenu();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(PanelObject.activeSelf);
    }

    [Fact]
    public void A_fresh_scene_starts_at_time_scale_1_with_no_pause_pending_whatever_the_last_one_left()
    {
        var yard = PauseYard.Load(host);
        yard.ToRun();
        host.Tap(KeyCode.P);
        Assert.Equal(0f, Time.timeScale);
        // Whatever path left the scale at 0 and a pause saved, a new "mainlv" begins afresh.
        inthepanelpause.datatime = 0.95f;
        SceneManager.LoadScene(MainScene.Name);
        Time.timeScale = 0f;
        host.Step();
        yard.ToMenu();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1f, inthepanelpause.datatime);
        // And the next run pauses and resumes as ever.
        yard.ToRun();
        host.Tap(KeyCode.P);
        Assert.True(PanelObject.activeSelf);
        Assert.Equal(0f, Time.timeScale);
    }
}
