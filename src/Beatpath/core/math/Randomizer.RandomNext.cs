/*
 * Picks integers from a range so that recent picks are not repeated soon. A constructor runs
 * Configure once, which either creates a range with a history buffer or, when only one value is
 * possible, settles on single mode. GetNext draws from the range, moves past values the history
 * holds and records the result, which GetValue then reads back. The confirmed variants split the
 * recording in two, one entry at the pick and one at confirmation, while the index variants take
 * an array length in place of a maximum.
 */
namespace Beatpath.Core.Math;

public partial class Randomizer
{
    /// <summary>
    /// Draws integers from a range while avoiding the recent picks, which a sliding history of half
    /// the range's length remembers. A confirmed pick takes two slots of the history.
    /// </summary>
    public class RandomNext
    {
        /// <summary>
        /// Range and history stay null until bounds that differ are configured, so a picker that
        /// has only known one value runs on single alone.
        /// </summary>
        protected MathUtils.RangeInt? range;
        protected MathUtils.BufferInt? previous;
        protected bool hasValue;
        protected bool singleMode;
        protected int single;
        protected bool indexMode;
        /// <summary>
        /// Set by an unconfirmed GetNext and emptied by ConfirmChoice; a second unconfirmed pick
        /// replaces it, while the earlier one keeps its single history entry.
        /// </summary>
        protected int? unconfirmedChoice;

        public RandomNext(int max) => Configure(0, max, null, false);
        public RandomNext(int min, int max) => Configure(min, max, null, false);
        public RandomNext(int min, int max, int startingAt) => Configure(min, max, startingAt, false);

        /// <summary>Nothing configured: for derived kinds that configure themselves.</summary>
        protected RandomNext() { }

        /// <summary>Arguments are min and max, or (index mode) a lowest index and an array length.</summary>
        protected void Configure(int min, int max, int? startingAt, bool indexMode)
        {
            this.indexMode = indexMode;
            // An array length is one more than its top index: for 0 and 5 the bounds become 0 and
            // 4 in index mode but stay 0 and 5 otherwise. An array of length 1 gives 1 - 1 == 0
            // and so single mode.
            int k = indexMode ? 1 : 0;
            if (max - k == min)
            {
                singleMode = true;
                single = min;
                return;
            }
            range = new MathUtils.RangeInt(min, max - k, indexMode);
            previous = new MathUtils.BufferInt(MathUtils.HalfCeiled(range.Length));
            if (startingAt.HasValue) ForceTo(startingAt.Value);
        }

        public virtual void Reconfigure(int max, bool clearCurrentValues) => Reconfigured(0, max, null, clearCurrentValues);
        public virtual void Reconfigure(int min, int max, bool clearCurrentValues) => Reconfigured(min, max, null, clearCurrentValues);
        public virtual void Reconfigure(int min, int max, int startingAt, bool clearCurrentValues) => Reconfigured(min, max, startingAt, clearCurrentValues);

        /// <summary>The one routine behind every Reconfigure; keeps hasValue and the unconfirmed pick.</summary>
        protected void Reconfigured(int newMin, int newMax, int? startingAt, bool clearCurrentValues)
        {
            // The mode chosen in Configure still applies here, so callers pass a maximum or an
            // array length just as they did to the constructor.
            int k = indexMode ? 1 : 0;
            if (newMax - k == newMin)
            {
                singleMode = true;
                single = newMin;
            }
            else
            {
                singleMode = false;
                // A picker that began in single mode has no range yet and gets one now; an
                // existing range is changed in place.
                if (range == null) range = new MathUtils.RangeInt(newMin, newMax - k, indexMode);
                else range.SetMinMax(newMin, newMax - k);
                int historyLength = MathUtils.HalfCeiled(range.Length);
                if (previous == null) previous = new MathUtils.BufferInt(historyLength);
                else previous.SetNewLength(historyLength, clearCurrentValues);
            }
            if (startingAt.HasValue) ForceTo(startingAt.Value);
        }

        public int GetNext() => GetNext(true);

        protected int GetNext(bool confirmed)
        {
            // Single mode returns before the history, hasValue and the pending pick are touched,
            // and it asks the range for no random value.
            if (singleMode || range == null || previous == null) return single;
            int v = range.Random;
            if (!previous.IsEmpty)
            {
                bool accepted = false;
                // The first draw counts as one of the attempts: a range.Length of 4 allows the
                // draw and three substitutes, each derived from the value just refused. The bound
                // ends the loop when the history blocks them all.
                for (int count = 0; count < range.Length; count++)
                {
                    if (!previous.Contains(v))
                    {
                        accepted = true;
                        break;
                    }
                    v = range.GetAppendedWithin(v);
                }
                if (!accepted)
                {
                    // This replacement is not tested against the history, so it may repeat a
                    // recent pick.
                    v = range.GetRandomWithin();
                    Debuger.LogError(NumberText.Format(
                        "MTUT: ERROR: UCC: randNext class was unable to choose a new next choice after {0} attempts - clearing buffer of previous choices({1})and choosing {2} instead",
                        range.Length, previous.ToString(), v));
                    // Cleared only after the message is built, which lists the history that
                    // blocked the choice. The Add below then makes the replacement the newest
                    // entry.
                    previous.Clear();
                }
            }
            // An unconfirmed pick is recorded here too, so GetValue returns it at once and the
            // next draw already avoids it. Confirmation adds the second entry; with 4 slots, two
            // confirmed picks fill the history.
            previous.Add(v);
            hasValue = true;
            if (confirmed) previous.Add(v);
            else unconfirmedChoice = v;
            return v;
        }

        /// <summary>Records the pending unconfirmed pick a second time; warns when there is none.</summary>
        protected void ConfirmChoice()
        {
            if (!unconfirmedChoice.HasValue)
            {
                Debuger.LogWarning("RNNT: Attempt to confirm choice when no choice has been confirmed");
                return;
            }
            previous?.Add(unconfirmedChoice.Value);
            unconfirmedChoice = null;
        }

        protected void ConfirmChoice(int choiceToConfirm) => previous?.Add(choiceToConfirm);

        /// <summary>Records the value when the range holds it; returns it in any case.</summary>
        public int ForceTo(int forcedValue)
        {
            if (range != null && previous != null)
            {
                // A value outside the range leaves the history alone although the caller gets it
                // back, so GetValue goes on returning the earlier pick.
                if (range.HasWithin(forcedValue))
                {
                    previous.Add(forcedValue);
                    hasValue = true;
                }
            }
            else if (forcedValue == single)
            {
                hasValue = true;
            }
            return forcedValue;
        }

        public int GetValue()
        {
            if (singleMode || previous == null) return single;
            // Reading before any pick makes a confirmed one, which uses a random draw and fills
            // history; later reads return the newest entry without drawing.
            return hasValue ? previous.GetLast() : GetNext(true);
        }

        /// <summary>Whether the range holds the value; the history is not consulted.</summary>
        public bool Contains(int queryValue) => range != null ? range.HasWithin(queryValue) : queryValue == single;

        public override string ToString()
        {
            if (!hasValue) return "Rand choice: [empty]";
            if (previous == null || range == null) return "Rand choice: [" + NumberText.General(single) + "]";
            return "Rand choice: [" + NumberText.General(previous.GetLast()) + range + previous + "]";
        }
    }

    /// <summary>A next-choice picker over min..max whose picks are recorded only once confirmed.</summary>
    public class RandomNextConfirmed : RandomNext
    {
        /// <summary>
        /// These constructors chain to the empty base constructor, so Configure runs just once.
        /// </summary>
        public RandomNextConfirmed(int max) => Configure(0, max, null, false);
        public RandomNextConfirmed(int min, int max) => Configure(min, max, null, false);
        public RandomNextConfirmed(int min, int max, int startingAt) => Configure(min, max, startingAt, false);

        public int GetNextUnconfirmed() => GetNext(false);

        public void ConfirmLastChoice() => ConfirmChoice();
    }

    /// <summary>A next-choice picker over the indices of an array.</summary>
    public class RandomIndex : RandomNext
    {
        public RandomIndex(int arrayLength) => Configure(0, arrayLength, null, true);
        public RandomIndex(int minIndex, int arrayLength) => Configure(minIndex, arrayLength, null, true);
        public RandomIndex(int minIndex, int arrayLength, int startingAt) => Configure(minIndex, arrayLength, startingAt, true);

        /// <summary>
        /// The length is passed on unreduced because Reconfigured subtracts the one itself;
        /// reducing it here would lose the last index.
        /// </summary>
        public override void Reconfigure(int arrayLength, bool clearCurrentValues) => Reconfigured(0, arrayLength, null, clearCurrentValues);
        public override void Reconfigure(int minIndex, int arrayLength, bool clearCurrentValues) => Reconfigured(minIndex, arrayLength, null, clearCurrentValues);
        public override void Reconfigure(int minIndex, int arrayLength, int startingAt, bool clearCurrentValues) => Reconfigured(minIndex, arrayLength, startingAt, clearCurrentValues);
    }

    /// <summary>A next-choice picker over the indices of an array whose picks are recorded only once confirmed.</summary>
    public class RandomIndexConfirmed : RandomNext
    {
        public RandomIndexConfirmed(int arrayLength) => Configure(0, arrayLength, null, true);
        public RandomIndexConfirmed(int minIndex, int arrayLength) => Configure(minIndex, arrayLength, null, true);
        public RandomIndexConfirmed(int minIndex, int arrayLength, int startingAt) => Configure(minIndex, arrayLength, startingAt, true);

        /// <summary>
        /// Call ConfirmLastChoice after this to give the pick its second history entry; the
        /// inherited GetNext records both at once and leaves nothing pending.
        /// </summary>
        public int GetNextUnconfirmed() => GetNext(false);

        public void ConfirmLastChoice() => ConfirmChoice();
    }
}
