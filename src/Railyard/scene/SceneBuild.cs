// What the scene's builders have made so far, handed from each builder to the next.
namespace Railyard.Scene;

/// <summary>
/// The parts of "mainlv" that a later builder needs from an earlier one: the world's coin sparkle,
/// volume follower and generator for the runner, the runner for the officer and the cameras.
/// </summary>
public sealed class SceneBuild
{
    /// <summary>The coin sparkle with its chime, for the runner's <c>destroicoin</c>.</summary>
    public Prefab? coinSparkle;
    /// <summary>The follower that carries the recycling volumes; its target is the runner.</summary>
    public checkposisonplayer? worldFollower;
    public Makesupway? worldGenerator;
    public Playermuving? runner;
}
