using R = Raylib_cs;

namespace Railyard.Desktop;

/// <summary>
/// Where the window opens and how big: the size and place it had when the game last ended (kept
/// in the save), when that still lies on a monitor; otherwise the default portrait size, made
/// smaller where the monitor is short (at most 90 % of its height, keeping the shape), centred.
/// Full screen is a setting of its own and comes back by itself.
/// </summary>
public static class WindowPlacement
{
    public readonly record struct Area(int x, int y, int width, int height)
    {
        public int Overlap(Area o)
        {
            long w = Math.Min(x + (long)width, o.x + (long)o.width) - Math.Max(x, o.x);
            long h = Math.Min(y + (long)height, o.y + (long)o.height) - Math.Max(y, o.y);
            return w <= 0 || h <= 0 ? 0 : (int)Math.Min(int.MaxValue, w * h);
        }
    }

    /// <summary>The share of a monitor's height the first window takes at most.</summary>
    public const float MaxShareOfHeight = 0.9f;
    /// <summary>Enough of a remembered window to grab it: its top strip must lie this far on a monitor.</summary>
    private const int Grip = 48;

    /// <summary>The default size made to fit <paramref name="monitor"/>: at most 90 % of its height (and its width), the shape kept.</summary>
    public static (int width, int height) Fit(int width, int height, Area monitor)
    {
        if (monitor.width <= 0 || monitor.height <= 0) return (width, height);
        float scale = Math.Min(1f, Math.Min(monitor.height * MaxShareOfHeight / height, monitor.width * MaxShareOfHeight / width));
        return (Math.Max(Options.MinSide, (int)(width * scale)), Math.Max(Options.MinSide, (int)(height * scale)));
    }

    /// <summary>Centred on <paramref name="monitor"/>.</summary>
    public static Area Centred(int width, int height, Area monitor) =>
        new(monitor.x + (monitor.width - width) / 2, monitor.y + (monitor.height - height) / 2, width, height);

    /// <summary>The window as the save remembers it, or null when the save has none or it lies off every monitor.</summary>
    public static Area? Remembered(IReadOnlyList<Area> monitors)
    {
        if (!PlayerPrefs.HasKey(SettingKeys.WindowWidth) || !PlayerPrefs.HasKey(SettingKeys.WindowHeight)
            || !PlayerPrefs.HasKey(SettingKeys.WindowX) || !PlayerPrefs.HasKey(SettingKeys.WindowY)) return null;
        var area = new Area(PlayerPrefs.GetInt(SettingKeys.WindowX), PlayerPrefs.GetInt(SettingKeys.WindowY),
                            PlayerPrefs.GetInt(SettingKeys.WindowWidth), PlayerPrefs.GetInt(SettingKeys.WindowHeight));
        if (area.width < Options.MinSide || area.height < Options.MinSide || area.width > Options.MaxSide || area.height > Options.MaxSide) return null;
        var grip = new Area(area.x, area.y, area.width, Math.Min(Grip, area.height));
        foreach (var m in monitors)
            if (grip.Overlap(m) >= Math.Min(grip.width, Grip) * grip.height) return area;
        return null;
    }

    /// <summary>Keeps the window's size and place (not while it covers the screen: its windowed self is what comes back).</summary>
    public static void Remember(Area window)
    {
        if (window.width < Options.MinSide || window.height < Options.MinSide) return;
        PlayerPrefs.SetInt(SettingKeys.WindowWidth, window.width);
        PlayerPrefs.SetInt(SettingKeys.WindowHeight, window.height);
        PlayerPrefs.SetInt(SettingKeys.WindowX, window.x);
        PlayerPrefs.SetInt(SettingKeys.WindowY, window.y);
    }

    /// <summary>
    /// The window's size and place: as asked with --size; else as it was when the game last ended,
    /// if that is still on a monitor; else the default fitted to the monitor, centred.
    /// </summary>
    public static void Apply(Options o)
    {
        int count = R.Raylib.GetMonitorCount();
        if (count <= 0) return;
        var monitors = new List<Area>(count);
        for (int i = 0; i < count; i++)
        {
            var p = R.Raylib.GetMonitorPosition(i);
            monitors.Add(new((int)p.X, (int)p.Y, R.Raylib.GetMonitorWidth(i), R.Raylib.GetMonitorHeight(i)));
        }
        var monitor = monitors[Math.Clamp(R.Raylib.GetCurrentMonitor(), 0, count - 1)];
        if (o.SizeGiven) return;
        if (Remembered(monitors) is { } last)
        {
            R.Raylib.SetWindowSize(last.width, last.height);
            R.Raylib.SetWindowPosition(last.x, last.y);
            Debug.Log($"The window opens as it was last time: {last.width} × {last.height} at {last.x}, {last.y}.");
            return;
        }
        var (w, h) = Fit(o.Width, o.Height, monitor);
        if (w != o.Width || h != o.Height)
        {
            R.Raylib.SetWindowSize(w, h);
            Debug.Log($"The window is made {w} × {h} to fit the {monitor.width} × {monitor.height} screen.");
        }
        var centred = Centred(w, h, monitor);
        R.Raylib.SetWindowPosition(centred.x, centred.y);
    }
}
