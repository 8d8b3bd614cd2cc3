using System.Globalization;

namespace Railyard;

/// <summary>The ten best runs: place, score, coins, distance, date, runner and board, and the daily runs marked; the last run's new entry is marked.</summary>
public sealed class TopRunsScreen : RecordsScreen
{
    public const string Empty = "No runs yet: play one!";

    protected override int RowCount => Math.Max(1, Records?.top.Runs.Count ?? 0);

    protected override string Row(int index, out bool marked)
    {
        marked = false;
        var top = Records?.top;
        if (top is null || top.Runs.Count == 0) return index == 0 ? Empty : "";
        var r = top.Runs[index];
        marked = index == top.NewEntry;
        var c = CultureInfo.InvariantCulture;
        return string.Create(c, $"{index + 1}. {r.score:N0}{(r.daily ? "  DAILY" : "")}{(marked ? "  NEW!" : "")}\n   {r.coins:N0} coins · {r.distance:N0} m · {r.Date} · {r.runner} · {r.board}");
    }
}
