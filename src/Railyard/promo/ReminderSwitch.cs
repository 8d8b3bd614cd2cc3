// The settings window's switch for the reminder to come back.
namespace Railyard;

/// <summary>
/// The reminder's row of the settings window: shows whether reminders are on each time the
/// window opens; a press, R or the gamepad's west button flips it (off also withdraws a pending
/// reminder).
/// </summary>
public class ReminderSwitch : Behaviour
{
    public const string OnLabel = "Reminders On";
    public const string OffLabel = "Reminders OFF";
    /// <summary>Where the device can't show reminders at all.</summary>
    public const string UnavailableLabel = "Reminders unavailable";

    public Text? state;
    /// <summary>Shown over the bell while reminders are off.</summary>
    public GameObject? cross;

    protected override void OnEnable() => Show();

    protected override void Update()
    {
        if (SettingsScreen.KeysTaken) return; // a key being bound is only that
        if (Input.GetKeyDown(KeyCode.R) || Input.GetKeyDown(KeyCode.JoystickButton2)) Flip();
        // The device's answer may come while the window is open.
        else if (Unavailable != shownUnavailable) Show();
    }

    private static bool Unavailable => Services.Notifications.Unavailable;
    private bool shownUnavailable;

    /// <summary>The row's button (nothing to switch where the device can't show reminders).</summary>
    public void Flip()
    {
        if (!Unavailable) LocalNotifications.SetReminders(!LocalNotifications.RemindersOn);
        Show();
    }

    private void Show()
    {
        shownUnavailable = Unavailable;
        bool on = LocalNotifications.RemindersOn && !shownUnavailable;
        if (state is not null) state.text = shownUnavailable ? UnavailableLabel : on ? OnLabel : OffLabel;
        if (cross is not null && cross.activeSelf == on) cross.SetActive(!on);
    }
}
