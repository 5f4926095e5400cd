/*
 * Checks the stateless index arithmetic: wrapping, reflecting and shifting values into a range,
 * searching arrays, spreading parameters over entries and placing numbers in a grid. Most tests
 * are tables of input and expected result, with rows for negative input, swapped or equal bounds
 * and the limits of int. Where a function has several forms, the same row is run through them so
 * that they cannot drift apart.
 */
namespace Beatpath.Tests.Core.Math;

public class IndexTests
{
    /// <summary>
    /// Negative values count back from the end, so -6 over 5 gives 4. A length of 0 returns the
    /// value unchanged instead of dividing by it. int.MinValue over 7 leaves a remainder of -2 and
    /// so gives 5.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 2)]
    [InlineData(5, 5, 0)]
    [InlineData(-1, 5, 4)]
    [InlineData(-5, 5, 0)]
    [InlineData(-6, 5, 4)]
    [InlineData(3, 0, 3)]
    [InlineData(int.MinValue, 7, 5)]
    [InlineData(int.MaxValue, int.MaxValue, 0)]
    [InlineData(-1, int.MaxValue, int.MaxValue - 1)]
    public void IndexedWrapsCyclically(int value, int length, int expected) => Assert.Equal(expected, MathUtils.Indexed(value, length));

    /// <summary>
    /// The span counts both ends: 3 to 7 has five values, so 11 becomes 6. Swapped bounds mean the
    /// same range, and equal bounds give that one value. The row over the whole int range has a
    /// span that does not fit an int.
    /// </summary>
    [Theory]
    [InlineData(11, 3, 7, 6)]
    [InlineData(2, 7, 3, 7)]
    [InlineData(9, 4, 4, 4)]
    [InlineData(3, 3, 7, 3)]
    [InlineData(8, 3, 7, 3)]
    [InlineData(0, int.MinValue, int.MaxValue, 0)]
    public void IndexedIntoBoundsBothIncluded(int value, int min, int max, int expected) => Assert.Equal(expected, MathUtils.Indexed(value, min, max));

    /// <summary>
    /// Uses the text's length of 3, so 4 wraps to 1.
    /// </summary>
    [Fact]
    public void IndexedByTextLength() => Assert.Equal(1, MathUtils.Indexed(4, "abc"));

    /// <summary>
    /// Both 0 and the maximum are valid results. Exactly 2 stays 2, but 4 gives 0 and -2 gives 2,
    /// so whole multiples of the maximum do not all end on the same side.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2f, 0.5f)]
    [InlineData(2f, 2f, 2f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(-2f, 2f, 2f)]
    [InlineData(0f, 2f, 0f)]
    public void IndexedFloatKeepsBothEnds(float value, float max, float expected) => Assert.Equal(expected, MathUtils.IndexedFloat(value, max), 5);

    /// <summary>
    /// The span is the plain difference here, 3 - 1 = 2, so 3.5 becomes 1.5. Swapped bounds are
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 1f, 3f, 1.5f)]
    [InlineData(0.5f, 3f, 1f, 2.5f)]
    [InlineData(9f, 4f, 4f, 4f)]
    public void IndexedFloatIntoBounds(float value, float min, float max, float expected) => Assert.Equal(expected, MathUtils.IndexedFloat(value, min, max), 5);

    /// <summary>
    /// Adds or removes whole lengths: -7 + 9 = 2. The row with int.MinValue would take over two
    /// billion steps if done one at a time.
    /// </summary>
    [Theory]
    [InlineData(-7, 3, 2)]
    [InlineData(9, 3, 0)]
    [InlineData(2, 3, 2)]
    [InlineData(int.MinValue, 1, 0)]
    public void ToWithinStepsByWholeLengths(int index, int length, int expected) => Assert.Equal(expected, MathUtils.ToWithin(index, length));

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void ToWithinLogsABadLength(int length)
    {
        // The log gate is static and outlives the test, so its value is put back even if an
        // assertion throws.
        bool saved = Debuger.EnableLog;
        Debuger.EnableLog = true;
        try
        {
            using var capture = EngineLog.Capture();
            Assert.Equal(0, MathUtils.ToWithin(4, length));
            // The whole entry is compared, because the message arrives at plain log level and not
            // as an error.
            Assert.Equal(new[] { new LogEntry(LogLevel.Log, $"MTUT: ERROR: EXV: recieved unexpected value for 'arrayLength' of '{length}'", null) }, capture.Entries);
        }
        finally
        {
            Debuger.EnableLog = saved;
        }
    }

    /// <summary>
    /// A value past an end is mirrored at that end: 12 lies 2 beyond 10 and gives 8. 25 first
    /// becomes -5 and is then mirrored at 0 to 5.
    /// </summary>
    [Theory]
    [InlineData(12, 0, 10, 8)]
    [InlineData(-3, 0, 10, 3)]
    [InlineData(13, 0, 10, 7)]
    [InlineData(13, 10, 0, 7)]
    [InlineData(4, 4, 4, 4)]
    [InlineData(5, 0, 10, 5)]     // inside: unchanged
    [InlineData(10, 0, 10, 10)]
    [InlineData(25, 0, 10, 5)]    // overshoot beyond the span keeps reflecting
    [InlineData(-12, 0, 10, 8)]
    public void ReboundedReflectsIntoTheRange(int value, int min, int max, int expected)
    {
        Assert.Equal(expected, MathUtils.Rebounded(value, min, max));
        // The same rows go through the float form, which must agree on whole numbers.
        Assert.Equal(expected, MathUtils.ReboundedFloat(value, min, max), 4);
    }

    [Fact]
    public void ReboundedForms()
    {
        Assert.Equal(9.5f, MathUtils.ReboundedFloat(10.5f, 0, 10));
        // The short form takes a length and not a maximum: indices run from 0 to 3, so 5 lies 2
        // beyond 3 and gives 1.
        Assert.Equal(1, MathUtils.Rebounded(5, 4));
        Assert.Equal(2f, MathUtils.ReboundedFloat(7f, 2f, 2f));
    }

    /// <summary>
    /// The bounds are put in order first, so 5 and 2 also become 0 and 3 with a shift of 2. A range
    /// starting at 0 still answers true with shift 0, whereas an empty range answers false and is
    /// left as it was.
    /// </summary>
    [Theory]
    [InlineData(2f, 5f, true, 2f, 0f, 3f)]
    [InlineData(5f, 2f, true, 2f, 0f, 3f)]
    [InlineData(0f, 4f, true, 0f, 0f, 4f)]
    [InlineData(3f, 3f, false, 0f, 3f, 3f)]
    public void RangeShiftedMovesTheRangeToZero(float min, float max, bool shifted, float shift, float newMin, float newMax)
    {
        Assert.Equal(shifted, MathUtils.RangeShifted(ref min, ref max, out float valueShift, out float final));
        Assert.Equal((shift, 0f, newMin, newMax), (valueShift, final, min, max));
    }

    [Fact]
    public void IndexTestsAndArrays()
    {
        Assert.True(MathUtils.IndexIsWithin(4, 5));
        Assert.True(MathUtils.IndexIsNotWithin(5, 5));
        Assert.True(MathUtils.IndexIsNotWithin(-1, 5));
        // A null array answers false to both questions, so the two are not opposites there and one
        // cannot stand in for the other.
        Assert.False(MathUtils.IndexIsWithin(3, (int[]?)null));
        Assert.False(MathUtils.IndexIsNotWithin(3, (int[]?)null));
        Assert.True(MathUtils.IndexIsWithin(1, new[] { "a", "b" }));
        Assert.True(MathUtils.IndexIsNotWithin(2, new[] { "a", "b" }));
        // 5 - 1 - 0 = 4, the mirrored index.
        Assert.Equal(4, MathUtils.Reversed(0, 5));
        var source = new[] { 1, 2, 3 };
        // The result is a new array; the source keeps its order.
        Assert.Equal(new[] { 3, 2, 1 }, MathUtils.Flipped(source));
        Assert.Equal(new[] { 1, 2, 3 }, source);
        Assert.Throws<ArgumentNullException>(() => MathUtils.Flipped(null!));
        Assert.True(MathUtils.ArrayContains(new[] { "a", null, "b" }, "b"));
        // Searching for null answers false even though the array holds one.
        Assert.False(MathUtils.ArrayContains(new[] { "a", null }, null));
        Assert.True(MathUtils.ArrayContainsNot(new[] { 1f, 2f }, 3f));
        // NaN is found, which a comparison with == would not manage.
        Assert.True(MathUtils.ArrayContains(new[] { float.NaN }, float.NaN));
        Assert.False(MathUtils.ArrayContains((int[]?)null, 1));
        // Counts slots, including the null ones.
        Assert.Equal(2, MathUtils.GetLength(new SceneObject?[] { null, null }));
    }

    [Theory]
    [InlineData(2, true, 20)]
    [InlineData(5, false, -1)]
    [InlineData(1, true, 10)]
    public void PairArraySearchReportsTheFirstY(int query, bool found, int y)
    {
        // The search goes by the first number of a pair and hands out the second. Two pairs start
        // with 2, and the earlier one decides, giving 20 and not 30.
        var pairs = new[] { new MathUtils.IntPair(1, 10), new MathUtils.IntPair(2, 20), new MathUtils.IntPair(2, 30) };
        Assert.Equal(found, MathUtils.ArrayContains(pairs, query, out int j));
        Assert.Equal(y, j);
        Assert.Equal(found, MathUtils.ArrayContains(pairs, query));
        Assert.Equal(!found, MathUtils.ArrayContainsNot(pairs, query));
        // The negated form fills the out value by the same rule, with -1 when nothing matches.
        Assert.Equal(!found, MathUtils.ArrayContainsNot(pairs, query, out j));
        Assert.Equal(y, j);
    }

    /// <summary>
    /// Each row holds the parameter count, entries, parts and expected indices. Every part needs at
    /// least one index, and earlier parts get one per entry while enough remain. 8 parameters for 3
    /// entries and 4 parts split as 3 + 3 + 1 + 1, so all entries share 6 and 7. With 2 parameters
    /// for 3 entries both parts are shared.
    /// </summary>
    public static TheoryData<int, int, int, int[][]> ParamsTables => new()
    {
        { 7, 3, 3, new[] { new[] { 0, 3, 6 }, new[] { 1, 4, 6 }, new[] { 2, 5, 6 } } },
        { 5, 2, 4, new[] { new[] { 0, 2, 3, 4 }, new[] { 1, 2, 3, 4 } } },
        { 6, 3, 4, new[] { new[] { 0, 3, 4, 5 }, new[] { 1, 3, 4, 5 }, new[] { 2, 3, 4, 5 } } },
        { 2, 3, 2, new[] { new[] { 0, 1 }, new[] { 0, 1 }, new[] { 0, 1 } } },
        { 6, 3, 2, new[] { new[] { 0, 3 }, new[] { 1, 4 }, new[] { 2, 5 } } },
        { 6, 2, 4, new[] { new[] { 0, 2, 4, 5 }, new[] { 1, 3, 4, 5 } } },
        { 8, 3, 4, new[] { new[] { 0, 3, 6, 7 }, new[] { 1, 4, 6, 7 }, new[] { 2, 5, 6, 7 } } },
        { 4, 1, 4, new[] { new[] { 0, 1, 2, 3 } } },
    };

    [Theory]
    [MemberData(nameof(ParamsTables))]
    public void ParameterIndexTables(int paramsLength, int entries, int parts, int[][] rows)
    {
        int[,] table = MathUtils.ToParamsIndices(paramsLength, entries, parts);
        Assert.Equal(entries, table.GetLength(0));
        Assert.Equal(parts, table.GetLength(1));
        // The first dimension is the entry and the second the part, so each expected row is one
        // entry's set of indices.
        for (int j = 0; j < entries; j++)
            Assert.Equal(rows[j], Enumerable.Range(0, parts).Select(i => table[j, i]));
    }

    /// <summary>
    /// The row runs within the width and the column counts the full turns: for 7 at width 3, (7 -
    /// 1) % 3 + 1 = 1 and (7 - 1) / 3 + 1 = 3. Starting at zero lowers both results by one, while
    /// the number itself still counts from one. Numbers below one come back as the row, in column
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(7, 3, false, 1, 3)]
    [InlineData(6, 3, false, 3, 2)]
    [InlineData(7, 3, true, 0, 2)]
    [InlineData(3, 3, false, 3, 1)]
    [InlineData(0, 3, false, 0, 1)]
    [InlineData(-4, 3, false, -4, 1)]
    [InlineData(int.MaxValue, 1, false, 1, int.MaxValue)]
    public void GridPositions(int number, int width, bool startAtZero, int row, int col)
    {
        MathUtils.ToGrid(number, width, startAtZero, out int r, out int c);
        Assert.Equal((row, col), (r, c));
        MathUtils.ToGrid(number, width, startAtZero, out float rf, out float cf);
        Assert.Equal(((float)row, (float)col), (rf, cf));
        var v = Vector2.Zero;
        MathUtils.ToGrid(number, width, startAtZero, ref v);
        Assert.Equal(new Vector2(row, col), v);
        Assert.Equal(new MathUtils.IntPair(row, col), MathUtils.ToGridPair(number, width, startAtZero));
        Assert.Equal(new Vector2(row, col), MathUtils.ToGridVector(number, width, startAtZero));
        // The forms without the flag count from one, so they can only be compared with rows that
        // do the same.
        if (!startAtZero)
        {
            MathUtils.ToGrid(number, width, out r, out c);
            MathUtils.ToGrid(number, width, out rf, out cf);
            MathUtils.ToGrid(number, width, ref v);
            Assert.Equal((row, col, (float)row, (float)col), (r, c, rf, cf));
            Assert.Equal(new MathUtils.IntPair(row, col), MathUtils.ToGridPair(number, width));
            Assert.Equal(new Vector2(row, col), MathUtils.ToGridVector(number, width));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void GridRowsNeedAPlace(int width)
    {
        // A width below one is refused with an exception. The message names ToGrid even though the
        // call came in through ToGridPair.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => MathUtils.ToGridPair(5, width));
        Assert.Contains("MathUtils.ToGrid", e.Message);
    }
}
