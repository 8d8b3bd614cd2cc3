namespace Railyard.Platform;

/// <summary>
/// Base of everything the game can instantiate or destroy: objects and their components.
/// A destroyed object stays a C# object but reads as gone (<see cref="Exists"/> is false).
/// </summary>
public abstract class EngineObject
{
    public string name = "";

    /// <summary>True once the object was removed at the end of a frame (or by a scene load).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was asked for; it takes effect at the end of the frame.</summary>
    internal bool destroyPending;

    /// <summary>False for null and for destroyed objects alike.</summary>
    public static bool Exists(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Shows or hides an object that may be missing or destroyed; a missing one is left alone.</summary>
    public static void Show(GameObject? go, bool on)
    {
        if (Exists(go) && go!.activeSelf != on) go.SetActive(on);
    }

    public static GameObject Instantiate(Prefab prefab) =>
        Engine.Current.Instantiate(prefab, Vector3.Zero, Quaternion.Identity, null, false);

    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation) =>
        Engine.Current.Instantiate(prefab, position, rotation, null, true);

    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent) =>
        Engine.Current.Instantiate(prefab, position, rotation, parent, true);

    public static GameObject Instantiate(Prefab prefab, Transform parent) =>
        Engine.Current.Instantiate(prefab, Vector3.Zero, Quaternion.Identity, parent, false);

    /// <summary>Removes the object (or component) at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (!Exists(obj)) return;
        Engine.Current.QueueDestroy(obj!);
    }

    /// <summary>Removes the object after <paramref name="seconds"/> of game time.</summary>
    public static void Destroy(EngineObject? obj, float seconds)
    {
        if (!Exists(obj)) return;
        if (seconds <= 0f) { Engine.Current.QueueDestroy(obj!); return; }
        Engine.Current.QueueDelayedDestroy(obj!, seconds);
    }

    /// <summary>Keeps a root object (and its children) across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        GameObject? go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go is null || go.IsDestroyed) return;
        go.transform.root.gameObject.keepAcrossLoad = true;
    }

    public static T? FindObjectOfType<T>() where T : Component => Engine.Current.FindObjectOfType<T>();

    public override string ToString() => name;
}
