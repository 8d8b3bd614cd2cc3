/*
 * Checks where the parts of the menu, the run's display, the pause panel and the free-coins panel
 * land on screen, by turning them into rectangles and comparing these in pairs. Load sets the
 * window size and a long coin balance, then PauseYard loads the scene and ToMenu or ToRun brings
 * up the screen under test. Each shape theory asks OnScreen of every rectangle it lists and
 * Overlap of every pair, the inner loop starting at i + 1 so that no pair comes up twice.
 * RunnerOnScreen gives the one rectangle that is projected through the camera instead of read from
 * a RectTransform. The last two tests turn to how count labels shrink.
 */
using Railyard.Scene;
using Railyard.Tests.Pause;
using static Railyard.Tests.Pause.PauseYard;

namespace Railyard.Tests.Flow;

/// <summary>
/// The menu and the pause panel at the window shapes players use, tall and wide: nothing lies
/// over the runner or over another element, everything is on screen, and the board count shows once.
/// </summary>
public sealed class LayoutTests : GameTest
{
    /// <summary>
    /// 540 × 960 and 1080 × 1920 share one ratio at two sizes, which separates a scaling error from
    /// a layout error; 800 × 800 sits between tall and wide.
    /// </summary>
    public static readonly TheoryData<int, int> Shapes = new() { { 540, 960 }, { 1080, 1920 }, { 900, 500 }, { 960, 540 }, { 1280, 720 }, { 800, 800 } };

    private static Rect RectOf(GameObject go) => go.GetComponent<RectTransform>()!.screenRectScaled;
    private static Rect RectOf(Component c) => RectOf(c.gameObject);
    /// <summary>
    /// Looks the child up by name, so renaming an element in the layout ends the test with a null
    /// reference, not with a failed assertion. Where two children share a name, LastChild reaches
    /// the later one.
    /// </summary>
    private static Rect Child(GameObject panel, string name) => RectOf(panel.transform.Find(name)!.gameObject);

    /// <summary>
    /// The comparisons are strict, so parts that merely touch count as apart: with a ending at x
    /// 100 and b starting at x 100, b.x &lt; a.xMax is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    /// <summary>
    /// Half a pixel of slack absorbs rounding in the scaling: on a 540 wide screen a right edge at
    /// 540.4 passes and one at 540.6 fails.
    /// </summary>
    private static bool OnScreen(Rect r) => r.x >= -0.5f && r.y >= -0.5f && r.xMax <= Screen.width + 0.5f && r.yMax <= Screen.height + 0.5f;

    /// <summary>The runner's model waiting in the menu, from shoes to head, in screen pixels.</summary>
    private static Rect RunnerOnScreen()
    {
        var cam = Camera.main!;
        var feet = Playermuving.player!.playermodol!.transform.position;
        // The extremes start inverted, so the first projected corner replaces all four of them.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        // Projects the four corners of an upright box 0.7 wide and 1.8 high, standing at the
        // model's position, and keeps the smallest and largest screen coordinates.
        foreach (var dx in new[] { -0.35f, 0.35f })
            foreach (var dy in new[] { 0f, 1.8f })
            {
                var p = cam.WorldToScreenPoint(feet + new Vector3(dx, dy, 0f));
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    private PauseYard Load(int width, int height)
    {
        // Size and balance are in place before the scene loads, so the screens come up with them
        // from their first frame.
        engine.SetScreenSize(width, height);
        PlayerPrefs.SetInt(managerdata.KeyCoin, 1_234_567);
        return PauseYard.Load(host);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_menu_leaves_the_runner_in_view_and_its_parts_apart(int width, int height)
    {
        var yard = Load(width, height);
        yard.ToMenu();
        host.Step(120); // the menu view settles
        var menu = Ui.panelmain!;
        // Measured only after the steps above, because the result depends on where the camera
        // stands at this moment.
        var runner = RunnerOnScreen();
        var play = RectOf(Ui.btnplay!);
        var hint = Child(menu, "hint");
        var exit = Child(menu, "exit");
        Assert.False(Overlap(play, runner), $"PLAY {play} over the runner {runner}");
        Assert.False(Overlap(hint, runner), $"the hint {hint} over the runner {runner}");
        // Failure messages give only the index into this array: part 0 is the title, part 7 the
        // exit button.
        Rect[] parts = { Child(menu, "title"), Child(menu, "best"), Child(menu, "coins"), Child(menu, "keys"), Child(menu, "hoverboards"), hint, play, exit };
        for (int i = 0; i < parts.Length; i++)
        {
            Assert.True(OnScreen(parts[i]), $"part {i} {parts[i]} off a {width}x{height} screen");
            for (int j = i + 1; j < parts.Length; j++)
                Assert.False(Overlap(parts[i], parts[j]), $"parts {i} and {j} overlap at {width}x{height}");
        }
        // One board count on the menu.
        Assert.Same(Ui.showvan, Ui.showvan1);
    }

    /// <summary>
    /// Needs just one shape, the narrowest width of the list. The shortcut half relies on
    /// HashSet.Add returning false for a value already present, so a key listed twice fails at its
    /// second appearance and is named in the message.
    /// </summary>
    [Fact]
    public void The_menus_left_column_stands_apart_and_each_shortcut_presses_one_button()
    {
        var yard = Load(540, 960);
        yard.ToMenu();
        var menu = Ui.panelmain!;
        string[] column = { "btnfreecoins", "btndaily", "btnrecords", ReplaysButton.Name };
        for (int i = 0; i < column.Length; i++)
            for (int j = i + 1; j < column.Length; j++)
                Assert.False(Overlap(Child(menu, column[i]), Child(menu, column[j])), $"{column[i]} over {column[j]}");
        var keys = menu.GetComponent<MenuKeys>()!;
        var seen = new HashSet<KeyCode>();
        foreach (var key in keys.shortcutKeys)
            Assert.True(seen.Add(key), $"{key} presses two of the menu's buttons");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_pause_panel_keeps_its_rows_apart_and_on_screen(int width, int height)
    {
        var yard = Load(width, height);
        yard.ToRun();
        // The pause key is tapped after ToRun because the panel belongs to a run; the rows are
        // measured once it has opened.
        host.Tap(KeyCode.P);
        var panel = PanelObject;
        Rect[] rows = { Child(panel, "title"), Child(panel, "score"), Child(panel, "coins"), Child(panel, "btnresume"), Child(panel, "btnhome"), Child(panel, "keys") };
        for (int i = 0; i < rows.Length; i++)
        {
            Assert.True(OnScreen(rows[i]), $"row {i} {rows[i]} off a {width}x{height} screen");
            for (int j = i + 1; j < rows.Length; j++)
                Assert.False(Overlap(rows[i], rows[j]), $"rows {i} and {j} overlap at {width}x{height}: {rows[i]} {rows[j]}");
        }
    }

    /// <summary>The shapes above and a common laptop window.</summary>
    public static readonly TheoryData<int, int> RunShapes = new() { { 540, 960 }, { 1080, 1920 }, { 900, 500 }, { 960, 540 }, { 1024, 640 }, { 1280, 720 }, { 800, 800 } };

    [Theory]
    [MemberData(nameof(RunShapes))]
    public void The_heads_up_display_keeps_the_headstart_button_and_its_badge_off_the_plates(int width, int height)
    {
        var yard = Load(width, height);
        yard.ToRun();
        // The headstart button may come up some frames into the run, so the test waits for it to
        // be both visible and enabled; measuring earlier could judge a display without it.
        Assert.True(host.StepUntil(() => Ui.btnitemfly!.activeInHierarchy && Ui.btnitemfly.GetComponent<Button>()!.enabled, 300));
        var hud = Ui.panelcoin!;
        var button = RectOf(Ui.btnitemfly!);
        // The badge is the parent of the count's text, so the whole plate is measured and not just
        // the digits.
        var badge = RectOf(Ui.CountItemFly!.transform.parent!.gameObject);
        // Runs parallel to names below, and the exemption in the loop goes by position (5 is the
        // button, 6 its badge). An entry inserted before them must shift those numbers too.
        Rect[] parts = { Child(hud, "score"), Child(hud, "coinmain"), Child(hud, "to best"), Child(hud, "home"), RectOf(Ui.BtnPause!), button, badge };
        string[] names = { "score", "coins", "to best", "home", "pause", "headstart", "headstart's badge" };
        for (int i = 0; i < parts.Length; i++)
        {
            Assert.True(OnScreen(parts[i]), $"{names[i]} {parts[i]} off a {width}x{height} screen");
            // The headstart's badge sits on its own button by design.
            for (int j = i + 1; j < parts.Length; j++)
                if (!(i == 5 && j == 6))
                    Assert.False(Overlap(parts[i], parts[j]), $"{names[i]} {parts[i]} and {names[j]} {parts[j]} overlap at {width}x{height}");
        }
    }

    [Theory]
    [MemberData(nameof(RunShapes))]
    public void The_free_coins_panel_keeps_every_part_on_screen_and_apart(int width, int height)
    {
        var yard = Load(width, height);
        yard.ToMenu();
        Ui.openfreecoins();
        host.Step(5);
        var panel = Ui.panelfreecoins!;
        // "keys" stands here twice on purpose: index 3 is the counter and the last index the key
        // hint.
        string[] names = { "back", "title", "coins", "keys", "GetEarm", "showbtnss", "network", "btnfreekeys", "btnvideocoins", "more", "game1", "game2", "game3", "keys" };
        var parts = new Rect[names.Length];
        // The last entry goes through LastChild, since a lookup by name alone could return the
        // counter again, and a rectangle compared with itself would be reported as an overlap.
        for (int i = 0; i < names.Length; i++)
            parts[i] = i == names.Length - 1 ? RectOf(LastChild(panel, "keys")) : Child(panel, names[i]);
        for (int i = 0; i < parts.Length; i++)
        {
            Assert.True(OnScreen(parts[i]), $"{names[i]} {parts[i]} off a {width}x{height} screen");
            for (int j = i + 1; j < parts.Length; j++)
                Assert.False(Overlap(parts[i], parts[j]), $"{names[i]} {parts[i]} and {names[j]} {parts[j]} overlap at {width}x{height}");
        }
    }

    /// <summary>The last child of that name: the key hint comes after the keys' counter.</summary>
    private static GameObject LastChild(GameObject panel, string name)
    {
        GameObject? found = null;
        // Keeps overwriting the find, so the last match wins; with no match the result is null and
        // RectOf throws.
        for (int i = 0; i < panel.transform.childCount; i++)
            if (panel.transform.GetChild(i).gameObject.name == name) found = panel.transform.GetChild(i).gameObject;
        return found!;
    }

    /// <summary>
    /// The expected sizes follow size × box ÷ width: 56 × 200 ÷ 400 gives 28, while 56 × 200 ÷ 4000
    /// gives 2.8 and is raised to the minimum of 12. In the last case the minimum must not enlarge
    /// a size of 10.
    /// </summary>
    [Theory]
    [InlineData(56f, 100f, 200f, 12f, 56f)]      // fits: as designed
    [InlineData(56f, 400f, 200f, 12f, 28f)]      // twice too wide: half the size
    [InlineData(56f, 4000f, 200f, 12f, 12f)]     // never below the smallest size
    [InlineData(56f, 200f, 200f, 12f, 56f)]      // exactly as wide as the box
    [InlineData(10f, 400f, 200f, 12f, 10f)]      // a size already below the smallest stays
    public void A_count_shrinks_to_its_box(float size, float width, float box, float min, float expected)
    {
        Assert.Equal(expected, Text.FittedSize(size, width, box, min), 3);
    }

    [Fact]
    public void Every_count_label_of_the_menu_the_display_and_the_pause_panel_fits_its_box()
    {
        var yard = Load(540, 960);
        yard.ToRun();
        host.Tap(KeyCode.P);
        var counts = new[]
        {
            Ui.showcoin, Ui.showkey, Ui.showvan, Ui.cointxt, Ui.coinmain, Ui.gettex, Ui.ShowHighscor3D, autoscale.atsc!.distance, autoscale.atsc.valuecointxt,
            // The end of a run: the revive's price, the new best, the game-over panel's score, best, coins, balance and keys.
            Ui.yourkeyneed, Ui.newsoccoretxt, Ui.yourcoinmuvingnow, Ui.yourcoinmuving, Ui.yourcoinnow, Ui.yourcoin, Ui.yourkeytxt, Ui.yourkey,
        };
        // Looks at the best-fit switch of each label, not at measured widths; the theory above
        // covers the arithmetic. Assert.All goes through the whole list before failing, so one run
        // names every label that lacks the switch.
        Assert.All(counts, t => Assert.True(t!.resizeTextForBestFit, t.gameObject.name));
    }
}
