namespace Beatpath.Engine.UI;

/// <summary>Which regional glyph forms the shared CJK face uses.</summary>
public enum CjkRegion { SimplifiedChinese, TraditionalChinese, Japanese, Korean }

/// <summary>
/// An ordered list of faces: each character is drawn with the first face that has it. Lookups are
/// cached per character.
/// </summary>
public sealed class FontStack
{
    // a face is read when it is first asked for a character it has (or by index); until then only its file and, once
    // asked, its character map are known
    private readonly FontFace?[] _faces;
    private readonly Func<FontFace?>?[] _loaders;
    private readonly Func<FontCoverage?>?[] _coverageReaders;
    private readonly FontCoverage?[] _coverage;
    private readonly Dictionary<int, int> _choice = new();

    private readonly float[] _sizeFactors;

    private readonly int _cjkFace = -1;

    public FontStack(IEnumerable<FontFace> faces)
    {
        _faces = new List<FontFace>(faces).ToArray();
        _loaders = new Func<FontFace?>?[_faces.Length];
        _coverageReaders = new Func<FontCoverage?>?[_faces.Length];
        _coverage = new FontCoverage?[_faces.Length];
        for (int i = 0; i < _faces.Length; i++)
            if (_faces[i]!.FamilyName.Contains("CJK", StringComparison.Ordinal)) { _cjkFace = i; break; }
        _sizeFactors = new float[_faces.Length];
        for (int i = 0; i < _faces.Length; i++) _sizeFactors[i] = OwnSizeFactor(_faces[i]!);
        Faces = new FaceList(this);
    }

    /// <summary>
    /// The primary face, read now, then faces read on first use: each of <paramref name="later"/> is its family name
    /// and the reading of its file, which answers null (having said why) when the file turns out not to be a font;
    /// such a face draws no character.
    /// </summary>
    internal FontStack(FontFace primary, IReadOnlyList<(string Family, Func<FontFace?> Load)> later)
        : this(primary, ToCovered(later))
    {
    }

    /// <summary>
    /// As the stack above, each later face with the reading of its character map too: a face whose map lacks a
    /// character is not read for it (a map that cannot be read, or none given, leaves the face to be read to know).
    /// </summary>
    internal FontStack(FontFace primary, IReadOnlyList<(string Family, Func<FontFace?> Load, Func<FontCoverage?>? Coverage)> later)
    {
        int n = 1 + later.Count;
        _faces = new FontFace?[n];
        _loaders = new Func<FontFace?>?[n];
        _coverageReaders = new Func<FontCoverage?>?[n];
        _coverage = new FontCoverage?[n];
        _sizeFactors = new float[n];
        _faces[0] = primary;
        _sizeFactors[0] = 1f;
        if (primary.FamilyName.Contains("CJK", StringComparison.Ordinal)) _cjkFace = 0;
        for (int i = 1; i < n; i++)
        {
            _loaders[i] = later[i - 1].Load;
            _coverageReaders[i] = later[i - 1].Coverage;
            _sizeFactors[i] = 1f;
            if (_cjkFace < 0 && later[i - 1].Family.Contains("CJK", StringComparison.Ordinal)) _cjkFace = i;
        }
        Faces = new FaceList(this);
    }

    private static (string, Func<FontFace?>, Func<FontCoverage?>?)[] ToCovered(IReadOnlyList<(string Family, Func<FontFace?> Load)> later)
    {
        var covered = new (string, Func<FontFace?>, Func<FontCoverage?>?)[later.Count];
        for (int i = 0; i < later.Count; i++) covered[i] = (later[i].Family, later[i].Load, null);
        return covered;
    }

    /// <summary>Whether the face may have the character: a face read already, or one whose map is unknown, may; else its map says.</summary>
    private bool MayHave(int face, int codepoint)
    {
        if (_loaders[face] == null) return true;
        var reader = _coverageReaders[face];
        if (reader != null)
        {
            _coverageReaders[face] = null;
            _coverage[face] = reader();
        }
        return _coverage[face]?.HasGlyph(codepoint) ?? true;
    }

    // Every face gets the primary face's em size, so scripts of one label look alike in size.
    private float OwnSizeFactor(FontFace face)
    {
        var first = _faces[0]!;
        float own = (float)(face.Ascender - face.Descender) / Math.Max(1, face.UnitsPerEm);
        float primary = (float)(first.Ascender - first.Descender) / Math.Max(1, first.UnitsPerEm);
        return primary <= 0f ? 1f : own / primary;
    }

    /// <summary>The face at an index, read now if it was not yet; null when its file was not a font.</summary>
    private FontFace? FaceAt(int i)
    {
        var loader = _loaders[i];
        if (loader == null) return _faces[i];
        _loaders[i] = null;
        var face = loader();
        _faces[i] = face;
        if (face != null) _sizeFactors[i] = OwnSizeFactor(face);
        return face;
    }

    /// <summary>What a size of the stack is for one of its faces (sizes are the primary face's line heights).</summary>
    public float SizeFactor(int face) => face < 0 || face >= _sizeFactors.Length ? 1f : _sizeFactors[face];

    /// <summary>The faces in order; one not read yet is read when it is taken from the list.</summary>
    public IReadOnlyList<FontFace> Faces { get; }

    /// <summary>The first face, whose ascender places the baseline of mixed lines; null when empty.</summary>
    public FontFace? Primary => _faces.Length > 0 ? _faces[0] : null;

    private sealed class FaceList : IReadOnlyList<FontFace>
    {
        private readonly FontStack _stack;
        public FaceList(FontStack stack) => _stack = stack;
        public int Count => _stack._faces.Length;
        public FontFace this[int index] => _stack.FaceAt(index)
            ?? throw new InvalidOperationException($"UI fonts: the face at {index} could not be read; it draws no character");
        public IEnumerator<FontFace> GetEnumerator()
        {
            for (int i = 0; i < Count; i++)
                if (_stack.FaceAt(i) is { } face) yield return face;
        }
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>Index of the face that draws the character, or -1 when none has it.</summary>
    public int FaceFor(int codepoint)
    {
        if (_choice.TryGetValue(codepoint, out int i)) return i;
        i = -1;
        // Full-width forms and CJK punctuation belong with the CJK text around them.
        bool fullWidth = (codepoint >= 0x3000 && codepoint <= 0x303F) || (codepoint >= 0xFF00 && codepoint <= 0xFFEF);
        if (fullWidth && _cjkFace >= 0 && MayHave(_cjkFace, codepoint) && FaceAt(_cjkFace)?.HasGlyph(codepoint) == true) i = _cjkFace;
        else
        {
            // a sign of no CJK script that the CJK face also has goes to another face that has it, if any, so that
            // a text of another language does not read the CJK face (the largest) for a sign
            bool cjkLast = _cjkFace >= 0 && !IsCjkScript(codepoint);
            for (int k = 0; k < _faces.Length; k++)
            {
                if (cjkLast && k == _cjkFace) continue;
                if (MayHave(k, codepoint) && FaceAt(k)?.HasGlyph(codepoint) == true) { i = k; break; }
            }
            if (i < 0 && cjkLast && MayHave(_cjkFace, codepoint) && FaceAt(_cjkFace)?.HasGlyph(codepoint) == true) i = _cjkFace;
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
        return _faces[face]!.Advance(codepoint, size * _sizeFactors[face]);
    }

    /// <summary>Whether the character is of the Chinese, Japanese or Korean scripts (their letters, signs and forms).</summary>
    internal static bool IsCjkScript(int cp) =>
        (cp >= 0x1100 && cp <= 0x11FF) || (cp >= 0x2E80 && cp <= 0x33FF) || (cp >= 0x3400 && cp <= 0x4DBF) || (cp >= 0x4E00 && cp <= 0x9FFF)
        || (cp >= 0xA960 && cp <= 0xA97F) || (cp >= 0xAC00 && cp <= 0xD7FF) || (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFE30 && cp <= 0xFE4F)
        || (cp >= 0xFF00 && cp <= 0xFFEF) || (cp >= 0x20000 && cp <= 0x3FFFF);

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

    // Only the first face found is read with the stack; the others (the scripts of other languages) are read when a
    // text first asks for a character the faces before them lack and their character maps have.
    private static FontStack BuildDefault()
    {
        FontFace? primary = null;
        var later = new List<(string, Func<FontFace?>, Func<FontCoverage?>?)>();
        var missing = new List<string>();
        void Add(string file, string? family = null)
        {
            foreach (var dir in SearchFolders)
            {
                string path = Path.Combine(dir, file);
                if (!File.Exists(path)) continue;
                if (primary != null)
                {
                    later.Add((family ?? Path.GetFileNameWithoutExtension(file), () => FontFace.Load(path, 0, family), () => FontCoverage.Read(path, family)));
                    return;
                }
                var face = FontFace.Load(path, 0, family);
                if (face != null) { primary = face; return; }
            }
            missing.Add(file);
        }
        Add("NotoSans-Regular.ttf");
        Add("NotoSansArabic-Regular.ttf");
        Add("NotoSansCJK-Regular.ttc", CjkFamily(s_region));
        Add("DejaVuSans.ttf");
        if (missing.Count > 0)
            EngineLog.LogWarning($"UI fonts: not found: {string.Join(", ", missing)} (install fonts-noto-core, fonts-noto-cjk, fonts-dejavu-core); texts in those scripts fall back");
        return primary == null ? new FontStack(Array.Empty<FontFace>()) : new FontStack(primary, later);
    }

    /// <summary>Forgets the default stack (tests, a change of font folder).</summary>
    public static void Reset()
    {
        s_default = null;
        s_region = CjkRegion.SimplifiedChinese;
    }
}
