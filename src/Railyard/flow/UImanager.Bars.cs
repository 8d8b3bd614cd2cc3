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

    // The bars and plates of the pick-ups on the display, by their plate's place (PowerUp.Slot).
    private readonly Slider?[] powerUpBars = new Slider?[PowerUps.OnDisplay.Length];
    private readonly GameObject?[] powerUpPlates = new GameObject?[PowerUps.OnDisplay.Length];

    /// <summary>A pick-up's timer bar on the heads-up display, or null (none built, or a pick-up without a plate).</summary>
    public Slider? BarOf(PowerUp p) => p.HasPlate ? powerUpBars[p.Slot] : null;
    /// <summary>The plate around a pick-up's bar, with its picture, or null.</summary>
    public GameObject? PlateOf(PowerUp p) => p.HasPlate ? powerUpPlates[p.Slot] : null;

    public void SetBar(PowerUp p, Slider? bar)
    {
        if (p.HasPlate) powerUpBars[p.Slot] = bar;
    }

    public void SetPlate(PowerUp p, GameObject? plate)
    {
        if (p.HasPlate) powerUpPlates[p.Slot] = plate;
    }

    private static Playermuving? Runner => Exists(Playermuving.player) ? Playermuving.player : null;

    /// <summary>The hoverboard bar (30 s); a second board while one is on starts a full bar without ending the ride.</summary>
    public IEnumerator delayslideritem(int value, string nameitem) => RunBar(PowerUps.Hoverboard);

    /// <summary>The coin-magnet bar; a second magnet while one is on starts a full bar.</summary>
    public IEnumerator delayslideritemhut(int value) => RunBar(PowerUps.Magnet);

    /// <summary>The double-coins bar; a second pick-up while one is on starts a full bar.</summary>
    public IEnumerator delayslideritemx2(int value) => RunBar(PowerUps.DoubleCoins);

    /// <summary>The super-sneakers bar; a second pair while one is on starts a full bar.</summary>
    public IEnumerator delayslideritemgiay(int value) => RunBar(PowerUps.Sneakers);

    /// <summary>The bar's length in steps: fixed, or by the stored upgrade level (a scene without a store reads level 0).</summary>
    private int TicksOf(PowerUp p) =>
        p.UpgradeKey is null ? p.FixedTicks : Getvalueslider(Store is null ? 0 : PlayerPrefs.GetInt(p.UpgradeKey, 0));

    /// <summary>
    /// One timed power-up's clock. Taken again while on, the running bar is ended by clearing the
    /// flag and a full bar starts after a short gap; otherwise the bar raises the flag, fills one
    /// step every 0.1 s and, when full, tells the runner to end the effect.
    /// </summary>
    public IEnumerator RunBar(PowerUp p) => barRuns.Take().For(this, p);

    // The bars run many times a run: their routines are reusable (no iterator built per start).
    private readonly RoutineStock<BarRoutine> barRuns = new(6);
    private readonly RoutineStock<LongFlightBarRoutine> longFlightBars = new();

    private sealed class BarRoutine : ReusableRoutine
    {
        // Its waits made with the routine, not at their first use in a run.
        private readonly WaitForSeconds gap = Wait.Seconds(BarRestartGap);
        private readonly WaitForSeconds tick = Wait.Seconds(BarTick);

        private const int Restart = 1, Tick = 2, Ticked = 3;

        private UImanager ui = null!;
        private PowerUp p = null!;
        private Slider? bar;
        private int length, v;

        public BarRoutine For(UImanager ui, PowerUp p)
        {
            this.ui = ui;
            this.p = p;
            return this;
        }

        protected override bool Next()
        {
            switch (step)
            {
                case Top:
                    if (!p.Timed) return false;
                    if (p.IsOn!())
                    {
                        // Taken again while on: the running bar ends on the cleared flag, a full one starts after the gap.
                        if (p.GuardsRestart) ui.alowdelay = false;
                        p.SetOn!(false);
                        return Yield(gap, Restart);
                    }
                    p.SetOn!(true);
                    length = ui.TicksOf(p);
                    bar = StartBar(ui.BarOf(p), ui.PlateOf(p), length);
                    v = 1;
                    return Fill();
                case Restart:
                    if (p.GuardsRestart) ui.alowdelay = true;
                    if (Runner is { } before) p.BeforeRestart?.Invoke(before);
                    ui.StartCoroutine(ui.RunBar(p));
                    if (Runner is { } after) p.AfterRestart?.Invoke(after);
                    return false;
                case Ticked:
                    if (p.Step == BarStep.WaitThenShow) Advance(bar, v);
                    if (!p.IsOn!() || p.EndsEarly?.Invoke() == true) return End();
                    v++;
                    return Fill();
                default:
                    return false;
            }
        }

        /// <summary>Step <see cref="v"/> of the bar, then its 0.1 s; past the last step, the end.</summary>
        private bool Fill()
        {
            if (v > length) return End();
            if (p.Step == BarStep.ShowThenWait) Advance(bar, v);
            else if (p.Step == BarStep.FillOnly && bar is not null) bar.value = v;
            return Yield(tick, Ticked);
        }

        private bool End()
        {
            ShowBar(ui.BarOf(p), ui.PlateOf(p), false);
            if (!p.GuardsRestart || ui.alowdelay) Runner?.stopanimationitem(p.EndFlag ?? p.Name, p.Name);
            return false;
        }

        protected override void Forget()
        {
            ui = null!;
            p = null!;
            bar = null;
        }
    }

    /// <summary>
    /// The long-flight bar, started when the runner reaches the flight height. The runner owns the
    /// flight's flag; the bar only follows it and, when it is full, ends the flight 3 s later.
    /// </summary>
    public IEnumerator delayslideritembay(int value) => longFlightBars.Take().For(this);

    private sealed class LongFlightBarRoutine : ReusableRoutine
    {
        // Its waits made with the routine, not at their first use in a run.
        private readonly WaitForSeconds tick = Wait.Seconds(BarTick);

        private const int Ticked = 1, Overtime = 2;

        private UImanager ui = null!;
        private Slider? bar;
        private int length, v, t;

        public LongFlightBarRoutine For(UImanager ui)
        {
            this.ui = ui;
            return this;
        }

        protected override bool Next()
        {
            switch (step)
            {
                case Top:
                    if (Exists(Perencamera.managerscen)) Perencamera.managerscen!.GetItemFly();
                    ShowBar(ui.timeriteam, ui.panelslidervan, false);
                    length = ui.Getvalueslider(Store?.GetDataItemFly() ?? 0);
                    bar = StartBar(ui.timeriteambay, ui.panelsliderbay, length);
                    v = 1;
                    return Fill();
                case Ticked:
                    v++;
                    return Fill();
                case Overtime:
                    t++;
                    return Overtimes();
                default:
                    return false;
            }
        }

        private bool Fill()
        {
            if (v > length)
            {
                t = 0;
                return Overtimes();
            }
            if (!Manageritem.baylongcoin)
            {
                // The flight ended at its trail's end (or in a crash) before the bar was full.
                ShowBar(ui.timeriteambay, ui.panelsliderbay, false);
                return false;
            }
            Advance(bar, v);
            return Yield(tick, Ticked);
        }

        // The full bar stays up while the flight goes on a little longer. A flight that lands meanwhile
        // (its trail ran out, a crash) is not brought down a second time over whatever the runner does
        // by then (a jetpack taken since, a new run): the bar just goes.
        private bool Overtimes()
        {
            if (t < LongFlightOvertimeTicks && Manageritem.baylongcoin) return Yield(tick, Overtime);
            var runner = Runner;
            if (Manageritem.baylongcoin && runner is not null) runner.StartCoroutine(runner.exitdelaydestroiitemlong());
            ShowBar(ui.timeriteambay, ui.panelsliderbay, false);
            return false;
        }

        protected override void Forget()
        {
            ui = null!;
            bar = null;
        }
    }

    /// <summary>A crash switches every bar off; a running bar switches itself on again at its next step (the magnet's stays off).</summary>
    public void DeleteAllSlider()
    {
        foreach (var p in PowerUps.OnDisplay)
            if (BarOf(p) is { } bar) bar.enabled = false;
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
