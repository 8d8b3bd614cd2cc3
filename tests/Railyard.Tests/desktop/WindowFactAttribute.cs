namespace Railyard.Tests.Desktop;

/// <summary>
/// A test that opens a real window. Without a display it is skipped with the reason, unless
/// RAILYARD_REQUIRE_DISPLAY=1 asks for it to run (and so fail) anyway, as CI does under Xvfb.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute([System.Runtime.CompilerServices.CallerMemberName] string test = "",
                               [System.Runtime.CompilerServices.CallerFilePath] string file = "")
    {
        Skip = WindowTests.SkipReason;
        if (Skip is not null) DisplayName = WindowTests.Named(file, test); // the reason shows in the plain test output
    }
}

/// <summary>A table of window cases; skipped without a display as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute([System.Runtime.CompilerServices.CallerMemberName] string test = "",
                               [System.Runtime.CompilerServices.CallerFilePath] string file = "")
    {
        Skip = WindowTests.SkipReason;
        if (Skip is not null) DisplayName = WindowTests.Named(file, test);
    }
}

/// <summary>Whether window tests run here, and if not, why (said once on the console as well).</summary>
public static class WindowTests
{
    public const string Reason =
        "needs a display: no DISPLAY or WAYLAND_DISPLAY (run under xvfb-run, or set RAILYARD_REQUIRE_DISPLAY=1 to fail instead)";

    /// <summary>Null where windows can open (or must), else the reason the test is skipped.</summary>
    public static string? SkipReason =>
        Railyard.Desktop.GameWindow.DisplayAvailable || Environment.GetEnvironmentVariable("RAILYARD_REQUIRE_DISPLAY") == "1" ? null : Reason;

    /// <summary>A skipped test's name with the reason, since the runner's short output lists only names.</summary>
    public static string Named(string file, string test) => $"{Path.GetFileNameWithoutExtension(file)}.{test} [skipped: {Reason}]";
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
