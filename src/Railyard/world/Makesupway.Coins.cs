// Coins and pick-ups: the rows, the pick-up spots, the flight trails and the track resets.
namespace Railyard;

/// <summary>Shape of a coin row.</summary>
public enum stylecreatecoin { line = 0, backtolef = 1, backtoright = 2, up = 3 }

/// <summary>Start of a coin row: a lane on the ground or up high, or where the last row left off.</summary>
public enum stylecreatecoinposisition { left = 0, bettwen = 1, right = 2, leftup = 3, betwenup = 4, rightup = 5, foritemfle = 6 }

/// <summary>Place of a pick-up spot.</summary>
public enum createitemposition
{
    lef = 0, righ = 1, betten = 2, lefup = 3, righup = 4, bettenup = 5,
    jumpleft = 6, jupmrifht = 7, jumpbetten = 8, jumpupleft = 9, jumpupright = 10, jumpupbetten = 11,
}

/// <summary>Coins and pick-ups: the rows, the pick-up spots, the flight trails and the track resets (the pool and the patterns have files of their own).</summary>
public partial class Makesupway
{
    // ---- templates ----
    public Prefab? makeitemcoin;
    public Prefab? makeitemx2coin, makeitemnhay, makeitemhutcoin, makeitembay, makeitembaylong;
    public Prefab? makeitemkey, makeitembox, makeitemvan;

    /// <summary>The coin register: every coin laid by the generator.</summary>
    public List<GameObject> ManagerAllcoin = new(CoinRegisterRoom);
    /// <summary>The pick-up register: every pick-up laid at a pick-up spot.</summary>
    public List<GameObject> ManagerAllitem = new(ItemRegisterRoom);

    public Vector3 tranformcoin, tranformitem;
    /// <summary>Seconds between two steps of a coin pattern or of the restart coins.</summary>
    public float timedelay = 0.2f;
    public Vector3 tranformiteflybt, tranformiteflyl, tranformiteflyr;
    /// <summary>No long-flight trail is being laid.</summary>
    public static bool AlowlcreatecoinforFly = true;
    /// <summary>The last coin of the latest long-flight trail.</summary>
    public GameObject? coinend;
    /// <summary>The coins near Map4 may be laid.</summary>
    public bool ismakecoin = true;
    /// <summary>The hoverboard reset may start.</summary>
    public bool alowback = true;
    /// <summary>The run-end reset may start.</summary>
    public bool callback = true;
    /// <summary>How far every obstacle is moved by a track reset.</summary>
    public float muving = -300f;

    // The registers drop destroyed entries now and then, so a long run does not hold on to every
    // coin it ever laid.
    private int pruneCoinsAt = 512, pruneItemsAt = 64;
    // Room made at once: pruning keeps the registers well below it, so they never grow in a run.
    private const int CoinRegisterRoom = 2048, ItemRegisterRoom = 128;

    private GameObject? CloneAt(Prefab? template, Vector3 at) =>
        template is null ? null : Instantiate(template, at, transform.rotation);

    private static float LaneX(stylecreatecoinposisition p) => p switch
    {
        stylecreatecoinposisition.left or stylecreatecoinposisition.leftup => Playermuving.LaneLeft,
        stylecreatecoinposisition.right or stylecreatecoinposisition.rightup => Playermuving.LaneRight,
        _ => 0f,
    };

    /// <summary>One coin row, laid one frame after it is asked for.</summary>
    public IEnumerator Createitem(int value, float tranformz, stylecreatecoin style, stylecreatecoinposisition styleposison)
    {
        yield return null;
        LayRow(value, tranformz, style, styleposison);
    }

    // ---- rows asked for by the generator itself ----
    // A pattern asks for a dozen rows; each waits for the next frame, as a row's own routine would,
    // and one routine living as long as the generator lays them in the order asked, so laying
    // the world's coins starts no routine.
    private struct PendingRow
    {
        public int value;
        public float z;
        public stylecreatecoin style;
        public stylecreatecoinposisition start;
        public int askedAt;
    }

    private readonly List<PendingRow> pendingRows = new(32);
    private Coroutine? rowLayer;

    /// <summary>Asks for a coin row: it is laid next frame, in the routine phase (as <see cref="Createitem"/> lays it).</summary>
    private void QueueRow(int value, float z, stylecreatecoin style, stylecreatecoinposisition start)
    {
        pendingRows.Add(new PendingRow { value = value, z = z, style = style, start = start, askedAt = Time.frameCount });
        if (rowLayer is not { isRunning: true }) rowLayer = StartCoroutine(LayQueuedRows());
    }

    private IEnumerator LayQueuedRows()
    {
        while (true)
        {
            yield return null;
            int now = Time.frameCount, w = 0;
            for (int i = 0; i < pendingRows.Count; i++)
            {
                var row = pendingRows[i];
                if (row.askedAt >= now) { pendingRows[w++] = row; continue; }
                LayRow(row.value, row.z, row.style, row.start);
            }
            pendingRows.RemoveRange(w, pendingRows.Count - w);
        }
    }

    /// <summary>Lays one coin row now (a row starting "foritemfle" goes on from where the last one ended).</summary>
    private void LayRow(int value, float tranformz, stylecreatecoin style, stylecreatecoinposisition styleposison)
    {
        tranformcoin.Z = tranformz;
        if (styleposison is >= stylecreatecoinposisition.left and <= stylecreatecoinposisition.rightup)
        {
            tranformcoin.X = LaneX(styleposison);
            tranformcoin.Y = styleposison <= stylecreatecoinposisition.right ? 0.5f : 3.6f;
        }
        switch (style)
        {
            case stylecreatecoin.line:
                for (int k = 0; k < value; k++)
                {
                    RegisterCoin(LayCoin(tranformcoin));
                    tranformcoin.Z += 2f;
                }
                break;
            case stylecreatecoin.backtolef:
            case stylecreatecoin.backtoright:
                float step = style == stylecreatecoin.backtolef ? -1.25f : 1.25f;
                for (int k = 0; k < 3; k++)
                {
                    RegisterCoin(LayCoin(tranformcoin));
                    tranformcoin.Z += 2f;
                    tranformcoin.X += step;
                }
                break;
            case stylecreatecoin.up:
                int t = (value + 2) / 2; // ⌈(value + 1) / 2⌉
                for (int c = 1; c <= value; c++)
                {
                    if (c < t)
                    {
                        RegisterCoin(LayCoin(tranformcoin));
                        tranformcoin.Y += 1f;
                    }
                    else
                    {
                        tranformcoin.Y -= 1f;
                        RegisterCoin(LayCoin(tranformcoin));
                    }
                    tranformcoin.Z += 1.6f;
                }
                break;
        }
    }

    /// <summary>Lays coin pattern <paramref name="map"/> relative to <paramref name="tranormzz"/>, the z of its group's anchor, one step every <see cref="timedelay"/> seconds.</summary>
    public IEnumerator Createcoinformap(int map, float tranormzz) => coinPatterns.Take().For(this, map, tranormzz);

    /// <summary>Step <paramref name="s"/> of coin pattern <paramref name="map"/>: its rows asked for and its pick-up spots laid.</summary>
    private void LayPatternStep(int map, int s, float tranormzz)
    {
        var step = Patterns[map][s];
        for (int a = 0; a < step.Length; a++)
        {
            var act = step[a];
            if (act.spot)
                LaySpot(tranormzz + act.offset, act.item);
            else
                QueueRow(act.count, tranormzz + act.offset, act.style, act.start);
        }
    }

    /// <summary>A group's coin pattern, one step each <see cref="timedelay"/> (patterns 1 to 15; others lay nothing).</summary>
    private sealed class CoinPatternRoutine : ReusableRoutine
    {
        // Where it resumes after each wait.
        private const int Laid = 1;
        private Makesupway maker = null!;
        private int map, s;
        private float z;

        public CoinPatternRoutine For(Makesupway maker, int map, float z)
        {
            this.maker = maker;
            this.map = map;
            this.z = z;
            return this;
        }

        protected override bool Next()
        {
            if (step == Top)
            {
                if (map < 1 || map > 15) return false;
                s = 0;
            }
            else if (++s >= Patterns[map].Length) return false;
            maker.LayPatternStep(map, s, z);
            return Yield(Wait.Seconds(maker.timedelay), Laid);
        }

        protected override void Forget() => maker = null!;
    }

    /// <summary>The kind name a pick-up draw of 0 to 15 gives; 8 to 15 give none.</summary>
    public static string? PickupOfDraw(int r) => PowerUps.OfDraw(r)?.Name;

    /// <summary>One pick-up spot: half the time one of the eight pick-ups appears there.</summary>
    public IEnumerator createallitem(float transformz, createitemposition stylecreate)
    {
        LaySpot(transformz, stylecreate);
        yield break;
    }

    /// <summary>Lays one pick-up spot now.</summary>
    private void LaySpot(float transformz, createitemposition stylecreate)
    {
        tranformitem.Z = transformz;
        switch (stylecreate)
        {
            case createitemposition.lef: tranformitem.X = Playermuving.LaneLeft; tranformitem.Y = 0.7f; break;
            case createitemposition.righ: tranformitem.X = Playermuving.LaneRight; tranformitem.Y = 0.7f; break;
            case createitemposition.betten: tranformitem.X = 0f; tranformitem.Y = 0.7f; break;
            case createitemposition.lefup: tranformitem.X = Playermuving.LaneLeft; tranformitem.Y = 4f; break;
            case createitemposition.righup: tranformitem.X = Playermuving.LaneRight; tranformitem.Y = 4f; break;
            case createitemposition.bettenup: tranformitem.X = 0f; tranformitem.Y = 4f; break;
            case createitemposition.jumpleft: tranformitem.X = Playermuving.LaneLeft; break;
            case createitemposition.jupmrifht: tranformitem.X = Playermuving.LaneRight; break;
            case createitemposition.jumpbetten: tranformitem.X = 0f; break;
            case createitemposition.jumpupleft: tranformitem.X = Playermuving.LaneLeft; tranformitem.Y = 6.7f; break;
            case createitemposition.jumpupright: tranformitem.X = Playermuving.LaneRight; tranformitem.Y = 6.7f; break;
            case createitemposition.jumpupbetten: tranformitem.X = 0f; tranformitem.Y = 6.7f; break;
        }
        var drawn = PowerUps.OfDraw(Random.Range(0, PowerUps.DrawRange));
        RegisterItem(LayPickup(drawn?.Template(this), tranformitem));
    }

    /// <summary>The jetpack trail: 19 rows of three coins high in the air, three pick-ups after them, the last row named "coinend".</summary>
    public IEnumerator creacoinforitemfly(float tranformzst) => jetpackTrails.Take().For(this, tranformzst);

    private readonly RoutineStock<JetpackTrailRoutine> jetpackTrails = new();

    /// <summary>One row of the jetpack trail: a coin at each build point, which then move 2 on.</summary>
    private void LayJetpackRow(List<GameObject?> trail)
    {
        var advance = new Vector3(0f, 0f, 2f);
        trail.Add(LayTrailCoin(tranformiteflybt));
        trail.Add(LayTrailCoin(tranformiteflyl));
        trail.Add(LayTrailCoin(tranformiteflyr));
        tranformiteflybt += advance;
        tranformiteflyl += advance;
        tranformiteflyr += advance;
    }

    /// <summary>The jetpack trail is laid: three pick-ups after it, its last row marks the flight's end, every coin enters the register.</summary>
    private void EndJetpackTrail(List<GameObject?> trail)
    {
        switch (Random.Range(0, 4))
        {
            case 0: TrailEnd(makeitemhutcoin, makeitembaylong, makeitemx2coin); break;
            case 1: TrailEnd(makeitembaylong, makeitemx2coin, makeitemvan); break;
            case 2: TrailEnd(makeitemx2coin, makeitemvan, makeitembox); break;
            default: TrailEnd(makeitemvan, makeitembox, makeitemkey); break;
        }
        for (int k = trail.Count - 3; k < trail.Count; k++)
        {
            var c = trail[k];
            if (!Exists(c)) continue;
            KeepOut(c!);
            c!.name = Names.JetpackTrailEnd;
            // The middle coin of the last row catches a runner passing at any height in any lane.
            if (k == trail.Count - 3)
                CatchBox(c, new Vector3(-0.177f, -120f, 2.467f), new Vector3(18f, 273f, 4f));
        }
        for (int k = 0; k < trail.Count; k++) RegisterCoin(trail[k]);
        EndTrail(trail);
    }

    /// <summary>19 rows, one each 0.005 s after a first wait, and the end 0.005 s after the last.</summary>
    private sealed class JetpackTrailRoutine : ReusableRoutine
    {
        private const int Row = 1, End = 2;

        private readonly WaitForSeconds rowWait = Wait.Seconds(0.005f); // made with the generator
        private Makesupway maker = null!;
        private List<GameObject?> trail = null!;
        private float z;
        private int rows;

        public JetpackTrailRoutine For(Makesupway maker, float z)
        {
            this.maker = maker;
            this.z = z;
            return this;
        }

        protected override bool Next()
        {
            var m = maker;
            switch (step)
            {
                case Top:
                    m.tranformiteflybt = new Vector3(0f, 14.5f, z);
                    m.tranformiteflyl = new Vector3(Playermuving.LaneLeft, 14.5f, z);
                    m.tranformiteflyr = new Vector3(Playermuving.LaneRight, 14.5f, z);
                    trail = m.TakeTrail();
                    rows = 0;
                    return Yield(rowWait, Row);
                case Row:
                    m.LayJetpackRow(trail);
                    return Yield(rowWait, ++rows < 19 ? Row : End);
                case End:
                    m.EndJetpackTrail(trail);
                    return false;
                default:
                    return false;
            }
        }

        protected override void Forget()
        {
            maker = null!;
            trail = null!;
        }
    }

    /// <summary>Three pick-ups at the middle, left and right build points; they enter no register.</summary>
    private void TrailEnd(Prefab? middle, Prefab? left, Prefab? right)
    {
        LayPickup(middle, tranformiteflybt);
        LayPickup(left, tranformiteflyl);
        LayPickup(right, tranformiteflyr);
    }

    /// <summary>The jetpack upgrade level from the player's data (0 without a data store).</summary>
    private static int JetpackLevel()
    {
        var data = managerdata.manager;
        return Exists(data) ? data!.GetDataItemFly() : 0;
    }

    /// <summary>The long-flight trail: 150 coins plus 45 per jetpack level in single file, switching lane every ten coins.</summary>
    public IEnumerator createcoinforitemflylong(float tranformzst) => longTrails.Take().For(this, tranformzst);

    private readonly RoutineStock<LongTrailRoutine> longTrails = new();

    /// <summary>Starts a long trail at <paramref name="z"/>: its length, its three build points; false while one is being laid.</summary>
    private bool BeginLongTrail(float z, out int n)
    {
        n = 0;
        if (!AlowlcreatecoinforFly) return false;
        AlowlcreatecoinforFly = false;
        n = 150 + 45 * JetpackLevel();
        tranformiteflybt = new Vector3(0f, 14.5f, z);
        tranformiteflyl = new Vector3(Playermuving.LaneLeft, 14.5f, z);
        tranformiteflyr = new Vector3(Playermuving.LaneRight, 14.5f, z);
        return true;
    }

    /// <summary>Coin <paramref name="i"/> of <paramref name="n"/>: a lane change every ten, the three pick-ups after the last.</summary>
    private void LayLongTrailCoin(List<GameObject?> trail, int i, int n, ref Vector3 current)
    {
        var advance = new Vector3(0f, 0f, 2f);
        bool change = i > 0 && i % 10 == 0;
        if (change)
        {
            int r = Random.Range(0, 3);
            current = r == 0 ? tranformiteflyl : r == 1 ? tranformiteflybt : tranformiteflyr;
        }
        trail.Add(LayTrailCoin(current));
        if (change) BendLaneChange(trail, i);
        tranformiteflybt += advance;
        tranformiteflyl += advance;
        tranformiteflyr += advance;
        current += advance;
        if (i == n - 1)
        {
            switch (Random.Range(0, 4))
            {
                case 0: TrailEnd(makeitemhutcoin, makeitemx2coin, makeitemx2coin); break;
                case 1: TrailEnd(makeitembox, makeitemx2coin, makeitemvan); break;
                case 2: TrailEnd(makeitemx2coin, makeitemvan, makeitembox); break;
                default: TrailEnd(makeitemvan, makeitembox, makeitemkey); break;
            }
        }
    }

    /// <summary>The long trail is laid: its last coin marks the flight's end (a big catch box), every coin enters the register.</summary>
    private void EndLongTrail(List<GameObject?> trail)
    {
        var last = trail.Count > 0 ? trail[^1] : null;
        if (Exists(last))
        {
            KeepOut(last!);
            last!.name = Names.LongFlightTrailEnd;
            CatchBox(last, new Vector3(-0.389f, -100f, 9.8f), new Vector3(20f, 307f, 20.1f));
            var sphere = last.GetComponent<SphereCollider>();
            if (sphere is not null) sphere.center = new Vector3(0f, 0f, 4.4f);
        }
        coinend = last;
        for (int k = 0; k < trail.Count; k++) RegisterCoin(trail[k]);
        EndTrail(trail);
        AlowlcreatecoinforFly = true;
    }

    /// <summary>
    /// The big trigger of a flight's end coin: the game's coins carry it switched off (the scene
    /// adds it), so marking an end builds nothing; any other coin gets one.
    /// </summary>
    private static void CatchBox(GameObject coin, Vector3 center, Vector3 size)
    {
        var box = coin.GetComponent<BoxCollider>();
        if (box is null)
        {
            coin.AddComponent(new BoxCollider(center, size) { isTrigger = true });
            return;
        }
        box.center = center;
        box.size = size;
        box.isTrigger = true;
        box.enabled = true;
    }

    /// <summary>One coin each hundredth of a second (see <see cref="LayLongTrailCoin"/>), then the end (<see cref="EndLongTrail"/>).</summary>
    private sealed class LongTrailRoutine : ReusableRoutine
    {
        // Where it resumes after each wait.
        private const int Laid = 1;
        private Makesupway maker = null!;
        private List<GameObject?> trail = null!;
        private Vector3 current;
        private float z;
        private int i, n;

        public LongTrailRoutine For(Makesupway maker, float z)
        {
            this.maker = maker;
            this.z = z;
            return this;
        }

        protected override bool Next()
        {
            if (step == Top)
            {
                if (!maker.BeginLongTrail(z, out n)) return false;
                current = maker.tranformiteflybt;
                trail = maker.TakeTrail();
                i = 0;
            }
            else if (++i >= n)
            {
                maker.EndLongTrail(trail);
                return false;
            }
            maker.LayLongTrailCoin(trail, i, n, ref current);
            return Yield(Wait.Seconds(0.01f), Laid);
        }

        protected override void Forget()
        {
            maker = null!;
            trail = null!;
        }
    }

    /// <summary>Turns the coins before a lane change of the long trail into a diagonal.</summary>
    internal static void BendLaneChange(List<GameObject?> trail, int i)
    {
        var ci = trail[i];
        var prev = trail[i - 1];
        if (!Exists(ci) || !Exists(prev)) return;
        float a = prev!.transform.position.X, b = ci!.transform.position.X, z = ci.transform.position.Z;
        if (a == Playermuving.LaneLeft && b == Playermuving.LaneMiddle) MoveTo(prev, -1.25f, z - 2f);
        else if (a == Playermuving.LaneLeft && b == Playermuving.LaneRight) Diagonal(trail, i, z, 1.25f, 0f, -1.25f);
        else if (a == Playermuving.LaneMiddle && b == Playermuving.LaneLeft) MoveTo(prev, -1.25f, z - 2f);
        else if (a == Playermuving.LaneMiddle && b == Playermuving.LaneRight) MoveTo(prev, 1.25f, z - 2f);
        else if (a == Playermuving.LaneRight && b == Playermuving.LaneMiddle) MoveTo(prev, 1.25f, z - 2f);
        else if (a == Playermuving.LaneRight && b == Playermuving.LaneLeft) Diagonal(trail, i, z, -1.25f, 0f, 1.25f);
    }

    private static void Diagonal(List<GameObject?> trail, int i, float z, float x1, float x2, float x3)
    {
        if (Exists(trail[i - 1])) MoveTo(trail[i - 1]!, x1, z - 2f);
        if (i >= 2 && Exists(trail[i - 2])) MoveTo(trail[i - 2]!, x2, z - 4f);
        if (i >= 3 && Exists(trail[i - 3])) MoveTo(trail[i - 3]!, x3, z - 6f);
    }

    private static void MoveTo(GameObject c, float x, float z) => c.transform.position = new Vector3(x, 14.5f, z);

    /// <summary>Coins near Map4 (the runner touched its "backmap" marker): three short rows in the middle lane.</summary>
    public IEnumerator CreaTeCoinInmap5() => map4Rows.Take().For(this);

    private readonly RoutineStock<Map4RowsRoutine> map4Rows = new();

    /// <summary>Rows at 30, 48 and 60 beyond Map4, 0.2 s apart; no more for 10 s after the last.</summary>
    private sealed class Map4RowsRoutine : ReusableRoutine<Makesupway>
    {
        // Where it resumes after each wait.
        private const int SecondRow = 1, ThirdRow = 2, Resting = 3;
        // Made with the generator, not when Map4 first comes.
        private readonly WaitForSeconds between = Wait.Seconds(0.2f), rest = Wait.Seconds(10f);
        private float z;

        protected override bool Next()
        {
            var m = owner;
            switch (step)
            {
                case Top:
                    if (!m.ismakecoin || !Exists(m.Map4)) return false;
                    m.ismakecoin = false;
                    z = m.Map4!.transform.position.Z;
                    m.QueueRow(3, z + 30f, stylecreatecoin.line, stylecreatecoinposisition.bettwen);
                    return Yield(between, SecondRow);
                case SecondRow:
                    m.QueueRow(3, z + 48f, stylecreatecoin.line, stylecreatecoinposisition.bettwen);
                    return Yield(between, ThirdRow);
                case ThirdRow:
                    m.QueueRow(3, z + 60f, stylecreatecoin.line, stylecreatecoinposisition.bettwen);
                    return Yield(rest, Resting);
                default:
                    m.ismakecoin = true;
                    return false;
            }
        }
    }

    /// <summary>The restart coins: one of six short layouts at <paramref name="ztranform"/>.</summary>
    public IEnumerator CreateCoinWenDie(float ztranform)
    {
        var rows = RestartLayouts[Random.Range(0, 6)];
        for (int k = 0; k < rows.Length; k++)
        {
            if (k > 0) yield return Wait.Seconds(timedelay);
            var a = rows[k];
            QueueRow(a.count, ztranform, a.style, a.start);
        }
    }

    /// <summary>Destroys, one frame later, every coin and pick-up registered now.</summary>
    public void Deletecoin() => StartCoroutine(Delaydestroi());

    private IEnumerator Delaydestroi()
    {
        var coins = ManagerAllcoin;
        var items = ManagerAllitem;
        int generation = registerGeneration++;
        ManagerAllcoin = spareRegisters.Count > 0 ? spareRegisters.Pop() : new List<GameObject>(Math.Max(CoinRegisterRoom, coins.Count));
        ManagerAllitem = spareRegisters.Count > 0 ? spareRegisters.Pop() : new List<GameObject>(ItemRegisterRoom);
        yield return null;
        for (int i = 0; i < coins.Count; i++)
        {
            var c = coins[i];
            if (!Exists(c)) continue;
            var logic = c.GetComponent<Chekdestroi>();
            if (logic is not null)
            {
                if (logic.registeredIn != generation) continue; // laid again since: it belongs to the new register
                logic.registeredIn = -1;
            }
            Release(c);
        }
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!Exists(item)) continue;
            var logic = item.GetComponent<Intheitem>();
            if (logic is not null && logic.home is not null)
            {
                if (logic.registeredIn != generation) continue; // laid again since: it belongs to the new register
                logic.registeredIn = -1;
            }
            ReleasePickup(item);
        }
        coins.Clear();
        items.Clear();
        // The coin register on top: the next clearing takes it for the coins, the pick-ups' below it.
        spareRegisters.Push(items);
        spareRegisters.Push(coins);
    }

    /// <summary>The run-end reset: clears what lies ahead of the runner and lays restart coins 16 ahead of it.</summary>
    public IEnumerator MuvingbackAllemtyWendie()
    {
        if (!callback) yield break;
        callback = false;
        Playermuving.isplay = false;
        yield return null;
        MoveAllGroups();
        Enable();
        Deletecoin();
        randumtheemty();
        StartCoroutine(delaycallback());
        if (Exists(MapHowToPlay)) MapHowToPlay!.SetActive(false);
        var runner = Playermuving.player;
        if (!Exists(runner)) yield break;
        StartCoroutine(CreateCoinWenDie(runner!.transform.position.Z + 16f));
        runner.StartCoroutine(runner.backtotruposison());
        MovePastMap4(runner, 85f);
    }

    /// <summary>The hoverboard reset (also the revive's): clears what lies ahead and lets the runner go on.</summary>
    public IEnumerator MuvingbackAllemtyWenhaveitemVan(bool checkvan)
    {
        if (!alowback) yield break;
        alowback = false;
        if (!checkvan) Playermuving.isplay = false;
        yield return Wait.Seconds(0.02f);
        MoveAllGroups();
        yield return Wait.Seconds(0.2f);
        Enable();
        Deletecoin();
        randumtheemty();
        Playermuving.isplay = true;
        if (Exists(MapHowToPlay)) MapHowToPlay!.SetActive(false);
        var runner = Playermuving.player;
        if (Exists(runner)) StartCoroutine(CreateCoinWenDie(runner!.transform.position.Z + 16f));
        StartCoroutine(delay(checkvan));
        if (!Exists(runner)) yield break;
        runner!.StartCoroutine(runner.backtotruposison());
        MovePastMap4(runner, 90f);
    }

    private void MoveAllGroups()
    {
        for (int i = 0; i < allemty.Count; i++)
            if (Exists(allemty[i])) MoveAlong(allemty[i], muving);
    }

    /// <summary>A runner standing inside Map4 (which has no groups near it) is put <paramref name="beyond"/> units past its start.</summary>
    private void MovePastMap4(Playermuving runner, float beyond)
    {
        if (!Exists(Map4)) return;
        float m4 = Map4!.transform.position.Z;
        var p = runner.transform.position;
        if (p.Z > m4 && p.Z < m4 + 90f) runner.transform.position = new Vector3(0f, p.Y, m4 + beyond);
    }

    public IEnumerator delay(bool cv)
    {
        yield return Wait.Seconds(0.2f);
        alowback = true;
        Playermuving.isplay = true;
    }

    public IEnumerator delaycallback()
    {
        yield return Wait.Seconds(0.5f);
        callback = true;
    }

    /// <summary>Called by the runner at the end of a flight; there is nothing to bring back.</summary>
    public void Backshipitem() { }

}
