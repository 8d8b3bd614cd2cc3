using Railyard.Tests.Cameras;
using Railyard.Tests.Runner;

namespace Railyard.Tests.Platform;

/// <summary>
/// Drawing between physics steps: what the frame draws of a moving body (and what the cameras
/// follow) glides on every frame at each of the game's speeds, while what the game decides keeps
/// the body's physics position; a teleport is drawn where it lands.
/// </summary>
public class InterpolationTests : GameTest
{
    public static readonly TheoryData<float> TimeScales = new() { 0.6f, 0.8f, 1f, 1.15f };

    /// <summary>The runner on flat ground at <paramref name="scale"/>, with the render phase noting where it is drawn.</summary>
    private (RunnerFixture f, List<Vector3> drawn) Running(float scale, float x = 0f)
    {
        var f = RunnerFixture.Build(host, new Vector3(x, 0.8f, 5f));
        f.StartRun(host, speed: 18f);
        host.Step(3);
        Time.timeScale = scale;
        var drawn = new List<Vector3>();
        engine.renderHook = () => drawn.Add(f.transform.position);
        return (f, drawn);
    }

    /// <summary>Closer than this is the same place (what drawing rounds away).</summary>
    private const float Same = 1e-4f;

    /// <summary>The values from the first that left <paramref name="from"/> up to the first that reached <paramref name="to"/>.</summary>
    private static List<float> Moving(IEnumerable<float> values, float from, float to)
    {
        var moving = new List<float>();
        foreach (var v in values)
        {
            if (moving.Count == 0 && MathF.Abs(v - from) < Same) continue;
            if (MathF.Abs(v - to) < Same)
            {
                moving.Add(to);
                break;
            }
            moving.Add(v);
        }
        return moving;
    }

    private static void AssertStrictly(IReadOnlyList<float> values, bool rising, string what)
    {
        for (int i = 1; i < values.Count; i++)
            Assert.True(rising ? values[i] > values[i - 1] + Same : values[i] < values[i - 1] - Same,
                $"{what}: frame {i} is drawn at {values[i]} after {values[i - 1]} ({string.Join(" ", values)})");
    }

    [Theory]
    [MemberData(nameof(TimeScales))]
    public void A_lane_change_and_a_jump_are_drawn_further_on_every_frame(float scale)
    {
        var (f, drawn) = Running(scale);
        var physicsX = new List<float>();
        f.runner.StartCoroutine(f.runner.Muvingleft());
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            physicsX.Add(f.position.X);
        }
        var glide = Moving(drawn.Select(p => p.X), 0f, Playermuving.LaneRight);
        Assert.Equal(Playermuving.LaneRight, glide[^1]);
        Assert.InRange(glide.Count, 8, 40);
        AssertStrictly(glide, rising: true, $"lane change at time scale {scale}");
        // The game's own x still moves in whole physics steps (below 1, some frames have none).
        if (scale < 1f) Assert.Contains(physicsX.Zip(physicsX.Skip(1)), p => p.First == p.Second && p.First != Playermuving.LaneRight);

        drawn.Clear();
        f.runner.Jump();
        for (int i = 0; i < 150 && !f.runner.alowjupm; i++) host.Step();
        host.Step(2);
        var ys = Moving(drawn.Select(p => p.Y), 0.8f, 0.8f);
        Assert.Equal(0.8f, ys[^1], 3);
        int top = ys.IndexOf(ys.Max());
        Assert.InRange(ys[top], 3.3f, 3.8f);
        AssertStrictly(ys.Take(top + 1).ToList(), rising: true, $"rise of a jump at time scale {scale}");
        AssertStrictly(ys.Skip(top).ToList(), rising: false, $"fall of a jump at time scale {scale}");
    }

    [Theory]
    [MemberData(nameof(TimeScales))]
    public void The_rig_and_the_camera_follow_the_runner_where_it_is_drawn(float scale)
    {
        var f = CameraRig.Build(host, new Vector3(0f, 0.8f, 20f));
        f.body.isKinematic = false;
        f.body.useGravity = false;
        Playermuving.isplay = true;
        Perencamera.isfolowwenstartnew = true;
        f.rig.height1 = 0f;
        host.Step(5);
        Time.timeScale = scale;
        f.body.velocity = new Vector3(15f, 0f, 0f);
        var goals = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            host.Step();
            // What the rig aims at this frame is the runner as the frame draws it.
            Assert.Equal(f.body.drawnPosition.X, f.rig.wantedHeight1);
            goals.Add(f.rig.wantedHeight1);
        }
        AssertStrictly(goals.Skip(1).ToList(), rising: true, $"the rig's goal at time scale {scale}");
        // The camera looks at the drawn look-at point, carried with the runner it belongs to.
        Assert.NotEqual(f.body.position.X, f.runner.transform.drawnPosition.X);
        Assert.Equal(f.body.drawnPosition, f.runner.transform.drawnPosition);
        Assert.Equal(f.body.drawnPosition + new Vector3(0, 1, 4), f.lookAt.drawnPosition, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void A_teleport_is_drawn_where_it_lands_and_drawing_puts_the_body_back()
    {
        var (f, drawn) = Running(0.8f);
        f.rb.velocity = new Vector3(15f, 0f, 0f);
        host.Step(3);
        Assert.NotEqual(f.position.X, f.rb.drawnPosition.X);
        // A restart puts the runner back at the start: it is drawn there at once, not on its way.
        f.position = new Vector3(0f, 0.8f, 5f);
        f.rb.velocity = Vector3.Zero;
        Assert.Equal(f.position, f.rb.drawnPosition);
        host.Step();
        Assert.Equal(f.position.X, drawn[^1].X);
        // Drawing puts the body back exactly where the physics left it.
        Assert.Equal(f.position, f.transform.position);
        f.rb.velocity = new Vector3(0f, 10f, 0f);
        host.Step(2);
        var before = f.position;
        f.rb.ResetInterpolation();
        Assert.Equal(before, f.rb.drawnPosition);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
