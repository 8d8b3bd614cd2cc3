/*
 * Compares what the player is shown with the state behind it: a test changes saved data or a fake
 * service, then reads the objects on screen. The board stand is built alone, the revive tests use
 * EndOfRunYard, and the settings and banner tests load the main scene and wait for the loading
 * panel to go. State that a screen needs from its start is set before that screen is built or
 * loaded.
 */
using Railyard.Scene;
using Railyard.Tests.Ads;
using Railyard.Tests.EndOfRun;

namespace Railyard.Tests.Flow;

/// <summary>
/// Small things a player reads as faults: the menu's board stand shows the board chosen in the
/// shop, REVIVE looks unaffordable with too few keys (and still says why when pressed), and the
/// settings say when reminders can't be set here.
/// </summary>
public sealed class LooksThatMisleadTests : GameTest
{
    [Fact]
    public void The_menus_board_stand_shows_the_board_selected_in_the_shop_at_once()
    {
        Transform board = null!;
        host.Build(() =>
        {
            new GameObject("managerdata").AddComponent<managerdata>();
            board = MenuStage.Build().transform.Find("quaydoituong")!.Find("board")!;
        });
        host.Step();
        // Joins the names of all active boards, so the comparisons below also fail when two boards
        // show at once or none does.
        string Shown()
        {
            string s = "";
            for (int i = 0; i < board.childCount; i++)
                if (board.GetChild(i).gameObject.activeSelf) s += board.GetChild(i).gameObject.name;
            return s;
        }
        Assert.Equal(Boards.Vanchinh, Shown());
        // One step after these saves must be enough, without rebuilding the stand.
        managerdata.manager!.Savevantron(1);
        managerdata.manager.Savevanuser(Boards.Vantron);
        host.Step();
        Assert.Equal(Boards.Vantron, Shown());
        managerdata.manager.Savevanuser("no such board");   // a damaged save dresses as a fresh install
        host.Step();
        Assert.Equal(Boards.Vanchinh, Shown());
    }

    /// <summary>
    /// The two cases lie on either side of the price: no key dims the button, a single key pays for
    /// the revive.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void REVIVE_looks_unaffordable_without_the_keys_and_a_press_still_says_why(int keys, bool dimmed)
    {
        var y = EndOfRunYard.Build(host, keys: keys);
        y.Running(score: 100, coins: 0);
        y.Crash(host);
        var pay = y.Button(y.ui.btnrevivekey);
        Assert.Equal(dimmed, pay.dimmed);
        // Dimmed is only a look. The button has to stay interactable, or the press below would
        // never bring up the message about missing keys.
        Assert.True(pay.interactable);
        host.Click(pay);
        host.Step(2);
        if (dimmed) Assert.True(y.ui.notinapkey!.activeInHierarchy, "the press says the keys are short");
        else Assert.False(y.ui.panelseleckey!.activeInHierarchy);
    }

    [Fact]
    public void A_key_that_arrives_during_the_offer_makes_REVIVE_affordable()
    {
        var y = EndOfRunYard.Build(host, keys: 0);
        y.Running(score: 100, coins: 0);
        y.Crash(host);
        var pay = y.Button(y.ui.btnrevivekey);
        Assert.True(pay.dimmed);
        // No frame is stepped between saving the key and the check, so the button has to follow
        // the store at once.
        y.store.savekey(1);
        Assert.False(pay.dimmed);
    }

    [Fact]
    public void The_settings_say_reminders_are_unavailable_where_the_device_cant_show_them()
    {
        var fake = new FakeServices();
        fake.Install();
        // Set before the scene loads, so the settings find reminders unavailable from the start.
        fake.remindersUnavailable = true;
        MainScene.Register();
        host.Load(MainScene.Name);
        var ui = UImanager.uimanager!;
        Assert.True(host.StepUntil(() => ui.panelmain!.activeSelf && !ui.paneloading!.activeSelf, 400));
        ui.cliconthesetting();
        host.Step();
        var row = ui.showsetting!.transform.Find("card")!.Find(SettingsPanel.ReminderRow)!.gameObject;
        var state = row.transform.Find("state")!.gameObject.GetComponent<Text>()!;
        Assert.Equal(ReminderSwitch.UnavailableLabel, state.text);
        // Remembers the current value instead of assuming one; the click must change neither it
        // nor the label.
        bool before = LocalNotifications.RemindersOn;
        host.Click(row.GetComponent<Button>()!);
        Assert.Equal(ReminderSwitch.UnavailableLabel, state.text);
        Assert.Equal(before, LocalNotifications.RemindersOn);
    }

    /// <summary>
    /// Calls BannerTapped directly in both states. The first half shows that five frames are enough
    /// for the shop to open, which gives its absence after five frames of a run its meaning.
    /// </summary>
    [Fact]
    public void The_banner_takes_the_player_from_the_menu_to_the_shops_boards_and_does_nothing_in_a_run()
    {
        PlayerPrefs.SetInt(managerdata.KeyTutorialDone, 1);
        MainScene.Register();
        host.Load(MainScene.Name);
        var ui = UImanager.uimanager!;
        Assert.True(host.StepUntil(() => ui.panelmain!.activeSelf && !ui.paneloading!.activeSelf, 400));
        UImanager.BannerTapped();
        host.Step(5);
        var shop = EngineObject.FindObjectOfType<Canvatbuyshop>();
        Assert.NotNull(shop);
        Assert.False(Canvatbuyshop.openshopcharacter, "the boards' page");
        Assert.False(ui.MenuIsFront);

        // Back in the menu and into a run: a tap on the banner leaves the run alone.
        host.Tap(KeyCode.Escape);
        // Return starts a run only once the menu is in front again, so the test waits for that
        // before tapping it.
        Assert.True(host.StepUntil(() => ui.MenuIsFront, 300));
        host.Tap(KeyCode.Return);
        Assert.True(host.StepUntil(() => Playermuving.isplay, 200));
        UImanager.BannerTapped();
        host.Step(5);
        Assert.True(Playermuving.isplay);
        Assert.Null(EngineObject.FindObjectOfType<Canvatbuyshop>());
    }
}
