namespace Railyard.Platform;

/// <summary>
/// Where the garbage collector runs around scene loads, when a host asks for it. The cost of a
/// collection is what it finds alive, not what it frees: a collection right after a load had to
/// mark and copy the whole new scene (a few megabytes, 5–20 ms). So each load collects before
/// the new scene is built, when the old scene is destroyed and let go (see
/// <see cref="Engine.LoadSceneNow"/>) and only what outlives scenes is alive
/// (<see cref="SceneGone"/>). The new scene then lives in the young generation until the next
/// load finds it dead; a running frame allocates nothing, so the collector's budget is not met
/// in between and nothing else collects in play.
/// Only the very first load, at start-up, is also followed by a collection a few frames later,
/// while the loading screen shows: it moves what the start made (the first scene, fonts, the
/// renderer's stocks) out of the young generation before the first menu. When the collector
/// turns that request into a background collection of the old generation, the young one is left
/// as it was, and is collected on one of the next frames.
/// </summary>
internal sealed class LoadCollections
{
    /// <summary>The frame after the first load (1 = its scene's first) that collects what the start made; the first frame builds the renderer's state and is the busiest.</summary>
    public const int CollectAt = 3;

    /// <summary>How many more frames may try again when the young generation was left as it was.</summary>
    public const int Retries = 3;

    private long startedAt = -1;
    private int tries;
    // An object the start made: while it is young, so is the first scene.
    private object? newest;

    /// <summary>The collection after the first load is still to come (or to be tried again).</summary>
    public bool Pending => startedAt >= 0;

    /// <summary>How many collections it has made.</summary>
    public int made;

    /// <summary>
    /// A scene's objects are destroyed and nothing holds them: collects the whole heap before the
    /// next scene is built. A young collection would take every object of the old generation as
    /// alive, dead ones too, and keep what they point at (0.8–6 ms, growing from load to load);
    /// the whole heap holds little more than what outlives scenes, and takes about 2 ms.
    /// </summary>
    public void SceneGone()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        made++;
    }

    /// <summary>The first scene was loaded at the end of frame <paramref name="frame"/>; <paramref name="made"/> is one of its objects.</summary>
    public void Started(long frame, object? made)
    {
        startedAt = frame;
        settleFrom = frame;
        newest = made;
        tries = 0;
    }

    /// <summary>At the end of frame <paramref name="frame"/>: collects when this is the quiet frame after the first load.</summary>
    public void EndOfFrame(long frame)
    {
        if (settleFrom >= 0 && frame - settleFrom >= SettleAt)
        {
            // Twice, a frame apart: a collection moves what it keeps one generation up, so the
            // young part of the start reaches the old generation only with the second.
            if (frame - settleFrom > SettleAt) settleFrom = -1;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            made++;
            return;
        }
        if (startedAt < 0 || frame - startedAt < CollectAt) return;
        GC.Collect(tries == 0 ? 1 : 0, GCCollectionMode.Forced, blocking: true);
        made++;
        tries++;
        if (newest is null || GC.GetGeneration(newest) > 0 || tries > Retries)
        {
            startedAt = -1;
            newest = null;
        }
    }

    /// <summary>
    /// The frame after the first load that collects the whole heap once more (and the next frame
    /// again), late in the start's loading screen: by then the first scene's frames have made what outlives scenes (letters,
    /// the renderer's merged batches and stocks), and it goes to the old generation here, in a
    /// frame nobody plays, rather than being moved there by the first trip home. The loading bar
    /// takes a hundred frames at the least (a hundred waits of a hundredth of a second), so this
    /// one falls in its last tenth, after the collector's own collections of the loading frames'
    /// letters and batches.
    /// </summary>
    public const int SettleAt = 90;

    private long settleFrom = -1;
}
