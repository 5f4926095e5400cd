/*
 * Checks that segment data takes its height and width from the tile grid and ends at offset plus
 * rows, as in 118 + 12 = 130.
 */
namespace Beatpath.Tests.Level;

public class LevelConstructorStateTests
{
    [Theory]
    [InlineData(30, 0f, 30f)]
    [InlineData(12, 118f, 130f)]
    public void Segment_data_measures_its_grid_and_ends_past_its_last_row(int rows, float offset, float end)
    {
        var data = new LevelConstructor.SegmentData(new Tile?[rows, 5], 3, offset);

        Assert.Equal((rows, 5, 3), (data.TilesHigh, data.TilesWide, data.Number));
        Assert.Equal(end, data.EndPosition);
    }
}
