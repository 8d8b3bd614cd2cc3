/*
 * Checks the fifteen groups of obstacles: how they are built at start-up, what each holds, and how
 * the generator later draws one and moves it onto the track. Tests of the building stop after 200
 * frames, before any group is moved, while tests of the run call FinishStartUp first. Drawing goes
 * through randumtheemty, which needs the flag call to be up and leaves its result in lasrandum;
 * GroupOfDraw turns that number into a group. As two draws in a row never match, a changed
 * lasrandum is the sign that a group was placed.
 */
namespace Railyard.Tests.World;

public class GroupTests : WorldTest
{
    /// <summary>
    /// The catalogue's count is compared before the world exists, then the finished list is held
    /// against the same number, so an entry that is listed but not built shows up. The fifteen
    /// counts add up to 190.
    /// </summary>
    [Theory]
    [InlineData(1, 15)]
    [InlineData(2, 14)]
    [InlineData(3, 16)]
    [InlineData(4, 17)]
    [InlineData(5, 11)]
    [InlineData(6, 21)]
    [InlineData(7, 6)]
    [InlineData(8, 4)]
    [InlineData(9, 7)]
    [InlineData(10, 11)]
    [InlineData(11, 16)]
    [InlineData(12, 14)]
    [InlineData(13, 15)]
    [InlineData(14, 14)]
    [InlineData(15, 9)]
    public void EachGroupHasItsObstacles(int group, int count)
    {
        Assert.Equal(count, Makesupway.CatalogueCount(group));
        BuildWorld();
        FinishStartUp();
        Assert.Equal(count, gen.GroupList(group).Count);
    }

    /// <summary>
    /// Distinct compares object references, so 190 here means 190 different objects, not just
    /// entries. The separate sum over the group lists must come to the same figure.
    /// </summary>
    [Fact]
    public void CatalogueBuildsAll190ObstaclesOnceInTheRegister()
    {
        BuildWorld();
        FinishStartUp();
        Assert.Equal(190, gen.allemty.Distinct().Count());
        int sum = 0;
        for (int g = 1; g <= 15; g++) sum += gen.GroupList(g).Count;
        Assert.Equal(190, sum);
        // The register holds groups 1 to 15 in order.
        Assert.Same(gen.mapemty1[0], gen.allemty[0]);
        Assert.Same(gen.mapemty15[^1], gen.allemty[^1]);
    }

    // Read before the start-of-run groups move anything: the chain ends about 1.5 s before them.
    private List<GameObject> Built(int group) => gen.GroupList(group);

    /// <summary>
    /// The first obstacle of a group sits at offset 8, so group 4 begins at 80 - 1000 + 8 = -912,
    /// groups 1 to 3 at -412, and group 15, built from a track end of 400, at -92. Everything is
    /// below 0 and so cannot lie on the track ahead before it is wanted.
    /// </summary>
    [Fact]
    public void GroupsAreBuiltFarBehindInChainOrder()
    {
        BuildWorld();
        host.Step(200); // the chain is done; the start-of-run groups are still to come
        // Group 4 goes first, 1000 behind the end of the track (80 after Map1); the others 500 behind.
        Assert.Equal(80f - 1000f + 8f, Built(4)[0].transform.position.Z);
        foreach (var g in new[] { 2, 3, 1 })
            Assert.Equal(80f - 500f + 8f, Built(g)[0].transform.position.Z);
        Assert.Equal(400f - 500f + 8f, Built(15)[0].transform.position.Z);
        for (int g = 1; g <= 15; g++)
            Assert.All(Built(g), o => Assert.True(o.transform.position.Z < 0f));
    }

    /// <summary>
    /// Offsets are measured from the group's first obstacle, itself at offset 8: the pairs at
    /// offsets 56 and 72 are therefore 48 and 64 beyond it. Both wagons of a pair share one
    /// position exactly.
    /// </summary>
    [Fact]
    public void GroupTwoHasFourMovingWagonsInPairs()
    {
        BuildWorld();
        host.Step(200);
        var moving = Built(2).Where(o => o.name == "makeemtyshipdiemuving").ToList();
        Assert.Equal(4, moving.Count);
        float anchor = Built(2)[0].transform.position.Z;
        var at = moving.Select(o => o.transform.position).ToList();
        Assert.Equal(at[0], at[1]);
        Assert.Equal(at[2], at[3]);
        Assert.Equal(anchor + 48f, at[0].Z); // offset 56, anchor at 8
        Assert.Equal(anchor + 64f, at[2].Z);
        Assert.Equal(new Vector3(0f, 1.6f, at[0].Z), at[0]);
    }

    /// <summary>
    /// The height is a matter of the group, not only of the kind: the same moving wagon stands at
    /// 1.6 in group 2 and at 2 here.
    /// </summary>
    [Fact]
    public void GroupSevenMovingWagonsStandAtHeightTwo()
    {
        BuildWorld();
        host.Step(200);
        var moving = Built(7).Where(o => o.name == "makeemtyshipdiemuving").Select(o => o.transform.position).ToList();
        Assert.Equal(2, moving.Count);
        Assert.Equal(new Vector2(-2.5f, 2f), new Vector2(moving[0].X, moving[0].Y));
        Assert.Equal(new Vector2(0f, 2f), new Vector2(moving[1].X, moving[1].Y));
    }

    /// <summary>
    /// Lane positions are -2.5, 0 and 2.5. The poles at -1.25 and 1.25 stand halfway between two
    /// lanes, and the bridge named for the right still has its origin at x 0.
    /// </summary>
    [Fact]
    public void KindsTakeTheirLaneAndHeight()
    {
        BuildWorld();
        host.Step(200);
        // Group 7: S-M at 8, B-M at 16, E-L and E-R at 32.
        var g7 = Built(7).Select(o => (o.name, o.transform.position)).ToList();
        Assert.Equal(("makeembars_smore", new Vector2(0f, 0.5f)), (g7[0].name, new Vector2(g7[0].position.X, g7[0].position.Y)));
        Assert.Equal(("makeembridge", new Vector2(0f, 2.4f)), (g7[1].name, new Vector2(g7[1].position.X, g7[1].position.Y)));
        Assert.Equal(("powerpoles", new Vector2(-1.25f, 2f)), (g7[2].name, new Vector2(g7[2].position.X, g7[2].position.Y)));
        Assert.Equal(("powerpoles", new Vector2(1.25f, 2f)), (g7[3].name, new Vector2(g7[3].position.X, g7[3].position.Y)));
        // Group 8: the right-hand bridge in the middle style.
        var br = Built(8)[^1];
        Assert.Equal(("makeembridgerigh", 0f, 2.4f), (br.name, br.transform.position.X, br.transform.position.Y));
    }

    /// <summary>
    /// The look depends on how many wagons were built before, counted over the whole chain. The
    /// figures hold only while group 4 is the first to be built; another order in the chain would
    /// shift the change of look.
    /// </summary>
    [Fact]
    public void WagonLooksAlternateEveryTenWagons()
    {
        BuildWorld();
        host.Step(200);
        // Group 4 is built first: its 15 wagons are wagons 1-10 (first look) and 11-15 (second look).
        var names = Built(4).Where(o => o.name.StartsWith("makeemtyshipdie") && o.name != "makeemtyshipdiemuving")
            .Select(o => o.name).ToList();
        Assert.Equal(15, names.Count);
        Assert.All(names.Take(10), n => Assert.Equal("makeemtyshipdie1", n));
        Assert.All(names.Skip(10), n => Assert.Equal("makeemtyshipdie2", n));
    }

    /// <summary>
    /// Just one frame is run, so the chain has not reached group 1 and mapemty1 is still empty.
    /// That is why its element 0 below is surely the barrier made by this test. An unknown kind
    /// creates no object, whereas an unknown group name still creates one that no list holds.
    /// </summary>
    [Fact]
    public void UnknownKindOrGroupNameBuildsNothingThatMoves()
    {
        BuildWorld();
        host.Step();
        int before = engine.ObjectCount;
        gen.createemty("spaceship", stylecreate.left, "mapemty1");
        Assert.Equal(before, engine.ObjectCount);
        gen.createemty("makeembars_big", stylecreate.left, "mapemty99");
        Assert.Equal(before + 2, engine.ObjectCount); // the barrier and its part, in no list
        Assert.Empty(gen.mapemty1);
        // A style outside the enumeration keeps the previous lane and height.
        gen.locationemty = new Vector3(2.5f, 0.6f, 5f);
        gen.createemty("makeembars_big", (stylecreate)7, "mapemty1");
        Assert.Equal(new Vector3(2.5f, 0.6f, 5f), gen.mapemty1[0].transform.position);
    }

    /// <summary>
    /// After the tutorial two groups are laid out, 80 apart at 30 and 110; before it there is a
    /// single one at 95. The anchor is the z of a group's first obstacle.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 30f, 110f })]
    [InlineData(false, new[] { 95f })]
    public void StartOfRunGroupsLieAheadOfTheGenerator(bool tutorialDone, float[] anchors)
    {
        BuildWorld(tutorialDone);
        FinishStartUp();
        var shown = new List<float>();
        for (int g = 1; g <= 15; g++)
        {
            var list = gen.GroupList(g);
            if (list[0].activeSelf) shown.Add(list[0].transform.position.Z);
            // A group is shown and moved as a whole.
            Assert.All(list, o => Assert.Equal(list[0].activeSelf, o.activeSelf));
        }
        // Groups are gathered by number, not by place on the track, so they need sorting before
        // they can be matched with the anchors.
        shown.Sort();
        Assert.Equal(anchors.Length, shown.Count);
        for (int i = 0; i < anchors.Length; i++) Assert.InRange(shown[i], anchors[i], anchors[i] + 0.1f);
        // Their coin patterns follow, 0.2 s a step.
        host.Step(120);
        Assert.NotEmpty(LiveCoins());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void FirstGroupAfterLoadIsNeverGroupFour(int seed)
    {
        // The seed must be set before the world is built, because the draws take place during
        // start-up. Eight seeds try different sequences.
        Random.InitState(seed);
        BuildWorld();
        FinishStartUp();
        var nearest = Enumerable.Range(1, 15).Select(g => gen.GroupList(g))
            .Where(l => l[0].activeSelf).OrderBy(l => l[0].transform.position.Z).First();
        Assert.NotSame(gen.mapemty4, nearest);
    }

    /// <summary>
    /// If a first draw of 0 were allowed at one chance in 15, 300 fresh generators would all miss
    /// it only about once in a billion runs.
    /// </summary>
    [Fact]
    public void DrawsDuringTheRunNeverRepeatAndStartAwayFromZero()
    {
        BuildWorld();
        host.Step();
        // A fresh generator's last draw is 0: its first draw is never 0, so never group 4.
        for (int i = 0; i < 300; i++)
        {
            var fresh = new GameObject("g").AddComponent<Makesupway>();
            fresh.randumtheemty();
            Assert.NotEqual(0, fresh.lasrandum);
            EngineObject.Destroy(fresh.gameObject);
        }
        host.Step();
        var draws = new List<int>();
        for (int i = 0; i < 600; i++)
        {
            // A draw takes the flag down and it comes back only after the placing, so it is raised
            // by hand to draw 600 times without running frames.
            gen.call = true;
            gen.randumtheemty();
            draws.Add(gen.lasrandum);
        }
        for (int i = 1; i < draws.Count; i++) Assert.NotEqual(draws[i - 1], draws[i]);
        Assert.Equal(15, draws.Distinct().Count());
    }

    /// <summary>
    /// At z 100 the next trigger is 180, and the group's first obstacle must land at 180 + 16 =
    /// 196. One object is moved per frame, so the wait depends on the size of the group drawn. The
    /// flag call is down during the placing and up again afterwards.
    /// </summary>
    [Fact]
    public void PlacementLandsSixteenBeyondTheNextTriggerOneObjectPerFrame()
    {
        BuildWorld();
        FinishStartUp();
        RunnerZ = 100f;
        host.Step(); // segment step: checkshowx 180, one group placed
        var list = gen.GroupList(Makesupway.GroupOfDraw(gen.lasrandum));
        Assert.False(gen.call);
        host.Step(list.Count + 1);
        var a = list[0].transform.position;
        Assert.InRange(a.Z, 196f, 196.1f);
        Assert.All(list, o => Assert.True(o.activeSelf && o.transform.position.Z >= a.Z));
        host.Step(30);
        Assert.True(gen.call);
    }

    /// <summary>
    /// With Map4 at 150, placing is barred between 120 before it and 10 past it. Both ends are
    /// still allowed: 30 and 160 give a group, 30.1 and 159.9 do not.
    /// </summary>
    [Fact]
    public void NoGroupNearMap4()
    {
        BuildWorld();
        FinishStartUp();
        gen.Map4!.transform.position = new Vector3(0f, 0f, 150f);
        foreach (var (z, placed) in new[] { (30f, true), (30.1f, false), (100f, false), (159.9f, false), (160f, true) })
        {
            gen.call = true;
            gen.checkshow = z;
            int last = gen.lasrandum;
            gen.randumtheemty();
            Assert.Equal(placed, gen.lasrandum != last);
        }
    }

    /// <summary>
    /// At 500 the trail's end is 200 ahead and the request is refused with call still up, so it can
    /// be made again. At 581 the distance is 119 and a group comes. The 60 frames allow time for
    /// five coin steps, none of which may happen.
    /// </summary>
    [Fact]
    public void NoGroupWhileTheLongFlightTrailLiesFarAhead()
    {
        BuildWorld();
        FinishStartUp();
        RunnerZ = 500f;
        gen.checkshow = 500f;
        Manageritem.baylongcoin = true;
        gen.coinend = new GameObject(Names.LongFlightTrailEnd);
        gen.coinend.transform.position = new Vector3(0f, 14.5f, 700f);
        int last = gen.lasrandum;
        gen.randumtheemty();
        Assert.Equal(last, gen.lasrandum);
        Assert.True(gen.call);
        // Within 120 of the trail's end a group comes again, without its coin pattern.
        RunnerZ = 581f;
        gen.randumtheemty();
        Assert.NotEqual(last, gen.lasrandum);
        int coins = gen.ManagerAllcoin.Count;
        host.Step(60);
        Assert.Equal(coins, gen.ManagerAllcoin.Count);
    }

    /// <summary>
    /// The first request takes call down, and no frame is run to raise it again. Later requests are
    /// neither carried out nor kept for later, so lasrandum stays as it was.
    /// </summary>
    [Fact]
    public void RequestsWhileCallIsDownAreDropped()
    {
        BuildWorld();
        FinishStartUp();
        gen.randumtheemty();
        int last = gen.lasrandum;
        gen.randumtheemty();
        gen.randumtheemty();
        Assert.Equal(last, gen.lasrandum);
    }
}
