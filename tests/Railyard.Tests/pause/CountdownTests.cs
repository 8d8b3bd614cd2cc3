/*
 * Checks the pause window and its 3-2-1 countdown on top of a FlowYard, along with the zero
 * padding of the labels and the allocations per frame. Pausing stops the time scale; resuming
 * shows the countdown, whose beats go through Delaystart.showdelaytext, and the last beat hides it
 * and restores the scale. The count and the scale to restore are static, so they carry over from
 * one showing to the next and must be put back. The padding tests need no yard and call toscale on
 * bare labels.
 */
using Railyard.Scene;
using Railyard.Tests.Flow;

namespace Railyard.Tests.Pause;

/// <summary>The pause screens on the flow's screens around a still runner stand-in: the countdown's beats, the padded labels, the per-frame cost.</summary>
public sealed class CountdownTests : GameTest
{
    /// <summary>
    /// Adds the pause window to the yard's screens inside host.Build, then steps once before
    /// handing it over.
    /// </summary>
    private inthepanelpause BuildYard()
    {
        var yard = FlowYard.Build(host);
        inthepanelpause? pause = null;
        host.Build(() => pause = PausePanel.Build(yard.ui));
        host.Step();
        return pause!;
    }

    /// <summary>
    /// Two frame lengths show that the beats follow seconds and not a number of frames. The second
    /// round shows that the count was reset after the first.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 24f)]
    public void Countdown_beats_run_in_real_time_while_the_game_stands_and_each_showing_starts_at_3(float frameTime)
    {
        host.FrameTime = frameTime;
        var pause = BuildYard();
        var label = pause.showtextwhait!.GetComponent<Delaystart>()!.delaysecon!;
        for (int round = 0; round < 2; round++)
        {
            Time.timeScale = 0.85f;
            pause.pause();
            Assert.Equal(0f, Time.timeScale);
            host.Step(3);
            pause.Resume();
            var seen = new List<string>();
            int frames = 0;
            while (pause.showtextwhait.activeSelf && frames < 1000)
            {
                host.Step();
                frames++;
                // Keeps a number only when it differs from the last one, so the list is the order
                // of the numbers however many frames each one stands.
                if (seen.Count == 0 || seen[^1] != label.text) seen.Add(label.text);
                if (pause.showtextwhait.activeSelf) Assert.Equal(0f, Time.timeScale);
            }
            Assert.Equal(new[] { "3", "2", "1" }, seen);
            // Three beats of real time, give or take a frame.
            Assert.InRange(frames * frameTime, 3 * PausePanel.Beat - frameTime, 3 * PausePanel.Beat + 2 * frameTime);
            // Back to the scale from before the pause, not to 1.
            Assert.Equal(0.85f, Time.timeScale);
            Assert.Equal(3, Delaystart.delaysecons);
        }
    }

    /// <summary>
    /// A beat writes the current count and then lowers it: the first shows 3 and leaves 2, the
    /// second shows 2 and leaves 1, the third shows 1 and starts the final hold.
    /// </summary>
    [Fact]
    public void Three_beats_by_hand_count_down_and_the_last_number_holds_one_beat_before_the_game_moves()
    {
        var pause = BuildYard();
        var count = pause.showtextwhait!;
        var beats = count.GetComponent<Delaystart>()!;
        count.GetComponent<Animator>()!.enabled = false; // the beats come from this test only
        // The scale the game gets back when the count ends. It is set by hand because pause() is
        // not called here.
        inthepanelpause.datatime = 1.05f;
        Time.timeScale = 0f;
        count.SetActive(true);
        beats.showdelaytext();
        beats.showdelaytext();
        Assert.Equal("2", beats.delaysecon!.text);
        Assert.Equal(1, Delaystart.delaysecons);
        beats.showdelaytext();
        Assert.Equal("1", beats.delaysecon.text);
        beats.showdelaytext(); // a stray beat while the 1 stands changes nothing
        Assert.Equal("1", beats.delaysecon.text);
        Assert.Equal(0f, Time.timeScale);
        // The time scale is 0 here, so the hold has to run on real time or the count would never
        // close.
        host.StepSeconds(beats.lastbeat + 0.05f);
        Assert.False(count.activeSelf);
        Assert.Equal(1.05f, Time.timeScale);
        Assert.Equal(3, Delaystart.delaysecons);
        Assert.Equal(17f, Playermuving.speedmuving); // the runner runs again
    }

    /// <summary>
    /// The number of zeros added depends on the current length, so a single digit needs two passes:
    /// 7 gets four zeros, and the resulting five characters get one more. Text of six or more
    /// characters is left alone.
    /// </summary>
    [Theory]
    [InlineData("7", "00007", "000007")]
    [InlineData("12", "000012", "000012")]
    [InlineData("123", "000123", "000123")]
    [InlineData("1234", "001234", "001234")]
    [InlineData("12345", "012345", "012345")]
    [InlineData("1234567", "1234567", "1234567")]
    public void Score_label_is_padded_to_six_characters(string text, string once, string settled) =>
        Padding(score: true, text, once, settled);

    /// <summary>
    /// The empty label is the slowest case: 000, then 0000, then 00000. Five characters is the full
    /// width and is left alone.
    /// </summary>
    [Theory]
    [InlineData("", "000", "00000")]
    [InlineData("3", "0003", "00003")]
    [InlineData("45", "0045", "00045")]
    [InlineData("456", "0456", "00456")]
    [InlineData("4567", "04567", "04567")]
    [InlineData("45678", "45678", "45678")]
    public void Coin_label_is_padded_to_five_characters(string text, string once, string settled) =>
        Padding(score: false, text, once, settled);

    /// <summary>One application pads by the label's length; a label nobody rewrites settles at its full width.</summary>
    private static void Padding(bool score, string text, string once, string settled)
    {
        var go = new GameObject("labels");
        var pads = go.AddComponent<autoscale>();
        var label = new GameObject("label", go.transform).AddComponent<Text>();
        // Only the label under test is assigned, so the score and coin rules are exercised apart.
        if (score) pads.distance = label; else pads.valuecointxt = label;
        label.text = text;
        pads.toscale();
        Assert.Equal(once, label.text);
        // Four more passes are more than the slowest case needs, so they also show that a full
        // label stops growing.
        for (int i = 0; i < 4; i++) pads.toscale();
        Assert.Equal(settled, label.text);
    }

    /// <summary>
    /// Measures three stretches in turn: running, paused through Escape, and counting down after
    /// Return. A few frames pass unmeasured after each key, so the cost of the switch itself stays
    /// out.
    /// </summary>
    [Fact]
    public void Running_paused_and_counting_frames_allocate_nothing()
    {
        var pause = BuildYard();
        Playermuving.isplay = true;
        Playermuving.speedmuving = 18f;
        Time.timeScale = 0.8f;
        host.Step(120); // warm: labels padded, waits cached
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        host.Tap(KeyCode.Escape);
        Assert.True(pause.panelpause!.activeSelf);
        host.Step(30);
        before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        host.Tap(KeyCode.Return);
        host.Step(5);
        before = GC.GetAllocatedBytesForCurrentThread();
        // Five frames of the count have already passed, so three full beats reach its end and the
        // restored scale can be checked.
        host.StepSeconds(3 * PausePanel.Beat);
        // The countdown's one allocation is the routine that holds its last number, once per countdown.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 200);
        Assert.Equal(0.8f, Time.timeScale);
    }
}
