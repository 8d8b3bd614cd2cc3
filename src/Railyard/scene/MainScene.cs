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

    public static void Build()
    {
        var built = LastBuild = new SceneBuild();
        BuildLighting();
        BuildWorld(built);
        BuildRunner(built);
        BuildOfficer(built.runner);
        BuildCameras(built);
        BuildUI();
        BuildSound();
    }

    /// <summary>The coin sparkle, the volume follower and the world generator of the scene last built.</summary>
    internal static Prefab? CoinSparkle => LastBuild?.coinSparkle;
    internal static checkposisonplayer? WorldFollower => LastBuild?.worldFollower;
    internal static Makesupway? WorldGenerator => LastBuild?.worldGenerator;

    /// <summary>Light, ambient, fog and sky.</summary>
    static partial void BuildLighting();
    /// <summary>Track segments, scenery, obstacle templates, coins, pick-ups, the world generator.</summary>
    static partial void BuildWorld(SceneBuild built);
    /// <summary>The runner object, its five characters, boards and props.</summary>
    static partial void BuildRunner(SceneBuild built);
    /// <summary>The camera rig and the camera.</summary>
    static partial void BuildCameras(SceneBuild built);
    /// <summary>Every panel of the screens.</summary>
    static partial void BuildUI();
    /// <summary>The sound object and its children.</summary>
    static partial void BuildSound();
}
