using Beatpath.Data;

namespace Beatpath.ContentTool;

/// <summary>
/// Compiles every table source of content-src/tables/ into content/Base/ExcelData/&lt;Table&gt;.bytes.
/// The text table comes from the texts (<see cref="TextStep"/>), not from a table source; the level table's gem and
/// crown totals come from the worlds' courses (<see cref="Worlds.CourseTotals"/>).
/// </summary>
public sealed class TableStep : ContentStep
{
    public const string SourceFolder = "tables";
    public const string OutputFolder = "Base/ExcelData";

    public override string Name => "tables";
    public override int Order => 10;

    public override void Run(ContentContext context)
    {
        string folder = Path.Combine(context.SourceRoot, SourceFolder);
        var sources = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.txt").OrderBy(f => f, StringComparer.Ordinal).ToList()
            : new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (string file in sources)
        {
            string name = Path.GetFileNameWithoutExtension(file);
            var entry = LocalModelManager.Tables.FirstOrDefault(t => t.name == name);
            if (entry.name == null || name == Language_languageModel.Name)
            {
                context.Error(file, 0, null, $"\"{name}\" is not a table the game reads from a table source");
                continue;
            }
            seen.Add(name);
            string text = File.ReadAllText(file);
            // the world totals are counted from the courses, not authored
            if (name == Levels_levelTableModel.Name) text = Worlds.CourseTotals.Apply(file, text, context);
            var table = TableSource.Parse(file, text, name, entry.rowType, context);
            if (table != null) context.Output(Path.Combine(OutputFolder, name + ".bytes"), TableFormat.Write(name, table.Fields, table.Rows));
        }
        foreach (var (name, _) in LocalModelManager.Tables)
        {
            if (name != Language_languageModel.Name && !seen.Contains(name))
                context.Error(Path.Combine(folder, name + ".txt"), 0, null, "missing: every table the game reads needs its source");
        }
    }
}
