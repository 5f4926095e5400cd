using Beatpath.Tests.Level;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Fuzz;

/// <summary>
/// The level files, fed a few hundred inputs mutated from the shipped worlds through the loader's
/// own reads: plain, ciphered, and on the restart path. None may raise: a broken file is logged and
/// left out (on a restart too, which then does not go on), as the loader documents.
/// </summary>
[Trait("Category", "Fuzz")]
public class LevelFileFuzzTests : LevelStateTest
{
    private const int World = 5;
    private readonly EngineLog.LogCapture m_log;

    public LevelFileFuzzTests()
    {
        _ = new HeadlessHost();
        LevelLoader.ResetReadCache();
        m_log = EngineLog.Capture();
    }

    public override void Dispose()
    {
        m_log.Dispose();
        LevelLoader.ResetReadCache();
        base.Dispose();
    }

    private static byte[] ContentFile(string path) => File.ReadAllBytes(Resources.FindFile(path)!);

    // The plain texts of some shipped Level files, deciphered with the shipped settings.
    private static List<byte[]> PlainLevels()
    {
        var seeds = new List<byte[]>();
        foreach (int world in new[] { 1, 12, 38 })
        {
            Assert.True(LevelCipherSettings.TryGetPair(world, out string key, out string iv));
            string plain = SystemSafety.StringDecryptByDES(System.Text.Encoding.UTF8.GetString(ContentFile("Buckets/Level" + world)), key, iv);
            seeds.Add(System.Text.Encoding.UTF8.GetBytes(plain));
        }
        return seeds;
    }

    private static string Text(byte[] bytes) => System.Text.Encoding.UTF8.GetString(bytes);

    // A file is either parsed or left out with an error line: never dropped in silence.
    private void ReadOrLogged(SegmentType type, int errorsBefore)
    {
        bool parsed = LevelLoader.buckets.TryGetValue(type, out var group) && group.Loaded;
        Assert.True(parsed || m_log.Errors.Count() > errorsBefore, $"the {type} file was neither parsed nor logged");
    }

    [Fact]
    public void PlainFiles()
    {
        var seeds = new[] { 1, 9, 23, 54 }.Select(w => ContentFile("Buckets/End" + w)).ToList();
        FuzzHarness.Run("the End files", seeds, 300, 1511, bytes =>
        {
            int errors = m_log.Errors.Count();
            Resources.RegisterText("Buckets/End" + World, Text(bytes));
            LevelLoader.ReadBucketByType(SegmentType.End, World);
            LevelLoader.LoadBucketByType(SegmentType.End, World);
            ReadOrLogged(SegmentType.End, errors);
        });
    }

    // Most mutants are mutated plain texts enciphered again, so that they reach the parser; the rest
    // are mutated cipher texts, which reach the decipher step.
    [Fact]
    public void CipheredFiles()
    {
        Assert.True(LevelCipherSettings.TryGetPair(World, out string key, out string iv));
        FuzzHarness.Run("the Level files", PlainLevels(), 300, 1512, bytes =>
        {
            int errors = m_log.Errors.Count();
            Resources.RegisterText("Buckets/Level" + World, Text(bytes));
            LevelLoader.ReadBucketByType(SegmentType.Level, World);
            LevelLoader.LoadBucketByType(SegmentType.Level, World);
            ReadOrLogged(SegmentType.Level, errors);
        }, afterMutation: (rng, plain) => Encipher(rng, plain, key, iv));
    }

    [Fact]
    public void TheRestartPath()
    {
        Assert.True(LevelCipherSettings.TryGetPair(World, out string key, out string iv));
        var rows = new Random(1513);
        FuzzHarness.Run("the restart read", PlainLevels(), 300, 1514, bytes =>
        {
            int errors = m_log.Errors.Count();
            Resources.RegisterText("Buckets/Level" + World, Text(bytes));
            LevelLoader.ArchivingReadBucketByType(SegmentType.Level, World, rows.Next(-5, 400));
            LevelLoader.LoadBucketByType(SegmentType.Level, World);
            ReadOrLogged(SegmentType.Level, errors);
        }, afterMutation: (rng, plain) => Encipher(rng, plain, key, iv));
    }

    private static string Rows(string row, int count) => LevelText.File(Enumerable.Repeat(row, count).ToArray());

    // name, kind, the row repeated (none: a file of empty lines), its count, segments read (0: refused), the words of the refusal
    public static TheoryData<string, SegmentType, string, int, int, string> CraftedFiles => new()
    {
        { "32,000 rows that each start a segment", SegmentType.Level, "182,1,1,1,1", 32000, 0, "segments" },
        { "as many segments as a file may have", SegmentType.Level, "182,1,1,1,1", LevelLoader.MaxSegments, LevelLoader.MaxSegments, "" },
        { "32,000 plain rows", SegmentType.End, "1,1,1,1,1", 32000, 1, "" },
        { "more rows than a file may have", SegmentType.End, "1,1,1,1,1", LevelLoader.MaxRows + 1, 0, "rows" },
        { "a file larger than a file may be", SegmentType.End, "", LevelLoader.MaxFileBytes + 1, 0, "bytes" },
    };

    // A file past the reader's limits is refused with one line that names it and the limit, before it is parsed
    // whole; one within them is read whole. Either way within the bound of one crafted input.
    [Theory]
    [MemberData(nameof(CraftedFiles))]
    public void FilesAtAndPastTheLimits(string name, SegmentType type, string row, int count, int segments, string refusal)
    {
        string plain = row.Length == 0 ? new string('\n', count) : Rows(row, count);
        string resource = LevelLoader.ResourceNameOf(type, World);
        if (type == SegmentType.Level)
        {
            Assert.True(LevelCipherSettings.TryGetPair(World, out string key, out string iv));
            Resources.RegisterText(resource, SystemSafety.StringEncryptByDES(plain, key, iv));
        }
        else Resources.RegisterText(resource, plain);
        int errors = m_log.Errors.Count();
        FuzzHarness.RunCrafted(name, () =>
        {
            LevelLoader.ReadBucketByType(type, World);
            LevelLoader.LoadBucketByType(type, World);
        });
        var lines = m_log.Errors.Skip(errors).Select(e => e.Message).ToList();
        if (segments == 0)
        {
            Assert.False(LevelLoader.buckets.ContainsKey(type), name + " was kept");
            string line = Assert.Single(lines, l => l.Contains(resource));
            Assert.Contains(refusal, line);
            return;
        }
        Assert.Empty(lines);
        Assert.True(LevelLoader.buckets[type].Loaded);
        Assert.Equal(segments, LevelLoader.buckets[type].segmentBuckets[0].SegmentsTotal);
    }

    private static byte[] Encipher(Random rng, byte[] plain, string key, string iv)
    {
        byte[] cipher = System.Text.Encoding.UTF8.GetBytes(SystemSafety.StringEncryptByDES(Text(plain), key, iv));
        return rng.Next(4) == 0 ? FuzzHarness.Mutate(rng, new[] { cipher }) : cipher;
    }
}
