using System.Text.Json;

namespace Railyard.Desktop.Services;

/// <summary>How the house ads behave; a tester makes them slow or make them fail.</summary>
public enum AdFailure
{
    /// <summary>Ads load and show as they should.</summary>
    None,
    /// <summary>No ad ever finishes loading (and no failure is reported).</summary>
    NeverLoads,
    /// <summary>Every load reports a failure after the load time.</summary>
    FailsToLoad,
    /// <summary>Ads load, but a card that is showing stops with an error part way.</summary>
    FailsWhileShowing,
}

/// <summary>Timings and failure mode of the house ad service.</summary>
public sealed class HouseAdSettings
{
    /// <summary>False with --no-ads: nothing loads, nothing shows.</summary>
    public bool Enabled = true;
    /// <summary>Seconds from a request until the ad is loaded (or fails).</summary>
    public double LoadSeconds = 2;
    /// <summary>Length of an interstitial card's countdown.</summary>
    public double InterstitialSeconds = 5;
    /// <summary>Length of a rewarded video card's countdown; closing before its end pays nothing.</summary>
    public double VideoSeconds = 10;
    /// <summary>A card whose countdown ended closes itself after this long, unless the player closes it first.</summary>
    public double CloseAfterSeconds = 3;
    public AdFailure Failure = AdFailure.None;
    /// <summary>With <see cref="AdFailure.FailsWhileShowing"/>: how far into the countdown the card stops.</summary>
    public double FailAfterSeconds = 2;
}

/// <summary>
/// The desktop services' settings, from <c>services.json</c> in the data folder. Every entry is
/// optional; a missing file gives the shipped settings, where no network-test address is set (so
/// the game counts the network as unreachable and contacts nothing). A value that can't be used is
/// named in one log line and left at its default.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";
    public const double MaxSeconds = 600;

    /// <summary>The address the network test and the reachability check ask; null: the network counts as unreachable.</summary>
    public string? NetworkTest;
    public double NetworkTimeoutSeconds = 3;
    public HouseAdSettings Ads = new();

    public static ServiceSettings Load(string? dataDir)
    {
        var s = new ServiceSettings();
        if (dataDir is null) return s;
        var path = Path.Combine(dataDir, FileName);
        string json;
        try
        {
            // Only a regular file of a sane size: a named pipe would hang the start, a device fill memory.
            var (kind, size) = SaveFileProbe.Probe(path);
            if (kind == SaveFileKind.Missing) return s;
            if (kind != SaveFileKind.Regular || size > FilePreferenceStore.DefaultMaxFileBytes)
            {
                Debug.LogWarning($"{path} is {(kind == SaveFileKind.Regular ? "too large" : SaveFileProbe.Describe(kind))}, not a settings file; the services keep their shipped settings.");
                return s;
            }
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Can't read {path} ({LogText.Cut(e.Message, 200)}); the services keep their shipped settings.");
            return s;
        }
        s.Read(json, path);
        return s;
    }

    /// <summary>Reads the settings from JSON text; <paramref name="source"/> names it in log lines.</summary>
    public static ServiceSettings Parse(string json, string source = FileName)
    {
        var s = new ServiceSettings();
        s.Read(json, source);
        return s;
    }

    /// <summary>A file of hostile size says this many of its problems one by one, and the rest in one line.</summary>
    public const int ProblemsSaidOneByOne = 8;

    private readonly List<string> problems = new();
    private readonly List<string> unknown = new();

    private void Read(string json, string source)
    {
        try { ReadAll(json, source); }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            // No content of the file may stop the game: what was read stays, the rest keeps its defaults.
            problems.Add($"{source} could not be read to its end ({e.GetType().Name}); the rest of the services keep their shipped settings.");
        }
        Report(source);
    }

    private void ReadAll(string json, string source)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            problems.Add($"{source} is not valid JSON ({LogText.Cut(e.Message, 120)}); the services keep their shipped settings.");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{source} should hold one JSON object; the services keep their shipped settings.");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (!TryName(p, out var name)) { unknown.Add(name); continue; }
                try { ReadSetting(p, name, source); }
                catch (InvalidOperationException)
                {
                    // Text with half a character in it ("\ud800").
                    problems.Add($"{source}: {name} holds text that is not whole; it keeps its default.");
                }
            }
        }
    }

    private void ReadSetting(JsonProperty p, string name, string source)
    {
        switch (name)
        {
            case "networkTest":
                if (p.Value.ValueKind == JsonValueKind.Null) NetworkTest = null;
                else if (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { } a)
                {
                    if (a.Length == 0) NetworkTest = null;
                    else if (Railyard.Platform.Services.IsWebAddress(a)) NetworkTest = a;
                    else problems.Add($"{source}: networkTest must be an http or https address, not {LogText.Quote(a)}; no network test is made.");
                }
                else problems.Add($"{source}: networkTest must be a text (an http or https address); no network test is made.");
                break;
            case "networkTimeoutSeconds": NetworkTimeoutSeconds = Seconds(p, name, source, NetworkTimeoutSeconds, min: 0.1); break;
            case "ads":
                if (p.Value.ValueKind == JsonValueKind.Object) ReadAds(p.Value, source);
                else problems.Add($"{source}: ads must be an object; the ads keep their shipped settings.");
                break;
            default:
                unknown.Add(name);
                break;
        }
    }

    private void ReadAds(JsonElement ads, string source)
    {
        foreach (var p in ads.EnumerateObject())
        {
            if (!TryName(p, out var name)) { unknown.Add("ads." + name); continue; }
            try { ReadAd(p, name, source); }
            catch (InvalidOperationException)
            {
                problems.Add($"{source}: ads.{name} holds text that is not whole; it keeps its default.");
            }
        }
    }

    private void ReadAd(JsonProperty p, string name, string source)
    {
        switch (name)
        {
            case "enabled":
                if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) Ads.Enabled = p.Value.GetBoolean();
                else problems.Add($"{source}: ads.enabled must be true or false.");
                break;
            case "loadSeconds": Ads.LoadSeconds = Seconds(p, name, source, Ads.LoadSeconds, min: 0); break;
            case "interstitialSeconds": Ads.InterstitialSeconds = Seconds(p, name, source, Ads.InterstitialSeconds, min: 0.5); break;
            case "videoSeconds": Ads.VideoSeconds = Seconds(p, name, source, Ads.VideoSeconds, min: 0.5); break;
            case "closeAfterSeconds": Ads.CloseAfterSeconds = Seconds(p, name, source, Ads.CloseAfterSeconds, min: 0); break;
            case "failAfterSeconds": Ads.FailAfterSeconds = Seconds(p, name, source, Ads.FailAfterSeconds, min: 0); break;
            case "failure":
                {
                    var v = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null;
                    AdFailure? f = v switch
                    {
                        "none" => AdFailure.None,
                        "never-loads" => AdFailure.NeverLoads,
                        "fails-to-load" => AdFailure.FailsToLoad,
                        "fails-while-showing" => AdFailure.FailsWhileShowing,
                        _ => null,
                    };
                    if (f is { } ok) Ads.Failure = ok;
                    else problems.Add($"{source}: ads.failure must be \"none\", \"never-loads\", \"fails-to-load\" or \"fails-while-showing\", not {Raw(p.Value)}.");
                    break;
                }
            default:
                unknown.Add("ads." + name);
                break;
        }
    }

    /// <summary>A setting's name; false, with the name as written, when it is not whole text.</summary>
    private static bool TryName(JsonProperty p, out string name)
    {
        try
        {
            name = p.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            var raw = p.ToString();
            int colon = raw.IndexOf("\":", StringComparison.Ordinal);
            name = colon > 0 ? raw[1..colon] : "?";
            return false;
        }
    }

    /// <summary>A value as the file has it, cut to a readable length.</summary>
    private static string Raw(JsonElement v) => LogText.Cut(v.GetRawText());

    private double Seconds(JsonProperty p, string name, string source, double fallback, double min)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out double v) && double.IsFinite(v) && v >= min && v <= MaxSeconds)
            return v;
        problems.Add($"{source}: {name} must be a number of seconds from {min} to {MaxSeconds}, not {Raw(p.Value)}; it stays {fallback}.");
        return fallback;
    }

    // One line a problem, up to a few; many alike (a file of thousands of unknown names) in one line.
    private void Report(string source)
    {
        if (unknown.Count == 1) problems.Insert(0, $"{source}: unknown setting {LogText.Quote(unknown[0], 40).Replace('"', '\'')} is ignored.");
        else if (unknown.Count > 1) problems.Insert(0, $"{source}: {unknown.Count:N0} unknown settings are ignored: {LogText.List(unknown, 8, 40)}.");
        for (int i = 0; i < problems.Count && i < ProblemsSaidOneByOne; i++) Debug.LogWarning(problems[i]);
        if (problems.Count > ProblemsSaidOneByOne)
            Debug.LogWarning($"{source}: {problems.Count - ProblemsSaidOneByOne:N0} more settings can't be used and keep their defaults.");
        problems.Clear();
        unknown.Clear();
    }
}
