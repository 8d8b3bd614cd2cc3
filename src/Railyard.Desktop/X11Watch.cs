using System.Runtime.InteropServices;

namespace Railyard.Desktop;

/// <summary>
/// The window closed from outside. Xlib's own answer to a window destroyed by another program
/// (an X error) or to a connection that was cut (the window killed, the display gone) is to end
/// the process on the spot, without the saves. Here an X error asks the game to end at the end of
/// its frame, as the close button does. An error saying a window or drawable is gone means the
/// game's window was destroyed: nothing can be drawn any more, and the call that met the error
/// must not go on (software GL asks the gone window its size and, refused, carries on with a
/// size it never got, which ends in a crash). Then, as after a lost connection, the game's last
/// words (the saves, the summary) run inside the failing call and the process ends with code 0.
/// </summary>
public static unsafe class X11Watch
{
    private static Action? lastWords;
    private static Action<int> end = Environment.Exit;
    private static bool watching, drawing;
    private static IntPtr previousError, previousConnectionLost;

    // Xlib's error codes for a window or a drawable that doesn't exist.
    private const byte BadWindow = 3, BadDrawable = 9;
    // Where XErrorEvent keeps its error code (after type, display, resourceid, serial).
    private const int ErrorCodeOffset = 32;

    /// <summary>
    /// Starts watching (Linux, X11); <paramref name="onWindowGone"/> must not need the window.
    /// <paramref name="exit"/> ends the process once the window is gone (tests pass their own).
    /// </summary>
    public static void Watch(Action onWindowGone, Action<int>? exit = null)
    {
        lastWords = onWindowGone;
        end = exit ?? Environment.Exit;
        drawing = true;
        if (watching || !OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        try
        {
            previousError = Native.XSetErrorHandler(&OnError);
            previousConnectionLost = Native.XSetIOErrorHandler(&OnConnectionLost);
            watching = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { /* not an X11 window */ }
    }

    /// <summary>
    /// The game draws no more and closes its window itself: from here an error of a window already
    /// gone (met while closing it) is only noted, and the game says its last words on its own way out.
    /// </summary>
    public static void Closing() => drawing = false;

    /// <summary>The run ended by itself: Xlib's handlers as they were before.</summary>
    public static void Forget()
    {
        lastWords = null;
        end = Environment.Exit;
        drawing = false;
        if (!watching) return;
        watching = false;
        Native.XSetErrorHandler((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)previousError);
        Native.XSetIOErrorHandler((delegate* unmanaged[Cdecl]<IntPtr, int>)previousConnectionLost);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static int OnError(IntPtr display, IntPtr errorEvent)
    {
        ShutdownSignals.Request("the window was closed from outside");
        byte code = errorEvent == IntPtr.Zero ? (byte)0 : Marshal.ReadByte(errorEvent, ErrorCodeOffset);
        if ((code == BadWindow || code == BadDrawable) && drawing) EndNow();
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static int OnConnectionLost(IntPtr display)
    {
        ShutdownSignals.Request("the window's connection was lost");
        // Xlib ends the process if this returns; the game ends it itself, as a finished run.
        EndNow();
        Environment.Exit(0); // past a test's own exit too: Xlib would end the process here
        return 0;
    }

    /// <summary>The window can't be drawn in any more: the game's last words, then the end of the process.</summary>
    private static void EndNow()
    {
        var words = lastWords;
        lastWords = null; // said once, whichever error comes next
        drawing = false;
        try { words?.Invoke(); }
        catch (Exception) { /* nothing may be thrown back into Xlib */ }
        try { end(0); }
        catch (Exception) { }
    }

    private static class Native
    {
        [DllImport("libX11.so.6")]
        public static extern IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

        [DllImport("libX11.so.6")]
        public static extern IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);
    }
}
