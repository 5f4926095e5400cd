namespace Beatpath.Engine.UI;

/// <summary>
/// Orders one line of mixed left-to-right and right-to-left text for display: a small form of the
/// Unicode bidirectional algorithm for plain text without embedding controls. Strong letters set the
/// direction of their runs, numbers keep their digits left to right, neutrals between two runs of one
/// direction take it and other neutrals take the paragraph's, then runs are reversed by level and
/// brackets in right-to-left runs are mirrored. A separator between two digits ("3.3.1", "12:30",
/// "1/54", "1,000") and a percent or currency sign next to digits ("43%") belong to the number, so
/// versions, times, counts and percentages read left to right in every paragraph.
/// </summary>
public static class Bidi
{
    private enum Cls : byte { L, R, EN, N }

    /// <summary>True for the characters of right-to-left scripts (Arabic, Hebrew and their forms).</summary>
    public static bool IsRtl(char c) =>
        (c >= '\u0590' && c <= '\u08FF') || (c >= '\uFB1D' && c <= '\uFDFF') || (c >= '\uFE70' && c <= '\uFEFF');

    /// <summary>Separators that join the digits on both sides of them into one number.</summary>
    private static bool IsNumberSeparator(char c) =>
        c is '.' or ',' or ':' or '/' or '+' or '-' or '\u066B' or '\u066C' or '\u2212';

    /// <summary>Signs that belong to the number they stand next to (percent, per mille, degrees, currencies).</summary>
    private static bool IsNumberSign(char c) =>
        c is '%' or '\u066A' or '\u2030' or '\u00B0' or '#' or '$' or '\u00A2' or '\u00A3' or '\u00A5' or '\u20AC';

    private static Cls Classify(char c)
    {
        if (IsNumberSign(c) || IsNumberSeparator(c)) return Cls.N;
        if (IsRtl(c))
        {
            if (c >= '\u0660' && c <= '\u0669') return Cls.EN; // Arabic-Indic digits read left to right too
            if (c >= '\u06F0' && c <= '\u06F9') return Cls.EN;
            if ((c >= '\u064B' && c <= '\u065F') || c == '\u0670') return Cls.N;
            return Cls.R;
        }
        if (c >= '0' && c <= '9') return Cls.EN;
        if (char.IsLetter(c) || char.IsSurrogate(c) || char.IsSymbol(c) && c > '\u2E80') return Cls.L;
        return Cls.N;
    }

    /// <summary>True when the first strong character of the text is right to left.</summary>
    public static bool IsRightToLeftParagraph(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            var k = Classify(c);
            if (k == Cls.R) return true;
            if (k == Cls.L) return false;
        }
        return false;
    }

    /// <summary>True when the text needs reordering at all.</summary>
    public static bool HasRtl(ReadOnlySpan<char> text)
    {
        foreach (char c in text) if (IsRtl(c)) return true;
        return false;
    }

    /// <summary>The line in visual order (left to right on screen).</summary>
    public static string Reorder(string line, bool rightToLeftParagraph)
    {
        if (!HasRtl(line) && !rightToLeftParagraph) return line;
        var chars = line.ToCharArray();
        Reorder(chars, rightToLeftParagraph);
        return new string(chars);
    }

    /// <summary>Reorders the characters in place from logical to visual order.</summary>
    public static void Reorder(Span<char> chars, bool rtl)
    {
        int n = chars.Length;
        if (n == 0) return;
        Span<byte> levels = n <= 512 ? stackalloc byte[n] : new byte[n];
        Span<byte> cls = n <= 512 ? stackalloc byte[n] : new byte[n];
        for (int i = 0; i < n; i++) cls[i] = (byte)Classify(chars[i]);
        JoinNumbers(chars, cls);

        int baseLevel = rtl ? 1 : 0;
        // Numbers: at level 2 after a right-to-left letter (or at the start of a right-to-left paragraph), else with the text before.
        Cls lastStrong = rtl ? Cls.R : Cls.L;
        for (int i = 0; i < n; i++)
        {
            var k = (Cls)cls[i];
            if (k == Cls.L) { lastStrong = Cls.L; levels[i] = (byte)(baseLevel == 0 ? 0 : 2); }
            else if (k == Cls.R) { lastStrong = Cls.R; levels[i] = 1; }
            else if (k == Cls.EN) levels[i] = (byte)(lastStrong == Cls.R ? 2 : baseLevel == 0 ? 0 : 2);
            else levels[i] = 255; // neutral, below
        }
        // Neutrals: the direction of both sides when they agree (numbers count as right to left), else the paragraph's.
        for (int i = 0; i < n; i++)
        {
            if (levels[i] != 255) continue;
            int end = i;
            while (end < n && levels[end] == 255) end++;
            bool? before = i == 0 ? rtl : SideIsRtl((Cls)cls[i - 1]);
            bool? after = end == n ? rtl : SideIsRtl((Cls)cls[end]);
            byte level = before == after ? (byte)(before == true ? 1 : baseLevel == 0 ? 0 : 2) : (byte)baseLevel;
            for (int k = i; k < end; k++) levels[k] = level;
            i = end - 1;
        }
        // Trailing whitespace goes to the paragraph level.
        for (int i = n - 1; i >= 0 && char.IsWhiteSpace(chars[i]); i--) levels[i] = (byte)baseLevel;

        byte max = 0, minOdd = 255;
        for (int i = 0; i < n; i++)
        {
            if (levels[i] > max) max = levels[i];
            if ((levels[i] & 1) == 1 && levels[i] < minOdd) minOdd = levels[i];
        }
        for (int i = 0; i < n; i++) if ((levels[i] & 1) == 1) chars[i] = Mirror(chars[i]);
        if (minOdd == 255) minOdd = 1;
        for (int level = max; level >= minOdd; level--)
        {
            for (int i = 0; i < n; i++)
            {
                if (levels[i] < level) continue;
                int end = i;
                while (end < n && levels[end] >= level) end++;
                chars[i..end].Reverse();
                i = end - 1;
            }
        }
    }

    // A separator with a digit on each side, and a run of signs with a digit at either end, read as part of the number.
    private static void JoinNumbers(ReadOnlySpan<char> chars, Span<byte> cls)
    {
        int n = chars.Length;
        for (int i = 1; i < n - 1; i++)
            if (IsNumberSeparator(chars[i]) && cls[i - 1] == (byte)Cls.EN && cls[i + 1] == (byte)Cls.EN) cls[i] = (byte)Cls.EN;
        for (int i = 0; i < n; i++)
        {
            if (!IsNumberSign(chars[i])) continue;
            int end = i;
            while (end < n && IsNumberSign(chars[end])) end++;
            bool touches = (i > 0 && cls[i - 1] == (byte)Cls.EN) || (end < n && cls[end] == (byte)Cls.EN);
            if (touches) for (int k = i; k < end; k++) cls[k] = (byte)Cls.EN;
            i = end - 1;
        }
    }

    private static bool? SideIsRtl(Cls k) => k switch { Cls.R => true, Cls.EN => true, Cls.L => false, _ => null };

    private static char Mirror(char c) => c switch
    {
        '(' => ')', ')' => '(', '[' => ']', ']' => '[', '{' => '}', '}' => '{', '<' => '>', '>' => '<',
        '«' => '»', '»' => '«', _ => c,
    };
}
