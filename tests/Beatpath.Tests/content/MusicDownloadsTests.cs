/*
 * Drives MusicDownloads from start to finish and checks what it leaves behind: the files on disk,
 * the labels it showed, the server's request counts and the two static gates that let the menu
 * open. A typical test sets the source addresses, registers a digest list with List, then calls
 * Check, which starts the check and steps frames until it stops running. The addresses, the gates,
 * the registered resources and the data path are shared by the whole process, so the constructor
 * and Dispose both reset or replace them. The base fixture supplies the loopback server, the frame
 * stepping and the log.
 */
using System.Security.Cryptography;
using System.Text.Json;

namespace Beatpath.Tests.Content;

/// <summary>
/// The music check against the loopback server and file addresses: the data folder is the test's own, the digest
/// list a registered resource, and the labels are the English texts of the language table.
/// </summary>
public sealed class MusicDownloadsTests : TransferFixture
{
    /// <summary>
    /// The test framework builds this class anew for each test, so the labels and counters read
    /// from this instance come from one test's check alone.
    /// </summary>
    private readonly MusicDownloads m_check = new();
    private readonly SceneObject m_root;

    public MusicDownloadsTests(LoopbackServer server) : base(server)
    {
        m_root = new SceneObject("LoadingRoot");
        AppPaths.PersistentDataPath = PathIn("data");
        UnwiredCall.ResetSession();
        MissingPiece.ResetSession();
        MusicDownloads.ResetSources();
        ResetGates();
    }

    /// <summary>
    /// Stopping the check comes first: one still running after a timed-out wait could otherwise set
    /// the gates or write files while the shared state is being put back. The base fixture goes
    /// last, once the data path no longer points into the test's folder.
    /// </summary>
    public override void Dispose()
    {
        m_check.StopCheck();
        ResetGates();
        MusicDownloads.ResetSources();
        Resources.Reset();
        AppPaths.PersistentDataPath = TestSupport.TestDataFolder.Path;
        // a store opened in the test's folder is let go with it, so that no later save brings the folder back
        Preferences.UseStore(null);
        base.Dispose();
    }

    /// <summary>
    /// A passed check leaves both static gates true, and with both true a new check ends at once
    /// without doing any work. A test that inherited them would therefore exercise nothing.
    /// </summary>
    private static void ResetGates()
    {
        LoadingViewModule.trevo = false;
        MenuController.ok = false;
    }

    private static string Md5(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    /// <summary>
    /// Registers the list where the check looks for it. The lower-case property names of the
    /// anonymous type become the JSON keys, giving {"entries":[{"file":...,"md5":...}]}, so
    /// renaming them changes the format.
    /// </summary>
    private static void List(params (string File, string Md5)[] entries) =>
        Resources.RegisterText(MusicDownloads.MD5_FILE_PATH, JsonSerializer.Serialize(new { entries = entries.Select(e => new { file = e.File, md5 = e.Md5 }) }));

    private static string InMusic(string name) => Path.Combine(MusicDownloads.MusicFolder, name);

    /// <summary>
    /// World titles have the id 10000 plus the world's number: Text(10004) is the title shown while
    /// Music4.ogg is fetched.
    /// </summary>
    private static string Text(int id) => LanguageManager.Instance.GetInfoByID(id);

    /// <summary>Runs a check to its end; false when it did not end within the seconds given.</summary>
    private bool Check(double seconds = 20)
    {
        m_check.StartMusicDownload(m_root);
        // True means only that the check ended, even if it failed; the tests read the gates to
        // tell success from failure.
        return StepUntil(() => !m_check.IsRunning, seconds);
    }

    /// <summary>
    /// No address or list is set here, so the run uses what ResetSources leaves: file addresses,
    /// the same one for the main and the backup source, and the built-in list of 54 tracks.
    /// </summary>
    [Fact]
    public void WithTheDefaultSourcesTheCheckCopiesAndVerifiesEveryBuiltInTrackWithNoNetwork()
    {
        Resources.Reset();
        Assert.StartsWith("file://", MusicDownloads.MD5_URL);
        Assert.Equal(MusicDownloads.MD5_URL, MusicDownloads.MD5_BACKUP_URL);
        Assert.True(Check(60));
        Assert.True(MenuController.ok);
        Assert.True(LoadingViewModule.trevo);
        var copied = Directory.GetFiles(MusicDownloads.MusicFolder).Select(Path.GetFileName).OrderBy(n => n).ToList();
        // Both sides are sorted as text (Music1, Music10, Music11 and so on), so the comparison
        // does not depend on the order the file system lists them in.
        Assert.Equal(Enumerable.Range(1, 54).Select(n => "Music" + n + ".ogg").OrderBy(n => n), copied);
        Assert.Equal(string.Format(Text(521), 54, 54), m_check.Shown[^1]);
        // a copy from the game's own folder says so: nothing reads as a download or names a source
        Assert.Equal(string.Format(Text(MusicDownloads.ID_PREPARE_COPY), 54), m_check.Shown[0]);
        Assert.Equal(string.Format(Text(MusicDownloads.ID_COPYING_FILE), Text(10001), 1, 54), m_check.Shown[1]);
        Assert.DoesNotContain(m_check.Shown, t => t.Contains(Text(MusicDownloads.ID_MAIN_SOURCE)) || t.StartsWith("Downloading", StringComparison.Ordinal));
        Assert.Empty(Temporaries(MusicDownloads.MusicFolder));
    }

    /// <summary>
    /// Three checks run on the same folder: one that has work to do, one that finds the files in
    /// order, and one that the gates end before it starts.
    /// </summary>
    [Fact]
    public void FilesAreFetchedVerifiedAndUnlistedOnesDeletedThenTheMenuOpens()
    {
        byte[] one = LoopbackServer.MakeBytes(5000, 1), two = LoopbackServer.MakeBytes(7000, 2);
        Server.Serve("Music1.ogg", one);
        Server.Serve("Music2.wav", two);
        // File names are appended to the address as it stands, which is why it ends in a slash:
        // Music1.ogg is requested as files/Music1.ogg.
        MusicDownloads.MD5_URL = Server.Url("files/");
        MusicDownloads.MD5_BACKUP_URL = Server.Url("backup/");
        // a digest in upper case matches too
        List(("Music1.ogg", Md5(one).ToUpperInvariant()), ("Music2.wav", Md5(two)));
        Directory.CreateDirectory(MusicDownloads.MusicFolder);
        // Music9.mp3 is not in the list and has to go. Music2.wav is listed but holds the bytes of
        // the other track, so its digest is wrong and it must be fetched again even though it
        // exists.
        File.WriteAllBytes(InMusic("Music9.mp3"), one);
        File.WriteAllBytes(InMusic("Music2.wav"), one);

        Assert.True(Check());

        Assert.False(File.Exists(InMusic("Music9.mp3")));
        Assert.Contains(Log.Messages, m => m.Contains(string.Format(Text(524), "Music9.mp3")));
        Assert.Equal(one, File.ReadAllBytes(InMusic("Music1.ogg")));
        Assert.Equal(two, File.ReadAllBytes(InMusic("Music2.wav")));
        // The total is 2 because the wrong Music2.wav counts as a file to fetch, just like the
        // absent Music1.ogg.
        Assert.Equal((2, 2, 0), (m_check.totalFilesToDownload, m_check.downloadedFiles, m_check.failedFiles));
        Assert.Equal(string.Format(Text(511), 2), m_check.Shown[0]);
        // the label names the world's title, the ordinal, the count and the source
        Assert.Equal(string.Format(Text(512), Text(10001), 1, 2) + " " + Text(531), m_check.Shown[1]);
        Assert.Equal(string.Format(Text(521), 2, 2), m_check.Shown[^1]);
        Assert.True(MenuController.ok);
        Assert.Equal(0, Server.Hits("backup/Music1.ogg"));

        // all present and verified: the label is cleared and no request goes out; a later opening passes at once
        var again = new MusicDownloads();
        // Clearing this gate alone is enough to make the second check run, although
        // MenuController.ok is still true from the first. The third check starts with both set and
        // returns without running.
        LoadingViewModule.trevo = false;
        again.StartMusicDownload(m_root);
        Assert.True(StepUntil(() => !again.IsRunning));
        Assert.Equal(new[] { "" }, again.Shown);
        Assert.Equal(1, Server.Hits("files/Music1.ogg"));
        var third = new MusicDownloads();
        third.StartMusicDownload(m_root);
        Assert.False(third.IsRunning);
        Assert.Empty(third.Shown);
        Assert.True(MenuController.ok);
    }

    /// <summary>
    /// The counts add up to eight requests: two rounds of three attempts, four of them at the main
    /// source and two at the backup, then one last try at each. That gives 4 + 1 = 5 and 2 + 1 = 3.
    /// </summary>
    [Fact]
    public void AServerThatAnswers404EveryTimeCostsThreeAttemptsTwiceAndALastOneAtEachSourceAndTheMenuStaysClosed()
    {
        MusicDownloads.MD5_URL = Server.Url("main/");
        MusicDownloads.MD5_BACKUP_URL = Server.Url("backup/");
        List(("Music3.ogg", Md5(new byte[] { 1 })));

        Assert.True(Check(60));

        Assert.Equal(5, Server.Hits("main/Music3.ogg"));
        Assert.Equal(3, Server.Hits("backup/Music3.ogg"));
        // Six is the number of attempts in the two rounds; the last try at each source does not
        // show this label.
        Assert.Equal(6, m_check.Shown.Count(s => s == Text(516)));
        Assert.Contains(string.Format(Text(520), "Music3.ogg"), m_check.Shown);
        Assert.Contains(string.Format(Text(522), 1), m_check.Shown);
        Assert.Contains(string.Format(Text(518), "Music3.ogg"), m_check.Shown);
        Assert.Equal(string.Format(Text(523), 1), m_check.Shown[^1]);
        Assert.Equal(1, m_check.failedFiles);
        Assert.False(MenuController.ok);
        Assert.False(LoadingViewModule.trevo);
        Assert.False(File.Exists(InMusic("Music3.ogg")));
        Assert.Contains(Log.Errors, e => e.Message.Contains("1 music file(s) could not be fetched"));
    }

    // the main source's fault, the label it shows before the backup source takes over
    [Theory]
    [InlineData("page/", 519)]
    [InlineData("stall/", 513)]
    [InlineData("truncated/", 517)]
    public void TheBackupSourceTakesOverFromAFailingMainSource(string main, int label)
    {
        byte[] track = LoopbackServer.MakeBytes(20000, 3);
        Server.Serve("Music4.ogg", track);
        // only the stalled source waits for the timeout; the others answer at once, however busy the machine is
        MusicDownloads.RequestTimeOutSeconds = main == "stall/" ? 1f : 30f;
        // The path picks the fault: the server answers differently under page/, stall/ and
        // truncated/, while files/ delivers the track.
        MusicDownloads.MD5_URL = Server.Url(main);
        MusicDownloads.MD5_BACKUP_URL = Server.Url("files/");
        List(("Music4.ogg", Md5(track)));

        Assert.True(Check(30));

        // Text 517 has a placeholder filled with a value the test does not know in advance, so
        // only the part before the first brace is compared. The other two labels take the file
        // name and are compared whole.
        string shown = label == 517 ? Text(517)[..Text(517).IndexOf('{')] : string.Format(Text(label), "Music4.ogg");
        Assert.Contains(m_check.Shown, s => label == 517 ? s.StartsWith(shown, StringComparison.Ordinal) : s == shown);
        Assert.Contains(string.Format(Text(512), Text(10004), 1, 1) + " " + Text(532), m_check.Shown);
        Assert.Equal(track, File.ReadAllBytes(InMusic("Music4.ogg")));
        Assert.Empty(Temporaries(MusicDownloads.MusicFolder));
        Assert.True(MenuController.ok);
        Assert.Contains(Log.Messages, m => m.Contains("下载成功 (备链接): Music4.ogg"));
    }

    // the main source's answer
    [Theory]
    [InlineData("chunked")]
    [InlineData("a terabyte announced")]
    public void AMainSourceWhoseBodyNeverEndsCostsOneAttemptWithinTheLimitAndTheBackupSourceTakesOver(string kind)
    {
        byte[] track = LoopbackServer.MakeBytes(20000, 8);
        Server.Serve("Music7.ogg", track);
        using var endless = kind == "chunked"
            ? new EndlessAnswerServer(EndlessAnswerServer.ChunkedHead, EndlessAnswerServer.ChunkPattern)
            : new EndlessAnswerServer(EndlessAnswerServer.HugeLengthHead, EndlessAnswerServer.PlainPattern);
        // The limit is 1 << 20 = 1048576 bytes, the number the log line below must name. The
        // 20000-byte track stays far under it, so the backup source's answer still passes.
        MusicDownloads.MaxFileBytes = 1 << 20;
        MusicDownloads.MD5_URL = endless.Url("music/");
        MusicDownloads.MD5_BACKUP_URL = Server.Url("files/");
        List(("Music7.ogg", Md5(track)));
        // The counter covers the whole process on all threads, the servers and the frame stepping
        // included. That is why the bound at the end, 96 MiB, is much wider than the 1 MiB limit.
        long before = GC.GetTotalAllocatedBytes(precise: true);

        Assert.True(Check(60));

        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        Assert.Contains(Log.Messages, m => m.StartsWith("下载失败 (主链接): Music7.ogg - ", StringComparison.Ordinal)
                                           && m.Contains("longer than the limit of 1048576 bytes", StringComparison.Ordinal));
        Assert.Equal(track, File.ReadAllBytes(InMusic("Music7.ogg")));
        Assert.Empty(Temporaries(MusicDownloads.MusicFolder));
        Assert.True(MenuController.ok);
        // The server notices the closed connection on its own time, so the test waits for that
        // before reading Ends. A single entry there shows that the main source was tried once.
        Assert.True(endless.WaitForEnds(1));
        var end = Assert.Single(endless.Ends);
        Assert.True(end.ClosedByClient, "the server sent its whole cap of " + end.BodyBytesSent + " bytes");
        Assert.InRange(allocated, 0, 96L << 20);
    }

    [Fact]
    public void ALostNetworkIsWaitedOutWithoutUsingAnAttempt()
    {
        byte[] track = LoopbackServer.MakeBytes(3000, 5);
        Server.Serve("Music5.ogg", track);
        MusicDownloads.MD5_URL = Server.Url("files/");
        MusicDownloads.MD5_BACKUP_URL = Server.Url("backup/");
        List(("Music5.ogg", Md5(track)));
        // up at the start, then down for three questions
        int asked = 0;
        // The counter rises with each question: question 0 is answered yes, questions 1 to 3 no,
        // and from question 4 on yes again.
        Helpers.NetworkAvailable = () => asked++ is 0 or > 3;

        Assert.True(Check());

        int lost = m_check.Shown.IndexOf(Text(514)), back = m_check.Shown.IndexOf(Text(515));
        Assert.True(lost >= 0 && back > lost);
        // One request at the main source and none at the backup show that the outage neither used
        // up an attempt nor caused a change of source.
        Assert.Equal((1, 0), (Server.Hits("files/Music5.ogg"), Server.Hits("backup/Music5.ogg")));
        Assert.False(m_check.networkErrorOccurred);
        Assert.True(MenuController.ok);
    }

    [Fact]
    public void NoNetworkAtTheStartOfAServerCheckEndsItAtOnce()
    {
        MusicDownloads.MD5_URL = Server.Url("files/");
        // The digest is never compared, since the check ends before it requests a file.
        List(("Music5.ogg", "00"));
        Helpers.NetworkAvailable = () => false;
        Assert.True(Check());
        Assert.Equal(new[] { Text(508) }, m_check.Shown);
        Assert.True(m_check.networkErrorOccurred);
        Assert.False(MenuController.ok);
    }

    // the digest list's text (null: no resource), the label
    [Theory]
    [InlineData(null, 509)]
    [InlineData("{\"entries\":[]}", 510)]
    [InlineData("not json", 510)]
    [InlineData("{\"entries\":[{\"file\":\"Music1.ogg\"}]}", 510)]
    public void AMissingEmptyOrUnreadableListEndsTheCheckWithItsText(string? list, int label)
    {
        string text = Text(label); // from the game's texts, before the content folder goes
        // Moving the content root hides the built-in list. Without this the null case would find
        // that list and check the real tracks.
        Resources.ContentRoot = PathIn("no-content");
        if (list != null) Resources.RegisterText(MusicDownloads.MD5_FILE_PATH, list);
        MusicDownloads.MD5_URL = MusicDownloads.MD5_BACKUP_URL = PathIn("none") + "/";

        Assert.True(Check());

        Assert.Equal(new[] { text }, m_check.Shown);
        Assert.False(MenuController.ok);
        Assert.Contains(Log.Errors, e => e.Message.Contains("MusicDownloads: the digest list"));
    }

    /// <summary>
    /// One bad entry condemns the list. Music6.ogg is listed properly and present at the source
    /// with the right digest, so its absence afterwards shows that the good entries are not fetched
    /// either.
    /// </summary>
    [Fact]
    public void AListThatNamesAFileOutsideTheMusicFolderIsRefusedWholeAndNothingIsWritten()
    {
        byte[] track = LoopbackServer.MakeBytes(100, 6);
        string source = PathIn("source");
        Directory.CreateDirectory(source);
        File.WriteAllBytes(Path.Combine(source, "Music6.ogg"), track);
        File.WriteAllBytes(Path.Combine(source, "escaped.ogg"), track);
        MusicDownloads.MD5_URL = MusicDownloads.MD5_BACKUP_URL = new Uri(source + "/").AbsoluteUri;
        List(("../escaped.ogg", Md5(track)), ("Music6.ogg", Md5(track)));

        Assert.True(Check());

        Assert.False(File.Exists(Path.Combine(AppPaths.PersistentDataPath, "escaped.ogg")));
        Assert.False(File.Exists(InMusic("Music6.ogg")));
        Assert.Contains(Log.Errors, e => e.Message.StartsWith(MD5List.ReadErrorPrefix, StringComparison.Ordinal) && e.Message.Contains("../escaped.ogg"));
        Assert.Equal(new[] { Text(510) }, m_check.Shown);
        Assert.False(MenuController.ok);
    }

    // file name, title
    [Theory]
    [InlineData("Music12.ogg", 10012)]
    [InlineData("Music99.ogg", 0)]   // no title text for that world
    [InlineData("Music.ogg", 0)]
    [InlineData("Musicx.ogg", 0)]
    [InlineData("Track1", 0)]
    public void AFilesTitleIsItsWorldsTitleOrItsOwnName(string file, int text) =>
        Assert.Equal(text > 0 ? Text(text) : file, MusicDownloads.GetLevelNameFromFileName(file));

    /// <summary>
    /// A file that cannot be read gives an empty digest and a log line, not an exception, so a
    /// caller sees it as a digest that matches no listed one.
    /// </summary>
    [Fact]
    public void TheDigestOfAFileIsItsMd5InLowerCaseHexAndAnUnreadableFileHasNone()
    {
        byte[] bytes = LoopbackServer.MakeBytes(200000, 7);
        string file = PathIn("d.bin");
        File.WriteAllBytes(file, bytes);
        Assert.Equal(Md5(bytes), MusicDownloads.CalculateMD5(file));
        Assert.Equal("", MusicDownloads.CalculateMD5(PathIn("missing.bin")));
        Assert.Contains(Log.Errors, e => e.Message.StartsWith("计算MD5失败: " + PathIn("missing.bin"), StringComparison.Ordinal));
    }
}
