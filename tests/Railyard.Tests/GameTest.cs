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

    /// <summary>
    /// Loads the yard and lets the bot (seeded) play until a run has gone on for this many frames,
    /// within half a minute of play; fails with the bot's summary if no run is under way by then.
    /// </summary>
    protected void PlayIntoRun(int botSeed, int runningFrames)
    {
        Railyard.Scene.MainScene.Register();
        host.Load(Railyard.Scene.MainScene.Name);
        var bot = new Railyard.Autopilot.Autopilot(botSeed);
        int running = 0;
        for (int f = 0; f < 60 * 30 && running < runningFrames; f++)
        {
            bot.BeforeFrame(engine);
            host.Step();
            if (Playermuving.isplay) running++;
        }
        Assert.True(Playermuving.isplay, bot.Summary());
    }

    public virtual void Dispose()
    {
        Debug.Output = previousOutput;
        GC.SuppressFinalize(this);
    }
}
