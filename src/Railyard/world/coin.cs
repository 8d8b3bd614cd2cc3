namespace Railyard;

/// <summary>A simpler coin: spins, and removes itself once a run has stopped past the start.</summary>
public class coin : Behaviour
{
    /// <summary>The spinning part.</summary>
    public GameObject? rotaychidcoimian;
    public bool rotaychidcoi;

    // The spin timer as a time (see Chekdestroi): −1 when none runs.
    private float spinAt = -1f;
    private int startFrame;

    protected override void Start()
    {
        rotaychidcoi = false;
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
        if (rotaychidcoi && rotaychidcoimian is not null)
            rotaychidcoimian.transform.Rotate(0f, 150f * Time.deltaTime, 0f);
        var runner = Playermuving.player;
        if (!Playermuving.isplay && Exists(runner) && runner!.transform.position.Z > 10f)
            Destroy(gameObject);
    }
}
