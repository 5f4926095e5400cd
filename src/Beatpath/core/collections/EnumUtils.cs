/*
 * Converts enumeration values to and from int by reinterpreting their 32 bits, parses them from
 * text, and steps through them by number. The integer checks, the run counts and the step to the
 * next member rest on Defined, which reads the members of an enumeration on first use and keeps
 * them. The text overloads are short forms that lead to one CanParseToEnum with four parameters,
 * and the Cannot methods negate their counterparts. A failed conversion is reported through a bool
 * and yields the default value 0, whereas an enumeration of another size makes Defined throw.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Beatpath.Core.Collections;

/// <summary>
/// Tests and conversions for enumerations with 32-bit integer members: defined values, parsing with a
/// default, the next member with wrap-around to 0, the run of members 0, 1, 2 ..., and names as words.
/// </summary>
public static class EnumUtils
{
    /// <summary>The defined values of one enumeration, read once.</summary>
    private static class Defined<E> where E : struct, Enum
    {
        /// <summary>
        /// Static fields are initialised in textual order and CountRun reads Values, so this field
        /// must stay above MaxRun.
        /// </summary>
        public static readonly HashSet<int> Values = Build();
        public static readonly int MaxRun = CountRun();

        private static HashSet<int> Build()
        {
            // The members are read as int, so a byte or long enumeration is refused. Because this
            // runs in a static initialiser, callers see a TypeInitializationException with this
            // exception inside, and see it again on later uses of the same E.
            if (Unsafe.SizeOf<E>() != sizeof(int))
                throw new NotSupportedException($"EnumUtils: {typeof(E).Name} is not an enumeration of 32-bit values");
            var set = new HashSet<int>();
            // The loop variable is read-only, so AsRef is needed to pass it by reference. Two
            // names with one value leave a single entry, and uint members above int.MaxValue are
            // stored as negative numbers.
            foreach (E value in Enum.GetValues<E>()) set.Add(Unsafe.As<E, int>(ref Unsafe.AsRef(in value)));
            return set;
        }

        /// <summary>
        /// Counts up from 0 to the first gap: for the values 0, 1, 2, 5 the loop stops at n = 3 and
        /// the result is 2. Without a member 0 the loop body does not run and the result is -1.
        /// </summary>
        private static int CountRun()
        {
            // The bound in the loop condition keeps n++ from overflowing.
            int n = 0;
            while (n < int.MaxValue && Values.Contains(n)) n++;
            return n - 1;
        }
    }

    /// <summary>
    /// Membership is exact: a combination of flags counts only when it is itself a declared member.
    /// </summary>
    private static bool IsDefined<E>(int value) where E : struct, Enum => Defined<E>.Values.Contains(value);

    /// <summary>
    /// Reinterprets the bits without any check, so each caller tests IsDefined first.
    /// </summary>
    private static E FromInt<E>(int value) where E : struct, Enum => Unsafe.As<int, E>(ref value);

    // ---- from integers ----

    public static bool CanParseToEnum<E>(int enumInt) where E : struct, Enum => IsDefined<E>(enumInt);

    public static bool CanParseToEnum<E>(int enumInt, out E parsedEnum) where E : struct, Enum
    {
        bool defined = IsDefined<E>(enumInt);
        // The default is the value 0 even when the enumeration has no member 0, so callers must go
        // by the returned bool.
        parsedEnum = defined ? FromInt<E>(enumInt) : default;
        return defined;
    }

    public static bool CannotParseToEnum<E>(int enumInt) where E : struct, Enum => !CanParseToEnum<E>(enumInt);

    public static bool CannotParseToEnum<E>(int enumInt, out E parsedEnum) where E : struct, Enum => !CanParseToEnum(enumInt, out parsedEnum);

    /// <summary>
    /// Drops the success flag, so an undefined number looks the same as a real 0.
    /// </summary>
    public static E ParseToEnum<E>(int enumInt) where E : struct, Enum => ParseToEnum<E>(enumInt, out _);

    public static E ParseToEnum<E>(int enumInt, out bool parseSuccesful) where E : struct, Enum
    {
        parseSuccesful = CanParseToEnum(enumInt, out E parsed);
        return parsed;
    }

    // ---- from texts ----

    /// <summary>
    /// Parses a member name (any letter case; the platform's parse also takes decimal numbers and
    /// comma-separated names). With <paramref name="stringCanBeNumber"/> a defined integer text is taken first.
    /// </summary>
    public static bool CanParseToEnum<E>(string? enumString, out E parsedEnum, bool stringCanBeNumber, out bool stringWasNumber) where E : struct, Enum
    {
        stringWasNumber = false;
        parsedEnum = default;
        if (string.IsNullOrEmpty(enumString)) return false;
        // Only a defined number is taken here; surrounding white space and a leading sign are
        // allowed. An undefined number goes on to Enum.TryParse below, with stringWasNumber still
        // false.
        if (stringCanBeNumber
            && int.TryParse(enumString, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number)
            && IsDefined<E>(number))
        {
            parsedEnum = FromInt<E>(number);
            stringWasNumber = true;
            return true;
        }
        // The platform's parse accepts a number whether or not it is defined: for members 0 to 2,
        // "7" returns true with the value 7. It also runs when stringCanBeNumber is false, so "1"
        // still parses then, but stringWasNumber stays false.
        if (Enum.TryParse(enumString, true, out E parsed))
        {
            parsedEnum = parsed;
            return true;
        }
        return false;
    }

    public static bool CanParseToEnum<E>(string? enumString) where E : struct, Enum => CanParseToEnum<E>(enumString, out _, false, out _);
    public static bool CanParseToEnum<E>(string? enumString, bool stringCanBeNumber) where E : struct, Enum => CanParseToEnum<E>(enumString, out _, stringCanBeNumber, out _);
    public static bool CanParseToEnum<E>(string? enumString, bool stringCanBeNumber, out bool stringWasNumber) where E : struct, Enum => CanParseToEnum<E>(enumString, out _, stringCanBeNumber, out stringWasNumber);
    public static bool CanParseToEnum<E>(string? enumString, out E parsedEnum) where E : struct, Enum => CanParseToEnum(enumString, out parsedEnum, false, out _);
    public static bool CanParseToEnum<E>(string? enumString, out E parsedEnum, bool stringCanBeNumber) where E : struct, Enum => CanParseToEnum(enumString, out parsedEnum, stringCanBeNumber, out _);

    public static bool CannotParseToEnum<E>(string? enumString) where E : struct, Enum => !CanParseToEnum<E>(enumString);
    public static bool CannotParseToEnum<E>(string? enumString, bool stringCanBeNumber) where E : struct, Enum => !CanParseToEnum<E>(enumString, stringCanBeNumber);
    public static bool CannotParseToEnum<E>(string? enumString, bool stringCanBeNumber, out bool stringWasNumber) where E : struct, Enum => !CanParseToEnum<E>(enumString, stringCanBeNumber, out stringWasNumber);
    public static bool CannotParseToEnum<E>(string? enumString, out E parsedEnum) where E : struct, Enum => !CanParseToEnum(enumString, out parsedEnum);
    public static bool CannotParseToEnum<E>(string? enumString, out E parsedEnum, bool stringCanBeNumber) where E : struct, Enum => !CanParseToEnum(enumString, out parsedEnum, stringCanBeNumber);
    public static bool CannotParseToEnum<E>(string? enumString, out E parsedEnum, bool stringCanBeNumber, out bool stringWasNumber) where E : struct, Enum =>
        !CanParseToEnum(enumString, out parsedEnum, stringCanBeNumber, out stringWasNumber);

    /// <summary>
    /// The text overloads of ParseToEnum end here; null, empty or unparsable text gives the value 0
    /// with parseSuccesful false.
    /// </summary>
    public static E ParseToEnum<E>(string? enumString, out bool parseSuccesful, bool stringCanBeNumber, out bool stringWasNumber) where E : struct, Enum
    {
        parseSuccesful = CanParseToEnum(enumString, out E parsed, stringCanBeNumber, out stringWasNumber);
        return parsed;
    }

    public static E ParseToEnum<E>(string? enumString) where E : struct, Enum => ParseToEnum<E>(enumString, out _, false, out _);
    public static E ParseToEnum<E>(string? enumString, bool stringCanBeNumber) where E : struct, Enum => ParseToEnum<E>(enumString, out _, stringCanBeNumber, out _);
    public static E ParseToEnum<E>(string? enumString, bool stringCanBeNumber, out bool stringWasNumber) where E : struct, Enum => ParseToEnum<E>(enumString, out _, stringCanBeNumber, out stringWasNumber);
    public static E ParseToEnum<E>(string? enumString, out bool parseSuccesful) where E : struct, Enum => ParseToEnum<E>(enumString, out parseSuccesful, false, out _);
    public static E ParseToEnum<E>(string? enumString, out bool parseSuccesful, bool stringCanBeNumber) where E : struct, Enum => ParseToEnum<E>(enumString, out parseSuccesful, stringCanBeNumber, out _);

    // ---- values, names, runs ----

    public static int ToInt<E>(E enumValue) where E : struct, Enum => Unsafe.As<E, int>(ref enumValue);

    /// <summary>The member's name (its number when it has none), cut into words before each capital when asked: MainMenu gives "Main Menu".</summary>
    public static string ToString<E>(E enumValue, bool addSpaces = true) where E : struct, Enum
    {
        // GetName returns null for a value with no member, such as an undeclared flag combination,
        // and the number is used instead.
        string name = Enum.GetName(enumValue) ?? ToInt(enumValue).ToString(CultureInfo.InvariantCulture);
        if (!addSpaces || name.Length < 2) return name;
        bool hasCapital = false;
        // Starts at 1 because the first character opens the first word whatever its case.
        for (int i = 1; i < name.Length && !hasCapital; i++) hasCapital = IsCapital(name[i]);
        if (!hasCapital) return name;
        string? words = null;
        int start = 0;
        // Runs one step past the last character so that the final word is added too. For MainMenu,
        // i = 4 adds "Main" and i = 8, the length, adds "Menu". Each capital starts its own word,
        // so HUD becomes "H U D".
        for (int i = 1; i <= name.Length; i++)
        {
            if (i == name.Length || IsCapital(name[i]))
            {
                AddWord(ref words, name[start..i]);
                start = i;
            }
        }
        // Not null here: the step at i == name.Length has added at least one word.
        return words!;
    }

    // Digits, underscores and other non-letters count as capitals: upper-casing leaves them unchanged.
    private static bool IsCapital(char c) => char.ToUpperInvariant(c) == c;

    /// <summary>The largest n such that 0 .. n are all defined; -1 when 0 is not.</summary>
    public static int MaxEnumAsInt<E>() where E : struct, Enum => Defined<E>.MaxRun;

    public static float MaxEnumAsFloat<E>() where E : struct, Enum => MaxEnumAsInt<E>();

    /// <summary>
    /// When 0 is not defined the run is -1, and the parse then gives the member -1 if there is one,
    /// else the value 0.
    /// </summary>
    public static E MaxEnum<E>() where E : struct, Enum => ParseToEnum<E>(MaxEnumAsInt<E>());

    /// <summary>
    /// Counts only the unbroken run from 0: the values 0, 1, 2, 5 give 3, and an enumeration
    /// without 0 gives 0.
    /// </summary>
    public static int TotalEnums<E>() where E : struct, Enum => MaxEnumAsInt<E>() + 1;

    public static float TotalEnumsAsFloat<E>() where E : struct, Enum => MaxEnumAsFloat<E>() + 1f;

    /// <summary>The member after <paramref name="enumInt"/>, or the value 0 (wrapped) when the next value is not defined.</summary>
    public static E GetNextEnum<E>(int enumInt, out bool wrappedToZero) where E : struct, Enum
    {
        // At int.MaxValue this wraps to int.MinValue, even in a checked build, and the result is
        // then tested like any other number.
        int next = unchecked(enumInt + 1);
        // A gap ends the cycle: with 0, 1, 2, 5 the step from 2 finds 3 undefined and wraps. Going
        // from -1 to a defined 0 is an ordinary step and leaves the flag false.
        wrappedToZero = !IsDefined<E>(next);
        return wrappedToZero ? default : FromInt<E>(next);
    }

    public static E NextEnum<E>(E enumValue) where E : struct, Enum => GetNextEnum<E>(ToInt(enumValue), out _);
    public static E NextEnum<E>(E enumValue, out bool wrappedToZero) where E : struct, Enum => GetNextEnum<E>(ToInt(enumValue), out wrappedToZero);
    /// <summary>
    /// The int forms accept an undefined start: with 0, 1, 2, 5 the number 4 leads to 5.
    /// </summary>
    public static E NextEnum<E>(int enumInt) where E : struct, Enum => GetNextEnum<E>(enumInt, out _);
    public static E NextEnum<E>(int enumInt, out bool wrappedToZero) where E : struct, Enum => GetNextEnum<E>(enumInt, out wrappedToZero);
    public static void NextEnum<E>(ref E enumValue) where E : struct, Enum => enumValue = GetNextEnum<E>(ToInt(enumValue), out _);
    public static void NextEnum<E>(ref E enumValue, out bool wrappedToZero) where E : struct, Enum => enumValue = GetNextEnum<E>(ToInt(enumValue), out wrappedToZero);

    /// <summary>Appends a word: an absent or empty running text becomes the word, else a space and the word are added.</summary>
    public static void AddWord(ref string? runningString, string newWord) =>
        runningString = string.IsNullOrEmpty(runningString) ? newWord : runningString + " " + newWord;
}
