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

    public static void Build()
    {
        BuildLighting();
        BuildWorld();
        BuildRunner();
        BuildOfficer();
        BuildCameras();
        BuildUI();
        BuildSound();
    }

    /// <summary>Light, ambient, fog and sky.</summary>
    static partial void BuildLighting();
    /// <summary>Track segments, scenery, obstacle templates, coins, pick-ups, the world generator.</summary>
    static partial void BuildWorld();
    /// <summary>The runner object, its five characters, boards and props.</summary>
    static partial void BuildRunner();
    /// <summary>The camera rig and the camera.</summary>
    static partial void BuildCameras();
    /// <summary>Every panel of the screens.</summary>
    static partial void BuildUI();
    /// <summary>The sound object and its children.</summary>
    static partial void BuildSound();
}
