using Railyard.Scene;
using Railyard.Tests.Runner;

namespace Railyard.Tests.Chaser;

/// <summary>
/// From the follow camera the officer never stands in front of the runner: at the start of a run
/// and after a stumble he is close on the runner's heels, drawn beside and behind it, while where
/// he runs (and so the chase) stays as it was.
/// </summary>
public class RunnerInViewTests : GameTest
{
    private const int W = 540, H = 960;

    private void PlayFromTheMenu(bool openGround = false)
    {
        engine.SetScreenSize(W, H);
        MainScene.Register();
        host.Load(MainScene.Name);
        if (openGround)
        {
            // No trains to run into: the world generator stays idle over a plain stretch of ground.
            MainScene.WorldGenerator!.enabled = false;
            RunnerFixture.Box(host, "Untagged", new Vector3(0f, RunnerFixture.GroundTop - 0.5f, 500f), new Vector3(40f, 1f, 1200f));
        }
        var ui = () => UImanager.uimanager!;
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && ui().panelmain!.activeSelf && !ui().paneloading!.activeSelf, 400));
        host.Step(10);
        host.Click(ui().btnplay!.GetComponent<Button>()!);
    }

    /// <summary>A shown part of a figure as the camera sees it: its screen box and its distance.</summary>
    private readonly record struct Part(float x0, float y0, float x1, float y1, float depth);

    private readonly List<MeshRenderer> renderers = new();

    private List<Part> PartsOf(GameObject figure)
    {
        var cam = Camera.main!;
        renderers.Clear();
        figure.GetComponentsInChildren(renderers);
        var parts = new List<Part>();
        foreach (var r in renderers)
        {
            if (!r.visible) continue;
            var b = r.mesh.Bounds();
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue, depth = float.MaxValue;
            for (int c = 0; c < 8; c++)
            {
                var local = new Vector3((c & 1) == 0 ? b.min.X : b.max.X, (c & 2) == 0 ? b.min.Y : b.max.Y, (c & 4) == 0 ? b.min.Z : b.max.Z);
                var p = cam.WorldToScreenPoint(r.transform.TransformPoint(local));
                x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
                y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
                depth = MathF.Min(depth, p.Z);
            }
            if (depth > 0f) parts.Add(new Part(x0, y0, x1, y1, depth));
        }
        return parts;
    }

    /// <summary>
    /// The share of the runner hidden behind the officer: points spread over each part of the
    /// runner, covered where a part of the officer nearer the camera lies over them.
    /// </summary>
    private float Covered()
    {
        var officer = emty.emtyplayer!;
        if (!officer.con!.activeInHierarchy) return 0f;
        var runner = PartsOf(Playermuving.player!.playermodol!);
        var his = PartsOf(officer.con);
        int points = 0, hidden = 0;
        foreach (var r in runner)
            for (int i = 0; i < 3; i++)
                for (int j = 0; j < 3; j++)
                {
                    float x = r.x0 + (r.x1 - r.x0) * (0.2f + 0.3f * i), y = r.y0 + (r.y1 - r.y0) * (0.2f + 0.3f * j);
                    points++;
                    foreach (var o in his)
                        if (o.depth < r.depth && x >= o.x0 && x <= o.x1 && y >= o.y0 && y <= o.y1) { hidden++; break; }
                }
        return points == 0 ? 0f : (float)hidden / points;
    }

    private float WorstCoverOver(float seconds)
    {
        float worst = 0f;
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            host.Step();
            // From the moment the runner runs (the camera's start move included) until a catch, if any.
            if (Playermuving.isplay) worst = MathF.Max(worst, Covered());
        }
        return worst;
    }

    [Fact]
    public void In_the_first_seconds_of_a_run_the_officer_is_close_behind_and_the_runner_in_full_view()
    {
        PlayFromTheMenu(openGround: true);
        float worst = WorstCoverOver(3f);
        Assert.True(worst < 0.08f, $"the officer covers {worst:P0} of the runner");
        // He is still right behind it, where the chase puts him, and in the picture.
        var officer = emty.emtyplayer!;
        Assert.True(officer.con!.activeInHierarchy);
        Assert.Equal(Playermuving.player!.transform.position.Z - folow.distance, officer.transform.position.Z, 3);
        Assert.InRange(folow.distance, 1.7f, 2.0f);
        // And he is in the picture: some of him within the screen.
        Assert.Contains(PartsOf(officer.con), o => o.y1 > H * 0.05f && o.x1 > 0f && o.x0 < W && o.y0 < H);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2.5f)]
    [InlineData(-2.5f)]
    public void After_a_stumble_the_officer_comes_close_and_the_runner_stays_in_full_view(float lane)
    {
        PlayFromTheMenu(openGround: true);
        var officer = emty.emtyplayer!;
        host.StepSeconds(2f);
        // Past his first fall-back a stumble only brings him close.
        Assert.True(host.StepUntil(() => !officer.con!.activeInHierarchy, 900));
        var runner = Playermuving.player!;
        var p = runner.transform.position;
        runner.transform.position = new Vector3(lane, p.Y, p.Z);
        host.StepSeconds(2f);
        Assert.True(Playermuving.isplay);
        Assert.Equal(0, emty.die);
        officer.startatact();
        officer.StartCoroutine(officer.animationrunplay());
        float worst = WorstCoverOver(2f);
        Assert.True(worst < 0.08f, $"the officer covers {worst:P0} of the runner in lane {lane}");
        Assert.True(officer.con!.activeInHierarchy);
        Assert.Equal(1, emty.die);
        Assert.InRange(folow.distance, 1.7f, 2.0f);
    }

    [Fact]
    public void Holding_the_runner_he_is_drawn_where_he_stands()
    {
        PlayFromTheMenu();
        host.StepSeconds(2f);
        var officer = emty.emtyplayer!;
        officer.OnanimationCash();
        host.Step();
        Assert.Equal(new Vector3(0f, -1f, 0f), officer.con!.transform.localPosition);
    }
}
