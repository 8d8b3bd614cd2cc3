namespace Railyard;

/// <summary>
/// The keyboard and the gamepad on the end-of-run screens: Return, Space or the south button
/// presses the main button of the screen on top (revive with keys, open and then close the box,
/// tap to continue, play again); Esc or the east button goes home from the game-over panel. Keys
/// press the same buttons the pointer does, so they do nothing a tap could not. Each screen takes
/// its keys from the moment the player can have seen it: a press that reaches the game in the
/// frame right after a screen came up was made before its first picture showed, and is not its press.
/// </summary>
public class EndOfRunKeys : Behaviour
{
    public UImanager? ui;

    private enum Panel { Box, NewBest, Offer, GameOver }

    // The frame at whose end each screen was first seen up (-1 while it is down).
    private readonly long[] shownAt = { -1, -1, -1, -1 };

    /// <summary>Frames from a screen's first frame up to the first whose keys are its own.</summary>
    public const int KeysFromFrame = 2;

    protected override void LateUpdate()
    {
        var m = ui;
        if (m is null || m.IsDestroyed) return;
        Track(Panel.Box, m.panelbox);
        Track(Panel.NewBest, m.newcoinmaxmung);
        Track(Panel.Offer, m.panelseleckey);
        Track(Panel.GameOver, m.panellost);
    }

    private void Track(Panel s, GameObject? go)
    {
        ref long at = ref shownAt[(int)s];
        if (!Visible(go)) at = -1;
        else if (at < 0) at = Time.frameCount;
    }

    /// <summary>The screen has been up long enough for a press of this frame to be meant for it.</summary>
    private bool Seen(Panel s) => shownAt[(int)s] >= 0 && Time.frameCount - shownAt[(int)s] >= KeysFromFrame;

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
            if (main && Seen(Panel.Box) && m.boxShownFrame != Time.frameCount) Press(m.BoxOpened ? m.btnclosebox : m.btnopenbox);
        }
        else if (Visible(m.newcoinmaxmung))
        {
            if (main && Seen(Panel.NewBest)) Press(m.btntapcontinue);
        }
        else if (Visible(m.panelseleckey))
        {
            if (main && Seen(Panel.Offer)) Press(m.btnrevivekey);
        }
        else if (Visible(m.panellost))
        {
            if (Seen(Panel.GameOver)) Press(main ? m.Playagainshowhide : m.btnlosthome);
        }
    }

    private static bool Visible(GameObject? go) => go is not null && !go.IsDestroyed && go.activeInHierarchy;

    private static void Press(GameObject? button)
    {
        if (!Visible(button)) return;
        button!.GetComponent<Button>()?.Click();
    }
}
