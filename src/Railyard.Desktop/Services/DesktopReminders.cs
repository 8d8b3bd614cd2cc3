using System.Globalization;
using System.Text;

namespace Railyard.Desktop.Services;

/// <summary>
/// The reminder on a Linux desktop: one timer of the user's own service manager
/// (<c>systemctl --user</c>) that shows a desktop notification (<c>notify-send</c>) when it is due.
/// The timer and its service are two unit files in the user's unit folder, so a reminder set days
/// ahead outlives a reboot (a missed one shows at the next login). There is only ever one: the
/// unit's name is fixed and every schedule replaces it. Where the login has no user service
/// manager or no notification tool, one log line says so and nothing is done. The programs run
/// on a worker thread, one after another, so the game's frames never wait for them.
/// </summary>
public sealed class DesktopReminders : INotifications, IDisposable
{
    public const string DefaultUnit = "railyard-rush-reminder";

    private readonly ICommandRunner runner;
    private readonly string? unitDir;
    private readonly string? noFolder;
    private readonly string unit;
    private readonly Func<DateTime> utcNow;
    private readonly Func<string, string?> findProgram;
    private readonly object gate = new();
    private Task queue = Task.CompletedTask;
    private bool? available;
    private string notifySend = "notify-send";

    /// <param name="unitDir">The user's unit folder (<see cref="UserUnitFolder(out string?)"/>); null when there is none, and then no reminder is set.</param>
    /// <param name="findProgram">Finds a program's full path (default: along PATH).</param>
    /// <param name="noFolder">Why there is no unit folder, for the log line.</param>
    public DesktopReminders(ICommandRunner runner, string? unitDir, Func<DateTime>? utcNow = null, string unit = DefaultUnit, Func<string, string?>? findProgram = null, string? noFolder = null)
    {
        this.runner = runner;
        this.findProgram = findProgram ?? FindOnPath;
        this.unitDir = unitDir;
        this.noFolder = unitDir is null ? noFolder ?? "there is no folder for the user's service manager's units" : null;
        this.unit = unit;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    /// <summary>
    /// $XDG_CONFIG_HOME/systemd/user, else ~/.config/systemd/user; by the same rule as the saves'
    /// folder, only under a full path that exists, so a missing or relative HOME never puts the
    /// reminder's files under whatever folder the game was started in. Null, with the reason, when
    /// there is no such folder.
    /// </summary>
    public static string? UserUnitFolder(out string? why)
    {
        why = null;
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (!string.IsNullOrWhiteSpace(config) && Path.IsPathRooted(config)) return Path.Combine(config, "systemd", "user");
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrWhiteSpace(home)) why = "HOME is not set";
        else if (!Path.IsPathRooted(home)) why = $"HOME ({LogText.Cut(home)}) is not a full path";
        else if (!Directory.Exists(home)) why = $"HOME ({LogText.Cut(home)}) is not a folder";
        return why is null ? Path.Combine(home!, ".config", "systemd", "user") : null;
    }

    /// <summary>The user's unit folder, or null when there is none (see the overload).</summary>
    public static string? UserUnitFolder() => UserUnitFolder(out _);

    public string? TimerPath => unitDir is null ? null : Path.Combine(unitDir, unit + ".timer");
    public string? ServicePath => unitDir is null ? null : Path.Combine(unitDir, unit + ".service");

    /// <summary>Known not to work here; the first question starts the check, on the worker.</summary>
    public bool Unavailable
    {
        get
        {
            int said = Volatile.Read(ref answer);
            if (said != 0) return said == 2;
            if (!probing)
            {
                probing = true;
                Enqueue(() => Available());
            }
            return false;
        }
    }

    private bool probing;
    // The worker's answer for the game's thread: 0 not known yet, 1 reminders work, 2 they don't.
    private int answer;

    public void CancelAll() => Enqueue(() =>
    {
        if (!Available()) return;
        Remove();
    });

    public void Schedule(TimeSpan delay, string title, string message, Color accent, string smallIcon, string largeIcon)
    {
        // The due time is taken now, at the departure, not when the worker gets to it.
        var due = utcNow() + (delay < TimeSpan.Zero ? TimeSpan.Zero : delay);
        Enqueue(() =>
        {
            if (!Available()) return;
            Remove();
            try
            {
                Directory.CreateDirectory(unitDir!);
                File.WriteAllText(ServicePath!, ServiceUnit(notifySend, title, message, IconName(smallIcon)));
                File.WriteAllText(TimerPath!, TimerUnit(due, utcNow()));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"Could not write the reminder's timer in {unitDir} ({e.Message}); no reminder is set.");
                return;
            }
            Systemctl("daemon-reload");
            var r = Systemctl("enable", "--now", unit + ".timer");
            if (!r.Ok) Debug.LogWarning($"The user's service manager refused the reminder's timer ({r.Output}).");
        });
    }

    /// <summary>Waits until every queued step is done (at exit, and in tests).</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        Task t;
        lock (gate) t = queue;
        try { return t.Wait(timeout); }
        catch (AggregateException) { return true; }
    }

    private void Enqueue(Action step)
    {
        lock (gate)
        {
            queue = queue.ContinueWith(_ =>
            {
                try { step(); }
                catch (Exception e) { Debug.LogWarning($"The reminder failed: {e.GetType().Name}: {e.Message}"); }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Once: does this login offer a user service manager and a notification tool?</summary>
    private static readonly string[] ShowEnvironment = { "--user", "show-environment" };

    private bool Available()
    {
        if (available is bool known) return known;
        string? why = null;
        if (!OperatingSystem.IsLinux()) why = "reminders are only set on Linux desktops";
        else if (noFolder is not null) why = noFolder;
        else if (!runner.Run("systemctl", ShowEnvironment).Ok)
            why = "this login has no user service manager (systemctl --user does not answer)";
        else if (findProgram("notify-send") is { } path) notifySend = path;   // the unit names it by its full path
        else why = "this login has no desktop notification tool (notify-send was not found)";
        available = why is null;
        Volatile.Write(ref answer, why is null ? 1 : 2);
        if (why is not null) Debug.Log($"No reminder to come back is set: {why}.");
        return available.Value;
    }

    /// <summary>The full path of an executable file of that name along PATH, or null.</summary>
    public static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator))
        {
            if (dir.Length == 0 || !Path.IsPathRooted(dir)) continue;
            var candidate = Path.Combine(dir, program);
            try
            {
                if (File.Exists(candidate) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0))
                    return candidate;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }

    private void Remove()
    {
        bool had = File.Exists(TimerPath) || File.Exists(ServicePath);
        if (!had) return;
        Systemctl("disable", "--now", unit + ".timer");
        try
        {
            File.Delete(TimerPath!);
            File.Delete(ServicePath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Could not remove the reminder's timer files in {unitDir} ({e.Message}).");
        }
        Systemctl("daemon-reload");
    }

    private CommandResult Systemctl(params string[] args)
    {
        var all = new string[args.Length + 1];
        all[0] = "--user";
        args.CopyTo(all, 1);
        return runner.Run("systemctl", all);
    }

    private static string IconName(string smallIcon) => smallIcon switch
    {
        "bell" => "appointment-soon",
        _ => "dialog-information",
    };

    /// <summary>The service that shows the notification once.</summary>
    internal static string ServiceUnit(string notifySend, string title, string message, string icon)
    {
        var b = new StringBuilder();
        b.Append("[Unit]\nDescription=Railyard Rush: a reminder to come back and play\n\n");
        b.Append("[Service]\nType=oneshot\n");
        b.Append("ExecStart=").Append(Quote(notifySend, program: true)).Append(' ').Append(Quote("--app-name=Railyard Rush"))
            .Append(' ').Append(Quote("--icon=" + icon)).Append(' ').Append(Quote(title)).Append(' ').Append(Quote(message)).Append('\n');
        return b.ToString();
    }

    /// <summary>The timer: at the due time (in UTC), caught up at the next login if the machine was off.</summary>
    internal static string TimerUnit(DateTime dueUtc, DateTime nowUtc)
    {
        var b = new StringBuilder();
        b.Append("[Unit]\nDescription=Railyard Rush: when the reminder is due\n\n[Timer]\n");
        if (dueUtc - nowUtc < TimeSpan.FromMinutes(1))
        {
            // Due (almost) at once: counted from the timer's start.
            int s = Math.Max(1, (int)Math.Ceiling((dueUtc - nowUtc).TotalSeconds));
            b.Append("OnActiveSec=").Append(s.ToString(CultureInfo.InvariantCulture)).Append("s\n");
        }
        else
        {
            b.Append("OnCalendar=").Append(dueUtc.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append(" UTC\n");
            b.Append("Persistent=true\n");
        }
        b.Append("AccuracySec=1min\n\n[Install]\nWantedBy=timers.target\n");
        return b.ToString();
    }

    /// <summary>
    /// One word of a unit's command line: in double quotes, with backslashes, quotes and line
    /// breaks escaped and '%' doubled (unit specifiers, which apply to the whole line). '$' is
    /// doubled in the arguments, where the service manager expands variables, but not in the
    /// program's path (<paramref name="program"/>), which it takes as it stands.
    /// </summary>
    internal static string Quote(string s, bool program = false)
    {
        var b = new StringBuilder("\"");
        foreach (char c in s)
        {
            switch (c)
            {
                case '\\': b.Append(@"\\"); break;
                case '"': b.Append("\\\""); break;
                case '\n': b.Append(@"\n"); break;
                case '\r': break;
                case '\t': b.Append(@"\t"); break;
                case '%': b.Append("%%"); break;
                case '$': b.Append(program ? "$" : "$$"); break;
                default:
                    if (c < ' ') continue;
                    b.Append(c);
                    break;
            }
        }
        return b.Append('"').ToString();
    }

    public void Dispose() => WaitIdle(TimeSpan.FromSeconds(5));
}
