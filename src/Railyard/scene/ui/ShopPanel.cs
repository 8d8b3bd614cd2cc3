/*
 * Builds the shop's object tree once, hidden, and wires it to UImanager, whose methods do the
 * buying, selecting and page switching. Build makes the panel and two stretched pages, then adds
 * seven rows through Upgrade and Item, which share RowPlate for the plate, buy button and selected
 * look. References go out two ways: into fields of the UImanager and into a Built for the other
 * builders. The order of the row calls matters, because it sets each row's place on the page, its
 * index in MenuKeys and its place in Built.buys.
 */
namespace Railyard.Scene;

/// <summary>
/// The shop of the main menu: the balances, the two pages (upgrades and items, and the
/// earn-coins page whose offers the free-coins service puts in its "offers" holder), the four
/// upgrade rows with their level bars and next prices, and the three item offers with their
/// stock. A row's selected look is a gold frame. The menu gets its SHOP button.
/// </summary>
public static class ShopPanel
{
    static readonly Color Ink = UiLayout.Ink;
    static readonly Color Row = Color.Rgb(36, 46, 74);
    static readonly Color TabBlue = Color.Rgb(40, 110, 200);

    /// <summary>
    /// Tops are measured down from the page's top edge, and the pitch runs from top to top, so 172
    /// - 160 leaves 12 units between rows.
    /// </summary>
    public const float RowHeight = 160f, RowPitch = 172f, FirstRowTop = -430f;

    /// <summary>
    /// What Build hands to other builders. The null! fields are filled during Build, but open stays
    /// null when the UImanager has no panelmain.
    /// </summary>
    public sealed class Built
    {
        public GameObject panel = null!, main = null!, earn = null!, offers = null!;
        public Button open = null!, close = null!, tabUpgrades = null!, tabEarn = null!;
        /// <summary>The seven buy buttons, top to bottom: jetpack, sneakers, magnet, double coins, hoverboard, box, headstart.</summary>
        public readonly List<Button> buys = new();
        public MenuKeys keys = null!;
    }

    /// <summary>
    /// Needs a UImanager whose panelmain is already set if the menu is to get its SHOP button;
    /// without one the shop is still built.
    /// </summary>
    public static Built Build(UImanager ui)
    {
        var b = new Built();
        // Night is slightly see-through, so its alpha is raised to 1 to keep whatever lies under
        // the shop from showing.
        var panel = UiLayout.Panel(ShopCanvas.Get(), "shoppanel", UiLayout.Night.WithAlpha(1f));
        b.panel = panel;
        ui.shoppanel = panel;
        var t = panel.transform;

        var title = UiLayout.Label(t, "title", "SHOP", 90, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(500, 120), TextAnchor.MiddleCenter);
        title.rectTransform.pivot = new Vector2(0.5f, 1f);
        title.color = UiLayout.Gold;
        title.bold = true;
        title.outline = true;
        var close = UiLayout.IconButton(t, "close", "back", new Vector2(0f, 1f), new Vector2(24, -24), new Vector2(120, 120));
        b.close = close.GetComponent<Button>()!;
        // The close button hangs on the panel rather than on a page, so both pages share it, and
        // both MenuKeys use it as their back button.
        b.close.onClick.AddListener(ui.CloseShop);
        b.close.onClick.AddListener(ui.awakemainmenu);
        // A counter is placed by its top left corner, hence -24 - 300: its own width plus a 24
        // unit margin from the right edge. The key counter starts at -132, 12 units under this 96
        // unit high plate.
        ui.txtcoininshop = UiLayout.Counter(t, "coins", "coin", new Vector2(1f, 1f), new Vector2(-24 - 300, -24), 300);
        ui.txtkeyinshop = UiLayout.Counter(t, "keys", "key", new Vector2(1f, 1f), new Vector2(-24 - 300, -132), 300);

        // The main page: upgrades, then items.
        var main = Page(t, "panel_main_shop");
        b.main = main;
        ui.panel_main_shop = main;
        var earn = Page(t, "panel_Earm_Coin");
        b.earn = earn;
        ui.panel_Earm_Coin = earn;
        // Hiding a page hides its tabs too, so each page gets a pair and all four buttons are
        // wired.
        var (upgradesTab, earnTabOnMain) = Tabs(main.transform, lit: 0);
        var (upgradesTabOnEarn, earnTab) = Tabs(earn.transform, lit: 1);
        // Only the tabs that lead to the other page are handed out: the upgrades tab from the earn
        // page, and the earn tab from the main page.
        b.tabUpgrades = upgradesTabOnEarn;
        b.tabEarn = earnTabOnMain;
        upgradesTab.onClick.AddListener(ui.onpenshop);
        upgradesTabOnEarn.onClick.AddListener(ui.onpenshop);
        earnTabOnMain.onClick.AddListener(ui.onpenshopEarm);
        earnTab.onClick.AddListener(ui.onpenshopEarm);

        // Each page has its own MenuKeys. This one's front test is a lambda, so it reads
        // ui.panelbox at each call: a box window that is null or inactive leaves the keys with the
        // shop.
        var keys = main.AddComponent<MenuKeys>();
        b.keys = keys;
        keys.back = b.close;
        keys.next = earnTabOnMain;
        // A box bought here opens its window over the shop: the keys are the window's meanwhile.
        keys.front = () => !(ui.panelbox is { activeInHierarchy: true });

        var m = main.transform;
        // Runs from 0 to 6 over the seven calls below. Each call also appends to keys.items and
        // b.buys, so moving one moves the row on screen, in the key order and in buys together.
        int slot = 0;
        ui.imgjetpack = Upgrade(m, b, keys, "imgjetpack", "jetpack", "JETPACK", slot++, ui.BuyitemJetpack, ui.ClicItemJetpack);
        ui.imgSuperSneakers = Upgrade(m, b, keys, "imgSuperSneakers", "sneakers", "SUPER SNEAKERS", slot++, ui.BuyitemSuperSneakers, ui.ClicItemSuperSneakers);
        ui.imgSuperMagnet = Upgrade(m, b, keys, "imgSuperMagnet", "magnet", "COIN MAGNET", slot++, ui.BuyitemSuperMagnet, ui.ClicItemSuperMagnet);
        ui.imgX2Coin = Upgrade(m, b, keys, "imgX2Coin", "x2", "DOUBLE COINS", slot++, ui.BuyitemX2, ui.ClicItemX2);
        ui.imgHoverboard = Item(m, b, keys, "imgHoverboard", "hoverboard", "HOVERBOARD", UImanager.HoverboardPrice, slot++, ui.ClicBuyHoverboardInShop, ui.OpenBigMenuHoverboard, out ui.counHoverboard);
        // The box has no stock count to show, so its line stays a local and gets a fixed text
        // instead of going into a UImanager field.
        ui.MysteryBox = Item(m, b, keys, "MysteryBox", "box", "MYSTERY BOX", UImanager.MysteryBoxPrice, slot++, ui.ClicBuyMysteryBox, ui.OpenBigMenuMysteryBox, out var boxLine);
        boxLine.text = "Opens at once: coins, boards or a key";
        ui.imgheadstart = Item(m, b, keys, "imgheadstart", "jetpack", "HEADSTART", UImanager.HeadstartPrice, slot++, ui.ClicBuyHesdstart, ui.OpenBigMenuHeadstart, out ui.showyouhaveHeadstar);
        var hint = UiLayout.Label(m, "keys", Hints.Shop(false), 36, new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(1040, 56), TextAnchor.MiddleCenter);
        // The method itself is passed, not its text, so the hint can be asked for again with the
        // other argument.
        KeyHint.On(hint, Hints.Shop);
        hint.color = Ink.WithAlpha(0.7f);

        // The earn-coins page: the free-coins offers go into "offers".
        var e = earn.transform;
        var caption = UiLayout.Label(e, "caption", "FREE COINS", 60, new Vector2(0.5f, 1f), new Vector2(0, -420), new Vector2(1000, 90), TextAnchor.MiddleCenter);
        caption.color = UiLayout.Gold;
        caption.bold = true;
        var offers = UiLayout.Rect(e, "offers", new Vector2(0.5f, 1f), new Vector2(0, -530), new Vector2(1000, 1200), pivot: new Vector2(0.5f, 1f));
        b.offers = offers;
        // A child of the offers holder, so it shares the space the offers are put into.
        var none = UiLayout.Label(offers.transform, "nooffers", "No offers right now.\nCome back soon!", 44, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(1000, 160), TextAnchor.MiddleCenter);
        none.color = Ink.WithAlpha(0.8f);
        // No items are added here, only the way back and the way to the other page, the mirror of
        // keys.next on the main page.
        var earnKeys = earn.AddComponent<MenuKeys>();
        earnKeys.back = b.close;
        earnKeys.previous = upgradesTabOnEarn;
        var earnHint = UiLayout.Label(e, "keys", Hints.Earn(false), 36, new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(1040, 56), TextAnchor.MiddleCenter);
        KeyHint.On(earnHint, Hints.Earn);
        earnHint.color = Ink.WithAlpha(0.7f);
        // Only one page may show at a time; the shop starts on the upgrades.
        earn.SetActive(false);

        // The menu's way in, on its right edge under the hoverboards.
        if (ui.panelmain is not null)
        {
            // The button is placed by its bottom centre, so half its 300 width is added to the 24
            // unit margin, and -744 is its lower edge.
            var open = UiLayout.TextButton(ui.panelmain.transform, "btnshop", "SHOP", 50, Color.Rgb(240, 140, 30), new Vector2(1f, 1f), new Vector2(-24 - 150, -744), new Vector2(300, 104));
            b.open = open.GetComponent<Button>()!;
            b.open.onClick.AddListener(ui.onpenshop);
        }
        panel.SetActive(false);
        return b;
    }

    /// <summary>
    /// A page has no image of its own, so the panel's background shows through. Stretch replaces
    /// the zero size and fits it to the parent.
    /// </summary>
    static GameObject Page(Transform t, string name)
    {
        var page = UiLayout.Rect(t, name, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        page.GetComponent<RectTransform>()!.Stretch();
        return page;
    }

    /// <summary>The page tabs, with the open page's lit; each page carries its own pair.</summary>
    static (Button upgrades, Button earn) Tabs(Transform page, int lit)
    {
        var up = Tab(page, "tabupgrades", "UPGRADES", -235, lit == 0);
        var earn = Tab(page, "tabearn", "FREE COINS", 235, lit == 1);
        return (up, earn);
    }

    /// <summary>
    /// Tabs are placed by their bottom centre: at x -235 and 235 with a width of 440, they leave 30
    /// units between them. Their lower edge at -370 stays 60 above the first row.
    /// </summary>
    static Button Tab(Transform page, string name, string text, float x, bool lit)
    {
        var go = UiLayout.TextButton(page, name, text, 46, lit ? TabBlue : UiLayout.Plate, new Vector2(0.5f, 1f), new Vector2(x, -370), new Vector2(440, 104));
        // Rect turns raycastTarget off for filled shapes, so this gold line does not take the tap
        // from its tab.
        if (lit) UiLayout.Rect(go.transform, "open", new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(300, 12), UiLayout.Gold, pivot: new Vector2(0.5f, 0f), radius: 6);
        return go.GetComponent<Button>()!;
    }

    /// <summary>
    /// A row whose second line is a level bar and a level label. Its price keeps the "0" from
    /// RowPlate, and the bar and label hold only starting values too.
    /// </summary>
    static Image Upgrade(Transform page, Built b, MenuKeys keys, string name, string icon, string title, int slot, Action buy, Action select)
    {
        var row = RowPlate(page, b, keys, name, icon, title, slot, buy, select, out var body);
        var bar = UiLayout.Rect(body, "Slider", new Vector2(0f, 0.5f), new Vector2(0, -34), new Vector2(330, 28), pivot: new Vector2(0f, 0.5f));
        var slider = UiLayout.ShowingBar(bar, UImanager.MaxUpgradeLevel, UiLayout.Gold, trackAlpha: 45);
        var level = UiLayout.Label(body, "level", "LEVEL 0 / 6", 36, new Vector2(0f, 0.5f), new Vector2(345, -34), new Vector2(220, 44), TextAnchor.MiddleLeft);
        level.rectTransform.pivot = new Vector2(0f, 0.5f);
        level.color = Ink.WithAlpha(0.85f);
        return row;
    }

    /// <summary>
    /// A row with a fixed price, written here once, and a line of text handed back through line so
    /// the caller can keep it and change it.
    /// </summary>
    static Image Item(Transform page, Built b, MenuKeys keys, string name, string icon, string title, int price, int slot, Action buy, Action select, out Text line)
    {
        var row = RowPlate(page, b, keys, name, icon, title, slot, buy, select, out var body);
        // Relies on RowPlate having renamed the button's label to "txtseo"; if the two names
        // differ, the lookup finds nothing and Build fails here.
        row.transform.FindDeep("txtseo")!.gameObject.GetComponent<Text>()!.text = price.ToString();
        line = UiLayout.Label(body, "stock", "You have 0", 36, new Vector2(0f, 0.5f), new Vector2(0, -34), new Vector2(560, 50), TextAnchor.MiddleLeft);
        line.rectTransform.pivot = new Vector2(0f, 0.5f);
        line.resizeTextForBestFit = true;
        line.color = Ink.WithAlpha(0.85f);
        return row;
    }

    /// <summary>A row: tap to select it; its icon, its name, and a buy button with a coin and the price label "txtseo".</summary>
    static Image RowPlate(Transform page, Built b, MenuKeys keys, string name, string icon, string title, int slot, Action buy, Action select, out Transform body)
    {
        // For example, slot 6 gives -430 - 6 * 172 = -1462, and the row ends at -1622.
        float top = FirstRowTop - slot * RowPitch;
        var go = UiLayout.Rect(page, name, new Vector2(0.5f, 1f), new Vector2(0, top), new Vector2(1020, RowHeight), pivot: new Vector2(0.5f, 1f));
        // The selected look: a gold frame round the row.
        var frame = UiLayout.Rect(go.transform, "frame", Vector2.Zero, Vector2.Zero, Vector2.Zero, UiLayout.Gold.WithAlpha(0f), radius: 34);
        // Negative insets push the frame 8 units past the row on each side. It is created before
        // the face, which covers its middle and leaves a gold rim.
        frame.GetComponent<RectTransform>()!.Stretch(-8, -8, -8, -8);
        // Invisible, but it is the row's own image, on the same object as the tap button, and the
        // one returned for the UImanager's field.
        var plate = go.AddComponent<Image>();
        plate.color = Color.Rgb(0, 0, 0, 0);
        var face = UiLayout.Rect(go.transform, "face", Vector2.Zero, Vector2.Zero, Vector2.Zero, Row, radius: 30);
        face.GetComponent<RectTransform>()!.Stretch();
        var tap = go.AddComponent<Button>();
        // Read before this row is added to keys.items below, so it is the index the row will get.
        // It is a local, so the two lambdas keep this row's number.
        int index = keys.items.Count;
        tap.onClick.AddListener(select);
        tap.onClick.AddListener(() => keys.Focus(index));

        var ic = UiLayout.Rect(go.transform, "icon", new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(120, 120), pivot: new Vector2(0f, 0.5f));
        var img = ic.AddComponent<Image>();
        img.icon = icon;
        img.raycastTarget = false;

        var bodyGo = UiLayout.Rect(go.transform, "body", new Vector2(0f, 0.5f), new Vector2(160, 0), new Vector2(580, RowHeight), pivot: new Vector2(0f, 0.5f));
        body = bodyGo.transform;
        var label = UiLayout.Label(body, "name", title, 44, new Vector2(0f, 0.5f), new Vector2(0, 30), new Vector2(580, 60), TextAnchor.MiddleLeft);
        label.rectTransform.pivot = new Vector2(0f, 0.5f);
        label.bold = true;

        var buyGo = UiLayout.TextButton(go.transform, "buy", "", 44, UiLayout.PlayGreen, new Vector2(1f, 0.5f), new Vector2(-150, -60), new Vector2(270, 120));
        var buyButton = buyGo.GetComponent<Button>()!;
        buyButton.onClick.AddListener(buy);
        buyButton.onClick.AddListener(() => keys.Focus(index));
        // TextButton names its text child "label"; the new name is how the price is found later.
        var price = buyGo.transform.Find("label")!.gameObject;
        price.name = "txtseo";
        var priceText = price.GetComponent<Text>()!;
        priceText.text = "0";
        priceText.resizeTextForBestFit = true;
        // Right of the coin, shrinking to fit there whatever the price.
        priceText.rectTransform.anchoredPosition = new Vector2(40, 0);
        // The coin covers 16 to 80 from the button's left edge. This box is centred at 135 + 40 =
        // 175, so it covers 85 to 265 of the 270.
        priceText.rectTransform.sizeDelta = new Vector2(180, 120);
        var coin = UiLayout.Rect(buyGo.transform, "coin", new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(64, 64), pivot: new Vector2(0f, 0.5f));
        var coinImg = coin.AddComponent<Image>();
        coinImg.icon = "coin";
        coinImg.raycastTarget = false;

        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = Looks(name, go.transform, frame.GetComponent<Image>()!);
        // items and onFocus must grow together, so that one index means the same row in both. The
        // buy button is the item, and select is what goes with its focus.
        keys.items.Add(buyButton);
        keys.onFocus.Add(select);
        b.buys.Add(buyButton);
        return plate;
    }

    /// <summary>The row's open look (framed in gold, a touch larger) and its closed look.</summary>
    static AnimatorController Looks(string name, Transform row, Image frame)
    {
        const float Ease = 0.15f;
        var c = new AnimatorController(name + "-looks").Bool(AnimFlags.Open).Bool(AnimFlags.Close);
        // Shared by both clips: the frame's alpha when the running clip began.
        float from = 0f;
        var closed = new AnimationClip("closed", Ease, loop: false, (_, t) =>
        {
            float k = Math.Clamp(t / Ease, 0f, 1f);
            // Taken from the frame as it stands, so a change begins without a jump. Closing from
            // alpha 0.4, at 0.075 s k is 0.5 and the alpha 0.2. It is refreshed only by a sample
            // at t = 0 or less.
            if (t <= 0f) from = frame.color.a;
            Set(from + (0f - from) * k);
        });
        var open = new AnimationClip("opened", Ease, loop: false, (_, t) =>
        {
            float k = Math.Clamp(t / Ease, 0f, 1f);
            if (t <= 0f) from = frame.color.a;
            Set(from + (1f - from) * k);
        });
        void Set(float a)
        {
            // One value drives both effects: alpha 0 gives scale 1, alpha 1 gives 1.02.
            frame.color = frame.color.WithAlpha(a);
            float s = 1f + 0.02f * a;
            row.localScale = new Vector3(s, s, 1f);
        }
        c.State("closed", closed);
        c.State("opened", open);
        c.defaultState = "closed";
        // Each look is left by its own flag, so clearing Open alone does not close a row; Close
        // has to be set.
        c.Transition("closed", "opened", (AnimFlags.Open, true));
        c.Transition("opened", "closed", (AnimFlags.Close, true));
        return c;
    }
}
