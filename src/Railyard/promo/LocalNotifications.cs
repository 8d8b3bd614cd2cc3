// The reminder to come back: set when the player leaves, withdrawn when they return.
namespace Railyard;

/// <summary>
/// Keeps exactly one reminder pending while the game is not in use: each departure (the game
/// going to the background, or closing) cancels what was set and sets one for <see cref="days"/>
/// days later; each return cancels it, so a player who plays every day never sees one. The
/// settings window's switch turns reminders off, which also withdraws a pending one.
/// </summary>
public class LocalNotifications : Behaviour
{
    public const string SmallIcon = "bell";
    public const string LargeIcon = "app";
    public static readonly Color Accent = new(0f, 0f, 1f, 1f);

    public string title = "Railyard Rush";
    public string content = "The officer is waiting in the yard. Come back and beat your best!";
    public int days = 3;

    public static LocalNotifications? Instance;

    /// <summary>The player's choice in the settings window (on unless turned off).</summary>
    public static bool RemindersOn => PlayerPrefs.GetInt(managerdata.KeyReminders, 1) != 0;

    protected override void Awake() => Instance = this;

    /// <summary>The game starts: the player has come back.</summary>
    protected override void Start() => Services.Notifications.CancelAll();

    protected internal override void OnApplicationPause(bool paused)
    {
        var n = Services.Notifications;
        n.CancelAll();
        if (!paused || !RemindersOn) return;
        var now = Services.Clock.Now;
        n.Schedule(now.AddDays(days) - now, title, content, Accent, SmallIcon, LargeIcon);
    }

    /// <summary>The settings window's switch; off also withdraws a pending reminder.</summary>
    public static void SetReminders(bool on)
    {
        PlayerPrefs.SetInt(managerdata.KeyReminders, on ? 1 : 0);
        PlayerPrefs.Save();
        if (!on) Services.Notifications.CancelAll();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
