using System.Text;
using Beatpath.Tests.Content;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Fuzz;

/// <summary>
/// The small web request against a loopback server whose answer is mutated from real ones and whose body never
/// ends: each input is the head of the answer, byte for byte, followed by a pattern the server repeats until the
/// client drops the connection. Every request ends, as a failure or with a body within its limit, and reading it
/// stays within the time and memory bound whatever the head says.
/// </summary>
[Trait("Category", "Fuzz")]
public sealed class HttpAnswerFuzzTests
{
    private const long Limit = 1 << 20;

    private static readonly string[] Seeds =
    {
        "HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nTransfer-Encoding: chunked\r\n\r\n100\r\n" + new string('7', 256) + "\r\n",
        "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n0123456789abcdef",
        "HTTP/1.1 200 OK\r\nContent-Length: 1099511627776\r\n\r\n0123456789abcdef",
        "HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nContent-Length: 5\r\n\r\n3.3.1",
        "HTTP/1.0 200 OK\r\nContent-Type: text/plain\r\n\r\n{\"versions\":[]}",
        "HTTP/1.1 404 Not Found\r\nTransfer-Encoding: chunked\r\n\r\n10\r\nno such file....\r\n",
        "HTTP/1.1 200 OK\r\nTransfer-Encoding: gzip, chunked\r\nContent-Length: 20\r\n\r\n8\r\nabcdefgh\r\n",
    };

    [Fact]
    public void AnEndlessAnswerWithAMutatedHeadEndsAsAFailureOrABodyWithinTheLimit()
    {
        var seeds = Seeds.Select(s => Encoding.ASCII.GetBytes(s)).ToList();
        FuzzHarness.RunInBackground("the endless body from a loopback server", seeds, 300, 3201, Fetch,
            TimeSpan.FromSeconds(2), 256L << 20);
    }

    // The head is the input up to its first blank line; what follows is the pattern of the endless body.
    private static void Fetch(byte[] input)
    {
        int blank = input.AsSpan().IndexOf("\r\n\r\n"u8);
        byte[] head = blank < 0 ? input : input[..(blank + 4)];
        byte[] pattern = blank < 0 ? Array.Empty<byte>() : input[(blank + 4)..];
        using var server = new EndlessAnswerServer(head, pattern, byteCap: 64L << 20, timeLimitSeconds: 5);
        using var request = WebRequest.Get(server.Url("version.txt"), Limit).Send();
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!request.IsDone && DateTime.UtcNow < until) Thread.Sleep(1);
        Assert.True(request.IsDone, "the request did not end");
        if (request.Error == null) Assert.InRange(request.Bytes.Length, 0, Limit);
    }
}
