using Railyard.Scene;

namespace Railyard.Tests.Shops;

/// <summary>
/// The whole scene, headless, as a player shops: coins in the balance buy a magnet level, a
/// runner, a board and a headstart from the menu's shops; the next run wears what was bought,
/// its magnet lasts 3 s longer and the headstart goes off at its start.
/// </summary>
public sealed class ShoppingRunTests : GameTest
{
    private UImanager ui => UImanager.uimanager!;
    private static Canvatbuyshop Shop => EngineObject.FindObjectOfType<ObjectContainer>()!.canvatbuyshop!;

    private Button MenuButton(string name) => ui.panelmain!.transform.Find(name)!.gameObject.GetComponent<Button>()!;

    private void Settle()
    {
        var content = Shop.panebuyall!.GetComponent<ScrollRect>()!.content!;
        var last = new Vector2(float.NaN);
        for (int i = 0; i < 240; i++)
        {
            host.Step();
            if (content.anchoredPosition == last) break;
            last = content.anchoredPosition;
        }
    }

    /// <summary>How long, in seconds of game time, the magnet's bar shows from its start (started as a magnet pick-up starts it).</summary>
    private float MagnetBar()
    {
        // Both runs measured at the same speed of game time.
        Time.timeScale = 1f;
        // A crash meanwhile opens no revive offer, which would end the bar early.
        ui.alowcall = false;
        float t0 = Time.time;
        ui.StartCoroutine(ui.delayslideritemhut(0));
        Assert.True(ui.timeriteamhut!.gameObject.activeSelf);
        // Held at 1 throughout: the run's speed steps would change how far past each 0.1 s a frame lands.
        Assert.True(host.StepUntil(() => { Time.timeScale = 1f; return !ui.timeriteamhut.gameObject.activeSelf; }, 60 * 40));
        Assert.Equal(ui.timeriteamhut.maxValue, ui.timeriteamhut.value);
        return Time.time - t0;
    }

    [Fact]
    public void Coins_buy_a_magnet_level_a_runner_a_board_and_a_headstart_and_the_next_run_has_them_all()
    {
        PlayerPrefs.SetInt(managerdata.KeyTutorialDone, 1);
        MainScene.Register();
        host.Load(MainScene.Name);
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && ui.panelmain!.activeSelf && !ui.paneloading!.activeSelf, 400));

        // A first run, left to crash: its coins are banked.
        host.Click(ui.btnplay!.GetComponent<Button>()!);
        Assert.True(host.StepUntil(() => Playermuving.isplay, 120));
        Assert.True(host.StepUntil(() => !Playermuving.isplay, 60 * 60));
        int earned = UImanager.coin;
        Assert.True(host.StepUntil(() => ui.panellost!.activeSelf || ui.newcoinmaxmung!.activeSelf, 60 * 10));
        // The records' rewards of the run (missions, achievements) come on top of its coins.
        Assert.Equal(3000 + earned + Records.records!.CoinsPaid, PlayerPrefs.GetInt(managerdata.KeyCoin, 0));

        // Play again (past the new best score, the first run's): in this run the magnet lasts its 10 s.
        if (ui.newcoinmaxmung!.activeSelf) ui.tabtabcontinued();
        Assert.True(host.StepUntil(() => ui.panellost!.activeSelf && ui.calll, 60 * 10));
        ui.playAgain();
        Assert.True(host.StepUntil(() => Playermuving.isplay, 120));
        // Once the restart's steps are over (they clear what the last run left on).
        host.StepSeconds(3f);
        float before = MagnetBar();
        Assert.Equal(100, ui.timeriteamhut!.maxValue);
        ui.gotohome();
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && ui.panelmain!.activeSelf && !ui.paneloading!.activeSelf, 400));

        // More runs' worth of coins, so that the board is in reach.
        managerdata.manager!.savecoin(15000 - managerdata.manager.Getcoin());
        host.Step();
        ui.awakemainmenu();
        Assert.Equal("15000", ui.showcoin!.text);

        // The shop: one magnet level for 500, one headstart for 2000.
        host.Click(MenuButton("btnshop"));
        Assert.True(ui.shoppanel!.activeSelf);
        host.Click(ui.imgSuperMagnet!.transform.Find("buy")!.gameObject.GetComponent<Button>()!);
        Assert.Equal(1, PlayerPrefs.GetInt(managerdata.KeyItemMagnet, 0));
        host.Click(ui.imgheadstart!.transform.Find("buy")!.gameObject.GetComponent<Button>()!);
        Assert.Equal("You have : 4", ui.showyouhaveHeadstar!.text);
        Assert.Equal("12500", ui.txtcoininshop!.text);
        host.Tap(KeyCode.Escape);
        Assert.False(ui.shoppanel.activeSelf);
        Assert.Equal("12500", ui.showcoin.text);

        // The runners: amy for nothing, then the round board for 10000.
        host.Click(MenuButton("btnrunners"));
        Settle();
        Assert.True(Camera.main!.orthographic);
        host.Tap(KeyCode.RightArrow);
        Settle();
        Assert.Equal(Characters.Amy, Shop.bettent!.name);
        host.Tap(KeyCode.Return);
        Assert.Equal(Characters.Amy, PlayerPrefs.GetString(managerdata.KeyNowCharacter));
        host.Tap(KeyCode.DownArrow);
        Settle();
        host.Tap(KeyCode.RightArrow);
        Settle();
        Assert.Equal(Boards.Vantron, Shop.bettent!.name);
        host.Tap(KeyCode.Return);
        Assert.Equal(Boards.Vantron, PlayerPrefs.GetString(managerdata.KeySelectedVan));
        Assert.Equal(2500, PlayerPrefs.GetInt(managerdata.KeyCoin, 0));
        host.Tap(KeyCode.Escape);
        Assert.False(Camera.main!.orthographic);
        Assert.True(ui.panelmain!.activeSelf);
        Assert.Equal("2500", ui.showcoin.text);

        // Back in the menu the runner wears amy on the round board.
        var runner = Playermuving.player!;
        Assert.Equal(Characters.Amy, runner.playermodol!.name);
        foreach (var model in runner.Allplayer) Assert.Equal(model.name == Characters.Amy, model.activeSelf);
        AssertBoards(runner);

        // The next run: amy runs, the headstart goes off at its start, the magnet lasts 13 s.
        host.Click(ui.btnplay!.GetComponent<Button>()!);
        Assert.True(host.StepUntil(() => ui.btnitemfly!.activeSelf && ui.btnitemfly.GetComponent<Button>()!.enabled, 60 * 5));
        Assert.Equal("4", ui.CountItemFly!.text);
        host.Tap(KeyCode.Return);
        Assert.Equal(3, PlayerPrefs.GetInt(managerdata.KeyFly, 0));
        Assert.True(host.StepUntil(() => Manageritem.baylongcoin && runner.transform.position.Y > 14f, 60 * 3));
        Assert.True(runner.Allplayer.Find(m => m.name == Characters.Amy)!.activeSelf);
        Assert.Equal(Characters.Amy, runner.playermodol!.name);
        float after = MagnetBar();
        Assert.Equal(130, ui.timeriteamhut!.maxValue);
        Assert.InRange(after - before, 3f - 0.2f, 3f + 0.2f);
    }

    private static void AssertBoards(Playermuving runner)
    {
        foreach (var parent in new[] { runner.vantranform, runner.vantranformgau, runner.vantranformgirl, runner.skateTransformChar4, runner.skateTransformChar5, runner.vantranformdown })
        {
            Assert.NotNull(parent);
            for (int i = 0; i < parent!.childCount; i++)
            {
                var design = parent.GetChild(i).gameObject;
                Assert.Equal(design.name == Boards.Vantron, design.activeSelf);
            }
        }
    }
}
