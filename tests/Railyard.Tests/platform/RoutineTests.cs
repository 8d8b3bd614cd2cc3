namespace Railyard.Tests.Platform;

public class RoutineTests : GameTest
{
    private sealed class Probe : Behaviour
    {
        public readonly List<int> marks = new();
        public IEnumerator WaitThenMark(float seconds)
        {
            marks.Add(Time.frameCount);
            yield return new WaitForSeconds(seconds);
            marks.Add(Time.frameCount);
        }
    }

    [Theory]
    [InlineData(60, 0f, 1)]        // a zero wait lasts one frame
    [InlineData(60, 0.001f, 1)]    // under a frame: one frame
    [InlineData(60, 0.1f, 6)]
    [InlineData(60, 1f, 60)]
    [InlineData(30, 0.1f, 3)]
    [InlineData(50, 0.02f, 1)]
    public void WaitLastsWholeFrames(int fps, float seconds, int frames)
    {
        host.FrameTime = 1f / fps;
        Probe p = null!;
        host.Build(() => p = new GameObject("probe").AddComponent<Probe>());
        host.Step();
        p.StartCoroutine(p.WaitThenMark(seconds));
        host.Step(frames + 2);
        Assert.Equal(2, p.marks.Count);
        Assert.Equal(frames, p.marks[1] - p.marks[0]);
    }
}
