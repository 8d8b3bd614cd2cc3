using Railyard.Desktop;
using Railyard.Scene;
using Railyard.Tests.Desktop;

namespace Railyard.Tests.EndOfRun;

/// <summary>
/// The run after a revive with keys, drawn in a hidden 540 × 960 window in the whole scene: the
/// restart coins laid ahead (an arc of them in the middle lane, on this seed) are run under, and
/// the camera following behind must not fly through the ones left in the air.
/// </summary>
public sealed class RevivePictureTests : GameTest
{
    private static UImanager Ui => UImanager.uimanager!;

    [WindowFact]
    public void After_a_revive_no_coin_fills_the_screen_as_the_camera_passes()
    {
        using var window = GameWindow.Open(540, 960, hidden: true);
        engine.SetScreenSize(540, 960);
        PlayerPrefs.SetInt(managerdata.KeyTutorialDone, 1);
        PlayerPrefs.SetInt(managerdata.KeyKey, 5);
        MainScene.Register();
        host.Load(MainScene.Name);
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && Ui.MenuIsFront, 600));
        host.Tap(KeyCode.Return);
        Assert.True(host.StepUntil(() => Ui.panelseleckey!.activeInHierarchy, 60 * 60));
        host.Step(3);
        host.Tap(KeyCode.Return);   // revive with a key
        Assert.True(host.StepUntil(() => !Ui.panelseleckey!.activeInHierarchy, 10));

        float worst = 0f;
        Screenshot? worstShot = null;
        for (int i = 0; i < 90; i++)
        {
            var shot = window.RenderFrames(engine, frames: 2);
            float yellow = YellowShare(shot);
            if (yellow > worst) { worst = yellow; worstShot = shot; }
            if (i == 60) shot.SavePng(ScreenshotFolder.PathOf("revive-after.png"));
        }
        worstShot!.SavePng(ScreenshotFolder.PathOf("revive-most-yellow.png"));
        Assert.True(Playermuving.isplay, "the run went on");
        // A coin in the camera's face covers a third of the picture and more; the track's coins, a few hundredths.
        Assert.True(worst < 0.12f, $"a coin filled {worst:P0} of the picture after the revive");
    }

    /// <summary>The share of the picture in the coins' gold (the HUD's own coin icon is a small part).</summary>
    private static float YellowShare(Screenshot shot)
    {
        int yellow = 0, all = 0;
        for (int y = 0; y < shot.Height; y += 4)
            for (int x = 0; x < shot.Width; x += 4)
            {
                var c = shot.Pixel(x, y);
                all++;
                if (c.r > 0.6f && c.g > 0.45f && c.b < 0.3f && c.r - c.b > 0.45f) yellow++;
            }
        return yellow / (float)all;
    }
}

/// <summary>A run's coins reach the balance once, however many crashes, catches and revives the run has.</summary>
public sealed class ReviveBankingTests : GameTest
{
    [Fact]
    public void A_catch_a_revive_and_another_crash_bank_each_coin_once()
    {
        var y = EndOfRunYard.Build(host, keys: 3, coins: 1000);
        y.Running(score: 100, coins: 7);
        y.ui.Lost();                 // the catch calls it twice
        y.Crash(host);
        Assert.Equal(1007, y.store.Getcoin());
        host.Step();
        host.Tap(KeyCode.Return);    // revive with a key
        Assert.True(host.StepUntil(() => !y.ui.panelseleckey!.activeSelf, 10));
        Assert.Equal(1007, y.store.Getcoin());
        host.StepSeconds(1.5f);
        UImanager.coin += 3;         // three more coins after the revive
        Playermuving.isplay = true;
        y.Crash(host);
        Assert.Equal(1010, y.store.Getcoin());
        y.RunOut(host);
        host.StepSeconds(3f);
        Assert.Equal(1010, y.store.Getcoin());
    }
}
