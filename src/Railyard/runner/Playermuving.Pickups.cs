// The runner's pick-ups: coins, power-ups, flights, the hoverboard and the end of effects.
namespace Railyard;

public partial class Playermuving
{
    // ---- coins, pick-ups and markers ----

    /// <summary>The height a flight climbs to and cruises at.</summary>
    public const float FlightHeight = 14.9f;
    /// <summary>The runner's own speed during a long flight.</summary>
    public const float LongFlightSpeed = 30f;

    // Coins already taken in this frame: a coin with two trigger shapes (the big catch box of a
    // trail's end) touches twice, but is counted once. Cleared each frame, so it never grows.
    private readonly GameObject?[] takenCoins = new GameObject?[16];
    private int takenCount, takenFrame = -1;

    protected internal override void OnTriggerEnter(Collider other)
    {
        var obj = other.gameObject;
        string tag = obj.tag;
        switch (tag)
        {
            case Tags.TunnelEnd:
                SetRigHeight(1f);
                var world = Makesupway.makemap;
                if (Exists(world)) world!.StartCoroutine(world.CreaTeCoinInmap5());
                break;
            case Tags.Down:
                Flag(AnimFlags.Jump, true);
                break;
            case Tags.Coin:
                TakeCoin(obj);
                break;
            case Tags.DownLeft:
                SetRigHeight(0f);
                break;
            default:
                if (PowerUps.OfTag(tag) is { } pickup) TakePickup(pickup, obj);
                break;
        }
    }

    /// <summary>
    /// A pick-up: the runner's own steps for it and, for a timed power-up, the pick-up goes and its
    /// bar starts (the bar raises the flag and is its clock).
    /// </summary>
    private void TakePickup(PowerUp p, GameObject pickup)
    {
        GameEvents.Publish(GameEventKind.PowerUp, 1f, (int)GameEvents.KindOf(p));
        p.Taken(this, pickup);
        if (!p.Timed) return;
        Makesupway.ReleasePickup(pickup);
        Bars?.StartCoroutine(Bars.RunBar(p));
    }

    /// <summary>The flash and the chime of a pick-up taken.</summary>
    internal void ItemTaken()
    {
        StartCoroutine(EffectWenHavaeItem());
        Sound?.Getitemplay();
    }

    /// <summary>A hoverboard picked up goes into the stock and straight under the runner.</summary>
    internal void TakeBoard()
    {
        ItemTaken();
        // It always rides, even on a save whose stock is below zero.
        if (Exists(managerdata.manager)) managerdata.manager!.savevan(1);
        setalowvan();
    }

    /// <summary>A mystery box: opened at the end of the run.</summary>
    internal void TakeBox(GameObject pickup)
    {
        ItemTaken();
        Manageritem.box = true;
        Makesupway.ReleasePickup(pickup);
    }

    /// <summary>A key, straight into the player's keys.</summary>
    internal void TakeKey(GameObject pickup)
    {
        Sound?.Getitemplay();
        StartCoroutine(EffectWenHavaeItem());
        if (Exists(managerdata.manager)) managerdata.manager!.savekey(1);
        Makesupway.ReleasePickup(pickup);
    }

    protected internal override void OnTriggerStay(Collider other)
    {
        var obj = other.gameObject;
        string tag = obj.tag;
        if (tag == Tags.TunnelEnd) SetRigHeight(1f);
        // A coin still touching goes without being counted again.
        else if (tag == Tags.Coin) Makesupway.Release(obj);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        var obj = other.gameObject;
        string tag = obj.tag;
        if (tag == Tags.TunnelEnd || tag == Tags.DownLeft) SetRigHeight(3f);
        else if (tag == Tags.Coin) Makesupway.Release(obj);
    }

    /// <summary>A coin: the sparkle where it was, the end of a flight at a trail's last coin, one more coin (two with double coins).</summary>
    private void TakeCoin(GameObject coinObject)
    {
        if (!FirstTouchThisFrame(coinObject)) return;
        // The chime steps first: the sparkle plays it at the new pitch.
        Sound?.PlayCoinSound();
        if (destroicoin is not null)
            effectcoin.Show(destroicoin, coinObject.transform.position, transform.rotation, transform);
        string n = coinObject.name;
        if (n == Names.JetpackTrailEnd) StartCoroutine(exitdelaydestroiitem());
        else if (n == Names.LongFlightTrailEnd) StartCoroutine(exitdelaydestroiitemlong());
        Makesupway.Release(coinObject);
        int gained = Manageritem.x2coin ? 2 : 1;
        UImanager.coin += gained;
        GameEvents.Publish(GameEventKind.Coin, gained);
    }

    private bool FirstTouchThisFrame(GameObject coinObject)
    {
        int frame = Time.frameCount;
        if (frame != takenFrame)
        {
            for (int i = 0; i < takenCount; i++) takenCoins[i] = null;
            takenCount = 0;
            takenFrame = frame;
        }
        for (int i = 0; i < takenCount; i++)
            if (takenCoins[i] == coinObject) return false;
        if (takenCount < takenCoins.Length) takenCoins[takenCount++] = coinObject;
        return true;
    }

    /// <summary>The jetpack: the runner stops, climbs to the flight height and follows a trail of coins laid 40 ahead.</summary>
    internal void TakeJetpack(GameObject pickup)
    {
        float z = pickup.transform.position.Z;
        Makesupway.ReleasePickup(pickup);
        StartCoroutine(EffectWenHavaeItem());
        // Both hands take the jetpack's grips.
        IKanimation.iklegth = 1f;
        IKanimation.iklegth1 = 1f;
        Sound?.Getitemplay();
        if (Exists(rb)) rb!.velocity = Vector3.Zero;
        allowcall = false;
        StartCoroutine(delaydestroiitem());
        var world = Makesupway.makemap;
        if (Exists(world)) world!.StartCoroutine(world.creacoinforitemfly(z + 40f));
        Manageritem.baycoin = true;
    }

    /// <summary>The long flight: its trail is laid 50 ahead; a jetpack flight in progress gives way to it at once.</summary>
    internal void TakeLongFlight(GameObject pickup)
    {
        Flag(AnimFlags.Board, false);
        var world = Makesupway.makemap;
        if (Exists(world)) world!.StartCoroutine(world.createcoinforitemflylong(pickup.transform.position.Z + 50f));
        if (Manageritem.baycoin)
        {
            Manageritem.baycoin = false;
            IKanimation.Deleteikbay();
            Flag(AnimFlags.Fly, false);
            SetBody(mass: 1f, gravity: false);
            Show(baycao, false);
        }
        StartCoroutine(EffectWenHavaeItem());
        Sound?.Getitemplay();
        allowcall = false;
        Makesupway.ReleasePickup(pickup);
        StartCoroutine(delaydestroiitemlong());
    }

    /// <summary>The flash shown for a moment when a pick-up is taken.</summary>
    public IEnumerator EffectWenHavaeItem() => itemFlashes.Take().For(this);

    private readonly RoutineStock<ItemFlashRoutine> itemFlashes = new(4);

    private sealed class ItemFlashRoutine : ReusableRoutine<Playermuving>
    {
        // Where it resumes after each wait.
        private const int Flashed = 1;
        private readonly WaitForSeconds flash = Wait.Seconds(0.6f); // made with the routine, not at the first flash

        protected override bool Next()
        {
            Show(owner.itemeffct, step == Top);
            return step == Top && Yield(flash, Flashed);
        }
    }

    /// <summary>Super sneakers on: the small capsule, the running-in-sneakers pose, the sneakers on the feet.</summary>
    public void GetGiay()
    {
        ItemTaken();
        SetCapsule(small: true);
        Flag(AnimFlags.RunSneakers, true);
        Show(giayleft, true);
        Show(giayrigh, true);
    }

    /// <summary>Coin magnet on: the magnet in the runner's hand.</summary>
    public void GetIkmagnet()
    {
        ItemTaken();
        // The right hand holds the magnet out; from now on a jetpack's right grip is there too.
        IKanimation.iklegth = 1f;
        var hands = IKanimation.IKMAGNET;
        if (Exists(hands)) hands!.SetIKnamCham();
        SetMagnets(true);
    }

    // ---- flights ----

    /// <summary>The jetpack flight: up to the flight height, where the runner flies on along its trail.</summary>
    public IEnumerator delaydestroiitem() => jetpackFlights.Take().For(this);

    /// <summary>The jetpack's take-off: the jetpack on the back, the body weightless, off the board and the sneakers.</summary>
    private void JetpackTakeOff()
    {
        Rig?.GetItemFly();
        Show(Rightcheck, false);
        Show(LeftCheck, false);
        SetColliders(false);
        Show(baycao, true);
        SetBody(mass: 0f, gravity: false);
        Flag(AnimFlags.Fly, true);
        Flag(AnimFlags.Roll, false);
        Officer?.exittheactack();
        Camerafolow.speed = 4f;
        if (Manageritem.van) GetOffBoard();
        if (Manageritem.giay)
        {
            Show(giayleft, false);
            Show(giayrigh, false);
        }
        if (transform.position.Y >= 4f) DropCamera();
    }

    /// <summary>At the flight height: held there, the colliders back on.</summary>
    private void JetpackCruise()
    {
        Rig?.DeleteIItemFly();
        if (Exists(rb)) rb!.velocity = Vector3.Zero;
        SetHeight(FlightHeight);
        SetColliders(true);
    }

    private readonly RoutineStock<JetpackFlightRoutine> jetpackFlights = new();

    /// <summary>
    /// Take-off, then a climb of 7 a second, one frame at a time, to the flight height (given up
    /// after 500 frames): there the cruise starts; the camera settles 1 s later either way.
    /// </summary>
    private sealed class JetpackFlightRoutine : ReusableRoutine<Playermuving>
    {
        private const int Climbed = 1, Settled = 2;

        private readonly WaitForSeconds settle = Wait.Seconds(1f);
        private int frames;

        protected override bool Next()
        {
            switch (step)
            {
                case Top:
                    owner.JetpackTakeOff();
                    frames = 0;
                    return Climb();
                case Climbed:
                    owner.transform.Translate(0f, 7f * Time.deltaTime, 0f);
                    return Climb();
                case Settled:
                    Camerafolow.speed = 1f;
                    return false;
                default:
                    return false;
            }
        }

        private bool Climb()
        {
            if (owner.transform.position.Y < FlightHeight)
            {
                if (frames++ < 500) return Yield(Wait.OneFrame, Climbed);
                return Yield(settle, Settled); // not reached: no cruise
            }
            owner.JetpackCruise();
            return Yield(settle, Settled);
        }
    }

    /// <summary>The end of a jetpack flight: the runner falls back to the track, and may take a flight again after a while.</summary>
    public IEnumerator exitdelaydestroiitem() => jetpackEnds.Take().For(this);

    private void EndJetpackFlight()
    {
        var world = Makesupway.makemap;
        if (Exists(world)) world!.Backshipitem();
        delayleftright = true;
        Show(Rightcheck, true);
        Show(LeftCheck, true);
        IKanimation.Deleteikbay();
        Flag(AnimFlags.Fly, false);
        if (!Manageritem.baylongcoin) SetBody(mass: 1f, gravity: true);
        Show(baycao, false);
    }

    // Trail ends met in quick succession have had four of these running at once.
    private readonly RoutineStock<JetpackEndRoutine> jetpackEnds = new(6);

    /// <summary>Down at once; a frame later the sneakers back on; a flight may be taken again 1 s after; 1 s more.</summary>
    private sealed class JetpackEndRoutine : ReusableRoutine<Playermuving>
    {
        // Where it resumes after each wait.
        private const int Landed = 1, SneakersBack = 2, FlightsAllowed = 3;
        // Its waits made with the routine, not at their first use in a run.
        private readonly WaitForSeconds second = Wait.Seconds(1f);

        protected override bool Next()
        {
            var r = owner;
            switch (step)
            {
                case Top:
                    r.EndJetpackFlight();
                    return Yield(null, Landed);
                case Landed:
                    if (Manageritem.giay)
                    {
                        r.Flag(AnimFlags.RunSneakers, true);
                        Show(r.giayleft, true);
                        Show(r.giayrigh, true);
                    }
                    return Yield(second, SneakersBack);
                case SneakersBack:
                    r.allowcall = true;
                    return Yield(second, FlightsAllowed);
                default:
                    return false;
            }
        }
    }

    /// <summary>The long flight: the runner climbs fast to the flight height and races along its trail at 30.</summary>
    public IEnumerator delaydestroiitemlong() => longFlights.Take().For(this);

    /// <summary>The long flight's take-off: off the board and the sneakers, weightless, the camera closer, full speed.</summary>
    private void LongFlightTakeOff()
    {
        SetCapsuleCollider(false);
        Show(Rightcheck, false);
        Show(LeftCheck, false);
        Manageritem.baylongcoin = true;
        Flag(AnimFlags.Board, false);
        SetFLyLong(true);
        Flag(AnimFlags.FlyLong, true);
        Flag(AnimFlags.Roll, false);
        SetBody(mass: 0f, gravity: false);
        if (Manageritem.van) GetOffBoard();
        if (Manageritem.giay)
        {
            Manageritem.giay = false;
            Show(giayleft, false);
            Show(giayrigh, false);
        }
        if (transform.position.Y >= 4f) DropCamera();
        Officer?.exittheactack();
        if (Exists(rb)) rb!.velocity = Vector3.Zero;
        Camerafolow.speed = 4f;
        Rig?.ShowEffcts(true);
        Perencamera.heightDamping = 100f;
        speedmuving = LongFlightSpeed;
    }

    /// <summary>At the flight height: its bar starts and the runner cruises there.</summary>
    private void LongFlightCruise()
    {
        Bars?.StartCoroutine(Bars.delayslideritembay(0));
        Rig?.DeleteIItemFly();
        speedmuving = LongFlightSpeed;
        SetHeight(FlightHeight);
        SetColliders(true);
        if (Exists(rb)) rb!.velocity = Vector3.Zero;
        Perencamera.heightDamping = 2f;
    }

    private readonly RoutineStock<LongFlightRoutine> longFlights = new();

    /// <summary>
    /// Take-off, then a climb of 20 a second, one frame at a time (off the board each frame), to the
    /// flight height: the cruise starts, and the camera settles 2 s later. A climb that takes more
    /// than 500 frames gives up: the camera settles 2 s later without the cruise.
    /// </summary>
    private sealed class LongFlightRoutine : ReusableRoutine<Playermuving>
    {
        // Its waits made with the routine, not at their first use in a run.
        private readonly WaitForSeconds settle = Wait.Seconds(2f);

        private const int Climbed = 1, Settled = 2;

        private int frames;

        protected override bool Next()
        {
            var r = owner;
            switch (step)
            {
                case Top:
                    r.LongFlightTakeOff();
                    frames = 0;
                    return Climb();
                case Climbed:
                    r.SetVan(false);
                    r.Flag(AnimFlags.Board, false);
                    r.transform.Translate(0f, 20f * Time.deltaTime, 0f);
                    return Climb();
                case Settled:
                    Camerafolow.speed = 1f;
                    return false;
                default:
                    return false;
            }
        }

        private bool Climb()
        {
            if (owner.transform.position.Y < FlightHeight)
            {
                if (frames++ < 500) return Yield(Wait.OneFrame, Climbed);
                Perencamera.heightDamping = 2f;
                return Yield(settle, Settled);
            }
            owner.LongFlightCruise();
            return Yield(settle, Settled);
        }
    }

    /// <summary>The end of a long flight: back to the track at the normal speed.</summary>
    public IEnumerator exitdelaydestroiitemlong() => longFlightEnds.Take().For(this);

    private void EndLongFlight()
    {
        delayleftright = true;
        Flag(AnimFlags.FlyLong, false);
        var world = Makesupway.makemap;
        if (Exists(world)) world!.Backshipitem();
        Rig?.ShowEffcts(false);
        Show(Rightcheck, true);
        Show(LeftCheck, true);
        SetBody(mass: 1f, gravity: true);
        SetFLyLong(false);
        Manageritem.baylongcoin = false;
        speedmuving = RunSpeed;
        allowcall = true;
    }

    // As many as the jetpack's: their trail ends are met the same two ways.
    private readonly RoutineStock<LongFlightEndRoutine> longFlightEnds = new(6);

    /// <summary>The long flight ends at once; the routine then lasts 2 s more.</summary>
    private sealed class LongFlightEndRoutine : ReusableRoutine<Playermuving>
    {
        // Where it resumes after each wait.
        private const int Waited = 1;
        // Its waits made with the routine, not at their first use in a run.
        private readonly WaitForSeconds after = Wait.Seconds(2f);

        protected override bool Next()
        {
            if (step != Top) return false;
            owner.EndLongFlight();
            return Yield(after, Waited);
        }
    }

    /// <summary>A flight takes the runner off its hoverboard.</summary>
    private void GetOffBoard()
    {
        if (Exists(playermodol)) playermodol!.transform.eulerAngles = gocquay;
        Manageritem.van = false;
        Flag(AnimFlags.Board, false);
        SetVan(false);
    }

    /// <summary>Weightless without gravity to fly, mass 1 with gravity to come down.</summary>
    private void SetBody(float mass, bool gravity)
    {
        if (!Exists(rb)) return;
        rb!.mass = mass;
        rb.useGravity = gravity;
    }

    private void SetHeight(float y)
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, y, p.Z);
    }

    // ---- hoverboard and the end of effects ----

    /// <summary>The board takes one hit instead of the runner.</summary>
    public IEnumerator checkhaveitemvan()
    {
        if (!Manageritem.van || !alowcallvan) yield break;
        Sound?.PlayAgain();
        alowcallvan = false;
        isplay = false;
        var t = transform;
        t.Translate(0f, 0f, -1f);
        // Clearing the obstacles and coins ahead is what lets the run go on (it sets isplay again).
        if (Exists(Makesupway.makemap)) StartCoroutine(Makesupway.makemap!.MuvingbackAllemtyWenhaveitemVan(true));
        SetHeight(3.5f);
        FollowCamera?.Intanceectff();
        yield return Wait.Seconds(0.01f);
        SetRigHeight(3f);
        SetBodyCollider(true);
        if (Exists(rb)) rb!.useGravity = true;
        yield return Wait.Seconds(0.3f);
        touchtheship = false;
        GetOffBoard();
        yield return Wait.Seconds(0.5f);
        alowcallvan = true;
    }

    /// <summary>Uses one hoverboard from the stock, if there is one.</summary>
    public IEnumerator delayfordestroiitemmain() => boardsFromStock.Take().For(this);

    private void BoardFromStock()
    {
        if (Exists(managerdata.manager) && managerdata.manager!.getvan() > 0)
        {
            GameEvents.Publish(GameEventKind.Hoverboard);
            setalowvan();
            // The board's bar raises its flag and is its 30-second clock.
            Bars?.StartCoroutine(Bars.delayslideritem(0, "van"));
        }
    }

    private readonly RoutineStock<BoardFromStockRoutine> boardsFromStock = new();

    /// <summary>A routine that ends at once, having put a board from the stock under the runner.</summary>
    private sealed class BoardFromStockRoutine : ReusableRoutine<Playermuving>
    {
        protected override bool Next()
        {
            owner.BoardFromStock();
            return false;
        }
    }

    /// <summary>Hoverboard on: one less in stock (never below none), the board shown under the model.</summary>
    public void setalowvan()
    {
        if (Exists(managerdata.manager) && managerdata.manager!.getvan() > 0) managerdata.manager.savevan(-1);
        BoardOn();
    }

    /// <summary>
    /// The board under the model, without taking one from the stock: a board taken while riding
    /// restarts the ride's bar, and the board was paid for when it was taken.
    /// </summary>
    public void BoardOn()
    {
        SetVan(true);
        Flag(AnimFlags.Board, true);
        gocquay = transform.eulerAngles;
        if (Exists(playermodol)) playermodol!.transform.Translate(0f, 0.3f, 0f);
    }

    /// <summary>A power-up's time is up: its pose flag goes off and its effect ends.</summary>
    public void stopanimationitem(string nameitemanimation, string nameitem)
    {
        Flag(nameitemanimation, false);
        PowerUps.EndingAs(nameitem)?.Ends?.Invoke(this);
    }

    /// <summary>The hoverboard's time is up: off the board, the model back down.</summary>
    internal void BoardOff()
    {
        GetOffBoard();
        if (Exists(playermodol)) playermodol!.transform.Translate(0f, -0.8f, 0f);
    }

    /// <summary>The sneakers' time is up: the running pose and the sneakers go.</summary>
    internal void SneakersOff()
    {
        Manageritem.giay = false;
        Flag(AnimFlags.RunSneakers, false);
        Show(giayleft, false);
        Show(downvan, false);
        Show(giayrigh, false);
    }

    /// <summary>The magnet's time is up: out of the runner's hand.</summary>
    internal void MagnetOff()
    {
        SetMagnets(false);
        IKanimation.iklegth = 0f;
        Manageritem.hutcoin = false;
    }

    /// <summary>Takes every power-up prop off the runner (the item flags stay).</summary>
    public void ExitAllItem()
    {
        ReleaseHands();
        SetMagnets(false);
        SetFLyLong(false);
        Show(baycao, false);
        Show(giayleft, false);
        Show(giayrigh, false);
        SetVan(false);
    }

    public void SetVan(bool value)
    {
        foreach (var c in characterParts) Show(c.skate, value);
    }

    public void SetFLyLong(bool style)
    {
        foreach (var c in characterParts) Show(c.jetpack, style);
    }

    private void SetMagnets(bool value)
    {
        foreach (var c in characterParts) Show(c.magnet, value);
    }

    private static void SetRigHeight(float height)
    {
        var rig = Rig;
        if (rig is not null) rig.height = height;
    }
}
