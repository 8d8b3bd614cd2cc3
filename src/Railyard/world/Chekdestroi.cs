namespace Railyard;

/// <summary>
/// A coin's own logic, enabled by the recycling volume when the coin comes near: the spin, the
/// coin magnet and the end-of-flight markers.
/// </summary>
public class Chekdestroi : Behaviour, IRegistered
{
    /// <summary>Magnet speed of this coin.</summary>
    public float speed = 10f;
    /// <summary>The spinning part, the child "Coincon".</summary>
    public GameObject? coin;
    /// <summary>The spin has started.</summary>
    public bool rotaychidcoi;

    private SpinTimer spin;

    // ---- the generator's coin pool (see Makesupway.Release) ----
    /// <summary>The generator that laid this coin and takes it back when it leaves the yard; null for coins laid otherwise.</summary>
    internal Makesupway? home;
    /// <summary>The coin is plain (no flight-end marker), so it may be laid again.</summary>
    internal bool reusable;
    /// <summary>Parked in the pool, out of the yard.</summary>
    internal bool parked;
    /// <summary>Part of a flight trail still being laid: taken now, it waits for the trail's end before it can be laid again.</summary>
    internal bool inTrail;
    /// <summary>The generation of the generator's coin register this coin was entered in (−1: none).</summary>
    internal int registeredIn = -1;
    bool IRegistered.Parked { get => parked; set => parked = value; }
    int IRegistered.RegisteredIn { get => registeredIn; set => registeredIn = value; }
    // Laid again from the pool: the spin timer starts over when the coin next wakes.
    private bool relaid;

    protected override void Start()
    {
        if (!CompareTag(Tags.Coin)) return;
        coin = transform.Find(Names.CoinSpin)?.gameObject;
        spin.Start();
    }

    /// <summary>Back to the state of a freshly built coin, asleep until the recycling volume wakes it.</summary>
    internal void ResetForReuse()
    {
        enabled = false;
        speed = 10f;
        rotaychidcoi = false;
        spin.Stop();
        relaid = true;
        if (coin is not null)
        {
            coin.transform.localRotation = Quaternion.Identity;
            coin.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (relaid)
        {
            relaid = false;
            if (CompareTag(Tags.Coin)) spin.Start();
        }
        if (spin.Due()) rotaychidcoi = true;
        var runner = Playermuving.player;
        if (!Exists(runner)) return;
        if (!CompareTag(Tags.Coin)) return;
        var pos = transform.position;
        var rp = runner!.transform.position;
        string n = gameObject.name;
        bool longEnd = n == Names.LongFlightTrailEnd, jetEnd = n == Names.JetpackTrailEnd;
        if ((longEnd || jetEnd) && pos.Z < rp.Z)
        {
            // The runner has passed the end of its flight's trail, touched or not: the flight ends.
            runner.StartCoroutine(longEnd ? runner.exitdelaydestroiitemlong() : runner.exitdelaydestroiitem());
            Destroy(gameObject);
            return;
        }
        if (Manageritem.hutcoin && !longEnd && !jetEnd && pos.Z <= rp.Z + 7f && Vector3.Distance(pos, rp) < 9f)
            Pull(rp);
        if (pos.Z < rp.Z && coin is not null && coin.activeSelf && NearTheCamera(pos)) coin.SetActive(false);
        if (rotaychidcoi && coin is not null)
            coin.transform.Rotate(0f, 150f * Time.deltaTime, 0f);
    }

    /// <summary>How far to the side of the follow camera a coin the runner has left behind still hides.</summary>
    public const float CameraLaneHalfWidth = 1.5f;

    /// <summary>
    /// A coin the runner has passed in the lane the camera follows it along (a jump's arc of coins
    /// the runner ran under): it can't be taken any more, and drawn it would stand in the camera's
    /// face or fly through it, filling the screen.
    /// </summary>
    private static bool NearTheCamera(Vector3 pos)
    {
        var cam = Camera.main;
        return cam is not null && MathF.Abs(cam.transform.position.X - pos.X) < CameraLaneHalfWidth;
    }

    /// <summary>One frame of the coin magnet: the coin flies toward the runner, twice as fast along the track.</summary>
    private void Pull(Vector3 runner)
    {
        speed = Manageritem.baylongcoin ? speed * 1.3f : 10f;
        float step = speed * Time.deltaTime;
        var p = transform.position;
        if (p.Z < runner.Z) p.Z += 2f * step;
        else if (p.Z > runner.Z) p.Z -= 2f * step;
        if (p.X < runner.X) p.X += step;
        else if (p.X > runner.X) p.X -= step;
        if (p.Y < runner.Y) p.Y += step;
        else if (p.Y > runner.Y) p.Y -= step;
        transform.position = p;
    }
}
