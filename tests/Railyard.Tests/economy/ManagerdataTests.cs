namespace Railyard.Tests.Economy;

/// <summary>The player data store: seeding, reads, writes that save at once, prices.</summary>
public class ManagerdataTests : GameTest
{
    private MemoryPreferenceStore store => (MemoryPreferenceStore)PlayerPrefs.Store;

    private managerdata Create()
    {
        managerdata m = null!;
        host.Build(() => m = new GameObject("managerdata").AddComponent<managerdata>());
        return m;
    }

    [Theory]
    [InlineData("asasd4545ssdfgsad", 3000)]
    [InlineData("key", 3)]
    [InlineData("van", 0)]
    [InlineData("fly", 3)]
    [InlineData("coinmuving", 0)]
    [InlineData("setting", 1)]
    [InlineData("itemfly", 0)]
    [InlineData("giay", 0)]
    [InlineData("magnet", 0)]
    [InlineData("x2", 0)]
    [InlineData("jasper", 0)]
    [InlineData("aj", 1)]
    [InlineData("amy", 0)]
    [InlineData("jackie", 0)]
    [InlineData("ninja", 0)]
    [InlineData("vanchinh", 1)]
    [InlineData("vantron", 0)]
    [InlineData("vancamap", 0)]
    public void FirstStartSeedsEveryIntegerKey(string key, int value)
    {
        Create();
        Assert.True(store.TryGetInt(key, out var v), key);
        Assert.Equal(value, v);
    }

    [Fact]
    public void FirstStartSeedsTheCurrentCharacterAndBoardButNotTheFlowKeys()
    {
        var m = Create();
        Assert.Same(m, managerdata.manager);
        Assert.Equal("aj", m.Getnowcharacter());
        Assert.Equal("vanchinh", m.Getvanuser());
        Assert.True(store.TryGetString("caaasddasdasdasdfgasdasd5tsdsdyr86", out _));
        Assert.True(store.TryGetString("selectedvan", out _));
        Assert.False(PlayerPrefs.HasKey("hd"));
        Assert.False(PlayerPrefs.HasKey("asdhsdadafgsdasd"));
        Assert.False(PlayerPrefs.HasKey("a1adsrfgtsdyrssdfsdffsfd"));
        Assert.Equal(20, store.Snapshot().Count);
    }

    [Fact]
    public void ASecondCreationChangesNothingAndBecomesTheLiveStore()
    {
        var first = Create();
        first.savecoin(-2995);
        first.Setnowcharacter("ninja");
        first.savesetting(0);
        var before = store.Snapshot();
        int saves = store.SaveCount;

        var second = Create();
        Assert.Same(second, managerdata.manager);
        Assert.Equal(before, store.Snapshot());
        Assert.Equal(5, second.Getcoin());
        Assert.Equal("ninja", second.Getnowcharacter());
        Assert.Equal(0, second.getsetting());
        Assert.Equal(saves + 2, store.SaveCount);       // only the two closing saves
    }

    [Fact]
    public void APresentKeyIsNeverResetWhateverItsValue()
    {
        store.SetInt("key", 0);
        store.SetInt("asasd4545ssdfgsad", -7);
        store.SetString("selectedvan", "");
        var m = Create();
        Assert.Equal(0, m.getkey());
        Assert.Equal(-7, m.Getcoin());
        Assert.Equal("", m.Getvanuser());
        Assert.Equal(3, m.GetFly());                    // absent ones are still seeded
    }

    public enum Op { Add, Set }

    [Theory]
    [InlineData("asasd4545ssdfgsad", Op.Add)]
    [InlineData("key", Op.Add)]
    [InlineData("van", Op.Add)]
    [InlineData("fly", Op.Add)]
    [InlineData("itemfly", Op.Add)]
    [InlineData("giay", Op.Add)]
    [InlineData("magnet", Op.Add)]
    [InlineData("x2", Op.Add)]
    [InlineData("setting", Op.Set)]
    [InlineData("jasper", Op.Set)]
    [InlineData("aj", Op.Set)]
    [InlineData("amy", Op.Set)]
    [InlineData("jackie", Op.Set)]
    [InlineData("ninja", Op.Set)]
    [InlineData("vanchinh", Op.Set)]
    [InlineData("vantron", Op.Set)]
    [InlineData("vancamap", Op.Set)]
    public void EveryIntegerWriterAddsOrSetsAndSavesOnce(string key, Op op)
    {
        var m = Create();
        var (get, write) = Accessors(m, key);
        int before = get();
        Assert.Equal(PlayerPrefs.GetInt(key), before);
        int saves = store.SaveCount;
        write(-3);
        Assert.Equal(op == Op.Add ? before - 3 : -3, get());
        Assert.Equal(get(), PlayerPrefs.GetInt(key));
        Assert.Equal(saves + 1, store.SaveCount);
        write(5);
        Assert.Equal(op == Op.Add ? before + 2 : 5, get());
        Assert.Equal(saves + 2, store.SaveCount);
    }

    private static (Func<int> get, Action<int> write) Accessors(managerdata m, string key) => key switch
    {
        "asasd4545ssdfgsad" => (m.Getcoin, m.savecoin),
        "key" => (m.getkey, m.savekey),
        "van" => (m.getvan, m.savevan),
        "fly" => (m.GetFly, m.SaveFly),
        "itemfly" => (m.GetDataItemFly, m.SaveDataItemFly),
        "giay" => (m.GetDataItemGiay, m.SaveDataItemGiay),
        "magnet" => (m.GetDataItemMagnet, m.SaveDataItemMagnet),
        "x2" => (m.GetDataItemX2, m.SaveDataItemX2),
        "setting" => (m.getsetting, m.savesetting),
        "jasper" => (m.GetCharacternvchinh, m.SetCharacternvchinh),
        "aj" => (m.GetCharacternvgirl, m.SetCharacternvgirl),
        "amy" => (m.GetCharacternvGau, m.SetCharacternvGau),
        "jackie" => (m.GetFourthChar, m.SetFourthChar),
        "ninja" => (m.GetFifthChar, m.SetFifthChar),
        "vanchinh" => (m.Getvanchinh, m.Savevanchinh),
        "vantron" => (m.Getvantron, m.Savevantron),
        "vancamap" => (m.Getvancamap, m.Savevancamap),
        _ => throw new ArgumentException(key),
    };

    [Fact]
    public void StringWritersStoreAndSave()
    {
        var m = Create();
        int saves = store.SaveCount;
        m.Setnowcharacter("amy");
        m.Savevanuser("vantron");
        Assert.Equal("amy", PlayerPrefs.GetString("caaasddasdasdasdfgasdasd5tsdsdyr86"));
        Assert.Equal("vantron", PlayerPrefs.GetString("selectedvan"));
        Assert.Equal(saves + 2, store.SaveCount);
    }

    [Theory]
    [InlineData(3000, -300, 2700)]
    [InlineData(100, -300, -200)]       // no bound: spenders check the balance first
    public void SavecoinAddsTheSignedAmount(int balance, int amount, int expected)
    {
        store.SetInt("asasd4545ssdfgsad", balance);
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
        PlayerPrefs.SetInt("coinmuving", best);
        int saves = store.SaveCount;
        m.savemuving(score);
        Assert.Equal(stored ? score : best, m.getmuving());
        Assert.Equal(stored ? saves + 1 : saves, store.SaveCount);
    }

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
        var dir = Path.Combine(Path.GetTempPath(), "railyard-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            PlayerPrefs.Store = new FilePreferenceStore(dir);
            Create().savecoin(25);
            PlayerPrefs.Store = new FilePreferenceStore(dir);
            var m = Create();
            Assert.Equal(3025, m.Getcoin());
            Assert.Equal("aj", m.Getnowcharacter());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
