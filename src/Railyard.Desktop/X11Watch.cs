using System.Runtime.InteropServices;

namespace Railyard.Desktop;

/// <summary>
/// The window closed from outside. Xlib's own answer to a window destroyed by another program
/// (an X error) or to a connection that was cut (the window killed, the display gone) is to end
/// the process on the spot, without the saves. Here an X error asks the game to end at the end of
/// its frame, as the close button does, and a lost connection, after which nothing can be drawn,
/// runs the game's last words (the saves, the summary) before the process ends with code 0.
/// </summary>
public static unsafe class X11Watch
{
    private static Action? lastWords;
    private static bool watching;
    private static IntPtr previousError, previousConnectionLost;

    /// <summary>Starts watching (Linux, X11); <paramref name="onConnectionLost"/> must not need the window.</summary>
    public static void Watch(Action onConnectionLost)
    {
        lastWords = onConnectionLost;
        if (watching || !OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        try
        {
            previousError = Native.XSetErrorHandler(&OnError);
            previousConnectionLost = Native.XSetIOErrorHandler(&OnConnectionLost);
            watching = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { /* not an X11 window */ }
    }

    /// <summary>The run ended by itself: Xlib's handlers as they were before.</summary>
    public static void Forget()
    {
        lastWords = null;
        if (!watching) return;
        watching = false;
        Native.XSetErrorHandler((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)previousError);
        Native.XSetIOErrorHandler((delegate* unmanaged[Cdecl]<IntPtr, int>)previousConnectionLost);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static int OnError(IntPtr display, IntPtr errorEvent)
    {
        ShutdownSignals.Request("the window was closed from outside");
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static int OnConnectionLost(IntPtr display)
    {
        try
        {
            ShutdownSignals.Request("the window's connection was lost");
            lastWords?.Invoke();
        }
        catch (Exception) { /* nothing may be thrown back into Xlib */ }
        // Xlib ends the process if this returns; the game ends it itself, as a finished run.
        Environment.Exit(0);
        return 0;
    }

    private static class Native
    {
        [DllImport("libX11.so.6")]
        public static extern IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

        [DllImport("libX11.so.6")]
        public static extern IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);
    }
}
