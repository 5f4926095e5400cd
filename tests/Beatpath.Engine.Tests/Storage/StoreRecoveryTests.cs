using System.Diagnostics;
using System.Text.Json;
using Beatpath.TestSupport;

namespace Beatpath.Engine.Tests.Storage;

// A store file found damaged or missing beside copies of it: the newest copy that can be read is the store, written
// back as the store file before the opening returns, and no copy that cannot be read is ever lost.
public class StoreRecoveryTests : IDisposable
{
    private const string Progress = "{\"version\":1,\"values\":{\"gems\":{\"i\":120},\"name\":{\"s\":\"Ada\"}}}";
    private const string LaterProgress = "{\"version\":1,\"values\":{\"gems\":{\"i\":130},\"name\":{\"s\":\"Ada\"}}}";
    private const string Damaged = "{\"version\":1,\"values\":{\"gems\":{\"i\":1";
    private const string DamagedCopy = "{\"version\":1,\"values\":{\"gems\":";
    private const int Killed = 128 + 9; // the exit code of a process ended by SIGKILL

    private readonly string _dir = TempFolders.Make("store-recovery");
    private string Store => Path.Combine(_dir, Preferences.FileName);
    private string Copy => Store + PreferencesStore.BackupSuffix;

    public void Dispose() => TempFolders.Remove(_dir);

    // the two starts a recovery begins from: the store file damaged, or missing (a start killed after it was moved
    // aside, or a file lost), each beside a good previous copy
    private void Arrange(bool damaged)
    {
        if (damaged) File.WriteAllText(Store, Damaged);
        File.WriteAllText(Copy, Progress);
    }

    public static TheoryData<bool, string> KillPoints()
    {
        var rows = new TheoryData<bool, string>();
        foreach (string step in new[] { "moved aside", "good copy read", "written", "renamed", StoreChild.Opened }) rows.Add(true, step);
        foreach (string step in new[] { "good copy read", "written", "renamed", StoreChild.Opened }) rows.Add(false, step);
        return rows;
    }

    [Theory]
    [MemberData(nameof(KillPoints))]
    public void AStartKilledAtAnyStepOfItsRecoveryLeavesTheProgressForTheNext(bool damaged, string step)
    {
        Arrange(damaged);
        Assert.Equal(Killed, RunChild(step));
        NextStartFindsTheProgress(damaged);
    }

    // each start killed at the next step, each from what the one before left
    [Fact]
    public void StartsKilledAtEachStepInTurnLeaveTheProgress()
    {
        Arrange(damaged: true);
        foreach (string step in new[] { "moved aside", "good copy read", "written", "renamed", StoreChild.Opened })
            Assert.True(RunChild(step) == Killed, "the start was not stopped at " + step);
        NextStartFindsTheProgress(damaged: true);
    }

    private void NextStartFindsTheProgress(bool damaged)
    {
        using var log = EngineLog.Capture();
        var store = new PreferencesStore(Store);
        Assert.Equal(120, store.GetInt("gems"));
        Assert.Equal("Ada", store.GetString("name"));
        // the game goes on and saves twice, the second save keeping the first as the previous good copy
        store.SetInt("plays", 1);
        Assert.True(store.Save());
        store.SetInt("plays", 2);
        Assert.True(store.Save());
        Assert.Equal(120, StoredInt(Store, "gems"));
        Assert.Equal(120, StoredInt(Copy, "gems"));
        Assert.Empty(Directory.GetFiles(_dir, "*" + AtomicFile.TempSuffix));
        if (damaged) Assert.Contains(Damaged, Contents());
    }

    // Runs the test assembly as the store's own process (StoreChild), stopped at the named step; answers its exit code.
    private int RunChild(string step)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(typeof(StoreChild).Assembly.Location);
        start.ArgumentList.Add(StoreChild.Command);
        start.ArgumentList.Add(Store);
        start.ArgumentList.Add(step);
        // the child opens only the store it is given; its data folder is the test's own all the same
        start.Environment["BEATPATH_DATA"] = Path.Combine(_dir, "data");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(_dir, "data");
        // no debugging and diagnostics pipes in the temporary folder, which a killed runtime would leave there
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(60_000))
        {
            child.Kill();
            Assert.Fail("the store's process did not end");
        }
        child.WaitForExit();
        _ = output.Result + errors.Result;
        return child.ExitCode;
    }

    public static TheoryData<string, string?, string?, string[], int?> Starts() => new()
    {
        // name, store file (none: missing), previous copy (none: missing), moved-aside files ("time=content"), the gems found (none: an empty store)
        { "a missing store beside its good copy", null, Progress, [], 120 },
        { "a damaged store beside its good copy", Damaged, Progress, [], 120 },
        { "a missing store beside a moved-aside one and the good copy", null, Progress, ["20261227120000=" + Damaged], 120 },
        { "a moved-aside store that reads now, newer than the copy", null, Progress, ["20261227120000=" + LaterProgress], 130 },
        { "a moved-aside store that reads now, older than the copy", null, Progress, ["20251227120000=" + LaterProgress], 120 },
        { "a damaged store and a damaged copy, an older moved-aside store that reads", Damaged, DamagedCopy, ["20251227120000=" + LaterProgress], 130 },
        { "a damaged store without a copy", Damaged, null, [], null },
        { "a damaged store beside a damaged copy", Damaged, DamagedCopy, [], null },
        { "a missing store beside a damaged copy", null, DamagedCopy, [], null },
        { "a missing store beside a damaged moved-aside one", null, null, ["20261227120000=" + Damaged], null },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void AStartFindsTheNewestGoodCopyWritesItBackAtOnceAndKeepsEveryDamagedFile(
        string name, string? store, string? copy, string[] asides, int? gems)
    {
        _ = name;
        if (store != null) File.WriteAllText(Store, store);
        if (copy != null)
        {
            File.WriteAllText(Copy, copy);
            // the copy was made at the last save, a month before
            File.SetLastWriteTimeUtc(Copy, new DateTime(2026, 11, 27, 12, 0, 0, DateTimeKind.Utc));
        }
        foreach (string aside in asides)
        {
            string[] parts = aside.Split('=', 2);
            File.WriteAllText(Store + PreferencesStore.AsideMark + parts[0], parts[1]);
        }
        var damaged = new[] { store, copy }.Concat(asides.Select(a => a.Split('=', 2)[1])).Where(text => text is Damaged or DamagedCopy).ToArray();

        using var log = EngineLog.Capture();
        var s = new PreferencesStore(Store);

        if (gems is int found)
        {
            Assert.Equal(found, s.GetInt("gems"));
            Assert.Equal("Ada", s.GetString("name"));
            // written back before the opening returned, nothing left to save
            Assert.Equal(found, StoredInt(Store, "gems"));
            Assert.False(s.IsDirty);
            Assert.Contains(log.Errors, e => e.Message.Contains("starting from the previous good copy"));
            if (copy == Progress) Assert.Equal(Progress, File.ReadAllText(Copy));
        }
        else
        {
            Assert.Equal(0, s.Count);
            Assert.Contains(log.Errors, e => e.Message.Contains("starting with empty preferences"));
        }
        Assert.True(s.CanSave);
        foreach (string? text in damaged) Assert.Contains(text, Contents());

        // the game goes on and saves twice: the previous good copy follows the store, no damaged file is lost
        s.SetInt("plays", 1);
        Assert.True(s.Save());
        s.SetInt("plays", 2);
        Assert.True(s.Save());
        foreach (string? text in damaged) Assert.Contains(text, Contents());
        var again = new PreferencesStore(Store);
        Assert.Equal(gems ?? 0, again.GetInt("gems"));
        Assert.Equal(2, again.GetInt("plays"));
        Assert.Empty(Directory.GetFiles(_dir, "*" + AtomicFile.TempSuffix));
    }

    // A store damaged again in the same second as the last time (the names of moved-aside files go by the second)
    [Fact]
    public void AStoreDamagedTwiceInOneSecondKeepsBothDamagedFiles()
    {
        File.WriteAllText(Copy, Progress);
        using var log = EngineLog.Capture();
        for (int n = 0; n < 3; n++)
        {
            File.WriteAllText(Store, Damaged + n);
            Assert.Equal(120, new PreferencesStore(Store).GetInt("gems"));
        }
        var contents = Contents();
        for (int n = 0; n < 3; n++) Assert.Contains(Damaged + n, contents);
        Assert.Equal(3, Directory.GetFiles(_dir, Preferences.FileName + PreferencesStore.AsideMark + "*").Length);
    }

    // A previous copy that cannot be opened (a folder stands where it belongs, which even root cannot read as a file)
    // may hold the progress: with the store missing, nothing is written over either.
    [Fact]
    public void AMissingStoreBesideACopyThatCannotBeOpenedIsNeverSaved()
    {
        Directory.CreateDirectory(Copy);
        File.WriteAllText(Path.Combine(Copy, "inside"), "kept");
        using var log = EngineLog.Capture();

        var s = new PreferencesStore(Store);
        s.SetInt("gems", 5);
        Assert.False(s.CanSave);
        Assert.False(s.Save());

        Assert.Contains(log.Errors, e => e.Message.Contains("progress cannot be saved") && e.Message.Contains(Copy));
        Assert.False(File.Exists(Store));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(Copy, "inside")));
    }

    private string[] Contents() => Directory.GetFiles(_dir).Select(File.ReadAllText).ToArray();

    private static int StoredInt(string file, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        return doc.RootElement.GetProperty("values").GetProperty(key).GetProperty("i").GetInt32();
    }
}
