/*
 * Checks the two routines that clear the yard in mid-run, MuvingbackAllemtyWendie at the end of a
 * run and MuvingbackAllemtyWenhaveitemVan for the hoverboard, and the coin register they work
 * with. The reset tests go through RunTo420, start one routine on gen, then step the host far
 * enough for its waits to pass before they assert. The register tests use an idle generator
 * instead and lay coins through Createitem, so the counts are known exactly. Playermuving.isplay
 * is static and shared with the generator, which is why it is set only once the world has started
 * up.
 */
namespace Railyard.Tests.World;

public class ResetTests : WorldTest
{
    /// <summary>A running world: the start-up is done and the runner has run on to z = 420.</summary>
    private void RunTo420()
    {
        BuildWorld();
        FinishStartUp();
        Playermuving.isplay = true;
        // The stops at 100, 180, 260, 340 and 420 match the generator's 80-unit segment steps. A
        // single jump to 420 would leave it catching up one step per frame.
        for (float z = 100f; z <= 420f; z += 80f)
        {
            RunnerZ = z;
            host.Step(40);
        }
        RunnerZ = 420f;
        host.Step(60);
        // 436 is 420 + 16, the place where restart coins begin. A coin beyond it shows that the
        // reset has something to clear; on an empty yard the later checks would prove nothing.
        Assert.Contains(LiveCoins(), c => c.transform.position.Z > 436f);
    }

    /// <summary>A coin cleared from the yard is destroyed or parked for reuse; a parked one may since have been laid again, as a coin of the new register.</summary>
    private bool Cleared(GameObject c) =>
        !(EngineObject.Exists(c) && c.activeSelf) || gen.ManagerAllcoin.Contains(c);

    [Fact]
    public void RunEndResetClearsWhatLiesAheadAndLaysRestartCoins16Ahead()
    {
        RunTo420();
        var oldCoins = LiveCoins();
        gen.ManagerAllitem.Add(new GameObject("some pick-up"));
        var oldItem = gen.ManagerAllitem[^1];
        gen.call = true;
        // StartCoroutine runs the routine up to its first wait, so the stopped run and the lowered
        // callback flag can be checked before any frame passes.
        gen.StartCoroutine(gen.MuvingbackAllemtyWendie());
        Assert.False(Playermuving.isplay);
        Assert.False(gen.callback);
        // A second request while the first runs is ignored.
        gen.StartCoroutine(gen.MuvingbackAllemtyWendie());
        host.Step(3);
        Assert.All(oldCoins, c => Assert.True(Cleared(c)));
        Assert.False(EngineObject.Exists(oldItem));
        // One new group ahead, everything else hidden.
        int shownGroups = Enumerable.Range(1, 15).Count(g => gen.GroupList(g)[0].activeSelf);
        Assert.Equal(1, shownGroups);
        host.Step(30);
        // Keeps only the coins below 456, so that those of the new group farther ahead do not
        // enter the count.
        var restart = LiveCoins().Where(c => c.transform.position.Z < 436f + 20f).ToList();
        Assert.NotEmpty(restart);
        Assert.Equal(436f, restart.Min(c => c.transform.position.Z));
        Assert.Contains(restart.Count, new[] { 10, 15, 16, 24 });
        Assert.False(Playermuving.isplay);
        Assert.True(gen.callback);
        Assert.False(gen.MapHowToPlay!.activeSelf);
    }

    [Fact]
    public void ResetsMoveEveryGroupBack300()
    {
        RunTo420();
        // Copies the heights along the track as plain floats, because the reset moves these same
        // objects. Matching by index also needs the list to keep its order: a group at 500 must
        // end at 200.
        var before = gen.allemty.ConvertAll(o => o.transform.position.Z);
        gen.call = false; // no new placement this time
        gen.StartCoroutine(gen.MuvingbackAllemtyWenhaveitemVan(true));
        host.Step(20);
        for (int i = 0; i < before.Count; i++)
            Assert.Equal(before[i] - 300f, gen.allemty[i].transform.position.Z, 3);
        Assert.All(gen.allemty, o => Assert.False(o.activeSelf));
    }

    [Theory]
    [InlineData(false, 485f)] // run-end reset: 85 past Map4's start
    [InlineData(true, 490f)]  // hoverboard reset: 90 past
    public void RunnerInsideMap4IsMovedPastIt(bool hoverboard, float expected)
    {
        RunTo420();
        gen.Map4!.transform.position = new Vector3(0f, 0f, 400f);
        // Set directly, since RunnerZ would force x to 0 and y to 0.8. The runner stands 20 units
        // into Map4 and must come out at 400 + 85 or 400 + 90, with x centred and its height kept.
        runner.transform.position = new Vector3(2.5f, 3.5f, 420f);
        gen.StartCoroutine(hoverboard ? gen.MuvingbackAllemtyWenhaveitemVan(true) : gen.MuvingbackAllemtyWendie());
        host.Step(20);
        Assert.Equal(new Vector3(0f, 3.5f, expected), runner.transform.position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HoverboardResetLetsTheRunnerGoOn(bool checkvan)
    {
        RunTo420();
        gen.StartCoroutine(gen.MuvingbackAllemtyWenhaveitemVan(checkvan));
        Assert.Equal(checkvan, Playermuving.isplay);
        Assert.False(gen.alowback);
        // At 60 frames a second, 16 frames last 0.267 s, just over the 0.22 s of waits. The 14
        // frames after them bring the total to 0.5 s, when alowback must be back.
        host.Step(16); // 0.02 s + 0.2 s
        Assert.True(Playermuving.isplay);
        host.Step(14);
        Assert.True(gen.alowback);
        Assert.Equal(436f, LiveCoins().Min(c => c.transform.position.Z));
    }

    [Fact]
    public void DeleteCoinSparesWhatIsLaidAfterIt()
    {
        BuildWorld(startUp: false);
        host.Step();
        gen.StartCoroutine(gen.Createitem(5, 10f, stylecreatecoin.line, stylecreatecoinposisition.left));
        host.Step();
        var early = LiveCoins();
        // No frame passes between the deletion and the next Createitem, so the deletion must be
        // limited to the five coins registered when it was called.
        gen.Deletecoin();
        gen.StartCoroutine(gen.Createitem(3, 50f, stylecreatecoin.line, stylecreatecoinposisition.left));
        host.Step(2);
        Assert.All(early, c => Assert.True(Cleared(c)));
        Assert.Equal(3, LiveCoins().Count);
        Assert.Equal(3, gen.ManagerAllcoin.Count);
    }

    [Fact]
    public void RegistersForgetCollectedCoinsOnALongRun()
    {
        BuildWorld(startUp: false);
        host.Step();
        // Registers 100 × 20 = 2000 coins and destroys them round by round; a register that kept
        // dead entries would end far above 512. LiveCoins returns a fresh list, so destroying
        // inside the loop is no problem for the enumeration.
        for (int i = 0; i < 100; i++)
        {
            gen.StartCoroutine(gen.Createitem(20, 10f * i, stylecreatecoin.line, stylecreatecoinposisition.left));
            host.Step();
            foreach (var c in LiveCoins()) EngineObject.Destroy(c);
            host.Step();
        }
        Assert.InRange(gen.ManagerAllcoin.Count, 0, 512);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ResetsPutTheRunnerBackOnItsLane(bool hoverboard)
    {
        RunTo420();
        var body = runner.AddComponent<Rigidbody>();
        body.useGravity = false;
        runner.GetComponent<Playermuving>()!.rb = body; // the stand-in's own set-up does not run
        // x = 1.7 lies between the lanes at 0 and 2.5, as in a half-finished lane change, and must
        // settle on the nearer one.
        runner.transform.position = new Vector3(1.7f, 0.8f, 420f);
        gen.StartCoroutine(hoverboard ? gen.MuvingbackAllemtyWenhaveitemVan(true) : gen.MuvingbackAllemtyWendie());
        host.Step(20);
        Assert.Equal(2.5f, runner.transform.position.X);
    }
}
