using System.Runtime.InteropServices;
using R = Raylib_cs;

namespace Railyard.Desktop;

/// <summary>
/// Sends raylib's own messages through the game's log instead of its printf: its notes and
/// warnings (GL details, glyphs a font lacks) are kept in the log file, its errors shown as errors.
/// </summary>
public static unsafe class RaylibLog
{
    /// <summary>True once raylib talks through the game's log.</summary>
    public static bool Routed { get; private set; }

    public static void RouteToGameLog()
    {
        if (Routed) return;
        R.Raylib.SetTraceLogCallback(&OnMessage);
        R.Raylib.SetTraceLogLevel(R.TraceLogLevel.Info);
        Routed = true;
    }

    /// <summary>
    /// Once the window is up: raylib's start-up notes (display, GL driver) are in the log, and
    /// from here on only its warnings and errors, not a line for every mesh it uploads.
    /// </summary>
    public static void KeepToWarnings()
    {
        if (Routed) R.Raylib.SetTraceLogLevel(R.TraceLogLevel.Warning);
    }

    /// <summary>Back to raylib's own printing of warnings (when the game's log closes).</summary>
    public static void Restore()
    {
        if (!Routed) return;
        R.Raylib.SetTraceLogCallback((delegate* unmanaged[Cdecl]<int, sbyte*, sbyte*, void>)null);
        R.Raylib.SetTraceLogLevel(R.TraceLogLevel.Warning);
        Routed = false;
    }

    /// <summary>The game's level for one of raylib's (its warnings are its own diagnostics, not the player's business).</summary>
    internal static LogLevel LevelOf(int raylibLevel) =>
        raylibLevel >= (int)R.TraceLogLevel.Error ? LogLevel.Error : LogLevel.Info;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        // Nothing may be thrown back into native code.
        try
        {
            var message = R.Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            var tag = level == (int)R.TraceLogLevel.Warning ? "raylib warning: " : "raylib: ";
            Debug.Write(LevelOf(level), tag + message);
        }
        catch (Exception) { }
    }
}
