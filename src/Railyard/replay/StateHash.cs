namespace Railyard.Replay;

/// <summary>
/// A fingerprint of the game as it stands: the clocks, the run's counters and flags, and where
/// every live object is. Two games that hash alike at every second played the same game. Reads
/// only; allocates nothing.
/// </summary>
public static class StateHash
{
    private const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;

    private static ulong Mix(ulong h, uint v)
    {
        for (int i = 0; i < 4; i++)
        {
            h = (h ^ (v & 0xFF)) * Prime;
            v >>= 8;
        }
        return h;
    }

    private static ulong Mix(ulong h, float v) => Mix(h, (uint)BitConverter.SingleToInt32Bits(v));
    private static ulong Mix(ulong h, int v) => Mix(h, (uint)v);
    private static ulong Mix(ulong h, bool v) => Mix(h, v ? 1u : 0u);
    private static ulong Mix(ulong h, Vector3 v) => Mix(Mix(Mix(h, v.X), v.Y), v.Z);

    public static ulong Of(Engine engine)
    {
        var previous = Engine.Current;
        Engine.Current = engine;
        try
        {
            ulong h = Offset;
            var t = engine.time;
            h = Mix(h, (float)t.gameTime);
            h = Mix(h, t.timeScale);
            h = Mix(h, (int)t.frameCount);
            h = Mix(h, UImanager.coinmuving);
            h = Mix(h, UImanager.coin);
            h = Mix(h, UImanager.coinforuplv);
            h = Mix(h, Playermuving.isplay);
            h = Mix(h, Playermuving.speedmuving);
            h = Mix(h, Makesupway.checkshowx);
            h = Mix(h, Makesupway.isnewgame);
            h = Mix(h, emty.die);
            h = Mix(h, Manageritem.giay);
            h = Mix(h, Manageritem.x2coin);
            h = Mix(h, Manageritem.hutcoin);
            h = Mix(h, Manageritem.baycoin);
            h = Mix(h, Manageritem.van);
            h = Mix(h, Manageritem.baylongcoin);
            h = Mix(h, Manageritem.box);
            h = Mix(h, inthepanelpause.ispause);
            h = Mix(h, engine.objects.Count);
            var objects = engine.objects;
            for (int i = 0; i < objects.Count; i++)
            {
                var go = objects[i];
                if (go.IsDestroyed || !go.activeInHierarchy) continue;
                h = Mix(h, go.transform.position);
            }
            return h;
        }
        finally { Engine.Current = previous; }
    }

    /// <summary>The hash as players and files show it: sixteen hex digits.</summary>
    public static string Text(ulong hash) => hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
}
