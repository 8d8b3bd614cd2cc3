/*
 * Exercises managerdata over the preference store: what a first start writes, what a later start
 * leaves alone, and how the writers change and save values. Create starts a managerdata on
 * whatever PlayerPrefs holds at that moment, so a test that needs its own starting values stores
 * them first. Most checks use an in-memory store, whose SaveCount shows how many saves a call made
 * and whose Snapshot shows the whole content. The last test swaps in a file store to prove that
 * the data survives being read back.
 */
namespace Railyard.Tests.Economy;

/// <summary>The player data store: seeding, reads, writes that save at once, prices.</summary>
public class ManagerdataTests : GameTest
{
    /// <summary>
    /// Looked up afresh at each use. The cast throws if PlayerPrefs.Store is another kind, so the
    /// file store test, which replaces it, does not use this property.
    /// </summary>
    private MemoryPreferenceStore store => (MemoryPreferenceStore)PlayerPrefs.Store;

    private managerdata Create()
    {
        // Each call makes a new object and does not remove an earlier one. Calling it twice in a
        // test stands for a second start on the same save.
        managerdata m = null!;
        host.Build(() => m = new GameObject("managerdata").AddComponent<managerdata>());
        return m;
    }

    [Theory]
    [InlineData(managerdata.KeyCoin, 3000)]
    [InlineData(managerdata.KeyKey, 3)]
    [InlineData(managerdata.KeyVan, 0)]
    [InlineData(managerdata.KeyFly, 3)]
    [InlineData(managerdata.KeyBest, 0)]
    [InlineData(managerdata.KeySetting, 1)]
    [InlineData(managerdata.KeyItemFly, 0)]
    [InlineData(managerdata.KeyItemGiay, 0)]
    [InlineData(managerdata.KeyItemMagnet, 0)]
    [InlineData(managerdata.KeyItemX2, 0)]
    [InlineData(managerdata.KeyJasper, 0)]
    [InlineData(managerdata.KeyAj, 1)]
    [InlineData(managerdata.KeyAmy, 0)]
    [InlineData(managerdata.KeyJackie, 0)]
    [InlineData(managerdata.KeyNinja, 0)]
    [InlineData(managerdata.KeyVanchinh, 1)]
    [InlineData(managerdata.KeyVantron, 0)]
    [InlineData(managerdata.KeyVancamap, 0)]
    public void FirstStartSeedsEveryIntegerKey(string key, int value)
    {
        Create();
        // Asks the store whether the key exists, because many rows expect 0 and a missing key read
        // with a default of 0 would pass unnoticed.
        Assert.True(store.TryGetInt(key, out var v), key);
        Assert.Equal(value, v);
    }

    [Fact]
    public void FirstStartSeedsTheCurrentCharacterAndBoardButNotTheFlowKeys()
    {
        var m = Create();
        Assert.Same(m, managerdata.manager);
        Assert.Equal(Characters.Aj, m.Getnowcharacter());
        Assert.Equal(Boards.Vanchinh, m.Getvanuser());
        Assert.True(store.TryGetString(managerdata.KeyNowCharacter, out _));
        Assert.True(store.TryGetString(managerdata.KeySelectedVan, out _));
        Assert.False(PlayerPrefs.HasKey(managerdata.KeyTutorialDone));
        Assert.False(PlayerPrefs.HasKey(managerdata.KeyStoryShown));
        Assert.False(PlayerPrefs.HasKey(managerdata.KeyInterstitialCount));
        // The 18 integer keys listed in the theory above plus the two strings make 20. A newly
        // seeded key must raise this number and, if an integer, get its own row above.
        Assert.Equal(20, store.Snapshot().Count);
    }

    [Fact]
    public void ASecondCreationChangesNothingAndBecomesTheLiveStore()
    {
        var first = Create();
        // 3000 - 2995 leaves 5. Balance, character and setting are all moved off their seeds, so
        // seeding them again would show.
        first.savecoin(-2995);
        first.Setnowcharacter(Characters.Ninja);
        first.savesetting(0);
        var before = store.Snapshot();
        // Counted after the writes above, so the difference below belongs to the second creation
        // alone.
        int saves = store.SaveCount;

        var second = Create();
        Assert.Same(second, managerdata.manager);
        Assert.Equal(before, store.Snapshot());
        Assert.Equal(5, second.Getcoin());
        Assert.Equal(Characters.Ninja, second.Getnowcharacter());
        Assert.Equal(0, second.getsetting());
        Assert.Equal(saves + 2, store.SaveCount);       // only the two closing saves
    }

    [Fact]
    public void APresentKeyIsNeverResetWhateverItsValue()
    {
        // Seeding goes by whether a key exists, not by its value: 0 keys and -7 coins must stay,
        // while the absent KeyFly still gets its 3.
        store.SetInt(managerdata.KeyKey, 0);
        store.SetInt(managerdata.KeyCoin, -7);
        store.SetString(managerdata.KeySelectedVan, "");
        var m = Create();
        Assert.Equal(0, m.getkey());
        Assert.Equal(-7, m.Getcoin());
        Assert.Equal("", m.Getvanuser());
        Assert.Equal(3, m.GetFly());                    // absent ones are still seeded
    }

    /// <summary>
    /// Add writers change the stored number by the amount given; Set writers replace it.
    /// </summary>
    public enum Op { Add, Set }

    /// <summary>
    /// KeyBest has no row, because its writer stores only a higher score and so fits neither Op;
    /// SavemuvingKeepsOnlyABetterScore covers it.
    /// </summary>
    [Theory]
    [InlineData(managerdata.KeyCoin, Op.Add)]
    [InlineData(managerdata.KeyKey, Op.Add)]
    [InlineData(managerdata.KeyVan, Op.Add)]
    [InlineData(managerdata.KeyFly, Op.Add)]
    [InlineData(managerdata.KeyItemFly, Op.Add)]
    [InlineData(managerdata.KeyItemGiay, Op.Add)]
    [InlineData(managerdata.KeyItemMagnet, Op.Add)]
    [InlineData(managerdata.KeyItemX2, Op.Add)]
    [InlineData(managerdata.KeySetting, Op.Set)]
    [InlineData(managerdata.KeyJasper, Op.Set)]
    [InlineData(managerdata.KeyAj, Op.Set)]
    [InlineData(managerdata.KeyAmy, Op.Set)]
    [InlineData(managerdata.KeyJackie, Op.Set)]
    [InlineData(managerdata.KeyNinja, Op.Set)]
    [InlineData(managerdata.KeyVanchinh, Op.Set)]
    [InlineData(managerdata.KeyVantron, Op.Set)]
    [InlineData(managerdata.KeyVancamap, Op.Set)]
    public void EveryIntegerWriterAddsOrSetsAndSavesOnce(string key, Op op)
    {
        var m = Create();
        var (get, write) = Accessors(m, key);
        int before = get();
        Assert.Equal(PlayerPrefs.GetInt(key), before);
        int saves = store.SaveCount;
        write(-3);
        // With coins, 3000 becomes 2997 here and 3002 after the 5 below, which is before + 2. A
        // Set key reads -3 and then 5, whatever it held.
        Assert.Equal(op == Op.Add ? before - 3 : -3, get());
        // The getter and the stored value must agree after a write, so a writer that changed only
        // a copy in memory would fail.
        Assert.Equal(get(), PlayerPrefs.GetInt(key));
        Assert.Equal(saves + 1, store.SaveCount);
        write(5);
        Assert.Equal(op == Op.Add ? before + 2 : 5, get());
        Assert.Equal(saves + 2, store.SaveCount);
    }

    /// <summary>
    /// Pairs a key with its getter and writer. The method names do not always follow the keys:
    /// KeyJasper goes with GetCharacternvchinh and KeyNinja with GetFifthChar, so check the pair
    /// when adding one. A key without an arm throws rather than testing the wrong value.
    /// </summary>
    private static (Func<int> get, Action<int> write) Accessors(managerdata m, string key) => key switch
    {
        managerdata.KeyCoin => (m.Getcoin, m.savecoin),
        managerdata.KeyKey => (m.getkey, m.savekey),
        managerdata.KeyVan => (m.getvan, m.savevan),
        managerdata.KeyFly => (m.GetFly, m.SaveFly),
        managerdata.KeyItemFly => (m.GetDataItemFly, m.SaveDataItemFly),
        managerdata.KeyItemGiay => (m.GetDataItemGiay, m.SaveDataItemGiay),
        managerdata.KeyItemMagnet => (m.GetDataItemMagnet, m.SaveDataItemMagnet),
        managerdata.KeyItemX2 => (m.GetDataItemX2, m.SaveDataItemX2),
        managerdata.KeySetting => (m.getsetting, m.savesetting),
        managerdata.KeyJasper => (m.GetCharacternvchinh, m.SetCharacternvchinh),
        managerdata.KeyAj => (m.GetCharacternvgirl, m.SetCharacternvgirl),
        managerdata.KeyAmy => (m.GetCharacternvGau, m.SetCharacternvGau),
        managerdata.KeyJackie => (m.GetFourthChar, m.SetFourthChar),
        managerdata.KeyNinja => (m.GetFifthChar, m.SetFifthChar),
        managerdata.KeyVanchinh => (m.Getvanchinh, m.Savevanchinh),
        managerdata.KeyVantron => (m.Getvantron, m.Savevantron),
        managerdata.KeyVancamap => (m.Getvancamap, m.Savevancamap),
        _ => throw new ArgumentException(key),
    };

    [Fact]
    public void StringWritersStoreAndSave()
    {
        var m = Create();
        int saves = store.SaveCount;
        m.Setnowcharacter(Characters.Amy);
        m.Savevanuser(Boards.Vantron);
        Assert.Equal(Characters.Amy, PlayerPrefs.GetString(managerdata.KeyNowCharacter));
        Assert.Equal(Boards.Vantron, PlayerPrefs.GetString(managerdata.KeySelectedVan));
        // Two writes, one save each: the writers do not wait to be saved together.
        Assert.Equal(saves + 2, store.SaveCount);
    }

    [Theory]
    [InlineData(3000, -300, 2700)]
    [InlineData(100, -300, -200)]       // no bound: spenders check the balance first
    public void SavecoinAddsTheSignedAmount(int balance, int amount, int expected)
    {
        // Set before Create, or the balance would be seeded with 3000.
        store.SetInt(managerdata.KeyCoin, balance);
        var m = Create();
        m.savecoin(amount);
        Assert.Equal(expected, m.Getcoin());
    }

    [Fact]
    public void SavekeyMinusOneWithThreeKeysLeavesTwo()
    {
        var m = Create();
        m.savekey(-1);
        Assert.Equal(2, m.getkey());
    }

    [Theory]
    [InlineData(500, 500, false)]       // equal: nothing written, nothing saved
    [InlineData(500, 499, false)]
    [InlineData(500, 501, true)]
    public void SavemuvingKeepsOnlyABetterScore(int best, int score, bool stored)
    {
        var m = Create();
        // Set after Create, replacing the seeded 0, so savemuving has to compare with the best
        // score stored now and not one remembered from the start. The save count is taken
        // afterwards, which keeps this line out of it.
        PlayerPrefs.SetInt(managerdata.KeyBest, best);
        int saves = store.SaveCount;
        m.savemuving(score);
        Assert.Equal(stored ? score : best, m.getmuving());
        Assert.Equal(stored ? saves + 1 : saves, store.SaveCount);
    }

    /// <summary>
    /// Levels 0 to 5 have a price. Any other level tested, down to the extremes of int, gives 0
    /// instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(0, 500)]
    [InlineData(1, 1500)]
    [InlineData(2, 3000)]
    [InlineData(3, 10000)]
    [InlineData(4, 30000)]
    [InlineData(5, 100000)]
    [InlineData(6, 0)]
    [InlineData(-1, 0)]
    [InlineData(int.MaxValue, 0)]
    [InlineData(int.MinValue, 0)]
    public void GetpriceFollowsTheUpgradeTable(int level, int price)
    {
        Assert.Equal(price, Create().Getprice(level));
    }

    [Fact]
    public void SeedingSurvivesARoundTripThroughTheFileStore()
    {
        // The random part gives each run its own folder, so data left by another run cannot pass
        // for this one's.
        var dir = Path.Combine(Path.GetTempPath(), "railyard-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            PlayerPrefs.Store = new FilePreferenceStore(dir);
            Create().savecoin(25);
            // A new store on the same folder has nothing in memory, so the values below must come
            // from disk. 3000 + 25 = 3025, whereas seeding again would give 3000.
            PlayerPrefs.Store = new FilePreferenceStore(dir);
            var m = Create();
            Assert.Equal(3025, m.Getcoin());
            Assert.Equal(Characters.Aj, m.Getnowcharacter());
        }
        finally
        {
            // If the test failed before the folder was made, deleting it would throw and hide the
            // real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
