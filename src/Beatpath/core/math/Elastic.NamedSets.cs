// Generated from the table of named sets: one class per set size, its axes lettered X, Y, Z, W, V, U.
namespace Beatpath.Core.Math;

public partial class Elastic
{
    /// <summary>2 spring-smoothed axes (X, Y) with Vector2 access.</summary>
    public class Pair : ClassTypeSet
    {
        /// <summary>
        /// Every constructor passes this count to InitializeSet, while the members below address
        /// the axes by the literal indexes 0 and 1. The count and the highest index have to change
        /// together. As a const it is compiled into any other assembly that reads it, so those need
        /// a rebuild after a change.
        /// </summary>
        public const int sizeOfSet = 2;
        /// <summary>
        /// Handed to InitializeSet next to the size. It is a literal equal to the class name, so
        /// renaming the class does not change it.
        /// </summary>
        public const string nameOfSet = "Pair";

        /// <summary>
        /// The shortest form sends four values whatever the size of the set: one tension, one
        /// starting value, one friction and one margin. The constructors of this class all pass the
        /// same size, name and false; only the array differs.
        /// </summary>
        public Pair(float tension, float sharedStartingValue, float sharedFriction, float sharedMargin) =>
            InitializeSet(sizeOfSet, nameOfSet, false, new[] { tension, sharedStartingValue, sharedFriction, sharedMargin });

        /// <summary>
        /// Tension is the first quantity to be split by axis, which makes five values. All
        /// parameters are floats, so the number of arguments alone selects the constructor, and
        /// leaving one out still compiles but shifts the meaning of those after it.
        /// </summary>
        public Pair(float tensionX, float tensionY, float sharedStartingValue, float sharedFriction, float sharedMargin) =>
            InitializeSet(sizeOfSet, nameOfSet, false, new[] { tensionX, tensionY, sharedStartingValue, sharedFriction, sharedMargin });

        /// <summary>
        /// Six values: slots 0 and 1 hold the tensions, 2 and 3 the starting values, 4 the shared
        /// friction and 5 the shared margin.
        /// </summary>
        public Pair(float tensionX, float tensionY, float startingValueX, float startingValueY, float sharedFriction, float sharedMargin) =>
            InitializeSet(sizeOfSet, nameOfSet, false, new[] { tensionX, tensionY, startingValueX, startingValueY, sharedFriction, sharedMargin });

        /// <summary>
        /// Friction is now split as well, so only the last of the seven values, the margin, is
        /// shared.
        /// </summary>
        public Pair(float tensionX, float tensionY, float startingValueX, float startingValueY, float frictionX, float frictionY, float sharedMargin) =>
            InitializeSet(sizeOfSet, nameOfSet, false, new[] { tensionX, tensionY, startingValueX, startingValueY, frictionX, frictionY, sharedMargin });

        /// <summary>
        /// The full form holds eight values grouped by quantity, not by axis: both tensions come
        /// first, then both starting values, and so on. Passing all the X values before the Y
        /// values would compile and mix the quantities up.
        /// </summary>
        public Pair(float tensionX, float tensionY, float startingValueX, float startingValueY, float frictionX, float frictionY, float marginX, float marginY) =>
            InitializeSet(sizeOfSet, nameOfSet, false, new[] { tensionX, tensionY, startingValueX, startingValueY, frictionX, frictionY, marginX, marginY });

        /// <summary>
        /// A new vector is built from two base reads on each access, so changing the returned
        /// vector does not reach the axes; use the setters for that.
        /// </summary>
        public Vector2 SmoothValues => new(GetSmoothValueFor(0), GetSmoothValueFor(1));
        /// <summary>
        /// Reads the targets, not the smoothed values, with X from index 0 and Y from index 1 as in
        /// SmoothValues.
        /// </summary>
        public Vector2 TargetValues => new(GetTargetValueFor(0), GetTargetValueFor(1));

        /// <summary>
        /// The members ending in X are fixed to index 0 and keep no state of their own; each read
        /// asks the base set again.
        /// </summary>
        public float SmoothValueX => GetSmoothValueFor(0);
        public float TargetValueX => GetTargetValueFor(0);
        public bool IsMovingX => GetIsMovingFor(0);
        /// <summary>
        /// This is its own query to the base set, not a negation of IsMovingX made here, so a
        /// change to one does not carry over to the other.
        /// </summary>
        public bool HasStoppedX => GetHasStoppedFor(0);
        public bool IsCenteredX => GetIsCenteredFor(0);
        public bool IsNotCenteredX => GetIsNotCenteredFor(0);

        /// <summary>
        /// The Y group repeats the X group with index 1. A wrong index here would compile and
        /// silently report the other axis.
        /// </summary>
        public float SmoothValueY => GetSmoothValueFor(1);
        public float TargetValueY => GetTargetValueFor(1);
        public bool IsMovingY => GetIsMovingFor(1);
        public bool HasStoppedY => GetHasStoppedFor(1);
        public bool IsCenteredY => GetIsCenteredFor(1);
        public bool IsNotCenteredY => GetIsNotCenteredFor(1);

        /// <summary>
        /// The difference of the two smoothed values, X minus Y: 5 and 3 give 2, while 3 and 5 give
        /// -2. It uses the smoothed values, not the targets. Pair is the only set in this group
        /// with such a combined value.
        /// </summary>
        public float SmoothResultValue => SmoothValueX - SmoothValueY;

        /// <summary>
        /// Gives each axis its target by a separate base call, X first. The calls are not one
        /// atomic step: if the second one threw, X would already have its new target.
        /// </summary>
        public void SetTargets(float newTargetValueX, float newTargetValueY)
        {
            SetTargetFor(0, newTargetValueX);
            SetTargetFor(1, newTargetValueY);
        }

        /// <summary>
        /// Unpacks the vector and calls the float overload, so a change made there also applies to
        /// callers that pass a vector.
        /// </summary>
        public void SetTargets(Vector2 newTargetValues) => SetTargets(newTargetValues.x, newTargetValues.y);

        /// <summary>
        /// The same walk over the axes as SetTargets, but through SetTargetAndUpdateFor. The call
        /// for X has returned before Y gets its new target, so anything that runs during the first
        /// call still finds the old target on Y.
        /// </summary>
        public void SetTargetsAndUpdate(float newTargetValueX, float newTargetValueY)
        {
            SetTargetAndUpdateFor(0, newTargetValueX);
            SetTargetAndUpdateFor(1, newTargetValueY);
        }

        /// <summary>
        /// Ends in the float overload above, so the X-then-Y order holds for vectors too.
        /// </summary>
        public void SetTargetsAndUpdate(Vector2 newTargetValues) => SetTargetsAndUpdate(newTargetValues.x, newTargetValues.y);

        /// <summary>
        /// Uses ForceSetTargetFor, a third base path beside the plain and the updating one. Keep
        /// the three families apart, since a swapped call would compile unnoticed.
        /// </summary>
        public void ForceSetTargets(float newTargetValueX, float newTargetValueY)
        {
            ForceSetTargetFor(0, newTargetValueX);
            ForceSetTargetFor(1, newTargetValueY);
        }

        public void ForceSetTargets(Vector2 newTargetValues) => ForceSetTargets(newTargetValues.x, newTargetValues.y);

        /// <summary>
        /// Replaces the tensions given at construction. Both axes have to be supplied; to change
        /// one and leave the other alone, use SetTensionX or SetTensionY.
        /// </summary>
        public void SetTensions(float newTensionX, float newTensionY)
        {
            SetTensionFor(0, newTensionX);
            SetTensionFor(1, newTensionY);
        }

        public void SetTensions(Vector2 newTensions) => SetTensions(newTensions.x, newTensions.y);

        /// <summary>
        /// Margins can be replaced after construction just like tensions. Friction has no setter in
        /// this class; here it is only supplied through the constructors.
        /// </summary>
        public void SetMargins(float newMarginX, float newMarginY)
        {
            SetMarginFor(0, newMarginX);
            SetMarginFor(1, newMarginY);
        }

        public void SetMargins(Vector2 newMargins) => SetMargins(newMargins.x, newMargins.y);

        /// <summary>
        /// Makes a call for index 0 only, so the target of Y is left out, unlike SetTargets, which
        /// writes both.
        /// </summary>
        public void SetTargetX(float newTargetValueX) => SetTargetFor(0, newTargetValueX);
        public void SetTargetY(float newTargetValueY) => SetTargetFor(1, newTargetValueY);

        /// <summary>
        /// Only X goes through the updating call here. Calling this and then SetTargetAndUpdateY
        /// makes the same two base calls, in the same order, as SetTargetsAndUpdate.
        /// </summary>
        public void SetTargetAndUpdateX(float newTargetValueX) => SetTargetAndUpdateFor(0, newTargetValueX);
        public void SetTargetAndUpdateY(float newTargetValueY) => SetTargetAndUpdateFor(1, newTargetValueY);

        /// <summary>
        /// The single-axis form of ForceSetTargets, for forcing one axis while the other keeps
        /// going toward its own target.
        /// </summary>
        public void ForceSetTargetX(float newTargetValueX) => ForceSetTargetFor(0, newTargetValueX);
        public void ForceSetTargetY(float newTargetValueY) => ForceSetTargetFor(1, newTargetValueY);

        /// <summary>
        /// A set built with one shared tension can still get different tensions per axis through
        /// these two methods.
        /// </summary>
        public void SetTensionX(float newTensionX) => SetTensionFor(0, newTensionX);
        public void SetTensionY(float newTensionY) => SetTensionFor(1, newTensionY);

        /// <summary>
        /// The value is passed on as given, with no range check at this level.
        /// </summary>
        public void SetMarginX(float newMarginX) => SetMarginFor(0, newMarginX);
        public void SetMarginY(float newMarginY) => SetMarginFor(1, newMarginY);
    }

    /// <summary>3 spring-smoothed axes (X, Y, Z) with Vector3 access.</summary>
    public class Trio : ClassTypeSet
    {
        /// <summary>
        /// Must stay one above the highest axis index used below, which is 2 for Z.
        /// </summary>
        public const int sizeOfSet = 3;
        public const string nameOfSet = "Trio";

        /// <summary>
        /// One value per quantity for all three axes. The array is four long here as in the other
        /// sets, so it is the size argument that tells InitializeSet how many axes there are.
        /// </summary>
        public Trio(float tension, float sharedStartingValue, float sharedFriction, float sharedMargin) =>
            InitializeSet(sizeOfSet, nameOfSet, false, new[] { tension, sharedStartingValue, sharedFriction, sharedMargin });

        /// <summary>
        /// Six values: three tensions, then one shared starting value, one shared friction and one
        /// shared margin. Each later constructor splits one more quantity and so adds two values,
        /// which gives lengths of 6, 8, 10 and 12.
        /// </summary>
        public Trio(float tensionX, float tensionY, float tensionZ, float sharedStartingValue, float sharedFriction, float sharedMargin) =>
            InitializeSet(sizeOfSet, nameOfSet, false, new[] { tensionX, tensionY, tensionZ, sharedStartingValue, sharedFriction, sharedMargin });

        /// <summary>
        /// Slots 0 to 2 are the tensions, 3 to 5 the starting values, 6 the friction and 7 the
        /// margin. Eight floats mean something else for a Pair, where they are the full form.
        /// </summary>
        public Trio(float tensionX, float tensionY, float tensionZ, float startingValueX, float startingValueY, float startingValueZ, float sharedFriction, float sharedMargin) =>
            InitializeSet(sizeOfSet, nameOfSet, false, new[] { tensionX, tensionY, tensionZ, startingValueX, startingValueY, startingValueZ, sharedFriction, sharedMargin });

        /// <summary>
        /// Ten values, with slots 6 to 8 holding the frictions and slot 9 the one margin used for
        /// all axes.
        /// </summary>
        public Trio(float tensionX, float tensionY, float tensionZ, float startingValueX, float startingValueY, float startingValueZ, float frictionX, float frictionY, float frictionZ, float sharedMargin) =>
            InitializeSet(sizeOfSet, nameOfSet, false, new[] { tensionX, tensionY, tensionZ, startingValueX, startingValueY, startingValueZ, frictionX, frictionY, frictionZ, sharedMargin });

        /// <summary>
        /// Twelve values in four blocks of three. The slot of a quantity is its block number times
        /// 3 plus the axis index, so the friction of Y is at 2 * 3 + 1 = 7.
        /// </summary>
        public Trio(float tensionX, float tensionY, float tensionZ, float startingValueX, float startingValueY, float startingValueZ, float frictionX, float frictionY, float frictionZ, float marginX, float marginY, float marginZ) =>
            InitializeSet(sizeOfSet, nameOfSet, false, new[] { tensionX, tensionY, tensionZ, startingValueX, startingValueY, startingValueZ, frictionX, frictionY, frictionZ, marginX, marginY, marginZ });

        /// <summary>
        /// Component order follows axis index: 0, 1 and 2 become the x, y and z that the vector
        /// setters below read back.
        /// </summary>
        public Vector3 SmoothValues => new(GetSmoothValueFor(0), GetSmoothValueFor(1), GetSmoothValueFor(2));
        /// <summary>
        /// Assigning this value back through SetTargets sends each target to the axis it came from,
        /// because both use the same order.
        /// </summary>
        public Vector3 TargetValues => new(GetTargetValueFor(0), GetTargetValueFor(1), GetTargetValueFor(2));

        /// <summary>
        /// X keeps index 0 in every set size, so code that reads only X works the same way with a
        /// Pair and a Trio.
        /// </summary>
        public float SmoothValueX => GetSmoothValueFor(0);
        public float TargetValueX => GetTargetValueFor(0);
        public bool IsMovingX => GetIsMovingFor(0);
        public bool HasStoppedX => GetHasStoppedFor(0);
        public bool IsCenteredX => GetIsCenteredFor(0);
        public bool IsNotCenteredX => GetIsNotCenteredFor(0);

        /// <summary>
        /// Index 1, read afresh from the base set at each access.
        /// </summary>
        public float SmoothValueY => GetSmoothValueFor(1);
        public float TargetValueY => GetTargetValueFor(1);
        public bool IsMovingY => GetIsMovingFor(1);
        public bool HasStoppedY => GetHasStoppedFor(1);
        public bool IsCenteredY => GetIsCenteredFor(1);
        public bool IsNotCenteredY => GetIsNotCenteredFor(1);

        /// <summary>
        /// Z is the axis that Trio adds to the X and Y of a Pair, at index 2.
        /// </summary>
        public float SmoothValueZ => GetSmoothValueFor(2);
        public float TargetValueZ => GetTargetValueFor(2);
        public bool IsMovingZ => GetIsMovingFor(2);
        public bool HasStoppedZ => GetHasStoppedFor(2);
        /// <summary>
        /// Asks the base set directly, as does IsNotCenteredZ below; neither property is computed
        /// from the other here.
        /// </summary>
        public bool IsCenteredZ => GetIsCenteredFor(2);
        public bool IsNotCenteredZ => GetIsNotCenteredFor(2);

        /// <summary>
        /// All three targets are written on each call, so a caller that wants to keep one has to
        /// pass its current target, for example TargetValueZ, or use the single-axis setters.
        /// </summary>
        public void SetTargets(float newTargetValueX, float newTargetValueY, float newTargetValueZ)
        {
            SetTargetFor(0, newTargetValueX);
            SetTargetFor(1, newTargetValueY);
            SetTargetFor(2, newTargetValueZ);
        }

        /// <summary>
        /// The fields are passed by position, and since all are floats the compiler would not
        /// notice y and z being swapped.
        /// </summary>
        public void SetTargets(Vector3 newTargetValues) => SetTargets(newTargetValues.x, newTargetValues.y, newTargetValues.z);

        /// <summary>
        /// Each axis is set and updated before the next is touched: while X is handled, Y and Z
        /// still have their earlier targets.
        /// </summary>
        public void SetTargetsAndUpdate(float newTargetValueX, float newTargetValueY, float newTargetValueZ)
        {
            SetTargetAndUpdateFor(0, newTargetValueX);
            SetTargetAndUpdateFor(1, newTargetValueY);
            SetTargetAndUpdateFor(2, newTargetValueZ);
        }

        /// <summary>
        /// Hands the three fields to the float overload, which alone decides the order of the
        /// updates.
        /// </summary>
        public void SetTargetsAndUpdate(Vector3 newTargetValues) => SetTargetsAndUpdate(newTargetValues.x, newTargetValues.y, newTargetValues.z);

        /// <summary>
        /// Makes one forced call per axis in index order; the plain SetTargetFor is not called as
        /// well.
        /// </summary>
        public void ForceSetTargets(float newTargetValueX, float newTargetValueY, float newTargetValueZ)
        {
            ForceSetTargetFor(0, newTargetValueX);
            ForceSetTargetFor(1, newTargetValueY);
            ForceSetTargetFor(2, newTargetValueZ);
        }

        public void ForceSetTargets(Vector3 newTargetValues) => ForceSetTargets(newTargetValues.x, newTargetValues.y, newTargetValues.z);

        /// <summary>
        /// Sets tension only. Targets and margins have their own methods, and none of those is
        /// called from here.
        /// </summary>
        public void SetTensions(float newTensionX, float newTensionY, float newTensionZ)
        {
            SetTensionFor(0, newTensionX);
            SetTensionFor(1, newTensionY);
            SetTensionFor(2, newTensionZ);
        }

        public void SetTensions(Vector3 newTensions) => SetTensions(newTensions.x, newTensions.y, newTensions.z);

        /// <summary>
        /// The per-axis counterpart of the shared margin: a Trio built with one margin can be given
        /// three different ones here.
        /// </summary>
        public void SetMargins(float newMarginX, float newMarginY, float newMarginZ)
        {
            SetMarginFor(0, newMarginX);
            SetMarginFor(1, newMarginY);
            SetMarginFor(2, newMarginZ);
        }

        /// <summary>
        /// Here the vector carries one margin per axis, not a position; x, y and z are just the
        /// slots for axes 0, 1 and 2.
        /// </summary>
        public void SetMargins(Vector3 newMargins) => SetMargins(newMargins.x, newMargins.y, newMargins.z);

        public void SetTargetX(float newTargetValueX) => SetTargetFor(0, newTargetValueX);
        public void SetTargetY(float newTargetValueY) => SetTargetFor(1, newTargetValueY);
        /// <summary>
        /// The highest single-axis setter of this set; its index, 2, is the last one that a size of
        /// 3 allows.
        /// </summary>
        public void SetTargetZ(float newTargetValueZ) => SetTargetFor(2, newTargetValueZ);

        public void SetTargetAndUpdateX(float newTargetValueX) => SetTargetAndUpdateFor(0, newTargetValueX);
        public void SetTargetAndUpdateY(float newTargetValueY) => SetTargetAndUpdateFor(1, newTargetValueY);
        /// <summary>
        /// Handles Z alone. To update several axes in a chosen order, call the single-axis methods
        /// in that order instead of SetTargetsAndUpdate, which is fixed to X, Y, Z.
        /// </summary>
        public void SetTargetAndUpdateZ(float newTargetValueZ) => SetTargetAndUpdateFor(2, newTargetValueZ);

        public void ForceSetTargetX(float newTargetValueX) => ForceSetTargetFor(0, newTargetValueX);
        public void ForceSetTargetY(float newTargetValueY) => ForceSetTargetFor(1, newTargetValueY);
        /// <summary>
        /// Forces Z without a call for X or Y, which suits a jump along one axis.
        /// </summary>
        public void ForceSetTargetZ(float newTargetValueZ) => ForceSetTargetFor(2, newTargetValueZ);

        public void SetTensionX(float newTensionX) => SetTensionFor(0, newTensionX);
        public void SetTensionY(float newTensionY) => SetTensionFor(1, newTensionY);
        /// <summary>
        /// Writes the tension of Z only, whether the set was built with a shared or a per-axis
        /// tension.
        /// </summary>
        public void SetTensionZ(float newTensionZ) => SetTensionFor(2, newTensionZ);

        public void SetMarginX(float newMarginX) => SetMarginFor(0, newMarginX);
        public void SetMarginY(float newMarginY) => SetMarginFor(1, newMarginY);
        /// <summary>
        /// Writes the margin of Z only; the margins of X and Y get no call.
        /// </summary>
        public void SetMarginZ(float newMarginZ) => SetMarginFor(2, newMarginZ);
    }

    /// <summary>4 spring-smoothed axes (X, Y, Z, W) with Vector4 access.</summary>
    public class Quad : ClassTypeSet
    {
        /// <summary>
        /// Four axes, with indexes 0 to 3. W comes after Z, so the fourth axis is W although that
        /// letter comes before X in the alphabet.
        /// </summary>
        public const int sizeOfSet = 4;
        public const string nameOfSet = "Quad";

        /// <summary>
        /// Sends the same four-value array as the short form of the other sets; here each value
        /// stands for four axes.
        /// </summary>
        public Quad(float tension, float sharedStartingValue, float sharedFriction, float sharedMargin) =>
            InitializeSet(sizeOfSet, nameOfSet, false, new[] { tension, sharedStartingValue, sharedFriction, sharedMargin });

        /// <summary>
        /// Seven values: slots 0 to 3 are the tensions in the order X, Y, Z, W, and slots 4, 5 and
        /// 6 are the shared starting value, friction and margin.
        /// </summary>
        public Quad(float tensionX, float tensionY, float tensionZ, float tensionW, float sharedStartingValue, float sharedFriction, float sharedMargin) =>
            InitializeSet(sizeOfSet, nameOfSet, false, new[] { tensionX, tensionY, tensionZ, tensionW, sharedStartingValue, sharedFriction, sharedMargin });

        /// <summary>
        /// Ten values. A Trio also has a ten-value form, but there friction is already per axis, so
        /// an array length has a meaning only together with the size.
        /// </summary>
        public Quad(float tensionX, float tensionY, float tensionZ, float tensionW, float startingValueX, float startingValueY, float startingValueZ, float startingValueW, float sharedFriction, float sharedMargin) =>
            InitializeSet(sizeOfSet, nameOfSet, false, new[] { tensionX, tensionY, tensionZ, tensionW, startingValueX, startingValueY, startingValueZ, startingValueW, sharedFriction, sharedMargin });

        /// <summary>
        /// Thirteen values: three blocks of four, then the shared margin in slot 12.
        /// </summary>
        public Quad(float tensionX, float tensionY, float tensionZ, float tensionW, float startingValueX, float startingValueY, float startingValueZ, float startingValueW, float frictionX, float frictionY, float frictionZ, float frictionW, float sharedMargin) =>
            InitializeSet(sizeOfSet, nameOfSet, false, new[] { tensionX, tensionY, tensionZ, tensionW, startingValueX, startingValueY, startingValueZ, startingValueW, frictionX, frictionY, frictionZ, frictionW, sharedMargin });

        /// <summary>
        /// Sixteen values in four blocks of four. The starting value of W is at 1 * 4 + 3 = 7 and
        /// the margin of X at 3 * 4 + 0 = 12.
        /// </summary>
        public Quad(float tensionX, float tensionY, float tensionZ, float tensionW, float startingValueX, float startingValueY, float startingValueZ, float startingValueW, float frictionX, float frictionY, float frictionZ, float frictionW, float marginX, float marginY, float marginZ, float marginW) =>
            InitializeSet(sizeOfSet, nameOfSet, false, new[] { tensionX, tensionY, tensionZ, tensionW, startingValueX, startingValueY, startingValueZ, startingValueW, frictionX, frictionY, frictionZ, frictionW, marginX, marginY, marginZ, marginW });

        /// <summary>
        /// W is passed last, matching index 3; placing it first would shift every component against
        /// the setters that take a Vector4.
        /// </summary>
        public Vector4 SmoothValues => new(GetSmoothValueFor(0), GetSmoothValueFor(1), GetSmoothValueFor(2), GetSmoothValueFor(3));
        /// <summary>
        /// Four separate reads make up the vector, so it is a snapshot: later target changes do not
        /// show in a vector already taken.
        /// </summary>
        public Vector4 TargetValues => new(GetTargetValueFor(0), GetTargetValueFor(1), GetTargetValueFor(2), GetTargetValueFor(3));

        /// <summary>
        /// As in the smaller sets, X is index 0.
        /// </summary>
        public float SmoothValueX => GetSmoothValueFor(0);
        public float TargetValueX => GetTargetValueFor(0);
        public bool IsMovingX => GetIsMovingFor(0);
        public bool HasStoppedX => GetHasStoppedFor(0);
        public bool IsCenteredX => GetIsCenteredFor(0);
        public bool IsNotCenteredX => GetIsNotCenteredFor(0);

        /// <summary>
        /// Y is index 1; the six properties of this group must keep using the same index, or value
        /// and state would describe different axes.
        /// </summary>
        public float SmoothValueY => GetSmoothValueFor(1);
        public float TargetValueY => GetTargetValueFor(1);
        public bool IsMovingY => GetIsMovingFor(1);
        public bool HasStoppedY => GetHasStoppedFor(1);
        public bool IsCenteredY => GetIsCenteredFor(1);
        public bool IsNotCenteredY => GetIsNotCenteredFor(1);

        /// <summary>
        /// Z stays at index 2 here, so adding W moved none of the earlier axes.
        /// </summary>
        public float SmoothValueZ => GetSmoothValueFor(2);
        public float TargetValueZ => GetTargetValueFor(2);
        public bool IsMovingZ => GetIsMovingFor(2);
        public bool HasStoppedZ => GetHasStoppedFor(2);
        public bool IsCenteredZ => GetIsCenteredFor(2);
        public bool IsNotCenteredZ => GetIsNotCenteredFor(2);

        /// <summary>
        /// W is the added axis, at index 3, the last that a size of 4 allows.
        /// </summary>
        public float SmoothValueW => GetSmoothValueFor(3);
        public float TargetValueW => GetTargetValueFor(3);
        public bool IsMovingW => GetIsMovingFor(3);
        public bool HasStoppedW => GetHasStoppedFor(3);
        public bool IsCenteredW => GetIsCenteredFor(3);
        public bool IsNotCenteredW => GetIsNotCenteredFor(3);

        /// <summary>
        /// Writes the plain targets in index order. With (1, 2, 3, 4), axis 0 gets 1 and axis 3,
        /// which is W, gets 4.
        /// </summary>
        public void SetTargets(float newTargetValueX, float newTargetValueY, float newTargetValueZ, float newTargetValueW)
        {
            SetTargetFor(0, newTargetValueX);
            SetTargetFor(1, newTargetValueY);
            SetTargetFor(2, newTargetValueZ);
            SetTargetFor(3, newTargetValueW);
        }

        /// <summary>
        /// Reads w last, in line with the parameter order of the float overload.
        /// </summary>
        public void SetTargets(Vector4 newTargetValues) => SetTargets(newTargetValues.x, newTargetValues.y, newTargetValues.z, newTargetValues.w);

        /// <summary>
        /// Four set-and-update calls in a row. This is not the same as setting all targets and then
        /// updating all, because X is updated before W has its new target.
        /// </summary>
        public void SetTargetsAndUpdate(float newTargetValueX, float newTargetValueY, float newTargetValueZ, float newTargetValueW)
        {
            SetTargetAndUpdateFor(0, newTargetValueX);
            SetTargetAndUpdateFor(1, newTargetValueY);
            SetTargetAndUpdateFor(2, newTargetValueZ);
            SetTargetAndUpdateFor(3, newTargetValueW);
        }

        public void SetTargetsAndUpdate(Vector4 newTargetValues) => SetTargetsAndUpdate(newTargetValues.x, newTargetValues.y, newTargetValues.z, newTargetValues.w);

        /// <summary>
        /// Every axis is forced, W included. To force some axes and let the others move on, combine
        /// ForceSetTargetX and its siblings with the plain setters.
        /// </summary>
        public void ForceSetTargets(float newTargetValueX, float newTargetValueY, float newTargetValueZ, float newTargetValueW)
        {
            ForceSetTargetFor(0, newTargetValueX);
            ForceSetTargetFor(1, newTargetValueY);
            ForceSetTargetFor(2, newTargetValueZ);
            ForceSetTargetFor(3, newTargetValueW);
        }

        public void ForceSetTargets(Vector4 newTargetValues) => ForceSetTargets(newTargetValues.x, newTargetValues.y, newTargetValues.z, newTargetValues.w);

        /// <summary>
        /// Takes one tension per axis with no shared form, so pass the same number four times to
        /// give all axes one tension.
        /// </summary>
        public void SetTensions(float newTensionX, float newTensionY, float newTensionZ, float newTensionW)
        {
            SetTensionFor(0, newTensionX);
            SetTensionFor(1, newTensionY);
            SetTensionFor(2, newTensionZ);
            SetTensionFor(3, newTensionW);
        }

        public void SetTensions(Vector4 newTensions) => SetTensions(newTensions.x, newTensions.y, newTensions.z, newTensions.w);

        /// <summary>
        /// Index order again ties each margin to its axis; the parameter names are the only other
        /// guard against mixing them up.
        /// </summary>
        public void SetMargins(float newMarginX, float newMarginY, float newMarginZ, float newMarginW)
        {
            SetMarginFor(0, newMarginX);
            SetMarginFor(1, newMarginY);
            SetMarginFor(2, newMarginZ);
            SetMarginFor(3, newMarginW);
        }

        public void SetMargins(Vector4 newMargins) => SetMargins(newMargins.x, newMargins.y, newMargins.z, newMargins.w);

        public void SetTargetX(float newTargetValueX) => SetTargetFor(0, newTargetValueX);
        public void SetTargetY(float newTargetValueY) => SetTargetFor(1, newTargetValueY);
        public void SetTargetZ(float newTargetValueZ) => SetTargetFor(2, newTargetValueZ);
        /// <summary>
        /// The single-axis route to index 3; X, Y and Z get no call.
        /// </summary>
        public void SetTargetW(float newTargetValueW) => SetTargetFor(3, newTargetValueW);

        public void SetTargetAndUpdateX(float newTargetValueX) => SetTargetAndUpdateFor(0, newTargetValueX);
        public void SetTargetAndUpdateY(float newTargetValueY) => SetTargetAndUpdateFor(1, newTargetValueY);
        public void SetTargetAndUpdateZ(float newTargetValueZ) => SetTargetAndUpdateFor(2, newTargetValueZ);
        /// <summary>
        /// Sets and updates W without the updating calls for the other three axes that
        /// SetTargetsAndUpdate would make.
        /// </summary>
        public void SetTargetAndUpdateW(float newTargetValueW) => SetTargetAndUpdateFor(3, newTargetValueW);

        public void ForceSetTargetX(float newTargetValueX) => ForceSetTargetFor(0, newTargetValueX);
        public void ForceSetTargetY(float newTargetValueY) => ForceSetTargetFor(1, newTargetValueY);
        public void ForceSetTargetZ(float newTargetValueZ) => ForceSetTargetFor(2, newTargetValueZ);
        /// <summary>
        /// Forces W alone and leaves the targets of X, Y and Z unwritten.
        /// </summary>
        public void ForceSetTargetW(float newTargetValueW) => ForceSetTargetFor(3, newTargetValueW);

        public void SetTensionX(float newTensionX) => SetTensionFor(0, newTensionX);
        public void SetTensionY(float newTensionY) => SetTensionFor(1, newTensionY);
        public void SetTensionZ(float newTensionZ) => SetTensionFor(2, newTensionZ);
        /// <summary>
        /// Tension of W; a later SetTensions call replaces it, since that method writes every axis.
        /// </summary>
        public void SetTensionW(float newTensionW) => SetTensionFor(3, newTensionW);

        public void SetMarginX(float newMarginX) => SetMarginFor(0, newMarginX);
        public void SetMarginY(float newMarginY) => SetMarginFor(1, newMarginY);
        public void SetMarginZ(float newMarginZ) => SetMarginFor(2, newMarginZ);
        /// <summary>
        /// Margin of W, likewise replaced by the next call of SetMargins.
        /// </summary>
        public void SetMarginW(float newMarginW) => SetMarginFor(3, newMarginW);
    }

    /// <summary>5 spring-smoothed axes (X, Y, Z, W, V) with Vector5 access.</summary>
    public class Quint : ClassTypeSet
    {
        /// <summary>
        /// Five axes, with indexes 0 to 4. After W the letters run backwards, so the fifth is V.
        /// </summary>
        public const int sizeOfSet = 5;
        public const string nameOfSet = "Quint";

        /// <summary>
        /// Four values shared by five axes. The longer forms have 8, 12, 16 and 20 values, since
        /// each quantity that is split adds four.
        /// </summary>
        public Quint(float tension, float sharedStartingValue, float sharedFriction, float sharedMargin) =>
            InitializeSet(sizeOfSet, nameOfSet, false, new[] { tension, sharedStartingValue, sharedFriction, sharedMargin });

        /// <summary>
        /// Eight values, with slots 0 to 4 for the tensions, 5 for the starting value, 6 for
        /// friction and 7 for the margin.
        /// </summary>
        public Quint(float tensionX, float tensionY, float tensionZ, float tensionW, float tensionV, float sharedStartingValue, float sharedFriction, float sharedMargin) =>
            InitializeSet(sizeOfSet, nameOfSet, false, new[] { tensionX, tensionY, tensionZ, tensionW, tensionV, sharedStartingValue, sharedFriction, sharedMargin });

        /// <summary>
        /// Twelve values: tensions in slots 0 to 4, starting values in 5 to 9, then friction in 10
        /// and the margin in 11.
        /// </summary>
        public Quint(float tensionX, float tensionY, float tensionZ, float tensionW, float tensionV, float startingValueX, float startingValueY, float startingValueZ, float startingValueW, float startingValueV, float sharedFriction, float sharedMargin) =>
            InitializeSet(sizeOfSet, nameOfSet, false, new[] { tensionX, tensionY, tensionZ, tensionW, tensionV, startingValueX, startingValueY, startingValueZ, startingValueW, startingValueV, sharedFriction, sharedMargin });

        /// <summary>
        /// Sixteen values, as many as the full form of a Quad, yet here the last one is a margin
        /// shared by five axes. The size passed beside the array keeps the two apart.
        /// </summary>
        public Quint(float tensionX, float tensionY, float tensionZ, float tensionW, float tensionV, float startingValueX, float startingValueY, float startingValueZ, float startingValueW, float startingValueV, float frictionX, float frictionY, float frictionZ, float frictionW, float frictionV, float sharedMargin) =>
            InitializeSet(sizeOfSet, nameOfSet, false, new[] { tensionX, tensionY, tensionZ, tensionW, tensionV, startingValueX, startingValueY, startingValueZ, startingValueW, startingValueV, frictionX, frictionY, frictionZ, frictionW, frictionV, sharedMargin });

        /// <summary>
        /// Twenty values in four blocks of five. The friction of V is at 2 * 5 + 4 = 14, and its
        /// margin is in the last slot, 19.
        /// </summary>
        public Quint(float tensionX, float tensionY, float tensionZ, float tensionW, float tensionV, float startingValueX, float startingValueY, float startingValueZ, float startingValueW, float startingValueV, float frictionX, float frictionY, float frictionZ, float frictionW, float frictionV, float marginX, float marginY, float marginZ, float marginW, float marginV) =>
            InitializeSet(sizeOfSet, nameOfSet, false, new[] { tensionX, tensionY, tensionZ, tensionW, tensionV, startingValueX, startingValueY, startingValueZ, startingValueW, startingValueV, frictionX, frictionY, frictionZ, frictionW, frictionV, marginX, marginY, marginZ, marginW, marginV });

        /// <summary>
        /// The fifth component comes from index 4 and is read back as v by the setters that take a
        /// Vector5.
        /// </summary>
        public Vector5 SmoothValues => new(GetSmoothValueFor(0), GetSmoothValueFor(1), GetSmoothValueFor(2), GetSmoothValueFor(3), GetSmoothValueFor(4));
        /// <summary>
        /// Can be kept and later passed to ForceSetTargets or SetTargets to bring back these
        /// targets, as the component order is the same.
        /// </summary>
        public Vector5 TargetValues => new(GetTargetValueFor(0), GetTargetValueFor(1), GetTargetValueFor(2), GetTargetValueFor(3), GetTargetValueFor(4));

        /// <summary>
        /// X reads index 0, unchanged by the larger size.
        /// </summary>
        public float SmoothValueX => GetSmoothValueFor(0);
        public float TargetValueX => GetTargetValueFor(0);
        public bool IsMovingX => GetIsMovingFor(0);
        public bool HasStoppedX => GetHasStoppedFor(0);
        public bool IsCenteredX => GetIsCenteredFor(0);
        public bool IsNotCenteredX => GetIsNotCenteredFor(0);

        /// <summary>
        /// Y reads index 1, and no value is cached between two reads.
        /// </summary>
        public float SmoothValueY => GetSmoothValueFor(1);
        public float TargetValueY => GetTargetValueFor(1);
        public bool IsMovingY => GetIsMovingFor(1);
        public bool HasStoppedY => GetHasStoppedFor(1);
        public bool IsCenteredY => GetIsCenteredFor(1);
        public bool IsNotCenteredY => GetIsNotCenteredFor(1);

        /// <summary>
        /// Z reads index 2, for the value, the target and the four state queries alike.
        /// </summary>
        public float SmoothValueZ => GetSmoothValueFor(2);
        public float TargetValueZ => GetTargetValueFor(2);
        public bool IsMovingZ => GetIsMovingFor(2);
        public bool HasStoppedZ => GetHasStoppedFor(2);
        public bool IsCenteredZ => GetIsCenteredFor(2);
        public bool IsNotCenteredZ => GetIsNotCenteredFor(2);

        /// <summary>
        /// W reads index 3, as in a Quad.
        /// </summary>
        public float SmoothValueW => GetSmoothValueFor(3);
        public float TargetValueW => GetTargetValueFor(3);
        public bool IsMovingW => GetIsMovingFor(3);
        public bool HasStoppedW => GetHasStoppedFor(3);
        public bool IsCenteredW => GetIsCenteredFor(3);
        public bool IsNotCenteredW => GetIsNotCenteredFor(3);

        /// <summary>
        /// V reads index 4. It exists from this size on, so code that uses it cannot be moved to a
        /// smaller set unchanged.
        /// </summary>
        public float SmoothValueV => GetSmoothValueFor(4);
        public float TargetValueV => GetTargetValueFor(4);
        public bool IsMovingV => GetIsMovingFor(4);
        public bool HasStoppedV => GetHasStoppedFor(4);
        public bool IsCenteredV => GetIsCenteredFor(4);
        public bool IsNotCenteredV => GetIsNotCenteredFor(4);

        /// <summary>
        /// Five plain target calls, X to V. The last argument belongs to V, not W, which is easy to
        /// get wrong because V precedes W in the alphabet.
        /// </summary>
        public void SetTargets(float newTargetValueX, float newTargetValueY, float newTargetValueZ, float newTargetValueW, float newTargetValueV)
        {
            SetTargetFor(0, newTargetValueX);
            SetTargetFor(1, newTargetValueY);
            SetTargetFor(2, newTargetValueZ);
            SetTargetFor(3, newTargetValueW);
            SetTargetFor(4, newTargetValueV);
        }

        /// <summary>
        /// Spells out the order x, y, z, w, v once more; it has to agree with the parameter list
        /// above.
        /// </summary>
        public void SetTargets(Vector5 newTargetValues) => SetTargets(newTargetValues.x, newTargetValues.y, newTargetValues.z, newTargetValues.w, newTargetValues.v);

        /// <summary>
        /// V is handled last, so the updates of the four axes before it run while V still has its
        /// earlier target.
        /// </summary>
        public void SetTargetsAndUpdate(float newTargetValueX, float newTargetValueY, float newTargetValueZ, float newTargetValueW, float newTargetValueV)
        {
            SetTargetAndUpdateFor(0, newTargetValueX);
            SetTargetAndUpdateFor(1, newTargetValueY);
            SetTargetAndUpdateFor(2, newTargetValueZ);
            SetTargetAndUpdateFor(3, newTargetValueW);
            SetTargetAndUpdateFor(4, newTargetValueV);
        }

        public void SetTargetsAndUpdate(Vector5 newTargetValues) => SetTargetsAndUpdate(newTargetValues.x, newTargetValues.y, newTargetValues.z, newTargetValues.w, newTargetValues.v);

        /// <summary>
        /// Makes only forced calls, one per axis, with V at index 4 as the last.
        /// </summary>
        public void ForceSetTargets(float newTargetValueX, float newTargetValueY, float newTargetValueZ, float newTargetValueW, float newTargetValueV)
        {
            ForceSetTargetFor(0, newTargetValueX);
            ForceSetTargetFor(1, newTargetValueY);
            ForceSetTargetFor(2, newTargetValueZ);
            ForceSetTargetFor(3, newTargetValueW);
            ForceSetTargetFor(4, newTargetValueV);
        }

        public void ForceSetTargets(Vector5 newTargetValues) => ForceSetTargets(newTargetValues.x, newTargetValues.y, newTargetValues.z, newTargetValues.w, newTargetValues.v);

        /// <summary>
        /// Changes the tensions without giving any axis a new target.
        /// </summary>
        public void SetTensions(float newTensionX, float newTensionY, float newTensionZ, float newTensionW, float newTensionV)
        {
            SetTensionFor(0, newTensionX);
            SetTensionFor(1, newTensionY);
            SetTensionFor(2, newTensionZ);
            SetTensionFor(3, newTensionW);
            SetTensionFor(4, newTensionV);
        }

        public void SetTensions(Vector5 newTensions) => SetTensions(newTensions.x, newTensions.y, newTensions.z, newTensions.w, newTensions.v);

        /// <summary>
        /// Margins are written for indexes 0 to 4; leaving one call out would keep the old margin
        /// on that axis without any error.
        /// </summary>
        public void SetMargins(float newMarginX, float newMarginY, float newMarginZ, float newMarginW, float newMarginV)
        {
            SetMarginFor(0, newMarginX);
            SetMarginFor(1, newMarginY);
            SetMarginFor(2, newMarginZ);
            SetMarginFor(3, newMarginW);
            SetMarginFor(4, newMarginV);
        }

        public void SetMargins(Vector5 newMargins) => SetMargins(newMargins.x, newMargins.y, newMargins.z, newMargins.w, newMargins.v);

        public void SetTargetX(float newTargetValueX) => SetTargetFor(0, newTargetValueX);
        public void SetTargetY(float newTargetValueY) => SetTargetFor(1, newTargetValueY);
        public void SetTargetZ(float newTargetValueZ) => SetTargetFor(2, newTargetValueZ);
        public void SetTargetW(float newTargetValueW) => SetTargetFor(3, newTargetValueW);
        /// <summary>
        /// Writes the target of V only, at the highest index that a size of 5 allows.
        /// </summary>
        public void SetTargetV(float newTargetValueV) => SetTargetFor(4, newTargetValueV);

        public void SetTargetAndUpdateX(float newTargetValueX) => SetTargetAndUpdateFor(0, newTargetValueX);
        public void SetTargetAndUpdateY(float newTargetValueY) => SetTargetAndUpdateFor(1, newTargetValueY);
        public void SetTargetAndUpdateZ(float newTargetValueZ) => SetTargetAndUpdateFor(2, newTargetValueZ);
        public void SetTargetAndUpdateW(float newTargetValueW) => SetTargetAndUpdateFor(3, newTargetValueW);
        /// <summary>
        /// Updates V alone, so it can be driven apart from the other four axes.
        /// </summary>
        public void SetTargetAndUpdateV(float newTargetValueV) => SetTargetAndUpdateFor(4, newTargetValueV);

        public void ForceSetTargetX(float newTargetValueX) => ForceSetTargetFor(0, newTargetValueX);
        public void ForceSetTargetY(float newTargetValueY) => ForceSetTargetFor(1, newTargetValueY);
        public void ForceSetTargetZ(float newTargetValueZ) => ForceSetTargetFor(2, newTargetValueZ);
        public void ForceSetTargetW(float newTargetValueW) => ForceSetTargetFor(3, newTargetValueW);
        /// <summary>
        /// Forced target for index 4 only; SetTargetV is the plain way to write the same axis.
        /// </summary>
        public void ForceSetTargetV(float newTargetValueV) => ForceSetTargetFor(4, newTargetValueV);

        public void SetTensionX(float newTensionX) => SetTensionFor(0, newTensionX);
        public void SetTensionY(float newTensionY) => SetTensionFor(1, newTensionY);
        public void SetTensionZ(float newTensionZ) => SetTensionFor(2, newTensionZ);
        public void SetTensionW(float newTensionW) => SetTensionFor(3, newTensionW);
        /// <summary>
        /// Tension of V, the value that slot 4 holds in the constructors with per-axis tensions.
        /// </summary>
        public void SetTensionV(float newTensionV) => SetTensionFor(4, newTensionV);

        public void SetMarginX(float newMarginX) => SetMarginFor(0, newMarginX);
        public void SetMarginY(float newMarginY) => SetMarginFor(1, newMarginY);
        public void SetMarginZ(float newMarginZ) => SetMarginFor(2, newMarginZ);
        public void SetMarginW(float newMarginW) => SetMarginFor(3, newMarginW);
        /// <summary>
        /// Margin of V, which only the longest constructor can set apart from the other margins.
        /// </summary>
        public void SetMarginV(float newMarginV) => SetMarginFor(4, newMarginV);
    }

    /// <summary>6 spring-smoothed axes (X, Y, Z, W, V, U) with Vector6 access.</summary>
    public class Hex : ClassTypeSet
    {
        /// <summary>
        /// Six axes, the largest set in this group, with indexes 0 to 5 and U as the last letter.
        /// </summary>
        public const int sizeOfSet = 6;
        public const string nameOfSet = "Hex";

        /// <summary>
        /// Four values again, so the short form looks the same from Pair to Hex and only the class
        /// name changes the number of axes.
        /// </summary>
        public Hex(float tension, float sharedStartingValue, float sharedFriction, float sharedMargin) =>
            InitializeSet(sizeOfSet, nameOfSet, false, new[] { tension, sharedStartingValue, sharedFriction, sharedMargin });

        /// <summary>
        /// Nine values: six tensions, then the three shared quantities in slots 6, 7 and 8.
        /// </summary>
        public Hex(float tensionX, float tensionY, float tensionZ, float tensionW, float tensionV, float tensionU, float sharedStartingValue, float sharedFriction, float sharedMargin) =>
            InitializeSet(sizeOfSet, nameOfSet, false, new[] { tensionX, tensionY, tensionZ, tensionW, tensionV, tensionU, sharedStartingValue, sharedFriction, sharedMargin });

        /// <summary>
        /// Fourteen values: tensions in slots 0 to 5, starting values in 6 to 11, friction in 12
        /// and the margin in 13.
        /// </summary>
        public Hex(float tensionX, float tensionY, float tensionZ, float tensionW, float tensionV, float tensionU, float startingValueX, float startingValueY, float startingValueZ, float startingValueW, float startingValueV, float startingValueU, float sharedFriction, float sharedMargin) =>
            InitializeSet(sizeOfSet, nameOfSet, false, new[] { tensionX, tensionY, tensionZ, tensionW, tensionV, tensionU, startingValueX, startingValueY, startingValueZ, startingValueW, startingValueV, startingValueU, sharedFriction, sharedMargin });

        /// <summary>
        /// Nineteen values: three blocks of six and the shared margin in slot 18.
        /// </summary>
        public Hex(float tensionX, float tensionY, float tensionZ, float tensionW, float tensionV, float tensionU, float startingValueX, float startingValueY, float startingValueZ, float startingValueW, float startingValueV, float startingValueU, float frictionX, float frictionY, float frictionZ, float frictionW, float frictionV, float frictionU, float sharedMargin) =>
            InitializeSet(sizeOfSet, nameOfSet, false, new[] { tensionX, tensionY, tensionZ, tensionW, tensionV, tensionU, startingValueX, startingValueY, startingValueZ, startingValueW, startingValueV, startingValueU, frictionX, frictionY, frictionZ, frictionW, frictionV, frictionU, sharedMargin });

        /// <summary>
        /// Twenty-four values in four blocks of six. The starting value of V is at 1 * 6 + 4 = 10
        /// and the margin of U at 3 * 6 + 5 = 23. With so many floats in a row, named arguments
        /// help to keep the order right.
        /// </summary>
        public Hex(float tensionX, float tensionY, float tensionZ, float tensionW, float tensionV, float tensionU, float startingValueX, float startingValueY, float startingValueZ, float startingValueW, float startingValueV, float startingValueU, float frictionX, float frictionY, float frictionZ, float frictionW, float frictionV, float frictionU, float marginX, float marginY, float marginZ, float marginW, float marginV, float marginU) =>
            InitializeSet(sizeOfSet, nameOfSet, false, new[] { tensionX, tensionY, tensionZ, tensionW, tensionV, tensionU, startingValueX, startingValueY, startingValueZ, startingValueW, startingValueV, startingValueU, frictionX, frictionY, frictionZ, frictionW, frictionV, frictionU, marginX, marginY, marginZ, marginW, marginV, marginU });

        /// <summary>
        /// Six reads in index order; the last two components are V and then U, not the alphabetical
        /// order.
        /// </summary>
        public Vector6 SmoothValues => new(GetSmoothValueFor(0), GetSmoothValueFor(1), GetSmoothValueFor(2), GetSmoothValueFor(3), GetSmoothValueFor(4), GetSmoothValueFor(5));
        /// <summary>
        /// Targets in the same order as SmoothValues, so the two vectors can be compared component
        /// by component.
        /// </summary>
        public Vector6 TargetValues => new(GetTargetValueFor(0), GetTargetValueFor(1), GetTargetValueFor(2), GetTargetValueFor(3), GetTargetValueFor(4), GetTargetValueFor(5));

        /// <summary>
        /// Index 0 for the whole X group.
        /// </summary>
        public float SmoothValueX => GetSmoothValueFor(0);
        public float TargetValueX => GetTargetValueFor(0);
        public bool IsMovingX => GetIsMovingFor(0);
        public bool HasStoppedX => GetHasStoppedFor(0);
        public bool IsCenteredX => GetIsCenteredFor(0);
        public bool IsNotCenteredX => GetIsNotCenteredFor(0);

        /// <summary>
        /// Index 1 for the whole Y group.
        /// </summary>
        public float SmoothValueY => GetSmoothValueFor(1);
        public float TargetValueY => GetTargetValueFor(1);
        public bool IsMovingY => GetIsMovingFor(1);
        public bool HasStoppedY => GetHasStoppedFor(1);
        public bool IsCenteredY => GetIsCenteredFor(1);
        public bool IsNotCenteredY => GetIsNotCenteredFor(1);

        /// <summary>
        /// Index 2 for the whole Z group.
        /// </summary>
        public float SmoothValueZ => GetSmoothValueFor(2);
        public float TargetValueZ => GetTargetValueFor(2);
        public bool IsMovingZ => GetIsMovingFor(2);
        public bool HasStoppedZ => GetHasStoppedFor(2);
        public bool IsCenteredZ => GetIsCenteredFor(2);
        public bool IsNotCenteredZ => GetIsNotCenteredFor(2);

        /// <summary>
        /// Index 3 for the whole W group, the same as in Quad and Quint.
        /// </summary>
        public float SmoothValueW => GetSmoothValueFor(3);
        public float TargetValueW => GetTargetValueFor(3);
        public bool IsMovingW => GetIsMovingFor(3);
        public bool HasStoppedW => GetHasStoppedFor(3);
        public bool IsCenteredW => GetIsCenteredFor(3);
        public bool IsNotCenteredW => GetIsNotCenteredFor(3);

        /// <summary>
        /// Index 4 for the whole V group, the same as in Quint.
        /// </summary>
        public float SmoothValueV => GetSmoothValueFor(4);
        public float TargetValueV => GetTargetValueFor(4);
        public bool IsMovingV => GetIsMovingFor(4);
        public bool HasStoppedV => GetHasStoppedFor(4);
        public bool IsCenteredV => GetIsCenteredFor(4);
        public bool IsNotCenteredV => GetIsNotCenteredFor(4);

        /// <summary>
        /// U exists only in Hex and reads index 5, one below the size of 6.
        /// </summary>
        public float SmoothValueU => GetSmoothValueFor(5);
        public float TargetValueU => GetTargetValueFor(5);
        public bool IsMovingU => GetIsMovingFor(5);
        public bool HasStoppedU => GetHasStoppedFor(5);
        public bool IsCenteredU => GetIsCenteredFor(5);
        public bool IsNotCenteredU => GetIsNotCenteredFor(5);

        /// <summary>
        /// Takes the six targets in index order: (1, 2, 3, 4, 5, 6) gives W the 4, V the 5 and U
        /// the 6.
        /// </summary>
        public void SetTargets(float newTargetValueX, float newTargetValueY, float newTargetValueZ, float newTargetValueW, float newTargetValueV, float newTargetValueU)
        {
            SetTargetFor(0, newTargetValueX);
            SetTargetFor(1, newTargetValueY);
            SetTargetFor(2, newTargetValueZ);
            SetTargetFor(3, newTargetValueW);
            SetTargetFor(4, newTargetValueV);
            SetTargetFor(5, newTargetValueU);
        }

        /// <summary>
        /// The v and u fields come after w, so the vector lands on the same axes as the six
        /// separate arguments.
        /// </summary>
        public void SetTargets(Vector6 newTargetValues) => SetTargets(newTargetValues.x, newTargetValues.y, newTargetValues.z, newTargetValues.w, newTargetValues.v, newTargetValues.u);

        /// <summary>
        /// Six set-and-update calls, each finished before the next begins; U is updated last, when
        /// the other five already have their new targets.
        /// </summary>
        public void SetTargetsAndUpdate(float newTargetValueX, float newTargetValueY, float newTargetValueZ, float newTargetValueW, float newTargetValueV, float newTargetValueU)
        {
            SetTargetAndUpdateFor(0, newTargetValueX);
            SetTargetAndUpdateFor(1, newTargetValueY);
            SetTargetAndUpdateFor(2, newTargetValueZ);
            SetTargetAndUpdateFor(3, newTargetValueW);
            SetTargetAndUpdateFor(4, newTargetValueV);
            SetTargetAndUpdateFor(5, newTargetValueU);
        }

        public void SetTargetsAndUpdate(Vector6 newTargetValues) => SetTargetsAndUpdate(newTargetValues.x, newTargetValues.y, newTargetValues.z, newTargetValues.w, newTargetValues.v, newTargetValues.u);

        /// <summary>
        /// Forces all six axes; none goes through the plain or the updating call.
        /// </summary>
        public void ForceSetTargets(float newTargetValueX, float newTargetValueY, float newTargetValueZ, float newTargetValueW, float newTargetValueV, float newTargetValueU)
        {
            ForceSetTargetFor(0, newTargetValueX);
            ForceSetTargetFor(1, newTargetValueY);
            ForceSetTargetFor(2, newTargetValueZ);
            ForceSetTargetFor(3, newTargetValueW);
            ForceSetTargetFor(4, newTargetValueV);
            ForceSetTargetFor(5, newTargetValueU);
        }

        public void ForceSetTargets(Vector6 newTargetValues) => ForceSetTargets(newTargetValues.x, newTargetValues.y, newTargetValues.z, newTargetValues.w, newTargetValues.v, newTargetValues.u);

        /// <summary>
        /// One tension per index from 0 to 5. Calling it again simply writes all six anew.
        /// </summary>
        public void SetTensions(float newTensionX, float newTensionY, float newTensionZ, float newTensionW, float newTensionV, float newTensionU)
        {
            SetTensionFor(0, newTensionX);
            SetTensionFor(1, newTensionY);
            SetTensionFor(2, newTensionZ);
            SetTensionFor(3, newTensionW);
            SetTensionFor(4, newTensionV);
            SetTensionFor(5, newTensionU);
        }

        public void SetTensions(Vector6 newTensions) => SetTensions(newTensions.x, newTensions.y, newTensions.z, newTensions.w, newTensions.v, newTensions.u);

        /// <summary>
        /// One margin per index, in the same order as the last block of the longest constructor.
        /// </summary>
        public void SetMargins(float newMarginX, float newMarginY, float newMarginZ, float newMarginW, float newMarginV, float newMarginU)
        {
            SetMarginFor(0, newMarginX);
            SetMarginFor(1, newMarginY);
            SetMarginFor(2, newMarginZ);
            SetMarginFor(3, newMarginW);
            SetMarginFor(4, newMarginV);
            SetMarginFor(5, newMarginU);
        }

        public void SetMargins(Vector6 newMargins) => SetMargins(newMargins.x, newMargins.y, newMargins.z, newMargins.w, newMargins.v, newMargins.u);

        public void SetTargetX(float newTargetValueX) => SetTargetFor(0, newTargetValueX);
        public void SetTargetY(float newTargetValueY) => SetTargetFor(1, newTargetValueY);
        public void SetTargetZ(float newTargetValueZ) => SetTargetFor(2, newTargetValueZ);
        public void SetTargetW(float newTargetValueW) => SetTargetFor(3, newTargetValueW);
        public void SetTargetV(float newTargetValueV) => SetTargetFor(4, newTargetValueV);
        /// <summary>
        /// Writes the target of U only; of the sets here, Hex alone has an axis at index 5.
        /// </summary>
        public void SetTargetU(float newTargetValueU) => SetTargetFor(5, newTargetValueU);

        public void SetTargetAndUpdateX(float newTargetValueX) => SetTargetAndUpdateFor(0, newTargetValueX);
        public void SetTargetAndUpdateY(float newTargetValueY) => SetTargetAndUpdateFor(1, newTargetValueY);
        public void SetTargetAndUpdateZ(float newTargetValueZ) => SetTargetAndUpdateFor(2, newTargetValueZ);
        public void SetTargetAndUpdateW(float newTargetValueW) => SetTargetAndUpdateFor(3, newTargetValueW);
        public void SetTargetAndUpdateV(float newTargetValueV) => SetTargetAndUpdateFor(4, newTargetValueV);
        /// <summary>
        /// Sets and updates U with a single base call, where SetTargetsAndUpdate makes six.
        /// </summary>
        public void SetTargetAndUpdateU(float newTargetValueU) => SetTargetAndUpdateFor(5, newTargetValueU);

        public void ForceSetTargetX(float newTargetValueX) => ForceSetTargetFor(0, newTargetValueX);
        public void ForceSetTargetY(float newTargetValueY) => ForceSetTargetFor(1, newTargetValueY);
        public void ForceSetTargetZ(float newTargetValueZ) => ForceSetTargetFor(2, newTargetValueZ);
        public void ForceSetTargetW(float newTargetValueW) => ForceSetTargetFor(3, newTargetValueW);
        public void ForceSetTargetV(float newTargetValueV) => ForceSetTargetFor(4, newTargetValueV);
        /// <summary>
        /// Forces U and makes no call for the five axes before it.
        /// </summary>
        public void ForceSetTargetU(float newTargetValueU) => ForceSetTargetFor(5, newTargetValueU);

        public void SetTensionX(float newTensionX) => SetTensionFor(0, newTensionX);
        public void SetTensionY(float newTensionY) => SetTensionFor(1, newTensionY);
        public void SetTensionZ(float newTensionZ) => SetTensionFor(2, newTensionZ);
        public void SetTensionW(float newTensionW) => SetTensionFor(3, newTensionW);
        public void SetTensionV(float newTensionV) => SetTensionFor(4, newTensionV);
        /// <summary>
        /// Tension of U, which can be set apart from the rest even when the set was built with one
        /// shared tension.
        /// </summary>
        public void SetTensionU(float newTensionU) => SetTensionFor(5, newTensionU);

        public void SetMarginX(float newMarginX) => SetMarginFor(0, newMarginX);
        public void SetMarginY(float newMarginY) => SetMarginFor(1, newMarginY);
        public void SetMarginZ(float newMarginZ) => SetMarginFor(2, newMarginZ);
        public void SetMarginW(float newMarginW) => SetMarginFor(3, newMarginW);
        public void SetMarginV(float newMarginV) => SetMarginFor(4, newMarginV);
        /// <summary>
        /// Margin of U, the axis whose margin fills the last slot of the longest constructor's
        /// array.
        /// </summary>
        public void SetMarginU(float newMarginU) => SetMarginFor(5, newMarginU);
    }
}
