namespace Railyard.Platform;

/// <summary>The game's debug log: plain lines without levels.</summary>
public static class Debug
{
    private static readonly object gate = new();

    /// <summary>Where lines go. The host writes them to the console and the log file; tests collect them.</summary>
    public static Action<string> Sink { get; set; } = DefaultSink;

    private static void DefaultSink(string line) => Console.Error.WriteLine(line);

    public static void Log(object? message)
    {
        var line = message?.ToString() ?? "Null";
        lock (gate) Sink(line);
    }

    public static void LogWarning(object? message) => Log(message);
    public static void LogError(object? message) => Log(message);

    public static void LogException(Exception e, object? context = null)
    {
        var where = context is null ? "" : $" ({context.GetType().Name} on '{context}')";
        Log($"{e.GetType().Name}: {e.Message}{where}\n{e.StackTrace}");
    }
}
