using System.Globalization;

namespace Beatpath.TileAnim;

public partial class TileAnimator
{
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
