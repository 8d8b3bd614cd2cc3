namespace Railyard.Platform;

/// <summary>
/// The game's singletons: a behaviour's static field pointing at "the one in the scene"
/// (<c>UImanager.uimanager</c>, <c>Playermuving.player</c> …), set in its Awake or Start. When a
/// scene is torn down they still point at its destroyed behaviours until the next scene's set them
/// again, and one of them is enough to keep the whole destroyed scene alive: its objects reach
/// one another through their transforms. So once a scene's objects are destroyed, before the next
/// scene is built, every such static of the game that holds a destroyed object is cleared. A kept
/// object (not destroyed) stays where it is. The compiler writes the list of fields (the
/// Railyard.Generators project): every static field of the game that can hold a scene object and
/// may be written.
/// </summary>
internal static partial class SceneStatics
{
    /// <summary>Clears the game's static fields that hold a destroyed object; returns how many.</summary>
    public static int ClearDestroyed() => ClearDestroyedFields();

    private static partial int ClearDestroyedFields();
}
