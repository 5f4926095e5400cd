/*
 * Covers grids addressed by index lists or flat numbers, and arrays, lists and grids that keep a
 * flag beside each value. A cell's flat index is x + y * width, and the tests use this to set a
 * cell in one form and read it back in another. Two rules recur: writing a value resets its flag,
 * and an index list that does not resolve changes nothing. The flag types grow from two states to
 * three and four, and differ in how they answer for cells that do not exist.
 */
using Beatpath.TestSupport;

namespace Beatpath.Tests.Core.Collections;

public class MultiAndParallelTests
{
    /// <summary>
    /// A class type, so an unset cell is null, unlike the int grids where it is 0.
    /// </summary>
    private sealed class Named(string name)
    {
        public override string ToString() => name;
    }

    [Fact]
    public void AMultiArrayIsFullOfDefaultsAndReadsAsAGrid()
    {
        var grid = new ArrayUtils.MultiArray<int>(new MathUtils.IntPair(2, 2));
        Assert.Equal(4, grid.Length);
        Assert.Equal("0, 0\n0, 0", grid.ToString());
        // The first index runs fastest: (1, 0) is flat cell 1 and (0, 1) is flat cell 2 in a grid
        // two wide. The one-entry list {3} is the flat index of (1, 1).
        grid[new[] { 0, 0 }] = 1;
        grid[new MathUtils.IntPair(1, 0)] = 2;
        grid[new[] { 0, 1 }] = 3;
        grid[new[] { 3 }] = 4;
        Assert.Equal("1, 2\n3, 4", grid.ToString());
        Assert.Equal(4, grid[new MathUtils.IntPair(1, 1)]);
    }

    [Fact]
    public void AOneEntryListIsAFlatIndexAndOtherLengthsDoNotResolve()
    {
        var grid = new ArrayUtils.MultiArray<int>(new[] { 3, 4 });
        grid[new[] { 4 }] = 9;
        Assert.Equal(9, grid[4]);                 // flat cell 4, not row 4
        // In a grid three wide, (1, 1) is 1 + 1 * 3 = 4, the cell just written.
        Assert.Equal(9, grid[new[] { 1, 1 }]);
        grid[new[] { 1, 2, 3 }] = 5;              // wrong length: ignored
        Assert.Equal(0, grid[new[] { 1, 2, 3 }]);
        Assert.DoesNotContain(5, grid.ToArray()!);
        grid[new[] { 3, 0 }] = 7;                 // no per-dimension check: flat 3 = (0, 1)
        Assert.Equal(7, grid[new[] { 0, 1 }]);
    }

    [Fact]
    public void ThreeDimensionsSeparatePlanesByTwoLineBreaks()
    {
        var grid = new ArrayUtils.MultiArray<int>(new MathUtils.IntTrio(2, 2, 2));
        Assert.Equal("0, 0\n0, 0\n\n0, 0\n0, 0", grid.ToString());
    }

    [Fact]
    public void AnEmptyCellOfAClassTypeWritesEmptyText()
    {
        var grid = new ArrayUtils.MultiArray<Named>(new[] { 2, 1 });
        grid[0] = new Named("ant");
        // The unset second cell adds no text, but its separator is still written.
        Assert.Equal("ant, ", grid.ToString());
        grid.Clear();
        Assert.Equal("Null", grid.ToString());
        Assert.Null(grid[new[] { 1, 0 }]);      // recreates the full grid
        Assert.Equal(2, grid.Length);
    }

    [Fact]
    public void BooleanedArrayFlagsFollowTheirValues()
    {
        var array = new ArrayUtils.BooleanedArray<int>(3);
        Assert.False(array.IsTrue(0) || array.IsTrue(1) || array.IsTrue(2));
        array.Flag(1);
        Assert.True(array.IsTrue(1));
        array[1] = 0; // the same value again still resets the flag
        Assert.False(array.IsTrue(1));
        // There is no entry 7, so the flag is dropped, and reading it gives the default, false.
        array.Flag(7);
        Assert.True(array.IsFalse(7));
        Assert.Equal("0 : False, 0 : False, 0 : False", array.ToString());
    }

    [Fact]
    public void BooleanedListKeepsFlagsOnTheirValuesThroughInsertsAndRemovals()
    {
        var list = new ArrayUtils.BooleanedList<Named>();
        Assert.Equal("Null", list.ToString());
        list.Add(new Named("ant"), true);
        list.Add(new Named("bee"), false);
        list.Add(new Named("cat"), true);
        Assert.Equal("ant : True, bee : False, cat : True", list.ToString());
        // Flags from position 1 onwards must shift together with their values, and the inserted
        // entry gets the default flag. Otherwise bee or cat would end up with a neighbour's flag.
        list.Insert(1, new Named("dog"));
        Assert.Equal("ant : True, dog : False, bee : False, cat : True", list.ToString());
        list.RemoveAt(0);
        Assert.Equal("dog : False, bee : False, cat : True", list.ToString());
        list.Clear();
        Assert.Equal("Null", list.ToString());
    }

    [Fact]
    public void ManyAppendsKeepEveryFlagOnItsOwnValue()
    {
        // Starting at size 2, nine appends force the storage to grow, and the flags must grow in
        // step with it.
        var list = new ArrayUtils.BooleanedList<int>(2);
        for (int i = 0; i < 9; i++) list.Add(i, i % 3 == 0);
        // Removes the values 4 and 5 and leaves 0, 1, 2, 3, 6, 7, 8, so 6 now sits at index 4 and
        // must still be flagged.
        list.RemoveAt(4, 2);
        list.Extend(); // one more entry without a hook: its flag is the default
        // The entry added by Extend holds 0, which is divisible by 3 but was never flagged, so the
        // last index is excluded from the rule.
        for (int i = 0; i < list.Length; i++)
            Assert.Equal(list[i] % 3 == 0 && i < list.Length - 1, list.IsTrue(i));
        // The length stays at 8, seven kept entries plus the one from Extend, so a count of 0 adds
        // nothing.
        list.AddNew(0);
        Assert.Equal(8, list.Length);
    }

    [Fact]
    public void StartingValuesGetDefaultFlags()
    {
        Assert.Equal("ant : False, bee : False", new ArrayUtils.BooleanedArray<Named>(new[] { new Named("ant"), new Named("bee") }).ToString());
        // An empty source leaves the list empty, whereas the fixed array below ends up with one
        // default entry.
        var empty = new ArrayUtils.BooleanedList<int>(System.Array.Empty<int>());
        Assert.Equal("Empty", empty.ToString());
        Assert.Equal("0 : False", new ArrayUtils.BooleanedArray<int>(System.Array.Empty<int>()).ToString());

        var list = new ArrayUtils.BooleanedList<int>(new[] { 4, 5 });
        list.Flag(1);
        // Clearing must forget the flag on index 1; if it lingered, the 7 added there later would
        // read as true.
        list.Clear();
        list.Add(6, true);
        list.Add(7);
        Assert.Equal("6 : True, 7 : False", list.ToString());
    }

    [Fact]
    public void BooleanedGridAddressesCellsByListOrFlatIndex()
    {
        var grid = new ArrayUtils.BooleanedMultiArray<int>(new[] { 3, 4 });
        // (2, 1) is 2 + 1 * 3 = 5 in this grid three wide, so flat 5 and the list {5} mean the
        // same cell.
        grid.Flag(new[] { 2, 1 });
        Assert.True(grid.IsTrue(5));
        grid.Flag(new[] { 5 });
        Assert.True(grid.IsTrue(new[] { 2, 1 }));
        // An unresolved list answers false to IsTrue and true to IsFalse, so here the two remain
        // opposites.
        Assert.False(grid.IsTrue(new[] { 1, 2, 3 }));
        Assert.True(grid.IsFalse(new[] { 1, 2, 3 }));
        // The grid has 12 cells, 0 to 11, so 12 is one past the end and must be ignored without
        // throwing.
        grid.FlagAs(true, new[] { 12 });
        grid.FlagAs(true, new[] { 3, 0 });
        Assert.True(grid.IsTrue(3));
        // (0, 1) is flat 3, so writing its value clears the flag set through {3, 0}.
        grid[new MathUtils.IntPair(0, 1)] = 8;
        Assert.False(grid.IsTrue(3));
        Assert.Equal(new[] { 2, 1 }, grid.ToIndices(5));
        Assert.Equal(5, grid.ToIndex(new[] { 2, 1 }));
    }

    [Fact]
    public void BooleanedGridText()
    {
        var grid = new ArrayUtils.BooleanedMultiArray<int>(new MathUtils.IntPair(2, 2));
        // Values go in before the flag is set, because a later write to cell 1 would reset it.
        for (int i = 0; i < 4; i++) grid[i] = i + 1;
        grid.Flag(new[] { 1, 0 });
        Assert.Equal("1 : False, 2 : True\n3 : False, 4 : False", grid.ToString());
        var cube = new ArrayUtils.BooleanedMultiArray<int>(new MathUtils.IntTrio(2, 2, 2));
        Assert.Equal("0 : False, 0 : False\n0 : False, 0 : False\n\n0 : False, 0 : False\n0 : False, 0 : False", cube.ToString());
    }

    [Fact]
    public void AClearedGridRecreatesItsFlagsUnflagged()
    {
        var grid = new ArrayUtils.BooleanedMultiArray<int>(new[] { 2, 2 });
        grid.Flag(0);
        grid.Flag(3);
        grid.Clear();
        Assert.Equal("Null", grid.ToString());
        // Setting a flag after Clear recreates the flags; the old ones on 0 and 3 must not return.
        grid.Flag(2);
        Assert.True(grid.IsTrue(2));
        Assert.False(grid.IsTrue(0));
        Assert.False(grid.IsTrue(3));
        Assert.Equal(0, grid[new[] { 1, 1 }]); // a read recreates the cells
        Assert.Equal(4, grid.Length);
        // Recreating the cells for the read above must leave the flag set since Clear untouched.
        Assert.True(grid.IsTrue(2));
    }

    [Fact]
    public void TrinitiedGridWritesThreeStateFlags()
    {
        var grid = new ArrayUtils.TrinitiedMultiArray<int>(new MathUtils.IntPair(2, 2));
        grid.Flag(new MathUtils.IntPair(1, 0));
        Assert.True(grid.IsNormalTrue(1));
        // Special true replaces normal true on the cell, and it still counts as true.
        grid.FlagSpecialTrue(1);
        Assert.True(grid.IsSpecialTrue(new[] { 1, 0 }) && grid.IsTrue(1) && grid.IsNotNormalTrue(1));
        // Special can also be set without true. The text shows "Special" for both cells 1 and 3,
        // so only IsTrue tells them apart.
        grid.FlagAs(false, true, new[] { 3 });
        Assert.True(grid.IsSpecialTrue(3));
        Assert.False(grid.IsTrue(3));
        Assert.Equal("0 : False, 0 : Special\n0 : False, 0 : Special", grid.ToString());
        // a list that does not resolve answers false to every query, the negated ones too
        Assert.False(grid.IsFalse(new[] { 1, 2, 3 }));
        Assert.False(grid.IsNotSpecialTrue(new[] { 1, 2, 3 }));
        Assert.True(grid.IsNotSpecialTrue(99)); // the default flag outside the range
    }

    /// <summary>
    /// Separates two kinds of missing cell. Flat 99 reads the default flag, normal false, so
    /// IsNormalFalse is true. A list that finds no cell, {99} included, answers false to
    /// IsNormalFalse and true to its negation, unlike the three-state grid, where the negated query
    /// is false too. Rows are looked up by name, so names must stay unique.
    /// </summary>
    private static TheoryData<string, Func<ArrayUtils.QuadedMultiArray<int>, bool>, bool> QuadQueriesRows => new()
    {
        { "new IsNormalFalse", g => g.IsNormalFalse(0), true },
        { "new IsTrue", g => g.IsTrue(new MathUtils.IntPair(0, 0)), false },
        { "new IsSpecial", g => g.IsSpecial(new[] { 0 }), false },
        { "new HasTrue", g => g.HasTrue(0), false },
        { "new HasFalse", g => g.HasFalse(new[] { 0, 0 }), true },
        { "unresolved IsNormalFalse", g => g.IsNormalFalse(new[] { 1, 2, 3 }), false },
        { "unresolved IsNotNormalFalse", g => g.IsNotNormalFalse(new[] { 1, 2, 3 }), true },
        { "flat 99 IsNormalFalse", g => g.IsNormalFalse(99), true },
        { "flat 99 IsNotNormalFalse", g => g.IsNotNormalFalse(99), false },
        { "list {99} IsNormalFalse", g => g.IsNormalFalse(new[] { 99 }), false },
        { "flat 99 HasFalse", g => g.HasFalse(99), true },
        { "flat 99 IsNotSpecialFalse", g => g.IsNotSpecialFalse(99), true },
    };

    /// <summary>
    /// Only the names go to the test runner; the delegates are fetched inside the test.
    /// </summary>
    public static TheoryData<string> QuadQueries => Rows.NamesOf(QuadQueriesRows);

    [Theory]
    [MemberData(nameof(QuadQueries))]
    public void QuadedGridQueries(string name)
    {
        var row = Rows.Find(QuadQueriesRows, name);
        var query = (Func<ArrayUtils.QuadedMultiArray<int>, bool>)row[1]!;
        var expected = (bool)row[2]!;
        var grid = new ArrayUtils.QuadedMultiArray<int>(new[] { 3, 4 });
        Assert.True(expected == query(grid), name);
    }

    [Fact]
    public void QuadedGridSetters()
    {
        var grid = new ArrayUtils.QuadedMultiArray<int>(new MathUtils.IntPair(3, 4));
        grid.FlagSpecialTrue(new MathUtils.IntPair(1, 1));
        Assert.True(grid.IsTrue(4) && grid.IsSpecial(4) && grid.IsSpecialTrue(4) && grid.HasTrue(4));
        Assert.False(grid.HasFalse(4));
        Assert.Contains("0 : Special True", grid.ToString());

        // Truth and special are separate halves of the flag: FlagSpecial keeps true, FlagAs(false)
        // keeps special, and FlagSpecialAs(false) keeps false. Cell 0 passes through normal true,
        // special true, special false and normal false.
        grid.FlagNormalTrue(0);
        grid.FlagSpecial(0);
        Assert.True(grid.IsSpecialTrue(0));
        grid.FlagAs(false, 0);
        Assert.True(grid.IsSpecialFalse(0));
        grid.FlagSpecialAs(false, new[] { 0, 0 });
        Assert.True(grid.IsNormalFalse(0));

        grid.FlagSpecialFalse(new MathUtils.IntTrio(2, 0, 0)); // three entries on a 2-D grid: not resolved
        Assert.True(grid.IsNormalFalse(2));
        grid.FlagSpecialFalse(new[] { 2 });
        Assert.True(grid.IsSpecialFalse(new MathUtils.IntPair(2, 0)));
        // Writing a value resets both halves, so special false falls back to normal false.
        grid[new[] { 2 }] = 5;
        Assert.True(grid.IsNormalFalse(2));
    }

    [Fact]
    public void PairAndListFormsAgree()
    {
        var grid = new ArrayUtils.QuadedMultiArray<int>(new[] { 3, 4 });
        // (2, 3) is 2 + 3 * 3 = 11, the last of the 12 cells, which the flat read after the loops
        // confirms.
        grid.Flag(new MathUtils.IntPair(2, 3));
        // Comparing both forms on every cell would expose swapped axes, which a check on a
        // symmetric cell such as (1, 1) would miss.
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 4; y++)
            {
                Assert.Equal(grid.IsTrue(new[] { x, y }), grid.IsTrue(new MathUtils.IntPair(x, y)));
                Assert.Equal(grid.HasFalse(new[] { x, y }), grid.HasFalse(new MathUtils.IntPair(x, y)));
            }
        Assert.True(grid.IsTrue(11));
    }
}
