using Railyard.Scene;

namespace Railyard.Tests.Runner;

/// <summary>
/// The whole game: a press that landed on a screen's button (play again, the pause button, a key
/// standing in for one) is not a tap of the game, so the first single swipe or tap of the run
/// after it spends no hoverboard. The double tap itself still does.
/// </summary>
public sealed class BoardTapTests : GameTest
{
    private UImanager ui => UImanager.uimanager!;
    private static int Boards => PlayerPrefs.GetInt(managerdata.KeyVan);
    private static readonly Vector2 Middle = new(270f, 480f);

    private void ToRun(int boards)
    {
        PlayerPrefs.SetInt(managerdata.KeyTutorialDone, 1);
        PlayerPrefs.SetInt(managerdata.KeyKey, 0);
        PlayerPrefs.SetInt(managerdata.KeyBest, 10_000_000); // no new best: straight to the game-over panel
        PlayerPrefs.SetInt(managerdata.KeyVan, boards);
        engine.SetScreenSize(540, 960);
        MainScene.Register();
        host.Load(MainScene.Name);
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && ui.MenuIsFront, 600));
        host.Tap(KeyCode.Return);
        host.Step();
        UpToSpeed();
    }

    private void UpToSpeed() =>
        Assert.True(host.StepUntil(() => Playermuving.isplay && Playermuving.speedmuving > 10f && UImanager.getvan
                                         && Playermuving.player!.transform.position.Z > 1f && Time.timeScale > 0f, 60 * 10));

    /// <summary>The run crashes by itself (nobody steers) and the game-over panel's play again shows.</summary>
    private void ToGameOver()
    {
        Assert.True(host.StepUntil(() => ui.panelseleckey!.activeInHierarchy, 60 * 60));
        Assert.True(host.StepUntil(() => ui.Playagainshowhide!.activeInHierarchy && ui.panellost!.activeInHierarchy, 60 * 10));
        host.Step(30);
    }

    public enum Before { PlayAgainClicked, PlayAgainByKey, PauseButtonClicked }

    [Theory]
    [InlineData(Before.PlayAgainClicked)]
    [InlineData(Before.PlayAgainByKey)]
    [InlineData(Before.PauseButtonClicked)]
    public void The_first_single_tap_after_a_screen_button_spends_no_hoverboard(Before before)
    {
        ToRun(boards: 2);
        Press(before);
        UpToSpeed();

        host.Swipe(Middle, Middle + new Vector2(0f, 150f)); // a jump
        host.Step(5);
        Assert.Equal(2, Boards);
        host.StepSeconds(0.5f); // a tap now is too late to pair with the swipe
        Tap();
        host.Step(5);
        Assert.Equal(2, Boards);
        if (before == Before.PlayAgainByKey)
        {
            host.Tap(KeyCode.Space);
            host.Step(5);
            Assert.Equal(2, Boards);
        }
    }

    [Theory]
    [InlineData(Before.PlayAgainClicked)]
    [InlineData(Before.PlayAgainByKey)]
    [InlineData(Before.PauseButtonClicked)]
    public void A_double_tap_after_a_screen_button_still_rides(Before before)
    {
        ToRun(boards: 2);
        Press(before);
        UpToSpeed();
        Tap();
        host.Step(4);
        Tap();
        host.Step(3);
        Assert.Equal(1, Boards);
    }

    private void Tap()
    {
        host.PointerDown(Middle);
        host.Step();
        host.PointerUp(Middle);
    }

    private void Press(Before before)
    {
        switch (before)
        {
            case Before.PlayAgainClicked:
                ToGameOver();
                host.Click(ui.Playagainshowhide!.GetComponent<Button>()!);
                break;
            case Before.PlayAgainByKey:
                ToGameOver();
                host.Tap(KeyCode.Space);
                host.Step();
                Assert.False(ui.panellost!.activeInHierarchy, "Space pressed play again");
                break;
            case Before.PauseButtonClicked:
                host.Click(ui.BtnPause!.GetComponent<Button>()!);
                Assert.True(inthepanelpause.Paused);
                host.Click(inthepanelpause.pauses!.panelpause!.transform.Find("btnresume")!.gameObject.GetComponent<Button>()!);
                break;
        }
    }
}
