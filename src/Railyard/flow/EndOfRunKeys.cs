namespace Railyard;

/// <summary>
/// The keyboard and the gamepad on the end-of-run screens: Return, Space or the south button
/// presses the main button of the screen on top (revive with keys, open and then close the box,
/// tap to continue, play again); Esc or the east button goes home from the game-over panel. Keys
/// press the same buttons the pointer does, so they do nothing a tap could not.
/// </summary>
public class EndOfRunKeys : Behaviour
{
    public UImanager? ui;

    protected override void Update()
    {
        bool main = Bindings.Down(GameAction.Main);
        bool back = Bindings.Down(GameAction.Back) || Bindings.Down(GameAction.Home);
        if (!main && !back) return;
        var m = ui;
        if (m is null || m.IsDestroyed) return;
        // The screen on top first: the box window, the new best, the offer, the game-over panel.
        if (Visible(m.panelbox))
        {
            if (main && m.boxShownFrame != Time.frameCount) Press(m.BoxOpened ? m.btnclosebox : m.btnopenbox);
        }
        else if (Visible(m.newcoinmaxmung))
        {
            if (main) Press(m.btntapcontinue);
        }
        else if (Visible(m.panelseleckey))
        {
            if (main) Press(m.btnrevivekey);
        }
        else if (Visible(m.panellost))
        {
            Press(main ? m.Playagainshowhide : m.btnlosthome);
        }
    }

    private static bool Visible(GameObject? go) => go is not null && !go.IsDestroyed && go.activeInHierarchy;

    private static void Press(GameObject? button)
    {
        if (!Visible(button)) return;
        button!.GetComponent<Button>()?.Click();
    }
}
