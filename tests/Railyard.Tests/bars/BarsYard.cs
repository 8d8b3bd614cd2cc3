using Railyard.Scene;

namespace Railyard.Tests.Bars;

/// <summary>
/// The heads-up display as the scene builds it, the data store, the item state and a runner whose
/// own frame step is off: the bars call the real runner back to end their effects.
/// </summary>
public sealed class BarsYard
{
    public UImanager ui = null!;
    public Playermuving runner = null!;

    public static BarsYard Build(HeadlessHost host)
    {
        var y = new BarsYard();
        host.Build(() =>
        {
            new GameObject("managerdata").AddComponent<managerdata>();
            new GameObject("Manageritem").AddComponent<Manageritem>();
            var go = new GameObject("runner");
            go.transform.position = new Vector3(0, 0.8f, 0);
            var body = go.AddComponent<Rigidbody>();
            body.useGravity = false;
            body.isKinematic = true;
            y.runner = go.AddComponent<Playermuving>();
            y.runner.enabled = false;
            y.runner.playermodol = new GameObject("model", go.transform);
            Playermuving.player = y.runner;
            y.ui = UiLayout.Build(null);
        });
        host.Step();
        // The bars run during a run, on the heads-up display.
        y.ui.panelcoin!.SetActive(true);
        return y;
    }

    public (Slider bar, GameObject panel) Bar(string name) => name switch
    {
        "van" => (ui.timeriteam!, ui.panelslidervan!),
        "hutcoin" => (ui.timeriteamhut!, ui.panelsliderhut!),
        "x2coin" => (ui.timeriteamx2!, ui.panelsliderx2!),
        "giay" => (ui.timeriteamgiay!, ui.panelslidergiay!),
        "baylongcoin" => (ui.timeriteambay!, ui.panelsliderbay!),
        _ => throw new ArgumentException(name),
    };

    public static bool Flag(string name) => name switch
    {
        "van" => Manageritem.van,
        "hutcoin" => Manageritem.hutcoin,
        "x2coin" => Manageritem.x2coin,
        "giay" => Manageritem.giay,
        "baylongcoin" => Manageritem.baylongcoin,
        _ => throw new ArgumentException(name),
    };

    /// <summary>Starts a bar the way the runner does: on the manager, without waiting for it.</summary>
    public void Start(string name)
    {
        switch (name)
        {
            case "van": ui.StartCoroutine(ui.delayslideritem(0, "van")); break;
            case "hutcoin": ui.StartCoroutine(ui.delayslideritemhut(0)); break;
            case "x2coin": ui.StartCoroutine(ui.delayslideritemx2(0)); break;
            case "giay": ui.StartCoroutine(ui.delayslideritemgiay(0)); break;
            case "baylongcoin":
                // The runner raises the long flight's flag itself before it starts the bar.
                Manageritem.baylongcoin = true;
                Playermuving.speedmuving = Playermuving.LongFlightSpeed;
                ui.StartCoroutine(ui.delayslideritembay(0));
                break;
            default: throw new ArgumentException(name);
        }
    }

    public static string LevelKey(string name) => name switch
    {
        "hutcoin" => managerdata.KeyItemMagnet,
        "x2coin" => managerdata.KeyItemX2,
        "giay" => managerdata.KeyItemGiay,
        "baylongcoin" => managerdata.KeyItemFly,
        _ => "",
    };
}
