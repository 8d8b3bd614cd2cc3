/*
 * Runs a fixture-built runner next to the scene's sound object and reads from the recording audio
 * backend which clips were played. Running prepares both and empties the record, so Played lists
 * only what the test itself causes.
 */
using Railyard.Scene;

namespace Railyard.Tests.Runner;

/// <summary>The sounds of the runner's own moves and crashes, through the scene's sound object.</summary>
public class RunnerSoundTests : GameTest
{
    private RunnerFixture f = null!;

    /// <summary>
    /// The sound setting is stored before anything is built, and the record is cleared after two
    /// frames so that start-up sounds do not count.
    /// </summary>
    private void Running(int setting = 1)
    {
        PlayerPrefs.SetInt(managerdata.KeySetting, setting);
        f = RunnerFixture.Build(host, new Vector3(0f, 0.8f, 5f));
        host.Build(() => MainScene.BuildSoundOnly());
        f.StartRun(host);
        host.Step(2);
        ((RecordingAudioBackend)engine.audio).played.Clear();
    }

    private List<string> Played()
    {
        var names = new List<string>();
        foreach (var p in ((RecordingAudioBackend)engine.audio).played) names.Add(p.source);
        return names;
    }

    [Theory]
    [InlineData("right", false)]
    [InlineData("left", false)]
    [InlineData("jump", false)]
    [InlineData("roll", false)]
    [InlineData("roll", true)] // a roll during a flight does nothing but the whoosh
    public void EveryMoveWhooshes(string move, bool flying)
    {
        Running();
        Manageritem.baycoin = flying;
        switch (move)
        {
            // Labels and method names run opposite ways here: right starts Muvingleft and left
            // starts Muvingright.
            case "right": f.runner.StartCoroutine(f.runner.Muvingleft()); break;
            case "left": f.runner.StartCoroutine(f.runner.Muvingright()); break;
            case "jump": f.runner.Jump(); break;
            case "roll": f.runner.StartCoroutine(f.runner.Muvingdow()); break;
        }
        // No frame is stepped after the move, so the sound must come before the routine's first
        // wait, and only once.
        Assert.Equal(new[] { "slide" }, Played());
    }

    [Fact]
    public void NoWhooshWithTheSoundOff()
    {
        Running(setting: 0);
        f.runner.Jump();
        Assert.Empty(Played());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADeadlyFrontSoundsTheSirenEvenDuringAFlight(bool flying)
    {
        Running();
        Manageritem.baylongcoin = flying;
        // The box is one unit deep, so its near face is 0.7 ahead of the runner's centre.
        RunnerFixture.Box(host, Tags.Deadly, new Vector3(0f, 0.8f, f.position.Z + 1.2f), new Vector3(1.5f, 2f, 1f));
        host.Step(6);
        Assert.Contains("police", Played());
        // The siren sounds either way, but the crash ends the run only when the runner is not
        // flying.
        Assert.Equal(flying, Playermuving.isplay);
    }
}
