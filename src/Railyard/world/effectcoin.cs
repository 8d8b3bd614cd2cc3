namespace Railyard;

/// <summary>
/// The sparkle of a collected coin: gone after 0.3 s, with the coin chime at the climbing coin
/// pitch. The runner shows one for every coin it takes, so the sparkles it shows through
/// <see cref="Show"/> are hidden when done and shown again for a later coin instead of being
/// built and destroyed each time.
/// </summary>
public class effectcoin : Behaviour
{
    public const float Life = 0.3f;

    // The game time the sparkle goes at, or −1 when it isn't showing.
    private float goneAt = -1f;
    // The template it was shown from by Show, which lays it again; null for any other sparkle.
    private Prefab? template;

    // A sparkle made ahead (see Warm) begins when it is first shown, not again at its Start.
    protected override void Start()
    {
        if (goneAt < 0f) Begin();
    }

    private void Begin()
    {
        goneAt = Time.time + Life;
        if (gameObject.name == "bum2" || PlayerPrefs.GetInt(managerdata.KeySetting, 0) != 1) return;
        var source = GetComponent<AudioSource>();
        if (source is null) return;
        // Each coin of a row chimes a step higher than the one before.
        source.pitch = Soundmanager.pitchsound;
        source.Play();
    }

    protected override void Update()
    {
        if (goneAt < 0f || Time.time < goneAt - 1e-6f) return;
        goneAt = -1f;
        if (template is not null) gameObject.SetActive(false);
        else Destroy(gameObject);
    }

    /// <summary>
    /// Makes one more hidden sparkle of <paramref name="sparkle"/> under <paramref name="parent"/>,
    /// for <see cref="Show"/> to show later; false once it has <paramref name="count"/> of them.
    /// </summary>
    public static bool Warm(Prefab sparkle, Transform parent, int count)
    {
        int have = 0;
        for (int i = 0; i < parent.childCount; i++)
            if (parent.GetChild(i).gameObject.GetComponent<effectcoin>() is { } fx && fx.template == sparkle) have++;
        if (have >= count) return false;
        var made = Instantiate(sparkle, parent.position, Quaternion.Identity, parent);
        made.SetActive(false);
        var logic = made.GetComponent<effectcoin>();
        if (logic is null)
        {
            Destroy(made); // not a sparkle Show can show again: nothing to make ahead
            return false;
        }
        logic.template = sparkle;
        return true;
    }

    /// <summary>
    /// Shows a sparkle of <paramref name="sparkle"/> at <paramref name="at"/> under
    /// <paramref name="parent"/>: one of its hidden sparkles from before, or a new clone.
    /// </summary>
    public static GameObject Show(Prefab sparkle, Vector3 at, Quaternion rotation, Transform parent)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i).gameObject;
            if (child.activeSelf || child.IsDestroyed) continue;
            var fx = child.GetComponent<effectcoin>();
            if (fx is null || fx.template != sparkle) continue;
            child.transform.rotation = rotation;
            child.transform.position = at;
            child.SetActive(true);
            fx.Begin();
            return child;
        }
        var made = Instantiate(sparkle, at, rotation, parent);
        var logic = made.GetComponent<effectcoin>();
        if (logic is not null) logic.template = sparkle;
        return made;
    }
}
