namespace Railyard.Scene;

/// <summary>The statistics window: one total or best a line, sixteen a page.</summary>
public static class StatsPanel
{
    public const string Name = "panelstats";

    public static StatsScreen Build(Transform canvas)
    {
        RecordsWindow.Build<StatsScreen>(canvas, Name, "STATISTICS", 16, 80, 44, out var screen);
        return screen;
    }
}
