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
            Debug.LogWarning($"Can't read {path} ({e.Message}); the services keep their shipped settings.");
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

    private void Read(string json, string source)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            Debug.LogWarning($"{source} is not valid JSON ({e.Message}); the services keep their shipped settings.");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogWarning($"{source} should hold one JSON object; the services keep their shipped settings.");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "networkTest":
                        if (p.Value.ValueKind == JsonValueKind.Null) NetworkTest = null;
                        else if (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { } a)
                        {
                            if (a.Length == 0) NetworkTest = null;
                            else if (Railyard.Platform.Services.IsWebAddress(a)) NetworkTest = a;
                            else Debug.LogWarning($"{source}: networkTest must be an http or https address, not '{a}'; no network test is made.");
                        }
                        else Debug.LogWarning($"{source}: networkTest must be a text (an http or https address); no network test is made.");
                        break;
                    case "networkTimeoutSeconds": NetworkTimeoutSeconds = Seconds(p, source, NetworkTimeoutSeconds, min: 0.1); break;
                    case "ads":
                        if (p.Value.ValueKind == JsonValueKind.Object) ReadAds(p.Value, source);
                        else Debug.LogWarning($"{source}: ads must be an object; the ads keep their shipped settings.");
                        break;
                    default:
                        Debug.LogWarning($"{source}: unknown setting '{p.Name}' is ignored.");
                        break;
                }
            }
        }
    }

    private void ReadAds(JsonElement ads, string source)
    {
        foreach (var p in ads.EnumerateObject())
        {
            switch (p.Name)
            {
                case "enabled":
                    if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) Ads.Enabled = p.Value.GetBoolean();
                    else Debug.LogWarning($"{source}: ads.enabled must be true or false.");
                    break;
                case "loadSeconds": Ads.LoadSeconds = Seconds(p, source, Ads.LoadSeconds, min: 0); break;
                case "interstitialSeconds": Ads.InterstitialSeconds = Seconds(p, source, Ads.InterstitialSeconds, min: 0.5); break;
                case "videoSeconds": Ads.VideoSeconds = Seconds(p, source, Ads.VideoSeconds, min: 0.5); break;
                case "closeAfterSeconds": Ads.CloseAfterSeconds = Seconds(p, source, Ads.CloseAfterSeconds, min: 0); break;
                case "failAfterSeconds": Ads.FailAfterSeconds = Seconds(p, source, Ads.FailAfterSeconds, min: 0); break;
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
                    else Debug.LogWarning($"{source}: ads.failure must be \"none\", \"never-loads\", \"fails-to-load\" or \"fails-while-showing\", not {p.Value.GetRawText()}.");
                    break;
                }
                default:
                    Debug.LogWarning($"{source}: unknown setting 'ads.{p.Name}' is ignored.");
                    break;
            }
        }
    }

    private static double Seconds(JsonProperty p, string source, double fallback, double min)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out double v) && double.IsFinite(v) && v >= min && v <= MaxSeconds)
            return v;
        Debug.LogWarning($"{source}: {p.Name} must be a number of seconds from {min} to {MaxSeconds}, not {p.Value.GetRawText()}; it stays {fallback}.");
        return fallback;
    }
}
