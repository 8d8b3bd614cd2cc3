using System.Net;
using System.Net.Http;

namespace Railyard.Desktop.Services;

/// <summary>
/// The network as the game sees it. The network test asks the configured test address with a
/// short timeout and posts its answer to the game's thread; reachability is the answer of the
/// last such request (asked again in the background when it is older than half a minute). With
/// no test address configured nothing is ever contacted and the network counts as unreachable.
/// Only the configured address is asked: a redirect is an answer that fails the test, never
/// followed. A proxy set in the environment (<c>http_proxy</c>, <c>https_proxy</c>,
/// <c>all_proxy</c>, <c>no_proxy</c>) carries the request, except to this machine's own
/// addresses, which are always asked directly.
/// </summary>
public sealed class HttpNetwork : INetwork, IDisposable
{
    public const string NoTestAddress = "No network-test address is configured";
    public static readonly TimeSpan StaleAfter = TimeSpan.FromSeconds(30);

    private readonly HttpClient client;
    private readonly string? testAddress;
    private readonly TimeSpan timeout;
    private readonly CancellationTokenSource closing = new();
    private volatile bool reachable;
    private long lastProbeTicks = -1;   // never asked yet
    private int probing;

    /// <param name="proxy">The proxy the environment sets (default: the system's, from <c>http_proxy</c> and the like).</param>
    public HttpNetwork(string? testAddress, TimeSpan timeout, HttpMessageHandler? handler = null, IWebProxy? proxy = null)
    {
        this.testAddress = Railyard.Platform.Services.IsWebAddress(testAddress) ? testAddress : null;
        this.timeout = timeout;
        handler ??= new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseProxy = true,
            Proxy = new DirectToThisMachine(proxy ?? HttpClient.DefaultProxy),
            ConnectTimeout = timeout,
        };
        client = new HttpClient(handler);
        // Each request carries its own timeout; the client's own would only add a second one.
        client.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
        client.DefaultRequestHeaders.UserAgent.ParseAdd("RailyardRush/1.0");
    }

    /// <summary>The environment's proxy, passed by for addresses of this machine (127.0.0.1, ::1, localhost).</summary>
    private sealed class DirectToThisMachine(IWebProxy environment) : IWebProxy
    {
        public ICredentials? Credentials
        {
            get => environment.Credentials;
            set => environment.Credentials = value;
        }

        public Uri? GetProxy(Uri destination) => IsBypassed(destination) ? null : environment.GetProxy(destination);

        public bool IsBypassed(Uri host) => host.IsLoopback || environment.IsBypassed(host);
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

    /// <summary>
    /// Asks the test address in the background, without waiting: the start, the frames and the
    /// exit never wait on the network. <paramref name="answered"/> hears the answer on the
    /// request's own thread (for the log).
    /// </summary>
    public void ProbeInBackground(Action<bool>? answered = null)
    {
        if (testAddress is null) return;
        if (Interlocked.Exchange(ref probing, 1) == 1) return;
        _ = ProbeThen(answered);
    }

    private async Task ProbeThen(Action<bool>? answered)
    {
        await Probe().ConfigureAwait(false);
        if (!closing.IsCancellationRequested) answered?.Invoke(reachable);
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
            MainThread.Post(() => done($"Not a web address: '{LogText.Cut(url)}'"));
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
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(closing.Token);
        cts.CancelAfter(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (response.IsSuccessStatusCode) return null;
            // The answer is the configured address's own: somewhere else is not asked.
            if (status is >= 300 and < 400) return $"HTTP {status}: the address redirects elsewhere, which the network test does not follow";
            return $"HTTP {status} {LogText.Cut(response.ReasonPhrase)}";
        }
        catch (OperationCanceledException)
        {
            return closing.IsCancellationRequested ? "The game is closing" : $"No answer within {timeout.TotalSeconds:0.#} s";
        }
        catch (HttpRequestException e)
        {
            return LogText.Cut(e.Message, 200);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or NotSupportedException)
        {
            return LogText.Cut(e.Message, 200);
        }
    }

    /// <summary>Stops every request under way at once; nothing waits for them.</summary>
    public void Dispose()
    {
        closing.Cancel();
        client.Dispose();
    }
}
