using Railyard.Scene;

namespace Railyard.Tests.FirstRun;

/// <summary>
/// The tutorial's four swipe hints on the scene's overlay, around a runner stand-in that a test
/// puts where it likes (its own behaviour is off).
/// </summary>
public sealed class HowToPlayTests : GameTest
{
    private GameObject runner = null!;
    private howtoplay hints = null!;
    private GameObject overlay = null!;

    private void Build(float runnerZ, bool tutorial)
    {
        host.Build(() =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch().sizeDelta = Vector2.Zero;
            hints = HowToPlayPanel.Build(null, canvas.transform);
            overlay = hints.gameObject;
            runner = new GameObject("runner");
            runner.transform.position = new Vector3(0f, 0.8f, runnerZ);
            var pm = runner.AddComponent<Playermuving>();
            pm.enabled = false;
            Playermuving.player = pm;
        });
        Makesupway.isnewgame = tutorial;
        Playermuving.isplay = true;
        Time.timeScale = 0.6f;
        overlay.SetActive(true);
    }

    private RectTransform Hand => hints.howtostyle!.GetComponent<RectTransform>()!;
    private bool Running(int hint) => hints.running[hint] is { isRunning: true };

    [Fact]
    public void A_runner_already_past_the_last_mark_gets_all_four_hints_at_once_and_the_side_hints_end_at_their_first_step()
    {
        Build(runnerZ: 60f, tutorial: true);
        host.Step();
        Assert.False(hints.rightbol);
        Assert.False(hints.Leftbol);
        Assert.False(hints.upbol);
        Assert.False(hints.downbol);
        for (int h = 0; h < 4; h++) Assert.NotNull(hints.running[h]);

        host.Step(10);
        Assert.False(Running(howtoplay.Right));
        Assert.False(Running(howtoplay.Left));
        Assert.Equal(1, hints.stepsTaken[howtoplay.Right]);
        Assert.Equal(1, hints.stepsTaken[howtoplay.Left]);
        Assert.True(Running(howtoplay.Up));
        Assert.True(Running(howtoplay.Down));

        // Up and down run on; the down hint's hundredth step leaves the normal pace and ends the
        // overlay, which takes the up hint's last step with it (it started a frame later).
        Assert.True(host.StepUntil(() => !overlay.activeSelf, 400));
        Assert.Equal(100, hints.stepsTaken[howtoplay.Down]);
        Assert.True(hints.stepsTaken[howtoplay.Up] >= 99);
        Assert.Equal(howtoplay.PaceAfterHints, Time.timeScale);
    }

    [Fact]
    public void Each_hint_starts_at_its_own_mark_once_with_its_picture_turned_and_its_key_beside_it()
    {
        Build(runnerZ: 0f, tutorial: true);
        host.Step();
        var marks = new (float z, int hint, float angle, string keys)[]
        {
            (howtoplay.RightAt, howtoplay.Right, 0f, howtoplay.RightKeys),
            (howtoplay.LeftAt, howtoplay.Left, 180f, howtoplay.LeftKeys),
            (howtoplay.UpAt, howtoplay.Up, 90f, howtoplay.UpKeys),
            (howtoplay.DownAt, howtoplay.Down, -90f, howtoplay.DownKeys),
        };
        foreach (var (z, hint, angle, keys) in marks)
        {
            // At the mark nothing yet: a hint starts only once the runner is past it.
            runner.transform.position = new Vector3(0f, 0.8f, z);
            host.Step();
            Assert.Null(hints.running[hint]);
            runner.transform.position = new Vector3(0f, 0.8f, z + 0.01f);
            host.Step();
            var started = hints.running[hint];
            Assert.NotNull(started);
            Assert.Equal(keys, hints.howtokey!.text);
            var turned = hints.howtostylerotay!.transform.localRotation;
            Assert.True(MathF.Abs(Quaternion.Dot(turned, Quat.Euler(0f, 0f, angle))) > 0.9999f, $"hint {hint} turned {turned}");
            host.Step(3);
            Assert.Equal(started, hints.running[hint]); // started once
        }
    }

    [Fact]
    public void The_right_hint_sweeps_from_the_left_edge_across_the_screen_and_fades_to_three_tenths()
    {
        Build(runnerZ: 8f, tutorial: true);
        host.Step();
        float k = overlay.GetComponent<RectTransform>()!.canvas!.scaleFactor;
        Assert.Equal(new Vector2(0f, Screen.height / 2), Hand.position);
        Assert.True(host.StepUntil(() => !Running(howtoplay.Right), 200));
        Assert.Equal(70, hints.stepsTaken[howtoplay.Right]);
        Assert.Equal(0.3f, hints.howtostylerotay!.GetComponent<Image>()!.color.a, 3);
        // 70 steps of 20 canvas units: past the right edge, and the spent hand is put away.
        Assert.Equal(70 * 20f * k, Hand.position.X, 1);
        Assert.True(Hand.position.X > Screen.width);
        Assert.False(hints.howtostyle!.activeSelf);
    }

    [Fact]
    public void Outside_the_tutorial_run_the_overlay_starts_nothing_and_goes_when_the_runner_stops()
    {
        Build(runnerZ: 60f, tutorial: false);
        host.Step(5);
        Assert.True(hints.rightbol && hints.Leftbol && hints.upbol && hints.downbol);
        Assert.True(overlay.activeSelf);
        Assert.Equal(0.6f, Time.timeScale);
        Playermuving.isplay = false;
        host.Step();
        Assert.False(overlay.activeSelf);
    }

    [Fact]
    public void A_crash_during_the_hints_hides_the_overlay_and_stops_them_for_good()
    {
        Build(runnerZ: 30f, tutorial: true);
        host.Step(3);
        Assert.True(Running(howtoplay.Left));
        Playermuving.isplay = false;
        host.Step();
        Assert.False(overlay.activeSelf);
        Assert.False(Running(howtoplay.Left));
        // The time scale is left as the crash left it; no hint runs again in this overlay's life.
        Assert.Equal(0.6f, Time.timeScale);
        Playermuving.isplay = true;
        overlay.SetActive(true);
        host.Step(3);
        Assert.False(Running(howtoplay.Left));
        Assert.False(hints.Leftbol);
    }
}
