/*
 * Turns a tab-separated table text into typed rows that match a row class of the game, or into
 * reported errors. Parse walks the lines once: the first line that is not skipped goes to
 * ParseHeader, which fixes column order and types, and each later line is converted cell by cell
 * through TryValue. Faults go to the shared ContentContext rather than being thrown, so one run
 * can list many of them. TableStep writes a table only when Parse returns one, and TextStep
 * borrows TryUnescape so that both kinds of source share one set of escapes.
 */
using System.Globalization;
using System.Text;
using Beatpath.Data;

namespace Beatpath.ContentTool;

/// <summary>
/// The authored form of a data table (content-src/tables/&lt;Table&gt;.txt): UTF-8 text, one row a
/// line, cells separated by tabs. Empty lines and lines beginning with "#" are skipped. The first
/// line names the columns as "name:type" (int, float or string). A string cell may hold "\t",
/// "\n" and "\\"; an empty string cell is the empty text.
/// </summary>
public static class TableSource
{
    /// <summary>
    /// Parses a table source and checks it against the row class of the game: every column of the
    /// class present once with its type, no other column, every value of its type, ids unique.
    /// Answers the table, or null after recording the errors.
    /// </summary>
    public static TableData? Parse(string file, string text, string tableName, Type rowType, ContentContext context)
    {
        // The context may already hold errors from other tables, so success is judged by whether
        // the count grows during this call, not by whether it is zero.
        int errorsBefore = context.Errors.Count;
        var expected = TableSchema.FieldsOf(rowType);
        TableField[]? fields = null;
        var rows = new List<object[]>();
        var ids = new Dictionary<int, int>();
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            int lineNo = n + 1;
            string line = lines[n].TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string[] cells = line.Split('\t');
            // A rejected header ends the parse, because without agreed columns no later cell could
            // be given a type.
            if (fields == null)
            {
                fields = ParseHeader(file, lineNo, cells, expected, context);
                if (fields == null) return null;
                continue;
            }
            if (cells.Length != fields.Length)
            {
                context.Error(file, lineNo, null, $"{cells.Length} cells for {fields.Length} columns");
                continue;
            }
            var row = new object[fields.Length];
            bool ok = true;
            for (int i = 0; i < fields.Length; i++)
            {
                // The loop goes on after a bad cell so that one run reports each bad cell of the
                // row; the row itself is then dropped.
                if (!TryValue(cells[i], fields[i].Type, out row[i], out string problem))
                {
                    context.Error(file, lineNo, fields[i].Name, $"\"{cells[i]}\" {problem}");
                    ok = false;
                }
            }
            if (!ok) continue;
            // The lookup and the cast hold only while the row class has an int field named id;
            // ParseHeader then guarantees that the column is present with that type.
            int id = (int)row[Array.FindIndex(fields, f => f.Name == "id")];
            // The dictionary keeps the line of the first use, so a third use of an id also points
            // back to that line. A duplicate row is still added below, but its error makes Parse
            // return null.
            if (ids.TryGetValue(id, out int first)) context.Error(file, lineNo, "id", $"id {id} already used on line {first}");
            else ids[id] = lineNo;
            rows.Add(row);
        }
        if (fields == null)
        {
            context.Error(file, 0, null, "no header line");
            return null;
        }
        return context.Errors.Count == errorsBefore ? new TableData(tableName, fields, rows) : null;
    }

    /// <summary>
    /// Returns the columns in the order of the file, which may differ from the order in the class,
    /// since Parse pairs cells with fields by position.
    /// </summary>
    private static TableField[]? ParseHeader(string file, int lineNo, string[] cells, IReadOnlyList<TableField> expected, ContentContext context)
    {
        var fields = new List<TableField>();
        bool ok = true;
        foreach (string cell in cells)
        {
            // "speed:float" splits into "speed" and "float"; a bare "speed" gets an empty type
            // name and fails the type check below.
            int colon = cell.IndexOf(':');
            string name = colon < 0 ? cell : cell[..colon];
            string typeName = colon < 0 ? "" : cell[(colon + 1)..];
            TableFieldType? type = typeName switch
            {
                "int" => TableFieldType.Int,
                "float" => TableFieldType.Float,
                "string" => TableFieldType.String,
                _ => null,
            };
            // Without a match this is the default value, which the null Name test below
            // recognises.
            var known = expected.FirstOrDefault(f => f.Name == name);
            // The checks form one chain, so a cell reports only its first fault, and known.Type is
            // compared only once a match is certain.
            if (type == null) { context.Error(file, lineNo, name, $"type \"{typeName}\" is not int, float or string"); ok = false; }
            else if (known.Name == null) { context.Error(file, lineNo, name, "is not a field of this table"); ok = false; }
            else if (known.Type != type) { context.Error(file, lineNo, name, $"is {TypeName(known.Type)} in the game, not {typeName}"); ok = false; }
            else if (fields.Any(f => f.Name == name)) { context.Error(file, lineNo, name, "appears twice"); ok = false; }
            else fields.Add(new TableField(name, type.Value));
        }
        foreach (var f in expected)
        {
            // Looks at the raw cells, not the accepted fields, so a column with a wrong type is
            // not also reported as missing. The colon in the prefix keeps "idx:int" from counting
            // as "id".
            if (!cells.Any(c => c == f.Name || c.StartsWith(f.Name + ":", StringComparison.Ordinal)))
            {
                context.Error(file, lineNo, f.Name, $"is missing (a {TypeName(f.Type)} column of this table)");
                ok = false;
            }
        }
        return ok ? fields.ToArray() : null;
    }

    public static string TypeName(TableFieldType t) => t switch
    {
        TableFieldType.Int => "int",
        TableFieldType.Float => "float",
        _ => "string",
    };

    /// <summary>
    /// On failure, problem holds the end of a sentence that Parse puts after the quoted cell, and
    /// value is only a filler.
    /// </summary>
    private static bool TryValue(string cell, TableFieldType type, out object value, out string problem)
    {
        problem = "";
        switch (type)
        {
            case TableFieldType.Int:
                // Allows a sign but no spaces or thousands separators: "-5" passes, while " 5",
                // "1,000" and an empty cell fail.
                if (int.TryParse(cell, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i)) { value = i; return true; }
                value = 0; problem = "is not an int"; return false;
            case TableFieldType.Float:
                // Exponents such as "1e3" are allowed; IsFinite turns away NaN and infinities. The
                // invariant culture keeps the decimal point independent of the machine's settings.
                if (float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f)) { value = f; return true; }
                value = 0f; problem = "is not a float"; return false;
            default:
                if (TryUnescape(cell, out string s)) { value = s; return true; }
                value = ""; problem = "has an unknown escape (\\t, \\n and \\\\ are known)"; return false;
        }
    }

    /// <summary>Turns "\t", "\n" and "\\" into their characters; false for any other escape.</summary>
    public static bool TryUnescape(string cell, out string text)
    {
        if (cell.IndexOf('\\') < 0) { text = cell; return true; }
        var sb = new StringBuilder(cell.Length);
        for (int i = 0; i < cell.Length; i++)
        {
            char c = cell[i];
            if (c != '\\') { sb.Append(c); continue; }
            // Steps onto the character after the backslash, so each pair is consumed whole: two
            // backslashes followed by n give one backslash and a plain n. A backslash at the end
            // of the cell fails.
            if (++i >= cell.Length) { text = ""; return false; }
            switch (cell[i])
            {
                case 't': sb.Append('\t'); break;
                case 'n': sb.Append('\n'); break;
                case '\\': sb.Append('\\'); break;
                default: text = ""; return false;
            }
        }
        text = sb.ToString();
        return true;
    }
}
