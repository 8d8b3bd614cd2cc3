using Railyard.Desktop.Services;
using Railyard.Replay;
using R = Raylib_cs;

namespace Railyard.Desktop.Replays;

/// <summary>
/// The ghost of a recorded run: a see-through runner drawn where the recording's runner was at the
/// same time into its run. It is a picture over the game and nothing more: it has no object in
/// the scene, no collider, and the game can't tell it is there.
/// </summary>
public sealed class GhostRunner
{
    private readonly float[] path;
    private readonly int samples;
    public string Title { get; }
    private static readonly Color Body = Color.Rgb(150, 230, 255, 140);
    private static readonly Color Edge = Color.Rgb(235, 252, 255, 210);

    public GhostRunner(Recording r, string title)
    {
        path = r.path;
        samples = r.pathSamples;
        Title = title;
    }

    public bool HasPath => samples >= 2;

    /// <summary>Where the recorded runner was <paramref name="t"/> seconds of game time into its run (z from where it set off); false after its end.</summary>
    public bool At(double t, out Vector3 position)
    {
        position = default;
        if (samples < 2 || t < 0) return false;
        int s = Recording.PathStride;
        if (t > path[(samples - 1) * s]) return false;
        // The samples are a tenth of a second apart: start from the likely one and walk.
        int i = Math.Clamp((int)(t / RunArchive.PathStep), 0, samples - 2);
        while (i > 0 && path[i * s] > t) i--;
        while (i < samples - 2 && path[(i + 1) * s] < t) i++;
        float t0 = path[i * s], t1 = path[(i + 1) * s];
        float k = t1 > t0 ? (float)Math.Clamp((t - t0) / (t1 - t0), 0, 1) : 0f;
        position = Vector3.Lerp(new Vector3(path[i * s + 1], path[i * s + 2], path[i * s + 3]),
                                new Vector3(path[(i + 1) * s + 1], path[(i + 1) * s + 2], path[(i + 1) * s + 3]), k);
        return true;
    }

    /// <summary>
    /// Draws the ghost over the frame, seen by the game's main camera (call after the scene is
    /// drawn): <paramref name="runTime"/> into the run that set off at <paramref name="startZ"/>.
    /// </summary>
    public void Draw(Engine engine, double runTime, float startZ, int w, int h)
    {
        if (!At(runTime, out var at)) return;
        at.Z += startZ;
        var previous = Engine.Current;
        Engine.Current = engine;
        try
        {
            var cam = Camera.main;
            if (cam is null || cam.orthographic) return;
            var t = cam.transform;
            var q = t.rotation;
            var right = Vector3.Transform(Vector3.UnitX, q);
            var up = Vector3.Transform(Vector3.UnitY, q);
            var fwd = Vector3.Transform(Vector3.UnitZ, q);
            float tanY = MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f);
            float tanX = tanY * w / Math.Max(1f, h);
            // The runner object stands 0.8 above its feet; the figure reaches from the feet to the head.
            var feet = at - new Vector3(0, 0.8f, 0);
            var head = at + new Vector3(0, 0.75f, 0);
            if (!Project(feet, t.position, right, up, fwd, tanX, tanY, w, h, out var f) ||
                !Project(head, t.position, right, up, fwd, tanX, tanY, w, h, out var hd)) return;
            float tall = MathF.Max(4f, f.Y - hd.Y);
            float width = tall * 0.34f;
            var body = new R.Rectangle(f.X - width / 2, hd.Y + tall * 0.2f, width, tall * 0.48f);
            var c = AdCardView.C(Body);
            var e = AdCardView.C(Edge);
            // Legs, then the body and the head.
            R.Raylib.DrawLineEx(new Vector2(f.X - width * 0.2f, body.Y + body.Height * 0.9f), new Vector2(f.X - width * 0.25f, f.Y), width * 0.28f, c);
            R.Raylib.DrawLineEx(new Vector2(f.X + width * 0.2f, body.Y + body.Height * 0.9f), new Vector2(f.X + width * 0.25f, f.Y), width * 0.28f, c);
            R.Raylib.DrawRectangleRounded(body, 0.5f, 8, c);
            R.Raylib.DrawRectangleRoundedLinesEx(body, 0.5f, 8, MathF.Max(1f, tall * 0.015f), e);
            R.Raylib.DrawCircleV(new Vector2(f.X, hd.Y + tall * 0.1f), tall * 0.11f, c);
            R.Raylib.DrawCircleLinesV(new Vector2(f.X, hd.Y + tall * 0.1f), tall * 0.11f, e);
        }
        finally { Engine.Current = previous; }
    }

    private static bool Project(Vector3 p, Vector3 eye, Vector3 right, Vector3 up, Vector3 fwd, float tanX, float tanY, int w, int h, out Vector2 screen)
    {
        var d = p - eye;
        float z = Vector3.Dot(d, fwd);
        screen = default;
        if (z < 0.3f) return false;
        float x = Vector3.Dot(d, right) / (z * tanX), y = Vector3.Dot(d, up) / (z * tanY);
        screen = new Vector2(w * 0.5f * (1 + x), h * 0.5f * (1 - y));
        return true;
    }
}
