namespace Railyard.Tests.EndOfRun;

/// <summary>
/// A key that reaches the game in the frame right after an end-of-run screen came up was pressed
/// before the player could see that screen: it is not that screen's press. The next press is.
/// </summary>
public sealed class EndOfRunKeyTimingTests : GameTest
{
    public enum Next { NewBest, Box, GameOverPlayAgain, GameOverHome }

    [Theory]
    [InlineData(Next.NewBest)]
    [InlineData(Next.Box)]
    [InlineData(Next.GameOverPlayAgain)]
    [InlineData(Next.GameOverHome)]
    public void A_press_in_the_first_frame_of_a_screen_is_not_its_press(Next next)
    {
        var y = EndOfRunYard.Build(host, keys: 0, best: next == Next.NewBest ? 100 : 1_000_000);
        var ui = y.ui;
        int homes = 0;
        y.Button(ui.btnlosthome).onClick.AddListener(() => homes++);
        y.Running(score: 500, coins: 3);
        if (next == Next.Box) Manageritem.box = true;
        y.Crash(host);
        // The offer runs out in one frame's routines; the next screen is up at its end.
        GameObject? screen = next switch
        {
            Next.NewBest => ui.newcoinmaxmung,
            Next.Box => ui.panelbox,
            _ => ui.panellost,
        };
        Assert.True(host.StepUntil(() => screen!.activeInHierarchy, 60 * 10));
        var key = next == Next.GameOverHome ? KeyCode.Escape : KeyCode.Return;

        // Pressed as the screen came up: it reaches the game in the screen's first frame after.
        host.Tap(key);
        host.Step();
        Assert.True(screen!.activeInHierarchy, $"{next}: the early {key} acted on the screen");
        Assert.Equal(0, homes);
        switch (next)
        {
            case Next.NewBest: Assert.False(ui.panellost!.activeInHierarchy); break;
            case Next.Box: Assert.False(ui.BoxOpened); break;
        }

        // A press once the screen is on show is its press (play again once its button is there).
        if (next == Next.GameOverPlayAgain) Assert.True(host.StepUntil(() => ui.Playagainshowhide!.activeInHierarchy && ui.calll, 120));
        host.Tap(key);
        host.Step();
        switch (next)
        {
            case Next.NewBest: Assert.True(ui.panellost!.activeInHierarchy); break;
            case Next.Box: Assert.True(ui.BoxOpened); break;
            case Next.GameOverPlayAgain: Assert.False(ui.panellost!.activeInHierarchy); break;
            case Next.GameOverHome: Assert.Equal(1, homes); break;
        }
    }
}
