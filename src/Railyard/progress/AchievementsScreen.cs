/*
 * Turns each row of AchievementTable into display text for the base screen, reading the earned
 * mark and the progress from the records on each call.
 */
using System.Globalization;

namespace Railyard;

/// <summary>The achievements: name, condition, reward, and how far along; the earned ones marked.</summary>
public sealed class AchievementsScreen : RecordsScreen
{
    protected override int RowCount => AchievementTable.All.Length;

    protected override string Row(int index, out bool marked)
    {
        var a = AchievementTable.All[index];
        var rec = Records;
        marked = rec?.achievements.Earned(index) ?? false;
        // Capped at the threshold, so 250 jumps against 100 show as 100/100; without records the
        // progress is 0.
        int value = rec is null ? 0 : Math.Min(a.threshold, Achievements.ValueOf(a, rec.stats, rec.missions, rec.daily, rec.top));
        string reward = a.keys ? $"{a.reward} key{(a.reward == 1 ? "" : "s")}" : $"{a.reward} coins";
        return string.Create(CultureInfo.InvariantCulture, $"{a.title}{(marked ? "  ✓" : "")}\n   {a.text} · {reward} · {value:N0}/{a.threshold:N0}");
    }
}
