/*
 * Checks how the content address is worked out, from version texts to finished paths. VersionData
 * splits and compares versions, VersionBase reads the list of served ones, and ExtendedView picks
 * one from such a list. ConfigManager supplies the base address, and PathManager joins it with the
 * chosen version's folder to form the download paths. Both managers keep static state, so they are
 * reset before and after each test.
 */
using System.Text;

namespace Beatpath.Tests.Content;

public sealed class ContentVersionTests : IDisposable
{
    public ContentVersionTests()
    {
        // The host is built for its side effects only; no test here steps it.
        _ = new HeadlessHost();
        ConfigManager.Reset();
        PathManager.Reset();
    }

    public void Dispose()
    {
        ConfigManager.Reset();
        PathManager.Reset();
        Resources.Reset();
    }

    [Theory]
    [InlineData("3.3.1", "3.3.1", VersionUpdate.NULL)]
    [InlineData("3.3.1", "3.3.2", VersionUpdate.MODIFY)]
    [InlineData("3.3.1", "3.4.1", VersionUpdate.TRANSFORMATION)]
    [InlineData("3.3.1", "4.3.1", VersionUpdate.EVOLUTION)]
    [InlineData("1.2.0", "1.02.0", VersionUpdate.TRANSFORMATION)]
    [InlineData("1.2.0.9", "1.2.0.1", VersionUpdate.NULL)]
    public void VersionsCompareTheirPartsAsExactTexts(string a, string b, VersionUpdate expected) =>
        Assert.Equal(expected, new VersionData(a).Comparison(new VersionData(b)));

    [Fact]
    public void AnAbsentVersionCountsAsContentToDownloadAndTheTextIsRebuiltFromItsParts()
    {
        var v = new VersionData("3.3.4");
        Assert.Equal(VersionUpdate.MODIFY, v.Comparison(null));
        // Changing a part is followed by RefreshVersion, which rebuilds the text. The server
        // folder is that version with underscores for dots and a closing slash.
        v.m_modify = "5";
        v.RefreshVersion();
        Assert.Equal("3.3.5", v.m_version);
        Assert.Equal("3_3_5/", v.ServerFolder);
    }

    [Theory]
    [InlineData("3.3")]
    [InlineData("")]
    [InlineData("release")]
    public void AVersionTextOfFewerThanThreePartsIsRefused(string text)
    {
        // The constructor throws where TryParse returns false with a null version and an error
        // text, so callers can choose either way of handling bad input.
        Assert.Throws<FormatException>(() => new VersionData(text));
        Assert.False(VersionData.TryParse(text, out var v, out string error));
        Assert.Null(v);
        Assert.Contains("part", error);
    }

    [Fact]
    public void TheLastServedVersionWithTheApplicationsFirstTwoPartsIsChosen()
    {
        var list = new[] { "3.2.0", "3.3.0", "3.3.4", "4.0.0" }.Select(t => new VersionData(t)).ToList();
        Assert.Equal("3.3.4", ExtendedView.GetNewVersion(list, new VersionData("3.3.1"))!.m_version);
        // An empty part matches anything: two empty parts take the last entry of the list, and an
        // empty first part with "3" as the second takes 3.3.4. A first part that no entry has
        // gives null.
        Assert.Equal("4.0.0", ExtendedView.GetNewVersion(list, "", "")!.m_version);
        Assert.Equal("3.3.4", ExtendedView.GetNewVersion(list, "", "3")!.m_version);
        Assert.Null(ExtendedView.GetNewVersion(list, "5", ""));
        // Last means last in list order, not highest: 3.3.2 added after 3.3.4 is now the one
        // chosen. The order of the served list therefore matters.
        list.Add(new VersionData("3.3.2"));
        Assert.Equal("3.3.2", ExtendedView.GetNewVersion(list, "3", "3")!.m_version);
    }

    [Fact]
    public void TheVersionFileIsReadAfterItsThreeLeadingBytesAndWrittenBackInOrder()
    {
        string json = """{"androidversions":[{"version":"1.0.0"},{"version":"1.0.3"}],"iosversions":[{"version":"2.0.0"}]}""";
        // The three bytes are the UTF-8 byte order mark, which has to be skipped before the JSON
        // is parsed.
        var bytes = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes(json)).ToArray();
        var file = VersionBase.GetVersionBaseByBytes(bytes)!;
        Assert.Equal(new[] { "1.0.0", "1.0.3" }, file.m_androidVersionDatas.Select(v => v.m_version));
        Assert.Equal("1.0.3", file.GetNewVersion("1", "0")!.m_version);
        // Exact equality fixes the order of the two platform lists and the compact layout of the
        // written text.
        Assert.Equal(json, VersionBase.GetJsonByVersionBase(file));

        // A missing platform list is read as an empty one, not null, so choosing from it gives
        // null instead of throwing.
        var noAndroid = VersionBase.GetVersionBaseByJson("""{"iosversions":[]}""")!;
        Assert.Empty(noAndroid.m_androidVersionDatas);
        Assert.Null(noAndroid.GetNewVersion(new VersionData("1.0.0")));
    }

    /// <summary>
    /// The rows are text that is not JSON, a version of two parts, an entry without a version, and
    /// an object where a list belongs. A bad entry makes the whole result null instead of being
    /// skipped.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"androidversions":[{"version":"1.0"}]}""")]
    [InlineData("""{"androidversions":[{"name":"1.0.0"}]}""")]
    [InlineData("""{"androidversions":{"version":"1.0.0"}}""")]
    public void AnUnreadableVersionFileIsNoneWithItsLogLine(string json)
    {
        using var log = EngineLog.Capture();
        Assert.Null(VersionBase.GetVersionBaseByJson(json));
        Assert.Single(log.Errors, e => e.Message.StartsWith("VersionBase.maggic 解析错误！！！"));
    }

    [Fact]
    public void LocalPathsLieUnderTheDataFolderAndServerPathsUnderTheChosenBase()
    {
        string data = AppPaths.PersistentDataPath;
        Assert.Equal(data + "/Repositorys/ANDROID/Repository.maggic", PathManager.m_localRepositorysDataPath);
        Assert.Equal(data + "/Repositorys.mz", PathManager.m_localBaseMZpath);
        Assert.Equal(data + "/Repositorys/ANDROID/Resources/", PathManager.m_localAssetBundlePath);
        Assert.Equal(data + "/ANDROID/Resources/", FilePathDef.m_pagePath);
        // Until a base address is chosen it is null, and the server path is just its relative
        // part.
        Assert.Null(PathManager.m_httpBasePath);
        Assert.Equal("Repositorys/ANDROID/Repository.maggic", PathManager.m_httpRepositorysDataPath);

        ConfigManager.m_httpBasePath = "https://content.test/";
        PathManager.m_httpBasePath = PathManager.VersionedBase(new VersionData("3.3.4"));
        Assert.Equal("https://content.test/3_3_4/Repositorys/ANDROID/Resources/", PathManager.m_httpAssetBundlePath);
        // Assigning this path has no effect, because reading it derives the value from
        // m_httpBasePath.
        PathManager.m_httpAssetBundlePath = "ignored";
        Assert.Equal("https://content.test/3_3_4/Repositorys/ANDROID/Resources/", PathManager.m_httpAssetBundlePath);
        // The version list sits directly under the configured address, outside any version folder,
        // since it is what a version is chosen from.
        Assert.Equal("https://content.test/versionBase.maggic", PathManager.m_httpVersionBasePath);
        AssetBundleManager.BundleFolder = null!; // no folder of its own: the content's bundle folder
        Assert.Equal(AssetBundleManager.BundleFolder, PathManager.m_localAssetBundlePath);
    }

    [Fact]
    public void TheShippedConfigurationFillsTheContentSettings()
    {
        Assert.True(ConfigManager.RefreshFromResource());
        Assert.NotNull(ConfigManager.Version);
        // Building the expected address through Uri escapes special characters such as spaces in
        // the folder's path; the added slash lets file names be appended directly.
        Assert.True(ConfigManager.m_isRelease);
        // offline by default: the content folder's own server folder, as a file address
        Assert.Equal(new Uri(Path.Combine(Resources.ContentRoot, "Server") + "/").AbsoluteUri, ConfigManager.m_httpBasePath);
        Assert.True(File.Exists(Path.Combine(Resources.ContentRoot, "Server", PathManager.m_httpVersionBaseName)));
        Assert.StartsWith("https://", ConfigManager.FeedbackEndpoint);
        Assert.EndsWith("/report", ConfigManager.FeedbackEndpoint);
        Assert.Equal(50, ConfigManager.m_needMem);
    }

    /// <summary>
    /// With isRelease 1 the base comes from httpBasePath, with 0 from httpTestPath. Empty text is
    /// accepted and changes nothing. Refused are a two-part version, a base without a closing
    /// slash, a path that climbs out of its folder, a rooted path, a number as the version, and an
    /// array.
    /// </summary>
    [Theory]
    [InlineData("""{"resourcesVersion":"2.1.0","isRelease":1,"httpBasePath":"https://a/","httpTestPath":"https://t/"}""", true, "2.1.0", "https://a/", true)]
    [InlineData("""{"resourcesVersion":"2.1.0","isRelease":0,"httpBasePath":"https://a/","httpTestPath":"https://t/"}""", true, "2.1.0", "https://t/", false)]
    [InlineData("", true, "1.0.0", "https://old/", false)]
    [InlineData("""{"resourcesVersion":"2.1","isRelease":1,"httpBasePath":"https://a/"}""", false, "1.0.0", "https://old/", false)]
    [InlineData("""{"resourcesVersion":"2.1.0","isRelease":1,"httpBasePath":"https://a"}""", false, "1.0.0", "https://old/", false)]
    [InlineData("""{"resourcesVersion":"2.1.0","isRelease":1,"httpBasePath":"../outside/"}""", false, "1.0.0", "https://old/", false)]
    [InlineData("""{"resourcesVersion":"2.1.0","isRelease":1,"httpBasePath":"/abs/"}""", false, "1.0.0", "https://old/", false)]
    [InlineData("""{"resourcesVersion":7}""", false, "1.0.0", "https://old/", false)]
    [InlineData("[1,2]", false, "1.0.0", "https://old/", false)]
    public void AConfigurationIsAppliedWholeOrNotAtAll(string json, bool ok, string version, string basePath, bool release)
    {
        // Known old values reveal a partial update: a refused text with isRelease 1 must still
        // leave the version, the address and the release flag as they were.
        ConfigManager.m_version = "1.0.0";
        ConfigManager.m_httpBasePath = "https://old/";
        using var log = EngineLog.Capture();
        Assert.Equal(ok, ConfigManager.Refresh(json));
        Assert.Equal((version, basePath, release), (ConfigManager.m_version, ConfigManager.m_httpBasePath, ConfigManager.m_isRelease));
        // A refused configuration logs exactly one "not valid" error and an accepted one logs
        // none, the empty text included.
        Assert.Equal(ok ? 0 : 1, log.Errors.Count(e => e.Message.Contains("not valid")));
    }
}
