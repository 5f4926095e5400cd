/*
 * Checks the range tests of MathUtils: which overload groups count a value on a bound as inside,
 * which put reversed bounds in order, and what the out values report. Calls that give a single
 * answer run while the Results table is being built, and one theory then compares them. Calls with
 * out values have methods of their own, because the answer, the side and the distance must agree
 * with each other. Nothing is shared between the tests, so they can run in any order.
 */
namespace Beatpath.Tests.Core.Math;

public class RangeTestsTests
{
    // Which test is closed and which open depends on the overload group, so each row names its group.
    public static TheoryData<string, bool, bool> Results => new()
    {
        // no out values: bounds as given, IsWithin closed, IsBetween open
        { "int3 IsWithin(5,0,5)", MathUtils.IsWithin(5, 0, 5), true },
        { "int3 IsBetween(5,0,5)", MathUtils.IsBetween(5, 0, 5), false },
        { "int3 IsWithin(3,5,0) as given", MathUtils.IsWithin(3, 5, 0), false },
        { "pair IsWithin(0,(0,5))", MathUtils.IsWithin(0, new MathUtils.IntPair(0, 5)), true },
        { "max IsWithin(0,4)", MathUtils.IsWithin(0, 4), true },
        { "max IsBetween(0,4)", MathUtils.IsBetween(0, 4), false },
        { "float3 IsWithin(5,0,5)", MathUtils.IsWithin(5f, 0f, 5f), true },
        { "vector IsBetween(5,(0,5))", MathUtils.IsBetween(5f, new Vector2(0, 5)), false },
        { "float max IsNotWithin(6,5)", MathUtils.IsNotWithin(6f, 5f), true },
        // optional bounds: IsWithin open, IsBetween closed
        { "opt IsWithin(10,-,10)", MathUtils.IsWithin(10, null, 10), false },
        { "opt IsBetween(10,-,10)", MathUtils.IsBetween(10, null, 10), true },
        { "opt IsWithin(10,-,-)", MathUtils.IsWithin(10, (int?)null, null), true },
        { "opt float IsNotBetween(11,-,10)", MathUtils.IsNotBetween(11f, null, 10f), true },
        // fixed bounds
        { "IsWithin01(int 1)", MathUtils.IsWithin01(1), true },
        { "IsWithin01(int 2)", MathUtils.IsWithin01(2), false },
        { "IsBetween01(int 0)", MathUtils.IsBetween01(0), false },
        { "IsBetween01(int 1)", MathUtils.IsBetween01(1), false },
        { "IsNotBetween01(int 0)", MathUtils.IsNotBetween01(0), true },
        { "IsWithin11(int -1)", MathUtils.IsWithin11(-1), true },
        { "IsBetween11(int 0)", MathUtils.IsBetween11(0), true },
        { "IsBetween11(int 1)", MathUtils.IsBetween11(1), false },
        { "IsBetween01(float 0.5)", MathUtils.IsBetween01(0.5f), true },
        // borders
        { "DoesBorder(10,0,10)", MathUtils.DoesBorder(10, 0, 10), true },
        { "DoesBorder(0,0,10)", MathUtils.DoesBorder(0, 0, 10), true },
        { "DoesBorder(5,0,10)", MathUtils.DoesBorder(5, 0, 10), false },
        { "DoesBorder(5,pair(5,9))", MathUtils.DoesBorder(5, new MathUtils.IntPair(5, 9)), true },
        { "DoesBorder01(int 0)", MathUtils.DoesBorder01(0), true },
        { "DoesNotBorder11(int 0)", MathUtils.DoesNotBorder11(0), true },
        { "DoesBorder(float 3,-,3)", MathUtils.DoesBorder(3f, null, 3f), true },
        { "DoesBorder(float 3,-,-)", MathUtils.DoesBorder(3f, null, null), false },
        { "DoesBorder(int 3,3,-)", MathUtils.DoesBorder(3, 3, (int?)null), true },
    };

    /// <summary>
    /// The calls have already run by the time a row arrives, so this only compares. The row's name
    /// is the failure message and the one clue to which call went wrong, so keep the names
    /// distinct.
    /// </summary>
    [Theory]
    [MemberData(nameof(Results))]
    public void AnswersByGroup(string test, bool actual, bool expected) => Assert.True(expected == actual, test);

    // (value, min, max, within?, wasBelow, between?, wasBelow) for the int group with out wasBelow: ordered, IsWithin open.
    [Theory]
    [InlineData(5, 0, 5, false, false, true, false)]
    [InlineData(0, 0, 5, false, true, true, false)]
    [InlineData(-1, 0, 5, false, true, false, true)]
    [InlineData(3, 5, 0, true, false, true, false)]
    [InlineData(7, 5, 0, false, false, false, false)]
    public void IntWithLowSideIsOrderedAndOpenForWithin(int v, int min, int max, bool within, bool withinBelow, bool between, bool betweenBelow)
    {
        // Reversed bounds are put in order here: 3 with bounds 5 and 0 is inside, while the
        // overload without out values takes them as given and says no. On the open low bound, 0 in
        // 0..5 fails and counts as below.
        Assert.Equal(within, MathUtils.IsWithin(v, min, max, out bool wb));
        Assert.Equal(withinBelow, wb);
        Assert.Equal(between, MathUtils.IsBetween(v, min, max, out bool bb));
        Assert.Equal(betweenBelow, bb);
        // The negated form flips the answer but not the side: wasBelow has to match what the plain
        // form gave.
        Assert.Equal(!within, MathUtils.IsNotWithin(v, new MathUtils.IntPair(min, max), out bool nb));
        Assert.Equal(withinBelow, nb);
    }

    // The float group with out wasBelow: ordered, IsWithin closed.
    [Theory]
    [InlineData(5f, 0f, 5f, true, false, false, false)]
    [InlineData(0f, 0f, 5f, true, false, false, true)]
    [InlineData(-1f, 5f, 0f, false, true, false, true)]
    public void FloatWithLowSideIsOrderedAndClosedForWithin(float v, float min, float max, bool within, bool withinBelow, bool between, bool betweenBelow)
    {
        // Separate float bounds are closed, so 5 and 0 are both within 0..5 and wasBelow stays
        // false.
        Assert.Equal(within, MathUtils.IsWithin(v, min, max, out bool wb));
        Assert.Equal(withinBelow, wb);
        // The same bounds passed as a Vector2 to the open test: 0 in 0..5 now fails on the low
        // side, and 5 fails with wasBelow false.
        Assert.Equal(between, MathUtils.IsBetween(v, new Vector2(min, max), out bool bb));
        Assert.Equal(betweenBelow, bb);
    }

    [Theory]
    [InlineData(12f, 0f, 10f, false, 2f)]
    [InlineData(-3f, 0f, 10f, false, 3f)]
    [InlineData(4f, 0f, 10f, true, 0f)]
    public void FloatOutsideBy(float v, float min, float max, bool within, float outside)
    {
        // The distance is positive on either side: 12 is 2 over the maximum of 10, and -3 is 3
        // under the minimum of 0. Inside, it is 0.
        Assert.Equal(within, MathUtils.IsWithin(v, min, max, out float by));
        Assert.Equal(outside, by);
    }

    [Fact]
    public void OutsideByUsesTheBoundsAsGiven()
    {
        // Plain and negated forms give opposite answers for 12 in 0..10 but the same distance, 2.
        Assert.False(MathUtils.IsBetween(12, 0, 10, out int by));
        Assert.Equal(2, by);
        Assert.True(MathUtils.IsNotBetween(12, 0, 10, out by));
        Assert.Equal(2, by);

        // With minimum 10 and maximum 0 left as they are, 15 passes the minimum and fails the
        // maximum, so the distance is 15 - 0 = 15. Ordering the bounds first would give 5.
        Assert.False(MathUtils.IsWithin(15, 10, 0, out bool below, out by));
        Assert.False(below);
        Assert.Equal(15, by);

        // The form without wasBelow answers exactly as the one with both.
        Assert.Equal(MathUtils.IsBetween(-4f, 0f, 10f, out _, out float both), MathUtils.IsBetween(-4f, 0f, 10f, out float only));
        // Compares the distances too, since equal answers alone would not show that both forms
        // measure alike.
        Assert.Equal(both, only);
    }

    [Theory]
    [InlineData(12, null, 10, false, false, 2)]
    [InlineData(-3, 0, null, false, true, 3)]
    [InlineData(0, 0, null, false, true, 0)]
    [InlineData(5, 0, 10, true, false, 0)]
    public void OptionalBoundsReportTheBoundThatFailed(int v, int? min, int? max, bool within, bool below, int outside)
    {
        // An absent bound cannot fail, so the distance comes from the one that is given. Optional
        // bounds are open here: 0 with a minimum of 0 is outside, below, and yet 0 away, so a
        // distance of 0 does not prove that the value is inside.
        Assert.Equal(within, MathUtils.IsWithin(v, min, max, out bool wasBelow, out int by));
        Assert.Equal(below, wasBelow);
        Assert.Equal(outside, by);
    }

    [Fact]
    public void GetOutsideByMeasuresFromTheBoundConcerned()
    {
        // The flags decide, not the value: 20 lies outside 0..10, but the first flag says it is
        // within, so the result is 0. Otherwise the second flag picks the bound: true measures
        // from the minimum (0 - -5 = 5), false from the maximum (20 - 10 = 10).
        Assert.Equal(0, MathUtils.GetOutsideBy(20, 0, 10, true, false));
        Assert.Equal(5, MathUtils.GetOutsideBy(-5, 0, 10, false, true));
        Assert.Equal(10f, MathUtils.GetOutsideBy(20f, 0f, 10f, false, false));
        Assert.Equal(2f, MathUtils.GetOutsideBy(12f, null, 10f, false, false));
    }
}
