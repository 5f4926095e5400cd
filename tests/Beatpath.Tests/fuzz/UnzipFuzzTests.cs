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
    private static readonly string[] Parts =
    {
        "..", ".", "", "a", "b.txt", "\\", "/", "\0", "C:", "~", "con", " ", "\n", "é", "\uD83D\uDE00", "..\\..", "./", "%2e%2e", "*", "?", new string('n', 300),
    };

    private static string CraftedName(Random rng)
    {
        var sb = new StringBuilder();
        if (rng.Next(6) == 0) sb.Append('/');
        for (int i = rng.Next(1, 6); i > 0; i--)
        {
            sb.Append(Parts[rng.Next(Parts.Length)]);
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
        byte[] bytes = ms.ToArray();
        for (int i = 0; i < names.Count; i++)
        {
            byte[] placeholder = Encoding.UTF8.GetBytes("entry" + i.ToString("D3") + new string('_', Encoding.UTF8.GetByteCount(names[i])));
            byte[] name = Encoding.UTF8.GetBytes(names[i]);
            var padded = new byte[placeholder.Length];
            Array.Fill(padded, (byte)'_');
            name.CopyTo(padded, 0);
            Replace(bytes, placeholder, padded);
        }
        return bytes;
    }

    private static void Replace(byte[] bytes, byte[] what, byte[] with)
    {
        for (int at = 0; at + what.Length <= bytes.Length; at++)
            if (bytes.AsSpan(at, what.Length).SequenceEqual(what)) with.CopyTo(bytes, at);
    }

    private void Check(byte[] archive)
    {
        string zip = Path.Combine(Folder, "in.zip");
        string target = Path.Combine(Folder, "out", "inner");
        if (Directory.Exists(Path.Combine(Folder, "out"))) Directory.Delete(Path.Combine(Folder, "out"), recursive: true);
        File.WriteAllBytes(zip, archive);
        try
        {
            Zip.UnZip(zip, target);
        }
        finally
        {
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
        Directory.Delete(src, recursive: true);
        File.Delete(packed);
        FuzzHarness.Run("Zip.UnZip, mutated archives", new[] { seed }, 300, 1533, Check, e => e is IOException);
    }
}
