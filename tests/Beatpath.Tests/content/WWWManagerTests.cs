/*
 * Tests web requests that run on scene objects, one runner for each integer key, and report
 * through callbacks while frames are stepped. A test starts requests against the loopback server
 * or a local file, steps until a report arrives, and often steps on to catch reports that should
 * not come. Loading under a key makes its runner when needed; unloading the key destroys the
 * runner and silences its requests. Batches fetch their addresses in turn and stop at the first
 * failure.
 */
namespace Beatpath.Tests.Content;

public class WWWManagerTests : TransferFixture
{
    public WWWManagerTests(LoopbackServer server) : base(server)
    {
    }

    /// <summary>What the requests of a test reported, and on which thread.</summary>
    private sealed class Reports
    {
        /// <summary>
        /// Taken when the object is made, so it has to be created on the thread that steps the
        /// frames.
        /// </summary>
        private readonly int m_mainThread = Environment.CurrentManagedThreadId;
        public readonly List<(string Path, WebRequest Response)> Successes = new();
        public readonly List<string> Failures = new();
        public int OffThread;

        public void Success(string path, WebRequest response)
        {
            if (Environment.CurrentManagedThreadId != m_mainThread) OffThread++;
            Successes.Add((path, response));
        }

        public void Failure(string path)
        {
            if (Environment.CurrentManagedThreadId != m_mainThread) OffThread++;
            Failures.Add(path);
        }

        /// <summary>
        /// Adds both kinds, so a wait ends on either outcome and a repeated report shows as a count
        /// that is too high.
        /// </summary>
        public int Count => Successes.Count + Failures.Count;
    }

    [Fact]
    public void A_get_reports_the_whole_body_once_on_the_main_thread_from_a_server_a_file_address_and_a_plain_path()
    {
        byte[] bytes = LoopbackServer.MakeBytes(30 * 1024, 40);
        Server.Serve("version.bin", bytes);
        string local = PathIn("content", "version.bin");
        Directory.CreateDirectory(Path.GetDirectoryName(local)!);
        File.WriteAllBytes(local, bytes);
        // The same bytes are reached by HTTP, by a file address and by a bare path, and all three
        // must give the same answer.
        string[] addresses = { Server.Url("files/version.bin"), new Uri(local).AbsoluteUri, local };
        var reports = new Reports();

        foreach (string address in addresses) WWWManager.Load(address, reports.Success, reports.Failure, 0);

        Assert.True(StepUntil(() => reports.Count == 3));
        Assert.Empty(reports.Failures);
        Assert.Equal(0, reports.OffThread);
        // Both sides are sorted because the three requests may finish in any order.
        Assert.Equal(addresses.OrderBy(a => a), reports.Successes.Select(s => s.Path).OrderBy(a => a));
        foreach (var (_, response) in reports.Successes)
        {
            Assert.True(response.IsDone);
            Assert.Null(response.Error);
            // Holds for the two local reads as well, so callers can test the code without asking
            // where the body came from.
            Assert.Equal(200, response.ResponseCode);
            Assert.Equal(bytes, response.Bytes);
        }
        // A second report for the same request would turn up in these extra frames.
        StepFor(5);
        Assert.Equal(3, reports.Count);
    }

    [Theory]
    [InlineData("missing/file.bin")]
    [InlineData("truncated/cut.bin")]
    [InlineData("local:absent.txt")]
    [InlineData("ftp://127.0.0.1/file.bin")]
    public void A_failed_request_reports_its_address_to_the_failure_callback_only(string address)
    {
        Server.Serve("cut.bin", LoopbackServer.MakeBytes(20000, 41));
        // The prefix local: is this test's own mark, needed because the folder is known only at
        // run time. So local:absent.txt becomes a path in that folder, the ftp address passes
        // unchanged, and the rest are routes on the server.
        string url = address.StartsWith("local:") ? PathIn(address["local:".Length..]) : address.Contains("://") ? address : Server.Url(address);
        var reports = new Reports();

        WWWManager.Load(url, reports.Success, reports.Failure, 0);

        Assert.True(StepUntil(() => reports.Count > 0));
        Assert.Equal(new[] { url }, reports.Failures);
        Assert.Empty(reports.Successes);
        Assert.Contains(Log.Messages, m => m.StartsWith("CTNT: WARNING: the web request of \"" + url, StringComparison.Ordinal));
    }

    [Fact]
    public void A_failure_without_a_failure_callback_reports_nothing()
    {
        var reports = new Reports();
        WWWManager.Load(Server.Url("missing/x"), reports.Success, null, 0);
        // The hit shows that the request reached the server; the frames after it leave time for
        // the failed answer to be handled.
        Assert.True(StepUntil(() => Server.Hits("missing/x") == 1));
        StepFor(20);
        Assert.Empty(reports.Successes);
        // Calling the missing callback would raise an exception, so a log without one shows that
        // null is checked first.
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Exception);
    }

    [Fact]
    public void Posts_send_the_bytes_with_their_headers_and_the_form_fields()
    {
        var reports = new Reports();
        var headers = new Dictionary<string, string> { ["Content-Type"] = "application/json", ["X-Test"] = "sync" };
        WWWManager.SendHeaders(Server.Url("echo"), "{\"a\":1}"u8.ToArray(), headers, reports.Success, reports.Failure, 0);
        var form = new WebForm();
        form.AddField("name", "Ann & Bo");
        form.AddField("level", 7);
        WWWManager.Send(Server.Url("echo"), form, reports.Success, reports.Failure, 0);

        Assert.True(StepUntil(() => reports.Count == 2));
        Assert.Empty(reports.Failures);
        // The two posts may finish in either order. An ordinal sort puts application/json before
        // application/x-www-form-urlencoded, which fixes the places checked below.
        var texts = reports.Successes.Select(s => s.Response.Text).OrderBy(t => t, StringComparer.Ordinal).ToArray();
        Assert.Equal("POST|application/json|sync|{\"a\":1}", texts[0]);
        // The echo gives method, content type, X-Test header and body. The third part is blank
        // because the form sends no such header, and the ampersand in the name becomes %26 so that
        // it does not split the field.
        Assert.Equal("POST|application/x-www-form-urlencoded||name=Ann+%26+Bo&level=7", texts[1]);
    }

    [Fact]
    public void Unloading_a_key_drops_its_requests_in_flight_and_a_later_request_gets_a_new_runner()
    {
        Server.Serve("level5.bin", LoopbackServer.MakeBytes(40000, 42));
        var reports = new Reports();
        WWWManager.Load(Server.Url("half/level5.bin"), reports.Success, reports.Failure, 5);
        WWWManager.Load(Server.Url("hang"), reports.Success, reports.Failure, 5);
        // Key 6 is the control: its request must finish although key 5 is unloaded.
        var other = new Reports();
        WWWManager.Load(Server.Url("files/level5.bin"), other.Success, other.Failure, 6);
        var runner = SceneObject.Find(WWWManager.ScriptNamePrefix + 5);
        Assert.NotNull(runner);
        Assert.Equal(WWWManager.ParentName, runner!.Transform.Parent!.SceneObject.Name);
        // Both requests must have arrived before the unload, or the test would only show that
        // unsent requests are dropped.
        Assert.True(StepUntil(() => Server.Hits("half/level5.bin") == 1 && Server.Hits("hang") == 1));

        WWWManager.UnLoad(5);
        // Released only after the unload, so the rest of the held answer arrives when its runner
        // is already gone. Released earlier, it could be reported before the key is dropped.
        Server.ReleaseHalves();
        Assert.True(StepUntil(() => other.Count == 1));
        StepFor(30);

        Assert.Equal(0, reports.Count);
        Assert.Single(other.Successes);
        Assert.False(WWWManager.HasWWWScript(5));
        Assert.True(runner.IsDestroyed);

        var again = new Reports();
        WWWManager.Load(Server.Url("files/level5.bin"), again.Success, again.Failure, 5);
        Assert.True(StepUntil(() => again.Count == 1));
        Assert.Single(again.Successes);
        // The name is the same but the object is new, so a reference to a runner must not be kept
        // across an unload.
        Assert.NotSame(runner, SceneObject.Find(WWWManager.ScriptNamePrefix + 5));
    }

    [Fact]
    public void The_runners_survive_a_scene_switch()
    {
        Server.Serve("kept.bin", LoopbackServer.MakeBytes(100, 43));
        var reports = new Reports();
        WWWManager.Load(Server.Url("half/kept.bin"), reports.Success, reports.Failure, 0);
        // Makes sure the request is halfway through its answer when the scene changes; the
        // remainder is let go only afterwards.
        Assert.True(StepUntil(() => Server.Hits("half/kept.bin") == 1));
        Scene.SwitchScene();
        Server.ReleaseHalves();
        Assert.True(StepUntil(() => reports.Count == 1));
        Assert.Single(reports.Successes);
    }

    [Fact]
    public void A_batch_reports_progress_after_each_address_and_then_every_answer()
    {
        string[] paths = new string[3];
        for (int i = 0; i < 3; i++)
        {
            Server.Serve("batch" + i, LoopbackServer.MakeBytes(500 + i, 44 + i));
            paths[i] = Server.Url("files/batch" + i);
        }
        var progress = new List<(string? Path, float Share)>();
        Dictionary<string, WebRequest>? results = null;
        var failures = new List<string>();

        // Keys used in these tests stay between -2 and 100, the range the fixture unloads on
        // disposal. A key outside it would leave its runner to later tests.
        WWWManager.Load(paths, r => results = r, (p, _, share) => progress.Add((p, share)), failures.Add, -2);

        Assert.True(StepUntil(() => results != null));
        // With three addresses the shares are 1/3, then 2.9/3 (about 0.967, not 2/3), then 1. The
        // order of the entries also shows that the addresses are fetched one after another.
        Assert.Equal(new (string?, float)[] { (paths[0], 1f / 3), (paths[1], 2.9f / 3), (paths[2], 1f) }, progress);
        Assert.Equal(paths.OrderBy(p => p), results!.Keys.OrderBy(p => p));
        // The third body was served with 500 + 2 bytes, so its length shows that answers are filed
        // under the right address.
        Assert.Equal(502, results[paths[2]].Bytes.Length);
        Assert.Empty(failures);
    }

    [Fact]
    public void A_batch_ends_at_its_first_failure_and_an_empty_batch_answers_at_once()
    {
        Server.Serve("b0", LoopbackServer.MakeBytes(10, 50));
        Server.Serve("b2", LoopbackServer.MakeBytes(10, 51));
        string[] paths = { Server.Url("files/b0"), Server.Url("missing/b1"), Server.Url("files/b2") };
        var shares = new List<float>();
        var failures = new List<string>();
        bool answered = false;

        WWWManager.Load(paths, _ => answered = true, (_, _, share) => shares.Add(share), failures.Add, -1);
        Assert.True(StepUntil(() => failures.Count > 0));
        StepFor(10);

        // The first address succeeds and reports 1/3, the second fails and ends the batch, and the
        // third is never requested. The final callback stays silent, so the answer already fetched
        // is not handed over.
        Assert.Equal(new[] { paths[1] }, failures);
        Assert.Equal(new[] { 1f / 3 }, shares);
        Assert.False(answered);
        Assert.Equal(0, Server.Hits("files/b2"));

        Dictionary<string, WebRequest>? empty = null;
        var emptyShares = new List<(string?, WebRequest?, float)>();
        WWWManager.Load(Array.Empty<string>(), r => empty = r, (p, r, s) => emptyShares.Add((p, r, s)), failures.Add, -1);
        // No frame is stepped after the call, so an empty batch must answer before Load returns.
        // Its single progress report carries no address and no response, so a progress handler has
        // to accept null for both.
        Assert.NotNull(empty);
        Assert.Empty(empty!);
        Assert.Equal(new (string?, WebRequest?, float)[] { (null, null, 1f) }, emptyShares);
    }

    [Fact]
    public void A_picture_is_decoded_from_the_answer()
    {
        var picture = Texture2D.Solid(3, 2, new Color32(10, 200, 30, 255), "dot");
        Server.Serve("dot.png", picture.EncodeToPng());
        WebRequest? answer = null;
        // No failure callback is given, so a failed request would show up as the wait below
        // running out.
        WWWManager.Load(Server.Url("files/dot.png"), (_, r) => answer = r, null, 0);

        Assert.True(StepUntil(() => answer != null));
        var texture = answer!.Texture;
        Assert.NotNull(texture);
        Assert.Equal((3, 2), (texture!.Width, texture.Height));
        // PNG is lossless, so the colour can be compared exactly. Pixels count from 0, which makes
        // (2, 1) the far corner of the 3 by 2 picture.
        Assert.Equal(new Color32(10, 200, 30, 255), texture.GetPixel32(2, 1));
    }
}
