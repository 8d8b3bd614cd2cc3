namespace Railyard.Tests.Bars;

public class TimerBarTests : GameTest
{
    const float Tick = UImanager.BarTick;
    const float Frame = 1f / 60f;

    [Theory]
    [InlineData("hutcoin", 0, 100, 0f)]
    [InlineData("hutcoin", 5, 250, 0f)]
    [InlineData("hutcoin", 6, 280, 0f)]
    [InlineData("x2coin", 0, 100, 0f)]
    [InlineData("x2coin", 5, 250, 0f)]
    [InlineData("giay", 0, 100, 0f)]
    [InlineData("giay", 5, 250, 0f)]
    [InlineData("van", 5, 300, 0f)]          // the hoverboard has no upgrade: 30 s at any level
    [InlineData("baylongcoin", 0, 100, 3f)]  // a full long flight ends 3 s after its bar is full
    [InlineData("baylongcoin", 5, 250, 3f)]
    public void EachBarRaisesItsFlagLastsItsLengthAndEndsTheEffect(string flag, int level, int ticks, float overtime)
    {
        var y = BarsYard.Build(host);
        var key = BarsYard.LevelKey(flag);
        if (key != "") PlayerPrefs.SetInt(key, level);
        foreach (var k in new[] { managerdata.KeyItemMagnet, managerdata.KeyItemX2, managerdata.KeyItemGiay, managerdata.KeyItemFly })
            if (k != key) PlayerPrefs.SetInt(k, 9);
        var (bar, panel) = y.Bar(flag);
        Assert.False(panel.activeSelf);

        float t0 = Time.time;
        y.Start(flag);
        Assert.True(BarsYard.Flag(flag));
        Assert.True(panel.activeSelf && bar.gameObject.activeInHierarchy && bar.enabled);
        Assert.Equal(ticks, bar.maxValue);

        float peak = 0f;
        Assert.True(host.StepUntil(() => { peak = Math.Max(peak, bar.value); return !BarsYard.Flag(flag); }, 60 * 60));
        float lasted = Time.time - t0;
        // Each step is a wait of 0.1 s of game time, and a wait ends on a frame.
        Assert.InRange(lasted, ticks * Tick + overtime - Frame, (ticks + overtime / Tick) * (Tick + Frame) + 2 * Frame);
        Assert.Equal(ticks, peak);
        host.Step();
        Assert.False(bar.gameObject.activeInHierarchy);
        Assert.False(panel.activeSelf);
        if (flag == "baylongcoin") Assert.Equal(17f, Playermuving.speedmuving); // the runner came down from the flight
    }

    [Fact]
    public void BarsFollowGameTimeAndStandStillWhilePaused()
    {
        var y = BarsYard.Build(host);
        y.Start("hutcoin");
        host.StepSeconds(2f);
        float at = y.ui.timeriteamhut!.value;
        Time.timeScale = 0f;
        host.StepSeconds(30f);
        Assert.True(Manageritem.hutcoin);
        Assert.Equal(at, y.ui.timeriteamhut.value);
        Time.timeScale = 2f; // a faster game drains the bar in less real time
        Assert.True(host.StepUntil(() => !Manageritem.hutcoin, 60 * 6));
    }

    [Theory]
    [InlineData("hutcoin")]
    [InlineData("x2coin")]
    [InlineData("giay")]
    [InlineData("van")]
    public void ASecondPickUpHalfWayStartsAFullBarAgain(string flag)
    {
        var y = BarsYard.Build(host);
        PlayerPrefs.SetInt(managerdata.KeyVan, 5);
        var (bar, panel) = y.Bar(flag);
        y.Start(flag);
        host.StepSeconds(5f);
        Assert.InRange(bar.value, 40, 52);

        y.Start(flag);
        Assert.False(BarsYard.Flag(flag));          // the running bar sees the cleared flag at its next step...
        Assert.True(host.StepUntil(() => !panel.activeSelf, 8));
        Assert.True(host.StepUntil(() => panel.activeSelf, 14)); // ...and a new one comes up after 0.2 s
        Assert.True(BarsYard.Flag(flag));
        Assert.InRange(bar.value, 0, 2);
        Assert.Equal(flag == "van" ? 300 : 100, bar.maxValue);

        // Only one bar runs from now on: it lasts its full length from the restart.
        float t0 = Time.time;
        Assert.True(host.StepUntil(() => !BarsYard.Flag(flag), 60 * 40));
        float full = flag == "van" ? 30f : 10f;
        Assert.InRange(Time.time - t0, full, full * (1f + Frame / Tick) + 0.1f);
    }

    [Fact]
    public void ASecondMagnetPutsTheMagnetBackInTheHand()
    {
        var y = BarsYard.Build(host);
        y.Start("hutcoin");
        IKanimation.iklegth = 1f;
        host.StepSeconds(3f);
        y.Start("hutcoin");
        host.StepSeconds(0.15f);
        Assert.Equal(0f, IKanimation.iklegth); // the old bar ended the magnet...
        host.StepSeconds(0.1f);
        Assert.Equal(1f, IKanimation.iklegth); // ...and the restart switched it on again
        Assert.True(Manageritem.hutcoin);
    }

    [Fact]
    public void ASecondHoverboardKeepsTheRideGoing()
    {
        var y = BarsYard.Build(host);
        PlayerPrefs.SetInt(managerdata.KeyVan, 5);
        y.Start("van");
        host.StepSeconds(4f);
        var model = y.runner.playermodol!.transform;
        float before = model.position.Y;
        y.Start("van");
        Assert.False(y.ui.alowdelay);
        // The replaced bar must not take the runner off the board: its end is silenced until the new bar is up.
        host.Step(15);
        Assert.True(y.ui.alowdelay);
        Assert.True(Manageritem.van);
        // Only the board going on again moved the model (0.3 up); getting off would have taken it 0.8 down.
        Assert.Equal(before + 0.3f, model.position.Y, 3);
        Assert.Equal(5, managerdata.manager!.getvan()); // the restart puts the board on again; whoever took the board paid for it
    }

    [Fact]
    public void ALongFlightHidesTheHoverboardBarAndEndsTheBoard()
    {
        var y = BarsYard.Build(host);
        y.Start("van");
        host.StepSeconds(2f);
        y.Start("baylongcoin");
        Assert.False(y.ui.panelslidervan!.activeSelf);
        Assert.True(y.ui.panelsliderbay!.activeSelf);
        Assert.True(host.StepUntil(() => !Manageritem.van, 8));
        Assert.False(y.ui.panelslidervan.activeSelf);
        Assert.True(Manageritem.baylongcoin);
    }

    [Fact]
    public void ALongFlightEndedAtItsTrailHidesItsBarAndIsNotEndedAgain()
    {
        var y = BarsYard.Build(host);
        y.Start("baylongcoin");
        host.StepSeconds(3f);
        // The runner reached the trail's last coin: the flight is over, and it is still 17 afterwards.
        y.runner.StartCoroutine(y.runner.exitdelaydestroiitemlong());
        Assert.True(host.StepUntil(() => !y.ui.panelsliderbay!.activeSelf, 8));
        Assert.False(y.ui.timeriteambay!.gameObject.activeSelf);
    }

    [Fact]
    public void AFullLongFlightThatEndedDuringItsLastSecondsIsNotBroughtDownTwice()
    {
        var y = BarsYard.Build(host);
        y.Start("baylongcoin");
        Assert.True(host.StepUntil(() => y.ui.timeriteambay!.value == 100, 60 * 15));
        host.StepSeconds(0.5f);
        // The trail ends inside the 3 s after the bar is full; a jetpack is taken right after.
        y.runner.StartCoroutine(y.runner.exitdelaydestroiitemlong());
        host.Step();
        Playermuving.speedmuving = 21f;
        Manageritem.baycoin = true;
        host.Step(7);
        Assert.False(y.ui.panelsliderbay!.activeSelf); // the full bar goes with the flight
        host.StepSeconds(3f);
        Assert.Equal(21f, Playermuving.speedmuving);
    }

    [Fact]
    public void ACrashSwitchesTheBarsOffAndTheClearedFlagsEndThem()
    {
        var y = BarsYard.Build(host);
        // (A long flight would end the hoverboard on its own: the board's bar runs here alone with the other three.)
        string[] bars = { "van", "hutcoin", "x2coin", "giay" };
        foreach (var f in bars) y.Start(f);
        host.StepSeconds(1f);
        y.ui.DeleteAllSlider();
        foreach (var f in bars) Assert.False(y.Bar(f).bar.enabled);
        Assert.False(y.ui.timeriteambay!.enabled);
        host.Step(7);
        // A running bar switches itself on at its next step, except the magnet's.
        Assert.True(y.ui.timeriteam!.enabled && y.ui.timeriteamx2!.enabled && y.ui.timeriteamgiay!.enabled);
        Assert.False(y.ui.timeriteamhut!.enabled);

        // The revive offer clears the item flags: every bar ends quietly at its next step.
        Manageritem.mngitem!.DeleteAllItemWendie();
        host.Step(8);
        foreach (var f in bars) Assert.False(y.Bar(f).panel.activeSelf);
        Assert.False(Manageritem.van || Manageritem.hutcoin || Manageritem.x2coin || Manageritem.giay);
    }

    [Fact]
    public void BarsRunSideBySideAndEndOnTheirOwn()
    {
        var y = BarsYard.Build(host);
        PlayerPrefs.SetInt(managerdata.KeyItemMagnet, 0);
        PlayerPrefs.SetInt(managerdata.KeyItemGiay, 2);
        y.Start("hutcoin");
        y.Start("giay");
        Assert.True(host.StepUntil(() => !Manageritem.hutcoin, 60 * 12));
        Assert.True(Manageritem.giay);
        Assert.True(y.ui.panelslidergiay!.activeSelf);
        Assert.False(y.ui.panelsliderhut!.activeSelf);
    }

    [Fact]
    public void TheRunningStepAllocatesNothing()
    {
        var y = BarsYard.Build(host);
        foreach (var f in new[] { "van", "hutcoin", "x2coin", "giay", "baylongcoin" }) y.Start(f);
        host.StepSeconds(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        long spent = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(spent < 1024, $"{spent} bytes in 120 frames with five bars running");
    }
}
