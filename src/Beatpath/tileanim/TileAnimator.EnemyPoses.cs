namespace Beatpath.TileAnim;

// Enemy and prop routines that pose their parts from the distance instead of (or beside) a clip: particle
// swarms, laser emitters, falling and sinking road pieces, the ground turn and the seesaw.
public partial class TileAnimator
{
    /// <summary>Starts the particles (with the sound) once inside the window and stops them below it.</summary>
    public static void EnemyBatSwarm(int animRowNum, int animTileNum, float playAnimDis, float resetAnimDis)
    {
        var row = animatedRows[animRowNum];
        m_animatedRow = row;
        float d = m_distanceCycle = row.Distance;
        if (d >= playAnimDis) return;
        var tile = TileAt(row[animTileNum].index);
        var effect = tile?.TileParticle;
        m_effect = effect;
        if (tile == null || !EngineObject.IsAlive(effect)) return;
        if (d > resetAnimDis)
        {
            if (!row.FirstCheck(animTileNum)) return;
            effect!.SceneObject.SetActive(true);
            effect.Play();
            tile.PlaySound();
        }
        else if (d < resetAnimDis)
        {
            effect!.Stop();
            effect.SceneObject.SetActive(false);
        }
    }

    /// <summary>The emitter's effect plays while the row lies between 1 row behind and 8 rows ahead.</summary>
    public static void EnemyLaser(int animRowNum, int animTileNum) => RunLaserEffect(animRowNum, animTileNum, 8f, false);

    /// <summary>As the emitter, up to 10 rows ahead, with the beam part turned toward the camera inside the window.</summary>
    public static void EnemyLaserH(int animRowNum, int animTileNum) => RunLaserEffect(animRowNum, animTileNum, 10f, true);

    private static void RunLaserEffect(int animRowNum, int animTileNum, float upper, bool turnBeam)
    {
        var row = animatedRows[animRowNum];
        m_animatedRow = row;
        float d = m_distanceCycle = row.Distance;
        var tile = TileAt(row[animTileNum].index);
        if (tile == null) return;
        var effect = tile.AnimParticleSystem;
        m_effect = effect;
        bool inWindow = d > -1f && d < upper;
        if (EngineObject.IsAlive(effect))
        {
            bool active = effect!.SceneObject.ActiveSelf;
            if (inWindow && !active)
            {
                effect.SceneObject.SetActive(true);
                effect.Play();
            }
            else if (!inWindow && active)
            {
                effect.SceneObject.SetActive(false);
            }
        }
        if (inWindow && turnBeam) TurnTowardCamera(tile.AltAnimTransform);
    }

    /// <summary>Turns a part about its local y so that it faces the camera group across z and y.</summary>
    private static void TurnTowardCamera(Transform? part)
    {
        var camera = CameraControl.mainCamGroup;
        if (!EngineObject.IsAlive(part) || !EngineObject.IsAlive(camera)) return;
        m_target = part;
        var from = part!.Position;
        var to = camera!.Position;
        float dz = to.z - from.z, dy = to.y - from.y;
        float length = MathF.Sqrt(dz * dz + dy * dy);
        if (length <= 0.00001f) dz = dy = 0f;
        else
        {
            dz /= length;
            dy /= length;
        }
        var euler = part.LocalEulerAngles;
        float a = MathF.Atan2(dz, dy) * (180f / MathF.PI) - 180f;
        part.LocalEulerAngles = new Vector3(Wrap360(euler.x), a, Wrap360(euler.z));
    }

    private static float Wrap360(float angle)
    {
        angle %= 360f;
        return angle < 0f ? angle + 360f : angle;
    }

    /// <summary>Between 8 and 1 rows ahead the piece drops toward the ground (rising again on the second floor).</summary>
    public static void GroundFallFaller(int animRowNum, int animTileNum)
    {
        var row = animatedRows[animRowNum];
        m_animatedRow = row;
        float d = m_distanceCycle = row.Distance;
        if (d < 1f || d > 8f) return;
        var tile = TileAt(row[animTileNum].index);
        if (tile == null || !EngineObject.IsAlive(tile.AnimTransform)) return;
        float z = d > 2f ? 8f - d : 6f;
        TransformUtils.SetZ(tile.AnimTransform!, tile.IsSecondFloor ? -z : z, true);
    }

    /// <summary>Nearer than 4 rows the addition comes back up by a fixed step per frame until it stands at 0.2.</summary>
    public static void EnemyLv9TakeBack(int animRowNum, int animTileNum)
    {
        var row = animatedRows[animRowNum];
        m_animatedRow = row;
        float d = m_distanceCycle = row.Distance;
        if (d >= 4f) return;
        var addition = TileAt(row[animTileNum].index)?.m_AdditionTransform;
        if (!EngineObject.IsAlive(addition)) return;
        var position = addition!.LocalPosition;
        if (position.z < 0.2f) TransformUtils.SetZ(addition, position.z + 0.15f, true);
    }

    /// <summary>Between 2 rows behind and 6 ahead the road piece sinks by a fixed step per frame down to -3.</summary>
    public static void RoadUp(int animRowNum, int animTileNum)
    {
        var row = animatedRows[animRowNum];
        m_animatedRow = row;
        float d = m_distanceCycle = row.Distance;
        if (d <= -2f || d >= 6f) return;
        var part = TileAt(row[animTileNum].index)?.AnimTransform;
        if (!EngineObject.IsAlive(part)) return;
        var position = part!.LocalPosition;
        if (position.z >= -3f) TransformUtils.SetZ(part, position.z - 0.2f, true);
    }

    /// <summary>
    /// The ground turn: the tile's node takes its tilt <see cref="Tile.yAngle"/> on first use and turns back
    /// evenly to 0 while its row comes from 8 to 4 rows ahead.
    /// </summary>
    public static void GroundRotation(int animRowNum, int animTileNum)
    {
        var row = animatedRows[animRowNum];
        m_animatedRow = row;
        var tile = TileAt(row[animTileNum].index);
        if (tile == null || tile.IsHidden) return;
        float d = m_distanceCycle = row.Distance;
        if (d > 17f) return;
        if (!tile.yAngleIsInit)
        {
            if (tile.yAngle is not { } first) return;
            tile.Transform.EulerAngles = new Vector3(0f, first, 0f);
            tile.yAngleIsInit = true;
        }
        float yAngle = tile.yAngle ?? 0f;
        float p = MathUtils.ToPercent01(d, 8f, 4f, out m_wasBelow, out m_wasAbove);
        if (!m_wasBelow) TransformUtils.SetAngleY(tile.Transform, (1f - p) * yAngle);
        if (d < 4f) TransformUtils.SetAngleY(tile.Transform, 0f);
    }

    /// <summary>
    /// The seesaw: within 8 rows its arm rocks with the distance cycle and its plank flattens while the row passes
    /// from 5 to 4 rows ahead; farther away both rest.
    /// </summary>
    public static void Spinqiaoqiaoban(int animRowNum, int animTileNum, float animPeriod, float animOffset)
    {
        var row = animatedRows[animRowNum];
        m_animatedRow = row;
        float d = row.Distance;
        var tile = TileAt(row[animTileNum].index);
        if (tile == null) return;
        var arm = tile.AnimTransform;
        var plank = tile.AltAnimTransform;
        if (d <= 8f)
        {
            float phase = m_distanceCycle = GetDistanceCycle(animRowNum, animPeriod, animOffset);
            if (EngineObject.IsAlive(arm)) arm!.LocalEulerAngles = new Vector3(0f, 45f * MathF.Sin(2f * MathF.PI * (phase - 0.5f)), 0f);
            if (d > 4f && d < 5f && EngineObject.IsAlive(plank)) plank!.LocalScale = new Vector3(1f, 1f, 0.85f * (d + 1f) - 5.25f);
        }
        else
        {
            m_distanceCycle = d;
            if (EngineObject.IsAlive(arm)) arm!.LocalEulerAngles = Vector3.Zero;
            if (EngineObject.IsAlive(plank)) plank!.LocalScale = new Vector3(1f, 1f, -0.15f);
        }
    }

    /// <summary>
    /// The camera shake of an impact: with a row, weakened by the row's distance (nothing from 20 rows on); handed
    /// to the camera eased with a smooth start.
    /// </summary>
    public static void ShakeCamera(float shakeForceMax, int? animRowNum, bool postEffect)
    {
        float force = shakeForceMax;
        if (animRowNum is { } r) force = shakeForceMax * (1f - MathUtils.Abs(animatedRows[r].Distance) / 20f);
        if (force > 0f) CameraControl.ShakeCamera(FloatAnim.Smooth(force, true, false), postEffect);
    }
}
