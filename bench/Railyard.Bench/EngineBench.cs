using Debug = Railyard.Platform.Debug;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Railyard.Bench;

/// <summary>
/// The engine's frame without a window: a yard of 2,000 idle colliders (coins, wagons, triggers
/// along 2 km of track), 200 behaviours that update, wait and tick timers, and one body that falls
/// onto the ground. Prints the time per frame and the bytes allocated per steady
/// frame, which must be 0. The body lands, rests and hops again all through, so contacts begin,
/// stay and end inside the measured frames.
/// </summary>
public sealed class EngineBench : IBenchmark
{
    public string Name => "engine";
    public string Description => "headless frames: 2,000 idle colliders, 200 behaviours, one falling body";

    private const int IdleColliders = 2000;
    private const int Behaviours = 200;

    /// <summary>A behaviour that does a little work every frame, as the game's do.</summary>
    internal sealed class Worker : Behaviour
    {
        public float phase;

        protected override void Update()
        {
            phase += Time.deltaTime;
            if (phase > 1f) phase -= 1f;
        }
    }

    /// <summary>Spins like a coin and runs a routine on a cached wait, as the pick-ups do.</summary>
    internal sealed class Spinner : Behaviour
    {
        public int beats;

        protected override void Start()
        {
            StartCoroutine(Beat());
            InvokeRepeating(Tick, 0.1f, 0.25f);
        }

        protected override void Update() => transform.Rotate(0f, 90f * Time.deltaTime, 0f);

        protected override void LateUpdate() => beats &= 0xFFFF;

        private void Tick() => beats++;

        private IEnumerator Beat()
        {
            while (true)
            {
                beats++;
                yield return Wait.Seconds(0.5f);
                yield return null;
            }
        }
    }

    /// <summary>The falling body: it lands, rests a second, hops and falls again, so every steady frame has a body in flight or in contact.</summary>
    internal sealed class Faller : Behaviour
    {
        public int enters, stays, exits, fixedSteps;
        private int restingSteps;
        private Rigidbody body = null!;

        protected override void Awake() => body = GetComponent<Rigidbody>()!;

        protected override void FixedUpdate()
        {
            fixedSteps++;
            if (restingSteps >= 50)
            {
                restingSteps = 0;
                body.velocity = new Vector3(0f, 6f, 0f);
            }
        }

        protected internal override void OnCollisionEnter(Collision c) => enters++;
        protected internal override void OnCollisionStay(Collision c) { stays++; restingSteps++; }
        protected internal override void OnCollisionExit(Collision c) => exits++;
    }

    public int Run(string[] args)
    {
        int frames = 10_000;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 100) frames = n;
        }

        Debug.Sink = _ => { };
        Random.InitState(7);
        var host = new HeadlessHost();
        Faller faller = null!;
        host.Build(() => faller = BuildYard());

        // Warm up: the body falls, lands and settles; every list, pool and routine reaches its
        // size, and the JIT has compiled the frame's code fully (a second of frames at least).
        int warmup = 0;
        long warmStart = Stopwatch.GetTimestamp();
        while (warmup < 300 || Stopwatch.GetElapsedTime(warmStart).TotalSeconds < 1.0)
        {
            host.Step();
            warmup++;
        }
        int steady = frames;

        var engine = host.Engine;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int gcBefore = GC.CollectionCount(0);
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; i < steady; i++) engine.Tick(1f / 60f);
        var elapsed = Stopwatch.GetElapsedTime(started);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int gcs = GC.CollectionCount(0) - gcBefore;

        double usPerFrame = elapsed.TotalMilliseconds * 1000.0 / steady;
        double bytesPerFrame = bytes / (double)steady;
        Console.WriteLine($"engine: {frames} frames after {warmup} warm-up frames, {engine.Physics.ColliderCount} colliders, {engine.BehaviourCount} behaviours, {engine.Physics.BodyCount} body");
        Console.WriteLine($"  time per frame:      {usPerFrame:F1} us  ({1_000_000.0 / usPerFrame:F0} frames/s, {usPerFrame / 16_666.7 * 100:F2} % of a 60 fps frame)");
        Console.WriteLine($"  allocated per frame: {bytesPerFrame:F2} bytes  ({bytes} bytes over {steady} frames, {gcs} gen-0 collections)");
        Console.WriteLine($"  the body: {faller.enters} enter, {faller.stays} stay, {faller.exits} exit over {faller.fixedSteps} physics steps (lands, rests 1 s, hops)");

        // Each landing is one enter, stays while it rests, and one exit when it hops off again.
        bool contactsRight = faller.enters > 0 && faller.stays > 0 && faller.exits >= faller.enters - 1 && faller.exits <= faller.enters;
        if (!contactsRight) Console.WriteLine("  FAIL: each landing should raise one enter, a stay every resting step and one exit on leaving");
        if (bytes != 0) Console.WriteLine("  FAIL: the steady frame allocates");
        return bytes == 0 && contactsRight ? 0 : 1;
    }

    private static Faller BuildYard()
    {
        // The ground under the first stretch of track.
        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(0f, -0.5f, 1000f);
        ground.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(10f, 1f, 2000f)));

        // Idle colliders along 2 km: coins (sphere triggers), wagons (boxes), small trigger volumes.
        for (int i = 0; i < IdleColliders - 1; i++)
        {
            float z = 5f + i * (1990f / IdleColliders);
            float x = (i % 3 - 1) * 2.5f;
            var go = new GameObject(i % 4 == 0 ? "wagon" : "coin");
            go.transform.position = new Vector3(x, i % 4 == 0 ? 1.5f : 1f, z);
            if (i % 4 == 0)
            {
                go.tag = "ship";
                go.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(2f, 3f, 0.8f)));
            }
            else if (i % 4 == 1)
            {
                go.tag = "hidecoin";
                go.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(1f, 1f, 1f))).isTrigger = true;
            }
            else
            {
                go.tag = "coin";
                go.AddComponent(new SphereCollider(Vector3.Zero, 0.4f)).isTrigger = true;
            }
        }

        // 200 behaviours: most update, some spin with a routine and a timer.
        for (int i = 0; i < Behaviours - 1; i++)
        {
            var go = new GameObject("worker " + i);
            go.transform.position = new Vector3(0f, 3f, i * 10f);
            if (i % 4 == 0) go.AddComponent<Spinner>();
            else go.AddComponent<Worker>().phase = i * 0.01f;
        }

        // The falling body: a runner-sized capsule dropped from 4 m in the middle lane, before the first wagon.
        var body = new GameObject("faller");
        body.transform.position = new Vector3(0f, 4f, 1f);
        body.AddComponent<Rigidbody>();
        body.AddComponent(new CapsuleCollider(Vector3.Zero, 0.4f, 1.6f));
        return body.AddComponent<Faller>();
    }
}
