namespace Railyard;

/// <summary>Reads a saved record value by value: one that is missing, of the wrong kind or out of its range is the default.</summary>
public static class SavedValues
{
    public static int Int(string key, int fallback = 0, int min = 0, int max = int.MaxValue)
    {
        int v = PlayerPrefs.GetInt(key, fallback);
        return v < min || v > max ? fallback : v;
    }

    /// <summary>A count that only grows: saturates instead of wrapping round.</summary>
    public static int Sum(int a, int b)
    {
        long s = (long)a + b;
        return s > int.MaxValue ? int.MaxValue : s < 0 ? 0 : (int)s;
    }
}
