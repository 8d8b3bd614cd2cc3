namespace Railyard.Scene;

/// <summary>
/// The intro title played once at launch: the letters of "RUSH!" fly up over the loading screen
/// one after the other, hold, and slide out to the left while they fade. It sits on a canvas of
/// its own above every screen, kept across scene loads so going home does not play it again, and
/// takes no clicks.
/// </summary>
public static class IntroPanel
{
    public const string CanvasName = "introcanvas";
    public const string Word = "RUSH!";
    /// <summary>Where each letter stands (canvas units from the middle), and how far below the screen they wait.</summary>
    static readonly float[] LetterX = { -385f, -177f, 23f, 226f, 384f };
    public const float StartBelow = -220f;
    public const float FadeLength = 0.45f, StartAt = 0.2f;
    public const string InState = "in", OutState = "out";

    public static openitrotxt? Build()
    {
        // Kept from the launch: the intro has played (or is playing) already.
        if (Engine.Current.Find(CanvasName) is not null) return null;

        var canvasGo = new GameObject(CanvasName);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.sortingOrder = 20;
        canvasGo.AddComponent<RectTransform>().Stretch().sizeDelta = Vector2.Zero;
        canvasGo.AddComponent<DonDestroi>();

        var intro = UiLayout.Rect(canvasGo.transform, "openitro", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        intro.GetComponent<RectTransform>()!.Stretch();
        var load = UiLayout.Rect(intro.transform, "load", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        load.GetComponent<RectTransform>()!.Stretch();
        var letters = new Text[Word.Length];
        for (int i = 0; i < Word.Length; i++)
        {
            float x = LetterX[i];
            var letter = UiLayout.Label(load.transform, Word[i].ToString(), Word[i].ToString(), 280, new Vector2(0.5f, 0f), new Vector2(x, StartBelow), new Vector2(240, 300), TextAnchor.MiddleCenter);
            letter.color = UiLayout.Gold;
            letter.bold = true;
            letter.outline = true;
            letters[i] = letter;
        }

        // The animator first: the intro finds it when it starts.
        var animator = intro.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller(letters);
        var behaviour = intro.AddComponent<openitrotxt>();
        behaviour.load = load;
        return behaviour;
    }

    /// <summary>"in" starts the fly-up; "exir" leads to "out", which fades the letters and hides the intro.</summary>
    static AnimatorController Controller(Text[] letters)
    {
        var c = new AnimatorController("intro").Bool(openitrotxt.ExitFlag);
        var @in = new AnimationClip("intro in", StartAt + 0.05f, loop: false);
        @in.AddEvent(StartAt, nameof(openitrotxt.startopen));
        var gold = UiLayout.Gold;
        var @out = new AnimationClip("intro out", FadeLength, loop: false, (_, t) =>
        {
            float a = 1f - Math.Clamp(t / FadeLength, 0f, 1f);
            for (int i = 0; i < letters.Length; i++) letters[i].color = gold.WithAlpha(a);
        });
        @out.AddEvent(FadeLength, nameof(openitrotxt.off));
        c.State(InState, @in);
        c.State(OutState, @out);
        c.Transition(InState, OutState, (openitrotxt.ExitFlag, true));
        return c;
    }
}
