namespace Railyard.Platform;

/// <summary>Scenes by name: each is a builder that creates its objects afresh.</summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action> builders = new();

    public static void Register(string sceneName, Action build)
    {
        lock (builders) builders[sceneName] = build;
    }

    internal static Action? BuilderOf(string sceneName)
    {
        lock (builders) return builders.TryGetValue(sceneName, out var b) ? b : null;
    }

    /// <summary>Takes effect at the end of the frame: every object not kept is destroyed and the scene is built again.</summary>
    public static void LoadScene(string sceneName) => Engine.Current.RequestSceneLoad(sceneName);

    /// <summary>A scene load was asked for and takes effect at the end of this frame.</summary>
    public static bool loadPending => Engine.Current.SceneLoadPending;

    /// <summary>
    /// A part of the scene being built that nothing needs in its first frames (it starts hidden):
    /// built now, or, where the host spreads loads, in one of the loading frames after the load.
    /// Outside a scene's build it is built now.
    /// </summary>
    public static void BuildLater(Action part) => Engine.Current.BuildLater(part);

    /// <summary>
    /// After a scene's objects are destroyed, before the next scene is built: whatever holds on
    /// to the scene's parts outside its objects lets go of them here.
    /// </summary>
    public static event Action? sceneUnloaded;

    internal static void SceneUnloaded() => sceneUnloaded?.Invoke();

    public static string activeSceneName => Engine.Current.activeScene;

    /// <summary>How many times a scene has been loaded in this engine (the first build counts).</summary>
    public static int loadCount => Engine.Current.sceneLoads;
}
