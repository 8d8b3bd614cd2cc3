using System.Runtime;

namespace Railyard.Desktop;

/// <summary>
/// What a window that a player watches needs so that no frame stalls: the game's code compiled
/// ahead on background threads (<see cref="CodeWarmup"/>), the parts of a scene that can wait
/// built in the loading frames after its load (<see cref="Engine.spreadLoads"/>), the collector kept to young and
/// background collections (no full blocking one while playing), and one collection at each scene
/// load, between the old scene and the new, instead of wherever the collector's budget runs out
/// (<see cref="Engine.collectAtLoads"/>). Disposing puts the collector's mode back.
/// </summary>
public sealed class SteadyFrames : IDisposable
{
    private readonly GCLatencyMode previousMode;
    private readonly Engine engine;

    private SteadyFrames(Engine engine)
    {
        this.engine = engine;
        previousMode = GCSettings.LatencyMode;
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
        engine.collectAtLoads = true;
        engine.spreadLoads = true;
        CodeCompiled = CodeWarmup.Start(typeof(Engine).Assembly, typeof(SteadyFrames).Assembly);
    }

    /// <summary>Ends when the game's code is compiled.</summary>
    public Task CodeCompiled { get; }

    /// <summary>Turns it on for <paramref name="engine"/>, before its window opens and its first scene load.</summary>
    public static SteadyFrames Begin(Engine engine) => new(engine);

    public void Dispose()
    {
        GCSettings.LatencyMode = previousMode;
        engine.collectAtLoads = false;
        engine.spreadLoads = false;
    }
}
