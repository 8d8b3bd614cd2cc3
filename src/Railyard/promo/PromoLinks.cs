// The other games of the studio that the free-coins panel and the game links point to.
namespace Railyard;

/// <summary>
/// The game's own list of outside addresses: the store pages of the studio's other games, each
/// with the coins the free-coins panel pays for opening it. Nothing else is ever opened as a link.
/// The pages are placeholders on the reserved example domain until the real pages exist.
/// </summary>
public static class PromoLinks
{
    public readonly record struct Link(string title, string url, string coins);

    /// <summary>The free-coins panel's link buttons, each with its coin amount (the text its button shows).</summary>
    public static readonly Link[] Rewarded =
    {
        new("Harbour Hop", "https://example.com/games/harbour-hop", "100"),
        new("Tram Dash", "https://example.com/games/tram-dash", "150"),
        new("Cargo Crane", "https://example.com/games/cargo-crane", "200"),
    };

    /// <summary>The three plain game links, with no reward.</summary>
    public static readonly Link[] Plain =
    {
        new("Harbour Hop", "https://example.com/games/harbour-hop", ""),
        new("Tram Dash", "https://example.com/games/tram-dash", ""),
        new("Cargo Crane", "https://example.com/games/cargo-crane", ""),
    };

    /// <summary>True for an address of this list (and so one the game may open).</summary>
    public static bool IsOurs(string? url)
    {
        if (url is null) return false;
        foreach (var l in Rewarded) if (l.url == url) return true;
        foreach (var l in Plain) if (l.url == url) return true;
        return false;
    }

    /// <summary>Opens one of the game's own addresses in the browser; any other is refused with a log line.</summary>
    public static bool Open(string url)
    {
        if (!IsOurs(url))
        {
            Debug.LogWarning($"Not opening '{url}': it is not one of the game's own links.");
            return false;
        }
        return Services.Links.Open(url);
    }
}
