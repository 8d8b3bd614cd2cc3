namespace Railyard.Platform;

/// <summary>
/// A delayed routine written out by hand so it can run again without building a new iterator. A
/// routine the game starts many times a run keeps a <see cref="RoutineStock{T}"/> of these and
/// hands out one that is free; the scheduler gives it back to its stock when its run ends or is
/// stopped (or when it is stepped to its end by hand). <see cref="Next"/> is the routine's body:
/// it picks up at <see cref="step"/> (<see cref="Top"/> at the start) and either yields a wait with
/// <see cref="Yield"/> or ends by returning false. Each place a routine resumes at has a name of its
/// own (a constant of the routine), never a bare number.
/// </summary>
public abstract class ReusableRoutine : IEnumerator
{
    internal bool taken;

    /// <summary>Where the next step picks up: <see cref="Top"/> at the start, then whatever <see cref="Yield"/> was given.</summary>
    protected int step;

    /// <summary>The step a routine starts at.</summary>
    protected const int Top = 0;

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        if (!taken) return false;
        if (Next()) return true;
        Release();
        return false;
    }

    /// <summary>Runs the routine on from <see cref="step"/>: true after a <see cref="Yield"/>, false at its end.</summary>
    protected abstract bool Next();

    /// <summary>Waits for <paramref name="wait"/> (what an iterator would yield), then goes on at <paramref name="resumeAt"/>.</summary>
    protected bool Yield(object? wait, int resumeAt)
    {
        Current = wait;
        step = resumeAt;
        return true;
    }

    void IEnumerator.Reset() => throw new NotSupportedException("a reusable routine starts again by being taken from its stock");

    internal void Release()
    {
        if (!taken) return;
        taken = false;
        Current = null;
        Forget();
    }

    /// <summary>Drops what the run held on to (objects it worked on), so a free routine keeps nothing alive.</summary>
    protected virtual void Forget() { }

    internal void Begin()
    {
        taken = true;
        step = 0;
        Current = null;
    }
}

/// <summary>
/// A reusable routine that works on one object (its behaviour, most often), handed to it by
/// <see cref="For"/> when taken and let go when the run ends.
/// </summary>
public abstract class ReusableRoutine<TOwner> : ReusableRoutine where TOwner : class
{
    protected TOwner owner = null!;

    public ReusableRoutine<TOwner> For(TOwner owner)
    {
        this.owner = owner;
        return this;
    }

    protected override void Forget() => owner = null!;
}

/// <summary>
/// The routines of one kind a behaviour runs: <see cref="Take"/> hands out a free one, ready to be
/// given its arguments and started. A few are made at once; another is made only when more runs
/// overlap than ever before.
/// </summary>
public sealed class RoutineStock<T> where T : ReusableRoutine, new()
{
    private readonly List<T> routines;

    public RoutineStock(int ready = 2)
    {
        routines = new List<T>(Math.Max(ready, 1) * 2);
        for (int i = 0; i < ready; i++) routines.Add(new T());
    }

    /// <summary>How many are made (free or running).</summary>
    public int Count => routines.Count;

    public T Take()
    {
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.taken) continue;
            r.Begin();
            return r;
        }
        var made = new T();
        routines.Add(made);
        made.Begin();
        return made;
    }
}
