/*
 * Turns values, names and types into one-line error texts, without checking that the reported
 * condition holds, except where two possibly null values are compared. Most builders fill a fixed
 * frame through Format, which makes each argument a text with ValueText.Of and then formats with
 * the invariant culture. Type names come from QualifiedName, which ShortName cuts to the innermost
 * type and TypeNote wraps as a closing remark. Shorter overloads fill in defaults and pass on to a
 * fuller one. Nothing is stored between calls.
 */
using System.Globalization;
using System.Text;

namespace Beatpath.Core.Collections;

/// <summary>
/// Builders of the shared diagnostic texts that begin "Error ", a three-letter code and " - ".
/// They only build the text; the caller logs it through <see cref="Debuger"/> at the level it chooses.
/// </summary>
public static partial class ErrorStrings
{
    // ---- text helpers ----

    public static bool IsEmptyString(string? queryString) => string.IsNullOrEmpty(queryString);

    public static bool IsntEmptyString(string? queryString) => !IsEmptyString(queryString);

    /// <summary>"an " before a lower-case vowel, else "a ".</summary>
    public static string An(string? text)
    {
        // Null is treated as empty and gives "a ". Only lower-case vowels are matched, so a name
        // such as "Int32" gets "a ".
        text ??= "";
        return text.Length > 0 && "aeiou".IndexOf(text[0]) >= 0 ? "an " + text : "a " + text;
    }

    /// <summary>The short type name of T: its qualified name after the last "/".</summary>
    public static string ShortenedTypeString<T>(bool bracket = true) => ShortName(typeof(T), bracket);

    /// <summary>
    /// The argument only lets the compiler infer T. The name is that of the static type, so a
    /// string held in an object variable is reported as System.Object.
    /// </summary>
    public static string ShortenedTypeString<T>(T variable, bool bracket = true) => ShortName(typeof(T), bracket);

    /// <summary>"variable type: " and the short type name, in brackets by default.</summary>
    public static string TypeString<T>(bool bracket = true) => TypeNote(typeof(T), bracket);

    public static string TypeString<T>(T variable, bool bracket = true) => TypeNote(typeof(T), bracket);

    // ---- builders ----

    public static string ValueNull<T>(T nullVar, string? nullVarName, string? parentName = null) =>
        IsEmptyString(parentName)
            ? Format("Error NUL - recieved null {0}-type variable named '{1}'", QualifiedName(typeof(T)), nullVarName)
            : Format("Error NUL - recieved null {0}-type variable named '{1}' under parent {2}", QualifiedName(typeof(T)), nullVarName, parentName);

    /// <summary>
    /// Reports whichever of two values is absent, or both. When neither is, the text says that the
    /// caller's own check was wrong, under the separate code NNL.
    /// </summary>
    public static string ValueNull<T>(T maybeNullVariable1, string? nameOfMaybeNullVariable1, T maybeNullVariable2, string? nameOfMaybeNullVariable2, string? parentName = null)
    {
        // IsAbsent also counts a destroyed engine object, which a plain null test on a T could
        // miss.
        bool firstAbsent = IsAbsent(maybeNullVariable1);
        bool secondAbsent = IsAbsent(maybeNullVariable2);
        string text;
        if (firstAbsent && secondAbsent)
            text = Format("Error NLS - recieved two null {0}-type variables named '{1}' and '{2}'", ShortName(typeof(T), true), nameOfMaybeNullVariable1, nameOfMaybeNullVariable2);
        else if (!firstAbsent && !secondAbsent)
            text = Format("Error NNL - the function ErrorStrings.ValueNull was passed two NOT Null {0}-type variables named '{1}' and '{2}' - double check the error-handling functions that incorrectly said one of these values was null", ShortName(typeof(T), true), nameOfMaybeNullVariable1, nameOfMaybeNullVariable2);
        else
            text = ValueNull(firstAbsent ? maybeNullVariable1 : maybeNullVariable2, firstAbsent ? nameOfMaybeNullVariable1 : nameOfMaybeNullVariable2);
        // The parent is added here once for all three cases, which is why the single-value
        // ValueNull above is called without it.
        return IsEmptyString(parentName) ? text : text + " under parent named '" + parentName + "'";
    }

    public static string UnableToFind<T>(string? nameUsedToSearch) =>
        Format("Error UFD - unable to find a {0} using search-name '{1}'", ShortName(typeof(T), true), nameUsedToSearch);

    /// <summary>
    /// The variable serves only to infer T; its value does not appear in the text.
    /// </summary>
    public static string UnableToFind<T>(T unfoundVariable, string? nameUsedToSearch) => UnableToFind<T>(nameUsedToSearch);

    public static string UnableToFind<T>(string? nameUsedToSearch, int expectedTotalToFind) =>
        Format("Error UFD - unable to find {0} {1}/s using search-name '{2}'", expectedTotalToFind, ShortName(typeof(T), true), nameUsedToSearch);

    public static string UnableToFind<T>(string? nameUsedToSearch, string? parentSearchedUnder) =>
        Format("Error UFD - unable to find a {0} under '{1}' using search-name '{2}'", ShortName(typeof(T), true), parentSearchedUnder, nameUsedToSearch);

    /// <summary>
    /// The explicit type argument matters: without it the compiler would infer T as string, choose
    /// the overload that takes a variable, and use the parent as the search name.
    /// </summary>
    public static string UnableToFind<T>(T unfoundVariable, string? nameUsedToSearch, string? parentSearchedUnder) =>
        UnableToFind<T>(nameUsedToSearch, parentSearchedUnder);

    /// <summary>
    /// The found count comes first in the text although it is the last parameter: expected 3 and
    /// found 1 reads "found 1 instead of 3".
    /// </summary>
    public static string UnableToFind<T>(string? nameUsedToSearch, int expectedTotalToFind, int totalActuallyFound) =>
        Format("Error UFD - found {0} instead of {1} {2}/s using search-name '{3}'", totalActuallyFound, expectedTotalToFind, ShortName(typeof(T), true), nameUsedToSearch);

    public static string UnableToFind<T>(string? nameUsedToSearch, int expectedTotalToFind, string? parentSearchedUnder) =>
        Format("Error UFD - unable to find {0} {1}/s under '{2}' using search-name '{3}'", expectedTotalToFind, ShortName(typeof(T), true), parentSearchedUnder, nameUsedToSearch);

    public static string UnableToFind<T>(string? nameUsedToSearch, int expectedTotalToFind, int totalActuallyFound, string? parentSearchedUnder) =>
        Format("Error UFD - found {0} instead of {1} {2}/s under '{3}' using search-name '{4}'", totalActuallyFound, expectedTotalToFind, ShortName(typeof(T), true), parentSearchedUnder, nameUsedToSearch);

    /// <summary>
    /// The closing type note shows the static type T, which helps when the value's text alone is
    /// ambiguous, such as 1 as an int or a string.
    /// </summary>
    public static string UnableToFindInList<T>(T unlistedVar, string? varName, string? listName) =>
        Format("Error ULV - unable to find '{0}' of value '{1}' under list named '{2}'  {3}", varName, unlistedVar, listName, TypeNote(typeof(T), true));

    public static string ValueUnexpected<T>(T unexpectedVar, string? varName) =>
        Format("Error EXV - recieved unexpected value for '{0}' of '{1}'  {2}", varName, unexpectedVar, TypeNote(typeof(T), true));

    /// <summary>
    /// The frame names the function first, then the case, then the variable, so the arguments are
    /// passed in another order than the parameters.
    /// </summary>
    public static string CaseUnhandled<T>(T unhandledCase, string? caseVariableName, string? nameOfFunction) =>
        Format("Error UHA - a case statement in function named '{0}' does not yet contain code to handle the case of '{1}' for the variable named {2}  {3}", nameOfFunction, unhandledCase, caseVariableName, TypeNote(typeof(T), true));

    public static string NullButton() => "Error UHB - attempt to activate a null button";

    /// <summary>
    /// The limits are only printed; whether the value lies outside them is for the caller to
    /// decide.
    /// </summary>
    public static string ValueOutOfRange<T>(T outOfRangeValue, string? outOfRangeVariableName, T rangeMinimumValue, T rangeMaximumValue) =>
        Format("Error OOR - recieved a '{0}' with a value of {1} out the expected range of {2} to {3}  {4}", outOfRangeVariableName, outOfRangeValue, rangeMinimumValue, rangeMaximumValue, TypeNote(typeof(T), true));

    /// <summary>
    /// The minimum is the default of T, which is 0 for numbers: a value of 12 with a maximum of 8
    /// is reported against the range 0 to 8.
    /// </summary>
    public static string ValueOutOfRange<T>(T outOfRangeValue, string? outOfRangeVariableName, T rangeMaximumValue) =>
        ValueOutOfRange(outOfRangeValue, outOfRangeVariableName, default(T)!, rangeMaximumValue);

    /// <summary>
    /// Takes a length, not a last index, and prints length - 1 as the upper end: index 5 with
    /// length 5 reads "0 to 4". The unnamed frame has no {0}, so a null fills that place and both
    /// frames keep the same numbering.
    /// </summary>
    public static string IndexOutOfRange(int outOfRangeIndexValue, string? indexVariableName, int minValidIndex, int arrayLength) =>
        IsEmptyString(indexVariableName)
            ? Format("Error OOR - recieved an index with an invalid value of {1}(outside range of {2} to {3})", null, outOfRangeIndexValue, minValidIndex, arrayLength - 1)
            : Format("Error OOR - recieved an '{0}' index with an invalid value of {1}(outside range of {2} to {3})", indexVariableName, outOfRangeIndexValue, minValidIndex, arrayLength - 1);

    /// <summary>
    /// A null name selects the wording without a variable name.
    /// </summary>
    public static string IndexOutOfRange(int outOfRangeIndexValue, int arrayLength) =>
        IndexOutOfRange(outOfRangeIndexValue, null, 0, arrayLength);

    public static string IndexOutOfRange(int outOfRangeIndexValue, string? indexVariableName, int arrayLength) =>
        IndexOutOfRange(outOfRangeIndexValue, indexVariableName, 0, arrayLength);

    public static string IndexOutOfRange(int outOfRangeIndexValue, int minValidIndex, int arrayLength) =>
        IndexOutOfRange(outOfRangeIndexValue, null, minValidIndex, arrayLength);

    /// <summary>
    /// A null array counts as length 0, so it reads like an empty one: "0 to -1".
    /// </summary>
    public static string IndexOutOfRange<T>(int outOfRangeIndexValue, T[]? array) =>
        IndexOutOfRange(outOfRangeIndexValue, null, 0, array?.Length ?? 0);

    public static string IndexOutOfRange<T>(int outOfRangeIndexValue, string? indexVariableName, T[]? array) =>
        IndexOutOfRange(outOfRangeIndexValue, indexVariableName, 0, array?.Length ?? 0);

    public static string IndexOutOfRange<T>(int outOfRangeIndexValue, int minValidIndex, T[]? array) =>
        IndexOutOfRange(outOfRangeIndexValue, null, minValidIndex, array?.Length ?? 0);

    /// <summary>
    /// The action is used twice, the second time with "ed" added, so pass a bare verb that takes
    /// that ending: "add" gives "attempt to add already added".
    /// </summary>
    public static string ActedAlreadyOn<T>(T alreadyActedVariable, string? variableName, string? actionDescription) =>
        Format("Error ACT - attempt to {0} already {0}ed '{1}' named '{2}'  {3}", actionDescription, alreadyActedVariable, variableName, TypeNote(typeof(T), true));

    /// <summary>
    /// T appears in no parameter, so callers must name it. The article is chosen from the qualified
    /// name, so int gives "a System.Int32".
    /// </summary>
    public static string ParseFailed<T>(string? unparsableString, string? nameOfStringVariable) =>
        Format("Erorr UPA - unable to parse '{0}'s value of {1} into {2}", nameOfStringVariable, unparsableString, An(QualifiedName(typeof(T))));

    /// <summary>
    /// The variable's name is used twice in the frame, before the failing part and again before the
    /// whole text.
    /// </summary>
    public static string ParseFailed<T>(string? unparsableString, string? nameOfStringVariable, string? wholeUnparsableString) =>
        Format("Erorr UPA - unable to parse part of '{0}'s, specifically {1} into {2},({0}'s whole value was '{3}'", nameOfStringVariable, unparsableString, An(QualifiedName(typeof(T))), wholeUnparsableString);

    /// <summary>
    /// Passes -1 to mean that no index is known.
    /// </summary>
    public static string UnexpectedDuplicate<T>(T duplicateVariable, string? nameOfDuplicateVariable, string? nameOfListContainingDuplicate) =>
        UnexpectedDuplicate(duplicateVariable, nameOfDuplicateVariable, nameOfListContainingDuplicate, -1);

    /// <summary>
    /// Only -1 leaves the index out; other negative numbers are printed as they are.
    /// </summary>
    public static string UnexpectedDuplicate<T>(T duplicateVariable, string? nameOfDuplicateVariable, string? nameOfListContainingDuplicate, int indexOfDuplicateVariable) =>
        indexOfDuplicateVariable == -1
            ? Format("Error DUP - a duplicate '{0}' value of {1} was found under '{2}'  {3}", nameOfDuplicateVariable, duplicateVariable, nameOfListContainingDuplicate, TypeNote(typeof(T), true))
            : Format("Error DUP - a duplicate '{0}' value of {1} was found under '{2}' at index {3}  {4}", nameOfDuplicateVariable, duplicateVariable, nameOfListContainingDuplicate, indexOfDuplicateVariable, TypeNote(typeof(T), true));

    /// <summary>
    /// The value is printed twice, as the item being added and as the one already in the list.
    /// </summary>
    public static string AttemptToAddDuplicate<T>(T variableTriedToAdd, string? nameOfVariable, string? nameOfListTriedToAddTo) =>
        Format("Error ARL - attempt to add ANOTHER '{0}' with a value of {1} to the list '{2}', which already contained a {1}   {3}", nameOfVariable, variableTriedToAdd, nameOfListTriedToAddTo, TypeNote(typeof(T), true));

    /// <summary>
    /// The frame lists both names before both values, so the arguments are regrouped from the name
    /// and value pairs of the parameters.
    /// </summary>
    public static string ValuesUnequal<T>(T firstVariable, string? nameOfFirstVariable, T secondVariable, string? nameOfSecondVariable) =>
        Format("Error UEQ - the variables '{0}' and '{1}' were NOT equal as expected(their values were {2} and {3} respectively,  {4}", nameOfFirstVariable, nameOfSecondVariable, firstVariable, secondVariable, TypeNote(typeof(T), true));

    public static string ValueUneven(int unevenInteger, string? nameOfInteger) =>
        Format("Error UEI - recieved uneven integer value of {0} for '{1}'", unevenInteger, nameOfInteger);

    /// <summary>
    /// The float overload uses the code UEV where the int overload uses UEI, so a log search for
    /// one does not find the other.
    /// </summary>
    public static string ValueUneven(float unevenFloat, string? nameOfFloat) =>
        Format("Error UEV - recieved uneven integer value of {0} for '{1}'", unevenFloat, nameOfFloat);

    public static string FunctionAlreadyInitialized(string? nameOfFunction) =>
        Format("Error AIN - attempt to initalize '{0}' more than once", nameOfFunction);

    /// <summary>
    /// The class is the second parameter but is printed first: "Init" and "Board" give
    /// 'Board.Init'.
    /// </summary>
    public static string FunctionAlreadyInitialized(string? nameOfFunction, string? nameOfClass) =>
        Format("Error AIN - attempt to initalize '{0}.{1}' more than once", nameOfClass, nameOfFunction);

    public static string FunctionNotInitialized(string? nameOfFunction) =>
        Format("Error NIN - attempt to call function '{0}' befores it was full initialized", nameOfFunction);

    public static string FunctionNotInitialized(string? nameOfFunction, string? nameOfClass) =>
        Format("Error NIN - attempt to call function '{0}.{1}' befores it was full initialized", nameOfClass, nameOfFunction);

    public static string FunctionNotOverriden(string? nameOfFunction) =>
        Format("Error NOR - the function '{0}' was NOT overriden by a subclass as expected", nameOfFunction);

    public static string FunctionNotOverriden(string? nameOfFunction, string? nameOfClass) =>
        Format("Error NOR - the function '{0}.{1}' was NOT overriden by a subclass as expected", nameOfClass, nameOfFunction);

    public static string Impossible() => "Error IMP - the impossible has happened!  REPENT!!";

    // ---- workers ----

    /// <summary>No value, or a scene object or component that was destroyed.</summary>
    private static bool IsAbsent<T>(T value) => value is null || (value is EngineObject o && o.IsDestroyed);

    /// <summary>Composite formatting with every argument in its ordinary text form (absent: empty).</summary>
    private static string Format(string frame, params object?[] args)
    {
        // Texts go into a new array, so the caller's arguments stay unchanged.
        var texts = new object[args.Length];
        for (int i = 0; i < args.Length; i++) texts[i] = ValueText.Of(args[i]);
        // Braces inside an argument do no harm, since only the frame is parsed. A frame that
        // refers to a place with no argument throws a FormatException, so change a frame and its
        // argument list together.
        return string.Format(CultureInfo.InvariantCulture, frame, texts);
    }

    /// <summary>
    /// Cuts at the last "/", so only nested types lose their namespace: Helpers.GUICorner gives
    /// "GUICorner", while int gives "System.Int32". The bracket flag affects only the text for a
    /// null type.
    /// </summary>
    private static string ShortName(Type? type, bool bracket)
    {
        if (type == null) return bracket ? "(null)" : "null";
        string qualified = QualifiedName(type);
        int slash = qualified.LastIndexOf('/');
        return slash < 0 ? qualified : qualified[(slash + 1)..];
    }

    /// <summary>
    /// Puts brackets around the whole note, as in "(variable type: System.Int32)".
    /// </summary>
    private static string TypeNote(Type? type, bool bracket)
    {
        string note = "variable type: " + ShortName(type, bracket);
        return bracket ? "(" + note + ")" : note;
    }

    /// <summary>
    /// The qualified display name of a type: its namespace, a dot, and its enclosing types and itself
    /// joined by "/" (so the short name is the innermost type); generic arguments by their short names.
    /// </summary>
    internal static string QualifiedName(Type type)
    {
        // Arrays are named from their element type, recursively: int[][] gives "System.Int32[][]".
        // The rank is not shown, so int[,] gives "System.Int32[]".
        if (type.IsArray) return QualifiedName(type.GetElementType()!) + "[]";
        var chain = new System.Collections.Generic.List<Type>();
        // Walks outward from the type and inserts each enclosing type at the front, so the chain
        // runs from the outermost type to the type itself.
        for (Type? t = type; t != null; t = t.IsNested ? t.DeclaringType : null) chain.Insert(0, t);
        // Read from the type itself because DeclaringType returns the open generic definition,
        // whose arguments are only parameters such as TKey.
        Type[] args = type.GetGenericArguments();
        var text = new StringBuilder();
        if (!string.IsNullOrEmpty(type.Namespace)) text.Append(type.Namespace).Append('.');
        // Number of generic arguments already written for the enclosing types.
        int used = 0;
        for (int i = 0; i < chain.Count; i++)
        {
            if (i > 0) text.Append('/');
            string name = chain[i].Name;
            // The metadata name of a generic type ends in a backtick and its parameter count,
            // which is cut off here.
            int tick = name.IndexOf('`');
            text.Append(tick < 0 ? name : name[..tick]);
            // A nested type's argument list repeats those of its enclosing types, so the ones
            // already written are subtracted. For Dictionary<string, int>.KeyCollection,
            // Dictionary has 2 - 0 = 2 of its own and KeyCollection 2 - 2 = 0, which gives
            // "Dictionary<System.String,System.Int32>/KeyCollection" after the namespace.
            int own = chain[i].GetGenericArguments().Length - used;
            if (own > 0)
            {
                text.Append('<');
                for (int a = 0; a < own; a++)
                {
                    if (a > 0) text.Append(',');
                    // No "/" may remain inside the angle brackets: ShortName cuts at the last one
                    // and would then cut through the argument list.
                    text.Append(ShortName(args[used + a], true).Replace('/', '.'));
                }
                text.Append('>');
                used += own;
            }
        }
        return text.ToString();
    }
}
