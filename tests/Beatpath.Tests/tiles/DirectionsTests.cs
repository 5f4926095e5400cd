/*
 * Pins the compass arithmetic of Directions: turning, mirroring, conversion to and from grid
 * offsets, corner tests and descriptions. The numbers behind the expected values run clockwise
 * from Top = 0 to TopLeft = 7, with Null = 8. xUnit builds a new instance for each test case, so
 * the constructor's log capture serves that one case and Dispose ends it. Several tests read the
 * capture to tell quietly handled inputs from those that log an error.
 */
namespace Beatpath.Tests.Tiles;

public class DirectionsTests : IDisposable
{
    private readonly EngineLog.LogCapture _log;

    public DirectionsTests()
    {
        // The switch is static and outlives the instance, so Dispose has to turn it off again.
        Debuger.EnableLog = true;
        _log = EngineLog.Capture();
    }

    public void Dispose()
    {
        _log.Dispose();
        Debuger.EnableLog = false;
    }

    /// <summary>
    /// Steps are added to the direction's number and the sum wraps to 0..7, negatives included: Top
    /// with -9 wraps to 7, TopLeft. Null counts as 8, so one step gives 9, which wraps to TopRight.
    /// </summary>
    [Theory]
    [InlineData(Direction.TopLeft, 1, Direction.Top)]
    [InlineData(Direction.Top, -9, Direction.TopLeft)]
    [InlineData(Direction.Null, 1, Direction.TopRight)]
    [InlineData(Direction.Right, 10, Direction.Bottom)]
    public void ClockwiseStepsWrap(Direction from, int rotations, Direction expected) =>
        Assert.Equal(expected, Directions.GetClockwise(from, rotations));

    [Fact]
    public void DefaultsAndOppositeSteps()
    {
        Assert.Equal(Direction.Top, Directions.GetClockwise(Direction.TopLeft));
        // 0 - 3 wraps to 5, BottomLeft.
        Assert.Equal(Direction.BottomLeft, Directions.GetCounterClockwise(Direction.Top, 3));
        Assert.Equal(Direction.TopLeft, Directions.GetCounterClockwise(Direction.Top));
        Assert.Equal(Direction.BottomRight, Directions.GetFlipped(Direction.TopLeft));
    }

    [Fact]
    public void MirrorTables()
    {
        // The position is the direction and the value its mirror. The horizontal flip maps d to (8
        // - d) % 8, which keeps Top and Bottom; the Y flip maps d to (12 - d) % 8, so TopRight (1)
        // becomes BottomRight (3).
        Assert.Equal(new[] { 0, 7, 6, 5, 4, 3, 2, 1 }, Directions.AllDirections.Select(d => (int)Directions.GetFlippedHorizontal(d)));
        Assert.Equal(new[] { 4, 3, 2, 1, 0, 7, 6, 5 }, Directions.AllDirections.Select(d => (int)Directions.GetFlippedY(d)));
        Assert.Equal(Direction.Left, Directions.GetFlippedX(Direction.Right));
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData(Direction.Null, "DRTS: ERROR: Recieved unhandled Direction 'Null' in GetFlippedHorizontal's case statement")]
    [InlineData((Direction)12, "DRTS: ERROR: Recieved unhandled Direction '12' in GetFlippedHorizontal's case statement")]
    public void AnUnhandledMirrorIsLoggedAndReturnedUnchanged(Direction d, string message)
    {
        Assert.Equal(d, Directions.GetFlippedHorizontal(d));
        Assert.Equal(d, Directions.GetFlippedVertical(d));
        // The two calls log in order, so the horizontal message comes first and the vertical one
        // last.
        Assert.Equal(message, _log.Errors.First().Message);
        Assert.EndsWith("in GetFlippedVertical's case statement. Recheck logic", _log.Errors.Last().Message);
    }

    [Theory]
    [InlineData(Direction.Top, 0, 1)]
    [InlineData(Direction.TopRight, 1, 1)]
    [InlineData(Direction.Right, 1, 0)]
    [InlineData(Direction.BottomRight, 1, -1)]
    [InlineData(Direction.Bottom, 0, -1)]
    [InlineData(Direction.BottomLeft, -1, -1)]
    [InlineData(Direction.Left, -1, 0)]
    [InlineData(Direction.TopLeft, -1, 1)]
    public void OffsetsAndBack(Direction d, int x, int y)
    {
        Assert.Equal(new MathUtils.IntPair(x, y), Directions.ToOffset(d));
        Assert.Equal(new MathUtils.IntPair(x, y), Directions.ToOffset((int)d + 8));
        Assert.Equal(d, Directions.ToDirection(Directions.ToOffset(d)));
        // Only the signs count: (3, -7) still gives BottomRight. The trio's third number, 9 here,
        // plays no part.
        Assert.Equal(d, Directions.ToDirection(x * 3, y * 7));
        Assert.Equal(d, Directions.ToDirection(new MathUtils.IntTrio(x, y, 9)));
        int ox = 2, oy = 5;
        Directions.ToOffset(d, ref ox, ref oy);
        Assert.Equal((2 + x, 5 + y), (ox, oy));
    }

    [Fact]
    public void TheInOutOffsetAddsToWhatIsPassed()
    {
        int x = 2, y = 5;
        Directions.ToOffset((int)Direction.TopRight, ref x, ref y);
        Assert.Equal((3, 6), (x, y));
    }

    [Fact]
    public void NoDirectionHasNoOffset()
    {
        // Null's number is 8, yet the enum overload does not wrap it to Top as the int overload
        // does with 0 + 8; it logs and gives a zero offset.
        Assert.Equal(new MathUtils.IntPair(0, 0), Directions.ToOffset(Direction.Null));
        Assert.Equal("DRTS: ERROR: Recieved unhandled Direction 'Null' in Directions.ToOffset()'s case statement. Recheck logic", Assert.Single(_log.Errors).Message);
        Assert.Equal(Direction.Null, Directions.ToDirection(0, 0));
    }

    [Fact]
    public void CornersDoNotWrapButIndicesDo()
    {
        // The range runs from -2 to 9, so -1 and 9 are tried and rejected, though ToDirection
        // wraps them to the corners TopLeft and TopRight.
        Assert.Equal(new[] { 1, 3, 5, 7 }, Enumerable.Range(-2, 12).Where(Directions.IsCorner));
        Assert.True(Directions.IsNotCorner(9));
        Assert.True(Directions.IsCorner(Direction.BottomLeft));
        Assert.True(Directions.IsNotCorner(Direction.Null));
        Assert.Equal(Direction.TopRight, Directions.ToDirection(9));
        Assert.Equal(Direction.TopLeft, Directions.ToDirection(-1));
    }

    [Theory]
    [InlineData(Direction.Top, "Upper")]
    [InlineData(Direction.BottomRight, "Lower Right")]
    [InlineData(Direction.TopLeft, "Upper Left")]
    [InlineData(Direction.Null, "Same")]
    public void Descriptions(Direction d, string text)
    {
        Assert.Equal(text, Directions.ToDescription(d));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void DescriptionsOfOffsetsAndOfUnhandledValues()
    {
        Assert.Equal("Lower Right", Directions.ToDescription(3, -7));
        Assert.Equal("Same", Directions.ToDescription(new MathUtils.IntPair(0, 0)));
        Assert.Equal("Error", Directions.ToDescription((Direction)9));
        // Single also shows that the two offset descriptions above logged no error.
        Assert.Equal("DIRC: ERROR: recieved unhandled Direction input of '9' for ToDescription()'s case statement.  Check logic", Assert.Single(_log.Errors).Message);
    }

    [Fact]
    public void Tables()
    {
        Assert.Equal(new[] { Direction.Top, Direction.Right, Direction.Bottom, Direction.Left }, Directions.MainDirections);
        Assert.Equal(new[] { Direction.Left, Direction.Right }, Directions.LeftOrRight);
        Assert.Equal(8, Directions.totalDirections);
        Assert.Equal(4f, Directions.ToFloat(Direction.Bottom));
        // Null sits just past the real directions, so its number equals totalDirections.
        Assert.Equal(8, Directions.ToInt(Direction.Null));
    }
}
