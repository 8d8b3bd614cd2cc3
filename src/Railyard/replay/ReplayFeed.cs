namespace Railyard.Replay;

/// <summary>What a host does in a replay for the parts of a frame that are its own.</summary>
public interface IReplayHost
{
    /// <summary>The host's own action the recording holds (an ad card closed), at the point it happened.</summary>
    void Action(int code);

    /// <summary>The host's services hear the frame's time (ad cards count down), before the engine runs it.</summary>
    void Advance(float realDelta);
}

/// <summary>
/// Plays a recording's frames into an engine through the same path a host uses: each frame's
/// events are queued as the host queued them, then the frame is ticked with its own time step.
/// The engine can't tell it from play. Allocates nothing per frame.
/// </summary>
public sealed class ReplayFeed
{
    private readonly FrameReader reader;
    private readonly Engine engine;
    private readonly IReplayHost? host;

    public Recording Recording { get; }

    public ReplayFeed(Recording recording, Engine engine, IReplayHost? host = null)
    {
        Recording = recording;
        this.engine = engine;
        this.host = host;
        reader = new FrameReader(recording.frames, recording.frameBytes);
    }

    private int nextCheck;

    /// <summary>State checks of the recording met so far, and the first frame whose state differed (-1: none).</summary>
    public int Checked { get; private set; }
    public long FirstDifference { get; private set; } = -1;

    /// <summary>The time step of the frame played last, and the recorded seconds played so far.</summary>
    public float LastTimeStep => reader.TimeStep;
    public double Seconds { get; private set; }

    /// <summary>Frames played so far.</summary>
    public long Frame => reader.Frame;
    public bool Done => reader.AtEnd;

    /// <summary>Plays the next frame; false when the recording is over.</summary>
    public bool Next()
    {
        if (!reader.Next()) return false;
        for (int i = 0; i < reader.EventCount; i++)
        {
            ref var e = ref reader.Event(i);
            switch (e.kind)
            {
                case InputKind.PointerMove: engine.FeedPointerMove(e.pos); break;
                case InputKind.PointerDown: engine.FeedPointerDown(e.pos); break;
                case InputKind.PointerUp: engine.FeedPointerUp(e.pos); break;
                case InputKind.KeyDown: engine.FeedKeyDown((KeyCode)e.a); break;
                case InputKind.KeyUp: engine.FeedKeyUp((KeyCode)e.a); break;
                case InputKind.Scroll: engine.FeedScroll(e.pos); break;
                case InputKind.Background: engine.SendApplicationPause(e.a != 0); break;
                case InputKind.Pad: engine.FeedPad(e.a != 0); break;
                case InputKind.ScreenSize: engine.SetScreenSize(e.a, e.b); break;
                case InputKind.HostAction: host?.Action(e.a); break;
            }
        }
        host?.Advance(reader.TimeStep);
        if (float.IsFinite(reader.TimeStep) && reader.TimeStep > 0) Seconds += reader.TimeStep;
        if (!reader.HostOnly)
        {
            Engine.Current = engine;
            engine.Tick(reader.TimeStep);
            var checks = Recording.checkpoints;
            if (nextCheck < checks.Count && checks[nextCheck].frame == reader.Frame)
            {
                if (FirstDifference < 0 && StateHash.Of(engine) != checks[nextCheck].hash) FirstDifference = reader.Frame;
                nextCheck++;
                Checked++;
            }
        }
        return true;
    }
}
