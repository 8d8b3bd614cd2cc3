using System.Runtime.InteropServices;
using Railyard.Desktop;

namespace Railyard.Tests.Desktop;

/// <summary>
/// The game's window closed by another program: as a window manager's close button does it, by
/// destroying the window, and by cutting the window's connection to the display. Each ends the
/// game as its own close does: saves written, summary printed, code 0.
/// </summary>
public sealed class WindowCloseTests : GameTest
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "railyard-close-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        base.Dispose();
    }

    public enum Close { AskedByTheDesktop, WindowDestroyed, ConnectionCut }

    [WindowTheory]
    [InlineData(Close.AskedByTheDesktop, "the window was closed")]
    [InlineData(Close.WindowDestroyed, "the window was closed from outside")]
    [InlineData(Close.ConnectionCut, "the window's connection was lost")]
    public void Closing_the_window_from_outside_ends_the_game_as_its_close_does(Close how, string reason)
    {
        using var game = ShutdownTests.StartGame(dir, "--autoplay", "--seconds", "600", "--mute", "--seed", "2", "--size", "200x320");
        using (var x = new XClient())
        {
            ulong window = x.WaitForWindowOf(game.Id, TimeSpan.FromSeconds(20));
            switch (how)
            {
                case Close.AskedByTheDesktop: x.AskToClose(window); break;
                case Close.WindowDestroyed: x.Destroy(window); break;
                case Close.ConnectionCut: x.KillOwner(window); break;
            }
        }
        ShutdownTests.AssertEndedCleanly(game, dir, reason);
    }

    /// <summary>
    /// The window found gone in the middle of a call (software GL asking its size, say): the
    /// game's last words and the end come inside that call, before it can go on with an answer it
    /// never got; once the game closes the window itself, such an error is only noted. Other
    /// errors ask the game to end at the end of its frame.
    /// </summary>
    [WindowTheory]
    [InlineData(false, new[] { "last words", "exit 0", "the call returned" })]
    [InlineData(true, new[] { "the call returned" })]
    public void A_window_found_gone_ends_the_game_inside_the_call_that_found_it(bool closingItself, string[] expected)
    {
        using var signals = ShutdownSignals.Listen();
        using var x = new XClient();
        var said = new List<string>();
        ulong window = x.CreateWindow();
        X11Watch.Watch(() => said.Add("last words"), code => said.Add($"exit {code}"));
        try
        {
            x.MakeValueError();
            Assert.Empty(said);
            Assert.True(ShutdownSignals.Requested, "any error of the window asks the game to end");

            if (closingItself) X11Watch.Closing();
            x.Destroy(window);
            Assert.False(x.AskSize(window), "the window is gone");
            said.Add("the call returned");
            Assert.Equal(expected, said);
            Assert.False(x.AskSize(window));
            Assert.Equal(expected, said); // said once
            Assert.Equal("the window was closed from outside", ShutdownSignals.Reason);
        }
        finally { X11Watch.Forget(); }
    }

    /// <summary>Just enough of Xlib to find a process's window and close it in three ways.</summary>
    private sealed class XClient : IDisposable
    {
        private readonly IntPtr display;

        public XClient()
        {
            display = XOpenDisplay(IntPtr.Zero);
            Assert.True(display != IntPtr.Zero, "the test can reach the display");
        }

        public ulong WaitForWindowOf(int pid, TimeSpan within)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            ulong pidAtom = XInternAtom(display, "_NET_WM_PID", false);
            while (clock.Elapsed < within)
            {
                if (Find(XDefaultRootWindow(display), pidAtom, pid) is ulong w) return w;
                Thread.Sleep(100);
            }
            throw new Xunit.Sdk.XunitException($"no window of process {pid} within {within.TotalSeconds} s");
        }

        private ulong? Find(ulong window, ulong pidAtom, int pid)
        {
            if (XGetWindowProperty(display, window, pidAtom, 0, 1, false, 6 /* CARDINAL */, out _, out int format,
                                   out ulong count, out _, out IntPtr data) == 0 && data != IntPtr.Zero)
            {
                bool mine = format == 32 && count == 1 && Marshal.ReadInt64(data) == pid;
                XFree(data);
                if (mine) return window;
            }
            if (XQueryTree(display, window, out _, out _, out IntPtr children, out uint n) == 0) return null;
            try
            {
                for (int i = 0; i < n; i++)
                    if (Find((ulong)Marshal.ReadInt64(children, i * 8), pidAtom, pid) is ulong w) return w;
            }
            finally { if (children != IntPtr.Zero) XFree(children); }
            return null;
        }

        /// <summary>What a window manager's close button sends: WM_PROTOCOLS with WM_DELETE_WINDOW.</summary>
        public void AskToClose(ulong window)
        {
            var ev = new byte[192];
            BitConverter.TryWriteBytes(ev.AsSpan(0), 33);                                              // ClientMessage
            BitConverter.TryWriteBytes(ev.AsSpan(32), window);                                         // window
            BitConverter.TryWriteBytes(ev.AsSpan(40), XInternAtom(display, "WM_PROTOCOLS", false));    // message_type
            BitConverter.TryWriteBytes(ev.AsSpan(48), 32);                                             // format
            BitConverter.TryWriteBytes(ev.AsSpan(56), XInternAtom(display, "WM_DELETE_WINDOW", false)); // data.l[0]
            Assert.NotEqual(0, XSendEvent(display, window, false, 0, ev));
            XFlush(display);
        }

        public void Destroy(ulong window)
        {
            XDestroyWindow(display, window);
            XFlush(display);
        }

        public ulong CreateWindow()
        {
            ulong w = XCreateSimpleWindow(display, XDefaultRootWindow(display), 0, 0, 16, 16, 0, 0, 0);
            XSync(display, false);
            return w;
        }

        /// <summary>Asks the window's size, as software GL does before drawing; false when it was refused.</summary>
        public bool AskSize(ulong window) =>
            XGetGeometry(display, window, out _, out _, out _, out _, out _, out _, out _) != 0;

        /// <summary>An error that says nothing of a window gone: a window of no size (BadValue).</summary>
        public void MakeValueError()
        {
            XCreateSimpleWindow(display, XDefaultRootWindow(display), 0, 0, 0, 0, 0, 0, 0);
            XSync(display, false);
        }

        public void KillOwner(ulong window)
        {
            XKillClient(display, window);
            XFlush(display);
        }

        public void Dispose() => XCloseDisplay(display);

        private const string X11 = "libX11.so.6";
        [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
        [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
        [DllImport(X11)] private static extern ulong XDefaultRootWindow(IntPtr display);
        [DllImport(X11)] private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
        [DllImport(X11)] private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);
        [DllImport(X11)]
        private static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, bool delete,
            ulong type, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);
        [DllImport(X11)] private static extern int XFree(IntPtr data);
        [DllImport(X11)] private static extern int XSendEvent(IntPtr display, ulong window, bool propagate, long mask, byte[] ev);
        [DllImport(X11)] private static extern int XDestroyWindow(IntPtr display, ulong window);
        [DllImport(X11)] private static extern int XKillClient(IntPtr display, ulong resource);
        [DllImport(X11)] private static extern int XFlush(IntPtr display);
        [DllImport(X11)] private static extern int XSync(IntPtr display, bool discard);
        [DllImport(X11)]
        private static extern ulong XCreateSimpleWindow(IntPtr display, ulong parent, int x, int y, uint width, uint height,
            uint borderWidth, ulong border, ulong background);
        [DllImport(X11)]
        private static extern int XGetGeometry(IntPtr display, ulong drawable, out ulong root, out int x, out int y,
            out uint width, out uint height, out uint borderWidth, out uint depth);
    }
}
