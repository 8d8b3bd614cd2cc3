/*
 * Gives static access to one shared store, passing each call straight to it and adding default
 * values for reads. Changes stay with the store until Save is called.
 */
namespace Railyard.Platform;

/// <summary>The game's key-value preference store.</summary>
public static class PlayerPrefs
{
    private static IPreferenceStore store = new MemoryPreferenceStore();

    /// <summary>The store behind the preferences (the host picks the file store, tests a memory one).</summary>
    public static IPreferenceStore Store
    {
        get => store;
        // Null installs a new, empty memory store, so the calls below need no null check. Values
        // are not carried over from the previous store.
        set => store = value ?? new MemoryPreferenceStore();
    }

    /// <summary>
    /// The default also comes back when the key holds another kind, and it is not stored, so HasKey
    /// is unchanged by a read.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) => store.TryGetInt(key, out var v) ? v : defaultValue;
    public static float GetFloat(string key, float defaultValue = 0f) => store.TryGetFloat(key, out var v) ? v : defaultValue;
    public static string GetString(string key, string defaultValue = "") => store.TryGetString(key, out var v) ? v : defaultValue;
    public static void SetInt(string key, int value) => store.SetInt(key, value);
    public static void SetFloat(string key, float value) => store.SetFloat(key, value);
    public static void SetString(string key, string value) => store.SetString(key, value);
    public static bool HasKey(string key) => store.HasKey(key);
    public static void DeleteKey(string key) => store.DeleteKey(key);
    public static void DeleteAll() => store.DeleteAll();
    public static void Save() => store.Save();
}
