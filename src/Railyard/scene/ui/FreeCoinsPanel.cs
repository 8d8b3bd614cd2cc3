namespace Railyard.Scene;

/// <summary>
/// The free-coins panel over the main menu: the key and coin balances, a row per other game of
/// the studio with the coins its page pays, the no-internet message that takes the rows' place,
/// the two video offers (three keys; 500 coins), three plain game links, and the notice that
/// pops up with a reward. The main menu gets its FREE COINS button and the shop's earn-coins
/// page an offer that opens the panel. Keys: up and down choose, Return presses, Esc goes back.
/// </summary>
public static class FreeCoinsPanel
{
    internal static readonly Color VideoPurple = Color.Rgb(130, 80, 210);
    static readonly Color Row = Color.Rgb(40, 58, 96);
    static readonly Color Dim = UiLayout.Night.WithAlpha(1f);

    public const float NoticePop = 0.3f;

    /// <summary>What the builder made, for the scene's other builders and the tests.</summary>
    public sealed class Built
    {
        public GameObject panel = null!;
        public BuyADS buy = null!;
        public Button open = null!, back = null!, freeKeys = null!, videoCoins = null!;
        /// <summary>The shop's earn-coins offer that opens the panel (when there is a shop).</summary>
        public Button? shopOffer;
        public MenuKeys keys = null!;
        public readonly List<Button> links = new();
        public readonly List<Button> gameLinks = new();
        /// <summary>The gold frames of the key order's items, in that order: the focused one shows.</summary>
        public readonly List<Image> frames = new();
        public Text status = null!;
    }

    public static Built Build(UImanager ui, ShopPanel.Built? shop = null)
    {
        var b = new Built();
        var panel = UiLayout.Panel(OwnCanvas(), "panelfreecoins", Dim);
        b.panel = panel;
        ui.panelfreecoins = panel;
        var t = panel.transform;
        var buy = panel.AddComponent<BuyADS>();
        b.buy = buy;

        b.back = UiLayout.IconButton(t, "back", "back", new Vector2(0f, 1f), new Vector2(24, -24), new Vector2(120, 120)).GetComponent<Button>()!;
        b.back.onClick.AddListener(ui.closefreecoins);
        var title = UiLayout.Label(t, "title", "FREE COINS", 100, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(700, 130), TextAnchor.MiddleCenter);
        title.color = UiLayout.Gold;
        title.bold = true;
        title.outline = true;

        buy.texcoin = UiLayout.Counter(t, "coins", "coin", new Vector2(0.5f, 1f), new Vector2(-24 - 300, -180), 300);
        buy.textkey = UiLayout.Counter(t, "keys", "key", new Vector2(0.5f, 1f), new Vector2(24, -180), 300);
        buy.GetEarm = UiLayout.Label(t, "GetEarm", "Open a game's page to earn its coins", 40, new Vector2(0.5f, 1f), new Vector2(0, -330), new Vector2(1000, 60), TextAnchor.MiddleCenter);
        buy.GetEarm.color = UiLayout.Ink.WithAlpha(0.85f);

        // The link rows, one per game, each with its coin amount.
        var rows = UiLayout.Rect(t, "showbtnss", new Vector2(0.5f, 1f), new Vector2(0, -390), new Vector2(960, 560), pivot: new Vector2(0.5f, 1f));
        buy.showbtnss = rows;
        for (int i = 0; i < PromoLinks.Rewarded.Length; i++)
        {
            var link = PromoLinks.Rewarded[i];
            b.frames.Add(Frame(rows.transform, $"link{i + 1} frame", new Vector2(0.5f, 1f), new Vector2(0, -i * 190), new Vector2(960, 170), new Vector2(0.5f, 1f), 40));
            var row = UiLayout.Rect(rows.transform, $"link{i + 1}", new Vector2(0.5f, 1f), new Vector2(0, -i * 190), new Vector2(960, 170), Row, pivot: new Vector2(0.5f, 1f), radius: 40);
            row.GetComponent<Image>()!.raycastTarget = true;
            var button = row.AddComponent<Button>();
            var name = UiLayout.Label(row.transform, "title", link.title, 54, new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(520, 100), TextAnchor.MiddleLeft);
            name.rectTransform.pivot = new Vector2(0f, 0.5f);
            name.bold = true;
            var icon = UiLayout.Rect(row.transform, "coin", new Vector2(1f, 0.5f), new Vector2(-250, 0), new Vector2(80, 80), pivot: new Vector2(0.5f, 0.5f));
            var img = icon.AddComponent<Image>();
            img.icon = "coin";
            img.raycastTarget = false;
            var amount = UiLayout.Label(row.transform, "amount", link.coins, 60, new Vector2(1f, 0.5f), new Vector2(-40, 0), new Vector2(180, 100), TextAnchor.MiddleRight);
            amount.rectTransform.pivot = new Vector2(1f, 0.5f);
            amount.color = UiLayout.Gold;
            amount.bold = true;
            string url = link.url;
            button.onClick.AddListener(() => buy.Getvaluue(amount));
            button.onClick.AddListener(() => buy.jumptolink(url));
            b.links.Add(button);
            buy.lisapp.Add(row);
        }

        // The no-internet message: waits above the screen until a link finds no network.
        var message = UiLayout.Rect(t, "showbtnssnotinternet", new Vector2(0.5f, 1f), new Vector2(0, -390), new Vector2(960, 560), pivot: new Vector2(0.5f, 1f));
        var card = UiLayout.Rect(message.transform, "card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 420), UiLayout.Brick.WithAlpha(0.95f), radius: 48);
        var noNet = UiLayout.Label(card.transform, "title", "No internet connection", 64, new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(860, 100), TextAnchor.MiddleCenter);
        noNet.bold = true;
        UiLayout.Label(card.transform, "text", "The games' pages need the network.\nTry again when you are online.", 42, new Vector2(0.5f, 0.32f), Vector2.Zero, new Vector2(860, 140), TextAnchor.MiddleCenter);
        buy.showbtnssnotinternet = message;
        buy.aminnotinternet = Popper(message, card.transform);

        b.status = UiLayout.Label(t, "network", "", 36, new Vector2(0.5f, 1f), new Vector2(0, -980), new Vector2(1000, 56), TextAnchor.MiddleCenter);
        b.status.color = UiLayout.Gold.WithAlpha(0.9f);
        buy.networkState = b.status;

        // The two video offers; each is clickable only while its video is ready.
        b.freeKeys = VideoButton(t, b, "btnfreekeys", "key", "+3 KEYS", -1050);
        b.freeKeys.onClick.AddListener(buy.Earm_tovide);
        ui.rewardButtonMain = b.freeKeys;
        b.videoCoins = VideoButton(t, b, "btnvideocoins", "coin", "+500 COINS", -1240);
        b.videoCoins.gameObject.AddComponent<RewardAdButton>().myPlacementId = AdIds.RewardPlacement;

        // The studio's other games, plain links.
        UiLayout.Label(t, "more", "MORE GAMES", 40, new Vector2(0.5f, 1f), new Vector2(0, -1450), new Vector2(1000, 60), TextAnchor.MiddleCenter).color = UiLayout.Ink.WithAlpha(0.8f);
        var links = panel.AddComponent<GameLinks>();
        Action[] open = { links.Game1, links.Game2, links.Game3 };
        for (int i = 0; i < PromoLinks.Plain.Length; i++)
        {
            b.frames.Add(Frame(t, $"game{i + 1} frame", new Vector2(0.5f, 1f), new Vector2((i - 1) * 340, -1630), new Vector2(320, 110), new Vector2(0.5f, 0f), 110 * 0.3f));
            var go = UiLayout.TextButton(t, $"game{i + 1}", PromoLinks.Plain[i].title, 38, UiLayout.Plate, new Vector2(0.5f, 1f), new Vector2((i - 1) * 340, -1630), new Vector2(320, 110));
            go.GetComponent<Button>()!.onClick.AddListener(open[i]);
            b.gameLinks.Add(go.GetComponent<Button>()!);
        }

        var hint = UiLayout.Label(t, "keys", Hints.FreeCoins(false), 36, new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(1040, 56), TextAnchor.MiddleCenter);
        KeyHint.On(hint, Hints.FreeCoins);
        hint.color = UiLayout.Ink.WithAlpha(0.7f);

        // The notice of a reward, popping up in the middle.
        var notice = UiLayout.Rect(t, "notice", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 220), UiLayout.PlayGreen.WithAlpha(0.97f), radius: 60);
        var info = UiLayout.Label(notice.transform, "Information", "", 72, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(780, 200), TextAnchor.MiddleCenter);
        info.bold = true;
        info.outline = true;
        buy.Information = info;
        buy.amin = Popper(notice, notice.transform);

        // Keys and gamepad: the rows, the videos and the game links in order; the chosen one stands out.
        var keys = panel.AddComponent<MenuKeys>();
        b.keys = keys;
        foreach (var l in b.links) AddItem(keys, l, b.frames);
        AddItem(keys, b.freeKeys, b.frames);
        AddItem(keys, b.videoCoins, b.frames);
        foreach (var l in b.gameLinks) AddItem(keys, l, b.frames);
        keys.back = b.back;

        panel.SetActive(false);

        // The main menu's way in, on its left edge under the coins (F, or the pad's down).
        if (ui.panelmain is not null)
        {
            var openGo = UiLayout.TextButton(ui.panelmain.transform, "btnfreecoins", "FREE COINS", 44, VideoPurple, new Vector2(0f, 1f), new Vector2(24 + 150, -784), new Vector2(300, 104));
            b.open = openGo.GetComponent<Button>()!;
            b.open.onClick.AddListener(ui.openfreecoins);
            SettingsPanel.KeyBadge(openGo.transform, "F", pad: KeyCode.JoystickDown);
            if (ui.panelmain.GetComponent<MenuKeys>() is { } menuKeys)
            {
                menuKeys.shortcutKeys.Add(KeyCode.F);
                menuKeys.shortcutButtons.Add(b.open);
                menuKeys.shortcutKeys.Add(KeyCode.JoystickDown);
                menuKeys.shortcutButtons.Add(b.open);
                menuKeys.blockers.Add(panel);
            }
        }

        // The shop's earn-coins page: one offer that opens the panel over the shop.
        if (shop is not null)
        {
            buy.shopearm = shop.earn;
            if (shop.offers.transform.Find("nooffers") is { } none) none.gameObject.SetActive(false);
            var offer = UiLayout.TextButton(shop.offers.transform, "freecoinsoffer", "", 50, VideoPurple, new Vector2(0.5f, 1f), new Vector2(0, -40 - 220), new Vector2(960, 220));
            var label = offer.transform.Find("label")!.gameObject.GetComponent<Text>()!;
            label.text = "OPEN A GAME'S PAGE\nOR WATCH A VIDEO";
            label.fontSize = 50;
            var gift = UiLayout.Rect(offer.transform, "gift", new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(130, 130), pivot: new Vector2(0f, 0.5f));
            var gi = gift.AddComponent<Image>();
            gi.icon = "gift";
            gi.raycastTarget = false;
            b.shopOffer = offer.GetComponent<Button>()!;
            b.shopOffer.onClick.AddListener(ui.openfreecoins);
            if (shop.earn.GetComponent<MenuKeys>() is { } earnKeys)
            {
                AddItem(earnKeys, b.shopOffer, NoFrames);
                earnKeys.blockers.Add(panel);
            }
        }
        return b;
    }

    /// <summary>
    /// The panel's own canvas: its tall column fits whole inside any window, centred in a wide one
    /// (on the game's canvas a wide window cut off its videos and links), over the game's canvas
    /// and the shops', under the mystery box.
    /// </summary>
    static Transform OwnCanvas()
    {
        var go = new GameObject("free coins canvas");
        var canvas = go.AddComponent<Canvas>();
        canvas.fitInside = true;
        canvas.sortingOrder = SortingOrder;
        go.AddComponent<RectTransform>().Stretch();
        return go.transform;
    }

    public const int SortingOrder = 1;

    /// <summary>
    /// An item of the panel's key order; the focused one is drawn a little larger, framed in gold
    /// as the shop frames its chosen row. <paramref name="frames"/> holds one frame per item, in the same order.
    /// </summary>
    static void AddItem(MenuKeys keys, Button item, List<Image> frames)
    {
        var all = keys.items;
        all.Add(item);
        keys.onFocus.Add(() =>
        {
            for (int i = 0; i < all.Count; i++)
            {
                bool chosen = ReferenceEquals(all[i], item);
                float s = chosen ? 1.06f : 1f;
                all[i].transform.localScale = new Vector3(s, s, 1f);
                if (i < frames.Count)
                {
                    frames[i].color = frames[i].color.WithAlpha(chosen ? 1f : 0f);
                    frames[i].transform.localScale = new Vector3(s, s, 1f);
                }
            }
        });
    }

    static readonly List<Image> NoFrames = new();

    /// <summary>The gold frame of an item, just behind it and a little larger: hidden until the item takes the keys' focus.</summary>
    static Image Frame(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Vector2 pivot, float radius)
    {
        const float Margin = 8;
        // Grown by the margin on every side, whichever edge the pivot holds.
        var at = offset + new Vector2((pivot.X - 0.5f) * 2f * Margin, (pivot.Y - 0.5f) * 2f * Margin);
        var go = UiLayout.Rect(parent, name, anchor, at, size + new Vector2(2 * Margin, 2 * Margin), UiLayout.Gold.WithAlpha(0f), pivot: pivot, radius: radius + Margin);
        // Under the item, the panel's own colour: the gold shows only round a see-through item
        // (a greyed video, a game link), not through it.
        var backing = UiLayout.Rect(go.transform, "backing", Vector2.Zero, Vector2.Zero, Vector2.Zero, Dim, radius: radius);
        backing.GetComponent<RectTransform>()!.Stretch(Margin, Margin, Margin, Margin);
        return go.GetComponent<Image>()!;
    }

    static Button VideoButton(Transform parent, Built b, string name, string icon, string reward, float y)
    {
        b.frames.Add(Frame(parent, name + " frame", new Vector2(0.5f, 1f), new Vector2(0, y - 160), new Vector2(900, 160), new Vector2(0.5f, 0f), 160 * 0.3f));
        var go = UiLayout.TextButton(parent, name, "", 56, VideoPurple, new Vector2(0.5f, 1f), new Vector2(0, y - 160), new Vector2(900, 160));
        var label = go.transform.Find("label")!.gameObject.GetComponent<Text>()!;
        label.text = "WATCH A VIDEO";
        label.alignment = TextAnchor.MiddleLeft;
        label.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(150, 0), new Vector2(340, 120), new Vector2(0f, 0.5f));
        label.fontSize = 42;
        var play = UiLayout.Rect(go.transform, "video", new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(100, 100), pivot: new Vector2(0f, 0.5f));
        var pi = play.AddComponent<Image>();
        pi.icon = "video";
        pi.raycastTarget = false;
        var r = UiLayout.Label(go.transform, "reward", reward, 46, new Vector2(1f, 0.5f), new Vector2(-120, 0), new Vector2(360, 120), TextAnchor.MiddleRight);
        r.rectTransform.pivot = new Vector2(1f, 0.5f);
        r.color = UiLayout.Gold;
        r.bold = true;
        r.outline = true;
        var ic = UiLayout.Rect(go.transform, "icon", new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(80, 80), pivot: new Vector2(1f, 0.5f));
        var ii = ic.AddComponent<Image>();
        ii.icon = icon;
        ii.raycastTarget = false;
        var button = go.GetComponent<Button>()!;
        // Until the ads say a video is ready, there is none.
        button.interactable = false;
        return button;
    }

    /// <summary>
    /// A pop animator for a message: its state "open" springs <paramref name="target"/> in and
    /// holds; the flag "open" folds it away to nothing.
    /// </summary>
    static Animator Popper(GameObject holder, Transform target)
    {
        // The pop scales the plate and fades everything on it; at nothing it is all hidden.
        var graphics = new List<Graphic>();
        Collect(target, graphics);
        var shown = graphics.ToArray();
        var colours = new Color[shown.Length];
        for (int i = 0; i < shown.Length; i++) colours[i] = shown[i].color;
        void Pose(float s)
        {
            target.localScale = new Vector3(s, s, 1f);
            float a = Math.Clamp(s, 0f, 1f);
            for (int i = 0; i < shown.Length; i++)
            {
                shown[i].enabled = s > 0.02f;
                shown[i].color = colours[i].WithAlpha(colours[i].a * a);
            }
        }
        var openClip = new AnimationClip("open", NoticePop, loop: false, (_, time) =>
        {
            float f = Math.Clamp(time / NoticePop, 0f, 1f);
            Pose(f < 0.7f ? f / 0.7f * 1.1f : 1.1f - (f - 0.7f) / 0.3f * 0.1f);
        });
        var closeClip = new AnimationClip("close", NoticePop, loop: false, (_, time) => Pose(1f - Math.Clamp(time / NoticePop, 0f, 1f)));
        var idle = new AnimationClip(BuyADS.IdleState, 0.1f, loop: true, (_, _) => Pose(0f));
        var controller = new AnimatorController("popup").Bool(BuyADS.OpenFlag);
        controller.State(BuyADS.IdleState, idle);
        controller.State(BuyADS.OpenState, openClip);
        controller.State("close", closeClip);
        controller.Transition(BuyADS.OpenState, "close", (BuyADS.OpenFlag, true));
        var animator = holder.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        animator.enabled = false;
        Pose(0f);
        return animator;
    }

    static void Collect(Transform t, List<Graphic> into)
    {
        var go = t.gameObject;
        if (go.GetComponent<Image>() is { } img) into.Add(img);
        if (go.GetComponent<Text>() is { } txt) into.Add(txt);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), into);
    }

}
