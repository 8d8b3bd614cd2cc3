namespace Railyard;

/// <summary>
/// The box window's confetti. On the emitter (named "imgshow") it clones a scrap every
/// <see cref="delay"/> seconds; on a scrap (tagged "bum") it flies off at its own random speed and
/// is gone after 1.5 s.
/// </summary>
public class UiBoxEffct : Behaviour
{
    public const string EmitterName = "imgshow";
    public const string ScrapTag = Tags.Confetti;
    public const float ScrapLifetime = 1.5f;

    /// <summary>The scrap template (from the scene).</summary>
    public Prefab? intance;
    public float delay = 0.1f;
    public float timer;
    public float speedx, speedy;

    protected override void Start()
    {
        if (gameObject.tag != ScrapTag) return;
        speedx = Speed();
        speedy = Speed();
        Destroy(gameObject, ScrapLifetime);
    }

    /// <summary>A speed from −15 to 14 that is never nearly still: −1, 0 and 1 become 10.</summary>
    private static int Speed()
    {
        int v = Random.Range(-15, 15);
        return v is >= -1 and <= 1 ? 10 : v;
    }

    protected override void Update()
    {
        if (gameObject.name == EmitterName && intance is not null && !GameSettings.ReducedMotion)
        {
            timer += Time.deltaTime;
            if (timer >= delay)
            {
                var scrap = Instantiate(intance, transform.position, transform.rotation);
                scrap.transform.SetParent(transform, true);
                var r = scrap.GetComponent<RectTransform>();
                if (r is not null) r.anchoredPosition = Vector2.Zero;
                timer = 0f;
            }
        }
        // The scraps' step is a fixed one per frame, as the confetti always flew; on the screen's
        // canvas it is in the canvas's units.
        if (gameObject.tag != ScrapTag) return;
        rect ??= GetComponent<RectTransform>();
        if (rect is not null) rect.anchoredPosition += new Vector2(speedx, speedy);
        else transform.Translate(speedx, speedy, 0f, Space.Self);
    }

    private RectTransform? rect;
}
