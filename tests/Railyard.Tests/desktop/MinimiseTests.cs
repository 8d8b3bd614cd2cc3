using System.Diagnostics;
using Railyard.Desktop;

namespace Railyard.Tests.Desktop;

/// <summary>
/// The game's window minimised by the window manager (openbox, as on a plain desktop): the game
/// must see it while it is minimised, and go to the background then, not only once it is back.
/// </summary>
public sealed class MinimiseTests : GameTest
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "railyard-minimise-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        base.Dispose();
    }

    [WindowFact]
    public void A_minimised_window_goes_to_the_background_while_it_is_minimised_and_comes_back_when_restored()
    {
        using var manager = WindowManager.Start();
        using var game = ShutdownTests.StartGame(dir, "--autoplay", "--seconds", "30", "--mute", "--seed", "2", "--size", "200x320");
        try
        {
            string window = XDo("search", "--sync", "--pid", game.Id.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            Thread.Sleep(1500); // the bot's run under way
            XDo("windowminimize", "--sync", window);
            Assert.True(WaitForLog("The window was minimised or hidden: the game goes to the background.", TimeSpan.FromSeconds(10)),
                "the game saw the minimised window while it was minimised:\n" + Log());
            XDo("windowactivate", "--sync", window);
            Assert.True(WaitForLog("The window is back: the game comes back from the background.", TimeSpan.FromSeconds(10)),
                "the game saw the window come back:\n" + Log());
        }
        finally
        {
            if (!game.HasExited) game.Kill();
            game.WaitForExit(10_000);
        }
    }

    private string LogPath => Path.Combine(dir, DesktopHost.LogFileName);

    private string Log()
    {
        try
        {
            using var f = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(f).ReadToEnd();
        }
        catch (IOException) { return ""; }
    }

    private bool WaitForLog(string line, TimeSpan within)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < within)
        {
            if (Log().Contains(line)) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    internal static string XDo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(20_000))
        {
            p.Kill();
            Assert.Fail($"xdotool {string.Join(' ', args)} did not answer within 20 s");
        }
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: exit {p.ExitCode} {p.StandardError.ReadToEnd()}");
        return output.Result;
    }

    /// <summary>
    /// Openbox on the test's display, unless a window manager is there already (it then quits at
    /// once and the one there does the minimising); the one this starts is ended with the test.
    /// </summary>
    internal sealed class WindowManager : IDisposable
    {
        private readonly Process? own;

        private WindowManager(Process? own) => this.own = own;

        public static WindowManager Start()
        {
            var psi = new ProcessStartInfo("openbox") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("--sm-disable");
            var p = Process.Start(psi)!;
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            if (p.WaitForExit(1500)) { p.Dispose(); return new WindowManager(null); }
            return new WindowManager(p);
        }

        public void Dispose()
        {
            if (own is null) return;
            if (!own.HasExited) own.Kill();
            own.WaitForExit(5000);
            own.Dispose();
        }
    }
}
