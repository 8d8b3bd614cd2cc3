namespace Railyard.Desktop;

/// <summary>
/// The log: warnings and errors on the console (stderr), where a player sees them; every line,
/// with its time and level, in the log file (the previous run's kept beside it).
/// </summary>
public sealed class LogWriter : IDisposable
{
    private readonly TextWriter console;
    private readonly StreamWriter? file;
    private readonly object gate = new();

    public LogWriter(TextWriter console, string? path)
    {
        this.console = console;
        if (path is null) return;
        try
        {
            if (File.Exists(path)) File.Move(path, Path.ChangeExtension(path, ".previous.log"), overwrite: true);
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            console.WriteLine($"Could not open the log file {path} ({e.Message}); logging warnings and errors to the console only.");
        }
    }

    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            if (level >= LogLevel.Warning)
            {
                try { console.WriteLine(line); }
                catch (IOException) { /* a closed terminal must not stop the game */ }
            }
            if (file is null) return;
            try { file.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {Tag(level)}{line}"); }
            catch (IOException) { /* a full disk must not stop the game */ }
        }
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => "",
    };

    public void Dispose()
    {
        lock (gate) file?.Dispose();
    }
}
