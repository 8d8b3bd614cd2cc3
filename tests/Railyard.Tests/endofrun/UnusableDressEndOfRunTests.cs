namespace Railyard.Tests.EndOfRun;

/// <summary>A saved character the game can't use: the game-over and new-best displays show the fresh-install character, as the runner wears it.</summary>
public sealed class UnusableDressEndOfRunTests : GameTest
{
    [Theory]
    [InlineData("robot")]
    [InlineData("")]
    public void The_end_of_run_displays_show_the_fresh_install_character(string saved)
    {
        var y = EndOfRunYard.Build(host);
        PlayerPrefs.SetString(managerdata.KeyNowCharacter, saved);

        // The game-over panel's character.
        var lost = y.ui.showPlayeronlost!;
        lost.SetActive(true);
        host.Step();
        var shown = new List<string>();
        for (int i = 0; i < lost.transform.childCount; i++)
            if (lost.transform.GetChild(i).gameObject.activeSelf) shown.Add(lost.transform.GetChild(i).name);
        Assert.Equal(new[] { Characters.Aj }, shown);

        // The new-best-score screen's character.
        y.ui.LoaDingcharacterOnshowNewHideSocore();
        shown.Clear();
        foreach (var m in y.ui.showlisChaRacTer)
            if (m.activeSelf) shown.Add(m.name);
        Assert.Equal(new[] { Characters.Aj }, shown);
        Assert.Equal(saved, PlayerPrefs.GetString(managerdata.KeyNowCharacter));
    }
}
