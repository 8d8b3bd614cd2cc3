using Railyard.Scene;

namespace Railyard.Tests.FirstRun;

/// <summary>
/// A newcomer answers each tutorial hint with the key it names, a moment after the hint shows:
/// quick, average or slow, the answer gets the runner past what the tutorial stretch puts in the way.
/// </summary>
public sealed class TutorialReactionTests : GameTest
{
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.3f)]
    [InlineData(0.6f)]
    public void Each_hint_answered_after_a_players_reaction_gets_the_runner_past_the_stretch(float reactionSeconds)
    {
        MainScene.Register();
        host.Load(MainScene.Name);
        var ui = UImanager.uimanager!;
        Assert.True(host.StepUntil(() => ui.MenuIsFront && !openitrotxt.Playing, 60 * 10));
        host.Tap(KeyCode.Return);
        Assert.True(host.StepUntil(() => Playermuving.isplay, 120));
        var runner = Playermuving.player!.transform;
        int reactionFrames = (int)MathF.Round(reactionSeconds * 60f);

        var hints = new (float at, KeyCode key)[]
        {
            (howtoplay.RightAt, KeyCode.RightArrow),
            (howtoplay.LeftAt, KeyCode.LeftArrow),
            (howtoplay.UpAt, KeyCode.UpArrow),
            (howtoplay.DownAt, KeyCode.DownArrow),
        };
        foreach (var (at, key) in hints)
        {
            Assert.True(host.StepUntil(() => runner.position.Z > at || !Playermuving.isplay, 60 * 10));
            Assert.True(Playermuving.isplay, $"crashed before the hint at z {at}");
            host.Step(reactionFrames);
            host.Tap(key);
        }
        Assert.True(host.StepUntil(() => runner.position.Z > 75f || !Playermuving.isplay, 60 * 5));
        Assert.True(Playermuving.isplay, $"crashed on the tutorial stretch at z {runner.position.Z:0.0}");
    }
}
