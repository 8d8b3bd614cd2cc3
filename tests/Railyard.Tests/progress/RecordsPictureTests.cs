using Railyard.Desktop;
using Railyard.Scene;
using Railyard.Tests.Desktop;

namespace Railyard.Tests.Progress;

/// <summary>
/// The records' screens drawn at 540 × 960 as a player sees them, worked by the keys alone: the
/// records window from the menu, the top runs, the statistics, the achievements, a mission's
/// notice mid-run, the missions on the pause and the game-over panels and the top runs from there.
/// </summary>
public sealed class RecordsPictureTests : GameTest
{
    private UImanager ui => UImanager.uimanager!;
    private static Records Rec => Records.records!;
    private static bool Shown(GameObject? go) => go is not null && !go.IsDestroyed && go.activeInHierarchy;

    private void Press(KeyCode k)
    {
        host.Tap(k);
        host.Step();
    }

    [WindowFact]
    public void The_records_screens_read_at_540_by_960_and_work_from_the_keys()
    {
        using var window = GameWindow.Open(540, 960, hidden: true);
        engine.SetScreenSize(540, 960);
        PlayerPrefs.SetInt(managerdata.KeyTutorialDone, 1);
        // Records of earlier play: a table of runs, some statistics, two achievements.
        for (int i = 0; i < 10; i++)
            PlayerPrefs.SetString(ProgressKeys.TopRun[i], $"{98000 - i * 7300};{900 - i * 60};{4100 - i * 300};2027010{1 + i % 3}1{i}05;{Characters.All[i % 5]};{Boards.All[i % 3]};{(i % 4 == 1 ? 1 : 0)}");
        var seeded = new Dictionary<Stat, int> { [Stat.Runs] = 41, [Stat.Jumps] = 812, [Stat.Seconds] = 5012, [Stat.CoinsEarned] = 6120, [Stat.CrashTrain] = 30 };
        foreach (var (stat, v) in seeded) PlayerPrefs.SetInt(RunStats.Keys[(int)stat], v);
        // Their achievements earned back then (so no notice of them shows now).
        foreach (var a in AchievementTable.All)
            if (a.source == AwardSource.Stat && seeded.TryGetValue(a.stat, out int v) && v >= a.threshold) PlayerPrefs.SetInt(a.Key, 1);
        // The first mission slot: coins in one run, which the run below meets.
        PlayerPrefs.SetInt(ProgressKeys.MissionEntry[0], 0);
        MainScene.Register();
        host.Load(MainScene.Name);
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && ui.MenuIsFront, 600));
        host.StepSeconds(0.5f);
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("i27-menu.png"));

        var menu = Rec.menu!.gameObject;
        Press(KeyCode.R);
        Assert.True(Shown(menu));
        host.StepSeconds(0.3f);
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("i27-records.png"));

        // Down to TOP RUNS, open it, back; then statistics with its pages, then achievements.
        Press(KeyCode.DownArrow);
        Press(KeyCode.Return);
        var top = Rec.topRunsScreen!.gameObject;
        Assert.True(Shown(top));
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("i27-top-runs.png"));
        Press(KeyCode.Escape);
        Assert.False(Shown(top));
        Assert.True(Shown(menu));
        Press(KeyCode.DownArrow);
        Press(KeyCode.Return);
        var stats = Rec.statsScreen!.gameObject;
        Assert.True(Shown(stats));
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("i27-statistics.png"));
        var screen = stats.GetComponent<StatsScreen>()!;
        Press(KeyCode.RightArrow);
        Assert.Equal(1, screen.page);
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("i27-statistics-2.png"));
        Press(KeyCode.JoystickButton1); // the gamepad's back
        Assert.False(Shown(stats));
        Press(KeyCode.JoystickDown);
        Press(KeyCode.JoystickButton0);
        var awards = Rec.achievementsScreen!.gameObject;
        Assert.True(Shown(awards));
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("i27-achievements.png"));
        Press(KeyCode.Escape);
        Press(KeyCode.Escape); // and the records window
        Assert.False(Shown(menu));
        Assert.True(host.StepUntil(() => ui.MenuIsFront, 5));

        // The daily run from the menu's key; a mission met mid-run shows its notice over the sky.
        Press(KeyCode.Y);
        Assert.True(host.StepUntil(() => Playermuving.isplay, 120));
        Assert.True(Rec.daily.Active);
        host.StepSeconds(0.6f);
        GameEvents.Publish(GameEventKind.Coin, MissionTable.All[0].GoalAt(1));
        host.Step(2);
        Assert.StartsWith(Missions.NoticePrefix, Rec.NoticeShown);
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("i27-mission-notice.png"));

        // The pause panel shows the missions.
        Assert.True(host.StepUntil(() => Playermuving.speedmuving > inthepanelpause.SlowestPausable || !Playermuving.isplay, 60 * 5));
        inthepanelpause.pauses!.pause();
        host.Step(3);
        Assert.True(inthepanelpause.Paused);
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("i27-pause-missions.png"));
        inthepanelpause.pauses.Resume();
        Assert.True(host.StepUntil(() => Time.timeScale > 0f, 60 * 6));

        // The end: the game-over panel with the missions and its way to the top runs.
        Assert.True(host.StepUntil(() => !Playermuving.isplay, 60 * 120));
        Assert.True(host.StepUntil(() => Shown(ui.panellost) || Shown(ui.newcoinmaxmung) || Shown(ui.panelbox), 60 * 10));
        if (Shown(ui.newcoinmaxmung)) ui.tabtabcontinued();
        Assert.True(host.StepUntil(() => Shown(ui.panellost) && Shown(ui.Playagainshowhide), 60 * 5));
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("i27-game-over.png"));
        Press(KeyCode.R);
        Assert.True(Shown(top));
        window.RenderFrames(engine, frames: 2).SavePng(ScreenshotFolder.PathOf("i27-top-runs-new.png"));
        // Esc leaves the table, not the game-over panel under it.
        Press(KeyCode.Escape);
        Assert.False(Shown(top));
        Assert.True(Shown(ui.panellost));
    }
}
