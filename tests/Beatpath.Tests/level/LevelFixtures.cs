using System.Text;

namespace Beatpath.Tests.Level;

/// <summary>Writes level files in the tile-map text format: a header, the tilesets line, then one layer per bucket.</summary>
internal static class LevelText
{
    public const string Header = "[header]\nwidth=5\nheight=40\ntilewidth=32\ntileheight=32\n\n[tilesets]\ntileset=../Tiles/path.png,32,32,0,0\n\n";

    /// <summary>A file of the given layers; each layer is its rows of five codes, top first.</summary>
    public static string File(params string[][] layers)
    {
        var sb = new StringBuilder(Header);
        for (int i = 0; i < layers.Length; i++)
        {
            sb.Append("[layer]\ntype=Path\ndata=\n");
            string[] rows = layers[i];
            for (int r = 0; r < rows.Length; r++)
            {
                sb.Append(rows[r]);
                if (r < rows.Length - 1) sb.Append(',');
                sb.Append('\n');
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Parses a file of one kind and answers the group.</summary>
    public static LevelLoader.BucketGroup Parse(SegmentType type, string text, out int[] counts)
    {
        var group = new LevelLoader.BucketGroup(type, text);
        counts = group.Load();
        return group;
    }

    public static int[][] Grid(LevelLoader.Segment segment)
    {
        int[,] t = segment.Tiles;
        var rows = new int[t.GetLength(0)][];
        for (int r = 0; r < rows.Length; r++)
        {
            rows[r] = new int[t.GetLength(1)];
            for (int c = 0; c < rows[r].Length; c++) rows[r][c] = t[r, c];
        }
        return rows;
    }
}

/// <summary>Puts the level subsystem's class-wide state back to normal play before and after a test.</summary>
public abstract class LevelStateTest : IDisposable
{
    public const string SharedKey = "11223344", SharedIv = "55667788";
    public const string OwnKey = "87654321", OwnIv = "12345678";
    public const string CipherSettings =
        "{ \"shared\": { \"key\": \"" + SharedKey + "\", \"iv\": \"" + SharedIv + "\" }, \"worlds\": { \"38\": { \"key\": \"" + OwnKey + "\", \"iv\": \"" + OwnIv + "\" } } }";

    protected LevelStateTest()
    {
        ResetAll();
        Debuger.EnableLog = true;
    }

    public virtual void Dispose()
    {
        ResetAll();
        Debuger.EnableLog = false;
        GC.SuppressFinalize(this);
    }

    private static void ResetAll()
    {
        Resources.Reset();
        LevelLoader.buckets.Clear();
        LevelRunContext.Reset();
        LevelCipherSettings.Reset();
        LevelDesigner.InitWorldRhythms();
        LevelDesigner.Reset();
        EngineRandom.Source = new EngineRandom.XorShiftSource(35);
    }
}
