namespace Railyard;

/// <summary>
/// The player data store: coins, keys, stock, upgrade levels, ownership, the current character
/// and board, the best score and the sound setting, all in the preferences. Absent keys are
/// seeded once on the very first start; every write saves at once.
/// </summary>
public class managerdata : Behaviour
{
    public static managerdata? manager;

    // ---- keys ----
    public const string KeyCoin = "asasd4545ssdfgsad";
    public const string KeyKey = "key";
    public const string KeyVan = "van";
    public const string KeyFly = "fly";
    public const string KeyBest = "coinmuving";
    public const string KeySetting = "setting";
    public const string KeyItemFly = "itemfly";
    public const string KeyItemGiay = "giay";
    public const string KeyItemMagnet = "magnet";
    public const string KeyItemX2 = "x2";
    public const string KeyJasper = Characters.Jasper;
    public const string KeyAj = Characters.Aj;
    public const string KeyAmy = Characters.Amy;
    public const string KeyJackie = Characters.Jackie;
    public const string KeyNinja = Characters.Ninja;
    public const string KeyNowCharacter = "caaasddasdasdasdfgasdasd5tsdsdyr86";
    public const string KeyVanchinh = Boards.Vanchinh;
    public const string KeyVantron = Boards.Vantron;
    public const string KeyVancamap = Boards.Vancamap;
    public const string KeySelectedVan = "selectedvan";
    /// <summary>Tutorial finished (only its presence counts); written by the first crash ever.</summary>
    public const string KeyTutorialDone = "hd";
    /// <summary>The story window was shown once.</summary>
    public const string KeyStoryShown = "asdhsdadafgsdasd";
    /// <summary>Counts expired revive offers for the interstitial.</summary>
    public const string KeyInterstitialCount = "a1adsrfgtsdyrssdfsdffsfd";
    /// <summary>0 when the player turned the reminder to come back off (absent or 1: on).</summary>
    public const string KeyReminders = "reminders";

    /// <summary>
    /// The kind each key of the store is kept as. The save file reads a value saved as another
    /// kind (coins as the text "12345", keys as 3.0) as this kind when its meaning is sure, and
    /// counts it as damage when it is not, so the key starts at its fresh-install value.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, PrefKind> KeyKinds = new Dictionary<string, PrefKind>
    {
        [KeyCoin] = PrefKind.Int,
        [KeyKey] = PrefKind.Int,
        [KeyVan] = PrefKind.Int,
        [KeyFly] = PrefKind.Int,
        [KeyBest] = PrefKind.Int,
        [KeySetting] = PrefKind.Int,
        [KeyItemFly] = PrefKind.Int,
        [KeyItemGiay] = PrefKind.Int,
        [KeyItemMagnet] = PrefKind.Int,
        [KeyItemX2] = PrefKind.Int,
        [KeyJasper] = PrefKind.Int,
        [KeyAj] = PrefKind.Int,
        [KeyAmy] = PrefKind.Int,
        [KeyJackie] = PrefKind.Int,
        [KeyNinja] = PrefKind.Int,
        [KeyNowCharacter] = PrefKind.String,
        [KeyVanchinh] = PrefKind.Int,
        [KeyVantron] = PrefKind.Int,
        [KeyVancamap] = PrefKind.Int,
        [KeySelectedVan] = PrefKind.String,
        // "hd" and the story's key count by their presence alone: any value they hold will do.
        [KeyInterstitialCount] = PrefKind.Int,
        [KeyReminders] = PrefKind.Int,
    };

    /// <summary>What the next upgrade step costs, by the level already reached.</summary>
    private static readonly int[] prices = { 500, 1500, 3000, 10000, 30000, 100000 };

    protected override void Awake()
    {
        loaddata();
        manager = this;
        loadatalvitem();
        loaditemvan();
        Datacharacter();
        PlayerPrefs.Save();
        PlayerPrefs.Save();
        ReportCountsBelowZero();
    }

    // ---- seeding: a present key is never reset ----

    private static void Seed(string key, int value)
    {
        if (PlayerPrefs.HasKey(key)) return;
        PlayerPrefs.SetInt(key, value);
        PlayerPrefs.Save();
    }

    private static void Seed(string key, string value)
    {
        if (PlayerPrefs.HasKey(key)) return;
        PlayerPrefs.SetString(key, value);
        PlayerPrefs.Save();
    }

    public void loaddata()
    {
        Seed(KeyKey, 3);
        Seed(KeyCoin, 3000);
        Seed(KeyBest, 0);
        Seed(KeyVan, 0);
        Seed(KeySetting, 1);
        Seed(KeyFly, 3);
    }

    public void loadatalvitem()
    {
        Seed(KeyItemFly, 0);
        Seed(KeyItemGiay, 0);
        Seed(KeyItemMagnet, 0);
        Seed(KeyItemX2, 0);
    }

    public void loaditemvan()
    {
        Seed(KeyVanchinh, 1);
        Seed(KeyVantron, 0);
        Seed(KeyVancamap, 0);
        Seed(KeySelectedVan, Boards.Default);
    }

    public void Datacharacter()
    {
        Seed(KeyJasper, 0);
        Seed(KeyAj, 1);
        Seed(KeyAmy, 0);
        Seed(KeyJackie, 0);
        Seed(KeyNinja, 0);
        Seed(KeyNowCharacter, Characters.Default);
    }

    // ---- writers ----

    /// <summary>
    /// Adds a signed amount to a stored count and saves. Spenders check the balance first. The sum
    /// stops at the limits of a stored number instead of wrapping round: a huge reward on a big
    /// balance leaves the largest balance there is, never a negative one.
    /// </summary>
    internal static void Add(string key, int amount)
    {
        PlayerPrefs.SetInt(key, SaturatingSum(PlayerPrefs.GetInt(key, 0), amount));
        PlayerPrefs.Save();
        // The screens in view show the new balances at once.
        if (Exists(UImanager.uimanager)) UImanager.uimanager!.StoreChanged();
    }

    /// <summary><paramref name="stored"/> + <paramref name="amount"/>, held inside the range of a stored number.</summary>
    public static int SaturatingSum(int stored, int amount)
    {
        long sum = (long)stored + amount;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    /// <summary>The counts that can't go below zero in play: coins, keys, hoverboards, headstarts.</summary>
    private static readonly string[] countKeys = { KeyCoin, KeyKey, KeyVan, KeyFly };
    private static readonly string[] countNames = { "coins", "keys", "hoverboards", "headstarts" };
    /// <summary>What was last reported, so a scene reload with the same save says it once.</summary>
    private static string? reportedBelowZero;

    /// <summary>
    /// A damaged or hand-edited save can hold a negative count. It is shown as it is and added to
    /// as usual; every purchase checks the balance, so nothing is spent until it is back above the
    /// price. One log line says so.
    /// </summary>
    private static void ReportCountsBelowZero()
    {
        string? found = null;
        for (int i = 0; i < countKeys.Length; i++)
        {
            int v = PlayerPrefs.GetInt(countKeys[i], 0);
            if (v >= 0) continue;
            string item = countNames[i] + " " + v.ToString(System.Globalization.CultureInfo.InvariantCulture);
            found = found is null ? item : found + ", " + item;
        }
        if (found is null || found == reportedBelowZero) return;
        reportedBelowZero = found;
        Debug.LogWarning("The saved data holds counts below zero (" + found + "); they are shown as they are, and nothing is spent from them until they are back above the price.");
    }

    private static void Set(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        PlayerPrefs.Save();
    }

    private static void Set(string key, string value)
    {
        PlayerPrefs.SetString(key, value);
        PlayerPrefs.Save();
    }

    // ---- coins, keys, stock ----

    public int Getcoin() => PlayerPrefs.GetInt(KeyCoin, 0);

    public void savecoin(int coin)
    {
        Add(KeyCoin, coin);
        if (Exists(UImanager.uimanager)) UImanager.uimanager!.GetAllValueToPanelCoinLost();
    }

    public int getkey() => PlayerPrefs.GetInt(KeyKey, 0);
    public void savekey(int value) => Add(KeyKey, value);

    public int getvan() => PlayerPrefs.GetInt(KeyVan, 0);
    public void savevan(int value) => Add(KeyVan, value);

    public int GetFly() => PlayerPrefs.GetInt(KeyFly, 0);
    public void SaveFly(int value) => Add(KeyFly, value);

    // ---- best score ----

    public int getmuving() => PlayerPrefs.GetInt(KeyBest, 0);

    /// <summary>Stores a new best score; an equal or lower one writes nothing.</summary>
    public void savemuving(int maxmuving)
    {
        if (maxmuving > PlayerPrefs.GetInt(KeyBest, 0)) Set(KeyBest, maxmuving);
    }

    // ---- sound ----

    public int getsetting() => PlayerPrefs.GetInt(KeySetting, 0);
    public void savesetting(int value) => Set(KeySetting, value);

    // ---- upgrade levels ----

    public int GetDataItemFly() => PlayerPrefs.GetInt(KeyItemFly, 0);
    public void SaveDataItemFly(int value) => Add(KeyItemFly, value);

    public int GetDataItemGiay() => PlayerPrefs.GetInt(KeyItemGiay, 0);
    public void SaveDataItemGiay(int value) => Add(KeyItemGiay, value);

    public int GetDataItemMagnet() => PlayerPrefs.GetInt(KeyItemMagnet, 0);
    public void SaveDataItemMagnet(int value) => Add(KeyItemMagnet, value);

    public int GetDataItemX2() => PlayerPrefs.GetInt(KeyItemX2, 0);
    public void SaveDataItemX2(int value) => Add(KeyItemX2, value);

    /// <summary>The price of the upgrade step from <paramref name="valuelv"/> to the next level; 0 past the table.</summary>
    public int Getprice(int valuelv) => valuelv >= 0 && valuelv < prices.Length ? prices[valuelv] : 0;

    // ---- characters ----

    public int GetCharacternvchinh() => PlayerPrefs.GetInt(KeyJasper, 0);
    public void SetCharacternvchinh(int value) => Set(KeyJasper, value);

    public int GetCharacternvgirl() => PlayerPrefs.GetInt(KeyAj, 0);
    public void SetCharacternvgirl(int value) => Set(KeyAj, value);

    public int GetCharacternvGau() => PlayerPrefs.GetInt(KeyAmy, 0);
    public void SetCharacternvGau(int value) => Set(KeyAmy, value);

    public int GetFourthChar() => PlayerPrefs.GetInt(KeyJackie, 0);
    public void SetFourthChar(int value) => Set(KeyJackie, value);

    public int GetFifthChar() => PlayerPrefs.GetInt(KeyNinja, 0);
    public void SetFifthChar(int value) => Set(KeyNinja, value);

    public string Getnowcharacter() => PlayerPrefs.GetString(KeyNowCharacter, "");
    public void Setnowcharacter(string value) => Set(KeyNowCharacter, value ?? "");

    // ---- boards ----

    public int Getvanchinh() => PlayerPrefs.GetInt(KeyVanchinh, 0);
    public void Savevanchinh(int value) => Set(KeyVanchinh, value);

    public int Getvantron() => PlayerPrefs.GetInt(KeyVantron, 0);
    public void Savevantron(int value) => Set(KeyVantron, value);

    public int Getvancamap() => PlayerPrefs.GetInt(KeyVancamap, 0);
    public void Savevancamap(int value) => Set(KeyVancamap, value);

    public string Getvanuser() => PlayerPrefs.GetString(KeySelectedVan, "");
    public void Savevanuser(string value) => Set(KeySelectedVan, value ?? "");
}
