namespace Railyard.Tests;

/// <summary>
/// Base of every test: a fresh engine on a headless host, class-level game state as a new
/// process has it, an in-memory preference store and a seeded random sequence.
/// </summary>
public abstract class GameTest : IDisposable
{
    protected readonly HeadlessHost host;
    protected readonly List<string> log = new();
    private readonly Action<LogLevel, string> previousOutput;

    protected GameTest()
    {
        GameStatics.Reset();
        Services.ResetToDefaults();
        PlayerPrefs.Store = new MemoryPreferenceStore();
        Random.InitState(1234);
        previousOutput = Debug.Output;
        Debug.Sink = line => { lock (log) log.Add(line); };
        host = new HeadlessHost();
    }

    protected Engine engine => host.Engine;

    public virtual void Dispose()
    {
        Debug.Output = previousOutput;
        GC.SuppressFinalize(this);
    }
}
