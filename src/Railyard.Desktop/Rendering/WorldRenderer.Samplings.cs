using Matrix = System.Numerics.Matrix4x4;
using R = Raylib_cs;

namespace Railyard.Desktop.Rendering;

/// <summary>
/// Software GL builds a pixel program for each mix of shader, blending, depth writing and texture
/// sampling the first time a draw asks for it, and with its shader cache cold (a player's first
/// start) each one takes 18–40 ms. The runner's see-through shadow, first drawn when a run
/// starts, stalled that frame. So at a scene's first frame every sampling its materials use is
/// drawn once in the opaque and once in the see-through pass, as a triangle squeezed to a point:
/// the programs are built in the loading frame and nothing shows.
/// </summary>
public sealed partial class WorldRenderer
{
    // The samplings already drawn once: untextured, or textured by filter and by each side being a power of two.
    private int warmedSamplings;
    private readonly List<Material> toWarm = new(16);
    // A triangle made with the renderer's first stocks (WarmUp).
    private GpuMesh? samplingMesh;

    /// <summary>Which program a material's draws need apart from the pass: one bit of 32.</summary>
    private static int SamplingOf(Material m)
    {
        if (m.texture is not { } t) return 1;
        int bit = 1 + (t.pointFilter ? 1 : 0) + (IsPowerOfTwo(t.width) ? 2 : 0) + (IsPowerOfTwo(t.height) ? 4 : 0);
        return 1 << bit;
    }

    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;

    /// <summary>Notes the materials of the scene's renderers (shown or not) whose sampling has not been drawn yet.</summary>
    private void NoteNewSamplings(Engine engine)
    {
        var list = engine.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].material is not { } m) continue;
            int s = SamplingOf(m);
            if ((warmedSamplings & s) != 0) continue;
            warmedSamplings |= s;
            toWarm.Add(m);
        }
    }

    private bool SamplingsPending => toWarm.Count > 0;

    /// <summary>Draws each noted material once in the pass now set up (blending and depth writing as the pass has them).</summary>
    private void DrawSamplingsOnce()
    {
        if (toWarm.Count == 0 || samplingMesh is null) return;
        // Every corner lands on one point before the camera: a triangle of no area draws no pixel.
        var squeezed = Matrix.Transpose(Matrix.CreateScale(0f) * Matrix.CreateTranslation(camPos + camFwd * 10f));
        for (int i = 0; i < toWarm.Count; i++)
        {
            var m = toWarm[i];
            uint tex = m.texture is { } t ? TextureOf(t).Id : 0;
            // With and without the fog: draws nearer than its start have a program of their own.
            shader.Draw(samplingMesh, m, squeezed, Matrix.Identity, tex, fogged: true);
            shader.Draw(samplingMesh, m, squeezed, Matrix.Identity, tex, fogged: false);
            Stats.samplings++;
        }
    }

    /// <summary>The noted materials have had both passes.</summary>
    private void SamplingsDrawn() => toWarm.Clear();
}
