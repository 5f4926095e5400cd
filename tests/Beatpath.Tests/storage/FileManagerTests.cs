namespace Beatpath.Tests.Storage;

public class FileManagerTests : StorageFixture
{
    private string P(params string[] parts) => Path.Combine(new[] { Folder }.Concat(parts).ToArray());

    private void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void CopyDirectoryCopiesTheTreeAndReplacesExistingFiles()
    {
        Write(P("src", "a.txt"), "new a");
        Write(P("src", "sub", "deep", "b.txt"), "b");
        Write(P("dst", "a.txt"), "old a");
        Write(P("dst", "keep.txt"), "kept");

        FileManager.CopyDirectory(P("src"), P("dst"));

        Assert.Equal("new a", File.ReadAllText(P("dst", "a.txt")));
        Assert.Equal("b", File.ReadAllText(P("dst", "sub", "deep", "b.txt")));
        Assert.Equal("kept", File.ReadAllText(P("dst", "keep.txt")));
    }

    [Fact]
    public void CopyDirectoryOfAMissingSourceOnlyCreatesTheTarget()
    {
        FileManager.CopyDirectory(P("none"), P("made"));
        Assert.True(Directory.Exists(P("made")));
        Assert.Empty(Directory.GetFileSystemEntries(P("made")));
    }

    [Fact]
    public void CopyFileCreatesTheFolderAndReplacesTheFile()
    {
        Write(P("a.txt"), "one");
        Write(P("x", "y", "a.txt"), "old");
        FileManager.CopyFile(P("a.txt"), P("x", "y", "a.txt"));
        FileManager.CopyFile(P("a.txt"), P("n", "a.txt"));
        FileManager.CopyFile(P("missing.txt"), P("n", "b.txt"));
        Assert.Equal("one", File.ReadAllText(P("x", "y", "a.txt")));
        Assert.Equal("one", File.ReadAllText(P("n", "a.txt")));
        Assert.False(File.Exists(P("n", "b.txt")));
    }

    [Fact]
    public void DelectDirectoryRemovesReadOnlyFilesToo()
    {
        Write(P("tree", "sub", "ro.txt"), "x");
        File.SetAttributes(P("tree", "sub", "ro.txt"), FileAttributes.ReadOnly);
        FileManager.DelectDirectory(P("tree"));
        Assert.False(Directory.Exists(P("tree")));
    }

    [Fact]
    public void DeleteFilesMatchesNamesInEverySubFolder()
    {
        Write(P("d", "a.download"), "");
        Write(P("d", "s", "b.download"), "");
        Write(P("d", "s", "c.tmp"), "");
        Write(P("d", "s", "keep.ogg"), "");
        FileManager.DeleteFiles(P("d"), new[] { "*.download", "*.tmp" });
        Assert.Equal(new[] { "keep.ogg" }, Directory.GetFiles(P("d"), "*", SearchOption.AllDirectories).Select(Path.GetFileName));
    }

    [Fact]
    public void ReadingAMissingFileAnswersNothing()
    {
        Assert.Null(FileManager.ReadAllBytes(P("none.bin")));
        Assert.Equal("", FileManager.ReadAllText(P("none.txt")));
    }

    [Fact]
    public void WritesReplaceTheFileAndCreateItsFolder()
    {
        FileManager.WriteAllText(P("w", "t.txt"), "first");
        FileManager.WriteAllText(P("w", "t.txt"), "second");
        FileManager.WriteAllBytes(P("w", "b", "t.bin"), new byte[] { 1, 2, 3 });
        Assert.Equal("second", FileManager.ReadAllText(P("w", "t.txt")));
        Assert.Equal(new byte[] { 1, 2, 3 }, FileManager.ReadAllBytes(P("w", "b", "t.bin")));
    }

    [Fact]
    public void AWriteFailureIsReportedAndRaisedWithTheHelpersName()
    {
        Write(P("blocker"), "a file where a folder should be");
        var reported = new List<Exception>();
        var previous = FileManager.ErrorHandler;
        FileManager.ErrorHandler = reported.Add;
        try
        {
            var e = Assert.ThrowsAny<IOException>(() => FileManager.WriteAllText(P("blocker", "t.txt"), "x"));
            Assert.StartsWith("FileManager.WriteAllText ------>\n", e.Message);
            Assert.Single(reported);
        }
        finally
        {
            FileManager.ErrorHandler = previous;
        }
    }
}
