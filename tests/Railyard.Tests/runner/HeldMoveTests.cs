using Railyard.Scene;
using Railyard.Tests.Pause;
using static Railyard.Tests.Pause.PauseYard;

namespace Railyard.Tests.Runner;

/// <summary>
/// The first second and a half of a run: commands count only once the runner is up to speed and
/// past the start line, but a key or gamepad move pressed before that is held and performed the
/// moment they count; and the menu starts a run from the keyboard or the gamepad.
/// </summary>
public sealed class HeldMoveTests : GameTest
{
    private static SwipeControls Controls => EngineObject.FindObjectOfType<SwipeControls>()!;
    private static bool GateOpen => Playermuving.isplay && Playermuving.player!.transform.position.Z > 1f && Playermuving.speedmuving > 10f;
    private static float RunnerX => Playermuving.player!.transform.position.X;

    [Theory]
    [InlineData(KeyCode.RightArrow, 2.5f)]
    [InlineData(KeyCode.A, -2.5f)]
    [InlineData(KeyCode.JoystickRight, 2.5f)]
    public void A_lane_change_pressed_right_after_play_happens_the_moment_commands_count(KeyCode key, float lane)
    {
        var yard = PauseYard.Load(host);
        yard.ToMenu();
        host.Click(Ui.btnplay!.GetComponent<Button>()!);
        Assert.False(Playermuving.isplay); // the start move is still on
        host.Tap(key);
        Assert.Equal(1, Controls.heldMoves);
        int frames = 0;
        while (!GateOpen && frames++ < 300)
        {
            Assert.Equal(0f, RunnerX);
            host.Step();
        }
        Assert.True(GateOpen);
        host.Step(30);
        Assert.Equal(lane, RunnerX);
        Assert.Equal(0, Controls.heldMoves);
    }

    [Fact]
    public void A_lane_change_and_a_jump_pressed_once_the_run_is_on_but_still_slow_both_happen_in_order()
    {
        var yard = PauseYard.Load(host);
        yard.ToMenu();
        host.Click(Ui.btnplay!.GetComponent<Button>()!);
        Assert.True(host.StepUntil(() => Playermuving.isplay, 120));
        Assert.False(GateOpen);
        host.Tap(KeyCode.LeftArrow);
        host.Tap(KeyCode.UpArrow);
        host.Tap(KeyCode.D); // a third press drops the oldest: left goes, jump and right stay
        Assert.Equal(SwipeControls.HeldMovesMax, Controls.heldMoves);
        Assert.True(host.StepUntil(() => GateOpen, 300));
        host.Step();
        Assert.False(Playermuving.player!.alowjupm); // the jump is under way
        host.Step(40);
        Assert.Equal(2.5f, RunnerX);
    }

    [Fact]
    public void Keys_pressed_while_paused_are_not_kept_for_after_the_countdown()
    {
        var yard = PauseYard.Load(host);
        yard.ToRun();
        host.Tap(KeyCode.P);
        host.Tap(KeyCode.RightArrow);
        Assert.Equal(0, Controls.heldMoves);
        host.Tap(KeyCode.P);
        host.Tap(KeyCode.LeftArrow); // during the countdown
        Assert.Equal(0, Controls.heldMoves);
        Assert.True(host.StepUntil(() => Time.timeScale > 0f, 400));
        host.Step(40);
        Assert.Equal(0f, RunnerX);
    }

    [Fact]
    public void Keys_in_the_menu_are_not_moves_for_the_next_run()
    {
        var yard = PauseYard.Load(host);
        yard.ToMenu();
        host.Tap(KeyCode.RightArrow);
        Assert.Equal(0, Controls.heldMoves);
        yard.ToRun();
        host.Step(40);
        Assert.Equal(0f, RunnerX);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.JoystickButton0)]
    public void Return_space_or_the_south_button_start_a_run_from_the_menu(KeyCode key)
    {
        var yard = PauseYard.Load(host);
        // Not while loading: the play button is not there to press.
        host.Step(10);
        host.Tap(key);
        Assert.False(Ui.startingrun);
        yard.ToMenu();
        host.Tap(key);
        Assert.True(Ui.startingrun);
        Assert.False(Ui.panelmain!.activeSelf);
        Assert.True(host.StepUntil(() => Playermuving.isplay, 120));
        // During the run the same key is no second start.
        int loads = SceneManager.loadCount;
        host.Tap(key);
        Assert.False(Ui.startingrun);
        Assert.Equal(loads, SceneManager.loadCount);
    }

    [Fact]
    public void A_window_over_the_menu_keeps_the_keys_from_starting_a_run()
    {
        var yard = PauseYard.Load(host);
        yard.ToMenu();
        GameObject cover = null!;
        host.Build(() =>
        {
            cover = UiLayout.Panel(Ui.panelmain!.transform, "a window", UiLayout.Night);
        });
        host.Tap(KeyCode.Return);
        Assert.False(Ui.startingrun);
        cover.SetActive(false);
        host.Tap(KeyCode.Return);
        Assert.True(Ui.startingrun);
    }
}
