namespace Railyard.Tests.Desktop;

/// <summary>
/// A test that opens a real window. Without a display it is skipped with the reason, unless
/// RAILYARD_REQUIRE_DISPLAY=1 asks for it to run (and so fail) anyway, as CI does under Xvfb.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Railyard.Desktop.GameWindow.DisplayAvailable && Environment.GetEnvironmentVariable("RAILYARD_REQUIRE_DISPLAY") != "1")
            Skip = "needs a display: no DISPLAY or WAYLAND_DISPLAY (run under xvfb-run, or set RAILYARD_REQUIRE_DISPLAY=1 to fail instead)";
    }
}

/// <summary>A table of window cases; skipped without a display as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!Railyard.Desktop.GameWindow.DisplayAvailable && Environment.GetEnvironmentVariable("RAILYARD_REQUIRE_DISPLAY") != "1")
            Skip = "needs a display: no DISPLAY or WAYLAND_DISPLAY (run under xvfb-run, or set RAILYARD_REQUIRE_DISPLAY=1 to fail instead)";
    }
}

/// <summary>Where window tests leave their pictures for a person to look at.</summary>
public static class ScreenshotFolder
{
    public static string PathOf(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), "railyard-screens");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name);
    }
}
