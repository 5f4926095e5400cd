namespace Beatpath.TileAnim;

// The staged props of single levels: clip props with their own thresholds, pieces that slide forward or in from a
// side, corner pieces that turn, a net whose glow follows the distance, monocycles and a clown. Each stage runs
// once, in order, by the entry's step counter (a tile first seen after a stage's window skips it and what waits
// on it); none of them changes the board.
public partial class TileAnimator
{
    /// <summary>
    /// A clip prop that rewinds itself while far: shown inside (dis2, dis1), its clip started once below dis3 (one
    /// start per row and frame), frozen once the ball has reached it, and put away below dis4.
    /// </summary>
    public static void AnimatorPlayCreatReset(int animRowNum, int animTileNum, float dis1, float dis2, float dis3, float dis4, string animName, bool sound)
    {
        var row = m_animatedRow = animatedRows[animRowNum];
        float d = m_distanceCycle = row.Distance;
        if (TileAt(row[animTileNum].index) is not { } tile) return;
        var clips = m_animation = tile.newAnimTrasFromAnimation;
        var media = TileMedia.Use;
        if (d >= dis1)
        {
            if (clips != null && media.GetNormalizedTime(clips, animName) != 0f)
            {
                TileMedia.Rewind(clips, animName);
                media.StopClips(clips);
            }
        }
        else if (d > dis2)
        {
            if (clips == null) return;
            clips.SceneObject.SetActive(true);
            if (d < dis3 && !row.IsPlayed && row.FirstCheck(animTileNum))
            {
                if (sound) tile.PlaySound();
                if (animName.Length > 0)
                {
                    TileMedia.Rewind(clips, animName);
                    media.StopClips(clips);
                    media.SetSpeed(clips, animName, 1f);
                    media.PlayClip(clips, animName);
                }
                row.IsPlayed = true;
                return;
            }
            if (d <= 0f && row.SecondCheck(animTileNum)) media.SetSpeed(clips, animName, 0f);
        }
        else if (d < dis4 && clips != null)
        {
            TileMedia.Rewind(clips, animName);
            media.StopClips(clips);
            ResetAnimation(clips, Tile.AnimType.Riser);
        }
    }

    /// <summary>A clip prop that shakes the camera: its clip starts in the three rows before dis3, the shake follows once it is past.</summary>
    public static void AnimatorPlayShakeCamerastatic(int animRowNum, int animTileNum, float dis1, float dis2, float dis3, float dis4, string animName, bool sound, Tile.AnimType animType)
    {
        var row = m_animatedRow = animatedRows[animRowNum];
        float d = m_distanceCycle = row.Distance;
        if (d >= dis1 || TileAt(row[animTileNum].index) is not { } tile) return;
        var clips = m_animation = tile.newAnimTrasFromAnimation;
        if (d > dis2)
        {
            if (clips == null) return;
            clips.SceneObject.SetActive(true);
            if (d > dis3 - 3f && d < dis3 && !row.IsPlayed && row.FirstCheck(animTileNum))
            {
                if (sound) tile.PlaySound2();
                if (animName.Length > 0) TileMedia.Use.PlayClip(clips, animName);
                row.IsPlayed = true;
                return;
            }
            if (d < dis3 - 3f && row.SecondCheck(animTileNum)) ShakeCamera(0.8f, null, true);
        }
        else if (d < dis4)
        {
            ResetAnimation(clips, animType);
        }
    }

    /// <summary>Within five rows the addition advances one unit per row the ball travels, up to <paramref name="MoveTileNum"/> units.</summary>
    public static void MoveTile(int MoveTileNum, int animRowNum, int animTileNum, bool isLeftOrRight)
    {
        var row = animatedRows[animRowNum];
        float d = row.Distance;
        if (d < -5f || d > 5f || TileAt(row[animTileNum].index) is not { m_AdditionTransform: { } addition }) return;
        float v = MathUtils.Min(5f - d, MoveTileNum);
        if (isLeftOrRight) SetLocalX(addition, v);
        else SetLocalY(addition, v);
    }

    /// <summary>The clip object starts at <paramref name="direction"/> and is pulled into place once within <paramref name="startPlayNum"/> rows.</summary>
    public static void MoveTile2(Vector3 direction, int animRowNum, int animTileNum, int startPlayNum)
    {
        var row = animatedRows[animRowNum];
        var entry = row[animTileNum];
        float d = row.Distance;
        if (TileAt(entry.index) is not { } tile) return;
        var clips = tile.newAnimTrasFromAnimation;
        if (d > 10f && entry.mRecordCount == 0)
        {
            if (clips != null)
            {
                clips.SceneObject.SetActive(true);
                clips.Transform.LocalPosition = direction;
                TileMedia.Use.PlayClip(clips, "anim1_209");
            }
            entry.RecordCount();
        }
        if (d <= startPlayNum && clips != null) PullHome(clips.Transform);
    }

    /// <summary>The addition starts at <paramref name="direction"/> and is pulled into place once within <paramref name="startPlayNum"/> rows.</summary>
    public static void MoveTile3(Vector3 direction, int animRowNum, int animTileNum, int startPlayNum)
    {
        var row = animatedRows[animRowNum];
        var entry = row[animTileNum];
        float d = row.Distance;
        if (TileAt(entry.index) is not { } tile) return;
        var addition = tile.m_AdditionTransform;
        if (d > 10f && entry.mRecordCount == 0)
        {
            if (addition != null) addition.LocalPosition = direction;
            entry.RecordCount();
        }
        if (d <= startPlayNum && addition != null) PullHome(addition);
    }

    /// <summary>One critically damped step toward the local origin, the velocity taken as zero each frame.</summary>
    private static void PullHome(Transform node)
    {
        float smoothTime = MathUtils.Max(Time.SmoothDeltaTime, 0.0001f);
        float x = 2f * Time.DeltaTime / smoothTime;
        float keep = (1f + x) / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        node.LocalPosition = node.LocalPosition * keep;
    }

    /// <summary>The corner piece starts turned by the angle and turns back evenly between 7 and 2 rows.</summary>
    public static void RotateTile(int animRowNum, int animTileNum, float RotateEulerAngles)
    {
        var row = animatedRows[animRowNum];
        var entry = row[animTileNum];
        float d = row.Distance;
        if (TileAt(entry.index) is not { AltAnimTransform: { } piece }) return;
        if (d > 7f)
        {
            if (entry.mRecordCount != 0) return;
            piece.EulerAngles = new Vector3(0f, 0f, RotateEulerAngles);
            entry.RecordCount();
        }
        else if (d >= 2f)
        {
            piece.EulerAngles = new Vector3(0f, 0f, (d - 2f) / 5f * RotateEulerAngles);
        }
        else if (entry.mRecordCount == 1)
        {
            piece.EulerAngles = Vector3.Zero;
            entry.RecordCount();
        }
    }

    /// <summary>The particle prop: shown far ahead, played within 15 rows, hidden 15 rows behind.</summary>
    public static void AnimatorPlayParticle(int animRowNum, int animTileNum)
    {
        var row = animatedRows[animRowNum];
        var entry = row[animTileNum];
        float d = row.Distance;
        if (TileAt(entry.index) is not { AnimParticleSystem: { } particles }) return;
        if (d > 15f)
        {
            if (entry.mRecordCount != 0) return;
            particles.SceneObject.SetActive(true);
            entry.RecordCount();
        }
        else if (d >= -15f)
        {
            if (entry.mRecordCount != 1) return;
            TileMedia.Use.Play(particles);
            entry.RecordCount();
        }
        else if (entry.mRecordCount == 2)
        {
            particles.SceneObject.SetActive(false);
            entry.RecordCount();
        }
    }

    /// <summary>The clip-and-particle prop: shown far ahead, its particles and clip started inside (dis4, dis1), hidden below dis4.</summary>
    public static void AnimatorPlayParticle2(int animRowNum, int animTileNum, float dis1, float dis2, float dis3, float dis4, string animName)
    {
        var row = animatedRows[animRowNum];
        var entry = row[animTileNum];
        float d = row.Distance;
        if (TileAt(entry.index) is not { } tile) return;
        var clips = tile.newAnimTrasFromAnimation;
        var particles = tile.AnimParticleSystem;
        if (d > dis1)
        {
            if (entry.mRecordCount != 0) return;
            SetShown(clips, particles, true);
            entry.RecordCount();
        }
        else if (d >= dis4)
        {
            if (entry.mRecordCount > 1) return;
            SetShown(clips, particles, true);
            if (particles != null) TileMedia.Use.Play(particles);
            if (clips != null) TileMedia.Use.PlayClip(clips, animName);
            entry.RecordCount();
        }
        else if (entry.mRecordCount == 2)
        {
            SetShown(clips, particles, false);
            entry.RecordCount();
        }
    }

    private static void SetShown(Animation? clips, ParticleSystem? particles, bool on)
    {
        clips?.SceneObject.SetActive(on);
        particles?.SceneObject.SetActive(on);
    }

    /// <summary>The net glows more strongly as the ball comes within 10 rows (its renderer's own material, "_InnerColorPower").</summary>
    public static void AnimationLv44_Net(int animRowNum, int animTileNum)
    {
        var row = animatedRows[animRowNum];
        var entry = row[animTileNum];
        float d = row.Distance;
        if (d < -5f || TileAt(entry.index)?.m_AdditionTransform?.Find("nani/part1/qiumen002") is not { } net) return;
        var renderer = net.SceneObject.GetComponent<Renderer>();
        if (renderer == null) return;
        if (d > 10f)
        {
            if (entry.mRecordCount != 0) return;
            renderer.Material.SetFloat("_InnerColorPower", 0f);
            entry.RecordCount();
            return;
        }
        renderer.Material.SetFloat("_InnerColorPower", 1f - d / 10f);
    }

    /// <summary>The monocycle rolls toward local -x while the ball closes in from 15 rows in world 42, 12 elsewhere.</summary>
    public static void MoveLv42Monocycle(int animRowNum, int animTileNum, bool isMoveToLeft, int moveNum)
    {
        var row = animatedRows[animRowNum];
        var entry = row[animTileNum];
        float d = row.Distance;
        if (TileAt(entry.index) is not { } tile) return;
        var clips = tile.newAnimTrasFromAnimation;
        float reach = TileAnimRun.WorldNum() == 42 ? 15f : 12f;
        if (d > 0f && d <= reach)
        {
            float r = d / reach;
            if (r >= 0.5f && r < 1f && entry.mRecordCount == 0)
            {
                tile.m_AdditionTransform?.SceneObject.SetActive(true);
                if (clips != null)
                {
                    SetLocalX(clips.Transform, 0f);
                    TileMedia.Use.PlayDefaultClip(clips);
                }
                entry.RecordCount();
            }
            else if (r < 0.5f && entry.mRecordCount == 1)
            {
                if (clips != null) TileMedia.Use.PlayDefaultClip(clips);
                entry.RecordCount();
            }
            if (clips != null) SetLocalX(clips.Transform, r < 1f ? -moveNum * (1f - r) : 0f);
        }
        else if (d <= -5f && entry.mRecordCount == 2)
        {
            if (clips != null) SetLocalX(clips.Transform, 0f);
            tile.m_AdditionTransform?.SceneObject.SetActive(false);
            completedTiles.Add(animTileNum);
            entry.RecordCount();
        }
    }

    /// <summary>The clown comes down toward the path between 12 and 2 rows, laughs once within 6 and plays its fall at 2.</summary>
    public static void DownLv42Clown(int animRowNum, int animTileNum)
    {
        var row = animatedRows[animRowNum];
        var entry = row[animTileNum];
        float d = row.Distance;
        if (TileAt(entry.index) is not { } tile) return;
        var clown = tile.AnimTransform;
        if (d > 12f || d <= 2f)
        {
            if (entry.mRecordCount == 0)
            {
                tile.m_AdditionTransform?.SceneObject.SetActive(true);
                if (clown != null)
                {
                    clown.EulerAngles = new Vector3(90f, 180f, 0f);
                    SetLocalZ(clown, -3.5f);
                }
                entry.RecordCount();
            }
            if (d <= 2f && entry.mRecordCount == 2)
            {
                var clips = clown?.Find("level_42_xiaochou02")?.SceneObject.GetComponent<Animation>();
                if (clips != null) TileMedia.Use.PlayClip(clips, "anim1_212");
                entry.RecordCount();
            }
            if (d <= -5f && entry.mRecordCount == 3)
            {
                tile.m_AdditionTransform?.SceneObject.SetActive(false);
                completedTiles.Add(animTileNum);
                entry.RecordCount();
            }
            return;
        }
        if (d <= 6f && entry.mRecordCount == 1)
        {
            tile.PlaySound();
            entry.RecordCount();
        }
        SetLocalZ(clown, -3f * (d - 2f) / 10f - 0.5f);
    }
}
