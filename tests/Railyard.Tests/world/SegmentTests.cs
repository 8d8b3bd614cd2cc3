/*
 * Checks how the generator lays track segments and recycles them ahead of the runner. Start-up
 * places segments from 0 to 400; after that, when the runner reaches Makesupway.checkshowx, the
 * slot numbered by valueofmap takes its turn, its segment goes to gen.location, and the trigger
 * and the track end advance by 80. The tests move the runner by hand, step frames and read these
 * values back. They call FinishStartUp first where a step is to be triggered, since the layout
 * must be complete before the runner reaches 100.
 */
namespace Railyard.Tests.World;

public class SegmentTests : WorldTest
{
    private static float Z(GameObject? o) => o!.transform.position.Z;

    [Fact]
    public void InitialLayoutCoversTheFirst400Units()
    {
        BuildWorld();
        host.Step(1);
        Assert.Same(gen, Makesupway.makemap);
        Assert.Equal(100f, Makesupway.checkshowx);
        host.Step(100);
        // Whole segments are 80 long and half segments 40, so two whole ones and three pairs of
        // halves fill 0 to 400 without a gap, and location ends on the next free position.
        Assert.Equal(0f, Z(gen.Map1));
        Assert.Equal(80f, Z(gen.Map2));
        Assert.Equal(new[] { 160f, 200f }, gen.map2.ConvertAll(Z));
        Assert.Equal(new[] { 240f, 280f }, gen.map21.ConvertAll(Z));
        Assert.Equal(new[] { 320f, 360f }, gen.map22.ConvertAll(Z));
        Assert.Equal(400f, gen.location.Z);
        // The special segments stay where the scene put them until their turn comes.
        Assert.Equal(-1400f, Z(gen.Map4));
        // The half segments hang under the track root, so no volume ever hides them.
        Assert.All(gen.map22, h => Assert.Same(track.transform, h.transform.parent));
    }

    [Fact]
    public void LayoutWithoutTrackRootPlacesNothingButKeepsItsTiming()
    {
        // Only the track root is removed. FinishStartUp still expects its 190 groups in the usual
        // number of frames, so the missing root must not stall the rest of the start-up.
        BuildWorld(tune: g => g.makesupway = null);
        FinishStartUp();
        Assert.Equal(-1000f, Z(gen.Map1));
        Assert.Empty(gen.map2);
        Assert.Equal(0f, gen.location.Z);
    }

    [Theory]
    [InlineData(99.9f, false)]
    [InlineData(100f, true)]
    public void FirstSegmentStepFallsAtZ100(float z, bool steps)
    {
        BuildWorld();
        FinishStartUp();
        RunnerZ = z;
        host.Step();
        Assert.Equal(steps ? 180f : 100f, Makesupway.checkshowx);
        Assert.Equal(steps ? 400f : 0f, Z(gen.Map1));
        Assert.Equal(steps ? 480f : 400f, gen.location.Z);
        Assert.Equal(steps ? 1 : 0, gen.valueofmap);
    }

    [Fact]
    public void JumpOf200UnitsCatchesUpOneStepPerFrame()
    {
        BuildWorld();
        FinishStartUp();
        // 300 is past the triggers at 100, 180 and 260 but short of 340. The first three frames
        // therefore take one step each, and the last two show that it stops there.
        RunnerZ = 300f;
        var seen = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            host.Step();
            seen.Add(Makesupway.checkshowx);
        }
        Assert.Equal(new[] { 180f, 260f, 340f, 340f, 340f }, seen);
        // Three steps: Map1 and Map2 to the end of the track, then the first pair of half segments.
        Assert.Equal(400f, Z(gen.Map1));
        Assert.Equal(480f, Z(gen.Map2));
        Assert.Equal(new[] { 560f, 600f }, gen.map2.ConvertAll(Z));
    }

    [Fact]
    public void RingMovesEachSlotInTurnAndTheTrackStaysAhead()
    {
        BuildWorld();
        FinishStartUp();
        // Put the special segments far behind so every slot moves on its turn.
        float end = 400f;
        for (float z = 100f; z < 100f + 16 * 80f; z += 80f)
        {
            // The runner lands exactly on the trigger, which then moves 80 ahead, so the three
            // frames bring one step only. Runner and track end both gain 80 a round, which keeps
            // the gap at 380.
            RunnerZ = z;
            host.Step(3);
            end = gen.location.Z;
            Assert.InRange(end - z, 300f, 400f);
        }
        // Slot 7 wraps to 0, so 16 steps are two full rounds and the counter is back where it
        // began.
        Assert.Equal(0, gen.valueofmap);
        Assert.Equal(400f + 16 * 80f, end);
    }

    [Fact]
    public void Map4SlotIsSkippedWhileMap4IsNear()
    {
        BuildWorld();
        FinishStartUp();
        RunnerZ = 100f;
        // Forces Map4's turn. At 60 behind the runner it may still be in view range, so it stays
        // and location does not grow, yet the slot counter moves on.
        gen.valueofmap = 7;
        gen.Map4!.transform.position = new Vector3(0f, 0f, 40f); // within 80 behind the runner
        host.Step();
        Assert.Equal(40f, Z(gen.Map4));
        Assert.Equal(400f, gen.location.Z);
        Assert.Equal(0, gen.valueofmap);
        int shown = (gen.tha1!.activeSelf ? 1 : 0) + (gen.th2!.activeSelf ? 1 : 0) + (gen.th3!.activeSelf ? 1 : 0);
        Assert.Equal(1, shown);
        // Far enough behind, it moves to the end of the track.
        RunnerZ = 180f;
        gen.valueofmap = 7;
        // 180 - 99 = 81, just beyond the 80-unit limit. Map4 now takes the free position at 400,
        // which the skipped turn left unused.
        gen.Map4.transform.position = new Vector3(0f, 0f, 99f);
        host.Step();
        Assert.Equal(400f, Z(gen.Map4));
        Assert.Equal(480f, gen.location.Z);
    }

    [Fact]
    public void SceneryVariantIsOneOfThreeAndAllThreeTurnUp()
    {
        BuildWorld();
        host.Step();
        var seen = new HashSet<string>();
        // With three equally likely variants, the chance that 60 draws miss one is below one in a
        // billion, so the final count does not make the test flaky.
        for (int i = 0; i < 60; i++)
        {
            gen.Getthac();
            var shown = new[] { gen.tha1!, gen.th2!, gen.th3! }.Where(o => o.activeSelf).ToList();
            Assert.Single(shown);
            seen.Add(shown[0].name);
        }
        Assert.Equal(3, seen.Count);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TutorialRunStartsWhenHdIsAbsent(bool hdPresent, bool tutorial)
    {
        // BuildWorld writes the tutorial key only when asked to, and creates MapHowToPlay hidden;
        // the generator itself must show it when the key is absent.
        BuildWorld(tutorialDone: hdPresent);
        host.Step();
        Assert.Equal(tutorial, Makesupway.isnewgame);
        Assert.Equal(tutorial, gen.MapHowToPlay!.activeSelf);
    }

    [Fact]
    public void NoRunnerNoTrigger()
    {
        BuildWorld();
        FinishStartUp();
        RunnerZ = 500f;
        // Clears the static reference only. The runner object stays at 500, well past the trigger
        // at 100, so nothing but the missing reference can hold the step back.
        Playermuving.player = null;
        host.Step(3);
        Assert.Equal(100f, Makesupway.checkshowx);
        Assert.Equal(0f, gen.checkshow);
    }
}
