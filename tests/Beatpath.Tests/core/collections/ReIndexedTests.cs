/*
 * Checks collections that keep a list of positions apart from the values stored, so that several
 * positions can read one value. Length counts positions and LengthReal counts stored values; the
 * weighted lists give a value as many positions as its weight, while GeniList adds a position for
 * a value it already holds. The random pickers draw a position and turn down values still in their
 * history. Tests that count draws go through WithScript, which swaps the shared random source, and
 * others seed the shared randomizer before picking.
 */
namespace Beatpath.Tests.Core.Collections;

public class ReIndexedTests
{
    public enum SegmentKind { Start = 0, End = 1, Level = 2 }

    private sealed class Tex
    {
        public Tex(string name) => Name = name;
        public string Name { get; }
        public override string ToString() => Name;
    }

    /// <summary>
    /// Reads through the indexer from 0 to Length - 1, so the text shows what each position
    /// resolves to rather than what is stored.
    /// </summary>
    private static string Positions<T>(ArrayUtils.ClassTypeReIndexedCollectionLight<T> c) =>
        string.Join(",", Enumerable.Range(0, c.Length).Select(i => c[i]?.ToString()));

    /// <summary>
    /// Runs the body with a source that plays back the given values; a one-value script yields that
    /// value on each draw. The source is static, so the finally block installs a fresh one even
    /// when an assertion fails, and later tests do not inherit the script.
    /// </summary>
    private static void WithScript(float[] values, Action<EngineRandom.ScriptedSource> body)
    {
        var source = new EngineRandom.ScriptedSource(values);
        EngineRandom.Source = source;
        Randomizer.SeedRandom(1);
        try { body(source); }
        finally { EngineRandom.Source = new EngineRandom.XorShiftSource(Environment.TickCount); }
    }

    [Fact]
    public void WeightsGiveValuesSeveralPositions()
    {
        var w = new ArrayUtils.WeightedList<string>();
        // Add returns the index of the stored value, not of its first position: "b" is stored
        // value 1 but sits at position 3.
        Assert.Equal(0, w.Add("a", 3));
        Assert.Equal(1, w.Add("b", 1));
        Assert.Equal((4, 2), (w.Length, w.LengthReal));
        Assert.Equal("a,a,a,b", Positions(w));
        Assert.Equal("a, a, a, b", w.ToString(false));
        Assert.Equal("a, a, a, b", w.ToString());
        Assert.Equal("a, b", w.ToString(true));
        Assert.Equal("a, b", w.ToString(true, "0"));
        // A weight of 0 stores nothing and is reported as -1.
        Assert.Equal(-1, w.Add("x", 0));
        Assert.Equal(4, w.Length);
        // Add does not merge equal values: two calls with "x" store it twice, taking 4 positions
        // and 2 values to 6 and 4.
        w.Add("x", 1);
        w.Add("x", 1);
        Assert.Equal((6, 4), (w.Length, w.LengthReal));
    }

    /// <summary>
    /// SmartAdd returns the number of distinct values and uses their counts as weights. In x, y, x,
    /// x the value x occurs three times, so its positions come together ahead of y. Empty and null
    /// input both add nothing.
    /// </summary>
    [Fact]
    public void SmartAddGroupsEqualValuesInOrderOfFirstOccurrence()
    {
        var w = new ArrayUtils.WeightedList<string>();
        Assert.Equal(2, w.SmartAdd(new[] { "x", "y", "x", "x" }));
        Assert.Equal("x,x,x,y", Positions(w));
        Assert.Equal(0, w.SmartAdd(System.Array.Empty<string>()));
        Assert.Equal(0, w.SmartAdd(null));

        var choices = new ArrayUtils.WeightedListRandom<SegmentKind>(new[] { SegmentKind.Level, SegmentKind.Level, SegmentKind.End });
        Assert.Equal("Level, Level, End", choices.ToString());
        Assert.Equal("Level, End", choices.ToString(true));
        var list = new ArrayUtils.WeightedList<int>(new[] { 4, 4, 5 });
        Assert.Equal("4, 4, 5", list.ToString());
    }

    /// <summary>
    /// The starting size of 4 only reserves room, so Length is 0 and a read yields null. Once
    /// something is stored, positions -1 and Length both fall back to the first stored value
    /// instead of throwing.
    /// </summary>
    [Fact]
    public void PositionsOutsideTheIndexListReadTheFirstStoredValue()
    {
        var w = new ArrayUtils.WeightedList<string>(4);
        Assert.Equal(0, w.Length);
        Assert.Null(w[0]);
        w.Add("a", 2);
        w.Add("b", 1);
        Assert.Equal("a", w[-1]);
        Assert.Equal("a", w[w.Length]);
    }

    [Fact]
    public void AHistoryOfOneNeverRepeatsAStoredValue()
    {
        var picker = new ArrayUtils.WeightedListRandom<int>(3, 1);
        picker.Add(10, 2);
        picker.Add(20, 1);
        picker.Add(30, 3);
        // Matches no number's text, so the first comparison passes whatever is drawn.
        string last = "";
        Randomizer.SeedRandom(35);
        for (int i = 0; i < 200; i++)
        {
            string next = picker.GetRandomNext().ToString();
            Assert.NotEqual(last, next);
            last = next;
        }
    }

    /// <summary>
    /// With one stored value and a history of one, the second pick has nothing new to find. It
    /// spends four draws, each rejected, then scans the positions in vain and returns the value
    /// anyway. ClearPrevious empties the history, so the next pick takes one draw again.
    /// </summary>
    [Fact]
    public void ASingleStoredValueIsAlwaysPickedAfterRejectedDrawsAndAFailedScan()
    {
        WithScript(new[] { 0.3f }, source =>
        {
            var picker = new ArrayUtils.WeightedListRandom<string>(1, 1);
            picker.Add("only", 3);
            // Draws is compared as a difference, so anything drawn earlier does not count.
            int before = source.Draws;
            Assert.Equal("only", picker.GetRandomNext());
            Assert.Equal(1, source.Draws - before);
            before = source.Draws;
            Assert.Equal("only", picker.GetRandomNext());
            Assert.Equal(4, source.Draws - before);
            picker.ClearPrevious();
            before = source.Draws;
            Assert.Equal("only", picker.GetRandomNext());
            Assert.Equal(1, source.Draws - before);
        });
    }

    [Fact]
    public void RejectedDrawsScanOnFromTheLastDrawnPosition()
    {
        // Positions: a a b c. First pick draws 0.0 -> position 0 (a). The second call draws 0.0 (a, rejected)
        // four times, then scans from position 0: position 1 is a again, position 2 is b.
        WithScript(new[] { 0f }, source =>
        {
            var picker = new ArrayUtils.WeightedListRandom<string>(1, 1);
            picker.Add("a", 2);
            picker.Add("b", 1);
            picker.Add("c", 1);
            Assert.Equal("a", picker.GetRandomNext());
            int before = source.Draws;
            Assert.Equal("b", picker.GetRandomNext());
            Assert.Equal(4, source.Draws - before);
        });
    }

    /// <summary>
    /// An empty picker answers -1 or null without using up a draw, and overwrites the ref index
    /// with -1. With values present, each of the three calls costs exactly one draw.
    /// </summary>
    [Fact]
    public void RandomPositionsAndEmptyPickers()
    {
        WithScript(new[] { 0.9f }, source =>
        {
            var empty = new ArrayUtils.WeightedListRandom<string>();
            Assert.Equal(-1, empty.GetRandomIndex());
            int index = 7;
            Assert.Null(empty.GetRandom(ref index));
            Assert.Equal(-1, index);
            Assert.Null(empty.GetRandomNext());
            empty.ClearPrevious();
            Assert.Equal(0, source.Draws);

            var picker = new ArrayUtils.WeightedListRandom<string>(new[] { "a", "b", "b" });
            Assert.Equal(2, picker.GetRandomIndex());       // 0.9 * 2.4 = 2.16
            Assert.Equal("b", picker.GetRandom(ref index));
            Assert.Equal(2, index);
            Assert.Equal("b", picker.GetRandom());
            Assert.Equal(3, source.Draws);
        });
    }

    [Fact]
    public void HistorySizeDefaultsToHalfTheStartingSizeRoundedUp()
    {
        // A history of HalfIntCeiled(4) = 3: three distinct picks in a row, all different.
        var picker = new ArrayUtils.WeightedListRandom<int>(4);
        // Four values against a history of three leave one that is still allowed, so a pick has no
        // need to fall back on a repeat.
        for (int v = 0; v < 4; v++) picker.Add(v, 1);
        Randomizer.SeedRandom(35);
        for (int round = 0; round < 50; round++)
        {
            var picks = new[] { picker.GetRandomNext(), picker.GetRandomNext(), picker.GetRandomNext() };
            Assert.Equal(3, picks.Distinct().Count());
        }
    }

    [Fact]
    public void RunsSeededWith35PickTheSameSegments()
    {
        // Builds a new picker for each run so that no pick history carries over, then calls
        // PreStart before the first draw. The source is installed once, ahead of both runs, so
        // equal results depend on PreStart restarting the random sequence.
        int[] Picks()
        {
            var picker = new ArrayUtils.WeightedListRandom<int>(5, 1);
            for (int s = 0; s < 5; s++) picker.Add(s, s + 1);
            GameManager.PreStart();
            return Enumerable.Range(0, 30).Select(_ => picker.GetRandomNext()).ToArray();
        }
        EngineRandom.Source = new EngineRandom.XorShiftSource(1);
        Assert.Equal(Picks(), Picks());
    }

    /// <summary>
    /// A repeated value gets a new position but no new stored entry. The third Add returns 1, the
    /// last stored index, although t1 itself is stored at 0.
    /// </summary>
    [Fact]
    public void GeniListStoresEachDistinctValueOnce()
    {
        var t1 = new Tex("t1");
        var t2 = new Tex("t2");
        var t3 = new Tex("t3");
        var g = new ArrayUtils.GeniList<Tex>();
        Assert.Equal(new[] { 0, 1, 1 }, new[] { g.Add(t1), g.Add(t2), g.Add(t1) });
        Assert.Equal((3, 2), (g.Length, g.LengthReal));
        Assert.Equal("t1,t2,t1", Positions(g));
        Assert.Equal("t1, t2, t1", g.ToString());
        Assert.Equal("t1, t2", g.ToString(true));
        // Writing goes through the position to the stored value. Positions 0 and 2 share stored
        // value 0, so both now read t3.
        g[2] = t3;
        Assert.Equal("t3,t2,t3", Positions(g));
        Assert.Same(t3, g[-1]);
        Assert.Same(t3, g[3]);
    }

    /// <summary>
    /// Values passed to the constructor are not merged, so "a" is stored twice. A later Add does
    /// look for an equal value: "b" gains position 3 without being stored again, and the result 2
    /// is the last stored index.
    /// </summary>
    [Fact]
    public void GeniListFromStartingValuesGivesEachItsPosition()
    {
        var g = new ArrayUtils.GeniList<string>(new[] { "a", "b", "a" });
        Assert.Equal((3, 3), (g.Length, g.LengthReal));
        Assert.Equal("a,b,a", Positions(g));
        Assert.Equal(2, g.Add("b"));
        Assert.Equal("a,b,a,b", Positions(g));
        Assert.Equal("Null", new ArrayUtils.GeniList<string>(4).ToString());
    }

    /// <summary>
    /// RemoveAt and Insert take indices of stored values, not positions, so the position list has
    /// to be renumbered after each change.
    /// </summary>
    [Fact]
    public void RemovingAndInsertingStoredValuesKeepsEveryPositionOnItsValue()
    {
        var w = new ArrayUtils.WeightedList<string>();
        w.Add("a", 2);
        w.Add("b", 1);
        w.Add("c", 2);
        // Removes "b" with its one position; "c" moves from stored index 2 to 1 and its positions
        // must follow.
        w.RemoveAt(1);
        Assert.Equal("a,a,c,c", Positions(w));
        // "z" is stored in front, which moves the other stored indices up by one, yet its own
        // position is added at the end.
        w.Insert(0, "z");
        Assert.Equal("a,a,c,c,z", Positions(w));
        w.Remove("a");
        Assert.Equal("c,c,z", Positions(w));
        // Asking for more than the two values left empties the list, and it stays usable
        // afterwards.
        w.RemoveFirst(5);
        Assert.Equal(0, w.Length);
        w.Add("q", 2);
        Assert.Equal("q,q", Positions(w));
    }

    [Fact]
    public void ClearEmptiesThePositions()
    {
        var w = new ArrayUtils.WeightedListRandom<string>(2, 1);
        w.Add("a", 3);
        w.Clear();
        Assert.Equal(0, w.Length);
        Assert.Null(w.GetRandomNext());
        w.Add("b", 1);
        Assert.Equal("b", w.GetRandomNext());
    }
}
