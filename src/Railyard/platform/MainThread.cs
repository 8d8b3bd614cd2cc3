using System.Collections.Concurrent;

namespace Railyard.Platform;

/// <summary>
/// Services answer on any thread; what they post here runs on the game's thread at the start of
/// the next frame, before input and physics.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> queue = new();

    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    public static int Pending => queue.Count;

    internal static void Drain()
    {
        // Only what was posted before this frame began; posts made while draining wait a frame.
        int n = queue.Count;
        while (n-- > 0 && queue.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    internal static void Clear()
    {
        while (queue.TryDequeue(out _)) { }
    }
}
