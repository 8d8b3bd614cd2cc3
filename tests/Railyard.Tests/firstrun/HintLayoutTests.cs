/*
 * Plays the tutorial at several screen sizes up to the down hint, then compares the key cap's
 * rectangle with those of the score and coin plates. The first three hints must be answered on the
 * way, or the runner would crash before reaching the fourth.
 */
using Railyard.Scene;

namespace Railyard.Tests.FirstRun;

/// <summary>The tutorial's down hint comes in from the top of the screen: its key cap keeps off the heads-up display's plates there.</summary>
public sealed class HintLayoutTests : GameTest
{
    private static Rect RectOf(GameObject go) => go.GetComponent<RectTransform>()!.screenRectScaled;
    /// <summary>
    /// Strict comparisons let rectangles touch: one ending at x 100 does not overlap one starting
    /// at 100.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    /// <summary>
    /// Two tall screens, a wide one and a square one, since the layout scales differently with the
    /// shape.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1024, 640)]
    [InlineData(800, 800)]
    public void The_down_hint_s_key_cap_starts_clear_of_the_score_and_coin_plates(int width, int height)
    {
        engine.SetScreenSize(width, height);
        MainScene.Register();
        host.Load(MainScene.Name);
        var ui = UImanager.uimanager!;
        Assert.True(host.StepUntil(() => ui.MenuIsFront && !openitrotxt.Playing, 60 * 10));
        host.Tap(KeyCode.Return);
        Assert.True(host.StepUntil(() => Playermuving.isplay, 120));
        var runner = Playermuving.player!.transform;
        // Answer the first three hints so the run reaches the down hint.
        var hints = new (float at, KeyCode key)[] { (howtoplay.RightAt, KeyCode.RightArrow), (howtoplay.LeftAt, KeyCode.LeftArrow), (howtoplay.UpAt, KeyCode.UpArrow) };
        foreach (var (at, key) in hints)
        {
            Assert.True(host.StepUntil(() => runner.position.Z > at, 600));
            host.Step(18);
            host.Tap(key);
        }
        // downbol turns false when the down hint begins, so the cap is measured near the start of
        // its sweep.
        Assert.True(host.StepUntil(() => !howtoplay.Howtoplay!.downbol, 600));
        var cap = howtoplay.Howtoplay!.howtokey!.transform.parent!.gameObject;
        var hud = ui.panelcoin!.transform;
        foreach (var plate in new[] { "score", "coinmain" })
        {
            var p = RectOf(hud.Find(plate)!.gameObject);
            Assert.False(Overlap(RectOf(cap), p), $"the key cap {RectOf(cap)} over the {plate} plate {p} at {width}x{height}");
        }
        // Half a pixel of slack allows for rounding in the scaled layout.
        Assert.True(RectOf(cap).yMax <= Screen.height + 0.5f, $"the key cap {RectOf(cap)} above a {width}x{height} screen");
    }
}
