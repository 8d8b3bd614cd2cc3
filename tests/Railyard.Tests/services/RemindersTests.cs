/*
 * Checks DesktopReminders, which writes a timer and a service unit into a folder and has systemctl
 * enable or disable them. A Recorder notes the commands and answers them in place of the real
 * program, and each test has its own temporary folder and a clock it can set. Schedule and
 * CancelAll may still be working when they return, so Idle must come before any look at files,
 * commands or the log. Other tests cover the quoting of unit text, the choice of folder, and one
 * round trip with the real service manager. Tests that need Linux return early elsewhere and pass.
 */
using Railyard.Desktop.Services;

namespace Railyard.Tests.HostSide;

/// <summary>
/// The desktop reminder through a recording stand-in for the user's service manager, and once
/// for real where this machine's login has one.
/// </summary>
public sealed class RemindersTests : GameTest, IDisposable
{
    /// <summary>
    /// Every command succeeds with no output, except the question whether the login has a service
    /// manager, which follows userManager.
    /// </summary>
    private sealed class Recorder : ICommandRunner
    {
        public bool userManager = true;
        public readonly List<string> commands = new();

        public CommandResult Run(string program, IReadOnlyList<string> args)
        {
            // Locked because the commands may come from a thread other than the test's. Words are
            // joined by spaces, so the tests can compare whole command lines.
            lock (commands) commands.Add(program + " " + string.Join(' ', args));
            // The first argument is "--user", so the verb is the second; the count check keeps
            // shorter commands from failing on the index.
            if (program == "systemctl" && args.Count > 1 && args[1] == "show-environment")
                return new CommandResult(userManager ? 0 : 1, userManager ? "HOME=/home/player" : "Failed to connect to bus");
            return new CommandResult(0, "");
        }
    }

    private readonly string dir = Directory.CreateTempSubdirectory("railyard-units").FullName;
    private readonly Recorder recorder = new();
    /// <summary>
    /// Reminders read this through a lambda, so a test that moves it also moves the time seen by an
    /// object it has already made.
    /// </summary>
    private DateTime now = new(2026, 12, 24, 15, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The program lookup is replaced too, so the result doesn't depend on what is installed on the
    /// machine running the tests.
    /// </summary>
    private DesktopReminders Make(bool notifyTool = true) =>
        new(recorder, dir, () => now, findProgram: p => notifyTool && p == "notify-send" ? "/usr/bin/notify-send" : null);

    /// <summary>
    /// Fails the test if the queued work is not done within 5 s, so later checks never read a
    /// half-finished state.
    /// </summary>
    private static void Idle(DesktopReminders r) => Assert.True(r.WaitIdle(TimeSpan.FromSeconds(5)));

    public override void Dispose()
    {
        Directory.Delete(dir, true);
        base.Dispose();
    }

    [Fact]
    public void Leave_return_leave_leaves_one_reminder_due_days_after_the_second_departure()
    {
        if (!OperatingSystem.IsLinux()) return;
        var r = Make();
        r.Schedule(TimeSpan.FromDays(3), "Railyard Rush", "The yard misses you!", Color.blue, "bell", "app");
        Idle(r);
        Assert.True(File.Exists(r.TimerPath));
        // Three days after the clock's start of 24 December, 15:00 UTC.
        Assert.Contains("OnCalendar=2026-12-27 15:00:00 UTC", File.ReadAllText(r.TimerPath!));

        now = now.AddHours(1);   // back after an hour
        r.CancelAll();
        Idle(r);
        // Both units have to go: a timer left behind would still fire, and a service left behind
        // would be litter in the user's folder.
        Assert.False(File.Exists(r.TimerPath) || File.Exists(r.ServicePath));

        now = now.AddMinutes(20);   // and away again
        r.Schedule(TimeSpan.FromDays(3), "Railyard Rush", "The yard misses you!", Color.blue, "bell", "app");
        Idle(r);
        Assert.Single(Directory.GetFiles(dir, "*.timer"));
        var timer = File.ReadAllText(r.TimerPath!);
        // Counted from the second departure: 15:00 plus 1 h plus 20 min is 16:20, three days on.
        // The first due time of 15:00 must not survive.
        Assert.Contains("OnCalendar=2026-12-27 16:20:00 UTC", timer);
        // Makes systemd run a reminder that fell due while the machine was off as soon as the
        // timer is active again.
        Assert.Contains("Persistent=true", timer);
        var service = File.ReadAllText(r.ServicePath!);
        // Each argument stands in its own quotes, so texts with spaces stay one word. The "bell"
        // passed in comes out as the icon name appointment-soon.
        Assert.Contains("ExecStart=\"/usr/bin/notify-send\" \"--app-name=Railyard Rush\" \"--icon=appointment-soon\" \"Railyard Rush\" \"The yard misses you!\"", service);
        Assert.Contains("systemctl --user enable --now railyard-rush-reminder.timer", recorder.commands);
        Assert.Contains("systemctl --user disable --now railyard-rush-reminder.timer", recorder.commands);
        // The login was asked once whether it has a service manager.
        Assert.Single(recorder.commands, c => c.Contains("show-environment"));
    }

    [Fact]
    public void A_reminder_of_zero_days_is_due_at_once()
    {
        if (!OperatingSystem.IsLinux()) return;
        var r = Make();
        r.Schedule(TimeSpan.Zero, "t", "m", Color.blue, "bell", "app");
        Idle(r);
        var timer = File.ReadAllText(r.TimerPath!);
        // Counted from the timer's activation. A calendar time equal to now would already be past
        // when systemd reads the unit.
        Assert.Contains("OnActiveSec=1s", timer);
        Assert.DoesNotContain("OnCalendar", timer);
    }

    [Theory]
    [InlineData(true, false, "no user service manager")]
    [InlineData(false, true, "no desktop notification tool")]
    public void Without_a_service_manager_or_a_notification_tool_there_is_one_log_line_and_nothing_else(bool manager, bool tool, string said)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The parameters name what is missing, hence the negation: manager true means no service
        // manager.
        recorder.userManager = !manager;
        var r = Make(notifyTool: !tool);
        // Repeated so that a message logged per call would show; three rounds may leave only one
        // line.
        for (int i = 0; i < 3; i++)
        {
            r.Schedule(TimeSpan.FromDays(1), "t", "m", Color.blue, "bell", "app");
            r.CancelAll();
        }
        Idle(r);
        Assert.Single(log);
        Assert.Contains(said, log[0]);
        Assert.Empty(Directory.GetFiles(dir));
        // Asking about the service manager is allowed, enabling or disabling is not. This also
        // holds when no command was run.
        Assert.All(recorder.commands, c => Assert.Contains("show-environment", c));
    }

    /// <summary>
    /// systemd expands % and $ inside a command line, so both are doubled; quotes and backslashes
    /// are escaped; a line break becomes the two characters \n, since a real one would end the
    /// setting.
    /// </summary>
    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("say \"hi\"", "\"say \\\"hi\\\"\"")]
    [InlineData("100% $HOME", "\"100%% $$HOME\"")]
    [InlineData("back\\slash", "\"back\\\\slash\"")]
    [InlineData("two\nlines", "\"two\\nlines\"")]
    public void Texts_in_the_unit_are_quoted_so_the_service_manager_reads_them_as_they_are(string text, string quoted)
    {
        Assert.Equal(quoted, DesktopReminders.Quote(text));
    }

    [Fact]
    public void A_path_with_a_dollar_or_a_percent_names_the_program_as_the_service_manager_reads_it()
    {
        var unit = DesktopReminders.ServiceUnit("/opt/a$b 100%/notify-send", "$HOME", "100%", "bell");
        // The program's path is taken as it stands (no variables there); arguments expand $ and every word %.
        Assert.Contains("ExecStart=\"/opt/a$b 100%%/notify-send\" ", unit);
        // Title and message are the last two arguments, and here $ is doubled, unlike in the
        // program's path.
        Assert.EndsWith("\"$$HOME\" \"100%%\"\n", unit);

        // Where the service manager's own checker is installed, it reads the program as the one on disk.
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/systemd-analyze")) { Console.WriteLine("skipped: no systemd-analyze to check the unit with"); return; }
        var folder = Path.Combine(dir, "tools $HOME 100%");
        Directory.CreateDirectory(folder);
        var program = Path.Combine(folder, "notify-send");
        File.WriteAllText(program, "#!/bin/sh\nexit 0\n");
        // 0x1ED is octal 755, which C# has no literal for. Without the execute bits the checker
        // would reject the program whatever its path looked like.
        File.SetUnixFileMode(program, (UnixFileMode)0x1ED); // rwxr-xr-x
        var service = Path.Combine(dir, "railyard-rush-reminder-check.service");
        File.WriteAllText(service, DesktopReminders.ServiceUnit(program, "Railyard Rush", "Come back: 100% $HOME", "bell"));
        var verdict = new ProcessRunner().Run("/usr/bin/systemd-analyze", new[] { "verify", service });
        // Checked before the overall verdict, so that a misread path fails with its own message.
        Assert.DoesNotContain("not executable", verdict.Output);
        Assert.True(verdict.Ok, verdict.Output);
    }

    [Theory]
    [InlineData(null, "HOME is not set")]
    [InlineData("", "HOME is not set")]
    [InlineData("relative/home", "HOME (relative/home) is not a full path")]
    public void Without_a_full_home_path_the_reminder_sets_nothing_and_says_so(string? home, string said)
    {
        if (!OperatingSystem.IsLinux()) return;
        // Environment variables and the current folder belong to the whole process, so they are
        // saved here and put back in the finally block, or later tests would run with a broken
        // HOME.
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var oldHome = Environment.GetEnvironmentVariable("HOME");
        var cwd = Environment.CurrentDirectory;
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", null);
            Environment.SetEnvironmentVariable("HOME", home);
            // A unit folder built from a relative HOME would land in this empty directory, where
            // the check further down would find it.
            Environment.CurrentDirectory = dir;   // where a relative folder would land
            Assert.Null(DesktopReminders.UserUnitFolder(out var why));
            // The notification tool is reported as present, so the missing folder is the only
            // reason left for setting nothing, and its text must be the one logged.
            var r = new DesktopReminders(recorder, null, () => now, noFolder: why, findProgram: _ => "/usr/bin/notify-send");
            r.Schedule(TimeSpan.FromDays(3), "t", "m", Color.blue, "bell", "app");
            r.CancelAll();
            Idle(r);
            Assert.Empty(Directory.GetFileSystemEntries(dir));
            Assert.Contains(said, Assert.Single(log));
            Assert.DoesNotContain(recorder.commands, c => c.Contains("enable"));
        }
        finally
        {
            // Also needed before Dispose, which deletes the directory that is current until this
            // line.
            Environment.CurrentDirectory = cwd;
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", xdg);
            Environment.SetEnvironmentVariable("HOME", oldHome);
        }
        // A full XDG_CONFIG_HOME decides the folder, with systemd/user added to it; the folder
        // need not exist, since only the path is compared.
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "/somewhere/config");
        try { Assert.Equal("/somewhere/config/systemd/user", DesktopReminders.UserUnitFolder()); }
        finally { Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", xdg); }
    }

    /// <summary>The real user service manager: a reminder is set, shows in its list of timers, and is removed.</summary>
    [Fact]
    public void With_a_real_user_service_manager_the_reminder_is_set_and_removed()
    {
        var probe = new ProcessRunner().Run("systemctl", new[] { "--user", "show-environment" });
        if (!OperatingSystem.IsLinux() || !probe.Ok || DesktopReminders.FindOnPath("notify-send") is null)
        {
            // xunit 2 has no run-time skip: say why in the output and pass.
            Console.WriteLine($"skipped: this login offers no user service manager with a notification tool ({probe.Output})");
            return;
        }
        // The process id keeps parallel runs apart, and the different name keeps the test away
        // from a reminder the game itself has set for this user.
        string unit = $"railyard-rush-reminder-test-{Environment.ProcessId}";
        var r = new DesktopReminders(new ProcessRunner(), DesktopReminders.UserUnitFolder(), unit: unit);
        try
        {
            // Due in two days, so it cannot go off while the test looks at it.
            r.Schedule(TimeSpan.FromDays(2), "Railyard Rush (test)", "A test reminder that is removed at once", Color.blue, "bell", "app");
            Idle(r);
            var listed = new ProcessRunner().Run("systemctl", new[] { "--user", "list-timers", "--all", unit + ".timer" });
            Assert.Contains(unit, listed.Output);
        }
        finally
        {
            // In the finally block so that a failed check does not leave a timer in the user's
            // login that would fire two days later.
            r.CancelAll();
            Idle(r);
        }
        Assert.False(File.Exists(r.TimerPath));
        var after = new ProcessRunner().Run("systemctl", new[] { "--user", "is-enabled", unit + ".timer" });
        // is-enabled exits with an error for a unit that is not enabled or no longer known.
        Assert.False(after.Ok);
    }
}
