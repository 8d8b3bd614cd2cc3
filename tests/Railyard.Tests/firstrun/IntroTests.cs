/*
 * Checks the timing and the skipping of the intro title. The timing tests make a bare intro with
 * Build, start it with startopen, directly or through Run, and compare the moments at which items
 * move with the constants of openitrotxt. The last two tests load the whole scene through
 * PauseYard instead and follow the intro into a run, and one of them on through a return home.
 * Build must come before Run, which reads the intro, animator and items that Build leaves in the
 * fields. Build also sets the frame to 0.01 s, while the scene tests leave the harness's frame
 * length as it is.
 */
using Railyard.Scene;
using Railyard.Tests.Pause;

namespace Railyard.Tests.FirstRun;

/// <summary>The intro title: its fly-up, the hold, the slide-out that the last item leads, "exir", and its skip.</summary>
public sealed class IntroTests : GameTest
{
    /// <summary>
    /// At this length the 0.05 s gap between two items is five whole frames, so a start that slips
    /// by two frames falls outside the 0.011 s tolerance used below.
    /// </summary>
    private const float Frame = 0.01f;
    private const float StartY = -200f;

    private openitrotxt intro = null!;
    private Animator animator = null!;
    private readonly List<RectTransform> items = new();

    /// <summary>An intro of <paramref name="count"/> items side by side under the screen, on a 1080 × 1920 canvas.</summary>
    private void Build(int count)
    {
        host.FrameTime = Frame;
        host.Build(() =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch().sizeDelta = Vector2.Zero;
            var go = new GameObject("intro", canvas.transform);
            go.AddComponent<RectTransform>().Stretch();
            var load = new GameObject("load", go.transform);
            load.AddComponent<RectTransform>().Stretch();
            for (int i = 0; i < count; i++)
            {
                var item = new GameObject("item" + i, load.transform);
                items.Add(item.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(-400 + 200 * i, StartY), new Vector2(150, 150)));
            }
            animator = go.AddComponent<Animator>();
            var c = new AnimatorController("intro").Bool(openitrotxt.ExitFlag);
            c.State("idle", new AnimationClip("idle", 1f, loop: true));
            animator.runtimeAnimatorController = c;
            intro = go.AddComponent<openitrotxt>();
            intro.load = load;
        });
        host.Step();
    }

    /// <summary>
    /// Times are in seconds since startopen, with one array entry per item. A lastRise of 0 means
    /// the item did not rise; -1 in firstSlide or exir means the event has not come.
    /// </summary>
    private sealed class Timeline
    {
        public float[] lastRise = null!, firstSlide = null!;
        public float exir = -1f;
        public int exirSets;
    }

    /// <summary>Steps frame by frame from <c>startopen</c>, noting when each item last rose, first slid and when "exir" came.</summary>
    private Timeline Run(float seconds)
    {
        var t = new Timeline { lastRise = new float[items.Count], firstSlide = new float[items.Count] };
        Array.Fill(t.firstSlide, -1f);
        var x = new float[items.Count];
        var y = new float[items.Count];
        for (int i = 0; i < items.Count; i++) { x[i] = items[i].anchoredPosition.X; y[i] = items[i].anchoredPosition.Y; }
        float t0 = Time.time;
        intro.startopen();
        bool exirWas = false;
        for (int f = 0; f < (int)(seconds / Frame); f++)
        {
            host.Step();
            float now = Time.time - t0;
            for (int i = 0; i < items.Count; i++)
            {
                var p = items[i].anchoredPosition;
                // lastRise is overwritten at each rise and so ends as the last one, while
                // firstSlide is written only while it is still negative.
                if (p.Y > y[i]) t.lastRise[i] = now;
                if (p.X < x[i] && t.firstSlide[i] < 0f) t.firstSlide[i] = now;
                x[i] = p.X;
                y[i] = p.Y;
            }
            bool exir = animator.GetBool(openitrotxt.ExitFlag);
            // Counts changes from false to true, not frames with the flag up. Since exirWas starts
            // as false, a flag left up by an earlier run would count as set in the first frame, so
            // a test that runs twice has to lower it in between.
            if (exir && !exirWas) { t.exirSets++; if (t.exir < 0f) t.exir = now; }
            exirWas = exir;
        }
        return t;
    }

    [Fact]
    public void Five_items_slide_out_1_5_s_after_the_fifth_arrives_0_05_s_apart_and_exir_follows_the_fifth_slide_out()
    {
        Build(5);
        var t = Run(4f);
        // On a screen 1920 high this is 768. An item looks at its height before it rises, so it
        // stops at the first step on or above the line, less than one RiseStep past it.
        float threshold = Screen.height / 10 * 4;
        // Each item rose in steps of 15 to the line at four tenths of the screen's height.
        for (int i = 0; i < 5; i++)
        {
            Assert.True(items[i].position.Y >= threshold && items[i].position.Y < threshold + openitrotxt.RiseStep, $"item {i} stopped at {items[i].position.Y}");
            Assert.Equal(0f, (items[i].anchoredPosition.Y - StartY) % openitrotxt.RiseStep, 3);
        }
        // The fifth item arrives one frame after its last rise (its next look finds it high enough).
        float arrived = t.lastRise[4] + Frame;
        for (int i = 0; i < 5; i++)
        {
            // Each slide-out starts its wait of 0.01 s, so the item moves one frame after it starts.
            float started = t.firstSlide[i] - Frame;
            // With a hold of 1.5 s and a gap of 0.05 s, the first slide starts 1.55 s after the
            // arrival and the fifth 1.75 s after it. The tolerance is one frame plus a little for
            // float error.
            Assert.Equal(arrived + openitrotxt.Hold + openitrotxt.ItemGap * (i + 1), started, 0.011f);
        }
        // The flag is due in the frame that starts the fifth slide, so it does not wait for that
        // slide's 100 steps to finish.
        Assert.Equal(t.firstSlide[4] - Frame, t.exir, 0.011f);
        Assert.Equal(1, t.exirSets);
        // One slide-out each: 100 steps of 10 to the left, no more.
        for (int i = 0; i < 5; i++)
            Assert.Equal(-400 + 200 * i - openitrotxt.SlideSteps * openitrotxt.SlideStep, items[i].anchoredPosition.X, 2);
    }

    [Fact]
    public void Items_start_their_fly_up_0_05_s_apart_the_first_0_05_s_after_startopen()
    {
        Build(5);
        var firstRise = new float[5];
        Array.Fill(firstRise, -1f);
        float t0 = Time.time;
        intro.startopen();
        // Sixty frames are 0.6 s, well past the fifth start at 0.25 s. An item that did not rise
        // keeps its -1 and fails the comparison.
        for (int f = 0; f < 60; f++)
        {
            host.Step();
            for (int i = 0; i < 5; i++)
                if (firstRise[i] < 0f && items[i].anchoredPosition.Y > StartY) firstRise[i] = Time.time - t0;
        }
        // An item's first look comes one frame after its start.
        for (int i = 0; i < 5; i++)
            Assert.Equal(openitrotxt.ItemGap * (i + 1) + Frame, firstRise[i], 0.011f);
        Assert.Equal(5, intro.x);
    }

    [Fact]
    public void A_second_startopen_flies_the_items_up_again_but_never_reaches_the_exit()
    {
        Build(5);
        Run(4f);
        Assert.True(animator.GetBool(openitrotxt.ExitFlag));
        // Run would take a flag still up for a new exit. The items go back to the start height
        // only; they keep the X where the first slide left them, from -1400 for the first to -600
        // for the fifth.
        animator.SetBool(openitrotxt.ExitFlag, false);
        foreach (var item in items) item.anchoredPosition = new Vector2(item.anchoredPosition.X, StartY);
        var x = items.ConvertAll(i => i.anchoredPosition.X);
        var t = Run(4f);
        Assert.Equal(10, intro.x);
        Assert.Equal(0, t.exirSets);
        for (int i = 0; i < 5; i++)
        {
            Assert.True(items[i].position.Y >= Screen.height / 10 * 4);
            Assert.Equal(x[i], items[i].anchoredPosition.X);
        }
    }

    public static readonly TheoryData<KeyCode> AnyKey = new() { KeyCode.Space, KeyCode.Escape, KeyCode.A, KeyCode.JoystickButton0, KeyCode.JoystickButton7 };

    [Theory]
    [MemberData(nameof(AnyKey))]
    public void Any_key_or_button_skips_the_intro(KeyCode key)
    {
        Build(5);
        intro.startopen();
        // Twenty frames are 0.2 s, so the key comes before the fifth item has even started at 0.25
        // s.
        host.Step(20);
        Assert.True(openitrotxt.Playing);
        host.Tap(key);
        Assert.False(intro.gameObject.activeSelf);
        Assert.False(openitrotxt.Playing);
    }

    [Fact]
    public void A_click_skips_the_intro_too()
    {
        Build(5);
        // startopen is not called here: a click ends the intro even when no fly-up has begun.
        host.Click(new Vector2(500, 900));
        Assert.False(intro.gameObject.activeSelf);
    }

    [Fact]
    public void In_the_scene_the_intro_plays_at_launch_fades_out_by_itself_and_going_home_does_not_play_it_again()
    {
        var yard = PauseYard.Load(host);
        // Fetched while the intro is active. Once it has faded out, the same search returns null
        // although the object still exists, as the last assertions show.
        var scene = EngineObject.FindObjectOfType<openitrotxt>()!;
        host.Step(30);
        Assert.True(openitrotxt.Playing);
        Assert.True(scene.x > 0);
        // Its letters take no clicks: the menu works under it.
        yard.ToMenu();
        Assert.True(host.StepUntil(() => !openitrotxt.Playing, 60 * 8));
        Assert.False(scene.gameObject.activeSelf);

        host.Click(PauseYard.Ui.btnplay!.GetComponent<Button>()!);
        host.Step(60);
        host.Click(PauseYard.Ui.panelcoin!.transform.Find("home")!.gameObject.GetComponent<Button>()!);
        host.Step(5);
        // The kept intro is the only one: the reloaded scene built none of its own.
        Assert.False(scene.IsDestroyed);
        Assert.Same(scene.transform.root.gameObject, Engine.Current.Find(IntroPanel.CanvasName));
        Assert.Null(EngineObject.FindObjectOfType<openitrotxt>());
        Assert.False(openitrotxt.Playing);
    }

    [Fact]
    public void In_the_scene_pressing_play_during_the_intro_starts_the_run_and_ends_the_intro()
    {
        var yard = PauseYard.Load(host);
        yard.ToMenu();
        Assert.True(openitrotxt.Playing);
        host.Click(PauseYard.Ui.btnplay!.GetComponent<Button>()!);
        Assert.False(openitrotxt.Playing);
        Assert.True(host.StepUntil(() => Playermuving.isplay, 120));
    }
}
