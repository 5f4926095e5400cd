/*
 * Times the reading of level text over one synthetic course in three ways: deciphering with
 * parsing, parsing alone and deciphering alone, so that the cost of each half can be told apart.
 * The course is built and enciphered once, before any measuring, and its sizes are printed at the
 * end. Its content is computed without randomness, so runs stay comparable.
 */
using System.Text;
using Beatpath.Level;
using Beatpath.Storage;

namespace Beatpath.Bench;

/// <summary>Deciphering and parsing a Level file of 2,400 rows, as a run's set-up does.</summary>
public static class LevelFileBench
{
    /// <summary>
    /// Enciphering and deciphering must use this same pair, or the parser would not get the course
    /// back.
    /// </summary>
    private const string Key = "24681357", Iv = "97531864";
    private const int Rows = 2400, SegmentRows = 30;

    [BenchCase("level-parse")]
    public static void Run()
    {
        string plain = BuildCourse();
        string enciphered = SystemSafety.StringEncryptByDES(plain, Key, Iv);

        int segments = 0;
        Measure.Run("level: decipher + parse 2400 rows", 40, () =>
        {
            var group = new LevelLoader.BucketGroup(SegmentType.Level, SystemSafety.StringDecryptByDES(enciphered, Key, Iv));
            group.Load();
            segments = group[0].SegmentsTotal;
        }, warmup: 5);
        Measure.Run("level: parse 2400 rows", 40, () => new LevelLoader.BucketGroup(SegmentType.Level, plain).Load(), warmup: 5);
        Measure.Run("level: decipher 2400 rows", 40, () => SystemSafety.StringDecryptByDES(enciphered, Key, Iv), warmup: 5);
        Console.WriteLine($"level: {segments} segments, {plain.Length} characters of text, {enciphered.Length} of Base64");
    }

    /// <summary>One layer of 2,400 rows in segments of 30, each opened by a start marker in the row below it.</summary>
    private static string BuildCourse()
    {
        // The height is spelled out here, so it has to change together with Rows.
        var sb = new StringBuilder("[header]\nwidth=5\nheight=2400\n\n[tilesets]\ntileset=path.png\n\n[layer]\ntype=Path\ndata=\n");
        int[] codes = { 1, 1, 3, 2, 0, 1, 77, 86, 1, 1 };
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < 5; c++)
            {
                // Rows 29, 59 and so on up to 2399 carry 182 in the middle column, 80 in all; the
                // other cells step through the codes, so row 0 reads 1,2,77,1,3.
                int code = (r % SegmentRows == SegmentRows - 1 && c == 2) ? 182 : codes[(r * 7 + c * 3) % codes.Length];
                if (c > 0) sb.Append(',');
                sb.Append(code);
            }
            // A comma after each row but the last makes the data one list of 12,000 codes.
            if (r < Rows - 1) sb.Append(',');
            sb.Append('\n');
        }
        sb.Append('\n');
        return sb.ToString();
    }
}
