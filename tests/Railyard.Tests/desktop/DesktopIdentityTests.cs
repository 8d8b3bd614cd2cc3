/*
 * Tests what the desktop build shows and writes outside the game itself: icon pixels and fonts,
 * files put in place by an install, the window's size and position, and the lock on a data folder.
 * The simpler tests call one class directly. The window and lock tests go through CommandLineRun,
 * which runs the game's entry point inside the test process and hands back its exit code and
 * captured text. Tests that touch the disk work under one temporary folder, and where a run needs
 * that folder beforehand the test creates it first.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Railyard.Desktop;

namespace Railyard.Tests.Desktop;

/// <summary>The game on a player's desktop: its icon, menu entry and metainfo, its install, its window's place, one copy per data folder.</summary>
public sealed class DesktopIdentityTests : GameTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives each one its own path. Only the
    /// name is made here; the folder exists once a test creates it.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "railyard-identity-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        // A test may never have created the folder, hence the check. An IOException here, such as
        // a file still open, is swallowed so that cleanup cannot fail a test and base.Dispose
        // still runs.
        try { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        base.Dispose();
    }

    [Fact]
    public void The_icon_is_the_coin_on_the_sky_with_see_through_corners_at_every_size()
    {
        foreach (int size in GameIcon.Sizes)
        {
            var px = GameIcon.Rgba(size);
            Assert.Equal(size * size * 4, px.Length);
            Assert.Equal(0, px[3]); // the top-left corner is rounded off
            // Byte offset of the centre pixel at four bytes a pixel, rows one after another: for
            // 48 px it is (24 * 48 + 24) * 4 = 4704. Red is at c, blue at c + 2 and alpha at c +
            // 3.
            int c = (size / 2 * size + size / 2) * 4;
            var gold = Railyard.Scene.PickupArt.Gold;
            Assert.Equal(255, px[c + 3]);
            // The colour is a 0 to 1 float scaled to 255 while the pixel is a whole byte, so a
            // difference of up to 2 is accepted.
            Assert.InRange(Math.Abs(px[c] - gold.r * 255), 0, 2);
            Assert.InRange(Math.Abs(px[c + 2] - gold.b * 255), 0, 2);
        }
        var png = GameIcon.Png(48);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
    }

    [Fact]
    public void The_game_carries_its_own_font_regular_and_bold_so_no_system_lookup_is_needed()
    {
        foreach (var name in new[] { Railyard.Desktop.Ui.FontCache.RegularResource, Railyard.Desktop.Ui.FontCache.BoldResource })
        {
            var bytes = Railyard.Desktop.Ui.FontCache.Resource(name);
            Assert.NotNull(bytes);
            Assert.Equal(new byte[] { 0, 1, 0, 0 }, bytes![..4]); // a TrueType font
        }
        Assert.True(new Railyard.Desktop.Ui.FontCache().UsingGameFont);
    }

    /// <summary>
    /// Walks PATH in order and gives the first folder's file of that name, or null when none has it
    /// or PATH is unset. Empty PATH entries are skipped, and the split on a colon suits Unix only.
    /// </summary>
    private static string? Tool(string name)
    {
        foreach (var d in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (d.Length > 0 && File.Exists(Path.Combine(d, name))) return Path.Combine(d, name);
        return null;
    }

    private static (int code, string output) RunTool(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading them one after the other could hang: the tool would block on a full pipe that
        // nobody is reading.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output + err.Result);
    }

    [Fact]
    public void Install_puts_the_program_entry_metainfo_and_icons_in_place_the_validators_pass_them_and_uninstall_takes_exactly_them_away()
    {
        // On other systems the test returns here and counts as passed without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var places = new DesktopInstall.Places(Path.Combine(dir, "my bin"), Path.Combine(dir, "share"));
        var build = Path.Combine(dir, "download", DesktopHost.ProgramName);
        Directory.CreateDirectory(Path.GetDirectoryName(build)!);
        File.WriteAllText(build, "#!/bin/sh\n");
        // The save sits in the same share folder the install writes to, so an uninstall that
        // removed whole folders instead of its own files would be caught at the end.
        var saves = Path.Combine(places.share, "railyard-rush", "prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(saves)!);
        File.WriteAllText(saves, "{}");

        var o = new StringWriter();
        var e = new StringWriter();
        Assert.Equal(0, DesktopInstall.Install(build, places, o, e));
        Assert.Equal("", e.ToString());
        Assert.True(File.Exists(places.Program));
        // The mask keeps only the owner's execute bit, so the other permission bits may be
        // anything.
        Assert.Equal(UnixFileMode.UserExecute, File.GetUnixFileMode(places.Program) & UnixFileMode.UserExecute);
        var entry = File.ReadAllText(places.Entry);
        Assert.Contains($"Exec=\"{places.Program}\"\n", entry); // quoted: the path has a space
        Assert.Contains($"StartupWMClass={GameWindow.Title}", entry);
        foreach (int size in GameIcon.Sizes) Assert.True(File.Exists(places.Icon(size)), $"{size} px icon");

        // With either variable set, a missing validator fails the test; on other machines that
        // validator's check is simply left out.
        bool mustValidate = Environment.GetEnvironmentVariable("CI") is "true" || Environment.GetEnvironmentVariable("RAILYARD_REQUIRE_DISPLAY") == "1";
        if (Tool("desktop-file-validate") is { } dfv)
        {
            var (code, output) = RunTool(dfv, places.Entry);
            // Any output fails this, even with exit code 0, so the validator's warnings count as
            // well as its errors.
            Assert.True(code == 0 && output.Trim().Length == 0, output);
        }
        else Assert.False(mustValidate, "desktop-file-validate is not installed");
        if (Tool("appstreamcli") is { } asc)
        {
            var (code, output) = RunTool(asc, "validate", "--no-net", places.Metainfo);
            Assert.True(code == 0 && !output.Contains("W:") && !output.Contains("E:"), output);
        }
        else Assert.False(mustValidate, "appstreamcli is not installed");

        Assert.Equal(0, DesktopInstall.Uninstall(places, o, e));
        Assert.False(File.Exists(places.Program));
        Assert.False(File.Exists(places.Entry));
        Assert.False(File.Exists(places.Metainfo));
        Assert.False(File.Exists(places.Icon(48)));
        Assert.True(File.Exists(saves), "the saves stay");
    }

    [Fact]
    public void Install_refuses_anything_but_the_release_file()
    {
        var e = new StringWriter();
        var places = new DesktopInstall.Places(Path.Combine(dir, "bin"), Path.Combine(dir, "share"));
        int code = DesktopInstall.Install("/usr/bin/dotnet", places, new StringWriter(), e);
        Assert.Equal(2, code);
        Assert.Contains("release build", e.ToString());
        // The refusal has to come before anything is installed: the program folder must not even
        // have been created.
        Assert.False(Directory.Exists(places.bin));
    }

    // ---- the window's size and place ----

    private static readonly WindowPlacement.Area Laptop = new(0, 0, 1366, 768), FullHd = new(1366, 0, 1920, 1080);

    [Theory]
    [InlineData(1366, 768, 388, 691)]   // a short screen: 90 % of its height, the portrait shape kept
    [InlineData(1920, 1080, 540, 960)]  // room enough: the default
    [InlineData(800, 600, 303, 540)]
    public void The_first_window_fits_the_screen(int screenW, int screenH, int w, int h)
    {
        // For 1366 × 768 the height limit is 768 * 0.9 = 691.2, cut to 691, and the width follows
        // as 540/960 of it, cut to 388. For 1920 × 1080 the limit is 972, above 960, so the
        // default size stays.
        var (fw, fh) = WindowPlacement.Fit(540, 960, new(0, 0, screenW, screenH));
        Assert.Equal((w, h), (fw, fh));
        Assert.True(fh <= screenH * WindowPlacement.MaxShareOfHeight);
    }

    [Fact]
    public void A_remembered_window_comes_back_while_it_lies_on_a_monitor()
    {
        var monitors = new[] { Laptop, FullHd };
        Assert.Null(WindowPlacement.Remembered(monitors)); // a fresh save

        // Laptop covers x from 0 to 1365 and FullHd starts at 1366, so a window at x 1500 lies
        // wholly on the second monitor.
        WindowPlacement.Remember(new(1500, 40, 600, 1000));
        Assert.Equal(new WindowPlacement.Area(1500, 40, 600, 1000), WindowPlacement.Remembered(monitors));
        Assert.Null(WindowPlacement.Remembered([Laptop])); // that monitor is gone

        // From -300 a width of 540 still leaves 240 pixels showing on the laptop screen.
        WindowPlacement.Remember(new(-300, 100, 540, 960)); // partly off the left edge, its top still there to grab
        Assert.NotNull(WindowPlacement.Remembered(monitors));
        WindowPlacement.Remember(new(100, 5000, 540, 960)); // far below every monitor
        Assert.Null(WindowPlacement.Remembered(monitors));
        // Puts the window back on the laptop screen at 100, 10, so that the width set next is the
        // only reason left to reject it.
        PlayerPrefs.SetInt(SettingKeys.WindowY, 10);
        PlayerPrefs.SetInt(SettingKeys.WindowWidth, 20); // too small to be a window
        Assert.Null(WindowPlacement.Remembered(monitors));
    }

    [WindowFact]
    public void The_window_opens_fitted_to_a_short_screen_and_next_time_as_it_was_left()
    {
        Directory.CreateDirectory(dir);
        // Under the test's 1280 × 1024 display the default 540 × 960 is too tall by a little: 90 % of 1024.
        var (code, _, stderr) = CommandLineRun("--frames", "20", "--data-dir", dir);
        Assert.True(code == 0, stderr);
        var log = File.ReadAllText(Path.Combine(dir, DesktopHost.LogFileName));
        // 1024 * 0.9 = 921.6 gives 921, and 540/960 of that gives 518.
        Assert.Contains("The window is made 518 × 921 to fit the 1280 × 1024 screen.", log);

        // Writes the place straight into the folder's saves between the two runs. Save must come
        // before the second run, which reads its settings from the folder.
        var store = new FilePreferenceStore(dir);
        store.SetInt(SettingKeys.WindowWidth, 600);
        store.SetInt(SettingKeys.WindowHeight, 700);
        store.SetInt(SettingKeys.WindowX, 30);
        store.SetInt(SettingKeys.WindowY, 40);
        store.Save();
        (code, _, stderr) = CommandLineRun("--frames", "20", "--data-dir", dir);
        Assert.True(code == 0, stderr);
        log = File.ReadAllText(Path.Combine(dir, DesktopHost.LogFileName));
        Assert.Contains("The window opens as it was last time: 600 × 700 at 30, 40.", log);
    }

    /// <summary>
    /// The game runs in this process, not a child one, so it shares static state with the test. Its
    /// messages land in the two writers instead of the console.
    /// </summary>
    private static (int code, string stdout, string stderr) CommandLineRun(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = DesktopHost.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    // ---- one game per data folder ----

    [Fact]
    public void A_second_copy_on_the_same_folder_says_so_plays_in_memory_and_leaves_the_first_s_saves_and_log_alone()
    {
        Directory.CreateDirectory(dir);
        var prefs = Path.Combine(dir, FilePreferenceStore.FileName);
        var logFile = Path.Combine(dir, DesktopHost.LogFileName);
        File.WriteAllText(prefs, $"{{\"{managerdata.KeyCoin}\": 4321}}");
        File.WriteAllText(logFile, "the first copy's log\n");
        var prefsBefore = File.ReadAllBytes(prefs);

        // The test itself plays the first copy by holding the lock. The block's end releases it,
        // which the later start depends on.
        using (var first = DataFolderLock.TryTake(dir))
        {
            Assert.NotNull(first);
            var (code, _, stderr) = CommandLineRun("--headless", "--frames", "120", "--data-dir", dir);
            Assert.Equal(0, code);
            // Exactly one line may carry the notice; Assert.Single fails on none or several and
            // returns the match for the checks below.
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("Another copy of the game"));
            Assert.Contains(dir, line);
            Assert.Contains("in memory", line);
            Assert.Equal(prefsBefore, File.ReadAllBytes(prefs));
            Assert.Equal("the first copy's log\n", File.ReadAllText(logFile));
        }

        // The first copy has ended: the next start has the folder again.
        var (again, _, err) = CommandLineRun("--headless", "--frames", "60", "--data-dir", dir);
        Assert.Equal(0, again);
        Assert.DoesNotContain("Another copy", err);
        // The text planted in the log did not contain the game's name, so finding it shows that
        // this run wrote the log.
        Assert.Contains("Railyard Rush", File.ReadAllText(logFile));
    }

    /// <summary>
    /// Calls the C library's kill directly, so it works only where libc.so.6 exists; its caller
    /// returns early on anything but Linux.
    /// </summary>
    [DllImport("libc.so.6", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    [Fact]
    public void A_lock_left_by_a_killed_game_does_not_block_the_next_start()
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(dir);
        // A separate process is needed here because it is going to be killed. The very long play
        // time keeps it from ending by itself first.
        using (var game = ShutdownTests.StartGame(dir, "--headless", "--autoplay", "--seconds", "100000"))
        {
            Assert.True(File.Exists(Path.Combine(dir, DataFolderLock.FileName)));
            Assert.Null(DataFolderLock.TryTake(dir)); // held while it runs
            // Signal 9 cannot be caught, so the game gets no chance to release the lock or delete
            // its file.
            SendSignal(game.Id, 9);
            // The next start must wait until the process is really gone, since the system drops
            // its hold on the file only then.
            Assert.True(game.WaitForExit(10_000));
        }
        // Shows that the file's mere presence does not mean the folder is taken: it is still
        // there, yet the following run must start without the notice.
        Assert.True(File.Exists(Path.Combine(dir, DataFolderLock.FileName)), "the killed game's lock file is still there");
        var (code, _, stderr) = CommandLineRun("--headless", "--frames", "60", "--data-dir", dir);
        Assert.Equal(0, code);
        Assert.DoesNotContain("Another copy", stderr);
    }
}
