using System.Net.Http;

namespace Railyard.Desktop.Services;

/// <summary>
/// The network as the game sees it. The network test asks the configured test address with a
/// short timeout and posts its answer to the game's thread; reachability is the answer of the
/// last such request (asked again in the background when it is older than half a minute). With
/// no test address configured nothing is ever contacted and the network counts as unreachable.
/// </summary>
public sealed class HttpNetwork : INetwork, IDisposable
{
    public const string NoTestAddress = "No network-test address is configured";
    public static readonly TimeSpan StaleAfter = TimeSpan.FromSeconds(30);

    private readonly HttpClient client;
    private readonly string? testAddress;
    private readonly TimeSpan timeout;
    private volatile bool reachable;
    private long lastProbeTicks = -1;   // never asked yet
    private int probing;

    public HttpNetwork(string? testAddress, TimeSpan timeout, HttpMessageHandler? handler = null)
    {
        this.testAddress = Railyard.Platform.Services.IsWebAddress(testAddress) ? testAddress : null;
        this.timeout = timeout;
        client = handler is null ? new HttpClient() : new HttpClient(handler);
        // Each request carries its own timeout; the client's own would only add a second one.
        client.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
        client.DefaultRequestHeaders.UserAgent.ParseAdd("RailyardRush/1.0");
    }

    public string? TestAddress => testAddress;

    public NetworkReachability Reachability
    {
        get
        {
            if (testAddress is null) return NetworkReachability.NotReachable;
            long last = Interlocked.Read(ref lastProbeTicks);
            if (last < 0 || Environment.TickCount64 - last > (long)StaleAfter.TotalMilliseconds) StartProbe();
            return reachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
    }

    /// <summary>
    /// Asks the test address now and waits for the answer (at most the timeout and a little), so
    /// the game's first scene already knows whether the network is there. True when it answered.
    /// </summary>
    public bool ProbeAndWait()
    {
        if (testAddress is null) return false;
        var task = Probe();
        try { task.Wait(timeout + TimeSpan.FromSeconds(1)); }
        catch (AggregateException) { }
        return reachable;
    }

    private void StartProbe()
    {
        if (Interlocked.Exchange(ref probing, 1) == 1) return;
        _ = Probe();
    }

    private async Task Probe()
    {
        Interlocked.Exchange(ref probing, 1);
        try
        {
            string? error = await Fetch(testAddress!).ConfigureAwait(false);
            reachable = error is null;
        }
        finally
        {
            Interlocked.Exchange(ref lastProbeTicks, Environment.TickCount64);
            Interlocked.Exchange(ref probing, 0);
        }
    }

    public void Get(string url, Action<string?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!Railyard.Platform.Services.IsWebAddress(url))
        {
            MainThread.Post(() => done($"Not a web address: '{url}'"));
            return;
        }
        _ = Answer(url, done, probe: false);
    }

    public void Test(Action<string?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (testAddress is null)
        {
            MainThread.Post(() => done(NoTestAddress));
            return;
        }
        _ = Answer(testAddress, done, probe: true);
    }

    private async Task Answer(string url, Action<string?> done, bool probe)
    {
        string? error = await Fetch(url).ConfigureAwait(false);
        if (probe)
        {
            // A test is also the freshest word on reachability.
            reachable = error is null;
            Interlocked.Exchange(ref lastProbeTicks, Environment.TickCount64);
        }
        MainThread.Post(() => done(error));
    }

    /// <summary>One request: null when the address answered with a success status, else what went wrong.</summary>
    internal async Task<string?> Fetch(string url)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            return response.IsSuccessStatusCode ? null : $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}";
        }
        catch (OperationCanceledException)
        {
            return $"No answer within {timeout.TotalSeconds:0.#} s";
        }
        catch (HttpRequestException e)
        {
            return e.Message;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or NotSupportedException)
        {
            return e.Message;
        }
    }

    public void Dispose() => client.Dispose();
}
