using System.Globalization;

namespace Beatpath.Core.Math;

// Keeping indices inside arrays and ranges (cyclic wrap, reflection), index tests, array helpers,
// the parameter index table of multi-value sets and grid positions of running numbers.
public static partial class MathUtils
{
    private const string ToWithinBadLength = "MTUT: ERROR: EXV: recieved unexpected value for 'arrayLength' of '{0}'";

    // ---- cyclic wrapping ----

    /// <summary>value modulo arrayLength into 0 .. arrayLength − 1 (-1 gives the last index); a length below 1 leaves value as it is.</summary>
    public static int Indexed(int value, int arrayLength) => arrayLength < 1 ? value : (int)WrapLong(value, arrayLength);

    public static int Indexed(int value, string charactersString) => Indexed(value, charactersString.Length);

    /// <summary>A cyclic wrap into the bounds, both included (either order); minIndex when they are equal.</summary>
    public static int Indexed(int value, int minIndex, int maxIndex)
    {
        if (minIndex == maxIndex) return minIndex;
        long lo = System.Math.Min(minIndex, maxIndex), hi = System.Math.Max(minIndex, maxIndex);
        return (int)(lo + WrapLong(value - lo, hi - lo + 1));
    }

    private static long WrapLong(long value, long length)
    {
        long r = value % length;
        return r < 0 ? r + length : r;
    }

    /// <summary>value wrapped into 0 .. max, both included: 2 × max gives 0, −max gives max.</summary>
    public static float IndexedFloat(float value, float max)
    {
        if (value > max) return value - MultiplesAsFloat(max, value) * max;
        if (value < 0f) return (MultiplesAsFloat(max, -value) + 1f) * max + value;
        return value;
    }

    public static float IndexedFloat(float value, float min, float max)
    {
        if (min == max) return min;
        float lo = Min(min, max), hi = Max(min, max);
        return lo + IndexedFloat(value - lo, hi - lo);
    }

    /// <summary>The index brought into 0 .. arrayLength − 1 by whole lengths; a length below 1 is logged and gives 0.</summary>
    public static int ToWithin(int index, int arrayLength)
    {
        if (arrayLength < 1)
        {
            Debuger.Log(string.Format(CultureInfo.InvariantCulture, ToWithinBadLength, arrayLength));
            return 0;
        }
        return (int)WrapLong(index, arrayLength);
    }

    // ---- reflection ----

    /// <summary>
    /// A value past either bound is reflected back into the range (12 in 0..10 gives 8, −3 gives 3).
    /// A value inside the range is returned as it is, and an overshoot larger than the span keeps
    /// reflecting between the bounds, so the result always lies in the range.
    /// </summary>
    public static int Rebounded(int value, int minIndex, int maxIndex)
    {
        if (minIndex == maxIndex) return minIndex;
        long lo = System.Math.Min(minIndex, maxIndex), hi = System.Math.Max(minIndex, maxIndex);
        long span = hi - lo;
        long m = WrapLong(value - lo, 2 * span);
        return (int)(m <= span ? lo + m : lo + 2 * span - m);
    }

    public static int Rebounded(int value, int arrayLength) => Rebounded(value, 0, arrayLength - 1);

    public static float ReboundedFloat(float value, float min, float max)
    {
        if (min == max) return min;
        float lo = Min(min, max), hi = Max(min, max);
        float span = hi - lo;
        if (value > hi && value - hi <= span) return hi - (value - hi);
        if (value < lo && lo - value <= span) return lo + (lo - value);
        if (value >= lo && value <= hi) return value;
        float m = (value - lo) % (2f * span);
        if (m < 0f) m += 2f * span;
        return m <= span ? lo + m : lo + 2f * span - m;
    }

    /// <summary>Orders the bounds and moves the range to start at 0; false when they are equal.</summary>
    public static bool RangeShifted(ref float min, ref float max, out float valueShift, out float valueShiftFinal)
    {
        valueShift = 0f;
        valueShiftFinal = 0f;
        if (min == max) return false;
        if (min > max) (min, max) = (max, min);
        if (min != 0f)
        {
            valueShift = min;
            max -= min;
            min = 0f;
        }
        return true;
    }

    // ---- index tests and arrays ----

    public static bool IndexIsWithin(int index, int arrayLength) => index >= 0 && index <= arrayLength - 1;

    public static bool IndexIsNotWithin(int index, int arrayLength) => !IndexIsWithin(index, arrayLength);

    /// <summary>False for a missing array.</summary>
    public static bool IndexIsWithin<T>(int index, T[]? array) => array != null && IndexIsWithin(index, array.Length);

    /// <summary>Also false for a missing array.</summary>
    public static bool IndexIsNotWithin<T>(int index, T[]? array) => array != null && !IndexIsWithin(index, array.Length);

    public static int Reversed(int index, int max) => max - 1 - index;

    /// <summary>A new array with the entries in reverse order.</summary>
    public static int[] Flipped(int[] array)
    {
        if (array == null) throw new ArgumentNullException(nameof(array), "MathUtils.Flipped: no array given");
        var result = new int[array.Length];
        for (int i = 0; i < array.Length; i++) result[i] = array[array.Length - 1 - i];
        return result;
    }

    /// <summary>Whether an entry equals the value by the element type's equality; an empty entry matches nothing.</summary>
    public static bool ArrayContains<T>(T[]? array, T queryValue)
    {
        if (array == null) return false;
        foreach (T entry in array)
            if (entry is not null && EqualityComparer<T>.Default.Equals(entry, queryValue)) return true;
        return false;
    }

    public static bool ArrayContainsNot<T>(T[]? array, T queryValue) => !ArrayContains(array, queryValue);

    public static bool ArrayContains(IntPair[] array, int queryIValue) => ArrayContains(array, queryIValue, out _);

    /// <summary>Whether some pair's x is the value; <paramref name="returnJValue"/> is the y of the first such pair, or -1.</summary>
    public static bool ArrayContains(IntPair[] array, int queryIValue, out int returnJValue)
    {
        if (array == null) throw new ArgumentNullException(nameof(array), "MathUtils.ArrayContains: no array of pairs given");
        foreach (IntPair pair in array)
        {
            if (pair.x == queryIValue)
            {
                returnJValue = pair.y;
                return true;
            }
        }
        returnJValue = -1;
        return false;
    }

    public static bool ArrayContainsNot(IntPair[] array, int queryIValue) => !ArrayContains(array, queryIValue, out _);

    public static bool ArrayContainsNot(IntPair[] array, int queryIValue, out int returnJValue) => !ArrayContains(array, queryIValue, out returnJValue);

    public static int GetLength(EngineObject?[] array)
    {
        if (array == null) throw new ArgumentNullException(nameof(array), "MathUtils.GetLength: no array given");
        return array.Length;
    }

    /// <summary>
    /// For each of <paramref name="entriesNeeded"/> entries and each of its <paramref name="partsPerEntry"/> parts, the
    /// index of the parameter it takes: the first parts get one parameter per entry while the parameters last,
    /// the others one shared parameter.
    /// </summary>
    public static int[,] ToParamsIndices(int paramsLength, int entriesNeeded, int partsPerEntry)
    {
        if (entriesNeeded < 0 || partsPerEntry < 0)
            throw new ArgumentOutOfRangeException(entriesNeeded < 0 ? nameof(entriesNeeded) : nameof(partsPerEntry),
                $"MathUtils.ToParamsIndices: needs counts of 0 or more, got {entriesNeeded} entries of {partsPerEntry} parts");
        int distinct;
        if ((long)entriesNeeded * partsPerEntry <= paramsLength) distinct = partsPerEntry;
        else if (paramsLength > partsPerEntry && entriesNeeded > 1) distinct = (paramsLength - partsPerEntry) / (entriesNeeded - 1);
        else distinct = 0;

        var table = new int[entriesNeeded, partsPerEntry];
        int start = 0;
        for (int i = 0; i < partsPerEntry; i++)
        {
            for (int j = 0; j < entriesNeeded; j++) table[j, i] = i < distinct ? start + j : start;
            start += i < distinct ? entriesNeeded : 1;
        }
        return table;
    }

    // ---- grid positions (counted from 1 unless startAtZero) ----

    /// <summary>The place within the row and the row of a running number in rows of <paramref name="rowWidth"/> places.</summary>
    public static void ToGrid(int number, int rowWidth, bool startAtZero, out int rowPos, out int colPos)
    {
        if (rowWidth < 1)
            throw new ArgumentOutOfRangeException(nameof(rowWidth), rowWidth, "MathUtils.ToGrid: a row must have at least 1 place");
        if (number > rowWidth)
        {
            long n = (long)number - 1;
            rowPos = (int)(n % rowWidth) + 1;
            colPos = (int)(n / rowWidth) + 1;
        }
        else
        {
            rowPos = number;
            colPos = 1;
        }
        if (startAtZero)
        {
            rowPos--;
            colPos--;
        }
    }

    public static void ToGrid(int number, int rowWidth, out int rowPos, out int colPos) => ToGrid(number, rowWidth, false, out rowPos, out colPos);

    public static void ToGrid(int number, int rowWidth, bool startAtZero, out float rowPos, out float colPos)
    {
        ToGrid(number, rowWidth, startAtZero, out int row, out int col);
        rowPos = row;
        colPos = col;
    }

    public static void ToGrid(int number, int rowWidth, out float rowPos, out float colPos) => ToGrid(number, rowWidth, false, out rowPos, out colPos);

    public static void ToGrid(int number, int rowWidth, bool startAtZero, ref Vector2 gridPos)
    {
        ToGrid(number, rowWidth, startAtZero, out int row, out int col);
        gridPos.x = row;
        gridPos.y = col;
    }

    public static void ToGrid(int number, int rowWidth, ref Vector2 gridPos) => ToGrid(number, rowWidth, false, ref gridPos);

    public static IntPair ToGridPair(int number, int rowWidth) => ToGridPair(number, rowWidth, false);

    public static IntPair ToGridPair(int number, int rowWidth, bool startAtZero)
    {
        ToGrid(number, rowWidth, startAtZero, out int row, out int col);
        return new IntPair(row, col);
    }

    public static Vector2 ToGridVector(int number, int rowWidth) => ToGridVector(number, rowWidth, false);

    public static Vector2 ToGridVector(int number, int rowWidth, bool startAtZero)
    {
        ToGrid(number, rowWidth, startAtZero, out int row, out int col);
        return new Vector2(row, col);
    }
}
