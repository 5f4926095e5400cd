using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Beatpath.Tests.Content;

/// <summary>
/// A real HTTP server (Kestrel) on 127.0.0.1 with a port of its own, for the download and web-request tests.
/// Paths: "/files/NAME" a served file in small flushed chunks; "/slow/NAME" the same with a pause after each
/// chunk; "/half/NAME" half of it, then a wait for
/// <see cref="ReleaseHalves"/>; "/stall/NAME" half, then silence; "/truncated/NAME" half of an announced length,
/// then a dropped connection; "/page/NAME" an HTML page with status 200; "/disguised/NAME" an HTML body sent as a
/// binary file; "/hang" no answer at all; "/echo" (POST) the request's type, "X-Test" header and body back; any
/// other path a 404 answer. Every request waits at most <see cref="WaitLimit"/> and stops with the server.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(20);

    private readonly WebApplication m_app;
    private readonly ConcurrentDictionary<string, byte[]> m_files = new();
    private readonly ConcurrentDictionary<string, int> m_hits = new();
    private readonly CancellationTokenSource m_stopping = new();
    private TaskCompletionSource m_halves = NewGate();

    public LoopbackServer() : this(null)
    {
    }

    private LoopbackServer(X509Certificate2? certificate)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(o => o.Listen(IPAddress.Loopback, 0, listen =>
        {
            if (certificate != null) listen.UseHttps(certificate);
        }));
        m_app = builder.Build();
        m_app.Run(HandleAsync);
        m_app.StartAsync().GetAwaiter().GetResult();
        string address = m_app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        BaseUrl = address.TrimEnd('/') + "/";
        Assert.StartsWith(certificate != null ? "https://127.0.0.1:" : "http://127.0.0.1:", BaseUrl);
    }

    /// <summary>A server that answers "https" with the given certificate.</summary>
    public static LoopbackServer WithCertificate(X509Certificate2 certificate) => new(certificate);

    /// <summary>"http://127.0.0.1:PORT/".</summary>
    public string BaseUrl { get; }

    public string Url(string path) => BaseUrl + path.TrimStart('/');

    /// <summary>Serves the bytes under "/files/NAME" and its variants.</summary>
    public void Serve(string name, byte[] bytes) => m_files[name] = bytes;

    /// <summary>How often the path was asked for.</summary>
    public int Hits(string path) => m_hits.GetValueOrDefault("/" + path.TrimStart('/'));

    /// <summary>Lets every "/half/" answer waiting so far send its second half; later ones wait again.</summary>
    public void ReleaseHalves() => Interlocked.Exchange(ref m_halves, NewGate()).TrySetResult();

    public void Dispose()
    {
        m_stopping.Cancel();
        m_halves.TrySetResult();
        m_app.StopAsync().Wait(TimeSpan.FromSeconds(10));
        ((IDisposable)m_app).Dispose();
    }

    private static TaskCompletionSource NewGate() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    public static byte[] MakeBytes(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        // A leading '<' must never make a random file look like a page.
        if (length > 0 && bytes[0] == (byte)'<') bytes[0] = 0;
        return bytes;
    }

    private async Task HandleAsync(HttpContext context)
    {
        string path = context.Request.Path.Value ?? "/";
        // Taken before the hit is counted: a release seen after the hit lets this answer go.
        var halves = m_halves.Task;
        m_hits.AddOrUpdate(path, 1, (_, n) => n + 1);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, m_stopping.Token);
        limit.CancelAfter(WaitLimit);
        var cancel = limit.Token;
        try
        {
            string[] parts = path.Trim('/').Split('/', 2);
            string kind = parts[0];
            byte[]? file = parts.Length == 2 ? m_files.GetValueOrDefault(parts[1]) : null;
            switch (kind)
            {
                case "files" when file != null:
                    await SendAsync(context, file, 0, file.Length, file.Length, cancel);
                    return;
                case "slow" when file != null:
                    await SendAsync(context, file, 0, file.Length, file.Length, cancel, pause: 3);
                    return;
                case "half" when file != null:
                    await SendAsync(context, file, 0, file.Length / 2, file.Length, cancel);
                    await halves.WaitAsync(cancel);
                    await SendAsync(context, file, file.Length / 2, file.Length - file.Length / 2, file.Length, cancel);
                    return;
                case "stall" when file != null:
                    await SendAsync(context, file, 0, file.Length / 2, file.Length, cancel);
                    await Task.Delay(Timeout.Infinite, cancel);
                    return;
                case "truncated" when file != null:
                    await SendAsync(context, file, 0, file.Length / 2, file.Length, cancel);
                    context.Abort();
                    return;
                case "page" when file != null:
                    context.Response.ContentType = "text/html; charset=utf-8";
                    await context.Response.WriteAsync("<!DOCTYPE html><html><body>Welcome</body></html>", cancel);
                    return;
                case "disguised" when file != null:
                    context.Response.ContentType = "application/octet-stream";
                    await context.Response.WriteAsync("\n  <HTML><body>Sign in to the network</body></html>", cancel);
                    return;
                case "hang":
                    await Task.Delay(Timeout.Infinite, cancel);
                    return;
                case "echo":
                    using (var reader = new StreamReader(context.Request.Body))
                    {
                        string body = await reader.ReadToEndAsync(cancel);
                        context.Response.ContentType = "text/plain";
                        await context.Response.WriteAsync(context.Request.Method + "|" + context.Request.ContentType + "|"
                                                          + context.Request.Headers["X-Test"] + "|" + body, cancel);
                    }
                    return;
                default:
                    // Plain text, so that only the status tells it from a file.
                    context.Response.StatusCode = 404;
                    context.Response.ContentType = "application/octet-stream";
                    await context.Response.WriteAsync("no such file", cancel);
                    return;
            }
        }
        catch (OperationCanceledException)
        {
            context.Abort();
        }
    }

    // Sends the bytes in small flushed chunks, so the client sees the body arrive in many fragments.
    private static async Task SendAsync(HttpContext context, byte[] file, int offset, int count, int announced, CancellationToken cancel, int pause = 0)
    {
        if (!context.Response.HasStarted)
        {
            context.Response.ContentType = "application/octet-stream";
            context.Response.ContentLength = announced;
        }
        const int chunk = 700;
        for (int at = offset; at < offset + count; at += chunk)
        {
            int n = Math.Min(chunk, offset + count - at);
            await context.Response.Body.WriteAsync(file.AsMemory(at, n), cancel);
            await context.Response.Body.FlushAsync(cancel);
            if (pause > 0) await Task.Delay(pause, cancel);
        }
    }
}
