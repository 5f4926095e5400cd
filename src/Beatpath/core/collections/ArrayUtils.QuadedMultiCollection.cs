// Generated: every setter and query of the four-state flag grid in its four addressing forms.
namespace Beatpath.Core.Collections;

public static partial class ArrayUtils
{
    /// <summary>
    /// A grid whose cells carry a four-state flag (normal or special, true or false). Every setter ends in
    /// the flat-index <see cref="FlagAs(bool, bool, int)"/>; a list that does not resolve changes nothing,
    /// answers false to the six base queries and true to the eight negated ones.
    /// </summary>
    public abstract class ClassTypeQuadedMultiCollection<Type> : ClassTypeParallelMultiCollection<Type, MathUtils.Quad>
    {
        /// <summary>
        /// Sets up no storage itself; a concrete class has to call
        /// InitializeParallelMultiCollection in its constructors, as QuadedMultiArray does.
        /// </summary>
        protected ClassTypeQuadedMultiCollection() { }

        // ---- setters ----

        public void FlagAs(bool trueOrFalse, bool specialOrNormal, int singleIndex) => SetParallel(singleIndex, new MathUtils.Quad(trueOrFalse, specialOrNormal));
        /// <summary>
        /// The list is resolved once and the flat form does the write. The first bool is the truth
        /// half and the second the special half; swapping them still compiles but turns normal-true
        /// into special-false.
        /// </summary>
        public void FlagAs(bool trueOrFalse, bool specialOrNormal, int[] indices)
        {
            int single = -1;
            if (CanGetIndex(indices, ref single)) FlagAs(trueOrFalse, specialOrNormal, single);
        }
        public void FlagAs(bool trueOrFalse, bool specialOrNormal, MathUtils.IntPair indices) => FlagAs(trueOrFalse, specialOrNormal, new[] { indices.x, indices.y });
        public void FlagAs(bool trueOrFalse, bool specialOrNormal, MathUtils.IntTrio indices) => FlagAs(trueOrFalse, specialOrNormal, new[] { indices.x, indices.y, indices.z });

        /// <summary>
        /// The flag is replaced as a whole, so the special half is read back first and written
        /// again unchanged. A special-false cell given true becomes special-true, not normal-true.
        /// </summary>
        public void FlagAs(bool trueOrFalse, int singleIndex) => FlagAs(trueOrFalse, IsSpecial(singleIndex), singleIndex);
        public void FlagAs(bool trueOrFalse, int[] indices)
        {
            int single = -1;
            // Resolving before delegating means the special half is read from the same cell that
            // is then written.
            if (CanGetIndex(indices, ref single)) FlagAs(trueOrFalse, single);
        }
        public void FlagAs(bool trueOrFalse, MathUtils.IntPair indices) => FlagAs(trueOrFalse, new[] { indices.x, indices.y });
        public void FlagAs(bool trueOrFalse, MathUtils.IntTrio indices) => FlagAs(trueOrFalse, new[] { indices.x, indices.y, indices.z });

        /// <summary>
        /// Mirror of the two-argument FlagAs: the truth half is read back and kept while the
        /// special half changes. A normal-true cell given true here becomes special-true, and given
        /// false again returns to normal-true.
        /// </summary>
        public void FlagSpecialAs(bool specialOrNormal, int singleIndex) => FlagAs(IsTrue(singleIndex), specialOrNormal, singleIndex);
        public void FlagSpecialAs(bool specialOrNormal, int[] indices)
        {
            int single = -1;
            if (CanGetIndex(indices, ref single)) FlagSpecialAs(specialOrNormal, single);
        }
        public void FlagSpecialAs(bool specialOrNormal, MathUtils.IntPair indices) => FlagSpecialAs(specialOrNormal, new[] { indices.x, indices.y });
        public void FlagSpecialAs(bool specialOrNormal, MathUtils.IntTrio indices) => FlagSpecialAs(specialOrNormal, new[] { indices.x, indices.y, indices.z });

        /// <summary>
        /// Changes the truth half only, so normal-false becomes normal-true and special-false
        /// becomes special-true. Use FlagNormalTrue or FlagSpecialTrue when the result must not
        /// depend on the earlier state.
        /// </summary>
        public void Flag(int singleIndex) => FlagAs(true, singleIndex);
        public void Flag(int[] indices)
        {
            int single = -1;
            if (CanGetIndex(indices, ref single)) Flag(single);
        }
        /// <summary>
        /// Pair and triple forms only repack their parts into an array, in x, y, z order, so
        /// whether the cell exists is decided in the array form.
        /// </summary>
        public void Flag(MathUtils.IntPair indices) => Flag(new[] { indices.x, indices.y });
        public void Flag(MathUtils.IntTrio indices) => Flag(new[] { indices.x, indices.y, indices.z });

        /// <summary>
        /// Makes the cell special but leaves its truth half alone, so a normal-false cell ends as
        /// special-false and still answers false to IsTrue.
        /// </summary>
        public void FlagSpecial(int singleIndex) => FlagSpecialAs(true, singleIndex);
        public void FlagSpecial(int[] indices)
        {
            int single = -1;
            if (CanGetIndex(indices, ref single)) FlagSpecial(single);
        }
        public void FlagSpecial(MathUtils.IntPair indices) => FlagSpecial(new[] { indices.x, indices.y });
        public void FlagSpecial(MathUtils.IntTrio indices) => FlagSpecial(new[] { indices.x, indices.y, indices.z });

        /// <summary>
        /// Writes both halves without reading the old flag, so a special cell loses its special
        /// half here, unlike with Flag.
        /// </summary>
        public void FlagNormalTrue(int singleIndex) => FlagAs(true, false, singleIndex);
        public void FlagNormalTrue(int[] indices)
        {
            int single = -1;
            if (CanGetIndex(indices, ref single)) FlagNormalTrue(single);
        }
        public void FlagNormalTrue(MathUtils.IntPair indices) => FlagNormalTrue(new[] { indices.x, indices.y });
        public void FlagNormalTrue(MathUtils.IntTrio indices) => FlagNormalTrue(new[] { indices.x, indices.y, indices.z });

        /// <summary>
        /// Clears both halves at once. FlagAs with false would leave a special cell special, so it
        /// is no substitute.
        /// </summary>
        public void FlagNormalFalse(int singleIndex) => FlagAs(false, false, singleIndex);
        public void FlagNormalFalse(int[] indices)
        {
            int single = -1;
            if (CanGetIndex(indices, ref single)) FlagNormalFalse(single);
        }
        public void FlagNormalFalse(MathUtils.IntPair indices) => FlagNormalFalse(new[] { indices.x, indices.y });
        public void FlagNormalFalse(MathUtils.IntTrio indices) => FlagNormalFalse(new[] { indices.x, indices.y, indices.z });

        /// <summary>
        /// Sets both halves at once, the one state for which HasFalse answers false.
        /// </summary>
        public void FlagSpecialTrue(int singleIndex) => FlagAs(true, true, singleIndex);
        public void FlagSpecialTrue(int[] indices)
        {
            int single = -1;
            if (CanGetIndex(indices, ref single)) FlagSpecialTrue(single);
        }
        public void FlagSpecialTrue(MathUtils.IntPair indices) => FlagSpecialTrue(new[] { indices.x, indices.y });
        public void FlagSpecialTrue(MathUtils.IntTrio indices) => FlagSpecialTrue(new[] { indices.x, indices.y, indices.z });

        /// <summary>
        /// The arguments read truth first, then special: false, true means special-false. This is
        /// the reverse of the word order in the method's name.
        /// </summary>
        public void FlagSpecialFalse(int singleIndex) => FlagAs(false, true, singleIndex);
        public void FlagSpecialFalse(int[] indices)
        {
            int single = -1;
            if (CanGetIndex(indices, ref single)) FlagSpecialFalse(single);
        }
        public void FlagSpecialFalse(MathUtils.IntPair indices) => FlagSpecialFalse(new[] { indices.x, indices.y });
        public void FlagSpecialFalse(MathUtils.IntTrio indices) => FlagSpecialFalse(new[] { indices.x, indices.y, indices.z });

        // ---- queries read from the flag ----

        public bool IsTrue(int index) => GetParallel(index).IsTrue;
        public bool IsTrue(int[] indices)
        {
            int single = -1;
            // The && stops before the flat query when the list does not resolve, so the
            // placeholder -1 is not looked up. The other list queries below rely on the same short
            // circuit.
            return CanGetIndex(indices, ref single) && IsTrue(single);
        }
        public bool IsTrue(MathUtils.IntPair indices) => IsTrue(new[] { indices.x, indices.y });
        public bool IsTrue(MathUtils.IntTrio indices) => IsTrue(new[] { indices.x, indices.y, indices.z });

        /// <summary>
        /// Also read by the two-argument FlagAs to keep the special half, so a change to this
        /// answer changes what that setter writes. Outside the range it reports on the default
        /// flag.
        /// </summary>
        public bool IsSpecial(int index) => GetParallel(index).IsSpecial;
        public bool IsSpecial(int[] indices)
        {
            int single = -1;
            return CanGetIndex(indices, ref single) && IsSpecial(single);
        }
        public bool IsSpecial(MathUtils.IntPair indices) => IsSpecial(new[] { indices.x, indices.y });
        public bool IsSpecial(MathUtils.IntTrio indices) => IsSpecial(new[] { indices.x, indices.y, indices.z });

        /// <summary>
        /// Tests both halves in one read of the flag; a special-true cell answers false here
        /// although IsTrue holds for it.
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
        /// IsNotNormalFalse and HasTrue are negations of this query, so its answer for an
        /// unresolved list reaches them inverted.
        /// </summary>
        public bool IsNormalFalse(int index) => GetParallel(index).IsNormalFalse;
        public bool IsNormalFalse(int[] indices)
        {
            int single = -1;
            return CanGetIndex(indices, ref single) && IsNormalFalse(single);
        }
        public bool IsNormalFalse(MathUtils.IntPair indices) => IsNormalFalse(new[] { indices.x, indices.y });
        public bool IsNormalFalse(MathUtils.IntTrio indices) => IsNormalFalse(new[] { indices.x, indices.y, indices.z });

        /// <summary>
        /// IsNotSpecialTrue and HasFalse are built on this query and change with it.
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
        /// True only when the special half is set and the truth half is not; IsFalse alone also
        /// accepts a normal-false cell.
        /// </summary>
        public bool IsSpecialFalse(int index) => GetParallel(index).IsSpecialFalse;
        public bool IsSpecialFalse(int[] indices)
        {
            int single = -1;
            return CanGetIndex(indices, ref single) && IsSpecialFalse(single);
        }
        public bool IsSpecialFalse(MathUtils.IntPair indices) => IsSpecialFalse(new[] { indices.x, indices.y });
        public bool IsSpecialFalse(MathUtils.IntTrio indices) => IsSpecialFalse(new[] { indices.x, indices.y, indices.z });

        // ---- negated queries, in the same addressing form as their base query ----

        public bool IsFalse(int index) => !IsTrue(index);
        /// <summary>
        /// Negates the finished answer, not the flag, so a list that does not resolve comes out as
        /// true. A true result therefore does not show that the cell exists.
        /// </summary>
        public bool IsFalse(int[] indices) => !IsTrue(indices);
        public bool IsFalse(MathUtils.IntPair indices) => !IsTrue(indices);
        public bool IsFalse(MathUtils.IntTrio indices) => !IsTrue(indices);

        /// <summary>
        /// Covers normal-true and normal-false alike, since only the special half is looked at.
        /// </summary>
        public bool IsNormal(int index) => !IsSpecial(index);
        public bool IsNormal(int[] indices) => !IsSpecial(indices);
        public bool IsNormal(MathUtils.IntPair indices) => !IsSpecial(indices);
        public bool IsNormal(MathUtils.IntTrio indices) => !IsSpecial(indices);

        /// <summary>
        /// Holds for the three other states, normal-false, special-true and special-false, so it is
        /// wider than IsNormalFalse.
        /// </summary>
        public bool IsNotNormalTrue(int index) => !IsNormalTrue(index);
        public bool IsNotNormalTrue(int[] indices) => !IsNormalTrue(indices);
        public bool IsNotNormalTrue(MathUtils.IntPair indices) => !IsNormalTrue(indices);
        public bool IsNotNormalTrue(MathUtils.IntTrio indices) => !IsNormalTrue(indices);

        public bool IsNotNormalFalse(int index) => !IsNormalFalse(index);
        public bool IsNotNormalFalse(int[] indices) => !IsNormalFalse(indices);
        public bool IsNotNormalFalse(MathUtils.IntPair indices) => !IsNormalFalse(indices);
        public bool IsNotNormalFalse(MathUtils.IntTrio indices) => !IsNormalFalse(indices);

        /// <summary>
        /// Not the same as IsSpecialFalse: both normal states pass here too.
        /// </summary>
        public bool IsNotSpecialTrue(int index) => !IsSpecialTrue(index);
        public bool IsNotSpecialTrue(int[] indices) => !IsSpecialTrue(indices);
        public bool IsNotSpecialTrue(MathUtils.IntPair indices) => !IsSpecialTrue(indices);
        public bool IsNotSpecialTrue(MathUtils.IntTrio indices) => !IsSpecialTrue(indices);

        /// <summary>
        /// Passes normal-true, normal-false and special-true; the cell need not be special.
        /// </summary>
        public bool IsNotSpecialFalse(int index) => !IsSpecialFalse(index);
        public bool IsNotSpecialFalse(int[] indices) => !IsSpecialFalse(indices);
        public bool IsNotSpecialFalse(MathUtils.IntPair indices) => !IsSpecialFalse(indices);
        public bool IsNotSpecialFalse(MathUtils.IntTrio indices) => !IsSpecialFalse(indices);

        /// <summary>
        /// True unless the cell is normal-false, so special-false counts as having a true because
        /// of its special half. It gives the same answers as IsNotNormalFalse.
        /// </summary>
        public bool HasTrue(int index) => !IsNormalFalse(index);
        public bool HasTrue(int[] indices) => !IsNormalFalse(indices);
        public bool HasTrue(MathUtils.IntPair indices) => !IsNormalFalse(indices);
        public bool HasTrue(MathUtils.IntTrio indices) => !IsNormalFalse(indices);

        /// <summary>
        /// True unless the cell is special-true, so normal-true counts as having a false. HasTrue
        /// and HasFalse are not opposites: normal-true and special-false satisfy both, as does a
        /// list that does not resolve.
        /// </summary>
        public bool HasFalse(int index) => !IsSpecialTrue(index);
        public bool HasFalse(int[] indices) => !IsSpecialTrue(indices);
        public bool HasFalse(MathUtils.IntPair indices) => !IsSpecialTrue(indices);
        public bool HasFalse(MathUtils.IntTrio indices) => !IsSpecialTrue(indices);
    }

    /// <summary>A full grid with a four-state flag per cell.</summary>
    public class QuadedMultiArray<Type> : ClassTypeQuadedMultiCollection<Type>
    {
        protected const string classCode = "QDMA";
        protected const string className = "Quaded Multi-Dimensional Array";
        /// <summary>
        /// Makes the storage start at the full grid size, so flags can be set on cells whose values
        /// have not been written yet.
        /// </summary>
        protected const bool startFull = true;

        /// <summary>
        /// The three constructors differ only in how the dimensions arrive; pair and triple are
        /// unpacked into an array by the base before the indexer is built.
        /// </summary>
        public QuadedMultiArray(int[] dimensions) => InitializeParallelMultiCollection(dimensions, startFull, classCode, className);

        public QuadedMultiArray(MathUtils.IntPair dimensions) => InitializeParallelMultiCollection(dimensions, startFull, classCode, className);

        public QuadedMultiArray(MathUtils.IntTrio dimensions) => InitializeParallelMultiCollection(dimensions, startFull, classCode, className);
    }
}
