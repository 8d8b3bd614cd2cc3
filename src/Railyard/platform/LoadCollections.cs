namespace Railyard.Platform;

/// <summary>
/// Where the garbage collector runs around a scene load, when a host asks for it. A load makes a
/// whole new scene (a few megabytes, all of it kept), and the first collection after it must
/// mark and move all of it: left to itself the collector does that whenever its budget runs out,
/// in the middle of the load or of a run, a frame of 10–20 ms. Instead the young and middle
/// generations are collected in one of the quiet frames right after the load, while the game
/// shows its loading screen: the old scene goes, the new one moves to the middle generation.
/// The parts of the scene built in the loading frames after it (<see cref="Engine.spreadLoads"/>)
/// come after that collection and get one of their own, so each stays small.
/// Afterwards the young generation is empty, and a running frame allocates too little to fill it
/// again before the next load, so no collection falls in play. When the collector turns the
/// request into a background collection of the old generation (it may, when that one is due),
/// the young one is left as it was; it is collected on the next frame then.
/// </summary>
internal sealed class LoadCollections
{
    /// <summary>The frame after a load (1 = the new scene's first), or after its last waiting part, that collects; the first frame builds the renderer's state and is the busiest.</summary>
    public const int CollectAt = 3;

    /// <summary>How many more frames may try again when the young generation was left as it was.</summary>
    public const int Retries = 3;

    private long loadedAt = -1;
    private int tries;
    // An object the load made: while it is young, so is the new scene.
    private object? newest;

    /// <summary>A collection is still to come (or to be tried again) after the last load.</summary>
    public bool Pending => loadedAt >= 0;

    /// <summary>How many collections it has made.</summary>
    public int made;

    /// <summary>A scene was loaded (or its last waiting part built) at the end of frame <paramref name="frame"/>; <paramref name="made"/> is one of its objects.</summary>
    public void Loaded(long frame, object? made)
    {
        loadedAt = frame;
        newest = made;
        tries = 0;
    }

    /// <summary>At the end of frame <paramref name="frame"/>: collects when this is the quiet frame after a load.</summary>
    public void EndOfFrame(long frame)
    {
        if (loadedAt < 0 || frame - loadedAt < CollectAt) return;
        GC.Collect(tries == 0 ? 1 : 0, GCCollectionMode.Forced, blocking: true);
        made++;
        tries++;
        if (newest is null || GC.GetGeneration(newest) > 0 || tries > Retries)
        {
            loadedAt = -1;
            newest = null;
        }
    }
}
