using Railyard.Scene;

namespace Railyard.Tests.Platform;

/// <summary>
/// A click that reaches a freshly loaded scene in its first frame finds the screens as the
/// scene's start-ups left them, not as they were built: nothing of a new scene takes input
/// before its start-ups have run.
/// </summary>
public sealed class SceneStartInputTests : GameTest
{
    /// <summary>A button shown as built and hidden by a behaviour's start-up, like the game-over panel's HOME.</summary>
    private sealed class HidesAtStart : Behaviour
    {
        public GameObject? panel;
        protected override void Start() => panel!.SetActive(false);
    }

    private const string SceneName = "startsfirst";

    [Fact]
    public void A_click_in_a_new_scenes_first_frame_reaches_the_screens_its_start_ups_left()
    {
        int clicks = 0;
        SceneManager.Register(SceneName, () =>
        {
            var canvas = new GameObject("ui");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            var panel = new GameObject("panel", canvas.transform);
            panel.AddComponent<RectTransform>().Stretch();
            var button = new GameObject("home", panel.transform);
            button.AddComponent<RectTransform>().Stretch();
            button.AddComponent<Image>();
            button.AddComponent<Button>().onClick.AddListener(() => clicks++);
            canvas.AddComponent<HidesAtStart>().panel = panel;
        });
        var at = new Vector2(540, 960);
        for (int load = 0; load < 2; load++)
        {
            if (load == 0) host.Load(SceneName);
            else
            {
                SceneManager.LoadScene(SceneName);
                host.Step(); // the load at this frame's end
            }
            host.PointerDown(at);
            host.PointerUp(at);
            host.Step();
            Assert.Equal(0, clicks);
        }
    }

    [Fact]
    public void A_tap_where_home_sits_right_after_going_home_loads_the_scene_once()
    {
        PlayerPrefs.SetInt(managerdata.KeyTutorialDone, 1);
        MainScene.Register();
        host.Load(MainScene.Name);
        var ui = UImanager.uimanager!;
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && ui.panelmain!.activeSelf && !ui.paneloading!.activeSelf, 400));
        var home = ui.btnlosthome!.GetComponent<Button>()!;
        var at = home.rectTransform.screenRectScaled.center;
        int loads = SceneManager.loadCount;
        ui.gotohome();
        host.Step();   // the load at this frame's end
        Assert.Equal(loads + 1, SceneManager.loadCount);
        host.PointerDown(at);
        host.PointerUp(at);
        host.Step(3);
        Assert.Equal(loads + 1, SceneManager.loadCount);
    }
}
