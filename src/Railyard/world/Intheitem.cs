namespace Railyard;

/// <summary>A pick-up's own logic, enabled by the recycling volume: it spins, and it goes when the run stops.</summary>
public class Intheitem : Behaviour, IRegistered
{
    /// <summary>The spinning part, the child "conitem".</summary>
    public GameObject? con;

    // ---- reuse (see Makesupway.ReleasePickup) ----
    /// <summary>The generator that laid it and parks it again; null for a pick-up placed any other way (it is destroyed).</summary>
    internal Makesupway? home;
    /// <summary>The template it was cloned from: it is laid again only where that template is asked for.</summary>
    internal Prefab? template;
    internal bool parked;
    /// <summary>The register generation it was last entered in (-1: none).</summary>
    internal int registeredIn = -1;
    bool IRegistered.Parked { get => parked; set => parked = value; }
    int IRegistered.RegisteredIn { get => registeredIn; set => registeredIn = value; }
    private Quaternion spinAtRest = Quaternion.Identity;

    protected override void Start() => con = transform.Find("conitem")?.gameObject;

    protected override void Update()
    {
        if (con is not null) con.transform.Rotate(0f, 0f, 50f * Time.deltaTime);
        if (!Playermuving.isplay) Makesupway.ReleasePickup(gameObject);
    }

    /// <summary>Notes how the new clone stands, to stand so again each time it is laid.</summary>
    internal void KeepRest()
    {
        var spin = transform.Find("conitem");
        if (spin is not null) spinAtRest = spin.localRotation;
    }

    /// <summary>Back as a new clone: asleep, its parts hidden until the pick-up volume shows them, its spin undone.</summary>
    internal void ResetForReuse()
    {
        enabled = false;
        var t = transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(false);
        var spin = con?.transform ?? t.Find("conitem");
        if (spin is not null) spin.localRotation = spinAtRest;
    }
}
