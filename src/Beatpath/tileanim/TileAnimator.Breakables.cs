namespace Beatpath.TileAnim;

// Extending tiles and breakable blocks (destroyers): a clip started near the ball, particles, and the break when
// the ball passes a block with its collapsing force.
public partial class TileAnimator
{
    public static void AnimatorExtendTile(int animRowNum, int animTileNum, float dis1) => ExtendTile(animRowNum, animTileNum, dis1, "Take 001_4");
    public static void AnimatorExtendTile1(int animRowNum, int animTileNum, float dis1) => ExtendTile(animRowNum, animTileNum, dis1, "Take 001_8");
    public static void AnimatorExtendTile2(int animRowNum, int animTileNum, float dis1) => ExtendTile(animRowNum, animTileNum, dis1, "Take 001_2");
    public static void AnimatorExtendTile3(int animRowNum, int animTileNum, float dis1) => ExtendTile(animRowNum, animTileNum, dis1, "Take 001_5");

    private static void ExtendTile(int animRowNum, int animTileNum, float dis1, string clip)
    {
        var row = animatedRows[animRowNum];
        m_animatedRow = row;
        float d = m_distanceCycle = row.Distance;
        if (d >= 5f) return;
        var tile = TileAt(row[animTileNum].index);
        if (tile == null) return;
        if (d > 1f)
        {
            if (d < dis1 && !row.IsPlayed && row.FirstCheck(animTileNum))
            {
                tile.PlaySound();
                var anim = m_animation = tile.newAnimTrasFromAnimation;
                if (EngineObject.IsAlive(anim)) ClipControl.Play(anim!, clip);
                row.IsPlayed = true;
            }
        }
        else if (d > 0f && d < 1f)
        {
            if (row.SecondCheck(animTileNum)) SetAllActive(tile.extendPartices, true);
        }
        else if (d < -8f)
        {
            SetAllActive(tile.extendPartices, false);
        }
    }

    private static void SetAllActive(Transform[]? nodes, bool active)
    {
        if (nodes == null) return;
        for (int i = 0; i < nodes.Length; i++)
            if (EngineObject.IsAlive(nodes[i])) nodes[i].SceneObject.SetActive(active);
    }

    /// <summary>The rising destroyer: "up_0" in the themes 37 and 38, "up" in all others; <paramref name="name"/> changes nothing.</summary>
    public static void AnimatorDestroy(int animRowNum, int animTileNum, float dis1, string name) =>
        Destroyer(animRowNum, animTileNum, dis1, TileAnimRun.ThemeNumber() is 37 or 38 ? "up_0" : "up");

    /// <summary>The moving destroyers play their default clip; <paramref name="name"/> changes nothing.</summary>
    public static void AnimatorDestroy2(int animRowNum, int animTileNum, float dis1, string name) =>
        Destroyer(animRowNum, animTileNum, dis1, null);

    private static void Destroyer(int animRowNum, int animTileNum, float dis1, string? clip)
    {
        var row = animatedRows[animRowNum];
        m_animatedRow = row;
        float d = m_distanceCycle = row.Distance;
        if (d >= 13f) return;
        var tile = TileAt(row[animTileNum].index);
        if (tile == null) return;
        var anim = m_animation = tile.newAnimTrasFromAnimation;
        if (d > -5f)
        {
            if (d < dis1 && !row.IsPlayed && row.FirstCheck(animTileNum))
            {
                if (EngineObject.IsAlive(anim))
                {
                    if (clip != null) ClipControl.Play(anim!, clip);
                    else ClipControl.PlayDefault(anim!);
                    anim!.SceneObject.SetActive(true);
                }
                row.IsPlayed = true;
            }
            CheckBreak(animRowNum, animTileNum, true, true);
        }
        else if (d < -5f)
        {
            ResetAnimation(anim, Tile.AnimType.Riser);
        }
    }

    /// <summary>
    /// Breaks the block once while its row lies up to one row behind the ball, when the ball is in its column with
    /// its collapsing force on: the block disappears, its particles and sound play, the ball sends its shock wave
    /// and the camera shakes.
    /// </summary>
    public static void CheckBreak(int animRowNum, int animTileNum, bool particle, bool sound)
    {
        var row = animatedRows[animRowNum];
        float d = row.Distance;
        if (d < -1f || d > 0f) return;
        var tile = TileAt(row[animTileNum].index);
        if (tile == null || tile.TileIndex != TileAnimRun.BallColumn() || !TileAnimRun.BallBreaksBlocks() || tile.isBroken) return;
        tile.isBroken = true;
        if (EngineObject.IsAlive(tile.newAnimTrasFromAnimation)) tile.newAnimTrasFromAnimation!.SceneObject.SetActive(false);
        if (particle && EngineObject.IsAlive(tile.TileParticle))
        {
            tile.TileParticle!.SceneObject.SetActive(true);
            tile.TileParticle.Play();
        }
        if (sound) tile.PlaySound();
        GameManager.theBall?.ShowShockWave();
        ShakeCamera(0.5f, null, false);
    }
}
