/*
 * Checks where the generator's coroutines put coins and pick-ups: whole patterns, single rows,
 * arcs, two flight trails and the rows near Map4. The tests build a world with startUp false, and
 * all but the lane-change test start coroutines and let the host run frames of 1/60 s until the
 * laying must be over. Results are read from the live coins, from ManagerAllitem or from the
 * engine's object list. Calls share state, such as the last lane and height and the static
 * AlowlcreatecoinforFly, so their order within a test matters.
 */
namespace Railyard.Tests.World;

public class CoinTests : WorldTest
{
    /// <summary>
    /// ConvertAll keeps the order of LiveCoins, which lets the tests compare positions one by one
    /// in the order of laying.
    /// </summary>
    private List<Vector3> CoinPositions() => LiveCoins().ConvertAll(c => c.transform.position);

    /// <summary>
    /// Patterns 0 and 16 lie just outside the range 1 to 15 and must lay nothing. The 123 frames
    /// make about 2 s, room for ten steps of 0.2 s; a pattern that needs longer would be counted
    /// too early.
    /// </summary>
    [Theory]
    [InlineData(1, 30)]
    [InlineData(2, 29)]
    [InlineData(3, 31)]
    [InlineData(4, 36)]
    [InlineData(5, 34)]
    [InlineData(6, 48)]
    [InlineData(7, 27)]
    [InlineData(8, 14)]
    [InlineData(9, 17)]
    [InlineData(10, 22)]
    [InlineData(11, 20)]
    [InlineData(12, 19)]
    [InlineData(13, 15)]
    [InlineData(14, 31)]
    [InlineData(15, 30)]
    [InlineData(0, 0)]
    [InlineData(16, 0)]
    public void EachPatternLaysItsCoins(int pattern, int coins)
    {
        BuildWorld(startUp: false);
        host.Step();
        gen.StartCoroutine(gen.Createcoinformap(pattern, 100f));
        host.Step(3);
        // Math.Max serves the two empty patterns: their limit becomes "fewer than 1", since no
        // count can be below 0.
        Assert.True(LiveCoins().Count < Math.Max(coins, 1)); // one step every 0.2 s, not all at once
        host.Step(120);
        Assert.Equal(coins, LiveCoins().Count);
    }

    /// <summary>
    /// Of the 31 coins in pattern 14, four places hold two coins each, so they stand at 27
    /// different places. Grouping by exact position finds the pairs; three are up high and the
    /// fourth is on the ground.
    /// </summary>
    [Fact]
    public void PatternFourteenLaysThreeCoincidingPairs()
    {
        BuildWorld(startUp: false);
        host.Step();
        gen.StartCoroutine(gen.Createcoinformap(14, 100f));
        host.Step(120);
        var doubles = CoinPositions().GroupBy(p => p).Where(g => g.Count() > 1).ToList();
        Assert.All(doubles, d => Assert.Equal(2, d.Count()));
        // The last row at "rightup" twice: three pairs up high …
        var high = doubles.Where(d => d.Key.Y == 3.6f).ToList();
        Assert.Equal(new[] { 104f, 106f, 108f }, high.Select(d => d.Key.Z).OrderBy(z => z));
        Assert.All(high, d => Assert.Equal(2.5f, d.Key.X));
        // … and the two diagonals from the outer lanes meet in the middle at +46.
        Assert.Equal(new Vector3(0f, 0.5f, 146f), Assert.Single(doubles, d => d.Key.Y != 3.6f).Key);
    }

    /// <summary>
    /// The first count / 2 coins, rounded down, climb from 0.5 by 1 each; the rest start at the
    /// height just reached and sink by 1 each. With 5 coins that is 0.5, 1.5, then 1.5, 0.5, -0.5.
    /// A single coin has no climbing half and so starts at -0.5.
    /// </summary>
    [Theory]
    [InlineData(8, new[] { 0.5f, 1.5f, 2.5f, 3.5f, 3.5f, 2.5f, 1.5f, 0.5f })]
    [InlineData(5, new[] { 0.5f, 1.5f, 1.5f, 0.5f, -0.5f })]
    [InlineData(1, new[] { -0.5f })]
    public void ArcRisesAndFalls(int count, float[] heights)
    {
        BuildWorld(startUp: false);
        host.Step();
        gen.StartCoroutine(gen.Createitem(count, 50f, stylecreatecoin.up, stylecreatecoinposisition.bettwen));
        host.Step(2);
        var pos = CoinPositions();
        Assert.Equal(heights, pos.Select(p => p.Y));
        // Arc coins stand 1.6 apart, closer than the 2 of a row: the eighth lies at 50 + 1.6 * 7 =
        // 61.2. The comparison rounds to three decimals because the sums are floats.
        for (int i = 0; i < pos.Count; i++) Assert.Equal(50f + 1.6f * i, pos[i].Z, 3);
    }

    /// <summary>
    /// A crossing row moves 1.25 sideways per coin, half a lane, and does not stop at the outer
    /// lane: from -2.5 toward the left it ends at -5.
    /// </summary>
    [Theory]
    [InlineData(stylecreatecoin.backtolef, stylecreatecoinposisition.left, new[] { -2.5f, -3.75f, -5f })]
    [InlineData(stylecreatecoin.backtolef, stylecreatecoinposisition.bettwen, new[] { 0f, -1.25f, -2.5f })]
    [InlineData(stylecreatecoin.backtoright, stylecreatecoinposisition.left, new[] { -2.5f, -1.25f, 0f })]
    [InlineData(stylecreatecoin.line, stylecreatecoinposisition.rightup, new[] { 2.5f, 2.5f, 2.5f })]
    public void RowsStartInTheirLaneAndCross(stylecreatecoin style, stylecreatecoinposisition start, float[] xs)
    {
        BuildWorld(startUp: false);
        host.Step();
        // The count of 99 shows that crossing styles ignore it and lay three coins regardless;
        // only the straight line is given its real length.
        gen.StartCoroutine(gen.Createitem(style == stylecreatecoin.line ? 3 : 99, 10f, style, start));
        Assert.Empty(LiveCoins()); // a row waits one frame
        host.Step();
        var pos = CoinPositions();
        Assert.Equal(xs, pos.Select(p => p.X));
        Assert.Equal(new[] { 10f, 12f, 14f }, pos.Select(p => p.Z));
    }

    /// <summary>
    /// The start foritemfle sets no place of its own, so the row takes over x -2.5 and height 3.6
    /// from the "leftup" row. That row must be laid first, hence the frame between the two calls.
    /// </summary>
    [Fact]
    public void RowFromWhereTheLastLeftOffKeepsLaneAndHeight()
    {
        BuildWorld(startUp: false);
        host.Step();
        gen.StartCoroutine(gen.Createitem(2, 10f, stylecreatecoin.line, stylecreatecoinposisition.leftup));
        host.Step();
        gen.StartCoroutine(gen.Createitem(1, 40f, stylecreatecoin.line, stylecreatecoinposisition.foritemfle));
        // Style 9 is not in the enumeration and lays no coin in spite of its count of 5, which
        // leaves 2 + 1 = 3 coins in the end.
        gen.StartCoroutine(gen.Createitem(5, 60f, (stylecreatecoin)9, stylecreatecoinposisition.left));
        host.Step();
        Assert.Equal(new Vector3(-2.5f, 3.6f, 40f), CoinPositions()[^1]);
        Assert.Equal(3, LiveCoins().Count);
    }

    /// <summary>
    /// With 8000 draws each kind is expected 8000 / 16 = 500 times and may come 400 to 600 times.
    /// Eight kinds fill half the range, so about 4000 draws give a pick-up and the others give
    /// nothing. No frame is run after the draws: a pick-up is registered as soon as its coroutine
    /// starts.
    /// </summary>
    [Fact]
    public void PickupDrawGivesEachKindOneTimeInSixteen()
    {
        BuildWorld(startUp: false);
        host.Step();
        const int draws = 8000;
        for (int i = 0; i < draws; i++) gen.StartCoroutine(gen.createallitem(20f, createitemposition.betten));
        var byName = gen.ManagerAllitem.GroupBy(o => o.name).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(8, byName.Count);
        foreach (var kind in new[] { "x2coin", "giay", "hutcoin", "baycoin", "baylongcoin", "key", "box", "van" })
            Assert.InRange(byName[kind], draws / 16 * 0.8, draws / 16 * 1.2);
        Assert.InRange(gen.ManagerAllitem.Count, draws / 2 * 0.95, draws / 2 * 1.05);
        Assert.All(gen.ManagerAllitem, o => Assert.Equal(new Vector3(0f, 0.7f, 20f), o.transform.position));
    }

    [Theory]
    [InlineData(createitemposition.lefup, -2.5f, 4f)]
    [InlineData(createitemposition.jumpupright, 2.5f, 6.7f)]
    [InlineData(createitemposition.jupmrifht, 2.5f, 4f)]    // height left by the spot before
    [InlineData(createitemposition.jumpbetten, 0f, 4f)]
    public void PickupSpotsStandAtTheirPlace(createitemposition place, float x, float y)
    {
        BuildWorld(startUp: false);
        host.Step();
        // Each round first asks for "lefup" at z 1, which leaves height 4 behind for the place
        // under test. About half the draws give nothing, so 40 rounds make it practically certain
        // that some pick-up stands at 30.
        for (int i = 0; i < 40; i++)
        {
            gen.StartCoroutine(gen.createallitem(1f, createitemposition.lefup));
            gen.StartCoroutine(gen.createallitem(30f, place));
        }
        var atThirty = gen.ManagerAllitem.Where(o => o.transform.position.Z == 30f).ToList();
        Assert.NotEmpty(atThirty);
        Assert.All(atThirty, o => Assert.Equal((x, y), (o.transform.position.X, o.transform.position.Y)));
    }

    /// <summary>
    /// 57 coins from 140 to 176 fit 19 rows of three lanes, 2 apart: (176 - 140) / 2 + 1 = 19. The
    /// last row bears the end marker's name, and the pick-ups follow 2 beyond it at 178.
    /// </summary>
    [Fact]
    public void JetpackTrailHas57CoinsThenThreePickupsAndEndsInCoinend()
    {
        BuildWorld(startUp: false);
        host.Step();
        gen.StartCoroutine(gen.creacoinforitemfly(140f));
        host.Step(25);
        var coins = LiveCoins();
        Assert.Equal(57, coins.Count);
        Assert.All(coins, c => Assert.Equal(14.5f, c.transform.position.Y));
        Assert.Equal(140f, coins.Min(c => c.transform.position.Z));
        Assert.Equal(176f, coins.Max(c => c.transform.position.Z));
        Assert.Equal(new[] { -2.5f, 0f, 2.5f }, coins.Select(c => c.transform.position.X).Distinct().OrderBy(x => x));
        // Skipping 54 gives the last row only because LiveCoins is in the order of laying; within
        // that row the middle coin comes first.
        var last = coins.Skip(54).ToList();
        Assert.All(last, c => Assert.Equal(Names.JetpackTrailEnd, c.name));
        Assert.Equal(3, coins.Count(c => c.name == Names.JetpackTrailEnd));
        Assert.Equal(0f, last[0].transform.position.X); // the middle coin carries the big trigger
        var box = last[0].GetComponent<BoxCollider>()!;
        Assert.True(box.isTrigger);
        Assert.Equal(new Vector3(18f, 273f, 4f), box.size);
        Assert.Equal(new Vector3(-0.177f, -120f, 2.467f), box.center);
        // These pick-ups are in no register, so they are sought among all engine objects. Asking
        // for no parent keeps child parts from being counted as well.
        var ends = engine.Objects.Where(o => !o.IsDestroyed && o.transform.parent is null && o.transform.position.Z == 178f && o.tag != Tags.Coin).ToList();
        Assert.Equal(3, ends.Count);
        Assert.All(ends, e => Assert.Equal(14.5f, e.transform.position.Y));
        Assert.Empty(gen.ManagerAllitem); // the trail's pick-ups enter no register
    }

    /// <summary>
    /// Each level adds 45 coins to the base of 150: level 1 gives 195 and level 5 gives 150 + 5 *
    /// 45 = 375.
    /// </summary>
    [Theory]
    [InlineData(0, 150)]
    [InlineData(1, 195)]
    [InlineData(5, 375)]
    public void LongTrailLengthFollowsTheJetpackLevel(int level, int coins)
    {
        BuildWorld(startUp: false);
        // The level is saved through the static managerdata.manager, so that component must exist
        // before SaveDataItemFly is called, and the level must be stored before the trail is
        // requested.
        host.Build(() => new GameObject("data").AddComponent<managerdata>());
        managerdata.manager!.SaveDataItemFly(level);
        host.Step();
        gen.StartCoroutine(gen.createcoinforitemflylong(60f));
        Assert.False(Makesupway.AlowlcreatecoinforFly);
        // A second request while the trail is laid is ignored.
        gen.StartCoroutine(gen.createcoinforitemflylong(900f));
        // The run has to grow with the length, as the trail is spread over frames; five frames are
        // added as margin. AlowlcreatecoinforFly comes back up only when the laying is over.
        host.Step(coins + 5);
        Assert.True(Makesupway.AlowlcreatecoinforFly);
        var trail = LiveCoins();
        Assert.Equal(coins, trail.Count);
        // For level 0 the last coin lies at 60 + 2 * 149 = 358. Had the request at 900 been
        // obeyed, both this figure and the count would be higher.
        Assert.Equal(60f + 2f * (coins - 1), trail.Max(c => c.transform.position.Z));
        Assert.Equal(60f, trail.Min(c => c.transform.position.Z));
        // The first ten are laid in the middle; the tenth bends toward the lane of the eleventh.
        Assert.All(trail.Take(9), c => Assert.Equal(0f, c.transform.position.X));
        Assert.Contains(trail[9].transform.position.X, new[] { -1.25f, 0f, 1.25f });
        Assert.All(trail, c => Assert.Contains(c.transform.position.X, new[] { -2.5f, -1.25f, 0f, 1.25f, 2.5f }));
        var end = trail[^1];
        Assert.Equal(Names.LongFlightTrailEnd, end.name);
        Assert.Same(end, gen.coinend);
        Assert.Equal(new Vector3(0f, 0f, 4.4f), end.GetComponent<SphereCollider>()!.center);
        var box = end.GetComponent<BoxCollider>()!;
        Assert.Equal((new Vector3(-0.389f, -100f, 9.8f), new Vector3(20f, 307f, 20.1f), true), (box.center, box.size, box.isTrigger));
        // Three pick-ups 2 beyond the last coin, in no register.
        Assert.Equal(3, engine.Objects.Count(o => !o.IsDestroyed && o.transform.parent is null && o.tag != Tags.Coin && o.transform.position.Z == 60f + 2f * coins));
        Assert.Empty(gen.ManagerAllitem);
    }

    /// <summary>
    /// A change by one lane moves only the coin just before it, to the halfway point. A change
    /// across two lanes needs all three coins before it, at steps of 1.25: -1.25, 0, 1.25. Without
    /// a change nothing moves.
    /// </summary>
    [Theory]
    [InlineData(-2.5f, 0f, new[] { -2.5f, -2.5f, -1.25f })]
    [InlineData(-2.5f, 2.5f, new[] { -1.25f, 0f, 1.25f })]
    [InlineData(0f, -2.5f, new[] { 0f, 0f, -1.25f })]
    [InlineData(0f, 2.5f, new[] { 0f, 0f, 1.25f })]
    [InlineData(2.5f, 0f, new[] { 2.5f, 2.5f, 1.25f })]
    [InlineData(2.5f, -2.5f, new[] { 1.25f, 0f, -1.25f })]
    [InlineData(2.5f, 2.5f, new[] { 2.5f, 2.5f, 2.5f })]
    public void LaneChangeOfTheLongTrailBendsTheCoinsBeforeIt(float from, float to, float[] before)
    {
        BuildWorld(startUp: false);
        host.Step();
        var trail = new List<GameObject?>();
        for (int k = 0; k < 11; k++)
        {
            var c = new GameObject("c");
            // Coins 0 to 9 lie in the old lane and coin 10 in the new one, so index 10 is the
            // change handed to BendLaneChange.
            c.transform.position = new Vector3(k < 10 ? from : to, 14.5f, 2f * k);
            trail.Add(c);
        }
        Makesupway.BendLaneChange(trail, 10);
        Assert.Equal(before, trail.Skip(7).Take(3).Select(c => c!.transform.position.X));
        // Bending may only shift coins sideways. Coin k was put at 2 * k, so coins 7, 8 and 9 must
        // still be at 14, 16 and 18.
        if (before[0] != from) Assert.Equal(new[] { 14f, 16f, 18f }, trail.Skip(7).Take(3).Select(c => c!.transform.position.Z));
        else if (before[2] != from) Assert.Equal(18f, trail[9]!.transform.position.Z);
    }

    /// <summary>
    /// Both calls come in the same frame, yet only nine coins appear: three rows of three, starting
    /// 30, 48 and 60 beyond Map4. The second call must find the way barred. After ten more seconds
    /// ismakecoin has to be up.
    /// </summary>
    [Fact]
    public void CoinsNearMap4AreLaidOnceInTenSeconds()
    {
        BuildWorld(startUp: false);
        host.Step();
        gen.Map4!.transform.position = new Vector3(0f, 0f, 800f);
        gen.StartCoroutine(gen.CreaTeCoinInmap5());
        gen.StartCoroutine(gen.CreaTeCoinInmap5());
        host.Step(30);
        Assert.Equal(new[] { 830f, 832f, 834f, 848f, 850f, 852f, 860f, 862f, 864f }, CoinPositions().Select(p => p.Z));
        Assert.All(CoinPositions(), p => Assert.Equal((0f, 0.5f), (p.X, p.Y)));
        host.StepSeconds(10f);
        Assert.True(gen.ismakecoin);
    }
}
