/*
 * Checks that leaving the game schedules one reminder and returning withdraws it, that a run's
 * coins are doubled only once, and that the settings switch governs reminders. Leaving and
 * returning are played with SendApplicationPause, true for leaving and false for coming back. In
 * RemindersAndCoinsTests the game's clock and the fake's both read the now field, so a test moves
 * time by assigning to it. ReminderSwitchTests loads the main scene and keeps the ordinary clock.
 */
namespace Railyard.Tests.Ads;

/// <summary>The reminder kept at one pending, and the double-coins reward of the game-over panel.</summary>
public sealed class RemindersAndCoinsTests : GameTest
{
    private readonly FakeServices fake = new();
    private DateTime now = new(2026, 12, 24, 12, 0, 0);

    public RemindersAndCoinsTests()
    {
        fake.Install();
        // The function reads the field on each call, so a later change of now reaches both clocks;
        // due times computed by either side stay comparable to the tick.
        fake.now = () => now;
        Services.Clock = new Clock(() => now);
    }

    private sealed class Clock(Func<DateTime> now) : IClock
    {
        public DateTime Now => now();
    }

    [Fact]
    public void Leave_return_leave_keeps_one_reminder_due_days_after_the_second_departure()
    {
        var y = AdsYard.Build(host);
        var r = y.ads.reminder;
        // Building the scene schedules nothing; only a departure does.
        Assert.Null(fake.pending);
        engine.SendApplicationPause(true);
        // The number of days is read from the component, so the test holds for whatever it is set
        // to.
        Assert.Equal(now.AddDays(r.days), fake.pending!.Value.due);
        now = now.AddHours(1);
        engine.SendApplicationPause(false);
        Assert.Null(fake.pending);
        now = now.AddMinutes(30);
        engine.SendApplicationPause(true);
        // The second departure comes 90 minutes after the first, so a reminder left over from the
        // first would be due 90 minutes too early.
        Assert.Equal(now.AddDays(r.days), fake.pending!.Value.due);
        // Two were scheduled in all, though at most one was ever pending.
        Assert.Equal(2, fake.reminders.Count);
        Assert.Contains($"{LocalNotifications.Accent} bell app", fake.reminders[^1]);
    }

    [Fact]
    public void Zero_days_schedules_at_once_and_the_switch_off_cancels_and_schedules_nothing()
    {
        var y = AdsYard.Build(host);
        y.ads.reminder.days = 0;
        engine.SendApplicationPause(true);
        // Zero days means a delay of zero, not that reminders are off: one is still scheduled, due
        // at the present time.
        Assert.StartsWith(TimeSpan.Zero.ToString(), fake.reminders[^1]);
        Assert.Equal(now, fake.pending!.Value.due);

        LocalNotifications.SetReminders(false);
        // Switching off withdraws the pending reminder at once, without waiting for a return.
        Assert.Null(fake.pending);
        engine.SendApplicationPause(false);
        engine.SendApplicationPause(true);
        Assert.Null(fake.pending);
        // The one entry is from the zero-day departure; the one made while switched off added
        // none.
        Assert.Single(fake.reminders);
        LocalNotifications.SetReminders(true);
        engine.SendApplicationPause(false);
        // Switched on again, a reminder is scheduled by the next departure.
        engine.SendApplicationPause(true);
        Assert.NotNull(fake.pending);
    }

    [Fact]
    public void The_start_of_the_game_is_a_return()
    {
        // Planted before the scene exists, as if left from an earlier session; building the scene
        // has to withdraw it.
        fake.pending = (now.AddDays(1), "old");
        AdsYard.Build(host);
        Assert.Null(fake.pending);
    }

    [Fact]
    public void Double_coins_adds_the_runs_coins_once_per_video_and_the_panel_shows_the_doubled_amount()
    {
        var y = AdsYard.Build(host);
        var ui = y.ui;
        var aftermath = new GameObject("x2");
        aftermath.AddComponent<RectTransform>();
        // The doubling needs only this button and the two labels below, so the test supplies them
        // bare instead of a whole game-over panel.
        ui.rewardButtonAftermath = aftermath.AddComponent<Button>();
        ui.rewardButtonAftermath.interactable = false;
        ui.yourcoinnow = new GameObject("yourcoinnow").AddComponent<Text>();
        ui.yourcoin = new GameObject("yourcoin").AddComponent<Text>();
        int balance = y.Coins;
        // The second argument is the run's coins. The coroutine only shows them: the balance
        // expected after the video is 37 higher, not 74.
        ui.StartCoroutine(ui.delayforcoinmuving(1234, 37));
        fake.videoLoaded = true;
        host.StepSeconds(0.5f);
        Assert.False(ui.rewardButtonAftermath.interactable);   // still counting up
        host.StepSeconds(1.5f);
        Assert.True(ui.rewardButtonAftermath.interactable);

        // Starts the video through the ads object, so the result does not depend on the button's
        // click wiring.
        y.ads.ads.ShowDoubleCoinsAd();
        fake.FinishVideo();
        host.StepSeconds(0.2f);
        Assert.Equal(balance + 37, y.Coins);
        // The label shows the doubled run, 37 + 37, while the balance has grown by 37 alone.
        Assert.Equal("74", ui.yourcoinnow.text);
        Assert.Equal((balance + 37).ToString(), ui.yourcoin.text);
        Assert.False(ui.rewardButtonAftermath.interactable);

        // A second video on the same panel pays nothing more; a skipped one never does.
        fake.videoLoaded = true;
        y.ads.ads.ShowDoubleCoinsAd();
        fake.FinishVideo();
        host.StepSeconds(1.2f);
        Assert.Equal(balance + 37, y.Coins);
        Assert.False(ui.rewardButtonAftermath.interactable);
    }

    [Fact]
    public void Doubling_after_a_run_with_no_coins_changes_nothing()
    {
        var y = AdsYard.Build(host);
        int balance = y.Coins;
        // With no coins in the run the doubling adds 0, so even a finished video leaves the
        // balance alone.
        y.ui.StartCoroutine(y.ui.delayforcoinmuving(50, 0));
        host.StepSeconds(1.5f);
        fake.videoLoaded = true;
        y.ads.ads.ShowDoubleCoinsAd();
        fake.FinishVideo();
        host.StepSeconds(0.2f);
        Assert.Equal(balance, y.Coins);
    }
}

/// <summary>The settings window's reminder switch, by pointer and key.</summary>
public sealed class ReminderSwitchTests : GameTest
{
    private readonly FakeServices fake = new();

    public ReminderSwitchTests() => fake.Install();

    [Fact]
    public void The_switch_turns_reminders_off_and_on_and_off_withdraws_the_pending_one()
    {
        Railyard.Scene.MainScene.Register();
        host.Load(Railyard.Scene.MainScene.Name);
        var ui = UImanager.uimanager!;
        Assert.True(host.StepUntil(() => ui.panelmain!.activeSelf && !ui.paneloading!.activeSelf, 400));
        engine.SendApplicationPause(true);
        engine.SendApplicationPause(false);
        // The real time serves here because the due time is not compared; the test only needs
        // something pending to be withdrawn.
        fake.pending = (DateTime.Now.AddDays(3), "pending");   // as if left and not yet back

        ui.cliconthesetting();
        host.Step();
        var row = ui.showsetting!.transform.Find("card")!.Find(Railyard.Scene.SettingsPanel.ReminderRow)!.gameObject;
        var state = row.transform.Find("state")!.gameObject.GetComponent<Text>()!;
        Assert.Equal(ReminderSwitch.OnLabel, state.text);
        host.Click(row.GetComponent<Button>()!);
        Assert.Equal(ReminderSwitch.OffLabel, state.text);
        Assert.False(LocalNotifications.RemindersOn);
        Assert.Null(fake.pending);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, PlayerPrefs.GetInt(managerdata.KeyReminders, -1));
        int scheduled = fake.reminders.Count;
        // A whole departure and return while switched off must not add to the count taken above.
        engine.SendApplicationPause(true);
        engine.SendApplicationPause(false);
        Assert.Equal(scheduled, fake.reminders.Count);

        // R works the same switch as the click, so a second use turns reminders on again.
        host.Tap(KeyCode.R);
        Assert.Equal(ReminderSwitch.OnLabel, state.text);
        Assert.True(LocalNotifications.RemindersOn);
        // The sound stays as it was.
        Assert.Equal(1, PlayerPrefs.GetInt(managerdata.KeySetting, -1));
    }
}
