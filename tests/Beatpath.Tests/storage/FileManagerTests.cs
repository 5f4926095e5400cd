/*
 * Checks FileManager's copying, deleting, reading and writing on real files below the fixture's
 * data folder. Starting files are laid down and most results read back with plain System.IO calls,
 * so a faulty helper cannot hide its own mistake. The last tests cover the boundary: a path that
 * resolves outside the data folder is refused with an error and a log entry, and a relative path
 * starts from that folder.
 */
namespace Beatpath.Tests.Storage;

public class FileManagerTests : StorageFixture
{
    /// <summary>
    /// Builds a path below the data folder. Path.Combine starts over at a rooted part, so the parts
    /// must be relative.
    /// </summary>
    private string P(params string[] parts) => Path.Combine(new[] { Folder }.Concat(parts).ToArray());

    private void Write(string path, string text)
    {
        // File.WriteAllText does not create missing folders, so the parent has to be made first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void CopyDirectoryCopiesTheTreeAndReplacesExistingFiles()
    {
        // The target holds one file of the same name and one the source lacks: the first is
        // replaced and the second kept, so the copy merges and does not mirror.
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
        // A missing source is passed over without an exception, and no empty target is left
        // behind.
        FileManager.CopyFile(P("missing.txt"), P("n", "b.txt"));
        Assert.Equal("one", File.ReadAllText(P("x", "y", "a.txt")));
        Assert.Equal("one", File.ReadAllText(P("n", "a.txt")));
        Assert.False(File.Exists(P("n", "b.txt")));
    }

    [Fact]
    public void DelectDirectoryRemovesReadOnlyFilesToo()
    {
        Write(P("tree", "sub", "ro.txt"), "x");
        // On Windows a plain recursive delete fails on a read-only file, so the attribute has to
        // be cleared first; on Unix the folder's permissions decide, and this step proves little.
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
        // The two readers differ for a missing file: null for bytes, an empty string for text.
        // Callers have to test for the right one.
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
        // A file sits where the target's folder would have to be, so the write fails on any
        // platform without touching permissions.
        Write(P("blocker"), "a file where a folder should be");
        using var log = EngineLog.Capture();
        var e = Assert.ThrowsAny<IOException>(() => FileManager.WriteAllText(P("blocker", "t.txt"), "x"));
        Assert.StartsWith("FileManager.WriteAllText ------>\n", e.Message);
        Assert.Single(log.Entries, entry => entry.Level == LogLevel.Exception);
    }

    // A write that dies after its temporary is written leaves the old file whole, because the
    // file is only ever replaced by a rename; a finished write leaves no temporary behind.
    [Fact]
    public void WritesReplaceTheFileByARenameAndLeaveNoTemporary()
    {
        FileManager.WriteAllText(P("w", "t.txt"), "first");
        // The reader is opened before the second write and read only after it; opened later, it
        // would see the new file and prove nothing.
        using (var reader = File.OpenRead(P("w", "t.txt")))
        {
            FileManager.WriteAllBytes(P("w", "t.txt"), "second"u8.ToArray());
            // A reader of the old file still reads it whole: it was renamed over, not rewritten.
            Assert.Equal("first", new StreamReader(reader).ReadToEnd());
        }
        Assert.Equal("second", File.ReadAllText(P("w", "t.txt")));
        Assert.Equal(new[] { "t.txt" }, Directory.GetFiles(P("w")).Select(Path.GetFileName));
    }

    /// <summary>
    /// Each helper by name, with the tested path as its argument. The two copies test the target
    /// only: their sources "a.txt" and "d" are inside the data folder and made by the test, so a
    /// refusal must come from the target.
    /// </summary>
    private static readonly Dictionary<string, Action<string>> s_pathUses = new()
    {
        ["WriteAllText"] = p => FileManager.WriteAllText(p, "x"),
        ["WriteAllBytes"] = p => FileManager.WriteAllBytes(p, new byte[] { 1 }),
        ["ReadAllText"] = p => FileManager.ReadAllText(p),
        ["ReadAllBytes"] = p => FileManager.ReadAllBytes(p),
        ["DeleteFile"] = p => FileManager.DeleteFile(p),
        ["DeleteFiles"] = p => FileManager.DeleteFiles(p, new[] { "*" }),
        ["DelectDirectory"] = p => FileManager.DelectDirectory(p),
        ["CreateDirectory"] = p => FileManager.CreateDirectory(p),
        ["CopyFile to"] = p => FileManager.CopyFile("a.txt", p),
        ["CopyDirectory to"] = p => FileManager.CopyDirectory("d", p),
    };

    /// <summary>
    /// Only the names go to the theory as data; the test looks the action up again by its name.
    /// </summary>
    public static TheoryData<string> PathUses => new(s_pathUses.Keys);

    [Theory]
    [MemberData(nameof(PathUses))]
    public void APathThatLeavesTheDataFolderIsRefusedAndLogged(string helper)
    {
        var use = s_pathUses[helper];
        Write(P("a.txt"), "inside");
        Write(P("d", "b.txt"), "inside");
        // The sibling's name begins with the data folder's own full path, so a check by bare
        // prefix, without a separator after it, would wrongly let it in.
        string outside = Folder + "-outside";
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "keep.txt"), "kept");
        try
        {
            // An absolute file, a climb by "..", the outside folder itself, and a path with a null
            // character. .NET rejects the last with an ArgumentException, so the helper must turn
            // that into the same IOException.
            foreach (string path in new[] { Path.Combine(outside, "keep.txt"), "../" + Path.GetFileName(outside) + "/keep.txt", outside, "/etc/x\0y" })
            {
                using var log = EngineLog.Capture();
                var e = Assert.ThrowsAny<IOException>(() => use(path));
                Assert.Contains("leaves the data folder", e.Message);
                Assert.Contains(log.Errors, l => l.Message.StartsWith(FileManager.OutsidePrefix) && l.Message.Contains("refused"));
            }
            // Looked at after all four attempts: nothing was added, deleted or rewritten outside,
            // not even by the "*" pattern.
            Assert.Equal(new[] { "keep.txt" }, Directory.GetFileSystemEntries(outside).Select(Path.GetFileName));
            Assert.Equal("kept", File.ReadAllText(Path.Combine(outside, "keep.txt")));
        }
        finally
        {
            // This folder lies beside the data folder, not in it, so the test removes it itself,
            // also when an assertion fails.
            Directory.Delete(outside, recursive: true);
        }
        Assert.NotNull(helper);
    }

    [Fact]
    public void ARelativePathIsTakenFromTheDataFolder()
    {
        FileManager.WriteAllText("saves/slot1.txt", "inside");
        Assert.Equal("inside", File.ReadAllText(P("saves", "slot1.txt")));
        // Going up is allowed as long as the resolved path stays inside: this one resolves to
        // saves/slot1.txt.
        Assert.Equal("inside", FileManager.ReadAllText("saves/../saves/slot1.txt"));
    }
}
