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

    /// <summary>Opens the window. Throws when there is no display or a window is already open.</summary>
    public static GameWindow Open(int width = 540, int height = 960, bool hidden = false, bool msaa = true)
    {
        if (open is not null) throw new InvalidOperationException("A window is already open.");
        if (!DisplayAvailable) throw new InvalidOperationException("There is no display to open a window on (DISPLAY is not set).");
        R.Raylib.SetTraceLogLevel(R.TraceLogLevel.Warning);
        var flags = R.ConfigFlags.ResizableWindow;
        if (msaa) flags |= R.ConfigFlags.Msaa4xHint;
        if (hidden) flags |= R.ConfigFlags.HiddenWindow;
        R.Raylib.SetConfigFlags(flags);
        R.Raylib.InitWindow(width, height, Title);
        if (!R.Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (no GL 3.3 context?).");
        R.Raylib.SetExitKey(R.KeyboardKey.Null);
        R.Raylib.SetWindowMinSize(120, 200);
        try
        {
            open = new GameWindow(hidden);
        }
        catch
        {
            R.Raylib.CloseWindow();
            throw;
        }
        return open;
    }

    public int Width => R.Raylib.GetRenderWidth();
    public int Height => R.Raylib.GetRenderHeight();

    /// <summary>Draws the engine's scene into the frame being built (between BeginDrawing and EndDrawing).</summary>
    public void DrawScene(Engine engine) => Renderer.Draw(engine, Width, Height);

    /// <summary>
    /// Ticks <paramref name="engine"/> <paramref name="frames"/> times at a fixed frame time, drawing
    /// each frame in the render phase, and returns the last frame's picture.
    /// </summary>
    public Screenshot RenderFrames(Engine engine, int frames = 1, float frameTime = 1f / 60f)
    {
        Screenshot? shot = null;
        var previous = engine.renderHook;
        var current = Engine.Current;
        Engine.Current = engine;
        int w = Width, h = Height;
        engine.SetScreenSize(w, h);
        try
        {
            for (int i = 0; i < Math.Max(1, frames); i++)
            {
                bool last = i == Math.Max(1, frames) - 1;
                R.Raylib.BeginDrawing();
                engine.renderHook = () =>
                {
                    DrawScene(engine);
                    if (last) shot = Screenshot.Capture();
                };
                engine.Tick(frameTime);
                R.Raylib.EndDrawing();
            }
        }
        finally
        {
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
