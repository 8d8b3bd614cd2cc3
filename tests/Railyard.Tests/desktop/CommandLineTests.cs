/*
 * Checks the desktop program from its command line inwards: how arguments become options, what a
 * run prints and returns, and which files it leaves. The parsing tests call `Options.Parse`
 * directly; the run tests go through `Run`, which plays the host inside the test process and
 * captures its output, or through `RunGame`, which starts a separate process so the display
 * variables apply to the child alone. In-process runs share process-wide state (environment
 * variables, current folder, `PlayerPrefs.Store`), so tests that change the environment or the
 * folder put it back in a `finally`. A second class covers the host's smaller parts: focus
 * tracking, stick input and logging.
 */
using Railyard.Desktop;

namespace Railyard.Tests.Desktop;

/// <summary>
/// Exit codes checked here: 0 for a completed run or a printed answer, 2 for bad arguments or an
/// unusable data folder, 1 when no window can open. Saves that fall back to memory still end with
/// 0.
/// </summary>
public sealed class CommandLineTests : GameTest
{
    /// <summary>
    /// The expected texts are fragments of the message, so a case may give only the telling part.
    /// Negative numbers show that a value may start with a dash: `--frames -3` is answered as a bad
    /// value for `--frames`, not as an unknown option `-3`. Values too long for an integer must
    /// still get a range message, as in `--size 99999999999x960`.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "--frames wants a whole number of at least 1, not '0'")]
    [InlineData("--frames -3", "--frames wants a whole number of at least 1, not '-3'")]
    [InlineData("--frames 2.5", "--frames wants a whole number")]
    [InlineData("--seconds abc", "--seconds wants a positive number of seconds, not 'abc'")]
    [InlineData("--seconds 0", "--seconds wants a positive number")]
    [InlineData("--seconds NaN", "--seconds wants a positive number")]
    [InlineData("--seed x1", "--seed wants a whole number, not 'x1'")]
    [InlineData("--seed 99999999999", "--seed: 99999999999 is out of range (-2147483648 to 2147483647)")]
    [InlineData("--seed -99999999999", "--seed: -99999999999 is out of range")]
    [InlineData("--frames 99999999999", "--frames: 99999999999 is out of range (at most 2147483647)")]
    [InlineData("--seconds 20000000", "--seconds: 20000000 is out of range (at most 10000000)")]
    [InlineData("--size 99999999999x960", "--size: each side must be from 64 to 8192 pixels")]
    [InlineData("--frames 10 --seconds 5", "--frames and --seconds both say when to stop; give one of them")]
    [InlineData("--size 540", "--size wants WIDTHxHEIGHT")]
    [InlineData("--size 10x960", "--size: each side must be from 64 to 8192 pixels")]
    [InlineData("--size 540x99999", "--size: each side must be from 64 to 8192 pixels")]
    [InlineData("--size -540x960", "--size wants WIDTHxHEIGHT")]
    [InlineData("--screenshot shot.jpg", "--screenshot wants a file name ending in .png")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs the window")]
    [InlineData("--mute=yes", "--mute takes no value")]
    [InlineData("--seconds 1" + "0000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000"
        + "0000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000"
        + "0000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000"
        + "0000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000",
        "is out of range (at most 10000000)")]
    [InlineData("--size 0000000540x00000000000000000000099999", "--size: each side must be from 64 to 8192 pixels")]
    public void A_wrong_option_or_value_is_one_clear_line(string args, string expected)
    {
        // The split is on single spaces, so a case can't hold a value with a space in it, and a
        // doubled space would hand the parser an extra empty argument.
        var e = Assert.Throws<Options.UsageException>(() => Options.Parse(args.Split(' ')));
        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Range is judged by the number and not by its digit count: fifteen digits that spell 120 are
    /// accepted, while 400 nines are refused. What the user typed is echoed in the message, so it
    /// has to be shortened and stripped of control characters first.
    /// </summary>
    [Fact]
    public void Numbers_with_leading_zeros_are_the_numbers_they_say_and_a_long_value_is_shown_cut()
    {
        var o = Options.Parse(new[] { "--size", "0000000540x0000000000960", "--frames", "000000000000120" });
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.Equal(120, o.Frames);
        var e = Assert.Throws<Options.UsageException>(() => Options.Parse(new[] { "--seconds", new string('9', 400) }));
        Assert.Contains("out of range", e.Message);
        Assert.True(e.Message.Length < 200, e.Message);
        // The escape character sits at the front, within the part of the value most likely to
        // survive the cut, so shortening alone is not enough to pass the next check.
        e = Assert.Throws<Options.UsageException>(() => Options.Parse(new[] { "--seed", "x\u001b[31m" + new string('y', 5000) }));
        Assert.DoesNotContain('\u001b', e.Message);
        Assert.True(e.Message.Length < 200, e.Message);
    }

    /// <summary>
    /// The file's mode is tested at two moments: while parsing, so the user hears of it before
    /// playing, and again at the save, because the mode can change in between.
    /// </summary>
    [Fact]
    public void A_read_only_screenshot_file_is_refused_and_left_as_it_is()
    {
        if (OperatingSystem.IsWindows()) return; // read-only here is the file's mode
        var dir = Directory.CreateTempSubdirectory("railyard-shot").FullName;
        try
        {
            var png = Path.Combine(dir, "kept.png");
            File.WriteAllText(png, "the player's own picture");
            // Read permission for owner, group and others with no write bit at all, which is the
            // state the parser reports as read-only.
            File.SetUnixFileMode(png, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            var e = Assert.Throws<Options.UsageException>(() => Options.Parse(new[] { "--screenshot", png }));
            Assert.Contains("is read-only", e.Message);
            // And if it turns read-only during the run, the save refuses it too.
            Assert.Throws<IOException>(() => Screenshot.WriteWhole(png, new byte[] { 1, 2, 3 }));
            Assert.Equal("the player's own picture", File.ReadAllText(png));
            // One entry means the refused save left no temporary file beside the picture.
            Assert.Single(Directory.GetFiles(dir));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// A save must be all or nothing: the new bytes go to another file first, and the earlier
    /// picture is replaced only once they are written. Writing straight over `run.png` would lose
    /// the old picture when the disk fills.
    /// </summary>
    [Fact]
    public void A_screenshot_on_a_full_disk_is_not_written_at_all_and_an_earlier_one_stays()
    {
        if (!File.Exists("/dev/full")) return; // a disk that is always full: Linux's /dev/full
        var dir = Directory.CreateTempSubdirectory("railyard-shot").FullName;
        try
        {
            var png = Path.Combine(dir, "run.png");
            // Seven bytes that differ from the new picture in both length and content, so a
            // partial overwrite would show.
            var earlier = new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3 };
            File.WriteAllBytes(png, earlier);
            var picture = new byte[64 << 10];
            // The `create` hook swaps the file that gets written for `/dev/full`, whose writes
            // fail with "no space left". A buffer size of 1 turns off the stream's own buffering,
            // so the failure comes from the write itself and not later from a flush.
            Assert.Throws<IOException>(() => Screenshot.WriteWhole(png, picture,
                create: _ => new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1)));
            Assert.Equal(earlier, File.ReadAllBytes(png));
            Assert.Single(Directory.GetFiles(dir)); // no temporary file left behind
            // The same call with the normal file succeeds and replaces the earlier picture: 64 <<
            // 10 is 65,536 bytes against the former 7. This shows the failure above came from the
            // disk and not from the arguments.
            Screenshot.WriteWhole(png, picture);
            Assert.Equal(picture.Length, new FileInfo(png).Length);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Covers both ways to give a value, `--seed -7` and `--seconds=2.5`, and a capital X in the
    /// size. Seconds are parsed in a call of their own because they can't be combined with
    /// `--frames`.
    /// </summary>
    [Fact]
    public void Every_option_is_read_with_its_value()
    {
        var o = Options.Parse(new[] { "--headless", "--frames", "120", "--seed", "-7", "--data-dir", "/tmp/x",
                                      "--mute", "--size", "720X1280", "--autoplay" });
        Assert.True(o.Headless);
        Assert.Equal(120, o.Frames);
        // An option that was not given stays null, which keeps "no limit asked for" apart from a
        // limit of some number.
        Assert.Null(o.Seconds);
        Assert.Equal(2.5, Options.Parse(new[] { "--seconds=2.5" }).Seconds);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.True(o.Mute);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.True(o.Autoplay);

        // With no arguments the size falls back to 540 by 960, the switches are off and there is
        // no frame limit.
        var d = Options.Parse(Array.Empty<string>());
        Assert.Equal((540, 960), (d.Width, d.Height));
        Assert.False(d.Headless || d.Mute || d.Autoplay);
        Assert.Null(d.Frames);
    }

    /// <summary>
    /// Plays the host to its end on the calling thread and returns what it wrote. Static state
    /// outlives the call, and several tests rely on that when they look at `PlayerPrefs.Store`
    /// afterwards.
    /// </summary>
    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = DesktopHost.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    /// <summary>
    /// Only makes up a unique path and creates nothing. Tests can therefore see whether the program
    /// made the folder; those that need it beforehand create it themselves, and clean-up often has
    /// to ask whether it exists.
    /// </summary>
    private static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "railyard-cli-" + Guid.NewGuid().ToString("N"));
        return d;
    }

    /// <summary>
    /// Standard output stays empty on a usage error, so a script reading it never takes the
    /// complaint for a result.
    /// </summary>
    [Fact]
    public void A_wrong_option_exits_with_code_2_and_one_line_on_stderr()
    {
        var (code, stdout, stderr) = Run("--frames", "zero");
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Equal("railyard-rush: --frames wants a whole number of at least 1, not 'zero'", stderr.TrimEnd());
    }

    [Fact]
    public void Help_prints_the_options_and_succeeds()
    {
        var (code, stdout, _) = Run("--help");
        Assert.Equal(0, code);
        // An option added to the parser should be added to this list too, or its absence from the
        // help goes unnoticed.
        foreach (var opt in new[] { "--headless", "--frames", "--seconds", "--screenshot", "--seed", "--data-dir", "--mute", "--size", "--autoplay" })
            Assert.Contains(opt, stdout);
        Assert.EndsWith("\n", stdout); // the prompt after it starts a line of its own
    }

    [Fact]
    public void Version_prints_the_program_and_the_build_s_version_and_the_log_starts_with_it()
    {
        var (code, stdout, _) = Run("--version");
        Assert.Equal(0, code);
        Assert.Matches(@"^railyard-rush \d+\.\d+\.\d+$", stdout.TrimEnd());
        Assert.Equal($"railyard-rush {DesktopHost.Version}", stdout.TrimEnd());
        Assert.Equal(typeof(Engine).Assembly.GetName().Version!.ToString(3), DesktopHost.Version);

        var dir = TempDir();
        try
        {
            // One headless frame is enough to have the log written; its first line must name the
            // version, so that a log on its own tells which build made it.
            Assert.Equal(0, Run("--headless", "--frames", "1", "--data-dir", dir).code);
            var first = File.ReadLines(Path.Combine(dir, DesktopHost.LogFileName)).First();
            Assert.Contains($"Railyard Rush {DesktopHost.Version} (", first);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_data_dir_that_is_a_file_is_refused()
    {
        // `GetTempFileName` creates the file as well as naming it, so the path already exists as a
        // file when the host wants a folder there.
        var file = Path.GetTempFileName();
        try
        {
            var (code, _, stderr) = Run("--headless", "--frames", "1", "--data-dir", file);
            Assert.Equal(2, code);
            Assert.Contains("is a file", stderr);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void A_headless_run_keeps_saves_and_the_log_in_the_data_dir()
    {
        var dir = TempDir();
        try
        {
            // Thirty frames are half a second of play, and the save file must exist even after so
            // short a run.
            var (code, _, stderr) = Run("--headless", "--frames", "30", "--data-dir", dir, "--seed", "3");
            Assert.Equal(0, code);
            Assert.True(File.Exists(Path.Combine(dir, FilePreferenceStore.FileName)), "saves written on the way out");
            var logText = File.ReadAllText(Path.Combine(dir, DesktopHost.LogFileName));
            Assert.Contains($"Saves and log in {dir}", logText);
            Assert.DoesNotContain("Saves and log in", stderr); // the console keeps to what a player needs

            // A second run keeps the first run's log beside the new one.
            Assert.Equal(0, Run("--headless", "--frames", "1", "--data-dir", dir).code);
            // Both runs use the same folder. The second run's log takes the usual name, so the
            // first one must have been kept under this name and not overwritten.
            Assert.True(File.Exists(Path.Combine(dir, "railyard.previous.log")));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>
    /// A bot's run must not touch a player's progress. The data home is pointed at a path that
    /// doesn't exist yet, so a save folder made by mistake would appear there, and the store left
    /// in use must not be the file-backed one.
    /// </summary>
    [Fact]
    public void Autoplay_without_a_data_dir_leaves_the_players_saves_alone_and_prints_its_summary()
    {
        var home = TempDir();
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", home);
        try
        {
            var (code, stdout, _) = Run("--headless", "--autoplay", "--seconds", "1", "--seed", "11");
            Assert.Equal(0, code);
            Assert.Contains("autoplay:", stdout);
            Assert.Contains("seed 11", stdout);
            Assert.False(Directory.Exists(Path.Combine(home, "railyard-rush")), "no save folder made for a bot run");
            Assert.IsNotType<FilePreferenceStore>(PlayerPrefs.Store);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
            if (Directory.Exists(home)) Directory.Delete(home, true);
        }
    }

    [Fact]
    public void A_players_data_folder_that_cannot_be_made_leaves_a_session_without_saves()
    {
        // A folder can't be created beneath a regular file, so this makes the failure certain
        // whatever rights the tests run with.
        var blocker = Path.GetTempFileName(); // a file where the data folder's parent should be
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", blocker);
        try
        {
            var (code, _, stderr) = Run("--headless", "--frames", "2");
            // Unlike a bad `--data-dir`, which ends with code 2, a default folder that can't be
            // made only costs the saves: the game warns and plays on.
            Assert.Equal(0, code);
            Assert.Contains("saves last for this session only", stderr);
            Assert.IsNotType<FilePreferenceStore>(PlayerPrefs.Store);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
            File.Delete(blocker);
        }
    }

    /// <summary>
    /// Opening a named pipe for reading normally blocks until something opens it for writing, so
    /// reading the save without checking its kind could wait forever. The host has to notice the
    /// pipe, move it aside and start with fresh saves.
    /// </summary>
    [Fact]
    public async Task A_named_pipe_for_a_save_neither_hangs_the_start_nor_stays_in_the_saves_place()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = TempDir();
        Directory.CreateDirectory(dir);
        try
        {
            var prefs = Path.Combine(dir, FilePreferenceStore.FileName);
            // .NET has no call of its own to make a named pipe, so the `mkfifo` tool does it.
            // Waiting for its exit ensures the pipe is in place before the game starts.
            using (var mk = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo", prefs) { UseShellExecute = false })!) mk.WaitForExit();
            // A hang fails here instead of stopping the suite.
            var (code, _, stderr) = await Task.Run(() => Run("--headless", "--frames", "30", "--data-dir", dir)).WaitAsync(TimeSpan.FromSeconds(60));
            Assert.Equal(0, code);
            Assert.Contains("is a named pipe, not a file", stderr);
            Assert.Equal(SaveFileKind.Regular, SaveFileProbe.Probe(prefs).kind); // the game's own save took its place
            // The pipe was renamed and not deleted: exactly one entry carries the "damaged" name,
            // beside the regular file checked above.
            Assert.Single(Directory.GetFileSystemEntries(dir, "prefs.json.damaged-*"));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>
    /// With neither variable set there is no base for a data folder. A relative path would then
    /// quietly land in the current folder, so the test moves to an empty one and checks that it
    /// stays empty.
    /// </summary>
    [Fact]
    public void Without_a_home_the_game_plays_with_saves_in_memory_and_says_so_once()
    {
        var cwd = TempDir();
        Directory.CreateDirectory(cwd);
        var (home, xdg, here) = (Environment.GetEnvironmentVariable("HOME"), Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.CurrentDirectory);
        // Setting a variable to null removes it from this process.
        Environment.SetEnvironmentVariable("HOME", null);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
        Environment.CurrentDirectory = cwd;
        try
        {
            var (code, _, stderr) = Run("--headless", "--frames", "30");
            Assert.Equal(0, code);
            // Comparing the whole of stderr, and not just searching it, is what proves the notice
            // comes once and alone.
            Assert.Equal("No folder to keep saves in (HOME is not set); saves last for this session only.", stderr.Trim());
            Assert.IsNotType<FilePreferenceStore>(PlayerPrefs.Store);
            Assert.Empty(Directory.GetFileSystemEntries(cwd)); // nothing under the folder it was started in
        }
        finally
        {
            // The current folder is restored before the temporary one is deleted, so the process
            // isn't left standing in a folder that is gone.
            Environment.CurrentDirectory = here;
            Environment.SetEnvironmentVariable("HOME", home);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            Directory.Delete(cwd, true);
        }
    }

    /// <summary>
    /// Seconds become frames at 60 a second, and a fraction never shortens the run to nothing:
    /// 0.001 s is 0.06 of a frame and gives 1, while 0.025 s is 1.5 frames and gives 2. The longest
    /// time allowed, 10,000,000 s, gives 600,000,000 frames, still below the largest `--frames`
    /// value.
    /// </summary>
    [Theory]
    [InlineData("--seconds 0.5", 30)]
    [InlineData("--seconds 1", 60)]
    [InlineData("--seconds 0.001", 1)]
    [InlineData("--seconds 600", 36_000)]
    [InlineData("--seconds 360000", 21_600_000)]
    [InlineData("--seconds 10000000", 600_000_000)]
    [InlineData("--seconds 0.025", 2)]
    [InlineData("--frames 7", 7)]
    [InlineData("--frames 2147483647", 2147483647)]
    public void Headless_seconds_count_fixed_frames_of_a_sixtieth(string args, long frames) =>
        Assert.Equal(frames, DesktopHost.FrameLimit(Options.Parse(args.Split(' '))));

    [WindowFact]
    public void A_window_run_saves_its_last_frame_at_the_asked_size()
    {
        var dir = TempDir();
        try
        {
            // The `shots` folder doesn't exist yet, so saving the picture has to create it.
            var png = Path.Combine(dir, "shots", "last.png");
            var (code, _, stderr) = Run("--frames", "4", "--size", "300x420", "--mute", "--data-dir", dir, "--screenshot", png);
            Assert.True(code == 0, stderr);
            var bytes = File.ReadAllBytes(png);
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
            // In a PNG the 8-byte signature is followed by the header chunk's length and type, 4
            // bytes each, so the width starts at byte 16 and the height at byte 20, highest byte
            // first. A width of 300 is stored as 0, 0, 1, 44: 256 + 44.
            int width = bytes[16] << 24 | bytes[17] << 16 | bytes[18] << 8 | bytes[19];
            int height = bytes[20] << 24 | bytes[21] << 16 | bytes[22] << 8 | bytes[23];
            Assert.Equal((300, 420), (width, height));
            // The picture is first written under a temporary name, and none of those may remain
            // after a good save.
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(png)!, "*.tmp.png"));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>The game in a process of its own, so that a crash in the window library would show as one.</summary>
    private static (int code, string stdout, string stderr) RunGame(Dictionary<string, string?> environment, params string[] args)
    {
        // `DOTNET_HOST_PATH` names the dotnet program that runs the tests when the SDK has set it;
        // otherwise the one on the search path is used.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p : "dotnet";
        var psi = new System.Diagnostics.ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "railyard-rush.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Applied over the environment inherited from the test process. Null stands for a variable
        // the game must not see, as `DISPLAY` in the "no display" case.
        foreach (var (k, v) in environment) psi.Environment[k] = v;
        using var game = System.Diagnostics.Process.Start(psi)!;
        // Stderr is read in the background while stdout is read here. Reading one to its end
        // before the other could lock both processes, with the game stuck on a full pipe that
        // nobody empties.
        var stderr = game.StandardError.ReadToEndAsync();
        var stdout = game.StandardOutput.ReadToEnd();
        Assert.True(game.WaitForExit(60_000), "the game ended");
        return (game.ExitCode, stdout, stderr.Result);
    }

    /// <summary>
    /// `MESA_GL_VERSION_OVERRIDE` makes Mesa's drivers report the given OpenGL version, so an old
    /// driver can be imitated on a display that works. The other cases fail before a window could
    /// ask for OpenGL.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string> NoWindowCauses => new()
    {
        // cause, DISPLAY, WAYLAND_DISPLAY, MESA_GL_VERSION_OVERRIDE, what the line says
        { "no display", null, null, null, "no display" },
        { "Wayland without X", null, "wayland-0", null, "Wayland session without X" },
        { "no X server", ":97", null, null, "can't reach the display ':97'" },
        { "GL below 3.3", "", null, "3.0", "OpenGL 3.0" },
    };

    [Theory]
    [MemberData(nameof(NoWindowCauses))]
    public void When_no_window_can_open_the_game_says_why_in_one_line_and_exits_with_code_1(string cause, string? display, string? wayland, string? glVersion, string says)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (display == "")
        {
            // the GL cases need a real display to ask
            display = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(display))
            {
                // Without a display the case normally returns early and counts as passed; setting
                // `RAILYARD_REQUIRE_DISPLAY` to 1 turns that into a failure, for machines that are
                // supposed to have one.
                if (Environment.GetEnvironmentVariable("RAILYARD_REQUIRE_DISPLAY") == "1") Assert.Fail($"{cause}: needs a display");
                return;
            }
        }
        var dir = TempDir();
        try
        {
            var (code, stdout, stderr) = RunGame(new() { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["MESA_GL_VERSION_OVERRIDE"] = glVersion },
                "--frames", "5", "--data-dir", dir);
            Assert.True(code == 1, $"{cause}: exit code {code}: {stderr}");
            // Blank lines are dropped first, then exactly one may remain: output from the window
            // library beside the game's own message would fail here.
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("railyard-rush: ", line);
            Assert.Contains(says, line);
            Assert.Equal("", stdout);
            // The same sentence has to be in the log, so the cause can still be found once the
            // console is gone.
            Assert.Contains(line, File.ReadAllText(Path.Combine(dir, DesktopHost.LogFileName)));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Only the leading major and minor numbers count. The third part must be dropped, because
    /// `Version` treats 3.3.0 and 3.3 as different, and the vendor text with its own version number
    /// must be ignored.
    /// </summary>
    [Theory]
    [InlineData("3.0 Mesa 22.3.6", 3, 0)]
    [InlineData("4.5 (Compatibility Profile) Mesa 22.3.6", 4, 5)]
    [InlineData("3.3.0 NVIDIA 535.1", 3, 3)]
    public void The_gl_version_is_read_from_the_driver_s_text(string text, int major, int minor) =>
        Assert.Equal(new Version(major, minor), WindowCheck.ParseVersion(text));
}

/// <summary>
/// Tests of single host parts that need no window: each is built or called directly with made-up
/// input.
/// </summary>
public sealed class HostPartsTests : GameTest
{
    /// <summary>
    /// `Update` answers only when something changes: true on going to the background, false on
    /// coming back, null otherwise. The tracker remembers earlier calls, so these lines are one
    /// sequence and their order matters. The first focus gives null because the game was never
    /// counted as away.
    /// </summary>
    [Fact]
    public void Focus_loss_counts_as_background_only_after_the_window_had_the_focus()
    {
        var f = new FocusTracker();
        Assert.Null(f.Update(focused: false, minimised: false)); // a bare X server never focuses the window
        Assert.Null(f.Update(focused: true, minimised: false));
        Assert.True(f.Update(focused: false, minimised: false));
        Assert.Null(f.Update(focused: false, minimised: false));
        Assert.False(f.Update(focused: true, minimised: false));
        Assert.True(f.Update(focused: true, minimised: true));   // minimised, whatever the focus says
        Assert.False(f.Update(focused: true, minimised: false));
    }

    /// <summary>
    /// The press line lies between 0.45 and 0.55 and the release line between 0.25 and 0.4. A lean
    /// of 0.4 therefore keeps a held direction but doesn't start one, which stops a stick resting
    /// near the edge from flickering. The lean is signed: -0.9 is a strong push the other way and
    /// doesn't count.
    /// </summary>
    [Theory]
    [InlineData(0.45f, false, false)]
    [InlineData(0.55f, false, true)]
    [InlineData(0.4f, true, true)]   // once pressed, it holds until the lean falls back under the release line
    [InlineData(0.25f, true, false)]
    [InlineData(-0.9f, false, false)]
    public void The_stick_presses_past_its_dead_zone_and_releases_with_hysteresis(float lean, bool wasHeld, bool held) =>
        Assert.Equal(held, InputReader.StickHeld(lean, wasHeld));

    [Fact]
    public void The_console_shows_warnings_and_errors_and_the_file_keeps_every_line_with_its_time_and_level()
    {
        var dir = Path.Combine(Path.GetTempPath(), "railyard-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var console = new StringWriter();
            var path = Path.Combine(dir, "railyard.log");
            // The writer is disposed at the end of this block, so the file is complete and closed
            // before its lines are read back.
            using (var w = new LogWriter(console, path))
            {
                w.Write(LogLevel.Info, "17.5");
                w.Write(LogLevel.Warning, "No audio device found; the game runs silent.");
                w.Write(LogLevel.Error, "NullReferenceException: in a behaviour");
            }
            var lines = File.ReadAllLines(path);
            Assert.Equal(3, lines.Length);
            Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d 17\.5$", lines[0]);
            Assert.EndsWith(" warning: No audio device found; the game runs silent.", lines[1]);
            Assert.EndsWith(" error: NullReferenceException: in a behaviour", lines[2]);
            // The console gets the bare text without time or level, and the info line "17.5" is
            // absent from it.
            Assert.Equal("No audio device found; the game runs silent.\nNullReferenceException: in a behaviour\n",
                         console.ToString().Replace("\r\n", "\n"));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Raylib's warnings are lowered to info, and since the console shows only warnings and errors,
    /// that keeps them off it. Its errors and fatal errors keep a level that reaches the player.
    /// </summary>
    [Fact]
    public void Raylibs_errors_are_errors_and_its_notes_and_warnings_stay_in_the_log_file()
    {
        Assert.Equal(LogLevel.Info, RaylibLog.LevelOf((int)Raylib_cs.TraceLogLevel.Info));
        Assert.Equal(LogLevel.Info, RaylibLog.LevelOf((int)Raylib_cs.TraceLogLevel.Warning));
        Assert.Equal(LogLevel.Error, RaylibLog.LevelOf((int)Raylib_cs.TraceLogLevel.Error));
        Assert.Equal(LogLevel.Error, RaylibLog.LevelOf((int)Raylib_cs.TraceLogLevel.Fatal));
    }

    [Fact]
    public void A_log_file_on_a_full_disk_is_said_once_on_the_console_and_never_stops_the_game()
    {
        if (!File.Exists("/dev/full")) return; // a disk that is always full: Linux's /dev/full
        var console = new StringWriter();
        // With a buffer of 4,096 bytes a failed write may surface only when the buffer is flushed,
        // so the writer must cope with an error at any later line or at disposal.
        var w = new LogWriter(console, new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 4096), "railyard.log");
        // Even numbers are info and odd ones warnings, so 25 of the 50 lines belong on the
        // console; the notice about the file makes 26.
        for (int i = 0; i < 50; i++) w.Write(i % 2 == 0 ? LogLevel.Info : LogLevel.Warning, $"line {i}");
        w.Dispose();   // at exit: what is left can't be written either, and that must not throw
        w.Dispose();
        var lines = console.ToString().Replace("\r\n", "\n").TrimEnd().Split('\n');
        Assert.Single(lines, l => l.StartsWith("Could not write the log file railyard.log (", StringComparison.Ordinal));
        Assert.Equal(25 + 1, lines.Length); // every warning still reaches the console
    }

    [Fact]
    public void The_console_never_gets_a_control_character_that_could_drive_the_terminal()
    {
        var console = new StringWriter();
        using (var w = new LogWriter(console, null)) w.Write(LogLevel.Warning, "bad \u001b]0;pwned\u0007 value\u009b2J\nsecond line\tend");
        // The doubled backslashes expect the codes spelled out as visible text. Newline and tab
        // pass unchanged, since messages may use them for layout.
        Assert.Equal("bad \\u001b]0;pwned\\u0007 value\\u009b2J\nsecond line\tend", console.ToString().TrimEnd());
    }

    [Fact]
    public void An_unwritable_log_file_leaves_the_console_log()
    {
        var console = new StringWriter();
        // Linux allows no new folders under `/proc`, not even for root, so the log can't be opened
        // there. The constructor must not throw; it says so on the console and goes on with that
        // alone.
        using var w = new LogWriter(console, "/proc/railyard-cannot-write-here/railyard.log");
        w.Write(LogLevel.Warning, "still logged");
        Assert.Contains("logging warnings and errors to the console only", console.ToString());
        Assert.Contains("still logged", console.ToString());
    }
}
