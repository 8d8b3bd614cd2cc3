using Railyard.Scene;

namespace Railyard.Tests.Runner;

/// <summary>
/// A saved character or board the game can't use (an unknown name, an empty one, a number where
/// a name belongs) dresses the runner and the officer's grip as a fresh install would, says so
/// once, and leaves the saved value alone.
/// </summary>
public class UnusableDressTests : GameTest
{
    public enum Saved { Unknown, Empty, Number }

    private static void Save(string key, Saved saved)
    {
        var store = PlayerPrefs.Store;
        switch (saved)
        {
            case Saved.Unknown: store.SetString(key, key == managerdata.KeyNowCharacter ? "robot" : "rocket"); break;
            case Saved.Empty: store.SetString(key, ""); break;
            case Saved.Number: store.SetInt(key, 3); break;
        }
    }

    private static string? Stored(string key) => PlayerPrefs.Store.TryGetString(key, out var s) ? s
        : PlayerPrefs.Store.TryGetInt(key, out var i) ? "int " + i : null;

    [Theory]
    [InlineData(Saved.Unknown)]
    [InlineData(Saved.Empty)]
    [InlineData(Saved.Number)]
    public void TheFirstLoadDressesTheRunnerInTheFreshInstallCharacterAndBoard(Saved saved)
    {
        Save(managerdata.KeyNowCharacter, saved);
        Save(managerdata.KeySelectedVan, saved);
        string? character = Stored(managerdata.KeyNowCharacter), board = Stored(managerdata.KeySelectedVan);

        var f = RunnerFixture.Build(host, new Vector3(0f, 0.8f, 0f));
        // The scene may build the models hidden: the first load has nothing earlier to keep.
        foreach (var m in f.models.Values) m.SetActive(false);
        host.Step();

        foreach (var c in RunnerFixture.Characters) Assert.Equal(c == Characters.Aj, f.models[c].activeSelf);
        Assert.Same(f.models[Characters.Aj], f.runner.playermodol);
        Assert.Same(f.models[Characters.Aj].GetComponent<Animator>(), f.runner.animationPlayer);
        foreach (var parent in f.boardParents)
            for (int i = 0; i < parent.childCount; i++)
                Assert.Equal(parent.GetChild(i).name == Boards.Vanchinh, parent.GetChild(i).gameObject.activeSelf);

        // The model runs with the body.
        f.StartRun(host);
        host.Step(3);
        Assert.Equal(f.position - Vector3.UnitY, f.runner.playermodol!.transform.position);

        // Nothing was written over: the player's own choice in the shop mends it.
        Assert.Equal(character, Stored(managerdata.KeyNowCharacter));
        Assert.Equal(board, Stored(managerdata.KeySelectedVan));
        Assert.Single(log, l => l.Contains("saved character"));
        Assert.Single(log, l => l.Contains("saved board"));
    }

    [Fact]
    public void AMenuRebuildWithAnUnusableNameShowsTheFreshInstallCharacterAndSaysItOnce()
    {
        var f = RunnerFixture.Build(host, new Vector3(0f, 0.8f, 0f));
        host.Step();
        managerdata.manager!.Setnowcharacter(Characters.Jackie);
        f.runner.loadinganimation();
        Assert.True(f.models[Characters.Jackie].activeSelf);

        managerdata.manager.Setnowcharacter("robot");
        f.runner.loadinganimation();
        f.runner.loadinganimation();
        Assert.Equal(new[] { Characters.Aj }, RunnerFixture.Characters.Where(c => f.models[c].activeSelf));
        Assert.Same(f.models[Characters.Aj], f.runner.playermodol);
        Assert.Equal("robot", managerdata.manager.Getnowcharacter());
        Assert.Single(log, l => l.Contains("saved character"));

        // Choosing again in the shop dresses the runner as chosen, with no more words.
        managerdata.manager.Setnowcharacter(Characters.Ninja);
        f.runner.loadinganimation();
        Assert.Same(f.models[Characters.Ninja], f.runner.playermodol);
        Assert.Single(log, l => l.Contains("saved character"));
    }

    [Theory]
    [InlineData(Saved.Unknown)]
    [InlineData(Saved.Empty)]
    [InlineData(Saved.Number)]
    public void InTheMainSceneTheRunnerIsSeenWithItsBodyAndTheOfficerGripsIt(Saved saved)
    {
        Save(managerdata.KeyNowCharacter, saved);
        Save(managerdata.KeySelectedVan, saved);
        MainScene.Register();
        host.Load(MainScene.Name);
        host.Step();
        var runner = Playermuving.player!;

        var shown = runner.Allplayer.Where(m => m.activeInHierarchy).Select(m => m.name).ToArray();
        Assert.Equal(new[] { Characters.Aj }, shown);
        Assert.Equal(Characters.Aj, runner.playermodol!.name);
        // The officer's hands pick their grip when he first shows (and at every menu rebuild).
        var hands = emty.emtyplayer!.gameObject.GetComponentInChildren<IkEmty>(true)!;
        hands.sEttaget();
        Assert.Same(hands.positionmangnetlgirl, hands.maintaget);
        var boards = runner.vantranformgirl!;
        var designs = new List<string>();
        for (int i = 0; i < boards.childCount; i++)
            if (boards.GetChild(i).gameObject.activeSelf) designs.Add(boards.GetChild(i).name);
        Assert.Equal(new[] { Boards.Vanchinh }, designs);
        Assert.Single(log, l => l.Contains("saved character"));
    }
}
