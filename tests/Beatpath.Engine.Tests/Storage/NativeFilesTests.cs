using System.Runtime.InteropServices;
using Beatpath.TestSupport;

namespace Beatpath.Engine.Tests.Storage;

/// <summary>
/// The store's own file calls where the C library provides them (this machine and CI): whole files written, copied
/// and renamed as the managed calls would, failures raised as errors that name the file, and a store saved again
/// and again without allocating.
/// </summary>
public class NativeFilesTests : IDisposable
{
    private readonly string _dir = TempFolders.Make("native-files");

    public void Dispose() => TempFolders.Remove(_dir);

    private string In(string name) => Path.Combine(_dir, name);

    private static byte[] Bytes(int length) => Enumerable.Range(0, length).Select(i => (byte)(i * 31 + 7)).ToArray();

    [Fact]
    public void TheCallsAreThereOnThisSystem() => Assert.Equal(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), NativeFiles.Available);

    // empty, short, and longer than one chunk of the copy, over an existing longer file
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(40_000)]
    public void AWrittenFileHoldsExactlyItsBytesAndACopyTheSame(int length)
    {
        if (!NativeFiles.Available) return;
        var content = Bytes(length);
        File.WriteAllBytes(In("a"), Bytes(50_000));
        File.WriteAllBytes(In("b"), Bytes(60_000));

        NativeFiles.WriteFlushed(new NativeFiles.Path(In("a")), content);
        Assert.Equal(content, File.ReadAllBytes(In("a")));
        NativeFiles.Copy(new NativeFiles.Path(In("a")), new NativeFiles.Path(In("b")));
        Assert.Equal(content, File.ReadAllBytes(In("b")));
    }

    [Fact]
    public void ARenameReplacesTheTargetAndPathsMayHoldAnyText()
    {
        if (!NativeFiles.Available) return;
        string from = In("ünï cödé ✓.tmp"), to = In("store.json");
        File.WriteAllText(from, "new");
        File.WriteAllText(to, "old");
        NativeFiles.Rename(new NativeFiles.Path(from), new NativeFiles.Path(to));
        Assert.False(File.Exists(from));
        Assert.Equal("new", File.ReadAllText(to));
    }

    public static TheoryData<string> Failures => new() { "write", "copy from", "copy to", "rename" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailureNamesTheFileAndTheReason(string call)
    {
        if (!NativeFiles.Available) return;
        File.WriteAllText(In("present"), "x");
        var missing = new NativeFiles.Path(In(Path.Combine("no folder", "file")));
        var present = new NativeFiles.Path(In("present"));
        Action act = call switch
        {
            "write" => () => NativeFiles.WriteFlushed(missing, new byte[] { 1 }),
            "copy from" => () => NativeFiles.Copy(missing, present),
            "copy to" => () => NativeFiles.Copy(present, missing),
            _ => () => NativeFiles.Rename(missing, present),
        };
        var e = Assert.Throws<IOException>(act);
        Assert.Contains(missing.Text, e.Message);
        Assert.Contains("No such file", e.Message, StringComparison.OrdinalIgnoreCase);
        Assert.Equal("x", File.ReadAllText(In("present")));
    }

    // the store is saved every few seconds while a run books its gems: one value changed, the whole store written
    // through its temporary, and the file it replaces kept as the previous good copy
    [Fact]
    public void ASaveOfAChangedStoreAllocatesNothingOnceMade()
    {
        if (!NativeFiles.Available) return;
        string file = In("preferences.json");
        var store = new PreferencesStore(file);
        for (int i = 0; i < 50; i++) store.SetString("key" + i, "value " + i);
        int n = 0;
        void Save()
        {
            store.SetInt("gems", ++n);
            Assert.True(store.Save());
        }

        Assert.Equal(0, Allocations.SteadyBytes(Save, calls: 20, warmup: 2));
        Assert.Equal(n, new PreferencesStore(file).GetInt("gems"));
        Assert.Equal(n - 1, new PreferencesStore(store.BackupPath).GetInt("gems"));
        Assert.Equal(new[] { "preferences.json", "preferences.json.bak" }, Directory.GetFiles(_dir).Select(Path.GetFileName).Order().ToArray());
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Limit
    {
        public ulong Current, Max;
    }

    private const int FileSizeResource = 1; // RLIMIT_FSIZE on Linux and macOS

    [DllImport("libc", SetLastError = true)]
    private static extern int getrlimit(int resource, out Limit limit);

    [DllImport("libc", SetLastError = true)]
    private static extern int setrlimit(int resource, in Limit limit);

    // Runs the call with this process's file-size limit lowered to that many bytes ("ulimit -f"), and back after.
    private static T UnderFileSizeLimit<T>(ulong bytes, Func<T> call)
    {
        Assert.Equal(0, getrlimit(FileSizeResource, out var previous));
        Assert.Equal(0, setrlimit(FileSizeResource, new Limit { Current = Math.Min(bytes, previous.Max), Max = previous.Max }));
        try
        {
            return call();
        }
        finally
        {
            setrlimit(FileSizeResource, previous);
        }
    }

    // A store larger than the limit on the size of files: with the signal of a write past the limit ignored, as the
    // hosts ignore it, the write stops short at the limit and then fails with "File too large"; the save fails with
    // one line, the previous file stays whole and the temporary is gone. Without the limit the next save goes through.
    [Fact]
    public void A_save_past_the_file_size_limit_fails_with_one_line_and_keeps_the_previous_file()
    {
        if (!NativeFiles.Available) return;
        FileSizeLimit.IgnoreSignal();
        Assert.True(FileSizeLimit.SignalIgnored);
        string file = In("preferences.json");
        var store = new PreferencesStore(file);
        store.SetInt("gems", 5);
        Assert.True(store.Save());
        byte[] before = File.ReadAllBytes(file);
        for (int i = 0; i < 400; i++) store.SetString("key" + i, new string('x', 40));

        using (var log = EngineLog.Capture())
        {
            Assert.False(UnderFileSizeLimit(8192, store.Save));
            var line = Assert.Single(log.Entries);
            Assert.StartsWith("Preferences: could not save " + file, line.Message);
            Assert.Contains("File too large", line.Message);
        }
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Equal(new[] { "preferences.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName).ToArray());

        Assert.True(store.Save());
        Assert.Equal(400, new PreferencesStore(file).Keys.Count(k => k.StartsWith("key", StringComparison.Ordinal)));
    }
}
