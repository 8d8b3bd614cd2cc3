namespace Railyard.Platform;

/// <summary>A running delayed routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine
{
    internal Behaviour owner = null!;
    internal IEnumerator body = null!;
    internal RoutineWait wait;
    internal double resumeAt;
    internal long yieldMark;
    internal Coroutine? waitingOn;
    internal Coroutine? waiter;
    internal Func<bool>? condition;
    internal bool running;

    public bool isRunning => running;
}

internal enum RoutineWait { Frame, Seconds, Realtime, FixedStep, EndOfFrame, Routine, Condition }
