namespace Railyard.Scene;

public static partial class MainScene
{
    public const string CameraRigName = "camera rig";

    private static void BuildCameras(SceneBuild built) => CameraRigBuilder.Build(built.runner);
}

/// <summary>
/// The camera rig and the camera under it. The rig's animator holds two views: the menu view, a
/// slow sway in front of the runner's menu place, and the start move, a swing round behind the
/// runner whose end hands the rig over to the follow code (<c>playallgame</c>).
/// </summary>
public static class CameraRigBuilder
{
    /// <summary>The runner's model's place in the menu.</summary>
    public static readonly Vector3 MenuPlace = new(-1.25f, 0f, -7f);
    /// <summary>Where the menu view stands and what it looks at, from the runner's model: in front of it, to its left.</summary>
    public static readonly Vector3 MenuEyeOffset = new(2.35f, 1.75f, 3.6f);
    public static readonly Vector3 MenuFocusOffset = new(0.15f, 1.05f, 0f);
    public static Vector3 MenuEye => MenuPlace + MenuEyeOffset;
    public static Vector3 MenuFocus => MenuPlace + MenuFocusOffset;
    /// <summary>The follow view relative to the runner: the rig's height and depth offsets, and the look-at point.</summary>
    public static readonly Vector3 FollowOffset = new(0f, 3f, -5f);
    public static readonly Vector3 LookAhead = new(0f, 0.6f, 5f);
    public const float StartMoveLength = 1.2f;

    /// <summary>The rig behind <paramref name="runner"/> (the scene's runner when null).</summary>
    public static Perencamera Build(Playermuving? runner = null)
    {
        runner ??= Engine.Current.FindObjectOfType<Playermuving>();
        var runnerT = runner?.transform;

        var rigGo = new GameObject(MainScene.CameraRigName);
        rigGo.transform.position = MenuEye;
        var animator = rigGo.AddComponent<Animator>();
        var rig = rigGo.AddComponent<Perencamera>();
        rig.target = runnerT;
        rig.height = FollowOffset.Y;
        rig.height1 = 0f;
        rig.height2 = FollowOffset.Z;

        var camGo = new GameObject("Main Camera", rigGo.transform) { tag = Tags.MainCamera };
        camGo.transform.rotation = Quat.LookRotation(MenuFocus - MenuEye);
        var camera = camGo.AddComponent<Railyard.Platform.Camera>();
        camera.fieldOfView = 62f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 240f;
        camera.backgroundColor = RenderSettings.skyHorizon;
        var follow = camGo.AddComponent<Camerafolow>();

        // The flight anchor rides with the rig where the camera sits.
        var anchor = new GameObject("folowtofly", rigGo.transform);
        follow.folowtofly = anchor;

        if (runnerT is not null)
        {
            var look = new GameObject("tagetlockat", runnerT);
            look.transform.localPosition = LookAhead;
            follow.tagetlockat = look.transform;
        }

        follow.Effects = SparkBurst();
        rig.EffctsFly = SpeedLines(camGo.transform);
        rig.EffctsFly.SetActive(false);

        animator.runtimeAnimatorController = Controller(runner, camGo.transform);
        return rig;
    }

    static AnimatorController Controller(Playermuving? runnerBehaviour, Transform cam)
    {
        var runner = runnerBehaviour?.transform;
        // The menu view frames the model wherever it waits for the run.
        Vector3 Model() => runnerBehaviour is not null && EngineObject.Exists(runnerBehaviour.playermodol)
            ? runnerBehaviour.playermodol!.transform.position
            : MenuPlace;
        var c = new AnimatorController("camera rig").Bool("play").Bool("again");
        var menu = new AnimationClip("menu view", 8f, loop: true, (a, t) =>
        {
            float sway = MathF.Sin(t / 8f * MathF.Tau);
            var model = Model();
            var eye = model + MenuEyeOffset + new Vector3(0.25f * sway, 0.08f * sway, 0f);
            a.transform.position = eye;
            cam.localPosition = Vector3.Zero;
            cam.rotation = Quat.LookRotation(model + MenuFocusOffset - eye);
        });
        Vector3 startEye = MenuEye, startFocus = MenuFocus;
        var start = new AnimationClip("start move", StartMoveLength, loop: false, (a, t) =>
        {
            // Past its end the clip leaves the rig to the follow code.
            if (t >= StartMoveLength) return;
            if (t <= 0f)
            {
                // The move starts from wherever the menu view left the rig.
                startEye = a.transform.position;
                startFocus = Model() + MenuFocusOffset;
            }
            float k = Mathf.SmoothStep(0f, 1f, t / StartMoveLength);
            var r = runner?.position ?? new Vector3(0, 0.8f, -7f);
            // Orbit round the runner from the menu view to the follow view, rising on the way.
            var centre = r + Vector3.UnitY;
            var from = startEye - centre;
            var to = FollowOffset - Vector3.UnitY;
            float a0 = MathF.Atan2(from.X, from.Z), a1 = MathF.Atan2(to.X, to.Z);
            if (a1 - a0 > MathF.PI) a1 -= MathF.Tau;
            if (a0 - a1 > MathF.PI) a1 += MathF.Tau;
            float r0 = new Vector2(from.X, from.Z).Length(), r1 = new Vector2(to.X, to.Z).Length();
            float angle = a0 + (a1 - a0) * k;
            float radius = r0 + (r1 - r0) * k + 1.5f * MathF.Sin(k * MathF.PI);
            float height = from.Y + (to.Y - from.Y) * k + 0.8f * MathF.Sin(k * MathF.PI);
            var eye = centre + new Vector3(MathF.Sin(angle) * radius, height, MathF.Cos(angle) * radius);
            a.transform.position = eye;
            cam.localPosition = Vector3.Zero;
            // The eye turns from the menu's point of interest to the runner, then to the track ahead.
            var focus = k < 0.5f
                ? Vector3.Lerp(startFocus, centre, k * 2f)
                : Vector3.Lerp(centre, r + LookAhead, k * 2f - 1f);
            cam.rotation = Quat.LookRotation(focus - eye);
        });
        start.AddEvent(0.05f, nameof(Perencamera.locktheagain));
        start.AddEvent(StartMoveLength * 0.6f, nameof(Perencamera.HidemapItro));
        start.AddEvent(StartMoveLength, nameof(Perencamera.OpenUIAnimation));
        start.AddEvent(StartMoveLength, nameof(Perencamera.playallgame));
        c.State("menu", menu);
        c.State("start", start);
        c.Transition("menu", "start", ("play", true));
        c.Transition("start", "menu", ("again", true), ("play", false));
        return c;
    }

    /// <summary>A quick flash of sparks in front of the camera (a hoverboard taking a crash, a revive).</summary>
    static Prefab SparkBurst()
    {
        var mat = new Material("spark", Color.Rgb(255, 230, 120)) { emission = Color.Rgb(255, 200, 80), unlit = true };
        var burst = new Material("burst", Color.Rgb(255, 245, 200, 90)) { emission = Color.Rgb(255, 230, 160), unlit = true };
        return new Prefab("camera sparks", () =>
        {
            var root = new GameObject("camera sparks");
            for (int i = 0; i < 8; i++)
            {
                float ang = i * MathF.Tau / 8f;
                var s = new GameObject("spark", root.transform);
                s.transform.localPosition = new Vector3(MathF.Cos(ang) * 0.9f, MathF.Sin(ang) * 0.9f + 2f, 0f);
                s.transform.localRotation = Quat.Euler(0, 0, ang * Quat.Rad2Deg);
                s.transform.localScale = new Vector3(0.5f, 0.08f, 0.08f);
                var mr = s.AddComponent<MeshRenderer>();
                mr.mesh = Mesh.Primitive(PrimitiveType.Cube);
                mr.material = mat;
                mr.castShadows = false;
            }
            // A bright sphere bursts out of the middle of the sparks.
            var ball = new GameObject("burst", root.transform);
            ball.transform.localPosition = new Vector3(0f, 2f, 0f);
            ball.transform.localScale = new Vector3(0.2f, 0.2f, 0.2f);
            var bmr = ball.AddComponent<MeshRenderer>();
            bmr.mesh = Mesh.Primitive(PrimitiveType.Sphere);
            bmr.material = burst;
            bmr.castShadows = false;
            ball.AddComponent<BollEffcts>();
            return root;
        });
    }

    /// <summary>Streaks at the edge of the view while a long flight or a headstart lasts.</summary>
    static GameObject SpeedLines(Transform cam)
    {
        var mat = new Material("speed line", Color.Rgb(255, 255, 255, 140)) { emission = Color.Rgb(220, 235, 255), unlit = true };
        var root = new GameObject("EffctsFly", cam);
        for (int i = 0; i < 10; i++)
        {
            float ang = (i + 0.5f) * MathF.Tau / 10f;
            var line = new GameObject("streak", root.transform);
            line.transform.localPosition = new Vector3(MathF.Cos(ang) * 2.2f, MathF.Sin(ang) * 1.6f, 6f + (i % 3));
            line.transform.localScale = new Vector3(0.03f, 0.03f, 2.5f);
            var mr = line.AddComponent<MeshRenderer>();
            mr.mesh = Mesh.Primitive(PrimitiveType.Cube);
            mr.material = mat;
            mr.castShadows = false;
        }
        return root;
    }
}
