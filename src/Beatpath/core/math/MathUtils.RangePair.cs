/*
 * Joins two Range objects into an axis-aligned rectangle, one for X and one for Y. Each operation
 * is passed to the range of its axis, and the two answers are combined into a Vector2 or with a
 * logical and/or. The setters change the owned ranges in place, so later reads of the bounds,
 * tests and text reflect them at once. Vector overloads unpack to the two-float overloads, where
 * the work is done.
 */
namespace Beatpath.Core.Math;

public static partial class MathUtils
{
    /// <summary>An X range and a Y range, owned, asked as one.</summary>
    public class RangePair
    {
        /// <summary>
        /// Assigned in InitializeRangePair, which both constructors call; the null-forgiving mark
        /// is there because the compiler does not follow that call.
        /// </summary>
        protected Range rangeX = null!;
        protected Range rangeY = null!;

        /// <summary>
        /// Both lower bounds are 0, so the arguments are the upper X and upper Y.
        /// </summary>
        public RangePair(float maxX, float maxY) => InitializeRangePair(0f, maxX, 0f, maxY);

        /// <summary>
        /// The order is axis by axis, both X bounds and then both Y bounds, not a minimum corner
        /// followed by a maximum corner.
        /// </summary>
        public RangePair(float minX, float maxX, float minY, float maxY) => InitializeRangePair(minX, maxX, minY, maxY);

        /// <summary>
        /// Creates new Range objects rather than updating the old ones, so a subclass that kept a
        /// reference to an earlier range would no longer see changes.
        /// </summary>
        protected void InitializeRangePair(float minX, float maxX, float minY, float maxY)
        {
            rangeX = new Range(minX, maxX);
            rangeY = new Range(minY, maxY);
        }

        public float MinX => rangeX.Min;
        public float MaxX => rangeX.Max;
        public float MinY => rangeY.Min;
        public float MaxY => rangeY.Max;

        /// <summary>Two draws, X first.</summary>
        public Vector2 Random { get { float x = rangeX.Random; return new Vector2(x, rangeY.Random); } }
        /// <summary>
        /// One draw for this axis alone. Reading RandomX and then RandomY uses the source in the
        /// same order as Random.
        /// </summary>
        public float RandomX => rangeX.Random;
        public float RandomY => rangeY.Random;

        /// <summary>
        /// The centre of the rectangle: X 0 to 10 and Y 2 to 6 give (5, 4).
        /// </summary>
        public Vector2 Average => new(rangeX.Average, rangeY.Average);
        public float AverageX => rangeX.Average;
        public float AverageY => rangeY.Average;
        /// <summary>
        /// The width and height as a vector, not the length of the diagonal.
        /// </summary>
        public Vector2 Distance => new(rangeX.Distance, rangeY.Distance);
        public float DistanceX => rangeX.Distance;
        public float DistanceY => rangeY.Distance;

        public bool Contains(Vector2 vector) => Contains(vector.x, vector.y);
        /// <summary>
        /// Closed on each axis, so points on the edges and corners count as inside.
        /// </summary>
        public bool Contains(float x, float y) => rangeX.Contains(x) && rangeY.Contains(y);
        public bool ContainsX(float x) => rangeX.Contains(x);
        public bool ContainsY(float y) => rangeY.Contains(y);

        /// <summary>Both outside their ranges (not the negation of Contains).</summary>
        public bool ContainsNot(Vector2 vector) => ContainsNot(vector.x, vector.y);
        /// <summary>
        /// For 0 to 10 on both axes, (15, 5) gets false from this and from Contains, because just
        /// one coordinate is outside; (15, 15) gets true here.
        /// </summary>
        public bool ContainsNot(float x, float y) => rangeX.ContainsNot(x) && rangeY.ContainsNot(y);
        public bool ContainsNotX(float x) => rangeX.ContainsNot(x);
        public bool ContainsNotY(float y) => rangeY.ContainsNot(y);

        public Vector2 Clamp(Vector2 vector) => Clamp(vector.x, vector.y);
        /// <summary>
        /// Each coordinate is limited on its own: for 0 to 10 on both axes, (15, -2) becomes (10,
        /// 0).
        /// </summary>
        public Vector2 Clamp(float x, float y) => new(rangeX.Clamped(x), rangeY.Clamped(y));
        public float ClampX(float x) => rangeX.Clamped(x);
        public float ClampY(float y) => rangeY.Clamped(y);

        public Vector2 ToPercent(Vector2 vector) => ToPercent(vector.x, vector.y);
        public Vector2 ToPercent(Vector2 vector, bool inverse) => ToPercent(vector.x, vector.y, inverse);
        /// <summary>
        /// Each coordinate is measured against its own range, so the same distance gives different
        /// shares when width and height differ.
        /// </summary>
        public Vector2 ToPercent(float x, float y) => new(rangeX.ToPercent(x), rangeY.ToPercent(y));
        /// <summary>
        /// The one inverse flag applies to both axes; to invert a single axis, use ToPercentX and
        /// ToPercentY.
        /// </summary>
        public Vector2 ToPercent(float x, float y, bool inverse) => new(rangeX.ToPercent(x, inverse), rangeY.ToPercent(y, inverse));
        public float ToPercentX(float value) => rangeX.ToPercent(value);
        public float ToPercentX(float value, bool inverse) => rangeX.ToPercent(value, inverse);
        public float ToPercentY(float value) => rangeY.ToPercent(value);
        public float ToPercentY(float value, bool inverse) => rangeY.ToPercent(value, inverse);

        public Vector2 FromPercent(Vector2 vector) => FromPercent(vector.x, vector.y);
        public Vector2 FromPercent(Vector2 vector, bool inverse) => FromPercent(vector.x, vector.y, inverse);
        /// <summary>
        /// Each component is a share of its own axis, turned back into a position by that axis's
        /// range.
        /// </summary>
        public Vector2 FromPercent(float x, float y) => new(rangeX.FromPercent(x), rangeY.FromPercent(y));
        /// <summary>
        /// Inverse counts from the upper bound on both axes: for X 0 to 10 and Y 0 to 20, (0.25,
        /// 0.25) gives (7.5, 15).
        /// </summary>
        public Vector2 FromPercent(float x, float y, bool inverse) => new(rangeX.FromPercent(x, inverse), rangeY.FromPercent(y, inverse));
        public float FromPercentX(float percent) => rangeX.FromPercent(percent);
        public float FromPercentX(float percent, bool inverse) => rangeX.FromPercent(percent, inverse);
        public float FromPercentY(float percent) => rangeY.FromPercent(percent);
        public float FromPercentY(float percent, bool inverse) => rangeY.FromPercent(percent, inverse);

        public bool DoesBorder(Vector2 vector, bool requireBoth) => DoesBorder(vector.x, vector.y, requireBoth);
        /// <summary>
        /// With requireBoth only the four corners match. Without it one matching coordinate is
        /// enough and the other is not checked: for 0 to 10 on both axes, (10, 99) counts.
        /// </summary>
        public bool DoesBorder(float x, float y, bool requireBoth) => requireBoth
            ? rangeX.DoesBorder(x) && rangeY.DoesBorder(y)
            : rangeX.DoesBorder(x) || rangeY.DoesBorder(y);
        public bool DoesBorderX(float x) => rangeX.DoesBorder(x);
        public bool DoesBorderY(float y) => rangeY.DoesBorder(y);

        /// <summary>
        /// Changes the owned range in place, which also refreshes its Length; Y is untouched.
        /// </summary>
        public virtual void SetMinX(float newMin) => rangeX.SetMin(newMin);
        public virtual void SetMaxX(float newMax) => rangeX.SetMax(newMax);
        public virtual void SetMinY(float newMin) => rangeY.SetMin(newMin);
        public virtual void SetMaxY(float newMax) => rangeY.SetMax(newMax);
        /// <summary>
        /// Replaces both X bounds at once, kept in the order given.
        /// </summary>
        public virtual void SetX(float min, float max) => rangeX.Set(min, max);
        public virtual void SetY(float min, float max) => rangeY.Set(min, max);
        public virtual void ShiftMinX(float by) => rangeX.ShiftMin(by);
        public virtual void ShiftMaxX(float by) => rangeX.ShiftMax(by);
        public virtual void ShiftMinY(float by) => rangeY.ShiftMin(by);
        public virtual void ShiftMaxY(float by) => rangeY.ShiftMax(by);
        public virtual void ShiftMax(Vector2 vector) => ShiftMax(vector.x, vector.y);
        /// <summary>
        /// Moves just the upper bounds. The lower ones stay, so this resizes the rectangle instead
        /// of moving it.
        /// </summary>
        public virtual void ShiftMax(float byX, float byY) { rangeX.ShiftMax(byX); rangeY.ShiftMax(byY); }
        /// <summary>
        /// The same amount on both axes, through the virtual two-float form, so an override of that
        /// form applies here too.
        /// </summary>
        public virtual void ShiftMax(float by) => ShiftMax(by, by);
        public virtual void Shift(Vector2 vector) => Shift(vector.x, vector.y);
        /// <summary>
        /// Moves all four bounds, so the rectangle changes place and keeps its size apart from
        /// float rounding.
        /// </summary>
        public virtual void Shift(float byX, float byY) { rangeX.Shift(byX); rangeY.Shift(byY); }
        public virtual void Shift(float by) => Shift(by, by);
        public virtual void ShiftX(float by) => rangeX.Shift(by);
        public virtual void ShiftY(float by) => rangeY.Shift(by);

        /// <summary>
        /// The default text has brackets and no lengths.
        /// </summary>
        public override string ToString() => ToString(true, false);

        public string ToString(bool bracket) => ToString(bracket, false);

        public string ToString(bool bracket, bool includeLengths)
        {
            // Separate templates are needed because the slot numbers differ: {2} is the lower Y
            // bound here but the X length in the longer text.
            if (!includeLengths)
                return NumberText.Format(bracket ? "(RangePair: X {0} to {1}, Y {2} to {3})" : "RangePair: X {0} to {1}, Y {2} to {3}",
                    rangeX.Min, rangeX.Max, rangeY.Min, rangeY.Max);
            // The arguments run in slot order, with each length after its own bounds. The
            // bracketed template parts the axes with a semicolon, the other with a comma.
            return NumberText.Format(bracket
                    ? "(RangePair: X {0} to {1}, length: {2}; Y {3} to {4}, length: {5})"
                    : "RangePair: X {0} to {1}, length: {2}, Y {3} to {4}, length: {5}",
                rangeX.Min, rangeX.Max, rangeX.Length, rangeY.Min, rangeY.Max, rangeY.Length);
        }

        /// <summary>
        /// Uses the range's own text, so it begins with "Range:" and carries no brackets.
        /// </summary>
        public string ToStringX() => rangeX.ToString();
        public string ToStringY() => rangeY.ToString();
        public string ToStringX(bool includeLength) => rangeX.ToString(includeLength);
        public string ToStringY(bool includeLength) => rangeY.ToString(includeLength);
    }
}
