using Railyard.Scene;

namespace Railyard.Tests.EndOfRun;

/// <summary>
/// The revive offer and the game-over panel at the window shapes players use, tall and wide:
/// everything on screen, nothing over anything else, and the runner in view on the game-over panel.
/// </summary>
public sealed class EndOfRunLayoutTests : GameTest
{
    public static readonly TheoryData<int, int> Shapes = new() { { 540, 960 }, { 1080, 1920 }, { 900, 500 }, { 960, 540 }, { 1024, 640 }, { 1280, 720 }, { 800, 800 } };

    private UImanager ui => UImanager.uimanager!;

    private static Rect RectOf(GameObject go) => go.GetComponent<RectTransform>()!.screenRectScaled;
    private static Rect Child(GameObject panel, string name) => RectOf(panel.transform.Find(name)!.gameObject);
    /// <summary>Two boxes share more than a rounding's width (a lid resting on its box only touches it).</summary>
    private static bool Overlap(Rect a, Rect b) => a.x < b.xMax - 0.5f && b.x < a.xMax - 0.5f && a.y < b.yMax - 0.5f && b.y < a.yMax - 0.5f;
    private static bool OnScreen(Rect r) => r.x >= -0.5f && r.y >= -0.5f && r.xMax <= Screen.width + 0.5f && r.yMax <= Screen.height + 0.5f;

    private static void AllApartAndOnScreen(string[] names, Rect[] parts, int width, int height)
    {
        for (int i = 0; i < parts.Length; i++)
        {
            Assert.True(OnScreen(parts[i]), $"{names[i]} {parts[i]} off a {width}x{height} screen");
            for (int j = i + 1; j < parts.Length; j++)
                Assert.False(Overlap(parts[i], parts[j]), $"{names[i]} {parts[i]} and {names[j]} {parts[j]} overlap at {width}x{height}");
        }
    }

    /// <summary>The character standing with the game-over panel, from shoes to head, in screen pixels.</summary>
    private Rect CharacterOnScreen()
    {
        var cam = Camera.main!;
        var root = ui.showPlayeronlost!.transform;
        // The models are some 1.75 units tall before the display's scale.
        var head = root.position + root.up * (1.75f * root.lossyScale.Y);
        var a = cam.WorldToScreenPoint(root.position);
        var b = cam.WorldToScreenPoint(head);
        float halfWidth = MathF.Abs(b.Y - a.Y) * 0.2f;
        return new Rect(a.X - halfWidth, MathF.Min(a.Y, b.Y), 2 * halfWidth, MathF.Abs(b.Y - a.Y));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_offer_and_the_game_over_panel_keep_their_parts_on_screen_and_the_runner_in_view(int width, int height)
    {
        engine.SetScreenSize(width, height);
        MainScene.Register();
        host.Load(MainScene.Name);
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && ui.panelmain!.activeSelf && !ui.paneloading!.activeSelf, 400));
        host.Click(ui.btnplay!.GetComponent<Button>()!);
        Assert.True(host.StepUntil(() => Playermuving.isplay, 120));
        // The tutorial's first train ends the run.
        Assert.True(host.StepUntil(() => !Playermuving.isplay, 60 * 20));
        Assert.True(host.StepUntil(() => ui.panelseleckey!.activeSelf, 30));
        host.StepSeconds(0.5f);
        var card = ui.panelseleckey!.transform.Find("card")!.gameObject;
        Assert.True(OnScreen(RectOf(card)), $"the offer's card {RectOf(card)} off a {width}x{height} screen");

        Assert.True(host.StepUntil(() => ui.newcoinmaxmung!.activeSelf, 60 * 8));
        host.StepSeconds(0.5f);
        ui.tabtabcontinued();
        Assert.True(host.StepUntil(() => ui.Playagainshowhide!.activeSelf, 60 * 4));
        host.StepSeconds(0.5f);
        var panel = ui.panellost!;
        string[] names = { "run", "balance", "keystock", "Playagainshowhide", "btnlosthome", "btndoublecoins", "keys hint", "the runner" };
        var parts = new Rect[names.Length];
        for (int i = 0; i < names.Length - 1; i++) parts[i] = Child(panel, names[i]);
        parts[^1] = CharacterOnScreen();
        AllApartAndOnScreen(names, parts, width, height);
        // The heads-up display stays up under the panel; where the card doesn't cover it (a wide
        // window) the balance and the keys keep off its plates.
        var hud = ui.panelcoin!;
        foreach (var plate in new[] { "score", "coinmain", "to best", "home" })
            foreach (var stock in new[] { 1, 2 })
                Assert.False(Overlap(Child(hud, plate), parts[stock]), $"{names[stock]} {parts[stock]} over the display's {plate} {Child(hud, plate)} at {width}x{height}");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_mystery_box_window_keeps_its_box_its_reward_and_its_buttons_apart_and_on_screen(int width, int height)
    {
        engine.SetScreenSize(width, height);
        PlayerPrefs.SetInt(managerdata.KeyTutorialDone, 1);
        MainScene.Register();
        host.Load(MainScene.Name);
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && ui.panelmain!.activeSelf && !ui.paneloading!.activeSelf, 400));
        ui.onpenshop();
        ui.ClicBuyMysteryBox();
        host.Step(30);
        var panel = ui.panelbox!;
        Assert.True(panel.activeSelf);
        var box = ui.btnopenbox!;
        string[] closed = { "title", "the box", "its lid", "tap", "btnclosebox", "keys hint" };
        Rect[] Parts(string reward) => new[]
        {
            Child(panel, "title"), RectOf(box.transform.Find("body")!.gameObject), RectOf(box.transform.Find("lid")!.gameObject),
            Child(panel, reward), Child(panel, "btnclosebox"), Child(panel, "keys hint"),
        };
        AllApartAndOnScreen(closed, Parts("tap"), width, height);

        ui.tabtothebox();
        host.StepSeconds(1.2f);
        Assert.True(ui.showtexbox!.activeSelf);
        string[] open = { "title", "the box", "its lid", "the reward", "btnclosebox", "keys hint" };
        AllApartAndOnScreen(open, Parts("showtexbox"), width, height);
    }
}
