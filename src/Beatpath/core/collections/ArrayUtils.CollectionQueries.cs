/*
 * Gives an array-backed collection its removal, fill, search, count and text operations; the
 * entries are the slots 0 to length - 1 of values, and later slots are spare capacity. Removals
 * find or check a position first and then leave the change to EnactContract or EnactClear.
 * Searches rest on two scans that both compare through CollectionElement<T>.Equal: Contains stops
 * at the first hit, while CountTotalOf goes on to count. Texts pass through CanReturnString, which
 * settles the uninitialised and empty cases before an entry is read. length, values,
 * isInitialized, IsEmpty and IsFull describe one state, so code that changes one must keep the
 * others in step.
 */
using System.Text;

namespace Beatpath.Core.Collections;

public static partial class ArrayUtils
{
    public abstract partial class ClassTypeSmartCollectionLight<T>
    {
        /// <summary>The operation named in an error text.</summary>
        public enum Function
        {
            /// <summary>
            /// Get and GetKey share a verb in the error text, as do Set and SetKey; the Key
            /// variants differ in reporting the position as a key instead of as an index with its
            /// range.
            /// </summary>
            Get = 0,
            GetKey = 1,
            Set = 2,
            SetKey = 3,
            Insert = 4,
        }

        private const string NullText = "Null";
        private const string EmptyText = "Empty";
        private const string Separator = ", ";
        /// <summary>
        /// Filled by GetErrorString in the order class code, verb phrase, class name, detail. The
        /// verb phrases end in a preposition because the class name follows them directly.
        /// </summary>
        private const string ErrorFrame = "{0}: attempt to {1} {2} using the {3}";
        private const string GetVerb = "get value from";
        private const string SetVerb = "set value of {0} for";
        private const string InsertVerb = "insert new value of {0} into";
        private const string IndexDetail = "invalid index: {0} (outside of current index range 0 to {1} ({2}){3}";
        private const string KeyDetail = "unound key: ";
        private const string SetTail = ".  Returning default {0} value of {1}";

        // ---- removal ----

        public void Remove(T value)
        {
            // Only the first equal entry goes; a value that is not found changes nothing.
            if (Contains(value, out int foundAtIndex)) EnactContract(foundAtIndex, 1);
        }

        public void RemoveAt(int index)
        {
            // An index outside 0 to length - 1 is ignored without an error text.
            if (IsValid(index)) EnactContract(index, 1);
        }

        public void RemoveAt(int index, int totalToRemove)
        {
            if (IsValid(index)) EnactContract(index, totalToRemove);
        }

        public void RemoveLast()
        {
            if (isInitialized) EnactContract(length - 1, 1);
        }

        public void RemoveFirst()
        {
            if (isInitialized) EnactContract(0, 1);
        }

        public void RemoveLast(int totalEntriesToRemove)
        {
            if (!isInitialized) return;
            // The removed block must end at the last entry, so its start is counted back from
            // length: with 5 entries and 2 to remove it starts at 3. A request for 5 or more takes
            // the clearing branch instead.
            if (totalEntriesToRemove < length) EnactContract(length - totalEntriesToRemove, totalEntriesToRemove);
            else EnactClear(true);
        }

        public void RemoveFirst(int totalEntriesToRemove)
        {
            if (!isInitialized) return;
            // Asking for as many entries as there are, or more, clears the collection rather than
            // contracting it by its whole length.
            if (totalEntriesToRemove < length) EnactContract(0, totalEntriesToRemove);
            else EnactClear(true);
        }

        /// <summary>Removes the run of equal entries that begins at the first entry equal to the value.</summary>
        public void RemoveConsequetive(T value)
        {
            // For the entries 4, 7, 7, 2, 7 and the value 7 this yields index 1 and a total of 2,
            // so the last 7 stays.
            if (ContainsConsequetive(value, out int firstIndex, out int totalConsequetiveFound))
                RemoveAt(firstIndex, totalConsequetiveFound);
        }

        // ---- filling ----

        /// <summary>Makes every slot of the array an entry holding the value; no change hook runs.</summary>
        public void FillWith(T value)
        {
            if (isInitialized)
            {
                // Raises length to the full capacity before the fill, so that spare slots become
                // entries too.
                length = System.Math.Max(startingSize, values!.Length);
            }
            else
            {
                // Has to run before the fill below, which writes into values.
                Initialize();
                length = startingSize;
            }
            System.Array.Fill(values!, value, 0, length);
            // The flags are set by hand because the slots were written directly and not through an
            // adding method.
            IsEmpty = false;
            IsFull = true;
        }

        // ---- searches ----

        public bool Contains(T value) => Contains(value, out _);

        public bool Contains(T value, out int foundAtIndex)
        {
            // Set before any exit, so a failed search reports -1; IndexOf relies on this.
            foundAtIndex = -1;
            if (IsEmpty || values == null) return false;
            // Bounded by length and not by the array's size, so leftover or default content in
            // spare slots is not matched.
            for (int i = 0; i < length; i++)
            {
                if (CollectionElement<T>.Equal(values[i], value))
                {
                    foundAtIndex = i;
                    return true;
                }
            }
            return false;
        }

        public bool ContainsNot(T value) => !Contains(value, out _);

        public bool ContainsNot(T value, out int foundAtIndex) => !Contains(value, out foundAtIndex);

        public bool ContainsAll(T[]? values)
        {
            // The parameter hides the field of the same name here. A null or empty list answers
            // false, which makes ContainsNotAll true for it.
            if (values == null || values.Length == 0) return false;
            foreach (T v in values)
                if (length == 0 || !Contains(v)) return false;
            return true;
        }

        public bool ContainsNotAll(T[]? values) => !ContainsAll(values);

        public bool ContainsAny(T[]? values)
        {
            // As in ContainsAll, a null or empty list answers false, and ContainsNotAny then
            // answers true.
            if (values == null || values.Length == 0) return false;
            foreach (T v in values)
                if (Contains(v)) return true;
            return false;
        }

        public bool ContainsNotAny(T[]? values) => !ContainsAny(values);

        /// <summary>
        /// Unlike IsValid, this also demands an initialised collection.
        /// </summary>
        public bool ContainsIndex(int index) => isInitialized && index >= 0 && index < length;

        public bool ContainsNotIndex(int index) => !ContainsIndex(index);

        public bool Contains(T value, out int firstIndex, out int totalFound)
        {
            // Scans on past the first hit to get the total: 5, 2, 5 searched for 5 gives
            // firstIndex 0 and totalFound 2. An absent value gives -1 and 0.
            totalFound = TotalOf(value, out firstIndex);
            return totalFound != 0;
        }

        public bool ContainsNot(T value, out int firstIndex, out int totalFound) =>
            !Contains(value, out firstIndex, out totalFound);

        public bool ContainsConsequetive(T value, out int firstIndex, out int totalConsequetiveFound)
        {
            totalConsequetiveFound = TotalConsequetiveOf(value, out firstIndex);
            return totalConsequetiveFound != 0;
        }

        public bool ContainsNotConsequetive(T value, out int firstIndex, out int totalConsequetiveFound) =>
            !ContainsConsequetive(value, out firstIndex, out totalConsequetiveFound);

        // ---- counts ----

        public int TotalOf(T value) => CountTotalOf(value, false, out _);

        /// <summary>The number of equal entries; <paramref name="firstIndex"/> is the first of them, or -1.</summary>
        public int TotalOf(T value, out int firstIndex) => CountTotalOf(value, false, out firstIndex);

        public int TotalConsequetiveOf(T value) => CountTotalOf(value, true, out _);

        /// <summary>The length of the run of equal entries that begins at the first equal entry, which <paramref name="firstIndex"/> reports.</summary>
        public int TotalConsequetiveOf(T value, out int firstIndex) => CountTotalOf(value, true, out firstIndex);

        /// <summary>
        /// Counts the entries equal to the value and reports the first of them. With
        /// <paramref name="countConsequentiveOnly"/> only the unbroken run from that first entry counts.
        /// </summary>
        protected int CountTotalOf(T value, bool countConsequentiveOnly, out int firstFoundIndex)
        {
            firstFoundIndex = -1;
            if (values == null || length == 0) return 0;
            int total = 0;
            for (int i = 0; i < length; i++)
            {
                if (CollectionElement<T>.Equal(values[i], value))
                {
                    // A total still at zero marks the first hit; later hits must not move the
                    // reported index.
                    if (total == 0) firstFoundIndex = i;
                    total++;
                }
                else if (countConsequentiveOnly && total > 0)
                {
                    // The first unequal entry after a hit ends the run. In 3, 5, 5, 1, 5 the value
                    // 5 counts 2 here, but 3 when all entries count.
                    break;
                }
            }
            return total;
        }

        public int IndexOf(T value)
        {
            Contains(value, out int foundAtIndex);
            return foundAtIndex;
        }

        protected bool IsValid(int index) => index >= 0 && index < length;

        // ---- array access ----

        /// <summary>The backing array itself (no copy; its length is the capacity), or null when not initialised.</summary>
        public T[]? ToArray()
        {
            if (!isInitialized) return null;
            // Records that a caller now holds the backing array; writes through that reference
            // change this collection's own entries. A null result leaves the mark untouched.
            m_handedOut = true;
            return values;
        }

        // ---- texts ----

        public override string ToString() => ToString(null);

        public virtual string ToString(string? entryFormat) => ArrayToString(entryFormat, true);

        protected string ArrayToString(string? entryFormat, bool useRealLength)
        {
            // On false, returnString already holds the finished text. On true there is at least
            // one entry, so entry 0 can be written ahead of the loop without a separator.
            if (!CanReturnString(out string returnString)) return returnString;
            // The count and the index handling must match: length goes with raw indices, Length
            // with indices that EntryToString passes through AdjustIndex.
            int count = useRealLength ? length : Length;
            var text = new StringBuilder(EntryToString(0, entryFormat, null, null, useRealLength));
            for (int i = 1; i < count; i++)
                text.Append(Separator).Append(EntryToString(i, entryFormat, null, null, useRealLength));
            return text.ToString();
        }

        protected bool CanReturnString(out string returnString)
        {
            // Tested before length, so an uninitialised collection reads "Null" and an initialised
            // one without entries reads "Empty".
            if (!isInitialized)
            {
                returnString = NullText;
                return false;
            }
            if (length == 0)
            {
                returnString = EmptyText;
                return false;
            }
            returnString = "";
            return true;
        }

        // The three formatting arguments are part of the signature derived texts share; the base writes default texts.
        private string EntryToString(int index, string? entryFormat, string? numericFormat, string? separator, bool usingRealLength)
        {
            if (!usingRealLength) AdjustIndex(ref index);
            // The bounds are checked after the adjustment and against the array's size; an index
            // outside it gives the text of the default value instead of throwing.
            T entry = index >= 0 && index < values!.Length ? values[index] : default!;
            return CollectionElement<T>.Text(entry);
        }

        // ---- error texts ----

        protected string ErrorString(int index, Function operation) =>
            GetErrorString(index.ToString(System.Globalization.CultureInfo.InvariantCulture), operation, default!);

        protected string ErrorString(int index, Function operation, T value) =>
            GetErrorString(index.ToString(System.Globalization.CultureInfo.InvariantCulture), operation, value);

        protected string ErrorString(string indexString, Function operation) =>
            GetErrorString(indexString, operation, default!);

        private string GetErrorString(string indexString, Function operation, T value)
        {
            string verb = operation switch
            {
                Function.Get or Function.GetKey => GetVerb,
                Function.Set or Function.SetKey => string.Format(SetVerb, CollectionElement<T>.Text(value)),
                Function.Insert => string.Format(InsertVerb, CollectionElement<T>.Text(value)),
                _ => "",
            };
            string tail = operation is Function.Set or Function.SetKey
                ? string.Format(SetTail, CollectionElement<T>.TypeName, "")
                : "";
            // The key form has no range to quote; the index form adds Length and length, so both
            // counts can be compared.
            string detail = operation is Function.GetKey or Function.SetKey
                ? KeyDetail + indexString
                : string.Format(System.Globalization.CultureInfo.InvariantCulture, IndexDetail, indexString, Length, length, tail);
            // The verb and detail go in as arguments, not as part of the format, so braces in an
            // entry's text are not read as placeholders.
            return string.Format(ErrorFrame, ClassCode, verb, ClassName, detail);
        }
    }
}
