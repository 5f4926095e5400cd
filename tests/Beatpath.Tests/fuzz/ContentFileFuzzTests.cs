using System.Text;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Fuzz;

/// <summary>
/// The content lists, fed inputs mutated from the shipped files: the repository file (as its enciphered text, and
/// as JSON mutated before it is enciphered), the content server's version file and the music digest list. Each is
/// read or refused with its one log line, never raised; what is read names only safe relative paths.
/// </summary>
[Trait("Category", "Fuzz")]
public sealed class ContentFileFuzzTests : IDisposable
{
    private readonly EngineLog.LogCapture m_log = EngineLog.Capture();

    public ContentFileFuzzTests()
    {
        Resources.Reset();
        SecretSettings.Reload();
    }

    public void Dispose() => m_log.Dispose();

    private static string Server(string path) => Path.Combine(Resources.ContentRoot, BuiltInRepository.ServerFolder, path);

    private static string ShippedRepository() => ReplaceController.SkipMark(File.ReadAllBytes(Server("1_0_0/Repositorys/ANDROID/Repository.maggic")));

    private static string Encipher(string json) => SystemSafety.StringEncryptByDES(json, SecretSettings.SettingsDesKey, SecretSettings.SettingsDesIv);

    private void ReadRepository(string text)
    {
        int errors = m_log.Errors.Count();
        var data = ThemeJson.GetRepositorysDataByJson(text, true);
        if (data == null)
        {
            Assert.Contains(m_log.Errors.Skip(errors), e => e.Message.StartsWith(ThemeJson.ReadErrorPrefix));
            return;
        }
        foreach (var f in data.m_themeData.m_themeFiles.Values.Concat(data.m_assetBundleData.m_asseteBundleFiles.Values))
            Assert.True(ContentPath.IsSafe(f.m_path), f.m_path);
    }

    [Fact]
    public void TheEncipheredRepositoryFile()
    {
        var seeds = new List<byte[]> { Encoding.UTF8.GetBytes(ShippedRepository()) };
        FuzzHarness.Run("the enciphered repository file", seeds, 200, 2401, bytes => ReadRepository(Encoding.UTF8.GetString(bytes)));
    }

    [Fact]
    public void TheRepositoryJson()
    {
        string json = SystemSafety.StringDecryptByDES(ShippedRepository(), SecretSettings.SettingsDesKey, SecretSettings.SettingsDesIv);
        // a small repository with every member of the format, and the shipped one
        string small = """{"version":"1.0.0","theme":{"files":[{"index":"1","path":"Repositorys/a.png","md5":"m","scale":"3"}],"levelDatas":[{"level":"1","keys":[{"index":"1"}]}],"thumbnailLevelDatas":[{"level":"1","keys":[{"index":"1"}]}]},"assetbundle":{"files":[{"index":"2","path":"Pack/x.ab","md5":"n"}],"levelDatas":[],"thumbnailLevelDatas":[]}}""";
        var seeds = new List<byte[]> { Encoding.UTF8.GetBytes(small), Encoding.UTF8.GetBytes(json) };
        FuzzHarness.Run("the repository JSON", seeds, 400, 2402, bytes => ReadRepository(Encipher(Encoding.UTF8.GetString(bytes))));
    }

    [Fact]
    public void TheVersionFile()
    {
        var seeds = new List<byte[]> { File.ReadAllBytes(Server("versionBase.maggic")), """{"androidversions":[{"version":"1.0.0"},{"version":"1.0.3"}],"iosversions":[{"version":"2.1.0"}]}"""u8.ToArray() };
        FuzzHarness.Run("the version file", seeds, 300, 2403, bytes =>
        {
            int errors = m_log.Errors.Count();
            if (VersionBase.GetVersionBaseByBytes(bytes) == null)
                Assert.Contains(m_log.Errors.Skip(errors), e => e.Message.StartsWith("VersionBase.maggic 解析错误！！！"));
        });
    }

    [Fact]
    public void TheMusicDigestList()
    {
        var seeds = new List<byte[]> { """{"entries":[{"file":"Music1.ogg","md5":"0cc175b9c0f1b6a831c399e269772661"},{"file":"Music2.mp3","md5":"92EB5FFEE6AE2FEC3AD71C777531578F"}]}"""u8.ToArray() };
        FuzzHarness.Run("the music digest list", seeds, 300, 2404, bytes =>
        {
            int errors = m_log.Errors.Count();
            var list = MD5List.Parse(Encoding.UTF8.GetString(bytes));
            if (list == null) Assert.Contains(m_log.Errors.Skip(errors), e => e.Message.StartsWith(MD5List.ReadErrorPrefix));
            else Assert.All(list.entries, e => Assert.True(ContentPath.IsSafe(e.file) && !e.file.Contains('/'), e.file));
        });
    }

    // ---- repository files past the limit ----

    // A repository of theme files, each needed by a level of its own, of at least the given length as JSON.
    private static string RepositoryOf(int length)
    {
        var json = new StringBuilder("{\"version\":\"1.0.0\",\"theme\":{\"files\":[");
        int files = 0;
        for (; json.Length < length * 3L / 4; files++)
            json.Append(files == 0 ? "" : ",").Append("{\"index\":\"").Append(files).Append("\",\"path\":\"Repositorys/ANDROID/Themes/t")
                .Append(files).Append(".png\",\"md5\":\"1B2M2Y8AsgTpgAmY7PhCfg==\",\"scale\":\"4096\"}");
        json.Append("],\"levelDatas\":[");
        for (int f = 0; json.Length < length; f = (f + 1) % files)
            json.Append(f == 0 && json[^1] == '[' ? "" : ",").Append("{\"level\":\"").Append(f + 1).Append("\",\"keys\":[{\"index\":\"").Append(f).Append("\"}]}");
        return json.Append("],\"thumbnailLevelDatas\":[]}}").ToString();
    }

    // name, the enciphered text's length at least, read
    public static TheoryData<string, int, bool> CraftedRepositories => new()
    {
        { "a repository of half the limit", ThemeJson.MaxRepositoryBytes / 2, true },
        { "a repository just past the limit", ThemeJson.MaxRepositoryBytes + 1, false },
        { "a 49 MB repository", 49 << 20, false },
    };

    // A repository text past the limit is refused with the reader's one line before it is deciphered; one within
    // it is read whole, each within the bound of one crafted input.
    [Theory]
    [MemberData(nameof(CraftedRepositories))]
    public void RepositoryTextsAtAndPastTheLimit(string name, int length, bool read)
    {
        string text = Encipher(RepositoryOf(length * 3 / 4));
        Assert.InRange(text.Length, length, int.MaxValue);
        int errors = m_log.Errors.Count();
        RepositorysData? data = null;
        FuzzHarness.RunCrafted(name, () => data = ThemeJson.GetRepositorysDataByJson(text, true));
        var lines = m_log.Errors.Skip(errors).Select(e => e.Message).ToList();
        if (read)
        {
            Assert.Empty(lines);
            Assert.NotNull(data);
            Assert.NotEmpty(data.m_themeData.m_themeFiles);
            return;
        }
        Assert.Null(data);
        string line = Assert.Single(lines);
        Assert.StartsWith(ThemeJson.ReadErrorPrefix, line);
        Assert.Contains(ThemeJson.MaxRepositoryBytes.ToString(System.Globalization.CultureInfo.InvariantCulture), line);
    }

    // The local repository file past the limit is not read at all: one line names it, and the start-up check takes
    // it for a missing file (the packed copy is restored over it).
    [Fact]
    public void ALocalRepositoryFilePastTheLimitIsTakenForAMissingOne()
    {
        string saved = AppPaths.PersistentDataPath;
        string folder = TempFolders.Make(nameof(ContentFileFuzzTests));
        try
        {
            AppPaths.PersistentDataPath = folder;
            string path = PathManager.m_localRepositorysDataPath;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, Encipher(RepositoryOf(49 << 20)));
            var controller = ReplaceController.Instance;
            controller.Reset();
            int errors = m_log.Errors.Count();
            FuzzHarness.RunCrafted("a 49 MB local repository file", controller.OnRefreshLocalData);
            Assert.Equal("", controller.m_localJson);
            Assert.Null(controller.m_localData);
            string line = Assert.Single(m_log.Errors.Skip(errors)).Message;
            Assert.Contains(path, line);
            Assert.Contains(ThemeJson.MaxRepositoryBytes.ToString(System.Globalization.CultureInfo.InvariantCulture), line);
        }
        finally
        {
            ReplaceController.Instance.Reset();
            AppPaths.PersistentDataPath = saved;
            TempFolders.Remove(folder);
        }
    }
}
