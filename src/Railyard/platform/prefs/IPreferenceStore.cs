/*
 * Defines a typed key-value store and a version of it held in a dictionary. Setters and deletes
 * change only the dictionary; Save counts the call and then hands over to Persist, which a derived
 * store overrides to write the values out. Each value carries its kind, and a read succeeds only
 * when the kind matches.
 */
namespace Railyard.Platform;

/// <summary>Where the player's preferences live: integers, floats and strings by key.</summary>
public interface IPreferenceStore
{
    bool TryGetInt(string key, out int value);
    bool TryGetFloat(string key, out float value);
    bool TryGetString(string key, out string value);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes what changed to lasting storage.</summary>
    void Save();
}

/// <summary>Keeps preferences in memory only: tests, the autopilot and first runs without a disk.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    /// <summary>
    /// One entry per key whatever its kind, so SetFloat on a key that held an int replaces the int.
    /// </summary>
    protected readonly Dictionary<string, PrefValue> values = new();

    public int SaveCount { get; private set; }

    public bool TryGetInt(string key, out int value)
    {
        // No conversion between kinds: a key stored as the float 2 fails here and yields 0, though
        // HasKey is true for it.
        if (values.TryGetValue(key, out var v) && v.kind == PrefKind.Int) { value = v.i; return true; }
        value = 0;
        return false;
    }

    public bool TryGetFloat(string key, out float value)
    {
        if (values.TryGetValue(key, out var v) && v.kind == PrefKind.Float) { value = v.f; return true; }
        value = 0;
        return false;
    }

    public bool TryGetString(string key, out string value)
    {
        if (values.TryGetValue(key, out var v) && v.kind == PrefKind.String) { value = v.s!; return true; }
        value = "";
        return false;
    }

    public void SetInt(string key, int value) => values[key] = new PrefValue(PrefKind.Int, value, 0, null);
    public void SetFloat(string key, float value) => values[key] = new PrefValue(PrefKind.Float, 0, value, null);
    /// <summary>
    /// Null is stored as an empty string, which TryGetString relies on when it returns s as
    /// non-null.
    /// </summary>
    public void SetString(string key, string value) => values[key] = new PrefValue(PrefKind.String, 0, 0, value ?? "");
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();

    public void Save()
    {
        // Counted before Persist runs, so this is the number of saves asked for, not of those that
        // reached storage.
        SaveCount++;
        Persist();
    }

    protected virtual void Persist() { }

    /// <summary>
    /// A copy, so later sets and deletes don't show in it.
    /// </summary>
    public IReadOnlyDictionary<string, PrefValue> Snapshot() => new Dictionary<string, PrefValue>(values);
}

public enum PrefKind : byte { Int, Float, String }

public readonly record struct PrefValue(PrefKind kind, int i, float f, string? s);
