using System.Runtime.InteropServices;

namespace Railyard.Desktop;

/// <summary>
/// SIGTERM (what a desktop sends at logout), SIGINT (Ctrl-C) and SIGHUP (its terminal closed, a
/// remote session dropped) ask the game to end: the frame loop stops at the end of its frame, the
/// saves are written and the run ends with code 0. A second signal while it is ending ends the
/// process at once, as without the game's handler.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private static volatile bool requested;
    private static volatile string? reason;
    private readonly PosixSignalRegistration[] registrations;

    /// <summary>True once a signal asked the game to end.</summary>
    public static bool Requested => requested;

    /// <summary>What asked ("SIGTERM", "SIGINT", "SIGHUP", "the window's connection was lost"), or null.</summary>
    public static string? Reason => reason;

    private ShutdownSignals(PosixSignalRegistration[] registrations) => this.registrations = registrations;

    /// <summary>Starts listening (and forgets any earlier request); dispose to stop.</summary>
    public static ShutdownSignals Listen()
    {
        requested = false;
        reason = null;
        var list = new List<PosixSignalRegistration>(3);
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { list.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException) { /* this system doesn't send it */ }
        }
        return new ShutdownSignals(list.ToArray());
    }

    /// <summary>As if a signal had come (for the window's own ways of being closed from outside).</summary>
    public static void Request(string why)
    {
        reason ??= why;
        requested = true;
    }

    private static void OnSignal(PosixSignalContext context)
    {
        if (requested) return; // the second one: the system's own handling ends the process
        context.Cancel = true;
        Request(context.Signal.ToString());
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
