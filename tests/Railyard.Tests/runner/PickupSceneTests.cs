using Railyard.Scene;

namespace Railyard.Tests.Runner;

/// <summary>The runner of the main scene taking the world's own coins and pick-ups.</summary>
public class PickupSceneTests : GameTest
{
    private Playermuving runner = null!;
    private Makesupway world = null!;

    /// <summary>The scene with its world generator idle (its routines still run) over a plain stretch of ground.</summary>
    private void Running()
    {
        MainScene.Register();
        host.Load(MainScene.Name);
        world = MainScene.WorldGenerator!;
        world.enabled = false;
        RunnerFixture.Box(host, "Untagged", new Vector3(0f, RunnerFixture.GroundTop - 0.5f, 500f), new Vector3(40f, 1f, 1200f));
        host.Step();
        runner = Playermuving.player!;
        Makesupway.makemap = world;
        Playermuving.isplay = true;
        Playermuving.speedmuving = 18f;
        host.Step(2);
    }

    private GameObject Place(Prefab template, Vector3 at)
    {
        GameObject obj = null!;
        host.Build(() => obj = EngineObject.Instantiate(template, at, Quaternion.Identity));
        return obj;
    }

    [Fact]
    public void TheWorldsCoinsAreCountedWithTheirSparkle()
    {
        Running();
        var z = runner.transform.position.Z;
        var coins = new List<GameObject>();
        for (int i = 0; i < 5; i++) coins.Add(Place(world.makeitemcoin!, new Vector3(0f, 0.5f, z + 6f + 2f * i)));
        // The runner shows its sparkles again for later coins: count each showing.
        var sparkles = new HashSet<GameObject>();
        var shown = new HashSet<GameObject>();
        int showings = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            host.Step();
            foreach (var o in engine.Objects)
            {
                if (o.IsDestroyed || o is not GameObject g || g.GetComponent<effectcoin>() is null) continue;
                sparkles.Add(g);
                if (g.activeInHierarchy && shown.Add(g)) showings++;
                else if (!g.activeInHierarchy) shown.Remove(g);
            }
        }
        Assert.Equal(5, UImanager.coin);
        Assert.All(coins, c => Assert.False(EngineObject.Exists(c)));
        // One sparkle per coin, each gone after a third of a second.
        Assert.Equal(5, showings);
        Assert.True(sparkles.Count < 5); // some of them shown twice
        host.StepSeconds(0.35f);
        Assert.All(sparkles, s => Assert.False(EngineObject.Exists(s) && s.activeInHierarchy));
    }

    [Fact]
    public void TheWorldsJetpackTakesTheRealRunnerUpAlongARealTrail()
    {
        Running();
        var z = runner.transform.position.Z;
        var pickup = Place(world.makeitembay!, new Vector3(0f, 0.8f, z + 3f));
        Assert.True(host.StepUntil(() => Manageritem.baycoin, 30));
        Assert.False(EngineObject.Exists(pickup));
        Assert.True(runner.baycao!.activeSelf);
        Assert.True(host.StepUntil(() => runner.GetComponent<CapsuleCollider>()!.enabled, 200));
        Assert.Equal(Playermuving.FlightHeight, runner.transform.position.Y);
        Assert.True(host.StepUntil(() => runner.rb!.useGravity, 400));
        Assert.Equal(19, UImanager.coin);
        Assert.False(runner.baycao.activeSelf);
    }
}
