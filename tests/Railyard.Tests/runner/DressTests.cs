/*
 * Checks which character model and boards the runner shows, where the sneakers sit, and how the
 * model is posed for the menu and for the run. Built writes the saved choices to the preference
 * store before it creates the fixture, because the runner dresses itself from them while being set
 * up. Later changes go through managerdata.manager and are only applied when a test calls
 * setTranformitem or loadinganimation. The last two tests call the pose methods directly and
 * inspect the model's transform and animator.
 */
namespace Railyard.Tests.Runner;

/// <summary>Character and board choice, the menu rebuild and the running pose.</summary>
public class DressTests : GameTest
{
    /// <summary>
    /// A null argument leaves its key unwritten, so the runner falls back to its default; for the
    /// character that is Aj, as AMenuRebuildShowsTheNewCharacterAndBoard confirms.
    /// </summary>
    private RunnerFixture Built(string? character = null, string? board = null)
    {
        // The cast throws unless the test base has installed the in-memory store.
        var store = (MemoryPreferenceStore)PlayerPrefs.Store;
        if (character is not null) store.SetString(managerdata.KeyNowCharacter, character);
        if (board is not null) store.SetString(managerdata.KeySelectedVan, board);
        var f = RunnerFixture.Build(host, new Vector3(0f, 0.8f, 0f));
        host.Step();
        return f;
    }

    /// <summary>
    /// The numbers are the x and y offsets of the left and right sneaker from their toes; z is
    /// expected to be 0. For Aj the left sneaker sits at toes + (0.1, 0, 0) and the right at toes +
    /// (0.1, -0.03, 0).
    /// </summary>
    [Theory]
    [InlineData(Characters.Jasper, 0.2f, 0f, 0.2f, 0f)]
    [InlineData(Characters.Aj, 0.1f, 0f, 0.1f, -0.03f)]
    [InlineData(Characters.Amy, 0.1f, 0f, 0.2f, 0f)]
    [InlineData(Characters.Jackie, 0.1f, 0f, 0.2f, 0f)]
    [InlineData(Characters.Ninja, 0.1f, 0f, 0.2f, 0f)]
    public void OnlyTheCurrentCharacterIsShownWithSneakersOnItsToes(string name, float lx, float ly, float rx, float ry)
    {
        var f = Built(character: name);
        // Comparing each model's state with the name match checks both sides: the chosen one is on
        // and the others are off.
        foreach (var c in RunnerFixture.Characters)
            Assert.Equal(c == name, f.models[c].activeSelf);
        Assert.Same(f.models[name], f.runner.playermodol);
        Assert.Same(f.models[name].GetComponent<Animator>(), f.runner.animationPlayer);

        var left = f.runner.giayleft!.transform;
        var right = f.runner.giayrigh!.transform;
        // Being children of the toes is what makes the sneakers follow the feet when the model
        // moves or animates.
        Assert.Same(f.leftToes[name], left.parent);
        Assert.Same(f.rightToes[name], right.parent);
        // Offsets are taken at the moment of the call; the model has been moved since, with its toes.
        var dl = left.position - f.leftToes[name].position;
        var dr = right.position - f.rightToes[name].position;
        Assert.Equal(lx, dl.X, 3); Assert.Equal(ly, dl.Y, 3); Assert.Equal(0f, dl.Z, 3);
        Assert.Equal(rx, dr.X, 3); Assert.Equal(ry, dr.Y, 3); Assert.Equal(0f, dr.Z, 3);
    }

    [Theory]
    [InlineData(Characters.Amy, true)]
    [InlineData(Characters.Aj, false)]
    public void TheLeftSneakerTurnsForTheLaterCharacters(string name, bool turned)
    {
        var f = Built(character: name);
        var e = f.runner.giayleft!.transform.eulerAngles;
        if (turned)
        {
            // A turned sneaker takes its X angle from the toes and has a Z angle of 30, while for
            // Aj Z stays 0.
            Assert.Equal(f.leftToes[name].eulerAngles.X, e.X, 2);
            Assert.Equal(30f, e.Z, 2);
        }
        else Assert.Equal(0f, e.Z, 2);
    }

    [Fact]
    public void AnUnknownCharacterDressesTheRunnerAsAFreshInstall()
    {
        // Starts with a character other than the default, so that seeing Aj afterwards proves the
        // fallback was applied.
        var f = Built(character: Characters.Jackie);
        managerdata.manager!.Setnowcharacter("nobody");
        f.runner.setTranformitem();
        Assert.True(f.models[Characters.Aj].activeSelf);
        Assert.Same(f.models[Characters.Aj], f.runner.playermodol);
        // Counts the active models to make sure Jackie was hidden as well, not just Aj shown.
        Assert.Equal(1, RunnerFixture.Characters.Count(c => f.models[c].activeSelf));
    }

    [Theory]
    [InlineData(Boards.Vanchinh)]
    [InlineData(Boards.Vantron)]
    [InlineData(Boards.Vancamap)]
    public void OnlyTheSelectedBoardIsShownUnderEveryParent(string board)
    {
        var f = Built(board: board);
        // Each parent holds its own copy of the boards, so the choice must be applied under all of
        // them.
        foreach (var parent in f.boardParents)
            for (int i = 0; i < parent.childCount; i++)
                Assert.Equal(parent.GetChild(i).name == board, parent.GetChild(i).gameObject.activeSelf);
    }

    [Fact]
    public void AMenuRebuildShowsTheNewCharacterAndBoard()
    {
        var f = Built();
        Assert.True(f.models[Characters.Aj].activeSelf);
        managerdata.manager!.Setnowcharacter(Characters.Ninja);
        managerdata.manager.Savevanuser(Boards.Vancamap);
        // Saving the choices alone is not what changes the models; this call applies them.
        f.runner.loadinganimation();
        Assert.True(f.models[Characters.Ninja].activeSelf);
        Assert.False(f.models[Characters.Aj].activeSelf);
        Assert.Same(f.models[Characters.Ninja], f.runner.playermodol);
        Assert.Same(f.models[Characters.Ninja].GetComponent<Animator>(), f.runner.animationPlayer);
        foreach (var parent in f.boardParents)
            for (int i = 0; i < parent.childCount; i++)
                Assert.Equal(parent.GetChild(i).name == Boards.Vancamap, parent.GetChild(i).gameObject.activeSelf);
        // The lists grow at each call (every design listed again) and still agree.
        Assert.Equal(9, f.runner.vantranformlist.Count);

        // The model is held at its menu place for a moment.
        host.Step();
        // Pushes the model off its place. It is back after 0.05 seconds, which shows that
        // loadinganimation left something running that keeps writing the position.
        f.runner.playermodol!.transform.position = Vector3.Zero;
        host.StepSeconds(0.05f);
        Assert.Equal(new Vector3(-1.25f, 0f, -7f), f.runner.playermodol.transform.position);
    }

    [Fact]
    public void RunningPoseTurnsTheModelAndStartsTheRunFlag()
    {
        var f = Built();
        var model = f.runner.playermodol!.transform;
        // Switched on first so that the pose method has something to switch off.
        f.animator.applyRootMotion = true;
        f.runner.muvingtomodelonthestart();
        Assert.True(f.animator.GetBool(AnimFlags.Play));
        Assert.False(f.animator.applyRootMotion);
        // The model should look at the point (0, 0.2, -3.3) from wherever it stands. A dot product
        // above 0.999 allows roughly 2.5 degrees of error.
        var look = Vector3.Normalize(new Vector3(0f, 0.2f, -3.3f) - model.position);
        Assert.True(Vector3.Dot(model.forward, look) > 0.999f);
    }

    [Fact]
    public void MenuViewStopsTheAnimatorAndPlacesTheModel()
    {
        var f = Built();
        // No step follows, so the menu view must stop the animator and place the model within the
        // call itself.
        f.runner.OpenMenu3D();
        Assert.False(f.animator.enabled);
        Assert.Equal(new Vector3(-1.25f, 0f, -7f), f.runner.playermodol!.transform.position);
        Assert.Equal(f.runner.rotationanimation, f.runner.playermodol.transform.eulerAngles);
    }
}
