using System.Globalization;
using System.Runtime.CompilerServices;

namespace Beatpath.Core.Collections;

/// <summary>
/// Conversions between the element types generic game code uses (int, float, <see cref="MathUtils.IntPair"/>,
/// text, bool), their texts (also of scene nodes, components and textures), and <see cref="TypeInterface{Type}"/>,
/// the arithmetic of an element type known only as a template parameter. Texts are written and read in the invariant culture.
/// </summary>
public static partial class TypeUtils
{
    private const string UnsupportedToString =
        "TYUT: ERROR: Attempt to convert a value of type '{0}' to a string.   However, this specific type of value has not yet been configured for TypeUtils.ToString()";

    /// <summary>
    /// Converts a value to another supported type by the conversion table; a conversion the table
    /// does not allow raises an <see cref="InvalidCastException"/>.
    /// </summary>
    public static NewType Convert<Type, NewType>(Type value)
    {
        if (typeof(Type) == typeof(NewType)) return Unsafe.As<Type, NewType>(ref value);

        if (typeof(Type) == typeof(int))
        {
            int v = Unsafe.As<Type, int>(ref value);
            if (typeof(NewType) == typeof(float)) return As<float, NewType>(v);
            if (typeof(NewType) == typeof(bool)) return As<bool, NewType>(v != 0);
            if (typeof(NewType) == typeof(string)) return (NewType)(object)v.ToString(CultureInfo.InvariantCulture);
        }
        else if (typeof(Type) == typeof(float))
        {
            float v = Unsafe.As<Type, float>(ref value);
            if (typeof(NewType) == typeof(int)) return As<int, NewType>(NearestInt(v));
            if (typeof(NewType) == typeof(bool)) return As<bool, NewType>(v != 0f);
            if (typeof(NewType) == typeof(string)) return (NewType)(object)ValueText.Of(v);
        }
        else if (typeof(Type) == typeof(bool))
        {
            bool v = Unsafe.As<Type, bool>(ref value);
            if (typeof(NewType) == typeof(int)) return As<int, NewType>(v ? 1 : 0);
            if (typeof(NewType) == typeof(float)) return As<float, NewType>(v ? 1f : 0f);
            if (typeof(NewType) == typeof(string)) return (NewType)(object)(v ? "True" : "False");
        }
        else if (typeof(Type) == typeof(string))
        {
            string? v = (string?)(object?)value;
            if (v != null)
            {
                if (typeof(NewType) == typeof(int) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i))
                    return As<int, NewType>(i);
                if (typeof(NewType) == typeof(float) && float.TryParse(v, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out float f))
                    return As<float, NewType>(f);
                if (typeof(NewType) == typeof(bool) && bool.TryParse(v, out bool b))
                    return As<bool, NewType>(b);
            }
        }
        throw new InvalidCastException(string.Format(CultureInfo.InvariantCulture,
            "TypeUtils.Convert: cannot convert the {0} '{1}' to {2}", typeof(Type).Name, value?.ToString() ?? "null", typeof(NewType).Name));
    }

    private static NewType As<Known, NewType>(Known value) => Unsafe.As<Known, NewType>(ref value);

    /// <summary>The nearest int, halves to even; not-a-number and values outside the int range cannot convert.</summary>
    private static int NearestInt(float value)
    {
        float r = MathF.Round(value, MidpointRounding.ToEven);
        if (float.IsNaN(r) || r < -2147483648f || r >= 2147483648f)
            throw new InvalidCastException("TypeUtils.Convert: the float " + ValueText.Of(value) + " has no int value");
        return (int)r;
    }

    /// <summary>The text of a value of a supported type (by its static type); null and a logged report otherwise.</summary>
    public static string? ToString<Type>(Type value)
    {
        if (typeof(Type) == typeof(float)) return ValueText.Of(Unsafe.As<Type, float>(ref value));
        if (typeof(Type) == typeof(int)) return Unsafe.As<Type, int>(ref value).ToString(CultureInfo.InvariantCulture);
        if (typeof(Type) == typeof(MathUtils.IntPair)) return Unsafe.As<Type, MathUtils.IntPair>(ref value).ToString();
        if (typeof(Type) == typeof(string)) return (string?)(object?)value;
        if (typeof(Type) == typeof(bool)) return Unsafe.As<Type, bool>(ref value) ? "True" : "False";
        if (typeof(Component).IsAssignableFrom(typeof(Type)))
        {
            var component = (Component?)(object?)value;
            return EngineObject.IsAbsent(component) ? "null" : component!.Name;
        }
        if (typeof(Texture2D).IsAssignableFrom(typeof(Type)))
        {
            var texture = (Texture2D?)(object?)value;
            return EngineObject.IsAbsent(texture) ? "null" : texture!.Name;
        }
        Debuger.LogError(string.Format(CultureInfo.InvariantCulture, UnsupportedToString, ErrorStrings.QualifiedName(typeof(Type))));
        return null;
    }
}
