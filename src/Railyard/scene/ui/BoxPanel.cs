namespace Railyard.Scene;

/// <summary>
/// The mystery-box window on a canvas of its own above every other screen (it opens over the shop
/// too): the box to tap, the reward's text under it, the confetti and the close button. The box's
/// animator lives on the manager's object: the box bobs while it waits and its lid flies off as it opens.
/// </summary>
public static class BoxPanel
{
    static readonly Color Dim = Color.Rgb(8, 12, 22, 215);
    static readonly Color BoxRed = Color.Rgb(200, 50, 60);
    static readonly Color Ribbon = Color.Rgb(255, 205, 50);
    public const string WaitState = "wait";
    public const int SortingOrder = 20;

    public static GameObject Build(UImanager ui)
    {
        var canvasGo = new GameObject("box canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        // Its tall layout fits whole inside any window, centred in a wide one (the box, its lid
        // and its reward would crowd the title and the buttons in a window only ~1,100 units high).
        canvas.fitInside = true;
        canvasGo.AddComponent<RectTransform>().Stretch().sizeDelta = Vector2.Zero;

        var panel = UiLayout.Panel(canvasGo.transform, "panelbox", Dim);
        var t = panel.transform;
        var title = UiLayout.Label(t, "title", "MYSTERY BOX", 110, new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(1040, 150), TextAnchor.MiddleCenter);
        title.color = UiLayout.Gold;
        title.bold = true;
        title.outline = true;

        // The confetti bursts from behind the box.
        var emitter = UiLayout.Rect(t, UiBoxEffct.EmitterName, new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(10, 10));
        var effect = emitter.AddComponent<UiBoxEffct>();
        effect.intance = Scrap();
        ui.showieffcts = emitter;
        emitter.SetActive(false);

        // The box: a button; the body, the ribbon and the lid are its pictures.
        var box = UiLayout.Rect(t, "btnopenbox", new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(480, 480));
        var hit = box.AddComponent<Image>();
        hit.color = Color.Rgb(0, 0, 0, 0);
        box.AddComponent<Button>().onClick.AddListener(ui.tabtothebox);
        var body = UiLayout.Rect(box.transform, "body", new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(380, 300), BoxRed, pivot: new Vector2(0.5f, 0f), radius: 22);
        UiLayout.Rect(body.transform, "ribbon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 300), Ribbon);
        var lid = UiLayout.Rect(box.transform, "lid", new Vector2(0.5f, 0f), new Vector2(0, 320), new Vector2(430, 100), Color.Rgb(225, 70, 80), pivot: new Vector2(0.5f, 0f), radius: 18);
        UiLayout.Rect(lid.transform, "ribbon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 100), Ribbon);
        var bow = UiLayout.Rect(lid.transform, "bow", new Vector2(0.5f, 1f), new Vector2(0, 30), new Vector2(110, 110), pivot: new Vector2(0.5f, 0.5f));
        var bowImg = bow.AddComponent<Image>();
        bowImg.icon = "gift";
        bowImg.raycastTarget = false;
        ui.btnopenbox = box;

        // Where the reward will show, the hint; the reward's plate covers it once the box is open.
        UiLayout.Label(t, "tap", "Tap the box to open it", 48, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(1000, 80), TextAnchor.MiddleCenter).color = UiLayout.Ink.WithAlpha(0.85f);
        var reward = UiLayout.Rect(t, "showtexbox", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(900, 190), Color.Rgb(22, 30, 48), radius: 56);
        var icon = UiLayout.Rect(reward.transform, "icon", new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(130, 130), pivot: new Vector2(0f, 0.5f));
        ui.yourrandumiconbox = icon.AddComponent<Image>();
        ui.yourrandumiconbox.icon = "coin";
        ui.yourrandumiconbox.raycastTarget = false;
        ui.showtexbox = reward;
        reward.SetActive(false);
        ui.yourrandumitembox = UiLayout.Label(t, "yourrandumitembox", "", 76, new Vector2(0.5f, 0.3f), new Vector2(70, 0), new Vector2(720, 150), TextAnchor.MiddleCenter);
        ui.yourrandumitembox.color = UiLayout.Gold;
        ui.yourrandumitembox.bold = true;
        ui.yourrandumitembox.outline = true;
        ui.yourrandumitembox.gameObject.SetActive(false);

        var close = UiLayout.TextButton(t, "btnclosebox", "CLOSE", 70, UiLayout.PlayGreen, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(520, 160));
        close.GetComponent<Button>()!.onClick.AddListener(ui.tabtoclosebox);
        ui.btnclosebox = close;
        var keys = UiLayout.Label(t, "keys hint", Hints.Box(false), 36, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(1000, 56), TextAnchor.MiddleCenter);
        keys.color = UiLayout.Ink.WithAlpha(0.7f);
        KeyHint.On(keys, Hints.Box);

        var animator = ui.gameObject.GetComponent<Animator>() ?? ui.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller(box.transform, lid.transform);
        animator.enabled = false;

        panel.SetActive(false);
        ui.panelbox = panel;
        return panel;
    }

    /// <summary>A scrap of confetti: a small bright square on the window's canvas.</summary>
    static Prefab Scrap()
    {
        var colours = new[] { Color.Rgb(255, 205, 50), Color.Rgb(235, 70, 70), Color.Rgb(90, 210, 110), Color.Rgb(70, 160, 255), Color.Rgb(250, 250, 250) };
        return new Prefab("confetti", () =>
        {
            var go = new GameObject("bum") { tag = UiBoxEffct.ScrapTag };
            go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 18));
            var img = go.AddComponent<Image>();
            img.color = colours[Random.Range(0, colours.Length)];
            img.raycastTarget = false;
            go.AddComponent<UiBoxEffct>();
            return go;
        });
    }

    /// <summary>"wait": the closed box bobs; "mian": the lid flies up and the box pops; then it stays open.</summary>
    static AnimatorController Controller(Transform box, Transform lid)
    {
        var boxRect = box.gameObject.GetComponent<RectTransform>()!;
        var lidRect = lid.gameObject.GetComponent<RectTransform>()!;
        var lidHome = lidRect.anchoredPosition;
        var wait = new AnimationClip(WaitState, 1.2f, loop: true, (_, time) =>
        {
            float s = 1f + 0.03f * MathF.Sin(time / 1.2f * MathF.Tau);
            box.localScale = new Vector3(s, 2f - s, 1f);
            lidRect.anchoredPosition = lidHome;
        });
        var opening = new AnimationClip(UImanager.OpeningState, 0.6f, loop: false, (_, time) =>
        {
            float f = Math.Clamp(time / 0.6f, 0f, 1f);
            float pop = 1f + 0.25f * MathF.Sin(f * MathF.PI);
            box.localScale = new Vector3(pop, pop, 1f);
            lidRect.anchoredPosition = lidHome + new Vector2(160f * f, 260f * f - 120f * f * f);
        });
        var open = new AnimationClip("open", 1f, loop: true, (_, _) =>
        {
            box.localScale = Vector3.One;
            lidRect.anchoredPosition = lidHome + new Vector2(160f, 140f);
        });
        var c = new AnimatorController("box").Bool(UImanager.BoxFlag).Bool(UImanager.OpenFlag);
        c.State(WaitState, wait);
        c.State(UImanager.OpeningState, opening);
        c.State("open", open);
        c.defaultState = WaitState;
        c.TransitionOnEnd(UImanager.OpeningState, "open");
        c.Transition("open", WaitState, (UImanager.OpenFlag, false));
        return c;
    }
}
