namespace Railyard;

/// <summary>Lane style of an obstacle.</summary>
public enum stylecreate { left = 0, betten = 1, righ = 2 }

/// <summary>The fifteen obstacle groups: built once far behind the track, moved ahead one at a time.</summary>
public partial class Makesupway
{
    // ---- obstacle templates ----
    public Prefab? makeemtyshipdie1, makeemtyshipdie2, makeemtyshipdiemuving, makeemtyship;
    public Prefab? makeembars_smore, makeembars_big, makeembars_biger;
    public Prefab? makeembridge, makeembridgeleft, makeembridgerigh, powerpoles;

    /// <summary>Counts the wagon placements: 1 to 10 use the first wagon look, 11 to 20 the second.</summary>
    public int cchangeship;
    private Prefab? makeemtyshipdie;
    /// <summary>Position of the next obstacle.</summary>
    public Vector3 locationemty;

    public List<GameObject> mapemty1 = new(), mapemty2 = new(), mapemty3 = new(), mapemty4 = new(), mapemty5 = new();
    public List<GameObject> mapemty6 = new(), mapemty7 = new(), mapemty8 = new(), mapemty9 = new(), mapemty10 = new();
    public List<GameObject> mapemty11 = new(), mapemty12 = new(), mapemty13 = new(), mapemty14 = new(), mapemty15 = new();
    /// <summary>The group register: every object of every group.</summary>
    public List<GameObject> allemty = new();
    /// <summary>The last group draw; the next must differ.</summary>
    public int lasrandum;
    /// <summary>A placement during the run is allowed (false for 0.5 s after each).</summary>
    public bool call = true;
    /// <summary>How far ahead of the generator object the start-of-run groups go.</summary>
    public float distinctplayer = 30f;
    public float DistanceTranslate;
    /// <summary>Wait between two rows of a group while building (0: one frame).</summary>
    public float delayy;

    /// <summary>The group list of number 1 to 15 (an empty list for any other number).</summary>
    public List<GameObject> GroupList(int group) => group switch
    {
        1 => mapemty1,
        2 => mapemty2,
        3 => mapemty3,
        4 => mapemty4,
        5 => mapemty5,
        6 => mapemty6,
        7 => mapemty7,
        8 => mapemty8,
        9 => mapemty9,
        10 => mapemty10,
        11 => mapemty11,
        12 => mapemty12,
        13 => mapemty13,
        14 => mapemty14,
        15 => mapemty15,
        _ => NoGroup,
    };

    private static readonly List<GameObject> NoGroup = new();

    private List<GameObject>? ListByName(string namemap)
    {
        if (namemap.Length < 8 || !namemap.StartsWith("mapemty", StringComparison.Ordinal)) return null;
        for (int g = 1; g <= 15; g++)
            if (namemap == GroupNames[g]) return GroupList(g);
        return null;
    }

    /// <summary>Builds one obstacle of kind <paramref name="name"/> in lane <paramref name="style"/> at <see cref="locationemty"/>.</summary>
    public void createemty(string name, stylecreate style, string namemap)
    {
        var target = ListByName(namemap);
        if (name == "makeemtyshipdie")
        {
            cchangeship += 1;
            makeemtyshipdie = cchangeship <= 10 ? makeemtyshipdie1 : makeemtyshipdie2;
            if (cchangeship >= 20) cchangeship = 0;
        }
        var kind = ObstacleKind.ByTemplate(name);
        if (kind is null) return;
        bool lane = style is stylecreate.left or stylecreate.betten or stylecreate.righ;
        if (lane) Place(kind, style);
        var template = kind.Template(this);
        if (template is null) return;
        var clone = Instantiate(template, locationemty, transform.rotation);
        // An obstacle of an unknown group belongs to no list and is never moved.
        target?.Add(clone);
    }

    /// <summary>Where an obstacle of this kind stands for the lane it is written in.</summary>
    private void Place(ObstacleKind kind, stylecreate style)
    {
        float laneX = style == stylecreate.left ? Playermuving.LaneLeft : style == stylecreate.betten ? Playermuving.LaneMiddle : Playermuving.LaneRight;
        switch (kind.Stands)
        {
            case Standing.InLane: Put(laneX, kind.Height); break;
            // The moving train keeps the height it was built at.
            case Standing.Driving: locationemty.X = laneX; break;
            // A bridge spans the yard: the middle lane's sits low, the others high.
            case Standing.AcrossTheYard: Put(0f, style == stylecreate.betten ? 2.4f : 6f); break;
            // A mast stands between two lanes, left or right of the middle.
            case Standing.BetweenLanes: Put(style == stylecreate.left ? -1.25f : 1.25f, kind.Height); break;
        }
    }

    private void Put(float x, float y)
    {
        locationemty.X = x;
        locationemty.Y = y;
    }

    public IEnumerator emty1(float tranformz) => BuildGroup(1, tranformz);
    public IEnumerator emty2(float tranformz) => BuildGroup(2, tranformz);
    public IEnumerator emty3(float tranformz) => BuildGroup(3, tranformz);
    public IEnumerator emty4(float tranformz) => BuildGroup(4, tranformz);
    public IEnumerator emty5(float tranformz) => BuildGroup(5, tranformz);
    public IEnumerator emty6(float tranformz) => BuildGroup(6, tranformz);
    public IEnumerator emty7(float tranformz) => BuildGroup(7, tranformz);
    public IEnumerator emty8(float tranformz) => BuildGroup(8, tranformz);
    public IEnumerator emty9(float tranformz) => BuildGroup(9, tranformz);
    public IEnumerator emty10(float tranformz) => BuildGroup(10, tranformz);
    public IEnumerator emty11(float tranformz) => BuildGroup(11, tranformz);
    public IEnumerator emty12(float tranformz) => BuildGroup(12, tranformz);
    public IEnumerator emty13(float tranformz) => BuildGroup(13, tranformz);
    public IEnumerator emty14(float tranformz) => BuildGroup(14, tranformz);
    public IEnumerator emty15(float tranformz) => BuildGroup(15, tranformz);

    /// <summary>The build chain's order: 4, 2, 3, 1, 5 … 15.</summary>
    private static int NextInChain(int group) => group switch
    {
        4 => 2,
        2 => 3,
        3 => 1,
        1 => 5,
        15 => 0,
        _ => group + 1,
    };

    /// <summary>Builds group <paramref name="group"/> one row per frame at base z <paramref name="tranformz"/>, then starts the next group of the chain.</summary>
    private IEnumerator BuildGroup(int group, float tranformz)
    {
        var rows = Catalogue[group];
        string listName = GroupNames[group];
        for (int i = 1; i <= 9; i++)
        {
            locationemty.Z = tranformz + 8f * i;
            yield return Wait.Seconds(delayy);
            var row = rows[i];
            for (int k = 0; k < row.Length; k++)
                createemty(row[k].kind.Name, row[k].lane, listName);
        }
        int next = NextInChain(group);
        if (next == 0)
        {
            for (int g = 1; g <= 15; g++) Addallitem(GroupList(g));
        }
        else
        {
            StartCoroutine(BuildGroup(next, location.Z - 500f));
        }
    }

    /// <summary>Appends every object of <paramref name="map"/> to the group register.</summary>
    public void Addallitem(List<GameObject> map) => allemty.AddRange(map);

    /// <summary>Hides every object of every group.</summary>
    public void Enable()
    {
        for (int i = 0; i < allemty.Count; i++)
            if (Exists(allemty[i])) allemty[i].SetActive(false);
    }

    /// <summary>Group number selected by a draw: 0 → 4, 1 → 2, 2 → 3, 3 → 1, r → r + 1 from 4 on.</summary>
    public static int GroupOfDraw(int r) => r switch { 0 => 4, 1 => 2, 2 => 3, 3 => 1, _ => r + 1 };

    /// <summary>The start-of-run groups: two groups 30 and 110 ahead of the generator, or one at 95 in the tutorial run.</summary>
    internal void StartOfRunGroups()
    {
        int r = Random.Range(0, 13);
        for (int k = 0; k < 2; k++)
        {
            while (r == lasrandum) r = Random.Range(0, 13);
            lasrandum = r;
            if (!isnewgame)
            {
                int g = GroupOfDraw(r);
                RandumMapInThestartGame(GroupList(g), g);
                distinctplayer += 80f;
            }
            else if (k == 1)
            {
                distinctplayer += 65f;
                int g = GroupOfDraw(r);
                RandumMapInThestartGame(GroupList(g), g);
                distinctplayer += 80f;
            }
        }
    }

    /// <summary>Moves a group into place at once, <see cref="distinctplayer"/> ahead of the generator, and lays its coin pattern.</summary>
    public void RandumMapInThestartGame(List<GameObject> map, int value)
    {
        float d = 0f;
        for (int i = 0; i < map.Count; i++)
        {
            var obj = map[i];
            if (!Exists(obj)) continue;
            obj.SetActive(true);
            if (i == 0) d = Vector3.Distance(obj.transform.position, transform.position) + distinctplayer;
            MoveAlong(obj, d);
            if (i == 0) StartCoroutine(Createcoinformap(value, obj.transform.position.Z));
        }
    }

    private static void MoveAlong(GameObject obj, float distance)
    {
        var p = obj.transform.position;
        obj.transform.position = new Vector3(p.X, p.Y, p.Z + distance);
    }

    /// <summary>Places the next group during the run, unless it is near Map4, a long-flight trail lies far ahead, or a placement just happened.</summary>
    public void randumtheemty()
    {
        if (Exists(Map4))
        {
            float m4 = Map4!.transform.position.Z;
            if (checkshow > m4 - 120f && checkshow < m4 + 10f)
            {
                Getthac();
                return;
            }
        }
        if (Manageritem.baylongcoin && Exists(coinend))
        {
            var runner = Playermuving.player;
            float runnerZ = Exists(runner) ? runner!.transform.position.Z : checkshow;
            if (coinend!.transform.position.Z - 120f > runnerZ) return;
        }
        if (!call) return;
        call = false;
        StartCoroutine(whatcallbackmap());
        int r;
        do r = Random.Range(0, 15); while (r == lasrandum);
        lasrandum = r;
        int g = GroupOfDraw(r);
        StartCoroutine(Randummap(GroupList(g), g));
    }

    /// <summary>Moves one group, one object per frame, to about 16 beyond the next trigger distance, and lays its coin pattern.</summary>
    public IEnumerator Randummap(List<GameObject> list, int mapformake) => groupPlacements.Take().For(this, list, mapformake);

    /// <summary>Object <paramref name="i"/> of a group placed by <see cref="Randummap"/>; the first sets the distance for all and lays the coins.</summary>
    private void PlaceGroupObject(List<GameObject> list, int i, int mapformake)
    {
        var obj = list[i];
        if (!Exists(obj)) return;
        obj.SetActive(true);
        if (i == 0) DistanceTranslate = Vector3.Distance(obj.transform.position, new Vector3(0f, 0f, checkshowx + 16f));
        MoveAlong(obj, DistanceTranslate * backtobehigh);
        if (i == 0 && !Manageritem.baylongcoin)
            StartCoroutine(Createcoinformap(mapformake, obj.transform.position.Z));
    }

    private sealed class GroupPlacementRoutine : ReusableRoutine
    {
        // Where it resumes after each wait.
        private const int Placing = 1;
        private Makesupway maker = null!;
        private List<GameObject> list = null!;
        private int group, i;

        public GroupPlacementRoutine For(Makesupway maker, List<GameObject> list, int group)
        {
            this.maker = maker;
            this.list = list;
            this.group = group;
            return this;
        }

        protected override bool Next()
        {
            if (step == Top) i = 0;
            else maker.PlaceGroupObject(list, i++, group);
            return i < list.Count && Yield(null, Placing);
        }

        protected override void Forget()
        {
            maker = null!;
            list = null!;
        }
    }

    /// <summary>Allows the next placement 0.5 s after this one.</summary>
    public IEnumerator whatcallbackmap() => placementPauses.Take().For(this);

    private sealed class PlacementPauseRoutine : ReusableRoutine<Makesupway>
    {
        // Where it resumes after each wait.
        private const int Paused = 1;
        protected override bool Next()
        {
            if (step == Top) return Yield(Wait.Seconds(0.5f), Paused);
            owner.call = true;
            return false;
        }
    }

    // ---- the catalogue ----

    private enum Standing { InLane, Driving, AcrossTheYard, BetweenLanes }

    /// <summary>
    /// One kind of obstacle: the letter the catalogue writes it with, its template's name (the name
    /// <see cref="createemty"/> takes), the template field the scene fills, and where it stands.
    /// </summary>
    private sealed class ObstacleKind(string letter, string name, Func<Makesupway, Prefab?> template, Standing stands, float height = 0f)
    {
        public readonly string Letter = letter, Name = name;
        public readonly Func<Makesupway, Prefab?> Template = template;
        public readonly Standing Stands = stands;
        public readonly float Height = height;

        public static readonly ObstacleKind[] All =
        {
            // W: a standing wagon, coach and boxcar by turns: crash into its front, run on its roof.
            new("W", "makeemtyshipdie", m => m.makeemtyshipdie, Standing.InLane, 1.6f),
            // V: the locomotive that drives at the runner.
            new("V", "makeemtyshipdiemuving", m => m.makeemtyshipdiemuving, Standing.Driving),
            // P: a flat wagon with a ramp up to roof height.
            new("P", "makeemtyship", m => m.makeemtyship, Standing.InLane, 0.6f),
            // S: a low hurdle to jump.
            new("S", "makeembars_smore", m => m.makeembars_smore, Standing.InLane, 0.5f),
            // G: a bar at waist height, to jump or roll under.
            new("G", "makeembars_big", m => m.makeembars_big, Standing.InLane, 1.4f),
            // H: a tall gate to roll under.
            new("H", "makeembars_biger", m => m.makeembars_biger, Standing.InLane, 2f),
            // B: a footbridge over all three lanes.
            new("B", "makeembridge", m => m.makeembridge, Standing.AcrossTheYard),
            // BL, BR: a footbridge whose left or right lane a pier wall closes.
            new("BL", "makeembridgeleft", m => m.makeembridgeleft, Standing.AcrossTheYard),
            new("BR", "makeembridgerigh", m => m.makeembridgerigh, Standing.AcrossTheYard),
            // E: a catenary mast between two lanes.
            new("E", "powerpoles", m => m.powerpoles, Standing.BetweenLanes, 2f),
        };

        public static ObstacleKind? ByTemplate(string name)
        {
            foreach (var k in All) if (k.Name == name) return k;
            return null;
        }

        public static ObstacleKind ByLetter(string letter)
        {
            foreach (var k in All) if (k.Letter == letter) return k;
            throw new ArgumentException($"no obstacle kind '{letter}' in the catalogue");
        }
    }

    private readonly struct Obstacle(ObstacleKind kind, stylecreate lane)
    {
        public readonly ObstacleKind kind = kind;
        public readonly stylecreate lane = lane;
    }

    private static readonly string[] GroupNames =
    {
        "", "mapemty1", "mapemty2", "mapemty3", "mapemty4", "mapemty5", "mapemty6", "mapemty7", "mapemty8",
        "mapemty9", "mapemty10", "mapemty11", "mapemty12", "mapemty13", "mapemty14", "mapemty15",
    };

    /// <summary>The fifteen hand-made groups: row offset, then obstacles as kind-lane (L, M, R) in build order; the kinds' letters are in <see cref="ObstacleKind.All"/>.</summary>
    private static readonly string[] CatalogueText =
    {
        "",
        "8:W-L; 16:W-L,W-M,G-R; 24:W-L; 32:G-L,S-R,G-M; 48:G-L,W-M,P-R; 56:W-M,W-R; 64:W-M,W-R",
        "8:W-L; 16:W-L; 24:W-L,G-M; 40:W-R,G-M; 48:W-R; 56:V-M,V-M,W-R; 64:W-R; 72:V-M,V-M,W-R",
        "8:G-L,G-R,W-M; 16:W-M; 24:W-M,H-R,P-L; 32:W-M,W-L; 40:W-L; 48:W-L,P-M; 56:W-R,W-M; 64:W-R,W-M",
        "8:W-L,P-M; 16:W-R,W-M,W-L; 24:W-L,W-M,W-R; 40:W-M,W-R; 48:P-M; 56:W-L,W-M,W-R; 64:W-L,W-M,W-R",
        "8:G-L; 16:H-R; 32:G-L,G-M,G-R; 40:W-M,H-L,S-R; 64:W-M,H-L,S-R",
        "8:W-M,P-L,P-R; 16:W-M,W-L,W-R; 24:W-M,P-L,P-R; 32:W-M,W-L,W-R; 48:W-M,P-L,P-R; 56:W-M,W-L,W-R; 64:W-M,W-L,W-R",
        "8:S-M; 16:B-M; 32:E-L,E-R; 64:V-L; 72:V-M",
        "8:S-M; 16:E-L,E-R; 56:BR-M",
        "8:S-M,E-R; 16:W-L,W-R; 24:H-M; 40:W-R; 56:BL-M",
        "8:S-M,W-M,W-R,S-L; 24:W-L,W-R,H-M; 40:E-L,E-R; 56:S-M; 64:B-M",
        "8:S-M,S-R,S-L; 16:G-M,G-L; 24:H-R,H-L; 32:H-R,H-L; 40:G-M,H-L; 48:W-M,W-L; 56:S-R; 64:W-R,H-M",
        "8:W-R,W-L,S-M; 24:W-M,E-L; 32:E-R; 40:W-R,S-M,H-L; 48:W-R,H-L; 56:W-R,W-L; 64:E-M",
        "8:W-L,S-M,H-R; 16:W-R; 24:W-M,P-L; 32:W-L,W-R; 40:W-M; 48:W-M; 56:W-M,W-L,W-R; 64:W-L,W-R",
        "8:P-L,P-R; 16:W-L,W-R; 32:W-L,W-R; 40:V-M; 48:V-M,G-L,H-R; 56:E-L,H-M,E-R; 64:W-R",
        "8:W-R; 16:W-M,H-L; 24:W-R; 32:W-L; 40:W-M; 48:W-L; 56:W-R; 64:W-M",
    };

    /// <summary>Catalogue[group][row 1..9] = the obstacles of the row at offset 8 × row.</summary>
    private static readonly Obstacle[][][] Catalogue = ParseCatalogue();

    private static Obstacle[][][] ParseCatalogue()
    {
        var all = new Obstacle[16][][];
        for (int g = 1; g <= 15; g++)
        {
            var rows = new Obstacle[10][];
            for (int i = 0; i < 10; i++) rows[i] = Array.Empty<Obstacle>();
            foreach (var rowText in CatalogueText[g].Split(';', StringSplitOptions.TrimEntries))
            {
                var parts = rowText.Split(':');
                int offset = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
                var items = parts[1].Split(',');
                var row = new Obstacle[items.Length];
                for (int k = 0; k < items.Length; k++)
                {
                    var kl = items[k].Split('-');
                    var lane = kl[1] switch { "L" => stylecreate.left, "M" => stylecreate.betten, _ => stylecreate.righ };
                    row[k] = new Obstacle(ObstacleKind.ByLetter(kl[0]), lane);
                }
                rows[offset / 8] = row;
            }
            all[g] = rows;
        }
        return all;
    }

    /// <summary>How many obstacles group <paramref name="group"/> has, by the catalogue.</summary>
    public static int CatalogueCount(int group)
    {
        int n = 0;
        var rows = Catalogue[group];
        for (int i = 1; i <= 9; i++) n += rows[i].Length;
        return n;
    }
}
