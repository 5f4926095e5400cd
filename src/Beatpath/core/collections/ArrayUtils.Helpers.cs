namespace Beatpath.Core.Collections;

public static partial class ArrayUtils
{
    /// <summary>"NULL", "EMPTY", or the numbers joined by ", ".</summary>
    public static string IntArrayToString(int[]? array)
    {
        if (array == null) return "NULL";
        if (array.Length == 0) return "EMPTY";
        return string.Join(", ", array.Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>The numbers startingAt .. upTo, or null when that is no number at all.</summary>
    public static int[]? CountOutArray(int upTo, int startingAt = 0)
    {
        long length = (long)upTo - startingAt + 1;
        if (length < 1) return null;
        if (length > System.Array.MaxLength)
            throw new ArgumentOutOfRangeException(nameof(upTo), upTo, $"ArrayUtils.CountOutArray: {length} numbers from {startingAt} are more than an array holds");
        var result = new int[length];
        for (int i = 0; i < result.Length; i++) result[i] = startingAt + i;
        return result;
    }
}
