/*
 * Checks the trains: the oncoming wagon driven by Shipmuving, the rows laid by Makeship, and the
 * intro trains of mapitro and ShipMuvinginItro. The wagon tests use BuildWagonAt, then set the
 * static run flag and run speed and place the runner, because the wagon decides from these three
 * whether to drive. Its root stays as the anchor while the child body moves, so distances are
 * taken between the two. The worlds are built without start-up, which keeps the generator's own
 * trains out of the yard.
 */
namespace Railyard.Tests.World;

public class TrainTests : WorldTest
{
    private GameObject wagon = null!;
    private Transform body = null!;

    private void BuildWagonAt(float z)
    {
        BuildWorld(startUp: false);
        host.Build(() => wagon = EngineObject.Instantiate(MovingWagon(), new Vector3(0f, 1.6f, z), Quaternion.Identity));
        body = wagon.transform.Find("tauchetdi")!;
        host.Step();
    }

    /// <summary>
    /// With the anchor at 100, driving begins somewhere between 51 and 49 units before it and still
    /// goes on 77 past it. Ten frames at 10 units a second give 10 × 10 / 60 = 1.667 units.
    /// </summary>
    [Theory]
    [InlineData(18f, 49f, 0f)]        // 51 units before the anchor: too far yet
    [InlineData(18f, 51f, -10f / 6f)] // drives toward the runner at 10 units a second
    [InlineData(18f, 177f, -10f / 6f)]
    [InlineData(10f, 60f, 0f)]        // at a run speed of exactly 10 the wagon stands still
    [InlineData(10.5f, 60f, -10f / 6f)]
    public void MovingWagonDrivesOnlyWhenTheRunnerIsNearAndFast(float speed, float runnerZ, float moved)
    {
        BuildWagonAt(100f);
        Playermuving.isplay = true;
        Playermuving.speedmuving = speed;
        RunnerZ = runnerZ;
        host.Step(10);
        Assert.Equal(moved, body.position.Z - 100f, 3);
        Assert.Equal(new Vector3(0f, 1.6f, 100f), wagon.transform.position);
    }

    [Fact]
    public void MovingWagonStandsStillWhileTheRunIsStopped()
    {
        BuildWagonAt(100f);
        Playermuving.speedmuving = 18f;
        // The runner is 20 units before the anchor and fast enough, so the run flag, which this
        // test leaves unset, is what keeps the wagon still.
        RunnerZ = 80f;
        host.Step(10);
        Assert.Equal(100f, body.position.Z);
    }

    [Theory]
    [InlineData(179f, true)]   // 79 past the anchor: home at once
    [InlineData(178f, false)]
    [InlineData(180f, false)]
    public void RunnerPastTheAnchorSnapsTheBodyHome(float runnerZ, bool home)
    {
        BuildWagonAt(100f);
        Playermuving.isplay = true;
        Playermuving.speedmuving = 18f;
        RunnerZ = 90f;
        // 60 frames are one second, which takes the body 10 units from 100 to 90, away from home,
        // so that a snap back can be seen.
        host.Step(60);
        Assert.Equal(90f, body.position.Z, 2);
        RunnerZ = runnerZ;
        host.Step();
        // One frame later there are three outcomes: at 179 the body is home at 100, at 178 it has
        // driven on to 89.83, and at 180 it is neither sent home nor driven and stays at 90.
        Assert.Equal(home ? 100f : runnerZ < 180f ? 90f - 1f / 6f : 90f, body.position.Z, 2);
    }

    [Fact]
    public void BodyRunsAtMost45Units()
    {
        BuildWagonAt(100f);
        Playermuving.isplay = true;
        Playermuving.speedmuving = 18f;
        RunnerZ = 60f;
        float farthest = 0f;
        // 400 frames would carry the body 66.7 units if nothing stopped it. The farthest point is
        // recorded rather than the last, and the upper bound leaves room for one frame's overshoot
        // of 1/6.
        for (int i = 0; i < 400; i++)
        {
            host.Step();
            farthest = MathF.Max(farthest, 100f - body.position.Z);
        }
        Assert.InRange(farthest, 44.9f, 45.2f);
    }

    [Fact]
    public void MakeshipLaysSevenTrains()
    {
        BuildWorld(startUp: false);
        Makeship spawner = null!;
        host.Build(() =>
        {
            spawner = new GameObject("makeship").AddComponent<Makeship>();
            spawner.ship = Obstacle("wagon");
        });
        host.Step(2);
        Assert.Same(spawner, Makeship.makeshipinstan);
        // Nothing is laid in the first two frames; the spawner waits before it starts, and the 1.6
        // s below cover that wait.
        Assert.Equal(0, CountNamed("wagon"));
        host.StepSeconds(1.6f);
        // In the order they were laid: trains at 0, 40, … 200 and 232, each 1, 3 or 5 wagons 8 apart in one lane.
        var wagons = engine.Objects.Where(o => !o.IsDestroyed && o.name == "wagon").Select(o => o.transform.position).ToList();
        var starts = new[] { 0f, 40f, 80f, 120f, 160f, 200f, 232f };
        int k = 0;
        foreach (var start in starts)
        {
            Assert.Equal(start, wagons[k].Z);
            Assert.Contains(wagons[k].X, new[] { -2.5f, 0f, 2.5f });
            int n = 1;
            while (n < 5 && k + n < wagons.Count && wagons[k + n] == new Vector3(wagons[k].X, 1.6f, start + 8f * n)) n++;
            Assert.Contains(n, new[] { 1, 3, 5 });
            k += n;
        }
        // Wagons left over here would belong to no expected train.
        Assert.Equal(wagons.Count, k);
    }

    [Fact]
    public void IntroTrainSetsOffWithTheRunAndLoops()
    {
        BuildWorld(startUp: false);
        mapitro intro = null!;
        GameObject train = null!, station = null!;
        host.Build(() =>
        {
            var root = new GameObject("mainmap");
            intro = root.AddComponent<mapitro>();
            train = new GameObject("Shipmuvingleft", root.transform);
            train.transform.position = new Vector3(-40f, 1.6f, -18f);
            train.transform.rotation = Quat.Euler(0f, 90f, 0f);
            // The train's script starts disabled, so the 30 idle frames must leave it at -40 until
            // Muvingship sets it off.
            train.AddComponent<ShipMuvinginItro>().enabled = false;
            station = new GameObject("mapitroativer", root.transform);
            intro.muvingship = train;
            intro.mapitroativer = station;
        });
        host.Step(30);
        Assert.Same(intro, mapitro.instance);
        Assert.Equal(-40f, train.transform.position.X);
        intro.Muvingship();
        host.StepSeconds(1f);
        Assert.Equal(-30f, train.transform.position.X, 0);
        host.StepSeconds(5f);
        // Past x = 10 it jumps back 100.
        Assert.InRange(train.transform.position.X, -80.5f, -79f);
        Assert.Equal(-18f, train.transform.position.Z, 3);
        intro.HidemapItro();
        Assert.False(station.activeSelf);
    }

    [Theory]
    [InlineData("Shipmuvingright", -10f)]
    [InlineData("Shipmuvingleft", 10f)]
    [InlineData("other", 7f)]
    public void IntroTrainSpeedFollowsItsName(string name, float speed)
    {
        BuildWorld(startUp: false);
        ShipMuvinginItro t = null!;
        // The speed of 7 is set before the first frame. The two known names overwrite it with
        // their direction, and a different name must leave it alone.
        host.Build(() => { t = new GameObject(name).AddComponent<ShipMuvinginItro>(); t.speed = 7f; });
        host.Step();
        Assert.Equal(speed, t.speed);
    }
}
