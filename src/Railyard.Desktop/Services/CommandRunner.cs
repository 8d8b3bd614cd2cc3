using System.Diagnostics;

namespace Railyard.Desktop.Services;

/// <summary>The outcome of a program run: its exit code (-1 when it could not be started) and its output.</summary>
public readonly record struct CommandResult(int ExitCode, string Output)
{
    public bool Ok => ExitCode == 0;
}

/// <summary>Runs a desktop program with a list of arguments, never through a shell.</summary>
public interface ICommandRunner
{
    CommandResult Run(string program, IReadOnlyList<string> args);
}

/// <summary>The real one: starts the program, collects its output and gives up after a few seconds.</summary>
public sealed class ProcessRunner : ICommandRunner
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    public CommandResult Run(string program, IReadOnlyList<string> args)
    {
        var psi = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi);
            if (p is null) return new CommandResult(-1, "");
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit((int)Timeout.TotalMilliseconds))
            {
                try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                return new CommandResult(-1, $"{program} gave no answer within {Timeout.TotalSeconds:0} s");
            }
            p.WaitForExit();
            return new CommandResult(p.ExitCode, (stdout.Result + stderr.Result).Trim());
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return new CommandResult(-1, e.Message);
        }
    }
}
