using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Railyard.Tests.HostSide;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for the network tests: it answers every request with the
/// given status, or holds the connection open and never answers. Counts the requests it got.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> held = new();
    private int requests;

    public int Status { get; set; } = 200;
    /// <summary>Sent as the answer's Location (with a 3xx status: a redirect).</summary>
    public string? Location { get; set; }
    public bool Hang { get; set; }
    public int Requests => Volatile.Read(ref requests);
    public string Address => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/ping";

    public LoopbackServer()
    {
        // Port 0 makes the system pick a free port; the real number is known only after Start.
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        _ = Serve();
    }

    /// <summary>An address on the loopback where nothing listens: connections are refused.</summary>
    public static string RefusingAddress()
    {
        // Binding and releasing a port yields a number that was free a moment ago.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return $"http://127.0.0.1:{port}/ping";
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Handle(client);
        }
    }

    private async Task Handle(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var buffer = new byte[4096];
            var text = new StringBuilder();
            while (!text.ToString().Contains("\r\n\r\n"))
            {
                int n = await stream.ReadAsync(buffer, stop.Token);
                if (n == 0) break;
                text.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            Interlocked.Increment(ref requests);
            if (Hang)
            {
                lock (held) held.Add(client);
                return;
            }
            var body = "ok";
            var location = Location is null ? "" : $"Location: {Location}\r\n";
            var reply = $"HTTP/1.1 {Status} {(Status == 200 ? "OK" : "Error")}\r\n{location}Content-Length: {body.Length}\r\nConnection: close\r\n\r\n{body}";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(reply), stop.Token);
            client.Dispose();
        }
        catch (Exception)
        {
            client.Dispose();
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (held) foreach (var c in held) c.Dispose();
    }
}
