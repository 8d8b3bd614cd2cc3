using Railyard.Scene;

namespace Railyard.Tests.WorldArt_;

/// <summary>
/// A runner-shaped body (the runner's capsule and rigid body, moved forward by its transform each
/// frame as the runner is) driven through the world's templates, to show that the colliders do
/// what the contact handling expects of their tags.
/// </summary>
public class WorldArtPhysicsTests : GameTest
{
    private sealed class Probe : Behaviour
    {
        public float speed = 18f;
        public Rigidbody rb = null!;
        public readonly List<string> tags = new();
        public float maxY = float.MinValue;
        public readonly List<(float z, float y)> path = new();

        protected override void Update()
        {
            transform.position += new Vector3(0, 0, speed * Time.deltaTime);
            path.Add((transform.position.Z, transform.position.Y));
            maxY = MathF.Max(maxY, transform.position.Y);
        }

        protected internal override void OnCollisionEnter(Collision collision)
        {
            tags.Add(collision.gameObject.tag);
            // as the runner does on a ramp: no gravity while touching it
            if (collision.gameObject.tag == Tags.Ramp) rb.useGravity = false;
        }

        protected internal override void OnCollisionExit(Collision collision)
        {
            if (collision.gameObject.tag == Tags.Ramp) rb.useGravity = true;
        }

        public float YAt(float z)
        {
            foreach (var p in path) if (p.z >= z) return p.y;
            return float.NaN;
        }
    }

    private Probe runner = null!;

    private void Yard(float x, float speed, float length = 160f, float gravity = -40f)
    {
        host.Build(() =>
        {
            for (float z = -40f; z < length; z += 40f) EngineObject.Instantiate(WorldArt.makesupwaymap3, new Vector3(0, 0, z), Quaternion.Identity);
            var go = new GameObject("Player") { tag = "Player" };
            go.transform.position = new Vector3(x, 0.8f, 0f);
            var rb = go.AddComponent<Rigidbody>();
            go.AddComponent(new CapsuleCollider(new Vector3(0f, -0.08f, 0f), 0.46f, 1.77f));
            runner = go.AddComponent<Probe>();
            runner.rb = rb;
            runner.speed = speed;
            Physics.gravity = new Vector3(0, gravity, 0);
        });
    }

    private void Put(Prefab p, float x, float y, float z) =>
        host.Build(() => EngineObject.Instantiate(p, new Vector3(x, y, z), Quaternion.Identity));

    private void RunTo(float z) => host.StepUntil(() => runner.transform.position.Z >= z, 5000);

    [Fact]
    public void Runner_rests_on_the_ground_at_its_standing_height()
    {
        Yard(0f, 0f);
        host.StepSeconds(1f);
        Assert.Equal(0.8f, runner.transform.position.Y, 2);
        Assert.Contains(Tags.Ground, runner.tags);
    }

    [Theory]
    [InlineData(18f, 60)]
    [InlineData(18f, 30)]
    [InlineData(12f, 60)]
    [InlineData(25f, 60)]
    [InlineData(18f, 144)]
    public void Ramp_carries_the_runner_up_onto_the_train_behind_it(float speed, int fps)
    {
        host.FrameTime = 1f / fps;
        Yard(2.5f, speed);
        // a ramp and two wagons in the right lane, as group 1 lays them at offsets 48, 56 and 64
        Put(WorldArt.makeemtyship, 2.5f, 0.6f, 40f);
        Put(WorldArt.makeemtyshipdie1, 2.5f, 1.6f, 48f);
        Put(WorldArt.makeemtyshipdie2, 2.5f, 1.6f, 56f);
        RunTo(58f);
        float onRoof = WorldArt.RoofY + 0.08f + 0.885f;
        Assert.DoesNotContain(Tags.Deadly, runner.tags);
        Assert.DoesNotContain(Tags.SafeSide, runner.tags);
        Assert.Contains(Tags.Ramp, runner.tags);
        Assert.Contains(Tags.Roof, runner.tags);
        Assert.InRange(runner.YAt(46f), onRoof - 0.15f, onRoof + 0.3f);
        Assert.InRange(runner.transform.position.Y, onRoof - 0.15f, onRoof + 0.3f);
        // off the end of the train it comes down to the ground again
        RunTo(75f);
        host.StepSeconds(0.5f);
        Assert.Equal(0.8f, runner.transform.position.Y, 1);
    }

    [Theory]
    [InlineData("makeemtyshipdie1", 1.6f)]
    [InlineData("makeemtyshipdie2", 1.6f)]
    [InlineData("makeemtyshipdiemuving", 1.6f)]
    [InlineData("makeemtyshipdiemuving", 2f)]
    [InlineData("makeembars_smore", 0.5f)]
    [InlineData("makeembars_big", 1.4f)]
    [InlineData("makeembars_biger", 2f)]
    public void Running_head_on_into_an_obstacle_touches_die_first(string prefab, float y)
    {
        Yard(0f, 18f);
        Put(WorldArt.All.First(p => p.name == prefab), 0f, y, 30f);
        RunTo(40f);
        var first = runner.tags.Find(t => t != Tags.Ground);
        Assert.Equal(Tags.Deadly, first);
    }

    [Theory]
    [InlineData("makeembars_smore", 0.5f)]
    [InlineData("makeembars_big", 1.4f)]
    public void A_jump_clears_the_low_barriers(string prefab, float y)
    {
        Yard(0f, 18f);
        Put(WorldArt.All.First(p => p.name == prefab), 0f, y, 30f);
        RunTo(30f - 6.75f);
        runner.rb.velocity = new Vector3(0, 15f, 0);
        RunTo(45f);
        Assert.DoesNotContain(Tags.Deadly, runner.tags);
        Assert.DoesNotContain(Tags.Post, runner.tags);
    }

    [Theory]
    [InlineData("makeembars_big", 1.4f)]
    [InlineData("makeembars_biger", 2f)]
    public void A_roll_passes_under_the_high_barriers(string prefab, float y)
    {
        Yard(0f, 18f);
        Put(WorldArt.All.First(p => p.name == prefab), 0f, y, 30f);
        host.StepSeconds(0.2f);
        // the roll's small capsule
        var capsule = runner.GetComponent<CapsuleCollider>()!;
        capsule.center = new Vector3(0, -0.45f, 0);
        capsule.height = 1f;
        RunTo(40f);
        Assert.DoesNotContain(Tags.Deadly, runner.tags);
        Assert.DoesNotContain(Tags.Post, runner.tags);
    }

    [Theory]
    // what stands in the right lane or between the lanes at z 30, its clone point, the tag a lane change into it meets
    [InlineData("makeemtyshipdie1", 2.5f, 1.6f, Tags.WagonSide)]
    [InlineData("makeemtyshipdiemuving", 2.5f, 1.6f, Tags.WagonSide)]
    [InlineData("makeemtyship", 2.5f, 0.6f, Tags.SafeSide)]
    [InlineData("makeembars_biger", 2.5f, 2f, Tags.Post)]
    [InlineData("powerpoles", 1.25f, 2f, Tags.Post)]
    [InlineData("makeembridge", 0f, 2.4f, Tags.Pier)]
    [InlineData("makeembridgerigh", 0f, 2.4f, Tags.Pier)]
    public void A_lane_change_into_the_side_of_an_obstacle_is_a_side_hit(string prefab, float x, float y, string tag)
    {
        Yard(0f, 18f);
        Put(WorldArt.All.First(p => p.name == prefab), x, y, 30f);
        // start the lane change toward +x so that the runner meets the obstacle's side, not its front
        // (a wagon's side begins behind its head-on slab; masts and piers are thin)
        RunTo(prefab.StartsWith("makeemtyship") ? 31.5f : 29.2f);
        runner.rb.velocity = new Vector3(15f, 0, 0);
        host.Step(12);
        var first = runner.tags.Find(t => t != Tags.Ground);
        Assert.Equal(tag, first);
    }

    [Fact]
    public void Side_walls_keep_the_runner_in_the_yard()
    {
        Yard(2.5f, 18f);
        RunTo(10f);
        runner.rb.velocity = new Vector3(15f, 0, 0);
        host.Step(30);
        Assert.InRange(runner.transform.position.X, 2.5f, WorldArt.WallInnerX - 0.46f + 0.01f);
    }

    [Fact]
    public void Wagons_in_three_rows_make_a_train_roof_the_runner_runs_along()
    {
        Yard(0f, 18f, gravity: -40f);
        foreach (float z in new[] { 30f, 38f, 46f }) Put(WorldArt.makeemtyshipdie1, 0f, 1.6f, z);
        // stand the runner on the first roof and let it run the length of the train
        host.Build(() => runner.transform.position = new Vector3(0, WorldArt.RoofY + 0.97f, 27f));
        RunTo(49f);
        float onRoof = WorldArt.RoofY + 0.965f;
        Assert.InRange(runner.transform.position.Y, onRoof - 0.1f, onRoof + 0.1f);
        Assert.DoesNotContain(Tags.Deadly, runner.tags);
        Assert.DoesNotContain(Tags.WagonSide, runner.tags);
    }
}
