namespace Railyard.Platform;

/// <summary>
/// Runs the engine without a window: fixed frames, a pointer and keys a test (or the autopilot)
/// presses between frames. Deterministic: the same seed and inputs give the same frames.
/// </summary>
public sealed class HeadlessHost
{
    public Engine Engine { get; }
    public float FrameTime { get; set; }

    public HeadlessHost(float frameTime = 1f / 60f, int width = 1080, int height = 1920)
    {
        Engine = new Engine();
        Engine.SetScreenSize(width, height);
        FrameTime = frameTime;
    }

    /// <summary>Loads a registered scene now (its objects wake; Start runs on the first frame).</summary>
    public HeadlessHost Load(string sceneName)
    {
        Engine.Current = Engine;
        Engine.LoadSceneNow(sceneName);
        return this;
    }

    /// <summary>Builds a scene from code now (a test's own small fixture).</summary>
    public HeadlessHost Build(Action build)
    {
        Engine.Current = Engine;
        Engine.BuildSuspended(build);
        return this;
    }

    public void Step(int frames = 1)
    {
        Engine.Current = Engine;
        for (int i = 0; i < frames; i++) Engine.Tick(FrameTime);
    }

    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(0, frames));
    }

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="maxFrames"/> pass; true when it held.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    public void PointerDown(Vector2 p) => Engine.input.PointerDown(p);
    public void PointerMove(Vector2 p) => Engine.input.PointerMove(p);
    public void PointerUp(Vector2 p) => Engine.input.PointerUp(p);
    public void KeyDown(KeyCode k) => Engine.input.KeyPress(k);
    public void KeyUp(KeyCode k) => Engine.input.KeyRelease(k);
    public void Scroll(float notches) => Engine.input.Scroll(new Vector2(0f, notches));

    /// <summary>Press and release a key across one frame.</summary>
    public void Tap(KeyCode k)
    {
        KeyDown(k);
        Step();
        KeyUp(k);
    }

    /// <summary>Drags the pointer from one point to another over <paramref name="frames"/> frames, then releases.</summary>
    public void Swipe(Vector2 from, Vector2 to, int frames = 3)
    {
        PointerDown(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            if (i < frames) Step();
        }
        PointerUp(to);
        Step();
    }

    /// <summary>Clicks the screen point (press one frame, release the next).</summary>
    public void Click(Vector2 p)
    {
        PointerDown(p);
        Step();
        PointerUp(p);
        Step();
    }

    /// <summary>Clicks the middle of a button's rectangle through the pointer, as a player would.</summary>
    public void Click(Button b) => Click(b.rectTransform.screenRectScaled.center);
}
