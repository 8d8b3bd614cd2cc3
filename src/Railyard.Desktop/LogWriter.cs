using System.Text;

namespace Railyard.Desktop;

/// <summary>
/// The log: warnings and errors on the console (stderr), where a player sees them; every line,
/// with its time and level, in the log file (the previous run's kept beside it). No write can
/// stop the game: when the file can't take a line (a full disk), the console says so once and
/// the file is left as it is from then on.
/// </summary>
public sealed class LogWriter : IDisposable
{
    private readonly TextWriter console;
    private readonly string? path;
    private Stream? file;
    private readonly object gate = new();
    private static readonly UTF8Encoding Utf8 = new(false);

    public LogWriter(TextWriter console, string? path)
    {
        this.console = console;
        this.path = path;
        if (path is null) return;
        try
        {
            if (File.Exists(path)) File.Move(path, Path.ChangeExtension(path, ".previous.log"), overwrite: true);
            file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say($"Could not open the log file {path} ({e.Message}); logging warnings and errors to the console only.");
        }
    }

    /// <summary>Logs to the console and to <paramref name="stream"/> in place of a file (tests give it one that fails).</summary>
    internal LogWriter(TextWriter console, Stream stream, string name)
    {
        this.console = console;
        path = name;
        file = stream;
    }

    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            if (level >= LogLevel.Warning) Say(ForConsole(line));
            if (file is null) return;
            try
            {
                file.Write(Utf8.GetBytes($"{DateTime.Now:HH:mm:ss.fff} {Tag(level)}{line}\n"));
                file.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
            {
                // A full disk, a file system gone read-only: said once, and the file is let go.
                CloseFile();
                Say($"Could not write the log file {path} ({e.Message}); logging warnings and errors to the console only.");
            }
        }
    }

    private void Say(string line)
    {
        try { console.WriteLine(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { /* a closed terminal must not stop the game */ }
    }

    /// <summary>
    /// A line as the terminal gets it: control characters other than line breaks and tabs shown
    /// escaped, so nothing read from a file can drive the terminal.
    /// </summary>
    internal static string ForConsole(string line)
    {
        int i = 0;
        while (i < line.Length && !Hidden(line[i])) i++;
        if (i == line.Length) return line;
        var b = new StringBuilder(line.Length + 8).Append(line, 0, i);
        for (; i < line.Length; i++)
        {
            char c = line[i];
            if (Hidden(c)) b.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else b.Append(c);
        }
        return b.ToString();
    }

    private static bool Hidden(char c) => c != '\n' && c != '\t' && (c < ' ' || c is >= '\u007f' and <= '\u009f');

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => "",
    };

    private void CloseFile()
    {
        var f = file;
        file = null;
        // What the stream still holds can't be written either; closing must not throw it back.
        try { f?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }

    public void Dispose()
    {
        lock (gate) CloseFile();
    }
}
