namespace Railyard.Scene;

/// <summary>
/// The scene's ad and reminder objects: the ad behaviour with its video network, and the
/// reminder; and the reward buttons of the other screens tied to the videos.
/// </summary>
public static class AdsScene
{
    public sealed class Built
    {
        public AdsScript ads = null!;
        public VideoAds video = null!;
        public LocalNotifications reminder = null!;
        public ReminderSwitch? reminderSwitch;
    }

    public static Built Build(UImanager ui)
    {
        var b = new Built();
        var go = new GameObject("Ads");
        b.video = go.AddComponent<VideoAds>();
        b.ads = go.AddComponent<AdsScript>();
        b.ads.videoAds = b.video;
        b.reminder = new GameObject("LocalNotifications").AddComponent<LocalNotifications>();
        b.reminderSwitch = ReminderRow.Build(ui);

        // The end of a run's video buttons: greyed until the ads have a video.
        ui.rewardButtonRevive = VideoButton(ui.btnrevivevideo);
        ui.rewardButtonAftermath = VideoButton(ui.btndoublecoins);
        go.AddComponent<RewardVideoKeys>().ui = ui;
        return b;
    }

    static Button? VideoButton(GameObject? go)
    {
        var button = go?.GetComponent<Button>();
        if (button is null) return null;
        button.interactable = false;
        SettingsPanel.KeyBadge(go!.transform, "V", pad: KeyCode.JoystickButton3);
        return button;
    }
}

/// <summary>The reminder's row in the settings window's free row: a bell, the state, the whole row a switch.</summary>
public static class ReminderRow
{
    public static ReminderSwitch? Build(UImanager ui)
    {
        var card = ui.showsetting?.transform.Find("card");
        var holder = card?.Find(SettingsPanel.ReminderRow);
        if (card is null || holder is null) return null;
        var row = holder.gameObject;
        var img = row.AddComponent<Image>();
        img.color = UiLayout.Plate;
        img.cornerRadius = 40;
        var button = row.AddComponent<Button>();
        var bell = UiLayout.Rect(holder, "bell", new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(120, 120), pivot: new Vector2(0f, 0.5f));
        var bi = bell.AddComponent<Image>();
        bi.icon = "bell";
        bi.raycastTarget = false;
        var cross = UiLayout.Rect(bell.transform, "off", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        var ci = cross.AddComponent<Image>();
        ci.icon = "close";
        ci.color = Color.Rgb(235, 60, 60);
        ci.raycastTarget = false;
        var state = UiLayout.Label(holder, "state", ReminderSwitch.OnLabel, 56, new Vector2(1f, 0.5f), new Vector2(-40, 0), new Vector2(540, 120), TextAnchor.MiddleRight);
        state.rectTransform.pivot = new Vector2(1f, 0.5f);
        state.bold = true;
        var sw = row.AddComponent<ReminderSwitch>();
        sw.state = state;
        sw.cross = cross;
        button.onClick.AddListener(sw.Flip);
        return sw;
    }
}
