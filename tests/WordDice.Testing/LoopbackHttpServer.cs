/*
 * Serves canned replies over a raw TCP socket, so that an HTTP client can be exercised without
 * leaving the machine. The constructor binds the port and starts the accept loop, which hands each
 * connection to its own task; that task reads one request, writes one reply and closes. The loop,
 * the replies and the endless "/slow" wait share one cancellation source, which Dispose cancels to
 * end them.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace WordDice.Testing;

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 with a free port: "/ok" answers 200 with <see cref="Body"/>,
/// "/slow" never answers (until disposed), anything else 404. Stops when disposed.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// The 0 and 255 make this binary data: a client that passes it through a text decoder such as
    /// UTF-8 won't get the same six bytes back.
    /// </summary>
    public static readonly byte[] Body = [1, 2, 3, 0, 255, 42];

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;

    public LoopbackHttpServer()
    {
        listener.Start();
        // Port 0 lets the system choose, so the real number can be read only after Start.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Not awaited, so a connection parked on "/slow" doesn't hold up the next accept.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPath(stream);
                if (path == "/slow")
                {
                    // Ends only by cancellation, which throws into the catch below; the client
                    // then sees the connection close without a reply.
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }
                var found = path == "/ok";
                var body = found ? Body : "missing"u8.ToArray();
                var head = $"HTTP/1.1 {(found ? "200 OK" : "404 Not Found")}\r\nContent-Length: {body.Length}\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                await stream.WriteAsync(body, stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException)
            {
            }
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var received = new StringBuilder();
        var buffer = new byte[1024];
        // A request may arrive in pieces, so reading goes on to the blank line that ends the
        // headers, to end of stream, or to about 16 KB.
        while (!received.ToString().Contains("\r\n\r\n", StringComparison.Ordinal) && received.Length < 16384)
        {
            var n = await stream.ReadAsync(buffer);
            if (n == 0) break;
            received.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        // "GET /ok HTTP/1.1" splits into three parts and yields "/ok"; a connection closed before
        // sending anything yields "", which is answered with 404.
        var requestLine = received.ToString().Split("\r\n")[0].Split(' ');
        return requestLine.Length >= 2 ? requestLine[1] : "";
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try
        {
            // Waits for the accept loop alone, not for connections still being served.
            loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }
}
