/*
 * Checks how repository text becomes lookup tables and goes back to text, and which input is
 * refused. Most tests encipher readable JSON with Enc, pass it to ThemeJson and query the theme
 * and bundle sections of the result. A refused input gives null plus one logged error, so the log
 * capture opened for each test is part of what is checked. The last tests cover the path rule and
 * the music digest list, which follow the same idea of refusing a bad name outright.
 */
namespace Beatpath.Tests.Content;

/// <summary>The repository file: its reader's tolerances and refusals, the writer, and the level → file queries.</summary>
public sealed class RepositoryFormatTests : IDisposable
{
    /// <summary>
    /// Opened with each test instance and closed by Dispose, so the errors counted belong to one
    /// test.
    /// </summary>
    private readonly EngineLog.LogCapture m_log = EngineLog.Capture();

    public void Dispose() => m_log.Dispose();

    /// <summary>
    /// Uses the settings key and vector that the reader expects, so the samples can stay readable
    /// in the source.
    /// </summary>
    private static string Enc(string json) => SystemSafety.StringEncryptByDES(json, SecretSettings.SettingsDesKey, SecretSettings.SettingsDesIv);

    /// <summary>
    /// Holds gaps on purpose: file 2 has no scale, level 2 names an index 9 that no file has, and
    /// file 2 belongs to two levels.
    /// </summary>
    private const string Sample = """
        {"version":"1.0.2",
         "theme":{"files":[{"index":"1","path":"Repositorys/T/a.png","md5":"AAA","scale":"10"},
                           {"index":"2","path":"Repositorys/T/b.png","md5":"BBB"},
                           {"index":"3","path":"Repositorys/T/c.png","md5":"CCC","scale":"7"}],
                  "levelDatas":[{"level":"1","keys":[{"index":"1"},{"index":"2"}]},
                                {"level":"2","keys":[{"index":"2"},{"index":"3"},{"index":"9"}]}],
                  "thumbnailLevelDatas":[{"level":"1","keys":[{"index":"3"}]}]},
         "assetbundle":{"files":[{"index":"5","path":"Pack/World/Level23/x.ab","md5":"XXX","scale":"4"}],
                        "levelDatas":[{"level":"23","keys":[{"index":"5"}]}],
                        "thumbnailLevelDatas":[]}}
        """;

    [Fact]
    public void AnEncipheredFileReadsIntoItsSectionsAndTheQueriesFollowTheLevelTables()
    {
        // The second argument says that the text is enciphered; with false the reader takes plain
        // JSON.
        var data = ThemeJson.GetRepositorysDataByJson(Enc(Sample), true)!;
        Assert.Equal("1.0.2", data.m_version);
        var theme = data.m_themeData;
        Assert.Equal(new[] { "1", "2", "3" }, theme.m_themeFiles.Keys);
        Assert.Equal(0, theme.m_themeFiles["2"].m_scale); // no "scale": size 0
        // shared files listed once at their first place; an index without a file skipped
        Assert.Equal(new[] { 1, 2, 3 }, theme.GetFileDatasByLevels(new[] { 1, 2 }).Select(f => f.m_index));
        // Level 2 lists 2, 3 and 9; index 9 has no file and drops out without an error.
        Assert.Equal(new[] { 2, 3 }, theme.GetFileDatasByLevel(2).Select(f => f.m_index));
        // A level missing from the table gives an empty result, not null, so callers can loop over
        // it directly.
        Assert.Empty(theme.GetFileDatasByLevel(7));
        // The thumbnail table has a row for level 1 only, yet 53 brings back that row's file 3.
        // The argument is therefore not looked up as a single level's row.
        Assert.Equal(new[] { 3 }, theme.GetThumbnailFileDatasByLevels(53).Select(f => f.m_index));
        Assert.Equal(new[] { 5 }, data.m_assetBundleData.GetFileDatasByLevel(23).Select(f => f.m_index));
        Assert.Empty(m_log.Errors);
    }

    /// <summary>
    /// The numbers count theme files, theme levels, thumbnail levels and bundle levels; the last
    /// may be left out and is then 0. In the third row, level 1 is read, level 2 has no keys and
    /// ends the list, and level 3 is never reached, which leaves 1.
    /// </summary>
    [Theory]
    // theme: "files" not an array ends the section; a level without keys is skipped; a broken thumbnail ends the thumbnails
    [InlineData("""{"version":"1.0.0","theme":{"files":{},"levelDatas":[{"level":"1","keys":[]}]}}""", 0, 0, 0)]
    [InlineData("""{"version":"1.0.0","theme":{"files":[],"levelDatas":[{"level":"1"},{"level":"2","keys":[]}]}}""", 0, 1, 0)]
    [InlineData("""{"version":"1.0.0","theme":{"levelDatas":[],"thumbnailLevelDatas":[{"level":"1","keys":[]},{"level":"2"},{"level":"3","keys":[]}]}}""", 0, 0, 1)]
    // bundle: "files" not an array is skipped and reading goes on
    [InlineData("""{"version":"1.0.0","theme":{},"assetbundle":{"files":"x","levelDatas":[{"level":"4","keys":[]}]}}""", 0, 0, 0, 1)]
    public void MalformedPartsAreToleratedAsTheFormatSays(string json, int themeFiles, int themeLevels, int thumbnails, int bundleLevels = 0)
    {
        var data = ThemeJson.GetRepositorysDataByJson(Enc(json), true)!;
        Assert.Equal(themeFiles, data.m_themeData.m_themeFiles.Count);
        Assert.Equal(themeLevels, data.m_themeData.m_themeLevelDatas.Count);
        Assert.Equal(thumbnails, data.m_themeData.m_thumbnailLevelDatas.Count);
        Assert.Equal(bundleLevels, data.m_assetBundleData.m_levelDatas.Count);
    }

    /// <summary>
    /// The flag tells the reader whether to decipher first, and the last value is a piece of the
    /// expected log line, given where a path is at fault. In the bundle row the doubled backslashes
    /// are JSON escapes, so the path read is a\..\b.ab and the log must show a backslash.
    /// </summary>
    public static TheoryData<string, bool, string> Refused => new()
    {
        { "not base64 at all!", true, "" },
        { """{"version":"1.0.0"}""", true, "" }, // plain JSON where an enciphered text belongs
        { "{ broken", false, "" },
        { """{"version":"1.0.0","theme":{"files":[{"index":"one","path":"Repositorys/a","md5":"m"}]}}""", false, "" },
        { """{"version":"1.0.0","theme":{"levelDatas":[{"level":"x","keys":[]}]}}""", false, "" },
        { """{"version":"1.0.0","theme":{"files":[{"index":"1","path":"/etc/passwd","md5":"m"}]}}""", false, "absolute" },
        { """{"version":"1.0.0","theme":{"files":[{"index":"1","path":"Repositorys/../../x","md5":"m"}]}}""", false, "\"..\"" },
        { """{"version":"1.0.0","theme":{"files":[{"index":"1","path":"C:/x","md5":"m"}]}}""", false, "drive" },
        { """{"version":"1.0.0","assetbundle":{"files":[{"index":"1","path":"a\\..\\b.ab","md5":"m"}]}}""", false, "\\" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AFileThatDoesNotParseOrNamesAPathOutsideItsFolderIsRefusedWithItsLogLine(string text, bool encrypted, string reason)
    {
        // One bad entry refuses the whole file; no half-filled repository comes back.
        Assert.Null(ThemeJson.GetRepositorysDataByJson(text, encrypted));
        // Takes exactly one matching line, so a refusal logged twice fails as well.
        var line = Assert.Single(m_log.Errors, e => e.Message.StartsWith(ThemeJson.ReadErrorPrefix));
        Assert.Contains(reason, line.Message);
    }

    [Fact]
    public void WrittenFilesReadBackAndLeaveOutThumbnailLevelsWithoutKeys()
    {
        var data = ThemeJson.GetRepositorysDataByJson(Enc(Sample), true)!;
        // Adds a thumbnail level with no keys, which the writer has to drop; the key list checked
        // below is then level 1 alone.
        data.m_themeData.m_thumbnailLevelDatas["9"] = new ThemeData.ThemeLevelData(9, new List<string>());
        // Written without enciphering so that the text can be compared. The order of the fields
        // and the numbers written as strings are part of the format.
        string json = ThemeJson.GetJsonByRepositorysData(data, false);
        Assert.StartsWith("""{"version":"1.0.2","theme":{"files":[{"index":"1","path":"Repositorys/T/a.png","md5":"AAA","scale":"10"}""", json);
        var again = ThemeJson.GetRepositorysDataByJson(ThemeJson.GetJsonByRepositorysData(data, true), true)!;
        Assert.Equal(new[] { "1" }, again.m_themeData.m_thumbnailLevelDatas.Keys);
        Assert.Equal(new[] { "1", "2" }, again.m_themeData.m_themeLevelDatas.Keys);
        // the bundle tables are rebuilt from the layout: every level, empty ones included
        Assert.Equal(AssetBundleBase.LevelCount, again.m_assetBundleData.m_levelDatas.Count);
        // The level tables are rebuilt, but the file entries are carried over, so file 5 keeps its
        // index.
        Assert.Equal("5", again.m_assetBundleData.m_asseteBundleFiles["5"].m_index.ToString());
    }

    [Fact]
    public void ABundleLevelTableTakesEachPathWithItsSharedBundle()
    {
        var bundles = new RepositoryAssetBundleData();
        bundles.m_asseteBundleFiles["1"] = new FileData { m_index = 1, m_path = "Pack/World/Level23/Enemies/166_Level23TileDown.ab" };
        bundles.m_asseteBundleFiles["2"] = new FileData { m_index = 2, m_path = "Pack/World/Level23/Level23_Common.ab" };
        bundles.m_asseteBundleFiles["3"] = new FileData { m_index = 3, m_path = "Pack/World/Level24/Other.ab" };
        // Both names come without the .ab ending. The shared bundle is looked for in the level's
        // own folder, Level23, and not in the Enemies folder below it.
        Assert.Equal("Pack/World/Level23/Level23_Common", bundles.GetCommonPathName("Pack/World/Level23/Enemies/166_Level23TileDown"));
        // Only one path is given. It matches file 1 once the .ab ending is set aside, its shared
        // bundle adds file 2, and file 3 of Level24 stays out.
        var table = bundles.GetLevelDataByLevelPaths(new Dictionary<int, List<string>> { [23] = new() { "Pack/World/Level23/Enemies/166_Level23TileDown" } });
        Assert.Equal(new[] { "1", "2" }, table["23"].m_keys);
    }

    /// <summary>
    /// Names are judged as written and not resolved first: a/../b would still end inside the folder
    /// but is refused, and so is the harmless a/./b.
    /// </summary>
    [Theory]
    [InlineData("Repositorys/ANDROID/a.png", true)]
    [InlineData("Music1.ogg", true)]
    [InlineData("", false)]
    [InlineData("/abs", false)]
    [InlineData("a/../b", false)]
    [InlineData("..", false)]
    [InlineData("a/./b", false)]
    [InlineData("a\\b", false)]
    [InlineData("file:x", false)]
    [InlineData("a\u0000b", false)]
    public void ContentNamesMustBeSafeRelativePaths(string name, bool safe) => Assert.Equal(safe, ContentPath.IsSafe(name));

    /// <summary>
    /// A count of -1 means the list is refused. A missing entries field gives an empty list, while
    /// one of the wrong type is refused. A file in a subfolder is refused too, since entries must
    /// be bare file names, and an entry without a digest fails the whole list.
    /// </summary>
    [Theory]
    [InlineData("""{"entries":[{"file":"Music1.ogg","md5":"ABCDEF"}]}""", 1)]
    [InlineData("""{}""", 0)]
    [InlineData("""{"entries":[{"file":"../Music1.ogg","md5":"a"}]}""", -1)]
    [InlineData("""{"entries":[{"file":"sub/Music1.ogg","md5":"a"}]}""", -1)]
    [InlineData("""{"entries":[{"file":"Music1.ogg"}]}""", -1)]
    [InlineData("""{"entries":{}}""", -1)]
    [InlineData("""[1]""", -1)]
    public void TheMusicDigestListReadsPlainNamesAndRefusesTheRest(string json, int count)
    {
        var list = MD5List.Parse(json);
        if (count < 0)
        {
            Assert.Null(list);
            Assert.Single(m_log.Errors, e => e.Message.StartsWith(MD5List.ReadErrorPrefix));
            return;
        }
        Assert.Equal(count, list!.entries.Count);
        if (count > 0) Assert.True(list.Find("Music1.ogg")!.Matches("abcdef")); // hexadecimal, without regard to case
    }
}
