// Generated: every setter and query of the three-state flag grid in its addressing forms.
namespace Beatpath.Core.Collections;

public static partial class ArrayUtils
{
    /// <summary>
    /// A grid whose cells carry a three-state flag (false, true, special true). List forms act only when
    /// the list resolves; every query of a list that does not resolve, the negated ones too, is false.
    /// </summary>
    public abstract class ClassTypeTrinitiedMultiCollection<Type> : ClassTypeParallelMultiCollection<Type, MathUtils.Tri>
    {
        /// <summary>
        /// No fields are added here: the flags live in the base's parallel storage with Tri as its
        /// element type, and the members below all end in SetParallel or GetParallel.
        /// </summary>
        protected ClassTypeTrinitiedMultiCollection() { }

        // ---- setters ----

        public void FlagAs(bool trueOrFalse, bool specialTrueOrNot, int singleIndex) => SetParallel(singleIndex, new MathUtils.Tri(trueOrFalse, specialTrueOrNot));
        /// <summary>
        /// Hands over to the single-index form, so a write rule changed there covers both. This
        /// two-flag setter has no IntPair or IntTrio form; such callers build the array themselves.
        /// </summary>
        public void FlagAs(bool trueOrFalse, bool specialTrueOrNot, int[] indices)
        {
            // A ref argument must be assigned before the call, hence the -1. It is used only after
            // CanGetIndex has answered true, a pattern shared by the list forms below.
            int single = -1;
            if (CanGetIndex(indices, ref single)) FlagAs(trueOrFalse, specialTrueOrNot, single);
        }

        /// <summary>
        /// Builds a new flag from the truth value alone without reading the old one.
        /// FlagSpecialTrueAs is the setter that carries the cell's truth over.
        /// </summary>
        public void FlagAs(bool trueOrFalse, int singleIndex) => SetParallel(singleIndex, new MathUtils.Tri(trueOrFalse));
        public void FlagAs(bool trueOrFalse, int[] indices)
        {
            int single = -1;
            if (CanGetIndex(indices, ref single)) FlagAs(trueOrFalse, single);
        }
        /// <summary>
        /// The components become a list in the order x, y, so (2, 5) is looked up as [2, 5] and
        /// their order matters. Each call allocates that small array, which a loop can avoid by
        /// using a single index.
        /// </summary>
        public void FlagAs(bool trueOrFalse, MathUtils.IntPair indices) => FlagAs(trueOrFalse, new[] { indices.x, indices.y });
        /// <summary>
        /// Whether three coordinates fit the grid is for CanGetIndex to decide; nothing is written
        /// when it refuses.
        /// </summary>
        public void FlagAs(bool trueOrFalse, MathUtils.IntTrio indices) => FlagAs(trueOrFalse, new[] { indices.x, indices.y, indices.z });

        /// <summary>
        /// Reads before it writes, because the flag is replaced whole and the present truth would
        /// otherwise be lost. On a cell that reads true, passing false builds Tri(true, false); on
        /// one that reads false, passing true builds Tri(false, true), and what that pair counts as
        /// is Tri's rule.
        /// </summary>
        public void FlagSpecialTrueAs(bool specialTrueOrFalse, int singleIndex) => SetParallel(singleIndex, new MathUtils.Tri(IsTrue(singleIndex), specialTrueOrFalse));
        public void FlagSpecialTrueAs(bool specialTrueOrFalse, int[] indices)
        {
            int single = -1;
            if (CanGetIndex(indices, ref single)) FlagSpecialTrueAs(specialTrueOrFalse, single);
        }
        public void FlagSpecialTrueAs(bool specialTrueOrFalse, MathUtils.IntPair indices) => FlagSpecialTrueAs(specialTrueOrFalse, new[] { indices.x, indices.y });
        public void FlagSpecialTrueAs(bool specialTrueOrFalse, MathUtils.IntTrio indices) => FlagSpecialTrueAs(specialTrueOrFalse, new[] { indices.x, indices.y, indices.z });

        /// <summary>
        /// Rebuilds the flag through FlagAs and carries nothing over from the old one. Lowering a
        /// flag has no shorthand of its own; call FlagAs with false.
        /// </summary>
        public void Flag(int singleIndex) => FlagAs(true, singleIndex);
        public void Flag(int[] indices)
        {
            int single = -1;
            if (CanGetIndex(indices, ref single)) Flag(single);
        }
        public void Flag(MathUtils.IntPair indices) => Flag(new[] { indices.x, indices.y });
        public void Flag(MathUtils.IntTrio indices) => Flag(new[] { indices.x, indices.y, indices.z });

        /// <summary>
        /// Unlike Flag, this passes on the cell's present truth instead of true, so the outcome
        /// depends on what the cell held before.
        /// </summary>
        public void FlagSpecialTrue(int singleIndex) => FlagSpecialTrueAs(true, singleIndex);
        public void FlagSpecialTrue(int[] indices)
        {
            int single = -1;
            if (CanGetIndex(indices, ref single)) FlagSpecialTrue(single);
        }
        public void FlagSpecialTrue(MathUtils.IntPair indices) => FlagSpecialTrue(new[] { indices.x, indices.y });
        public void FlagSpecialTrue(MathUtils.IntTrio indices) => FlagSpecialTrue(new[] { indices.x, indices.y, indices.z });

        // ---- queries, each read from the cell's flag ----

        public bool IsTrue(int index) => GetParallel(index).IsTrue;
        public bool IsTrue(int[] indices)
        {
            int single = -1;
            // The && skips the cell read when the list does not resolve, so the starting -1 is not
            // used as an index.
            return CanGetIndex(indices, ref single) && IsTrue(single);
        }
        public bool IsTrue(MathUtils.IntPair indices) => IsTrue(new[] { indices.x, indices.y });
        public bool IsTrue(MathUtils.IntTrio indices) => IsTrue(new[] { indices.x, indices.y, indices.z });

        /// <summary>
        /// No range test happens at this level: an index outside the cells is treated however
        /// GetParallel treats it.
        /// </summary>
        public bool IsSpecialTrue(int index) => GetParallel(index).IsSpecialTrue;
        public bool IsSpecialTrue(int[] indices)
        {
            int single = -1;
            return CanGetIndex(indices, ref single) && IsSpecialTrue(single);
        }
        public bool IsSpecialTrue(MathUtils.IntPair indices) => IsSpecialTrue(new[] { indices.x, indices.y });
        public bool IsSpecialTrue(MathUtils.IntTrio indices) => IsSpecialTrue(new[] { indices.x, indices.y, indices.z });

        /// <summary>
        /// Asks Tri's own property instead of combining IsTrue and IsSpecialTrue here, which leaves
        /// the definition of the states in one place.
        /// </summary>
        public bool IsNormalTrue(int index) => GetParallel(index).IsNormalTrue;
        public bool IsNormalTrue(int[] indices)
        {
            int single = -1;
            return CanGetIndex(indices, ref single) && IsNormalTrue(single);
        }
        public bool IsNormalTrue(MathUtils.IntPair indices) => IsNormalTrue(new[] { indices.x, indices.y });
        public bool IsNormalTrue(MathUtils.IntTrio indices) => IsNormalTrue(new[] { indices.x, indices.y, indices.z });

        /// <summary>
        /// Reads a different property of Tri than IsNormalTrue does, so the two queries should not
        /// be swapped for one another.
        /// </summary>
        public bool IsNormal(int index) => GetParallel(index).IsNormal;
        public bool IsNormal(int[] indices)
        {
            int single = -1;
            return CanGetIndex(indices, ref single) && IsNormal(single);
        }
        public bool IsNormal(MathUtils.IntPair indices) => IsNormal(new[] { indices.x, indices.y });
        public bool IsNormal(MathUtils.IntTrio indices) => IsNormal(new[] { indices.x, indices.y, indices.z });

        public bool IsFalse(int index) => GetParallel(index).IsFalse;
        /// <summary>
        /// A false answer has two causes: the cell's flag is not false, or the list did not
        /// resolve.
        /// </summary>
        public bool IsFalse(int[] indices)
        {
            int single = -1;
            return CanGetIndex(indices, ref single) && IsFalse(single);
        }
        public bool IsFalse(MathUtils.IntPair indices) => IsFalse(new[] { indices.x, indices.y });
        public bool IsFalse(MathUtils.IntTrio indices) => IsFalse(new[] { indices.x, indices.y, indices.z });

        public bool IsNotNormalTrue(int index) => GetParallel(index).IsNotNormalTrue;
        /// <summary>
        /// Not interchangeable with negating IsNormalTrue on the same list: when the list does not
        /// resolve, this answers false but the negation would answer true.
        /// </summary>
        public bool IsNotNormalTrue(int[] indices)
        {
            int single = -1;
            return CanGetIndex(indices, ref single) && IsNotNormalTrue(single);
        }
        public bool IsNotNormalTrue(MathUtils.IntPair indices) => IsNotNormalTrue(new[] { indices.x, indices.y });
        public bool IsNotNormalTrue(MathUtils.IntTrio indices) => IsNotNormalTrue(new[] { indices.x, indices.y, indices.z });

        public bool IsNotSpecialTrue(int index) => GetParallel(index).IsNotSpecialTrue;
        /// <summary>
        /// For the same reason a false answer does not prove that the cell is special true.
        /// </summary>
        public bool IsNotSpecialTrue(int[] indices)
        {
            int single = -1;
            return CanGetIndex(indices, ref single) && IsNotSpecialTrue(single);
        }
        public bool IsNotSpecialTrue(MathUtils.IntPair indices) => IsNotSpecialTrue(new[] { indices.x, indices.y });
        /// <summary>
        /// Goes from trio to array, from array to index and from index to Tri's property. A new
        /// query needs all four forms to match the addressing choices of its neighbours.
        /// </summary>
        public bool IsNotSpecialTrue(MathUtils.IntTrio indices) => IsNotSpecialTrue(new[] { indices.x, indices.y, indices.z });
    }
}
