using System.Globalization;

namespace Beatpath.TileAnim;

public partial class TileAnimator
{
    // Entries are kept for reuse: a tile shown on each new row registers one and a tile left behind gives one up.
    // An entry given up waits until the next animation step before it is handed out again, so that code of the
    // same frame still holding it (a routine that altered its tile) never sees it turned into another tile's.
    private static readonly System.Collections.Generic.List<AnimatedTile> s_releasedEntries = new(EntriesMadeAhead);
    private static readonly System.Collections.Generic.List<AnimatedTile> s_spareEntries = new(EntriesMadeAhead);

    private static AnimatedTile TakeEntry(MathUtils.IntTrio index, Tile.AnimType kind, MathUtils.Tri alternate, Direction direction)
    {
        int last = s_spareEntries.Count - 1;
        if (last < 0) return new AnimatedTile(index, kind, alternate, direction);
        var entry = s_spareEntries[last];
        s_spareEntries.RemoveAt(last);
        entry.Renew(index, kind, alternate, direction);
        return entry;
    }

    private static void ReleaseEntry(AnimatedTile entry) => s_releasedEntries.Add(entry);

    // rows made ahead of use, taken when every row of the registry holds entries and another row registers
    private static readonly System.Collections.Generic.List<AnimatedRow> s_spareRows = new();

    /// <summary>Rows and entries that a run's registry holds at once at most, with room to spare (the longest worlds use about 23 rows and 31 entries).</summary>
    public const int RowsMadeAhead = 40, EntriesMadeAhead = 64;

    /// <summary>
    /// Makes the registry's rows and entries ahead of a run (its set-up), so that registering the tiles of the rows
    /// that come into view makes none: at least <see cref="RowsMadeAhead"/> rows and <see cref="EntriesMadeAhead"/>
    /// entries, counting those the registry has already.
    /// </summary>
    public static void MakeRoomAhead()
    {
        for (int rows = animatedRows.Length + s_spareRows.Count; rows < RowsMadeAhead; rows++)
        {
            var row = new AnimatedRow(new MathUtils.IntTrio(-1, -1, -1), false);
            row.MakeArraysAhead();
            s_spareRows.Add(row);
        }
        int entries = s_spareEntries.Count + s_releasedEntries.Count;
        for (int r = 0; r < animatedRows.Length; r++) entries += animatedRows[r]?.Length ?? 0;
        for (; entries < EntriesMadeAhead; entries++)
            s_spareEntries.Add(new AnimatedTile(new MathUtils.IntTrio(-1, -1, -1), Tile.AnimType.Null, new MathUtils.Tri(false), Direction.Null));
    }

    /// <summary>A new row of the registry for the index: one made ahead when there is one.</summary>
    private static AnimatedRow TakeRow(MathUtils.IntTrio index, bool verifyIndex)
    {
        int last = s_spareRows.Count - 1;
        if (last < 0) return new AnimatedRow(index, verifyIndex);
        var row = s_spareRows[last];
        s_spareRows.RemoveAt(last);
        row.Recycle(index, verifyIndex);
        return row;
    }

    /// <summary>The entries given up before this step may be handed out again.</summary>
    private static void RecycleReleasedEntries()
    {
        if (s_releasedEntries.Count == 0) return;
        s_spareEntries.AddRange(s_releasedEntries);
        s_releasedEntries.Clear();
    }

    /// <summary>One registry entry: the tile's board index, its animation kind, form and direction, and a step counter.</summary>
    public sealed class AnimatedTile
    {
        /// <summary>The tile's board index; (-1, -1, -1) for an entry that belongs to no board tile.</summary>
        public MathUtils.IntTrio index;
        public Tile.AnimType animType;
        public MathUtils.Tri altAnim;
        public Direction animDir;
        /// <summary>Stages a one-shot routine has done.</summary>
        public int mRecordCount;
        /// <summary>The clip players reported a missing tile or clip for this entry already (they report it once).</summary>
        public bool clipWarningGiven;

        public AnimatedTile(MathUtils.IntTrio tileIndex, Tile.AnimType tileAnimType, MathUtils.Tri tileUsesAlternateAnim, Direction tileAnimDirection)
        {
            index = tileIndex;
            animType = tileAnimType;
            altAnim = tileUsesAlternateAnim;
            animDir = tileAnimDirection;
        }

        /// <summary>The entry made over for another registration, as new.</summary>
        internal void Renew(MathUtils.IntTrio tileIndex, Tile.AnimType tileAnimType, MathUtils.Tri tileUsesAlternateAnim, Direction tileAnimDirection)
        {
            index = tileIndex;
            animType = tileAnimType;
            altAnim = tileUsesAlternateAnim;
            animDir = tileAnimDirection;
            mRecordCount = 0;
            clipWarningGiven = false;
        }

        public void RecordCount() => mRecordCount++;

        public int GetRecordCount() => mRecordCount;

        public void SetAnimType(Tile.AnimType newAnimType) => animType = newAnimType;

        /// <summary>A new entry of the same tile, form and direction with another kind and a fresh counter.</summary>
        public AnimatedTile GetCopy(Tile.AnimType newAnimType) => new(index, newAnimType, altAnim, animDir);

        /// <summary>"Tile: {column} = {kind}", with "-alternate" for the alternate form.</summary>
        public override string ToString() => altAnim.IsTrue
            ? string.Format(CultureInfo.InvariantCulture, "Tile: {0} = {1}-alternate", index.z, animType)
            : string.Format(CultureInfo.InvariantCulture, "Tile: {0} = {1}", index.z, animType);
    }
}
