/*
 * Plays distance-triggered animation clips on enemy and prop tiles. The public routines differ
 * only in the static ClipScheme they hand to PlayScheme, which reads the row's current distance on
 * each call and decides whether to show the clip object, start its clips, play the sound, shake
 * the camera or put the object away. Distances fall as a row comes closer and turn negative behind
 * the ball. One-time steps are held back by the row's FirstCheck, SecondCheck and IsPlayed, while
 * m_animatedRow, m_distanceCycle and m_animation are static work values that the next call
 * overwrites.
 */
namespace Beatpath.TileAnim;

// Enemy and prop clip routines with built-in distances: snakes, cannons, boxes jumping in from the side, towers,
// hammers, ghosts, tombstones, the UFO, the panda, stakes and pendulums.
public partial class TileAnimator
{
    /// <summary>When a clip routine plays the tile's sound.</summary>
    private enum SoundAt : byte { Never, AfterClip, BeforeClip, AtImpact, BeforeClipAndAtImpact }

    /// <summary>
    /// One enemy clip routine: untouched at and beyond <see cref="F"/>; inside the window (<see cref="Lower"/> to
    /// <see cref="Upper"/>, both exclusive) the clip object is shown and the clips start once when the distance lies
    /// between <see cref="StartAbove"/> and <see cref="StartBelow"/>; below the window it is put away under <see cref="R"/>.
    /// </summary>
    private sealed record ClipScheme(float F, float Lower, float Upper, float StartAbove, float StartBelow, string Clip1, string? Clip2,
        SoundAt Sound, float R, bool SkipHidden = false, bool Ground = false, bool Impact = false, bool ShowOnlyAtStart = false);

    /// <summary>
    /// Negative infinity makes the StartAbove test pass for any finite distance, so the window's
    /// Lower bound is what ends the chance to start. A row first handled at -4 still starts its
    /// clip when Lower is -5.
    /// </summary>
    private const float NoBound = float.NegativeInfinity;

    /// <summary>
    /// With these numbers nothing happens at 20 or farther, the object is shown without its clip at
    /// 18, the clip may start below 16, and the object is put away below -8. From -5 down to -8
    /// neither branch applies and the object keeps its state.
    /// </summary>
    private static readonly ClipScheme s_rotateFourBlock = new(20f, -5f, 20f, NoBound, 16f, "blocksRotate", null, SoundAt.Never, -8f);
    private static readonly ClipScheme s_retroSnaker01 = new(20f, -5f, 20f, NoBound, 16f, "snake", null, SoundAt.AfterClip, -8f);
    private static readonly ClipScheme s_retroSnaker02 = new(20f, -5f, 20f, NoBound, 16f, "snake_4", null, SoundAt.AfterClip, -8f);
    private static readonly ClipScheme s_snakerWallRight = new(20f, -5f, 20f, NoBound, 16f, "snake_1", null, SoundAt.AfterClip, -8f);
    private static readonly ClipScheme s_snakerWallLeft = new(20f, -5f, 20f, NoBound, 16f, "snake_7", null, SoundAt.AfterClip, -8f);
    /// <summary>
    /// Upper and StartBelow are both 16, so the object is shown and its clip started in the same
    /// call.
    /// </summary>
    private static readonly ClipScheme s_snakerFrontMove = new(16f, -5f, 16f, NoBound, 16f, "snake_5", null, SoundAt.AfterClip, -8f);
    private static readonly ClipScheme s_snakerCoiled01 = new(26f, -5f, 26f, NoBound, 25f, "snake_0", null, SoundAt.AfterClip, -8f);
    /// <summary>
    /// StartBelow lies outside the window here: the window already ends at 15, so 15 is the limit
    /// that decides and the 16 has no effect of its own.
    /// </summary>
    private static readonly ClipScheme s_snakerLeftMove = new(15f, -5f, 15f, NoBound, 16f, "snake_8", null, SoundAt.AfterClip, -8f);
    private static readonly ClipScheme s_snakerRightMove = new(15f, -5f, 15f, NoBound, 16f, "snake_3", null, SoundAt.AfterClip, -8f);
    private static readonly ClipScheme s_verticalCannon = new(20f, -5f, 20f, NoBound, 8f, "verticalCannon", null, SoundAt.Never, -8f);
    /// <summary>
    /// R is far below Lower, so between -5 and -20 the object is left alone and stays visible well
    /// behind the ball.
    /// </summary>
    private static readonly ClipScheme s_jumpLtoR = new(16f, -5f, 16f, NoBound, 16f, "Box_one_LtoR_2", "Box_one_LtoR", SoundAt.Never, -20f, SkipHidden: true, Ground: true);
    private static readonly ClipScheme s_jumpRtoL = new(16f, -5f, 16f, NoBound, 16f, "Box_one_RtoL_2", "Box_one_RtoL", SoundAt.Never, -20f, SkipHidden: true, Ground: true);
    private static readonly ClipScheme s_jumpFromL2 = new(16f, -5f, 16f, NoBound, 16f, "Box_Two_LtoR_2", null, SoundAt.Never, -8f, SkipHidden: true);
    private static readonly ClipScheme s_jumpFromR2 = new(16f, -5f, 16f, NoBound, 16f, "Box_Two_RtoL_2", null, SoundAt.Never, -8f, SkipHidden: true);
    private static readonly ClipScheme s_leaningRiser = new(20f, -5f, 20f, NoBound, 20f, "Restore", null, SoundAt.Never, -8f, Ground: true);
    private static readonly ClipScheme s_leaningTower = new(14f, -5f, 14f, NoBound, 14f, "enemyTower_UP", null, SoundAt.Never, -8f, Ground: true);
    private static readonly ClipScheme s_collapseTower = new(12f, -5f, 12f, NoBound, 12f, "enemyTower_down", null, SoundAt.Never, -10f);
    private static readonly ClipScheme s_enemyTower = new(17f, -5f, 17f, NoBound, 8f, "enemyTower", null, SoundAt.AfterClip, -8f);
    private static readonly ClipScheme s_miracle = new(17f, -5f, 17f, NoBound, 8f, "Sign", null, SoundAt.Never, -8f);
    private static readonly ClipScheme s_tombstone = new(15f, -5f, 15f, NoBound, 10f, "anim01_13", "anim01_22", SoundAt.Never, -15f);
    /// <summary>
    /// F is larger than Upper, so from 15 down to 8 the call gets past the first distance test but
    /// shows nothing. The object appears below 8 and its clip starts below 7.
    /// </summary>
    private static readonly ClipScheme s_ghost = new(15f, -5f, 8f, NoBound, 7f, "anim01_16", null, SoundAt.AfterClip, -14f);
    private static readonly ClipScheme s_ghostL = new(15f, -5f, 13f, NoBound, 12f, "anim01_1", null, SoundAt.AfterClip, -16f);
    private static readonly ClipScheme s_ghostR = new(15f, -5f, 13f, NoBound, 12f, "anim01_8", null, SoundAt.AfterClip, -16f);
    /// <summary>
    /// StartAbove is 3, the same distance below which PlayScheme triggers the impact. A row first
    /// handled at 2 therefore gets the shake and the sound but no clip start.
    /// </summary>
    private static readonly ClipScheme s_fallHammerL = new(15f, -5f, 15f, 3f, 15f, "HammerTower", null, SoundAt.AtImpact, -8f, Impact: true);
    private static readonly ClipScheme s_fallHammerR = new(15f, -5f, 15f, 3f, 15f, "HammerTower_R", null, SoundAt.AtImpact, -8f, Impact: true);
    /// <summary>
    /// The object is already shown from 15, but its clip waits until the row is below 8 and still
    /// above 3.
    /// </summary>
    private static readonly ClipScheme s_ufo = new(15f, -5f, 15f, 3f, 8f, "001_0", null, SoundAt.AtImpact, -18f, Impact: true);
    private static readonly ClipScheme s_panda = new(17f, -5f, 17f, 3f, 17f, "Take 001_6", null, SoundAt.BeforeClip, -6f);
    private static readonly ClipScheme s_stakes = new(15f, -5f, 15f, 3f, 6.5f, "Take 001", "Take 001_3", SoundAt.BeforeClip, -8f);
    /// <summary>
    /// R lies above Lower here, so Lower decides: at -4 the row is still inside the window, and the
    /// object is put away from -5 on. The sound is played twice, once before the clips and once at
    /// the impact.
    /// </summary>
    private static readonly ClipScheme s_pendulum = new(15f, -5f, 15f, 3f, 12.5f, "Take 001_7", "Take 001_9", SoundAt.BeforeClipAndAtImpact, -3f, Impact: true, ShowOnlyAtStart: true);

    public static void EnemyRotateFourBlock(int animRowNum, int animTileNum) => PlayScheme(animRowNum, animTileNum, s_rotateFourBlock);
    public static void EnemyRetroSnaker01(int animRowNum, int animTileNum) => PlayScheme(animRowNum, animTileNum, s_retroSnaker01);
    public static void EnemyRetroSnaker02(int animRowNum, int animTileNum) => PlayScheme(animRowNum, animTileNum, s_retroSnaker02);
    public static void EnemySnakerWallRight(int animRowNum, int animTileNum) => PlayScheme(animRowNum, animTileNum, s_snakerWallRight);
    public static void EnemySnakerWallLeft(int animRowNum, int animTileNum) => PlayScheme(animRowNum, animTileNum, s_snakerWallLeft);
    public static void EnemySnakerFrontMove(int animRowNum, int animTileNum) => PlayScheme(animRowNum, animTileNum, s_snakerFrontMove);
    public static void EnemySnakerCoiled01(int animRowNum, int animTileNum) => PlayScheme(animRowNum, animTileNum, s_snakerCoiled01);
    public static void EnemySnakerLeftMove(int animRowNum, int animTileNum) => PlayScheme(animRowNum, animTileNum, s_snakerLeftMove);
    public static void EnemySnakerRightMove(int animRowNum, int animTileNum) => PlayScheme(animRowNum, animTileNum, s_snakerRightMove);
    public static void EnemyVerticalCannon(int animRowNum, int animTileNum) => PlayScheme(animRowNum, animTileNum, s_verticalCannon);
    public static void EnemyJumpLtoR(int animRowNum, int animTileNum) => PlayScheme(animRowNum, animTileNum, s_jumpLtoR);
    public static void EnemyJumpRtoL(int animRowNum, int animTileNum) => PlayScheme(animRowNum, animTileNum, s_jumpRtoL);
    public static void JumpFromL2(int animRowNum, int animTileNum) => PlayScheme(animRowNum, animTileNum, s_jumpFromL2);
    public static void JumpFromR2(int animRowNum, int animTileNum) => PlayScheme(animRowNum, animTileNum, s_jumpFromR2);
    public static void LeaningRiser(int animRowNum, int animTileNum) => PlayScheme(animRowNum, animTileNum, s_leaningRiser);
    public static void LeaningTower(int animRowNum, int animTileNum) => PlayScheme(animRowNum, animTileNum, s_leaningTower);
    public static void CollapseTower(int animRowNum, int animTileNum) => PlayScheme(animRowNum, animTileNum, s_collapseTower);
    public static void EnemyTower(int animRowNum, int animTileNum) => PlayScheme(animRowNum, animTileNum, s_enemyTower);
    public static void EnemyMiracle(int animRowNum, int animTileNum) => PlayScheme(animRowNum, animTileNum, s_miracle);
    public static void EnemyTombstone(int animRowNum, int animTileNum) => PlayScheme(animRowNum, animTileNum, s_tombstone);
    public static void EnemyGhost(int animRowNum, int animTileNum) => PlayScheme(animRowNum, animTileNum, s_ghost);
    public static void EnemyGhostL(int animRowNum, int animTileNum) => PlayScheme(animRowNum, animTileNum, s_ghostL);
    public static void EnemyGhostR(int animRowNum, int animTileNum) => PlayScheme(animRowNum, animTileNum, s_ghostR);
    public static void FallHammerL(int animRowNum, int animTileNum) => PlayScheme(animRowNum, animTileNum, s_fallHammerL);
    public static void FallHammerR(int animRowNum, int animTileNum) => PlayScheme(animRowNum, animTileNum, s_fallHammerR);
    public static void EnemyUFO(int animRowNum, int animTileNum) => PlayScheme(animRowNum, animTileNum, s_ufo);
    public static void AnimatorPanda(int animRowNum, int animTileNum) => PlayScheme(animRowNum, animTileNum, s_panda);

    /// <summary>Both sides behave alike; <paramref name="left"/> changes nothing.</summary>
    public static void AnimatorStakes(int animRowNum, int animTileNum, bool left) => PlayScheme(animRowNum, animTileNum, s_stakes);

    /// <summary>Both sides behave alike; <paramref name="left"/> changes nothing.</summary>
    public static void AnimatorPendulum(int animRowNum, int animTileNum, bool left) => PlayScheme(animRowNum, animTileNum, s_pendulum);

    /// <summary>
    /// Runs one scheme for one tile. animTileNum is the tile's position within the row, and the row
    /// entry's index leads to the tile itself. The pose is not stored between calls, so this has to
    /// be called repeatedly while the row moves.
    /// </summary>
    private static void PlayScheme(int animRowNum, int animTileNum, ClipScheme s)
    {
        var row = animatedRows[animRowNum];
        m_animatedRow = row;
        var tile = TileAt(row[animTileNum].index);
        // This return comes before m_distanceCycle and m_animation are written, so for a missing
        // or skipped tile they keep the values of an earlier call.
        if (tile == null || (s.SkipHidden && tile.IsHidden)) return;
        float d = m_distanceCycle = row.Distance;
        // Rows at or beyond F are left untouched, which also means that nothing is put away there.
        if (d >= s.F) return;
        // The turn runs before the clip object is checked, so a tile without a living animation
        // still turns. GroundRotation has limits of its own: it does nothing beyond 17, and a tilt
        // of 40 degrees is down to 20 at distance 6.
        if (s.Ground && !tile.IsAnimChild) GroundRotation(animRowNum, animTileNum);
        var anim = tile.newAnimTrasFromAnimation;
        m_animation = anim;
        if (!EngineObject.IsAlive(anim)) return;

        // Both ends are exclusive. At exactly Lower the call falls to the branch below, which also
        // asks for a distance under R.
        if (d > s.Lower && d < s.Upper)
        {
            if (!s.ShowOnlyAtStart) anim!.SceneObject.SetActive(true);
            // FirstCheck stands last, so it is asked only when the distance fits and the row has
            // not played yet. IsPlayed belongs to the row: once one tile has started its clips,
            // this condition fails for the row's other tiles too while the flag stays set.
            if (d > s.StartAbove && d < s.StartBelow && !row.IsPlayed && row.FirstCheck(animTileNum))
            {
                if (s.Sound is SoundAt.BeforeClip or SoundAt.BeforeClipAndAtImpact) tile.PlaySound();
                ClipControl.Play(anim!, s.Clip1);
                if (s.Clip2 != null) ClipControl.Play(anim!, s.Clip2);
                // For these schemes the object is not switched on by the window alone, so it
                // becomes visible in the call that starts the clips.
                if (s.ShowOnlyAtStart) anim!.SceneObject.SetActive(true);
                if (s.Sound == SoundAt.AfterClip) tile.PlaySound();
                row.IsPlayed = true;
            }
            // The 3 is fixed here and not part of the scheme. The impact does not depend on the
            // clips having started, and it can come anywhere from below 3 down to Lower.
            if (s.Impact && d < 3f && row.SecondCheck(animTileNum))
            {
                if (s.Sound is SoundAt.AtImpact or SoundAt.BeforeClipAndAtImpact) tile.PlaySound();
                // Without a row number the shake keeps its full 0.4 instead of being weakened by
                // distance.
                ShakeCamera(0.4f, null, false);
            }
        }
        else if (d <= s.Lower && d < s.R)
        {
            // Reached only when the distance is at or under Lower and also under R. With Lower -5
            // and R -8, a distance of -6 does nothing and -9 puts the object away.
            ResetAnimation(anim, Tile.AnimType.Riser);
        }
    }
}
