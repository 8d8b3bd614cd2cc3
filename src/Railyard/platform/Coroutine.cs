namespace Railyard.Platform;

/// <summary>
/// A handle on a started delayed routine; yield it from another routine to wait for its end. The
/// engine reuses the records behind the handles, so starting a routine allocates nothing once a
/// few have run: a handle kept after its routine ended stays ended (it never reports, nor stops,
/// the routine that got its record next).
/// </summary>
public readonly struct Coroutine : IEquatable<Coroutine>
{
    internal readonly RoutineRecord? record;
    internal readonly int generation;

    internal Coroutine(RoutineRecord record)
    {
        this.record = record;
        generation = record.generation;
    }

    public bool isRunning => record is not null && record.generation == generation && record.running;

    /// <summary>The record while this handle's routine runs, otherwise null.</summary>
    internal RoutineRecord? Live => isRunning ? record : null;

    public bool Equals(Coroutine other) => record == other.record && generation == other.generation;
    public override bool Equals(object? obj) => obj is Coroutine c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(record, generation);
    public static bool operator ==(Coroutine a, Coroutine b) => a.Equals(b);
    public static bool operator !=(Coroutine a, Coroutine b) => !a.Equals(b);
}

/// <summary>
/// What the scheduler keeps of a running routine. Records are reused: each start of one bumps
/// <see cref="generation"/>, which is how a handle tells its own run from a later one.
/// </summary>
internal sealed class RoutineRecord
{
    internal Behaviour owner = null!;
    internal IEnumerator body = null!;
    internal RoutineWait wait;
    internal double resumeAt;
    internal long yieldMark;
    internal RoutineRecord? waitingOn;
    internal RoutineRecord? waiter;
    internal Func<bool>? condition;
    internal bool running;
    internal int generation;
}

internal enum RoutineWait { Frame, Seconds, Realtime, FixedStep, EndOfFrame, Routine, Condition }
