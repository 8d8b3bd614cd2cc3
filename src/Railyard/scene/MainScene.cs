namespace Railyard.Scene;

/// <summary>
/// The main scene "mainlv", built in code. Each part of the scene has its own builder file;
/// this one only orders them. Builders make art and wire behaviours' public fields; they hold no
/// game logic.
/// </summary>
public static partial class MainScene
{
    public const string Name = "mainlv";

    /// <summary>Makes "mainlv" loadable by name.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>What the scene last built handed between its builders (its tests read the world's parts here).</summary>
    internal static SceneBuild? LastBuild { get; private set; }

    static MainScene() => SceneManager.sceneUnloaded += () => LastBuild = null;

    /// <summary>
    /// Builds the scene, part by part, in the order each needs the last. Each builder is a plain
    /// method of its own file: one that goes missing (or a call to one that is left out) fails the
    /// build or the scene's part tests, never a silent empty part.
    /// </summary>
    public static void Build()
    {
        var built = LastBuild = new SceneBuild();
        BuildLighting();          // light, ambient, fog and sky
        BuildWorld(built);        // track segments, scenery, obstacle templates, coins, pick-ups, the world generator
        BuildRunner(built);       // the data store, the runner with its five characters, boards and props, the controls
        BuildOfficer(built.runner);
        BuildCameras(built);      // the camera rig and the camera
        BuildUI();                // every panel of the screens
        BuildSound();             // the sound object and its children
    }

    /// <summary>The coin sparkle, the volume follower and the world generator of the scene last built.</summary>
    internal static Prefab? CoinSparkle => LastBuild?.coinSparkle;
    internal static checkposisonplayer? WorldFollower => LastBuild?.worldFollower;
    internal static Makesupway? WorldGenerator => LastBuild?.worldGenerator;
}
