// The world's coin pool and registers: coins taken or passed are parked and laid again.
namespace Railyard;

public partial class Makesupway
{
    // ---- the coin pool ----
    // A run lays and takes coins by the thousand: a plain coin the runner took or passed is parked
    // here and laid again, so laying coins allocates nothing once the pool has filled.
    private readonly Stack<Chekdestroi> parkedCoins = new(512);
    // Registers handed over to a clearing (see Delaydestroi), kept for the next one.
    private readonly Stack<List<GameObject>> spareRegisters = new(4);
    // Bumped each time the register is handed over to a clearing: a coin laid again after that
    // belongs to the new register, not to the one being cleared.
    private int registerGeneration;

    /// <summary>Coins parked for reuse.</summary>
    public int ParkedCoins => parkedCoins.Count;

    /// <summary>About the most coins a run has in the yard at once (a long-flight trail and the rows around it).</summary>
    public const int CoinPoolSize = 400;
    private const int CoinsWarmedPerFrame = 16;
    private int coinsMade;

    /// <summary>
    /// Fills the pool a few coins a frame while no run is on (the loading screen and the menu), so
    /// a run lays its coins without building any.
    /// </summary>
    private void WarmCoinPool()
    {
        if (makeitemcoin is null || coinsMade >= CoinPoolSize)
        {
            WarmPickupPool();
            return;
        }
        for (int i = 0; i < CoinsWarmedPerFrame && coinsMade < CoinPoolSize; i++)
        {
            var clone = CloneAt(makeitemcoin, new Vector3(0f, -100f, -1000f));
            var logic = clone?.GetComponent<Chekdestroi>();
            if (logic is null)
            {
                coinsMade = CoinPoolSize; // not a poolable coin: lay clones as they are asked for
                if (clone is not null) Destroy(clone);
                return;
            }
            coinsMade++;
            logic.home = this;
            logic.reusable = true;
            Release(clone!);
        }
    }

    /// <summary>A coin at <paramref name="at"/>: a parked one laid again, or a fresh clone of the template.</summary>
    private GameObject? LayCoin(Vector3 at)
    {
        var again = Unpark(parkedCoins, at);
        if (again is not null) return again;
        var clone = CloneAt(makeitemcoin, at);
        coinsMade++;
        var fresh = clone?.GetComponent<Chekdestroi>();
        if (fresh is not null)
        {
            fresh.home = this;
            fresh.reusable = true;
        }
        return clone;
    }

    /// <summary>A coin that marks the end of a flight keeps its marker: it is never laid again.</summary>
    private static void KeepOut(GameObject coinObject)
    {
        var logic = coinObject.GetComponent<Chekdestroi>();
        if (logic is not null) logic.reusable = false;
    }

    /// <summary>
    /// Takes a coin out of the yard (collected, passed, cleared): a plain coin of the generator is
    /// parked for reuse at once, anything else is destroyed.
    /// </summary>
    public static void Release(GameObject coinObject)
    {
        if (!Exists(coinObject)) return;
        var logic = coinObject.GetComponent<Chekdestroi>();
        if (logic is null || !logic.reusable || logic.home is not { } home || !Exists(home))
        {
            Destroy(coinObject);
            return;
        }
        if (logic.parked) return;
        logic.parked = true;
        coinObject.SetActive(false);
        logic.ResetForReuse();
        if (!logic.inTrail) home.parkedCoins.Push(logic);
    }

    /// <summary>A coin laid for a flight trail: it stays out of the pool until the whole trail is laid, so no trail holds one coin twice.</summary>
    private GameObject? LayTrailCoin(Vector3 at)
    {
        var c = LayCoin(at);
        var logic = c?.GetComponent<Chekdestroi>();
        if (logic is not null) logic.inTrail = true;
        return c;
    }

    // Lists that held a trail's coins while it was laid, for the next trail.
    // A jetpack trail and a long-flight trail can be laid at once: room for both is made with the generator.
    private readonly Stack<List<GameObject?>> spareTrails = new(new[] { new List<GameObject?>(TrailRoom), new List<GameObject?>(TrailRoom) });
    private const int TrailRoom = 512; // a long flight at the top jetpack level lays 420 coins

    private List<GameObject?> TakeTrail() => spareTrails.Count > 0 ? spareTrails.Pop() : new List<GameObject?>(TrailRoom);

    /// <summary>The trail is laid: its coins taken meanwhile go back to the pool, its list to the spare ones.</summary>
    private void EndTrail(List<GameObject?> trail)
    {
        for (int i = 0; i < trail.Count; i++)
        {
            var c = trail[i];
            if (!Exists(c)) continue;
            var logic = c!.GetComponent<Chekdestroi>();
            if (logic is null || !logic.inTrail) continue;
            logic.inTrail = false;
            if (logic.parked && logic.reusable) parkedCoins.Push(logic);
        }
        trail.Clear();
        spareTrails.Push(trail);
    }

    /// <summary>A parked coin or pick-up laid again at <paramref name="at"/>, upright as the generator stands; null when none is left.</summary>
    private GameObject? Unpark<T>(Stack<T> parked, Vector3 at) where T : Component, IRegistered
    {
        while (parked.Count > 0)
        {
            var logic = parked.Pop();
            if (logic.IsDestroyed || !logic.Parked) continue;
            logic.Parked = false;
            var go = logic.gameObject;
            go.transform.rotation = transform.rotation;
            go.transform.position = at;
            go.SetActive(true);
            return go;
        }
        return null;
    }

    private void RegisterCoin(GameObject? c)
    {
        if (!Register<Chekdestroi>(ManagerAllcoin, c)) return;
        if (ManagerAllcoin.Count >= pruneCoinsAt)
        {
            Prune<Chekdestroi>(ManagerAllcoin);
            pruneCoinsAt = Math.Max(512, ManagerAllcoin.Count * 2);
        }
    }

    private void RegisterItem(GameObject? c)
    {
        if (!Register<Intheitem>(ManagerAllitem, c)) return;
        if (ManagerAllitem.Count >= pruneItemsAt)
        {
            Prune<Intheitem>(ManagerAllitem);
            pruneItemsAt = Math.Max(64, ManagerAllitem.Count * 2);
        }
    }

    /// <summary>Enters a coin or pick-up in its register; false when there is none or it is already in this generation's (laid again).</summary>
    private bool Register<T>(List<GameObject> register, GameObject? c) where T : Component, IRegistered
    {
        if (c is null) return false;
        var logic = c.GetComponent<T>();
        if (logic is not null)
        {
            if (logic.RegisteredIn == registerGeneration) return false;
            logic.RegisteredIn = registerGeneration;
        }
        register.Add(c);
        return true;
    }

    /// <summary>Drops destroyed and parked coins or pick-ups from a register.</summary>
    private static void Prune<T>(List<GameObject> register) where T : Component, IRegistered
    {
        int w = 0;
        for (int r = 0; r < register.Count; r++)
        {
            var c = register[r];
            if (!Exists(c)) continue;
            var logic = c.GetComponent<T>();
            if (logic is not null && logic.Parked)
            {
                logic.RegisteredIn = -1;
                continue;
            }
            register[w++] = c;
        }
        register.RemoveRange(w, register.Count - w);
    }

    // ---- the pick-up pool ----
    // Pick-ups taken, passed or cleared are parked by template and laid again, as coins are, so
    // laying the track's pick-ups builds none once a few of each have been made.
    private readonly Dictionary<Prefab, Stack<Intheitem>> parkedPickups = new();

    /// <summary>How many of each pick-up are made while no run is on, before any is asked for.</summary>
    public const int PickupsWarmedPerKind = 8;

    /// <summary>How far behind the runner a pick-up left in the yard (double coins stay where they are) is out of sight for good.</summary>
    public const float LeftBehind = 150f;
    private int pickupsWarmed;

    /// <summary>Pick-ups parked for reuse, all kinds together.</summary>
    public int ParkedPickups
    {
        get
        {
            int n = 0;
            foreach (var stack in parkedPickups.Values) n += stack.Count;
            return n;
        }
    }

    private const int PickupsWarmedPerFrame = 4;

    /// <summary>A few pick-ups a frame while no run is on (after the coins), each of the table's kinds in turn.</summary>
    private void WarmPickupPool()
    {
        var kinds = PowerUps.All;
        for (int i = 0; i < PickupsWarmedPerFrame && pickupsWarmed < kinds.Length * PickupsWarmedPerKind; i++)
        {
            // Made first, parked after: each kind's round makes new ones rather than taking back the last.
            var template = kinds[pickupsWarmed % kinds.Length].Template(this);
            pickupsWarmed++;
            if (template is null) continue;
            if (!parkedPickups.ContainsKey(template)) parkedPickups[template] = new Stack<Intheitem>(PickupsWarmedPerKind * 2);
            var clone = CloneAt(template, new Vector3(0f, -100f, -1000f));
            var fresh = clone?.GetComponent<Intheitem>();
            if (fresh is null)
            {
                if (clone is not null) Destroy(clone);
                continue;
            }
            fresh.home = this;
            fresh.template = template;
            fresh.KeepRest();
            ReleasePickup(clone!);
        }
    }

    /// <summary>A pick-up of <paramref name="template"/> at <paramref name="at"/>: a parked one laid again, or a fresh clone.</summary>
    internal GameObject? LayPickup(Prefab? template, Vector3 at)
    {
        if (template is null) return null;
        if (parkedPickups.TryGetValue(template, out var parked))
        {
            var again = Unpark(parked, at);
            if (again is not null) return again;
        }
        else parkedPickups[template] = new Stack<Intheitem>(PickupsWarmedPerKind * 2);
        if (LeftBehindOf(template) is { } behind)
        {
            ReleasePickup(behind);
            return LayPickup(template, at);
        }
        var clone = CloneAt(template, at);
        var fresh = clone?.GetComponent<Intheitem>();
        if (fresh is not null)
        {
            fresh.home = this;
            fresh.template = template;
            fresh.KeepRest();
        }
        return clone;
    }

    /// <summary>A pick-up of <paramref name="template"/> the register holds far behind the runner, where nobody sees it again.</summary>
    private GameObject? LeftBehindOf(Prefab template)
    {
        var runner = Playermuving.player;
        if (!Exists(runner)) return null;
        float behind = runner!.transform.position.Z - LeftBehind;
        for (int i = 0; i < ManagerAllitem.Count; i++)
        {
            var o = ManagerAllitem[i];
            if (!Exists(o) || !o.activeSelf || o.transform.position.Z >= behind) continue;
            var logic = o.GetComponent<Intheitem>();
            if (logic is not null && logic.template == template && logic.home == this && !logic.parked) return o;
        }
        return null;
    }

    /// <summary>
    /// A pick-up leaves the yard at once: parked for its generator to lay again, or destroyed when
    /// no generator laid it. Twice is once.
    /// </summary>
    public static void ReleasePickup(GameObject pickup)
    {
        if (!Exists(pickup)) return;
        var logic = pickup.GetComponent<Intheitem>();
        if (logic is null || logic.template is null || logic.home is not { } home || !Exists(home)
            || !home.parkedPickups.TryGetValue(logic.template, out var stack))
        {
            Destroy(pickup);
            return;
        }
        if (logic.parked) return;
        logic.parked = true;
        pickup.SetActive(false);
        logic.ResetForReuse();
        stack.Push(logic);
    }
}
