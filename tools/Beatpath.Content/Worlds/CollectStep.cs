using System.Text;
using Beatpath.ContentTool.Levels;
using Beatpath.Meta;

namespace Beatpath.ContentTool.Worlds;

/// <summary>
/// The collectible table, content/Base/ScriptableObject/CollectScriptable.txt, authored from each world's course: ten
/// numbered places a world, each on a row at its fraction of the course, on a lane of plain ground that nothing deadly
/// reaches from the row before it to the row after it and with no special stretch (upper floor, lifts, teleports,
/// jumps) there, so that a ball rolling on the lane passes through it. The places of the easy band (1, 2) come early
/// and prefer the middle lane; those of the hard band (6 to 8) come late and prefer the edges. "validate" reads the
/// table back through the game's own reader and checks every place lies in its world's rows.
/// </summary>
public sealed class CollectStep : ContentStep
{
    public const string OutputPath = CollectDataManager.m_TablePath + ".txt";

    public const string Heading = "The collectible places of the worlds, written by the content tool from the courses; do not edit.";

    /// <summary>The activity the table belongs to: a new number starts the players' stored records again.</summary>
    public const string ActivityNumber = "1";

    // (before the places, which name them)
    private static readonly int[] Middle = { 2, 1, 3, 0, 4 };
    private static readonly int[] Inner = { 1, 3, 2, 0, 4 };
    private static readonly int[] Edges = { 0, 4, 1, 3, 2 };

    /// <summary>Place k (from 1): the fraction of the course it stands at and its lanes in order of preference.</summary>
    public static readonly (float At, int[] Lanes)[] Places =
    {
        (0.12f, Middle), (0.20f, Middle),
        (0.30f, Inner), (0.38f, Inner), (0.46f, Inner),
        (0.74f, Edges), (0.82f, Edges), (0.90f, Edges),
        (0.54f, Inner), (0.64f, Inner),
    };

    /// <summary>Rows kept free between two places.</summary>
    public const int Spacing = 3;

    public override string Name => "collectibles";
    public override int Order => 26;

    public override void Run(ContentContext context)
    {
        var sources = LevelStep.ReadAll(new ContentContext(context.Root, validateOnly: true));
        var table = Author(sources, context);
        string text = CollectDataTable.Write(table, Heading);
        context.Output(OutputPath, Encoding.UTF8.GetBytes(text));
        if (context.ValidateOnly) Validate(text, table, context);
    }

    /// <summary>The table for the given sources: each world's ten places in order.</summary>
    public static CollectDataTable Author(IReadOnlyList<LevelSource> sources, ContentContext? context = null)
    {
        var table = new CollectDataTable { m_Number = ActivityNumber };
        for (int world = 1; world <= LevelDesigner.MaxDifficulty; world++)
        {
            var level = sources.FirstOrDefault(s => s.World == world && s.Kind == SegmentType.Level);
            if (level == null) continue;
            var codes = WorldCheckStep.TravelRows(level).ToArray();
            var entry = new CollectDataTable.LevelData { m_levelNumber = world };
            var chosen = Choose(world, codes);
            foreach (var (row, lane) in chosen)
                entry.m_nodes.Add(new CollectDataTable.LevelData.Node { m_CollectPosition = CollectDataManager.NodeOf(lane, row) });
            if (chosen.Count < Places.Length && context != null)
                context.Error(level.File, 0, null, $"only {chosen.Count} of the {Places.Length} collectible places found a safe row");
            table.m_datas.Add(entry);
        }
        return table;
    }

    /// <summary>The places of a course (codes in travel order): (row, lane) by place number.</summary>
    public static List<(int Row, int Lane)> Choose(int world, int[][] codes)
    {
        var result = new List<(int, int)>();
        int length = Math.Min(codes.Length, LevelDesigner.worldData[world - 1].Length);
        var deadly = CheckpointStep.DeadlyMap(codes);
        foreach (var (at, lanes) in Places)
        {
            for (int row = (int)(length * at); row < length - 1; row++)
            {
                if (result.Exists(p => Math.Abs(p.Item1 - row) < Spacing)) continue;
                int lane = SafeLane(codes, deadly, row, lanes);
                if (lane < 0) continue;
                result.Add((row, lane));
                break;
            }
        }
        return result;
    }

    // the first lane of the order on which the rows around the row are plain ground that nothing deadly reaches
    private static int SafeLane(int[][] codes, bool[][] deadly, int row, int[] lanes)
    {
        if (row < 1 || row + 1 >= codes.Length) return -1;
        for (int r = row - 1; r <= row + 1; r++)
            for (int c = 0; c < 5; c++)
                if (CheckpointStep.IsSpecial(codes[r][c])) return -1;
        foreach (int lane in lanes)
        {
            bool plain = true;
            for (int r = row - 1; r <= row + 1 && plain; r++) plain = CheckpointStep.IsPlainGround(codes[r][lane]) && !deadly[r][lane];
            if (plain) return lane;
        }
        return -1;
    }

    /// <summary>"validate": the game's reader reads the table back without a logged line, with every place in its world's rows.</summary>
    private static void Validate(string text, CollectDataTable table, ContentContext context)
    {
        using var log = EngineLog.Capture();
        var back = CollectDataTable.Parse(text, OutputPath);
        foreach (var e in log.Errors.Take(5)) context.Errors.Add($"{OutputPath}: the game's reader says: {e.Message}");
        foreach (var entry in table.m_datas)
        {
            var read = back.m_datas.FirstOrDefault(d => d.m_levelNumber == entry.m_levelNumber);
            if (read == null || read.m_nodes.Count != entry.m_nodes.Count)
            {
                context.Errors.Add($"{OutputPath}: world {entry.m_levelNumber}: {entry.m_nodes.Count} places written, {read?.m_nodes.Count ?? 0} read back");
                continue;
            }
            int rows = LevelDesigner.worldData[entry.m_levelNumber - 1].Length;
            foreach (var node in read.m_nodes)
            {
                float y = CollectDataManager.PositionOf(node.m_CollectPosition).y;
                if (!(y >= 0f && y < rows)) context.Errors.Add($"{OutputPath}: world {entry.m_levelNumber}: a place at row {y} is outside the course (0 to {rows - 1})");
            }
        }
    }
}
