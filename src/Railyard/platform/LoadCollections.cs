namespace Railyard.Platform;

/// <summary>
/// Where the garbage collector runs around a scene load, when a host asks for it. A load makes a
/// whole new scene (a few megabytes, all of it kept), and the first collection after it must
/// mark and move all of it: left to itself the collector does that whenever its budget runs out,
/// in the middle of the load or of a run, a frame of 10–20 ms. Instead the new scene is
/// collected twice in the quiet frames right after the load, while the game shows its loading
/// screen: once to the middle generation, then to the old one. Afterwards the young generations
/// are almost empty, and a running frame allocates too little to fill them again before the
/// next load.
/// </summary>
internal sealed class LoadCollections
{
    /// <summary>The frames after a load (1 = the new scene's first) that collect the young generation, then the middle one.</summary>
    public const int YoungAt = 3, MiddleAt = 6;

    private long loadedAt = -1;

    /// <summary>How many collections it has made.</summary>
    public int made;

    /// <summary>A scene was loaded at the end of frame <paramref name="frame"/>.</summary>
    public void Loaded(long frame) => loadedAt = frame;

    /// <summary>At the end of frame <paramref name="frame"/>: collects when this frame is one of the quiet ones.</summary>
    public void EndOfFrame(long frame)
    {
        if (loadedAt < 0) return;
        long since = frame - loadedAt;
        if (since == YoungAt) Collect(0);
        else if (since >= MiddleAt)
        {
            Collect(1);
            loadedAt = -1;
        }
    }

    private void Collect(int generation)
    {
        GC.Collect(generation, GCCollectionMode.Forced, blocking: true);
        made++;
    }
}
