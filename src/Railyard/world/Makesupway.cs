namespace Railyard;

/// <summary>
/// The world generator: the ring of track segments laid ahead of the runner (this file), the
/// fifteen obstacle groups (Makesupway.Groups.cs) and the coins and pick-ups
/// (Makesupway.Coins.cs).
/// </summary>
public partial class Makesupway : Behaviour
{
    public static Makesupway? makemap;
    /// <summary>The runner's z at which the next segment step falls.</summary>
    public static float checkshowx = 100f;
    /// <summary>The tutorial run is in progress.</summary>
    public static bool isnewgame;
    /// <summary>Direction multiplier of the distance a group is moved (the runner's restart flips it).</summary>
    public static float backtobehigh = 1f;

    // ---- scene wiring of the segments ----
    public GameObject? Map1, Map2;
    /// <summary>The special segments of ring slots 5, 6 and 7; no group is placed near <see cref="Map4"/>.</summary>
    public GameObject? Map6hamcho, Map5, Map4;
    /// <summary>Template of the 40-unit half segment, cloned six times at start.</summary>
    public Prefab? makesupwaymap3;
    /// <summary>The track's root object; the initial layout places only while it exists.</summary>
    public GameObject? makesupway;
    /// <summary>The tutorial stretch.</summary>
    public GameObject? MapHowToPlay;
    /// <summary>The three scenery variants; exactly one is shown.</summary>
    public GameObject? tha1, th2, th3;

    // ---- segment machinery ----
    /// <summary>Build point: its z is the end of the laid track.</summary>
    public Vector3 location;
    public float addlocation;
    /// <summary>What the current step of the initial layout places (a segment or the half-segment template).</summary>
    public object? bettwen;
    public List<GameObject> map2 = new(), map21 = new(), map22 = new();
    /// <summary>The next slot of the segment ring, 0 to 7.</summary>
    public int valueofmap;
    /// <summary>The runner's z, refreshed each frame.</summary>
    public float checkshow;

    protected override void Start()
    {
        Getthac();
        StartCoroutine(CheckshowGameOject(0));
        makemap = this;
        valueofmap = 0;
        checkshowx = 100f;
        AlowlcreatecoinforFly = true;
        if (!PlayerPrefs.HasKey("hd"))
        {
            isnewgame = true;
            if (Exists(MapHowToPlay)) MapHowToPlay!.SetActive(true);
        }
    }

    /// <summary>Shows one of the three scenery variants at random and hides the other two.</summary>
    public void Getthac()
    {
        int r = Random.Range(0, 3);
        if (Exists(tha1)) tha1!.SetActive(r == 0);
        if (Exists(th2)) th2!.SetActive(r == 1);
        if (Exists(th3)) th3!.SetActive(r == 2);
    }

    /// <summary>
    /// The initial layout: Map1 at 0, Map2 at 80, then three pairs of half segments up to 400,
    /// one placement per frame; starts the obstacle-group build chain and ends with the
    /// start-of-run groups. The argument has no effect.
    /// </summary>
    public IEnumerator CheckshowGameOject(int value)
    {
        for (int i = 0; i < 5; i++)
        {
            int n = i < 2 ? 10 : 2;
            float s = i < 2 ? 8f : 40f;
            bettwen = i switch { 0 => Map1, 1 => Map2, _ => makesupwaymap3 };
            for (int j = 1; j <= n; j++)
            {
                yield return Wait.Seconds(0.01f);
                if (!Exists(makesupway)) continue;
                switch (i)
                {
                    case 0:
                    case 1:
                        if (bettwen is GameObject seg && Exists(seg) && seg.transform.position.Z < 0f)
                        {
                            seg.SetActive(true);
                            seg.transform.position = new Vector3(0f, 0f, location.Z);
                        }
                        break;
                    default:
                        if (bettwen is Prefab half)
                        {
                            // The clones join the track root so the recycling volume never hides them.
                            var clone = Instantiate(half, location, transform.rotation);
                            clone.transform.SetParent(makesupway!.transform, true);
                            (i == 2 ? map2 : i == 3 ? map21 : map22).Add(clone);
                        }
                        break;
                }
                location = new Vector3(0f, 0f, addlocation + s * j);
            }
            if (i == 0)
            {
                StartCoroutine(emty4(location.Z - 1000f));
                yield return Wait.Seconds(0.5f);
            }
            addlocation = location.Z;
        }
        yield return Wait.Seconds(3f);
        Enable();
        StartOfRunGroups();
    }

    protected override void Update()
    {
        if (!Playermuving.isplay) WarmCoinPool();
        var runner = Playermuving.player;
        if (!Exists(runner)) return;
        checkshow = runner!.transform.position.Z;
        if (checkshow >= checkshowx)
        {
            checkshowx += 80f;
            StartCoroutine(randumallmap());
        }
    }

    // The generator's routines that run many times a run are reusable (no iterator built per start).
    private readonly RoutineStock<SegmentStepRoutine> segmentSteps = new();
    private readonly RoutineStock<GroupPlacementRoutine> groupPlacements = new();
    private readonly RoutineStock<PlacementPauseRoutine> placementPauses = new();
    private readonly RoutineStock<CoinPatternRoutine> coinPatterns = new(3);

    /// <summary>One segment step: moves the segment of the current ring slot to the end of the track and places a group.</summary>
    public IEnumerator randumallmap() => segmentSteps.Take().For(this);

    /// <summary>
    /// Moves the segment of the current ring slot to the end of the track, except the two halves
    /// of a split segment (slots 2 to 4), which are returned to be moved one every hundredth of a
    /// second; null when there is nothing to move that way.
    /// </summary>
    private List<GameObject>? AdvanceSegment()
    {
        switch (valueofmap)
        {
            case 0:
            case 1:
                var fixedSeg = valueofmap == 0 ? Map1 : Map2;
                if (Exists(fixedSeg))
                {
                    fixedSeg!.SetActive(true);
                    fixedSeg.transform.position = new Vector3(0f, 0f, location.Z);
                }
                location.Z += 80f;
                return null;
            case 2:
            case 3:
            case 4:
                var pair = valueofmap == 2 ? map2 : valueofmap == 3 ? map21 : map22;
                return pair.Count > 0 && Exists(pair[0]) && pair[0].transform.position.Z < checkshow - 80f ? pair : null;
            case 5:
            case 6:
                var special = valueofmap == 5 ? Map6hamcho : Map5;
                if (Exists(special) && special!.transform.position.Z < checkshow - 80f)
                {
                    special.transform.position = new Vector3(0f, 0f, location.Z);
                    special.SetActive(true);
                    location.Z += 80f;
                }
                return null;
            default:
                if (Exists(Map4) && Map4!.transform.position.Z < checkshow - 80f)
                {
                    Map4.transform.position = new Vector3(0f, 0f, location.Z);
                    Map4.SetActive(true);
                    location.Z += 80f;
                }
                Getthac();
                return null;
        }
    }

    /// <summary>The segment step's end: the next ring slot, and a group placed.</summary>
    private void EndSegmentStep()
    {
        valueofmap = valueofmap >= 7 ? 0 : valueofmap + 1;
        randumtheemty();
    }

    private sealed class SegmentStepRoutine : ReusableRoutine
    {
        // Where it resumes after each wait.
        private const int HalfMoved = 1;
        private Makesupway maker = null!;
        private List<GameObject>? halves;
        private int k;

        public SegmentStepRoutine For(Makesupway maker)
        {
            this.maker = maker;
            return this;
        }

        protected override bool Next()
        {
            if (step == Top)
            {
                halves = maker.AdvanceSegment();
                k = 0;
            }
            else
            {
                // A half was moved a hundredth of a second ago.
                maker.location.Z += 40f;
                k++;
            }
            if (halves is not null && k < halves.Count)
            {
                var half = halves[k];
                if (Exists(half))
                {
                    half.SetActive(true);
                    half.transform.position = new Vector3(0f, 0f, maker.location.Z);
                }
                return Yield(Wait.Seconds(0.01f), HalfMoved);
            }
            maker.EndSegmentStep();
            return false;
        }

        protected override void Forget()
        {
            maker = null!;
            halves = null;
        }
    }
}
