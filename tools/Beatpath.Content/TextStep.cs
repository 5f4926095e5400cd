/*
 * Merges the language files into one table with a row per text id and a column per language. Run
 * works in three stages, each entered only if this step has added no error so far: Read parses
 * each file, the languages are compared with English, and the rows are built and written. The
 * later stages index the dictionaries without checks, so they depend on these gates.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Beatpath.Data;

namespace Beatpath.ContentTool;

/// <summary>
/// Compiles the texts of content-src/texts/&lt;Language&gt;.txt (one file per <see cref="LanguageType"/>
/// member, lines "id&lt;tab&gt;text", escapes as in table sources) into the text table
/// content/Base/ExcelData/Language_language.bytes. English defines the ids; every other language
/// must give each of them, with the same placeholders ({0}, {1} ...), and no other.
/// </summary>
public sealed partial class TextStep : ContentStep
{
    public const string SourceFolder = "texts";

    public override string Name => "texts";
    public override int Order => 11;

    /// <summary>
    /// Matches only digits in braces; a form with a format part, such as {0:N2}, is not seen as a
    /// placeholder.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    public override void Run(ContentContext context)
    {
        int errorsBefore = context.Errors.Count;
        string folder = Path.Combine(context.SourceRoot, SourceFolder);
        var texts = new Dictionary<LanguageType, Dictionary<int, (string text, int line)>>();
        foreach (var language in LanguageTypes.All)
        {
            string file = Path.Combine(folder, language + ".txt");
            if (!File.Exists(file))
            {
                context.Error(file, 0, null, "missing: each of the 12 languages has its text file");
                continue;
            }
            texts[language] = Read(file, context);
        }
        // After this gate each listed language has an entry in texts, which the indexer in the
        // next loop needs.
        if (context.Errors.Count > errorsBefore || !texts.TryGetValue(LanguageType.English, out var english)) return;

        foreach (var language in LanguageTypes.All)
        {
            if (language == LanguageType.English) continue;
            string file = Path.Combine(folder, language + ".txt");
            var own = texts[language];
            foreach (var (id, (text, line)) in own)
            {
                if (!english.TryGetValue(id, out var en)) { context.Error(file, line, id.ToString(CultureInfo.InvariantCulture), "has no English text"); continue; }
                // Sorting lets a translation reorder its placeholders, but their number still
                // counts: "{1} of {0}" matches "{0}: {1}", while "{0} {0}" does not match "{0}".
                string a = string.Join(",", Placeholder().Matches(en.text).Select(m => m.Value).Order());
                string b = string.Join(",", Placeholder().Matches(text).Select(m => m.Value).Order());
                if (a != b) context.Error(file, line, id.ToString(CultureInfo.InvariantCulture), $"placeholders \"{b}\" differ from the English \"{a}\"");
            }
            // Reported as one error per language, naming the 20 lowest ids at most, so that an
            // untranslated block does not flood the output.
            var missing = english.Keys.Where(id => !own.ContainsKey(id)).Order().ToList();
            if (missing.Count > 0)
                context.Error(file, 0, null, $"{missing.Count} text(s) missing: {string.Join(", ", missing.Take(20))}{(missing.Count > 20 ? " ..." : "")}");
        }
        // From here the languages hold the same ids as English, so looking up any English id in
        // them succeeds.
        if (context.Errors.Count > errorsBefore) return;

        // The columns follow the row class. Each field other than id must be named exactly like a
        // LanguageType member whose file was read, or Enum.Parse or the lookup throws.
        var fields = TableSchema.FieldsOf(typeof(Language_language));
        var rows = english.Keys.Order().Select(id =>
        {
            var row = new object[fields.Count];
            for (int i = 0; i < fields.Count; i++)
            {
                row[i] = fields[i].Name == "id"
                    ? id
                    : texts[Enum.Parse<LanguageType>(fields[i].Name)][id].text;
            }
            return row;
        }).ToList();
        context.Output(Path.Combine(TableStep.OutputFolder, Language_languageModel.Name + ".bytes"),
            TableFormat.Write(Language_languageModel.Name, fields, rows));
    }

    /// <summary>
    /// Keeps each text with its line number so that the later comparison can point at the line. Bad
    /// lines are reported and skipped, and reading goes on.
    /// </summary>
    private static Dictionary<int, (string text, int line)> Read(string file, ContentContext context)
    {
        var result = new Dictionary<int, (string, int)>();
        string[] lines = File.ReadAllText(file).Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int tab = line.IndexOf('\t');
            string idText = tab < 0 ? line : line[..tab];
            // NumberStyles.None accepts digits alone, so signs and spaces around an id are refused
            // and ids cannot be negative.
            if (tab < 0 || !int.TryParse(idText, NumberStyles.None, CultureInfo.InvariantCulture, out int id))
            {
                context.Error(file, n + 1, "id", $"\"{idText}\" is not a text id followed by a tab");
                continue;
            }
            // Only the first tab separates; later tabs stay part of the text.
            string raw = line[(tab + 1)..];
            // The blank test runs after unescaping, so a text of only "\n" is refused too. Spaces
            // around a real text are kept, since Trim serves the test alone.
            if (!TableSource.TryUnescape(raw, out string text) || text.Trim().Length == 0)
            {
                context.Error(file, n + 1, idText, "is empty or has an unknown escape");
                continue;
            }
            // TryAdd leaves the first text in place, so the message can name its line.
            if (!result.TryAdd(id, (text, n + 1))) context.Error(file, n + 1, idText, $"already given on line {result[id].Item2}");
        }
        return result;
    }
}
