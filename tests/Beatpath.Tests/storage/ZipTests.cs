/*
 * Packs and unpacks real files to pin down what Zip.ZipDirectory and Zip.UnZip leave on disk and
 * how they fail. P keeps the test's paths under the fixture's Folder, and MakeArchive builds
 * archives by hand so that entry names can be ones an ordinary packer would not write. Failure
 * tests check the exception type, its text and, for refused entry names, that nothing reached the
 * target.
 */
using System.IO.Compression;

namespace Beatpath.Tests.Storage;

public class ZipTests : StorageFixture
{
    private string P(params string[] parts) => Path.Combine(new[] { Folder }.Concat(parts).ToArray());

    /// <summary>
    /// Entry names are stored just as given. The archive is complete only once the method returns,
    /// because disposing the zip writes its directory of entries.
    /// </summary>
    private string MakeArchive(params (string name, string text)[] entries)
    {
        string path = P("a-" + Guid.NewGuid().ToString("N") + ".zip");
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (name, text) in entries)
        {
            // Create mode allows one open entry at a time, so each writer must be closed before
            // the next CreateEntry.
            using var w = new StreamWriter(zip.CreateEntry(name).Open());
            w.Write(text);
        }
        return path;
    }

    [Fact]
    public void PackingAndUnpackingGivesTheSameTree()
    {
        Directory.CreateDirectory(P("src", "Repositorys", "ANDROID"));
        File.WriteAllText(P("src", "Repositorys", "ANDROID", "Repository.maggic"), "repository");
        File.WriteAllText(P("src", "top.txt"), "top");

        Zip.ZipDirectory(P("src"), P("out", "Repositorys.mz"));
        Assert.True(Zip.UnZip(P("out", "Repositorys.mz"), P("dst")));

        // Entries are relative to src, so the tree lands in dst itself, not in dst/src.
        Assert.Equal("repository", File.ReadAllText(P("dst", "Repositorys", "ANDROID", "Repository.maggic")));
        Assert.Equal("top", File.ReadAllText(P("dst", "top.txt")));
    }

    [Fact]
    public void BackslashesMakeFoldersAndExistingFilesAreReplaced()
    {
        Directory.CreateDirectory(P("dst", "Music"));
        File.WriteAllText(P("dst", "Music", "Music3.ogg"), "old");
        // Where a backslash is an ordinary file name character, an unconverted name would give one
        // oddly named file instead of a Music folder.
        string zip = MakeArchive(("Music\\Music3.ogg", "new"), ("empty/", ""));
        Zip.UnZip(zip, P("dst"));
        Assert.Equal("new", File.ReadAllText(P("dst", "Music", "Music3.ogg")));
        Assert.True(Directory.Exists(P("dst", "empty")));
    }

    [Fact]
    public void AnEmptyTargetMeansTheArchivesOwnFolder()
    {
        string zip = MakeArchive(("here.txt", "x"));
        Zip.UnZip(zip, "");
        Assert.True(File.Exists(P("here.txt")));
    }

    [Theory]
    [InlineData("../evil.txt")]
    [InlineData("sub/../../evil.txt")]
    [InlineData("..\\evil.txt")]
    [InlineData("/tmp/evil.txt")]
    public void AnEntryOutsideTheTargetIsRefusedAndNothingIsWritten(string evil)
    {
        // The good entry comes first, so its absence below shows that a later bad name leaves no
        // earlier entry behind.
        string zip = MakeArchive(("good.txt", "g"), (evil, "e"));
        var e = Assert.Throws<IOException>(() => Zip.UnZip(zip, P("dst", "inner")));
        Assert.StartsWith("ZIp.Unzip ---->\n", e.Message);
        Assert.False(File.Exists(P("dst", "inner", "good.txt")));
        Assert.False(File.Exists(P("dst", "evil.txt")));
        // A file of that name may already exist on the machine; only the content "e" would betray
        // this test's entry.
        Assert.False(File.Exists("/tmp/evil.txt") && File.ReadAllText("/tmp/evil.txt") == "e");
    }

    [Fact]
    public void MissingArchivesFailWithTheirTexts()
    {
        // Assert.Throws wants the exact type, so a plain IOException carrying the helper's prefix
        // would fail here.
        var empty = Assert.Throws<FileNotFoundException>(() => Zip.UnZip("", P("dst")));
        Assert.Equal("压缩文件不不能为空！", empty.Message);
        string missing = P("none.zip");
        var absent = Assert.Throws<FileNotFoundException>(() => Zip.UnZip(missing, P("dst")));
        Assert.Equal("压缩文件: " + missing + " 不存在!", absent.Message);
    }

    [Fact]
    public void ACorruptArchiveFailsWithTheHelpersName()
    {
        File.WriteAllText(P("bad.zip"), "this is not an archive");
        var e = Assert.Throws<IOException>(() => Zip.UnZip(P("bad.zip"), P("dst")));
        Assert.StartsWith("ZIp.Unzip ---->\n", e.Message);
    }

    // An entry name holding a NUL threw an argument error, which the helper does not document.
    [Fact]
    public void AnEntryNameHoldingANulIsRefusedLikeOneOutsideTheTarget()
    {
        File.WriteAllBytes(P("nul.zip"), Fixture.Bytes("zip-nul-name.zip"));
        var e = Assert.Throws<IOException>(() => Zip.UnZip(P("nul.zip"), P("dst")));
        Assert.StartsWith("ZIp.Unzip ---->\n", e.Message);
        // The doubled backslash expects the NUL spelled out as visible text in the message, not as
        // a raw character.
        Assert.Contains("evil\\u0000.txt", e.Message);
        Assert.Contains("would land outside", e.Message);
        Assert.False(File.Exists(P("dst", "ok.txt")));
    }
}
