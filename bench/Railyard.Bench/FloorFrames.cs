using System.Diagnostics;
using Railyard.Desktop;

namespace Railyard.Bench;

/// <summary>
/// The floor under the game's drawing: each timed frame of the window bench is drawn a second
/// time, right after, in the same window with the same triangles in the same draws, but with a
/// trivial program (placed and filled with the material's colour: no light, fog, sky blend or
/// texture). The game's drawing of a frame (from the render phase to the swap) against the
/// floor's (from the start of its frame to its swap) says how much the game's pixel programs and
/// its order of work cost above what drawing those triangles costs at all.
/// </summary>
internal sealed class FloorFrames(int capacity)
{
    private readonly double[] game = new double[capacity], floor = new double[capacity];
    private int count, otherDraws;

    /// <summary>Draws the frame just shown again with the trivial program and notes both times (frames that merged or uploaded are left out).</summary>
    public void Measure(GameWindow win, Engine engine, double gameDrawMs)
    {
        var world = win.Renderer.World;
        var seen = world.Stats;
        window = win;
        this.engine = engine;
        drawFloor ??= DrawFloor;
        long t0 = Stopwatch.GetTimestamp();
        win.DrawAndPresent(drawFloor);
        double ms = Stopwatch.GetElapsedTime(t0, win.LastPresentEnd).TotalMilliseconds;
        var st = world.Stats;
        if (seen.rebuilds + seen.uploads + st.rebuilds + st.uploads > 0 || count == game.Length) return;
        if (st.triangles != seen.triangles || st.drawCalls != seen.drawCalls) { otherDraws++; return; }
        game[count] = gameDrawMs;
        floor[count] = ms;
        count++;
    }

    private GameWindow? window;
    private Engine? engine;
    private Action? drawFloor;

    private void DrawFloor()
    {
        var world = window!.Renderer.World;
        world.Floor = true;
        try { window.Renderer.Draw(engine!, window.Width, window.Height); }
        finally { world.Floor = false; }
    }

    public void Report()
    {
        if (count == 0)
        {
            Console.WriteLine("floor: no frame to compare");
            return;
        }
        var g = game.AsSpan(0, count).ToArray();
        var f = floor.AsSpan(0, count).ToArray();
        var ratios = new double[count];
        for (int i = 0; i < count; i++) ratios[i] = g[i] / f[i];
        Array.Sort(g);
        Array.Sort(f);
        Array.Sort(ratios);
        int p95 = Math.Min(count - 1, (int)Math.Ceiling(count * 0.95) - 1);
        Console.WriteLine($"floor (the same {count} frames drawn again with a trivial program{(otherDraws > 0 ? $"; {otherDraws} left out, their draws differed" : "")}): median {f[count / 2]:F2} ms, p95 {f[p95]:F2} ms; the game's drawing of them median {g[count / 2]:F2} ms, p95 {g[p95]:F2} ms");
        Console.WriteLine($"game/floor: {g[count / 2] / f[count / 2]:F2} at the median, {g[p95] / f[p95]:F2} at p95 (frame by frame: median {ratios[count / 2]:F2})");
    }
}
