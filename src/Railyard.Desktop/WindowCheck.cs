using System.Globalization;
using System.Runtime.InteropServices;

namespace Railyard.Desktop;

/// <summary>
/// Before the window library starts: can a window with OpenGL 3.3 open here at all? Without a
/// display, on a display server that doesn't answer, or with a GL driver below 3.3, the window
/// library's start ends the process on the spot (a crash, no word). So on Linux the game asks the
/// X server and GLX itself first — a connection, a GL context for a hidden 1 × 1 window, and its
/// version — and when the answer is no, says why in one line and ends with code 1. Elsewhere the
/// system always has a display and the check only reads no further.
/// </summary>
public static unsafe partial class WindowCheck
{
    /// <summary>The lowest GL version the renderer needs.</summary>
    public static readonly Version Needed = new(3, 3);

    /// <summary>Null when a window can open; otherwise the one line that says why not and what to try.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "there is no display to open the window on (DISPLAY is not set); start it from a desktop session, or use --headless to run without a window"
                : "this is a Wayland session without X (DISPLAY is not set): the game's window needs X11, so turn on XWayland for this session (most desktops have it), or use --headless";
        }
        try { return GlProblem(display); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X11 or OpenGL library is missing ({e.Message}); install your system's libx11 and libgl (Mesa) packages";
        }
    }

    private static string? GlProblem(string display)
    {
        IntPtr d = X.XOpenDisplay(null);
        if (d == IntPtr.Zero)
            return $"can't reach the display '{display}' (no X server answers there); check DISPLAY, or use --headless to run without a window";
        var previous = X.XSetErrorHandler(&Ignore); // a refused GL context is an X error: noted, not the end of the process
        try
        {
            int screen = X.XDefaultScreen(d);
            int* attributes = stackalloc int[] { GlxRgba, GlxDoubleBuffer, GlxDepthSize, 16, 0 };
            XVisualInfo* visual = Glx.glXChooseVisual(d, screen, attributes);
            if (visual is null)
                return $"the display '{display}' offers no OpenGL (GLX) visual; install Mesa's GL drivers (libgl1-mesa-dri) or your graphics card's driver";
            IntPtr root = X.XRootWindow(d, screen);
            IntPtr colormap = X.XCreateColormap(d, root, visual->visual, 0);
            byte* set = stackalloc byte[SetWindowAttributesSize];
            new Span<byte>(set, SetWindowAttributesSize).Clear();
            *(IntPtr*)(set + ColormapOffset) = colormap;
            IntPtr window = X.XCreateWindow(d, root, 0, 0, 1, 1, 0, visual->depth, 1 /* InputOutput */, visual->visual, CWBorderPixel | CWColormap, set);
            IntPtr context = Glx.glXCreateContext(d, visual, IntPtr.Zero, 1);
            string? problem = null;
            if (context == IntPtr.Zero || Glx.glXMakeCurrent(d, window, context) == 0)
                problem = $"the display '{display}' gives no OpenGL context; install Mesa's GL drivers (libgl1-mesa-dri) or your graphics card's driver";
            else
            {
                string version = Marshal.PtrToStringUTF8(Glx.glGetString(GlVersion)) ?? "";
                string renderer = Marshal.PtrToStringUTF8(Glx.glGetString(GlRenderer)) ?? "";
                _ = Glx.glXMakeCurrent(d, IntPtr.Zero, IntPtr.Zero);
                if (ParseVersion(version) is { } v && v < Needed && !CoreContextOpens(d, screen))
                    problem = GameWindow.IsSoftware(renderer)
                        ? $"the software GL here ({renderer}) offers OpenGL {v.ToString(2)}, older than the {Needed.ToString(2)} the game needs; update Mesa (or unset MESA_GL_VERSION_OVERRIDE)"
                        : $"the graphics driver ({renderer}) offers OpenGL {v.ToString(2)}, below the {Needed.ToString(2)} the game needs; update the graphics driver, or try Mesa's software GL (LIBGL_ALWAYS_SOFTWARE=1)";
            }
            if (context != IntPtr.Zero) Glx.glXDestroyContext(d, context);
            _ = X.XDestroyWindow(d, window);
            _ = X.XFreeColormap(d, colormap);
            _ = X.XFree((IntPtr)visual);
            _ = X.XSync(d, 0);
            return problem;
        }
        finally
        {
            X.XSetErrorHandler((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)previous);
            _ = X.XCloseDisplay(d);
        }
    }

    /// <summary>
    /// Some drivers give an old version to the plain context asked for above and 3.3 or later only
    /// to a core-profile context, which is the one the window library asks for: try that too.
    /// </summary>
    private static bool CoreContextOpens(IntPtr d, int screen)
    {
        var create = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)Glx.glXGetProcAddressARB("glXCreateContextAttribsARB"u8);
        if (create is null) return false;
        int* fbAttributes = stackalloc int[] { GlxDoubleBuffer, 1, GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, 0 };
        int count;
        IntPtr* configs = Glx.glXChooseFBConfig(d, screen, fbAttributes, &count);
        if (configs is null || count == 0) return false;
        int* attributes = stackalloc int[]
        {
            ContextMajorVersion, Needed.Major, ContextMinorVersion, Needed.Minor,
            ContextProfileMask, ContextCoreProfileBit, 0,
        };
        IntPtr context = create(d, configs[0], IntPtr.Zero, 1, attributes);
        _ = X.XSync(d, 0);
        _ = X.XFree((IntPtr)configs);
        if (context == IntPtr.Zero) return false;
        Glx.glXDestroyContext(d, context);
        return true;
    }

    /// <summary>"3.0 Mesa 22.3.6" or "4.6 (Compatibility Profile) Mesa 24.0" → its major and minor version.</summary>
    internal static Version? ParseVersion(string glVersion)
    {
        int end = 0;
        while (end < glVersion.Length && (char.IsDigit(glVersion[end]) || glVersion[end] == '.')) end++;
        var parts = glVersion[..end].Split('.');
        if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int major)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int minor)) return null;
        return new Version(major, minor);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int Ignore(IntPtr display, IntPtr error) => 0;

    private const int GlxRgba = 4, GlxDoubleBuffer = 5, GlxDepthSize = 12;
    private const int GlxRenderType = 0x8011, GlxRgbaBit = 1, GlxDrawableType = 0x8010, GlxWindowBit = 1;
    private const int ContextMajorVersion = 0x2091, ContextMinorVersion = 0x2092, ContextProfileMask = 0x9126, ContextCoreProfileBit = 1;
    private const int GlVersion = 0x1F02, GlRenderer = 0x1F01;
    private const long CWBorderPixel = 1 << 3, CWColormap = 1 << 13;
    // XSetWindowAttributes on 64-bit Linux: 112 bytes, the colour map at 96.
    private const int SetWindowAttributesSize = 112, ColormapOffset = 96;

    [StructLayout(LayoutKind.Sequential)]
    private struct XVisualInfo
    {
        public IntPtr visual;
        public IntPtr visualid;
        public int screen;
        public int depth;
        public int @class;
        public IntPtr red_mask, green_mask, blue_mask;
        public int colormap_size;
        public int bits_per_rgb;
    }

    private static partial class X
    {
        private const string Lib = "libX11.so.6";
        [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)] public static partial IntPtr XOpenDisplay(string? name);
        [LibraryImport(Lib)] public static partial int XCloseDisplay(IntPtr display);
        [LibraryImport(Lib)] public static partial int XDefaultScreen(IntPtr display);
        [LibraryImport(Lib)] public static partial IntPtr XRootWindow(IntPtr display, int screen);
        [LibraryImport(Lib)] public static partial IntPtr XCreateColormap(IntPtr display, IntPtr window, IntPtr visual, int alloc);
        [LibraryImport(Lib)] public static partial int XFreeColormap(IntPtr display, IntPtr colormap);
        [LibraryImport(Lib)] public static partial IntPtr XCreateWindow(IntPtr display, IntPtr parent, int x, int y, uint width, uint height, uint border, int depth, uint @class, IntPtr visual, long valueMask, byte* attributes);
        [LibraryImport(Lib)] public static partial int XDestroyWindow(IntPtr display, IntPtr window);
        [LibraryImport(Lib)] public static partial int XFree(IntPtr data);
        [LibraryImport(Lib)] public static partial int XSync(IntPtr display, int discard);
        [LibraryImport(Lib)] public static partial IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
    }

    private static partial class Glx
    {
        private const string Lib = "libGL.so.1";
        [LibraryImport(Lib)] public static partial XVisualInfo* glXChooseVisual(IntPtr display, int screen, int* attributes);
        [LibraryImport(Lib)] public static partial IntPtr glXCreateContext(IntPtr display, XVisualInfo* visual, IntPtr share, int direct);
        [LibraryImport(Lib)] public static partial int glXMakeCurrent(IntPtr display, IntPtr drawable, IntPtr context);
        [LibraryImport(Lib)] public static partial void glXDestroyContext(IntPtr display, IntPtr context);
        [LibraryImport(Lib)] public static partial IntPtr* glXChooseFBConfig(IntPtr display, int screen, int* attributes, int* count);
        [LibraryImport(Lib)] public static partial IntPtr glXGetProcAddressARB(ReadOnlySpan<byte> name);
        [LibraryImport(Lib)] public static partial IntPtr glGetString(int name);
    }
}
