using Railyard.Tests.Runner;

namespace Railyard.Tests.Chaser;

/// <summary>
/// A running runner on flat ground with a small officer behind it: the officer object with
/// `emty` and `folow`, its hidden child "police" with an animator that knows "play", "jump" and
/// "cut", two hand bones and `IkEmty`, and a grip point on each of the runner's models.
/// </summary>
internal sealed class ChaserFixture
{
    public RunnerFixture runner = null!;
    public emty officer = null!;
    public folow follow = null!;
    public IkEmty hands = null!;
    public GameObject police = null!;
    public Animator animator = null!;
    public Transform leftHand = null!, rightHand = null!;
    public readonly Dictionary<string, Transform> grips = new();

    public Playermuving player => runner.runner;

    public static ChaserFixture Build(HeadlessHost host, float x = 0f)
    {
        var f = new ChaserFixture { runner = RunnerFixture.Build(host, new Vector3(x, 0.8f, 5f)) };
        host.Build(f.Make);
        return f;
    }

    private void Make()
    {
        foreach (var (name, model) in runner.models)
        {
            var grip = new GameObject("policegrip", model.transform).transform;
            grip.localPosition = new Vector3(0f, 1.4f, -0.05f);
            grips[name] = grip;
        }

        var root = new GameObject("emty");
        root.transform.position = runner.position - new Vector3(0f, 0f, 20f);
        police = new GameObject("police", root.transform);
        police.transform.localPosition = new Vector3(0f, -1f, 0f);
        var shoulderL = new GameObject("LeftUpperArm", police.transform).transform;
        shoulderL.localPosition = new Vector3(-0.25f, 1.45f, 0f);
        leftHand = new GameObject("LeftHand", shoulderL).transform;
        leftHand.localPosition = new Vector3(0f, -0.6f, 0f);
        var shoulderR = new GameObject("RightUpperArm", police.transform).transform;
        shoulderR.localPosition = new Vector3(0.25f, 1.45f, 0f);
        rightHand = new GameObject("RightHand", shoulderR).transform;
        rightHand.localPosition = new Vector3(0f, -0.6f, 0f);

        var controller = new AnimatorController("police");
        foreach (var flag in new[] { AnimFlags.Play, AnimFlags.Jump, AnimFlags.Cut }) controller.Bool(flag);
        controller.State("idle", new AnimationClip("idle", 1f, true));
        controller.defaultState = "idle";
        animator = police.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        animator.ikBones[(int)AvatarIKGoal.LeftHand] = leftHand;
        animator.ikBones[(int)AvatarIKGoal.RightHand] = rightHand;
        hands = police.AddComponent<IkEmty>();
        hands.animationPlayer = animator;
        hands.positionmangnetl = grips[Characters.Jasper];
        hands.positionmangnetlgirl = grips[Characters.Aj];
        hands.positionmangnetlgau = grips[Characters.Amy];
        hands.positionMagnetFourth = grips[Characters.Jackie];
        hands.positionMagnetFifth = grips[Characters.Ninja];
        police.SetActive(false);

        follow = root.AddComponent<folow>();
        follow.target = runner.transform;
        officer = root.AddComponent<emty>();
        // The run-in ends 3 behind the runner, as in the scene.
        var runIn = new GameObject("policetaget", runner.transform);
        runIn.transform.localPosition = new Vector3(0f, 0f, -3f);
        officer.playertaget = runIn;
    }

    /// <summary>The start of a run as the game flow plays it: the run-in, the distance set to 10, then the chase.</summary>
    public void StartRun(HeadlessHost host)
    {
        runner.StartRun(host, 18f);
        officer.StartCoroutine(officer.intheplay());
        host.StepSeconds(0.3f);
        folow.distance = 10f;
        host.StepSeconds(0.5f);
        officer.actac();
        officer.StartCoroutine(officer.animationrunplay());
        emty.die = 1;
    }

    /// <summary>A side hit as the runner reports it: one strike unless the last one was within 0.1 s.</summary>
    public void Stumble()
    {
        if (!emty.alowcallhere) return;
        officer.startatact();
        player.StartCoroutine(officer.alowcalltheactact());
        player.StartCoroutine(officer.animationrunplay());
    }
}
