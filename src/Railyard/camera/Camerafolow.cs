namespace Railyard;

/// <summary>
/// The camera that looks at the runner. The rig carries it along; this decides where it looks,
/// shakes it on crashes, drops it when a flight starts, and ends the flights when the runner
/// comes back down.
/// </summary>
public class Camerafolow : Behaviour
{
    public static Camerafolow? camfolowplayer;
    /// <summary>Look-at turn rate: the fraction of the remaining turn done per second.</summary>
    public static float speed = 1.5f;

    /// <summary>Layer whose objects are drawn only near the camera.</summary>
    public const int NearLayer = 10;
    public const float NearLayerDistance = 15f;

    /// <summary>Effect cloned in front of the camera by <see cref="Intanceectff"/>.</summary>
    public Prefab? Effects;
    /// <summary>The last clone made by <see cref="Intanceectff"/>.</summary>
    public GameObject? child;
    /// <summary>The flight anchor: the camera takes its position while the rig's follow is active.</summary>
    public GameObject? folowtofly;
    /// <summary>The look-at point.</summary>
    public Transform? tagetlockat;
    /// <summary>A flight drop may start.</summary>
    public bool alowcall;

    private Camera? cam;

    /// <summary>The camera component on this object.</summary>
    public Camera? cameraComponent => cam ??= GetComponent<Camera>();

    protected override void Start()
    {
        camfolowplayer = this;
        alowcall = true;
        var c = cameraComponent;
        if (c is not null)
        {
            var distances = new float[32];
            distances[NearLayer] = NearLayerDistance;
            c.layerCullDistances = distances;
        }
    }

    protected override void LateUpdate()
    {
        var runner = Playermuving.player;
        if (!Exists(runner)) return;
        var rt = runner!.transform;

        if (Playermuving.isplay)
        {
            if (Perencamera.isfolowwenstartnew && Exists(folowtofly))
                transform.position = folowtofly!.transform.position;

            if (Manageritem.Flying)
            {
                Manageritem.giay = false;
                float y = rt.position.Y;
                float vy = Exists(runner.rb) ? runner.rb!.velocity.Y : 0f;
                bool landed = y <= 4.1f && vy < -1f;
                if (landed)
                {
                    Manageritem.baycoin = false;
                    Manageritem.baylongcoin = false;
                }
            }
        }

        var p = rt.position;
        if (p.Z <= -2f) return;
        if (Manageritem.baylongcoin && p.Y >= 12f) return;
        if (tagetlockat is null) return;
        var look = tagetlockat.drawnPosition - transform.position;
        if (look.LengthSquared() < 1e-8f) return;
        var wanted = Quat.LookRotation(look, Vector3.UnitY);
        transform.rotation = Quat.Slerp(transform.rotation, wanted, speed * Time.deltaTime);
    }

    /// <summary>Crash shake: six small moves that alternate and end where they began.</summary>
    public IEnumerator Effect() => shakes.Take().For(this);

    private readonly RoutineStock<ShakeRoutine> shakes = new();

    private sealed class ShakeRoutine : ReusableRoutine<Camerafolow>
    {
        // Where it resumes after each wait.
        private const int Moved = 1;
        // Its waits made with the routine, not at their first use in a run.
        private readonly WaitForSeconds move = Wait.Seconds(0.02f);

        private float a;
        private int moves;

        protected override bool Next()
        {
            if (step == Top)
            {
                if (Exists(Soundmanager.soundmanager)) Soundmanager.soundmanager!.Playruang();
                a = 0.2f;
                moves = 0;
            }
            else
            {
                // Reduced motion: the shake's beats and its rumble, without the camera's moves.
                if (!GameSettings.ReducedMotion) owner.transform.Translate(a, a, 0f, Space.Self);
                a = -a;
                if (++moves >= 6) return false;
            }
            return Yield(move, Moved);
        }
    }

    /// <summary>Lowers the camera 1.8 units when a flight starts; a second request within the drop and the second after it is ignored.</summary>
    public IEnumerator dowcamwenFly() => drops.Take().For(this);

    private readonly RoutineStock<DropRoutine> drops = new();

    /// <summary>Eighteen frames of 0.1 down, then a second before another drop may start.</summary>
    private sealed class DropRoutine : ReusableRoutine<Camerafolow>
    {
        // Where it resumes after each wait.
        private const int Dropping = 1;
        private const int Moves = 18, Lowered = Moves + 1;

        // Its waits made with the routine, not at a flight's first take-off from a roof.
        private readonly WaitForSeconds frame = Wait.OneFrame, after = Wait.Seconds(1f);

        protected override bool Next()
        {
            var c = owner;
            if (step == Top)
            {
                if (!c.alowcall) return false;
                c.alowcall = false;
                return Yield(frame, Dropping);
            }
            if (step == Lowered)
            {
                c.alowcall = true;
                return false;
            }
            if (!GameSettings.ReducedMotion) c.transform.Translate(0f, -0.1f, 0f, Space.Self); // reduced motion: the drop's beats, still
            return step < Moves ? Yield(frame, step + 1) : Yield(after, Lowered);
        }
    }

    /// <summary>Clones the effect in front of the camera and keeps it with the camera.</summary>
    public void Intanceectff()
    {
        if (Effects is null) return;
        var p = transform.position;
        child = Instantiate(Effects, new Vector3(p.X, p.Y - 2f, p.Z + 5f), transform.rotation);
        child.transform.SetParent(transform, true);
        Destroy(child, EffectLifetime);
    }

    /// <summary>How long a clone of the effect stays before it is removed.</summary>
    public const float EffectLifetime = 1.5f;

    /// <summary>Places the flight anchor <paramref name="z"/> ahead of the camera (x and y are not used).</summary>
    public void folowinthelos(float x, float y, float z)
    {
        if (!Exists(folowtofly)) return;
        float cz = transform.position.Z;
        folowtofly!.transform.position = UImanager.selectkey
            ? new Vector3(0f, 3.54f, cz + z - 3f)
            : new Vector3(0f, 4.5f, cz + z);
    }

    public void ShowShop3D()
    {
        if (cameraComponent is { } c) c.orthographic = true;
    }

    public void HideShop3D()
    {
        if (cameraComponent is { } c) c.orthographic = false;
    }

    // The runner starts these around lane moves, jumps and rolls; they only wait.
    public IEnumerator delaytofolowleft()
    {
        yield return Wait.Seconds(0.1f);
    }

    public IEnumerator delaytofolowright()
    {
        yield return Wait.Seconds(0.2f);
    }

    public IEnumerator delaycameraup(float value)
    {
        yield return Wait.Seconds(0.01f);
    }

    public IEnumerator dowcamera(string value)
    {
        yield return Wait.OneFrame;
    }
}
