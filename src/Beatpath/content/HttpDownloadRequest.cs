using System.Buffers;
using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;

namespace Beatpath.Content;

/// <summary>
/// One streamed GET of a download. The transfer runs in the background and hands the body over in fragments of
/// at most <see cref="FragmentSize"/> bytes; the main thread takes them (<see cref="TryTakeFragment"/>) and reads
/// <see cref="State"/>, so every report a download acts on happens there. The time-out bounds the wait for the
/// answer and every silence of the server within the body, so a slow but steady transfer goes on. Refused as
/// <see cref="States.Error"/>: an answer outside 200-299, an HTML page (by its media type or its first bytes),
/// a body shorter than announced, a failed certificate check. File addresses are read like a server's answer.
/// </summary>
public sealed class HttpDownloadRequest
{
    public enum States
    {
        Initial,
        Processing,
        Finished,
        Error,
        Aborted,
        ConnectionTimedOut,
        TimedOut,
    }

    /// <summary>The largest fragment handed over.</summary>
    public const int FragmentSize = 1024;

    // Enough of the body's start to know an HTML page: a byte-order mark, some white space, "<!doctype html".
    private const int HeadLength = 64;

    // About a megabyte waits for the main thread at most; the transfer holds back beyond that.
    private const int MaxWaitingFragments = 1024;

    private readonly Channel<ArraySegment<byte>> m_fragments = Channel.CreateBounded<ArraySegment<byte>>(
        new BoundedChannelOptions(MaxWaitingFragments) { SingleReader = true, SingleWriter = true, FullMode = BoundedChannelFullMode.Wait });

    private readonly CancellationTokenSource m_abort = new();
    private readonly object m_gate = new();
    private volatile States m_state = States.Initial;
    private long m_total = -1;
    private long m_taken;
    private long m_received; // bytes of the body read so far (the reading thread's count)

    public HttpDownloadRequest(string url, int timeOutMilliseconds)
    {
        Url = url ?? "";
        TimeOutMilliseconds = timeOutMilliseconds > 0 ? timeOutMilliseconds : Timeout.Infinite;
    }

    public string Url { get; }

    public int TimeOutMilliseconds { get; }

    /// <summary>Where the transfer stands; a failed state is final, Finished means the whole body was handed over.</summary>
    public States State => m_state;

    /// <summary>Why the transfer failed, when it did.</summary>
    public Exception? Exception { get; private set; }

    /// <summary>The status code of the answer (200 for a file that is read), 0 before it arrives.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The length the answer announced, -1 while unknown.</summary>
    public long Total => Interlocked.Read(ref m_total);

    /// <summary>The bytes the main thread has taken so far.</summary>
    public long Downloaded => m_taken;

    /// <summary>True once the transfer finished and every fragment was taken.</summary>
    public bool IsStreamFinished => m_state == States.Finished && m_fragments.Reader.Count == 0;

    /// <summary>Starts the transfer; a second call does nothing.</summary>
    public void Send()
    {
        if (m_state != States.Initial) return;
        m_state = States.Processing;
        _ = Task.Run(RunAsync);
    }

    /// <summary>Stops the transfer; the request reports nothing more and its waiting fragments are dropped.</summary>
    public void Abort()
    {
        lock (m_gate)
        {
            if (m_state is States.Initial or States.Processing) m_state = States.Aborted;
        }
        m_abort.Cancel();
        while (m_fragments.Reader.TryRead(out var dropped)) ReturnFragment(dropped);
    }

    /// <summary>Takes the next fragment that arrived; give its array back with <see cref="ReturnFragment"/>.</summary>
    public bool TryTakeFragment(out ArraySegment<byte> fragment)
    {
        if (m_state == States.Aborted || !m_fragments.Reader.TryRead(out fragment))
        {
            fragment = default;
            return false;
        }
        m_taken += fragment.Count;
        return true;
    }

    public static void ReturnFragment(ArraySegment<byte> fragment)
    {
        if (fragment.Array != null) ArrayPool<byte>.Shared.Return(fragment.Array);
    }

    private async Task RunAsync()
    {
        using var quiet = CancellationTokenSource.CreateLinkedTokenSource(m_abort.Token);
        States outcome;
        Exception? failure = null;
        try
        {
            if (WebTransport.IsHttp(Url)) await FetchHttpAsync(quiet).ConfigureAwait(false);
            else if (WebTransport.TryGetLocalPath(Url, out string path)) await ReadFileAsync(path, quiet).ConfigureAwait(false);
            else throw new NotSupportedException("the address is neither http(s) nor a file: " + Url);
            outcome = States.Finished;
        }
        catch (OperationCanceledException) when (m_abort.IsCancellationRequested)
        {
            outcome = States.Aborted;
        }
        catch (OperationCanceledException)
        {
            outcome = States.TimedOut;
            failure = new TimeoutException("no answer from " + Url + " within " + TimeOutMilliseconds + " ms");
        }
        catch (HttpRequestException e) when (IsConnectTimeout(e))
        {
            outcome = States.ConnectionTimedOut;
            failure = e;
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException or InvalidDataException
                                     or NotSupportedException or InvalidOperationException or UriFormatException)
        {
            outcome = States.Error;
            failure = e;
        }
        m_fragments.Writer.TryComplete();
        lock (m_gate)
        {
            if (m_state == States.Aborted) return;
            Exception = failure;
            m_state = outcome;
        }
    }

    private async Task FetchHttpAsync(CancellationTokenSource quiet)
    {
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri)) throw new UriFormatException("the address is not valid: " + Url);
        using var message = new HttpRequestMessage(HttpMethod.Get, uri);
        message.Headers.CacheControl = new System.Net.Http.Headers.CacheControlHeaderValue { NoCache = true, NoStore = true };
        quiet.CancelAfter(TimeOutMilliseconds);
        using var response = await WebTransport.DownloadClient.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, quiet.Token).ConfigureAwait(false);
        StatusCode = (int)response.StatusCode;
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException("the server answered " + StatusCode + " " + response.ReasonPhrase + " for " + Url, null, response.StatusCode);
        if (WebTransport.IsHtmlMediaType(response.Content.Headers.ContentType?.MediaType))
            throw new InvalidDataException("the server answered an HTML page for " + Url + " where a file was expected");
        long? length = response.Content.Headers.ContentLength;
        if (length is long known) Interlocked.Exchange(ref m_total, known);
        await using var body = await response.Content.ReadAsStreamAsync(quiet.Token).ConfigureAwait(false);
        long received;
        try
        {
            received = await PumpAsync(body, quiet).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or IOException && !quiet.IsCancellationRequested)
        {
            // a connection dropped in the middle of the body says how far it got
            throw new IOException("the connection broke off while " + Url + " arrived, after " + Interlocked.Read(ref m_received)
                                  + (length is long announced ? " of " + announced : "") + " bytes (" + e.Message + ")", e);
        }
        if (length is long expected && received != expected)
            throw new IOException("the body of " + Url + " ended after " + received + " of " + expected + " bytes");
    }

    private async Task ReadFileAsync(string path, CancellationTokenSource quiet)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("the file does not exist: " + path, path);
        await using var stream = WebTransport.OpenLocalFile(path);
        StatusCode = 200;
        long length = stream.Length;
        Interlocked.Exchange(ref m_total, length);
        long received = await PumpAsync(stream, quiet).ConfigureAwait(false);
        if (received != length) throw new IOException("the file " + path + " changed while it was read");
    }

    // Reads the body in fragments and hands them over; only the reads count against the time-out, not the
    // waits for a main thread that is behind.
    private async Task<long> PumpAsync(Stream body, CancellationTokenSource quiet)
    {
        long received = 0;
        // The first bytes of the body, however the reads split them, tell an HTML page from a file.
        var head = new byte[HeadLength];
        int headLength = 0;
        while (true)
        {
            byte[] buffer = ArrayPool<byte>.Shared.Rent(FragmentSize);
            int read;
            try
            {
                quiet.CancelAfter(TimeOutMilliseconds);
                read = await body.ReadAsync(buffer.AsMemory(0, FragmentSize), quiet.Token).ConfigureAwait(false);
                quiet.CancelAfter(Timeout.Infinite);
                if (headLength < HeadLength)
                {
                    int n = Math.Min(read, HeadLength - headLength);
                    Array.Copy(buffer, 0, head, headLength, n);
                    headLength += n;
                    if ((headLength == HeadLength || read == 0) && WebTransport.LooksLikeHtml(head.AsSpan(0, headLength)))
                        throw new InvalidDataException("the server answered an HTML page for " + Url + " where a file was expected");
                }
            }
            catch
            {
                ArrayPool<byte>.Shared.Return(buffer);
                throw;
            }
            if (read == 0)
            {
                ArrayPool<byte>.Shared.Return(buffer);
                return received;
            }
            received += read;
            Interlocked.Exchange(ref m_received, received);
            try
            {
                await m_fragments.Writer.WriteAsync(new ArraySegment<byte>(buffer, 0, read), m_abort.Token).ConfigureAwait(false);
            }
            catch
            {
                ArrayPool<byte>.Shared.Return(buffer);
                throw;
            }
        }
    }

    private static bool IsConnectTimeout(HttpRequestException e)
    {
        for (Exception? inner = e; inner != null; inner = inner.InnerException)
        {
            if (inner is TimeoutException) return true;
            if (inner is SocketException { SocketErrorCode: SocketError.TimedOut }) return true;
        }
        return e.HttpRequestError == HttpRequestError.ConnectionError && e.InnerException is OperationCanceledException;
    }
}
