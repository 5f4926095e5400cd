/*
 * Maps keys to values while letting callers reach entries by key or by position. A key operation
 * first scans the key list for a position and then applies it to the value list, so the pairing
 * holds only while both lists are appended to and cut together. Reads, writes and removals that
 * miss give a default value, false or no change. The duplicate setting is consulted only by Add,
 * which AddNew also passes through for an absent key. Error texts are built separately by
 * ErrorString and are returned, not logged or thrown.
 */
using System.Globalization;
using System.Text;

namespace Beatpath.Core.Collections;

public static partial class ArrayUtils
{
    /// <summary>
    /// Keys mapped to values in the order of addition: two parallel lists, position i of the one
    /// belonging to position i of the other. Key lookup scans from the front.
    /// </summary>
    public class SmartDict<KeyType, ValueType>
    {
        public enum Operation { Get = 0, Set = 1, Add = 2 }

        /// <summary>
        /// Derived classes can reach both lists, so any change of length made there has to be made
        /// to the two of them, at the same position.
        /// </summary>
        protected List<KeyType> keys;
        protected List<ValueType> values;
        protected bool allowDuplicateKeys;

        public SmartDict(bool allowDuplicateKeys = false)
        {
            keys = new List<KeyType>();
            values = new List<ValueType>();
            this.allowDuplicateKeys = allowDuplicateKeys;
        }

        /// <summary>Uses the two lists themselves; keeping them of equal length is the caller's duty.</summary>
        public SmartDict(List<KeyType> startingKeys, List<ValueType> startingValues, bool allowDuplicateKeys = false)
        {
            // No copy is taken: later changes through the caller's own references show up here.
            // Duplicate keys already in the list are kept even when the setting refuses them,
            // because only Add checks.
            keys = startingKeys;
            values = startingValues;
            this.allowDuplicateKeys = allowDuplicateKeys;
        }

        /// <summary>
        /// Counts keys, not values; position checks on keys, Last and ToString all rest on this
        /// number.
        /// </summary>
        public int Length => keys.Length;

        public int LastIndex => Length - 1;

        /// <summary>The value of the first equal key; the default value when the key is absent. Writing an absent key adds nothing.</summary>
        public ValueType this[KeyType key]
        {
            // The argument is a key even when KeyType is int: with int keys, [0] looks for the key
            // 0, not for the first entry. An absent key and a stored default value give the same
            // answer, so use ContainsKey to tell them apart.
            get => keys.Contains(key, out int at) ? values[at] : default!;
            set
            {
                if (keys.Contains(key, out int at)) values[at] = value;
            }
        }

        /// <summary>The key list's stored array itself; absent while the list holds none.</summary>
        public KeyType[]? Keys => keys.ToArray();

        /// <summary>The value list's stored array itself; absent while the list holds none.</summary>
        public ValueType[]? Values => values.ToArray();

        public ValueType Last => Length > 0 ? values[LastIndex] : default!;

        /// <summary>
        /// The Try forms carry the range check; the Get and Set forms by index further down only
        /// wrap them.
        /// </summary>
        public bool TryGetKeyByIndex(int index, out KeyType keyAtIndex)
        {
            if (IsValid(index))
            {
                keyAtIndex = keys[index];
                return true;
            }
            keyAtIndex = default!;
            return false;
        }

        /// <summary>
        /// The replacement is not compared with the other keys, so keeping keys unique across a
        /// rename is up to the caller. The value at this position stays and now belongs to the new
        /// key.
        /// </summary>
        public bool TrySetKeyByIndex(int index, KeyType replacementKey)
        {
            if (!IsValid(index)) return false;
            keys[index] = replacementKey;
            return true;
        }

        public bool TryGetValueByIndex(int index, out ValueType valueAtIndex)
        {
            // Tested against the value list itself, not through IsValid, so the bound is right for
            // this read even if the supplied lists differ in length.
            if (index >= 0 && index < values.Length)
            {
                valueAtIndex = values[index];
                return true;
            }
            valueAtIndex = default!;
            return false;
        }

        public bool TrySetValueByIndex(int index, ValueType replacementValue)
        {
            if (index < 0 || index >= values.Length) return false;
            values[index] = replacementValue;
            return true;
        }

        /// <summary>
        /// An invalid index yields the default key without notice; the overload with the out flag
        /// separates that from a default key that is really stored.
        /// </summary>
        public KeyType GetKeyByIndex(int index) => GetKeyByIndex(index, out _);
        public KeyType GetKeyByIndex(int index, out bool indexWasValid)
        {
            indexWasValid = TryGetKeyByIndex(index, out KeyType key);
            return key;
        }

        public ValueType GetValueByIndex(int index) => GetValueByIndex(index, out _);
        public ValueType GetValueByIndex(int index, out bool indexWasValid)
        {
            indexWasValid = TryGetValueByIndex(index, out ValueType value);
            return value;
        }

        /// <summary>
        /// Drops the success result, so an invalid index is ignored silently. The next overload
        /// reports it.
        /// </summary>
        public void SetKeyByIndex(int index, KeyType replacementKey) => TrySetKeyByIndex(index, replacementKey);
        public void SetKeyByIndex(int index, KeyType replacementKey, out bool indexWasValid) => indexWasValid = TrySetKeyByIndex(index, replacementKey);

        public void SetValueByIndex(int index, ValueType replacementValue) => TrySetValueByIndex(index, replacementValue);
        public void SetValueByIndex(int index, ValueType replacementValue, out bool indexWasValid) => indexWasValid = TrySetValueByIndex(index, replacementValue);

        /// <summary>The entry's position; a refused duplicate answers the position of the first equal key and changes nothing.</summary>
        public int Add(KeyType key, ValueType value)
        {
            // With duplicates allowed the scan is skipped and the pair is appended at once.
            // Otherwise, with keys a and b, Add(b, 9) returns 1 and leaves b's old value, while
            // Add(c, 9) appends and returns 2. The returned position alone does not say which of
            // the two happened.
            if (!allowDuplicateKeys && keys.Contains(key, out int existing)) return existing;
            keys.Add(key);
            values.Add(value);
            return LastIndex;
        }

        /// <summary>Adds only an absent key (also when duplicates are allowed).</summary>
        public int AddNew(KeyType key, ValueType value) => keys.Contains(key, out int existing) ? existing : Add(key, value);

        public void Remove(KeyType key)
        {
            // Takes out the first match only: keys a, b, a become b, a. An absent key changes
            // nothing.
            if (keys.Contains(key, out int at)) RemoveAt(at);
        }

        public void RemoveAt(int index)
        {
            // The check comes before either list is touched, so a bad index cannot shorten one
            // list and leave the other.
            if (!IsValid(index)) return;
            keys.RemoveAt(index);
            values.RemoveAt(index);
        }

        public void Clear()
        {
            keys.Clear();
            values.Clear();
        }

        public bool ContainsKey(KeyType key) => keys.Contains(key);
        public bool ContainsKey(KeyType key, out int foundAtIndex) => keys.Contains(key, out foundAtIndex);
        public bool ContainsValue(ValueType value) => values.Contains(value);
        public bool ContainsValue(ValueType value, out int foundAtIndex) => values.Contains(value, out foundAtIndex);
        public bool ContainsNotKey(KeyType key) => !ContainsKey(key);
        /// <summary>
        /// The index is filled by the positive search, so it locates an entry when this method
        /// answers false.
        /// </summary>
        public bool ContainsNotKey(KeyType key, out int foundAtIndex) => !ContainsKey(key, out foundAtIndex);
        public bool ContainsNotValue(ValueType value) => !ContainsValue(value);
        public bool ContainsNotValue(ValueType value, out int foundAtIndex) => !ContainsValue(value, out foundAtIndex);

        public bool ContainsIndex(int index) => IsValid(index);
        public bool ContainsNotIndex(int index) => !IsValid(index);

        /// <summary>
        /// While the dictionary is empty, Length is 0 and no index passes.
        /// </summary>
        public bool IsValid(int index) => index >= 0 && index < Length;

        public int IndexOfKey(KeyType key) => keys.IndexOf(key);
        public int IndexOfValue(ValueType value) => values.IndexOf(value);

        public string ToString(string entrySeperator = ", ", string keyToValueSeperator = ":")
        {
            // An empty dictionary prints as the word Null, not as empty text, so a caller cannot
            // test for emptiness by the length of the result.
            if (Length == 0) return "Null";
            var text = new StringBuilder();
            for (int i = 0; i < Length; i++)
            {
                // The separator goes before every entry but the first, which leaves none trailing:
                // keys 1 and 2 with values a and b give "1:a, 2:b".
                if (i > 0) text.Append(entrySeperator);
                text.Append(TextOf(keys[i])).Append(keyToValueSeperator).Append(TextOf(values[i]));
            }
            return text.ToString();
        }

        /// <summary>
        /// Serves calls made through object, such as string formatting. The literals repeat the
        /// defaults of the overload above; change both together or the two routes will print
        /// differently.
        /// </summary>
        public override string ToString() => ToString(", ", ":");

        /// <summary>
        /// The -1 only fills the index parameter, which ErrorString leaves unread when usingKey is
        /// true.
        /// </summary>
        public string KeyErrorString(KeyType key, Operation operation, ValueType value) => ErrorString(key, -1, true, operation, value);

        public string IndexErrorString(int index, Operation operation, ValueType value) => ErrorString(default!, index, false, operation, value);

        /// <summary>
        /// Puts the sentence together from a verb phrase, a kind word and the key or index detail.
        /// Get with key a gives "SMDT: attempt to get value from a SmartDict using the invalid key:
        /// 'a'".
        /// </summary>
        public string ErrorString(KeyType key, int index, bool usingKey, Operation operation, ValueType value)
        {
            string verb, kind, tail = "";
            switch (operation)
            {
                case Operation.Add:
                    verb = Format("add a new value of '{0}' to", TextOf(value));
                    kind = "duplicate";
                    break;
                case Operation.Set:
                    verb = Format("set value of '{0}' for", TextOf(value));
                    kind = "invalid";
                    tail = Format(".  Returning {0} value of {1}", typeof(ValueType).FullName ?? typeof(ValueType).Name, TextOf(default(ValueType)));
                    break;
                case Operation.Get:
                    verb = "get value from";
                    kind = "invalid";
                    break;
                // An operation outside the enumeration leaves both words empty and still produces
                // a message.
                default:
                    verb = kind = "";
                    break;
            }
            string detail = usingKey
                ? Format("key: '{0}'", TextOf(key))
                : Format("index: {0} (outside of current index range of 0 to {1})", index, LastIndex);
            return Format("SMDT: attempt to {0} a SmartDict using the {1} {2}{3}", verb, kind, detail, tail);
        }

        /// <summary>
        /// The invariant culture keeps numbers in the messages the same whatever the machine's
        /// regional settings.
        /// </summary>
        private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

        /// <summary>An entry's text: an enumeration as its member name, an absent value as empty text.</summary>
        private static string TextOf<T>(T value) => value switch
        {
            null => "",
            float f => f.ToString("G7", CultureInfo.InvariantCulture),
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? "",
        };
    }
}
