namespace Railyard.Platform;

/// <summary>How much a log line matters to the player.</summary>
public enum LogLevel : byte
{
    /// <summary>The game's own notes: the log file keeps them, the console doesn't show them.</summary>
    Info,
    /// <summary>Something went wrong and the game goes on (a save it couldn't write, no sound).</summary>
    Warning,
    /// <summary>Something failed: an exception in a behaviour, a picture not written.</summary>
    Error,
}

/// <summary>The game's debug log: one line per call, with its level.</summary>
public static class Debug
{
    private static readonly object gate = new();

    /// <summary>
    /// Where lines go, with their level. The host shows warnings and errors on the console and
    /// keeps every line in the log file. By default every line goes to stderr.
    /// </summary>
    public static Action<LogLevel, string> Output { get; set; } = DefaultOutput;

    /// <summary>Takes every line alike, whatever its level (tests collect them, benches count them).</summary>
    public static Action<string> Sink
    {
        set => Output = (_, line) => value(line);
    }

    private static void DefaultOutput(LogLevel level, string line) => Console.Error.WriteLine(line);

    public static void Log(object? message) => Write(LogLevel.Info, message);
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);
    public static void LogError(object? message) => Write(LogLevel.Error, message);

    public static void LogException(Exception e, object? context = null)
    {
        var where = context is null ? "" : $" ({context.GetType().Name} on '{context}')";
        LogError($"{e.GetType().Name}: {e.Message}{where}\n{e.StackTrace}");
    }

    /// <summary>A line at a level given by the caller (messages passed on from a library).</summary>
    public static void Write(LogLevel level, object? message)
    {
        var line = message?.ToString() ?? "Null";
        lock (gate) Output(level, line);
    }
}
