/*
 * Exercises level, thumbnail and repair downloads from end to end against a loopback server. A
 * test lays out local files, has the server offer content (good, damaged or cut off), starts the
 * controller and steps frames until a callback, a sent row or a log line shows the end. It then
 * checks the disk, the repository held in memory and the server's hit counts. The address fields
 * and the controller are shared state, so local files and served content must be in place before
 * the call that uses them. Level downloads report through callbacks, while repair and thumbnail
 * passes show their end by rows or the log.
 */
namespace Beatpath.Tests.Content;

/// <summary>A level's download over HTTP from the loopback server, and what each bad answer leaves behind.</summary>
public sealed class RepositoryDownloadTests : RepositoryFixture
{
    public RepositoryDownloadTests(LoopbackServer server) : base(server)
    {
        // xUnit builds a new instance for each test, so each one starts with files 1 and 2 on
        // disk. The refresh comes second because the controller has to take up what was just
        // placed.
        PlaceLocal(Version, 1, 2);
        Controller.OnRefreshLocalData();
    }

    /// <summary>
    /// Keeps success and failure apart, so a test can wait for either one and still tell which
    /// came.
    /// </summary>
    private sealed class Outcome
    {
        public bool Succeeded;
        public bool Failed;
        public Exception? Error;
        public readonly List<float> Progress = new();
        public bool Done => Succeeded || Failed;
    }

    /// <summary>
    /// Starts the level and steps frames until a callback runs. A job that reports neither way
    /// fails here when the bounded wait ends, so callers get a finished outcome, good or bad.
    /// </summary>
    private Outcome DownloadLevel(int level)
    {
        var o = new Outcome();
        Controller.DownLoad(level, null, () => o.Succeeded = true, e => { o.Failed = true; o.Error = e; }, p => o.Progress.Add(p));
        Assert.True(StepUntil(() => o.Done), "the download did not report");
        return o;
    }

    [Fact]
    public void ALevelDownloadsItsMissingFilesWithProgressAndTheServersRepositoryBecomesTheLocalOne()
    {
        // Hits are counted before the download and compared by difference, because the server can
        // outlive one test and its counters carry on.
        int versionHits = Server.Hits("files/versionBase.maggic"), fileHits = Server.Hits("files/1_0_3/" + Files[3].path);
        // The local version is 1.0.0. Of the three on offer, 1.0.3 must win over the older 1.0.1
        // and over 2.0.0, and its files then come from the folder 1_0_3.
        ServeContent("1.0.3", versionFile: """{"androidversions":[{"version":"1.0.1"},{"version":"1.0.3"},{"version":"2.0.0"}]}""");
        var o = DownloadLevel(3);
        Assert.True(o.Succeeded);
        // Progress runs up to 100 here, not to 1 as in a web request batch.
        Assert.Equal(100f, o.Progress.Last());
        // Files counts from 0 and LocalPathOf takes the file's index from 1, so Files[3] is the
        // file with index 4.
        Assert.Equal(Files[3].bytes, File.ReadAllBytes(LocalPathOf(4)));
        Assert.False(File.Exists(LocalPathOf(5))); // the thumbnail is not part of the level's files
        Assert.Equal("1.0.3", Controller.m_localData!.m_version);
        Assert.Equal(fileHits + 1, Server.Hits("files/1_0_3/" + Files[3].path));
        Assert.Equal(0, Server.Hits("files/1_0_3/" + Files[0].path)); // present locally: not fetched
        Assert.Empty(Temporaries(Data));

        // a second level uses the kept repository: no new fetch of the version file
        Assert.True(DownloadLevel(2).Succeeded);
        Assert.Equal(versionHits + 1, Server.Hits("files/versionBase.maggic"));
    }

    [Fact]
    public void AFileWhoseDigestDisagreesFailsTheJobAndNothingTakesItsPlace()
    {
        ServeContent();
        // Replaces one body after ServeContent has set the good one. The repository still lists
        // the old digest, so the transfer itself succeeds and only the digest check can fail the
        // job.
        Server.Serve("1_0_0/" + Files[3].path, LoopbackServer.MakeBytes(40000, 99));
        var o = DownloadLevel(3);
        Assert.True(o.Failed);
        Assert.False(File.Exists(LocalPathOf(4)));
        Assert.Empty(Temporaries(Data));
        Assert.Equal(Version, Controller.m_localData!.m_version);
    }

    /// <summary>
    /// The first value only labels a failed assertion. A null route leaves the base address alone,
    /// so those rows differ by their version file only.
    /// </summary>
    public static TheoryData<string, string?, string> BadAnswers => new()
    {
        { "an HTML page for every file", "page/", "" },
        { "a truncated body", "truncated/", "" },
        { "no server at the address", "nothing-here/", "" },
        { "a version file of an unknown format", null, """{"androidversions":[{"version":"1.0"}]}""" },
        { "no served version for this release", null, """{"androidversions":[{"version":"2.0.0"}]}""" },
        { "a version file that is not JSON", null, "<xml/>" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void ABadAnswerFailsTheDownloadWithALogLineAndLeavesTheLocalContentAsItWas(string what, string? route, string versionFile)
    {
        ServeContent(versionFile: versionFile.Length > 0 ? versionFile : null);
        if (route != null) ConfigManager.m_httpBasePath = Server.Url(route);
        // The whole text is kept, so even a rewrite that leaves the version unchanged would show.
        string before = File.ReadAllText(PathManager.m_localRepositorysDataPath);
        var o = DownloadLevel(3);
        Assert.True(o.Failed, what);
        // These failures come with no exception, so a failure handler must accept null; the cause
        // is found in the log.
        Assert.Null(o.Error);
        Assert.Contains(Log.Entries, e => e.Level is LogLevel.Error or LogLevel.Warning);
        Assert.Equal(before, File.ReadAllText(PathManager.m_localRepositorysDataPath));
        Assert.False(File.Exists(LocalPathOf(4)));
        Assert.Null(Controller.m_httpData);
    }

    [Fact]
    public void AServersRepositoryFileThatDoesNotParseFailsTheDownload()
    {
        ServeContent(repository: "\u00EF\u00BB\u00BFnot base64!"u8.ToArray());
        var o = DownloadLevel(3);
        Assert.True(o.Failed);
        // The reader's own prefix shows that parsing refused the file, not that the transfer
        // broke.
        Assert.Contains(Log.Errors, e => e.Message.StartsWith(ThemeJson.ReadErrorPrefix));
        Assert.Null(Controller.m_httpData);
    }

    [Fact]
    public void ADownloadInterruptedHalfwayFailsAndARetryFromTheFullSourceCompletesIt()
    {
        ServeContent();
        // the versioned base points at a route whose answers break off halfway
        Assert.True(DownloadLevel(2).Succeeded); // fetches and keeps the server's repository
        // Only the versioned address changes. The server's repository is already held from level
        // 2, so the break hits the level's file and not an earlier step.
        PathManager.m_httpBasePath = Server.Url("truncated/1_0_0/");
        var broken = DownloadLevel(3);
        Assert.True(broken.Failed);
        Assert.False(File.Exists(LocalPathOf(4)));
        Assert.Empty(Temporaries(Data));
        // The same controller and level are used again, so a failed job must leave nothing behind
        // that blocks its key.
        PathManager.m_httpBasePath = Server.Url("files/1_0_0/");
        Assert.True(DownloadLevel(3).Succeeded);
        Assert.Equal(Files[3].bytes, File.ReadAllBytes(LocalPathOf(4)));
    }

    [Fact]
    public void WithoutRoomForALevelTheStorageRowIsSentAndNoDownloadStarts()
    {
        ServeContent();
        FreeMegabytes(0);
        int hits = Server.Hits("files/1_0_0/" + Files[3].path);
        var o = new Outcome();
        Controller.DownLoad(3, null, () => o.Succeeded = true, _ => o.Failed = true, null);
        // Waits for the row, because neither callback runs on this path and a wait on Done would
        // time out.
        Assert.True(StepUntil(() => Rows(TallisTable.VARNOK_GAMES_UPDATE).Count > 0));
        // Gives a late callback or request five frames in which to show itself.
        StepFor(5);
        Assert.False(o.Done);
        Assert.Equal("level=3&scenes=0&action=6&reason=3&dataver=1.0.0", Rows(TallisTable.VARNOK_GAMES_UPDATE).Single());
        Assert.Equal(hits, Server.Hits("files/1_0_0/" + Files[3].path));
    }

    [Fact]
    public void ALevelWhoseFilesAreAllPresentQueuesAnEmptyJobThatRewritesTheLocalRepository()
    {
        ServeContent("1.0.4");
        // Level 1 needs only files placed by the constructor. The job has nothing to fetch but
        // still has to reach its success step, which moves the local version to 1.0.4.
        Assert.True(DownloadLevel(1).Succeeded);
        Assert.Equal("1.0.4", Controller.m_localData!.m_version);
    }

    [Fact]
    public void CancellingALevelsDownloadStopsItWithoutAReport()
    {
        ServeContent();
        ConfigManager.m_httpBasePath = Server.Url("files/");
        var o = new Outcome();
        Controller.DownLoad(3, null, () => o.Succeeded = true, _ => o.Failed = true, null);
        // Cancels before a single frame is stepped. The thirty frames that follow would expose a
        // report from a job that lived on.
        Controller.UnDownLoad(3);
        StepFor(30);
        Assert.False(o.Done);
        Assert.False(DownloadManager.Contains((int)DownloadQueueName.DOWNLOADLEVELS, 3));
    }

    /// <summary>
    /// Without the extra placing, only files 1 and 2 exist, so level 3 lacks file 4. Level 9 has no
    /// listed files, so nothing can be missing and the answer is true.
    /// </summary>
    [Theory]
    [InlineData(3, true, true)]    // all present
    [InlineData(3, false, false)]  // a file missing
    [InlineData(9, true, true)]    // a level the repository does not list
    public void TheCheckBeforePlayAsksOnlyForPresence(int level, bool present, bool expected)
    {
        if (present)
        {
            PlaceLocal(Version, 1, 2, 3);
            File.WriteAllBytes(LocalPathOf(4), new byte[] { 1 }); // damaged but present
        }
        // Starts as null, and no frame is stepped before the assertion, so CheckLevel must answer
        // within the call itself.
        bool? answer = null;
        Controller.CheckLevel(level, ok => answer = ok);
        Assert.Equal(expected, answer);
    }

    /// <summary>
    /// The path list of the batch seen last; a different list object marks a new batch.
    /// </summary>
    private List<PathData>? m_lastBatch;

    [Fact]
    public void ThumbnailsComeInBatchesOfThreeWithThePriorityFolderFirstAndOneRowAtTheEnd()
    {
        // Only file 4 lies in the priority folder. It moves to the front and the others keep their
        // order, giving 4, 1, 2, 3, 5.
        var files = Enumerable.Range(1, 5).Select(i => new FileData { m_index = i, m_path = i == 4 ? "Pack/Texture/RewardLevelGuide/R4.ab" : "Pack/x" + i + ".ab" }).ToList();
        Assert.Equal(new[] { 4, 1, 2, 3, 5 }, ReplaceController.GetThumbnailFileDatasByPriority(files).Select(f => f.m_index));

        ServeContent();
        var batches = new List<int>();
        Controller.LoadThumbnails();
        // The wait condition also samples the queue before each frame. Comparing list references
        // counts a batch once, however many frames it lasts.
        Assert.True(StepUntil(() =>
        {
            var job = DownloadManager.GetDownload((int)DownloadQueueName.ADVANCE, ReplaceController.ThumbnailKey);
            if (job != null && (batches.Count == 0 || !ReferenceEquals(job.DownloadData.m_pathDatas, m_lastBatch)))
            {
                m_lastBatch = job.DownloadData.m_pathDatas;
                batches.Add(job.DownloadData.m_pathDatas.Count);
            }
            return Rows(TallisTable.VARNOK_GAMES_RESTORE).Count > 0;
        }));
        Assert.Equal(new[] { 3, 2 }, batches); // five missing thumbnails: three, then two
        foreach (int index in new[] { 5, 6, 7, 8, 9 }) Assert.True(File.Exists(LocalPathOf(index)));
        Assert.Equal("action=3&dataver=1.0.0", Rows(TallisTable.VARNOK_GAMES_RESTORE).Single());
        // With all thumbnails present, a second call must not send another end row.
        Controller.LoadThumbnails();
        StepFor(10);
        Assert.Single(Rows(TallisTable.VARNOK_GAMES_RESTORE));
    }
}

/// <summary>The repair pass: changed or damaged files of complete-marked worlds fetched again, rows at start and end.</summary>
public sealed class RepositoryRepairTests : RepositoryFixture
{
    /// <summary>
    /// Places no files, so each repair test lays out its own local state first.
    /// </summary>
    public RepositoryRepairTests(LoopbackServer server) : base(server)
    {
    }

    [Fact]
    public void ADamagedFileOfACompleteWorldIsFetchedAgainAndTheRowsTellTheStartAndTheEnd()
    {
        PlaceLocal(Version, 1, 2, 3);
        Controller.OnRefreshLocalData();
        // The mark brings world 2 into the repair pass, which deals with worlds marked complete.
        LoginDataModule.SetIsPerfectForLevelNumber(2, true);
        // Must follow PlaceLocal, which would otherwise put the good bytes back. Three bytes
        // cannot match the listed digest.
        File.WriteAllBytes(LocalPathOf(3), new byte[] { 7, 7, 7 }); // world 2's file, damaged
        ServeContent();
        Controller.OnCheckHttpLoad();
        Assert.True(StepUntil(() => Rows(TallisTable.VARNOK_GAMES_RESTORE).Count == 2));
        Assert.Equal(new[] { "action=1&dataver=1.0.0", "action=2&dataver=1.0.0" }, Rows(TallisTable.VARNOK_GAMES_RESTORE));
        // the file existed, so the fresh copy waits in the reserve folder and takes its place at the next start
        Controller.StartCheck(null);
        Assert.Equal(Files[2].bytes, File.ReadAllBytes(LocalPathOf(3)));
    }

    [Fact]
    public void WithNothingChangedTheRepairPassDownloadsNothing()
    {
        PlaceLocal(Version, 1, 2, 3);
        ServeContent();
        Controller.OnCheckHttpLoad();
        // The log line, which says the data was not modified, is the only sign that the pass has
        // run. Without waiting for it, the empty row list would prove nothing.
        Assert.True(StepUntil(() => Log.Entries.Any(e => e.Message.Contains("数据未被修改"))));
        Assert.Empty(Rows(TallisTable.VARNOK_GAMES_RESTORE));
    }
}
