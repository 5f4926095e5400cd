/*
 * Checks text, number and array helpers through their many overloads. Enum tests step through
 * consecutive values from zero and turn numbers or texts into members, while parse tests do the
 * same for int and float. Each theory row states one outcome, and the test body runs several
 * overloads against it, so overloads that drift apart fail on the same row. Two tests change
 * process or thread state, the timing switch and the current culture, and put it back in a finally
 * block.
 */
namespace Beatpath.Tests.Core.Collections;

public class EnumParseStringTests
{
    /// <summary>
    /// The missing 3 is deliberate: the run from zero ends at C, while E stays a defined member
    /// outside that run.
    /// </summary>
    public enum Gapped { A = 0, B = 1, C = 2, E = 4 }
    /// <summary>
    /// Having no member at 0 makes the run from zero empty.
    /// </summary>
    public enum FromOne { One = 1, Two = 2 }
    public enum LoadingStage { Reading = 0, Parsing = 1, Building = 2, Filling = 3, Placing = 4, Lighting = 5, Grooving = 6 }
    public enum Named { MainMenu = 0, HP = 1, level = 2, X = 3, Stage2B = 4, Top_Bar = 5 }

    [Fact]
    public void RunsStopAtTheFirstGap()
    {
        // Counting goes 0, 1, 2 and stops at the missing 3, so the maximum is 2 and the total is
        // 3, although E = 4 is defined.
        Assert.Equal(2, EnumUtils.MaxEnumAsInt<Gapped>());
        Assert.Equal(3, EnumUtils.TotalEnums<Gapped>());
        Assert.Equal(Gapped.C, EnumUtils.MaxEnum<Gapped>());
        Assert.Equal(Gapped.A, EnumUtils.GetNextEnum<Gapped>(2, out bool wrapped));
        Assert.True(wrapped);
        // Stepping on from 4 wraps as well, because E lies beyond the run; only a result inside 0
        // to 2 is reached without wrapping.
        Assert.Equal(Gapped.A, EnumUtils.GetNextEnum<Gapped>(4, out wrapped));
        Assert.True(wrapped);
        Assert.Equal(Gapped.B, EnumUtils.NextEnum(Gapped.A, out wrapped));
        Assert.False(wrapped);

        // An empty run gives a total of 0 and a maximum of -1, yet MaxEnum returns the value 0,
        // which names no member here. Callers cannot take that result as a defined member.
        Assert.Equal(-1, EnumUtils.MaxEnumAsInt<FromOne>());
        Assert.Equal(0, EnumUtils.TotalEnums<FromOne>());
        Assert.Equal((FromOne)0, EnumUtils.MaxEnum<FromOne>());
        Assert.Equal(0f, EnumUtils.TotalEnumsAsFloat<FromOne>());
    }

    [Fact]
    public void SteppingThroughLoadingStagesWraps()
    {
        Assert.Equal(7f, EnumUtils.TotalEnumsAsFloat<LoadingStage>());
        Assert.Equal(6f, EnumUtils.MaxEnumAsFloat<LoadingStage>());
        var stage = LoadingStage.Grooving;
        // The ref overload writes the next stage back into the variable, so the second call
        // continues from Reading and reaches Parsing.
        EnumUtils.NextEnum(ref stage, out bool wrapped);
        Assert.Equal((LoadingStage.Reading, true), (stage, wrapped));
        EnumUtils.NextEnum(ref stage);
        Assert.Equal(LoadingStage.Parsing, stage);
        Assert.Equal(LoadingStage.Building, EnumUtils.NextEnum<LoadingStage>(1));
        Assert.Equal(LoadingStage.Reading, EnumUtils.NextEnum<LoadingStage>(6, out wrapped));
        Assert.True(wrapped);
        Assert.Equal(LoadingStage.Filling, EnumUtils.NextEnum(LoadingStage.Building));
        // One more than int.MaxValue does not fit in an int, so this start value pins that the
        // step wraps to the first stage instead of overflowing to a negative one.
        Assert.Equal(LoadingStage.Reading, EnumUtils.GetNextEnum<LoadingStage>(int.MaxValue, out wrapped));
    }

    /// <summary>
    /// The value 3 falls in the gap and fails. A failed parse gives A, the same value as a
    /// successful parse of 0, so the bool is what tells the two apart.
    /// </summary>
    [Theory]
    [InlineData(1, true, Gapped.B)]
    [InlineData(3, false, Gapped.A)]
    [InlineData(4, true, Gapped.E)]
    public void IntegersParseOnlyWhenDefined(int value, bool defined, Gapped expected)
    {
        Assert.Equal(defined, EnumUtils.CanParseToEnum<Gapped>(value));
        Assert.Equal(!defined, EnumUtils.CannotParseToEnum<Gapped>(value));
        Assert.Equal(defined, EnumUtils.CanParseToEnum(value, out Gapped parsed));
        Assert.Equal(expected, parsed);
        Assert.Equal(!defined, EnumUtils.CannotParseToEnum(value, out parsed));
        Assert.Equal(expected, EnumUtils.ParseToEnum<Gapped>(value));
        Assert.Equal(expected, EnumUtils.ParseToEnum<Gapped>(value, out bool ok));
        Assert.Equal(defined, ok);
    }

    /// <summary>
    /// Columns are text, whether numbers are allowed, success, whether it was read as a number, and
    /// the result. "4" succeeds even with numbers not allowed, but is then not reported as a
    /// number. "3" succeeds through the name route with an undefined value, so success does not
    /// prove that the member exists. "B, C" combines 1 | 2 into the same undefined 3. Failures,
    /// null included, give A.
    /// </summary>
    [Theory]
    [InlineData("", false, false, false, Gapped.A)]
    [InlineData(null, true, false, false, Gapped.A)]
    [InlineData("c", false, true, false, Gapped.C)]
    [InlineData("E", false, true, false, Gapped.E)]
    [InlineData("4", true, true, true, Gapped.E)]
    [InlineData("4", false, true, false, Gapped.E)]
    [InlineData("3", true, true, false, (Gapped)3)]
    [InlineData("B, C", false, true, false, (Gapped)3)]
    [InlineData("Z", true, false, false, Gapped.A)]
    public void TextsParseByNameOrNumber(string? text, bool canBeNumber, bool ok, bool wasNumber, Gapped expected)
    {
        Assert.Equal(ok, EnumUtils.CanParseToEnum(text, out Gapped parsed, canBeNumber, out bool number));
        Assert.Equal((expected, wasNumber), (parsed, number));
        Assert.Equal(!ok, EnumUtils.CannotParseToEnum(text, out parsed, canBeNumber, out number));
        Assert.Equal(ok, EnumUtils.CanParseToEnum<Gapped>(text, canBeNumber));
        Assert.Equal(ok, EnumUtils.CanParseToEnum<Gapped>(text, canBeNumber, out number));
        Assert.Equal(wasNumber, number);
        Assert.Equal(ok, EnumUtils.CanParseToEnum(text, out parsed, canBeNumber));
        Assert.Equal(expected, EnumUtils.ParseToEnum<Gapped>(text, out bool success, canBeNumber, out number));
        Assert.Equal((ok, wasNumber), (success, number));
        Assert.Equal(expected, EnumUtils.ParseToEnum<Gapped>(text, canBeNumber));
        Assert.Equal(expected, EnumUtils.ParseToEnum<Gapped>(text, canBeNumber, out _));
        Assert.Equal(expected, EnumUtils.ParseToEnum<Gapped>(text, out success, canBeNumber));
        // The shorter overloads are compared only on rows with false, which pins that leaving the
        // argument out means numbers are not allowed.
        if (!canBeNumber)
        {
            Assert.Equal(ok, EnumUtils.CanParseToEnum<Gapped>(text));
            Assert.Equal(!ok, EnumUtils.CannotParseToEnum<Gapped>(text));
            Assert.Equal(ok, EnumUtils.CanParseToEnum(text, out parsed));
            Assert.Equal(expected, EnumUtils.ParseToEnum<Gapped>(text));
            Assert.Equal(expected, EnumUtils.ParseToEnum<Gapped>(text, out success));
            Assert.Equal(!ok, EnumUtils.CannotParseToEnum(text, out parsed));
        }
        Assert.Equal(!ok, EnumUtils.CannotParseToEnum<Gapped>(text, canBeNumber));
        Assert.Equal(!ok, EnumUtils.CannotParseToEnum<Gapped>(text, canBeNumber, out _));
        Assert.Equal(!ok, EnumUtils.CannotParseToEnum(text, out parsed, canBeNumber));
    }

    /// <summary>
    /// A space goes before a capital, digit or underscore unless it comes first, so Stage2B becomes
    /// "Stage 2 B" and HP splits into single letters. A value without a member, such as 9, is
    /// written as its number.
    /// </summary>
    [Theory]
    [InlineData(Named.MainMenu, true, "Main Menu")]
    [InlineData(Named.MainMenu, false, "MainMenu")]
    [InlineData(Named.HP, true, "H P")]
    [InlineData(Named.level, true, "level")]
    [InlineData(Named.X, true, "X")]
    [InlineData(Named.Stage2B, true, "Stage 2 B")]
    [InlineData(Named.Top_Bar, true, "Top _ Bar")]
    [InlineData((Named)9, true, "9")]
    public void NamesAsWords(Named value, bool addSpaces, string expected) => Assert.Equal(expected, EnumUtils.ToString(value, addSpaces));

    [Fact]
    public void ToIntAndAddWord()
    {
        Assert.Equal(4, EnumUtils.ToInt(Gapped.E));
        // Null and "" both count as no text yet, so the first word gets no leading space; only the
        // second is joined with one.
        string? running = null;
        EnumUtils.AddWord(ref running, "a");
        EnumUtils.AddWord(ref running, "b");
        Assert.Equal("a b", running);
        running = "";
        EnumUtils.AddWord(ref running, "c");
        Assert.Equal("c", running);
    }

    /// <summary>
    /// The out value separates two kinds of failure: null or blank text gives -1, while text that
    /// is no int gives 0, including 99999999999, which exceeds 2147483647. Outer white space is
    /// accepted even when trimming is off.
    /// </summary>
    [Theory]
    [InlineData(" 42 ", true, true, 42)]
    [InlineData(" 42 ", false, true, 42)]
    [InlineData("\t42\n", false, true, 42)]
    [InlineData("", true, false, -1)]
    [InlineData(null, true, false, -1)]
    [InlineData("   ", true, false, -1)]
    [InlineData("4x", true, false, 0)]
    [InlineData("-7", true, true, -7)]
    [InlineData("99999999999", true, false, 0)]
    public void IntegerParsing(string? text, bool trim, bool ok, int value)
    {
        Assert.Equal(ok, ParseUtils.CanParseToInt(text, trim, out int parsed));
        Assert.Equal(value, parsed);
        Assert.Equal(!ok, ParseUtils.CannotParseToInt(text, trim, out parsed));
        Assert.Equal(ok ? value : null, ParseUtils.ParseToNullableInt(text, trim));
        // The overloads without a trim argument must behave as if it were true, so other rows skip
        // them.
        if (trim)
        {
            Assert.Equal(ok, ParseUtils.CanParseToInt(text, out parsed));
            Assert.Equal(value, parsed);
            Assert.Equal(!ok, ParseUtils.CannotParseToInt(text, out _));
            Assert.Equal(ok ? value : null, ParseUtils.ParseToNullableInt(text));
        }
    }

    /// <summary>
    /// A comma is a group separator and is dropped wherever it stands, so "1,5" reads as 15 and not
    /// 1.5. Empty text gives -1 and unreadable text 0.
    /// </summary>
    [Theory]
    [InlineData("1.5", true, 1.5f)]
    [InlineData(" -2.5e2 ", true, -250f)]
    [InlineData("1,000.5", true, 1000.5f)]
    [InlineData("1,5", true, 15f)]
    [InlineData("x", false, 0f)]
    [InlineData("", false, -1f)]
    public void FloatParsingUsesThePointAsDecimalSeparator(string text, bool ok, float value)
    {
        // The current culture outlives the test on its thread, so it is saved here and restored
        // even when an assertion fails.
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("");
            Assert.Equal(ok, ParseUtils.CanParseToFloat(text, out float parsed));
            Assert.Equal(value, parsed);
            Assert.Equal(!ok, ParseUtils.CannotParseToFloat(text, out _));
            Assert.Equal(ok ? value : null, ParseUtils.ParseToNullableFloat(text));
            Assert.Equal(ok ? value : null, ParseUtils.ParseToNullableFloat(text, true));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void TimingLogReportsOnlySlowMethodsWhileSwitchedOn()
    {
        using var capture = EngineLog.Capture();
        // A start made while the switch is off records nothing, so ending "Off" later writes no
        // line even with a limit of 0. An end without a start is silent too.
        StringUtils.m_Is_Enable = false;
        StringUtils.StartRecordTime("Off");
        StringUtils.m_Is_Enable = true;
        try
        {
            StringUtils.EndRecordTime("Off", 0);
            StringUtils.EndRecordTime("NeverStarted", 0);
            Assert.Empty(capture.Entries);

            StringUtils.StartRecordTime("Slow");
            System.Threading.Thread.Sleep(5);
            StringUtils.EndRecordTime("Slow", 10);
            // Ending does not remove the start: "Slow" is started once and ended three times. This
            // middle call has an unreachable limit, so a single entry remains after it.
            StringUtils.EndRecordTime("Slow", long.MaxValue);
            var line = Assert.Single(capture.Entries);
            Assert.Equal(LogLevel.Log, line.Level);
            Assert.StartsWith("methonName = Slow > ", line.Message);
            StringUtils.EndRecordTime("Slow", 10, "LOAD");
            Assert.StartsWith("LOAD = Slow > ", capture.Messages.Last());
        }
        finally
        {
            // The switch is static, so leaving it on would let timing lines reach other tests.
            StringUtils.m_Is_Enable = false;
        }
    }

    [Fact]
    public void HelpersAndArrayTexts()
    {
        // Channels are divided by 255, so 127.5 becomes 0.5, and alpha is 1 when not given.
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), Helpers.ConvertColorRGBtoDecimal(255, 127.5f, 0));
        Helpers.RegisterAppEventWithParameters("e", "p", "v");
        // The result is discarded; the call only has to return without throwing.
        _ = Helpers.HasInternetConnection();
        Assert.Equal((int)Helpers.GUICorner.CORNER_BOTTOM_RIGHT, 3);
        Assert.Equal("NULL", ArrayUtils.IntArrayToString(null));
        Assert.Equal("EMPTY", ArrayUtils.IntArrayToString(System.Array.Empty<int>()));
        Assert.Equal("3", ArrayUtils.IntArrayToString(new[] { 3 }));
        Assert.Equal("1, 2", ArrayUtils.IntArrayToString(new[] { 1, 2 }));
    }

    /// <summary>
    /// Both ends are included, so -3 up to -1 gives three numbers and 5 up to 5 gives one. An end
    /// below the start gives null, not an empty array.
    /// </summary>
    [Theory]
    [InlineData(3, 0, new[] { 0, 1, 2, 3 })]
    [InlineData(5, 5, new[] { 5 })]
    [InlineData(2, 5, null)]
    [InlineData(-1, 0, null)]
    [InlineData(-1, -3, new[] { -3, -2, -1 })]
    public void CountOut(int upTo, int startingAt, int[]? expected) => Assert.Equal(expected, ArrayUtils.CountOutArray(upTo, startingAt));

    [Fact]
    public void CountOutWithTheDefaultStart()
    {
        Assert.Equal(new[] { 0, 1, 2 }, ArrayUtils.CountOutArray(2));
        // This span holds 4294967296 numbers, more than an int can count, and must throw rather
        // than return null or a short array.
        Assert.Throws<ArgumentOutOfRangeException>(() => ArrayUtils.CountOutArray(int.MaxValue, int.MinValue));
    }
}
