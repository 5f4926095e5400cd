namespace Beatpath.Tests.Content;

/// <summary>
/// The body limit of the small web requests: an answer that announces more than the limit, or whose body goes on
/// past it (a server that never ends its body, a local file or device too long), is refused as a failure, its
/// connection is dropped, and what the process allocates stays near the limit instead of following the body.
/// </summary>
public sealed class WebRequestLimitTests : TransferFixture
{
    // well above what reading up to the limit costs, well below what following a 256 MiB body costs
    private const long AllocationBound = 96L << 20;

    // what may still be on its way to the client (the sockets' buffers) when it drops the connection
    private const long InFlightBound = 64L << 20;

    public WebRequestLimitTests(LoopbackServer server) : base(server)
    {
    }

    // Sends the request and waits (at most 60 s) for its end; answers the bytes the process allocated meanwhile.
    private static long Fetch(WebRequest request)
    {
        long before = GC.GetTotalAllocatedBytes(precise: true);
        request.Send();
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!request.IsDone && DateTime.UtcNow < until) Thread.Sleep(1);
        Assert.True(request.IsDone, "the request did not end");
        return GC.GetTotalAllocatedBytes(precise: true) - before;
    }

    public static TheoryData<string, string> EndlessAnswers => new()
    {
        // kind, head (the chunked one repeats chunks, the others plain bytes)
        { "chunked", EndlessAnswerServer.ChunkedHead },
        { "close-delimited", EndlessAnswerServer.CloseDelimitedHead },
        { "a terabyte announced", EndlessAnswerServer.HugeLengthHead },
    };

    [Theory]
    [MemberData(nameof(EndlessAnswers))]
    public void AnEndlessBodyIsRefusedAtTheDefaultLimitAndItsConnectionDropped(string kind, string head)
    {
        using var server = new EndlessAnswerServer(head, head == EndlessAnswerServer.ChunkedHead ? EndlessAnswerServer.ChunkPattern : EndlessAnswerServer.PlainPattern);
        using var request = WebRequest.Get(server.Url("version.txt"));

        long allocated = Fetch(request);

        Assert.NotNull(request.Error);
        Assert.Contains("longer than the limit of " + WebRequest.DefaultMaxBodyBytes + " bytes", request.Error);
        if (kind == "a terabyte announced") Assert.Contains("1099511627776 bytes announced", request.Error);
        Assert.Empty(request.Bytes);
        Assert.True(server.WaitForEnds(1), kind + ": the connection stayed open");
        var end = Assert.Single(server.Ends);
        Assert.True(end.ClosedByClient, kind + ": the server sent its whole cap of " + end.BodyBytesSent + " bytes");
        Assert.InRange(end.BodyBytesSent, 0, WebRequest.DefaultMaxBodyBytes + InFlightBound);
        Assert.InRange(allocated, 0, AllocationBound);
    }

    // the body's length, the limit, whether the length is announced, taken
    [Theory]
    [InlineData(65536, 65536, true, true)]
    [InlineData(65537, 65536, true, false)]
    [InlineData(65536, 65536, false, true)]
    [InlineData(65537, 65536, false, false)]
    [InlineData(0, 0, false, true)]
    [InlineData(1, 0, true, false)]
    public void ABodyUpToTheLimitIsTakenWholeAndOneByteMoreIsRefused(int length, int limit, bool announced, bool taken)
    {
        // Kestrel announces the length; the raw server ends a body of no announced length by closing
        byte[] body = LoopbackServer.MakeBytes(length, length);
        string url;
        EndlessAnswerServer? raw = null;
        if (announced)
        {
            Server.Serve("body" + length, body);
            url = Server.Url("files/body" + length);
        }
        else
        {
            raw = new EndlessAnswerServer(EndlessAnswerServer.CloseDelimitedHead, EndlessAnswerServer.PlainPattern, byteCap: length);
            url = raw.Url("body");
        }
        using (raw)
        {
            using var request = WebRequest.Get(url, limit);
            Fetch(request);
            if (taken)
            {
                Assert.Null(request.Error);
                Assert.Equal(length, request.Bytes.Length);
                if (announced) Assert.Equal(body, request.Bytes);
            }
            else
            {
                Assert.Contains("longer than the limit of " + limit + " bytes", request.Error);
                Assert.Empty(request.Bytes);
            }
        }
    }

    [Fact]
    public void AFileLongerThanTheLimitIsRefusedBeforeItIsRead()
    {
        // a sparse file of 3 GiB: nothing on the disk, everything in its length
        string huge = PathIn("huge.bin");
        using (var file = new FileStream(huge, FileMode.Create, FileAccess.Write)) file.SetLength(3L << 30);
        string small = PathIn("small.bin");
        File.WriteAllBytes(small, LoopbackServer.MakeBytes(4097, 7));

        using var request = WebRequest.Get(new Uri(huge).AbsoluteUri);
        long allocated = Fetch(request);
        Assert.Contains("longer than the limit of " + WebRequest.DefaultMaxBodyBytes + " bytes (the file has " + (3L << 30) + " bytes)", request.Error);
        Assert.InRange(allocated, 0, 4L << 20);

        // a plain path takes the same limit, and a file of exactly the limit is taken
        using var over = WebRequest.Get(small, 4096);
        Fetch(over);
        Assert.Contains("longer than the limit of 4096 bytes", over.Error);
        using var exact = WebRequest.Get(small, 4097);
        Fetch(exact);
        Assert.Null(exact.Error);
        Assert.Equal(File.ReadAllBytes(small), exact.Bytes);
    }

    [Fact]
    public void ADeviceThatNeverEndsIsRefusedAtTheLimit()
    {
        if (!File.Exists("/dev/zero")) return;
        using var request = WebRequest.Get("file:///dev/zero");
        long allocated = Fetch(request);
        Assert.Contains("longer than the limit of " + WebRequest.DefaultMaxBodyBytes + " bytes", request.Error);
        Assert.InRange(allocated, 0, AllocationBound);
    }

    [Fact]
    public void TheLimitIsSetBeforeTheRequestGoesOut()
    {
        using var request = WebRequest.Get(Server.Url("missing/x"));
        Assert.Equal(WebRequest.DefaultMaxBodyBytes, request.MaxBodyBytes);
        Assert.Throws<ArgumentOutOfRangeException>(() => request.MaxBodyBytes = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => request.MaxBodyBytes = (long)Array.MaxLength + 1);
        request.Send();
        Assert.Throws<InvalidOperationException>(() => request.MaxBodyBytes = 10);
    }

    [Fact]
    public void AKeyedRequestOfAnEndlessBodyReportsItsFailureCallbackWithTheReasonLogged()
    {
        using var server = new EndlessAnswerServer(EndlessAnswerServer.ChunkedHead, EndlessAnswerServer.ChunkPattern);
        string address = server.Url("Repository.maggic");
        var failures = new List<string>();
        int successes = 0;

        WWWManager.Load(address, (_, _) => successes++, failures.Add, 7);

        Assert.True(StepUntil(() => failures.Count + successes > 0, 60));
        Assert.Equal(new[] { address }, failures);
        Assert.Equal(0, successes);
        Assert.Contains(Log.Messages, m => m.Contains("the web request of \"" + address + "\" failed: ", StringComparison.Ordinal)
                                           && m.Contains("longer than the limit", StringComparison.Ordinal));
        Assert.True(server.WaitForEnds(1));
        Assert.True(server.Ends[0].ClosedByClient);
    }
}
