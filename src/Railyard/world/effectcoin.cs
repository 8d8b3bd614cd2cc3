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

    protected override void Start() => Begin();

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
