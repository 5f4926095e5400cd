using System.Globalization;
using System.Text;

namespace Beatpath.TileAnim;

// Registering, altering, removing and clearing entries; pausing the clips; the registry as text.
public partial class TileAnimator
{
    public TileAnimator()
    {
    }

    public static void Add(MathUtils.IntTrio tileIndex, Tile.AnimType tileAnimType) =>
        Add(tileIndex, tileAnimType, new MathUtils.Tri(false), Direction.Null, null, true);

    public static void Add(MathUtils.IntTrio tileIndex, Tile.AnimType tileAnimType, MathUtils.Tri tileUsesAlternateAnim, Direction tileAnimDirection) =>
        Add(tileIndex, tileAnimType, tileUsesAlternateAnim, tileAnimDirection, null, true);

    public static void Add(MathUtils.IntTrio tileIndex, Tile.AnimType tileAnimType, MathUtils.Tri tileUsesAlternateAnim, Direction tileAnimDirection, float? tileAnimOffset) =>
        Add(tileIndex, tileAnimType, tileUsesAlternateAnim, tileAnimDirection, tileAnimOffset, true);

    /// <summary>An entry that belongs to no board tile: index (-1, -1, -1); its row's position is not computed.</summary>
    public static void AddSpecial(Tile.AnimType tileAnimType) =>
        Add(new MathUtils.IntTrio(-1, -1, -1), tileAnimType, new MathUtils.Tri(false), Direction.Null, null, false);

    /// <summary>
    /// Registers a tile in the row of its segment and row (reusing an empty row or appending a new one). A tile
    /// already registered is not added twice: a collect kind scores the pickup instead, a jump or faller on a pickup
    /// scores it and takes its place, a faller on a crusher makes it fall, a new kind replaces a moving ground tile;
    /// any other duplicate is reported and changes nothing.
    /// </summary>
    public static void Add(MathUtils.IntTrio tileIndex, Tile.AnimType tileAnimType, MathUtils.Tri tileUsesAlternateAnim, Direction tileAnimDirection, float? tileAnimOffset, bool verifyIndex)
    {
        AnimatedRow? row = null;
        AnimatedRow? firstEmpty = null;
        for (int r = 0; r < animatedRows.Length; r++)
        {
            var candidate = animatedRows[r];
            if (candidate.IsEmpty)
            {
                firstEmpty ??= candidate;
                continue;
            }
            if (candidate.SegmentNum == tileIndex.x && candidate.RowNum == tileIndex.y)
            {
                row = candidate;
                break;
            }
        }

        if (row == null)
        {
            if (firstEmpty != null)
            {
                firstEmpty.Recycle(tileIndex, verifyIndex);
                row = firstEmpty;
            }
            else
            {
                row = TakeRow(tileIndex, verifyIndex);
                animatedRows.Add(row);
            }
        }
        else if (FindDuplicate(row, tileIndex) is { } duplicate)
        {
            ApplyDuplicateRule(duplicate, tileIndex, tileAnimType, tileUsesAlternateAnim, tileAnimDirection, tileAnimOffset);
            return;
        }

        row.Add(tileIndex, tileAnimType, tileUsesAlternateAnim, tileAnimDirection, tileAnimOffset);
    }

    /// <summary>The first entry of the row for that tile whose board tile is shown (an entry without a board tile is skipped).</summary>
    private static AnimatedTile? FindDuplicate(AnimatedRow row, MathUtils.IntTrio tileIndex)
    {
        for (int t = 0; t < row.Length; t++)
        {
            var entry = row[t];
            var tile = TileAt(entry.index);
            if (tile == null || tile.IsHidden) continue;
            if (entry.index.Equals(tileIndex)) return entry;
        }
        return null;
    }

    private static void ApplyDuplicateRule(AnimatedTile duplicate, MathUtils.IntTrio tileIndex, Tile.AnimType newType,
        MathUtils.Tri alternate, Direction direction, float? offset)
    {
        var oldType = duplicate.animType;
        if (newType is Tile.AnimType.PickupCollect or Tile.AnimType.StarCollect)
        {
            TileAt(tileIndex)?.ScorePickup();
            return;
        }
        if (newType is Tile.AnimType.Jump or Tile.AnimType.Faller
            && oldType is Tile.AnimType.Pickup or Tile.AnimType.Star
            && !TileAnimRun.BallIsSecondFloorRolling())
        {
            TileAt(tileIndex)?.ScorePickup();
            Alter(tileIndex, newType, alternate, direction, offset);
            return;
        }
        if (newType == Tile.AnimType.Faller && oldType == Tile.AnimType.Crusher)
        {
            Alter(tileIndex, Tile.AnimType.CrusherFaller);
            return;
        }
        if (oldType is Tile.AnimType.MoveJumpLeft or Tile.AnimType.MoveJumpRight or Tile.AnimType.GroundTileLeft
            or Tile.AnimType.GroundTileRight or Tile.AnimType.GroundTileAfter or Tile.AnimType.GroundTileBefore
            or Tile.AnimType.Bean_604_Level50_PipeOut)
        {
            Alter(tileIndex, newType);
            return;
        }
        Debuger.LogError(string.Format(CultureInfo.InvariantCulture,
            "TLAN: WARNING: Tried to add multiple coppies of tile {0} to animatedRows. New animType: {1}, old animType {2}",
            tileIndex, newType, oldType));
    }

    /// <summary>Gives a registered tile a new kind, alternate form, direction and offset (an empty offset keeps the entry's).</summary>
    public static void Alter(MathUtils.IntTrio tileIndex, Tile.AnimType newAnimType, MathUtils.Tri tileUsesAlternateAnim, Direction tileAnimDirection, float? tileAnimOffset = null) =>
        AlterTile(tileIndex, newAnimType, tileUsesAlternateAnim, tileAnimDirection, tileAnimOffset);

    /// <summary>Gives a registered tile a new kind, keeping its alternate form, direction and offset.</summary>
    public static void Alter(MathUtils.IntTrio tileIndex, Tile.AnimType newAnimType) =>
        AlterTile(tileIndex, newAnimType, null, null, null);

    /// <summary>
    /// Replaces the tile's entry by a new one at the end of its row, with a fresh cycle flag and step counter; the
    /// values not given are taken from the old entry.
    /// </summary>
    public static void AlterTile(MathUtils.IntTrio tileIndex, Tile.AnimType newAnimType, MathUtils.Tri? tileUsesAlternateAnim, Direction? tileAnimDirection, float? tileAnimOffset)
    {
        var row = FindRow(tileIndex);
        if (row == null)
        {
            Debuger.LogError(string.Format(CultureInfo.InvariantCulture,
                "TLAN: ERROR: Was unable to find animated tile {0} to alter its AnimType to {1}\n{2}", tileIndex, newAnimType, ListAnimatedTiles()));
            return;
        }
        for (int t = 0; t < row.Length; t++)
        {
            var entry = row[t];
            if (!entry.index.Equals(tileIndex)) continue;
            var direction = tileAnimDirection ?? entry.animDir;
            var alternate = tileUsesAlternateAnim ?? entry.altAnim;
            var offset = tileAnimOffset ?? row.GetOffsetPure(t);
            row.Remove(t);
            row.Add(tileIndex, newAnimType, alternate, direction, offset);
            return;
        }
    }

    public static bool TryRemove(MathUtils.IntTrio tileIndex) => TryRemove(tileIndex, false);

    /// <summary>
    /// Removes the tile's entry (its row's first entry in the tile's column) when it is registered; false when it
    /// is not.
    /// </summary>
    public static bool TryRemove(MathUtils.IntTrio tileIndex, bool allowReplacement)
    {
        for (int r = 0; r < animatedRows.Length; r++)
        {
            var row = animatedRows[r];
            if (row.IsEmpty || row.SegmentNum != tileIndex.x || row.RowNum != tileIndex.y) continue;
            for (int t = 0; t < row.Length; t++)
            {
                if (row[t].index.z != tileIndex.z) continue;
                RemoveAnimTile(r, t, allowReplacement);
                return true;
            }
            return false;
        }
        return false;
    }

    /// <summary>
    /// Removes one entry; with replacement allowed, an entry of a kind that keeps sliding after its other part is
    /// done becomes a plain <see cref="Tile.AnimType.Slider"/> instead.
    /// </summary>
    public static void RemoveAnimTile(int animRowNum, int animTileNum, bool allowReplacement)
    {
        var row = animatedRows[animRowNum];
        if (row == null || animTileNum < 0 || animTileNum >= row.Length) return;
        var entry = row[animTileNum];
        if (allowReplacement && KeepsSliding(entry.animType))
        {
            if (Debuger.EnableLog)
                Debuger.Log(string.Format(CultureInfo.InvariantCulture, "TLAN: DEBUG: Replacing tile's animation {0} from {1} to {2}",
                    entry.index, entry.animType, Tile.AnimType.Slider));
            entry.animType = Tile.AnimType.Slider;
            return;
        }
        row.Remove(animTileNum);
    }

    /// <summary>The slider kinds whose finished entry goes on as a plain slider.</summary>
    public static bool KeepsSliding(Tile.AnimType kind) => kind switch
    {
        Tile.AnimType.RiserSlider or Tile.AnimType.TowerSlider or Tile.AnimType.TreeSlider or Tile.AnimType.PalmTreeSlider
            or Tile.AnimType.LaserSlider or Tile.AnimType.SpotlightSlider or Tile.AnimType.PickupSlider or Tile.AnimType.StarSlider
            or Tile.AnimType.EnemyPokerTreeSlider or Tile.AnimType.Level71_zhuzi2Slider or Tile.AnimType.Level87_haicaoSlider
            or Tile.AnimType.Level89_dunziSlider or Tile.AnimType.Enemy_984_Level83_zhuzi01Slider
            or Tile.AnimType.Enemy_1478_Level_129_BlockSlider or Tile.AnimType.Enemy_1437_Level_127_CDPlayerSlider
            or Tile.AnimType.Enemy_1448_Level_127_TowerSlider or Tile.AnimType.Enemy_1753_Level_152_tntSlider
            or Tile.AnimType.Level77_songshuSlider or Tile.AnimType.Enemy_1505_Level_133_MusicBoxSlider
            or Tile.AnimType.Enemy_1496_Level_133_SkeletonPillarSlider or Tile.AnimType.Enemy_1569_Level_137_RiseMoon02Slider
            or Tile.AnimType.Enemy_2237_Level_201_haixing1Slider or Tile.AnimType.Level81_zhuzi01Slider
            or Tile.AnimType.level_101_SpaceVehicleSlider or Tile.AnimType.level_101_UFOSlider or Tile.AnimType.Level_101_SpaceTowerSlider
            or Tile.AnimType.Enemy_1688_Level_148_DunZiSlider or Tile.AnimType.Enemy_1697_Level_148_XuanZhuan02Slider
            or Tile.AnimType.Enemy_1701_Level_148_XuanZhuan03Slider or Tile.AnimType.Enemy_2091_Level_182_DunZiSlider
            or Tile.AnimType.Enemy_2092_Level_182_DunZi02Slider or Tile.AnimType.Enemy_2241_Level_201_ludeng1Slider
            or Tile.AnimType.Enemy_1535_Level_136_DunziSlider or Tile.AnimType.Enemy_1731_Level_151_dunziSlider
            or Tile.AnimType.Level75_fangkuai02Slider => true,
        _ => false,
    };

    /// <summary>
    /// Empties every row at the end of a run; the rows stay for reuse. In world 17 every tile's clip is first
    /// sampled where it stands and its object switched off.
    /// </summary>
    public static void Clear()
    {
        bool sampleClips = TileAnimRun.WorldNum() == 17;
        for (int r = 0; r < animatedRows.Length; r++)
        {
            var row = animatedRows[r];
            if (row.IsEmpty) continue;
            if (sampleClips)
            {
                for (int t = 0; t < row.Length; t++)
                {
                    var clip = TileAt(row[t].index)?.newAnimTrasFromAnimation;
                    if (!EngineObject.IsAlive(clip)) continue;
                    ClipControl.Sample(clip!);
                    clip!.SceneObject.SetActive(false);
                }
            }
            row.Reset();
        }
    }

    /// <summary>
    /// Pauses (speed 0) or resumes (speed 1) every clip of every registered tile. An entry whose square holds no
    /// tile is passed over: the dispatch reports and drops it on its next frame.
    /// </summary>
    public static void AnimationPause(bool isPause)
    {
        int step = 0, r = 0, t = 0;
        MathUtils.IntTrio index = default;
        try
        {
            float speed = isPause ? 0f : 1f;
            for (r = 0; r < animatedRows.Length; r++)
            {
                step = 1;
                var row = animatedRows[r];
                if (row.IsEmpty)
                {
                    step = 2;
                    continue;
                }
                step = 3;
                for (t = 0; t < row.Length; t++)
                {
                    step = 4;
                    index = row[t].index;
                    var clip = TileAt(index)?.newAnimTrasFromAnimation;
                    if (EngineObject.IsAlive(clip))
                    {
                        step = 5;
                        ClipControl.SetAllSpeeds(clip!, speed);
                    }
                    step = 6;
                }
            }
        }
        catch (Exception e)
        {
            throw new TileAnimationException(string.Format(CultureInfo.InvariantCulture,
                "==>TileAnimator.AnimationPause==>{0}==>isPause:{1}==>IntTrio:{2}==>animatedRows[{3}][{4}]==>worldNum:{5}==>{6}",
                step, isPause, index, r, t, TileAnimRun.WorldNum(), e.Message), e);
        }
    }

    /// <summary>Drops every row and report: the registry as a new process finds it.</summary>
    internal static void ResetRegistry()
    {
        animatedRows.Clear();
        completedTiles.Clear();
    }

    /// <summary>The registry as text: one line per row, or "Null" when it has no row.</summary>
    public static string ListAnimatedTiles()
    {
        if (animatedRows.IsEmpty) return "Null";
        var text = new StringBuilder();
        for (int r = 0; r < animatedRows.Length; r++)
        {
            if (r > 0) text.Append('\n');
            text.Append(animatedRows[r]);
        }
        return text.ToString();
    }

    /// <summary>The first non-empty row of that segment and row.</summary>
    private static AnimatedRow? FindRow(MathUtils.IntTrio tileIndex)
    {
        for (int r = 0; r < animatedRows.Length; r++)
        {
            var row = animatedRows[r];
            if (row.IsNotEmpty && row.SegmentNum == tileIndex.x && row.RowNum == tileIndex.y) return row;
        }
        return null;
    }

    // ---- services of the routines ----

    /// <summary>
    /// The phase of a row in 0..1, rising as the ball approaches: it runs from 0 to 1 while the distance falls by
    /// two periods and starts again; the offset shifts the cycle by that many periods.
    /// </summary>
    public static float GetDistanceCycle(int animRowNum, float period, float animOffset)
    {
        float distance = animatedRows[animRowNum].Distance;
        float half = (distance - period * animOffset) / period / 2f;
        return half >= 0f ? 1f - half % 1f : -(half % 1f);
    }

    /// <summary>True when the two test kinds are the two target kinds, in either order.</summary>
    public static bool AnimsCanCombine(Tile.AnimType firstTestType, Tile.AnimType secondTestType, Tile.AnimType firstTargetType, Tile.AnimType secondTargetType) =>
        (firstTestType == firstTargetType && secondTestType == secondTargetType) || (firstTestType == secondTargetType && secondTestType == firstTargetType);

    /// <summary>0 at <paramref name="distanceMax"/> and beyond, 1 at <paramref name="distanceMin"/> and nearer.</summary>
    public static float GetVolume(int animRowNum, int animTileNum, float distance, float distanceMin, float distanceMax) =>
        MathUtils.Clamp01((distance - distanceMax) / (distanceMin - distanceMax));
}
