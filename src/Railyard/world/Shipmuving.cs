namespace Railyard;

/// <summary>
/// The moving wagon: its body "tauchetdi" drives toward the runner once the runner is within 50
/// units of the wagon's place, and goes back home once it has run 45 units or the runner is past.
/// </summary>
public class Shipmuving : Behaviour
{
    /// <summary>The wagon body that moves; this object stays at the wagon's place in its group.</summary>
    public GameObject? con;

    protected override void Start() => con = transform.Find("tauchetdi")?.gameObject;

    protected override void Update()
    {
        var runner = Playermuving.player;
        if (!Exists(runner) || !Playermuving.isplay || con is null) return;
        float r = runner!.transform.position.Z;
        var anchor = transform.position;
        float a = anchor.Z;
        if (a - 50f < r && r < a + 80f && Playermuving.speedmuving > 10f)
            con.transform.Translate(0f, 0f, -10f * Time.deltaTime, Space.Self);
        float d = Vector3.Distance(anchor, con.transform.position);
        if (d > 45f || (a + 78f < r && r < a + 80f))
            con.transform.position = anchor;
    }
}
