/*
 * Checks the world as the real scene builds it, with the recycling volume that follows a runner
 * carried by hand. BuildScene must run first in a test, since it fills the runner and gen fields
 * that CloneOf's callers and CarryRunner read. Template tests clone single prefabs through CloneOf
 * and look at tags, named children and sleeping behaviours. The two running tests first step the
 * host for 4.5 seconds so that the yard is laid; one then drives the runner forward in legs, and
 * the other watches a pick-up while no run has started.
 */
using Railyard.Scene;

namespace Railyard.Tests.World;

/// <summary>The world's part of the real scene, with its real art, and a runner carried along it.</summary>
public class WorldSceneTests : GameTest
{
    private GameObject runner = null!;
    private Makesupway gen = null!;

    private void BuildScene()
    {
        // The tutorial is marked as done before the build, so the scene starts on the ordinary
        // track.
        PlayerPrefs.SetInt(managerdata.KeyTutorialDone, 1);
        host.Build(() =>
        {
            MainScene.BuildWorldOnly();
            runner = new GameObject("runner") { tag = "Player" };
            var p = runner.AddComponent<Playermuving>();
            // The runner's own behaviour stays disabled, so only CarryRunner moves it; the static
            // player is still set for world code that looks it up.
            p.enabled = false;
            Playermuving.player = p;
            MainScene.WorldFollower!.taget = runner.transform;
        });
        // The generator exists only once the build above has finished, so it is read after it. The
        // runner then goes to y 0.8, the height at which it stands on the ground.
        gen = MainScene.WorldGenerator!;
        runner.transform.position = new Vector3(0f, 0.8f, 0f);
    }

    /// <summary>
    /// Moves the runner by speed times the frame time and steps the host once per move, so the
    /// world sees each position in turn rather than a jump. It stops at the first position at or
    /// past the target, overshooting by less than one step, and it leaves isplay true.
    /// </summary>
    private void CarryRunner(float to, float speed = 18f)
    {
        Playermuving.isplay = true;
        float z = runner.transform.position.Z;
        while (z < to)
        {
            z += speed * host.FrameTime;
            runner.transform.position = new Vector3(0f, 0.8f, z);
            host.Step();
        }
    }

    private GameObject CloneOf(Prefab? p)
    {
        Assert.NotNull(p);
        GameObject go = null!;
        // The clone goes to z -5000, far behind the runner at 0, so the volume travelling with the
        // runner does not wake it before its sleeping state is checked.
        host.Build(() => go = EngineObject.Instantiate(p!, new Vector3(0f, 0f, -5000f), Quaternion.Identity));
        return go;
    }

    [Fact]
    public void TemplatesCarryTheirBehavioursAndNamedParts()
    {
        BuildScene();
        var coin = CloneOf(gen.makeitemcoin);
        Assert.Equal(Tags.Coin, coin.tag);
        // The spin part is read by index, so it has to stay the coin's first child.
        Assert.Equal(Names.CoinSpin, coin.transform.GetChild(0).name);
        Assert.False(coin.GetComponent<Chekdestroi>()!.enabled);
        Assert.NotNull(coin.GetComponent<SphereCollider>());
        var wagon = CloneOf(gen.makeemtyshipdiemuving);
        Assert.NotNull(wagon.GetComponent<Shipmuving>());
        Assert.NotNull(wagon.transform.Find("tauchetdi"));
        var pole = CloneOf(gen.powerpoles);
        Assert.NotNull(pole.GetComponent<Cotdien>());
        Assert.NotNull(pole.transform.Find("cd"));
        var sparkle = CloneOf(MainScene.CoinSparkle);
        Assert.Equal(MainScene.CoinChimeClip, sparkle.GetComponent<AudioSource>()!.clip);
        Assert.NotNull(sparkle.GetComponent<effectcoin>());
    }

    [Theory]
    [InlineData("makeitemx2coin", Tags.DoubleCoins)]
    [InlineData("makeitemnhay", Tags.Sneakers)]
    [InlineData("makeitemhutcoin", Tags.Magnet)]
    [InlineData("makeitembay", Tags.Jetpack)]
    [InlineData("makeitembaylong", Tags.LongFlight)]
    [InlineData("makeitemkey", Tags.Key)]
    [InlineData("makeitembox", Tags.MysteryBox)]
    [InlineData("makeitemvan", Tags.Hoverboard)]
    public void PickupTemplatesAreTaggedForTheRunnerAndSleepUntilWoken(string field, string tag)
    {
        BuildScene();
        // Reflection turns the field name into the prefab. GetField finds public fields only, so
        // renaming one in the generator without changing the strings above makes the test throw
        // here.
        var p = CloneOf((Prefab?)typeof(Makesupway).GetField(field)!.GetValue(gen));
        Assert.Equal(tag, p.tag);
        // The behaviour must be present but disabled on a fresh clone; a missing component fails
        // the test as well.
        Assert.False(p.GetComponent<Intheitem>()!.enabled);
        Assert.NotNull(p.transform.Find("conitem"));
        var colliders = new List<Collider>();
        p.GetComponents(colliders);
        Assert.Contains(colliders, c => c.isTrigger);
    }

    [Fact]
    public void ObstacleTemplatesHaveTaggedPartsTheVolumeHides()
    {
        BuildScene();
        foreach (var p in new[] { gen.makeemtyshipdie1, gen.makeemtyshipdie2, gen.makeemtyshipdiemuving, gen.makeemtyship,
                     gen.makeembars_smore, gen.makeembars_big, gen.makeembars_biger, gen.makeembridge,
                     gen.makeembridgeleft, gen.makeembridgerigh, gen.powerpoles })
        {
            var o = CloneOf(p);
            var parts = new List<Collider>();
            // Inactive parts are searched too, because an obstacle only needs one tagged collider
            // somewhere in its tree.
            o.GetComponentsInChildren(parts, includeInactive: true);
            Assert.Contains(parts, c => c.tag is Tags.Deadly or Tags.WagonSide or Tags.SafeSide or Tags.Post or Tags.Pier or Tags.Hideable);
            Assert.Null(o.GetComponentInChildren<Rigidbody>());
        }
    }

    [Fact]
    public void SceneLaysTheYardAndTheRunnerRunsThroughIt()
    {
        BuildScene();
        host.StepSeconds(4.5f);
        var track = gen.makesupway!;
        Assert.Equal("mainmap", track.name);
        Assert.Same(track.transform, gen.Map1!.transform.parent);
        Assert.Equal(0f, gen.Map1.transform.position.Z);
        // With the runner at 0, the laid track ends at 400, the upper limit of the 300 to 400 lead
        // that is checked again after the run.
        Assert.Equal(400f, gen.location.Z);
        Assert.Equal(190, gen.allemty.Count);
        Assert.Same(gen.Map4!.transform, gen.tha1!.transform.parent);

        int startObjects = engine.ObjectCount;
        int most = startObjects;
        // Fifteen legs of 200 units end at 3000. The checks run at the end of each leg, so a
        // failure to recycle shows up near the place where it happened.
        for (float z = 200f; z <= 3000f; z += 200f)
        {
            CarryRunner(z);
            most = Math.Max(most, engine.ObjectCount);
            float rz = runner.transform.position.Z;
            // What lies well behind is gone or parked for reuse (coins) or hidden (obstacles); what lies just ahead is awake.
            Assert.DoesNotContain(gen.ManagerAllcoin, c => EngineObject.Exists(c) && c.activeSelf && c.transform.position.Z < rz - MainScene.VolumeBehind - 3f);
            // Obstacles get a margin of 12 behind the volume where coins get 3. A wagon is about
            // eight units long, so its origin and the part it is hidden by can lie well apart.
            Assert.DoesNotContain(gen.allemty, o => o.activeSelf && o.transform.position.Z < rz - MainScene.VolumeBehind - 12f);
            // The window stops 5 units short at both ends, so a coin just entering the volume, or
            // one the runner is just reaching, is not judged.
            foreach (var c in gen.ManagerAllcoin)
                if (EngineObject.Exists(c) && c.activeSelf && c.transform.position.Z > rz + 5f && c.transform.position.Z < rz + MainScene.VolumeAhead - 5f)
                    Assert.True(c.GetComponent<Chekdestroi>()!.enabled);
        }
        Assert.Empty(log);
        // The object count may peak at no more than 600 above its starting value over 3000 units,
        // so objects that were created but not recycled would break the upper bound.
        Assert.InRange(most, startObjects - 400, startObjects + 600);
        // The track always reaches 300 to 400 ahead.
        Assert.InRange(gen.location.Z - runner.transform.position.Z, 300f, 400f);
    }

    [Theory]
    [InlineData(30f, false)] // woken in the menu: a woken pick-up goes while the runner is not running
    [InlineData(48f, true)]  // the first start-of-run group's spots lie beyond the recycling volume
    public void PickupsAheadOfTheStartSurviveTheMenu(float z, bool survives)
    {
        // isplay is not set here, unlike in CarryRunner, so the pick-up is watched in the menu
        // state. At z 30 it is woken and removed within the second; at 48 it is out of reach and
        // remains.
        BuildScene();
        host.StepSeconds(4.5f);
        var p = CloneOf(gen.makeitembay);
        p.transform.position = new Vector3(0f, 0.7f, z);
        host.StepSeconds(1f);
        Assert.Equal(survives, EngineObject.Exists(p));
        if (survives) Assert.True(p.transform.GetChild(0).gameObject.activeSelf); // shown from afar
    }
}
