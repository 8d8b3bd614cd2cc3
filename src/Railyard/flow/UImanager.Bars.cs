// The game-flow manager's power-up timer bars on the heads-up display.
namespace Railyard;

public partial class UImanager
{
    // ---- power-up timer bars ----
    // Each bar is the clock of its power-up: it raises the power-up's flag when it starts, fills one
    // step every 0.1 s of game time and, when it is full, tells the runner to end the effect. Anyone
    // clearing the flag (the runner, a crash, a restart) ends the bar quietly at its next step.

    /// <summary>One step of a bar, in seconds of game time.</summary>
    public const float BarTick = 0.1f;
    /// <summary>A restarted bar is gone this long before the new one comes up.</summary>
    public const float BarRestartGap = 0.2f;
    /// <summary>The hoverboard always lasts 300 steps (30 s).</summary>
    public const int HoverboardTicks = 300;
    /// <summary>A full long flight goes on 3 s (30 steps) after its bar is full.</summary>
    public const int LongFlightOvertimeTicks = 30;

    /// <summary>The bar's length in steps for an upgrade level: 10 s and 3 s more per level.</summary>
    public int Getvalueslider(int value) => 30 * value + 100;

    private static Playermuving? Runner => Exists(Playermuving.player) ? Playermuving.player : null;

    /// <summary>The hoverboard bar (30 s); a second board while one is on starts a full bar without ending the ride.</summary>
    public IEnumerator delayslideritem(int value, string nameitem)
    {
        if (Manageritem.van)
        {
            alowdelay = false;
            Manageritem.van = false;
            yield return Wait.Seconds(BarRestartGap);
            alowdelay = true;
            StartCoroutine(delayslideritem(value, nameitem));
            Runner?.setalowvan();
            yield break;
        }
        Manageritem.van = true;
        var bar = StartBar(timeriteam, panelslidervan, HoverboardTicks);
        var tick = Wait.Seconds(BarTick);
        for (int v = 1; v <= HoverboardTicks; v++)
        {
            Advance(bar, v);
            yield return tick;
            // A long flight takes the runner off the board.
            if (!Manageritem.van || Manageritem.baylongcoin) break;
        }
        ShowBar(timeriteam, panelslidervan, false);
        if (alowdelay) Runner?.stopanimationitem("van", "van");
    }

    /// <summary>The coin-magnet bar; a second magnet while one is on starts a full bar.</summary>
    public IEnumerator delayslideritemhut(int value)
    {
        if (Manageritem.hutcoin)
        {
            Manageritem.hutcoin = false;
            yield return Wait.Seconds(BarRestartGap);
            Runner?.GetIkmagnet();
            StartCoroutine(delayslideritemhut(value));
            yield break;
        }
        Manageritem.hutcoin = true;
        int length = Getvalueslider(Store?.GetDataItemMagnet() ?? 0);
        var bar = StartBar(timeriteamhut, panelsliderhut, length);
        var tick = Wait.Seconds(BarTick);
        // The magnet's bar is switched on once, at its start (a crash switches it off for good).
        for (int v = 1; v <= length; v++)
        {
            if (bar is not null) bar.value = v;
            yield return tick;
            if (!Manageritem.hutcoin) break;
        }
        ShowBar(timeriteamhut, panelsliderhut, false);
        Runner?.stopanimationitem("hutcoin", "hutcoin");
    }

    /// <summary>The double-coins bar; a second pick-up while one is on starts a full bar.</summary>
    public IEnumerator delayslideritemx2(int value)
    {
        if (Manageritem.x2coin)
        {
            Manageritem.x2coin = false;
            yield return Wait.Seconds(BarRestartGap);
            StartCoroutine(delayslideritemx2(value));
            yield break;
        }
        Manageritem.x2coin = true;
        int length = Getvalueslider(Store?.GetDataItemX2() ?? 0);
        var bar = StartBar(timeriteamx2, panelsliderx2, length);
        var tick = Wait.Seconds(BarTick);
        for (int v = 1; v <= length; v++)
        {
            yield return tick;
            // The step is shown before the flag is looked at: a cleared flag still moves the bar once.
            Advance(bar, v);
            if (!Manageritem.x2coin) break;
        }
        ShowBar(timeriteamx2, panelsliderx2, false);
        Runner?.stopanimationitem("x2coin", "x2coin");
    }

    /// <summary>The super-sneakers bar; a second pair while one is on starts a full bar.</summary>
    public IEnumerator delayslideritemgiay(int value)
    {
        if (Manageritem.giay)
        {
            Manageritem.giay = false;
            yield return Wait.Seconds(BarRestartGap);
            Runner?.GetGiay();
            StartCoroutine(delayslideritemgiay(value));
            yield break;
        }
        Manageritem.giay = true;
        int length = Getvalueslider(Store?.GetDataItemGiay() ?? 0);
        var bar = StartBar(timeriteamgiay, panelslidergiay, length);
        var tick = Wait.Seconds(BarTick);
        for (int v = 1; v <= length; v++)
        {
            Advance(bar, v);
            yield return tick;
            if (!Manageritem.giay) break;
        }
        ShowBar(timeriteamgiay, panelslidergiay, false);
        Runner?.stopanimationitem("giay", "giay");
    }

    /// <summary>
    /// The long-flight bar, started when the runner reaches the flight height. The runner owns the
    /// flight's flag; the bar only follows it and, when it is full, ends the flight 3 s later.
    /// </summary>
    public IEnumerator delayslideritembay(int value)
    {
        if (Exists(Perencamera.managerscen)) Perencamera.managerscen!.GetItemFly();
        ShowBar(timeriteam, panelslidervan, false);
        int length = Getvalueslider(Store?.GetDataItemFly() ?? 0);
        var bar = StartBar(timeriteambay, panelsliderbay, length);
        var tick = Wait.Seconds(BarTick);
        for (int v = 1; v <= length; v++)
        {
            if (!Manageritem.baylongcoin)
            {
                // The flight ended at its trail's end (or in a crash) before the bar was full.
                ShowBar(timeriteambay, panelsliderbay, false);
                yield break;
            }
            Advance(bar, v);
            yield return tick;
        }
        // The full bar stays up while the flight goes on a little longer. A flight that lands meanwhile
        // (its trail ran out, a crash) is not brought down a second time over whatever the runner does
        // by then (a jetpack taken since, a new run): the bar just goes.
        for (int t = 0; t < LongFlightOvertimeTicks && Manageritem.baylongcoin; t++) yield return tick;
        var runner = Runner;
        if (Manageritem.baylongcoin && runner is not null) runner.StartCoroutine(runner.exitdelaydestroiitemlong());
        ShowBar(timeriteambay, panelsliderbay, false);
    }

    /// <summary>A crash switches every bar off; a running bar switches itself on again at its next step (the magnet's stays off).</summary>
    public void DeleteAllSlider()
    {
        if (timeriteam is not null) timeriteam.enabled = false;
        if (timeriteamhut is not null) timeriteamhut.enabled = false;
        if (timeriteamx2 is not null) timeriteamx2.enabled = false;
        if (timeriteamgiay is not null) timeriteamgiay.enabled = false;
        if (timeriteambay is not null) timeriteambay.enabled = false;
    }

    /// <summary>Shows a bar and its plate, empty, with the given length.</summary>
    private static Slider? StartBar(Slider? bar, GameObject? panel, int length)
    {
        ShowBar(bar, panel, true);
        if (bar is null) return null;
        bar.maxValue = length;
        bar.value = 0;
        bar.enabled = true;
        return bar;
    }

    private static void Advance(Slider? bar, int v)
    {
        if (bar is null) return;
        bar.value = v;
        bar.enabled = true;
    }

    private static void ShowBar(Slider? bar, GameObject? panel, bool on)
    {
        if (bar is not null) Show(bar.gameObject, on);
        Show(panel, on);
    }
}
