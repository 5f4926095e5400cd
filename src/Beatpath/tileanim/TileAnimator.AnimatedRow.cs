using System.Globalization;

namespace Beatpath.TileAnim;

public partial class TileAnimator
{
    /// <summary>
    /// One registry row: the animated tiles of one board row, with one cycle flag and one offset per entry kept in
    /// step with the entries, the row's position and its distance to the ball (computed once per frame).
    /// </summary>
    public sealed class AnimatedRow
    {
        /// <summary>A tile of this row started its clip in this frame; cleared at the end of the row's step.</summary>
        public bool IsPlayed;
        private const int RowRoom = 10;

        public readonly ArrayUtils.List<AnimatedTile> animatedTiles;
        public readonly ArrayUtils.List<bool?> animationCycles;
        public readonly ArrayUtils.List<float?> animationOffsets;
        /// <summary>The cached distance; empty until first read in a frame.</summary>
        public float? distance;
        public int SegmentNum;
        public int RowNum;
        /// <summary>The row's forward position in rows: its segment's row offset plus its row number.</summary>
        public float RowPos;
        /// <summary>The middle of the row.</summary>
        public float RowPosMid;

        public AnimatedRow(MathUtils.IntTrio index, bool ignoreIndex)
        {
            // a row is emptied and used again for rows further on: its lists keep their arrays
            // room for a row's five squares and as many again (a section's fallers join the row's own kinds), so that
            // a row registering more than five does not grow its lists in the frame
            animatedTiles = new ArrayUtils.List<AnimatedTile>(RowRoom) { KeepsArrayWhenEmptied = true };
            animationCycles = new ArrayUtils.List<bool?>(RowRoom) { KeepsArrayWhenEmptied = true };
            animationOffsets = new ArrayUtils.List<float?>(RowRoom) { KeepsArrayWhenEmptied = true };
            StorePosition(index, ignoreIndex);
        }

        /// <summary>Makes the arrays of the row's lists now, for a row made ahead of its use.</summary>
        public void MakeArraysAhead()
        {
            animatedTiles.MakeArrayAhead();
            animationCycles.MakeArrayAhead();
            animationOffsets.MakeArrayAhead();
        }

        /// <summary>The row's distance to the ball: computed on the first read after the cache was emptied.</summary>
        public float Distance
        {
            get
            {
                if (distance is { } cached) return cached;
                float d = GetDistance();
                distance = d;
                return d;
            }
        }

        public float GetDistance() => RowPos - BallPos.y;

        public bool IsEmpty => animatedTiles.IsEmpty;
        public bool IsNotEmpty => animatedTiles.IsNotEmpty;
        public int Length => animatedTiles.Length;
        public AnimatedTile this[int index] => animatedTiles[index];

        public void Recycle(MathUtils.IntTrio index, bool ignoreIndex) => StorePosition(index, ignoreIndex);

        /// <summary>Takes the segment and row of the index; with the flag set also the row's position.</summary>
        public void StorePosition(MathUtils.IntTrio index, bool verifyIndex)
        {
            SegmentNum = index.x;
            RowNum = index.y;
            if (!verifyIndex) return;
            RowPos = SegmentTracker.GetSegmentOffset(SegmentNum) + RowNum;
            RowPosMid = RowPos + 0.5f;
        }

        public void Add(MathUtils.IntTrio index, Tile.AnimType animType, MathUtils.Tri tileUsesAlternateAnim, Direction tileAnimDirection, float? animationOffset = null) =>
            Add(index, animType, tileUsesAlternateAnim, tileAnimDirection, animationOffset, null);

        public void Add(MathUtils.IntTrio index, Tile.AnimType animType, MathUtils.Tri tileUsesAlternateAnim, Direction tileAnimDirection, float? animationOffset, bool? animationCycle)
        {
            animatedTiles.Add(TakeEntry(index, animType, tileUsesAlternateAnim, tileAnimDirection));
            animationCycles.Add(animationCycle);
            animationOffsets.Add(animationOffset);
        }

        /// <summary>Removes an entry from the three lists; later entries move down by one.</summary>
        public void Remove(int index)
        {
            var entry = animatedTiles[index];
            if (entry != null)
            {
                entry.mRecordCount = 0;
                ReleaseEntry(entry);
            }
            animatedTiles.RemoveAt(index);
            animationCycles.RemoveAt(index);
            animationOffsets.RemoveAt(index);
        }

        /// <summary>Empties the row; it stays in the registry.</summary>
        public void Reset()
        {
            for (int t = 0; t < animatedTiles.Length; t++)
                if (animatedTiles[t] is { } entry) ReleaseEntry(entry);
            animatedTiles.Reset();
            animationCycles.Reset();
            animationOffsets.Reset();
        }

        /// <summary>The end of the row's step in a frame: the distance is recomputed on its next use, the latch opens.</summary>
        public void OnRowEnd()
        {
            distance = null;
            IsPlayed = false;
        }

        // ---- cycle flags ----

        /// <summary>True when the flag held a value other than <paramref name="newCycle"/>; then stores it.</summary>
        public bool JustSwitchedCycle(int tileNum, bool newCycle)
        {
            bool? old = animationCycles[tileNum];
            animationCycles[tileNum] = newCycle;
            return old is { } value && value != newCycle;
        }

        /// <summary>True when the flag was unset; then it holds true.</summary>
        public bool FirstCheck(int tileNum)
        {
            bool wasUnset = animationCycles[tileNum] is null;
            animationCycles[tileNum] = true;
            return wasUnset;
        }

        /// <summary>True when the flag held true; then it holds false.</summary>
        public bool SecondCheck(int tileNum)
        {
            bool wasTrue = animationCycles[tileNum] == true;
            animationCycles[tileNum] = false;
            return wasTrue;
        }

        /// <summary>True when the flag held false; then it holds true.</summary>
        public bool ThirdCheck(int tileNum)
        {
            bool wasFalse = animationCycles[tileNum] == false;
            animationCycles[tileNum] = true;
            return wasFalse;
        }

        public bool? GetCyclePure(int tileNum) => animationCycles[tileNum];

        // ---- offsets ----

        public bool HasOffset(int tileNum) => animationOffsets[tileNum].HasValue;
        public bool HasNotOffset(int tileNum) => !HasOffset(tileNum);

        /// <summary>The stored offset; fails when none is stored.</summary>
        public float GetOffset(int tileNum) => animationOffsets[tileNum]
            ?? throw new InvalidOperationException($"TLAN: ERROR: entry {tileNum} of row {SegmentNum}, {RowNum} has no animation offset");

        public void SetOffset(int tileNum, float offset) => animationOffsets[tileNum] = offset;

        public float? GetOffsetPure(int tileNum) => animationOffsets[tileNum];

        /// <summary>"{EMPTY - }Row: {segment}, {row} @ {position} - {entries}".</summary>
        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}Row: {1}, {2} @ {3} - {4}",
            IsEmpty ? "EMPTY - " : "", SegmentNum, RowNum, RowPos, animatedTiles);
    }
}
