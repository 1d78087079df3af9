using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace LaneRush.Gameplay.Tests.DailyWord;

/// <summary>
/// A small HTTP server on 127.0.0.1 for one test: it reads each request (line, headers, body), records
/// it, and answers what the test's handler says, after the delay the handler asks for.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public sealed record Request(string Method, string Path, string ContentType, string Body);

    public sealed record Reply(int Status, string Body, TimeSpan Delay = default);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public LoopbackServer(Func<Request, Reply> handler)
    {
        Handler = handler;
        _listener.Start();
        Root = new Uri("http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port + "/");
        _loop = Task.Run(AcceptAll);
    }

    public Uri Root { get; }

    /// <summary>What the server answers; a test may change it between requests.</summary>
    public Func<Request, Reply> Handler { get; set; }

    public ConcurrentQueue<Request> Requests { get; } = new();

    private async Task AcceptAll()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                return;
            }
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
                var request = await ReadRequest(stream);
                Requests.Enqueue(request);
                var reply = Handler(request);
                if (reply.Delay > TimeSpan.Zero)
                {
                    await Task.Delay(reply.Delay, _stop.Token);
                }
                byte[] body = Encoding.UTF8.GetBytes(reply.Body);
                byte[] head = Encoding.ASCII.GetBytes($"HTTP/1.1 {reply.Status} Reply\r\nContent-Type: text/plain\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(head, _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException)
            {
                // The client gave up (a timeout) or the test is over.
            }
        }
    }

    private static async Task<Request> ReadRequest(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var buffer = new byte[4096];
        int headEnd = -1;
        while (headEnd < 0)
        {
            int n = await stream.ReadAsync(buffer);
            if (n == 0)
            {
                throw new IOException("the client closed before its request was complete");
            }
            bytes.AddRange(buffer.AsSpan(0, n).ToArray());
            headEnd = IndexOfBlankLine(bytes);
        }
        string head = Encoding.ASCII.GetString(bytes.GetRange(0, headEnd).ToArray());
        string[] lines = head.Split("\r\n");
        string[] first = lines[0].Split(' ');
        int length = 0;
        string contentType = string.Empty;
        foreach (var line in lines[1..])
        {
            int colon = line.IndexOf(':');
            string name = line[..colon].Trim().ToLowerInvariant();
            string value = line[(colon + 1)..].Trim();
            if (name == "content-length")
            {
                length = int.Parse(value);
            }
            else if (name == "content-type")
            {
                contentType = value;
            }
        }
        while (bytes.Count - (headEnd + 4) < length)
        {
            int n = await stream.ReadAsync(buffer);
            if (n == 0)
            {
                break;
            }
            bytes.AddRange(buffer.AsSpan(0, n).ToArray());
        }
        string body = Encoding.UTF8.GetString(bytes.GetRange(headEnd + 4, Math.Min(length, bytes.Count - headEnd - 4)).ToArray());
        return new Request(first[0], first[1], contentType, body);
    }

    private static int IndexOfBlankLine(List<byte> bytes)
    {
        for (int i = 0; i + 3 < bytes.Count; i++)
        {
            if (bytes[i] == '\r' && bytes[i + 1] == '\n' && bytes[i + 2] == '\r' && bytes[i + 3] == '\n')
            {
                return i;
            }
        }
        return -1;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
        _stop.Dispose();
    }
}
