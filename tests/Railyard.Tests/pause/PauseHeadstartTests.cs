using Railyard.Scene;

namespace Railyard.Tests.Pause;

/// <summary>A pause in the first seconds of a run, while the headstart button shows: its keys belong to the pause.</summary>
public sealed class PauseHeadstartTests : GameTest
{
    private UImanager ui => UImanager.uimanager!;

    [Theory]
    [InlineData(KeyCode.Return, KeyCode.H)]     // Return resumes; H during the countdown
    [InlineData(KeyCode.P, KeyCode.Return)]     // P resumes; Return during the countdown
    public void Resuming_and_the_countdown_spend_no_headstart(KeyCode resume, KeyCode duringCountdown)
    {
        PlayerPrefs.SetInt(managerdata.KeyTutorialDone, 1);
        engine.SetScreenSize(540, 960);
        MainScene.Register();
        host.Load(MainScene.Name);
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && ui.MenuIsFront, 600));
        int headstarts = managerdata.manager!.GetFly();
        Assert.True(headstarts > 0);
        host.Tap(KeyCode.Return);
        var button = ui.btnitemfly!.GetComponent<Button>()!;
        Assert.True(host.StepUntil(() => ui.btnitemfly.activeInHierarchy && button.enabled, 400));
        host.Tap(KeyCode.Escape);
        Assert.True(inthepanelpause.Paused);
        host.Step(5);

        host.Tap(resume);
        Assert.False(inthepanelpause.Paused);
        host.Step(10);
        host.Tap(duringCountdown);
        host.Step(3);
        Assert.Equal(headstarts, managerdata.manager!.GetFly());

        // Once the run goes on, the button's keys work again while it shows.
        Assert.True(host.StepUntil(() => Time.timeScale > 0f, 60 * 5));
        Assert.True(ui.btnitemfly.activeInHierarchy);
        host.Tap(KeyCode.H);
        host.Step(3);
        Assert.Equal(headstarts - 1, managerdata.manager!.GetFly());
    }
}
