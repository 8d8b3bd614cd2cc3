namespace Railyard.Autopilot;

/// <summary>
/// A bot that plays through the same input path as a player: it presses play, swipes, jumps and
/// rolls by pointer drags. The host calls <see cref="BeforeFrame"/> before each frame.
/// </summary>
public sealed class Autopilot
{
    private readonly int seed;

    public Autopilot(int seed) => this.seed = seed;

    public int Frames { get; private set; }
    public int Runs { get; private set; }
    public int BestScore { get; private set; }
    public int Coins { get; private set; }
    public int Crashes { get; private set; }

    /// <summary>Reads the scene and queues this frame's pointer input on the engine.</summary>
    public void BeforeFrame(Engine engine)
    {
        Frames++;
    }

    /// <summary>The one line printed when an autoplay run ends.</summary>
    public string Summary() =>
        $"autoplay: frames {Frames}, runs {Runs}, best score {BestScore}, coins {Coins}, crashes {Crashes} (seed {seed})";
}
