/*
 * Small value types that pair a boolean with a special marker, so one value can carry three or
 * four states. Both keep the same two flags, and they differ in how setters treat them. In Tri the
 * setters rewrite both flags together, so that special is never left set on a false value. In Quad
 * the flags are independent, and the plain setters change one while the combined ones set both.
 * Default instances have both flags clear, which is code 0. These are mutable structs, so a setter
 * changes only the copy it is called on.
 */
using System.Globalization;

namespace Beatpath.Core.Math;

// Booleans with a special marker: three states (Tri) and four states (Quad).
public static partial class MathUtils
{
    /// <summary>A three-state flag: false, true, special true. Integer codes 0, 1, 2.</summary>
    public struct Tri : IEquatable<Tri>
    {
        public bool boolean;
        public bool special;

        /// <summary>
        /// A plain bool can give only the two normal states; special has to be asked for through
        /// another constructor or a setter.
        /// </summary>
        public Tri(bool isTrue) : this(isTrue, false) { }

        /// <summary>Stores both flags as given.</summary>
        public Tri(bool isTrue, bool isSpecial)
        {
            boolean = isTrue;
            special = isSpecial;
        }

        /// <summary>By the code 0 false, 1 true, 2 special true; another value is logged and gives a normal flag, true below 1.</summary>
        public Tri(int value)
        {
            switch (value)
            {
                case 0: boolean = false; special = false; break;
                case 1: boolean = true; special = false; break;
                case 2: boolean = true; special = true; break;
                default:
                    Debuger.LogError("MTUT: ERROR: Tri struct recieved unexpected input INTEGER value of: " + value.ToString(CultureInfo.InvariantCulture));
                    boolean = value < 1;
                    special = false;
                    break;
            }
        }

        /// <summary>
        /// Assigning clears the special marker, even when the value was already true: special true
        /// with Value = true becomes normal true.
        /// </summary>
        public bool Value { readonly get => boolean; set => (boolean, special) = (value, false); }
        public bool IsTrue { readonly get => boolean; set => (boolean, special) = (value, false); }
        public bool Boolean { readonly get => boolean; set => (boolean, special) = (value, false); }
        /// <summary>
        /// Writes both flags: true gives special true, and false gives normal false, so clearing
        /// the marker also loses a true value.
        /// </summary>
        public bool Special { readonly get => special; set => (boolean, special) = (value, value); }
        public bool IsSpecialTrue { readonly get => special; set => (boolean, special) = (value, value); }
        /// <summary>
        /// Assigning false gives normal true, whatever the state was before.
        /// </summary>
        public bool IsFalse { readonly get => !boolean; set => (boolean, special) = (!value, false); }

        /// <summary>Set true: normal false; set false: special true.</summary>
        public bool IsNormal { readonly get => !special; set => (boolean, special) = (!value, !value); }

        /// <summary>Set true: normal true; set false: special true.</summary>
        public bool IsNormalTrue { readonly get => boolean && !special; set => (boolean, special) = (true, !value); }

        public readonly bool IsNotSpecialTrue => !special;
        /// <summary>
        /// True for both false and special true; it is the exact negation of the IsNormalTrue
        /// getter.
        /// </summary>
        public readonly bool IsNotNormalTrue => !boolean || special;

        public readonly bool Equals(Tri other) => boolean == other.boolean && special == other.special;
        public override readonly bool Equals(object? obj) => obj is Tri other && Equals(other);
        /// <summary>
        /// Equal values give equal hashes, but the hash is not the integer code: special true is
        /// code 2 and hashes to 3.
        /// </summary>
        public override readonly int GetHashCode() => (boolean ? 1 : 0) | (special ? 2 : 0);

        /// <summary>
        /// The special flag is tested first, so it decides the text regardless of boolean.
        /// </summary>
        public override readonly string ToString() => special ? "Special" : (boolean ? "True" : "False");
    }

    /// <summary>A four-state flag: normal or special, each true or false. Integer codes 0, 1, 2 (special true), 3 (special false).</summary>
    public struct Quad : IEquatable<Quad>
    {
        public bool boolean;
        public bool special;

        public Quad(bool isTrue) : this(isTrue, false) { }

        public Quad(bool isTrue, bool isSpecial)
        {
            boolean = isTrue;
            special = isSpecial;
        }

        /// <summary>By the code; another value is logged and gives a normal flag, true below 1.</summary>
        public Quad(int value)
        {
            switch (value)
            {
                case 0: boolean = false; special = false; break;
                case 1: boolean = true; special = false; break;
                case 2: boolean = true; special = true; break;
                case 3: boolean = false; special = true; break;
                default:
                    Debuger.LogError("MTUT: ERROR: Quad struct recieved unexpected input INTEGER value of: " + value.ToString(CultureInfo.InvariantCulture));
                    boolean = value < 1;
                    special = false;
                    break;
            }
        }

        /// <summary>
        /// Leaves the special marker alone, unlike Tri: special false with Value = true becomes
        /// special true.
        /// </summary>
        public bool Value { readonly get => boolean; set => boolean = value; }
        public bool IsTrue { readonly get => boolean; set => boolean = value; }
        public bool Boolean { readonly get => boolean; set => boolean = value; }
        /// <summary>
        /// Changes the marker only, so a false value stays false when it becomes special.
        /// </summary>
        public bool Special { readonly get => special; set => special = value; }
        public bool IsSpecial { readonly get => special; set => special = value; }
        public bool IsFalse { readonly get => !boolean; set => boolean = !value; }
        public bool IsNormal { readonly get => !special; set => special = !value; }
        /// <summary>
        /// The combined setters write both flags, and assigning false flips both to the opposite
        /// state: here true gives normal true and false gives special false.
        /// </summary>
        public bool IsNormalTrue { readonly get => boolean && !special; set => (boolean, special) = (value, !value); }
        /// <summary>
        /// Assigning false gives special true, the opposite of normal false in both flags.
        /// </summary>
        public bool IsNormalFalse { readonly get => !boolean && !special; set => (boolean, special) = (!value, !value); }
        /// <summary>
        /// Assigning false gives normal false, so the marker is dropped along with the value.
        /// </summary>
        public bool IsSpecialTrue { readonly get => boolean && special; set => (boolean, special) = (value, value); }
        /// <summary>
        /// Assigning false gives normal true.
        /// </summary>
        public bool IsSpecialFalse { readonly get => !boolean && special; set => (boolean, special) = (!value, value); }
        /// <summary>
        /// True for codes 1, 2 and 3, since either flag is enough; only normal false fails.
        /// </summary>
        public readonly bool HasTrue => boolean || special;
        /// <summary>
        /// False only for special true, where both flags are set.
        /// </summary>
        public readonly bool HasFalse => !boolean || !special;

        public readonly bool Equals(Quad other) => boolean == other.boolean && special == other.special;
        public override readonly bool Equals(object? obj) => obj is Quad other && Equals(other);
        /// <summary>
        /// Packs the flags into two bits: special true hashes to 3 and special false to 2, the
        /// reverse of their integer codes.
        /// </summary>
        public override readonly int GetHashCode() => (boolean ? 1 : 0) | (special ? 2 : 0);

        public override readonly string ToString() =>
            special ? (boolean ? "Special True" : "Special False") : (boolean ? "True" : "False");
    }
}
