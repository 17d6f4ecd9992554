/*
 * Plays the country service on a loopback port with a hand-written minimum of HTTP. The
 * constructor starts listening and launches the accept loop, which hands every connection to its
 * own unawaited task. That task reads the request head, counts it, waits out the delay, answers
 * and closes the connection. Answer, Status and DelaySeconds are read per request, so a change
 * applies to requests that have not reached that step. Dispose ends the loop and pending work
 * through one shared cancellation token.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tessoly.Platform.Services;

/// <summary>
/// A tiny HTTP server on the loopback interface that answers "GET /country/" with a scripted text, status and
/// delay. It stands in for the IP-to-country service when the scenario scripts the answer, and serves the tests.
/// </summary>
public sealed class LoopbackCountryServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private int requestCount;

    public LoopbackCountryServer(string answer = "DE\n", int status = 200, double delaySeconds = 0)
    {
        Answer = answer;
        Status = status;
        DelaySeconds = delaySeconds;
        // Port 0 lets the system pick a free port. The number is known only after Start, so Port
        // must be read after it.
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }
    /// <summary>The service's base address; the lookup asks for Endpoint + "/country/".</summary>
    public string Endpoint => "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);
    public string Answer { get; set; }
    public int Status { get; set; }
    public double DelaySeconds { get; set; }
    public int RequestCount => Volatile.Read(ref requestCount);

    /// <summary>An address on which nothing listens, so a connection is refused.</summary>
    public static string UnusedEndpoint()
    {
        // Binding to port 0 yields a port that was free, and stopping the listener releases it
        // again.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return "http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture);
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancellation or a stopped listener surfaces here as an exception, which is the
            // normal way out of the loop.
            try { client = await listener.AcceptTcpClientAsync(stop.Token).ConfigureAwait(false); }
            catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            // Not awaited, so a delayed answer does not hold up the next connection.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHead(stream).ConfigureAwait(false);
                // Counted before the path check and the delay, so a 404 or a client that gives up
                // waiting counts too. Connections are served concurrently, hence the interlocked
                // increment.
                Interlocked.Increment(ref requestCount);
                // "GET /country/ HTTP/1.1" splits into three parts and the path is the second; an
                // empty head leaves the path empty and gets a 404.
                var firstLine = head.Split("\r\n")[0].Split(' ');
                var path = firstLine.Length > 1 ? firstLine[1] : "";
                if (DelaySeconds > 0) await Task.Delay(TimeSpan.FromSeconds(DelaySeconds), stop.Token).ConfigureAwait(false);
                int status = path == "/country/" ? Status : 404;
                var body = Encoding.UTF8.GetBytes(path == "/country/" ? Answer : "not found");
                var reason = status switch { 200 => "OK", 404 => "Not Found", 500 => "Internal Server Error", 503 => "Service Unavailable", _ => "Status" };
                var header = Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture,
                    $"HTTP/1.1 {status} {reason}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"));
                await stream.WriteAsync(header, stop.Token).ConfigureAwait(false);
                await stream.WriteAsync(body, stop.Token).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is IOException or OperationCanceledException or SocketException or ObjectDisposedException) { }
        }
    }

    private async Task<string> ReadHead(NetworkStream stream)
    {
        var buffer = new byte[4096];
        var sb = new StringBuilder();
        // The head may come in several reads, so the whole text is searched for the blank line
        // each time. The limit is checked before a read, so the text can reach 16383 + 4096 =
        // 20479 characters.
        while (sb.Length < 16384)
        {
            int n = await stream.ReadAsync(buffer, stop.Token).ConfigureAwait(false);
            if (n == 0) break;
            sb.Append(Encoding.ASCII.GetString(buffer, 0, n));
            if (sb.ToString().Contains("\r\n\r\n", StringComparison.Ordinal)) break;
        }
        return sb.ToString();
    }

    public void Dispose()
    {
        // Cancelling comes first, while the source is still usable, to wake pending accepts, reads
        // and delays.
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}
