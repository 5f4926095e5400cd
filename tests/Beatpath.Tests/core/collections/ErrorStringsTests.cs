/*
 * Pins the exact wording of the error texts that ErrorStrings builds, along with its small helpers
 * for articles, empty strings and type names. The builder calls sit in a private table next to
 * their expected texts, and the theory passes only a row number to the test, which rebuilds the
 * table and compares that row. The remaining tests call the helpers directly. A change of wording
 * in a builder therefore has to be made in the table as well.
 */
using Beatpath.TestSupport;

namespace Beatpath.Tests.Core.Collections;

public class ErrorStringsTests
{
    /// <summary>
    /// Being nested, it gives the messages a type name with a slash, "ErrorStringsTests/Widget",
    /// which the shortened form cuts to "Widget". The ToString text differs from the type name on
    /// purpose: "widget-1" shows up only where a message prints the value itself, as ActedAlreadyOn
    /// does.
    /// </summary>
    public sealed class Widget
    {
        public override string ToString() => "widget-1";
    }

    /// <summary>
    /// The first column is the text a builder returned, the second the text expected, compared
    /// character by character, spelling and double spaces included. Upper bounds are passed as
    /// lengths and printed as last indices: length 3 gives "0 to 2", and an array of two gives "0
    /// to 1". ValueOutOfRange differs, printing its bound 4 unchanged. With two variables,
    /// ValueNull names the null one, and has separate texts for both null and neither null. An
    /// index of -1 passed to UnexpectedDuplicate leaves the "at index" part out, just like omitting
    /// it.
    /// </summary>
    private static TheoryData<string, string> TextsRows => new()
    {
        { ErrorStrings.IndexOutOfRange(5, 3), "Error OOR - recieved an index with an invalid value of 5(outside range of 0 to 2)" },
        { ErrorStrings.IndexOutOfRange(5, "slot", 1, 3), "Error OOR - recieved an 'slot' index with an invalid value of 5(outside range of 1 to 2)" },
        { ErrorStrings.IndexOutOfRange(5, "slot", 3), "Error OOR - recieved an 'slot' index with an invalid value of 5(outside range of 0 to 2)" },
        { ErrorStrings.IndexOutOfRange(5, 2, 3), "Error OOR - recieved an index with an invalid value of 5(outside range of 2 to 2)" },
        { ErrorStrings.IndexOutOfRange(-1, new[] { 1, 2 }), "Error OOR - recieved an index with an invalid value of -1(outside range of 0 to 1)" },
        { ErrorStrings.IndexOutOfRange(4, "i", new[] { "a" }), "Error OOR - recieved an 'i' index with an invalid value of 4(outside range of 0 to 0)" },
        { ErrorStrings.IndexOutOfRange(4, 1, new[] { 1f, 2f, 3f }), "Error OOR - recieved an index with an invalid value of 4(outside range of 1 to 2)" },
        { ErrorStrings.FunctionNotInitialized("Detonate", "ParticleManager"), "Error NIN - attempt to call function 'ParticleManager.Detonate' befores it was full initialized" },
        { ErrorStrings.FunctionNotInitialized("Detonate"), "Error NIN - attempt to call function 'Detonate' befores it was full initialized" },
        { ErrorStrings.FunctionAlreadyInitialized("Init", "Frame"), "Error AIN - attempt to initalize 'Frame.Init' more than once" },
        { ErrorStrings.FunctionAlreadyInitialized("Init"), "Error AIN - attempt to initalize 'Init' more than once" },
        { ErrorStrings.FunctionNotOverriden("ShowEntry", "Frames Parent Class"), "Error NOR - the function 'Frames Parent Class.ShowEntry' was NOT overriden by a subclass as expected" },
        { ErrorStrings.FunctionNotOverriden("ShowEntry"), "Error NOR - the function 'ShowEntry' was NOT overriden by a subclass as expected" },
        { ErrorStrings.ValueNull<Widget>(null!, "oldParent"), "Error NUL - recieved null Beatpath.Tests.Core.Collections.ErrorStringsTests/Widget-type variable named 'oldParent'" },
        { ErrorStrings.ValueNull<Widget>(null!, "w", "root"), "Error NUL - recieved null Beatpath.Tests.Core.Collections.ErrorStringsTests/Widget-type variable named 'w' under parent root" },
        { ErrorStrings.ValueNull(new Widget(), "oldParent", null, "newParent"), "Error NUL - recieved null Beatpath.Tests.Core.Collections.ErrorStringsTests/Widget-type variable named 'newParent'" },
        { ErrorStrings.ValueNull(new Widget(), "oldParent", null, "newParent", "root"), "Error NUL - recieved null Beatpath.Tests.Core.Collections.ErrorStringsTests/Widget-type variable named 'newParent' under parent named 'root'" },
        { ErrorStrings.ValueNull<Widget>(null!, "a", null!, "b"), "Error NLS - recieved two null Widget-type variables named 'a' and 'b'" },
        { ErrorStrings.ValueNull(new Widget(), "a", new Widget(), "b"), "Error NNL - the function ErrorStrings.ValueNull was passed two NOT Null Widget-type variables named 'a' and 'b' - double check the error-handling functions that incorrectly said one of these values was null" },
        { ErrorStrings.UnexpectedDuplicate(7, "id", "ids", -1), "Error DUP - a duplicate 'id' value of 7 was found under 'ids'  (variable type: System.Int32)" },
        { ErrorStrings.UnexpectedDuplicate(7, "id", "ids"), "Error DUP - a duplicate 'id' value of 7 was found under 'ids'  (variable type: System.Int32)" },
        { ErrorStrings.UnexpectedDuplicate(7, "id", "ids", 2), "Error DUP - a duplicate 'id' value of 7 was found under 'ids' at index 2  (variable type: System.Int32)" },
        { ErrorStrings.UnableToFind<Widget>("Ball"), "Error UFD - unable to find a Widget using search-name 'Ball'" },
        { ErrorStrings.UnableToFind(new Widget(), "Ball"), "Error UFD - unable to find a Widget using search-name 'Ball'" },
        { ErrorStrings.UnableToFind<Widget>("Ball", 2), "Error UFD - unable to find 2 Widget/s using search-name 'Ball'" },
        { ErrorStrings.UnableToFind<Widget>("Ball", "Board"), "Error UFD - unable to find a Widget under 'Board' using search-name 'Ball'" },
        { ErrorStrings.UnableToFind(new Widget(), "Ball", "Board"), "Error UFD - unable to find a Widget under 'Board' using search-name 'Ball'" },
        { ErrorStrings.UnableToFind<Widget>("Ball", 2, 1), "Error UFD - found 1 instead of 2 Widget/s using search-name 'Ball'" },
        { ErrorStrings.UnableToFind<Widget>("Ball", 2, "Board"), "Error UFD - unable to find 2 Widget/s under 'Board' using search-name 'Ball'" },
        { ErrorStrings.UnableToFind<Widget>("Ball", 2, 1, "Board"), "Error UFD - found 1 instead of 2 Widget/s under 'Board' using search-name 'Ball'" },
        { ErrorStrings.UnableToFindInList(3, "n", "list"), "Error ULV - unable to find 'n' of value '3' under list named 'list'  (variable type: System.Int32)" },
        { ErrorStrings.ValueUnexpected(new Vector3(1, 2, 3), "alignOnly Vector"), "Error EXV - recieved unexpected value for 'alignOnly Vector' of '(1.00, 2.00, 3.00)'  (variable type: Beatpath.Engine.Vector3)" },
        { ErrorStrings.CaseUnhandled(2.5f, "speed", "Step"), "Error UHA - a case statement in function named 'Step' does not yet contain code to handle the case of '2.5' for the variable named speed  (variable type: System.Single)" },
        { ErrorStrings.NullButton(), "Error UHB - attempt to activate a null button" },
        { ErrorStrings.ValueOutOfRange(9, "Show(number)", 0, 4), "Error OOR - recieved a 'Show(number)' with a value of 9 out the expected range of 0 to 4  (variable type: System.Int32)" },
        { ErrorStrings.ValueOutOfRange(9, "Show(number)", 4), "Error OOR - recieved a 'Show(number)' with a value of 9 out the expected range of 0 to 4  (variable type: System.Int32)" },
        { ErrorStrings.ActedAlreadyOn(new Widget(), "w", "destroy"), "Error ACT - attempt to destroy already destroyed 'widget-1' named 'w'  (variable type: Widget)" },
        { ErrorStrings.ParseFailed<int>("x1", "count"), "Erorr UPA - unable to parse 'count's value of x1 into a System.Int32" },
        { ErrorStrings.ParseFailed<int>("x1", "count", "3,x1"), "Erorr UPA - unable to parse part of 'count's, specifically x1 into a System.Int32,(count's whole value was '3,x1'" },
        { ErrorStrings.AttemptToAddDuplicate("k", "key", "keys"), "Error ARL - attempt to add ANOTHER 'key' with a value of k to the list 'keys', which already contained a k   (variable type: System.String)" },
        { ErrorStrings.ValuesUnequal(1, "a", 2, "b"), "Error UEQ - the variables 'a' and 'b' were NOT equal as expected(their values were 1 and 2 respectively,  (variable type: System.Int32)" },
        { ErrorStrings.ValueUneven(3, "rows"), "Error UEI - recieved uneven integer value of 3 for 'rows'" },
        { ErrorStrings.ValueUneven(3.5f, "rows"), "Error UEV - recieved uneven integer value of 3.5 for 'rows'" },
        { ErrorStrings.Impossible(), "Error IMP - the impossible has happened!  REPENT!!" },
    };

    /// <summary>
    /// Only row numbers are handed to the test runner, which keeps the long texts out of the test
    /// names. The count comes from the table itself, so an added row is picked up without further
    /// changes.
    /// </summary>
    public static TheoryData<int> Texts => Rows.Of(TextsRows.Count());

    /// <summary>
    /// A failure is reported under its row number, so find the entry by counting the table from 0.
    /// The builders run while the table is being created; one that throws breaks every row, not
    /// just its own.
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void BuildersFillTheirTexts(int row)
    {
        // The property creates a new table on each access, so the number is valid only because the
        // rows come in the same order every time.
        var data = TextsRows.ElementAt(row);
        // The actual text is in column 0 and the expected one in column 1, so they are swapped
        // when passed to the assertion, which takes the expected value first.
        var actual = (string)data[0]!;
        var expected = (string)data[1]!;
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// The choice goes by the written letter and not by sound, hence "an unit". It is also
    /// case-sensitive: "Apple" gets "a" because only the lower-case vowel matches. Null and empty
    /// text still return the article with its trailing space.
    /// </summary>
    [Theory]
    [InlineData("apple", "an apple")]
    [InlineData("Apple", "a Apple")]
    [InlineData("unit", "an unit")]
    [InlineData("box", "a box")]
    [InlineData("", "a ")]
    [InlineData(null, "a ")]
    public void AnPicksTheArticleByTheFirstLetter(string? text, string expected) => Assert.Equal(expected, ErrorStrings.An(text));

    /// <summary>
    /// A single space counts as text, so these helpers do not trim. The two methods are exact
    /// opposites in these rows, null included.
    /// </summary>
    [Theory]
    [InlineData(null, true, false)]
    [InlineData("", true, false)]
    [InlineData(" ", false, true)]
    public void EmptyStringTests(string? text, bool empty, bool notEmpty)
    {
        Assert.Equal(empty, ErrorStrings.IsEmptyString(text));
        Assert.Equal(notEmpty, ErrorStrings.IsntEmptyString(text));
    }

    /// <summary>
    /// The type comes from the type argument, not from the object passed in. Shortening keeps what
    /// follows the last slash, so a nested type loses its namespace and outer class, while
    /// System.Int32 has no slash and stays whole.
    /// </summary>
    [Fact]
    public void TypeNamesUseTheStaticTypeAndTheLastSlashPiece()
    {
        Assert.Equal("System.Int32", ErrorStrings.ShortenedTypeString<int>());
        Assert.Equal("Widget", ErrorStrings.ShortenedTypeString<Widget>(false));
        // A string is passed as object and the answer is still Object. Removing "System." lets the
        // check accept the name with or without its namespace.
        Assert.Equal("Object", ErrorStrings.ShortenedTypeString<object>("text").Replace("System.", ""));
        Assert.Equal("(variable type: Widget)", ErrorStrings.TypeString<Widget>());
        // Passing false drops the surrounding parentheses and leaves the words unchanged.
        Assert.Equal("variable type: Widget", ErrorStrings.TypeString(new Widget(), false));
        // The list type is nested in ArrayUtils, so its outer name is cut off, while its type
        // argument keeps the full System.Int32.
        Assert.Equal("List<System.Int32>", ErrorStrings.ShortenedTypeString<ArrayUtils.List<int>>());
    }
}
