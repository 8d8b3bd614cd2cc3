using System.Diagnostics;
using System.Runtime.InteropServices;
using Railyard.Desktop;

namespace Railyard.Tests.Desktop;

/// <summary>The game as a separate process, ended from outside the way a desktop ends it.</summary>
public sealed class ShutdownTests : GameTest
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own directory. A preference
    /// file left by another run would end StartGame's wait at once.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "railyard-shutdown-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        // The directory is missing when a test started no game; that error is an IOException too
        // and is let pass.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        base.Dispose();
    }

    /// <summary>
    /// Returns 0 when the signal was sent. The library is looked up on the first call, so a system
    /// without it can still load this class.
    /// </summary>
    [DllImport("libc.so.6", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    /// <summary>Starts the game with these options and waits until its first save is on disk.</summary>
    internal static Process StartGame(string dataDir, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "railyard-rush.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p : "dotnet";
        // A suite started from a background job inherits Ctrl-C ignored, and the game rightly keeps an
        // ignored signal ignored: the game under test gets the default back, as from a terminal.
        var env = File.Exists("/usr/bin/env") ? "/usr/bin/env" : null;
        var psi = new ProcessStartInfo(env ?? dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (env != null)
        {
            psi.ArgumentList.Add("--default-signal=INT");
            psi.ArgumentList.Add(dotnet);
        }
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        var game = Process.Start(psi)!;
        var prefs = Path.Combine(dataDir, FilePreferenceStore.FileName);
        var clock = Stopwatch.StartNew();
        while (!File.Exists(prefs))
        {
            if (game.HasExited) Assert.Fail("the game ended before it saved: " + game.StandardError.ReadToEnd());
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the game saved nothing within a minute");
            Thread.Sleep(50);
        }
        Thread.Sleep(500); // into the menu and the bot's first run
        return game;
    }

    /// <summary>Waits for the end and checks it was a clean one: code 0, the summary, the saves written last.</summary>
    internal static void AssertEndedCleanly(Process game, string dataDir, string reason)
    {
        // Both streams are read while the game is ending. If a pipe filled up with nobody reading
        // it, the game would block on writing and never exit.
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(30_000))
        {
            // Kills the child processes as well, so that a hung game doesn't outlive the test.
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end within 30 s");
        }
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {stderr.Result}");
        Assert.Contains("autoplay: frames ", stdout.Result);
        var logLines = File.ReadAllLines(Path.Combine(dataDir, DesktopHost.LogFileName));
        Assert.Contains(logLines, l => l.Contains($"Asked to end ({reason}): saving and closing."));
        var store = new FilePreferenceStore(dataDir);
        Assert.Null(store.QuarantinedTo);
        Assert.True(store.HasKey(managerdata.KeyCoin), "the saves are whole");
        // The log may get a last line after the saves, so they may be up to one second older than
        // the log, but no more.
        Assert.True(File.GetLastWriteTimeUtc(store.Path) >= File.GetLastWriteTimeUtc(Path.Combine(dataDir, DesktopHost.LogFileName)).AddSeconds(-1),
            "the saves were written on the way out");
    }

    [Theory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGINT", 2)]
    [InlineData("SIGHUP", 1)]   // the terminal closed, the remote session dropped
    public void A_signal_to_end_ends_the_game_cleanly_with_its_saves_and_summary(string name, int signal)
    {
        if (!OperatingSystem.IsLinux()) return; // signals sent this way are a Unix thing
        // 36000 seconds is ten hours, so within the test's time the game ends because of the
        // signal and not by itself.
        using var game = StartGame(dir, "--headless", "--autoplay", "--seconds", "36000", "--seed", "4");
        Assert.Equal(0, SendSignal(game.Id, signal));
        AssertEndedCleanly(game, dir, name);
    }

    [Fact]
    public void A_request_to_end_keeps_its_first_reason_and_a_new_run_starts_without_one()
    {
        using var registration = ShutdownSignals.Listen();
        Assert.False(ShutdownSignals.Requested);
        ShutdownSignals.Request("SIGTERM");
        ShutdownSignals.Request("the window's connection was lost");
        Assert.True(ShutdownSignals.Requested);
        Assert.Equal("SIGTERM", ShutdownSignals.Reason); // the first reason is the one told
        // Listening again clears the earlier request, even though the first registration is still
        // held.
        using var again = ShutdownSignals.Listen();
        Assert.False(ShutdownSignals.Requested);
    }
}
