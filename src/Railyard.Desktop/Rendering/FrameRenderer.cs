using R = Raylib_cs;

namespace Railyard.Desktop.Rendering;

/// <summary>One frame's picture: the 3D world from the main camera, then the UI canvases over it.</summary>
public sealed unsafe class FrameRenderer : IDisposable
{
    // 2D shapes and text go through raylib's vertex batch, flushed at every texture change. With
    // one buffer, software GL must finish the frame so far before each refill; a ring of buffers
    // lets a frame's flushes each fill a buffer nothing has drawn from yet.
    private const int BatchBuffers = 24;
    private const int BatchQuads = 2048;

    public WorldRenderer World { get; }
    public Ui.UiRenderer Ui { get; }
    private R.RenderBatch* batch;

    public FrameRenderer()
    {
        World = new WorldRenderer();
        Ui = new Ui.UiRenderer();
        batch = (R.RenderBatch*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)sizeof(R.RenderBatch));
        *batch = R.Rlgl.LoadRenderBatch(BatchBuffers, BatchQuads);
    }

    /// <summary>Draws <paramref name="engine"/>'s scene into the current frame buffer of the given size.</summary>
    public void Draw(Engine engine, int width, int height)
    {
        var previous = Engine.Current;
        Engine.Current = engine;
        R.Rlgl.DrawRenderBatchActive();
        R.Rlgl.SetRenderBatchActive(batch);
        try
        {
            World.Draw(engine, width, height);
            Ui.Draw(engine, width, height);
            R.Rlgl.DrawRenderBatchActive();
        }
        finally
        {
            R.Rlgl.SetRenderBatchActive(null);
            Engine.Current = previous;
        }
    }

    public void Dispose()
    {
        Ui.Dispose();
        World.Dispose();
        if (batch is not null)
        {
            R.Rlgl.UnloadRenderBatch(*batch);
            System.Runtime.InteropServices.NativeMemory.Free(batch);
            batch = null;
        }
    }
}
