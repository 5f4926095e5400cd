/*
 * Runs LogoView.CheckVersions2 as a coroutine on the popup kit's manual clock and checks what it
 * leaves behind: the static trevo, version and DialogMayClose, and the dialog on the screen.
 * Address turns a kind of answer into a URL, a test stores it in fileUrl1 and fileUrl2, and
 * RunCheck steps frames until the coroutine ends. The addresses have to be in place before the
 * check starts. LogoView keeps its state in statics, so the constructor and Dispose both reset it
 * to keep one test's outcome out of the next.
 */
using System.Text;
using Beatpath.Tests.Content;
using Beatpath.Tests.Framework.Popups;

namespace Beatpath.Tests.Screens;

/// <summary>
/// The remote update check against a loopback HTTP server: which answers count as up to date, which dialog the
/// others show, and which dialogs can be closed.
/// </summary>
public sealed class UpdateCheckTests : Beatpath.Tests.Game.StoresFixture
{
    private readonly PopupKit m_kit = new();
    private readonly LoopbackServer m_server = new();

    public UpdateCheckTests()
    {
        LanguageDataModule.CurrentLanguage = LanguageType.English;
        LogoView.ResetUpdateCheck();
    }

    public override void Dispose()
    {
        m_server.Dispose();
        LogoView.ResetUpdateCheck();
        base.Dispose();
    }

    private DialogYesViewModule Dialog => m_kit.Views.GetViewModule<DialogYesViewModule>(ViewsName.DialogYesViewModule)!;

    private static string T(int id) => LanguageManager.Instance.GetInfoByID(id);

    // an address of the server by the kind of answer it gives
    private string Address(string answer, string name)
    {
        // Four words name a kind of failure; any other text is served as the file's body. "3.3.2"
        // with "first.txt" is stored as UTF-8 bytes and comes back as files/first.txt, while "404"
        // stores nothing and points under missing/.
        switch (answer)
        {
            case "unreachable": return "http://127.0.0.1:1/version.txt";
            case "404": return m_server.Url("missing/" + name);
            case "html":
                m_server.Serve(name, new byte[] { 1 });
                return m_server.Url("page/" + name);
            default:
                m_server.Serve(name, Encoding.UTF8.GetBytes(answer));
                return m_server.Url("files/" + name);
        }
    }

    // runs one check to its end on the manual clock (the fetches themselves run in the background)
    private void RunCheck()
    {
        // The frames advance the game's clock but the fetches need real time, so the loop sleeps
        // between steps and its limit is 60 seconds of wall time. Running out of that time fails
        // the assertion below instead of hanging the test run.
        var routine = CoroutineHelper.Instance.StartRoutine(LogoView.CheckVersions2());
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (routine.IsRunning && DateTime.UtcNow < until)
        {
            m_kit.Host.Step();
            Thread.Sleep(1);
        }
        Assert.False(routine.IsRunning, "the check did not end");
    }

    public static TheoryData<string, string, bool, string> Answers => new()
    {
        // first answer, second answer, up to date, the dialog's message ("" none; "526", "527 x" by text id)
        { "3.3.1", "3.3.2", true, "" },
        { "404", "3.3.1", true, "" },
        { " 3.3.1\r\n", "unused", true, "" },
        { "3.3.2", "3.3.2", false, "527 3.3.2" },
        { "0.0", "0.0", false, "526" },
        { "unreachable", "unreachable", false, "526" },
        { "html", "html", false, "526" },
        { "404", "not a version at all", false, "526" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void TheAnswerDecidesWhetherADialogShowsAndWhatItSays(string first, string second, bool upToDate, string message)
    {
        // The same kind of answer may be used for both addresses, so they get different file names
        // and the hits on the second can be counted apart.
        LogoView.fileUrl1 = Address(first, "first.txt");
        LogoView.fileUrl2 = Address(second, "second.txt");
        using var log = EngineLog.Capture();
        RunCheck();
        Assert.Equal(upToDate, LogoView.trevo);
        Assert.Equal(message.Length > 0, m_kit.Views.IsOpened(ViewsName.DialogYesViewModule));
        // A first answer that matches ends the check, so the second address must not be asked at
        // all.
        if (first == "3.3.1") Assert.Equal(0, m_server.Hits("files/second.txt"));
        if (message.Length == 0) return;
        // Index 4 skips the text id and its space: "527 3.3.2" gives T(527) followed by "3.3.2".
        string expected = message == "526" ? T(526) : T(527) + message[4..];
        Assert.Equal((expected, T(25)), (Dialog.Message, Dialog.ButtonText));
        if (first is "unreachable" or "html") Assert.Contains(log.Errors, e => e.Message.StartsWith(first == "unreachable" ? "Network Error: " : "Update check: ", StringComparison.Ordinal));
    }

    [Fact]
    public void AnotherVersionHoldsEveryOneButtonDialogOpenUntilACheckFindsTheExpectedOne()
    {
        // Both addresses give the same foreign version, so the fallback cannot rescue the check.
        LogoView.fileUrl1 = LogoView.fileUrl2 = Address("3.4.0", "newer.txt");
        RunCheck();
        Assert.True(LogoView.UpdateRequired);
        Dialog.OnClickButton();
        // the button opens the community page and the dialog stays
        Assert.True(m_kit.Views.IsOpened(ViewsName.DialogYesViewModule));
        Assert.Equal(LogoView.CommunityLink, ((RecordingHostBridge)HostBridge.Current).LastCallOf("jumpToBrowser")!.Arg(0).Text);
        Assert.False(LogoView.DialogMayClose);

        // Only the first address changes. The second still serves 3.4.0, which does not matter
        // once the first gives the expected version.
        LogoView.fileUrl1 = Address("3.3.1", "current.txt");
        RunCheck();
        // The dialog on the screen is still the one from the first check; the second check only
        // lifts the hold, and the click below is what closes it.
        Assert.True(LogoView.DialogMayClose);
        Dialog.OnClickButton();
        Assert.False(m_kit.Views.IsOpened(ViewsName.DialogYesViewModule));
    }

    [Fact]
    public void AFailedCheckLeavesItsDialogClosable()
    {
        LogoView.fileUrl1 = LogoView.fileUrl2 = "http://127.0.0.1:1/version.txt";
        RunCheck();
        Assert.True(LogoView.DialogMayClose);
        Dialog.OnClickButton();
        Assert.False(m_kit.Views.IsOpened(ViewsName.DialogYesViewModule));
    }

    [Fact]
    public void AnEmptyFileShowsTheTimeOutAfterTenSecondsOfFrames()
    {
        // the first address fails, the second answers an empty file
        LogoView.fileUrl1 = Address("404", "empty.txt");
        // White space alone counts as empty: the check leaves "" in version, which the loop below
        // uses as the sign that the answer has arrived.
        LogoView.fileUrl2 = Address("  \n", "empty.txt");
        float started = Time.TimeSinceStartup;
        var routine = CoroutineHelper.Instance.StartRoutine(LogoView.CheckVersions2());
        // while the answers are on their way the frames take no time, however long the machine takes to deliver them
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (LogoView.version != "" && routine.IsRunning && DateTime.UtcNow < until)
        {
            // A zero-length step lets the coroutine go on without moving the game's clock, so slow
            // delivery cannot eat into the measured wait.
            m_kit.Host.Step(0f);
            Thread.Sleep(1);
        }
        Assert.Equal("", LogoView.version);
        Assert.Equal(started, Time.TimeSinceStartup);
        // from the empty answer on, the check waits its ten seconds of frames and no more
        while (routine.IsRunning && Time.TimeSinceStartup - started < 40f) m_kit.Host.Step();
        Assert.False(routine.IsRunning);
        // The small margin below absorbs float rounding; the larger one above leaves room for the
        // frame that crosses the limit. The 40 second cap in the loop only stops a wait that would
        // not end.
        Assert.InRange(Time.TimeSinceStartup - started, LogoView.EmptyAnswerWait - 0.01f, LogoView.EmptyAnswerWait + 0.1f);
        Assert.Equal(T(525), Dialog.Message);
    }

    [Fact]
    public void AnswersThatNeverEndAreRefusedAtTheirLimitAndTheCheckCountsAsFailed()
    {
        // Two ways to exceed the limit are tried, a chunked answer and one sent with a length in
        // its head, so the refusal cannot depend on the announced length alone.
        using var chunked = new EndlessAnswerServer(EndlessAnswerServer.ChunkedHead, EndlessAnswerServer.ChunkPattern);
        using var announced = new EndlessAnswerServer(EndlessAnswerServer.HugeLengthHead, EndlessAnswerServer.PlainPattern);
        LogoView.fileUrl1 = chunked.Url("version.txt");
        LogoView.fileUrl2 = announced.Url("version.txt");
        using var log = EngineLog.Capture();
        // This counter covers managed allocations of the whole process and does not fall when
        // memory is collected, so buffers already freed, and those of the test servers, still
        // count.
        long before = GC.GetTotalAllocatedBytes(precise: true);

        RunCheck();

        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        Assert.False(LogoView.trevo);
        Assert.Equal(LogoView.FailedVersion, LogoView.version);
        Assert.Equal(T(526), Dialog.Message);
        string limit = "longer than the limit of " + LogoView.MaxAnswerBytes + " bytes";
        // One error is expected for each address, so the second was tried after the first was
        // refused.
        Assert.Equal(2, log.Errors.Count(e => e.Message.StartsWith("HTTP Error: ", StringComparison.Ordinal) && e.Message.Contains(limit, StringComparison.Ordinal)));
        foreach (var server in new[] { chunked, announced })
        {
            // The servers notice the closed connection on their own time, so the test waits for an
            // end to be recorded before it reads Ends.
            Assert.True(server.WaitForEnds(1));
            Assert.True(Assert.Single(server.Ends).ClosedByClient);
        }
        // 96L << 20 is 96 MiB, or 100,663,296 bytes, for both answers together.
        Assert.InRange(allocated, 0, 96L << 20);
    }

    [Fact]
    public void ACheckThatSucceededIsNotRepeated()
    {
        LogoView.fileUrl1 = Address("3.3.1", "once.txt");
        RunCheck();
        // The second run must still come to an end, but without another request: the server counts
        // one hit after both.
        RunCheck();
        Assert.Equal(1, m_server.Hits("files/once.txt"));
    }

    /// <summary>
    /// One to four groups pass, so "10" is a version. A fifth group, an empty group as in "3..1" or
    /// ".3", and any character other than digits and dots are refused.
    /// </summary>
    [Theory]
    [InlineData("3.3.1", true)]
    [InlineData("10", true)]
    [InlineData("1.2.3.4", true)]
    [InlineData("1.2.3.4.5", false)]
    [InlineData("3..1", false)]
    [InlineData(".3", false)]
    [InlineData("v3.3.1", false)]
    [InlineData("<html>", false)]
    public void AVersionTextIsDigitsInDottedGroups(string text, bool isVersion) => Assert.Equal(isVersion, LogoView.IsVersionText(text));

    [Fact]
    public void TheShippedGameReadsTheVersionFileOfItsContentFolderAndIsUpToDate()
    {
        Resources.ContentRoot = Path.Combine(Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!, "content");
        RunCheck();
        Assert.True(LogoView.trevo);
        Assert.StartsWith("file://", LogoView.fileUrl1);
    }
}
