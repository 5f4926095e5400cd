/*
 * Tests Zip.UnZip against hostile and damaged archives in two ways. The fuzz tests pass crafted or
 * mutated bytes to Check, which unpacks them into out/inner under the fixture's folder and then
 * looks for anything written elsewhere in that folder. The limit tests take named archives from
 * s_archives, unpack each over a target that already holds files, and compare the whole tree
 * before and after. In both, an IOException is the accepted way to refuse an archive. The random
 * seeds are fixed, so the crafted inputs come out the same in each run.
 */
using System.IO.Compression;
using System.Text;
using Beatpath.Tests.Storage;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Fuzz;

/// <summary>
/// The unzip helper, fed archives with crafted entry names and archives mutated byte by byte: each
/// is unpacked into the target folder or refused with an <see cref="IOException"/>, and nothing
/// ever lands outside the target.
/// </summary>
[Trait("Category", "Fuzz")]
public class UnzipFuzzTests : StorageFixture
{
    /// <summary>
    /// Pieces that path handling may treat specially: parent steps, both separators, a NUL, a drive
    /// prefix, a Windows device name, percent-encoded dots, and a 300-character name, longer than
    /// common file systems take.
    /// </summary>
    private static readonly string[] Parts =
    {
        "..", ".", "", "a", "b.txt", "\\", "/", "\0", "C:", "~", "con", " ", "\n", "é", "\uD83D\uDE00", "..\\..", "./", "%2e%2e", "*", "?", new string('n', 300),
    };

    private static string CraftedName(Random rng)
    {
        var sb = new StringBuilder();
        // A leading slash, in about one name of six, makes the name an absolute path.
        if (rng.Next(6) == 0) sb.Append('/');
        for (int i = rng.Next(1, 6); i > 0; i--)
        {
            sb.Append(Parts[rng.Next(Parts.Length)]);
            // A third of the pieces get no separator and run into the next one, so "a" and "b.txt"
            // can give "ab.txt", and two "." pieces give "..".
            if (rng.Next(3) > 0) sb.Append(rng.Next(4) == 0 ? '\\' : '/');
        }
        return sb.ToString();
    }

    // An archive of real content files under crafted names, its names written byte for byte as
    // crafted (the archive writer would not take some of them).
    private static byte[] CraftedArchive(Random rng)
    {
        var names = new List<string>();
        for (int i = rng.Next(1, 4); i > 0; i--) names.Add(CraftedName(rng));
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            for (int i = 0; i < names.Count; i++)
            {
                // placeholders of the same length, replaced once the archive is written
                var entry = zip.CreateEntry("entry" + i.ToString("D3") + new string('_', Encoding.UTF8.GetByteCount(names[i])));
                using var w = entry.Open();
                w.Write(Encoding.UTF8.GetBytes("content of " + i));
            }
        }
        // The bytes are taken after the inner using block has closed the archive, because the
        // central directory is written only then.
        byte[] bytes = ms.ToArray();
        for (int i = 0; i < names.Count; i++)
        {
            byte[] placeholder = Encoding.UTF8.GetBytes("entry" + i.ToString("D3") + new string('_', Encoding.UTF8.GetByteCount(names[i])));
            byte[] name = Encoding.UTF8.GetBytes(names[i]);
            // The placeholder is eight bytes longer than the name ("entry" and three digits), and
            // the rest stays underscores: "../a" is stored as "../a________". The length must not
            // change, since the headers already hold name lengths and offsets.
            var padded = new byte[placeholder.Length];
            Array.Fill(padded, (byte)'_');
            name.CopyTo(padded, 0);
            Replace(bytes, placeholder, padded);
        }
        return bytes;
    }

    /// <summary>
    /// Overwrites each match in place, which needs both arrays to be equally long. A zip holds an
    /// entry's name twice, in its local header and in the central directory, and both copies have
    /// to change together.
    /// </summary>
    private static void Replace(byte[] bytes, byte[] what, byte[] with)
    {
        for (int at = 0; at + what.Length <= bytes.Length; at++)
            if (bytes.AsSpan(at, what.Length).SequenceEqual(what)) with.CopyTo(bytes, at);
    }

    private void Check(byte[] archive)
    {
        string zip = Path.Combine(Folder, "in.zip");
        string target = Path.Combine(Folder, "out", "inner");
        // What an earlier input unpacked is removed first, so that each archive meets an empty
        // place and is judged by its own output.
        if (Directory.Exists(Path.Combine(Folder, "out"))) Directory.Delete(Path.Combine(Folder, "out"), recursive: true);
        File.WriteAllBytes(zip, archive);
        try
        {
            Zip.UnZip(zip, target);
        }
        finally
        {
            // This runs after a refusal too, so an archive that writes a stray file and then fails
            // is still caught; the IOException goes on to the harness afterwards. The separator
            // after target matters: without it a sibling such as "inner2" would pass as being
            // inside "inner".
            var strays = Directory.GetFileSystemEntries(Folder, "*", SearchOption.AllDirectories)
                .Where(p => p != zip && p != Path.Combine(Folder, "out") && p != target && !p.StartsWith(target + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                    && !p.StartsWith(StoreFile, StringComparison.Ordinal))
                .ToList();
            Assert.True(strays.Count == 0, "written outside the target: " + string.Join(", ", strays));
        }
    }

    [Fact]
    public void CraftedEntryNames()
    {
        var rng = new Random(1531);
        var seeds = Enumerable.Range(0, 8).Select(_ => CraftedArchive(rng)).ToList();
        // Each input is a fresh crafted archive; a quarter are then mutated byte by byte as well.
        int read = FuzzHarness.Run("Zip.UnZip, crafted names", seeds, 300, 1532, Check, e => e is IOException,
            (r, mutated) => r.Next(4) == 0 ? mutated : CraftedArchive(r));
        // Both outcomes must occur: at least one archive unpacked and at least one refused.
        // Otherwise the crafted names would exercise only one side.
        Assert.InRange(read, 1, 299);
    }

    [Fact]
    public void MutatedArchives()
    {
        string src = Path.Combine(Folder, "src");
        foreach (string rel in new[] { "Buckets/End1.txt", "Base/JsonData/LevelCipher.json", "Clips/Tiles/snake_5.clip" })
        {
            string to = Path.Combine(src, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(Path.Combine(Resources.ContentRoot, rel), to);
        }
        string packed = Path.Combine(Folder, "seed.zip");
        Zip.ZipDirectory(src, packed);
        byte[] seed = File.ReadAllBytes(packed);
        // The source folder and the seed archive have to go before the run, because Check would
        // report them as strays.
        Directory.Delete(src, recursive: true);
        File.Delete(packed);
        FuzzHarness.Run("Zip.UnZip, mutated archives", new[] { seed }, 300, 1533, Check, e => e is IOException);
    }

    // ---- archives past the limits ----

    private static byte[] Archive(Action<ZipArchive> fill)
    {
        using var ms = new MemoryStream();
        // Closing the archive writes its central directory, so this must end before ToArray;
        // leaveOpen keeps the stream usable until then.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true)) fill(zip);
        return ms.ToArray();
    }

    private static void Zeros(ZipArchive zip, string name, long bytes)
    {
        using var w = zip.CreateEntry(name, CompressionLevel.SmallestSize).Open();
        var block = new byte[1 << 20];
        // Writes blocks of 1 MB and cuts the last one short: 1.5 MB goes out as 1 MB and 0.5 MB,
        // after which left is negative and the loop ends. Memory use stays at one block, however
        // large the entry.
        for (long left = bytes; left > 0; left -= block.Length) w.Write(block, 0, (int)Math.Min(block.Length, left));
    }

    private static void Text(ZipArchive zip, string name, string text)
    {
        using var w = zip.CreateEntry(name).Open();
        w.Write(Encoding.UTF8.GetBytes(text));
    }

    // One entry whose headers give 1,000 bytes for 8 MB of zeros (the sizes of the local and the central header patched).
    private static byte[] LyingArchive()
    {
        byte[] bytes = Archive(zip => Zeros(zip, "small.bin", 8L << 20));
        void Patch(uint signature, int sizeAt)
        {
            for (int at = 0; at + 4 <= bytes.Length; at++)
                if (BitConverter.ToUInt32(bytes, at) == signature) BitConverter.GetBytes(1000u).CopyTo(bytes, at + sizeAt);
        }
        // In the zip format the unpacked size is 22 bytes into a local header and 24 bytes into a
        // central one. Both get the same false size, so the two headers agree with each other.
        Patch(0x04034b50, 22);
        Patch(0x02014b50, 24);
        return bytes;
    }

    // Ten entries, the sixth with its packed bytes spoilt, so that unpacking fails half-way.
    private static byte[] HalfFailingArchive()
    {
        byte[] bytes = Archive(zip =>
        {
            for (int i = 0; i < 10; i++)
                using (var w = zip.CreateEntry($"Repositorys/part{i}.txt").Open())
                    w.Write(Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat($"content of part {i}; ", 400))));
        });
        byte[] name = Encoding.UTF8.GetBytes("Repositorys/part5.txt");
        // The first match is the name in the local header, as the central directory comes last.
        // The name starts 30 bytes into that header, so stepping back 30 gives the header's start.
        int header = bytes.AsSpan().IndexOf(name) - 30;
        // The packed data follows the name and the extra field, whose lengths are at offsets 26
        // and 28. With this 21-byte name and no extra field it starts at header + 51.
        int data = header + 30 + BitConverter.ToUInt16(bytes, header + 26) + BitConverter.ToUInt16(bytes, header + 28);
        // A first byte of 0xFF gives deflate the reserved block type 3, which no decoder can
        // unpack.
        for (int k = 0; k < 16; k++) bytes[data + k] = 0xFF;
        return bytes;
    }

    // name: the archive, refused
    private static readonly Dictionary<string, (Func<byte[]> make, bool refused)> s_archives = new()
    {
        ["the shipped packed repository"] = (() => File.ReadAllBytes(Path.Combine(Resources.ContentRoot, "Repositorys.mz")), false),
        ["an entry that unpacks to 300 MB"] = (() => Archive(zip => Zeros(zip, "Repositorys/bomb.bin", 300L << 20)), true),
        ["entries within their limit that unpack to more than an archive may"] = (() => Archive(zip =>
            {
                // Each entry is exactly at its own limit, and the loop makes one more than the
                // total can hold: if the total were four entries' worth, i would run from 0 to 4
                // and make five. The cast to long keeps the product from overflowing.
                for (int i = 0; i * (long)Zip.MaxEntryBytes <= Zip.MaxTotalBytes; i++) Zeros(zip, $"Repositorys/b{i}.bin", Zip.MaxEntryBytes);
            }), true),
        ["an entry that unpacks to more than its headers give"] = (LyingArchive, true),
        ["20,000 entries"] = (() => Archive(zip =>
            {
                for (int i = 0; i < 20000; i++) zip.CreateEntry($"Repositorys/e{i}.txt", CompressionLevel.NoCompression);
            }), true),
        ["20,000 entries behind an end record that gives 10"] = (() =>
            {
                byte[] bytes = Archive(zip =>
                {
                    for (int i = 0; i < 20000; i++) zip.CreateEntry($"Repositorys/e{i}.txt", CompressionLevel.NoCompression);
                });
                // The end record is the last 22 bytes when there is no archive comment. Its entry
                // counts, for this disk and in total, are at offsets 8 and 10, and both are set to
                // 10 while the 20,000 central headers stay.
                BitConverter.GetBytes((ushort)10).CopyTo(bytes, bytes.Length - 22 + 8);
                BitConverter.GetBytes((ushort)10).CopyTo(bytes, bytes.Length - 22 + 10);
                return bytes;
            }, true),
        ["an archive that fails half-way"] = (HalfFailingArchive, true),
        // the file it replaces is moved in before the folder is met, and moved back out
        ["an archive with a folder where the target has a file"] = (() => Archive(zip =>
            {
                Text(zip, "Repositorys/part1.txt", "the new part");
                Text(zip, "Repositorys/zz/x.txt", "x");
            }), true),
    };

    /// <summary>
    /// The theory is given names alone and the test looks up the maker, so a large archive is built
    /// only when its own case runs.
    /// </summary>
    public static TheoryData<string> CraftedArchives
    {
        get
        {
            var names = new TheoryData<string>();
            foreach (string name in s_archives.Keys) names.Add(name);
            return names;
        }
    }

    /// <summary>
    /// Maps each relative path to the file's text, or to a marker for a folder, so comparing two
    /// trees also shows changed contents and empty folders left behind. A missing folder gives an
    /// empty tree.
    /// </summary>
    private static SortedDictionary<string, string> Tree(string folder)
    {
        var tree = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(folder)) return tree;
        foreach (string path in Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories))
            tree[Path.GetRelativePath(folder, path)] = File.Exists(path) ? File.ReadAllText(path) : "(folder)";
        return tree;
    }

    // An archive past a limit, or one that fails on the way, is refused with an IOException and leaves the target as
    // it was, with nothing beside it; one within the limits is unpacked whole over what the target holds.
    [Theory]
    [MemberData(nameof(CraftedArchives))]
    public void ArchivesAtAndPastTheLimits(string name)
    {
        var (make, refused) = s_archives[name];
        string zip = Path.Combine(Folder, "in.zip");
        File.WriteAllBytes(zip, make());
        string outer = Path.Combine(Folder, "out");
        string target = Path.Combine(outer, "inner");
        Directory.CreateDirectory(Path.Combine(target, "Repositorys"));
        File.WriteAllText(Path.Combine(target, "keep.txt"), "kept");
        File.WriteAllText(Path.Combine(target, "Repositorys", "part1.txt"), "the old part");
        // A plain file stands where the last crafted archive needs a folder, and part1.txt above
        // is the file that archive replaces before it gets there.
        File.WriteAllText(Path.Combine(target, "Repositorys", "zz"), "a file");
        // The snapshot is of the parent of the target, so that anything left beside "inner" also
        // counts as a change.
        var before = Tree(outer);

        bool unpacked = FuzzHarness.RunCrafted(name, () => Zip.UnZip(zip, target), e => e is IOException);

        Assert.Equal(!refused, unpacked);
        var after = Tree(outer);
        if (refused)
        {
            Assert.Equal(before, after);
            return;
        }
        Assert.Equal("kept", after[Path.Combine("inner", "keep.txt")]);
        using var archive = ZipFile.OpenRead(zip);
        // Names ending in a slash are folder entries, for which File.Exists would be false.
        foreach (var entry in archive.Entries.Where(e => !e.FullName.EndsWith('/')))
            Assert.True(File.Exists(Path.Combine(target, entry.FullName)), entry.FullName);
        // After a success, too, the target must be alone in its parent, with no working files or
        // folders left next to it.
        Assert.Equal(new[] { "inner" }, Directory.GetFileSystemEntries(outer).Select(Path.GetFileName));
    }
}
