using Railyard.Desktop;
using Railyard.Desktop.Replays;
using Railyard.Replay;

namespace Railyard.Tests.Desktop;

/// <summary>Watching a recording: the controls move the recorded game as asked, and the player's own saves are untouched.</summary>
public sealed class ReplayViewerTests : GameTest
{
    private static string TempDir() => Path.Combine(Path.GetTempPath(), "railyard-viewer-" + Guid.NewGuid().ToString("N"));

    /// <summary>A headless game of the bot with its saves in a folder: its best run's recording.</summary>
    private static Recording BestRun(string dir)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = DesktopHost.Run(["--headless", "--autoplay", "--seed", "11", "--seconds", "900", "--data-dir", dir], o, e);
        Assert.True(code == 0, e.ToString());
        return Recording.Load(Path.Combine(dir, "replays", "best.replay"));
    }

    [Fact]
    public void Pause_speeds_and_skips_move_the_recorded_game_as_asked_and_the_end_is_the_recorded_one()
    {
        var dir = TempDir();
        try
        {
            var rec = BestRun(dir);
            Assert.True(rec.pathSamples > 100, $"{rec.pathSamples} steps of the runner's path");
            var ours = new MemoryPreferenceStore();
            ours.SetInt("mine", 7);
            PlayerPrefs.Store = ours;
            var viewer = new ReplayViewer(rec, "best", ReplayViewer.WatchFrom(rec, rec.runs.Count - 1));
            // Getting to the run: played, not shown.
            while (viewer.Skipping) viewer.Advance(1f / 60f);
            Assert.InRange(viewer.Feed.Frame, rec.runs[^1].startFrame - 130, rec.runs[^1].startFrame);

            double Played(float realSeconds)
            {
                double before = viewer.Feed.Seconds;
                for (int i = 0; i < (int)(realSeconds * 60); i++) viewer.Advance(1f / 60f);
                return viewer.Feed.Seconds - before;
            }
            Assert.InRange(Played(2f), 1.95, 2.05);
            viewer.Press(ReplayViewer.Button.Half);
            Assert.InRange(Played(2f), 0.95, 1.05);
            viewer.Press(ReplayViewer.Button.Four);
            Assert.InRange(Played(2f), 7.9, 8.1);
            viewer.Press(ReplayViewer.Button.Pause);
            Assert.Equal(0, Played(1f));
            viewer.Press(ReplayViewer.Button.Pause);
            long at = viewer.Feed.Frame;
            viewer.Press(ReplayViewer.Button.Skip);
            while (viewer.Skipping) viewer.Advance(1f / 60f);
            Assert.InRange(viewer.Feed.Frame - at, 590, 610);
            Assert.False(viewer.Press(ReplayViewer.Button.Leave));

            // Played to its end, the recorded game ends as it was recorded, checked every second on the way.
            while (!viewer.Ended) viewer.Feed.Next();
            Assert.Equal(-1, viewer.Feed.FirstDifference);
            Assert.True(viewer.Feed.Checked > 100);
            Assert.Equal(rec.endHash, StateHash.Of(viewer.Engine));
            Assert.Equal(rec.endScore, UImanager.coinmuving);
            // The replay had a copy of the recorded saves; the player's are as they were.
            Assert.NotSame(ours, PlayerPrefs.Store);
            Assert.Equal(7, ours.TryGetInt("mine", out int v) ? v : -1);
            Assert.Single(ours.Snapshot());
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_ghost_follows_the_recorded_path_in_time_and_ends_with_it()
    {
        var dir = TempDir();
        try
        {
            var rec = BestRun(dir);
            var ghost = new GhostRunner(rec, "best");
            Assert.True(ghost.HasPath);
            int s = Recording.PathStride;
            float lastTime = rec.path[(rec.pathSamples - 1) * s];
            Assert.True(ghost.At(rec.path[10 * s], out var tenth));
            Assert.Equal(new Vector3(rec.path[10 * s + 1], rec.path[10 * s + 2], rec.path[10 * s + 3]), tenth);
            Assert.True(ghost.At((rec.path[10 * s] + rec.path[11 * s]) / 2, out var between));
            Assert.InRange(between.Z, tenth.Z, rec.path[11 * s + 3]);
            Assert.False(ghost.At(lastTime + 1, out _));   // the run is over: no ghost
            Assert.False(ghost.At(-1, out _));
            // Along +z, as the runner runs.
            Assert.True(rec.path[(rec.pathSamples - 1) * s + 3] > rec.path[3] + 100);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
