namespace Railyard;

/// <summary>A simpler coin: spins, and removes itself once a run has stopped past the start.</summary>
public class coin : Behaviour
{
    /// <summary>The spinning part.</summary>
    public GameObject? rotaychidcoimian;
    public bool rotaychidcoi;

    private SpinTimer spin;

    protected override void Start()
    {
        rotaychidcoi = false;
        spin.Start();
    }

    protected override void Update()
    {
        if (spin.Due()) rotaychidcoi = true;
        if (rotaychidcoi && rotaychidcoimian is not null)
            rotaychidcoimian.transform.Rotate(0f, 150f * Time.deltaTime, 0f);
        var runner = Playermuving.player;
        if (!Playermuving.isplay && Exists(runner) && runner!.transform.position.Z > 10f)
            Destroy(gameObject);
    }
}
