using System.Reflection;

namespace Railyard.Platform;

/// <summary>
/// The game's singletons: a behaviour's static field pointing at "the one in the scene"
/// (<c>UImanager.uimanager</c>, <c>Playermuving.player</c> …), set in its Awake or Start. When a
/// scene is torn down they still point at its destroyed behaviours until the next scene's set them
/// again, and one of them is enough to keep the whole destroyed scene alive: its objects reach
/// one another through their transforms. So once a scene's objects are destroyed, before the next
/// scene is built, every such static of the game that holds a destroyed object is cleared. A kept
/// object (not destroyed) stays where it is.
/// </summary>
internal static class SceneStatics
{
    private static readonly Lazy<FieldInfo[]> fields = new(() => Find(typeof(Engine).Assembly), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Finds the fields once (a walk over the game's types, 2 to 12 ms): a window starts it on a
    /// background thread at start, the first load waits for it at worst, never a trip home.
    /// </summary>
    public static void Prepare() => _ = fields.Value;

    /// <summary>Clears the game's static fields that hold a destroyed object; returns how many.</summary>
    public static int ClearDestroyed()
    {
        int cleared = 0;
        foreach (var f in fields.Value)
        {
            if (f.GetValue(null) is EngineObject { IsDestroyed: true })
            {
                f.SetValue(null, null);
                cleared++;
            }
        }
        return cleared;
    }

    /// <summary>Static fields of <paramref name="game"/> that can hold an object of a scene (and may be written).</summary>
    internal static FieldInfo[] Find(Assembly game)
    {
        var found = new List<FieldInfo>();
        Type[] types;
        try { types = game.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = Array.FindAll(e.Types, t => t is not null)!; }
        foreach (var t in types)
        {
            if (t.ContainsGenericParameters) continue;
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsLiteral && !f.IsInitOnly && typeof(EngineObject).IsAssignableFrom(f.FieldType)) found.Add(f);
        }
        return found.ToArray();
    }
}
