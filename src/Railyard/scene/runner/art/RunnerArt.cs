namespace Railyard.Scene;

/// <summary>
/// Builds the runner object with its five character models, their animators, boards and props.
/// Art only: the scene builder adds the behaviours and wires their fields from the returned rig.
/// </summary>
public static class RunnerArt
{
    public const string RunnerName = "Player";
    public const string RunnerTag = "Player";

    /// <summary>Builds the runner standing at <paramref name="position"/> (y 0.8 on the ground).</summary>
    public static RunnerRig Build(Vector3 position)
    {
        var rig = new RunnerRig();
        var root = new GameObject(RunnerName) { tag = RunnerTag };
        root.transform.position = position;
        rig.root = root;
        rig.rb = root.AddComponent<Rigidbody>();
        rig.capsule = root.AddComponent(new CapsuleCollider(new Vector3(0f, -0.08f, 0f), 0.46f, 1.77f));
        rig.head = new GameObject("head", root.transform);
        rig.checkdie = new GameObject("checkdie");
        rig.checkdie.transform.position = position;
        return rig;
    }
}
