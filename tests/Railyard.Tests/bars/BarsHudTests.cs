/*
 * Loads the real scene, starts a run through the play button and checks the five power-up plates
 * on the heads-up display. Each plate is switched on for a moment to take its screen rectangle,
 * and the rectangles are then compared with the screen, the home button and one another. Last, the
 * magnet's coroutine is run to its end to see plate, bar and item flag rise and fall together.
 */
using Railyard.Scene;

namespace Railyard.Tests.Bars;

/// <summary>The five bars on the heads-up display of the real scene.</summary>
public sealed class BarsHudTests : GameTest
{
    private UImanager ui => UImanager.uimanager!;

    /// <summary>
    /// The icon on the plate, the plate's field on the manager, and the name of the slider child
    /// below it. The order also sets the plate numbers in the failure messages.
    /// </summary>
    private static readonly (string icon, string panel, string bar)[] Plates =
    {
        ("hoverboard", "panelslidervan", "timeriteam"),
        ("magnet", "panelsliderhut", "timeriteamhut"),
        ("x2", "panelsliderx2", "timeriteamx2"),
        ("sneakers", "panelslidergiay", "timeriteamgiay"),
        ("jetpack", "panelsliderbay", "timeriteambay"),
    };

    /// <summary>
    /// The last plate is the default arm, so a mistyped name would return panelsliderbay instead of
    /// failing.
    /// </summary>
    private GameObject Panel(string name) => name switch
    {
        "panelslidervan" => ui.panelslidervan!,
        "panelsliderhut" => ui.panelsliderhut!,
        "panelsliderx2" => ui.panelsliderx2!,
        "panelslidergiay" => ui.panelslidergiay!,
        _ => ui.panelsliderbay!,
    };

    [Fact]
    public void ThePlatesWaitHiddenAndShowTheirPowerUpDownTheLeftEdgeDuringARun()
    {
        MainScene.Register();
        host.Load(MainScene.Name);
        // The play button is clicked once the main panel is up and the loading panel has gone;
        // StepUntil gives false if that takes more than 200 steps.
        Assert.True(host.StepUntil(() => ui.panelmain!.activeSelf && !ui.paneloading!.activeSelf, 200));
        host.Click(ui.btnplay!.GetComponent<Button>()!);
        Assert.True(host.StepUntil(() => Playermuving.isplay, 60));

        var hud = ui.panelcoin!.transform;
        var rects = new List<Rect>();
        foreach (var (icon, panelName, barName) in Plates)
        {
            var panel = Panel(panelName);
            Assert.Same(hud, panel.transform.parent);
            Assert.False(panel.activeSelf);                // nothing shows before its power-up starts
            Assert.Equal(icon, panel.transform.Find("icon")!.gameObject.GetComponent<Image>()!.icon);
            var bar = panel.transform.Find(barName)!.gameObject.GetComponent<Slider>();
            Assert.NotNull(bar);
            Assert.False(bar!.interactable);
            panel.SetActive(true);
            rects.Add(panel.GetComponent<RectTransform>()!.screenRect);
            panel.SetActive(false);
        }
        // Stacked at the left, one under another, clear of the home button and of the lanes in the middle.
        var home = hud.Find("home")!.gameObject.GetComponent<RectTransform>()!.screenRect;
        float w = Screen.width;
        for (int i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            // The whole plate must lie in the left third: on a screen 540 wide, between 0 and 180.
            Assert.True(r.x >= 0 && r.xMax <= w / 3f, $"plate {i} at x {r.x}..{r.xMax} of {w}");
            Assert.False(Overlap(r, home), $"plate {i} under the home button");
            // Comparing with earlier plates alone covers each pair once.
            for (int j = 0; j < i; j++) Assert.False(Overlap(r, rects[j]), $"plates {j} and {i} overlap");
        }

        // A magnet taken during the run: its plate shows, fills and goes again when the magnet ends.
        ui.StartCoroutine(ui.delayslideritemhut(0));
        Assert.True(ui.panelsliderhut!.activeInHierarchy && ui.timeriteamhut!.gameObject.activeInHierarchy);
        Assert.True(Manageritem.hutcoin);
        host.StepSeconds(1f);
        // The bar fills from empty: one second of a magnet of about ten gives roughly 0.1.
        Assert.InRange(ui.timeriteamhut.normalizedValue, 0.05f, 0.2f);
        Assert.True(host.StepUntil(() => !ui.panelsliderhut.activeSelf, 60 * 20));
        Assert.False(Manageritem.hutcoin);
    }

    /// <summary>
    /// The comparisons are strict, so plates that merely touch at an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;
}
