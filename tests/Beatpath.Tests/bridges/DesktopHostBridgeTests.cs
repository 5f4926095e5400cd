/*
 * Runs the desktop host against a temporary folder and checks its answers, its refusals and the
 * files it writes. Most tests build a DesktopHostBridge on the data and content folders, make
 * calls by name and then look at the return value, a delivered message, the captured log or the
 * disk. The last test takes the set of protocol names from the same class and searches the
 * engine's compiled strings and its source files for them.
 */
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text.Json;
using System.Text.RegularExpressions;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Bridges;

/// <summary>
/// The game's table of the desktop host: what each of its calls does on a desktop, the defaults for every other
/// call, and that the engine's desktop bridge itself knows none of the game's call, receiver or message names.
/// </summary>
public sealed class DesktopHostBridgeTests : IDisposable
{
    /// <summary>
    /// The test's root folder. Data and content are two subfolders of it, so a test can also place
    /// a file or a target in the root, outside both. The test framework makes a new instance for
    /// each test, so each starts with its own folder and Dispose removes it.
    /// </summary>
    private readonly string _dir = TempFolders.Make("desktop-bridge");
    private readonly HeadlessHost _engine = new();

    public void Dispose() => TempFolders.Remove(_dir);

    /// <summary>
    /// This and ContentFolder only build a path; a test that needs the folder on disk creates it or
    /// lets the host do so.
    /// </summary>
    private string DataFolder => Path.Combine(_dir, "data");
    private string ContentFolder => Path.Combine(_dir, "content");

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
        // The folder must exist before its free space can be asked for. An empty path gives -1,
        // the same answer as the unknown call above.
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
        // The listener is registered before the call, because the host answers an ad request with
        // a message and not with a return value. The text is read after DeliverPending has run the
        // waiting messages.
        HostBridge.Receive(DesktopHostBridge.AdReceiver, DesktopHostBridge.AdResultMethod, heard.Add);
        host.Call(method, args);
        HostBridge.DeliverPending();
        // Single also rules out a second answer. The message has three comma-separated fields, and
        // the first is the status the case expects.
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

    /// <summary>
    /// The flag says whether the address should be opened. Both http and https pass; a file
    /// address, a shell command and an empty text do not, whichever method carries them.
    /// </summary>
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
        // The hook takes the place of opening a real browser and records the address, so a refused
        // address shows up as an empty list.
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
        // This file exists and lies one level above the content folder, so the "../secret.txt"
        // copy below has a real source and fails because of its path, not because nothing is
        // there.
        File.WriteAllText(Path.Combine(_dir, "secret.txt"), "not content");
        var host = new DesktopHostBridge(DataFolder, ContentFolder);
        string inside = Path.Combine(DataFolder, "Repositorys", "a.png");
        string outside = Path.Combine(_dir, "elsewhere", "a.png");

        using var log = EngineLog.Capture();
        // Of the four copies the first succeeds. The others each break one rule: a target outside
        // the data folder, a source that climbs out of the content folder, and a source that does
        // not exist. That makes the three warnings counted at the end.
        host.CallSpec("copyFileFromPack", ["Theme/a.png", inside]);
        host.CallSpec("copyFileFromPack", ["Theme/a.png", outside]);
        host.CallSpec("copyFileFromPack", ["../secret.txt", Path.Combine(DataFolder, "s.txt")]);
        host.CallSpec("copyFileFromPack", ["Theme/missing.png", Path.Combine(DataFolder, "m.png")]);

        // The test creates neither the data folder nor its Repositorys subfolder, so a successful
        // read also shows that the target's folders were made.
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
        // A fixed UTC clock makes the time field exact; it is written in ISO form with a closing
        // Z.
        host.Analytics.Now = () => new DateTime(2026, 3, 5, 14, 7, 9, DateTimeKind.Utc);
        host.Call("reportTallis", ["varnok_games_ads", "scenes=3&action=2&source=0", true]);
        // The quotes in this query would break a line built without escaping. Parsing the line
        // below and getting the same text back shows that they were escaped.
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

        // A row holds at least the table name (18 characters) and the score text (7 or more), so
        // 100 rows come to more than 2500 bytes. That is over twice the limit of 1000, so the log
        // has to roll over and drop old rows.
        var small = new AnalyticsLog(Path.Combine(_dir, "small", "rows.log"), 1000);
        for (int i = 0; i < 100; i++) small.Append("varnok_games_score", "score=" + i, true);
        Assert.True(new FileInfo(small.FilePath).Length <= 1000);
        Assert.True(new FileInfo(small.OlderFilePath).Length <= 1000);
        // Two files remain however many rows were appended: the current one and one older one. The
        // newest row, score 99, must be the last line of the current file.
        Assert.Equal(2, Directory.GetFiles(Path.GetDirectoryName(small.FilePath)!).Length);
        Assert.EndsWith("\"score=99\",\"force\":true}", File.ReadAllLines(small.FilePath).Last());
    }

    // The game's names of its host protocol: the calls its desktop table answers, the objects the host sends
    // messages to, and the messages the desktop sends.
    private static string[] ProtocolNames()
    {
        // The two temp paths only satisfy the constructor; the host is asked for its method table
        // and nothing else. The set drops a name that is both a method and a receiver, and the
        // ordinal sort keeps failure messages in a stable order.
        var names = new HashSet<string>(new DesktopHostBridge(Path.GetTempPath(), Path.GetTempPath()).HandledMethods, StringComparer.Ordinal)
        {
            DesktopHostBridge.StoreReceiver, DesktopHostBridge.PayResultMethod, DesktopHostBridge.AdReceiver, DesktopHostBridge.AdResultMethod,
            NativeUtils.ReceiverName, PellinSDKScript.ReceiverName, VibrationManager.ObjectName, TallisUtils.ObjectName, NotificationScript.ObjectName,
        };
        return names.Order(StringComparer.Ordinal).ToArray();
    }

    [Fact]
    public void TheEngineAssemblyHoldsNoneOfTheGamesProtocolNames()
    {
        string[] names = ProtocolNames();
        // These two checks guard the search itself: with an empty name list the rest of the test
        // would pass without testing anything.
        Assert.Contains("payProduct", names);
        Assert.Contains("IAPManager", names);

        var literals = new List<string>();
        using (var pe = new PEReader(File.OpenRead(typeof(DesktopBridge).Assembly.Location)))
        {
            var reader = pe.GetMetadataReader();
            // Walks the assembly's heap of string literals. Offset 0 holds the empty entry, so the
            // walk starts at 1 and ends when the next handle is nil. Type and member names live in
            // another heap and are not seen here, which is one reason the sources are searched as
            // well.
            for (var h = MetadataTokens.UserStringHandle(1); !h.IsNil; h = reader.GetNextHandle(h))
                literals.Add(reader.GetUserString(h));
        }
        // A text known to be in the engine proves that the walk really read its literals.
        Assert.Contains(literals, l => l.Contains("wants a web address"));
        // A name counts even inside a longer literal, so this search is stricter than the
        // whole-word search of the sources below.
        var inLiterals = names.Where(n => literals.Any(l => l.Contains(n, StringComparison.Ordinal))).ToList();
        Assert.True(inLiterals.Count == 0, "the engine's strings hold " + string.Join(", ", inLiterals));

        string engineSource = Path.Combine(Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!, "src", "Beatpath.Engine");
        var mentions = new List<string>();
        foreach (string file in Directory.EnumerateFiles(engineSource, "*", SearchOption.AllDirectories))
        {
            // Build output is skipped, since it holds generated and binary files instead of
            // sources.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
            string text = File.ReadAllText(file);
            foreach (string n in names)
                if (Regex.IsMatch(text, $@"\b{Regex.Escape(n)}\b")) mentions.Add($"{Path.GetRelativePath(engineSource, file)}: {n}");
        }
        Assert.True(mentions.Count == 0, "the engine's sources name " + string.Join("; ", mentions));
    }
}
