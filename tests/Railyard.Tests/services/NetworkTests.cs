/*
 * Checks HttpNetwork against LoopbackServer instances on this machine that answer, send an error
 * status, redirect, or hang. ProbeAndWait gives its result directly, while Test and Get answer
 * through a callback, so those calls go through Await, which steps game frames until the callback
 * has run. Request counts on the servers show what was really contacted. One test starts the whole
 * DesktopHost against a hanging address to see that it still ends.
 */
using System.Diagnostics;
using Railyard.Desktop.Services;

namespace Railyard.Tests.HostSide;

/// <summary>The network test and reachability against servers of our own on 127.0.0.1.</summary>
public sealed class NetworkTests : GameTest
{
    /// <summary>
    /// Short, so that the hanging test ends quickly; that test also expects this value in the error
    /// text.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(1);

    /// <summary>Runs game frames until the answer has been posted to the game's thread (real time passes meanwhile).</summary>
    private (bool answered, string? error, int frame) Await(Action<Action<string?>> ask, double seconds = 5)
    {
        // The callback writes into these locals. If the time runs out, the method returns with
        // answered false instead of throwing, so callers assert that first.
        bool answered = false;
        string? error = null;
        int thread = -1;
        ask(e => { answered = true; error = e; thread = Environment.CurrentManagedThreadId; });
        var clock = Stopwatch.StartNew();
        while (!answered && clock.Elapsed.TotalSeconds < seconds)
        {
            host.Step();
            // Leaves real time for the sockets, which do not move with the game's frames.
            Thread.Sleep(2);
        }
        // The callback must have run on the thread that steps the frames; game code called from a
        // network thread would fail here.
        if (answered) Assert.Equal(Environment.CurrentManagedThreadId, thread);
        return (answered, error, (int)engine.FrameCount);
    }

    [Fact]
    public void A_server_that_answers_passes_the_test_and_the_network_counts_as_reachable()
    {
        using var server = new LoopbackServer();
        using var net = new HttpNetwork(server.Address, Timeout);
        Assert.True(net.ProbeAndWait());
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, net.Reachability);
        var (answered, error, _) = Await(net.Test);
        Assert.True(answered);
        Assert.Null(error);
        // One request from the probe and one from the test. More are allowed.
        Assert.True(server.Requests >= 2);
    }

    [Fact]
    public void A_server_that_hangs_fails_the_test_after_the_timeout()
    {
        using var server = new LoopbackServer { Hang = true };
        using var net = new HttpNetwork(server.Address, Timeout);
        var clock = Stopwatch.StartNew();
        var (answered, error, _) = Await(net.Test);
        Assert.True(answered);
        Assert.NotNull(error);
        Assert.Contains("No answer within 1 s", error);
        // The lower bound sits a little under the 1 s timeout for timer slack; the upper one stays
        // below Await's own 5 s limit, so it is the timeout that ended the wait.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.9, 4);
        Assert.Equal(NetworkReachability.NotReachable, net.Reachability);
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("500")]
    [InlineData("404")]
    public void A_refused_connection_or_an_error_status_fails_the_test(string kind)
    {
        using var server = new LoopbackServer { Status = kind == "refused" ? 200 : int.Parse(kind) };
        // For "refused" the running server is left alone and the address names a port that was
        // opened and closed again.
        var address = kind == "refused" ? LoopbackServer.RefusingAddress() : server.Address;
        using var net = new HttpNetwork(address, Timeout);
        Assert.False(net.ProbeAndWait());
        Assert.Equal(NetworkReachability.NotReachable, net.Reachability);
        var (answered, error, _) = Await(net.Test);
        Assert.True(answered);
        Assert.False(string.IsNullOrEmpty(error));
        // A refused connection never gets as far as a status, so only the other two cases can name
        // one.
        if (kind != "refused") Assert.Contains($"HTTP {kind}", error);
    }

    [Fact]
    public void A_redirect_is_an_answer_that_fails_the_test_and_nowhere_else_is_asked()
    {
        using var elsewhere = new LoopbackServer();
        // If the redirect were followed, the second server would count a request, which the last
        // check of this part rules out.
        using var server = new LoopbackServer { Status = 302, Location = elsewhere.Address };
        using var net = new HttpNetwork(server.Address, Timeout);
        var (answered, error, _) = Await(net.Test);
        Assert.True(answered);
        Assert.Contains("HTTP 302", error);
        Assert.Contains("does not follow", error);
        Assert.Equal(NetworkReachability.NotReachable, net.Reachability);
        Assert.Equal(0, elsewhere.Requests);

        // A redirect to itself, for ever: one request, not fifty.
        using var loop = new LoopbackServer { Status = 301 };
        // Set afterwards because the address contains the port, which is known only once the
        // server is listening.
        loop.Location = loop.Address;
        using var net2 = new HttpNetwork(loop.Address, Timeout);
        Assert.False(net2.ProbeAndWait());
        Assert.Equal(1, loop.Requests);
    }

    [Fact]
    public void A_proxy_in_the_environment_never_carries_a_request_to_this_machine()
    {
        using var proxy = new LoopbackServer();
        using var server = new LoopbackServer();
        // With BypassProxyOnLocal false the proxy object itself would accept local addresses, so
        // going round it has to be HttpNetwork's own doing.
        var environment = new System.Net.WebProxy(proxy.Address.Replace("/ping", "")) { BypassProxyOnLocal = false };
        using var net = new HttpNetwork(server.Address, Timeout, proxy: environment);
        Assert.True(net.ProbeAndWait());
        Assert.Equal(1, server.Requests);
        Assert.Equal(0, proxy.Requests);
    }

    [Fact]
    public async Task A_test_address_that_never_answers_holds_neither_the_start_nor_the_frames_nor_the_exit()
    {
        using var server = new LoopbackServer { Hang = true };
        var dir = Directory.CreateTempSubdirectory("railyard-hang").FullName;
        try
        {
            // In this raw string single braces are JSON and doubled ones insert a value. The 600 s
            // timeout is far beyond the 30 s allowed below, so a run that ends in time did not end
            // by timing out.
            File.WriteAllText(Path.Combine(dir, ServiceSettings.FileName), $$"""{ "networkTest": "{{server.Address}}", "networkTimeoutSeconds": 600 }""");
            var clock = Stopwatch.StartNew();
            // Runs on another thread so that WaitAsync can give up on a host that hangs, instead
            // of blocking the test run.
            var run = Task.Run(() => Railyard.Desktop.DesktopHost.Run(new[] { "--headless", "--frames", "30", "--data-dir", dir }, new StringWriter(), new StringWriter()));
            Assert.Equal(0, await run.WaitAsync(TimeSpan.FromSeconds(30))); // ended while the address still held its answer
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"{clock.Elapsed.TotalSeconds:0.0} s");
            // Zero is fine too: thirty frames may be over before the server has read a request.
            Assert.True(server.Requests <= 1);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Without_a_test_address_nothing_is_contacted_and_the_network_is_unreachable()
    {
        using var net = new HttpNetwork(null, Timeout);
        Assert.Null(net.TestAddress);
        Assert.False(net.ProbeAndWait());
        Assert.Equal(NetworkReachability.NotReachable, net.Reachability);
        var (answered, error, frame) = Await(net.Test);
        Assert.True(answered);
        Assert.Equal(HttpNetwork.NoTestAddress, error);
        // Posted like every other answer: it arrives at the start of the next frame.
        Assert.Equal(1, frame);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not an address")]
    public void Only_web_addresses_are_fetched(string url)
    {
        using var net = new HttpNetwork(null, Timeout);
        // Get takes its own address, so the missing test address plays no part; the refusal still
        // comes through the callback, not as an exception.
        var (answered, error, _) = Await(done => net.Get(url, done));
        Assert.True(answered);
        Assert.Contains("Not a web address", error);
    }

    [Fact]
    public void A_test_address_that_is_not_a_web_address_is_not_used()
    {
        using var net = new HttpNetwork("file:///etc/hosts", Timeout);
        // An unusable address is treated like none at all: the constructor does not throw, and the
        // property reads null.
        Assert.Null(net.TestAddress);
        Assert.Equal(NetworkReachability.NotReachable, net.Reachability);
    }
}
