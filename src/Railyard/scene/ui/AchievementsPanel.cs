namespace Railyard.Scene;

/// <summary>The achievements window: name, condition, reward and progress, eight a page, the earned ones marked.</summary>
public static class AchievementsPanel
{
    public const string Name = "panelachievements";

    public static AchievementsScreen Build(Transform canvas)
    {
        RecordsWindow.Build<AchievementsScreen>(canvas, Name, "ACHIEVEMENTS", 8, 160, 40, out var screen);
        return screen;
    }
}
