namespace Railyard;

/// <summary>A simpler coin: spins, and removes itself once a run has stopped past the start.</summary>
public class coin : Behaviour
{
    /// <summary>The spinning part.</summary>
    public GameObject? rotaychidcoimian;
    public bool rotaychidcoi;

    protected override void Start()
    {
        rotaychidcoi = false;
        StartCoroutine(SpinAfter(Random.Range(0f, 1f)));
    }

    private IEnumerator SpinAfter(float seconds)
    {
        float end = Time.time + seconds;
        do yield return null; while (Time.time < end - 1e-6f);
        rotaychidcoi = true;
    }

    protected override void Update()
    {
        if (rotaychidcoi && rotaychidcoimian is not null)
            rotaychidcoimian.transform.Rotate(0f, 150f * Time.deltaTime, 0f);
        var runner = Playermuving.player;
        if (!Playermuving.isplay && Exists(runner) && runner!.transform.position.Z > 10f)
            Destroy(gameObject);
    }
}
