/*
 * Moves block pieces by the distance between their row and the ball. The falling rows and single
 * blocks forward fixed clip names or window bounds to a shared routine, which finds the tile
 * through the slot's board index, picks a stage from the row's distance, and leaves it to the
 * row's FirstCheck and SecondCheck to limit one-off effects. Both end in PutBlockAway, which
 * reports the slot through completedTiles. The switcher's arm keeps no stage, since its position
 * is computed afresh from the distance on each call.
 */
namespace Beatpath.TileAnim;

// Block kinds: the falling block rows (two named clips each), the single blocks shown at (0, 0, -50) in their
// window, the switcher's arm sliding one unit aside, and the festive roller. They move only the tile's objects.
public partial class TileAnimator
{
    public static void TetrisDownOneLine01(int animRowNum, int animTileNum) => FallBlockRow(animRowNum, animTileNum, "DownPartOne_1", "DownPartTwo_0", false);

    public static void TetrisDownOneLine02(int animRowNum, int animTileNum) => FallBlockRow(animRowNum, animTileNum, "DownPartOne_0", "DownPartTwo_0", false);

    public static void TetrisDownOneLine03(int animRowNum, int animTileNum) => FallBlockRow(animRowNum, animTileNum, "DownPartOne", "DownPartTwo", false);

    public static void TetrisDownOneLine04(int animRowNum, int animTileNum) => FallBlockRow(animRowNum, animTileNum, "DownPartOne_2", "DownPartTwo_1", false);

    public static void TetrisDownOneLine05(int animRowNum, int animTileNum) => FallBlockRow(animRowNum, animTileNum, "DownPartOne_7", "DownPartTwo_5", false);

    public static void TetrisDownOneLine06(int animRowNum, int animTileNum) => FallBlockRow(animRowNum, animTileNum, "DownPartOne_5", "DownPartTwo_3", false);

    public static void TetrisDownOneLine07(int animRowNum, int animTileNum) => FallBlockRow(animRowNum, animTileNum, "DownPartOne_6", "DownPartTwo_4", false);

    /// <summary>
    /// The one row that passes true: its piece is switched on again when the second clip starts,
    /// where the other rows count on the first stage having left it on.
    /// </summary>
    public static void TetrisDownOneLine08(int animRowNum, int animTileNum) => FallBlockRow(animRowNum, animTileNum, "DownPartOne_4", "DownPartTwo_2", true);

    /// <summary>
    /// A falling block row: shown with its first clip and sound between 13 and 11 rows, its second clip with
    /// particles and the second sound once within 6 rows, and put away, hidden, 2 rows behind the ball.
    /// </summary>
    private static void FallBlockRow(int animRowNum, int animTileNum, string firstClip, string secondClip, bool showAgain)
    {
        var row = animatedRows[animRowNum];
        if (TileAt(row[animTileNum].index) is not { } tile) return;
        float d = row.Distance;
        var clips = tile.newAnimTrasFromAnimation;
        // The bounds are strict, so distances from 6 to 11 and from 13 to 14 match no branch and
        // the piece keeps its state: a row at 8 stays as the first stage left it.
        if (d > 11f && d < 13f)
        {
            if (row.FirstCheck(animTileNum))
            {
                if (clips != null)
                {
                    clips.SceneObject.SetActive(true);
                    TileMedia.Use.PlayClip(clips, firstClip);
                }
                // Outside the null check, so a tile without a clip player is still heard.
                tile.PlaySound();
            }
        }
        else if (d > -5f && d < 6f)
        {
            if (row.SecondCheck(animTileNum))
            {
                if (clips != null)
                {
                    if (showAgain) clips.SceneObject.SetActive(true);
                    TileMedia.Use.PlayClip(clips, secondClip);
                }
                ShowParticles(tile.TileParticle);
                tile.PlayAltSound();
            }
            // Comes after the start above, so a row whose second check first passes at -3 is put
            // away in the same call and not left showing.
            if (d < -2f) PutBlockAway(tile, animTileNum);
        }
        else if (d > 14f)
        {
            ResetAnimation(clips, Tile.AnimType.Riser);
        }
    }

    /// <summary>
    /// The sound belongs to 8 to 10 rows and the block to -7 to 8; from 10 to 12 nothing changes,
    /// and above 12 the block is hidden.
    /// </summary>
    public static void OneBlockInToOff(int animRowNum, int animTileNum) => ShowOneBlock(animRowNum, animTileNum, 8f, 10f, -7f, 8f);

    public static void OneBlockOffToInD(int animRowNum, int animTileNum) => ShowOneBlock(animRowNum, animTileNum, 10f, 12f, -9f, 10f);

    /// <summary>A single block: its sound in the first window, shown at (0, 0, -50) with particles in the second, put away past the ball.</summary>
    private static void ShowOneBlock(int animRowNum, int animTileNum, float soundFrom, float soundTo, float showFrom, float showTo)
    {
        var row = animatedRows[animRowNum];
        if (TileAt(row[animTileNum].index) is not { } tile) return;
        float d = row.Distance;
        var clips = tile.newAnimTrasFromAnimation;
        if (d > soundFrom && d < soundTo)
        {
            if (row.FirstCheck(animTileNum)) tile.PlaySound();
        }
        else if (d > showFrom && d < showTo)
        {
            if (row.SecondCheck(animTileNum))
            {
                if (clips != null)
                {
                    clips.SceneObject.SetActive(true);
                    clips.Transform.LocalPosition = new Vector3(0f, 0f, -50f);
                }
                ShowParticles(tile.TileParticle);
            }
            if (d < -2f) PutBlockAway(tile, animTileNum);
        }
        else if (d > 12f)
        {
            ResetAnimation(clips, Tile.AnimType.Riser);
        }
    }

    private static void ShowParticles(ParticleSystem? particles)
    {
        if (particles == null) return;
        // PutBlockAway leaves this object off, so it has to be switched on again before the
        // particles play.
        particles.SceneObject.SetActive(true);
        TileMedia.Use.Play(particles);
    }

    /// <summary>
    /// animTileNum is the slot in the row, not the tile's board index. Riser makes ResetAnimation
    /// return the piece to its origin, which also undoes the (0, 0, -50) placement of a single
    /// block.
    /// </summary>
    private static void PutBlockAway(Tile tile, int animTileNum)
    {
        if (tile.TileParticle is { } particles)
        {
            TileMedia.Use.StopEmitting(particles);
            particles.SceneObject.SetActive(false);
        }
        ResetAnimation(tile.newAnimTrasFromAnimation, Tile.AnimType.Riser);
        completedTiles.Add(animTileNum);
    }

    /// <summary>The switcher's arm slides one unit toward its direction while the ball closes from 5 to 3.5 rows, and stays.</summary>
    public static void MoveSwitcher(int animRowNum, int animTileNum)
    {
        var row = animatedRows[animRowNum];
        if (TileAt(row[animTileNum].index) is not { } tile || tile.AnimTransform is not { } arm) return;
        float d = row.Distance;
        if (d > 5f)
        {
            arm.LocalPosition = new Vector3(0f, 0f, -1f);
            return;
        }
        if (d == 5f) return;
        float side = tile.direction switch
        {
            Direction.Right => 1f,
            Direction.Left => -1f,
            _ => 0f,
        };
        // Other directions leave the arm at the rest position it was given above 5 rows.
        if (side == 0f) return;
        // Grows linearly from 0 at 5 rows to 1 at 3.5: at 4.25 the share is 1 - 0.75 / 1.5 = 0.5,
        // so a left arm stands at x = -0.5. Nearer than 3.5, and behind the ball, it holds the
        // full unit.
        float x = d >= 3.5f ? side * (1f - (d - 3.5f) / 1.5f) : side;
        // The inverse cancels the root's own local rotation, so the arm of a turned tile still
        // slides along the unturned x axis; without a root the offset is used as it is.
        var undo = tile.RootTransform != null ? Quaternion.Inverse(tile.RootTransform.LocalRotation) : Quaternion.Identity;
        arm.LocalPosition = undo * new Vector3(x, 0f, -1f);
    }

    public static void ChristmasRollerAnim(int animRowNum, int animTileNum) => PacePacer(animRowNum, animTileNum, true, 0f);
}
