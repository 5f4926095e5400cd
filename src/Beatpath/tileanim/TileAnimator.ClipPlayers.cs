using System.Globalization;

namespace Beatpath.TileAnim;

// Clip playback by distance: a piece is shown inside a window of row distances, its clip starts once below a
// third distance, and it is put away again below a fourth.
public partial class TileAnimator
{
    /// <summary>Plays a tile's main sound; the tests listen here.</summary>

    /// <summary>
    /// The clip player: untouched at and beyond <paramref name="dis1"/>; shown while the distance lies between
    /// <paramref name="dis2"/> and <paramref name="dis1"/>, starting <paramref name="animName"/> once (with the sound)
    /// below <paramref name="dis3"/>, at most one tile of a row per frame; put away below <paramref name="dis4"/>
    /// after leaving the window. After an in-place revival the rows 6 to <paramref name="dis3"/> ahead replay their clip.
    /// </summary>
    public static void AnimatorPlay(int animRowNum, int animTileNum, float dis1, float dis2, float dis3, float dis4, string animName, bool sound, Tile.AnimType animType)
    {
        if (!TryTakeClipTile("AnimatorPlay", animRowNum, animTileNum, dis1, out var row, out var tile, out var anim)) return;
        float d = m_distanceCycle;
        if (d > dis2)
        {
            if (!anim.SceneObject.ActiveSelf) anim.SceneObject.SetActive(true);
            if (d < dis3 && !row.IsPlayed && row.FirstCheck(animTileNum))
            {
                if (sound) tile.PlaySound();
                if (animName.Length > 0) ClipControl.Play(anim, animName);
                row.IsPlayed = true;
            }
            if (IsRevivalRestart(d, dis3, animName)) ClipControl.Restart(anim, animName);
        }
        else if (d < dis4)
        {
            ResetAnimation(anim, animType);
        }
    }

    /// <summary>
    /// As <see cref="AnimatorPlay"/>, but the piece is shown only when its clip starts, is not replayed after a
    /// revival, and is switched off where it stands when put away.
    /// </summary>
    public static void AnimatorPlay2(int animRowNum, int animTileNum, float dis1, float dis2, float dis3, float dis4, string animName, bool sound, Tile.AnimType animType)
    {
        if (!TryTakeClipTile("AnimatorPlay2", animRowNum, animTileNum, dis1, out var row, out var tile, out var anim)) return;
        float d = m_distanceCycle;
        if (d > dis2)
        {
            if (d < dis3 && !row.IsPlayed && row.FirstCheck(animTileNum))
            {
                if (!anim.SceneObject.ActiveSelf) anim.SceneObject.SetActive(true);
                if (sound) tile.PlaySound();
                if (animName.Length > 0) ClipControl.Play(anim, animName);
                row.IsPlayed = true;
            }
        }
        else if (d < dis4)
        {
            if (anim.SceneObject.ActiveSelf) anim.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// As <see cref="AnimatorPlay"/>, with the clip run at <paramref name="animSpeed"/>; when put away the default
    /// clip rewinds and plays at that speed and the piece stays shown.
    /// </summary>
    public static void AnimatorPlay3(int animRowNum, int animTileNum, float dis1, float dis2, float dis3, float dis4, string animName, bool sound, Tile.AnimType animType, float animSpeed)
    {
        if (!TryTakeClipTile("AnimatorPlay3", animRowNum, animTileNum, dis1, out var row, out var tile, out var anim)) return;
        float d = m_distanceCycle;
        if (d > dis2)
        {
            if (!anim.SceneObject.ActiveSelf) anim.SceneObject.SetActive(true);
            if (d < dis3 && !row.IsPlayed && row.FirstCheck(animTileNum))
            {
                if (sound) tile.PlaySound();
                if (animName.Length > 0)
                {
                    ClipControl.Play(anim, animName);
                    SetAnimationSpeed(anim, animName, animSpeed);
                }
                row.IsPlayed = true;
            }
            if (IsRevivalRestart(d, dis3, animName))
            {
                ClipControl.Restart(anim, animName);
                SetAnimationSpeed(anim, animName, animSpeed);
            }
        }
        else if (d < dis4)
        {
            ResetAnimation(anim, animType, animSpeed);
        }
    }

    /// <summary>
    /// As <see cref="AnimatorPlay"/>, but until its start the piece waits at its clip's pose: the clip is held at
    /// speed 0 while the distance is above <paramref name="dis3"/> and runs at speed 1 from the start.
    /// </summary>
    public static void AnimatorPlay4(int animRowNum, int animTileNum, float dis1, float dis2, float dis3, float dis4, string animName, bool sound, Tile.AnimType animType)
    {
        if (!TryTakeClipTile("AnimatorPlay4", animRowNum, animTileNum, dis1, out var row, out var tile, out var anim)) return;
        float d = m_distanceCycle;
        if (d > dis2)
        {
            if (!anim.SceneObject.ActiveSelf) anim.SceneObject.SetActive(true);
            if (d < dis3 && !row.IsPlayed && row.FirstCheck(animTileNum))
            {
                if (sound) tile.PlaySound();
                if (animName.Length > 0)
                {
                    ClipControl.SetSpeed(anim, animName, 1f);
                    ClipControl.Play(anim, animName);
                }
                row.IsPlayed = true;
            }
            if (d > dis3 && ClipControl.TryGetSpeed(anim, animName, out float speed) && speed != 0f)
            {
                ClipControl.SetSpeed(anim, animName, 0f);
                ClipControl.Play(anim, animName);
            }
            if (IsRevivalRestart(d, dis3, animName)) ClipControl.Restart(anim, animName);
        }
        else if (d < dis4)
        {
            ResetAnimation(anim, animType);
        }
    }

    /// <summary>Shows the tile's addition once inside the window and switches it off below both lower distances.</summary>
    public static void NoAnimation(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float resetAnimDis)
    {
        var row = animatedRows[animRowNum];
        m_animatedRow = row;
        float d = m_distanceCycle = row.Distance;
        if (d >= showAnimMaxDist) return;
        var tile = TileAt(row[animTileNum].index);
        var addition = tile?.m_AdditionTransform;
        if (d > showAnimMinDis)
        {
            if (row.FirstCheck(animTileNum) && EngineObject.IsAlive(addition)) addition!.SceneObject.SetActive(true);
        }
        else if (d < resetAnimDis && tile != null && tile.SceneObject.ActiveSelf && EngineObject.IsAlive(addition))
        {
            addition!.SceneObject.SetActive(false);
        }
    }

    /// <summary>Shows a clip piece without starting a clip and puts it away below both lower distances.</summary>
    public static void NotPlayAnimation(int animRowNum, int animTileNum, float showAnimMaxDist, float showAnimMinDis, float resetAnimDis)
    {
        var row = animatedRows[animRowNum];
        m_animatedRow = row;
        float d = m_distanceCycle = row.Distance;
        if (d >= showAnimMaxDist) return;
        var anim = TileAt(row[animTileNum].index)?.newAnimTrasFromAnimation;
        m_animation = anim;
        if (!EngineObject.IsAlive(anim)) return;
        if (d > showAnimMinDis) anim!.SceneObject.SetActive(true);
        else if (d < resetAnimDis) ResetAnimation(anim!, Tile.AnimType.Riser);
    }

    /// <summary>
    /// Puts a clip piece away: back to its node's origin (except for the kind that stays where it stands), then
    /// switched off. The clip is not stopped.
    /// </summary>
    public static void ResetAnimation(Animation? anim, Tile.AnimType animType)
    {
        if (!EngineObject.IsAlive(anim)) return;
        if (animType != Tile.AnimType.EnemyLv32Cannon) anim!.Transform.LocalPosition = Vector3.Zero;
        anim!.SceneObject.SetActive(false);
    }

    /// <summary>Stops every clip and plays the default clip from its start at <paramref name="speed"/>; the piece stays shown.</summary>
    public static void ResetAnimation(Animation? animation, Tile.AnimType animType, float speed)
    {
        if (!EngineObject.IsAlive(animation)) return;
        ClipControl.RewindDefault(animation!, speed);
    }

    /// <summary>Sets the speed of the named clip, when the player has one by that name.</summary>
    public static void SetAnimationSpeed(Animation? animation, string animName, float speed)
    {
        if (!EngineObject.IsAlive(animation) || string.IsNullOrEmpty(animName)) return;
        ClipControl.SetSpeed(animation!, animName, speed);
    }

    private static bool IsRevivalRestart(float d, float dis3, string animName) =>
        TileAnimRun.RestoreAnimInSitu && d < dis3 && d >= TileAnimRun.RestoreAnimDistance && animName.Length > 0;

    /// <summary>
    /// The common checks of the clip players: a valid entry whose tile is on the board, valid and shown, whose row
    /// lies nearer than <paramref name="dis1"/>, and whose clip player exists (looked for once more when missing).
    /// A failed check is reported once per entry to the engine's warning log.
    /// </summary>
    private static bool TryTakeClipTile(string routine, int animRowNum, int animTileNum, float dis1,
        out AnimatedRow row, out Tile tile, out Animation anim)
    {
        row = null!;
        tile = null!;
        anim = null!;
        if ((uint)animRowNum >= (uint)animatedRows.Length || (uint)animTileNum >= (uint)animatedRows[animRowNum].Length)
        {
            EngineLog.LogWarning(string.Format(CultureInfo.InvariantCulture, "{0}: Invalid animRowNum or animTileNum: {1}, {2}", routine, animRowNum, animTileNum));
            return false;
        }
        row = animatedRows[animRowNum];
        m_animatedRow = row;
        var entry = row[animTileNum];
        var board = TileRunContext.TileBoard;
        if (board == null || !board.IsNotNull(entry.index))
        {
            WarnOnce(entry, "{0}: Tile not found at index {1}", routine);
            return false;
        }
        var found = board[entry.index];
        if (found == null || !found.IsValid)
        {
            WarnOnce(entry, "{0}: Tile is invalid at index {1}", routine);
            return false;
        }
        if (found.IsHidden) return false;
        tile = found;
        float d = m_distanceCycle = row.Distance;
        if (d >= dis1) return false;
        if (!EngineObject.IsAlive(tile.newAnimTrasFromAnimation)) tile.InitializeAnimComponents(false);
        var clip = tile.newAnimTrasFromAnimation;
        m_animation = clip;
        if (!EngineObject.IsAlive(clip))
        {
            WarnOnce(entry, "{0}: newAnimTrasFromAnimation is still null for tile {1}", routine);
            return false;
        }
        anim = clip!;
        return true;
    }

    private static void WarnOnce(AnimatedTile entry, string format, string routine)
    {
        if (entry.clipWarningGiven) return;
        entry.clipWarningGiven = true;
        EngineLog.LogWarning(string.Format(CultureInfo.InvariantCulture, format, routine, entry.index));
    }
}
