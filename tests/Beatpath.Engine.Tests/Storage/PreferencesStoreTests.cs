namespace Beatpath.Engine.Tests.Storage;

public class PreferencesStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bp-prefs-" + Guid.NewGuid().ToString("N"));
    private string File_ => Path.Combine(_dir, "preferences.json");

    public PreferencesStoreTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Fact]
    public void ValuesSurviveARestartOfTheStore()
    {
        var s = new PreferencesStore(File_);
        s.SetInt("lives", 3);
        s.SetFloat("volume", 0.75f);
        s.SetString("name", "Ünïcode ✓ \"quoted\"");
        s.SetInt("gone", 1);
        s.DeleteKey("gone");
        Assert.True(s.Save());

        var again = new PreferencesStore(File_);
        Assert.Equal(3, again.GetInt("lives"));
        Assert.Equal(0.75f, again.GetFloat("volume"));
        Assert.Equal("Ünïcode ✓ \"quoted\"", again.GetString("name"));
        Assert.False(again.HasKey("gone"));
        // A value read as another type answers the default.
        Assert.Equal(-1, again.GetInt("volume", -1));
    }

    // the file keeps its keys in ordinal order however they came and went between saves
    [Fact]
    public void EachSaveWritesTheValuesAsTheyStandNowByKey()
    {
        var s = new PreferencesStore(File_);
        s.SetInt("b", 2);
        s.SetInt("a", 1);
        Assert.True(s.Save());
        Assert.Equal(new[] { "a", "b" }, KeysInFile());

        s.SetFloat("A", 0.1f);
        s.DeleteKey("b");
        s.SetInt("a", 5);
        Assert.True(s.Save());
        Assert.Equal(new[] { "A", "a" }, KeysInFile());
        using (var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(File_)))
        {
            var values = doc.RootElement.GetProperty("values");
            Assert.Equal("0.1", values.GetProperty("A").GetProperty("f").GetString());
            Assert.Equal(5, values.GetProperty("a").GetProperty("i").GetInt32());
        }

        s.DeleteAll();
        s.SetString("z", "last");
        Assert.True(s.Save());
        Assert.Equal(new[] { "z" }, KeysInFile());
        Assert.Equal("last", new PreferencesStore(File_).GetString("z"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    // a text set as characters (the secured values' checks) is the same value as one set as a string: read, saved
    // and read back alike, the file byte for byte the same; a rewrite in place is seen by the next read
    [Fact]
    public void ATextSetAsCharactersIsStoredAndReadAsTheSameTextAndItsRewritesAreSeen()
    {
        const string first = "k+/=AbCdEfGhIjKlMnOpQrStUvWxYz0123456789+/=\"", second = "z+/=ZyXwVuTsRqPoNmLkJiHgFeDcBa9876543210//=\"";
        var chars = new PreferencesStore(File_);
        chars.SetText("check", first);
        Assert.Equal(first, chars.GetString("check"));
        chars.SetText("check", second);
        Assert.True(chars.TryGetText("check", out var seen));
        Assert.Equal(second, seen.ToString());
        Assert.Equal(second, chars.GetString("check"));
        Assert.Equal(-1, chars.GetInt("check", -1));
        Assert.False(chars.TryGetText("absent", out _));
        Assert.True(chars.Save());
        byte[] written = File.ReadAllBytes(File_);

        var strings = new PreferencesStore(Path.Combine(_dir, "strings.json"));
        strings.SetString("check", second);
        Assert.True(strings.Save());
        Assert.Equal(File.ReadAllBytes(Path.Combine(_dir, "strings.json")), written);
        Assert.Equal(second, new PreferencesStore(File_).GetString("check"));

        // a text read from the file, then rewritten as characters of another length and of the same
        var again = new PreferencesStore(File_);
        again.SetText("check", "short");
        Assert.Equal("short", again.GetString("check"));
        again.SetText("check", "shirt");
        Assert.Equal("shirt", again.GetString("check"));
        again.SetString("check", "plain");
        Assert.True(again.TryGetText("check", out seen));
        Assert.Equal("plain", seen.ToString());
    }

    [Fact]
    public void RewritingATextOfTheSameLengthAsCharactersMakesNothing()
    {
        var s = new PreferencesStore(File_);
        char[] text = "0123456789012345678901234567890123456789abcd".ToCharArray();
        int n = 0;
        long bytes = Beatpath.TestSupport.Allocations.SteadyBytes(() =>
        {
            text[n++ % text.Length]++;
            s.SetText("check", text);
            s.TryGetText("check", out _);
        }, calls: 200, warmup: 2);
        Assert.Equal(0, bytes);
        Assert.Equal(new string(text), s.GetString("check"));
    }

    // texts the file must escape or encode, short and long (a signed check's '+', a record kept as JSON, words of
    // the game's languages, a control character, a pair of surrogates); a lone half of a pair reads back as the
    // replacement character
    public static TheoryData<string, string> Texts()
    {
        string check = string.Concat(Enumerable.Repeat("k+/=AbCdEfGh+IjKl", 30));
        string record = "{\"best\":[" + string.Join(",", Enumerable.Range(0, 80).Select(i => "\"" + i + "\\n\"")) + "]}";
        return new TheoryData<string, string>
        {
            { check, check },
            { record, record },
            { "Ünïcode ✓ 世界 \"quoted\" back\\slash", "Ünïcode ✓ 世界 \"quoted\" back\\slash" },
            { string.Concat(Enumerable.Repeat("Привет, 世界! ", 100)), string.Concat(Enumerable.Repeat("Привет, 世界! ", 100)) },
            { "tab\tnew\nline\u0001end\u007f", "tab\tnew\nline\u0001end\u007f" },
            { "star \U0001F31F and more", "star \U0001F31F and more" },
            { "half \uD83C pair", "half \uFFFD pair" },
            { "", "" },
        };
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_reads_back_as_it_was_set_and_a_save_of_it_from_a_thread_that_never_saved_makes_nothing(string text, string read)
    {
        // in a folder whose path is long: the managed file calls make a buffer for a long path on a new thread
        string folder = Path.Combine(_dir, new string('f', 100));
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "preferences.json");
        var s = new PreferencesStore(file);
        s.SetString("text", text);
        s.SetInt("level", 3);
        Assert.True(s.Save());
        Assert.Equal(read, new PreferencesStore(file).GetString("text"));

        // the run's saves go on from another thread: the file is replaced and its previous good copy kept
        s.SetInt("level", 4);
        long bytes = -1;
        bool saved = false;
        var saver = new Thread(() =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            saved = s.Save();
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        });
        saver.Start();
        saver.Join();
        Assert.True(saved);
        Assert.Equal(0, bytes);
        var again = new PreferencesStore(file);
        Assert.Equal((read, 4), (again.GetString("text"), again.GetInt("level")));
        Assert.Equal(3, new PreferencesStore(file + PreferencesStore.BackupSuffix).GetInt("level"));
    }

    private string[] KeysInFile()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(File_));
        return doc.RootElement.GetProperty("values").EnumerateObject().Select(p => p.Name).ToArray();
    }

    [Fact]
    public void ASaveInterruptedBeforeItsRenameLosesNothing()
    {
        var s = new PreferencesStore(File_);
        s.SetInt("gems", 120);
        s.Save();
        // A save that died after writing part of its temporary file, before the rename.
        File.WriteAllText(File_ + ".tmp", "{\"version\":1,\"values\":{\"gems\":{\"i\":");

        var again = new PreferencesStore(File_);
        Assert.Equal(120, again.GetInt("gems"));
        again.SetInt("gems", 121);
        Assert.True(again.Save());
        Assert.Equal(121, new PreferencesStore(File_).GetInt("gems"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"version\":1}")]
    [InlineData("[1,2]")]
    [InlineData("{\"version\":1,\"values\":{\"a\":{\"i\":1}}")]
    [InlineData("")]
    public void AnUnreadableFileIsKeptAsideAndTheStoreStartsEmpty(string garbage)
    {
        File.WriteAllText(File_, garbage);
        using var log = EngineLog.Capture();
        var s = new PreferencesStore(File_);
        Assert.Equal(0, s.Count);
        Assert.False(File.Exists(File_));
        var aside = Directory.GetFiles(_dir, "preferences.json.unreadable-*");
        Assert.Single(aside);
        Assert.Equal(garbage, File.ReadAllText(aside[0]));
        Assert.Contains(log.Errors, e => e.Message.Contains("could not be read") && e.Message.Contains("kept aside"));
    }

    private static byte[] Fixture(string name)
    {
        using var s = typeof(PreferencesStoreTests).Assembly.GetManifestResourceStream("StoreFixtures." + name)!;
        using var ms = new MemoryStream();
        s.CopyTo(ms);
        return ms.ToArray();
    }

    // A byte-order mark, an integer written as 13.5, a null value, values of the wrong kind: each
    // bad value alone is dropped (and named), everything else is kept, and the file stays in place.
    [Theory]
    [InlineData("bom.json", new string[0])]
    [InlineData("half-integer.json", new[] { "level" })]
    [InlineData("null-value.json", new[] { "level" })]
    [InlineData("wrong-kinds.json", new[] { "level", "skin", "speed", "untyped" })]
    [InlineData("bad-utf8.json", new[] { "skin" })]
    public void ABadValueIsDroppedAloneAndEveryOtherValueIsKept(string fixture, string[] dropped)
    {
        byte[] bytes = Fixture(fixture);
        File.WriteAllBytes(File_, bytes);
        using var log = EngineLog.Capture();
        var s = new PreferencesStore(File_);

        Assert.Equal(120, s.GetInt("gems"));
        Assert.Equal("Ada", s.GetString("name"));
        Assert.Equal(0.5f, s.GetFloat("volume"));
        foreach (string key in dropped)
        {
            Assert.False(s.HasKey(key));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"\"{key}\" is dropped"));
        }
        Assert.Equal(3, s.Count);
        Assert.Empty(log.Errors);
        Assert.Equal(bytes, File.ReadAllBytes(File_));
        Assert.Empty(Directory.GetFiles(_dir, "*.unreadable-*"));
        Assert.True(s.CanSave);
    }

    [Fact]
    public void AStoreThatCannotBeParsedStartsFromThePreviousGoodCopy()
    {
        var s = new PreferencesStore(File_);
        s.SetInt("gems", 120);
        Assert.True(s.Save());
        s.SetInt("gems", 130);
        Assert.True(s.Save());
        // The save before the last is the previous good copy.
        Assert.Equal(120, new PreferencesStore(File_ + PreferencesStore.BackupSuffix).GetInt("gems"));

        File.WriteAllText(File_, "{\"version\":1,\"values\":{\"gems\":{\"i\":1");
        using var log = EngineLog.Capture();
        var again = new PreferencesStore(File_);
        Assert.Equal(120, again.GetInt("gems"));
        Assert.Single(Directory.GetFiles(_dir, "preferences.json.unreadable-*"));
        Assert.Contains(log.Errors, e => e.Message.Contains("starting from the previous good copy"));
        // The store is written again from the copy before the opening returns.
        Assert.False(again.IsDirty);
        Assert.Equal(120, new PreferencesStore(File_).GetInt("gems"));
    }

    // What a kill between the write of the temporary and its rename leaves: the temporary, complete
    // or not, and the store as it was. Either way the previous values are read and the temporary goes.
    [Theory]
    [InlineData("{\"version\":1,\"values\":{\"gems\":{\"i\":")]
    [InlineData("{\"version\":1,\"values\":{\"gems\":{\"i\":999}}}")]
    public void ASaveKilledBeforeItsRenameKeepsThePreviousValues(string temporary)
    {
        var s = new PreferencesStore(File_);
        s.SetInt("gems", 120);
        Assert.True(s.Save());
        string left = File_ + "." + DeadProcessId() + ".0badf00d.tmp";
        File.WriteAllText(left, temporary);

        var again = new PreferencesStore(File_);
        Assert.Equal(120, again.GetInt("gems"));
        Assert.False(File.Exists(left));
    }

    [Fact]
    public void OnlyTheTemporariesOfWritersThatAreGoneAreRemoved()
    {
        string old = File_ + ".tmp";
        string dead = File_ + "." + DeadProcessId() + ".12345678.tmp";
        string deadBackup = File_ + "." + DeadProcessId() + ".12345678.bak.tmp";
        string live = File_ + "." + Environment.ProcessId + ".12345678.tmp";
        string other = Path.Combine(_dir, "notes.tmp");
        foreach (string f in new[] { old, dead, deadBackup, live, other }) File.WriteAllText(f, "x");

        _ = new PreferencesStore(File_);

        Assert.False(File.Exists(old));
        Assert.False(File.Exists(dead));
        Assert.False(File.Exists(deadBackup));
        Assert.True(File.Exists(live));
        Assert.True(File.Exists(other));
    }

    // The id of a process that has ended.
    private static int DeadProcessId()
    {
        using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("true") { UseShellExecute = false })!;
        p.WaitForExit();
        return p.Id;
    }

    // Two writers of one store file, as two game processes were: each save has a temporary of its
    // own, so a reader only ever finds a whole store.
    [Fact]
    public void TwoWritersOfOneFileNeverLeaveItTorn()
    {
        new PreferencesStore(File_).Save();
        int torn = 0;
        using var stop = new CancellationTokenSource();
        void Writer(int id)
        {
            var store = new PreferencesStore(File_);
            for (int n = 0; n < 150; n++)
            {
                for (int k = 0; k < 20; k++) store.SetInt("writer" + id + "-" + k, n);
                store.Save();
            }
        }
        var reader = new Thread(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(File_));
                }
                catch (System.Text.Json.JsonException) { Interlocked.Increment(ref torn); }
                catch (IOException) { Interlocked.Increment(ref torn); }
            }
        });
        reader.Start();
        using (EngineLog.Capture())
        {
            var writers = new[] { new Thread(() => Writer(1)), new Thread(() => Writer(2)) };
            foreach (var w in writers) w.Start();
            foreach (var w in writers) w.Join();
        }
        stop.Cancel();
        reader.Join();
        Assert.Equal(0, torn);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    // Tests run as root, for whom no permission bit makes a file unreadable: a folder where the
    // store file belongs cannot be read by anyone.
    [Fact]
    public void AStoreFileThatCannotBeOpenedIsNeverSavedOver()
    {
        Directory.CreateDirectory(File_);
        File.WriteAllText(Path.Combine(File_, "inside"), "kept");
        using var log = EngineLog.Capture();

        var s = new PreferencesStore(File_);
        s.SetInt("gems", 5);
        Assert.Equal(5, s.GetInt("gems"));
        Assert.False(s.CanSave);
        Assert.False(s.Save());
        Assert.False(s.Save());

        Assert.Single(log.Errors);
        Assert.Contains("progress cannot be saved", log.Errors.Single().Message);
        Assert.Contains(File_, log.Errors.Single().Message);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(File_, "inside")));
        Assert.Empty(Directory.GetFiles(_dir));
    }

    [Fact]
    public void ADataFolderThatCannotBeMadeGivesAStoreInMemoryAndOneLine()
    {
        // A file where a parent folder of the data folder should be.
        string blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "");
        string folder = Path.Combine(blocker, "beatpath");
        AppPaths.PersistentDataPath = folder;
        try
        {
            Preferences.UseStore(null);
            using var log = EngineLog.Capture();
            Preferences.SetInt("gems", 7);
            Assert.Equal(7, Preferences.GetInt("gems"));
            Assert.False(Preferences.Save());
            Preferences.Flush();
            Assert.False(Preferences.Store.CanSave);

            var error = Assert.Single(log.Errors);
            Assert.Contains("progress cannot be saved", error.Message);
            Assert.Contains(folder, error.Message);
        }
        finally
        {
            AppPaths.PersistentDataPath = _dir;
            Preferences.UseStore(null);
        }
    }
}
