/*
 * Runs the start-up check of ReplaceController against real files in a temporary data folder and
 * looks at what it leaves behind. The base fixture points the static paths, settings and level
 * lists at the test's own folders, and its Dispose puts them back, so tests sharing that state
 * must not overlap. A test first lays out a starting state with PlaceLocal or MakePackedCopy, may
 * damage it, and then starts the check. The outcome is read from three places: the reported flag,
 * the rows the host bridge recorded, and the files on disk. All helpers draw on the one Files
 * table, so the digests in the repository text match the bytes placed, packed or served.
 */
using System.IO.Compression;
using System.Text;

namespace Beatpath.Tests.Content;

/// <summary>
/// A content repository of a few small files: the data folder and a packaged folder of the test's own, the
/// packed copy made from the files, the loopback server as the content server (version file and repository file
/// under the versioned base), the host's free storage scripted, built levels 1 and 2, downloaded level 3.
/// </summary>
public abstract class RepositoryFixture : TransferFixture
{
    /// <summary>
    /// The release the settings are set to. The tests treat 1.1.0 as another release, while 1.0.7
    /// differs only in its third part and is accepted.
    /// </summary>
    public const string Version = "1.0.0";
    private readonly string m_savedData;
    private readonly string m_savedContent;

    protected RepositoryFixture(LoopbackServer server) : base(server)
    {
        // Both roots are read before they are overwritten below, because Dispose restores them
        // from these fields.
        m_savedData = AppPaths.PersistentDataPath;
        m_savedContent = Resources.ContentRoot;
        Data = PathIn("data");
        Packaged = PathIn("packaged");
        Directory.CreateDirectory(Data);
        // the packaged folder holds the game's own settings and tables beside the test's packed copy
        string from = Path.Combine(m_savedContent, "Base");
        // The relative path keeps the subfolders, so Base/x/y.json lands in
        // packaged/Base/x/y.json. File.Copy without the overwrite flag throws if the target
        // exists, so the packaged folder must start out empty.
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(Packaged, "Base", Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        AppPaths.PersistentDataPath = Data;
        Resources.ContentRoot = Packaged;
        ConfigManager.Reset();
        ConfigManager.m_version = Version;
        ConfigManager.m_httpBasePath = server.Url("files/");
        PathManager.Reset();
        Controller.Reset();
        ContentSeams.Reset();
        // the repository's own tests run without a carousel (an earlier test's is forgotten)
        Beatpath.Tests.Screens.CarouselKit.ForgetCarousel(Singleton<ViewModuleManager>.GetSingleton());
        UnwiredCall.ResetSession();
        MissingPiece.ResetSession();
        Preferences.UseStore(new PreferencesStore(PathIn("preferences.json")));
        // The shared level lists are changed in place: 1 and 2 built, 3 and 4 not, and level 5 in
        // neither. Level 3 also gets the perfect mark, which makes it the downloaded level of
        // these tests.
        var login = ReplaceController.GetLoginDataModule;
        login.m_buildLevels.Clear();
        login.m_buildLevels.AddRange(new[] { 1, 2 });
        login.m_unBuildLevels.Clear();
        login.m_unBuildLevels.AddRange(new[] { 3, 4 });
        LoginDataModule.SetIsPerfectForLevelNumber(3, true);
        FreeMegabytes(500);
    }

    protected string Data { get; }
    protected string Packaged { get; }
    protected ReplaceController Controller => ReplaceController.Instance;
    protected RecordingHostBridge HostCalls => (RecordingHostBridge)HostBridge.Current;

    /// <summary>
    /// The bridge answers in bytes, so 500 MB is scripted as 524,288,000. The long parameter keeps
    /// the product from overflowing an int. A later call in a test sets a new amount over the
    /// constructor's 500.
    /// </summary>
    protected void FreeMegabytes(long mb) => HostCalls.Script("getPathMemory", HostValue.Of(mb * 1024 * 1024));

    /// <summary>The rows sent to the repository table, in order.</summary>
    protected List<string> Rows(string table) =>
        HostCalls.CallsOf("reportTallis").Where(c => c.Arg(0).Text == table).Select(c => c.Arg(1).Text).ToList();

    /// <summary>The files: level 1 a theme file and a bundle, level 2 a theme file, level 3 a theme file and a thumbnail, levels 4 and 5 two thumbnails each.</summary>
    protected static readonly (int index, int level, bool bundle, bool thumbnail, string path, byte[] bytes)[] Files =
    {
        (1, 1, false, false, "Repositorys/ANDROID/Theme/Level1/sky.png", LoopbackServer.MakeBytes(3000, 1)),
        (2, 1, true, false, "Pack/World/Level1/tiles.ab", LoopbackServer.MakeBytes(5000, 2)),
        (3, 2, false, false, "Repositorys/ANDROID/Theme/Level2/sky.png", LoopbackServer.MakeBytes(2500, 3)),
        (4, 3, false, false, "Repositorys/ANDROID/Theme/Level3/sky.png", LoopbackServer.MakeBytes(40000, 4)),
        (5, 3, false, true, "Repositorys/ANDROID/Theme/Level3/thumb.png", LoopbackServer.MakeBytes(900, 5)),
        (6, 4, false, true, "Repositorys/ANDROID/Theme/Level4/thumb1.png", LoopbackServer.MakeBytes(800, 6)),
        (7, 4, false, true, "Repositorys/ANDROID/Theme/Level4/thumb2.png", LoopbackServer.MakeBytes(700, 7)),
        (8, 5, false, true, "Repositorys/ANDROID/Theme/Level5/thumb1.png", LoopbackServer.MakeBytes(600, 8)),
        (9, 5, false, true, "Repositorys/ANDROID/Theme/Level5/thumb2.png", LoopbackServer.MakeBytes(500, 9)),
    };

    /// <summary>
    /// Takes the index column, which starts at 1, not the array position: index 2 is Files[1].
    /// Bundles live under a different local root than theme files. An unknown index throws in
    /// Single.
    /// </summary>
    protected static string LocalPathOf(int index)
    {
        var f = Files.Single(x => x.index == index);
        return (f.bundle ? PathManager.m_localAssetBundlePath : PathManager.m_localBasePath) + f.path;
    }

    /// <summary>
    /// Lists all of Files whatever is on disk. With bytesOf the digest is taken from other content
    /// for an index, and a null result falls back to the file's own bytes; m_scale stays the length
    /// of the own bytes in both cases.
    /// </summary>
    protected static RepositorysData Repository(string version, Func<int, byte[]>? bytesOf = null)
    {
        var data = new RepositorysData { m_version = version };
        foreach (var f in Files)
        {
            var file = new FileData { m_index = f.index, m_path = f.path, m_md5 = SystemSafety.BytesEncryptToStringByMD5(bytesOf?.Invoke(f.index) ?? f.bytes), m_scale = f.bytes.Length };
            // The two flags pick one file table and one level table. File 5, a thumbnail that is
            // no bundle, goes to m_themeFiles and m_thumbnailLevelDatas.
            var (files, levels) = f.bundle
                ? (data.m_assetBundleData.m_asseteBundleFiles, f.thumbnail ? data.m_assetBundleData.m_thumbnailLevelDatas : data.m_assetBundleData.m_levelDatas)
                : (data.m_themeData.m_themeFiles, f.thumbnail ? data.m_themeData.m_thumbnailLevelDatas : data.m_themeData.m_themeLevelDatas);
            files[f.index.ToString()] = file;
            string key = f.level.ToString();
            // The first file of a level makes its entry and later ones add to it, so level 4 ends
            // with one thumbnail entry holding the keys 6 and 7.
            if (!levels.TryGetValue(key, out var entry)) levels[key] = entry = new ThemeData.ThemeLevelData(f.level, new List<string>());
            entry.m_keys.Add(f.index.ToString());
        }
        return data;
    }

    /// <summary>The packed copy: the repository file and the files of the given levels.</summary>
    protected void MakePackedCopy(string version, params int[] levels)
    {
        // Create mode fails if the archive already exists, so a test can make one packed copy
        // only. The archive is complete once the using ends with the method.
        using var zip = ZipFile.Open(Path.Combine(Packaged, "Repositorys.mz"), ZipArchiveMode.Create);
        Add(zip, "Repositorys/ANDROID/Repository.maggic", Encoding.UTF8.GetBytes(RepositoryText(version)));
        // Bundles are packed under the Resources folder while theme files keep their path, so file
        // 2 becomes Repositorys/ANDROID/Resources/Pack/World/Level1/tiles.ab. The repository text
        // still lists the levels left out here.
        foreach (var f in Files)
            if (levels.Contains(f.level))
                Add(zip, f.bundle ? "Repositorys/ANDROID/Resources/" + f.path : f.path, f.bytes);
    }

    private static void Add(ZipArchive zip, string name, byte[] bytes)
    {
        // An archive in create mode allows one open entry at a time, so the stream has to be
        // closed before the next Add.
        using var s = zip.CreateEntry(name).Open();
        s.Write(bytes);
    }

    /// <summary>The repository text with the fixture's own bundle tables (the layout knows nothing of them).</summary>
    protected static string RepositoryText(string version)
    {
        var data = Repository(version);
        string json = ThemeJson.GetJsonByRepositorysData(data, false);
        // put the fixture's bundle level table back in place of the rebuilt one
        var node = System.Text.Json.Nodes.JsonNode.Parse(json)!;
        var levels = new System.Text.Json.Nodes.JsonArray();
        // Reads a fresh Repository, so nothing the conversion to JSON may have done to data shows
        // up here. With the fixture's files this gives a single entry: level 1 with the key 2.
        foreach (var l in Repository(version).m_assetBundleData.m_levelDatas.Values)
            levels.Add(new System.Text.Json.Nodes.JsonObject { ["level"] = l.m_level.ToString(), ["keys"] = new System.Text.Json.Nodes.JsonArray(l.m_keys.Select(k => (System.Text.Json.Nodes.JsonNode)new System.Text.Json.Nodes.JsonObject { ["index"] = k }).ToArray()) });
        node["assetbundle"]!["levelDatas"] = levels;
        // Nothing is lost by the empty array, since the fixture's only bundle is not a thumbnail.
        node["assetbundle"]!["thumbnailLevelDatas"] = new System.Text.Json.Nodes.JsonArray();
        // The text is encrypted, so plain JSON written in its place counts as undecipherable even
        // when its version is right.
        return SystemSafety.StringEncryptByDES(node.ToJsonString(), SecretSettings.SettingsDesKey, SecretSettings.SettingsDesIv);
    }

    /// <summary>Places the local repository file and the files of the given levels in the data folder.</summary>
    protected void PlaceLocal(string version, params int[] levels)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PathManager.m_localRepositorysDataPath)!);
        // The repository file lists all nine files whichever levels are given; the levels only
        // decide which files exist. PlaceLocal(Version, 1, 2) therefore leaves level 3 listed but
        // absent.
        File.WriteAllText(PathManager.m_localRepositorysDataPath, RepositoryText(version));
        foreach (var f in Files)
            if (levels.Contains(f.level))
            {
                string path = LocalPathOf(f.index);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, f.bytes);
            }
    }

    /// <summary>Serves the version file and, under the versioned base, the repository file and every file.</summary>
    protected void ServeContent(string served = Version, string? versionFile = null, byte[]? repository = null)
    {
        // The UTF-8 byte order mark is put before the version file and the default repository
        // text. Bytes passed as repository are served exactly as given, without it.
        var bom = new byte[] { 0xEF, 0xBB, 0xBF };
        Server.Serve("versionBase.maggic", bom.Concat(Encoding.UTF8.GetBytes(versionFile ?? "{\"androidversions\":[{\"version\":\"" + served + "\"}],\"iosversions\":[]}")).ToArray());
        // The version becomes a folder name with underscores, so 1.0.0 is served under 1_0_0/.
        string folder = served.Replace('.', '_') + "/";
        Server.Serve(folder + "Repositorys/ANDROID/Repository.maggic", repository ?? bom.Concat(Encoding.UTF8.GetBytes(RepositoryText(served))).ToArray());
        foreach (var f in Files)
            Server.Serve(folder + (f.bundle ? "Repositorys/ANDROID/Resources/" + f.path : f.path), f.bytes);
    }

    /// <summary>Runs the start-up check to its report; the flag it reported.</summary>
    protected bool? RunStartCheck()
    {
        // Null means no report yet, which keeps a reported false apart from a check that never
        // called back.
        bool? reported = null;
        Controller.StartCheck(ok => reported = ok);
        Assert.True(StepUntil(() => reported != null), "the start-up check did not report");
        return reported;
    }

    public override void Dispose()
    {
        ContentSeams.Reset();
        Controller.Reset();
        PathManager.Reset();
        ConfigManager.Reset();
        Preferences.UseStore(null);
        base.Dispose();
        Resources.ContentRoot = m_savedContent;
        // the data folder back first: a store opened after this test's folder is gone must not be made in it
        // (a later save, such as the quit's, would write the folder again)
        AppPaths.PersistentDataPath = m_savedData;
        Preferences.UseStore(null);
        // Replaces the level lists the constructor filled in. It comes after both roots are back,
        // so the reload does not run against the test's folders.
        ReplaceController.GetLoginDataModule.LoadBuildLevels();
    }
}

public sealed class RepositoryStartCheckTests : RepositoryFixture
{
    public RepositoryStartCheckTests(LoopbackServer server) : base(server)
    {
    }

    /// <summary>
    /// Collected anew from the recorded calls on each access, so it has to be read after the check
    /// has run.
    /// </summary>
    private List<string> DatabaseRows => Rows(TallisTable.VARNOK_GAMES_DATABASE);

    [Fact]
    public void WithoutALocalRepositoryThePackedCopyIsRestoredAndBothVerificationsRun()
    {
        MakePackedCopy(Version, 1, 2);
        Assert.True(RunStartCheck());
        Assert.Equal(new[] { ReplaceController.RowNoLocalTable, ReplaceController.RowRoom, ReplaceController.RowUnpacked }, DatabaseRows);
        Assert.Equal(Version, Controller.m_localData!.m_version);
        Assert.True(File.Exists(LocalPathOf(2)));
        Assert.False(File.Exists(PathManager.m_localBaseMZpath)); // the working copy is gone
        // The message says that checking the default files has begun; it is the evidence for the
        // verification that follows the unpacking.
        Assert.Contains(Log.Entries, e => e.Message.Contains("校验下载到本地默认文件 -> 开始校验"));
    }

    /// <summary>
    /// Asserts straight after StartCheck without stepping the host, so a callback put off to a
    /// later frame would fail here.
    /// </summary>
    [Fact]
    public void AnIntactRepositoryReportsBeforeTheCheckReturns()
    {
        PlaceLocal(Version, 1, 2, 3);
        bool? reported = null;
        Controller.StartCheck(ok => reported = ok);
        Assert.True(reported);
        Assert.Equal(new[] { ReplaceController.RowLocalTable, ReplaceController.RowIntact }, DatabaseRows);
    }

    /// <summary>
    /// The theory passes only the key and the test looks the action up. The actions resolve their
    /// paths when they run, after the constructor has set the folders. Flipping the lowest bit of
    /// byte 10 leaves the bundle at 5000 bytes, so its size cannot give the damage away, only its
    /// content.
    /// </summary>
    private static readonly Dictionary<string, Action<RepositoryStartCheckTests>> s_damage = new()
    {
        ["a built level's bundle altered by one byte"] = t => { var p = LocalPathOf(2); var b = File.ReadAllBytes(p); b[10] ^= 1; File.WriteAllBytes(p, b); },
        ["a built level's file missing"] = t => File.Delete(LocalPathOf(3)),
        ["the repository file not decipherable"] = t => File.WriteAllText(PathManager.m_localRepositorysDataPath, "{\"version\":\"1.0.0\"}"),
        ["the repository of another release"] = t => File.WriteAllText(PathManager.m_localRepositorysDataPath, RepositoryText("1.1.0")),
    };

    public static TheoryData<string> Damage => new(s_damage.Keys);

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedOrForeignRepositoryIsRestoredFromThePackedCopy(string what)
    {
        var damage = s_damage[what];
        PlaceLocal(Version, 1, 2);
        MakePackedCopy(Version, 1, 2);
        damage(this);
        Assert.True(RunStartCheck(), what);
        Assert.Contains(ReplaceController.RowUnpacked, DatabaseRows);
        // File 2 is the one altered in the first case, and it must equal its original bytes after
        // the restore.
        Assert.Equal(Files[1].bytes, File.ReadAllBytes(LocalPathOf(2)));
        Assert.Equal(Version, Controller.m_localData!.m_version);
    }

    /// <summary>
    /// No packed copy exists here, so the version 1.0.7 can only come from the local repository
    /// being kept.
    /// </summary>
    [Fact]
    public void ARepositoryThatDiffersInItsThirdPartOnlyIsKept()
    {
        PlaceLocal("1.0.7", 1, 2);
        bool? reported = null;
        Controller.StartCheck(ok => reported = ok);
        Assert.True(reported);
        Assert.Equal("1.0.7", Controller.m_localData!.m_version);
        Assert.DoesNotContain(ReplaceController.RowUnpacked, DatabaseRows);
    }

    /// <summary>
    /// Unlike a damaged file of a built level, this one leads to no restore: the three-byte
    /// thumbnail is removed, while the level's other file and its perfect mark stay.
    /// </summary>
    [Fact]
    public void ADamagedFileOfADownloadedLevelIsDeletedAndItsMarkStays()
    {
        PlaceLocal(Version, 1, 2, 3);
        File.WriteAllBytes(LocalPathOf(5), new byte[] { 1, 2, 3 }); // the thumbnail of level 3
        Controller.StartCheck(null);
        Assert.False(File.Exists(LocalPathOf(5)));
        Assert.True(File.Exists(LocalPathOf(4)));
        Assert.True(LoginDataModule.GetIsPerfectForLevelNumber(3));
    }

    [Fact]
    public void UnfinishedDownloadsGoFirstAndFinishedOnesInTheReserveFolderReplaceTheirOlderCopies()
    {
        PlaceLocal(Version, 1, 2);
        string partial = LocalPathOf(1) + ".3.download";
        File.WriteAllBytes(partial, new byte[] { 9 });
        string reserve = PathManager.m_localBasePath + "CopyRepositorys/ANDROID/Theme/Level1/sky.png";
        Directory.CreateDirectory(Path.GetDirectoryName(reserve)!);
        // With the local copy gone, file 1 can only come from the reserve folder. Level 1 is
        // built, so the closing RowIntact also shows that the move came before the verification.
        File.Delete(LocalPathOf(1));
        File.WriteAllBytes(reserve, Files[0].bytes);
        Controller.StartCheck(null);
        Assert.False(File.Exists(partial));
        Assert.Equal(Files[0].bytes, File.ReadAllBytes(LocalPathOf(1)));
        Assert.False(Directory.Exists(PathManager.m_localBasePath + "CopyRepositorys"));
        Assert.Equal(ReplaceController.RowIntact, DatabaseRows.Last());
    }

    /// <summary>
    /// The limit itself is enough: 50 MB free for 50 gives room and no shortfall, 49 is 1 short,
    /// and 0 is 50 short.
    /// </summary>
    [Theory]
    [InlineData(50, true, 0)]
    [InlineData(49, false, 1)]
    [InlineData(0, false, 50)]
    public void FreeStorageCountsInWholeMegabytesAndOnlyBelowTheReserveIsShort(long free, bool room, long shortfall)
    {
        FreeMegabytes(free);
        Assert.Equal(room, Controller.IsCanMem(50, out long need));
        Assert.Equal(shortfall, need);
        Assert.Equal("getPathMemory(" + PathManager.m_localBasePath + ")", HostCalls.LastCallOf("getPathMemory")!.ToString());
    }

    /// <summary>
    /// With 10 MB free of the 50 needed, the check logs 40 MB short, unpacks nothing and still
    /// reports true, so the start goes on without a loaded repository.
    /// </summary>
    [Fact]
    public void WithoutRoomForTheRestoreTheCheckLogsTheShortfallAndReportsWithTheRepositoryAsItWas()
    {
        FreeMegabytes(10);
        MakePackedCopy(Version, 1, 2);
        Assert.True(RunStartCheck());
        Assert.Equal(new[] { ReplaceController.RowNoLocalTable, ReplaceController.RowNoRoom }, DatabaseRows);
        Assert.Null(Controller.m_localData);
        Assert.False(File.Exists(LocalPathOf(1)));
        Assert.Single(Log.Errors, e => e.Message.Contains("40 MB short of the 50 MB", StringComparison.Ordinal));
    }

    [Fact]
    public void APackedCopyThatCannotBeReadLeavesTheRepositoryAsItWasAndTheGameOpens()
    {
        // no packed copy in the packaged folder
        Assert.True(RunStartCheck());
        Assert.Null(Controller.m_localData);
        Assert.Contains(Log.Errors, e => e.Message.Contains("the packed repository"));
    }

    [Fact]
    public void APackedCopyThatIsNotAnArchiveIsReportedAndTheCheckGoesOn()
    {
        // A text file takes the archive's name, so the file is found but opening it as a zip
        // fails. The failure must be the last row, and the log entry says the unpacking was not
        // normal.
        File.WriteAllText(Path.Combine(Packaged, "Repositorys.mz"), "not a zip");
        Assert.True(RunStartCheck());
        Assert.Equal(ReplaceController.RowUnpackFailed, DatabaseRows.Last());
        Assert.Contains(Log.Entries, e => e.Message.Contains("解压不正常"));
    }
}
