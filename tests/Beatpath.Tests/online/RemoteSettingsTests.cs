using System.Globalization;
using System.Net;
using System.Text.Json;
using Beatpath.Tests.Storage;

namespace Beatpath.Tests.Online;

public class CloudSettingsTests : IDisposable
{
    private readonly RecordingHostBridge m_host = new();

    public CloudSettingsTests()
    {
        HostBridge.Current = m_host;
    }

    public void Dispose()
    {
        HostBridge.Reset();
        GC.SuppressFinalize(this);
    }

    private IReadOnlyList<RecordedHostCall> m_calls => m_host.Calls;

    private void HostAnswers(string answer)
    {
        m_host.Script(CloudUtils.GetStringValueCall, answer);
        m_host.Script(CloudUtils.GetDataCall, answer);
    }

    public static TheoryData<string, string, string> KeyedGetters => new()
    {
        { nameof(CloudUtils.Get_Cloud_Start_Welfare_Page_Num_Day), "key_start_welfare_pagh_num_day", "3" },
        { nameof(CloudUtils.Get_Cloud_Start_Welfare_Page_Num_Launch), "key_start_welfare_page_num_launch", "1" },
        { nameof(CloudUtils.Get_Cloud_Start_Welfare_Avoid_New_User), "key_start_welfare_avoid_new_user", "0" },
        { nameof(CloudUtils.Get_Cloud_For_Result_Random), "key_result_random", "30,10,50,10,80,20" },
        { nameof(CloudUtils.Get_Cloud_For_Result_Shield_Recommend), "key_result_shield_recommend", "1,2,5,6" },
        { nameof(CloudUtils.Get_Cloud_CLOSE_LEVEL_16_LOCK), "key_close_level_16_lock", "1" },
        { nameof(CloudUtils.Get_Cloud_Close_Rusume_Progress), "key_close_resume_user_data_2", "1" },
        { nameof(CloudUtils.Get_Cloud_Android_BlackList), "key_android_blacklist", "hello world:0,ni hao:0" },
        { nameof(CloudUtils.Get_Cloud_Hide_Archiving_Level), "key_hide_archiving_level", "" },
        { nameof(CloudUtils.Get_Cloud_Lottery_Open), "key_lottery_open", "1" },
    };

    private static string Read(string getter) => (string)typeof(CloudUtils).GetProperty(getter)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(KeyedGetters))]
    public void A_getter_asks_the_host_with_its_key_and_default_and_keeps_the_answer(string getter, string key, string defaultText)
    {
        HostAnswers("42");
        Assert.Equal("42", Read(getter));
        var (_, method, args) = Assert.Single(m_calls);
        Assert.Equal("getStringValue", method);
        Assert.Equal(new HostValue[] { 3, "game_cloud_setting", key, defaultText }, args);
    }

    [Theory]
    [MemberData(nameof(KeyedGetters))]
    public void A_host_that_answers_the_default_it_is_sent_gives_every_getter_its_built_in_default(string getter, string key, string defaultText)
    {
        // what a host without cloud settings of its own does
        m_host.Script(CloudUtils.GetStringValueCall, call => call.Args.Length == 4 ? call.Arg(3) : "");
        Assert.Equal(defaultText, Read(getter));
        Assert.Equal("5", CloudUtils.GameCloudValue(CloudUtils.KEY_RESULT_SHIELD_AD_TIME, "5"));
        Assert.NotNull(key);
    }

    [Theory]
    [MemberData(nameof(KeyedGetters))]
    public void A_host_with_no_answer_of_its_own_gives_the_empty_text_not_the_default(string getter, string key, string defaultText)
    {
        _ = (key, defaultText);
        Assert.Equal("", Read(getter));
        Assert.Equal("", CloudUtils.GameCloudValue(CloudUtils.KEY_RESULT_SHIELD_AD_TIME, "5"));
    }

    [Fact]
    public void The_fixed_getters_and_the_built_in_tables_need_no_answer_of_the_host()
    {
        Assert.Equal("1", CloudUtils.Get_Cloud_KEY_PAUSE_NEITUI_DOWNLOAD);
        Assert.Equal("1", CloudUtils.Get_Cloud_KEY_AD_PREPARE);
        Assert.Equal(0, CloudUtils.Get_Cloud_switch_Jrtt_Sdk);
        Assert.Equal("", CloudUtils.Get_Cloud_For_YouTube_Recommend);

        using var doc = JsonDocument.Parse(CloudUtils.Get_Cloud_AD_Show_Time_Second);
        var ads = doc.RootElement.GetProperty("image").EnumerateArray().Select(e => e.GetProperty("ad").GetString()).ToArray();
        Assert.Equal(new[] { "5", "7|3" }, ads);

        m_host.Clear();
        HostAnswers("{\"image\":[]}");
        Assert.Equal("{\"image\":[]}", CloudUtils.Get_Cloud_AD_Show_Time_Second);
        Assert.Equal("getData", m_calls[0].Method);
        Assert.Equal(new HostValue[] { 4, "ad_image_cloud_setting" }, m_calls[0].Args);
        Assert.Equal("{\"image\":[]}", CloudUtils.Get_Cloud_For_YouTube_Recommend);
        Assert.Equal(new HostValue[] { 5, "section_music_youtube_recommend" }, m_calls[1].Args);
        _ = CloudUtils.Get_Cloud_Hiden_LevelIds;
        Assert.Equal(new HostValue[] { 3, "game_cloud_level", "key_hiden_level_ids", "" }, m_calls[2].Args);
    }

    [Fact]
    public void The_level_recommendation_is_valid_JSON_with_the_texts_of_the_language()
    {
        Resources.Reset();
        using var doc = JsonDocument.Parse(CloudUtils.Get_Cloud_For_Result_Level_Recommend);
        var card = doc.RootElement.GetProperty("levelRecommend");
        Assert.Equal(17, card.GetProperty("worldNum").GetInt32());
        Assert.Equal(LanguageManager.Instance.GetInfoByID(172), card.GetProperty("title").GetString());
        Assert.Equal(LanguageManager.Instance.GetInfoByID(173), card.GetProperty("subTitle").GetString());
        Assert.EndsWith("/icon_level.png", card.GetProperty("iconPath").GetString());
    }
}

public class ServerConfigsTests : StorageFixture
{
    private int m_refreshes;

    public ServerConfigsTests()
    {
        ServerConfigs.ResetState();
        ServerConfigs.RefreshGlobalParameters = () => m_refreshes++;
        Debuger.EnableLog = true;
    }

    public override void Dispose()
    {
        Debuger.EnableLog = false;
        ServerConfigs.ResetState();
        base.Dispose();
    }

    private static string? Stored(string name) => PlayerPrefences.HasKey("SC_" + name) ? PlayerPrefences.GetString("SC_" + name) : null;

    [Fact]
    public void A_settings_text_stores_the_quoted_pairs_after_its_header_and_refreshes_once()
    {
        string text = "settings v2\n" +
                      "\" Lives Starting \" : \" 20 \"\n" +
                      "\"GameOverDelay\"=\"2.5\" ignored\n" +
                      "\r\n" +
                      "\"threeQuotes\" \"rest of the line\n" +
                      "\"gameoverdelay\" \"3\"\n" +
                      "\"blank\" \"\"";
        ServerConfigs.ParseSettingsText(text, "ignored");

        Assert.Equal("20", Stored("lives starting"));
        Assert.Equal("3", Stored("gameoverdelay"));
        Assert.Equal("rest of the line", Stored("threequotes"));
        Assert.Equal("", Stored("blank"));
        Assert.Equal(1, m_refreshes);
    }

    // a settings text; the value it leaves under "livespervideo"; the first line skipped, when one is
    public static TheoryData<string, string, string?> LinesOfAText => new()
    {
        { "header\n\"LivesPerVideo\" \"12\"\nno quotes here\n", "12", "line 3" },
        { "header\nSpring event values, do not edit\n\"LivesPerVideo\" \"12\"\n", "12", "line 2" },
        { "header\n\"LivesPerVideo\" \"12\"\n\"\" : \"empty name\"\n", "12", "line 3" },
        { "header\n\"LivesPerVideo\" \"12\"\nthe \"quoted\" word\n", "12", "line 3" },
        // the download was cut inside the last name: that line alone goes
        { "header\n\"LivesPerVideo\" \"12\"\n\"LivesPer", "12", "line 3" },
        // cut inside the last value: the value goes as far as it came
        { "header\n\"LivesPerVideo\" \"1", "1", null },
        // a page of markup: only what stands between its quotes as a name and a value is kept
        { "<html>\n<head><meta charset=\"utf-8\"></head>\n<a href=\"LivesPerVideo\" class=\"99\">\n</html>", "99", "line 2" },
    };

    [Theory]
    [MemberData(nameof(LinesOfAText))]
    public void A_line_that_is_no_pair_is_skipped_and_the_other_lines_are_stored(string text, string lives, string? skipped)
    {
        using var log = EngineLog.Capture();
        ServerConfigs.ParseSettingsText(text, "");
        Assert.Equal(lives, Stored("livespervideo"));
        Assert.Equal(1, m_refreshes);
        var warnings = log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        if (skipped == null) Assert.Empty(warnings);
        else Assert.Contains(warnings, m => m.Contains("skipped") && m.Contains(skipped + ":"));
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData("only a header line")]
    [InlineData("")]
    [InlineData("header\n\n  \n")]
    public void A_text_without_pairs_stores_nothing_and_does_not_refresh(string text)
    {
        using var log = EngineLog.Capture();
        ServerConfigs.ParseSettingsText(text, "");
        Assert.Equal(0, m_refreshes);
        Assert.Null(Stored("only a header line"));
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(null, 7, 7, null)]
    [InlineData("-5", 7, -5, null)]
    [InlineData(" 12 ", 7, 12, null)]
    [InlineData("40000", 7, 7, "INTEGER")]
    [InlineData("ten", 7, 7, "INTEGER")]
    public void The_integer_getter_reads_16_bit_numbers_and_keeps_the_current_value_otherwise(string? stored, int current, int expected, string? error)
    {
        if (stored != null) PlayerPrefences.SetString("SC_livesstarting", stored);
        using var log = EngineLog.Capture();
        Assert.Equal(expected, ServerConfigs.GetIntFromPlayerPrefs(current, "LivesStarting"));
        AssertLogged(log, stored, error);
    }

    [Theory]
    [InlineData(null, true, true, null)]
    [InlineData("TRUE", false, true, null)]
    [InlineData(" 1 ", false, true, null)]
    [InlineData("0", true, false, null)]
    [InlineData("2", true, true, "BOOLEAN - please")]
    [InlineData("yes", false, false, "BOOLEAN (or even an INTEGER)")]
    public void The_boolean_getter_takes_words_and_zero_or_one(string? stored, bool current, bool expected, string? error)
    {
        if (stored != null) PlayerPrefences.SetString("SC_rategameenabled", stored);
        using var log = EngineLog.Capture();
        Assert.Equal(expected, ServerConfigs.GetBoolFromPlayerPrefs(current, "RateGameEnabled"));
        AssertLogged(log, stored, error);
    }

    [Fact]
    public void The_float_getter_reads_the_current_number_format()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            comma.NumberFormat.NumberGroupSeparator = ".";
            CultureInfo.CurrentCulture = comma;
            PlayerPrefences.SetString("SC_gameoverdelay", "2,5");
            Assert.Equal(2.5f, ServerConfigs.GetFloatFromPlayerPrefs(1.5f, "GameOverDelay"));
            PlayerPrefences.SetString("SC_gameoverdelay", "soon");
            using var log = EngineLog.Capture();
            Assert.Equal(1.5f, ServerConfigs.GetFloatFromPlayerPrefs(1.5f, "GameOverDelay"));
            Assert.Contains(log.Errors, e => e.Message.Contains("FLOAT"));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    private static void AssertLogged(EngineLog.LogCapture log, string? stored, string? error)
    {
        if (stored == null) Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("couldn't be found"));
        else if (error == null) Assert.Empty(log.Entries);
        else Assert.Contains(log.Errors, e => e.Message.Contains(error) && e.Message.Contains(stored));
    }

    [Theory]
    [InlineData(-359, true)]
    [InlineData(-360, false)]
    [InlineData(3600, true)]
    public void The_download_period_counts_whole_minutes(int secondsFromNow, bool inPeriod)
    {
        var now = new DateTime(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc);
        SetClock(now);
        PlayerPrefences.SetString(ServerConfigs.playerPrefsRefreshKey, now.AddSeconds(secondsFromNow).ToString("s", CultureInfo.InvariantCulture));
        Assert.Equal(inPeriod, ServerConfigs.DataWasRefreshedInPeriod());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("yesterday")]
    [InlineData("2026-05-01 10:00:00")]
    public void No_readable_stamp_is_out_of_the_period(string? stamp)
    {
        if (stamp != null) PlayerPrefences.SetString(ServerConfigs.playerPrefsRefreshKey, stamp);
        Assert.False(ServerConfigs.DataWasRefreshedInPeriod());
    }

    [Fact]
    public void Refresh_runs_the_parameter_refresh_once_per_process()
    {
        ServerConfigs.Refresh();
        ServerConfigs.Refresh();
        Assert.Equal(1, m_refreshes);
        Assert.True(ServerConfigs.initialGlobalParametersRefreshCompleted);
    }

    [Fact]
    public void The_run_parameters_take_the_stored_values_and_keep_their_own_otherwise()
    {
        int lives = GameManager.StartingLives;
        float delay = GameManager.GameOverDelay;
        bool rate = GameManager.RateGameEnabled;
        try
        {
            ServerConfigs.RefreshGlobalParameters = GameManager.RefreshServerParameters;
            ServerConfigs.ParseSettingsText("header\n\"LivesStarting\" \"25\"\n\"GameOverDelay\" \"later\"\n\"RateGameEnabled\" \"false\"", "");
            Assert.Equal((25, delay, false), (GameManager.StartingLives, GameManager.GameOverDelay, GameManager.RateGameEnabled));
            Assert.Equal(10, GameManager.LivesPerVideo);
        }
        finally
        {
            GameManager.StartingLives = lives;
            GameManager.GameOverDelay = delay;
            GameManager.RateGameEnabled = rate;
        }
    }

    [Fact]
    public void A_download_stores_the_served_text_and_stamps_the_period_and_a_failed_one_only_stamps()
    {
        using var server = new LoopbackServer();
        ServerConfigs.serverConfigDirectory = server.BaseUrl;
        var host = new HeadlessHost();
        Helpers.NetworkAvailable = () => false;
        server.Serve("config.txt", "header\n\"LivesPerVideo\" \"12\"\n");
        Assert.True(host.RunUntil(RunOnce(ServerConfigs.RefreshData()), 600, 0.05f));
        Assert.False(PlayerPrefences.HasKey(ServerConfigs.playerPrefsRefreshKey));
        Assert.Null(Stored("livespervideo"));
        Helpers.NetworkAvailable = () => true;

        server.Serve("config.txt", "header\n\"LivesPerVideo\" \"12\"\nvalues for the spring event\n\"GameOverDelay\" \"2.5\"\n");
        Assert.True(host.RunUntil(RunOnce(ServerConfigs.RefreshData()), 600, 0.05f));
        Assert.Equal("12", Stored("livespervideo"));
        Assert.Equal("2.5", Stored("gameoverdelay"));
        Assert.True(ServerConfigs.hasLoadedDataFromGlobalRefresh);
        Assert.True(ServerConfigs.DataWasRefreshedInPeriod());
        Assert.Equal(1, m_refreshes);

        PlayerPrefences.DeleteKey(ServerConfigs.playerPrefsRefreshKey);
        server.Serve("config.txt", null);
        using var log = EngineLog.Capture();
        Assert.True(host.RunUntil(RunOnce(ServerConfigs.RefreshData()), 600, 0.05f));
        Assert.Contains(log.Errors, e => e.Message.Contains("Problem trying to get www from: " + server.BaseUrl + "config.txt"));
        Assert.True(ServerConfigs.DataWasRefreshedInPeriod());
        Assert.Equal("12", Stored("livespervideo"));
        Assert.Equal(1, m_refreshes);
    }

    // Steps a routine by hand, one step a frame, until it ends; the wait between steps lets the request finish.
    private static Func<bool> RunOnce(System.Collections.IEnumerator routine) => () =>
    {
        Thread.Sleep(5);
        return !routine.MoveNext();
    };

    /// <summary>A one-path HTTP server on the loopback interface.</summary>
    private sealed class LoopbackServer : IDisposable
    {
        private readonly HttpListener m_listener = new();
        private readonly Dictionary<string, string?> m_files = new();

        public LoopbackServer()
        {
            for (int attempt = 0; ; attempt++)
            {
                int port = 20000 + Random.Shared.Next(20000);
                BaseUrl = $"http://127.0.0.1:{port}/settings/";
                m_listener.Prefixes.Clear();
                m_listener.Prefixes.Add(BaseUrl);
                try { m_listener.Start(); break; }
                catch (HttpListenerException) when (attempt < 20) { }
            }
            _ = Task.Run(Loop);
        }

        public string BaseUrl { get; private set; } = "";

        public void Serve(string file, string? text)
        {
            lock (m_files) m_files[file] = text;
        }

        private async Task Loop()
        {
            while (m_listener.IsListening)
            {
                HttpListenerContext context;
                try { context = await m_listener.GetContextAsync(); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
                string file = context.Request.Url!.AbsolutePath.Split('/').Last();
                string? text;
                lock (m_files) m_files.TryGetValue(file, out text);
                context.Response.StatusCode = text == null ? 404 : 200;
                if (text != null)
                {
                    byte[] body = System.Text.Encoding.UTF8.GetBytes(text);
                    await context.Response.OutputStream.WriteAsync(body);
                }
                context.Response.Close();
            }
        }

        public void Dispose() => m_listener.Close();
    }
}
