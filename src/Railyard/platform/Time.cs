namespace Railyard.Platform;

/// <summary>Clock state of one engine: game time (scaled, capped per frame) and real time.</summary>
internal sealed class EngineTime
{
    public const float MaxFrameTime = 0.1f;

    public double gameTime;
    public double realTime;
    public float deltaTime;
    public float unscaledDeltaTime;
    public float timeScale = 1f;
    public float fixedDeltaTime = 0.02f;
    public long frameCount;
    public bool inFixedStep;
    public double fixedAccumulator;
    public double fixedTime;
    /// <summary>How much of the next physics step the frame has already run, 0 to 1: where drawing stands between the last two steps.</summary>
    public float stepFraction;
}

/// <summary>The frame's time, as the game reads it.</summary>
public static class Time
{
    private static EngineTime T => Engine.Current.time;

    /// <summary>Game time of this frame in seconds (the physics step inside FixedUpdate).</summary>
    public static float deltaTime => T.inFixedStep ? T.fixedDeltaTime : T.deltaTime;
    public static float unscaledDeltaTime => T.unscaledDeltaTime;
    public static float time => (float)T.gameTime;
    public static float unscaledTime => (float)T.realTime;
    public static float realtimeSinceStartup => (float)T.realTime;
    public static float fixedTime => (float)T.fixedTime;
    public static int frameCount => (int)T.frameCount;

    /// <summary>0 freezes game time, physics, waits and timers.</summary>
    public static float timeScale
    {
        get => T.timeScale;
        set => T.timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    public static float fixedDeltaTime
    {
        get => T.fixedDeltaTime;
        set => T.fixedDeltaTime = Math.Max(0.001f, value);
    }

    public static float maximumDeltaTime => EngineTime.MaxFrameTime;
}

public static class Application
{
    /// <summary>Frames per second the host caps drawing at; -1 leaves it to the host, <see cref="Uncapped"/> asks for none.</summary>
    public static int targetFrameRate
    {
        get => Engine.Current.targetFrameRate;
        set => Engine.Current.targetFrameRate = value;
    }

    /// <summary>The value of <see cref="targetFrameRate"/> that asks for no cap at all.</summary>
    public const int Uncapped = 0;

    /// <summary>Frames wait for the screen's refresh.</summary>
    public static bool vSync
    {
        get => Engine.Current.vSync;
        set => Engine.Current.vSync = value;
    }

    public static bool isFocused => !Engine.Current.inBackground;

    /// <summary>Asks the host to close once this frame is done.</summary>
    public static void Quit() => Engine.Current.quitRequested = true;

    public static bool isQuitting => Engine.Current.quitRequested;

    public static string version => "1.0";
}

/// <summary>The window's size in pixels.</summary>
public static class Screen
{
    public static int width => Engine.Current.screenWidth;
    public static int height => Engine.Current.screenHeight;
    public static bool fullScreen
    {
        get => Engine.Current.fullScreen;
        set => Engine.Current.fullScreen = value;
    }
}
