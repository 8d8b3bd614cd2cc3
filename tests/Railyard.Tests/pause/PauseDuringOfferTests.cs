using Railyard.Scene;

namespace Railyard.Tests.Pause;

/// <summary>
/// The pause button still shows over the revive offer, but there is no run to pause then: a pause
/// panel opened under the offer would be covered by it, its buttons out of the pointer's reach,
/// and the game would stand still.
/// </summary>
public sealed class PauseDuringOfferTests : GameTest
{
    private UImanager ui => UImanager.uimanager!;

    [Fact]
    public void The_pause_button_over_the_revive_offer_leaves_the_offer_running()
    {
        PlayerPrefs.SetInt(managerdata.KeyTutorialDone, 1);
        PlayerPrefs.SetInt(managerdata.KeyKey, 0);
        engine.SetScreenSize(540, 960);
        MainScene.Register();
        host.Load(MainScene.Name);
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && ui.MenuIsFront, 600));
        host.Tap(KeyCode.Return);
        Assert.True(host.StepUntil(() => ui.panelseleckey!.activeInHierarchy, 60 * 60));
        host.StepSeconds(0.3f);
        Assert.True(ui.BtnPause!.activeInHierarchy);
        float left = ui.timerforkey!.value;

        host.Click(ui.BtnPause.GetComponent<Button>()!);
        host.Step(3);
        Assert.False(inthepanelpause.Paused);
        Assert.True(Time.timeScale > 0f);
        Assert.True(ui.timerforkey.value < left);
        Assert.True(host.StepUntil(() => ui.panellost!.activeInHierarchy || ui.newcoinmaxmung!.activeInHierarchy, 60 * 5),
            "the offer did not run out to the end-of-run screens");
    }
}
