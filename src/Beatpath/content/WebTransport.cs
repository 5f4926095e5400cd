using System.Net;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Beatpath.Content;

/// <summary>
/// What the web requests and the downloads share: the two HTTP clients of the runtime (the small requests with
/// the platform's certificate check, the downloads with <see cref="CustomVerifier"/>), and the reading of file
/// addresses ("file://..." and plain paths), which answer like a server that has the file.
/// </summary>
internal static class WebTransport
{
    private static readonly Lazy<HttpClient> s_webClient = new(() => new HttpClient(NewHandler(null)));

    private static readonly Lazy<HttpClient> s_downloadClient = new(() => new HttpClient(NewHandler(VerifyDownloadServer))
    {
        // Each download carries its own time-out (see HttpDownloadRequest).
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    });

    /// <summary>The client of the small requests; the runtime's own request time-out applies.</summary>
    public static HttpClient WebClient => s_webClient.Value;

    /// <summary>The client of the downloads; "https" answers are checked by <see cref="CustomVerifier"/>.</summary>
    public static HttpClient DownloadClient => s_downloadClient.Value;

    /// <summary>True for "http://" and "https://" addresses (any case).</summary>
    public static bool IsHttp(string url) =>
        url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || url.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The local path of a file address: "file://" addresses by their path, plain paths as they stand (relative
    /// ones from the working folder). False for an empty address and for any other scheme ("ftp://...").
    /// </summary>
    public static bool TryGetLocalPath(string url, out string path)
    {
        path = "";
        if (string.IsNullOrEmpty(url) || IsHttp(url)) return false;
        if (url.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !uri.IsFile) return false;
            path = uri.LocalPath;
            return path.Length > 0;
        }
        int scheme = url.IndexOf("://", StringComparison.Ordinal);
        if (scheme > 0) return false;
        path = url;
        return true;
    }

    /// <summary>Opens a local file for reading by a transfer; the caller disposes the stream.</summary>
    public static FileStream OpenLocalFile(string path) =>
        new(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 16384, useAsync: true);

    /// <summary>True when the media type of the answer is an HTML page.</summary>
    public static bool IsHtmlMediaType(string? mediaType) =>
        mediaType != null && (mediaType.Equals("text/html", StringComparison.OrdinalIgnoreCase)
                              || mediaType.Equals("application/xhtml+xml", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// True when the first bytes of a body open an HTML page ("&lt;!DOCTYPE html" or "&lt;html", any case, after
    /// white space and a byte-order mark): what an error page or a captive portal serves in place of a file.
    /// </summary>
    public static bool LooksLikeHtml(ReadOnlySpan<byte> head)
    {
        int i = 0;
        if (head.Length >= 3 && head[0] == 0xEF && head[1] == 0xBB && head[2] == 0xBF) i = 3;
        while (i < head.Length && (head[i] == (byte)' ' || head[i] == (byte)'\t' || head[i] == (byte)'\r' || head[i] == (byte)'\n')) i++;
        return StartsWithIgnoringCase(head[i..], "<!doctype html"u8) || StartsWithIgnoringCase(head[i..], "<html"u8);
    }

    private static bool StartsWithIgnoringCase(ReadOnlySpan<byte> text, ReadOnlySpan<byte> lowerPrefix)
    {
        if (text.Length < lowerPrefix.Length) return false;
        for (int i = 0; i < lowerPrefix.Length; i++)
        {
            byte b = text[i];
            if (b >= (byte)'A' && b <= (byte)'Z') b = (byte)(b + 32);
            if (b != lowerPrefix[i]) return false;
        }
        return true;
    }

    private static SocketsHttpHandler NewHandler(RemoteCertificateValidationCallback? verify)
    {
        var handler = new SocketsHttpHandler
        {
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            ConnectTimeout = TimeSpan.FromSeconds(15),
            MaxAutomaticRedirections = 5,
        };
        if (verify != null) handler.SslOptions.RemoteCertificateValidationCallback = verify;
        return handler;
    }

    private static bool VerifyDownloadServer(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        if (certificate == null) return false;
        string host = (sender as SslStream)?.TargetHostName ?? "";
        var certs = new List<X509Certificate2> { certificate as X509Certificate2 ?? X509CertificateLoader.LoadCertificate(certificate.GetRawCertData()) };
        if (chain != null)
            for (int i = 1; i < chain.ChainElements.Count; i++) certs.Add(chain.ChainElements[i].Certificate);
        return Uri.TryCreate("https://" + host + "/", UriKind.Absolute, out var target) && CustomVerifier.IsValid(target, certs.ToArray());
    }
}
