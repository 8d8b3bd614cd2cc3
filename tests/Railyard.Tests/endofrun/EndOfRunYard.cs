using Railyard.Scene;
using Railyard.Tests.Flow;

namespace Railyard.Tests.EndOfRun;

/// <summary>
/// The screens with the end-of-run panels, the store and a runner stand-in (its own behaviour
/// off): a test sets the run's counters, crashes by calling <see cref="UImanager.Lost"/> as the
/// runner would, and steps through the offer.
/// </summary>
public sealed class EndOfRunYard
{
    public FlowYard flow = null!;
    public UImanager ui => flow.ui;
    public managerdata store => managerdata.manager!;

    public static EndOfRunYard Build(HeadlessHost host, int keys = 3, int coins = 0, int best = 0)
    {
        PlayerPrefs.SetInt(managerdata.KeyKey, keys);
        PlayerPrefs.SetInt(managerdata.KeyCoin, coins);
        if (best > 0) PlayerPrefs.SetInt(managerdata.KeyBest, best);
        var y = new EndOfRunYard { flow = FlowYard.Build(host) };
        host.Build(() => EndOfRunScreens.Build(y.ui));
        y.flow.ToMenu(host);
        return y;
    }

    /// <summary>A run under way with this score and these coins.</summary>
    public void Running(int score, int coins)
    {
        Playermuving.isplay = true;
        UImanager.coinmuving = score;
        UImanager.coin = coins;
    }

    /// <summary>A crash into an obstacle, then the offer opening.</summary>
    public void Crash(HeadlessHost host)
    {
        Playermuving.isplay = false;
        ui.Lost();
        Assert.True(host.StepUntil(() => ui.panelseleckey!.activeSelf, 60));
    }

    /// <summary>Lets the offer run out.</summary>
    public void RunOut(HeadlessHost host) =>
        Assert.True(host.StepUntil(() => !ui.panelseleckey!.activeSelf, 60 * 10));

    public Button Button(GameObject? go) => go!.GetComponent<Button>()!;
}
