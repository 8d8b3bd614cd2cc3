using System.Globalization;
using Railyard.Desktop.Services;

namespace Railyard.Desktop.Replays;

/// <summary>The house ads' settings as a recording keeps them: they decide when ads load, how long cards run and how they fail.</summary>
public static class AdSettingsText
{
    public const string Key = "house-ads";

    public static string Write(HouseAdSettings s) => string.Join(';',
        s.Enabled ? "1" : "0", N(s.LoadSeconds), N(s.InterstitialSeconds), N(s.VideoSeconds),
        N(s.CloseAfterSeconds), ((int)s.Failure).ToString(CultureInfo.InvariantCulture), N(s.FailAfterSeconds));

    private static string N(double v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>The settings a recording holds, or null when it holds none it can use (ads stay off in its replay).</summary>
    public static HouseAdSettings? Read(string? text)
    {
        if (text is null) return null;
        var p = text.Split(';');
        if (p.Length != 7) return null;
        var s = new HouseAdSettings { Enabled = p[0] == "1" };
        if (!D(p[1], out s.LoadSeconds) || !D(p[2], out s.InterstitialSeconds) || !D(p[3], out s.VideoSeconds)
            || !D(p[4], out s.CloseAfterSeconds) || !D(p[6], out s.FailAfterSeconds)) return null;
        if (!int.TryParse(p[5], NumberStyles.None, CultureInfo.InvariantCulture, out int f) || !Enum.IsDefined(typeof(AdFailure), f)) return null;
        s.Failure = (AdFailure)f;
        return s;
    }

    private static bool D(string t, out double v) =>
        double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && double.IsFinite(v) && v >= 0 && v <= ServiceSettings.MaxSeconds;
}
