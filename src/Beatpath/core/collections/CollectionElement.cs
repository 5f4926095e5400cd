using System.Globalization;

namespace Beatpath.Core.Collections;

/// <summary>
/// How the collection library compares and prints one element type: the type's own equality
/// (numbers by value, NaN equal to NaN, value records field by field, classes by their own
/// equality), and its default text (floats in the general 7-digit form, invariant culture).
/// </summary>
internal static class CollectionElement<T>
{
    private static readonly EqualityComparer<T> s_comparer = EqualityComparer<T>.Default;
    private static readonly bool s_isNullable = Nullable.GetUnderlyingType(typeof(T)) != null;

    /// <summary>Whether the stored entry equals the given value. An empty reference equals only another.</summary>
    public static bool Equal(T stored, T value) => s_comparer.Equals(stored, value);

    /// <summary>The text of one entry: empty for a nullable without value, "Null" for an empty reference.</summary>
    public static string Text(T value)
    {
        if (value is null) return s_isNullable ? "" : "Null";
        return ValueText.Of(value);
    }

    /// <summary>The element type's name, as the error texts write it.</summary>
    public static string TypeName => typeof(T).Name;
}

/// <summary>Default texts of values, as the game writes numbers without an explicit format.</summary>
internal static class ValueText
{
    public static string Of(object? value) => value switch
    {
        null => "",
        float f => f.ToString("G7", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
