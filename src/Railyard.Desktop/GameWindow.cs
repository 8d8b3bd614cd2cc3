using R = Raylib_cs;

namespace Railyard.Desktop;

/// <summary>
/// The native window (only one can be open in a process): portrait, resizable, anti-aliased,
/// with the frame renderer that draws an engine's scene into it. Tests open it hidden and small
/// and use <see cref="RenderFrames"/> to tick an engine and capture the last frame.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Railyard Rush";
    private static GameWindow? open;

    public Rendering.FrameRenderer Renderer { get; }
    public bool Hidden { get; }
    private bool closed;

    /// <summary>True when an X or Wayland display is there to open a window on.</summary>
    public static bool DisplayAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private GameWindow(bool hidden)
    {
        Hidden = hidden;
        Renderer = new Rendering.FrameRenderer();
    }

    /// <summary>The GL driver's name, once a window is open ("llvmpipe (LLVM 15.0.6, 256 bits)" …).</summary>
    public static string GlRenderer { get; private set; } = "";

    /// <summary>Whether the edges are multisampled (4×).</summary>
    public bool Multisampled { get; private set; }

    /// <summary>
    /// Opens the window. Throws when there is no display or a window is already open.
    /// <paramref name="msaa"/> null asks for 4× multisampling unless the GL driver is a software
    /// rasteriser, where sampling four times per pixel costs the frame rate.
    /// </summary>
    public static GameWindow Open(int width = 540, int height = 960, bool hidden = false, bool? msaa = null)
    {
        if (open is not null) throw new InvalidOperationException("A window is already open.");
        if (!DisplayAvailable) throw new InvalidOperationException("There is no display to open a window on (DISPLAY is not set).");
        // Routed into the game's log, raylib's notes go to the log file; otherwise only its warnings are printed.
        R.Raylib.SetTraceLogLevel(RaylibLog.Routed ? R.TraceLogLevel.Info : R.TraceLogLevel.Warning);
        bool multisample = msaa ?? !LikelySoftwareGL();
        Init(width, height, hidden, multisample);
        GlRenderer = Native.RendererName();
        if (msaa is null && multisample && IsSoftware(GlRenderer))
        {
            // Multisampling was asked for before the driver was known: the frame buffer keeps its
            // samples, but pixels are now shaded and covered once.
            Native.Disable(Native.Multisample);
            multisample = false;
            Debug.Log($"Software GL ({GlRenderer}): drawing without multisampling to keep the frame rate.");
        }
        R.Raylib.SetExitKey(R.KeyboardKey.Null);
        R.Raylib.SetWindowMinSize(120, 200);
        try
        {
            open = new GameWindow(hidden) { Multisampled = multisample };
            if (IsSoftware(GlRenderer)) open.Renderer.World.FlushEvery = Rendering.WorldRenderer.SoftwareFlushEvery;
        }
        catch
        {
            R.Raylib.CloseWindow();
            throw;
        }
        return open;
    }

    // raylib adds config flags up for the life of the process: a later window keeps an earlier
    // window's flags (tests open several, all hidden; the game opens one).
    private static void Init(int width, int height, bool hidden, bool msaa)
    {
        // Always run: the window library otherwise stops the frame loop while the window is
        // minimised, and the game would never see that it went out of sight (a run would go on
        // unpaused when the window comes back).
        var flags = R.ConfigFlags.ResizableWindow | R.ConfigFlags.AlwaysRunWindow;
        if (msaa) flags |= R.ConfigFlags.Msaa4xHint;
        if (hidden) flags |= R.ConfigFlags.HiddenWindow;
        // A display server that is busy (a virtual one shared by several programs) now and then refuses
        // the first context; a second try a moment later gets one.
        for (int attempt = 1; ; attempt++)
        {
            R.Raylib.SetConfigFlags(flags);
            R.Raylib.InitWindow(width, height, Title);
            // A failed start leaves nothing open (the window system is shut down again), so it can simply be retried.
            if (R.Raylib.IsWindowReady()) return;
            if (attempt == 3) throw new InvalidOperationException("The window could not be opened (no GL 3.3 context?).");
            Debug.LogWarning($"The window could not be opened (try {attempt} of 3); trying again.");
            Thread.Sleep(250 * attempt);
        }
    }

    /// <summary>
    /// Before there is a context to ask: Mesa draws in software when told to, or when there is no
    /// GPU device at all (containers, virtual displays).
    /// </summary>
    internal static bool LikelySoftwareGL()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
        if (!OperatingSystem.IsLinux()) return false;
        try { return !Directory.Exists("/dev/dri") || !Directory.EnumerateFileSystemEntries("/dev/dri").Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    internal static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);

    private static class Native
    {
        private const int GlRendererName = 0x1F01;
        public const int Multisample = 0x809D;

        [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glDisable")]
        private static extern void DisableLinux(int cap);

        [System.Runtime.InteropServices.DllImport("opengl32.dll", EntryPoint = "glDisable")]
        private static extern void DisableWindows(int cap);

        public static void Disable(int cap)
        {
            try
            {
                if (OperatingSystem.IsLinux()) DisableLinux(cap);
                else if (OperatingSystem.IsWindows()) DisableWindows(cap);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }

        [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glGetString")]
        private static extern IntPtr GetStringLinux(int name);

        [System.Runtime.InteropServices.DllImport("opengl32.dll", EntryPoint = "glGetString")]
        private static extern IntPtr GetStringWindows(int name);

        /// <summary>The driver's name, or "" where it can't be asked.</summary>
        public static string RendererName()
        {
            try
            {
                IntPtr p = OperatingSystem.IsLinux() ? GetStringLinux(GlRendererName)
                    : OperatingSystem.IsWindows() ? GetStringWindows(GlRendererName)
                    : IntPtr.Zero;
                return p == IntPtr.Zero ? "" : System.Runtime.InteropServices.Marshal.PtrToStringAnsi(p) ?? "";
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return "";
            }
        }
    }

    /// <summary>The desktop has put the window out of sight: minimised (iconified) or hidden.</summary>
    public static bool OutOfSight => R.Raylib.IsWindowMinimized() || R.Raylib.IsWindowHidden();

    public int Width => R.Raylib.GetRenderWidth();
    public int Height => R.Raylib.GetRenderHeight();

    /// <summary>Draws the engine's scene into the frame being built (between BeginDrawing and EndDrawing).</summary>
    public void DrawScene(Engine engine) => Renderer.Draw(engine, Width, Height);

    private long presentStart, presentEnd;

    /// <summary>
    /// Builds a frame with <paramref name="draw"/> and presents it: what a window host's render hook
    /// does (the game's, <see cref="RenderFrames"/>' and the benches'). The present is timed apart
    /// (<see cref="LastPresentMs"/>, <see cref="LastPresentEnd"/>).
    /// </summary>
    public void DrawAndPresent(Action draw)
    {
        R.Raylib.BeginDrawing();
        draw();
        presentStart = System.Diagnostics.Stopwatch.GetTimestamp();
        R.Raylib.EndDrawing();
        presentEnd = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    /// <summary>How long the last frame's present took (GL finishing the frame, the swap, the window's events), in milliseconds.</summary>
    public double LastPresentMs => System.Diagnostics.Stopwatch.GetElapsedTime(presentStart, presentEnd).TotalMilliseconds;

    /// <summary>When the last present ended (a <see cref="System.Diagnostics.Stopwatch"/> timestamp).</summary>
    public long LastPresentEnd => presentEnd;

    /// <summary>
    /// Ticks <paramref name="engine"/> <paramref name="frames"/> times at a fixed frame time, drawing
    /// each frame in the render phase, and returns the last frame's picture (complete: nothing of
    /// it waits for a later frame).
    /// </summary>
    public Screenshot RenderFrames(Engine engine, int frames = 1, float frameTime = 1f / 60f)
    {
        Screenshot? shot = null;
        bool spread = Renderer.World.SpreadWork;
        Renderer.World.SpreadWork = false;
        var previous = engine.renderHook;
        var current = Engine.Current;
        Engine.Current = engine;
        int w = Width, h = Height;
        engine.SetScreenSize(w, h);
        try
        {
            bool last = false;
            Action draw = () =>
            {
                DrawScene(engine);
                if (last) shot = Screenshot.Capture();
            };
            engine.renderHook = () => DrawAndPresent(draw);
            for (int i = 0; i < Math.Max(1, frames); i++)
            {
                last = i == Math.Max(1, frames) - 1;
                engine.Tick(frameTime);
            }
        }
        finally
        {
            Renderer.World.SpreadWork = spread;
            engine.renderHook = previous;
            Engine.Current = current;
        }
        return shot ?? throw new InvalidOperationException("The engine did not reach its render phase.");
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        Renderer.Dispose();
        R.Raylib.CloseWindow();
        open = null;
    }
}
