namespace Railyard.Platform;

/// <summary>
/// Puts the game's class-level fields back to their load-time values, as a fresh process would
/// have them: the test harness before each test, and a recording's start and every replay of it
/// (class fields otherwise keep their values across scene loads). The compiler writes the list of
/// fields (the Railyard.Generators project): every static field of the game but the engine's own
/// plumbing; arrays, lists, sets and dictionaries are copied, so a test that fills one doesn't
/// leak into the next, and a read-only one is refilled in place.
/// </summary>
public static partial class GameStatics
{
    private static bool captured;
    private static readonly object gate = new();

    public static void Reset()
    {
        lock (gate)
        {
            // The first reset takes the load-time values (reading a field runs its class's initialiser).
            if (!captured)
            {
                Capture();
                captured = true;
            }
            Restore();
        }
    }

    private static partial void Capture();
    private static partial void Restore();
}
