/*
 * Feeds mutated PNG images, clip texts, asset bundles and preference files to their readers
 * through FuzzHarness.Run, which returns how many inputs were read. Readers that refuse by
 * exception pass a filter naming that exception, and their tests expect both outcomes; readers
 * that must cope with anything pass none, and every input has to count as read. The recovery test
 * goes further and replays interrupted starts of the preferences store. Files live in a folder
 * made for each test instance, and the engine's log is captured from constructor to Dispose.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Beatpath.Engine.Tests.Rendering;
using Beatpath.TestSupport;

namespace Beatpath.Engine.Tests.Fuzz;

/// <summary>
/// The platform layer's readers of outside input, fed a few hundred inputs mutated from real files:
/// each is read or refused through the reader's documented error, within the time and memory bound.
/// </summary>
[Trait("Category", "Fuzz")]
public class EngineReaderFuzzTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bp-fuzz-" + Guid.NewGuid().ToString("N"));
    private readonly EngineLog.LogCapture _log;

    public EngineReaderFuzzTests()
    {
        Directory.CreateDirectory(_dir);
        // Resources holds static state, so it is reset before and after each test to keep loaded
        // content from passing between tests.
        Beatpath.Engine.Resources.Reset();
        _log = EngineLog.Capture();
    }

    public void Dispose()
    {
        _log.Dispose();
        Beatpath.Engine.Resources.Reset();
        // A file still held open must not turn a passed test into a failed one, so the folder may
        // stay behind.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Png()
    {
        var seeds = PngFixtures.All.Select(f => Convert.FromBase64String(f.png)).ToList();
        seeds.Add(PngCodec.Encode(new Color32[64 * 48], 64, 48));
        // Half the mutants get their checksums mended, so that they reach the header and the data.
        int read = FuzzHarness.Run("PngCodec.Decode", seeds, 400, 1501, bytes =>
        {
            var pixels = PngCodec.Decode(bytes, out int w, out int h);
            Assert.Equal(w * h, pixels.Length);
        }, e => e is InvalidDataException, (rng, bytes) => rng.Next(2) == 0 ? MendChecksums(bytes) : bytes);
        // At least one mutant must be read and at least one refused; otherwise the run would have
        // exercised only one of the decoder's two outcomes.
        Assert.InRange(read, 1, 399);
    }

    [Fact]
    public void ClipTexts()
    {
        // Ordinal order before Take gives the same forty seeds whatever order the file system
        // lists them in.
        var seeds = Directory.GetFiles(Path.Combine(Beatpath.Engine.Resources.ContentRoot, "Clips"), "*.clip", SearchOption.AllDirectories)
            .OrderBy(f => f, StringComparer.Ordinal).Take(40).Select(File.ReadAllBytes).ToList();
        int read = FuzzHarness.Run("ClipFile.Parse", seeds, 400, 1502,
            bytes => ClipFile.Parse(System.Text.Encoding.UTF8.GetString(bytes), "fuzz", "fuzz.clip"),
            e => e is ClipFormatException);
        Assert.InRange(read, 1, 399);
    }

    [Fact]
    public void Bundles()
    {
        var seeds = new List<byte[]> { MakeBundle(CompressionLevel.Optimal), MakeBundle(CompressionLevel.NoCompression) };
        string file = Path.Combine(_dir, "Fuzz.ab");
        int read = FuzzHarness.Run("AssetBundle.LoadFromFile", seeds, 300, 1503, bytes =>
        {
            File.WriteAllBytes(file, bytes);
            // The capture spans the whole test and errors pile up from earlier mutants, so only
            // growth since this point shows that this refusal was logged.
            int errors = _log.Errors.Count();
            // A refusal here is a null bundle with a logged error, not an exception, which is why
            // no filter is passed and all 300 must count as read.
            var bundle = AssetBundle.LoadFromFile(file);
            if (bundle == null)
            {
                Assert.True(_log.Errors.Count() > errors, "a bundle was refused without a log line");
                return;
            }
            // Takes the mutant past its list of names into the entries' contents.
            foreach (string name in bundle.GetAllAssetNames()) bundle.LoadAsset<TextAsset>(name);
            bundle.Unload(true);
        });
        Assert.Equal(300, read);
    }

    [Fact]
    public void PreferencesFile()
    {
        string file = Path.Combine(_dir, "preferences.json");
        var store = new PreferencesStore(file);
        for (int i = 0; i < 12; i++)
        {
            // The values run from -5 to 402, so the seed holds a negative number too; the names
            // below add quotes and non-ASCII letters that the file format has to carry.
            store.SetInt("KEY_LEVEL_" + i, i * 37 - 5);
            store.SetFloat("volume" + i, i / 7f);
            store.SetString("name" + i, "Ünïcode \"" + i + "\"");
        }
        store.Save();
        var seeds = new List<byte[]> { File.ReadAllBytes(file) };
        foreach (string f in new[] { "bom.json", "half-integer.json", "null-value.json", "wrong-kinds.json" })
        {
            using var s = typeof(EngineReaderFuzzTests).Assembly.GetManifestResourceStream("StoreFixtures." + f)!;
            using var ms = new MemoryStream();
            s.CopyTo(ms);
            seeds.Add(ms.ToArray());
        }
        int read = FuzzHarness.Run("PreferencesStore", seeds, 400, 1504, bytes =>
        {
            // Removes the backup copy left by the previous round's save as well; the store could
            // otherwise recover from it and hide how it treats this mutant.
            foreach (string f in Directory.GetFiles(_dir)) File.Delete(f);
            File.WriteAllBytes(file, bytes);
            var s = new PreferencesStore(file);
            foreach (string key in s.Keys.ToList()) s.GetString(key);
            // Even after a damaged file the store must stay usable: it saves, and a fresh store
            // reads back the same number of values.
            Assert.True(s.CanSave);
            Assert.True(s.Save());
            Assert.Equal(s.Count, new PreferencesStore(file).Count);
        });
        Assert.Equal(400, read);
    }

    // A start that finds a damaged store and copy, killed at a step of its recovery (stopped by an exception from the
    // step's hook: what it wrote stays as a kill leaves it), then the next start: the values of whichever file could
    // be read are found, and a file that could not be read is never lost, through the saves that follow.
    [Fact]
    public void PreferencesRecovery()
    {
        string folder = Path.Combine(_dir, "store"), probeFolder = Path.Combine(_dir, "probe");
        string file = Path.Combine(folder, "preferences.json"), copy = file + PreferencesStore.BackupSuffix;
        Directory.CreateDirectory(folder);
        Directory.CreateDirectory(probeFolder);
        var good = new PreferencesStore(file);
        for (int i = 0; i < 8; i++)
        {
            good.SetInt("KEY_LEVEL_" + i, i * 37 - 5);
            good.SetString("name" + i, "Ünïcode \"" + i + "\"");
        }
        good.Save();
        byte[] goodBytes = File.ReadAllBytes(file);
        byte[] goodValues = good.Serialize().ToArray();
        // The expected values when neither the store nor its copy can be read.
        byte[] noValues = PreferencesStore.InMemory(file, "none").Serialize().ToArray();
        // The steps are taken in turn, so each of the five is used for 60 of the 300 inputs.
        string[] steps = { "", "moved aside", "good copy read", "written", "renamed" };
        int n = 0;

        void Start(string stopAt)
        {
            // The hook is static and is cleared in the finally block, so the next start runs its
            // recovery undisturbed.
            PreferencesStore.RecoveryStepDone = step => { if (step == stopAt) throw new StoppedAt(); };
            try { _ = new PreferencesStore(file); }
            catch (StoppedAt) { }
            finally { PreferencesStore.RecoveryStepDone = null; }
        }

        // the values the input holds when it is a store file of its own, none when it cannot be read
        byte[]? ValuesOf(byte[] input)
        {
            // The probe folder is emptied so that no backup copy can help: an unreadable input is
            // then moved aside with nothing to put in its place, and the missing file is what
            // tells it from a readable one.
            foreach (string f in Directory.GetFiles(probeFolder)) File.Delete(f);
            string probe = Path.Combine(probeFolder, "preferences.json");
            File.WriteAllBytes(probe, input);
            var store = new PreferencesStore(probe);
            return File.Exists(probe) ? store.Serialize().ToArray() : null;
        }

        void NextStartFinds(byte[] expected, byte[]? kept)
        {
            var store = new PreferencesStore(file);
            Assert.Equal(expected, store.Serialize().ToArray());
            // Two saves with different values follow, since a later save could overwrite what the
            // recovery kept. The extra key is deleted again before the second comparison, so the
            // expected bytes still apply.
            store.SetInt("plays", 1);
            Assert.True(store.Save());
            store.SetInt("plays", 2);
            Assert.True(store.Save());
            var again = new PreferencesStore(file);
            again.DeleteKey("plays");
            Assert.Equal(expected, again.Serialize().ToArray());
            // The kept file may have any name in the folder, but its bytes must match exactly.
            if (kept != null) Assert.Contains(Directory.GetFiles(folder), f => File.ReadAllBytes(f).AsSpan().SequenceEqual(kept));
        }

        int read = FuzzHarness.Run("PreferencesStore recovery", new List<byte[]> { goodBytes }, 300, 1505, bytes =>
        {
            string stopAt = steps[n++ % steps.Length];
            byte[]? values = ValuesOf(bytes);

            // the input as the store, beside a good copy
            foreach (string f in Directory.GetFiles(folder)) File.Delete(f);
            File.WriteAllBytes(file, bytes);
            File.WriteAllBytes(copy, goodBytes);
            Start(stopAt);
            // A readable input wins over the good copy. An unreadable one gives way to the copy's
            // values, and its bytes must survive.
            NextStartFinds(values ?? goodValues, values == null ? bytes : null);

            // the input as the copy, beside a damaged store or none
            foreach (string f in Directory.GetFiles(folder)) File.Delete(f);
            // n has already been advanced, and alternates between odd and even while the steps
            // repeat every five, so over ten inputs each step meets both a half-length store and a
            // missing one.
            if (n % 2 == 0) File.WriteAllBytes(file, goodBytes.AsSpan(0, goodBytes.Length / 2).ToArray());
            File.WriteAllBytes(copy, bytes);
            Start(stopAt);
            // No good file exists in this arrangement, so an unreadable copy leaves no values, yet
            // must itself be kept.
            NextStartFinds(values ?? noValues, values == null ? bytes : null);
        }, timeLimit: TimeSpan.FromSeconds(2), allocationLimit: 256L << 20);
        Assert.Equal(300, read);
    }

    /// <summary>
    /// A private type, so that Start swallows only the simulated kill and a real failure still
    /// reaches the harness.
    /// </summary>
    private sealed class StoppedAt : Exception;

    // A bundle of real content files.
    private static byte[] MakeBundle(CompressionLevel level)
    {
        string root = Beatpath.Engine.Resources.ContentRoot;
        using var ms = new MemoryStream();
        // The archive writes its directory of entries on disposal, so the bytes are taken only
        // after this block has ended.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (string rel in new[] { "Buckets/End1.txt", "Base/JsonData/LevelCipher.json", "Base/ExcelData/Prop_unlock.bytes" })
            {
                var entry = zip.CreateEntry("Pack/Fuzz/" + rel, level);
                using var w = entry.Open();
                w.Write(File.ReadAllBytes(Path.Combine(root, rel)));
            }
            // A folder entry without content, which listing and loading must also cope with.
            zip.CreateEntry("Pack/Fuzz/folder/");
        }
        return ms.ToArray();
    }

    // Recomputes the checksum of every whole chunk, so that a mutant is judged on its contents.
    private static byte[] MendChecksums(byte[] png)
    {
        byte[] b = (byte[])png.Clone();
        int pos = 8;
        // Twelve bytes is the smallest chunk: length, type and checksum of four each, after the
        // 8-byte signature. A chunk at 8 with 13 data bytes has its checksum at 29, and the next
        // chunk starts at 33.
        while (pos + 12 <= b.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(pos));
            // A mutated length may be negative or huge. The sum is made in 64 bits so that it
            // cannot overflow, and mending stops there with the rest left as it was.
            if (length < 0 || pos + 12L + length > b.Length) break;
            uint crc = Crc(b.AsSpan(pos + 4, 4 + length));
            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(pos + 8 + length), crc);
            pos += 12 + length;
        }
        return b;
    }

    /// <summary>
    /// Bitwise CRC-32 with the reflected polynomial, as PNG uses it, over the chunk's type and data
    /// but not its length.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte x in bytes)
        {
            c ^= x;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFFu;
    }
}
