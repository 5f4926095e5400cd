/*
 * Checks the helpers that do arithmetic, comparison, conversion and text output for a generic type
 * parameter. TypeInterface classifies its type once on creation, and its operations follow that
 * classification; types it does not know are reported and then answered with defaults. Convert
 * refuses unsupported input by throwing InvalidCastException, whereas ToString logs an error and
 * returns null. WithLog wraps the calls whose log output matters, because logging depends on a
 * static switch.
 */
namespace Beatpath.Tests.Core.Collections;

public class TypeUtilsTests
{
    private sealed class Gadget
    {
    }

    private sealed class QuietInterface<T> : TypeUtils.TypeInterface<T>
    {
        /// <summary>
        /// Static because the report arrives while the object is still being built, before a test
        /// holds the instance. There is one list per T, and it has to be cleared before use.
        /// </summary>
        public static readonly System.Collections.Generic.List<string> Reports = new();
        public override void TryDebugError(string debugAction) => Reports.Add(debugAction + ":" + typeof(T).Name);
    }

    /// <summary>
    /// Switches logging on, runs the action and hands back its result with the log entries. The
    /// entries are copied before the capture is disposed, and the switch is restored even if the
    /// action throws.
    /// </summary>
    private static T WithLog<T>(Func<T> act, out System.Collections.Generic.List<LogEntry> entries)
    {
        bool saved = Debuger.EnableLog;
        Debuger.EnableLog = true;
        try
        {
            using var capture = EngineLog.Capture();
            T result = act();
            entries = capture.Entries.ToList();
            return result;
        }
        finally
        {
            Debuger.EnableLog = saved;
        }
    }

    [Fact]
    public void ClassificationOfTheElementType()
    {
        Assert.Equal(TypeUtils.TypeInterface<int>.StoredType.Integer, new TypeUtils.TypeInterface<int>().storedType);
        Assert.Equal(TypeUtils.TypeInterface<MathUtils.IntPair>.StoredType.IntegerPair, new TypeUtils.TypeInterface<MathUtils.IntPair>().storedType);
        Assert.Equal(TypeUtils.TypeInterface<float>.StoredType.Float, new TypeUtils.TypeInterface<float>().storedType);
        Assert.Equal(TypeUtils.TypeInterface<string>.StoredType.String, new TypeUtils.TypeInterface<string>().storedType);
        Assert.Equal(TypeUtils.TypeInterface<bool>.StoredType.Bool, new TypeUtils.TypeInterface<bool>().storedType);

        var gadgets = WithLog(() => new TypeUtils.TypeInterface<Gadget>(), out var log);
        // An unknown type still yields a usable object, marked Null, after exactly one error.
        Assert.Equal(TypeUtils.TypeInterface<Gadget>.StoredType.Null, gadgets.storedType);
        var line = Assert.Single(log);
        Assert.Equal(LogLevel.Error, line.Level);
        // The text is compared exactly, spacing and spelling included. A nested type is written
        // with a slash, where .NET itself uses a plus sign.
        Assert.Equal("PCPM: ERROR: Attempt to create a NumericInterface of type 'Beatpath.Tests.Core.Collections.TypeUtilsTests/Gadget'.   However, this specific type of NmericInterface which has not yet been configured", line.Message);

        // Operations on an unknown type return null, 0 or false. The report comes on creation
        // only; the SumOf call captured here logs nothing.
        Assert.Null(WithLog(() => gadgets.SumOf(new Gadget(), new Gadget()), out log));
        Assert.Null(gadgets.DivideByInt(new Gadget(), 2));
        Assert.Equal(0f, gadgets.DivideByIntAsFloat(new Gadget(), 2));
        Assert.False(gadgets.IsLarger(new Gadget(), new Gadget()));
        Assert.Empty(log);
    }

    /// <summary>
    /// The override takes the place of the logging, so the log stays empty while the classification
    /// is still Null.
    /// </summary>
    [Fact]
    public void ADerivedReportReplacesTheBaseOne()
    {
        QuietInterface<Gadget>.Reports.Clear();
        var i = WithLog(() => new QuietInterface<Gadget>(), out var log);
        Assert.Empty(log);
        Assert.Equal(new[] { "create:Gadget" }, QuietInterface<Gadget>.Reports);
        Assert.Equal(TypeUtils.TypeInterface<Gadget>.StoredType.Null, i.storedType);
    }

    [Fact]
    public void ValuesByKind()
    {
        var ints = new TypeUtils.TypeInterface<int>();
        Assert.Equal((0, 1, -1), (ints.GetZeroValue(), ints.GetOneValue(), ints.GetSentinalValue()));
        // Divide drops the fraction towards zero: 3.5 gives 3 and -3.5 gives -3. Dividing by 0
        // gives 0.
        Assert.Equal(3, ints.Divide(7, 2));
        Assert.Equal(-3, ints.Divide(-7, 2));
        Assert.Equal(0, ints.Divide(5, 0));
        // Plain C# division throws for this pair of operands; here the result wraps to
        // int.MinValue, as the sum below does.
        Assert.Equal(int.MinValue, ints.Divide(int.MinValue, -1));
        Assert.Equal(int.MinValue, ints.SumOf(int.MaxValue, 1));
        Assert.Equal(5, ints.AbsOf(-5));
        // Unlike Divide, DivideByInt rounds, with halves going to the even neighbour: 3.5 becomes
        // 4 and 2.5 becomes 2.
        Assert.Equal(4, ints.DivideByInt(7, 2));
        Assert.Equal(2, ints.DivideByInt(5, 2));
        Assert.Equal(3.5f, ints.DivideByIntAsFloat(7, 2));

        var pairs = new TypeUtils.TypeInterface<MathUtils.IntPair>();
        // Each part is divided by itself, under the integer rule for zero: 6 / 3 = 2 and 9 / 0 =
        // 0.
        Assert.Equal(new MathUtils.IntPair(2, 0), pairs.Divide(new MathUtils.IntPair(6, 9), new MathUtils.IntPair(3, 0)));
        // Yields one number for the whole pair: (1 + 2) / 2 = 1.5.
        Assert.Equal(1.5f, pairs.DivideByIntAsFloat(new MathUtils.IntPair(1, 2), 2));
        // (5, -5) is neither larger nor smaller than (0, 0), so two false answers do not mean that
        // pairs are equal. The absolute comparisons do tell them apart.
        Assert.False(pairs.IsLarger(new MathUtils.IntPair(5, -5), MathUtils.IntPair.Zero));
        Assert.False(pairs.IsSmaller(new MathUtils.IntPair(5, -5), MathUtils.IntPair.Zero));
        Assert.True(pairs.IsAbsLarger(new MathUtils.IntPair(5, -5), MathUtils.IntPair.Zero));
        Assert.True(pairs.IsAbsSmaller(MathUtils.IntPair.Zero, new MathUtils.IntPair(5, -5)));
        Assert.Equal(new MathUtils.IntPair(-1, -1), pairs.GetSentinalValue());
        Assert.Equal(new MathUtils.IntPair(3, 4), pairs.AbsOf(new MathUtils.IntPair(-3, 4)));
        Assert.Equal(new MathUtils.IntPair(4, 6), pairs.SumOf(new MathUtils.IntPair(1, 2), new MathUtils.IntPair(3, 4)));
        // A pair has a float quotient but no pair quotient, so this form throws.
        Assert.Throws<InvalidCastException>(() => pairs.DivideByInt(new MathUtils.IntPair(1, 2), 2));

        var bools = new TypeUtils.TypeInterface<bool>();
        // The sum of two bools is true only when both are, which makes it a logical and.
        Assert.True(bools.SumOf(true, true));
        Assert.False(bools.SumOf(true, false));
        Assert.False(bools.GetSentinalValue());
        Assert.True(bools.GetOneValue());
        Assert.False(bools.DivideByInt(true, 2)); // bools have no quotient: 0, which converts to false
        Assert.False(bools.IsLarger(true, false));

        var texts = new TypeUtils.TypeInterface<string>();
        // Strings are compared by length, not alphabetically: "b" and "a" tie, and "ab" beats "z"
        // by 2 to 1. Null counts as shorter than "z".
        Assert.False(texts.IsSmaller("b", "a"));
        Assert.True(texts.IsLarger("ab", "z"));
        Assert.True(texts.IsAbsSmaller(null!, "z"));
        Assert.Equal("ab", texts.SumOf("a", "b"));
        Assert.Null(texts.GetZeroValue());
        // A string has no quotient either, so the result is 0 turned into text.
        Assert.Equal("0", texts.DivideByInt("abc", 2));

        var floats = new TypeUtils.TypeInterface<float>();
        // Float division by zero follows the floating-point rule and gives infinity, where the int
        // form gives 0.
        Assert.True(float.IsPositiveInfinity(floats.Divide(1f, 0f)));
        Assert.Equal(2.5f, floats.AbsOf(-2.5f));
        Assert.True(floats.IsAbsLarger(-3f, 2f));
        Assert.False(floats.IsSmaller(1f, 1f));
        Assert.Equal(-1f, floats.GetSentinalValue());
    }

    /// <summary>
    /// Pairs a label with the result of a conversion. The conversions run whenever the property is
    /// read, so one that throws fails the test reading it. Halves round to even (2.5 to 2, 3.5 to
    /// 4), a non-zero number is true, and bool text may have spaces and mixed case.
    /// </summary>
    public static TheoryData<string, object?> Conversions => new()
    {
        { "int->float", TypeUtils.Convert<int, float>(3) },
        { "int->bool", TypeUtils.Convert<int, bool>(-2) },
        { "int->string", TypeUtils.Convert<int, string>(-12) },
        { "float->int 2.5", TypeUtils.Convert<float, int>(2.5f) },
        { "float->int 3.5", TypeUtils.Convert<float, int>(3.5f) },
        { "float->int -2.6", TypeUtils.Convert<float, int>(-2.6f) },
        { "float->bool", TypeUtils.Convert<float, bool>(0f) },
        { "float->string", TypeUtils.Convert<float, string>(1f / 3f) },
        { "bool->int", TypeUtils.Convert<bool, int>(true) },
        { "bool->float", TypeUtils.Convert<bool, float>(false) },
        { "bool->string", TypeUtils.Convert<bool, string>(true) },
        { "string->int", TypeUtils.Convert<string, int>("42") },
        { "string->float", TypeUtils.Convert<string, float>("1.5") },
        { "string->bool", TypeUtils.Convert<string, bool>(" tRUe ") },
        { "string->string null", TypeUtils.Convert<string, string>(null!) },
        { "pair->pair", TypeUtils.Convert<MathUtils.IntPair, MathUtils.IntPair>(new MathUtils.IntPair(1, 2)) },
    };

    /// <summary>
    /// Uses the same labels as Conversions, since the two tables are matched by label and not by
    /// order. A new conversion needs a row in both.
    /// </summary>
    public static TheoryData<string, object?> ExpectedConversions => new()
    {
        { "int->float", 3f }, { "int->bool", true }, { "int->string", "-12" },
        { "float->int 2.5", 2 }, { "float->int 3.5", 4 }, { "float->int -2.6", -3 },
        { "float->bool", false }, { "float->string", "0.3333333" },
        { "bool->int", 1 }, { "bool->float", 0f }, { "bool->string", "True" },
        { "string->int", 42 }, { "string->float", 1.5f }, { "string->bool", true },
        { "string->string null", null }, { "pair->pair", new MathUtils.IntPair(1, 2) },
    };

    [Fact]
    public void ConversionTable()
    {
        var expected = ExpectedConversions.ToDictionary(row => (string)row[0], row => row[1]);
        foreach (var row in Conversions)
            Assert.True(Equals(expected[(string)row[0]], row[1]), $"{row[0]}: expected {expected[(string)row[0]]}, got {row[1]}");
    }

    /// <summary>
    /// Each refusal must be exactly InvalidCastException, including bad number text, for which .NET
    /// parsing raises FormatException. NaN has no int value, and 3e9 is above int.MaxValue,
    /// 2147483647. Pairs convert only to pairs here, although TypeUtils.ToString can write one as
    /// text.
    /// </summary>
    [Fact]
    public void ConversionsTheTableRefuses()
    {
        Assert.Throws<InvalidCastException>(() => TypeUtils.Convert<float, int>(float.NaN));
        Assert.Throws<InvalidCastException>(() => TypeUtils.Convert<float, int>(3e9f));
        Assert.Throws<InvalidCastException>(() => TypeUtils.Convert<string, int>("4x"));
        Assert.Throws<InvalidCastException>(() => TypeUtils.Convert<string, bool>("yes"));
        Assert.Throws<InvalidCastException>(() => TypeUtils.Convert<string, int>(null!));
        Assert.Throws<InvalidCastException>(() => TypeUtils.Convert<int, MathUtils.IntPair>(1));
        Assert.Throws<InvalidCastException>(() => TypeUtils.Convert<MathUtils.IntPair, string>(MathUtils.IntPair.One));
    }

    [Fact]
    public void TextsBySupportedType()
    {
        _ = new HeadlessHost();
        var node = new SceneObject("Tile7");
        Assert.Equal("0.5", TypeUtils.ToString(0.5f));
        Assert.Equal("-3", TypeUtils.ToString(-3));
        Assert.Equal("1, 2", TypeUtils.ToString(new MathUtils.IntPair(1, 2)));
        Assert.Equal("text", TypeUtils.ToString("text"));
        Assert.Equal("False", TypeUtils.ToString(false));
        Assert.Equal("Tile7", TypeUtils.ToString(node.Transform));
        // The type argument is the base class here, and the text is still the name of the owning
        // object.
        Assert.Equal("Tile7", TypeUtils.ToString<Component>(node.Transform));
        Assert.Equal("null", TypeUtils.ToString<Transform>(null!));
        // Destruction takes effect at once, so the next line reads the transform of a destroyed
        // object, which is written as "null" like a missing one.
        SceneObject.DestroyImmediate(node);
        Assert.Equal("null", TypeUtils.ToString(node.Transform));
        var texture = Texture2D.Solid(1, 1, new Color32(0, 0, 0, 255), "Sky3");
        Assert.Equal("Sky3", TypeUtils.ToString(texture));
        Assert.Equal("null", TypeUtils.ToString<Texture2D>(null!));

        // An unsupported type returns a real null reference plus one logged error, unlike the text
        // "null" used for missing objects.
        Assert.Null(WithLog(() => TypeUtils.ToString(new Gadget()), out var log));
        Assert.Equal("TYUT: ERROR: Attempt to convert a value of type 'Beatpath.Tests.Core.Collections.TypeUtilsTests/Gadget' to a string.   However, this specific type of value has not yet been configured for TypeUtils.ToString()",
            Assert.Single(log).Message);
    }
}
