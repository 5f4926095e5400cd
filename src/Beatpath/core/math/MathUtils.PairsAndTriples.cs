/*
 * Bundles a few numbers into mutable structs that are copied on assignment, so changing a copy
 * leaves the source untouched. A missing member is marked in two ways: by null in IntPairNullable
 * and NIntTrio, and by the code −1 in intPair and floatTriBool; the other structs have no such
 * mark. Float input also takes two routes to int: IntPair and IntTrio use Floored, while intPair
 * uses ToInt. IntFloatSort is the class among them: Add places IntFloat entries in its array in
 * order, and the indexer, GetAsArray and ToString read them back up to LastIndex.
 */
using System.Globalization;

namespace Beatpath.Core.Math;

// Small integer values passed around by value: pairs and triples (tile positions, board keys,
// array sizes), their optional-member forms, an int tagged with a float and its sorter.
public static partial class MathUtils
{
    /// <summary>A pair of ints, compared member by member (also as a dictionary key). Float constructors round down.</summary>
    public struct IntPair : IEquatable<IntPair>
    {
        public int x;
        public int y;

        public IntPair(int x, int y)
        {
            this.x = x;
            this.y = y;
        }

        /// <summary>
        /// The second member becomes 0, not a missing mark, so the result equals new IntPair(x, 0).
        /// </summary>
        public IntPair(int x) : this(x, 0) { }

        /// <summary>
        /// Two int arguments choose the int constructor; one float among them is enough to come
        /// here.
        /// </summary>
        public IntPair(float x, float y) : this(Floored(x), Floored(y)) { }

        public IntPair(Vector2 vector) : this(Floored(vector.x), Floored(vector.y)) { }

        /// <summary>
        /// The z component is dropped.
        /// </summary>
        public IntPair(Vector3 vector) : this(Floored(vector.x), Floored(vector.y)) { }

        /// <summary>
        /// Built anew on each read, so a caller that changes its copy does not change what the next
        /// caller gets.
        /// </summary>
        public static IntPair Zero => new(0, 0);
        public static IntPair One => new(1, 1);

        /// <summary>
        /// Wraps on overflow even where the build checks arithmetic: 65536 × 65536 gives 0.
        /// </summary>
        public readonly int Product => unchecked(x * y);

        public readonly Vector2 ToVector() => new(x, y);

        /// <summary>
        /// The typed comparison from IEquatable, which default dictionary comparers use, so key
        /// lookups need no boxing.
        /// </summary>
        public readonly bool Equals(IntPair other) => x == other.x && y == other.y;

        /// <summary>Compares the x member only.</summary>
        public readonly bool Equals(int x) => this.x == x;

        public readonly bool Equals(int x, int y) => this.x == x && this.y == y;

        /// <summary>
        /// Compares without rounding the vector, so (2.5, 1) equals no pair, although a pair can be
        /// constructed from it.
        /// </summary>
        public readonly bool Equals(Vector2 vector) => vector.x == x && vector.y == y;

        /// <summary>
        /// Accepts a boxed IntPair alone. A boxed int or vector gives false, although typed
        /// overloads exist for both, and so does null.
        /// </summary>
        public override readonly bool Equals(object? obj) => obj is IntPair other && Equals(other);

        /// <summary>
        /// Covers the same members as Equals, as hashed collections require; a member added to one
        /// must be added to the other. HashCode is seeded per process, so the number must not be
        /// stored or compared between runs.
        /// </summary>
        public override readonly int GetHashCode() => HashCode.Combine(x, y);

        /// <summary>
        /// Allocates a new array on each call; writing to it does not change the pair.
        /// </summary>
        public readonly int[] ToArray() => new[] { x, y };

        public static bool AreEqual(IntPair first, IntPair second) => first.Equals(second);
        public static bool AreNotEqual(IntPair first, IntPair second) => !first.Equals(second);
        public static bool Equals(IntPair pair, int x) => pair.Equals(x);
        public static bool Equals(IntPair pair, int x, int y) => pair.Equals(x, y);
        public static bool Equals(IntPair pair, Vector2 vector) => pair.Equals(vector);

        /// <summary>Compares x and y only.</summary>
        public static bool Equals(IntPair pair, Vector3 vector) => vector.x == pair.x && vector.y == pair.y;

        /// <summary>"3, -1".</summary>
        public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}, {1}", x, y);
    }

    /// <summary>A triple of ints, compared member by member. Float constructors round down.</summary>
    public struct IntTrio : IEquatable<IntTrio>
    {
        public int x;
        public int y;
        public int z;

        public IntTrio(int x, int y, int z)
        {
            this.x = x;
            this.y = y;
            this.z = z;
        }

        /// <summary>
        /// Members not given become 0, here and in the next constructor.
        /// </summary>
        public IntTrio(int x) : this(x, 0, 0) { }

        public IntTrio(int x, int y) : this(x, y, 0) { }

        /// <summary>Entries 0, 1 and 2 of the array, which must hold at least three.</summary>
        public IntTrio(int[] array)
        {
            // Tested before any entry is read. A null array and a short one raise the same
            // exception, told apart by "none" or the length in its message; entries after the
            // third are ignored.
            if (array == null || array.Length < 3)
                throw new ArgumentException($"MathUtils.IntTrio: needs an array of at least 3 entries, got {(array == null ? "none" : array.Length.ToString(CultureInfo.InvariantCulture))}", nameof(array));
            x = array[0];
            y = array[1];
            z = array[2];
        }

        public IntTrio(float x, float y, float z) : this(Floored(x), Floored(y), Floored(z)) { }

        public IntTrio(Vector3 vector) : this(Floored(vector.x), Floored(vector.y), Floored(vector.z)) { }

        public static IntTrio Zero => new(0, 0, 0);
        public static IntTrio One => new(1, 1, 1);

        /// <summary>
        /// Wraps like the product of a pair: 2048 × 2048 × 1024 gives 0.
        /// </summary>
        public readonly int Product => unchecked(x * y * z);

        public readonly Vector3 ToVector() => new(x, y, z);

        public readonly bool Equals(IntTrio other) => x == other.x && y == other.y && z == other.z;
        /// <summary>
        /// The overloads with fewer arguments ignore the remaining members: (3, 4, 5) equals 3,
        /// equals 3 and 4, and equals the Vector2 (3, 4). Pass three values or a Vector3 for a full
        /// comparison.
        /// </summary>
        public readonly bool Equals(int x) => this.x == x;
        public readonly bool Equals(int x, int y) => this.x == x && this.y == y;
        public readonly bool Equals(int x, int y, int z) => this.x == x && this.y == y && this.z == z;
        public readonly bool Equals(Vector2 vector) => vector.x == x && vector.y == y;
        public readonly bool Equals(Vector3 vector) => vector.x == x && vector.y == y && vector.z == z;

        public override readonly bool Equals(object? obj) => obj is IntTrio other && Equals(other);

        /// <summary>
        /// Must cover the same members as Equals(IntTrio), otherwise equal triples could land in
        /// different buckets.
        /// </summary>
        public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

        /// <summary>
        /// The counterpart of the array constructor, which rebuilds an equal triple from this
        /// result.
        /// </summary>
        public readonly int[] ToArray() => new[] { x, y, z };

        public static bool AreEqual(IntTrio first, IntTrio second) => first.Equals(second);
        public static bool AreNotEqual(IntTrio first, IntTrio second) => !first.Equals(second);
        public static bool Equals(IntTrio trio, int x) => trio.Equals(x);
        public static bool Equals(IntTrio trio, int x, int y) => trio.Equals(x, y);
        public static bool Equals(IntTrio trio, int x, int y, int z) => trio.Equals(x, y, z);
        public static bool Equals(IntTrio trio, Vector2 vector) => trio.Equals(vector);
        public static bool Equals(IntTrio trio, Vector3 vector) => trio.Equals(vector);

        /// <summary>"0, 12, 3".</summary>
        public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}, {1}, {2}", x, y, z);
    }

    /// <summary>A pair whose members may each be absent; an absent member reads as 0.</summary>
    public struct IntPairNullable
    {
        /// <summary>
        /// The nullable fields are the real storage, and x and y are views on them. A member can be
        /// made absent again just by setting its field to null, because the setters of x and y take
        /// a plain int.
        /// </summary>
        public int? nullableX;
        public int? nullableY;

        /// <summary>
        /// Leaves y absent, unlike IntPair(int), whose y is a real 0.
        /// </summary>
        public IntPairNullable(int x)
        {
            nullableX = x;
            nullableY = null;
        }

        public IntPairNullable(int x, int y)
        {
            nullableX = x;
            nullableY = y;
        }

        public IntPairNullable(int? x)
        {
            nullableX = x;
            nullableY = null;
        }

        /// <summary>
        /// Also chosen when one argument is a plain int and the other is nullable. Two nulls give
        /// the same state as the default value of the struct.
        /// </summary>
        public IntPairNullable(int? x, int? y)
        {
            nullableX = x;
            nullableY = y;
        }

        /// <summary>
        /// Reading cannot tell an absent member from a stored 0; ask HasValueX first where that
        /// matters. Assigning makes the member present, even when 0 is assigned.
        /// </summary>
        public int x
        {
            readonly get => FromNullableInt(nullableX, 0);
            set => nullableX = value;
        }

        public int y
        {
            readonly get => FromNullableInt(nullableY, 0);
            set => nullableY = value;
        }

        public readonly bool HasValueX => nullableX.HasValue;
        public readonly bool HasValueY => nullableY.HasValue;
        public readonly bool IsNotNullX => nullableX.HasValue;
        public readonly bool IsNotNullY => nullableY.HasValue;
        public readonly bool IsNullX => !nullableX.HasValue;
        public readonly bool IsNullY => !nullableY.HasValue;
        public readonly bool HasNotValueX => !nullableX.HasValue;
        public readonly bool HasNotValueY => !nullableY.HasValue;
        public readonly bool HasValues => nullableX.HasValue && nullableY.HasValue;
        /// <summary>
        /// Means that both members are present, so it is not the opposite of IsNull: for (5,
        /// absent) both are false.
        /// </summary>
        public readonly bool IsNotNull => HasValues;
        public readonly bool HasAValue => nullableX.HasValue || nullableY.HasValue;
        /// <summary>
        /// Inequality of the two flags acts as an exclusive or: true for (5, absent), false when
        /// both are present or both absent.
        /// </summary>
        public readonly bool HasOneValue => nullableX.HasValue != nullableY.HasValue;
        public readonly bool OneNull => HasOneValue;
        public readonly bool IsNull => !nullableX.HasValue && !nullableY.HasValue;
        public readonly bool HasNoValues => IsNull;
        /// <summary>
        /// True as soon as one member is absent, whereas IsNull needs both to be.
        /// </summary>
        public readonly bool HasNull => !nullableX.HasValue || !nullableY.HasValue;

        /// <summary>"5, NULL"; "Null" when both are absent.</summary>
        public override readonly string ToString() =>
            IsNull ? "Null" : StringFromNullableInt(nullableX, "NULL") + ", " + StringFromNullableInt(nullableY, "NULL");
    }

    /// <summary>A triple whose members may each be absent; an absent member reads as 0.</summary>
    public struct NIntTrio
    {
        public int? nullableX;
        public int? nullableY;
        public int? nullableZ;

        /// <summary>
        /// The constructors fill members from x onward. A triple with z but no y has to be made by
        /// setting the nullable fields afterwards.
        /// </summary>
        public NIntTrio(int x)
        {
            nullableX = x;
            nullableY = null;
            nullableZ = null;
        }

        public NIntTrio(int x, int y)
        {
            nullableX = x;
            nullableY = y;
            nullableZ = null;
        }

        public NIntTrio(int x, int y, int z)
        {
            nullableX = x;
            nullableY = y;
            nullableZ = z;
        }

        /// <summary>
        /// As in IntPairNullable, reading gives 0 for an absent member and assigning makes it
        /// present.
        /// </summary>
        public int x
        {
            readonly get => FromNullableInt(nullableX, 0);
            set => nullableX = value;
        }

        public int y
        {
            readonly get => FromNullableInt(nullableY, 0);
            set => nullableY = value;
        }

        public int z
        {
            readonly get => FromNullableInt(nullableZ, 0);
            set => nullableZ = value;
        }

        public readonly bool IsNullX() => !nullableX.HasValue;
        public readonly bool IsNullY() => !nullableY.HasValue;
        public readonly bool IsNullZ() => !nullableZ.HasValue;
        /// <summary>
        /// Needs all three members to be absent; HasNull needs one. For (1, absent, absent) this is
        /// false and HasNull is true.
        /// </summary>
        public readonly bool IsNull() => IsNullX() && IsNullY() && IsNullZ();
        public readonly bool HasNull() => IsNullX() || IsNullY() || IsNullZ();

        /// <summary>"1, NULL, NULL"; "Null" when all three are absent.</summary>
        public override readonly string ToString() =>
            IsNull()
                ? "Null"
                : StringFromNullableInt(nullableX, "NULL") + ", " + StringFromNullableInt(nullableY, "NULL") + ", " + StringFromNullableInt(nullableZ, "NULL");
    }

    /// <summary>An int tagged with a float.</summary>
    public struct IntFloat
    {
        public int intValue;
        public float floatValue;

        /// <summary>
        /// The tag becomes 0, which cannot be told from a tag of 0 given on purpose.
        /// </summary>
        public IntFloat(int intValue)
        {
            this.intValue = intValue;
            floatValue = 0f;
        }

        public IntFloat(int intValue, float floatValue)
        {
            this.intValue = intValue;
            this.floatValue = floatValue;
        }

        /// <summary>"1, 0.5".</summary>
        public override readonly string ToString() => intValue.ToString(CultureInfo.InvariantCulture) + ", " + ValueText.Of(floatValue);
    }

    /// <summary>
    /// A fixed-capacity argsort: each added float is tagged with its insertion ordinal and kept in
    /// ascending order of the floats, equal floats in insertion order.
    /// </summary>
    public class IntFloatSort
    {
        /// <summary>The capacity, fixed at construction.</summary>
        public readonly int Length;

        /// <summary>
        /// Slots 0 to LastIndex are in use and sorted ascending by float. Later slots hold defaults
        /// or leftovers from before a Clear and must not be read.
        /// </summary>
        private readonly IntFloat[] sortedArray;

        public IntFloatSort(int length)
        {
            // Checked before the allocation, so a negative capacity is reported by name. A
            // capacity of 0 is accepted, but then the first Add throws.
            if (length < 0) throw new ArgumentOutOfRangeException(nameof(length), length, "MathUtils.IntFloatSort: the capacity cannot be negative");
            Length = length;
            sortedArray = new IntFloat[length];
            // One before the first slot, so that the increment in Add lands on slot 0.
            LastIndex = -1;
            IsEmpty = true;
        }

        /// <summary>
        /// The values may come in any order despite the parameter's name. The capacity equals their
        /// count, so the sorter is full afterwards and takes no more until Clear.
        /// </summary>
        public IntFloatSort(float[] orderedFloatValues) : this(orderedFloatValues.Length)
        {
            foreach (float value in orderedFloatValues) Add(value);
        }

        /// <summary>
        /// Always agrees with LastIndex being −1; Add and Clear change the two together.
        /// </summary>
        public bool IsEmpty { get; private set; }

        /// <summary>The index of the last entry in use; -1 when empty.</summary>
        public int LastIndex { get; private set; }

        /// <summary>Adds the value tagged with its ordinal and moves it down behind the last entry not larger.</summary>
        public void Add(float nextFloat)
        {
            // Tested before any state changes, so a refused value leaves the entries and LastIndex
            // as they were.
            if (LastIndex + 1 >= Length)
                throw new InvalidOperationException($"MathUtils.IntFloatSort.Add: the sorter is full ({Length} values); cannot add {ValueText.Of(nextFloat)}");
            LastIndex++;
            IsEmpty = false;
            // The slot number doubles as the ordinal, because LastIndex was just raised to the
            // count of values added earlier. The ordinal then travels with the float through the
            // swaps.
            sortedArray[LastIndex] = new IntFloat(LastIndex, nextFloat);
            // One downward pass is enough because the entries below are already sorted. Adding
            // 0.5, 0.2, 0.4 gives the ordinals 0, then 1 0, then 1 2 0: the 0.4 passes 0.5 and
            // stops behind 0.2. The pass continues to the bottom without further swaps, so each
            // Add costs time in proportion to the count.
            for (int i = LastIndex; i >= 1; i--)
            {
                // The comparison must stay strict: with "greater or equal", a new value would pass
                // its equals and reverse their insertion order.
                if (sortedArray[i - 1].floatValue > sortedArray[i].floatValue)
                    (sortedArray[i - 1], sortedArray[i]) = (sortedArray[i], sortedArray[i - 1]);
            }
        }

        /// <summary>The insertion ordinal at sorted position <paramref name="index"/>; -1 outside the entries.</summary>
        public int this[int index] => ContainsIndex(index) ? sortedArray[index].intValue : -1;

        /// <summary>
        /// Bounded by LastIndex, not by Length, so that unused slots answer −1 in the indexer
        /// instead of a leftover ordinal.
        /// </summary>
        private bool ContainsIndex(int queryIndex) => queryIndex >= 0 && queryIndex <= LastIndex;

        /// <summary>The insertion ordinals in ascending order of their floats.</summary>
        public int[] GetAsArray()
        {
            // Sized by the entries in use, not by the capacity; an empty sorter gives an empty
            // array.
            var result = new int[LastIndex + 1];
            // Position i names the input that ranks i-th, so the result can reorder arrays
            // parallel to the input: for 0.5, 0.2, 0.4 it is 1, 2, 0.
            for (int i = 0; i <= LastIndex; i++) result[i] = sortedArray[i].intValue;
            return result;
        }

        /// <summary>
        /// Resets the counters and leaves the old entries in place, where later calls to Add
        /// overwrite them. Ordinals start again at 0 and the capacity is unchanged.
        /// </summary>
        public void Clear()
        {
            LastIndex = -1;
            IsEmpty = true;
        }

        public override string ToString() => ToString(", ");

        /// <summary>
        /// Each entry is itself written as ordinal, comma, float, so the default spacer runs the
        /// entries together; another spacer sets them apart.
        /// </summary>
        public string ToString(string elementSpacer)
        {
            if (IsEmpty) return "Null";
            var texts = new string[LastIndex + 1];
            for (int i = 0; i <= LastIndex; i++) texts[i] = sortedArray[i].ToString();
            return string.Join(elementSpacer, texts);
        }
    }
}

/// <summary>An int pair with -1 as the code of a missing member; float constructors truncate toward zero.</summary>
public struct intPair
{
    /// <summary>
    /// A real −1 cannot be stored as a value, since it reads as missing. The default value of the
    /// struct holds zeros and therefore does not count as null.
    /// </summary>
    public const int nullCode = -1;

    public int i;
    public int j;

    public intPair(int i) : this(i, nullCode) { }

    public intPair(int i, int j)
    {
        this.i = i;
        this.j = j;
    }

    /// <summary>
    /// ToInt drops the fraction, so −1.9 becomes −1 and reads as missing, while −0.9 becomes 0 and
    /// does not.
    /// </summary>
    public intPair(float i) : this(MathUtils.ToInt(i), nullCode) { }

    public intPair(float i, float j) : this(MathUtils.ToInt(i), MathUtils.ToInt(j)) { }

    internal readonly bool isNull => i == nullCode && j == nullCode;

    /// <summary>
    /// True when at least one member is missing, whereas isNull needs both.
    /// </summary>
    internal readonly bool hasNull => i == nullCode || j == nullCode;
}

/// <summary>Three floats with -1 as the code of a missing member, and a flag.</summary>
public struct floatTriBool
{
    /// <summary>
    /// Compared by exact equality, which is reliable because −1 has an exact float form; −0.999 is
    /// an ordinary value.
    /// </summary>
    public const float nullCode = -1f;

    public float i;
    public float j;
    public float k;
    public bool boolean;

    /// <summary>
    /// Members not given receive the missing code, not 0 as in the default value of the struct.
    /// </summary>
    public floatTriBool(float i, bool boolean) : this(i, nullCode, nullCode, boolean) { }

    public floatTriBool(float i, float j, bool boolean) : this(i, j, nullCode, boolean) { }

    public floatTriBool(float i, float j, float k, bool boolean)
    {
        this.i = i;
        this.j = j;
        this.k = k;
        this.boolean = boolean;
    }

    /// <summary>i, j or k for 0, 1, 2; another index logs the range error and answers -1.</summary>
    public readonly float Get(int index)
    {
        switch (index)
        {
            case 0: return i;
            case 1: return j;
            case 2: return k;
            default:
                PrintRangeError(index);
                // The same answer as for a missing member, so the returned value alone does not
                // reveal a wrong index.
                return nullCode;
        }
    }

    /// <summary>
    /// A wrong index is logged and changes nothing. Setting −1 marks the member as missing.
    /// </summary>
    public void Set(int index, float value)
    {
        switch (index)
        {
            case 0: i = value; break;
            case 1: j = value; break;
            case 2: k = value; break;
            default: PrintRangeError(index); break;
        }
    }

    /// <summary>Whether the member differs from -1; another index logs the range error and answers true.</summary>
    public readonly bool NotNull(int index)
    {
        switch (index)
        {
            case 0: return i != nullCode;
            case 1: return j != nullCode;
            case 2: return k != nullCode;
            default:
                PrintRangeError(index);
                return true;
        }
    }

    /// <summary>
    /// Clears the three floats and leaves boolean as it was, so the flag has to be reset separately
    /// where needed.
    /// </summary>
    public void Nullify() => i = j = k = nullCode;

    public readonly bool isNull => i == nullCode && j == nullCode && k == nullCode;

    public readonly bool hasNull => i == nullCode || j == nullCode || k == nullCode;

    private static void PrintRangeError(int index) => Debuger.Log(ErrorStrings.IndexOutOfRange(index, "index", 0, 3));
}

/// <summary>Five floats, animated by the spring-value sets.</summary>
public struct Vector5
{
    /// <summary>
    /// The letters continue after w with v, and the five-argument constructor takes its values in
    /// this same order.
    /// </summary>
    public float x, y, z, w, v;

    public Vector5(float sharedStartingValue)
    {
        // The chained assignment gives all five members the one value; Zero and One are built
        // through it.
        x = y = z = w = v = sharedStartingValue;
    }

    public Vector5(float startingValueX, float startingValueY, float startingValueZ, float startingValueW, float startingValueV)
    {
        x = startingValueX;
        y = startingValueY;
        z = startingValueZ;
        w = startingValueW;
        v = startingValueV;
    }

    public static Vector5 Zero => new(0f);
    public static Vector5 One => new(1f);
}

/// <summary>Six floats, animated by the spring-value sets.</summary>
public struct Vector6
{
    public float x, y, z, w, v, u;

    public Vector6(float sharedStartingValue)
    {
        x = y = z = w = v = u = sharedStartingValue;
    }

    /// <summary>
    /// Values are matched by position, with u last after v. All are floats, so swapped arguments
    /// would compile unnoticed.
    /// </summary>
    public Vector6(float startingValueX, float startingValueY, float startingValueZ, float startingValueW, float startingValueV, float startingValueU)
    {
        x = startingValueX;
        y = startingValueY;
        z = startingValueZ;
        w = startingValueW;
        v = startingValueV;
        u = startingValueU;
    }

    /// <summary>
    /// Creates a new value on each read, so changing the result does not affect later reads.
    /// </summary>
    public static Vector6 Zero => new(0f);
    public static Vector6 One => new(1f);
}
