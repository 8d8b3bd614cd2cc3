using Railyard.Scene;

namespace Railyard.Tests.Runner;

/// <summary>
/// What the runner does when it passes through coins, pick-ups and markers: the coin count and
/// its sparkle, each power-up's effect on the runner, both flights from pick-up to landing, the
/// hoverboard from the stock, and the camera markers.
/// </summary>
public class PickupTests : GameTest
{
    private RunnerFixture f = null!;
    private Perencamera rig = null!;
    private Makesupway? world;

    private static readonly Prefab Sparkle = new("sparkle", () => new GameObject("sparkle"));

    /// <summary>A coin as the world lays it: tagged "coin", a trigger ball, the spinning child, its own logic on.</summary>
    private static readonly Prefab CoinTemplate = new("coin", () =>
    {
        var root = new GameObject("coin") { tag = Tags.Coin };
        root.AddComponent(new SphereCollider(Vector3.Zero, 0.5f) { isTrigger = true });
        new GameObject(Names.CoinSpin, root.transform);
        root.AddComponent<Chekdestroi>();
        return root;
    });

    /// <summary>
    /// A runner on the ground at z 5 with a camera rig and the coin sparkle; with
    /// <paramref name="withWorld"/> also a world generator (idle, no track) that lays flight trails.
    /// </summary>
    private void Running(float speed = 18f, bool withWorld = false, bool run = true)
    {
        f = RunnerFixture.Build(host, new Vector3(0f, 0.8f, 5f));
        f.runner.destroicoin = Sparkle;
        host.Build(() =>
        {
            rig = new GameObject("rig").AddComponent<Perencamera>();
            if (!withWorld) return;
            world = new GameObject("makesupway").AddComponent<Makesupway>();
            world.makeitemcoin = CoinTemplate;
            world.Map4 = new GameObject("map4");
            world.Map4.transform.position = new Vector3(0f, 0f, 300f);
            world.enabled = false; // no track of its own: only the routines the runner starts
        });
        Perencamera.managerscen = rig;
        if (world is not null) Makesupway.makemap = world;
        rig.height = 5f;
        // The scene builds the props hidden; the fixture's start out shown.
        f.runner.ExitAllItem();
        f.runner.itemeffct!.SetActive(false);
        if (run) f.StartRun(host, speed);
        else host.Step();
        host.Step(2);
    }

    /// <summary>A trigger object like the world's coins and pick-ups.</summary>
    private GameObject Trigger(string tag, Vector3 at, string? name = null, float size = 1.2f)
    {
        GameObject obj = null!;
        host.Build(() =>
        {
            obj = new GameObject(name ?? tag) { tag = tag };
            obj.transform.position = at;
            obj.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(size, size, size)) { isTrigger = true });
        });
        return obj;
    }

    private GameObject Coin(Vector3 at, string name = "coin")
    {
        GameObject coin = null!;
        host.Build(() =>
        {
            coin = EngineObject.Instantiate(CoinTemplate, at, Quaternion.Identity);
            coin.name = name;
        });
        return coin;
    }

    /// <summary>A pick-up in the runner's lane a little ahead, at its height.</summary>
    private GameObject Ahead(string tag, float dz = 2f) =>
        Trigger(tag, new Vector3(f.position.X, f.position.Y, f.position.Z + dz));

    private int CountNamed(string name)
    {
        int n = 0;
        foreach (var o in engine.Objects)
            if (!o.IsDestroyed && o.name == name) n++;
        return n;
    }

    private bool Shown(GameObject? prop) => prop is not null && prop.activeSelf;

    // ---- coins ----

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void ACoinCountsOneOrTwoUnderDoubleCoinsAndLeavesASparkleWhereItWas(bool doubleCoins, int worth)
    {
        Running(run: false);
        Manageritem.x2coin = doubleCoins;
        UImanager.coin = 10;
        // Coins are taken whether a run is on or not; a standing runner keeps the sparkle where the coin was.
        var at = f.position + new Vector3(0f, 0.3f, 0.4f);
        var c = Coin(at);
        host.Step(2);
        Assert.False(EngineObject.Exists(c));
        Assert.Equal(10 + worth, UImanager.coin);
        GameObject? sparkle = null;
        // The one shown (the runner keeps hidden sparkles made ahead for later coins).
        foreach (var o in engine.Objects)
            if (!o.IsDestroyed && o.name == "sparkle" && o is GameObject { activeSelf: true } shown) sparkle = shown;
        Assert.NotNull(sparkle);
        Assert.Same(f.transform, sparkle!.transform.parent);
        Assert.Equal(at, sparkle.transform.position);
        // Still touching where it was: nothing more is counted.
        host.Step(10);
        Assert.Equal(10 + worth, UImanager.coin);
    }

    [Fact]
    public void ARowOfCoinsInTheLaneCountsEachOnceAndTheNextLaneIsLeft()
    {
        Running();
        var inLane = new List<GameObject>();
        var beside = new List<GameObject>();
        for (int i = 0; i < 8; i++)
        {
            inLane.Add(Coin(new Vector3(0f, 0.5f, 12f + 2f * i)));
            beside.Add(Coin(new Vector3(2.5f, 0.5f, 12f + 2f * i)));
        }
        host.StepSeconds(1.5f);
        Assert.Equal(8, UImanager.coin);
        Assert.All(inLane, c => Assert.False(EngineObject.Exists(c)));
        Assert.All(beside, c => Assert.True(EngineObject.Exists(c)));
    }

    [Fact]
    public void ACoinWithTwoTriggerShapesCountsOnce()
    {
        Running(run: false);
        GameObject c = null!;
        host.Build(() =>
        {
            c = EngineObject.Instantiate(CoinTemplate, f.position + new Vector3(0f, 0f, 0.4f), Quaternion.Identity);
            // The big catch box that the world adds to the last coin of a trail.
            c.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(18f, 40f, 4f)) { isTrigger = true });
        });
        host.Step(3);
        Assert.False(EngineObject.Exists(c));
        Assert.Equal(1, UImanager.coin);
        Assert.Equal(1, ShownSparkles());
    }

    /// <summary>Sparkles showing now; the runner also keeps hidden ones made ahead.</summary>
    private int ShownSparkles()
    {
        int n = 0;
        foreach (var o in engine.Objects)
            if (!o.IsDestroyed && o.name == "sparkle" && o is GameObject { activeSelf: true }) n++;
        return n;
    }

    // ---- pick-ups ----

    /// <summary>The runner's prop that shows what was taken (the flash for those with no prop of their own).</summary>
    private GameObject? PropFor(string tag) => tag switch
    {
        Tags.Sneakers => f.runner.giayleft,
        Tags.Magnet => f.runner.magnetChar1,
        Tags.Jetpack => f.runner.baycao,
        Tags.LongFlight => f.runner.jetpackChar2,
        Tags.Hoverboard => f.runner.skateChar2,
        _ => f.runner.itemeffct,
    };

    /// <summary>Every pick-up tag the runner takes.</summary>
    public static readonly TheoryData<string> PickupTags = new()
    {
        Tags.Sneakers, Tags.DoubleCoins, Tags.Magnet, Tags.Jetpack, Tags.MysteryBox, Tags.Key, Tags.LongFlight, Tags.Hoverboard,
    };

    [Theory]
    [MemberData(nameof(PickupTags))]
    public void APickupIsTakenWithTheFlashShowsItsPropAndGoes(string tag)
    {
        Running(withWorld: true);
        PlayerPrefs.SetInt(managerdata.KeyVan, 0);
        Assert.False(Shown(PropFor(tag)));
        var pickup = Ahead(tag);
        Assert.True(host.StepUntil(() => !EngineObject.Exists(pickup), 30));
        Assert.True(Shown(f.runner.itemeffct));
        Assert.True(Shown(PropFor(tag)));
        // The flash lasts 0.6 s.
        host.StepSeconds(0.7f);
        Assert.False(Shown(f.runner.itemeffct));
    }

    [Fact]
    public void SuperSneakersGiveTheSmallCapsuleAndTheSneakerRunWhichOutlastTheSneakers()
    {
        Running();
        Ahead(Tags.Sneakers);
        host.Step(12);
        Assert.Equal(Playermuving.SmallCapsuleCenter, f.capsule.center);
        Assert.Equal(Playermuving.SmallCapsuleHeight, f.capsule.height);
        Assert.True(f.animator.GetBool(AnimFlags.RunSneakers));
        Assert.True(Shown(f.runner.giayrigh));
        // The flag is the timer bar's; when it runs out the sneakers come off but the capsule stays small.
        Manageritem.giay = true;
        f.runner.stopanimationitem(AnimFlags.RunSneakers, "giay");
        Assert.False(Manageritem.giay);
        Assert.False(f.animator.GetBool(AnimFlags.RunSneakers));
        Assert.False(Shown(f.runner.giayleft));
        Assert.False(Shown(f.runner.giayrigh));
        host.Step(30);
        Assert.Equal(Playermuving.SmallCapsuleHeight, f.capsule.height);
    }

    [Fact]
    public void AMysteryBoxIsRememberedForTheEndOfTheRun()
    {
        Running();
        Ahead(Tags.MysteryBox);
        host.Step(12);
        Assert.True(Manageritem.box);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void AKeyIsStockedInTheDataStore(int before)
    {
        Running();
        PlayerPrefs.SetInt(managerdata.KeyKey, before);
        Ahead(Tags.Key);
        host.Step(12);
        Assert.Equal(before + 1, managerdata.manager!.getkey());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void AHoverboardPickupIsStockedAndUsedAtOnce(int before)
    {
        Running();
        PlayerPrefs.SetInt(managerdata.KeyVan, before);
        Ahead(Tags.Hoverboard);
        host.Step(12);
        // One in, one out: the stock is where it was and the board is under the runner.
        Assert.Equal(before, managerdata.manager!.getvan());
        Assert.True(f.animator.GetBool(AnimFlags.Board));
        Assert.True(Shown(f.runner.skateChar2));
        Assert.Equal(f.transform.eulerAngles, f.runner.gocquay);
    }

    [Fact]
    public void AHoverboardFromAnEmptyStockDoesNothing()
    {
        Running();
        PlayerPrefs.SetInt(managerdata.KeyVan, 0);
        f.runner.StartCoroutine(f.runner.delayfordestroiitemmain());
        host.Step(2);
        Assert.Equal(0, managerdata.manager!.getvan());
        Assert.False(f.animator.GetBool(AnimFlags.Board));
        Assert.False(Shown(f.runner.skateChar2));
    }

    [Fact]
    public void TheHoverboardsTimeUpPutsTheRiderBackOnFoot()
    {
        Running();
        PlayerPrefs.SetInt(managerdata.KeyVan, 1);
        f.runner.setalowvan();
        Manageritem.van = true;
        var model = f.runner.playermodol!.transform;
        float lifted = model.position.Y;
        f.runner.stopanimationitem(AnimFlags.Board, "van");
        Assert.Equal(lifted - 0.8f, model.position.Y, 4);
        Assert.False(Manageritem.van);
        Assert.False(f.animator.GetBool(AnimFlags.Board));
        Assert.False(Shown(f.runner.skateChar2));
    }

    [Fact]
    public void TheMagnetGoesInTheHandAndComesOffWithItsFlag()
    {
        Running();
        Ahead(Tags.Magnet);
        host.Step(12);
        var magnets = new[] { f.runner.magnetChar1, f.runner.magnetChar2, f.runner.magnetChar3, f.runner.magnetChar4, f.runner.magnetChar5 };
        Assert.All(magnets, m => Assert.True(Shown(m)));
        Manageritem.hutcoin = true;
        f.runner.stopanimationitem(AnimFlags.Fly, "hutcoin");
        Assert.False(Manageritem.hutcoin);
        Assert.All(magnets, m => Assert.False(Shown(m)));
    }

    [Theory]
    [InlineData("x2coin", "x2coin", false)]
    [InlineData("jupm", "baycoin", false)]
    [InlineData("hutcoin", "hutcoin", false)]
    [InlineData("giay", "giay", false)]
    [InlineData("van", "van", false)]
    [InlineData("jupmtong", "baylongcoin", true)]
    [InlineData("something", "x2coin", true)]
    public void AnEffectsEndClearsItsOwnFlagOnly(string nameitem, string flag, bool stays)
    {
        Running();
        var field = typeof(Manageritem).GetField(flag)!;
        field.SetValue(null, true);
        f.animator.SetBool(AnimFlags.Jump, true);
        f.runner.stopanimationitem(AnimFlags.Jump, nameitem);
        Assert.False(f.animator.GetBool(AnimFlags.Jump));
        Assert.Equal(stays, (bool)field.GetValue(null)!);
    }

    // ---- the jetpack flight ----

    [Fact]
    public void TheJetpackClimbsTo14Point9FliesAlongItsTrailAndEndsAtTheLastRow()
    {
        Running(withWorld: true);
        var pickup = Ahead(Tags.Jetpack, dz: 3f);
        float pickupZ = pickup.transform.position.Z;
        Assert.True(host.StepUntil(() => Manageritem.baycoin, 30));
        Assert.False(EngineObject.Exists(pickup));
        Assert.False(f.runner.allowcall);
        Assert.True(Shown(f.runner.baycao));
        Assert.True(f.animator.GetBool(AnimFlags.Fly));
        Assert.False(f.capsule.enabled);
        Assert.False(f.rb.useGravity);
        Assert.Equal(0f, f.rb.mass);
        Assert.Equal(4f, Camerafolow.speed);

        // The climb: 7 units a second, about two seconds from the ground.
        host.StepSeconds(1f);
        Assert.InRange(f.position.Y, 7f, 9f);
        Assert.True(host.StepUntil(() => f.capsule.enabled, 120));
        Assert.Equal(Playermuving.FlightHeight, f.position.Y);
        Assert.Equal(Vector3.Zero, f.rb.velocity);
        host.StepSeconds(1.05f);
        Assert.Equal(1f, Camerafolow.speed);

        // The trail: 19 rows of three from 40 past the pick-up; the runner takes the middle file.
        Assert.Equal(57, world!.ManagerAllcoin.Count);
        Assert.Equal(pickupZ + 40f, world.ManagerAllcoin[0].transform.position.Z, 3);
        Assert.Equal(Playermuving.FlightHeight, f.position.Y);
        Assert.True(host.StepUntil(() => f.rb.useGravity, 400));
        Assert.Equal(19, UImanager.coin);

        // The last row ends the flight: back down to the track, held to the lanes until it lands.
        Assert.True(f.runner.delayleftright);
        Assert.False(f.animator.GetBool(AnimFlags.Fly));
        Assert.False(Shown(f.runner.baycao));
        Assert.Equal(1f, f.rb.mass);
        Assert.True(Shown(f.runner.Rightcheck));
        Assert.False(f.runner.allowcall);
        host.StepSeconds(1.1f);
        Assert.True(f.runner.allowcall);
        host.StepSeconds(2f);
        Assert.Equal(0.8f, f.position.Y, 1);
    }

    [Fact]
    public void TheJetpackIsRefusedWhileAFlightMayNotBeTaken()
    {
        Running(withWorld: true);
        f.runner.allowcall = false;
        var pickup = Ahead(Tags.Jetpack);
        host.Step(20);
        Assert.True(EngineObject.Exists(pickup));
        Assert.False(Manageritem.baycoin);
        Assert.False(Shown(f.runner.baycao));
        Assert.Equal(0.8f, f.position.Y, 1);
    }

    [Fact]
    public void AJetpackFlightPassingItsLastRowUntouchedStillEnds()
    {
        Running(withWorld: true);
        Ahead(Tags.Jetpack);
        Assert.True(host.StepUntil(() => f.capsule.enabled && Manageritem.baycoin, 200));
        // A last-row coin in another lane, well ahead: the runner never touches it.
        Coin(new Vector3(2.5f, 14.5f, f.position.Z + 6f), Names.JetpackTrailEnd);
        Assert.True(host.StepUntil(() => f.rb.useGravity, 60));
        Assert.True(f.runner.delayleftright);
        Assert.False(f.animator.GetBool(AnimFlags.Fly));
    }

    [Fact]
    public void ALongFlightTakenDuringAJetpackClimbReplacesItFromWhereItIs()
    {
        Running(withWorld: true);
        Ahead(Tags.Jetpack);
        Assert.True(host.StepUntil(() => Manageritem.baycoin, 30));
        host.StepSeconds(0.5f);
        float y = f.position.Y;
        // The capsule is off during a climb; a long-flight pick-up reached during it still counts
        // once the runner's shape is back, so take it by hand here as its trigger would.
        f.capsule.enabled = true;
        Ahead(Tags.LongFlight, dz: 0.5f);
        host.Step();
        Assert.False(Manageritem.baycoin);
        Assert.False(Shown(f.runner.baycao));
        Assert.False(f.animator.GetBool(AnimFlags.Fly));
        Assert.True(Manageritem.baylongcoin);
        Assert.Equal(Playermuving.LongFlightSpeed, Playermuving.speedmuving);
        Assert.InRange(f.position.Y, y, y + 1f);
        Assert.True(host.StepUntil(() => f.position.Y >= Playermuving.FlightHeight, 120));
    }

    // ---- the long flight ----

    [Fact]
    public void TheLongFlightRacesAt30AlongItsTrailAndEndsAtItsLastCoinBackAt17()
    {
        Running(withWorld: true);
        var pickup = Ahead(Tags.LongFlight, dz: 3f);
        float pickupZ = pickup.transform.position.Z;
        Assert.True(host.StepUntil(() => Manageritem.baylongcoin, 30));
        Assert.False(f.runner.allowcall);
        Assert.Equal(30f, Playermuving.speedmuving);
        Assert.Equal(100f, Perencamera.heightDamping);
        Assert.True(f.animator.GetBool(AnimFlags.FlyLong));
        Assert.True(Shown(f.runner.jetpackChar4));
        Assert.False(f.capsule.enabled);
        Assert.False(f.rb.useGravity);

        // 20 units a second: the top in under a second.
        Assert.True(host.StepUntil(() => f.capsule.enabled, 60));
        Assert.Equal(Playermuving.FlightHeight, f.position.Y);
        Assert.Equal(2f, Perencamera.heightDamping);
        host.StepSeconds(2.05f);
        Assert.Equal(1f, Camerafolow.speed);

        // 150 coins in single file from 50 past the pick-up; the last one ends the flight.
        Assert.True(host.StepUntil(() => world!.ManagerAllcoin.Count == 150, 600));
        Assert.Equal(pickupZ + 50f, world!.ManagerAllcoin[0].transform.position.Z, 3);
        var last = world.ManagerAllcoin[149];
        Assert.Equal(Names.LongFlightTrailEnd, last.name);
        float lastZ = last.transform.position.Z;
        Assert.True(host.StepUntil(() => !Manageritem.baylongcoin, 1200));
        Assert.InRange(f.position.Z, lastZ - 3f, lastZ + 1f);
        Assert.Equal(17f, Playermuving.speedmuving);
        Assert.True(f.rb.useGravity);
        Assert.Equal(1f, f.rb.mass);
        Assert.False(f.animator.GetBool(AnimFlags.FlyLong));
        Assert.False(Shown(f.runner.jetpackChar4));
        Assert.True(f.runner.allowcall);
        Assert.True(f.runner.delayleftright);
        host.StepSeconds(2.5f);
        Assert.Equal(0.8f, f.position.Y, 1);
    }

    [Fact]
    public void ClimbingAndCruisingThroughAMarkerAllocatesNothingPerFrame()
    {
        // Without a world: laying the trail is the world's work, done while the runner climbs.
        Running();
        Ahead(Tags.Jetpack);
        Assert.True(host.StepUntil(() => Manageritem.baycoin, 30));
        host.Step(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        long climbing = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(host.StepUntil(() => Camerafolow.speed == 1f, 300));
        // A long marker volume: its contact goes on every physics step.
        Trigger(Tags.TunnelEnd, new Vector3(0f, Playermuving.FlightHeight, f.position.Z + 100f), size: 200f);
        host.Step(5);
        before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        long cruising = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(1f, rig.height);
        Assert.Equal(0, climbing);
        Assert.Equal(0, cruising);
    }

    // ---- the cameras ----

    private Camerafolow cam = null!;

    /// <summary>The follow camera with its crash effect, and the rig's flight effect.</summary>
    private void WithCameras()
    {
        host.Build(() =>
        {
            cam = new GameObject("Main Camera").AddComponent<Camerafolow>();
            cam.Effects = new Prefab("sparks", () => new GameObject("sparks"));
            rig.EffctsFly = new GameObject("flight effect", rig.transform);
            rig.EffctsFly.SetActive(false);
        });
        host.Step();
    }

    [Fact]
    public void TheCamerasRiseWithAJetpackAndTheFollowCameraEndsItOnLanding()
    {
        Running(withWorld: true);
        WithCameras();
        Ahead(Tags.Jetpack);
        Assert.True(host.StepUntil(() => Manageritem.baycoin, 30));
        Assert.Equal(1f, Perencamera.heightDamping);
        Assert.True(host.StepUntil(() => f.capsule.enabled, 200));
        host.StepSeconds(2.05f);
        Assert.Equal(5f, Perencamera.heightDamping);
        Assert.True(host.StepUntil(() => f.rb.useGravity, 400));
        Assert.True(Manageritem.baycoin);
        Assert.True(host.StepUntil(() => !Manageritem.baycoin, 200));
        Assert.InRange(f.position.Y, 0.7f, 4.1f);
    }

    [Fact]
    public void TheRigsFlightEffectShowsForTheLongFlight()
    {
        Running(withWorld: true);
        WithCameras();
        Ahead(Tags.LongFlight);
        Assert.True(host.StepUntil(() => Manageritem.baylongcoin, 30));
        Assert.True(rig.EffctsFly!.activeSelf);
        f.runner.StartCoroutine(f.runner.exitdelaydestroiitemlong());
        Assert.False(rig.EffctsFly.activeSelf);
    }

    [Fact]
    public void AFlightStartedHighUpDropsTheFollowCamera()
    {
        Running();
        WithCameras();
        f.rb.useGravity = false;
        f.position = new Vector3(0f, 5f, f.position.Z);
        float y = cam.transform.position.Y;
        f.runner.StartCoroutine(f.runner.delaydestroiitem());
        host.Step(30);
        Assert.Equal(y - 1.8f, cam.transform.position.Y, 3);
    }

    [Fact]
    public void ABoardTakingACrashShowsTheCamerasSparks()
    {
        Running();
        WithCameras();
        Manageritem.van = true;
        f.runner.StartCoroutine(f.runner.checkhaveitemvan());
        Assert.Equal(1, CountNamed("sparks"));
    }

    // ---- sounds ----

    /// <summary>The scene's sound object with the sound on; nothing recorded yet.</summary>
    private void WithSound()
    {
        PlayerPrefs.SetInt(managerdata.KeySetting, 1);
        host.Build(() => MainScene.BuildSoundOnly());
        host.Step();
        ((RecordingAudioBackend)engine.audio).played.Clear();
    }

    private List<string> Played()
    {
        var names = new List<string>();
        foreach (var p in ((RecordingAudioBackend)engine.audio).played) names.Add(p.source);
        return names;
    }

    [Theory]
    [MemberData(nameof(PickupTags))]
    public void EveryPickupPlaysThePickupSoundOnce(string tag)
    {
        Running(withWorld: true);
        WithSound();
        Ahead(tag);
        host.Step(12);
        Assert.Equal(new[] { "Getitem" }, Played());
    }

    [Fact]
    public void EachCoinStepsTheChimeBeforeItsSparkleSounds()
    {
        Running();
        WithSound();
        float pitch = Soundmanager.pitchsound;
        float seen = -1f;
        // A sparkle that reads the pitch when it starts, as the world's does.
        f.runner.destroicoin = new Prefab("sparkle", () =>
        {
            seen = Soundmanager.pitchsound;
            return new GameObject("sparkle");
        });
        for (int i = 0; i < 3; i++) Coin(new Vector3(0f, 0.5f, f.position.Z + 3f + 2f * i));
        host.StepSeconds(0.6f);
        Assert.Equal(3, UImanager.coin);
        Assert.Equal(pitch + 0.01f + 0.01f + 0.01f, Soundmanager.pitchsound, 5);
        Assert.Equal(Soundmanager.pitchsound, seen);
    }

    [Fact]
    public void ABoardTakingACrashPlaysTheReviveSound()
    {
        Running();
        WithSound();
        Manageritem.van = true;
        f.runner.StartCoroutine(f.runner.checkhaveitemvan());
        Assert.Equal(new[] { "PlayAgian" }, Played());
    }

    // ---- markers ----

    [Fact]
    public void TheBackmapMarkerLowersTheCameraLaysTheStationCoinsAndLetsGo()
    {
        Running(withWorld: true);
        var marker = Trigger(Tags.TunnelEnd, new Vector3(0f, 1f, f.position.Z + 4f), size: 3f);
        Assert.True(host.StepUntil(() => rig.height == 1f, 30));
        Assert.False(world!.ismakecoin);
        rig.height = 7f;
        host.Step(2);
        Assert.Equal(1f, rig.height); // held while inside
        Assert.True(host.StepUntil(() => rig.height == 3f, 30));
        Assert.True(EngineObject.Exists(marker));
        host.StepSeconds(0.5f);
        Assert.Equal(9, world.ManagerAllcoin.Count);
        Assert.Equal(330f, world.ManagerAllcoin[0].transform.position.Z);
    }

    [Fact]
    public void TheDowleftMarkerPutsTheCameraDownUntilLeft()
    {
        Running();
        Trigger(Tags.DownLeft, new Vector3(0f, 1f, f.position.Z + 4f), size: 3f);
        Assert.True(host.StepUntil(() => rig.height == 0f, 30));
        Assert.True(host.StepUntil(() => rig.height == 3f, 30));
    }

    [Fact]
    public void TheDownMarkerSetsTheJumpPose()
    {
        Running();
        Trigger(Tags.Down, new Vector3(0f, 1f, f.position.Z + 3f));
        Assert.False(f.animator.GetBool(AnimFlags.Jump));
        Assert.True(host.StepUntil(() => f.animator.GetBool(AnimFlags.Jump), 30));
    }
}
