/*
 * Drives SynchronizeDataManager the way the game does: a sync is started, then frames are stepped
 * until its answer shows as a dialog, a reported row or a recorded upload. The replies come from a
 * real ServiceApp over a RecordingStore, or from a ScriptedServer that a test puts in its place
 * through OnlineServices.BaseUrl. Preferences, progress, the network check and the base address
 * are static state, so the constructor and DisposeAsync set and reset them around each test. Level
 * indexes in ProgressManager start at 0, while level ids in the JSON start at 1.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Beatpath.Services;
using Beatpath.Tests.Framework.Popups;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Beatpath.Tests.Online;

/// <summary>
/// The user-data sync client against the game's own service on the loopback (in memory), and against a server
/// that answers what a test scripts, for the replies the service never sends.
/// </summary>
public sealed class SyncClientTests : Beatpath.Tests.Storage.StorageFixture, IAsyncLifetime
{
    private readonly PopupKit m_kit;
    private readonly RecordingStore m_store = new();
    private ServiceApp m_service = null!;

    /// <summary>
    /// Runs before InitializeAsync. Progress and the sync manager are static, so what an earlier
    /// test left in them is dropped here.
    /// </summary>
    public SyncClientTests()
    {
        m_kit = new PopupKit();
        Helpers.NetworkAvailable = () => true;
        ResetProgress();
        SynchronizeDataManager.Forget();
    }

    public async Task InitializeAsync()
    {
        m_service = await ServiceApp.StartAsync(new ServiceOptions { Store = m_store, Log = _ => { } });
        OnlineServices.BaseUrl = m_service.BaseUrl;
    }

    /// <summary>
    /// The service stops first, then the client's request is unloaded and the views are closed, and
    /// only then are the statics reset. The base clean-up comes last, when nothing here uses its
    /// storage any more.
    /// </summary>
    public async Task DisposeAsync()
    {
        await m_service.DisposeAsync();
        WWWManager.UnLoad(SynchronizeDataManager.RequestKey);
        m_kit.Views.CloseAllView();
        OnlineServices.Reset();
        Helpers.ResetNetwork();
        SynchronizeDataManager.Forget();
        ProgressManager.initialized = false;
        base.Dispose();
    }

    /// <summary>
    /// Left empty because DisposeAsync already calls the base version at the right moment; doing it
    /// here too would repeat the clean-up.
    /// </summary>
    public override void Dispose()
    {
    }

    private RecordingHostBridge Bridge => (RecordingHostBridge)HostBridge.Current;

    private static SynchronizeDataManager Sync => SynchronizeDataManager.getInstance();

    /// <summary>
    /// The flag has to be cleared first so that TryInitialize loads from the store now in use. The
    /// second-device test relies on this after it swaps stores.
    /// </summary>
    private static void ResetProgress()
    {
        ProgressManager.initialized = false;
        ProgressManager.TryInitialize();
    }

    /// <summary>
    /// Picks the reported rows of one table out of all recorded bridge calls. The tests tell a
    /// plain sync from a restore by scenes=1 or scenes=2, and a restore's success from its failure
    /// by action=3 or action=4.
    /// </summary>
    private List<string> BackupRows() =>
        Bridge.CallsOf("reportTallis").Where(c => c.Arg(0).ToString() == TallisTable.VARNOK_GAMES_BACKUPDATA).Select(c => c.Arg(1).ToString()).ToList();

    private static string T(int id) => LanguageManager.Instance.GetInfoByID(id);

    /// <summary>
    /// Null means that no dialog is open, which is what Restore waits to see change.
    /// </summary>
    private string? DialogMessage() =>
        m_kit.Views.IsOpened(ViewsName.DialogYesViewModule) ? m_kit.Views.GetViewModule<DialogYesViewModule>(ViewsName.DialogYesViewModule)!.Message : null;

    /// <summary>Frames run (the answer arrives in the background) until the condition holds; a bound on waiting, not a timing.</summary>
    private void StepUntil(Func<bool> done, string what)
    {
        // The condition is tested before the first frame, so one that already holds returns at
        // once. The short sleep in each round leaves time for the background request.
        var limit = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < limit, "gave up waiting for " + what);
            m_kit.Host.StepFrames(1);
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// One (score, gems, crowns) tuple per level in index order, so whole states can be compared
    /// before and after a sync.
    /// </summary>
    private static (int, int, int)[] Levels() =>
        Enumerable.Range(0, ProgressManager.LevelCount).Select(i => (ProgressManager.GetProgress(i), ProgressManager.GetGems(i), ProgressManager.GetCrowns(i))).ToArray();

    /// <summary>
    /// The spinner is opened here because the tests also check that the sync closes it. Any dialog
    /// ends the wait, success or failure, so callers must compare its text: 168 after a restore
    /// that worked, 169 after one that did not.
    /// </summary>
    private void Restore()
    {
        m_kit.Views.OpenView(ViewsName.ProcessViewModule);
        Sync.SyncUserData(true);
        StepUntil(() => DialogMessage() != null, "the restore's dialog");
    }

    [Fact]
    public void A_first_launch_without_an_id_or_a_host_gets_an_id_stores_it_and_uploads_every_level()
    {
        Sync.SyncUserData(false);
        // The row is reported only once the answer is in, so the ids and the upload can be checked
        // right after it.
        StepUntil(() => BackupRows().Contains("scenes=1&action=3&reason=0&reason1=998"), "the upload's answer");

        var asked = Assert.Single(m_store.DeviceAsks);
        // With no id from the host the ask goes out with an empty device id, and the answer is
        // stored with the type "guest". All 54 levels are uploaded, including those never played.
        Assert.Equal("", asked);
        string id = PlayerPrefences.GetString(SynchronizeDataManager.KeyUserNetId, "");
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal("guest", PlayerPrefences.GetString(SynchronizeDataManager.KeyUserNetType, ""));
        var (user, levels) = Assert.Single(m_store.Uploads);
        Assert.Equal(id, user);
        Assert.Equal(Enumerable.Range(1, 54), levels.Select(l => l.Id));
        Assert.All(levels, l => Assert.Equal((0, 0, 0), (l.Score, l.Diamonds, l.Crown)));
        Assert.Null(DialogMessage());
    }

    [Fact]
    public void The_upload_carries_the_headers_and_the_stored_ids_and_a_second_sync_asks_no_new_id()
    {
        Bridge.Script("getResumeUserId", "device-7");
        Bridge.Script("getVersionCode", "321");
        ProgressManager.SetProgressFor(4, 100, 6, 3, false);
        Sync.SyncUserData(false);
        StepUntil(() => m_store.Uploads.Count == 1, "the first upload");
        Sync.SyncUserData(false);
        StepUntil(() => m_store.Uploads.Count == 2, "the second upload");

        // Two uploads but a single ask: the second sync used the id stored by the first.
        Assert.Equal(new[] { "device-7" }, m_store.DeviceAsks);
        Assert.Equal("device", PlayerPrefences.GetString(SynchronizeDataManager.KeyUserNetType, ""));
        // Index 4 in ProgressManager is the level with id 5, and it stands at position 4 of the
        // upload.
        Assert.Equal(new LevelRecord(5, 100, 6, 3), m_store.Uploads[1].Levels[4]);
        var headers = Sync.GetHeaders(100003, "1");
        // Names and values are compared position by position, so their order counts too. The cv
        // value is the scripted version code, aid is the host's device id, and id is the user id
        // that the service handed out.
        Assert.Equal(new[] { "pv", "appid", "cv", "sv", "aid", "ct", "mcc", "id", "type" }, headers.Keys);
        Assert.Equal(new[] { "100003", "1", "321", "1", "device-7", "1", "", m_store.Uploads[0].User, "device" }, headers.Values);
    }

    [Fact]
    public void A_restore_on_a_second_device_brings_back_the_first_ones_progress()
    {
        // Both devices report the same host id, so the service leads them to the same user. That
        // is what lets the second one find the first one's upload.
        Bridge.Script("getResumeUserId", "player-account");
        ProgressManager.SetProgressFor(0, 100, 5, 3, false);
        ProgressManager.SetProgressFor(7, 64, 2, 1, false);
        Sync.SyncUserData(false);
        StepUntil(() => m_store.Uploads.Count == 1, "the first device's upload");
        var first = Levels();

        // the second device: an empty store and no id of its own
        Preferences.UseStore(new PreferencesStore(Path.Combine(Folder, "second.json")));
        // Progress is reloaded after the store is swapped and before the restore. The zero checked
        // below proves that the later match comes from the service and not from leftovers.
        ResetProgress();
        SynchronizeDataManager.Forget();
        Assert.Equal(0, ProgressManager.GetProgress(0));
        Restore();

        Assert.Equal(T(168), DialogMessage());
        Assert.False(m_kit.Views.IsOpened(ViewsName.ProcessViewModule));
        Assert.Equal(first, Levels());
        Assert.Contains("scenes=2&action=3&reason=990&reason1=998", BackupRows());
    }

    [Fact]
    public void A_restore_for_a_player_the_service_holds_nothing_of_says_so_and_closes_the_spinner()
    {
        // No id is stored, so the restore first asks for one and then uploads. The service has no
        // earlier copy for the new user, and the player gets the failure text.
        Restore();

        Assert.Equal(T(169), DialogMessage());
        Assert.False(m_kit.Views.IsOpened(ViewsName.ProcessViewModule));
        Assert.Contains("scenes=2&action=4&reason=997&reason1=998", BackupRows());
    }

    [Fact]
    public void Without_a_configured_service_the_sync_logs_that_it_cannot_reach_it_and_a_restore_shows_the_failure()
    {
        OnlineServices.BaseUrl = "";
        var lines = new List<string>();
        var sink = EngineLog.Sink;
        // The log sink is shared by the whole process, so the finally block puts the old one back
        // even if a sync throws.
        EngineLog.Sink = e => lines.Add(e.Message);
        try
        {
            Sync.SyncUserData(false);
            m_kit.Views.OpenView(ViewsName.ProcessViewModule);
            Sync.SyncUserData(true);
        }
        finally
        {
            EngineLog.Sink = sink;
        }
        Assert.Contains(lines, l => l.Contains("no user-data sync service is configured", StringComparison.Ordinal));
        // No frame is stepped before this check: without a service the failure is shown within the
        // call itself.
        Assert.Equal(T(169), DialogMessage());
        Assert.Empty(m_store.Uploads);
    }

    [Fact]
    public void A_service_that_cannot_be_reached_leaves_the_progress_and_the_player_gets_the_failure_dialog()
    {
        OnlineServices.BaseUrl = "http://127.0.0.1:" + FreePort();
        // A stored id makes the sync skip the id ask and go straight to the upload, which is the
        // step named in the reported row.
        PlayerPrefences.SetString(SynchronizeDataManager.KeyUserNetId, "known");
        ProgressManager.SetProgressFor(2, 40, 1, 0, false);
        Restore();

        Assert.Equal(T(169), DialogMessage());
        Assert.Equal(40, ProgressManager.GetProgress(2));
        Assert.Contains(BackupRows(), r => r.StartsWith("scenes=2&action=4&reason=0&reason1=PostDataForService--", StringComparison.Ordinal));
    }

    /// <summary>
    /// Port 0 lets the system choose a port. The listener is closed on return, so the address is
    /// one where nothing of this test answers.
    /// </summary>
    private static int FreePort()
    {
        using var l = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }

    // ---- replies the service never sends, from a scripted server ----

    private static string LevelJson(int id, object score, object diamonds, object crown) =>
        JsonSerializer.Serialize(new Dictionary<string, object> { ["id"] = id, ["score"] = score, ["diamonds"] = diamonds, ["crown"] = crown });

    /// <summary>
    /// Both arguments are raw JSON text, so a test can put in something of the wrong type. The
    /// default is the text "1" with its quotes, whereas the service itself sends a number; the
    /// client has to take both.
    /// </summary>
    private static string Reply(string levelData, string needResponse = "\"1\"") =>
        "{\"res_code\":0,\"data\":{\"needresponse\":" + needResponse + ",\"level_data\":" + levelData + "}}";

    /// <summary>
    /// Ids count from 1. Without an entry function each level gets score 100, 2 gems and 3 crowns.
    /// </summary>
    private static string Entries(int count, Func<int, string>? entry = null) =>
        "[" + string.Join(",", Enumerable.Range(1, count).Select(i => entry?.Invoke(i) ?? LevelJson(i, 100, 2, 3))) + "]";

    [Fact]
    public async Task A_restore_answered_with_60_entries_writes_the_first_54()
    {
        // entries 55 to 60 name levels that do not exist; they are not read at all
        await using var server = await ScriptedServer.StartAsync(Reply(Entries(60)));
        OnlineServices.BaseUrl = server.BaseUrl;
        // The scripted server gives every request the same body, so an id ask would be answered
        // with levels and no userid. The stored id avoids that ask.
        PlayerPrefences.SetString(SynchronizeDataManager.KeyUserNetId, "known");
        Restore();

        Assert.Equal(T(168), DialogMessage());
        Assert.All(Levels(), l => Assert.Equal(100, l.Item1));
        Assert.Equal(54, ProgressManager.GetAllProgress());
    }

    /// <summary>
    /// Where one entry is bad it is the third, behind two good ones, so a client that wrote entries
    /// while still reading would be caught with levels 1 and 2 changed. The cut-off reply ends
    /// inside its sixth entry: 55 characters of opening, five entries of 44 with their commas, then
    /// 25 more.
    /// </summary>
    public static TheoryData<string, string> BadReplies => new()
    {
        { "not JSON", "<html>502 Bad Gateway</html>" },
        { "an empty body", "" },
        { "a JSON array", "[1,2,3]" },
        { "no data member", "{\"res_code\":0}" },
        { "data is null", "{\"res_code\":0,\"data\":null}" },
        { "no needresponse", "{\"res_code\":0,\"data\":{\"level_data\":[]}}" },
        { "level_data is a text", Reply("\"all of them\"") },
        { "a score that is not a number", Reply(Entries(3, i => i == 3 ? LevelJson(i, "lots", 0, 0) : LevelJson(i, 100, 2, 3))) },
        { "a score over 100", Reply(Entries(3, i => i == 3 ? LevelJson(i, 250, 0, 0) : LevelJson(i, 100, 2, 3))) },
        { "four crowns", Reply(Entries(3, i => i == 3 ? LevelJson(i, 50, 0, 4) : LevelJson(i, 100, 2, 3))) },
        { "negative gems", Reply(Entries(3, i => i == 3 ? LevelJson(i, 50, -1, 0) : LevelJson(i, 100, 2, 3))) },
        { "a level that does not exist", Reply(Entries(3, i => i == 3 ? LevelJson(99, 50, 0, 0) : LevelJson(i, 100, 2, 3))) },
        { "a fractional score", Reply(Entries(3, i => i == 3 ? LevelJson(i, 50.5, 0, 0) : LevelJson(i, 100, 2, 3))) },
        { "an entry without crowns", Reply("[{\"id\":1,\"score\":100,\"diamonds\":1}]") },
        { "a res_code that is an object", "{\"res_code\":{},\"data\":{}}" },
        { "cut off in the middle", Reply(Entries(54))[..300] },
    };

    [Theory]
    [MemberData(nameof(BadReplies))]
    public async Task A_bad_reply_writes_no_level_and_shows_the_failure_dialog(string what, string reply)
    {
        await using var server = await ScriptedServer.StartAsync(reply);
        OnlineServices.BaseUrl = server.BaseUrl;
        PlayerPrefences.SetString(SynchronizeDataManager.KeyUserNetId, "known");
        // A level with some progress of its own makes a reset to zero show up as well, not just a
        // wrongly written entry.
        ProgressManager.SetProgressFor(5, 30, 1, 1, false);
        var before = Levels();
        Restore();

        Assert.True(T(169) == DialogMessage(), what);
        Assert.Equal(before, Levels());
        Assert.False(m_kit.Views.IsOpened(ViewsName.ProcessViewModule));
    }

    [Theory]
    [InlineData(200_000)] // over the web request's own limit
    [InlineData(20_000)]  // under it, but far longer than any reply of the service
    public async Task A_huge_reply_is_refused_unread_and_changes_nothing(int entries)
    {
        // An entry with its comma takes 44 characters, so the rows come to about 8.8 million and
        // 880,000 characters.
        string huge = Reply("[" + string.Join(",", Enumerable.Repeat(LevelJson(1, 100, 2, 3), entries)) + "]");
        // Guards the test's own premise, should the limit be raised. The text is plain ASCII, so
        // its length equals its size in bytes.
        Assert.True(huge.Length > SynchronizeDataManager.MaxReplyBytes);
        await using var server = await ScriptedServer.StartAsync(huge);
        OnlineServices.BaseUrl = server.BaseUrl;
        PlayerPrefences.SetString(SynchronizeDataManager.KeyUserNetId, "known");
        Restore();

        Assert.Equal(T(169), DialogMessage());
        // Each entry would have set level 1 to 100, so a zero shows that none was applied.
        Assert.Equal(0, ProgressManager.GetProgress(0));
    }

    [Fact]
    public async Task A_refused_restore_sends_its_code_and_a_lower_copy_never_lowers_the_progress()
    {
        await using (var refused = await ScriptedServer.StartAsync("{\"res_code\":5}"))
        {
            OnlineServices.BaseUrl = refused.BaseUrl;
            PlayerPrefences.SetString(SynchronizeDataManager.KeyUserNetId, "known");
            Restore();
            Assert.Equal(T(169), DialogMessage());
            // The refusal's res_code, 5, is passed on at the end of reason1.
            Assert.Contains("scenes=2&action=4&reason=0&reason1=changeUserData--5", BackupRows());
        }
        // The first restore's dialog has to go. Otherwise the next Restore would find a dialog at
        // once and return with the old text before any answer.
        m_kit.Views.CloseAllView();

        ProgressManager.SetProgressFor(0, 90, 4, 2, false);
        // Level 1 comes back lower than (90, 4, 2) and must stay as it is. Level 2 has its numbers
        // as text, which the client must read as 70, 3 and 1.
        await using var lower = await ScriptedServer.StartAsync(Reply("[" + LevelJson(1, 10, 0, 0) + "," + LevelJson(2, "70", "3", "1") + "]"));
        OnlineServices.BaseUrl = lower.BaseUrl;
        Restore();
        Assert.Equal(T(168), DialogMessage());
        Assert.Equal((90, 4, 2), Levels()[0]);
        Assert.Equal((70, 3, 1), Levels()[1]);
    }

    /// <summary>
    /// The userid is later sent as the id header, hence the rows with a line break and with an
    /// excessive length. The first row also gives res_code as text.
    /// </summary>
    public static TheoryData<string, string> BadIdReplies => new()
    {
        { "a refused ask", "{\"res_code\":\"3\"}" },
        { "no userid", "{\"res_code\":0,\"data\":{\"idType\":\"x\"}}" },
        { "an empty userid", "{\"res_code\":0,\"data\":{\"userid\":\"\",\"idType\":\"x\"}}" },
        { "a userid that would break a header", "{\"res_code\":0,\"data\":{\"userid\":\"a\\r\\nX-Evil: 1\",\"idType\":\"x\"}}" },
        { "a userid of 1,000 characters", "{\"res_code\":0,\"data\":{\"userid\":\"" + new string('a', 1000) + "\",\"idType\":\"x\"}}" },
        { "not JSON", "id=5" },
    };

    [Theory]
    [MemberData(nameof(BadIdReplies))]
    public async Task A_bad_answer_to_the_id_ask_stores_no_id_sends_no_upload_and_shows_the_failure(string what, string reply)
    {
        await using var server = await ScriptedServer.StartAsync(reply);
        OnlineServices.BaseUrl = server.BaseUrl;
        Restore();

        Assert.True(T(169) == DialogMessage(), what);
        Assert.Equal("", PlayerPrefences.GetString(SynchronizeDataManager.KeyUserNetId, ""));
        // The one request is the id ask; an upload sent in spite of the bad answer would make it
        // two.
        Assert.Equal(1, server.Requests);
    }

    /// <summary>A store that records what the service was asked, over the memory store.</summary>
    private sealed class RecordingStore : IProgressStore
    {
        private readonly MemoryProgressStore m_inner = new();
        public List<string> DeviceAsks { get; } = new();
        public List<(string User, List<LevelRecord> Levels)> Uploads { get; } = new();

        public Task<ServiceUser> UserForDeviceAsync(string deviceId, CancellationToken cancel)
        {
            // Requests are handled on the server's threads, so additions to the list are locked.
            // The ask is recorded first and then passed on to the memory store, which gives the
            // real answer.
            lock (DeviceAsks) DeviceAsks.Add(deviceId);
            return m_inner.UserForDeviceAsync(deviceId, cancel);
        }

        public Task<IReadOnlyList<LevelRecord>?> UploadAsync(string userId, string idType, IReadOnlyList<LevelRecord> levels, CancellationToken cancel)
        {
            // The levels are copied, so the record stays as it was sent. It is added before the
            // inner store runs, which means the count can rise before the client has its reply.
            lock (Uploads) Uploads.Add((userId, levels.ToList()));
            return m_inner.UploadAsync(userId, idType, levels, cancel);
        }
    }
}

/// <summary>An HTTP server on the loopback that answers every request with the same scripted body.</summary>
internal sealed class ScriptedServer : IAsyncDisposable
{
    private readonly WebApplication m_app;
    private int m_requests;

    private ScriptedServer(WebApplication app) => m_app = app;

    public string BaseUrl { get; private set; } = "";

    /// <summary>
    /// The handler counts with Interlocked on server threads, and the volatile read lets the test
    /// thread see the current count.
    /// </summary>
    public int Requests => Volatile.Read(ref m_requests);

    /// <summary>
    /// The server object is created before the handler because the handler counts on it. BaseUrl
    /// can only be filled in after the start, since port 0 leaves the choice of port to the system.
    /// </summary>
    public static async Task<ScriptedServer> StartAsync(string body)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(o => o.Listen(IPAddress.Loopback, 0));
        var app = builder.Build();
        var server = new ScriptedServer(app);
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        // Run adds a handler that ends the pipeline, so path, method and headers make no
        // difference to the answer.
        app.Run(async context =>
        {
            Interlocked.Increment(ref server.m_requests);
            context.Response.ContentType = "application/json";
            await context.Response.Body.WriteAsync(bytes);
        });
        await app.StartAsync();
        // The trailing slash is cut so that a path beginning with a slash can be appended.
        server.BaseUrl = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await m_app.StopAsync();
        await m_app.DisposeAsync();
    }
}
