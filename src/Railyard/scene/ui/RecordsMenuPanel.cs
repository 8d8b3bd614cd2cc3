/*
 * Builds the records window, hidden, on the canvas it is given, and puts two buttons on the main
 * menu's panel when there is one. The three screens must be built first: the window's component
 * opens them, and their game objects are listed as blockers both for the window's keys and for the
 * main menu's. The window's buttons go through the local Item, which keeps a button, its focus
 * ring and its focus callback at one index.
 */
namespace Railyard.Scene;

/// <summary>
/// The records window of the main menu (DAILY RUN, TOP RUNS, STATISTICS, ACHIEVEMENTS, CLOSE; up
/// and down, Enter, Esc) and the menu's two ways in: DAILY RUN (Y) and RECORDS (R, or the gamepad's
/// select button), on the left edge under FREE COINS.
/// </summary>
public static class RecordsMenuPanel
{
    public const string Name = "panelrecords";
    static readonly Color Dim = Color.Rgb(8, 12, 22, 215);
    static readonly Color DailyOrange = Color.Rgb(230, 110, 40);
    static readonly Color RecordsTeal = Color.Rgb(30, 150, 150);
    static readonly Color Focus = Color.Rgb(255, 205, 50);

    public static RecordsMenu Build(UImanager ui, Records records, Transform canvas, TopRunsScreen top, StatsScreen stats, AchievementsScreen awards)
    {
        var panel = UiLayout.Panel(canvas, Name, Dim);
        var menu = panel.AddComponent<RecordsMenu>();
        menu.topRuns = top;
        menu.statsScreen = stats;
        menu.achievementsScreen = awards;
        var card = UiLayout.Rect(panel.transform, "card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960, 1500), UiLayout.Night, radius: 40);
        card.GetComponent<Image>()!.raycastTarget = true;
        var c = card.transform;
        var title = UiLayout.Label(c, "title", "RECORDS", 90, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(900, 120), TextAnchor.MiddleCenter);
        title.color = UiLayout.Gold;
        title.bold = true;
        title.outline = true;

        var keys = panel.AddComponent<MenuKeys>();
        var frames = new List<Image>();
        // Buttons join keys.items in the order of the calls, which is also their order down the
        // card. A button added to that list in another way would have no ring in frames, and the
        // later indexes would no longer match.
        void Item(string name, string text, Color fill, float y, Action click)
        {
            // The focus ring lies under the button, a little larger.
            var frame = UiLayout.Rect(c, name + " focus", new Vector2(0.5f, 1f), new Vector2(0, y - 14), new Vector2(796, 168), Focus, pivot: new Vector2(0.5f, 0f), radius: 54);
            var img = frame.GetComponent<Image>()!;
            // Made after the ring, so it is drawn over it. The ring is 796 by 168 and starts 14
            // lower, so it shows 18 at each side of the 760 by 140 button and 14 above and below.
            var b = UiLayout.TextButton(c, name, text, 60, fill, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(760, 140));
            var button = b.GetComponent<Button>()!;
            button.onClick.AddListener(click);
            frames.Add(img);
            int index = keys.items.Count;
            keys.items.Add(button);
            // frames is read when the focus moves, not now, so this also switches off rings added
            // by later calls. With index 1, ring 1 is enabled and the others are disabled.
            keys.onFocus.Add(() => { for (int i = 0; i < frames.Count; i++) frames[i].enabled = i == index; });
        }
        // Each button's offset is its bottom edge.
        Item("btndaily", "DAILY RUN", DailyOrange, -360, menu.StartDaily);
        menu.dailyInfo = UiLayout.Label(c, "dailyinfo", "", 38, new Vector2(0.5f, 1f), new Vector2(0, -445), new Vector2(900, 110), TextAnchor.MiddleCenter);
        menu.dailyInfo.resizeTextForBestFit = true;
        // The daily button ends at -360 and this one's top is at -540, which leaves 180 for the
        // info line. From here the step is 170: 140 of button and 30 of gap, enough for two rings
        // of 14.
        Item("btntopruns", "TOP RUNS", RecordsTeal, -680, menu.OpenTopRuns);
        Item("btnstats", "STATISTICS", RecordsTeal, -850, menu.OpenStats);
        Item("btnachievements", "ACHIEVEMENTS", RecordsTeal, -1020, menu.OpenAchievements);
        Item("btnclose", "CLOSE", UiLayout.Brick, -1190, menu.Close);
        menu.missionInfo = UiLayout.Label(c, "missioninfo", "", 36, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(900, 60), TextAnchor.MiddleCenter);
        UiLayout.Label(c, "keys", "↑ ↓ choose · Enter: open · Esc: close", 36, new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(900, 50), TextAnchor.MiddleCenter).color = UiLayout.Ink.WithAlpha(0.7f);
        // CLOSE has to stay the last Item call, since Esc presses whatever button stands last.
        keys.back = keys.items[^1];
        // Not with the key that just closed one of its windows.
        keys.front = static () => !UImanager.WindowClosedThisFrame;
        // Under the windows it opens.
        panel.transform.SetSiblingIndex(0);
        // The windows it opens take the keys while they show.
        keys.blockers.Add(top.gameObject);
        keys.blockers.Add(stats.gameObject);
        keys.blockers.Add(awards.gameObject);
        panel.SetActive(false);

        if (ui.panelmain is not null)
        {
            var daily = UiLayout.TextButton(ui.panelmain.transform, "btndaily", "DAILY RUN", 42, DailyOrange, new Vector2(0f, 1f), new Vector2(24 + 150, -904), new Vector2(300, 104));
            daily.GetComponent<Button>()!.onClick.AddListener(records.StartDaily);
            SettingsPanel.KeyBadge(daily.transform, "Y");
            var open = UiLayout.TextButton(ui.panelmain.transform, "btnrecords", "RECORDS", 44, RecordsTeal, new Vector2(0f, 1f), new Vector2(24 + 150, -1024), new Vector2(300, 104));
            open.GetComponent<Button>()!.onClick.AddListener(menu.Open);
            SettingsPanel.KeyBadge(open.transform, "R");
            if (ui.panelmain.GetComponent<MenuKeys>() is { } menuKeys)
            {
                // Keys and buttons are two lists matched by position, so each key is added
                // together with its button; the gamepad's key needs RECORDS listed a second time.
                menuKeys.shortcutKeys.Add(KeyCode.Y);
                menuKeys.shortcutButtons.Add(daily.GetComponent<Button>()!);
                menuKeys.shortcutKeys.Add(KeyCode.R);
                menuKeys.shortcutButtons.Add(open.GetComponent<Button>()!);
                menuKeys.shortcutKeys.Add(KeyCode.JoystickButton6);
                menuKeys.shortcutButtons.Add(open.GetComponent<Button>()!);
                // While one of these shows, the menu's own keys must wait, or one press could act
                // in the window and in the menu behind it.
                menuKeys.blockers.Add(panel);
                menuKeys.blockers.Add(top.gameObject);
                menuKeys.blockers.Add(stats.gameObject);
                menuKeys.blockers.Add(awards.gameObject);
            }
        }
        return menu;
    }
}
