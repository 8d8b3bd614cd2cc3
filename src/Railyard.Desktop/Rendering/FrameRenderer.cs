using R = Raylib_cs;

namespace Railyard.Desktop.Rendering;

/// <summary>One frame's picture: the 3D world from the main camera, then the UI canvases over it.</summary>
public sealed class FrameRenderer : IDisposable
{
    public WorldRenderer World { get; }
    public Ui.UiRenderer Ui { get; }

    public FrameRenderer()
    {
        World = new WorldRenderer();
        Ui = new Ui.UiRenderer();
    }

    /// <summary>Draws <paramref name="engine"/>'s scene into the current frame buffer of the given size.</summary>
    public void Draw(Engine engine, int width, int height)
    {
        var previous = Engine.Current;
        Engine.Current = engine;
        try
        {
            World.Draw(engine, width, height);
            Ui.Draw(engine, width, height);
            R.Rlgl.DrawRenderBatchActive();
        }
        finally { Engine.Current = previous; }
    }

    public void Dispose()
    {
        Ui.Dispose();
        World.Dispose();
    }
}
