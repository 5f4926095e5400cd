using Beatpath.Game;
using System.Globalization;
using System.Text;
using Beatpath.ContentTool.Levels;

namespace Beatpath.ContentTool.Worlds;

/// <summary>
/// The checkpoint table, content/Base/ScriptableObject/ArchivingScriptable.txt, authored from each world's course:
/// a checkpoint about every fifth of the course, each on the first row from its target with a lane on which a revived
/// ball stands on plain ground and rolls straight on over plain ground that nothing deadly reaches, and with no
/// special stretch on any lane (upper floor, lifts, teleports, jumps), from the row before it to a few rows past the
/// end of the protection after a revival; and with no theme beginning in the rows its revival builds at once.
/// "validate" also revives a run at every checkpoint through the game's own restart read and board, and checks
/// the same on what it built.
/// </summary>
public sealed class CheckpointStep : ContentStep
{
    public const string OutputPath = "Base/ScriptableObject/ArchivingScriptable.txt";

    public const string Heading = "The checkpoints of the worlds, written by the content tool from the courses; do not edit.";

    /// <summary>Checkpoints per world, at these fractions of the course.</summary>
    public static readonly float[] Targets = { 0.2f, 0.4f, 0.6f, 0.8f };

    /// <summary>Rows past the protection that must be safe too, so the player has time to steer.</summary>
    public const int MarginRows = 3;

    /// <summary>Lanes tried for a checkpoint, in order: the middle first.</summary>
    public static readonly int[] LaneOrder = { 2, 1, 3, 0, 4 };

    public override string Name => "checkpoints";
    public override int Order => 25;

    public override void Run(ContentContext context)
    {
        var sources = LevelStep.ReadAll(new ContentContext(context.Root, validateOnly: true));
        var table = Author(sources, context);
        string text = ArchivingManager.Write(table, Heading);
        context.Output(OutputPath, Encoding.UTF8.GetBytes(text));
        if (context.ValidateOnly) Validate(table, sources, context);
    }

    /// <summary>The table for the given sources: each world's checkpoints in order.</summary>
    public static ArchivingScriptable Author(IReadOnlyList<LevelSource> sources, ContentContext? context = null)
    {
        var table = new ArchivingScriptable();
        for (int world = 1; world <= LevelDesigner.MaxDifficulty; world++)
        {
            var level = sources.FirstOrDefault(s => s.World == world && s.Kind == SegmentType.Level);
            if (level == null) continue;
            var codes = WorldCheckStep.TravelRows(level).ToArray();
            var entry = new ArchivingScriptableData { m_levelNumber = world };
            foreach (var (row, lane) in Choose(world, codes, SegmentStarts(level)))
                entry.m_nodes.Add(new ArchivingScriptableData.Node { m_archivingPosition = new Vector3(lane + 1f, ArchivingManager.TableYOf(world, row), 0f) });
            if (entry.m_nodes.Count == 0 && context != null)
                context.Error(level.File, 0, null, "no row of the course is safe for a checkpoint");
            table.m_datas.Add(entry);
        }
        return table;
    }

    /// <summary>The checkpoints of a course (codes in travel order): (row, lane) in order.</summary>
    public static List<(int Row, int Lane)> Choose(int world, int[][] codes, int[] segmentStarts)
    {
        var result = new List<(int, int)>();
        int length = Math.Min(codes.Length, LevelDesigner.worldData[world - 1].Length);
        var deadly = DeadlyMap(codes);
        int after = 0;
        foreach (float target in Targets)
        {
            int from = Math.Max(after, (int)(length * target));
            int until = length;
            for (int row = from; row < until; row++)
            {
                int lane = SafeLane(world, codes, deadly, segmentStarts, row, length);
                if (lane < 0) continue;
                result.Add((row, lane));
                // the next checkpoint stands clear of this one's protection
                after = row + ProtectionRows(world, row) + 1;
                break;
            }
        }
        return result;
    }

    /// <summary>Rows a revived ball covers during its protection at a row, with the margin.</summary>
    public static int ProtectionRows(int world, int row)
    {
        var data = LevelDesigner.worldData[world - 1];
        float seconds = 0f, at = row;
        const float step = 1f / 60f;
        while (seconds < ArchivingCushion.RevivalDuration)
        {
            at += data.GetVelocity((int)at) * step;
            seconds += step;
        }
        return (int)MathF.Ceiling(at - row) + MarginRows;
    }

    /// <summary>
    /// A theme of the world's schedule begins between the building of the segment holding the revival's restart row
    /// and the checkpoint. A revival builds the segments around its restart row at once, with the theme at the
    /// checkpoint, where a run had built each of them when its first row came 25 rows ahead of the ball, with the
    /// theme the ball was in then; the obstacles dress for the theme, so a theme change in between would ask the
    /// pools for pieces the run never needed.
    /// </summary>
    public static bool ThemeChangesBefore(int world, int row, int[] segmentStarts)
    {
        int restart = row - GameManager.RevivalRowsBefore;
        int segment = 0;
        foreach (int s in segmentStarts)
            if (s <= restart) segment = s;
        int built = segment - BufferManager.RowsToBufferAhead;
        var themes = LevelDesigner.worldThemes[world - 1].themes;
        // the first theme is there from the start
        for (int k = 1; k < themes.Length; k++)
            if (themes[k].Distance > built && themes[k].Distance <= row) return true;
        return false;
    }

    /// <summary>The first row of each segment of a course, in travel order.</summary>
    public static int[] SegmentStarts(LevelSource level)
    {
        var starts = new List<int>();
        int row = 0;
        for (int s = level.Segments.Count - 1; s >= 0; s--)
        {
            starts.Add(row);
            row += level.Segments[s].Rows.Count;
        }
        return starts.ToArray();
    }

    /// <summary>The first lane (middle first) a revival at the row can start on, or -1.</summary>
    public static int SafeLane(int world, int[][] codes, bool[][] deadly, int[] segmentStarts, int row, int length)
    {
        int last = row + ProtectionRows(world, row);
        int first = row - 1;
        if (first < 0 || last >= length) return -1;
        if (ThemeChangesBefore(world, row, segmentStarts)) return -1;
        for (int r = first; r <= last; r++)
            for (int c = 0; c < 5; c++)
                if (IsSpecial(codes[r][c])) return -1;
        foreach (int lane in LaneOrder)
        {
            bool plain = true;
            for (int r = first; r <= last && plain; r++) plain = IsPlainGround(codes[r][lane]) && !deadly[r][lane];
            if (plain) return lane;
        }
        return -1;
    }

    /// <summary>Ground that stays and does not break: what a revived ball may start and roll on.</summary>
    public static bool IsPlainGround(int code) =>
        CodeRules.Classify(code) == CellClass.Ground && !((TileVal)code).ToString().Contains("Fragile", StringComparison.Ordinal);

    /// <summary>Squares of stretches a revival must not start inside: the upper floor, lifts, teleports and jumps.</summary>
    public static bool IsSpecial(int code) => CodeRules.Classify(code) is CellClass.Upper or CellClass.UpperJump or CellClass.UpperDeadly
        or CellClass.Lift or CellClass.PortalIn or CellClass.PortalOut or CellClass.Jump;

    public static bool[][] DeadlyMap(int[][] codes)
    {
        var deadly = new bool[codes.Length][];
        for (int r = 0; r < codes.Length; r++) deadly[r] = new bool[5];
        for (int r = 0; r < codes.Length; r++)
            for (int c = 0; c < 5; c++) CodeRules.MarkFootprint(codes, r, c, deadly);
        return deadly;
    }

    /// <summary>
    /// "validate": the table reads back through the game's own reader without a logged line and holds the same
    /// checkpoints; and a run revived at each of them, through the game's restart read and board, starts on solid,
    /// harmless ground with nothing deadly built within its protection.
    /// </summary>
    private static void Validate(ArchivingScriptable table, IReadOnlyList<LevelSource> sources, ContentContext context)
    {
        string text = ArchivingManager.Write(table, "");
        using (var log = EngineLog.Capture())
        {
            var back = ArchivingManager.GetDatasByArchivingScriptable(ArchivingManager.Parse(text, OutputPath));
            foreach (var e in log.Errors.Take(5)) context.Errors.Add($"{OutputPath}: the game's reader says: {e.Message}");
            foreach (var entry in table.m_datas)
            {
                int n = back.TryGetValue(entry.m_levelNumber, out var list) ? list.Count : 0;
                if (n != entry.m_nodes.Count) context.Errors.Add($"{OutputPath}: world {entry.m_levelNumber}: {entry.m_nodes.Count} checkpoints written, {n} read back");
            }
        }
        var compiled = CompiledWorlds.For(context);
        if (compiled.PoolFiles.Count == 0) return;
        foreach (var entry in table.m_datas)
        {
            if (!context.ChecksWorld(entry.m_levelNumber)) continue;
            foreach (var node in entry.m_nodes)
            {
                int row = (int)MathF.Floor(ArchivingManager.RowOf(entry.m_levelNumber, node.m_archivingPosition.y));
                int lane = (int)MathF.Floor(node.m_archivingPosition.x - 0.5f);
                foreach (var problem in RevivalRun.Check(entry.m_levelNumber, row, lane, context.OutputRoot, compiled.Texts))
                    context.Errors.Add($"world {entry.m_levelNumber}: checkpoint at row {row.ToString(CultureInfo.InvariantCulture)}: {problem}");
            }
        }
    }
}
