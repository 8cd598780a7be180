using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brightvale.Game.Tests.DataLoading;

/// <summary>What the local server does with one request.</summary>
public abstract record ServerStep
{
    /// <summary>A complete answer; without a declared length the body ends when the connection closes.</summary>
    public sealed record Reply(int Status, byte[] Body, bool DeclareLength = true) : ServerStep;

    /// <summary>Reads the request and never answers.</summary>
    public sealed record Hang : ServerStep;

    /// <summary>Sends the headers and half of a declared body, then stalls.</summary>
    public sealed record SlowBody(byte[] Body) : ServerStep;

    public static Reply Text(string body) => new(200, Encoding.UTF8.GetBytes(body));

    public static Reply Code(int status) => new(status, Encoding.UTF8.GetBytes($"status {status}"));
}

/// <summary>
/// A raw HTTP server on 127.0.0.1 and a free port that answers each request with the next step of its script
/// (the last step repeats) and closes the connection, so every request arrives on a new connection.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> stalled = new();
    private readonly ServerStep[] script;
    private int requests;

    public LocalHttpServer(params ServerStep[] script)
    {
        if (script.Length == 0) throw new ArgumentException("the script needs at least one step", nameof(script));
        this.script = script;
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>Requests received so far.</summary>
    public int Requests => Volatile.Read(ref requests);

    /// <summary>Requests the server has stopped answering (a hang, or a body cut short), so far.</summary>
    public int Held
    {
        get
        {
            lock (stalled) return stalled.Count;
        }
    }

    public string Url(string path = "/book") => $"http://127.0.0.1:{Port}{path}";

    /// <summary>
    /// An address whose port is bound but not listening, so connections are refused; the port stays taken until
    /// <paramref name="holder"/> is disposed, so no other server can appear on it meanwhile.
    /// </summary>
    public static string RefusedUrl(out IDisposable holder)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        holder = socket;
        return $"http://127.0.0.1:{((IPEndPoint)socket.LocalEndPoint!).Port}/book";
    }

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
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            if (!await ReadRequestHead(stream)) { client.Dispose(); return; }
            int index = Interlocked.Increment(ref requests) - 1;
            var step = script[Math.Min(index, script.Length - 1)];
            switch (step)
            {
                case ServerStep.Reply reply:
                    await Write(stream, Head(reply.Status, reply.DeclareLength ? reply.Body.Length : null), reply.Body);
                    client.Client.Shutdown(SocketShutdown.Send);
                    client.Dispose();
                    break;
                case ServerStep.SlowBody slow:
                    await Write(stream, Head(200, slow.Body.Length), slow.Body.AsSpan(0, slow.Body.Length / 2).ToArray());
                    Keep(client);
                    break;
                default:
                    Keep(client);
                    break;
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            client.Dispose();
        }
    }

    private void Keep(TcpClient client)
    {
        lock (stalled) stalled.Add(client);
    }

    private static async Task<bool> ReadRequestHead(NetworkStream stream)
    {
        var seen = new List<byte>();
        var buffer = new byte[1024];
        while (seen.Count < 64 * 1024)
        {
            int read = await stream.ReadAsync(buffer);
            if (read == 0) return false;
            seen.AddRange(buffer.AsSpan(0, read));
            int n = seen.Count;
            for (int i = Math.Max(0, n - read - 3); i + 3 < n; i++)
            {
                if (seen[i] == '\r' && seen[i + 1] == '\n' && seen[i + 2] == '\r' && seen[i + 3] == '\n') return true;
            }
        }
        return false;
    }

    private static byte[] Head(int status, int? length)
    {
        string reason = status switch { 200 => "OK", 404 => "Not Found", 500 => "Internal Server Error", 503 => "Service Unavailable", _ => "Status" };
        var head = new StringBuilder($"HTTP/1.1 {status} {reason}\r\nContent-Type: text/plain\r\nConnection: close\r\n");
        if (length is int n) head.Append($"Content-Length: {n}\r\n");
        head.Append("\r\n");
        return Encoding.ASCII.GetBytes(head.ToString());
    }

    private static async Task Write(NetworkStream stream, byte[] head, byte[] body)
    {
        await stream.WriteAsync(head);
        await stream.WriteAsync(body);
        await stream.FlushAsync();
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (stalled)
        {
            foreach (var client in stalled) client.Dispose();
            stalled.Clear();
        }
    }
}
