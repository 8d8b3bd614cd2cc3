namespace Railyard.Tests.Cameras;

/// <summary>
/// A small yard for the camera behaviours: a runner stand-in whose own behaviour is switched off
/// (the tests place it by hand), the rig with its animator, and the camera under it looking at a
/// point above the runner.
/// </summary>
public sealed class CameraRig
{
    public GameObject runner = null!;
    public Rigidbody body = null!;
    public Perencamera rig = null!;
    public Animator rigAnimator = null!;
    public Camerafolow cam = null!;
    public Camera camera = null!;
    public GameObject anchor = null!;
    public Transform lookAt = null!;

    public static CameraRig Build(HeadlessHost host, Vector3 runnerAt)
    {
        var f = new CameraRig();
        host.Build(() =>
        {
            f.runner = new GameObject("runner");
            f.runner.transform.position = runnerAt;
            var pm = f.runner.AddComponent<Playermuving>();
            pm.enabled = false;
            Playermuving.player = pm;
            f.body = f.runner.AddComponent<Rigidbody>();
            f.body.useGravity = false;
            f.body.isKinematic = true;
            pm.rb = f.body;
            f.lookAt = new GameObject("lookat", f.runner.transform).transform;
            f.lookAt.localPosition = new Vector3(0, 1, 4);

            var rigGo = new GameObject("camera rig");
            rigGo.transform.position = runnerAt + new Vector3(0, 3, -5);
            f.rigAnimator = rigGo.AddComponent<Animator>();
            var ctl = new AnimatorController("rig").Bool(AnimFlags.Play).Bool(AnimFlags.Again);
            ctl.State("menu", new AnimationClip("menu", 1f, true));
            f.rigAnimator.runtimeAnimatorController = ctl;
            f.rig = rigGo.AddComponent<Perencamera>();
            f.rig.target = f.runner.transform;

            var camGo = new GameObject("camera", rigGo.transform) { tag = Tags.MainCamera };
            f.camera = camGo.AddComponent<Railyard.Platform.Camera>();
            f.cam = camGo.AddComponent<Camerafolow>();
            f.cam.tagetlockat = f.lookAt;
            f.anchor = new GameObject("fly anchor", rigGo.transform);
            f.cam.folowtofly = f.anchor;
        });
        host.Step(); // Start
        return f;
    }
}
