using Railyard.Desktop;
using Railyard.Scene;
using Railyard.Tests.Desktop;

namespace Railyard.Tests.RunnerArt;

/// <summary>The runner in the real scene, seen from a camera behind it: running, jumping, rolling, changing lane.</summary>
public sealed class RunnerInTheYardTests : GameTest
{
    [WindowFact]
    public void The_runner_runs_jumps_rolls_and_steers_on_the_track()
    {
        const int W = 360, H = 540;
        var shots = new List<Screenshot>();
        using (var window = GameWindow.Open(W, H, hidden: true))
        {
            MainScene.Register();
            host.Load(MainScene.Name);
            // The test's own camera: the scene's cameras (and whatever moves them) stand down.
            for (var other = Camera.main; other is not null; other = Camera.main) other.enabled = false;
            var cam = new GameObject("test camera") { tag = Tags.MainCamera }.AddComponent<Camera>();
            // A plain stretch of ground with three tracks under the runner, whatever the world lays.
            var ground = new GameObject("test-ground");
            ground.transform.position = new Vector3(0f, -0.415f, 200f);
            ground.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(9f, 0.5f, 420f)));
            var look = new GameObject("test-ground-look", ground.transform);
            look.transform.localScale = new Vector3(9f, 0.5f, 420f);
            look.AddComponent<MeshRenderer>().material = new Material("gravel", Color.Rgb(150, 140, 125));
            for (int lane = -1; lane <= 1; lane++)
            {
                var rail = new GameObject("test-track", ground.transform);
                rail.transform.localPosition = new Vector3(lane * 2.5f, 0.26f, 0f);
                rail.transform.localScale = new Vector3(1.6f, 0.02f, 420f);
                rail.AddComponent<MeshRenderer>().material = new Material("sleepers", Color.Rgb(110, 80, 60));
            }
            cam.fieldOfView = 55f;
            host.Step(5);
            // The runner may meet the tutorial's first train: no revive offer over the pictures.
            UImanager.uimanager!.alowcall = false;
            var p = Playermuving.player!;
            Playermuving.isplay = true;
            Playermuving.speedmuving = 17f;
            p.muvingtomodelonthestart();
            p.intheplaysceenmain();

            Screenshot Shot(int frames)
            {
                Screenshot s = null!;
                for (int i = 0; i < frames; i++)
                {
                    var r = p.transform.position;
                    // Behind and above the runner, looking ahead past it, as the follow camera does.
                    cam!.transform.position = new Vector3(r.X * 0.5f, r.Y + 2.6f, r.Z - 5.5f);
                    cam.transform.LookAt(new Vector3(r.X * 0.5f, r.Y + 0.6f, r.Z + 4f));
                    s = window.RenderFrames(engine, frames: 1);
                }
                return s;
            }

            shots.Add(Shot(20));                       // running
            p.Jump();
            shots.Add(Shot(14));                       // in the air
            Shot(50);
            p.StartCoroutine(p.Muvingdow());
            shots.Add(Shot(10));                       // rolling
            Shot(40);
            p.StartCoroutine(p.Muvingleft());
            shots.Add(Shot(6));                        // stepping toward +x

            var model = p.playermodol!;
            foreach (var s in shots)
            {
                var at = cam!.WorldToScreenPoint(model.transform.position + new Vector3(0f, 0.5f, 0f));
                int x = (int)at.X, y = H - (int)at.Y;
                var around = s.Average(x - 20, y - 40, 40, 60);
                var sky = s.Average(0, 0, W, 40);
                Assert.True(Math.Abs(around.r - sky.r) + Math.Abs(around.g - sky.g) + Math.Abs(around.b - sky.b) > 0.05f,
                    $"nothing drawn where the runner is ({x}, {y})");
            }
        }
        var rgba = new byte[W * 4 * H * 4];
        for (int k = 0; k < shots.Count; k++)
            for (int y = 0; y < H; y++)
                Array.Copy(shots[k].Rgba, y * W * 4, rgba, (y * W * 4 + k * W) * 4, W * 4);
        new Screenshot(W * 4, H, rgba).SavePng(ScreenshotFolder.PathOf("runner-in-the-yard.png"));
    }
}
