/*
 * Builds the runner scene that the tests drive, without loading any assets. Build runs Make inside
 * the host's build callback, which creates the objects and wires them into Playermuving's fields
 * by hand. The runner's own set-up waits for the first frame, so StartRun steps once before it
 * switches the static run state on. After that, tests move the body through position, read the
 * parts through the fields here and place obstacles with Box.
 */
namespace Railyard.Tests.Runner;

/// <summary>
/// A small runner for the tests: the body with its rigid body and normal capsule, the child
/// "head", the companion "checkdie", five plain character models with animators that know every
/// flag, toe bones, the six board parents with three designs each, the props, and a long flat
/// ground whose top the capsule stands on at y 0.8.
/// </summary>
internal sealed class RunnerFixture
{
    /// <summary>
    /// This order is also the order of runner.Allplayer. It differs from the Char1 to Char5
    /// numbering in Make: index 0 here is Jasper, while Char1 is Aj.
    /// </summary>
    public static readonly string[] Characters =
    {
        Railyard.Characters.Jasper, Railyard.Characters.Aj, Railyard.Characters.Amy, Railyard.Characters.Jackie, Railyard.Characters.Ninja,
    };
    /// <summary>
    /// Each board parent gets its children in this order, so child 0 is Vanchinh and child 2 is
    /// Vancamap.
    /// </summary>
    public static readonly string[] Boards = { Railyard.Boards.Vanchinh, Railyard.Boards.Vantron, Railyard.Boards.Vancamap };
    /// <summary>
    /// Each model's controller registers these as bools. A flag that a test sets or reads has to be
    /// listed here to be declared on the controller.
    /// </summary>
    public static readonly string[] Flags =
    {
        AnimFlags.Play, AnimFlags.Again, AnimFlags.Die, AnimFlags.Cut, AnimFlags.Caught, AnimFlags.Jump,
        AnimFlags.Roll, AnimFlags.Nam, AnimFlags.RollOnBoard, AnimFlags.StepRight, AnimFlags.StepLeft,
        AnimFlags.BoardStepRight, AnimFlags.BoardStepLeft, AnimFlags.TouchShip, AnimFlags.RunSneakers,
        AnimFlags.Fly, AnimFlags.FlyLong, AnimFlags.Board,
    };

    /// <summary>Top of the ground: the runner's capsule bottom when it stands at y 0.8.</summary>
    public const float GroundTop = 0.8f - 0.08f - 1.77f / 2f;

    public Playermuving runner = null!;
    public Rigidbody rb = null!;
    public CapsuleCollider capsule = null!;
    public GameObject checkdie = null!;
    /// <summary>
    /// Stays null when Build is called with withGround false.
    /// </summary>
    public GameObject? ground;
    /// <summary>
    /// Keyed by character name, as are the toe dictionaries, so lookups do not depend on either
    /// character order.
    /// </summary>
    public readonly Dictionary<string, GameObject> models = new();
    public readonly Dictionary<string, Transform> leftToes = new(), rightToes = new();
    /// <summary>
    /// Filled in the order of the BoardParent calls in Make: Jasper, Amy, Aj, Jackie, Ninja, then
    /// the one under downvan.
    /// </summary>
    public readonly List<Transform> boardParents = new();
    /// <summary>
    /// Indexed by character number minus one, so skates[0] is Aj's.
    /// </summary>
    public GameObject[] skates = new GameObject[5];
    public GameObject downvan = null!;

    public Transform transform => runner.transform;
    /// <summary>
    /// Writing this places the body directly, with no movement in between; velocity is left as it
    /// was.
    /// </summary>
    public Vector3 position
    {
        get => runner.transform.position;
        set => runner.transform.position = value;
    }
    /// <summary>
    /// Make does not assign animationPlayer, so read this only after the first frame has run the
    /// runner's set-up, for example after StartRun.
    /// </summary>
    public Animator animator => runner.animationPlayer!;

    /// <summary>Builds the runner (and the data store) at <paramref name="at"/>; its set-up runs on the first frame.</summary>
    public static RunnerFixture Build(HeadlessHost host, Vector3 at, bool withGround = true)
    {
        var f = new RunnerFixture();
        host.Build(() => f.Make(at, withGround));
        return f;
    }

    private void Make(Vector3 at, bool withGround)
    {
        new GameObject("managerdata").AddComponent<managerdata>();
        if (withGround)
        {
            ground = new GameObject("ground");
            // The box is 1 high and centred half a unit below GroundTop, so its upper face lies
            // exactly at GroundTop, -0.165. Its length of 1200 around z 500 covers z -100 to 1100;
            // a test that goes beyond that has no floor.
            ground.transform.position = new Vector3(0f, GroundTop - 0.5f, 500f);
            ground.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(40f, 1f, 1200f)));
        }

        var root = new GameObject("Player") { tag = "Player" };
        root.transform.position = at;
        rb = root.AddComponent<Rigidbody>();
        // Takes the dimensions from the runner's own constants, so the test body keeps the same
        // normal capsule as the game code.
        capsule = root.AddComponent(new CapsuleCollider(Playermuving.NormalCapsuleCenter, Playermuving.CapsuleRadius, Playermuving.NormalCapsuleHeight));
        new GameObject("head", root.transform).transform.localPosition = new Vector3(0f, 0.7f, 0f);
        checkdie = new GameObject("checkdie");
        checkdie.transform.position = at;
        // Added once the rigid body, capsule and head exist. The references below are filled in
        // within the same build, before the first frame runs the set-up.
        runner = root.AddComponent<Playermuving>();
        runner.checkdie = checkdie;

        // The character numbering of the toe bones: Char1 "aj", Char2 "jasper", Char3 "amy", Char4 "jackie", Char5 "ninja".
        string[] byNumber =
        {
            Railyard.Characters.Aj, Railyard.Characters.Jasper, Railyard.Characters.Amy, Railyard.Characters.Jackie, Railyard.Characters.Ninja,
        };
        foreach (var name in Characters)
        {
            var model = new GameObject(name, root.transform);
            // Tests rely on this offset: with the body at y 0.8 the model stands at -0.2.
            model.transform.localPosition = new Vector3(0f, -1f, 0f);
            var controller = new AnimatorController(name);
            foreach (var flag in Flags) controller.Bool(flag);
            controller.State("run", new AnimationClip("run", 1f, true));
            model.AddComponent<Animator>().runtimeAnimatorController = controller;
            var left = new GameObject("LeftToeBase", model.transform).transform;
            left.localPosition = new Vector3(-0.15f, 0.05f, 0.1f);
            // Only the left toe is tilted, which makes its rotation distinguishable from the right
            // toe's and from an untouched zero.
            left.localEulerAngles = new Vector3(12f, 0f, 0f);
            var right = new GameObject("RightToeBase", model.transform).transform;
            right.localPosition = new Vector3(0.15f, 0.05f, 0.1f);
            models[name] = model;
            leftToes[name] = left;
            rightToes[name] = right;
            runner.Allplayer.Add(model);
        }
        // Goes through byNumber rather than Characters; using the list order would swap the toes
        // of Aj and Jasper.
        runner.leftToeBaseChar1 = leftToes[byNumber[0]]; runner.rightToeBaseChar1 = rightToes[byNumber[0]];
        runner.leftToeBaseChar2 = leftToes[byNumber[1]]; runner.rightToeBaseChar2 = rightToes[byNumber[1]];
        runner.leftToeBaseChar3 = leftToes[byNumber[2]]; runner.rightToeBaseChar3 = rightToes[byNumber[2]];
        runner.leftToeBaseChar4 = leftToes[byNumber[3]]; runner.rightToeBaseChar4 = rightToes[byNumber[3]];
        runner.leftToeBaseChar5 = leftToes[byNumber[4]]; runner.rightToeBaseChar5 = rightToes[byNumber[4]];

        // Makes a parent with one child per board design and records it in boardParents, so the
        // order of the calls below fixes the list's indexes.
        Transform BoardParent(string name, Transform under)
        {
            var parent = new GameObject(name, under).transform;
            foreach (var b in Boards) new GameObject(b, parent);
            boardParents.Add(parent);
            return parent;
        }
        // The first three field names carry no number; the pairing is Jasper, Amy, Aj, which is
        // not the Char1 to Char3 order.
        runner.vantranform = BoardParent("vantranform", models[Railyard.Characters.Jasper].transform);
        runner.vantranformgau = BoardParent("vantranformgau", models[Railyard.Characters.Amy].transform);
        runner.vantranformgirl = BoardParent("vantranformgirl", models[Railyard.Characters.Aj].transform);
        runner.skateTransformChar4 = BoardParent("skate4", models[Railyard.Characters.Jackie].transform);
        runner.skateTransformChar5 = BoardParent("skate5", models[Railyard.Characters.Ninja].transform);
        // Hangs on the body instead of a character model, so its boards do not depend on which
        // model is active.
        downvan = new GameObject("downvan", root.transform);
        runner.downvan = downvan;
        runner.vantranformdown = BoardParent("vantranformdown", downvan.transform);

        GameObject Prop(string name, Transform under) => new GameObject(name, under);
        // Skates sit under their character's model, for example "skate1" under Aj, whereas the
        // jetpacks and magnets below sit directly under the body.
        for (int i = 0; i < 5; i++) skates[i] = Prop("skate" + (i + 1), models[byNumber[i]].transform);
        runner.skateChar1 = skates[0]; runner.skateChar2 = skates[1]; runner.skateChar3 = skates[2];
        runner.skateChar4 = skates[3]; runner.skateChar5 = skates[4];
        runner.jetpackChar1 = Prop("jetpack1", root.transform); runner.jetpackChar2 = Prop("jetpack2", root.transform);
        runner.jetpackChar3 = Prop("jetpack3", root.transform); runner.jetpackChar4 = Prop("jetpack4", root.transform);
        runner.jetpackChar5 = Prop("jetpack5", root.transform);
        runner.magnetChar1 = Prop("magnet1", root.transform); runner.magnetChar2 = Prop("magnet2", root.transform);
        runner.magnetChar3 = Prop("magnet3", root.transform); runner.magnetChar4 = Prop("magnet4", root.transform);
        runner.magnetChar5 = Prop("magnet5", root.transform);
        runner.baycao = Prop("baycao", root.transform);
        runner.giayleft = Prop("giayleft", root.transform);
        runner.giayrigh = Prop("giayrigh", root.transform);
        runner.itemeffct = Prop("itemeffct", root.transform);
        runner.Rightcheck = Prop("Rightcheck", root.transform);
        runner.LeftCheck = Prop("LeftCheck", root.transform);
    }

    /// <summary>Runs the set-up frame and starts a run at <paramref name="speed"/>.</summary>
    public void StartRun(HeadlessHost host, float speed = 18f)
    {
        // This frame must come first: it runs the runner's set-up, so the static values written
        // next are in place after it and are not subject to it.
        host.Step();
        Playermuving.isplay = true;
        Playermuving.speedmuving = speed;
    }

    /// <summary>An obstacle part: a solid box with a tag.</summary>
    public static GameObject Box(HeadlessHost host, string tag, Vector3 center, Vector3 size)
    {
        GameObject box = null!;
        host.Build(() =>
        {
            // The tag doubles as the object's name.
            box = new GameObject(tag) { tag = tag };
            box.transform.position = center;
            // The collider is centred on the object, and size is the full extent: a box 1 long
            // centred 1.2 ahead has its near face 0.7 ahead. It is solid by default; a test that
            // needs a pick-up sets isTrigger on the returned object.
            box.AddComponent(new BoxCollider(Vector3.Zero, size));
        });
        return box;
    }
}
