using System.Globalization;

namespace Railyard;

/// <summary>
/// The character and board shop. Each page is a strip of small pictures; the picture over the
/// centre marker is the centred item: it grows, its model shows on the stage and the one buy
/// button says what pressing it does (its price, "SELECT" or "SELECTED"). The strip moves with a
/// drag, the mouse wheel, the arrow keys and the gamepad, and glides so that one picture always
/// comes to rest over the marker; every move of the strip looks at the centred item again.
/// </summary>
public class Canvatbuyshop : Behaviour
{
    /// <summary>True while the character page is open, false on the board page.</summary>
    public static bool openshopcharacter = true;

    public const string Select = "SELECT";
    public const string Selected = "SELECTED";
    /// <summary>A picture closer than this to the centre marker is the centred item.</summary>
    public const float CentreRadius = 0.2f;
    /// <summary>The shop's units: a hundred canvas reference units make one.</summary>
    public const float UnitsPerReference = 0.01f;
    /// <summary>The centred picture's scale.</summary>
    public const float CentredScale = 1.5f;

    // ---- from the scene ----
    /// <summary>The board models on the stage.</summary>
    public Transform? playeritem;
    /// <summary>The buy button's label: a price, "SELECT" or "SELECTED".</summary>
    public Text? cost;
    public Text? charNameText;
    /// <summary>The strips' pictures: boards and characters.</summary>
    public Transform? tranformlist, tranformlistcharacter;
    public List<Image> img = new(), imgcharacter = new();
    /// <summary>The models, named by their keys: boards and characters.</summary>
    public List<GameObject> item = new(), itemcharacter = new();
    /// <summary>The centre marker.</summary>
    public GameObject? Objectcheck;
    public Text? cointxt, keytxt;
    /// <summary>The centred item's picture; its name is the item's key.</summary>
    public GameObject? bettent;
    public GameObject? panebuycharacter, panebuyvan;
    /// <summary>The scroll view that shows one of the two strips.</summary>
    public GameObject? panebuyall;
    /// <summary>The stage decorations of the board page and of the character page.</summary>
    public GameObject? charactershowvan, characterselecshow;
    /// <summary>The buy button: it looks unavailable while the balance does not cover the price or the item is already in use.</summary>
    public Button? buybutton;
    /// <summary>Shown beside the label while it is a price.</summary>
    public GameObject? costicon;
    /// <summary>Shown while the label is a price the balance does not cover.</summary>
    public GameObject? notenough;
    /// <summary>The way back to the main menu (Esc and the gamepad's east button press it).</summary>
    public Button? backbutton;
    /// <summary>What shows only while its page is open (the lit tab, the runner's name).</summary>
    public List<GameObject> pagecharacterlooks = new(), pagevanlooks = new();
    /// <summary>The 3D stage in front of the camera: up while the shop is.</summary>
    public GameObject? stage;
    /// <summary>How quickly the strip glides to rest, per second.</summary>
    public float glide = 14f;

    /// <summary>The item whose label the buy button shows (the centred one, or the one tapped since).</summary>
    public string? labelled { get; private set; }

    private ScrollRect? scroll;
    private Vector2 lastContent = new(float.NaN);
    /// <summary>The picture the strip glides to; none: the nearest one.</summary>
    private Image? glideTo;

    protected override void Start()
    {
        openshopcharacter = true;
        AddPictures(tranformlist, img);
        if (playeritem is not null)
            for (int i = 0; i < playeritem.childCount; i++) item.Add(playeritem.GetChild(i).gameObject);
        AddPictures(tranformlistcharacter, imgcharacter);
        showcointext();
        BTNbuyCharacter();
    }

    private static void AddPictures(Transform? list, List<Image> into)
    {
        if (list is null) return;
        for (int i = 0; i < list.childCount; i++)
        {
            var child = list.GetChild(i).gameObject;
            if (child.name == "m") continue;
            var picture = child.GetComponent<Image>();
            if (picture is not null && !into.Contains(picture)) into.Add(picture);
        }
    }

    // The balance may have changed since the shop was last open.
    protected override void OnEnable()
    {
        Show(stage, true);
        showcointext();
        lastContent = new Vector2(float.NaN);
    }

    protected override void OnDisable() => Show(stage, false);

    private static managerdata? Store => Exists(managerdata.manager) ? managerdata.manager : null;

    private List<Image> Pictures => openshopcharacter ? imgcharacter : img;

    // ---- the centred item ----

    /// <summary>Looks for the picture over the centre marker on the open page.</summary>
    public void CheckiteminTheList()
    {
        var list = Pictures;
        for (int i = 0; i < list.Count; i++)
        {
            var picture = list[i];
            if (!Exists(picture)) continue;
            if (Distance(picture) < CentreRadius)
            {
                bettent = picture.gameObject;
                picture.transform.localScale = new Vector3(CentredScale, CentredScale, CentredScale);
                string key = picture.gameObject.name;
                if (openshopcharacter)
                {
                    ShowCharacter(key);
                    showCostCharacter(key);
                }
                else
                {
                    Showiteminplayer(key);
                    GetCost(key);
                }
            }
            else picture.transform.localScale = Vector3.One;
        }
    }

    /// <summary>The picture's distance to the centre marker in the shop's units; far away without a marker.</summary>
    public float Distance(Image picture)
    {
        if (!Exists(Objectcheck)) return float.MaxValue;
        var marker = Objectcheck!.GetComponent<RectTransform>();
        var rt = picture.gameObject.GetComponent<RectTransform>();
        if (marker is null || rt is null) return float.MaxValue;
        float k = rt.canvas?.scaleFactor ?? 1f;
        if (k <= 0f) k = 1f;
        return Vector2.Distance(rt.position, marker.position) / k * UnitsPerReference;
    }

    /// <summary>Shows the one character model of that name on the stage.</summary>
    public void ShowCharacter(string nameitem) => ShowOnly(itemcharacter, nameitem);

    /// <summary>Shows the one board model of that name on the stage.</summary>
    public void Showiteminplayer(string nameitem) => ShowOnly(item, nameitem);

    private static void ShowOnly(List<GameObject> models, string name)
    {
        for (int i = 0; i < models.Count; i++)
        {
            var m = models[i];
            if (!Exists(m)) continue;
            bool on = m.name == name;
            if (m.activeSelf != on) m.SetActive(on);
        }
    }

    /// <summary>The character's name and what the buy button does for it.</summary>
    public void showCostCharacter(string namecharacter)
    {
        if (charNameText is not null) charNameText.text = namecharacter;
        Label(namecharacter, character: true);
    }

    /// <summary>What the buy button does for the board.</summary>
    public void GetCost(string nameitem) => Label(nameitem, character: false);

    private void Label(string key, bool character)
    {
        var store = Store;
        if (store is null || !ShopItems.TryFind(key, out var it) || it.character != character) return;
        labelled = key;
        string text = !ShopItems.Owned(store, key) ? it.price
            : ShopItems.Current(store, character) == key ? Selected : Select;
        if (cost is not null) cost.text = text;
        ShowButtonLook();
    }

    /// <summary>The button looks available only when pressing it would do something.</summary>
    private void ShowButtonLook()
    {
        if (cost is null) return;
        string t = cost.text;
        bool price = t != Select && t != Selected;
        if (costicon is not null && costicon.activeSelf != price) costicon.SetActive(price);
        bool affordable = price && ParsePrice(t, out int p) && Balance() >= p;
        if (notenough is not null && notenough.activeSelf != (price && !affordable)) notenough.SetActive(price && !affordable);
        if (buybutton is null) return;
        buybutton.interactable = t == Select || affordable;
    }

    /// <summary>A label is a price only when it is a whole number, written plainly.</summary>
    public static bool ParsePrice(string label, out int price) =>
        int.TryParse(label, NumberStyles.None, CultureInfo.InvariantCulture, out price);

    private static int Balance() => Store?.Getcoin() ?? 0;

    // ---- buying ----

    /// <summary>The buy button of both pages: buys or selects the item its label shows.</summary>
    public void ClicBuyvan()
    {
        var store = Store;
        if (cost is null || store is null) return;
        // The label speaks of one item of the open page; a press never buys anything else.
        if (!ShopItems.TryFind(labelled, out var it) || it.character != openshopcharacter) return;
        string t = cost.text;
        if (t == Selected) return;
        if (t == Select)
        {
            ShopItems.MakeCurrent(store, it);
            cost.text = Selected;
            showcointext();
            ShowButtonLook();
            return;
        }
        if (!ParsePrice(t, out int price)) return;
        if (store.Getcoin() < price)
        {
            showcointext();
            return;
        }
        ShopItems.MakeCurrent(store, it);
        store.savecoin(-price);
        ShopItems.SetOwned(store, it.key);
        cost.text = Selected;
        showcointext();
        ShowButtonLook();
    }

    /// <summary>The coin and key balances.</summary>
    public void showcointext()
    {
        var store = Store;
        if (cointxt is not null) cointxt.text = (store?.Getcoin() ?? 0).ToString(CultureInfo.InvariantCulture);
        if (keytxt is not null) keytxt.text = (store?.getkey() ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    // ---- pages ----

    /// <summary>To the character page.</summary>
    public void BTNbuyCharacter() => Page(character: true);

    /// <summary>To the board page.</summary>
    public void BTNbuyvan() => Page(character: false);

    private void Page(bool character)
    {
        openshopcharacter = character;
        var shown = character ? panebuycharacter : panebuyvan;
        var view = Strip();
        if (view is not null && shown is not null) view.content = shown.GetComponent<RectTransform>();
        Show(panebuycharacter, character);
        Show(characterselecshow, character);
        Show(charactershowvan, !character);
        Show(panebuyvan, !character);
        for (int i = 0; i < pagecharacterlooks.Count; i++) Show(pagecharacterlooks[i], character);
        for (int i = 0; i < pagevanlooks.Count; i++) Show(pagevanlooks[i], !character);
        // The other strip's centred item is no longer what the button speaks of.
        labelled = null;
        bettent = null;
        glideTo = CurrentPicture();
        lastContent = new Vector2(float.NaN);
        CheckiteminTheList();
    }

    /// <summary>A tap on a character's picture: its label and model show at once, and the strip brings it to the centre.</summary>
    public void GetCharacTerOnClic(GameObject namecharacter)
    {
        if (!Exists(namecharacter)) return;
        string key = namecharacter.name;
        showCostCharacter(key);
        ShowCharacter(key);
        var picture = namecharacter.GetComponent<Image>();
        if (picture is not null && Pictures.Contains(picture)) glideTo = picture;
    }

    /// <summary>A tap on a board's picture: the strip brings it to the centre.</summary>
    public void GetBoardOnClic(GameObject nameboard)
    {
        if (!Exists(nameboard)) return;
        GetCost(nameboard.name);
        Showiteminplayer(nameboard.name);
        var picture = nameboard.GetComponent<Image>();
        if (picture is not null && Pictures.Contains(picture)) glideTo = picture;
    }

    // ---- moving the strip ----

    /// <summary>Moves the strip by one picture (negative: toward the start of the strip).</summary>
    public void StepStrip(int by)
    {
        var list = Pictures;
        if (list.Count == 0 || by == 0) return;
        // From where the strip is going (quick presses add up), else from where it is.
        var from = Exists(glideTo) ? glideTo : null;
        if (from is null)
        {
            int at = Nearest(list);
            if (at < 0) return;
            from = list[at];
        }
        float start = Offset(from);
        Image? next = null;
        float best = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            if (!Exists(list[i])) continue;
            float d = (Offset(list[i]) - start) * Math.Sign(by);
            if (d > 1f && d < best) { best = d; next = list[i]; }
        }
        if (next is not null) glideTo = next;
    }

    private ScrollRect? Strip()
    {
        if (!Exists(scroll) && Exists(panebuyall)) scroll = panebuyall!.GetComponent<ScrollRect>();
        return scroll;
    }

    /// <summary>The picture of the item in use on the open page (so the page opens on it), else the first.</summary>
    private Image? CurrentPicture()
    {
        var list = Pictures;
        var store = Store;
        string now = store is null ? "" : ShopItems.Current(store, openshopcharacter);
        for (int i = 0; i < list.Count; i++)
            if (Exists(list[i]) && list[i].gameObject.name == now) return list[i];
        return list.Count > 0 ? list[0] : null;
    }

    private int Nearest(List<Image> list)
    {
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            if (!Exists(list[i])) continue;
            float d = MathF.Abs(Offset(list[i]));
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>How far along the strip (reference units) the picture sits right of the marker.</summary>
    private float Offset(Image picture)
    {
        if (!Exists(Objectcheck)) return 0f;
        var marker = Objectcheck!.GetComponent<RectTransform>();
        var rt = picture.gameObject.GetComponent<RectTransform>();
        if (marker is null || rt is null) return 0f;
        float k = rt.canvas?.scaleFactor ?? 1f;
        if (k <= 0f) k = 1f;
        return (rt.position.X - marker.position.X) / k;
    }

    protected override void Update()
    {
        if (Keys(KeyCode.LeftArrow, KeyCode.A, KeyCode.JoystickLeft)) StepStrip(-1);
        if (Keys(KeyCode.RightArrow, KeyCode.D, KeyCode.JoystickRight)) StepStrip(1);
        if (Keys(KeyCode.UpArrow, KeyCode.W, KeyCode.JoystickUp) || Keys(KeyCode.DownArrow, KeyCode.S, KeyCode.JoystickDown) || Input.GetKeyDown(KeyCode.Tab))
            Page(!openshopcharacter);
        if (Bindings.Down(GameAction.Main))
        {
            // As a press of the button would (its click sounds), and nothing while it looks unavailable.
            if (buybutton is not null) buybutton.Click();
            else ClicBuyvan();
        }
        if (Bindings.Down(GameAction.Back) && backbutton is not null) backbutton.Click();
        float wheel = Input.mouseScrollDelta.Y;
        if (wheel > 0f) StepStrip(-1);
        else if (wheel < 0f) StepStrip(1);
        if (Input.GetMouseButtonDown(0)) glideTo = null;
    }

    private static bool Keys(KeyCode a, KeyCode b, KeyCode c) => Input.GetKeyDown(a) || Input.GetKeyDown(b) || Input.GetKeyDown(c);

    protected override void LateUpdate()
    {
        var view = Strip();
        var content = view?.content;
        if (content is null) return;
        // At rest, one picture sits over the marker: the one asked for, else the nearest.
        if (!Input.GetMouseButton(0))
        {
            var list = Pictures;
            var target = Exists(glideTo) ? glideTo : null;
            if (target is null)
            {
                int at = Nearest(list);
                target = at >= 0 ? list[at] : null;
            }
            if (target is not null)
            {
                float off = Offset(target);
                if (MathF.Abs(off) > 0.5f)
                {
                    float step = off * (1f - MathF.Exp(-glide * Time.unscaledDeltaTime));
                    if (MathF.Abs(off - step) < 0.5f) step = off;
                    content.anchoredPosition = new Vector2(content.anchoredPosition.X - step, content.anchoredPosition.Y);
                }
                else if (off != 0f)
                {
                    content.anchoredPosition = new Vector2(content.anchoredPosition.X - off, content.anchoredPosition.Y);
                    glideTo = null;
                }
                else glideTo = null;
            }
        }
        // Every move of the strip looks at the centred item again.
        if (content.anchoredPosition != lastContent)
        {
            lastContent = content.anchoredPosition;
            CheckiteminTheList();
        }
    }
}
