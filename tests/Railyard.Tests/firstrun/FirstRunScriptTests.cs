using Railyard.Scene;
using Railyard.Tests.Pause;

namespace Railyard.Tests.FirstRun;

/// <summary>
/// A first run on a fresh store, headless and scripted as a newcomer with a keyboard plays it:
/// the intro, the menu, play, the tutorial stretch with its four hints answered by the keys the
/// hints name, and the first crash past it.
/// </summary>
public sealed class FirstRunScriptTests : GameTest
{
    private static UImanager Ui => UImanager.uimanager!;

    [Fact]
    public void Intro_menu_play_the_tutorial_stretch_with_its_four_hints_and_the_first_crash()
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
            (67f, howtoplay.DownKeys, KeyCode.DownArrow),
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

        // With no more keys, the first obstacle past the stretch ends the run.
        Assert.True(host.StepUntil(() => !Playermuving.isplay, 60 * 20));
        Assert.True(runner.position.Z > 75f);
        Assert.False(Ui.UIHowToPlay.activeSelf);
    }
}
