using Beatpath.ContentTool;
using Beatpath.ContentTool.Worlds;

namespace Beatpath.Tests.ContentTool;

/// <summary>Where the content tool puts a world's checkpoints, and that the shipped table is the one the courses give.</summary>
public class CheckpointStepTests
{
    private const int World = 1;
    private static readonly int Length = LevelDesigner.worldData[World - 1].Length;

    // world 1's course as plain ground in segments of 60 rows; its themes begin at rows 119, 207 and 427
    private static int[][] Plain() => Enumerable.Range(0, Length).Select(_ => Enumerable.Repeat((int)TileVal.Ground, 5).ToArray()).ToArray();

    private static readonly int[] Segments = Enumerable.Range(0, (Length + 59) / 60).Select(s => s * 60).ToArray();

    [Fact]
    public void On_plain_ground_a_checkpoint_stands_at_each_fifth_unless_a_theme_begins_while_its_restart_is_built()
    {
        // 143 would restart in the segment from row 120, built at 95 before the theme of 119: the first row after
        // that is 183, whose restart row 180 begins a segment; 431 likewise moves past the theme of 427 to 483
        Assert.Equal(new[] { (183, 2), (287, 2), (483, 2), (575, 2) }, CheckpointStep.Choose(World, Plain(), Segments));
    }

    [Fact]
    public void An_obstacle_in_the_middle_lane_within_the_protection_moves_the_checkpoint_to_the_next_lane()
    {
        var codes = Plain();
        codes[300][2] = 29;
        var chosen = CheckpointStep.Choose(World, codes, Segments);
        Assert.Contains((287, 1), chosen);
    }

    [Theory]
    [InlineData((int)TileVal.SecondGroundTile)]
    [InlineData((int)TileVal.Jump)]
    [InlineData((int)TileVal.BeanDouableJumpTile)]
    public void A_special_stretch_on_any_lane_keeps_checkpoints_out_of_reach_of_it(int code)
    {
        var codes = Plain();
        codes[300][4] = code;
        var chosen = CheckpointStep.Choose(World, codes, Segments);
        var second = chosen[1];
        int window = CheckpointStep.ProtectionRows(World, second.Row);
        Assert.True(second.Row > 300, $"the checkpoint at {second.Row} reaches row 300 within its {window} rows");
        Assert.Equal(302, second.Row);
    }

    [Fact]
    public void Ground_that_breaks_is_no_place_for_a_checkpoint()
    {
        var codes = Plain();
        for (int r = 280; r < 340; r++)
            for (int c = 0; c < 5; c++) codes[r][c] = (int)TileVal.GroundFragile0;
        var chosen = CheckpointStep.Choose(World, codes, Segments);
        Assert.DoesNotContain(chosen, p => p.Row + CheckpointStep.ProtectionRows(World, p.Row) >= 280 && p.Row - 1 < 340);
    }

    [Fact]
    public void The_shipped_table_is_the_one_the_courses_give_and_every_world_has_checkpoints()
    {
        var root = ContentContext.FindRepositoryRoot()!;
        var context = new ContentContext(root, validateOnly: true);
        var sources = Beatpath.ContentTool.Levels.LevelStep.ReadAll(context);
        var table = CheckpointStep.Author(sources, context);
        Assert.Empty(context.Errors);
        Assert.Equal(LevelDesigner.MaxDifficulty, table.m_datas.Count);
        Assert.All(table.m_datas, d => Assert.NotEmpty(d.m_nodes));
        string shipped = File.ReadAllText(Path.Combine(root, "content", CheckpointStep.OutputPath));
        Assert.Equal(shipped, ArchivingManager.Write(table, CheckpointStep.Heading));
    }
}
