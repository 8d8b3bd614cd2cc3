/*
 * Loads the main scene through MainScene and checks the runner it builds: the objects present, the
 * chosen character and board, a short steered run, and memory use per frame. Load does the shared
 * work and leaves the live runner in a field that the tests then use. Character and board go into
 * PlayerPrefs before the scene loads, since the runner is dressed from them. Tests that run then
 * set isplay and the speed themselves and call muvingtomodelonthestart.
 */
using Railyard.Scene;

namespace Railyard.Tests.Runner;

/// <summary>The runner as the main scene builds it from its art: dressed, steered, and cheap per frame.</summary>
public class RunnerSceneTests(Xunit.Abstractions.ITestOutputHelper output) : GameTest
{
    private Playermuving runner = null!;

    /// <summary>
    /// A null character or board writes no preference. The ground box spans z from −100 to 1100, so
    /// runs here must stay short of its end.
    /// </summary>
    private void Load(string? character = null, string? board = null)
    {
        if (character is not null) PlayerPrefs.SetString(managerdata.KeyNowCharacter, character);
        if (board is not null) PlayerPrefs.SetString(managerdata.KeySelectedVan, board);
        MainScene.Register();
        host.Load(MainScene.Name);
        // These tests steer the runner on open ground: the world generator stays idle.
        MainScene.WorldGenerator!.enabled = false;
        // A plain stretch of ground for the runner (the world builds the real track).
        RunnerFixture.Box(host, "Untagged", new Vector3(0f, RunnerFixture.GroundTop - 0.5f, 500f), new Vector3(40f, 1f, 1200f));
        // The first frame comes after the generator is disabled and the ground is in place, so the
        // runner starts with a floor and no laid track.
        host.Step();
        runner = Playermuving.player!;
    }

    [Fact]
    public void TheSceneBuildsTheStoreTheRunnerAndItsControls()
    {
        Load();
        Assert.NotNull(managerdata.manager);
        Assert.NotNull(runner);
        Assert.Equal(MainScene.RunnerStart, runner.transform.position);
        Assert.NotNull(EngineObject.FindObjectOfType<SwipeControls>());
        Assert.NotNull(EngineObject.FindObjectOfType<input>());
        Assert.NotNull(runner.head);
        Assert.NotNull(runner.checkdie);
        Assert.Equal(5, runner.Allplayer.Count);
        Assert.Equal(Characters.Aj, runner.playermodol!.name);
    }

    /// <summary>
    /// Exactly one model may be active, and the animator and both foot pieces must belong to it; a
    /// reference into another model would act on a hidden character.
    /// </summary>
    [Theory]
    [InlineData(Characters.Jasper, Boards.Vantron)]
    [InlineData(Characters.Aj, Boards.Vanchinh)]
    [InlineData(Characters.Amy, Boards.Vancamap)]
    [InlineData(Characters.Jackie, Boards.Vantron)]
    [InlineData(Characters.Ninja, Boards.Vancamap)]
    public void EachCharacterAndBoardCanBeWorn(string character, string board)
    {
        Load(character, board);
        foreach (var model in runner.Allplayer) Assert.Equal(model.name == character, model.activeSelf);
        Assert.Same(runner.playermodol!.GetComponent<Animator>(), runner.animationPlayer);
        Assert.True(runner.giayleft!.transform.IsChildOf(runner.playermodol.transform));
        Assert.True(runner.giayrigh!.transform.IsChildOf(runner.playermodol.transform));
        // All six parents must show the chosen board and no other, whichever character is worn.
        foreach (var parent in new[] { runner.vantranform, runner.vantranformgau, runner.vantranformgirl,
                     runner.skateTransformChar4, runner.skateTransformChar5, runner.vantranformdown })
        {
            Assert.NotNull(parent);
            var shown = new List<string>();
            for (int i = 0; i < parent!.childCount; i++)
                if (parent.GetChild(i).gameObject.activeSelf) shown.Add(parent.GetChild(i).name);
            Assert.Equal(new[] { board }, shown);
        }
    }

    /// <summary>
    /// Each wait outlasts the move before it, so the lane checks can ask for exact values: 2.5
    /// after the swipe, then 0 after the left key.
    /// </summary>
    [Fact]
    public void ARunSteersJumpsAndRollsWithTheRealModel()
    {
        Load();
        Playermuving.isplay = true;
        Playermuving.speedmuving = 18f;
        runner.muvingtomodelonthestart();
        host.Step(10);
        host.Swipe(new Vector2(400f, 900f), new Vector2(700f, 900f));
        host.Step(40);
        Assert.Equal(2.5f, runner.transform.position.X);
        host.Tap(KeyCode.LeftArrow);
        host.Step(40);
        Assert.Equal(0f, runner.transform.position.X);
        host.Tap(KeyCode.UpArrow);
        // Ten frames catch the runner in the air; sixty more bring it down to its running height.
        host.Step(10);
        Assert.True(runner.transform.position.Y > 2f);
        host.Step(60);
        Assert.Equal(0.8f, runner.transform.position.Y, 1);
        host.Tap(KeyCode.DownArrow);
        // Tap itself advances the host, so the capsule is already lowered here; it regains its
        // 1.77 within the next 40 frames.
        Assert.Equal(1f, runner.GetComponent<CapsuleCollider>()!.height);
        host.Step(40);
        Assert.Equal(1.77f, runner.GetComponent<CapsuleCollider>()!.height);
        Assert.True(Playermuving.isplay);
        // The model runs along under the runner.
        Assert.Equal(runner.transform.position.Z, runner.playermodol!.transform.position.Z, 3);
    }

    [Fact]
    public void SteadyRunningWithTheRealModelAllocatesNothingPerFrame()
    {
        Load();
        Playermuving.isplay = true;
        Playermuving.speedmuving = 18f;
        runner.muvingtomodelonthestart();
        // A lane change, a jump and a roll run before measuring, so that their one-time
        // allocations are not counted as per-frame cost.
        host.Tap(KeyCode.RightArrow);
        host.Step(60);
        host.Tap(KeyCode.UpArrow);
        host.Step(90);
        host.Tap(KeyCode.DownArrow);
        host.Step(60);
        host.PointerDown(new Vector2(500f, 900f));
        host.Step(10);
        // The counter only grows and covers this thread alone, so the difference is what the loop
        // allocated, whether or not a collection ran.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            // The finger stays within 39 by 29 pixels of its press, about 49 at most, which is too
            // short to count as a swipe.
            host.PointerMove(new Vector2(500f + (i % 40), 900f + (i % 30)));
            host.Step();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"600 running frames with a finger down: {bytes} bytes");
        Assert.Equal(0, bytes);
    }
}
