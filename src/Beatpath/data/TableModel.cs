using System.Reflection;

namespace Beatpath.Data;

/// <summary>One record of a data table. Its public fields are the table's columns, by name.</summary>
public abstract class TableRow
{
    public int id;
}

/// <summary>The columns of a row class: its public instance fields of type int, float or string.</summary>
public static class TableSchema
{
    private static readonly Dictionary<Type, (TableField field, FieldInfo info)[]> s_cache = new();

    public static IReadOnlyList<TableField> FieldsOf(Type rowType) => Columns(rowType).Select(c => c.field).ToArray();

    internal static (TableField field, FieldInfo info)[] Columns(Type rowType)
    {
        if (s_cache.TryGetValue(rowType, out var cols)) return cols;
        var list = new List<(TableField, FieldInfo)>();
        // Base class first (the id), then each class's fields in declaration order.
        var chain = new List<Type>();
        for (var t = rowType; t != null && t != typeof(object); t = t.BaseType) chain.Insert(0, t);
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken))
            {
                TableFieldType type = f.FieldType == typeof(int) ? TableFieldType.Int
                    : f.FieldType == typeof(float) ? TableFieldType.Float
                    : f.FieldType == typeof(string) ? TableFieldType.String
                    : throw new InvalidOperationException($"{rowType.Name}.{f.Name}: a column is an int, a float or a string");
                list.Add((new TableField(f.Name, type), f));
            }
        }
        cols = list.ToArray();
        s_cache[rowType] = cols;
        return cols;
    }
}

/// <summary>
/// A read-only data table loaded once from the resource "Base/ExcelData/" + its name. A file that is
/// missing, truncated or corrupt, or whose columns do not match the row class, is logged in one line
/// that names the table and its file, and gives an empty table (no rows). Columns of the file that
/// the row class lacks are ignored with a warning; fields of the row class that the file lacks keep
/// their defaults (0, 0, "").
/// </summary>
public class TableModel<TRow> where TRow : TableRow, new()
{
    public const string ResourceFolder = "Base/ExcelData/";

    private List<TRow>? m_rows;
    private Dictionary<int, TRow>? m_byId;

    public TableModel(string tableName)
    {
        TableName = tableName;
    }

    public string TableName { get; }

    /// <summary>Every row in file order.</summary>
    public IReadOnlyList<TRow> GetAllElements() => m_rows ?? Load();

    /// <summary>The first row with the id, or none.</summary>
    public TRow? GetElementById(int id)
    {
        if (m_rows == null) Load();
        return m_byId!.TryGetValue(id, out var row) ? row : null;
    }

    public int Count => GetAllElements().Count;

    private List<TRow> Load()
    {
        m_rows = new List<TRow>();
        m_byId = new Dictionary<int, TRow>();
        string path = ResourceFolder + TableName;
        var asset = Resources.Load<TextAsset>(path);
        if (asset == null)
        {
            DataLog.Error($"table {TableName}: resource \"{path}\" not found or unreadable (file {Path.Combine(Resources.ContentRoot, path)}.bytes); the table is empty");
            return m_rows;
        }
        try
        {
            var rows = Bind(TableFormat.Read(asset.Bytes));
            m_rows.AddRange(rows);
        }
        catch (TableFormatException e)
        {
            // the file that was refused: the content file, or the resource registered in its place
            string source = Resources.FindFile(path) is { } file && !Resources.IsRegistered(path) ? file : $"resource \"{path}\"";
            DataLog.Error($"table {TableName}: {source} is refused ({e.Message}); the table is empty");
            return m_rows;
        }
        foreach (var row in m_rows)
        {
            if (!m_byId.TryAdd(row.id, row)) DataLog.Warning($"table {TableName}: id {row.id} occurs again; the first row keeps it");
        }
        return m_rows;
    }

    private List<TRow> Bind(TableData data)
    {
        if (data.Name != TableName) throw new TableFormatException($"the file holds table \"{data.Name}\"");
        var columns = TableSchema.Columns(typeof(TRow));
        var map = new FieldInfo?[data.Fields.Length];
        for (int i = 0; i < data.Fields.Length; i++)
        {
            var f = data.Fields[i];
            int c = Array.FindIndex(columns, col => col.field.Name == f.Name);
            if (c < 0)
            {
                DataLog.Warning($"table {TableName}: field \"{f.Name}\" is not known; ignored");
                continue;
            }
            if (columns[c].field.Type != f.Type)
                throw new TableFormatException($"field \"{f.Name}\" is {f.Type} in the file but {columns[c].field.Type} in the game");
            map[i] = columns[c].info;
        }
        var result = new List<TRow>(data.Rows.Count);
        foreach (var values in data.Rows)
        {
            var row = new TRow();
            foreach (var (field, info) in columns)
            {
                if (field.Type == TableFieldType.String) info.SetValue(row, "");
            }
            for (int i = 0; i < values.Length; i++) map[i]?.SetValue(row, values[i]);
            result.Add(row);
        }
        return result;
    }
}

internal static class DataLog
{
    public const string Tag = "DATA: ";

    public static void Warning(string message) => EngineLog.LogWarning(Tag + "WARNING: " + message);

    public static void Error(string message) => EngineLog.LogError(Tag + "ERROR: " + message);
}
