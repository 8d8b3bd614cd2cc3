namespace Railyard;

/// <summary>A pick-up's own logic, enabled by the recycling volume: it spins, and it goes when the run stops.</summary>
public class Intheitem : Behaviour
{
    /// <summary>The spinning part, the child "conitem".</summary>
    public GameObject? con;

    protected override void Start() => con = transform.Find("conitem")?.gameObject;

    protected override void Update()
    {
        if (con is not null) con.transform.Rotate(0f, 0f, 50f * Time.deltaTime);
        if (!Playermuving.isplay) Destroy(gameObject);
    }
}
