/*
 * Gives HTTP tests a real server whose answers they choose by request number. The constructor
 * starts listening and runs AcceptLoop in the background; it hands each connection to its own
 * Serve task, which reads the headers, asks the responder and writes the raw answer. Disposal
 * cancels one shared token that ends the loop and any waiting connection.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ariadne.Game.Tests.Services.RemoteConfig;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 and an ephemeral port. Each request gets the answer of the responder; a null
/// answer holds the connection open, unanswered, until the server is disposed.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; Url can give the real one only after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<int, string?> _responder;
    /// <summary>
    /// Raised by the serving tasks and read by the test's thread, hence the Interlocked and
    /// Volatile access.
    /// </summary>
    private int _requests;

    public LoopbackServer(Func<int, string?> responder)
    {
        _responder = responder;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public Uri Url => new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/config.json");

    public int Requests => Volatile.Read(ref _requests);

    /// <summary>
    /// The length is counted in UTF-8 bytes, not characters. An extra header must end with its own
    /// line break, because the blank line that closes the headers follows directly.
    /// </summary>
    public static string Response(int status, string body, string extraHeaders = "") =>
        $"HTTP/1.1 {status} X\r\nContent-Type: application/json\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n{extraHeaders}\r\n{body}";

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a connection held open does not keep the next one from being
            // accepted.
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
                var buffer = new byte[4096];
                var received = new StringBuilder();
                // A request may arrive in pieces, so reading goes on until the blank line that
                // ends the headers.
                while (!received.ToString().Contains("\r\n\r\n"))
                {
                    var read = await stream.ReadAsync(buffer, _stop.Token);
                    // Zero bytes means the client closed early; such a connection is not counted
                    // as a request.
                    if (read == 0) return;
                    received.Append(Encoding.ASCII.GetString(buffer, 0, read));
                }
                var answer = _responder(Interlocked.Increment(ref _requests));
                if (answer is null)
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }
                await stream.WriteAsync(Encoding.UTF8.GetBytes(answer), _stop.Token);
            }
            catch (Exception)
            {
                // The client gave up or the server stops.
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
