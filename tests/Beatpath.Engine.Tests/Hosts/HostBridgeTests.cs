using System.Text.Json;

namespace Beatpath.Engine.Tests.Hosts;

public class HostBridgeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bp-bridge-" + Guid.NewGuid().ToString("N"));

    public HostBridgeTests()
    {
        _ = new HeadlessHost();
        Directory.CreateDirectory(_dir);
    }

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private string DataFolder => Path.Combine(_dir, "data");
    private string ContentFolder => Path.Combine(_dir, "content");

    [Fact]
    public void TheRecordingHostRecordsEachCallAndAnswersTheDefaultsUnlessScripted()
    {
        var host = Assert.IsType<RecordingHostBridge>(HostBridge.Current);
        host.Call("showAd", [1, 7]);
        Assert.False(host.CallBool("adCanShow", [7, 1]));
        Assert.Equal("", host.CallString("getDevice", []));
        Assert.Equal(-1, host.CallLong("getPathMemory", ["/x"]));
        Assert.Equal(0, host.CallInt("openNewLevel", []));
        Assert.Equal(0f, host.CallFloat("anything", []));

        host.Script("getDevice", "Desk 1");
        host.Script("adCanShow", c => c.Arg(0).Number == 7);
        host.Script("getPathMemory", HostValue.Of(123L));
        host.Script("openNewLevel", "12"); // a text does not answer an integer call
        Assert.Equal("Desk 1", host.CallString("getDevice", []));
        Assert.True(host.CallBool("adCanShow", [7, 1]));
        Assert.False(host.CallBool("adCanShow", [8, 1]));
        Assert.Equal(123, host.CallLong("getPathMemory", ["/x"]));
        Assert.Equal(0, host.CallInt("openNewLevel", []));

        var first = host.Calls[0];
        Assert.Equal(HostCallKind.Call, first.Kind);
        Assert.Equal("showAd(1, 7)", first.ToString());
        Assert.Equal(HostValueKind.Int, first.Arg(1).Kind);
        Assert.Equal(3, host.CallsOf("adCanShow").Count);
    }

    [Fact]
    public void HostMessagesReachTheirHandlerByNameAtTheNextFrameAndUnknownOnesAreLogged()
    {
        var got = new List<string>();
        HostBridge.Receive("NativeUtils", "getProp", a => got.Add("prop " + a));
        HostBridge.Receive("NativeUtils", "jumpToLevel", a => got.Add("jump " + a));
        var host = (RecordingHostBridge)HostBridge.Current;
        host.SendMessage("NativeUtils", "getProp", "3");
        host.SendMessage("NativeUtils", "noSuchMethod", "x");
        host.SendMessage("Nobody", "jumpToLevel", "4");
        host.SendMessage("NativeUtils", "jumpToLevel", "5");
        Assert.Empty(got);

        using var log = EngineLog.Capture();
        EngineLoop.RunFrame();
        Assert.Equal(new[] { "prop 3", "jump 5" }, got);
        Assert.Contains(log.Messages, m => m.Contains("unknown host message NativeUtils.noSuchMethod"));
        Assert.Contains(log.Messages, m => m.Contains("unknown host message Nobody.jumpToLevel"));
        Assert.Equal(0, HostBridge.PendingCount);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheFollowingMessagesStillArrive()
    {
        var got = new List<string>();
        HostBridge.Receive("R", "bad", _ => throw new FormatException("broken"));
        HostBridge.Receive("R", "good", a => got.Add(a));
        using var log = EngineLog.Capture();
        var host = (RecordingHostBridge)HostBridge.Current;
        host.SendMessage("R", "bad", "1");
        host.Deliver("R", "good", "2");
        Assert.Equal(new[] { "2" }, got);
        Assert.Contains(log.Errors, e => e.Message.Contains("R.bad") && e.Message.Contains("broken"));
    }

    [Fact]
    public void TheDesktopHostAnswersTheDefaultsForCallsWithoutADesktopMeaning()
    {
        var host = new DesktopHostBridge(DataFolder, ContentFolder);
        Assert.False(host.CallBool("adCanShow", [1, 1]));
        Assert.False(host.CallBool("IsTapTapChannel", []));
        Assert.Equal("", host.CallString("getDevice", []));
        Assert.Equal("", host.CallString("getStringValue", [3, "game_cloud_setting", "k", "d"]));
        Assert.Equal(0, host.CallInt("openNewLevel", []));
        Assert.Equal(-1, host.CallLong("somethingElse", []));
        Assert.Equal(0f, host.CallFloat("x", []));
        Directory.CreateDirectory(DataFolder);
        Assert.True(host.CallLong("getPathMemory", [DataFolder]) > 0);
        Assert.Equal(-1, host.CallLong("getPathMemory", [""]));
    }

    // the call, its arguments, the status of the answer: "5" a video failed, "2" an image ad failed
    private static readonly Dictionary<string, (string Method, HostValue[] Args, string Status)> s_noAdCases = new()
    {
        ["a video of scene 5"] = ("showAd", [1, 5], "5"),
        ["an image ad"] = ("showAd", [2, 0], "2"),
        ["the in-house video"] = ("showInnerPush", [5], "5"),
        ["the hot rewarded video"] = ("showHitTopRewardedVideo", [18], "5"),
    };

    public static TheoryData<string> NoAdCases => new(s_noAdCases.Keys);

    [Theory]
    [MemberData(nameof(NoAdCases))]
    public void TheDesktopAnswersEveryAdRequestAtOnceWithItsFailedResult(string what)
    {
        var (method, args, status) = s_noAdCases[what];
        var host = new DesktopHostBridge(DataFolder, ContentFolder);
        var heard = new List<string>();
        HostBridge.Receive(DesktopHostBridge.AdReceiver, DesktopHostBridge.AdResultMethod, heard.Add);
        host.Call(method, args);
        HostBridge.DeliverPending();
        var fields = Assert.Single(heard).Split(',');
        Assert.Equal(3, fields.Length);
        Assert.Equal(status, fields[0]);
    }

    [Fact]
    public void TheDesktopHostsBuildConfigurationAsksForTheCounterOnlyWhenToldTo()
    {
        var host = new DesktopHostBridge(DataFolder, ContentFolder);
        Assert.False(host.CallBool("getBuildConfig", []));
        host.BuildConfig = true;
        Assert.True(host.CallBool("getBuildConfig", []));
        Assert.False(host.CallBool("IsTapTapChannel", []));
    }

    public static TheoryData<string, string, bool> AddressCases => new()
    {
        { "jumpToBrowser", "https://example.org/page", true },
        { "startWebView", "http://example.org/", true },
        { "openFeedback", "https://example.org/report", true },
        { "jumpToGp", "file:///etc/passwd", false },
        { "jumpToBrowser", "rm -rf /", false },
        { "jumpToBrowser", "", false },
    };

    [Theory]
    [MemberData(nameof(AddressCases))]
    public void TheDesktopHostOpensOnlyWebAddresses(string method, string address, bool opened)
    {
        var host = new DesktopHostBridge(DataFolder, ContentFolder);
        var asked = new List<string>();
        host.OpenAddress = a => { asked.Add(a); return true; };
        using var log = EngineLog.Capture();
        host.Call(method, [address]);
        Assert.Equal(opened ? 1 : 0, asked.Count);
        if (!opened) Assert.Contains(log.Messages, m => m.Contains("wants a web address"));
    }

    [Fact]
    public void TheDesktopHostCopiesPackFilesOnlyIntoTheDataFolder()
    {
        Directory.CreateDirectory(Path.Combine(ContentFolder, "Theme"));
        File.WriteAllText(Path.Combine(ContentFolder, "Theme", "a.png"), "picture");
        File.WriteAllText(Path.Combine(_dir, "secret.txt"), "not content");
        var host = new DesktopHostBridge(DataFolder, ContentFolder);
        string inside = Path.Combine(DataFolder, "Repositorys", "a.png");
        string outside = Path.Combine(_dir, "elsewhere", "a.png");

        using var log = EngineLog.Capture();
        host.CallSpec("copyFileFromPack", ["Theme/a.png", inside]);
        host.CallSpec("copyFileFromPack", ["Theme/a.png", outside]);
        host.CallSpec("copyFileFromPack", ["../secret.txt", Path.Combine(DataFolder, "s.txt")]);
        host.CallSpec("copyFileFromPack", ["Theme/missing.png", Path.Combine(DataFolder, "m.png")]);

        Assert.Equal("picture", File.ReadAllText(inside));
        Assert.False(File.Exists(outside));
        Assert.False(File.Exists(Path.Combine(DataFolder, "s.txt")));
        Assert.False(File.Exists(Path.Combine(DataFolder, "m.png")));
        Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("nothing copied")));
    }

    [Fact]
    public void AnalyticsRowsAreJsonLinesInARotatingLog()
    {
        var host = new DesktopHostBridge(DataFolder, ContentFolder);
        host.Analytics.Now = () => new DateTime(2026, 3, 5, 14, 7, 9, DateTimeKind.Utc);
        host.Call("reportTallis", ["varnok_games_ads", "scenes=3&action=2&source=0", true]);
        host.Call("reportTallis", ["varnok_games_levelnum", "level=\"12\"&x=1", false]);

        var lines = File.ReadAllLines(host.Analytics.FilePath);
        Assert.Equal(2, lines.Length);
        using (var row = JsonDocument.Parse(lines[0]))
        {
            Assert.Equal("varnok_games_ads", row.RootElement.GetProperty("table").GetString());
            Assert.Equal("scenes=3&action=2&source=0", row.RootElement.GetProperty("query").GetString());
            Assert.True(row.RootElement.GetProperty("force").GetBoolean());
            Assert.Equal("2026-03-05T14:07:09Z", row.RootElement.GetProperty("time").GetString());
        }
        using (var row = JsonDocument.Parse(lines[1]))
            Assert.Equal("level=\"12\"&x=1", row.RootElement.GetProperty("query").GetString());
        Assert.StartsWith(DataFolder, host.Analytics.FilePath);

        var small = new AnalyticsLog(Path.Combine(_dir, "small", "rows.log"), 1000);
        for (int i = 0; i < 100; i++) small.Append("varnok_games_score", "score=" + i, true);
        Assert.True(new FileInfo(small.FilePath).Length <= 1000);
        Assert.True(new FileInfo(small.OlderFilePath).Length <= 1000);
        Assert.Equal(2, Directory.GetFiles(Path.GetDirectoryName(small.FilePath)!).Length);
        Assert.EndsWith("\"score=99\",\"force\":true}", File.ReadAllLines(small.FilePath).Last());
    }

    [Fact]
    public void AnAnalyticsLogThatCannotBeWrittenDropsRowsWithOneLogLine()
    {
        string blocker = Path.Combine(_dir, "file-not-folder");
        File.WriteAllText(blocker, "");
        var log = new AnalyticsLog(Path.Combine(blocker, "rows.log"));
        using var capture = EngineLog.Capture();
        log.Append("t", "a=1", true);
        log.Append("t", "a=2", true);
        Assert.Single(capture.Errors);
    }
}
