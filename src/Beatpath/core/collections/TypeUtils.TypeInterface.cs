/*
 * Performs arithmetic and ordering on values whose type is known only as a generic parameter. The
 * constructor runs StoreType once, and the kind it stores steers the switch in the public
 * operations. Those operations turn their arguments into the concrete type with To, compute there
 * and return through From, both of which use TypeUtils.Convert. The four comparison methods share
 * Compare, and whole-number division goes through IntDivide. Kinds without a meaning for an
 * operation mostly get the default value instead of an exception.
 */
using System.Globalization;

namespace Beatpath.Core.Collections;

public static partial class TypeUtils
{
    /// <summary>
    /// The arithmetic of an element type known only as a template parameter: the type is classified once,
    /// when the object is built, and every operation works by that kind. An unsupported type is reported
    /// once (through <see cref="TryDebugError"/>) and answers default values from then on.
    /// </summary>
    public class TypeInterface<Type>
    {
        /// <summary>
        /// Integer is 0, so storedType reads as Integer until StoreType has assigned it; Null is
        /// the kind of every type outside the five supported ones.
        /// </summary>
        public enum StoredType
        {
            Integer = 0,
            IntegerPair = 1,
            Float = 2,
            String = 3,
            Bool = 4,
            Null = 5,
        }

        private const string NotConfigured =
            "PCPM: ERROR: Attempt to {0} a NumericInterface of type '{1}'.   However, this specific type of NmericInterface which has not yet been configured";

        public TypeInterface() => StoreType();

        /// <summary>The kind of the element type, set when the object is built.</summary>
        public StoredType storedType { get; private set; }

        /// <summary>Classifies the element type: float, int, pair, text, bool, else reported and Null.</summary>
        public void StoreType()
        {
            // The match is on the exact type, so long, an enum or a nullable int is not taken as
            // Integer and ends in the Null branch.
            if (typeof(Type) == typeof(float)) storedType = StoredType.Float;
            else if (typeof(Type) == typeof(int)) storedType = StoredType.Integer;
            else if (typeof(Type) == typeof(MathUtils.IntPair)) storedType = StoredType.IntegerPair;
            else if (typeof(Type) == typeof(string)) storedType = StoredType.String;
            else if (typeof(Type) == typeof(bool)) storedType = StoredType.Bool;
            else
            {
                // This virtual call runs inside the base constructor and before the kind becomes
                // Null, so an override must not depend on storedType or on fields that its own
                // constructor body sets.
                TryDebugError("create");
                storedType = StoredType.Null;
            }
        }

        /// <summary>Reports an element type that has no arithmetic; derived adapters write their own report.</summary>
        public virtual void TryDebugError(string debugAction) =>
            Debuger.LogError(string.Format(CultureInfo.InvariantCulture, NotConfigured, debugAction, ErrorStrings.QualifiedName(typeof(Type))));

        /// <summary>
        /// Text falls to the default branch and gives null, not an empty string; SumOf still
        /// accepts it, because null joined with "ab" gives "ab".
        /// </summary>
        public Type GetZeroValue() => storedType switch
        {
            StoredType.Integer => From(0),
            StoredType.IntegerPair => From(MathUtils.IntPair.Zero),
            StoredType.Float => From(0f),
            StoredType.Bool => From(false),
            _ => default!,
        };

        public Type GetOneValue() => storedType switch
        {
            StoredType.Integer => From(1),
            StoredType.IntegerPair => From(MathUtils.IntPair.One),
            StoredType.Float => From(1f),
            StoredType.Bool => From(true),
            _ => default!,
        };

        /// <summary>
        /// For bool the result is false, the same as GetZeroValue, and for text both are null, so
        /// only the numeric kinds can tell this marker from zero.
        /// </summary>
        public Type GetSentinalValue() => storedType switch
        {
            StoredType.Integer => From(-1),
            StoredType.IntegerPair => From(new MathUtils.IntPair(-1, -1)),
            StoredType.Float => From(-1f),
            StoredType.Bool => From(false),
            _ => default!,
        };

        /// <summary>
        /// Text and bool have no magnitude here: they give null and false, even when the bool
        /// passed in is true.
        /// </summary>
        public Type AbsOf(Type value)
        {
            switch (storedType)
            {
                case StoredType.Integer: return From(MathUtils.AbsInt(To<int>(value)));
                case StoredType.IntegerPair:
                    var p = To<MathUtils.IntPair>(value);
                    return From(new MathUtils.IntPair(MathUtils.AbsInt(p.x), MathUtils.AbsInt(p.y)));
                case StoredType.Float: return From(MathUtils.Abs(To<float>(value)));
                default: return default!;
            }
        }

        /// <summary>
        /// Whole numbers wrap, so the largest int plus 1 gives the smallest. Text is joined, and
        /// bools combine with AND, so a single false makes a running sum false.
        /// </summary>
        public Type SumOf(Type firstValue, Type secondValue)
        {
            switch (storedType)
            {
                case StoredType.Integer: return From(unchecked(To<int>(firstValue) + To<int>(secondValue)));
                case StoredType.IntegerPair:
                    var a = To<MathUtils.IntPair>(firstValue);
                    var b = To<MathUtils.IntPair>(secondValue);
                    return From(new MathUtils.IntPair(unchecked(a.x + b.x), unchecked(a.y + b.y)));
                case StoredType.Float: return From(To<float>(firstValue) + To<float>(secondValue));
                case StoredType.String: return From(To<string>(firstValue) + To<string>(secondValue));
                case StoredType.Bool: return From(To<bool>(firstValue) && To<bool>(secondValue));
                default: return default!;
            }
        }

        /// <summary>
        /// Pairs divide component by component: (6, 9) by (2, 0) gives (3, 0). A float divided by
        /// zero follows float rules and gives infinity or not-a-number.
        /// </summary>
        public Type Divide(Type dividee, Type divider)
        {
            switch (storedType)
            {
                case StoredType.Integer: return From(IntDivide(To<int>(dividee), To<int>(divider)));
                case StoredType.IntegerPair:
                    var a = To<MathUtils.IntPair>(dividee);
                    var b = To<MathUtils.IntPair>(divider);
                    return From(new MathUtils.IntPair(IntDivide(a.x, b.x), IntDivide(a.y, b.y)));
                case StoredType.Float: return From(To<float>(dividee) / To<float>(divider));
                default: return default!;
            }
        }

        /// <summary>
        /// The int becomes a float before dividing, so 7 by 2 gives 3.5; a pair is added up first,
        /// so (3, 4) by 2 also gives 3.5. DivideByInt converts this result back, giving 4 for 7 by
        /// 2 but 2 for 5 by 2. A divider of 0 gives no finite result, so for an int element that
        /// conversion raises InvalidCastException.
        /// </summary>
        public float DivideByIntAsFloat(Type dividee, int divider)
        {
            switch (storedType)
            {
                case StoredType.Integer: return Convert<int, float>(To<int>(dividee)) / divider;
                case StoredType.IntegerPair:
                    var p = To<MathUtils.IntPair>(dividee);
                    return ((float)p.x + p.y) / divider;
                case StoredType.Float: return To<float>(dividee) / divider;
                default: return 0f;
            }
        }

        /// <summary>The float quotient converted to the element type (an int rounds half to even; a pair cannot convert).</summary>
        public Type DivideByInt(Type dividee, int divider) =>
            storedType == StoredType.Null ? default! : Convert<float, Type>(DivideByIntAsFloat(dividee, divider));

        /// <summary>
        /// The comparison is strict: for equal values both this and IsLarger answer false.
        /// </summary>
        public bool IsSmaller(Type firstValue, Type secondValue) => Compare(firstValue, secondValue, false) < 0;

        public bool IsLarger(Type firstValue, Type secondValue) => Compare(firstValue, secondValue, false) > 0;

        public bool IsAbsSmaller(Type firstValue, Type secondValue) => Compare(firstValue, secondValue, true) < 0;

        public bool IsAbsLarger(Type firstValue, Type secondValue) => Compare(firstValue, secondValue, true) > 0;

        /// <summary>-1, 0 or 1 by the kind's order; 0 (neither smaller nor larger) for bools and unsupported kinds.</summary>
        private int Compare(Type firstValue, Type secondValue, bool absolute)
        {
            switch (storedType)
            {
                case StoredType.Integer:
                    int ia = To<int>(firstValue), ib = To<int>(secondValue);
                    // With magnitudes, -5 against 3 compares 5 with 3 and gives 1; without them it
                    // gives -1.
                    if (absolute) { ia = MathUtils.AbsInt(ia); ib = MathUtils.AbsInt(ib); }
                    return ia.CompareTo(ib);
                case StoredType.IntegerPair:
                    var pa = To<MathUtils.IntPair>(firstValue);
                    var pb = To<MathUtils.IntPair>(secondValue);
                    // A pair is ranked by the sum of its components, so (1, 4) and (2, 3) tie at
                    // 5. The absolute form takes magnitudes before adding: (-3, 1) counts as 4,
                    // not -2.
                    int sa = absolute ? unchecked(MathUtils.AbsInt(pa.x) + MathUtils.AbsInt(pa.y)) : unchecked(pa.x + pa.y);
                    int sb = absolute ? unchecked(MathUtils.AbsInt(pb.x) + MathUtils.AbsInt(pb.y)) : unchecked(pb.x + pb.y);
                    return sa.CompareTo(sb);
                case StoredType.Float:
                    float fa = To<float>(firstValue), fb = To<float>(secondValue);
                    if (absolute) { fa = MathUtils.Abs(fa); fb = MathUtils.Abs(fb); }
                    // Not-a-number fails both tests and so gives 0, whereas CompareTo would rank
                    // it below every other float.
                    return fa < fb ? -1 : (fa > fb ? 1 : 0);
                // Text is ranked by length, not alphabetically: "zz" comes before "abc". The
                // absolute flag changes nothing here.
                case StoredType.String:
                    // An absent text counts as empty.
                    return (To<string>(firstValue)?.Length ?? 0).CompareTo(To<string>(secondValue)?.Length ?? 0);
                default:
                    return 0;
            }
        }

        /// <summary>a / b truncated; a divider of 0 gives 0 and the most negative value over -1 stays itself.</summary>
        private static int IntDivide(int a, int b)
        {
            if (b == 0) return 0;
            // Dividing the smallest int by -1 raises an OverflowException even in unchecked code,
            // so this divider is handled by negation.
            if (b == -1) return unchecked(-a);
            return a / b;
        }

        /// <summary>
        /// T must be the concrete type of the current kind. Convert then takes its same-type path
        /// and reinterprets the value without boxing; another T would go through the conversion
        /// table and could change the value or raise InvalidCastException.
        /// </summary>
        private static T To<T>(Type value) => Convert<Type, T>(value);

        private static Type From<T>(T value) => Convert<T, Type>(value);
    }
}
