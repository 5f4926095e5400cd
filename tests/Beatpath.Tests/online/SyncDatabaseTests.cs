/*
 * Runs the player-data service against a real MariaDB database and checks what the database holds
 * afterwards. SyncDatabaseTests starts the service inside the test process and points the game's
 * static sync settings at it. The game's own client then sends uploads and restores while
 * StepUntil drives the frames, and Post sends raw requests where several must arrive at once. That
 * state is static, so InitializeAsync resets it before a test and DisposeAsync puts it back.
 * ServiceProcessTests instead starts the service as a child process and judges it by its output,
 * replies and exit code.
 */
using System.Diagnostics;
using System.Net.Http;
using System.Text.Json;
using Beatpath.Services;
using Beatpath.Tests.Framework.Popups;

namespace Beatpath.Tests.Online;

/// <summary>
/// The user-data service keeping its players in the private MariaDB server (a database of its own per test), asked by
/// the game's sync client and over plain HTTP.
/// </summary>
public sealed class SyncDatabaseTests : Beatpath.Tests.Storage.StorageFixture, IAsyncLifetime
{
    /// <summary>
    /// Made with the test object, so the tables exist before InitializeAsync hands the connection
    /// string to the store.
    /// </summary>
    private readonly TestDatabase m_db = new();
    private readonly PopupKit m_kit = new();
    private readonly HttpClient m_http = new();
    private ServiceApp m_service = null!;

    public async Task InitializeAsync()
    {
        // The managers are static and may hold an earlier test's data, so they are started over
        // before the client gets the address of the new service.
        Helpers.NetworkAvailable = () => true;
        ProgressManager.initialized = false;
        ProgressManager.TryInitialize();
        SynchronizeDataManager.Forget();
        m_service = await ServiceApp.StartAsync(new ServiceOptions { Store = new MariaDbProgressStore(m_db.Settings.ConnectionString()), Log = _ => { } });
        OnlineServices.BaseUrl = m_service.BaseUrl;
    }

    public async Task DisposeAsync()
    {
        // The service stops first, since its store uses the database that is dropped further down.
        // The base cleanup comes last, because the steps before it still work with the game's
        // static state.
        await m_service.DisposeAsync();
        m_http.Dispose();
        WWWManager.UnLoad(SynchronizeDataManager.RequestKey);
        m_kit.Views.CloseAllView();
        OnlineServices.Reset();
        Helpers.ResetNetwork();
        SynchronizeDataManager.Forget();
        ProgressManager.initialized = false;
        m_db.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Left empty on purpose: DisposeAsync calls the base cleanup itself, after its own steps, so a
    /// later Dispose call on the test object must not run it a second time.
    /// </summary>
    public override void Dispose()
    {
    }

    private RecordingHostBridge Bridge => (RecordingHostBridge)HostBridge.Current;

    private string? DialogMessage() =>
        m_kit.Views.IsOpened(ViewsName.DialogYesViewModule) ? m_kit.Views.GetViewModule<DialogYesViewModule>(ViewsName.DialogYesViewModule)!.Message : null;

    /// <summary>
    /// Tests the condition before stepping, so one that already holds costs no frame. Otherwise
    /// each turn runs one game frame, which lets the client work through its replies, and sleeps 2
    /// ms to give the service time. After 20 seconds the test fails, naming what it waited for.
    /// </summary>
    private void StepUntil(Func<bool> done, string what)
    {
        var limit = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < limit, "gave up waiting for " + what);
            m_kit.Host.StepFrames(1);
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// A snapshot of value tuples, so two of them compare by content even after the managers were
    /// started over. The index counts from 0 here, while the level ids sent to the service start at
    /// 1.
    /// </summary>
    private static (int, int, int)[] Levels() =>
        Enumerable.Range(0, ProgressManager.LevelCount).Select(i => (ProgressManager.GetProgress(i), ProgressManager.GetGems(i), ProgressManager.GetCrowns(i))).ToArray();

    [Fact]
    public void Progress_uploaded_on_one_device_is_restored_on_another_through_the_database()
    {
        Bridge.Script("getResumeUserId", "account-'\"\\;--");
        ProgressManager.SetProgressFor(0, 100, 5, 3, false);
        ProgressManager.SetProgressFor(20, 99, 1, 2, false);
        SynchronizeDataManager.getInstance().SyncUserData(false);
        // The client works over several frames. Its report marks the end of the upload; reading
        // the user id or switching devices earlier could come before the data is stored.
        StepUntil(() => Bridge.CallsOf("reportTallis").Any(c => c.Arg(1).ToString() == "scenes=1&action=3&reason=0&reason1=998"), "the first device's upload");
        var first = Levels();
        string id = PlayerPrefences.GetString(SynchronizeDataManager.KeyUserNetId, "");

        // The second device is a different preferences file. The store is swapped before the
        // managers start over, so they cannot go on with the first device's values, and what
        // matches the snapshot later has to come from the service.
        Preferences.UseStore(new PreferencesStore(Path.Combine(Folder, "second.json")));
        ProgressManager.initialized = false;
        ProgressManager.TryInitialize();
        SynchronizeDataManager.Forget();
        m_kit.Views.OpenView(ViewsName.ProcessViewModule);
        SynchronizeDataManager.getInstance().SyncUserData(true);
        StepUntil(() => DialogMessage() != null, "the restore");

        Assert.Equal(LanguageManager.Instance.GetInfoByID(168), DialogMessage());
        Assert.Equal(first, Levels());
        Assert.Equal(id, PlayerPrefences.GetString(SynchronizeDataManager.KeyUserNetId, ""));
        // the device id with its quotes, backslash, semicolon and comment marker is stored as it was sent
        Assert.Equal("account-'\"\\;--", m_db.Scalar("SELECT device_id FROM sync_user WHERE user_id = @u", ("@u", id)));
        // Only two levels were set, yet the upload writes a row for each of the 54.
        Assert.Equal(54L, Convert.ToInt64(m_db.Scalar("SELECT COUNT(*) FROM sync_level WHERE user_id = @u", ("@u", id))));
    }

    /// <summary>
    /// The pv header picks the request: 100003 uploads levels and 100004 asks for a user id. The
    /// HTTP status is not checked, but a body that is not JSON fails in Parse. Clone gives the
    /// caller an element that does not depend on its document.
    /// </summary>
    private async Task<JsonElement> Post(string pv, string data)
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, m_service.BaseUrl + "/vk/b/p");
        message.Headers.Add("pv", pv);
        message.Content = new FormUrlEncodedContent(new Dictionary<string, string> { ["data"] = data });
        using var response = await m_http.SendAsync(message);
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    /// <summary>
    /// The remainders keep scores in 0 to 100, diamonds in 0 to 6 and crowns in 0 to 3, and spread
    /// the best values over different seeds. Level 1 with seed 3 gives score 3, diamonds 4 and
    /// crown 3.
    /// </summary>
    private static string Upload(string user, int seed) => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["userid"] = user, ["idType"] = "device", ["needresponse"] = 0,
        ["level_data"] = Enumerable.Range(1, 54).Select(i => new { id = i, score = (i * seed) % 101, diamonds = (i + seed) % 7, crown = (i * seed) % 4 }).ToArray(),
    });

    [Fact]
    public async Task Uploads_of_one_player_from_many_devices_at_once_keep_each_levels_best()
    {
        int[] seeds = { 3, 5, 7, 11, 13, 17, 19, 23 };
        var replies = await Task.WhenAll(seeds.Select(s => Post("100003", Upload("shared-player", s))));
        Assert.All(replies, r => Assert.Equal(0, r.GetProperty("res_code").GetInt32()));

        var rows = m_db.Rows("SELECT level_id, score, diamonds, crown FROM sync_level WHERE user_id = 'shared-player' ORDER BY level_id");
        // Each column's best is taken by itself, so one row can mix several devices. For level 1
        // the score 23 comes from seed 23, whose diamonds are only 3, while seeds 5 and 19 give 6;
        // the row is 1,23,6,3.
        var expected = Enumerable.Range(1, 54).Select(i => new object?[]
            { i, seeds.Max(s => (i * s) % 101), seeds.Max(s => (i + s) % 7), seeds.Max(s => (i * s) % 4) });
        // Rows are compared as joined text, because the database may return other integer types
        // than the int values computed here.
        Assert.Equal(expected.Select(r => string.Join(",", r)), rows.Select(r => string.Join(",", r)));
        Assert.Equal(1L, Convert.ToInt64(m_db.Scalar("SELECT COUNT(*) FROM sync_user WHERE user_id = 'shared-player'")));
    }

    [Fact]
    public async Task Two_asks_of_one_device_at_once_get_the_same_id()
    {
        // Six requests start together, so several may find no row for the device yet. They must
        // still agree on one id and leave a single row.
        var replies = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => Post("100004", "{\"deviceId\":\"twin\"}")));
        Assert.Single(replies.Select(r => r.GetProperty("data").GetProperty("userid").GetString()).Distinct());
        Assert.Equal(1L, Convert.ToInt64(m_db.Scalar("SELECT COUNT(*) FROM sync_user WHERE device_id = 'twin'")));
    }

    [Fact]
    public async Task A_database_that_cannot_be_reached_is_answered_with_its_code_and_the_restore_changes_nothing()
    {
        // The server is running and only the database name is unknown to it. The service still
        // starts with this store, so the failure shows when a request needs the data.
        var down = new MariaDbProgressStore(m_db.Settings.WithDatabase("beatpath_no_such_database").ConnectionString());
        await using var service = await ServiceApp.StartAsync(new ServiceOptions { Store = down, Log = _ => { } });
        OnlineServices.BaseUrl = service.BaseUrl;
        // A saved user id and one level's progress give the failed restore something it could
        // damage.
        PlayerPrefences.SetString(SynchronizeDataManager.KeyUserNetId, "known");
        ProgressManager.SetProgressFor(3, 55, 2, 1, false);
        var before = Levels();
        m_kit.Views.OpenView(ViewsName.ProcessViewModule);
        SynchronizeDataManager.getInstance().SyncUserData(true);
        StepUntil(() => DialogMessage() != null, "the restore");

        // A successful restore ends with text 168, so 169 shows that the player is told of the
        // failure.
        Assert.Equal(LanguageManager.Instance.GetInfoByID(169), DialogMessage());
        Assert.Equal(before, Levels());
        Assert.Contains("scenes=2&action=4&reason=0&reason1=changeUserData--9", Bridge.CallsOf("reportTallis").Select(c => c.Arg(1).ToString()));
    }
}

/// <summary>The service started as its own process, the way the README starts it.</summary>
public sealed class ServiceProcessTests
{
    /// <summary>
    /// Runs the service's dll from the test output folder through the dotnet command, which must be
    /// on the path. ArgumentList passes each argument whole, without any quoting.
    /// </summary>
    private static ProcessStartInfo Start(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Beatpath.Services.dll"));
        foreach (string a in args) info.ArgumentList.Add(a);
        return info;
    }

    [Fact]
    public async Task The_service_process_says_where_it_listens_answers_there_and_stops_on_a_plain_kill()
    {
        // Port 0 lets the system choose a free port, so the real address is known only from the
        // first output line. That line is null if the process ends before writing one.
        using var process = Process.Start(Start("--urls", "http://127.0.0.1:0"))!;
        try
        {
            string? line = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
            Assert.NotNull(line);
            var url = System.Text.RegularExpressions.Regex.Match(line!, @"BEATPATH_SERVICES_URL=(http://127\.0\.0\.1:\d+)").Groups[1].Value;
            // A group that did not match has an empty value, so this catches a first line without
            // the address.
            Assert.NotEqual("", url);
            using var http = new HttpClient();
            string reply = await http.GetStringAsync(url + "/kzserver/get/req?protocol_ver=200027&data=%7B%22c%22:%22none%22%7D");
            Assert.Equal("0", JsonDocument.Parse(reply).RootElement.GetProperty("data").GetProperty("state").GetString());

            // Process.Kill would end the service at once on Unix. The TERM signal lets it shut
            // down in order, write its last line and exit with 0.
            using (var kill = Process.Start("kill", new[] { "-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) })!)
                await kill.WaitForExitAsync();
            string rest = await process.StandardOutput.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(30));
            Assert.EndsWith("Beatpath.Services: stopped", rest.TrimEnd());
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
            Assert.Equal(0, process.ExitCode);
        }
        finally
        {
            // Reached with a live process only when a step above failed; it keeps the service from
            // outliving the test.
            if (!process.HasExited) process.Kill();
            await process.WaitForExitAsync();
        }
    }

    /// <summary>
    /// Each case is one whole command line, collected into args. The service must refuse it by
    /// ending with a nonzero code and a message under its own name.
    /// </summary>
    [Theory]
    [InlineData("--urls", "http://0.0.0.0:5080")]
    [InlineData("--store", "files")]
    [InlineData("--colour")]
    public async Task A_service_started_wrongly_says_why_and_stops(params string[] args)
    {
        using var process = Process.Start(Start(args))!;
        // Reading to the end finishes only once the error stream closes, so a service that accepts
        // the arguments and keeps running fails here after 30 seconds.
        string error = await process.StandardError.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(30));
        await process.WaitForExitAsync();
        Assert.NotEqual(0, process.ExitCode);
        Assert.StartsWith("Beatpath.Services: ", error);
    }
}
