namespace Railyard.Platform;

/// <summary>
/// The surface a host (the desktop window, the headless runner, a bench, a test) works the
/// engine through; a host needs nothing else of it.
///
/// Each frame a host, in this order:
/// 1. reads its input and hands it over: <see cref="FeedPointerDown"/>, <see cref="FeedPointerMove"/>,
///    <see cref="FeedPointerUp"/>, <see cref="FeedKeyDown"/>, <see cref="FeedKeyUp"/>, <see cref="FeedScroll"/>,
///    and the window's size (<see cref="SetScreenSize"/>), focus (<see cref="SendApplicationPause"/>)
///    and full-screen switch (<see cref="FullScreen"/>);
/// 2. ticks it with the frame's real time (<see cref="Tick"/>): the whole frame in its one order;
/// 3. draws and presents in the frame's render phase, through <see cref="renderHook"/>, where each
///    body the physics moves stands where it is drawn (between its last two physics steps) and the
///    host reads <see cref="Cameras"/>, <see cref="Renderers"/> and <see cref="Canvases"/> (the
///    desktop window, its tests and the benches all present there, so a bench times the game's own
///    frame and times the present apart inside the hook);
/// and then reads what the game asked of it: <see cref="QuitRequested"/>, <see cref="TargetFrameRate"/>,
/// <see cref="FullScreen"/>.
///
/// Scene loads: <see cref="LoadSceneNow"/> loads the first; the game loads the next at the end of a
/// frame. <see cref="SceneLeft"/> says the old scene's objects are gone (a host lets go of what it
/// kept of them), <see cref="SceneLoaded"/> that the new scene is built, and <see cref="SceneLoads"/>
/// counts loads, for caches that check once a frame. Sound goes through <see cref="audio"/>.
/// </summary>
public sealed partial class Engine
{
    /// <summary>After a scene's builder has run (its objects are awake; their Start comes with the next frame).</summary>
    public event Action? SceneLoaded;

    /// <summary>How many scenes were loaded so far: a host's per-scene caches start again when it changes.</summary>
    public int SceneLoads => sceneLoads;

    /// <summary>
    /// A scene load was asked for in this frame: at its end the scene goes and the next one is
    /// built. The game shows its loading screen over the scene at once, so a host drawing this
    /// frame may leave out the world under it.
    /// </summary>
    public bool SceneLoadComing => pendingScene is not null;

    /// <summary>Where the last scene load's time went, in milliseconds (for benches).</summary>
    public SceneLoadTimes LastLoad { get; private set; }

    /// <summary>Whether the game wants the whole screen; the host switches and may set it back (F11, a refusal).</summary>
    public bool FullScreen
    {
        get => fullScreen;
        set => fullScreen = value;
    }
}

/// <summary>
/// A scene load's parts, in milliseconds: the old scene's objects destroyed, the engine and the
/// host letting go of them, the collection between the scenes, the new scene built (and awake),
/// and the host's handlers of the new scene.
/// </summary>
public readonly record struct SceneLoadTimes(double destroy, double letGo, double collect, double build, double loaded)
{
    public double Total => destroy + letGo + collect + build + loaded;
}
