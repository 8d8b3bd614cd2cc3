/*
 * Renders the officer in a hidden window and checks by colour that he is really drawn, then saves
 * each test's shots side by side as one PNG. Yard builds the ground, runner, officer and camera
 * and plays the start of a run. Shot advances the game frame by frame with the camera tied to a
 * subject, and AssertDrawn samples the picture where a point of his body should appear. Failed
 * samples collect in a list that is asserted only after Save, so the picture is there to look at
 * when a test fails.
 */
using Railyard.Desktop;
using Railyard.Scene;
using Railyard.Tests.Desktop;

namespace Railyard.Tests.Chaser;

/// <summary>The officer in a window: chasing behind the runner, hopping, and the grab in both lanes, plus a close-up.</summary>
public sealed class OfficerPictureTests : GameTest
{
    private const int W = 360, H = 540;

    private Camera cam = null!;
    private emty officer = null!;
    private Playermuving runner = null!;

    /// <summary>
    /// Puts the runner in the lane at x and returns with the chase under way. The runner is wired
    /// before the officer because BuildOfficer takes him as its argument.
    /// </summary>
    private void Yard(float x)
    {
        host.Build(() =>
        {
            MainScene.ApplyLighting();
            var ground = new GameObject("ground");
            ground.transform.position = new Vector3(0f, -0.415f, 200f);
            ground.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(9f, 0.5f, 420f)));
            var look = new GameObject("ground-look", ground.transform);
            look.transform.localScale = new Vector3(9f, 0.5f, 420f);
            look.AddComponent<MeshRenderer>().material = new Material("gravel", Color.Rgb(150, 140, 125));
            for (int lane = -1; lane <= 1; lane++)
            {
                // The rails hang on the unscaled ground object and not on the stretched
                // ground-look, whose scale they would inherit. At local height 0.26 and 0.02
                // thick, their underside is at 0.25, level with the top of the 0.5 thick ground.
                var rail = new GameObject("track", ground.transform);
                rail.transform.localPosition = new Vector3(lane * 2.5f, 0.26f, 0f);
                rail.transform.localScale = new Vector3(1.6f, 0.02f, 420f);
                rail.AddComponent<MeshRenderer>().material = new Material("sleepers", Color.Rgb(110, 80, 60));
            }
            new GameObject("managerdata").AddComponent<managerdata>();
            runner = MainScene.WireRunner(Railyard.Scene.RunnerArt.Build(new Vector3(x, 0.8f, 0f)));
            officer = MainScene.BuildOfficer(runner)!;
            cam = new GameObject("camera") { tag = Tags.MainCamera }.AddComponent<Camera>();
            cam.fieldOfView = 62f;
        });
        host.Step(3);
        Playermuving.isplay = true;
        Playermuving.speedmuving = 17f;
        runner.muvingtomodelonthestart();
        officer.StartCoroutine(officer.intheplay());
        host.StepSeconds(0.3f);
        folow.distance = 10f;
        host.StepSeconds(0.5f);
        officer.actac();
        officer.StartCoroutine(officer.animationrunplay());
        emty.die = 1;
    }

    /// <summary>
    /// Runs the given number of frames and returns the last picture. The eye and look offsets are
    /// added to the subject's position anew before each frame, since he keeps moving during a run.
    /// Frames must be at least 1, or the result is null.
    /// </summary>
    private Screenshot Shot(GameWindow window, int frames, Vector3 eye, Vector3 look, Transform? around = null)
    {
        Screenshot s = null!;
        for (int i = 0; i < frames; i++)
        {
            var r = (around ?? runner.transform).position;
            cam.transform.position = r + eye;
            cam.transform.LookAt(r + look);
            s = window.RenderFrames(engine, frames: 1);
        }
        return s;
    }

    // Where the follow camera stands and looks, relative to the runner.
    private static readonly Vector3 Behind = new(0f, 3f, -5f), Ahead = new(0f, 0.6f, 5f);

    [WindowFact]
    public void The_officer_chases_hops_and_grabs_the_runner()
    {
        var shots = new List<Screenshot>();
        using (var window = GameWindow.Open(W, H, hidden: true))
        {
            Yard(0f);
            shots.Add(Shot(window, 40, Behind, Ahead));                  // close behind, running
            AssertDrawn(shots[^1], Torso(), "chasing");
            runner.Jump();
            officer.jump();
            // Framed on the officer, not the runner, and taken 14 frames into the hop, while he is
            // still in the air pose; ExitJump comes only afterwards.
            shots.Add(Shot(window, 14, new Vector3(3.4f, 0.6f, 0.6f), new Vector3(0f, 0.2f, 0.6f), officer.transform));   // his hop, from the side
            officer.ExitJump();
            // The picture is dropped; these frames only let him settle back into the run before
            // the grab.
            Shot(window, 30, Behind, Ahead);
            officer.startatact();                                        // caught in the middle lane
            shots.Add(Shot(window, 90, new Vector3(1.5f, 1.8f, -5f), new Vector3(-0.6f, 0.1f, -0.4f)));
            AssertDrawn(shots[^1], Thigh(), "grabbing");
            // A close-up from the front of him holding the runner.
            shots.Add(Shot(window, 2, new Vector3(-0.6f, 1.1f, -3.3f), new Vector3(-0.6f, 0.3f, -0.4f)));
        }
        Save(shots, "officer-chase.png");
        Assert.Empty(missing);
    }

    [WindowFact]
    public void In_the_left_lane_he_grabs_from_the_runners_right()
    {
        var shots = new List<Screenshot>();
        using (var window = GameWindow.Open(W, H, hidden: true))
        {
            Yard(-2.5f);
            Shot(window, 30, Behind, Ahead);
            officer.startatact();
            shots.Add(Shot(window, 90, new Vector3(1.5f, 1.8f, -5f), new Vector3(-0.2f, 0.1f, -0.4f)));
            AssertDrawn(shots[^1], Thigh(), "grabbing");
            shots.Add(Shot(window, 2, new Vector3(0f, 1.1f, -3.3f), new Vector3(0f, 0.3f, -0.4f)));
            // Standing in the menu pose and running, seen from the front.
            officer.ResutTranformemty();
            // Clears the weights left by the grab; otherwise his hands would still be pulled to
            // the collar in the standing pose.
            IkEmty.iklegth = IkEmty.iklegth1 = 0f;
            shots.Add(Shot(window, 20, new Vector3(0.8f, 1.2f, -0.6f), new Vector3(0f, 0.3f, -10f)));
        }
        Save(shots, "officer-grab-left.png");
        Assert.Empty(missing);
    }

    /// <summary>
    /// Failures gathered by AssertDrawn; the tests require it to be empty as their last step.
    /// </summary>
    private readonly List<string> missing = new();

    /// <summary>The middle of his far thigh, which the runner in his grip never hides.</summary>
    private Vector3 Thigh() => officer.con!.transform.FindDeep(officer.transform.eulerAngles.Y > 0f && officer.transform.eulerAngles.Y < 180f ? "LeftUpperLeg" : "RightUpperLeg")!
        .TransformPoint(new Vector3(0f, -0.2f, 0f));

    /// <summary>The middle of his shirt.</summary>
    private Vector3 Torso() => officer.con!.transform.FindDeep("Chest")!.TransformPoint(new Vector3(0f, 0.1f, 0.05f));

    /// <summary>
    /// Uses the camera as the last Shot left it, so call it before another Shot moves the view.
    /// Screen points count y up from the bottom and picture rows count down from the top, hence H -
    /// y: a point at height 140 is read at row 400. An 8 by 8 block around the point is averaged so
    /// that a single odd pixel can't decide the result.
    /// </summary>
    private void AssertDrawn(Screenshot s, Vector3 at, string what)
    {
        var p = cam.WorldToScreenPoint(at);
        int x = (int)p.X, y = H - (int)p.Y;
        var around = s.Average(x - 4, y - 4, 8, 8);
        // The dark blue uniform: clearly bluer than red.
        if (!(around.b > around.r + 0.05f)) missing.Add($"no officer drawn at ({x}, {y}) while {what}: {around}");
    }

    /// <summary>
    /// Joins the shots left to right, copying one row of one shot at a time; each must be W by H
    /// with 4 bytes a pixel. With four shots a joined row is 360 * 4 * 4 = 5760 bytes, so row 1 of
    /// the second shot starts at 5760 + 1440 = 7200.
    /// </summary>
    private static void Save(List<Screenshot> shots, string name)
    {
        var rgba = new byte[W * shots.Count * H * 4];
        for (int k = 0; k < shots.Count; k++)
            for (int y = 0; y < H; y++)
                Array.Copy(shots[k].Rgba, y * W * 4, rgba, (y * W * shots.Count + k * W) * 4, W * 4);
        new Screenshot(W * shots.Count, H, rgba).SavePng(ScreenshotFolder.PathOf(name));
    }
}
