namespace Railyard;

/// <summary>
/// A coin's own logic, enabled by the recycling volume when the coin comes near: the spin, the
/// coin magnet and the end-of-flight markers.
/// </summary>
public class Chekdestroi : Behaviour
{
    /// <summary>Magnet speed of this coin.</summary>
    public float speed = 10f;
    /// <summary>The spinning part, the child "Coincon".</summary>
    public GameObject? coin;
    /// <summary>The spin has started.</summary>
    public bool rotaychidcoi;

    // The spin timer: the game time at which the spin starts, or −1 when no timer runs. Kept as a
    // time rather than a routine, so that waking hundreds of coins allocates nothing.
    private float spinAt = -1f;
    private int startFrame;

    protected override void Start()
    {
        if (!CompareTag(Tags.Coin)) return;
        coin = transform.Find("Coincon")?.gameObject;
        spinAt = Time.time + Random.Range(0f, 1f);
        startFrame = Time.frameCount;
    }

    protected override void Update()
    {
        if (spinAt >= 0f && Time.time >= spinAt - 1e-6f && Time.frameCount > startFrame)
        {
            spinAt = -1f;
            rotaychidcoi = true;
        }
        var runner = Playermuving.player;
        if (!Exists(runner)) return;
        if (!CompareTag(Tags.Coin)) return;
        var pos = transform.position;
        var rp = runner!.transform.position;
        string n = gameObject.name;
        bool longEnd = n == "coinendtem2", jetEnd = n == "coinend";
        if ((longEnd || jetEnd) && pos.Z < rp.Z)
        {
            // The runner has passed the end of its flight's trail, touched or not: the flight ends.
            runner.StartCoroutine(longEnd ? runner.exitdelaydestroiitemlong() : runner.exitdelaydestroiitem());
            Destroy(gameObject);
            return;
        }
        if (Manageritem.hutcoin && !longEnd && !jetEnd && pos.Z <= rp.Z + 7f && Vector3.Distance(pos, rp) < 9f)
            Pull(rp);
        if (rotaychidcoi && coin is not null)
            coin.transform.Rotate(0f, 150f * Time.deltaTime, 0f);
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
