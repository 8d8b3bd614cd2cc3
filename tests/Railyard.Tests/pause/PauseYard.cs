using Railyard.Scene;

namespace Railyard.Tests.Pause;

/// <summary>
/// The whole "mainlv" (its canvas carries the pause screens), and the steps that bring a test to a
/// run in progress. Home reloads the same scene, pause screens included.
/// </summary>
public sealed class PauseYard
{
    private readonly HeadlessHost host;

    private PauseYard(HeadlessHost host) => this.host = host;

    public static PauseYard Load(HeadlessHost host, bool tutorialDone = true)
    {
        if (tutorialDone) PlayerPrefs.SetInt(managerdata.KeyTutorialDone, 1);
        MainScene.Register();
        host.Load(MainScene.Name);
        return new PauseYard(host);
    }

    public static UImanager Ui => UImanager.uimanager!;
    public static inthepanelpause Panel => inthepanelpause.pauses!;
    public static GameObject PanelObject => Panel.panelpause!;
    public static GameObject Countdown => Panel.showtextwhait!;
    public static Text CountLabel => Countdown.GetComponent<Delaystart>()!.delaysecon!;
    public static Button PauseButton => Ui.BtnPause!.GetComponent<Button>()!;
    public static Button ResumeButton => Button("btnresume");
    public static Button HomeButton => Button("btnhome");
    public static float RunnerZ => Playermuving.player!.transform.position.Z;

    private static Button Button(string name) => PanelObject.transform.Find(name)!.gameObject.GetComponent<Button>()!;

    public void ToMenu() =>
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && Ui.panelmain!.activeSelf && !Ui.paneloading!.activeSelf, 400));

    /// <summary>Menu, play, the start move, and on until the runner is past its slow start.</summary>
    public void ToRun()
    {
        ToMenu();
        host.Click(Ui.btnplay!.GetComponent<Button>()!);
        Assert.True(host.StepUntil(() => Perencamera.isfolowwenstartnew && Playermuving.speedmuving > 10f, 300));
        host.Step(30);
        Assert.True(Playermuving.isplay);
    }
}
