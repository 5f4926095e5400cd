/*
 * Describes the flag structs Tri and Quad, which pack two booleans, boolean and special, into
 * three and four states. Integer codes, queries and texts are checked first, then every setter is
 * applied to a flag that starts as special true. Codes outside the range are expected to log one
 * error and still give a usable flag. Those tests switch on the static log flag and restore it
 * afterwards.
 */
namespace Beatpath.Tests.Core.Math;

public class FlagTests
{
    [Theory]
    [InlineData(0, "False", false, false)]
    [InlineData(1, "True", true, false)]
    [InlineData(2, "Special", true, true)]
    public void TriCodes(int code, string text, bool boolean, bool special)
    {
        var t = new MathUtils.Tri(code);
        Assert.Equal((text, boolean, special), (t.ToString(), t.boolean, t.special));
    }

    [Fact]
    public void TriSpecialQueries()
    {
        var t = new MathUtils.Tri(2);
        Assert.True(t.IsTrue && t.IsSpecialTrue && t.IsNotNormalTrue && t.Value && t.Boolean && t.Special);
        Assert.False(t.IsNormalTrue || t.IsNormal || t.IsNotSpecialTrue || t.IsFalse);
        // The two-argument constructor accepts a pair that no code produces. Text and
        // IsSpecialTrue go by special, whereas IsTrue goes by boolean and is false here.
        var odd = new MathUtils.Tri(false, true);
        Assert.Equal("Special", odd.ToString());
        Assert.True(odd.IsSpecialTrue);
        Assert.False(odd.IsTrue);
        Assert.Equal("False", default(MathUtils.Tri).ToString());
        Assert.Equal("True", new MathUtils.Tri(true).ToString());
    }

    /// <summary>
    /// Starting from (true, true), every result is one of (false, false), (true, false) and (true,
    /// true). Special without boolean never comes out: clearing Special clears boolean as well, and
    /// IsNormal = false or IsNormalTrue = false leads to the special state.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> TriSetters => new()
    {
        // setter, value, resulting boolean, resulting special (from a special true flag)
        { "Value", true, true, false },
        { "IsTrue", false, false, false },
        { "Boolean", true, true, false },
        { "Special", false, false, false },
        { "IsSpecialTrue", true, true, true },
        { "IsFalse", true, false, false },
        { "IsNormal", true, false, false },
        { "IsNormal", false, true, true },
        { "IsNormalTrue", true, true, false },
        { "IsNormalTrue", false, true, true },
    };

    [Theory]
    [MemberData(nameof(TriSetters))]
    public void TriSettersAlwaysLeaveOneOfThreeStates(string setter, bool v, bool boolean, bool special)
    {
        var t = new MathUtils.Tri(2);
        // The last setter is handled by the default branch, so a new setter name in the table
        // needs its own case or it would silently test IsNormalTrue.
        switch (setter)
        {
            case "Value": t.Value = v; break;
            case "IsTrue": t.IsTrue = v; break;
            case "Boolean": t.Boolean = v; break;
            case "Special": t.Special = v; break;
            case "IsSpecialTrue": t.IsSpecialTrue = v; break;
            case "IsFalse": t.IsFalse = v; break;
            case "IsNormal": t.IsNormal = v; break;
            default: t.IsNormalTrue = v; break;
        }
        Assert.Equal((boolean, special), (t.boolean, t.special));
    }

    /// <summary>
    /// The codes stand for (boolean, special) as follows: 0 is (false, false), 1 is (true, false),
    /// 2 is (true, true) and 3 is (false, true). HasTrue and HasFalse look at both members, so
    /// codes 1 and 3 have both.
    /// </summary>
    [Theory]
    [InlineData(0, "False", false, true)]
    [InlineData(1, "True", true, true)]
    [InlineData(2, "Special True", true, false)]
    [InlineData(3, "Special False", true, true)]
    public void QuadCodes(int code, string text, bool hasTrue, bool hasFalse)
    {
        var q = new MathUtils.Quad(code);
        Assert.Equal((text, hasTrue, hasFalse), (q.ToString(), q.HasTrue, q.HasFalse));
    }

    [Fact]
    public void QuadQueries()
    {
        var q = new MathUtils.Quad(3);
        Assert.True(q.IsSpecialFalse && q.IsSpecial && q.Special && q.IsFalse);
        Assert.False(q.IsSpecialTrue || q.IsNormal || q.IsNormalFalse || q.IsNormalTrue || q.Value);
        Assert.True(new MathUtils.Quad(false).IsNormalFalse);
        // The arguments are boolean first, then special.
        Assert.True(new MathUtils.Quad(true, false).IsNormalTrue);
    }

    /// <summary>
    /// Setters named after one member change that member alone. Those naming a full state write
    /// both: true stores the state and false stores the opposite of each member. So IsNormalTrue =
    /// false gives (false, true), even though the flag was not normal true to begin with.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> QuadSetterCases => new()
    {
        // setter, value, resulting boolean, resulting special (from special true)
        { "Value", false, false, true },
        { "IsTrue", false, false, true },
        { "Boolean", false, false, true },
        { "Special", false, true, false },
        { "IsSpecial", false, true, false },
        { "IsFalse", true, false, true },
        { "IsNormal", true, true, false },
        { "IsNormalTrue", true, true, false },
        { "IsNormalTrue", false, false, true },
        { "IsNormalFalse", true, false, false },
        { "IsNormalFalse", false, true, true },
        { "IsSpecialTrue", false, false, false },
        { "IsSpecialFalse", true, false, true },
        { "IsSpecialFalse", false, true, false },
    };

    [Theory]
    [MemberData(nameof(QuadSetterCases))]
    public void QuadSettersOfOneMemberKeepTheOther(string setter, bool v, bool boolean, bool special)
    {
        var q = new MathUtils.Quad(2);
        switch (setter)
        {
            case "Value": q.Value = v; break;
            case "IsTrue": q.IsTrue = v; break;
            case "Boolean": q.Boolean = v; break;
            case "Special": q.Special = v; break;
            case "IsSpecial": q.IsSpecial = v; break;
            case "IsFalse": q.IsFalse = v; break;
            case "IsNormal": q.IsNormal = v; break;
            case "IsNormalTrue": q.IsNormalTrue = v; break;
            case "IsNormalFalse": q.IsNormalFalse = v; break;
            case "IsSpecialTrue": q.IsSpecialTrue = v; break;
            // Takes IsSpecialFalse and any name without a case above.
            default: q.IsSpecialFalse = v; break;
        }
        Assert.Equal((boolean, special), (q.boolean, q.special));
    }

    /// <summary>
    /// A code below the range gives true and one above it gives false, both without special.
    /// </summary>
    [Theory]
    [InlineData(-1, true, "MTUT: ERROR: Tri struct recieved unexpected input INTEGER value of: -1")]
    [InlineData(3, false, "MTUT: ERROR: Tri struct recieved unexpected input INTEGER value of: 3")]
    public void TriRejectsOtherCodes(int code, bool boolean, string logged)
    {
        bool saved = Debuger.EnableLog;
        Debuger.EnableLog = true;
        try
        {
            using var capture = EngineLog.Capture();
            var t = new MathUtils.Tri(code);
            Assert.Equal((boolean, false), (t.boolean, t.special));
            // The whole list is compared, so a second log entry would fail the test too.
            Assert.Equal(new[] { new LogEntry(LogLevel.Error, logged, null) }, capture.Entries);
        }
        finally { Debuger.EnableLog = saved; }
    }

    /// <summary>
    /// Quad treats codes outside its range like Tri, but its range ends at 3.
    /// </summary>
    [Theory]
    [InlineData(4, false, "MTUT: ERROR: Quad struct recieved unexpected input INTEGER value of: 4")]
    [InlineData(-5, true, "MTUT: ERROR: Quad struct recieved unexpected input INTEGER value of: -5")]
    public void QuadRejectsOtherCodes(int code, bool boolean, string logged)
    {
        bool saved = Debuger.EnableLog;
        Debuger.EnableLog = true;
        try
        {
            using var capture = EngineLog.Capture();
            var q = new MathUtils.Quad(code);
            Assert.Equal((boolean, false), (q.boolean, q.special));
            Assert.Equal(new[] { new LogEntry(LogLevel.Error, logged, null) }, capture.Entries);
        }
        finally { Debuger.EnableLog = saved; }
    }

    [Fact]
    public void FlagsAreValuesInCollections()
    {
        var list = new ArrayUtils.SmartCollection<MathUtils.Tri>(new[] { new MathUtils.Tri(1), new MathUtils.Tri(2) }, false);
        Assert.Equal("True, Special", list.ToString());
        // This flag is built separately from two booleans and still matches the one made from code
        // 2, so the search goes by content.
        Assert.True(list.Contains(new MathUtils.Tri(true, true)));
        // A collection created with just a size holds default flags, which read as plain false.
        Assert.Equal(default, new ArrayUtils.SmartCollection<MathUtils.Quad>(2, true)[1]);
    }
}
