namespace Railyard.Platform;

/// <summary>
/// Where a frame's managed bytes go, for the allocation bench: with a ledger set on the engine,
/// each Start, FixedUpdate, Update and LateUpdate is charged to its behaviour's type, each step of
/// a delayed routine to the routine, each routine record and clone to what was started or
/// cloned, and the engine's own phases to their names. Charges are exclusive: what a routine's
/// step allocates is not charged again to the Update that started it. Only frames the owner marks
/// as counted are charged; the ledger's own bookkeeping is never charged to anything.
/// </summary>
public sealed class AllocationLedger
{
    public readonly record struct Entry(string what, long bytes, int times);

    private readonly Dictionary<(object key, string phase), (long bytes, int times)> charges = new();
    private long[] started = new long[32];
    private long[] inner = new long[32];
    private int depth = -1;

    /// <summary>Whether the current frame's charges count (the bench sets it per frame).</summary>
    public bool counting;

    /// <summary>What was charged since <see cref="BeginFrame"/>, so a frame that allocates can be told apart.</summary>
    public readonly List<(object key, string phase, long bytes)> frame = new(64);

    /// <summary>
    /// What the ledger's own bookkeeping allocated since <see cref="BeginFrame"/> (a new entry in
    /// its tables, a longer list of the frame's charges): the owner takes it off the frame's bytes,
    /// so a frame measured with the ledger reads as it would without.
    /// </summary>
    public long FrameBookkeeping { get; private set; }

    public void BeginFrame()
    {
        frame.Clear();
        FrameBookkeeping = 0;
    }

    internal void Enter()
    {
        depth++;
        if (depth == started.Length)
        {
            Array.Resize(ref started, depth * 2);
            Array.Resize(ref inner, depth * 2);
        }
        inner[depth] = 0;
        started[depth] = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Ends the innermost charge; <paramref name="key"/> is a type, a prefab's name or a phase's name.</summary>
    internal void Leave(object key, string phase)
    {
        long end = GC.GetAllocatedBytesForCurrentThread();
        long total = end - started[depth];
        long own = total - inner[depth];
        if (counting && own > 0)
        {
            charges.TryGetValue((key, phase), out var c);
            charges[(key, phase)] = (c.bytes + own, c.times + 1);
            frame.Add((key, phase, own));
        }
        long afterBooks = GC.GetAllocatedBytesForCurrentThread();
        FrameBookkeeping += afterBooks - end;
        long withBooks = afterBooks - started[depth];
        depth--;
        if (depth >= 0) inner[depth] += withBooks;
    }

    /// <summary>Everything charged so far, the most bytes first.</summary>
    public List<Entry> Entries()
    {
        var list = new List<Entry>(charges.Count);
        foreach (var (k, v) in charges)
        {
            string name = k.key is Type t ? t.FullName ?? t.Name : k.key.ToString() ?? "?";
            list.Add(new Entry($"{k.phase} {name}", v.bytes, v.times));
        }
        list.Sort((a, b) => b.bytes.CompareTo(a.bytes));
        return list;
    }
}
