using System.Net.Http.Headers;
using System.Text;

namespace Beatpath.Content;

/// <summary>
/// One small web request whose whole answer is kept in memory: a GET, a form POST or a POST of bytes with
/// headers. It runs in the background from <see cref="Send"/>; a step routine yields it and is resumed once it is
/// done, so every reader looks at the answer on the main thread. "http" and "https" addresses go to the runtime's
/// HTTP client; "file://" addresses and plain paths are read from the disk (a GET only) and answer 200 with the
/// file's bytes. An answer outside 200-299, a body shorter than announced, a body or file longer than
/// <see cref="MaxBodyBytes"/>, a missing file or a network failure set <see cref="Error"/>. The limit is checked
/// against the announced length before anything is kept, and again while the body arrives, so an answer that
/// announces too much or never ends is refused and its connection dropped without reading on.
/// </summary>
public sealed class WebRequest : CustomYieldInstruction, IDisposable
{
    /// <summary>
    /// The longest body a request takes unless its caller says otherwise: far above the small texts and pictures
    /// fetched this way (a version file of a few bytes, a repository file or digest list of some kilobytes, the
    /// packed repository copy under a megabyte), and far below what would strain the memory.
    /// </summary>
    public const long DefaultMaxBodyBytes = 8L << 20;

    private readonly HttpMethod m_method;
    private readonly Func<HttpContent?>? m_content;
    private readonly IReadOnlyDictionary<string, string>? m_headers;
    private readonly CancellationTokenSource m_cancel = new();
    private readonly object m_gate = new();
    private bool m_disposed;
    private volatile bool m_isDone;
    private volatile float m_progress;
    private int m_started;
    private long m_maxBodyBytes = DefaultMaxBodyBytes;
    private byte[]? m_bytes;
    private string? m_text;
    private Texture2D? m_texture;
    private bool m_textureRead;

    private WebRequest(string url, HttpMethod method, Func<HttpContent?>? content, IReadOnlyDictionary<string, string>? headers)
    {
        Url = url ?? "";
        m_method = method;
        m_content = content;
        m_headers = headers;
    }

    public static WebRequest Get(string url) => new(url, HttpMethod.Get, null, null);

    /// <summary>A GET whose body may be up to <paramref name="maxBodyBytes"/> long.</summary>
    public static WebRequest Get(string url, long maxBodyBytes) => new(url, HttpMethod.Get, null, null) { MaxBodyBytes = maxBodyBytes };

    public static WebRequest Post(string url, WebForm form) => new(url, HttpMethod.Post, () => (form ?? new WebForm()).ToContent(), null);

    /// <summary>A POST of the bytes with the given request headers ("Content-Type" among them sets the body's type).</summary>
    public static WebRequest Post(string url, byte[] bytes, IReadOnlyDictionary<string, string>? headers) =>
        new(url, HttpMethod.Post, () => new ByteArrayContent(bytes ?? Array.Empty<byte>()), headers);

    /// <summary>The requested address.</summary>
    public string Url { get; }

    /// <summary>True once the request has an answer, a failure, or was disposed.</summary>
    public bool IsDone => m_isDone;

    /// <summary>The failure's text, or null when the request succeeded (or is not done).</summary>
    public string? Error { get; private set; }

    /// <summary>The status code of the answer (200 for a file that was read), 0 when none arrived.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>The answer's headers (names in lower case); empty for a file address.</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders { get; private set; } = new Dictionary<string, string>();

    /// <summary>
    /// The longest body taken, in bytes (<see cref="DefaultMaxBodyBytes"/> unless set); a longer answer or file is a
    /// failure. Set before <see cref="Send"/>.
    /// </summary>
    public long MaxBodyBytes
    {
        get => m_maxBodyBytes;
        set
        {
            if (value < 0 || value > Array.MaxLength) throw new ArgumentOutOfRangeException(nameof(value), value, "a body limit is 0 to " + Array.MaxLength + " bytes");
            if (Volatile.Read(ref m_started) != 0) throw new InvalidOperationException("the body limit is set before the request is sent");
            m_maxBodyBytes = value;
        }
    }

    /// <summary>The part of the body received so far, 0 to 1 (1 once done).</summary>
    public float Progress => m_progress;

    /// <summary>The body; empty until done and after <see cref="Dispose"/>.</summary>
    public byte[] Bytes => m_isDone ? m_bytes ?? Array.Empty<byte>() : Array.Empty<byte>();

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => m_text ??= Encoding.UTF8.GetString(Bytes);

    /// <summary>The body decoded as a PNG picture, null when it is none.</summary>
    public Texture2D? Texture
    {
        get
        {
            if (!m_textureRead && m_isDone && Error == null)
            {
                m_textureRead = true;
                m_texture = Texture2D.FromPng(Bytes, Url);
            }
            return m_texture;
        }
    }

    public override bool KeepWaiting => !m_isDone;

    /// <summary>Starts the transfer in the background; a second call does nothing.</summary>
    public WebRequest Send()
    {
        if (Interlocked.Exchange(ref m_started, 1) == 0) _ = Task.Run(RunAsync);
        return this;
    }

    /// <summary>Drops the transfer (an answer still on its way is thrown away) and the body kept in memory.</summary>
    public void Dispose()
    {
        lock (m_gate)
        {
            m_disposed = true;
            if (!m_isDone)
            {
                Error ??= "the request was aborted";
                m_isDone = true;
            }
            m_bytes = null;
            m_text = null;
            m_texture = null;
        }
        m_cancel.Cancel();
    }

    private async Task RunAsync()
    {
        byte[]? body = null;
        string? failure = null;
        try
        {
            if (WebTransport.IsHttp(Url)) (body, failure) = await FetchHttpAsync(m_cancel.Token).ConfigureAwait(false);
            else if (WebTransport.TryGetLocalPath(Url, out string path)) (body, failure) = await ReadFileAsync(path, m_cancel.Token).ConfigureAwait(false);
            else failure = "the address is neither http(s) nor a file: " + Url;
        }
        catch (OperationCanceledException) when (m_cancel.IsCancellationRequested)
        {
            return; // disposed: nobody reads the answer
        }
        catch (OperationCanceledException e)
        {
            failure = "the request timed out: " + e.Message;
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException or UriFormatException)
        {
            failure = e.Message;
        }
        lock (m_gate)
        {
            if (m_disposed) return;
            m_bytes = failure == null ? body : null;
            Error = failure;
            m_progress = 1f;
            m_isDone = true;
        }
    }

    private async Task<(byte[]?, string?)> FetchHttpAsync(CancellationToken cancel)
    {
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri)) return (null, "the address is not valid: " + Url);
        using var message = new HttpRequestMessage(m_method, uri);
        if (m_content != null) message.Content = m_content();
        if (m_headers != null)
            foreach (var h in m_headers)
            {
                if (message.Content != null && h.Key.StartsWith("Content-", StringComparison.OrdinalIgnoreCase))
                {
                    message.Content.Headers.Remove(h.Key);
                    message.Content.Headers.TryAddWithoutValidation(h.Key, h.Value);
                }
                else message.Headers.TryAddWithoutValidation(h.Key, h.Value);
            }
        using var response = await WebTransport.WebClient.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        ResponseCode = (int)response.StatusCode;
        ResponseHeaders = ReadHeaders(response);
        if (!response.IsSuccessStatusCode)
            return (null, "HTTP/" + response.Version + " " + ResponseCode + " " + response.ReasonPhrase);
        long? length = response.Content.Headers.ContentLength;
        // Leaving without reading the body drops the answer, and with it a connection that has more to send.
        if (length > m_maxBodyBytes) return (null, TooLong(length.Value + " bytes announced"));
        await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        byte[]? body = await ReadBoundedAsync(stream, length, cancel).ConfigureAwait(false);
        if (body == null) return (null, TooLong("the body went on"));
        if (length is long expected && body.Length != expected)
            return (null, "the body ended after " + body.Length + " of " + expected + " bytes");
        return (body, null);
    }

    private async Task<(byte[]?, string?)> ReadFileAsync(string path, CancellationToken cancel)
    {
        if (m_method != HttpMethod.Get) return (null, "a file address takes no post: " + Url);
        if (!File.Exists(path)) return (null, "the file does not exist: " + path);
        await using var stream = WebTransport.OpenLocalFile(path);
        // A device or a file still growing may read on past the length it shows: the reading is bounded as well.
        long? length = stream.CanSeek ? stream.Length : null;
        if (length > m_maxBodyBytes) return (null, TooLong("the file has " + length.Value + " bytes"));
        byte[]? body = await ReadBoundedAsync(stream, length, cancel).ConfigureAwait(false);
        if (body == null) return (null, TooLong("the file went on"));
        ResponseCode = 200;
        return (body, null);
    }

    private string TooLong(string what) => "the body of " + Url + " is longer than the limit of " + m_maxBodyBytes + " bytes (" + what + ")";

    // The body up to the limit, or null as soon as it goes past it (what follows is not read). The announced length
    // (within the limit by now) only sizes the first buffer, within reason: the body itself decides.
    private async Task<byte[]?> ReadBoundedAsync(Stream stream, long? length, CancellationToken cancel)
    {
        using var memory = new MemoryStream(length is > 0 ? (int)Math.Min(length.Value, 1 << 20) : 0);
        byte[] buffer = new byte[16384];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (memory.Length + read > m_maxBodyBytes) return null;
            memory.Write(buffer, 0, read);
            if (length is > 0) m_progress = Math.Min(1f, (float)((double)memory.Length / length.Value));
        }
        return memory.Length == memory.Capacity ? memory.GetBuffer() : memory.ToArray();
    }

    private static Dictionary<string, string> ReadHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        Add(headers, response.Headers);
        Add(headers, response.Content.Headers);
        return headers;
    }

    private static void Add(Dictionary<string, string> into, HttpHeaders from)
    {
        foreach (var h in from) into[h.Key.ToLowerInvariant()] = string.Join(", ", h.Value);
    }
}
