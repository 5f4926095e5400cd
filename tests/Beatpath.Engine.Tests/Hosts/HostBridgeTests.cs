/*
 * Checks the calls between game and host in both directions. Outgoing calls are tried on
 * RecordingHostBridge, which notes them and gives scripted answers, and on DesktopBridge, which
 * looks each name up in its table of handlers; both fall back to a default for the call's type.
 * Incoming messages are queued by SendMessage and reach handlers registered with
 * HostBridge.Receive when a frame runs. The remaining tests cover the desktop's limits on
 * addresses and file copies, and an analytics log that cannot be written.
 */
using System.Text.Json;

namespace Beatpath.Engine.Tests.Hosts;

public class HostBridgeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bp-bridge-" + Guid.NewGuid().ToString("N"));

    public HostBridgeTests()
    {
        // The tests count on this leaving a RecordingHostBridge in HostBridge.Current, with no
        // calls noted yet; Calls[0] below depends on that.
        _ = new HeadlessHost();
        Directory.CreateDirectory(_dir);
    }

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    /// <summary>
    /// Neither folder is made by the constructor: a test creates the content it needs, and the copy
    /// itself has to create the data folder.
    /// </summary>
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

        // A script is either a fixed answer or a function of the call, which can decide by its
        // arguments: 7 is allowed below and 8 is not.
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
        // Calls are noted with or without a script: one before it and two after.
        Assert.Equal(3, host.CallsOf("adCanShow").Count);
    }

    [Fact]
    public void HostMessagesReachTheirHandlerByNameAtTheNextFrameAndUnknownOnesAreLogged()
    {
        var got = new List<string>();
        // Handlers are found by receiver and method together, so "jumpToLevel" sent to "Nobody"
        // does not reach this receiver's handler.
        HostBridge.Receive("NativeUtils", "getProp", a => got.Add("prop " + a));
        HostBridge.Receive("NativeUtils", "jumpToLevel", a => got.Add("jump " + a));
        var host = (RecordingHostBridge)HostBridge.Current;
        host.SendMessage("NativeUtils", "getProp", "3");
        host.SendMessage("NativeUtils", "noSuchMethod", "x");
        host.SendMessage("Nobody", "jumpToLevel", "4");
        host.SendMessage("NativeUtils", "jumpToLevel", "5");
        // Sending only queues; a handler run from inside SendMessage would already have filled the
        // list.
        Assert.Empty(got);

        // Capturing can start after the sends because unknown names are looked up, and logged,
        // only when the frame delivers them.
        using var log = EngineLog.Capture();
        EngineLoop.RunFrame();
        Assert.Equal(new[] { "prop 3", "jump 5" }, got);
        Assert.Contains(log.Messages, m => m.Contains("unknown host message NativeUtils.noSuchMethod"));
        Assert.Contains(log.Messages, m => m.Contains("unknown host message Nobody.jumpToLevel"));
        // Messages without a handler must leave the queue too, or they would be tried and logged
        // again in later frames.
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
        // No frame is run here, so Deliver has to hand over its own message and also run the
        // waiting one, whose exception must not stop it.
        host.Deliver("R", "good", "2");
        Assert.Equal(new[] { "2" }, got);
        Assert.Contains(log.Errors, e => e.Message.Contains("R.bad") && e.Message.Contains("broken"));
    }

    [Fact]
    public void TheDesktopBridgeAnswersTheDefaultsUnlessItsTableNamesTheCall()
    {
        var host = new DesktopBridge(DataFolder, ContentFolder);
        Assert.False(host.CallBool("b", []));
        Assert.Equal("", host.CallString("s", []));
        Assert.Equal(-1, host.CallLong("l", []));
        Assert.Equal(0, host.CallInt("i", []));
        Assert.Equal(0f, host.CallFloat("f", []));
        host.Call("c", [1]);
        host.CallSpec("c", [1]);
        // Unanswered calls must not add their names to the table.
        Assert.Empty(host.HandledMethods);

        var done = new List<string>();
        host.OnCall("c", a => done.Add("call " + a[0]));
        // The second channel has handlers of its own: the same name is registered on both, Call
        // reaches the first and CallSpec the second. That is why "c" appears twice in
        // HandledMethods below.
        host.OnSecondChannel("c", a => done.Add("second " + a[0]));
        host.OnBool("b", a => a[0].Bool);
        host.OnString("s", _ => null!); // a handler without a text answers ""
        host.OnLong("l", a => a[0].Number * 2);
        host.OnInt("i", _ => 7);
        host.OnFloat("f", _ => 0.5f);
        host.Call("c", [1]);
        host.CallSpec("c", [2]);
        // A name without a handler is passed over, so it adds nothing to the list.
        host.Call("other", [3]);
        Assert.Equal(new[] { "call 1", "second 2" }, done);
        Assert.True(host.CallBool("b", [true]));
        Assert.False(host.CallBool("b", [false]));
        Assert.Equal("", host.CallString("s", []));
        Assert.Equal(42, host.CallLong("l", [21]));
        Assert.Equal(7, host.CallInt("i", []));
        Assert.Equal(0.5f, host.CallFloat("f", []));
        Assert.Equal(new[] { "b", "c", "c", "f", "i", "l", "s" }, host.HandledMethods.Order());
        Assert.Equal(-1, host.CallLong(null!, [])); // a call without a name answers the default
    }

    public static TheoryData<string, bool> BridgeAddressCases => new()
    {
        { "https://example.org/page", true },
        { "http://example.org/", true },
        { "file:///etc/passwd", false },
        { "rm -rf /", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(BridgeAddressCases))]
    public void TheDesktopBridgeOpensOnlyWebAddresses(string address, bool opened)
    {
        var host = new DesktopBridge(DataFolder, ContentFolder);
        var asked = new List<string>();
        // Replaces the opener, so the test starts no browser and can count which addresses got
        // through.
        host.OpenAddress = a => { asked.Add(a); return true; };
        using var log = EngineLog.Capture();
        host.OpenWebAddress("open", address);
        Assert.Equal(opened ? 1 : 0, asked.Count);
        if (!opened) Assert.Contains(log.Messages, m => m.Contains("DesktopBridge: open wants a web address"));
    }

    [Fact]
    public void TheDesktopBridgeCopiesPackFilesOnlyIntoTheDataFolder()
    {
        Directory.CreateDirectory(Path.Combine(ContentFolder, "Theme"));
        File.WriteAllText(Path.Combine(ContentFolder, "Theme", "a.png"), "picture");
        // This file exists just outside the content folder, so the refusal of "../secret.txt"
        // below comes from its path and not from a missing file.
        File.WriteAllText(Path.Combine(_dir, "secret.txt"), "not content");
        var host = new DesktopBridge(DataFolder, ContentFolder);
        string inside = Path.Combine(DataFolder, "Repositorys", "a.png");

        using var log = EngineLog.Capture();
        host.CopyFromPack("copy", "Theme/a.png", inside);
        // The source is good and only the target lies outside the data folder; the folder must not
        // even be created, as checked below.
        host.CopyFromPack("copy", "Theme/a.png", Path.Combine(_dir, "elsewhere", "a.png"));
        host.CopyFromPack("copy", "../secret.txt", Path.Combine(DataFolder, "s.txt"));
        host.CopyFromPack("copy", "Theme/missing.png", Path.Combine(DataFolder, "m.png"));

        Assert.Equal("picture", File.ReadAllText(inside));
        Assert.Equal(new[] { "a.png" }, Directory.GetFiles(DataFolder, "*", SearchOption.AllDirectories).Select(Path.GetFileName));
        Assert.False(Directory.Exists(Path.Combine(_dir, "elsewhere")));
        // One warning for each of the three refused copies: target outside, source outside, source
        // missing.
        Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("DesktopBridge: copy: ") && e.Message.Contains("nothing copied")));
    }

    [Fact]
    public void AnAnalyticsLogThatCannotBeWrittenDropsRowsWithOneLogLine()
    {
        // A file in the folder's place makes every write fail. Two rows are appended, and only the
        // first failure may be logged.
        string blocker = Path.Combine(_dir, "file-not-folder");
        File.WriteAllText(blocker, "");
        var log = new AnalyticsLog(Path.Combine(blocker, "rows.log"));
        using var capture = EngineLog.Capture();
        log.Append("t", "a=1", true);
        log.Append("t", "a=2", true);
        Assert.Single(capture.Errors);
    }
}
