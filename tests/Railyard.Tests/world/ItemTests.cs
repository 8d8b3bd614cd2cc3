/*
 * Checks the behaviour of single objects once they exist: the power-up flags, the magnet's pull on
 * coins, spinning, and the conditions under which coins, pick-ups and effects vanish. Flags such
 * as Manageritem.hutcoin and Playermuving.isplay are static, so a test sets them first and the
 * components react in the frames that follow. Timed behaviour is looked at shortly before and
 * shortly after the moment it is due. The last large test brings trigger boxes together by moving
 * them along z.
 */
namespace Railyard.Tests.World;

public class ItemTests : WorldTest
{
    /// <summary>
    /// The name is set before Chekdestroi is enabled, because that component treats coins named as
    /// trail ends differently. An optional name lets the same helper make ordinary coins and end
    /// markers.
    /// </summary>
    private GameObject WakeCoin(Vector3 at, string name = "coin")
    {
        GameObject c = null!;
        host.Build(() =>
        {
            c = EngineObject.Instantiate(Coin(), at, Quaternion.Identity);
            c.name = name;
            c.GetComponent<Chekdestroi>()!.enabled = true;
        });
        return c;
    }

    /// <summary>
    /// All flags are raised before the component exists, so what is cleared must be the work of its
    /// creation. The box is left alone both then and by DeleteAllItemWendie, while the other flags
    /// have to go down.
    /// </summary>
    [Fact]
    public void ItemFlagsClearOnCreationAndAtTheReviveOfferButTheBoxStays()
    {
        Manageritem.giay = Manageritem.x2coin = Manageritem.hutcoin = Manageritem.baycoin = true;
        Manageritem.van = Manageritem.baylongcoin = Manageritem.box = Manageritem.usingbayitembuy = true;
        Manageritem m = null!;
        host.Build(() => m = new GameObject("items").AddComponent<Manageritem>());
        Assert.False(Manageritem.giay || Manageritem.x2coin || Manageritem.hutcoin || Manageritem.baycoin
            || Manageritem.van || Manageritem.baylongcoin || Manageritem.usingbayitembuy);
        Assert.True(Manageritem.box);
        host.Step();
        Assert.Same(m, Manageritem.mngitem);
        Manageritem.hutcoin = Manageritem.baylongcoin = true;
        m.DeleteAllItemWendie();
        Assert.False(Manageritem.hutcoin || Manageritem.baylongcoin);
        Assert.True(Manageritem.box);
    }

    /// <summary>
    /// Two limits apply together: less than 9 away, and no more than 7 ahead. At (2.5, 8) the
    /// distance is about 8.4 but the coin is too far ahead; at (3, 6) it is about 6.7 and both
    /// limits are met.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 8f, false)]  // under 9 away, but more than 7 ahead
    [InlineData(3f, 6f, true)]
    [InlineData(0f, -8.9f, true)]  // behind the runner counts too
    [InlineData(6.5f, 6.5f, false)] // 6.5 ahead but 9.19 away
    public void MagnetPullsCoinsNearAndNotTooFarAhead(float dx, float dz, bool pulled)
    {
        BuildWorld(startUp: false);
        RunnerZ = 100f;
        Manageritem.hutcoin = true;
        var start = new Vector3(dx, 0.8f, 100f + dz);
        var c = WakeCoin(start);
        host.Step(2);
        // The exact comparison is intended: a coin out of reach may not move at all.
        Assert.Equal(pulled, c.transform.position != start);
    }

    /// <summary>
    /// Each axis moves at a steady speed rather than straight toward the runner: in one frame 10 /
    /// 60 = 0.167 in x and y, and 20 / 60 = 0.333 along z.
    /// </summary>
    [Fact]
    public void MagnetMovesTwiceAsFastAlongTheTrackAndCompoundsInALongFlight()
    {
        BuildWorld(startUp: false);
        RunnerZ = 100f;
        var c = WakeCoin(new Vector3(2.5f, 2f, 106f));
        // The coin's first frame is spent with the magnet off, so that the next one measures a
        // single frame of pull.
        host.Step(); // Start
        Manageritem.hutcoin = true;
        var before = c.transform.position;
        host.Step();
        var after = c.transform.position;
        float dt = 1f / 60f;
        Assert.Equal(-20f * dt, after.Z - before.Z, 4);
        Assert.Equal(-10f * dt, after.X - before.X, 4);
        Assert.Equal(-10f * dt, after.Y - before.Y, 4);
        var logic = c.GetComponent<Chekdestroi>()!;
        Assert.Equal(10f, logic.speed);
        Manageritem.baylongcoin = true;
        host.Step(3);
        // In a long flight the speed is multiplied by 1.3 every frame, so three frames turn 10
        // into 21.97. It drops back to 10 as soon as the flight flag is down, not gradually.
        Assert.Equal(10f * 1.3f * 1.3f * 1.3f, logic.speed, 3);
        Manageritem.baylongcoin = false;
        host.Step();
        Assert.Equal(10f, logic.speed);
    }

    /// <summary>
    /// An end marker must stay where the trail ends, so the magnet leaves it alone even while
    /// switched on. Once the runner is past it, here by 0.5, one frame is enough to remove it.
    /// </summary>
    [Theory]
    [InlineData(Names.JetpackTrailEnd)]
    [InlineData(Names.LongFlightTrailEnd)]
    public void EndMarkerPassedWithoutTouchIsDestroyedAndIsNeverPulled(string name)
    {
        BuildWorld(startUp: false);
        RunnerZ = 100f;
        Manageritem.hutcoin = true;
        var c = WakeCoin(new Vector3(0f, 14.5f, 101f), name);
        host.Step(2);
        Assert.Equal(new Vector3(0f, 14.5f, 101f), c.transform.position);
        RunnerZ = 101.5f;
        host.Step();
        Assert.False(EngineObject.Exists(c));
    }

    /// <summary>
    /// The delay differs from coin to coin but is at most a second, so after 1.05 s the spin must
    /// have begun. Six frames are 0.1 s and turn it by 15 degrees, which is 150 degrees a second.
    /// </summary>
    [Fact]
    public void CoinSpinsAfterADelayOfUpToASecondAndNotWithoutARunner()
    {
        BuildWorld(startUp: false);
        var c = WakeCoin(new Vector3(0f, 0.5f, 50f));
        var spin = c.transform.Find(Names.CoinSpin)!;
        var logic = c.GetComponent<Chekdestroi>()!;
        host.Step();
        Assert.False(logic.rotaychidcoi);
        host.StepSeconds(1.05f);
        Assert.True(logic.rotaychidcoi);
        var r0 = spin.rotation;
        host.Step(6);
        Assert.Equal(15f, Quat.Angle(r0, spin.rotation), 1);
        // Taking the runner away has to freeze the rotation, even though the delay has already
        // passed.
        Playermuving.player = null;
        var r1 = spin.rotation;
        host.Step(6);
        Assert.Equal(r1, spin.rotation);
    }

    /// <summary>
    /// Two conditions must hold before this coin removes itself: the run is off and the runner is
    /// beyond 10. At 5 with the run off it stays, at 50 with the run on it stays, and at 50 with
    /// the run off it is gone after one frame.
    /// </summary>
    [Fact]
    public void SimpleCoinGoesOnceTheRunStopsPastTen()
    {
        BuildWorld(startUp: false);
        coin c = null!;
        host.Build(() =>
        {
            var go = new GameObject("c");
            c = go.AddComponent<coin>();
            c.rotaychidcoimian = new GameObject("spin", go.transform);
        });
        RunnerZ = 5f;
        host.Step(3);
        Assert.True(EngineObject.Exists(c.gameObject));
        Playermuving.isplay = true;
        RunnerZ = 50f;
        host.StepSeconds(1.1f);
        Assert.True(c.rotaychidcoi);
        Playermuving.isplay = false;
        host.Step();
        Assert.False(EngineObject.Exists(c.gameObject));
    }

    /// <summary>
    /// isplay is raised before the pick-up is made, since a pick-up removes itself when no run is
    /// on. At 50 degrees a second, seven frames turn it by 50 / 60 * 7 = 5.83 degrees.
    /// </summary>
    [Fact]
    public void PickupSpinsAboutItsOwnZAndGoesWhenTheRunStops()
    {
        BuildWorld(startUp: false);
        Playermuving.isplay = true;
        GameObject p = null!;
        host.Build(() =>
        {
            p = EngineObject.Instantiate(Pickup("key", Tags.Key), new Vector3(0f, 0.7f, 20f), Quaternion.Identity);
            p.GetComponent<Intheitem>()!.enabled = true;
        });
        var spin = p.transform.Find("conitem")!;
        host.Step(7);
        Assert.Equal(50f / 60f * 7f, Quat.ToEuler(spin.localRotation).Z, 1);
        Playermuving.isplay = false;
        host.Step();
        Assert.False(EngineObject.Exists(p));
    }

    /// <summary>
    /// The chime needs both the name "destroicoin" and the sound setting at 1. The lifetime depends
    /// on neither: in all three cases the object is there after about 0.27 s and gone after about
    /// 0.37 s.
    /// </summary>
    [Theory]
    [InlineData("destroicoin", 1, true)]
    [InlineData("destroicoin", 0, false)]
    [InlineData("bum2", 1, false)]
    public void SparkleLastsAThirdOfASecondWithTheChime(string name, int sound, bool plays)
    {
        // The setting is stored before the effect is built, so that it is in place when the effect
        // decides about its sound.
        PlayerPrefs.SetInt(managerdata.KeySetting, sound);
        AudioSource source = null!;
        GameObject s = null!;
        host.Build(() =>
        {
            s = new GameObject(name);
            source = s.AddComponent<AudioSource>();
            source.clip = "coin";
            s.AddComponent<effectcoin>();
        });
        host.Step();
        Assert.Equal(plays, source.isPlaying);
        host.StepSeconds(0.25f);
        Assert.True(EngineObject.Exists(s));
        host.StepSeconds(0.1f);
        Assert.False(EngineObject.Exists(s));
    }

    /// <summary>
    /// Each look comes 0.05 s before the next flip. The light is hidden at 0.5 s, shown at 1,
    /// hidden at 1.5 and shown at 2, so looks at 0.95, 1.45, 1.95 and 2.45 give the expected
    /// sequence.
    /// </summary>
    [Fact]
    public void PoleLightBlinksEveryHalfSecondStartingHidden()
    {
        GameObject light = null!;
        host.Build(() =>
        {
            var pole = new GameObject("powerpoles");
            light = new GameObject("cd", pole.transform);
            pole.AddComponent<Cotdien>();
        });
        host.StepSeconds(0.45f);
        Assert.True(light.activeSelf);
        var seen = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            host.StepSeconds(0.5f);
            seen.Add(light.activeSelf);
        }
        Assert.Equal(new[] { false, true, false, true }, seen);
    }

    /// <summary>
    /// Three pairs of objects are built apart on the z axis, so that nothing touches at first. One
    /// of each pair is then moved onto the other, and frames are run to let the contact be noticed.
    /// </summary>
    [Fact]
    public void SmallTriggersSprayHideAndBounce()
    {
        BuildWorld(startUp: false);
        GameObject spray = null!, hider = null!, hidden = null!, paint = null!, coinObj = null!, bouncer = null!, wagonPart = null!;
        Rigidbody body = null!;
        host.Build(() =>
        {
            body = runner.AddComponent<Rigidbody>();
            // Without gravity of its own the runner's body keeps a velocity of zero until
            // something pushes it, so any speed read later comes from the bounce.
            body.useGravity = false;
            runner.AddComponent(new BoxCollider(Vector3.Zero, Vector3.One) { isTrigger = true });
            var cans = new GameObject("cans");
            cans.AddComponent(new BoxCollider(Vector3.Zero, Vector3.One) { isTrigger = true });
            spray = new GameObject("spray");
            spray.SetActive(false);
            cans.AddComponent<paintcans>().PHUN = spray;
            cans.transform.position = new Vector3(0f, 0f, 200f);
            paint = new GameObject("pain");
            paint.AddComponent<Rigidbody>().isKinematic = true;
            paint.AddComponent(new BoxCollider(Vector3.Zero, Vector3.One) { isTrigger = true });
            paint.transform.position = new Vector3(0f, 0f, 300f);

            hider = new GameObject("hider");
            hider.AddComponent<Rigidbody>().isKinematic = true;
            hider.AddComponent(new BoxCollider(Vector3.Zero, Vector3.One) { isTrigger = true });
            hider.AddComponent<HidecoinEffct>();
            hider.transform.position = new Vector3(0f, 0f, 500f);
            hidden = new GameObject("h") { tag = Tags.HideCoin };
            hidden.AddComponent(new BoxCollider(Vector3.Zero, Vector3.One) { isTrigger = true });
            hidden.transform.position = new Vector3(0f, 0f, 400f);

            bouncer = new GameObject("sneaker") { tag = "Player" };
            bouncer.AddComponent<Rigidbody>().isKinematic = true;
            bouncer.AddComponent(new BoxCollider(Vector3.Zero, Vector3.One) { isTrigger = true });
            bouncer.AddComponent<Onhaveitemgiay>();
            bouncer.transform.position = new Vector3(0f, 0f, 700f);
            coinObj = new GameObject("c") { tag = Tags.Coin };
            coinObj.AddComponent(new BoxCollider(Vector3.Zero, Vector3.One) { isTrigger = true });
            coinObj.transform.position = new Vector3(0f, 0f, 600f);
            wagonPart = new GameObject("roof") { tag = Tags.Deck };
            wagonPart.AddComponent(new BoxCollider(Vector3.Zero, Vector3.One));
            wagonPart.transform.position = new Vector3(0f, 0f, 800f);
        });
        // The runner has a trigger box as well and is put at -50, away from all the pairs.
        runner.transform.position = new Vector3(0f, 0f, -50f);
        host.Step();
        paint.transform.position = new Vector3(0f, 0f, 200f);
        host.Step(2);
        Assert.True(spray.activeSelf);
        // Moving the paint away again tests the other half: the spray must go off when the contact
        // ends, not just come on when it starts.
        paint.transform.position = new Vector3(0f, 0f, 250f);
        host.Step(2);
        Assert.False(spray.activeSelf);

        hider.transform.position = new Vector3(0f, 0f, 400f);
        host.Step(2);
        Assert.False(hidden.activeSelf);

        Playermuving.isplay = true;
        bouncer.transform.position = new Vector3(0f, 0f, 600f); // a coin: no bounce
        host.Step(2);
        Assert.Equal(Vector3.Zero, body.velocity);
        // The same object now meets a part tagged as Deck. This contact sets gravity to -15 and
        // gives the runner an upward speed of 5, where the coin had left it at zero.
        bouncer.transform.position = new Vector3(0f, 0f, 800f);
        host.Step(1);
        Assert.Equal(new Vector3(0f, -15f, 0f), Physics.gravity);
        Assert.Equal(5f, body.velocity.Y, 1);
    }

    /// <summary>
    /// The two looks at 0.45 s and 0.55 s enclose the half second after which the object must be
    /// gone.
    /// </summary>
    [Fact]
    public void ShortLivedEffectGoesAfterHalfASecond()
    {
        GameObject fx = null!;
        host.Build(() => (fx = new GameObject("fx")).AddComponent<Effectswendie>());
        host.StepSeconds(0.45f);
        Assert.True(EngineObject.Exists(fx));
        host.StepSeconds(0.1f);
        Assert.False(EngineObject.Exists(fx));
    }
}
