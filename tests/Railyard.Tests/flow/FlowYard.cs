using Railyard.Scene;

namespace Railyard.Tests.Flow;

/// <summary>
/// The screens and the camera rig as the scene builds them, around a runner stand-in whose own
/// behaviour is off, so a test moves it and sets the run's counters by hand.
/// </summary>
public sealed class FlowYard
{
    public GameObject runner = null!;
    public UImanager ui = null!;
    public Perencamera rig = null!;
    public Animator rigAnimator = null!;

    public static FlowYard Build(HeadlessHost host, Vector3? runnerAt = null)
    {
        var y = new FlowYard();
        host.Build(() =>
        {
            new GameObject("managerdata").AddComponent<managerdata>();
            y.runner = new GameObject("runner");
            y.runner.transform.position = runnerAt ?? new Vector3(0, 0.8f, -7f);
            var pm = y.runner.AddComponent<Playermuving>();
            pm.enabled = false;
            Playermuving.player = pm;
            var body = y.runner.AddComponent<Rigidbody>();
            body.useGravity = false;
            body.isKinematic = true;
            y.runner.AddComponent(new CapsuleCollider(Vector3.Zero, 0.3f, 1f));
            y.rig = CameraRigBuilder.Build();
            y.rigAnimator = y.rig.GetComponent<Animator>()!;
            y.ui = UiLayout.Build(y.rig.gameObject);
        });
        return y;
    }

    public Button Play => ui.btnplay!.GetComponent<Button>()!;
    public Button Home => ui.panelcoin!.transform.Find("home")!.gameObject.GetComponent<Button>()!;

    /// <summary>Steps through the loading bar into the menu.</summary>
    public void ToMenu(HeadlessHost host)
    {
        Assert.True(host.StepUntil(() => ui.panelmain!.activeSelf && !ui.paneloading!.activeSelf, 300));
    }
}
