using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Beatpath.Tests.Content;

/// <summary>
/// An HTTP server on 127.0.0.1 with a port of its own that answers every request with the same head, written byte
/// for byte (so it may be any head at all, also a broken one), and then a body that repeats a pattern until the
/// client drops the connection. It stops by itself: each connection ends after <see cref="ByteCap"/> bytes of body
/// or <see cref="TimeLimit"/>, whichever comes first, and each connection's end is recorded.
/// </summary>
public sealed class EndlessAnswerServer : IDisposable
{
    /// <summary>An endless chunked body.</summary>
    public static readonly string ChunkedHead = "HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nTransfer-Encoding: chunked\r\n\r\n";

    /// <summary>An endless body that the server would end by closing the connection (no length, no chunks).</summary>
    public static readonly string CloseDelimitedHead = "HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n";

    /// <summary>An announced length of a terabyte.</summary>
    public static readonly string HugeLengthHead = "HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nContent-Length: 1099511627776\r\n\r\n";

    /// <summary>Chunks of 4 KiB of '7'.</summary>
    public static readonly byte[] ChunkPattern = Encoding.ASCII.GetBytes("1000\r\n" + new string('7', 4096) + "\r\n");

    /// <summary>Plain bytes.</summary>
    public static readonly byte[] PlainPattern = Encoding.ASCII.GetBytes("0123456789abcdef");

    /// <summary>How one connection ended.</summary>
    public sealed record End(long BodyBytesSent, bool ClosedByClient);

    private static readonly byte[] BlankLine = "\r\n\r\n"u8.ToArray();

    private readonly TcpListener m_listener;
    private readonly CancellationTokenSource m_stopping = new();
    private readonly List<End> m_ends = new();
    private readonly List<Task> m_connections = new();
    private readonly Task m_accepting;
    private int m_open;

    public EndlessAnswerServer(string head, byte[] pattern, long byteCap = 256L << 20, double timeLimitSeconds = 20)
        : this(Encoding.ASCII.GetBytes(head), pattern, byteCap, timeLimitSeconds)
    {
    }

    public EndlessAnswerServer(byte[] head, byte[] pattern, long byteCap = 256L << 20, double timeLimitSeconds = 20)
    {
        Head = head;
        Pattern = pattern.Length > 0 ? pattern : PlainPattern;
        ByteCap = byteCap;
        TimeLimit = TimeSpan.FromSeconds(timeLimitSeconds);
        m_listener = new TcpListener(IPAddress.Loopback, 0);
        m_listener.Start();
        BaseUrl = "http://127.0.0.1:" + ((IPEndPoint)m_listener.LocalEndpoint).Port + "/";
        m_accepting = AcceptAsync();
    }

    public byte[] Head { get; }

    public byte[] Pattern { get; }

    public long ByteCap { get; }

    public TimeSpan TimeLimit { get; }

    /// <summary>"http://127.0.0.1:PORT/".</summary>
    public string BaseUrl { get; }

    public string Url(string path) => BaseUrl + path.TrimStart('/');

    /// <summary>The connections that ended so far, in the order they ended.</summary>
    public End[] Ends
    {
        get
        {
            lock (m_ends) return m_ends.ToArray();
        }
    }

    /// <summary>Waits (at most the seconds given) until no connection is open and at least <paramref name="count"/> ended.</summary>
    public bool WaitForEnds(int count, double seconds = 30)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (Volatile.Read(ref m_open) == 0 && Ends.Length >= count) return true;
            Thread.Sleep(2);
        }
        return false;
    }

    public void Dispose()
    {
        m_stopping.Cancel();
        m_listener.Stop();
        Task[] running;
        lock (m_connections) running = m_connections.ToArray();
        try { Task.WaitAll(running.Append(m_accepting).ToArray(), TimeSpan.FromSeconds(10)); }
        catch (AggregateException) { }
        m_stopping.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!m_stopping.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await m_listener.AcceptTcpClientAsync(m_stopping.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            Interlocked.Increment(ref m_open);
            lock (m_connections) m_connections.Add(Task.Run(() => AnswerAsync(client)));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        long sent = 0;
        bool closedByClient = false;
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(m_stopping.Token);
        limit.CancelAfter(TimeLimit);
        try
        {
            using (client)
            {
                var stream = client.GetStream();
                await ReadRequestHeadAsync(stream, limit.Token);
                await stream.WriteAsync(Head, limit.Token);
                // a block of whole patterns, about 64 KiB
                int repeats = Math.Max(1, (64 * 1024) / Pattern.Length);
                var block = new byte[repeats * Pattern.Length];
                for (int i = 0; i < repeats; i++) Pattern.CopyTo(block, i * Pattern.Length);
                while (sent < ByteCap)
                {
                    int n = (int)Math.Min(block.Length, ByteCap - sent);
                    await stream.WriteAsync(block.AsMemory(0, n), limit.Token);
                    sent += n;
                }
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            closedByClient = !limit.IsCancellationRequested;
        }
        catch (OperationCanceledException)
        {
        }
        lock (m_ends) m_ends.Add(new End(sent, closedByClient));
        Interlocked.Decrement(ref m_open);
    }

    // The request's head up to its blank line (at most 64 KiB); its body, if any, is not read.
    private static async Task ReadRequestHeadAsync(NetworkStream stream, CancellationToken cancel)
    {
        var buffer = new byte[1];
        int matched = 0, total = 0;
        byte[] end = BlankLine;
        while (matched < 4 && total < 65536)
        {
            if (await stream.ReadAsync(buffer, cancel) == 0) throw new IOException("the client closed before its request was complete");
            total++;
            matched = buffer[0] == end[matched] ? matched + 1 : buffer[0] == end[0] ? 1 : 0;
        }
    }
}
