/*
 * Replaces Arabic letters with the presentation forms that fit their neighbours, using two lookup
 * tables built once when the class initialises. The string overload of Shape returns its input
 * unchanged when NeedsShaping finds nothing to do; otherwise the span overload makes one pass and
 * appends to a builder. For each letter, JoiningOf gives the joining class, and the two neighbour
 * checks look past marks to decide which sides connect. Neighbours are read from the source text,
 * never from the output, so forms already written cannot affect later choices.
 */
using System.Text;

namespace Beatpath.Engine.UI;

/// <summary>
/// Joins Arabic letters: each letter takes its isolated, final, initial or medial presentation form
/// from its neighbours, and lam followed by alef becomes one ligature. Works on text in logical
/// (reading) order; marks (harakat) are transparent to joining and stay in place.
/// </summary>
internal static partial class ArabicShaper
{
    private enum Joining : byte { None, Right, Dual, Causing, Transparent }

    private static readonly Dictionary<char, (char iso, char fin, char ini, char med)> s_table = BuildTable();
    private static readonly Dictionary<char, (char iso, char fin)> s_lamAlefTable = BuildLamAlef();

    private const char Lam = '\u0644';

    private static Dictionary<char, (char, char, char, char)> BuildTable()
    {
        var d = new Dictionary<char, (char, char, char, char)>(s_forms.Length);
        // Keyed by letter through the indexer, so a repeated letter overwrites the earlier entry
        // instead of throwing.
        foreach (var f in s_forms) d[f.Letter] = (f.Isolated, f.Final, f.Initial, f.Medial);
        return d;
    }

    private static Dictionary<char, (char, char)> BuildLamAlef()
    {
        var d = new Dictionary<char, (char, char)>(s_lamAlef.Length);
        foreach (var f in s_lamAlef) d[f.Alef] = (f.Isolated, f.Final);
        return d;
    }

    /// <summary>True when the text holds a character this shaper changes.</summary>
    public static bool NeedsShaping(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
            if (c >= '\u0621' && c <= '\u06FF' && s_table.ContainsKey(c)) return true;
        return false;
    }

    private static Joining JoiningOf(char c)
    {
        // Tatweel and the zero-width joiner make both neighbours connect but are copied unchanged.
        // They are tested before the table, so an entry there could not reclassify them.
        if (c == '\u0640' || c == '\u200D') return Joining.Causing;
        // The code points excluded from the last range fall through to the table; without an entry
        // there they break joining.
        if ((c >= '\u064B' && c <= '\u065F') || c == '\u0670' || (c >= '\u06D6' && c <= '\u06ED' && c != '\u06DD' && c != '\u06DE' && c != '\u06E5' && c != '\u06E6' && c != '\u06E9'))
            return Joining.Transparent;
        if (!s_table.TryGetValue(c, out var f)) return Joining.None;
        // '\0' marks a form the letter lacks. Both initial and medial are needed to connect
        // forwards; a final form alone connects only to the letter before.
        if (f.ini != '\0' && f.med != '\0') return Joining.Dual;
        if (f.fin != '\0') return Joining.Right;
        return Joining.None;
    }

    /// <summary>The shaped text, still in logical order.</summary>
    public static string Shape(string text)
    {
        if (!NeedsShaping(text)) return text;
        var sb = new StringBuilder(text.Length);
        Shape(text, sb);
        return sb.ToString();
    }

    public static void Shape(ReadOnlySpan<char> text, StringBuilder output)
    {
        int n = text.Length;
        for (int i = 0; i < n; i++)
        {
            char c = text[i];
            var j = JoiningOf(c);
            if (j is not (Joining.Dual or Joining.Right))
            {
                output.Append(c);
                continue;
            }

            bool joinsBefore = PreviousJoinsForward(text, i);

            // Lam + alef: one ligature, which only joins to the letter before it.
            if (c == Lam)
            {
                int next = NextNonTransparent(text, i);
                if (next >= 0 && s_lamAlefTable.TryGetValue(text[next], out var lig))
                {
                    output.Append(joinsBefore ? lig.fin : lig.iso);
                    // Marks between lam and alef are written after the ligature, in their order.
                    // Setting i to the alef lets the loop step past it, so the pair yields one
                    // character.
                    for (int k = i + 1; k < next; k++) output.Append(text[k]); // marks on the lam
                    i = next;
                    continue;
                }
            }

            // Dual, right-joining, dual in a row gives initial, final, isolated: the middle letter
            // never connects forwards.
            bool joinsAfter = j == Joining.Dual && NextJoinsBackward(text, i);
            var f = s_table[c];
            char form = (joinsBefore, joinsAfter) switch
            {
                (true, true) => f.med,
                (true, false) => f.fin,
                (false, true) => f.ini,
                _ => f.iso,
            };
            // A missing form falls back to the isolated one, then to the letter itself, so '\0' is
            // never written.
            output.Append(form == '\0' ? (f.iso == '\0' ? c : f.iso) : form);
        }
    }

    private static bool PreviousJoinsForward(ReadOnlySpan<char> text, int i)
    {
        for (int k = i - 1; k >= 0; k--)
        {
            var j = JoiningOf(text[k]);
            if (j == Joining.Transparent) continue;
            return j is Joining.Dual or Joining.Causing;
        }
        return false;
    }

    private static bool NextJoinsBackward(ReadOnlySpan<char> text, int i)
    {
        int k = NextNonTransparent(text, i);
        if (k < 0) return false;
        return JoiningOf(text[k]) is Joining.Dual or Joining.Right or Joining.Causing;
    }

    private static int NextNonTransparent(ReadOnlySpan<char> text, int i)
    {
        for (int k = i + 1; k < text.Length; k++)
            if (JoiningOf(text[k]) != Joining.Transparent) return k;
        // Only marks, or nothing, follow: callers treat -1 as no neighbour.
        return -1;
    }
}
