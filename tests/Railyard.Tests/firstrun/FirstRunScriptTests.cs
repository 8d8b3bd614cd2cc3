using Railyard.Scene;
using Railyard.Tests.Pause;

namespace Railyard.Tests.FirstRun;

/// <summary>
/// A first run on a fresh store, headless and scripted as a newcomer with a keyboard plays it:
/// the intro, the menu, play, the tutorial stretch with its four hints answered by the keys the
/// hints name, the first crash past it writing "hd", and the runs after it with no tutorial.
/// </summary>
public sealed class FirstRunScriptTests : GameTest
{
    private static UImanager Ui => UImanager.uimanager!;

    [Fact]
    public void Intro_menu_play_the_tutorial_stretch_with_its_four_hints_the_first_crash_and_a_run_with_no_tutorial()
    {
        Assert.False(PlayerPrefs.HasKey(managerdata.KeyTutorialDone));
        MainScene.Register();
        host.Load(MainScene.Name);

        // The intro's letters fly up over the loading bar, then the menu comes up under them and they go.
        host.Step(30);
        Assert.True(openitrotxt.Playing);
        Assert.True(Ui.paneloading!.activeSelf);
        Assert.True(host.StepUntil(() => Ui.panelmain!.activeSelf && !Ui.paneloading.activeSelf, 200));
        Assert.True(host.StepUntil(() => !openitrotxt.Playing, 60 * 6));
        Assert.True(Ui.MenuIsFront);
        Assert.True(Makesupway.isnewgame);

        // Play with the keyboard.
        host.Tap(KeyCode.Return);
        Assert.True(host.StepUntil(() => Playermuving.isplay, 120));
        Assert.True(Ui.UIHowToPlay!.activeSelf);
        var hints = Ui.UIHowToPlay.GetComponent<howtoplay>()!;

        // Each hint shows its key when the runner reaches it; the key it names gets the runner
        // past what the stretch puts in the way (right round a wagon, left round the next, a jump
        // over the hurdle, a roll under the gate).
        var runner = Playermuving.player!.transform;
        var answers = new (float z, string shown, KeyCode key)[]
        {
            (9f, howtoplay.RightKeys, KeyCode.RightArrow),
            (30f, howtoplay.LeftKeys, KeyCode.LeftArrow),
            (46f, howtoplay.UpKeys, KeyCode.UpArrow),
            (58f, howtoplay.DownKeys, KeyCode.DownArrow),
        };
        foreach (var (z, shown, key) in answers)
        {
            Assert.True(host.StepUntil(() => runner.position.Z > z || !Playermuving.isplay, 60 * 10));
            Assert.True(Playermuving.isplay, $"crashed before z {z}");
            Assert.Equal(shown, hints.howtokey!.text);
            host.Tap(key);
        }
        Assert.False(hints.rightbol || hints.Leftbol || hints.upbol || hints.downbol);

        // The last hint hands the game its normal pace and the overlay goes; the runner is past the stretch.
        Assert.True(host.StepUntil(() => !Ui.UIHowToPlay.activeSelf, 120));
        Assert.Equal(howtoplay.PaceAfterHints, Time.timeScale);
        Assert.True(host.StepUntil(() => runner.position.Z > 75f || !Playermuving.isplay, 120));
        Assert.True(Playermuving.isplay, "crashed on the tutorial stretch");

        // With no more keys, the first obstacle past the stretch ends the run: the first crash
        // ever writes "hd" and the tutorial run is over.
        Assert.True(host.StepUntil(() => !Playermuving.isplay, 60 * 20));
        Assert.True(runner.position.Z > 75f);
        Assert.False(Ui.UIHowToPlay.activeSelf);
        Assert.True(PlayerPrefs.HasKey(managerdata.KeyTutorialDone));
        Assert.False(Makesupway.isnewgame);

        // The revive offer runs out unanswered; a fresh store's first score is a new best: tap
        // through it to the game-over panel and play again.
        Assert.True(host.StepUntil(() => Ui.panellost!.activeInHierarchy || Ui.newcoinmaxmung!.activeInHierarchy, 60 * 10));
        for (int i = 0; i < 20 && !Ui.panellost!.activeInHierarchy; i++)
        {
            if (Ui.newcoinmaxmung!.activeInHierarchy) host.Tap(KeyCode.Return);
            host.Step(15);
        }
        Assert.True(host.StepUntil(() => Ui.panellost!.activeInHierarchy, 60 * 5));
        Assert.True(host.StepUntil(() => Ui.Playagainshowhide!.activeInHierarchy, 60 * 5));
        host.Tap(KeyCode.Return);
        Assert.True(host.StepUntil(() => Playermuving.isplay && Perencamera.isfolowwenstartnew, 60 * 5));
        host.Step(60 * 3);
        Assert.False(Ui.UIHowToPlay.activeSelf);

        // Home and play from the menu: still no tutorial, the full yard's pace from the start.
        host.Click(Ui.panelcoin!.transform.Find("home")!.gameObject.GetComponent<Button>()!);
        host.Step();
        Assert.True(host.StepUntil(() => UImanager.uimanager is { } m && m.MenuIsFront, 300));
        Assert.False(Makesupway.isnewgame);
        Assert.False(Makesupway.makemap!.MapHowToPlay!.activeSelf);
        host.Tap(KeyCode.Return);
        Assert.True(host.StepUntil(() => Perencamera.isfolowwenstartnew, 240));
        Assert.Equal(0.8f, Time.timeScale);
        host.Step(60 * 2);
        Assert.False(Ui.UIHowToPlay!.activeSelf);
        var second = Ui.UIHowToPlay.GetComponent<howtoplay>()!;
        Assert.True(second.rightbol && second.Leftbol && second.upbol && second.downbol);
    }
}
