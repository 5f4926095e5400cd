using System.Text;
using Beatpath.ContentTool;
using Beatpath.TestSupport;

namespace Beatpath.Tests.ContentTool;

/// <summary>The level table's gem and crown totals of a world, as the content tool takes them from its course.</summary>
public class CourseTotalsTests : IDisposable
{
    private const string TableFile = "content-src/tables/Levels_levelTable.txt";
    private const string Header = "id:int\tname:string\tdiamonds:int\tcrowns:int\tcrowns_type:int\tsingle_leaderboard:int\tisbuild:int\tisopen:int";

    private readonly string m_root = TempFolders.Make("course-totals");

    public CourseTotalsTests()
    {
        File.WriteAllText(Path.Combine(m_root, "Beatpath.sln"), "");
        Resources.Reset();
        string repo = ContentContext.FindRepositoryRoot()!;
        string levels = Path.Combine(m_root, "content-src", "levels");
        Directory.CreateDirectory(levels);
        File.Copy(Path.Combine(repo, "content-src", "levels", "legend.txt"), Path.Combine(levels, "legend.txt"));
        File.WriteAllText(Path.Combine(levels, "world01.level"), World1Course());
        // the closing stretch: one more gem
        File.WriteAllText(Path.Combine(levels, "world01.end"), "world 1\nsegment\n#####\n##*##\n#####\n#####\n");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(m_root, TableFile))!);
    }

    public void Dispose()
    {
        Resources.Reset();
        TempFolders.Remove(m_root);
        GC.SuppressFinalize(this);
    }

    // world 1's length of plain ground in segments of 60 rows, with four gems, a floating gem and two crown tiles
    private static string World1Course()
    {
        int rows = LevelDesigner.worldData[0].Length;
        var marked = new Dictionary<int, string> { [30] = "*####", [95] = "###*#", [200] = "#+###", [410] = "##$##", [500] = "**###", [650] = "$####" };
        var sb = new StringBuilder("world 1\n");
        for (int r = 0; r < rows; r++)
        {
            if (r % 60 == 0) sb.Append("segment\n");
            sb.Append(marked.TryGetValue(r, out var row) ? row : "#####").Append('\n');
        }
        return sb.ToString();
    }

    private void WriteTable(string world1) =>
        File.WriteAllText(Path.Combine(m_root, TableFile), "# the worlds\n" + Header + "\n" + world1 + "\n2\tNeon Run\t11\t3\t1\t1\t1\t1\n");

    private string Table() => File.ReadAllText(Path.Combine(m_root, TableFile));

    private List<string> Run(bool validate)
    {
        var context = new ContentContext(m_root, validate);
        new TableStep().Run(context);
        // the other tables have no source here
        return context.Errors.Where(e => !e.Contains("missing: every table")).ToList();
    }

    [Fact]
    public void Validate_refuses_totals_that_differ_from_the_course_and_build_writes_the_course_s_totals()
    {
        WriteTable("1\tFirst Step\t10\t3\t1\t1\t1\t1");
        string authored = Table();

        var errors = Run(validate: true);
        Assert.Contains(errors, e => e.Contains("Levels_levelTable.txt:3: field diamonds: world 1 gives 10 gems, its course holds 6"));
        Assert.Contains(errors, e => e.Contains("Levels_levelTable.txt:3: field crowns: world 1 gives 3 crowns, its course holds 2"));
        Assert.Equal(authored, Table());

        Assert.Empty(Run(validate: false));
        // world 2 has no course here: its row is left as it was, and so is the rest of the text
        Assert.Equal(authored.Replace("1\tFirst Step\t10\t3\t", "1\tFirst Step\t6\t2\t"), Table());
        Resources.RegisterBytes("Base/ExcelData/Levels_levelTable", File.ReadAllBytes(Path.Combine(m_root, "content", "Base", "ExcelData", "Levels_levelTable.bytes")));
        var row = new Levels_levelTableModel().GetElementById(1)!;
        Assert.Equal((6, 2), (row.diamonds, row.crowns));

        Assert.Empty(Run(validate: true));
    }
}
