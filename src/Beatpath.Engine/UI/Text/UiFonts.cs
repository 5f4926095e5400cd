namespace Beatpath.Engine.UI;

/// <summary>Which regional glyph forms the shared CJK face uses.</summary>
public enum CjkRegion { SimplifiedChinese, TraditionalChinese, Japanese, Korean }

/// <summary>
/// An ordered list of faces: each character is drawn with the first face that has it. Lookups are
/// cached per character.
/// </summary>
public sealed class FontStack
{
    private readonly List<FontFace> _faces;
    private readonly Dictionary<int, int> _choice = new();

    private readonly float[] _sizeFactors;

    private readonly int _cjkFace = -1;

    public FontStack(IEnumerable<FontFace> faces)
    {
        _faces = new List<FontFace>(faces);
        for (int i = 0; i < _faces.Count; i++)
            if (_faces[i].FamilyName.Contains("CJK", StringComparison.Ordinal)) { _cjkFace = i; break; }
        _sizeFactors = new float[_faces.Count];
        for (int i = 0; i < _faces.Count; i++)
        {
            // Every face gets the primary face's em size, so scripts of one label look alike in size.
            float own = (float)(_faces[i].Ascender - _faces[i].Descender) / Math.Max(1, _faces[i].UnitsPerEm);
            float primary = (float)(_faces[0].Ascender - _faces[0].Descender) / Math.Max(1, _faces[0].UnitsPerEm);
            _sizeFactors[i] = primary <= 0f ? 1f : own / primary;
        }
    }

    /// <summary>What a size of the stack is for one of its faces (sizes are the primary face's line heights).</summary>
    public float SizeFactor(int face) => face < 0 || face >= _sizeFactors.Length ? 1f : _sizeFactors[face];

    public IReadOnlyList<FontFace> Faces => _faces;

    /// <summary>The first face, whose ascender places the baseline of mixed lines; null when empty.</summary>
    public FontFace? Primary => _faces.Count > 0 ? _faces[0] : null;

    /// <summary>Index of the face that draws the character, or -1 when none has it.</summary>
    public int FaceFor(int codepoint)
    {
        if (_choice.TryGetValue(codepoint, out int i)) return i;
        i = -1;
        // Full-width forms and CJK punctuation belong with the CJK text around them.
        bool fullWidth = (codepoint >= 0x3000 && codepoint <= 0x303F) || (codepoint >= 0xFF00 && codepoint <= 0xFFEF);
        if (fullWidth && _cjkFace >= 0 && _faces[_cjkFace].HasGlyph(codepoint)) i = _cjkFace;
        else
        {
            for (int k = 0; k < _faces.Count; k++)
                if (_faces[k].HasGlyph(codepoint)) { i = k; break; }
        }
        _choice[codepoint] = i;
        return i;
    }

    /// <summary>
    /// The advance of a character at a size. A character no face has advances like the primary
    /// face's missing glyph would (half the size), so texts without fonts still lay out.
    /// </summary>
    public float Advance(int codepoint, float size, out int face)
    {
        face = FaceFor(codepoint);
        if (face < 0) return IsZeroWidth(codepoint) ? 0f : size * 0.5f;
        return _faces[face].Advance(codepoint, size * _sizeFactors[face]);
    }

    internal static bool IsZeroWidth(int cp) => cp is 0x200B or 0x200C or 0x200D or 0x200E or 0x200F or 0xFEFF || (cp >= 0x064B && cp <= 0x065F) || cp == 0x0670;
}

/// <summary>
/// The fonts of the labels. One stack covers the game's twelve languages: Noto Sans (Latin, Greek,
/// Cyrillic), Noto Sans Arabic (with the presentation forms the shaper produces), one face of Noto
/// Sans CJK (Chinese, Japanese and Korean), and DejaVu Sans for whatever else. The files are those of
/// the Debian packages fonts-noto-core, fonts-noto-cjk and fonts-dejavu-core; the folder can be moved
/// with $BEATPATH_FONTS. Missing files are skipped with one log line; with none at all texts still lay
/// out (at half their size per character) and hosts draw them with their own fallback font.
/// </summary>
public static class UiFonts
{
    private static FontStack? s_default;
    private static CjkRegion s_region = CjkRegion.SimplifiedChinese;

    /// <summary>The folders searched for the font files, in order.</summary>
    public static IReadOnlyList<string> SearchFolders
    {
        get
        {
            var list = new List<string>();
            string? env = Environment.GetEnvironmentVariable("BEATPATH_FONTS");
            if (!string.IsNullOrEmpty(env)) list.Add(env);
            list.Add("/usr/share/fonts/truetype/noto");
            list.Add("/usr/share/fonts/opentype/noto");
            list.Add("/usr/share/fonts/truetype/dejavu");
            return list;
        }
    }

    /// <summary>The CJK face's region; changing it rebuilds the default stack on next use.</summary>
    public static CjkRegion Region
    {
        get => s_region;
        set
        {
            if (s_region == value) return;
            s_region = value;
            s_default = null;
            Changed?.Invoke();
        }
    }

    /// <summary>Raised when the default stack is replaced (labels lay out again).</summary>
    public static event Action? Changed;

    /// <summary>The stack every label uses unless it is given another.</summary>
    public static FontStack Default
    {
        get => s_default ??= BuildDefault();
        set
        {
            s_default = value;
            Changed?.Invoke();
        }
    }

    private static string CjkFamily(CjkRegion r) => r switch
    {
        CjkRegion.TraditionalChinese => "Noto Sans CJK TC",
        CjkRegion.Japanese => "Noto Sans CJK JP",
        CjkRegion.Korean => "Noto Sans CJK KR",
        _ => "Noto Sans CJK SC",
    };

    private static FontStack BuildDefault()
    {
        var faces = new List<FontFace>();
        var missing = new List<string>();
        void Add(string file, string? family = null)
        {
            foreach (var dir in SearchFolders)
            {
                string path = Path.Combine(dir, file);
                if (!File.Exists(path)) continue;
                var face = FontFace.Load(path, 0, family);
                if (face != null) { faces.Add(face); return; }
            }
            missing.Add(file);
        }
        Add("NotoSans-Regular.ttf");
        Add("NotoSansArabic-Regular.ttf");
        Add("NotoSansCJK-Regular.ttc", CjkFamily(s_region));
        Add("DejaVuSans.ttf");
        if (missing.Count > 0)
            EngineLog.LogWarning($"UI fonts: not found: {string.Join(", ", missing)} (install fonts-noto-core, fonts-noto-cjk, fonts-dejavu-core); texts in those scripts fall back");
        return new FontStack(faces);
    }

    /// <summary>Forgets the default stack (tests, a change of font folder).</summary>
    public static void Reset()
    {
        s_default = null;
        s_region = CjkRegion.SimplifiedChinese;
    }
}
