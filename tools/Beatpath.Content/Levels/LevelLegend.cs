using System.Globalization;

namespace Beatpath.ContentTool.Levels;

/// <summary>
/// The glyphs of the level sources (content-src/levels/legend.txt): a single character per level code,
/// so that a row reads as five characters. Lines are "glyph name" (a code's name or number); "//" starts a
/// comment.
/// </summary>
public sealed class LevelLegend
{
    public const string FileName = "legend.txt";

    private readonly Dictionary<char, int> m_codes = new();
    private readonly Dictionary<int, char> m_glyphs = new();

    public IReadOnlyDictionary<char, int> Codes => m_codes;

    public bool TryGetCode(char glyph, out int code) => m_codes.TryGetValue(glyph, out code);

    /// <summary>The glyph of a code, if the legend has one (the first glyph given for it).</summary>
    public bool TryGetGlyph(int code, out char glyph) => m_glyphs.TryGetValue(code, out glyph);

    public char GlyphOf(int code) =>
        m_glyphs.TryGetValue(code, out char g) ? g : throw new KeyNotFoundException($"the legend has no glyph for {TileVals.TextOf(code)}");

    /// <summary>Adds a glyph; the reason it is refused, or null.</summary>
    public string? Add(char glyph, int code)
    {
        if (char.IsWhiteSpace(glyph)) return "a glyph cannot be a blank";
        if (glyph == '/') return "\"/\" starts comments and cannot be a glyph";
        if (m_codes.TryGetValue(glyph, out int old))
            return $"glyph '{glyph}' already stands for {TileVals.TextOf(old)}";
        m_codes[glyph] = code;
        m_glyphs.TryAdd(code, glyph);
        return null;
    }

    /// <summary>A copy to which a source adds its own glyphs.</summary>
    public LevelLegend Copy()
    {
        var copy = new LevelLegend();
        foreach (var (g, c) in m_codes) copy.m_codes[g] = c;
        foreach (var (c, g) in m_glyphs) copy.m_glyphs[c] = g;
        return copy;
    }

    /// <summary>A level code given by its member name or its decimal number.</summary>
    public static bool TryParseCode(string token, out int code)
    {
        if (int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out code)) return true;
        if (Enum.TryParse(token, ignoreCase: false, out TileVal v) && Enum.IsDefined(v) && !int.TryParse(token, out _))
        {
            code = (int)v;
            return true;
        }
        code = 0;
        return false;
    }

    /// <summary>Reads the legend file; errors go to the context with file and line.</summary>
    public static LevelLegend Read(string file, ContentContext context)
    {
        var legend = new LevelLegend();
        if (!File.Exists(file))
        {
            context.Error(file, 0, null, "missing: the level sources need their legend");
            return legend;
        }
        int lineNumber = 0;
        foreach (string raw in File.ReadAllText(file).Split('\n'))
        {
            lineNumber++;
            string line = StripComment(raw).Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2 || parts[0].Length != 1)
            {
                context.Error(file, lineNumber, null, $"\"{line}\" is not a glyph and a code");
                continue;
            }
            if (!TryParseCode(parts[1], out int code) || !TileVals.IsCode(code))
            {
                context.Error(file, lineNumber, null, $"unknown code \"{parts[1]}\"");
                continue;
            }
            if (legend.Add(parts[0][0], code) is { } problem) context.Error(file, lineNumber, null, problem);
        }
        return legend;
    }

    /// <summary>The line without its "//" comment.</summary>
    public static string StripComment(string line)
    {
        int at = line.IndexOf("//", StringComparison.Ordinal);
        return (at < 0 ? line : line[..at]).TrimEnd('\r');
    }
}
