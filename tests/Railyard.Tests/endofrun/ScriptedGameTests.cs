using Railyard.Scene;

namespace Railyard.Tests.EndOfRun;

/// <summary>
/// One whole game in the real scene, headless: a crash revived with keys, a mystery box picked up,
/// a second crash whose offer runs out, the box, the new best, the game-over panel, play again and
/// the next run under way, with the balances, the keys, the best score and the screens checked at
/// each step.
/// </summary>
public sealed class ScriptedGameTests : GameTest
{
    private UImanager ui => UImanager.uimanager!;
    private static managerdata Store => managerdata.manager!;
    private static bool Shown(GameObject? go) => go is not null && go.activeInHierarchy;

    [Fact]
    public void Crash_revive_box_crash_box_new_best_game_over_and_play_again()
    {
        MainScene.Register();
        host.Load(MainScene.Name);
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && ui.panelmain!.activeSelf && !ui.paneloading!.activeSelf, 300));
        Assert.Equal((3000, 3, 0), (Store.Getcoin(), Store.getkey(), Store.getmuving()));
        var camera = Camerafolow.camfolowplayer!.GetComponent<Camera>()!;
        float farView = camera.farClipPlane;
        var runner = Playermuving.player!;

        // Play; with no input the tutorial's first train ends the run.
        host.Click(ui.btnplay!.GetComponent<Button>()!);
        Assert.True(host.StepUntil(() => Playermuving.isplay, 120));
        Assert.True(host.StepUntil(() => !Playermuving.isplay, 60 * 20));
        int coinsSoFar = UImanager.coin;
        Assert.True(host.StepUntil(() => Shown(ui.panelseleckey), 30));
        Assert.True(PlayerPrefs.HasKey(managerdata.KeyTutorialDone));      // the first crash ever
        Assert.Equal(1, ui.needkey);
        Assert.Equal("1", ui.yourkeyneed!.text);
        Assert.Equal("3", ui.yourkey!.text);
        Assert.Equal(3000 + coinsSoFar, Store.Getcoin());

        // Revive with a key: the run goes on from where it fell.
        float crashedAt = runner.transform.position.Z;
        host.Click(ui.btnrevivekey!.GetComponent<Button>()!);
        Assert.True(host.StepUntil(() => Playermuving.isplay && !Shown(ui.panelseleckey), 60));
        Assert.Equal(2, Store.getkey());
        host.StepSeconds(1.5f);
        Assert.True(Playermuving.isplay);
        Assert.True(runner.transform.position.Z > crashedAt + 5f);

        // A mystery box in the runner's way.
        var box = new GameObject("box") { tag = Tags.MysteryBox };
        box.transform.position = runner.transform.position + new Vector3(0f, 0f, 2.5f);
        box.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(1f, 2f, 1f))).isTrigger = true;
        Assert.True(host.StepUntil(() => Manageritem.box, 30));

        // The next crash costs 2 keys; this time the offer runs out.
        Assert.True(host.StepUntil(() => !Playermuving.isplay, 60 * 60));
        int score = UImanager.coinmuving, runCoins = UImanager.coin;
        Assert.True(score > 0);
        Assert.True(host.StepUntil(() => Shown(ui.panelseleckey), 30));
        Assert.Equal(2, ui.needkey);
        Assert.Equal(score, Store.getmuving());
        Assert.Equal(3000 + runCoins, Store.Getcoin());
        Assert.True(host.StepUntil(() => !Shown(ui.panelseleckey), 60 * 5));

        // The box opens first, before the new best.
        Assert.True(Shown(ui.panelbox));
        Assert.False(Shown(ui.newcoinmaxmung));
        Assert.False(Shown(ui.panellost));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(UImanager.EndOfRunFarClip, camera.farClipPlane);
        int coins = Store.Getcoin(), keys = Store.getkey(), boards = Store.getvan();
        host.Step(); // the box on show: a press now is its press
        host.Tap(KeyCode.Return);
        Assert.True(ui.BoxOpened);
        var reward = ui.yourrandumitembox!.text switch
        {
            "Get 500 coin" => (500, 0, 0),
            "Get 1000 coin" => (1000, 0, 0),
            "x3 skateboard" => (0, 3, 0),
            _ => (0, 0, 1),
        };
        Assert.Equal((coins + reward.Item1, boards + reward.Item2, keys + reward.Item3), (Store.Getcoin(), Store.getvan(), Store.getkey()));
        host.StepSeconds(2.1f);
        host.Click(ui.btnclosebox!.GetComponent<Button>()!);
        Assert.False(Shown(ui.panelbox));

        // The new best, with the current character.
        Assert.True(Shown(ui.newcoinmaxmung));
        Assert.Equal(score.ToString(), ui.newsoccoretxt!.text);
        Assert.True(Shown(ui.opennewHideSocore));
        Assert.False(Shown(ui.panelcoin));
        for (int i = 0; i < ui.Lischaracter!.childCount; i++)
        {
            var model = ui.Lischaracter.GetChild(i).gameObject;
            Assert.Equal(model.name == Characters.Aj, model.activeSelf);
        }
        host.StepSeconds(1.1f);
        host.Tap(KeyCode.Space);

        // The game-over panel counts the run up; the character stands with it.
        Assert.True(Shown(ui.panellost));
        Assert.False(Shown(ui.newcoinmaxmung));
        Assert.True(Shown(ui.showPlayeronlost));
        host.StepSeconds(2.5f);
        Assert.Equal(score.ToString(), ui.yourcoinmuvingnow!.text);
        Assert.Equal(runCoins.ToString(), ui.yourcoinnow!.text);
        Assert.Equal(score.ToString(), ui.yourcoinmuving!.text);
        Assert.Equal(Store.Getcoin().ToString(), ui.yourcoin!.text);
        Assert.Equal(Store.getkey().ToString(), ui.yourkeytxt!.text);
        Assert.Equal(3000 + runCoins + reward.Item1, Store.Getcoin());
        Assert.Equal((0, 0), (UImanager.coinmuving, UImanager.coin));
        Assert.True(Shown(ui.Playagainshowhide));

        // Play again: the next run sets off from the crash point, the view far again.
        float restartAt = runner.transform.position.Z;
        host.Click(ui.Playagainshowhide!.GetComponent<Button>()!);
        Assert.True(Playermuving.isplay);
        Assert.False(Shown(ui.panellost));
        Assert.False(Shown(ui.showPlayeronlost));
        Assert.Equal(farView, camera.farClipPlane);
        host.StepSeconds(1.5f);
        Assert.True(Playermuving.isplay);
        Assert.True(runner.transform.position.Z > restartAt);
        Assert.InRange(UImanager.coinmuving, 1, 2000);
        Assert.Equal(score, Store.getmuving());
    }

    [Fact]
    public void A_crash_in_the_first_two_seconds_brings_no_headstart_button_over_the_offer()
    {
        MainScene.Register();
        host.Load(MainScene.Name);
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && ui.panelmain!.activeSelf && !ui.paneloading!.activeSelf, 300));
        Assert.True(Store.GetFly() > 0);
        host.Click(ui.btnplay!.GetComponent<Button>()!);
        Assert.True(host.StepUntil(() => Playermuving.isplay, 120));
        float startedAt = Time.time;
        Assert.True(host.StepUntil(() => !Playermuving.isplay, 60 * 20));
        Assert.True(Time.time - startedAt < 2f); // the tutorial's first train, before the button's time
        Assert.True(host.StepUntil(() => Shown(ui.panelseleckey), 60)); // the offer puts the button away
        for (int i = 0; i < 60 * 4; i++)
        {
            host.Step();
            Assert.False(Shown(ui.btnitemfly), $"frame {i} t {Time.time - startedAt} play {Playermuving.isplay} offer {Shown(ui.panelseleckey)}");
        }
    }

    [Fact]
    public void The_keys_take_a_crash_through_to_the_game_over_panel_and_Esc_goes_home()
    {
        MainScene.Register();
        host.Load(MainScene.Name);
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && ui.panelmain!.activeSelf && !ui.paneloading!.activeSelf, 300));
        PlayerPrefs.SetInt(managerdata.KeyKey, 0); // nothing to revive with
        host.Click(ui.btnplay!.GetComponent<Button>()!);
        Assert.True(host.StepUntil(() => Playermuving.isplay, 120));
        Assert.True(host.StepUntil(() => !Playermuving.isplay, 60 * 20));
        Assert.True(host.StepUntil(() => Shown(ui.panelseleckey), 60));
        host.Step();                               // the offer on show
        host.Tap(KeyCode.Return);                  // too few keys: the next tick says so
        Assert.True(host.StepUntil(() => Shown(ui.notinapkey), 5));
        Assert.True(host.StepUntil(() => Shown(ui.newcoinmaxmung), 60 * 5));
        host.StepSeconds(0.5f);
        host.Tap(KeyCode.JoystickButton0);         // tap to continue
        Assert.True(Shown(ui.panellost));
        int loads = SceneManager.loadCount;
        host.Step();
        host.Tap(KeyCode.Escape);                  // home
        host.Step();
        Assert.Equal(loads + 1, SceneManager.loadCount);
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && ui.panelmain!.activeSelf && !ui.paneloading!.activeSelf, 300));
        Assert.Equal(0, UImanager.coinmuving);
        Assert.True(Store.getmuving() > 0);
    }
}
