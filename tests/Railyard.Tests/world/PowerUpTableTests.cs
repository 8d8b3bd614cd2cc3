/*
 * Holds the PowerUps table against the things that rely on it: the generator's templates, tags,
 * draw numbers, plates and goodCPU's test for pick-ups. Each lookup, by tag, name, draw or ending,
 * has to lead back to the very same entry, so the tests compare references. Only the template test
 * builds a world; the others work on the static table alone.
 */
using Railyard.Scene;

namespace Railyard.Tests.World;

/// <summary>The table of pick-ups against the world it drives: templates, tags, draw, recycling and plates.</summary>
public sealed class PowerUpTableTests : GameTest
{
    /// <summary>
    /// The tag is read from a clone, since clones are what the runner meets. It is placed at z
    /// -5000, far from the rest of the world.
    /// </summary>
    [Fact]
    public void EveryPickupsTemplateCarriesItsEntrysTagAndTheTagFindsTheEntry()
    {
        host.Build(MainScene.BuildWorldOnly);
        var world = MainScene.WorldGenerator!;
        foreach (var p in PowerUps.All)
        {
            var template = p.Template(world);
            Assert.NotNull(template);
            GameObject clone = null!;
            host.Build(() => clone = EngineObject.Instantiate(template!, new Vector3(0f, 0f, -5000f), Quaternion.Identity));
            Assert.Equal(p.PickupTag, clone.tag);
            Assert.Same(p, PowerUps.OfTag(p.PickupTag));
            Assert.Same(p, PowerUps.Named(p.Name));
        }
    }

    /// <summary>
    /// HashSet.Add returns false for a value already present, so a repeated name or tag fails at
    /// once and is shown as the message.
    /// </summary>
    [Fact]
    public void NamesTagsAndPlatesAreEachUsedOnce()
    {
        var names = new HashSet<string>();
        var tags = new HashSet<string>();
        foreach (var p in PowerUps.All)
        {
            Assert.True(names.Add(p.Name), p.Name);
            Assert.True(tags.Add(p.PickupTag), p.PickupTag);
        }
        for (int i = 0; i < PowerUps.OnDisplay.Length; i++)
        {
            var p = PowerUps.OnDisplay[i];
            // An entry's slot must equal its index in OnDisplay; this rules out two entries
            // sharing a plate. Reordering that array means changing the slots too.
            Assert.Equal(i, p.Slot);
            Assert.NotNull(p.Icon);
            Assert.NotNull(p.PlateName);
            Assert.NotNull(p.BarName);
        }
        foreach (var p in PowerUps.All)
            Assert.Equal(Array.IndexOf(PowerUps.OnDisplay, p) >= 0, p.HasPlate);
    }

    /// <summary>
    /// The flag is switched both ways through the entry's own delegates. It ends switched off,
    /// which matters because the table is static and outlives the test.
    /// </summary>
    [Fact]
    public void ATimedPowerUpHasItsFlagPlateAndEnd()
    {
        foreach (var p in PowerUps.Timed)
        {
            Assert.True(p.Timed);
            Assert.True(p.HasPlate, p.Name);
            Assert.NotNull(p.IsOn);
            Assert.Same(p, PowerUps.EndingAs(p.Name));
            p.SetOn!(true);
            Assert.True(p.IsOn!());
            p.SetOn(false);
            Assert.False(p.IsOn());
        }
        foreach (var p in new[] { PowerUps.Jetpack, PowerUps.LongFlight, PowerUps.Key, PowerUps.MysteryBox })
            Assert.False(p.Timed, p.Name);
    }

    [Theory]
    [InlineData(Tags.Coin)]
    [InlineData(Tags.HideCoin)]
    [InlineData(Tags.TunnelEnd)]
    [InlineData(Tags.Down)]
    [InlineData(Tags.DownLeft)]
    [InlineData(Tags.Deadly)]
    [InlineData("")]
    public void CoinsMarkersAndObstaclesAreNoPickups(string tag)
    {
        Assert.Null(PowerUps.OfTag(tag));
        Assert.False(goodCPU.IsPickup(tag));
    }

    /// <summary>
    /// An entry reached by two draw numbers would fail on the second Add, so each has exactly one
    /// chance in DrawRange. The other numbers give null, as do those just outside the range.
    /// </summary>
    [Fact]
    public void TheDrawGivesEachPickupOnceAndNothingAfterThem()
    {
        var seen = new HashSet<PowerUp>();
        for (int r = 0; r < PowerUps.DrawRange; r++)
            if (PowerUps.OfDraw(r) is { } p) Assert.True(seen.Add(p));
        Assert.Equal(PowerUps.All.Length, seen.Count);
        Assert.Null(PowerUps.OfDraw(-1));
        Assert.Null(PowerUps.OfDraw(PowerUps.DrawRange));
    }

    /// <summary>
    /// Double coins are in the table and can be found by their tag, yet IsPickup must answer false
    /// for them alone.
    /// </summary>
    [Fact]
    public void OnlyDoubleCoinsStayWhereTheyLieOncePassed()
    {
        foreach (var p in PowerUps.All)
            Assert.Equal(p != PowerUps.DoubleCoins, goodCPU.IsPickup(p.PickupTag));
    }
}
