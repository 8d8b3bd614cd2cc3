namespace Railyard.Scene;

/// <summary>
/// The character and board shop: the screen over the shop's 3D stage (balances, the two page
/// tabs, the strip of pictures with its centre marker, the name and the buy button) and the stage
/// itself, right in front of the menu camera: a backdrop, a podium, the five character models and
/// the three boards, each turning slowly. The switch between the menu and this view sits on the
/// camera rig.
/// </summary>
public static class CharacterShopPanel
{
    static readonly Color Ink = UiLayout.Ink;
    static readonly Color TabBlue = Color.Rgb(40, 110, 200);
    static readonly Color Marker = Color.Rgb(255, 205, 50, 235);

    /// <summary>Reference units from one picture of the strip to the next.</summary>
    public const float Pitch = 280f;
    public const float PictureSize = 170f;
    public const float StripHeight = 300f;
    /// <summary>Where the strip's bottom edge sits above the bottom of the screen.</summary>
    public const float StripY = 380f;
    /// <summary>Half the height the orthographic shop view shows, in scene units.</summary>
    public const float StageHalfHeight = 2.6f;
    /// <summary>How far in front of the camera the models stand (inside the shop view's clip range).</summary>
    public const float StageDepth = 1.1f;

    /// <summary>The strip's order: the free ones first, then by price.</summary>
    public static readonly string[] CharacterOrder = { Characters.Aj, Characters.Amy, Characters.Jasper, Characters.Jackie, Characters.Ninja };
    public static readonly string[] BoardOrder = { Boards.Vanchinh, Boards.Vantron, Boards.Vancamap };

    public sealed class Built
    {
        public Canvatbuyshop shop = null!;
        public ObjectContainer container = null!;
        public Showandhide view = null!;
        public GameObject panel = null!, stage = null!;
        public Button open = null!, back = null!, buy = null!, tabCharacters = null!, tabBoards = null!;
    }

    /// <summary>Builds the shop on the canvas of <paramref name="ui"/>, its stage in front of the rig's camera, and its button on the main menu.</summary>
    public static Built Build(UImanager ui, GameObject? cameraRig)
    {
        var b = new Built();
        var canvas = ShopCanvas.Get();
        var camera = cameraRig?.GetComponentInChildren<Camera>();

        // The holder stays active so the wiring runs at creation; the screen is its child.
        var holder = UiLayout.Rect(canvas, "character shop", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        holder.GetComponent<RectTransform>()!.Stretch();
        var panel = UiLayout.Rect(holder.transform, "MEnubuy", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        panel.GetComponent<RectTransform>()!.Stretch();
        b.panel = panel;
        var shop = panel.AddComponent<Canvatbuyshop>();
        b.shop = shop;
        var t = panel.transform;

        // Top: the way back, the balances.
        var back = UiLayout.IconButton(t, "back", "back", new Vector2(0f, 1f), new Vector2(24, -24), new Vector2(120, 120));
        b.back = back.GetComponent<Button>()!;
        shop.backbutton = b.back;
        shop.cointxt = UiLayout.Counter(t, "coins", "coin", new Vector2(1f, 1f), new Vector2(-24 - 330, -24), 330);
        shop.keytxt = UiLayout.Counter(t, "keys", "key", new Vector2(1f, 1f), new Vector2(-24 - 330, -132), 330);

        // The two pages.
        b.tabCharacters = Tab(t, "btncharacters", "RUNNERS", -230, out var charactersOn);
        b.tabBoards = Tab(t, "btnboards", "BOARDS", 230, out var boardsOn);
        shop.pagecharacterlooks.Add(charactersOn);
        shop.pagevanlooks.Add(boardsOn);
        b.tabCharacters.onClick.AddListener(shop.BTNbuyCharacter);
        b.tabBoards.onClick.AddListener(shop.BTNbuyvan);

        // The name of the centred runner, over the strip.
        shop.charNameText = UiLayout.Label(t, "charNameText", Characters.Default, 76, new Vector2(0.5f, 0f), new Vector2(0, StripY + StripHeight + 20), new Vector2(900, 100), TextAnchor.MiddleCenter);
        shop.charNameText.rectTransform.pivot = new Vector2(0.5f, 0f);
        shop.charNameText.bold = true;
        shop.charNameText.outline = true;
        shop.pagecharacterlooks.Add(shop.charNameText.gameObject);

        BuildStrip(shop, t, b);

        // The buy button: the price with a coin, or "SELECT" / "SELECTED".
        var buy = UiLayout.TextButton(t, "btnbuy", Canvatbuyshop.Selected, 76, UiLayout.PlayGreen, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(600, 170));
        // Room for the coin at the left: the price sits right of it.
        buy.transform.Find("label")!.gameObject.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(40, 0);
        b.buy = buy.GetComponent<Button>()!;
        b.buy.onClick.AddListener(shop.ClicBuyvan);
        shop.buybutton = b.buy;
        shop.cost = buy.transform.Find("label")!.gameObject.GetComponent<Text>();
        shop.cost!.resizeTextForBestFit = true;
        var coin = UiLayout.Rect(buy.transform, "costicon", new Vector2(0f, 0.5f), new Vector2(36, 0), new Vector2(96, 96), pivot: new Vector2(0f, 0.5f));
        var coinImg = coin.AddComponent<Image>();
        coinImg.icon = "coin";
        coinImg.raycastTarget = false;
        coin.SetActive(false);
        shop.costicon = coin;
        var need = UiLayout.Label(t, "notenough", "Not enough coins yet", 36, new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(700, 46), TextAnchor.MiddleCenter);
        need.color = Color.Rgb(255, 190, 120);
        need.outline = true;
        need.gameObject.SetActive(false);
        shop.notenough = need.gameObject;

        var hint = UiLayout.Label(t, "keys", Hints.Runners(false), 36, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(1040, 56), TextAnchor.MiddleCenter);
        KeyHint.On(hint, Hints.Runners);
        hint.color = Ink.WithAlpha(0.75f);
        hint.outline = true;

        b.stage = BuildStage(camera, holder, shop, out b.container);
        shop.stage = b.stage;

        // The switch lives on the rig, whose animator plays the menu view.
        if (cameraRig is not null)
        {
            b.view = cameraRig.GetComponent<Showandhide>() ?? cameraRig.AddComponent<Showandhide>();
            b.view.MEnubuy = panel;
            b.view.thismenu = ui.panelmain;
            b.view.map = Engine.Current.Find("mapitro");
            if (camera is not null) b.view.camChild = camera.transform.GetSiblingIndex();
            b.back.onClick.AddListener(b.view.gotothemain);
        }
        b.back.onClick.AddListener(ui.awakemainmenu);
        b.back.onClick.AddListener(UImanager.MarkWindowClosed);

        // The way in, on the main menu's right edge under the shop's.
        if (ui.panelmain is not null)
        {
            var open = UiLayout.TextButton(ui.panelmain.transform, "btnrunners", "RUNNERS", 46, TabBlue, new Vector2(1f, 1f), new Vector2(-24 - 150, -862), new Vector2(300, 104));
            b.open = open.GetComponent<Button>()!;
            if (b.view is not null) b.open.onClick.AddListener(b.view.backcameratobehigh);
            // RUNNERS opens on the runners, whichever page was open last.
            b.open.onClick.AddListener(shop.BTNbuyCharacter);
        }
        panel.SetActive(false);
        return b;
    }

    static Button Tab(Transform t, string name, string text, float x, out GameObject on)
    {
        var go = UiLayout.TextButton(t, name, text, 50, UiLayout.Plate, new Vector2(0.5f, 1f), new Vector2(x, -370), new Vector2(430, 110));
        // The open page's tab is lit: a gold bar under its name.
        on = UiLayout.Rect(go.transform, "open", new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(300, 12), UiLayout.Gold, pivot: new Vector2(0.5f, 0f), radius: 6);
        return go.GetComponent<Button>()!;
    }

    static void BuildStrip(Canvatbuyshop shop, Transform t, Built b)
    {
        var view = UiLayout.Rect(t, "panebuyall", new Vector2(0.5f, 0f), new Vector2(0, StripY), new Vector2(1080, StripHeight), UiLayout.Plate);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.horizontal = true;
        scroll.vertical = false;
        shop.panebuyall = view;

        // The centre marker: a gold plate the centred picture grows over.
        var marker = UiLayout.Rect(view.transform, "Objectcheck", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PictureSize * 1.5f + 24, PictureSize * 1.5f + 24), Marker, radius: 40);
        shop.Objectcheck = marker;

        var characters = Content(view.transform, "panebuycharacter", CharacterOrder.Length);
        shop.panebuycharacter = characters;
        shop.tranformlistcharacter = characters.transform;
        var boards = Content(view.transform, "panebuyvan", BoardOrder.Length);
        shop.panebuyvan = boards;
        shop.tranformlist = boards.transform;
        scroll.content = characters.GetComponent<RectTransform>();

        // The character pictures come in through their placeholders, like the models.
        for (int i = 0; i < CharacterOrder.Length; i++)
            UiLayout.Rect(characters.transform, "X_smallCharSelectFake" + Look(CharacterOrder[i]).number, new Vector2(0f, 0.5f), new Vector2(Slot(i), 0), new Vector2(PictureSize, PictureSize), pivot: new Vector2(0.5f, 0.5f));
        for (int i = 0; i < BoardOrder.Length; i++)
        {
            var picture = Picture(boards.transform, BoardOrder[i], BoardColour(BoardOrder[i]), "hoverboard", i);
            picture.GetComponent<Button>()!.onClick.AddListener(() => shop.GetBoardOnClic(picture));
        }
        boards.SetActive(false);
    }

    static CharacterLook Look(string name)
    {
        for (int i = 0; i < CharacterLook.All.Length; i++)
            if (CharacterLook.All[i].name == name) return CharacterLook.All[i];
        throw new ArgumentException("no such character: " + name);
    }

    static float Slot(int i) => (1080 - Pitch) * 0.5f + i * Pitch + Pitch * 0.5f;

    static GameObject Content(Transform view, string name, int count)
    {
        float width = (1080 - Pitch) + count * Pitch;
        var go = UiLayout.Rect(view, name, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(width, StripHeight), pivot: new Vector2(0f, 0.5f));
        return go;
    }

    /// <summary>One picture of the strip: a plate in the item's colour with its icon and name; it is named by the item's key.</summary>
    static GameObject Picture(Transform content, string key, Color colour, string icon, int slot)
    {
        var go = UiLayout.Rect(content, key, new Vector2(0f, 0.5f), new Vector2(Slot(slot), 0), new Vector2(PictureSize, PictureSize), pivot: new Vector2(0.5f, 0.5f));
        var plate = go.AddComponent<Image>();
        plate.color = colour;
        plate.cornerRadius = 32;
        go.AddComponent<Button>();
        var ic = UiLayout.Rect(go.transform, "icon", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        ic.GetComponent<RectTransform>()!.Stretch(22, 44, 22, 14);
        var img = ic.AddComponent<Image>();
        img.icon = icon;
        img.raycastTarget = false;
        var name = UiLayout.Label(go.transform, "name", key, 36, new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(PictureSize + 20, 46), TextAnchor.MiddleCenter);
        name.bold = true;
        name.outline = true;
        return go;
    }

    static Color BoardColour(string key) => key switch
    {
        Boards.Vanchinh => Color.Rgb(222, 44, 40),
        Boards.Vantron => Color.Rgb(40, 90, 220),
        _ => Color.Rgb(110, 124, 140),
    };

    // ---- the stage ----

    static GameObject BuildStage(Camera? camera, GameObject holder, Canvatbuyshop shop, out ObjectContainer container)
    {
        container = holder.AddComponent<ObjectContainer>();
        container.canvatbuyshop = shop;
        var lens = camera?.transform;
        if (camera is not null) camera.orthographicSize = StageHalfHeight;

        var stage = new GameObject("shop stage", lens);
        stage.transform.localPosition = Vector3.Zero;

        var backMat = new Material("shop-backdrop", Color.Rgb(34, 30, 78)) { unlit = true };
        var glowMat = new Material("shop-spot", Color.Rgb(74, 66, 150)) { unlit = true };
        StagePart(stage.transform, "backdrop", PrimitiveType.Cube, new Vector3(0f, 0f, 1.76f), new Vector3(12f, 12f, 0.01f), backMat);
        StagePart(stage.transform, "spot", PrimitiveType.Cylinder, new Vector3(0f, 0.7f, 1.74f), new Vector3(2.7f, 0.01f, 2.7f), glowMat, new Vector3(-90f, 0f, 0f));

        // The floor leans back a little so the podium's top shows.
        var floor = new GameObject("floor", stage.transform);
        floor.transform.localPosition = new Vector3(0f, -0.2f, StageDepth);
        floor.transform.localRotation = Quat.Euler(12f, 0f, 0f);

        // Both pages stand on the same round podium, white with a gold rim; the boards' has a
        // hover glow on its top.
        var podiumTop = new Material("podium", Color.Rgb(245, 245, 250));
        var podiumRim = new Material("podium-rim", Color.Rgb(255, 205, 50));
        var podium = new GameObject("characterselecshow", floor.transform);
        Podium(podium.transform, podiumTop, podiumRim);
        shop.characterselecshow = podium;

        var boardPlace = new GameObject("charactershowvan", floor.transform);
        shop.charactershowvan = boardPlace;
        var plinth = new GameObject("characterShowSkate", floor.transform);
        Podium(plinth.transform, podiumTop, podiumRim);
        StagePart(plinth.transform, "glow", PrimitiveType.Cylinder, new Vector3(0f, 0.005f, 0f), new Vector3(0.95f, 0.01f, 0.95f), new Material("plinth-glow", Color.Rgb(60, 200, 255)) { unlit = true, emission = Color.Rgb(60, 200, 255) });
        container.characterShowSkate = plinth;

        // The boards float over the podium, tipped toward the player, turning.
        var boardsAt = new GameObject("playerItem", plinth.transform);
        boardsAt.transform.localPosition = new Vector3(0f, 0.65f, 0f);
        boardsAt.transform.localRotation = Quat.Euler(-58f, 0f, 0f);
        boardsAt.transform.localScale = new Vector3(1.3f, 1.3f, 1.3f);
        BoardArt.AddDesigns(boardsAt.transform);
        for (int i = 0; i < boardsAt.transform.childCount; i++)
        {
            var board = boardsAt.transform.GetChild(i).gameObject;
            board.SetActive(false);
            board.AddComponent<quaydoituong>();
        }
        container.playerItem = boardsAt;

        // The models stand on the podium, facing the player; each comes in through its placeholder.
        // They hide with the podium on the board page, as the boards hide with their plinth.
        var models = new GameObject("shop models", stage.transform);
        for (int i = 0; i < CharacterLook.All.Length; i++)
        {
            var look = CharacterLook.All[i];
            var place = new GameObject("X_bigCharSelectFake" + look.number, podium.transform);
            place.transform.localRotation = Quat.Euler(0f, 180f, 0f);
            var model = StageModel(look, models.transform);
            SetModel(container, look.number, model, place);
        }

        // The pictures of the strip, placed into their placeholders in the strip's order.
        var characters = shop.tranformlistcharacter!;
        for (int i = 0; i < CharacterOrder.Length; i++)
        {
            var look = Look(CharacterOrder[i]);
            var fake = characters.Find("X_smallCharSelectFake" + look.number)!.gameObject;
            var picture = Picture(holder.transform, look.name, look.top, "character", i);
            picture.GetComponent<Button>()!.onClick.AddListener(() => shop.GetCharacTerOnClic(picture));
            SetPicture(container, look.number, picture, fake);
        }
        stage.SetActive(false);
        return stage;
    }

    static void Podium(Transform parent, Material top, Material rim)
    {
        StagePart(parent, "top", PrimitiveType.Cylinder, new Vector3(0f, -0.06f, 0f), new Vector3(1.25f, 0.12f, 1.25f), top);
        StagePart(parent, "rim", PrimitiveType.Cylinder, new Vector3(0f, -0.14f, 0f), new Vector3(1.4f, 0.06f, 1.4f), rim);
    }

    static GameObject StageModel(CharacterLook look, Transform parent)
    {
        var m = CharacterBuilder.Build(look, parent, "shopboard");
        m.model.transform.localPosition = Vector3.Zero;
        var animator = m.model.AddComponent<Animator>();
        var c = new AnimatorController(look.name + "-shop");
        AnimationClip clip = null!;
        clip = new AnimationClip("idle", 4.8f, loop: true, (_, time) => m.skeleton.Apply(RunnerPoses.Idle(look, time), clip, time));
        c.State("idle", clip);
        c.defaultState = "idle";
        animator.runtimeAnimatorController = c;
        m.model.AddComponent<quaydoituong>();
        return m.model;
    }

    static void SetModel(ObjectContainer c, int number, GameObject model, GameObject place)
    {
        switch (number)
        {
            case 1: c.bigCharSelect1 = model; c.X_bigCharSelectFake1 = place; break;
            case 2: c.bigCharSelect2 = model; c.X_bigCharSelectFake2 = place; break;
            case 3: c.bigCharSelect3 = model; c.X_bigCharSelectFake3 = place; break;
            case 4: c.bigCharSelect4 = model; c.X_bigCharSelectFake4 = place; break;
            default: c.bigCharSelect5 = model; c.X_bigCharSelectFake5 = place; break;
        }
    }

    static void SetPicture(ObjectContainer c, int number, GameObject picture, GameObject place)
    {
        switch (number)
        {
            case 1: c.smallCharSelect1 = picture; c.X_smallCharSelectFake1 = place; break;
            case 2: c.smallCharSelect2 = picture; c.X_smallCharSelectFake2 = place; break;
            case 3: c.smallCharSelect3 = picture; c.X_smallCharSelectFake3 = place; break;
            case 4: c.smallCharSelect4 = picture; c.X_smallCharSelectFake4 = place; break;
            default: c.smallCharSelect5 = picture; c.X_smallCharSelectFake5 = place; break;
        }
    }

    static GameObject StagePart(Transform parent, string name, PrimitiveType shape, Vector3 at, Vector3 size, Material material, Vector3 euler = default)
    {
        var go = ArtKit.Part(parent, name, shape, at, size, material, euler, isStatic: false);
        go.GetComponent<MeshRenderer>()!.castShadows = false;
        return go;
    }
}
