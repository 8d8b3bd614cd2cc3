/*
 * Builds the hoverboard purchase window under the menu's canvas and wires the main menu to it.
 * Build makes the hidden window first, storing its root and stock label on the UImanager so that
 * code there can reach them, and its buttons call UImanager handlers. If a main menu panel exists,
 * Build then turns the hoverboard counter into the opening button and puts a second MenuKeys on
 * the menu, which Shortcut fills and KeyBadge labels. The UImanager's menu fields must therefore
 * be set before Build runs.
 */
namespace Railyard.Scene;

/// <summary>
/// The main menu's hoverboard window: a card over the dimmed menu with the stock, what a board
/// does, the price and the buy button. The menu's hoverboard counter opens it; the menu also gets
/// its key shortcuts (U the shop, C the runners, H this window).
/// </summary>
public static class HoverboardPanel
{
    static readonly Color Dim = Color.Rgb(8, 12, 22, 190);

    /// <summary>
    /// Despite their non-null types, open stays null when the menu has no hoverboard counter, and
    /// menuKeys when there is no main menu panel, so check both before use.
    /// </summary>
    public sealed class Built
    {
        public GameObject panel = null!;
        public Button open = null!, buy = null!, close = null!;
        public Text count = null!;
        public MenuKeys menuKeys = null!;
    }

    /// <summary>
    /// A null shop or runners just loses its shortcut and badge; the window is built the same.
    /// </summary>
    public static Built Build(UImanager ui, Button? shop, Button? runners)
    {
        var b = new Built();
        // Taking the menu panel's parent makes the window a sibling of the menu, not a child.
        // Without a menu panel, an object named "Canvas" has to exist.
        var canvas = ui.panelmain?.transform.parent ?? Engine.Current.Find("Canvas")!.transform;
        var panel = UiLayout.Panel(canvas, "showbuyvaninthemain", Dim);
        b.panel = panel;
        ui.showbuyvaninthemain = panel;
        var card = UiLayout.Rect(panel.transform, "card", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(880, 900), UiLayout.Night, radius: 48);
        card.GetComponent<Image>()!.raycastTarget = true;
        var t = card.transform;

        var title = UiLayout.Label(t, "title", "HOVERBOARDS", 72, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(820, 100), TextAnchor.MiddleCenter);
        // With the pivot at the top, the offsets below are top edges: title 40 to 140 down the
        // card, icon 160 to 420, stock 430 to 510, text 520 to 630.
        title.rectTransform.pivot = new Vector2(0.5f, 1f);
        title.color = UiLayout.Gold;
        title.bold = true;
        var ic = UiLayout.Rect(t, "icon", new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(260, 260), pivot: new Vector2(0.5f, 1f));
        var img = ic.AddComponent<Image>();
        img.icon = "hoverboard";
        img.raycastTarget = false;
        b.count = UiLayout.Label(t, "stock", "0", 64, new Vector2(0.5f, 1f), new Vector2(0, -430), new Vector2(820, 80), TextAnchor.MiddleCenter);
        b.count.rectTransform.pivot = new Vector2(0.5f, 1f);
        b.count.resizeTextForBestFit = true;
        b.count.bold = true;
        var about = UiLayout.Label(t, "about", Hints.BoardAbout(false), 36, new Vector2(0.5f, 1f), new Vector2(0, -520), new Vector2(820, 110), TextAnchor.MiddleCenter);
        about.rectTransform.pivot = new Vector2(0.5f, 1f);
        about.color = UiLayout.Ink.WithAlpha(0.85f);
        // The same function gives the first text, with false for the keyboard wording, and later
        // the wording for the device in use.
        KeyHint.On(about, Hints.BoardAbout);

        var buy = UiLayout.TextButton(t, "buy", UImanager.HoverboardPrice.ToString(), 64, UiLayout.PlayGreen, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(520, 150));
        // The coin covers 40 to 130 from the button's left edge, so the price moves 36 to the
        // right to make room.
        buy.transform.Find("label")!.gameObject.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(36, 0);
        var coin = UiLayout.Rect(buy.transform, "coin", new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(90, 90), pivot: new Vector2(0f, 0.5f));
        var coinImg = coin.AddComponent<Image>();
        coinImg.icon = "coin";
        // The picture lets the pointer through, so a press on the coin still reaches the buy
        // button.
        coinImg.raycastTarget = false;
        b.buy = buy.GetComponent<Button>()!;
        b.buy.onClick.AddListener(ui.clicthebtnbuyvan);
        var close = UiLayout.IconButton(t, "close", "close", new Vector2(1f, 1f), new Vector2(-20, -20), new Vector2(110, 110));
        b.close = close.GetComponent<Button>()!;
        b.close.onClick.AddListener(ui.closebuyvan);
        var hint = UiLayout.Label(t, "keys", Hints.BuyClose(false), 36, new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(820, 56), TextAnchor.MiddleCenter);
        KeyHint.On(hint, Hints.BuyClose);
        hint.color = UiLayout.Ink.WithAlpha(0.7f);

        var keys = panel.AddComponent<MenuKeys>();
        keys.items.Add(b.buy);
        // Buy needs nothing extra on focus, so an empty action goes in beside its item.
        keys.onFocus.Add(static () => { });
        keys.back = b.close;

        // Both references point to one Text: writing the stock through either changes the window.
        ui.showvaninpanel = b.count;

        if (ui.panelmain is not null)
        {
            // The menu's hoverboard counter opens the window; a "+" says so.
            var counter = ui.showvan?.transform.parent?.gameObject;
            if (counter is not null)
            {
                var open = counter.AddComponent<Button>();
                open.onClick.AddListener(ui.openbuyvan);
                b.open = open;
                var plus = UiLayout.Rect(counter.transform, "plus", new Vector2(0f, 0.5f), new Vector2(-20, 0), new Vector2(64, 64), UiLayout.PlayGreen, pivot: new Vector2(0.5f, 0.5f), radius: 32);
                UiLayout.Label(plus.transform, "label", "+", 54, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(64, 64), TextAnchor.MiddleCenter).bold = true;
            }

            var menuKeys = ui.panelmain.AddComponent<MenuKeys>();
            b.menuKeys = menuKeys;
            if (shop is not null) Shortcut(menuKeys, shop, KeyCode.U, KeyCode.JoystickLeft);
            if (runners is not null) Shortcut(menuKeys, runners, KeyCode.C, KeyCode.JoystickRight);
            if (b.open is not null) Shortcut(menuKeys, b.open, KeyCode.H, KeyCode.JoystickUp);
            // Only while the menu is what the player looks at: no window over it, none closed by this frame's key.
            menuKeys.front = () => ui.MenuIsFront;
            // The box panel is registered as a blocker beside the front test; without one there is
            // nothing to add.
            if (ui.panelbox is not null) menuKeys.blockers.Add(ui.panelbox);
            // The keys on the buttons' inner corners, as the menu's other buttons carry theirs.
            if (shop is not null) KeyBadge(shop.transform, "U", KeyCode.JoystickLeft);
            if (runners is not null) KeyBadge(runners.transform, "C", KeyCode.JoystickRight);
            if (b.open is not null) KeyBadge(b.open.transform, "H", KeyCode.JoystickUp);
        }
        panel.SetActive(false);
        return b;
    }

    /// <summary>
    /// SettingsPanel.KeyBadge must run first, as it makes the "key" child that is then moved to the
    /// bottom left corner, 6 units out on both axes.
    /// </summary>
    static void KeyBadge(Transform button, string key, KeyCode pad)
    {
        SettingsPanel.KeyBadge(button, key, pad: pad);
        var rt = button.Find("key")!.gameObject.GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 0f);
        rt.anchoredPosition = new Vector2(-6, -6);
    }

    /// <summary>
    /// Keys and buttons are parallel lists matched by index, so the button is added once per key.
    /// With shop and counter but no runners, the keys U, JoystickLeft, H, JoystickUp pair with
    /// shop, shop, open, open.
    /// </summary>
    static void Shortcut(MenuKeys keys, Button button, KeyCode key, KeyCode pad)
    {
        keys.shortcutKeys.Add(key);
        keys.shortcutButtons.Add(button);
        keys.shortcutKeys.Add(pad);
        keys.shortcutButtons.Add(button);
    }
}
