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
}
