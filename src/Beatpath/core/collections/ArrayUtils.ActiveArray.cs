/*
 * Tracks which values of a fixed list are switched on and, in the pausing kind, which are set
 * aside for a while. Flag arrays run parallel to the value list and decide each value's state; the
 * Dynarray groups mirror them to answer queries, so a change has to update both. Calls by value
 * search the list for an index, then set the flag and move the value between groups. Configuration
 * goes through Clear and Reset, whose virtual hooks let the pausing kind size and wipe its own
 * flags.
 */
using System.Text;

namespace Beatpath.Core.Collections;

public static partial class ArrayUtils
{
    /// <summary>
    /// A fixed list of values, each active or inactive, that also keeps the two groups in
    /// fixed-capacity arrays so that counts, all/none tests, copies and random picks cost no scan.
    /// </summary>
    public class ActiveArray<T>
    {
        /// <summary>
        /// T's default equality decides every lookup, so a class without its own Equals is matched
        /// by reference.
        /// </summary>
        private static readonly EqualityComparer<T> s_equality = EqualityComparer<T>.Default;

        protected T[] values = System.Array.Empty<T>();
        /// <summary>
        /// Entry i is the flag of values[i]; it stays up to date while the value is paused and
        /// stands in neither group.
        /// </summary>
        protected bool[] activeStates = System.Array.Empty<bool>();
        protected Dynarray<T> actives = new(0);
        protected Dynarray<T> inactives = new(0);

        /// <summary>The set holds at least one value.</summary>
        public bool IsValid { get; private set; }
        public int Length { get; private set; }
        /// <summary>
        /// Tells whether the values were dropped, not whether the active group is empty; after
        /// Clear, Length and IsValid keep their configured figures.
        /// </summary>
        public bool IsEmpty { get; protected set; }

        public bool IsNotValid => !IsValid;
        public bool IsNotEmpty => !IsEmpty;
        public bool HasActive => actives.IsNotEmpty;
        public bool NoneActive => actives.IsEmpty;
        /// <summary>
        /// Configuration gives the group room for exactly Length values, so a full group means all
        /// of them. With three active values of which one is paused, the group holds two and this
        /// is false.
        /// </summary>
        public bool AllActive => actives.IsFull;
        public bool HasInactive => inactives.IsNotEmpty;
        public bool NoneInactive => inactives.IsEmpty;
        public bool AllInactive => inactives.IsFull;
        public int TotalActive => actives.Length;
        public int TotalInactive => inactives.Length;

        public ActiveArray(T[] startingValues) => ConfigureActiveArray(startingValues);

        /// <summary>Every value starts inactive.</summary>
        protected void ConfigureActiveArray(T[]? startingValues)
        {
            Length = startingValues?.Length ?? 0;
            IsValid = Length > 0;
            // Needs Length and IsValid set first: it sizes the new arrays from Length and returns
            // at once for a set without values.
            Clear();
            if (IsValid)
            {
                // The set works on its own copy, so later writes to the caller's array don't reach
                // it.
                System.Array.Copy(startingValues!, values, Length);
                IsEmpty = false;
            }
            // Replaces the groups with ones sized for this list: the active one starts with no
            // entries, the inactive one with all the values, matching the flags that Clear has
            // just made false.
            actives = new Dynarray<T>(Length);
            inactives = IsValid ? new Dynarray<T>(startingValues!) : new Dynarray<T>(0);
        }

        /// <summary>
        /// True only when the flag changes: for 10, 20 the first Activate(20) gives true, a second
        /// one false, and Activate(99) false because the value is not in the list.
        /// </summary>
        public bool Activate(T value) => SetByValue(value, true);

        public bool Deactivate(T value) => SetByValue(value, false);

        public bool Contains(T queryValue)
        {
            int foundAtIndex = -1;
            return Contains(queryValue, ref foundAtIndex);
        }

        public bool ContainsNot(T queryValue) => !Contains(queryValue);

        /// <summary>
        /// Linear search that stops at the first equal value, so of duplicates only the first can
        /// be reached by value. A miss leaves foundAtIndex at -1, whatever the caller passed in.
        /// </summary>
        public bool Contains(T queryValue, ref int foundAtIndex)
        {
            foundAtIndex = -1;
            if (!IsValid || IsEmpty) return false;
            for (int i = 0; i < Length; i++)
            {
                if (s_equality.Equals(queryValue, values[i]))
                {
                    foundAtIndex = i;
                    return true;
                }
            }
            return false;
        }

        public bool ContainsNot(T queryValue, ref int foundAtIndex) => !Contains(queryValue, ref foundAtIndex);

        /// <summary>
        /// The IsEmpty test matters after Clear, when Length still has its old figure but the slots
        /// hold only default values.
        /// </summary>
        public bool IsValidIndex(int queryIndex) => !IsEmpty && queryIndex >= 0 && queryIndex < Length;

        public bool IsNotValidIndex(int queryIndex) => !IsValidIndex(queryIndex);

        public T[]? GetActives() => actives.GetStored();

        public T[]? GetInactives() => inactives.GetStored();

        public T GetRandomActive() => actives.GetRandom();

        public T GetRandomInactive() => inactives.GetRandom();

        public bool CanGetRandomActive(ref T randomActive) => actives.CanGetRandom(ref randomActive);

        public bool CanGetRandomInactive(ref T randomInactive) => inactives.CanGetRandom(ref randomInactive);

        /// <summary>Drops the values: the set stays empty, so every lookup fails from then on.</summary>
        public void Clear()
        {
            if (!IsValid) return;
            values = new T[Length];
            activeStates = new bool[Length];
            IsEmpty = true;
            // Runs before Reset so that a derived kind has its new flag array in place when
            // OnReset loops over it.
            OnClear();
            // IsEmpty is already true here, so this empties the groups without putting default
            // values into the inactive one.
            Reset();
        }

        /// <summary>
        /// Clears every flag and every pause: all values stand in the inactive group again, as after
        /// configuration (a cleared set has no values left to put there).
        /// </summary>
        public void Reset()
        {
            if (!IsValid) return;
            actives?.Reset();
            inactives?.Reset();
            for (int i = 0; i < activeStates.Length; i++) activeStates[i] = false;
            // Pauses are dropped before the refill below; otherwise a value would stand in the
            // paused and the inactive group at once.
            OnReset();
            if (!IsEmpty && inactives != null)
                for (int i = 0; i < Length; i++) inactives.Add(values[i]);
        }

        protected virtual string? AppendToString(string? returnString) => returnString;

        protected virtual void OnClear() { }

        protected virtual void OnReset() { }

        /// <summary>
        /// The base kind has no pauses; an override that answers true makes SetByIndex change the
        /// flag and leave the groups alone.
        /// </summary>
        protected virtual bool IsPausedAt(int index) => false;

        /// <summary>"Null" when empty; else the groups that have members; absent when none has.</summary>
        public override string? ToString()
        {
            if (IsEmpty) return "Null";
            string? text = null;
            if (HasActive) text = "Active: " + actives;
            if (HasInactive) text = ConcatListed(text, "Inactive: " + inactives);
            return AppendToString(text);
        }

        /// <summary>
        /// Adds a second line with the flags in list order, paused values included: for 10, 20 with
        /// only 20 active it ends in "False, True".
        /// </summary>
        public string ToString(bool includeBooleansString)
        {
            string text = ToString() ?? "";
            if (!includeBooleansString) return text;
            var flags = new StringBuilder();
            for (int i = 0; i < activeStates.Length; i++)
            {
                if (i > 0) flags.Append(", ");
                flags.Append(activeStates[i] ? "True" : "False");
            }
            return text + "\n  " + flags;
        }

        protected string ConcatListed(string? oldString, string newString) =>
            string.IsNullOrEmpty(oldString) ? newString : oldString + ", " + newString;

        private bool SetByValue(T value, bool newState)
        {
            int foundAtIndex = -1;
            return Contains(value, ref foundAtIndex) && SetByIndex(foundAtIndex, newState, true);
        }

        private bool SetByIndex(int index, bool newState, bool preVerified)
        {
            if (!preVerified && !IsValidIndex(index)) return false;
            // Stopping on an unchanged flag also keeps the value from being added to its group
            // twice.
            if (activeStates[index] == newState) return false;
            // Set before the pause test, because unpausing reads this flag to choose the group.
            activeStates[index] = newState;
            // A paused value stands in neither group; it joins the group of its flag when unpaused.
            if (IsPausedAt(index)) return true;
            T value = values[index];
            if (newState)
            {
                actives.Add(value);
                inactives.Remove(value);
            }
            else
            {
                inactives.Add(value);
                actives.Remove(value);
            }
            return true;
        }

        /// <summary>
        /// Gives -1 when the value is missing or the set was cleared.
        /// </summary>
        protected int IndexOf(T value)
        {
            int foundAtIndex = -1;
            Contains(value, ref foundAtIndex);
            return foundAtIndex;
        }

        protected T ValueAt(int index) => values[index];

        protected bool IsActiveAt(int index) => activeStates[index];

        protected Dynarray<T> ActiveGroup => actives;

        protected Dynarray<T> InactiveGroup => inactives;
    }

    /// <summary>An active set whose values can also be paused: a paused value leaves its group for the paused group.</summary>
    public class ActiveArrayAdv<T> : ActiveArray<T>
    {
        /// <summary>
        /// Parallel to the value list and independent of the active flags, so a value can be active
        /// and paused together.
        /// </summary>
        protected bool[] pauseStates = System.Array.Empty<bool>();
        protected Dynarray<T> paused = new(0);

        public bool HasPaused => paused.IsNotEmpty;
        public bool NonePaused => paused.IsEmpty;
        public bool AllPaused => paused.IsFull;
        public int TotalPaused => paused.Length;

        /// <summary>
        /// The base constructor gets an empty array and so configures nothing; the real values go
        /// in afterwards, once, through the pausing kind's own set-up.
        /// </summary>
        public ActiveArrayAdv(T[] startingValues) : base(System.Array.Empty<T>()) => ConfigureActiveAdvArray(startingValues);

        protected void ConfigureActiveAdvArray(T[]? startingValues)
        {
            // Room for every value, so that a full group means all are paused.
            paused = new Dynarray<T>(startingValues?.Length ?? 0);
            ConfigureActiveArray(startingValues);
        }

        public bool Pause(T value) => PauseByValue(value, true);

        public bool Unpause(T value) => PauseByValue(value, false);

        protected override string? AppendToString(string? returnString) =>
            HasPaused ? ConcatListed(returnString, "Paused: " + paused) : returnString;

        protected override void OnClear() => pauseStates = new bool[Length];

        protected override bool IsPausedAt(int index) => index < pauseStates.Length && pauseStates[index];

        protected override void OnReset()
        {
            paused?.Reset();
            for (int i = 0; i < pauseStates.Length; i++) pauseStates[i] = false;
        }

        /// <summary>
        /// Shares the base lookup, so the first of equal values is the one paused; an unknown value
        /// gives false.
        /// </summary>
        private bool PauseByValue(T value, bool newPauseState)
        {
            int foundAtIndex = IndexOf(value);
            return foundAtIndex >= 0 && PauseByIndex(foundAtIndex, newPauseState, true);
        }

        /// <summary>
        /// Moves a value between the paused group and the group of its active flag, which itself
        /// stays as it is. Example: with 20 inactive, Pause(20) takes it out of the inactive group,
        /// Activate(20) then only sets the flag, and Unpause(20) puts it into the active group.
        /// </summary>
        private bool PauseByIndex(int index, bool newPauseState, bool preVerified)
        {
            if (!preVerified && !IsValidIndex(index)) return false;
            if (pauseStates[index] == newPauseState) return false;
            pauseStates[index] = newPauseState;
            T value = ValueAt(index);
            Dynarray<T> group = IsActiveAt(index) ? ActiveGroup : InactiveGroup;
            if (newPauseState)
            {
                paused.Add(value);
                group.Remove(value);
            }
            else
            {
                paused.Remove(value);
                group.Add(value);
            }
            return true;
        }
    }

    /// <summary>An active set of the integers startCountingAt .. countUpTo.</summary>
    public class ActiveCount : ActiveArray<int>
    {
        /// <summary>
        /// The upper end comes first in the arguments. A null from CountOutArray turns into an
        /// empty array, which gives a set with Length 0 and IsValid false.
        /// </summary>
        public ActiveCount(int countUpTo, int startCountingAt) : base(CountOutArray(countUpTo, startCountingAt) ?? System.Array.Empty<int>()) { }
    }

    /// <summary>An active set with pauses of the integers startCountingAt .. countUpTo.</summary>
    public class ActiveAdvCount : ActiveArrayAdv<int>
    {
        /// <summary>
        /// Same argument order and null handling as ActiveCount; the range then passes through the
        /// pausing kind's set-up.
        /// </summary>
        public ActiveAdvCount(int countUpTo, int startCountingAt) : base(CountOutArray(countUpTo, startCountingAt) ?? System.Array.Empty<int>()) { }
    }
}
