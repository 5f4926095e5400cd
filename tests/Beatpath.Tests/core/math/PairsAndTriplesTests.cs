/*
 * Checks the small value types that hold pairs, triples, nullable numbers and longer vectors,
 * along with a sorter that returns indices. Two conventions for a missing number appear: the
 * nullable types track it separately, while intPair and floatTriBool use -1. Conversion from float
 * also differs between the types, so the expected numbers can't be carried from one to another.
 * The logging test switches a static flag and captures the engine log, and restores the flag when
 * done.
 */
using Beatpath.TestSupport;

namespace Beatpath.Tests.Core.Math;

public class PairsAndTriplesTests
{
    [Fact]
    public void PairsAreDictionaryKeysByValue()
    {
        // The lookup uses a newly built key, so it succeeds only if Equals and GetHashCode both
        // work from the two numbers, and (4, 3) must stay distinct from (3, 4).
        var map = new Dictionary<MathUtils.IntPair, string> { [new MathUtils.IntPair(3, 4)] = "a" };
        Assert.True(map.ContainsKey(new MathUtils.IntPair(3, 4)));
        Assert.False(map.ContainsKey(new MathUtils.IntPair(4, 3)));
        var trios = new HashSet<MathUtils.IntTrio> { new(1, 2, 3) };
        Assert.Contains(new MathUtils.IntTrio(1, 2, 3), trios);
        Assert.DoesNotContain(new MathUtils.IntTrio(1, 2, 4), trios);
    }

    /// <summary>
    /// Floats are not simply truncated: 1.5 becomes 1, but a negative value lands one below its
    /// truncated part, so -0.5 gives -1 and the whole number -2.0 gives -3. A third vector
    /// component is dropped, and a lone int leaves the second number at 0.
    /// </summary>
    private static TheoryData<string, MathUtils.IntPair, int, int> PairConstructionRows => new()
    {
        { "vec3(1.5,2.5,9)", new MathUtils.IntPair(new Vector3(1.5f, 2.5f, 9)), 1, 2 },
        { "(-2.0,2.0)", new MathUtils.IntPair(-2f, 2f), -3, 2 },
        { "vec2(0.5,-0.5)", new MathUtils.IntPair(new Vector2(0.5f, -0.5f)), 0, -1 },
        { "(7)", new MathUtils.IntPair(7), 7, 0 },
        { "Zero", MathUtils.IntPair.Zero, 0, 0 },
        { "One", MathUtils.IntPair.One, 1, 1 },
    };

    /// <summary>
    /// The runner gets just the names, and the test finds its row by name, so each row needs a name
    /// of its own.
    /// </summary>
    public static TheoryData<string> PairConstruction => Rows.NamesOf(PairConstructionRows);

    [Theory]
    [MemberData(nameof(PairConstruction))]
    public void PairConstructorsRoundDown(string name)
    {
        var row = Rows.Find(PairConstructionRows, name);
        var pair = (MathUtils.IntPair)row[1]!;
        var x = (int)row[2]!;
        var y = (int)row[3]!;
        Assert.True(pair.x == x && pair.y == y, $"{name}: got {pair}");
    }

    [Fact]
    public void PairQueries()
    {
        var p = new MathUtils.IntPair(3, 9);
        // With one argument only the first number is compared; the 9 plays no part.
        Assert.True(p.Equals(3));
        Assert.False(p.Equals(3, 8));
        Assert.True(p.Equals(3, 9));
        Assert.True(p.Equals(new Vector2(3, 9)));
        // The vector is compared as floats, without conversion to int first, so 3.5 doesn't match
        // 3.
        Assert.False(p.Equals(new Vector2(3.5f, 9)));
        // The third component, 100, is ignored when a pair meets a Vector3.
        Assert.True(MathUtils.IntPair.Equals(p, new Vector3(3, 9, 100)));
        Assert.True(MathUtils.IntPair.Equals(p, 3));
        Assert.True(MathUtils.IntPair.Equals(p, 3, 9));
        Assert.True(MathUtils.IntPair.Equals(p, new Vector2(3, 9)));
        Assert.True(MathUtils.IntPair.AreEqual(p, new MathUtils.IntPair(3, 9)));
        Assert.True(MathUtils.IntPair.AreNotEqual(p, new MathUtils.IntPair(9, 3)));
        Assert.Equal(27, p.Product);
        Assert.Equal(new Vector2(3, 9), p.ToVector());
        Assert.Equal(new[] { 3, 9 }, p.ToArray());
        Assert.Equal("3, -1", new MathUtils.IntPair(3, -1).ToString());
    }

    [Fact]
    public void TrioQueries()
    {
        Assert.Equal(1, MathUtils.IntTrio.One.Product);
        Assert.Equal("2, 3, 0", new MathUtils.IntTrio(2, 3).ToString());
        Assert.Equal("4, 0, 0", new MathUtils.IntTrio(4).ToString());
        // An array may be longer than needed; the fourth element is ignored.
        Assert.Equal("0, 12, 3", new MathUtils.IntTrio(new[] { 0, 12, 3, 99 }).ToString());
        // The float rule of the pairs applies here too: -0.5 becomes -1, and in the next line -2
        // becomes -3.
        Assert.Equal("-1, 0, 2", new MathUtils.IntTrio(-0.5f, 0.5f, 2.5f).ToString());
        Assert.Equal("1, -3, 0", new MathUtils.IntTrio(new Vector3(1.2f, -2f, 0.9f)).ToString());
        var t = new MathUtils.IntTrio(1, 2, 3);
        // Shorter argument lists compare only the leading numbers, so (1, 2) matches (1, 2, 3).
        Assert.True(t.Equals(1) && t.Equals(1, 2) && t.Equals(1, 2, 3) && !t.Equals(1, 2, 4));
        Assert.True(t.Equals(new Vector2(1, 2)) && t.Equals(new Vector3(1, 2, 3)) && !t.Equals(new Vector3(1, 2, 3.5f)));
        Assert.True(MathUtils.IntTrio.Equals(t, 1) && MathUtils.IntTrio.Equals(t, 1, 2) && MathUtils.IntTrio.Equals(t, 1, 2, 3));
        Assert.True(MathUtils.IntTrio.Equals(t, new Vector2(1, 2)) && MathUtils.IntTrio.Equals(t, new Vector3(1, 2, 3)));
        Assert.True(MathUtils.IntTrio.AreEqual(t, new MathUtils.IntTrio(1, 2, 3)));
        Assert.True(MathUtils.IntTrio.AreNotEqual(t, MathUtils.IntTrio.Zero));
        Assert.Equal(6, t.Product);
        Assert.Equal(new Vector3(1, 2, 3), t.ToVector());
        Assert.Equal(new[] { 1, 2, 3 }, t.ToArray());
        // 65536 * 65536 is 2^32, which wraps to 0 in an int, so Product must overflow silently.
        // The unchecked keyword is required because the compiler rejects an overflowing constant
        // expression.
        Assert.Equal(unchecked(65536 * 65536), new MathUtils.IntTrio(65536, 65536, 1).Product);
    }

    /// <summary>
    /// Three elements are the minimum. The message must name the type and the length received, so
    /// that the caller can see what was passed.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void TrioFromTooShortAnArrayIsRefusedByName(int length)
    {
        var e = Assert.Throws<ArgumentException>(() => new MathUtils.IntTrio(new int[length]));
        Assert.Contains("MathUtils.IntTrio", e.Message);
        Assert.Contains(length.ToString(), e.Message);
    }

    [Fact]
    public void NullablePairs()
    {
        var p = new MathUtils.IntPairNullable(5);
        Assert.Equal("5, NULL", p.ToString());
        // One number set and one missing is the state in which the most properties differ; the
        // true ones are checked here and their opposites in the next line.
        Assert.True(p.HasOneValue && p.OneNull && p.HasAValue && p.HasNull && p.HasValueX && p.IsNotNullX && p.IsNullY && p.HasNotValueY);
        Assert.False(p.HasValues || p.IsNotNull || p.IsNull || p.HasNoValues || p.HasValueY || p.IsNotNullY || p.IsNullX || p.HasNotValueX);
        // A missing number reads as 0, so the value alone can't tell missing from zero; the Has
        // and Is properties must be asked.
        Assert.Equal(0, p.y);
        p.y = 7;
        Assert.Equal("5, 7", p.ToString());
        Assert.True(p.HasValues && p.IsNotNull && !p.HasOneValue);

        var none = new MathUtils.IntPairNullable(null, null);
        // With both numbers missing the text is a single "Null", whereas one missing number is
        // written as "NULL" in its place.
        Assert.Equal("Null", none.ToString());
        Assert.True(none.IsNull && none.HasNoValues && !none.HasAValue);
        Assert.Equal("NULL, 3", new MathUtils.IntPairNullable(null, 3).ToString());
        Assert.Equal("Null", new MathUtils.IntPairNullable((int?)null).ToString());
        Assert.Equal("2, 4", new MathUtils.IntPairNullable(2, 4).ToString());
    }

    [Fact]
    public void NullableTrios()
    {
        var full = new MathUtils.NIntTrio(1, 2, 3);
        Assert.False(full.IsNull() || full.HasNull());
        Assert.Equal("1, 2, 3", full.ToString());
        var one = new MathUtils.NIntTrio(1);
        Assert.Equal("1, NULL, NULL", one.ToString());
        Assert.True(one.HasNull() && one.IsNullY() && one.IsNullZ() && !one.IsNullX());
        Assert.Equal("1, 2, NULL", new MathUtils.NIntTrio(1, 2).ToString());
        // A default struct has all three numbers missing, not zero.
        Assert.Equal("Null", default(MathUtils.NIntTrio).ToString());
        Assert.True(default(MathUtils.NIntTrio).IsNull());
        one.z = 5;
        Assert.Equal((1, 0, 5), (one.x, one.y, one.z));
    }

    [Fact]
    public void IntPairWithMissingCode()
    {
        // Here -1 itself marks a missing number, so a pair holding one -1 has a null but isn't
        // null as a whole.
        var a = new intPair(-1, 4);
        Assert.True(a.hasNull);
        Assert.False(a.isNull);
        Assert.True(new intPair(-1).isNull);
        // This type cuts floats toward zero, so -2.9 gives -2, where MathUtils.IntPair would give
        // -3.
        Assert.Equal((2, -1), (new intPair(2.9f).i, new intPair(2.9f).j));
        Assert.Equal((-2, 3), (new intPair(-2.9f, 3.5f).i, new intPair(-2.9f, 3.5f).j));
    }

    [Fact]
    public void FloatTriBoolReportsIndicesOutsideItsRange()
    {
        // The log switch is static, so its value is kept and put back in the finally block; it
        // must be on for the messages to reach the capture.
        bool saved = Debuger.EnableLog;
        Debuger.EnableLog = true;
        try
        {
            var t = new floatTriBool(0.5f, true);
            using var capture = EngineLog.Capture();
            // Reading an unset slot inside the range gives -1 without a message, as the empty
            // capture below confirms.
            Assert.Equal(-1f, t.Get(1));
            Assert.False(t.NotNull(1));
            Assert.True(t.hasNull);
            Assert.Empty(capture.Entries);
            // This call and the next two use the indices 3, -1 and 5, all outside 0 to 2. Each
            // adds one log entry and none throws, which makes the count of three below.
            Assert.Equal(-1f, t.Get(3));
            Assert.True(t.NotNull(-1));
            t.Set(5, 2f);
            string expected = "Error OOR - recieved an 'index' index with an invalid value of 3(outside range of 0 to 2)";
            Assert.Equal(expected, capture.Entries[0].Message);
            Assert.Equal(LogLevel.Log, capture.Entries[0].Level);
            Assert.Equal(3, capture.Entries.Count);

            t.Set(1, 2f);
            t.Set(2, 3f);
            Assert.Equal((0.5f, 2f, 3f), (t.Get(0), t.Get(1), t.Get(2)));
            Assert.False(t.hasNull);
            t.Nullify();
            // Nullify clears the three numbers but leaves the boolean as it was.
            Assert.True(t.isNull && t.boolean);
            Assert.Equal(-1f, new floatTriBool(1, 2, false).k);
            Assert.Equal(3f, new floatTriBool(1, 2, 3, false).k);
        }
        finally
        {
            Debuger.EnableLog = saved;
        }
    }

    [Fact]
    public void SorterIsAnArgsortKeepingEqualValuesInOrder()
    {
        // The argument is a fixed capacity, not an initial count: the sorter starts empty and
        // takes four values.
        var sort = new MathUtils.IntFloatSort(4);
        Assert.True(sort.IsEmpty);
        Assert.Equal("Null", sort.ToString());
        sort.Add(0.5f);
        sort.Add(0.2f);
        sort.Add(0.5f);
        sort.Add(0.1f);
        // The result lists the insertion positions ordered by value: 0.1 came in at 3, 0.2 at 1,
        // and the two 0.5 entries keep their order, 0 before 2.
        Assert.Equal(new[] { 3, 1, 0, 2 }, sort.GetAsArray());
        Assert.Equal(3, sort[0]);
        // A position outside the filled range yields -1 instead of an exception.
        Assert.Equal(-1, sort[4]);
        Assert.Equal(-1, sort[-1]);
        Assert.Equal("3, 0.1; 1, 0.2; 0, 0.5; 2, 0.5", sort.ToString("; "));
        // All four places are taken, so a fifth Add must throw rather than grow the sorter.
        var e = Assert.Throws<InvalidOperationException>(() => sort.Add(1f));
        Assert.Contains("IntFloatSort.Add", e.Message);
        sort.Clear();
        Assert.True(sort.IsEmpty);
        Assert.Equal(-1, sort.LastIndex);
        Assert.Empty(sort.GetAsArray());

        // Building from an array sizes and fills the sorter at once; the text pairs each original
        // index with its value, lowest value first.
        var two = new MathUtils.IntFloatSort(new[] { 2f, 0.5f });
        Assert.Equal("1, 0.5, 0, 2", two.ToString());
        Assert.Equal(2, two.Length);
    }

    [Fact]
    public void IntFloatAndVectors()
    {
        Assert.Equal("4, 0", new MathUtils.IntFloat(4).ToString());
        // A third is written with seven digits, so a change in float formatting would show up
        // here.
        Assert.Equal("4, 0.3333333", new MathUtils.IntFloat(4, 1f / 3f).ToString());
        Assert.Equal(new Vector5(1, 1, 1, 1, 1), Vector5.One);
        Assert.Equal(new Vector5(0), Vector5.Zero);
        Assert.Equal(new Vector6(1f), Vector6.One);
        Assert.Equal(6f, new Vector6(1, 2, 3, 4, 5, 6).u);
        Assert.Equal(5f, new Vector5(1, 2, 3, 4, 5).v);
        Assert.Equal(Vector6.Zero, new Vector6(0, 0, 0, 0, 0, 0));
    }
}
