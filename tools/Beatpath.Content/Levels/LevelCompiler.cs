using System.Text;

namespace Beatpath.ContentTool.Levels;

/// <summary>
/// Writes a level source as the sectioned tile-map text the game's level reader parses: the header (with the
/// map's width and height), the tileset line and one layer whose data rows are the codes, each followed by a
/// comma, lines ended by LF, the layer closed by an empty line. The bottom row of every segment but the
/// bottom one carries a start marker in place of one of its empty, ground, fragile, jump or second-floor
/// ground cells, which the reader turns back into that cell. Level files are then enciphered.
/// </summary>
public static class LevelCompiler
{
    public const string TilesetLine = "tileset=beatpath_tiles.png,32,32,0,0";

    /// <summary>The start marker that stands in for each code a marker can carry, in the order they are tried.</summary>
    private static readonly (int Code, int Marker)[] s_markers =
    {
        ((int)TileVal.Empty, (int)TileVal.StartEmpty),
        ((int)TileVal.Ground, (int)TileVal.StartGround),
        ((int)TileVal.GroundFragile0, (int)TileVal.StartFragile),
        ((int)TileVal.Jump, (int)TileVal.StartJump),
        ((int)TileVal.SecondGroundTile, (int)TileVal.StartSecondGroundTile),
    };

    /// <summary>The column of a row that can carry a start marker (the leftmost, by the marker order), or -1.</summary>
    public static int MarkerColumn(int[] codes)
    {
        foreach (var (code, _) in s_markers)
            for (int c = 0; c < codes.Length; c++)
                if (codes[c] == code) return c;
        return -1;
    }

    private static int MarkerFor(int code)
    {
        foreach (var (c, marker) in s_markers)
            if (c == code) return marker;
        throw new ArgumentException($"no start marker carries {TileVals.TextOf(code)}");
    }

    /// <summary>The plain tile-map text of a source.</summary>
    public static string ToMapText(LevelSource source)
    {
        var sb = new StringBuilder();
        sb.Append("[header]\n");
        sb.Append("width=").Append(LevelSource.Width).Append('\n');
        sb.Append("height=").Append(source.RowCount).Append('\n');
        sb.Append("tilewidth=32\ntileheight=32\norientation=orthogonal\n\n");
        sb.Append("[tilesets]\n").Append(TilesetLine).Append("\n\n");
        sb.Append("[layer]\n");
        sb.Append("type=").Append(source.Kind == SegmentType.End ? "end" : "course").Append('\n');
        sb.Append("data=\n");
        for (int s = 0; s < source.Segments.Count; s++)
        {
            var rows = source.Segments[s].Rows;
            bool marked = s < source.Segments.Count - 1;
            for (int r = 0; r < rows.Count; r++)
            {
                int[] codes = rows[r].Codes;
                int markerAt = marked && r == rows.Count - 1 ? MarkerColumn(codes) : -1;
                for (int c = 0; c < codes.Length; c++)
                {
                    sb.Append(c == markerAt ? MarkerFor(codes[c]) : codes[c]);
                    sb.Append(',');
                }
                sb.Append('\n');
            }
        }
        sb.Append('\n');
        return sb.ToString();
    }

    /// <summary>The file as it is stored: a Level file enciphered with its world's pair, an End file plain.</summary>
    public static string ToStoredText(LevelSource source, LevelCiphers ciphers)
    {
        string text = ToMapText(source);
        if (source.Kind != SegmentType.Level) return text;
        var (key, iv) = ciphers.PairOf(source.World);
        return SystemSafety.StringEncryptByDES(text, key, iv);
    }

    /// <summary>The resource file under content/ ("Buckets/Level7.txt").</summary>
    public static string OutputPathOf(int world, SegmentType kind) => LevelLoader.ResourceNameOf(kind, world) + ".txt";
}

/// <summary>The key pairs of the Level files, from the settings the game reads (content/Base/JsonData/LevelCipher.json).</summary>
public sealed class LevelCiphers
{
    private readonly (string Key, string Iv) m_shared;
    private readonly Dictionary<int, (string Key, string Iv)> m_worlds;

    private LevelCiphers((string, string) shared, Dictionary<int, (string, string)> worlds)
    {
        m_shared = shared;
        m_worlds = worlds;
    }

    public (string Key, string Iv) PairOf(int world) => m_worlds.TryGetValue(world, out var own) ? own : m_shared;

    public static string SettingsFile(ContentContext context) =>
        Path.Combine(context.OutputRoot, LevelCipherSettings.ResourcePath + ".json");

    public static LevelCiphers? Read(ContentContext context)
    {
        string file = SettingsFile(context);
        if (!File.Exists(file))
        {
            context.Error(file, 0, null, "missing: the Level files are enciphered with its key pairs");
            return null;
        }
        if (!LevelCipherSettings.TryParse(File.ReadAllText(file), out var shared, out var worlds, out string error))
        {
            context.Error(file, 0, null, error);
            return null;
        }
        return new LevelCiphers(shared, worlds);
    }
}
