using Railyard.Scene;
using Railyard.Tests.Runner;

namespace Railyard.Tests.Flow;

/// <summary>
/// The autopilot's driving on small yards laid by hand: each one a layout the old bot died in,
/// which needs a plan further ahead than the next obstacle (a ramp up to the roofs, a jump from
/// roof to roof, a lane change in the air).
/// </summary>
public sealed class AutopilotDrivingTests : GameTest
{
    private const float Left = -2.5f, Middle = 0f, Right = 2.5f;
    private RunnerFixture f = null!;

    /// <summary>The runner already up to speed at z 5 in <paramref name="lane"/>, with the controls, and the obstacles built by <paramref name="lay"/>.</summary>
    private void Yard(float lane, Action lay)
    {
        f = RunnerFixture.Build(host, new Vector3(lane, 0.8f, 5f));
        host.Build(() =>
        {
            new GameObject("controls").AddComponent<SwipeControls>();
            lay();
        });
        f.StartRun(host, 18f);
        Physics.gravity = new Vector3(0f, -40f, 0f);
        host.Step(2);
    }

    private static void Put(GameObject obstacle, float x, float y, float z) => obstacle.transform.position = new Vector3(x, y, z);
    private static void Wagon(float x, float z) => Put(ObstacleArt.BuildWagon(0), x, 1.6f, z);
    private static void Ramp(float x, float z) => Put(ObstacleArt.BuildRampWagon(), x, 0.6f, z);
    private static void Hurdle(float x, float z) => Put(ObstacleArt.BuildLowBarrier(), x, 0.5f, z);
    private static void Bar(float x, float z) => Put(ObstacleArt.BuildMidBarrier(), x, 1.4f, z);
    private static void Gate(float x, float z) => Put(ObstacleArt.BuildHighBarrier(), x, 2f, z);

    /// <summary>Drives until the runner is past <paramref name="beyond"/>; false if the run stopped first.</summary>
    private bool Drive(float beyond, out float highest)
    {
        var bot = new Railyard.Autopilot.Autopilot(7);
        highest = 0f;
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            if (!Playermuving.isplay) return false;
            if (f.position.Z > beyond) return true;
            highest = MathF.Max(highest, f.position.Y);
            bot.DriveOnly(engine);
            host.Step();
        }
        return false;
    }

    public static readonly TheoryData<string> Layouts = new()
    {
        "hurdle", "gate", "bar", "train in two lanes", "ramp to the roofs", "roof to roof", "into the next lane in the air",
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Gets_through(string layout)
    {
        float end = 0f, start = Middle;
        bool needsRoofs = false;
        Action lay = () => { };
        switch (layout)
        {
            case "hurdle": lay = () => Hurdle(Middle, 40f); end = 50f; break;
            case "gate": lay = () => Gate(Middle, 40f); end = 50f; break;
            case "bar": lay = () => { Bar(Middle, 40f); Bar(Left, 40f); Bar(Right, 40f); }; end = 50f; break;
            case "train in two lanes":
                lay = () => { for (int i = 0; i < 4; i++) { Wagon(Middle, 40f + 8f * i); Wagon(Left, 40f + 8f * i); } };
                end = 80f;
                break;
            case "ramp to the roofs":
                // Wagons side by side in every lane for five rows: the only way is up the ramp and along the roofs.
                lay = () =>
                {
                    Ramp(Middle, 40f);
                    for (int i = 1; i <= 5; i++) { Wagon(Left, 40f + 8f * i); Wagon(Middle, 40f + 8f * i); Wagon(Right, 40f + 8f * i); }
                };
                end = 95f;
                needsRoofs = true;
                break;
            case "roof to roof":
                // Up the ramp, a row missing in every lane, then a full row again: a jump from the roof's end.
                lay = () =>
                {
                    Ramp(Middle, 40f);
                    for (int i = 1; i <= 2; i++) { Wagon(Left, 40f + 8f * i); Wagon(Middle, 40f + 8f * i); Wagon(Right, 40f + 8f * i); }
                    for (int i = 4; i <= 6; i++) { Wagon(Left, 40f + 8f * i); Wagon(Middle, 40f + 8f * i); Wagon(Right, 40f + 8f * i); }
                };
                end = 100f;
                needsRoofs = true;
                break;
            case "into the next lane in the air":
                // The runner's lane: a hurdle right before a wagon; the lane beside it opens only just
                // before the hurdle, too late for a lane change on the ground; the far lane is shut.
                start = Right;
                lay = () =>
                {
                    Hurdle(Right, 44f);
                    Wagon(Right, 50.5f);
                    Wagon(Right, 58.5f);
                    Wagon(Middle, 35f);
                    for (int i = 0; i < 6; i++) Wagon(Left, 30f + 8f * i);
                };
                end = 75f;
                break;
        }
        Yard(start, lay);
        Assert.True(Drive(end, out float highest), $"{layout}: stopped at {f.position}");
        if (needsRoofs) Assert.True(highest > 4f, $"{layout}: never up on the roofs ({highest})");
    }

    [Fact]
    public void In_the_menu_it_stocks_up_on_hoverboards_with_its_coins_then_plays()
    {
        PlayerPrefs.SetInt(managerdata.KeyTutorialDone, 1);
        PlayerPrefs.SetInt(managerdata.KeyCoin, 3000);
        MainScene.Register();
        host.Load(MainScene.Name);
        var bot = new Railyard.Autopilot.Autopilot(3);
        for (int frame = 0; frame < 60 * 8 && !Playermuving.isplay; frame++)
        {
            bot.BeforeFrame(engine);
            host.Step();
        }
        Assert.True(Playermuving.isplay);
        Assert.Equal(Railyard.Autopilot.Autopilot.BoardsWanted, managerdata.manager!.getvan());
        Assert.Equal(3000 - Railyard.Autopilot.Autopilot.BoardsWanted * UImanager.HoverboardPrice, managerdata.manager.Getcoin());
        Assert.False(UImanager.uimanager!.showbuyvaninthemain!.activeSelf);
    }
}
