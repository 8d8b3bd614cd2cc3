namespace Railyard;

/// <summary>
/// The recycling volume carried along with the runner: coins and pick-ups wake as they come in,
/// and what the runner has passed is destroyed (coins, pick-ups) or hidden (obstacles) as it
/// leaves.
/// </summary>
public class goodCPU : Behaviour
{
    public static goodCPU? intance;
    /// <summary>Coin-pass effect objects of the middle, left and right lane.</summary>
    public GameObject? bum, bumleft, bumright;
    /// <summary>The far view the follow camera gets back when the volume is switched on again.</summary>
    public float farview = 100f;

    protected override void Start() => intance = this;

    /// <summary>False switches the volume off; true switches it on and gives the follow camera its far view back.</summary>
    public void GetStartrotay(bool value)
    {
        var box = GetComponent<BoxCollider>();
        if (box is not null) box.enabled = value;
        if (!value) return;
        var cam = Camerafolow.camfolowplayer;
        if (!Exists(cam)) return;
        var camera = cam!.GetComponent<Camera>();
        if (camera is not null) camera.farClipPlane = farview;
    }

    /// <summary>The tags of the pick-ups the volume wakes and removes (double coins is not among them).</summary>
    internal static bool IsPickup(string t) => PowerUps.IsRecycled(t);

    private static bool IsObstacle(string t) =>
        t is Tags.Deadly or Tags.WagonSide or Tags.SafeSide or Tags.Post or Tags.Pier or Tags.Hideable;

    protected internal override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        string t = go.tag;
        if (t == Tags.HideCoin)
        {
            if (go.transform.childCount > 0) go.transform.GetChild(0).gameObject.SetActive(true);
        }
        else if (t == Tags.Coin)
        {
            var logic = go.GetComponent<Chekdestroi>();
            if (logic is not null) logic.enabled = true;
            if (go.transform.childCount > 0) go.transform.GetChild(0).gameObject.SetActive(true);
            var p = go.transform.position;
            var effect = p.X < -0.1f ? bumleft : p.X > 0.1f ? bumright : bum;
            if (Exists(effect))
            {
                effect!.SetActive(true);
                effect.transform.position = p;
            }
        }
        else if (IsPickup(t))
        {
            var logic = go.GetComponent<Intheitem>();
            if (logic is not null) logic.enabled = true;
        }
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        var go = other.gameObject;
        string t = go.tag;
        if (t == Tags.Coin)
        {
            Makesupway.Release(go);
            return;
        }
        if (IsPickup(t))
        {
            Makesupway.ReleasePickup(go);
            return;
        }
        if (!IsObstacle(t)) return;
        var runner = Playermuving.player;
        if (!Exists(runner) || runner!.transform.position.Z <= 30f) return;
        var root = go.transform.root.gameObject;
        if (root.name is "map4" or "mainmap" or "maphd") return;
        root.SetActive(false);
    }
}
