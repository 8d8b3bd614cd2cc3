/*
 * Checks the two trigger volumes that travel with the runner, goodCPU and GoddCPUshow, which wake
 * objects as they come in and clear or hide them once they are left behind. BuildVolumes parks
 * both far away, then a test places an object at z = 100 and uses MoveVolumesTo to take the
 * volumes over it and past it, with frames stepped after each move so that the trigger events
 * arrive. The last tests cover switching the volume off and on, and the follower that carries it
 * along. What happens to an object depends on its tag, and for obstacles also on the root's name
 * and the runner's position.
 */
namespace Railyard.Tests.World;

public class VolumeTests : WorldTest
{
    private goodCPU volume = null!;
    private GoddCPUshow pickupVolume = null!;

    /// <summary>Both volumes as in the scene: boxes 20 long on kinematic bodies, moved by the test.</summary>
    private void BuildVolumes()
    {
        BuildWorld(startUp: false);
        host.Build(() =>
        {
            // A trigger needs a collider and a body on the same object to report contacts; the
            // kinematic flag keeps gravity and pushes from moving it.
            var v = new GameObject("goodCPU");
            v.AddComponent<Rigidbody>().isKinematic = true;
            v.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(20f, 20f, 20f)) { isTrigger = true });
            volume = v.AddComponent<goodCPU>();
            volume.bum = new GameObject("bum");
            volume.bumleft = new GameObject("bumleft");
            volume.bumright = new GameObject("bumright");
            var p = new GameObject("GoddCPUshow");
            p.AddComponent<Rigidbody>().isKinematic = true;
            p.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(20f, 20f, 20f)) { isTrigger = true });
            pickupVolume = p.AddComponent<GoddCPUshow>();
        });
        // At -500 the boxes reach from -510 to -490, clear of anything at 100, so a test's first
        // move is a real entry and not an overlap from the start.
        MoveVolumesTo(-500f);
        host.Step();
    }

    private void MoveVolumesTo(float z)
    {
        // A box centred on z covers z - 10 to z + 10. At 95 it spans 85 to 105 and holds an object
        // at 100; at 130 it starts at 120 and has left it. Both volumes move together, as either
        // may act on the same object.
        volume.transform.position = new Vector3(0f, 0f, z);
        pickupVolume.transform.position = new Vector3(0f, 0f, z);
    }

    private GameObject Clone(Prefab p, Vector3 at)
    {
        GameObject go = null!;
        host.Build(() => go = EngineObject.Instantiate(p, at, Quaternion.Identity));
        return go;
    }

    /// <summary>
    /// The effect follows the coin's lane. The values of 0.05 on both sides show that a coin
    /// slightly off centre still counts as the middle lane.
    /// </summary>
    [Theory]
    [InlineData(-2.5f, "bumleft")]
    [InlineData(0.05f, "bum")]
    [InlineData(-0.05f, "bum")]
    [InlineData(2.5f, "bumright")]
    public void CoinWakesAsItComesInAndGoesOnceLeft(float x, string effect)
    {
        BuildVolumes();
        var c = Clone(Coin(), new Vector3(x, 0.5f, 100f));
        host.Step();
        var logic = c.GetComponent<Chekdestroi>()!;
        // The template creates the coin with its logic disabled and its spinning child hidden, so
        // both being on later is the volume's doing.
        Assert.False(logic.enabled);
        MoveVolumesTo(95f);
        host.Step();
        Assert.True(logic.enabled);
        Assert.True(c.transform.GetChild(0).gameObject.activeSelf);
        var fx = new[] { volume.bum!, volume.bumleft!, volume.bumright! }.Single(o => o.name == effect);
        Assert.Equal(c.transform.position, fx.transform.position);
        // The effects are created away from the coin, so a matching position means that one was
        // moved there. Counting them makes sure the other two stayed where they were.
        Assert.Equal(1, new[] { volume.bum!, volume.bumleft!, volume.bumright! }.Count(o => o.transform.position == c.transform.position));
        MoveVolumesTo(130f);
        // The second frame leaves time for the exit event and the removal it causes.
        host.Step(2);
        Assert.False(EngineObject.Exists(c));
    }

    [Theory]
    [InlineData(Tags.Jetpack)]
    [InlineData(Tags.LongFlight)]
    [InlineData(Tags.Sneakers)]
    [InlineData(Tags.MysteryBox)]
    [InlineData(Tags.Key)]
    [InlineData(Tags.Magnet)]
    [InlineData(Tags.Hoverboard)]
    public void PickupWakesShowsAndGoesOncePassed(string tag)
    {
        BuildVolumes();
        // Set before the volumes move, so that entry and exit both happen during a run.
        Playermuving.isplay = true;
        var p = Clone(Pickup("p", tag), new Vector3(0f, 0.7f, 100f));
        host.Step();
        MoveVolumesTo(95f);
        host.Step();
        Assert.True(p.GetComponent<Intheitem>()!.enabled);
        Assert.True(p.transform.Find("conitem")!.gameObject.activeSelf);
        MoveVolumesTo(130f);
        host.Step(2);
        Assert.False(EngineObject.Exists(p));
    }

    [Fact]
    public void DoubleCoinsPickupPassedIsNeitherDestroyedNorHidden()
    {
        BuildVolumes();
        Playermuving.isplay = true;
        var p = Clone(Pickup("x2coin", Tags.DoubleCoins), new Vector3(0f, 0.7f, 100f));
        host.Step();
        MoveVolumesTo(95f);
        host.Step();
        Assert.True(p.transform.Find("conitem")!.gameObject.activeSelf); // shown by the pick-up volume
        // Shown but not enabled: making the child visible and waking the logic are separate
        // effects, and this tag gets only the first.
        Assert.False(p.GetComponent<Intheitem>()!.enabled);
        MoveVolumesTo(130f);
        host.Step(2);
        Assert.True(EngineObject.Exists(p));
        Assert.True(p.activeSelf);
    }

    /// <summary>
    /// The rows change one condition at a time against the first: another tag, the runner not yet
    /// past 30, or a root with one of the three exempt names. An obstacle is hidden only if its
    /// tag, the runner's position and its root's name all allow it.
    /// </summary>
    [Theory]
    [InlineData(Tags.Deadly, 120f, "makeembars_big", false)]
    [InlineData(Tags.WagonSide, 120f, "makeembars_big", false)]
    [InlineData(Tags.Hideable, 120f, "makeembars_big", false)]
    [InlineData(Tags.Deadly, 30f, "makeembars_big", true)]     // passed obstacles stay until the runner is past 30
    [InlineData(Tags.Deadly, 120f, "map4", true)]
    [InlineData(Tags.Deadly, 120f, "mainmap", true)]
    [InlineData(Tags.Deadly, 120f, "maphd", true)]
    [InlineData(Tags.Deck, 120f, "makeembars_big", true)]    // a roof alone is not an obstacle to hide
    public void PassedObstacleIsHiddenByItsRoot(string tag, float runnerZ, string rootName, bool stillShown)
    {
        BuildVolumes();
        GameObject root = null!;
        host.Build(() =>
        {
            root = new GameObject(rootName);
            root.transform.position = new Vector3(0f, 1.6f, 100f);
            // The tagged collider sits two levels below the root, so the volume has to climb the
            // whole parent chain to find the name to check and the object to hide.
            var holder = new GameObject("body", root.transform);
            var part = new GameObject("part", holder.transform) { tag = tag };
            part.AddComponent(new BoxCollider(Vector3.Zero, Vector3.One));
        });
        MoveVolumesTo(95f);
        host.Step();
        // The runner is placed before the volumes leave, because its position is read when the
        // obstacle is passed.
        RunnerZ = runnerZ;
        MoveVolumesTo(130f);
        host.Step(2);
        Assert.Equal(stillShown, root.activeSelf);
        // Hidden obstacles are only deactivated, unlike coins and pick-ups that are destroyed, so
        // the same object can be shown again.
        Assert.True(EngineObject.Exists(root));
    }

    [Fact]
    public void HidecoinObjectsShowTheirFirstChildOnEntering()
    {
        BuildVolumes();
        GameObject h = null!;
        host.Build(() =>
        {
            h = new GameObject("h") { tag = Tags.HideCoin };
            h.AddComponent(new BoxCollider(Vector3.Zero, Vector3.One) { isTrigger = true });
            // Both children start hidden, so the assertions can tell showing the first from
            // showing the whole set.
            new GameObject("a", h.transform).SetActive(false);
            new GameObject("b", h.transform).SetActive(false);
            h.transform.position = new Vector3(0f, 0f, 100f);
        });
        MoveVolumesTo(95f);
        host.Step();
        Assert.True(h.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(h.transform.GetChild(1).gameObject.activeSelf);
    }

    [Fact]
    public void GetStartrotaySwitchesTheVolumeAndRestoresTheFarView()
    {
        BuildVolumes();
        Camera cam = null!;
        host.Build(() =>
        {
            var go = new GameObject("camera");
            cam = go.AddComponent<Camera>();
            // A far plane of 3 stands apart from the restored 100. Switching off must leave it
            // alone, and switching on must set it. The camera is reached through the static
            // camfolowplayer, so that is assigned before the first call.
            cam.farClipPlane = 3f;
            Camerafolow.camfolowplayer = go.AddComponent<Camerafolow>();
        });
        var box = volume.GetComponent<BoxCollider>()!;
        volume.GetStartrotay(false);
        Assert.False(box.enabled);
        Assert.Equal(3f, cam.farClipPlane);
        volume.GetStartrotay(true);
        Assert.True(box.enabled);
        Assert.Equal(100f, cam.farClipPlane);
        // Switched off, nothing wakes.
        volume.GetStartrotay(false);
        var c = Clone(Coin(), new Vector3(0f, 0.5f, 100f));
        // The pick-up volume is still on and covers the coin too, so this also shows that it does
        // not wake coins by itself.
        MoveVolumesTo(95f);
        host.Step();
        Assert.False(c.GetComponent<Chekdestroi>()!.enabled);
    }

    [Fact]
    public void FollowerCarriesTheVolumesInHeightAndAlongTheTrack()
    {
        BuildVolumes();
        var f = volume.gameObject.AddComponent<checkposisonplayer>();
        f.taget = runner.transform;
        // The differing x values, 1 and 2.5, reveal whether the sideways position is copied. Only
        // height and z may follow the runner; the volume keeps its own x, so a lane change does
        // not shift it.
        volume.transform.position = new Vector3(1f, 0f, 0f);
        runner.transform.position = new Vector3(2.5f, 14.9f, 250f);
        host.Step(2);
        Assert.Equal(new Vector3(1f, 0f, 0f), volume.transform.position); // not while idle
        Playermuving.isplay = true;
        host.Step();
        Assert.Equal(new Vector3(1f, 14.9f, 250f), volume.transform.position);
    }
}
