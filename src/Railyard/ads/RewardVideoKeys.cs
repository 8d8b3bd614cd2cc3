// The keyboard and the gamepad for the end of a run's video buttons.
namespace Railyard;

/// <summary>
/// V or the gamepad's north button presses the video button of the screen on top: the revive
/// offer's, or the game-over panel's double coins. Only a button the pointer could press: while
/// it is greyed (no video ready) nothing happens.
/// </summary>
public class RewardVideoKeys : Behaviour
{
    public UImanager? ui;

    protected override void Update()
    {
        if (!(Input.GetKeyDown(KeyCode.V) || Input.GetKeyDown(KeyCode.JoystickButton3))) return;
        var m = ui;
        if (m is null || m.IsDestroyed) return;
        if (Visible(m.panelbox) || Visible(m.newcoinmaxmung)) return;
        if (Visible(m.panelseleckey)) Press(m.rewardButtonRevive);
        else if (Visible(m.panellost)) Press(m.rewardButtonAftermath);
    }

    private static bool Visible(GameObject? go) => go is not null && !go.IsDestroyed && go.activeInHierarchy;

    private static void Press(Button? b)
    {
        if (b is not null && b.clickable) b.Click();
    }
}
