using Railyard.Scene;
using static Railyard.Tests.Pause.PauseYard;

namespace Railyard.Tests.Pause;

/// <summary>In the whole game: a jetpack flight paused (by the key, or by the window going to the background) goes on after the countdown.</summary>
public class FlightPauseTests : GameTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_jetpack_flight_paused_and_resumed_flies_on_along_its_trail(bool byTheBackground)
    {
        var yard = PauseYard.Load(host);
        yard.ToRun();
        var runner = Playermuving.player!;
        // A jetpack lies just ahead of the runner: it takes off and climbs to the flight height.
        host.Build(() =>
        {
            var jetpack = new GameObject("jetpack") { tag = Tags.Jetpack };
            jetpack.transform.position = runner.transform.position + new Vector3(0f, 0f, 1.5f);
            jetpack.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(1f, 1f, 1f)) { isTrigger = true });
        });
        Assert.True(host.StepUntil(() => Manageritem.baycoin, 60));
        Assert.True(host.StepUntil(() => runner.transform.position.Y == Playermuving.FlightHeight, 300));
        host.StepSeconds(0.3f);
        float speed = Playermuving.speedmuving;
        float scale = Time.timeScale;

        if (byTheBackground)
        {
            engine.SendApplicationPause(true);
            host.Step(30);
            engine.SendApplicationPause(false);
        }
        else host.Tap(KeyCode.Escape);
        host.Step(30);
        Assert.True(PanelObject.activeSelf);
        host.Tap(KeyCode.Return);
        host.StepSeconds(3 * PausePanel.Beat + 0.1f);
        Assert.False(Countdown.activeSelf);
        Assert.Equal(scale, Time.timeScale);

        // Flying on: up at the flight height, weightless, at the speed it had, collecting its trail.
        Assert.False(runner.rb!.useGravity);
        Assert.Equal(Playermuving.FlightHeight, runner.transform.position.Y, 3);
        Assert.Equal(speed, Playermuving.speedmuving);
        int coins = UImanager.coin;
        host.StepSeconds(1f);
        Assert.True(Manageritem.baycoin);
        Assert.Equal(Playermuving.FlightHeight, runner.transform.position.Y, 3);
        Assert.True(UImanager.coin > coins, "the trail's coins are collected");
    }
}
