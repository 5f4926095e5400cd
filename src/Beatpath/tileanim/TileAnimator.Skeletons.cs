/*
 * Poses skeleton props one step at a time. UpdateAnimation walks the registered rows and goes
 * through AnimateTile for each entry; each public method here only picks clip names and a sound
 * flag and passes its arguments on unchanged to PlaySkeleton, which does all the work.
 * PlaySkeleton reads the row's distance, finds the tile's Animation and then shows it, starts it
 * or puts it away. What must be remembered between steps, whether a start has happened, is kept in
 * the row, while the static m_ fields only receive the current values.
 */
namespace Beatpath.TileAnim;

// The skeleton family: one scheme of show, start and put-away distances handed in by the dispatch, each member
// with its own clip and sound.
public partial class TileAnimator
{
    /// <summary>
    /// The number in a method's name does not give its clip: this one plays "anim01_7" and
    /// EnemySkeleton1 plays "anim01_5", so look up the pairing here rather than deriving it.
    /// </summary>
    public static void EnemySkeleton(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim01_7", null, true);

    public static void EnemySkeleton1(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim01_5", null, true);

    /// <summary>
    /// The one member with a second clip; PlaySkeleton starts both in the same pass, "anim01_12"
    /// first.
    /// </summary>
    public static void EnemySkeleton2(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim01_12", "anim01_114514", true);

    public static void EnemySkeleton3(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim01_29", null, true);

    public static void EnemySkeleton4(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim01_14", null, true);

    public static void EnemySkeleton5(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim01_32", null, true);

    public static void EnemySkeleton6(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim01_3", null, true);

    /// <summary>
    /// Uses the same clip as EnemySkeleton9, so the two behave alike when given equal distances; a
    /// renamed clip has to be changed in both.
    /// </summary>
    public static void EnemySkeleton7(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim01_23", null, true);

    public static void EnemySkeleton8(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim01_27", null, true);

    public static void EnemySkeleton9(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim01_23", null, true);

    public static void EnemySkeleton10(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim01_10", null, true);

    public static void EnemySkeleton11(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim01_9", null, true);

    public static void EnemySkeleton12(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim01_2", null, true);

    public static void EnemySkeleton13(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim01_20", null, true);

    public static void EnemySkeleton14(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim01_26", null, true);

    public static void EnemySkeleton15(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim01_21", null, true);

    /// <summary>
    /// The clip name has no number suffix here, unlike the other "anim01" members.
    /// </summary>
    public static void EnemySkeleton16(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim01", null, true);

    public static void EnemySkeleton17(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim01_6", null, true);

    public static void EnemySkeleton18(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim01_4", null, true);

    public static void EnemySkeleton19(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim01_18", null, true);

    public static void EnemySkeleton20(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim01_11", null, true);

    public static void EnemySkeleton21(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim01_19", null, true);

    public static void EnemySkeleton22(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim01_0", null, true);

    public static void EnemySkeleton23(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim01_31", null, true);

    public static void EnemySkeleton24(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim01_25", null, true);

    public static void EnemySkeleton25(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim01_30", null, true);

    public static void EnemySkeleton26(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim01_17", null, true);

    public static void EnemySkeleton27(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim01_24", null, true);

    public static void EnemySkeleton28(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim01_15", null, true);

    /// <summary>
    /// From here on the members pass false for sound, so PlaySkeleton never calls PlaySound for
    /// them, even on a tile that has audio.
    /// </summary>
    public static void EnemySkeleton29(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim1", null, false);

    /// <summary>The bee: "bee" in the themes 37 and 38, "bee_0" in all others.</summary>
    public static void EnemySkeleton30(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, TileAnimRun.ThemeNumber() is 37 or 38 ? "bee" : "bee_0", null, false);

    /// <summary>
    /// Silent like the two before it, but with a fixed clip, where EnemySkeleton30 chooses by theme
    /// on each call.
    /// </summary>
    public static void EnemySkeleton31(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis) =>
        PlaySkeleton(animRowNum, animTileNum, showAnimMaxDist, showAnimMinDis, playAnimDis, resetAnimDis, "anim1_13", null, false);

    /// <summary>
    /// Sorts the distance into bands, which shrinks as the ball approaches and is negative once it
    /// has passed. With showAnimMaxDist 20, playAnimDis 8, showAnimMinDis -5 and resetAnimDis -6, a
    /// distance of 20 does nothing, 19.5 shows the prop, 7.9 also starts the clip, -5.5 changes
    /// nothing and -6.5 puts it away. The thresholds are not checked against each other, so the
    /// caller must pass them in a sensible order.
    /// </summary>
    private static void PlaySkeleton(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float playAnimDis, float resetAnimDis,
        string clip1, string? clip2, bool sound)
    {
        // Both numbers are registry positions, not board coordinates, and neither is range-checked
        // here; they must name a live row and entry.
        var row = animatedRows[animRowNum];
        m_animatedRow = row;
        float d = m_distanceCycle = row.Distance;
        // The limit itself counts as too far. The row and distance fields are already updated at
        // this point, but m_animation still holds whatever an earlier routine left there.
        if (d >= showAnimMaxDist) return;
        // The entry stores the board index of its tile; TileAt gives null when there is no board
        // or no tile there.
        var tile = TileAt(row[animTileNum].index);
        var anim = tile?.newAnimTrasFromAnimation;
        // Stored before the test below, so a missing tile leaves null here rather than the
        // previous prop's Animation.
        m_animation = anim;
        // Everything below relies on this test: the tile is used without further null checks, and
        // so is the Animation.
        if (tile == null || !EngineObject.IsAlive(anim)) return;
        if (d > showAnimMinDis)
        {
            // Repeated on each step inside the band, and placed before the start so that the
            // object is already switched on when its clip is played.
            anim!.SceneObject.SetActive(true);
            // IsPlayed belongs to the row, so once one entry has started, the others in that row
            // are held back while it stays set. FirstCheck stands last so that it is not called
            // while the prop is too far off or the row is blocked. There is no lower limit but
            // showAnimMinDis, so a prop first seen late still starts.
            if (d < playAnimDis && !row.IsPlayed && row.FirstCheck(animTileNum))
            {
                ClipControl.Play(anim, clip1);
                if (clip2 != null) ClipControl.Play(anim, clip2);
                row.IsPlayed = true;
                // Sound is optional: with no audio or no living player the clip still runs,
                // silently, and the start is not tried again for the sound's sake.
                if (sound && tile.HasAudio && EngineObject.IsAlive(tile.AudioPlayer)) tile.PlaySound();
            }
        }
        else if (d < resetAnimDis)
        {
            // Reached only at or below showAnimMinDis, so a resetAnimDis above that value does not
            // put the prop away any earlier. No "already reset" test guards the call, so it
            // repeats on each step that brings the entry here.
            ResetAnimation(anim, Tile.AnimType.Riser);
        }
    }
}
