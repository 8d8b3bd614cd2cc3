using System.Globalization;

namespace Railyard.Replay;

/// <summary>
/// A game started as a new process starts it: class-level state at its load-time values, the
/// given saves, the given seed. A recording starts from here, and so does every replay of it.
/// </summary>
public static class FreshGame
{
    /// <summary>Settings a recording keeps because they change play.</summary>
    public const string SpreadLoads = "spread-loads", CollectAtLoads = "collect-at-loads", Network = "network", Shelf = "replay-shelf";

    /// <summary>Class-level state as a new process has it, then the saves and the seed.</summary>
    public static void Reset(IPreferenceStore store, int seed)
    {
        GameStatics.Reset();
        Services.ResetToDefaults();
        MainThread.Clear();
        PlayerPrefs.Store = store;
        Random.InitState(seed);
    }

    /// <summary>What a new recording starts with: the seed, the saves as they are now, the screen and the engine's ways of loading.</summary>
    public static Recording Head(Engine engine, int seed, MemoryPreferenceStore saves)
    {
        var head = new Recording { seed = seed, width = engine.screenWidth, height = engine.screenHeight };
        head.TakePrefs(saves);
        head.SetSetting(SpreadLoads, engine.spreadLoads ? "1" : "0");
        head.SetSetting(CollectAtLoads, engine.collectAtLoads ? "1" : "0");
        head.SetSetting(Network, ((int)Services.Network.Reachability).ToString(CultureInfo.InvariantCulture));
        head.SetSetting(Shelf, Services.Replays.Available ? "1" : "0");
        return head;
    }

    /// <summary>
    /// A fresh game set up as the recording began: statics reset, a copy of its saves in memory (a
    /// replay never touches the player's own), its seed, screen, ways of loading and network.
    /// The scene is not loaded yet.
    /// </summary>
    public static Engine ForReplay(Recording r)
    {
        Reset(r.PreferenceCopy(), r.seed);
        var engine = new Engine();
        Engine.Current = engine;
        engine.SetScreenSize(r.width, r.height);
        engine.spreadLoads = r.Setting(SpreadLoads) == "1";
        engine.collectAtLoads = r.Setting(CollectAtLoads) == "1";
        var net = int.TryParse(r.Setting(Network), NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            && Enum.IsDefined(typeof(NetworkReachability), n) ? (NetworkReachability)n : NetworkReachability.NotReachable;
        Services.Network = new FixedNetwork(net);
        // The menu as it was built: with its way in to the recordings when the game had one (it opens nothing in a replay).
        if (r.Setting(Shelf) == "1") Services.Replays = new ShelfAsRecorded();
        return engine;
    }

    private sealed class ShelfAsRecorded : IReplayShelf
    {
        public bool Available => true;
        public void Open() { }
    }

    /// <summary>A network that stays as it was when the recording began and answers its test at once.</summary>
    private sealed class FixedNetwork(NetworkReachability reachability) : INetwork
    {
        public NetworkReachability Reachability => reachability;
        public void Get(string url, Action<string?> done) => MainThread.Post(() => done(reachability == NetworkReachability.NotReachable ? "Network unreachable" : null));
        public void Test(Action<string?> done) => Get("", done);
    }
}
