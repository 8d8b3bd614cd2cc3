namespace Railyard.Scene;

/// <summary>The top-runs window: ten runs, two lines each, the new entry marked.</summary>
public static class TopRunsPanel
{
    public const string Name = "paneltopruns";

    public static TopRunsScreen Build(Transform canvas)
    {
        RecordsWindow.Build<TopRunsScreen>(canvas, Name, "TOP RUNS", TopRuns.Places, 128, 38, out var screen);
        return screen;
    }
}
