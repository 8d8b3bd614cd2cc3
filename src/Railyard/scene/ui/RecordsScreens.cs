namespace Railyard.Scene;

/// <summary>
/// The records beside the game: the records object itself, the mission cards on the pause and
/// game-over panels, the notice on the heads-up display, and the records' windows on a canvas of
/// their own above every other screen (they open from the menu and the game-over panel).
/// </summary>
public static class RecordsScreens
{
    /// <summary>The windows' canvas: over the end-of-run screens and the box window.</summary>
    public const int SortingOrder = 3;

    public static Records Build(UImanager ui, inthepanelpause? pause)
    {
        var records = new GameObject("records").AddComponent<Records>();

        var go = new GameObject("records canvas");
        var canvas = go.AddComponent<Canvas>();
        canvas.fitInside = true;
        canvas.sortingOrder = SortingOrder;
        go.AddComponent<RectTransform>().Stretch();
        var t = go.transform;
        MissionsPanel.Build(ui, pause, records, t);

        var top = TopRunsPanel.Build(t);
        var stats = StatsPanel.Build(t);
        var awards = AchievementsPanel.Build(t);
        var menu = RecordsMenuPanel.Build(ui, records, t, top, stats, awards);
        records.menu = menu;
        records.topRunsScreen = top;
        records.statsScreen = stats;
        records.achievementsScreen = awards;

        // The game-over panel's way to the top runs (R, or the gamepad's north button); its own keys wait while a window is up.
        MissionsPanel.TopRunsOnGameOver(ui, top);
        if (ui.GetComponent<EndOfRunKeys>() is { } endKeys)
        {
            endKeys.blockers.Add(top.gameObject);
            endKeys.blockers.Add(stats.gameObject);
            endKeys.blockers.Add(awards.gameObject);
            endKeys.blockers.Add(menu.gameObject);
        }
        return records;
    }
}
