/*
 * Places the world generator's own pick-up templates in front of the scene's runner and follows
 * what taking one sets off: the item flag, the bar's panel and the end of both. Running prepares a
 * run by hand, without menu or generated track, so that the spawned pick-up is what the runner
 * meets. The flags and the running speed are static, so the tests poll them while stepping the
 * host.
 */
using Railyard.Scene;
using Railyard.Tests.Runner;

namespace Railyard.Tests.Bars;

/// <summary>The world's own pick-ups taken by the scene's runner start their bars on the heads-up display.</summary>
public sealed class BarsSceneTests : GameTest
{
    private (Playermuving runner, UImanager ui, Makesupway world) Running()
    {
        MainScene.Register();
        host.Load(MainScene.Name);
        var world = MainScene.WorldGenerator!;
        // With the generator's own step off, the track is the plain floor laid below.
        world.enabled = false;
        // The box is 1 high and centred half a unit below GroundTop, so its upper face lies at
        // GroundTop. Centred at z 500 and 1200 long, it reaches from -100 to 1100, room enough for
        // the longest effect.
        RunnerFixture.Box(host, "Untagged", new Vector3(0f, RunnerFixture.GroundTop - 0.5f, 500f), new Vector3(40f, 1f, 1200f));
        host.Step();
        var ui = UImanager.uimanager!;
        ui.panelcoin!.SetActive(true);
        Makesupway.makemap = world;
        Playermuving.isplay = true;
        Playermuving.speedmuving = 18f;
        host.Step(2);
        return (Playermuving.player!, ui, world);
    }

    [Fact]
    public void ALongFlightShowsItsBarAtTheTopAndHidesItWhenItLands()
    {
        var (runner, ui, world) = Running();
        var z = runner.transform.position.Z;
        host.Build(() => EngineObject.Instantiate(world.makeitembaylong!, new Vector3(0f, 0.8f, z + 3f), Quaternion.Identity));
        Assert.True(host.StepUntil(() => Manageritem.baylongcoin, 30));
        // The flag rises at the pick-up, while the runner is still low; the bar has to wait for
        // the climb.
        Assert.True(runner.transform.position.Y < 10f, $"y {runner.transform.position.Y}");
        Assert.False(ui.panelsliderbay!.activeSelf); // the bar is the cruise's clock: it starts at the top
        Assert.True(host.StepUntil(() => ui.panelsliderbay.activeInHierarchy, 200));
        Assert.Equal(Playermuving.FlightHeight, runner.transform.position.Y);
        Assert.True(host.StepUntil(() => !Manageritem.baylongcoin, 60 * 30));
        host.Step(8); // the bar sees the landing at its next step
        Assert.False(ui.panelsliderbay.activeSelf);
        // Landing sets a speed of its own: the run began at 18 and goes on at 17.
        Assert.Equal(17f, Playermuving.speedmuving);
    }

    [Theory]
    [InlineData("magnet")]
    [InlineData("x2")]
    [InlineData("sneakers")]
    [InlineData("hoverboard")]
    public void APickUpStartsItsBarAndItsEffectEndsWithIt(string kind)
    {
        var (runner, ui, world) = Running();
        // The flag is passed as a function because it has to be read again at each step; a plain
        // bool would keep the value from before the pick-up.
        var (template, flag, panel, seconds) = kind switch
        {
            "magnet" => (world.makeitemhutcoin!, (Func<bool>)(() => Manageritem.hutcoin), ui.panelsliderhut!, 10f),
            "x2" => (world.makeitemx2coin!, () => Manageritem.x2coin, ui.panelsliderx2!, 10f),
            "sneakers" => (world.makeitemnhay!, () => Manageritem.giay, ui.panelslidergiay!, 10f),
            _ => (world.makeitemvan!, () => Manageritem.van, ui.panelslidervan!, 30f),
        };
        var z = runner.transform.position.Z;
        // Three units ahead at a speed of 18 is about a sixth of a second away.
        host.Build(() => EngineObject.Instantiate(template, new Vector3(0f, 0.8f, z + 3f), Quaternion.Identity));
        Assert.True(host.StepUntil(flag, 30));
        Assert.True(panel.activeInHierarchy);
        float t0 = Time.time;
        Assert.True(host.StepUntil(() => !flag(), 60 * 40));
        // The effect may end 0.2 s early or a fifth late: 9.8 to 12 s for the ten-second items,
        // 29.8 to 36 s for the hoverboard.
        Assert.InRange(Time.time - t0, seconds - 0.2f, seconds * 1.2f);
        // The flag falls first, and the panel is given one more step to hide.
        host.Step();
        Assert.False(panel.activeSelf);
    }
}
