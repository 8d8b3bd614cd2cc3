namespace Railyard.Tests.Runner;

/// <summary>
/// Steering allocates nothing per frame once running. A command itself starts its few small
/// routines (a lane change: the move, its supervision, the side step, then the lane snap), so
/// the frames that start them allocate those and no others do.
/// </summary>
public class SteeringAllocationTests(Xunit.Abstractions.ITestOutputHelper output) : GameTest
{
    private RunnerFixture f = null!;

    private void Running()
    {
        f = RunnerFixture.Build(host, new Vector3(0f, 0.8f, 5f));
        host.Build(() =>
        {
            var controls = new GameObject("controls");
            controls.AddComponent<SwipeControls>();
            controls.AddComponent<input>();
        });
        UImanager.getvan = true;
        f.StartRun(host);
        // Warm every path once: swipes both ways, keys, a jump and a roll, a double-tap watch.
        host.Swipe(new Vector2(400f, 900f), new Vector2(700f, 900f));
        host.Step(40);
        host.Swipe(new Vector2(700f, 900f), new Vector2(400f, 900f));
        host.Step(40);
        host.Tap(KeyCode.UpArrow);
        host.Step(60);
        host.Tap(KeyCode.DownArrow);
        host.Step(40);
        host.StepSeconds(1.1f);
    }

    private static long Measure(Action frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        frames();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void AFingerHeldAndDraggedShortOfASwipeAllocatesNothing()
    {
        Running();
        host.PointerDown(new Vector2(500f, 900f));
        host.Step(30);
        long bytes = Measure(() =>
        {
            for (int i = 0; i < 600; i++)
            {
                host.PointerMove(new Vector2(500f + (i % 40), 900f + (i % 30)));
                host.Step();
            }
        });
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void ALaneChangeAllocatesNothing()
    {
        Running();
        KeyCode[] keys = { KeyCode.RightArrow, KeyCode.LeftArrow, KeyCode.D, KeyCode.A };
        long total = 0;
        int allocatingFrames = 0;
        for (int round = 0; round < 8; round++)
        {
            host.KeyDown(keys[round % keys.Length]);
            for (int i = 0; i < 41; i++)
            {
                long b = Measure(() => host.Step());
                if (i == 0) host.KeyUp(keys[round % keys.Length]);
                if (b != 0) allocatingFrames++;
                total += b;
            }
            Assert.Contains(f.position.X, new[] { 0f, 2.5f });
        }
        output.WriteLine($"per lane change: {total / 8} bytes in {allocatingFrames / 8.0} frames of 41");
        // The lane change, its side-step, its supervision and the snap onto the lane are reusable
        // routines with reused records: the command frame allocates nothing either.
        Assert.Equal(0, allocatingFrames);
        Assert.Equal(0, total);
    }
}
