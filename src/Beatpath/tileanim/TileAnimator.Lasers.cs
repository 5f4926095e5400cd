/*
 * Drives the path's emitters from the distance of their row, which falls to 0 at the ball and is
 * negative behind it. On each call a routine picks a phase from that distance and computes the
 * pose afresh, while the row's FirstCheck and SecondCheck hold back steps such as sounds and shots
 * that belong to the start of a phase. The two lasers hand their danger to SpreadHeat when they
 * fire. The Tesla coil and the laser add the tile to completedTiles once it has passed. Small
 * helpers below skip missing transforms, effects or players, so a tile may lack some of them.
 */
namespace Beatpath.TileAnim;

// The emitters of the path: the Tesla coil, the laser and the flood laser (whose shot makes the cells of their
// column toward the ball deadly), the swaying spotlight and the turret that aims at the camera and fires.
public partial class TileAnimator
{
    /// <summary>A laser's beam covers its own cell and this many more of its column toward the ball.</summary>
    public const int LaserBeamCells = 15;

    /// <summary>Work value of the Tesla coil: the eased share of its present window.</summary>
    public static float m_moveTeslaLerpValue;

    /// <summary>
    /// Local heights of the four coil parts while lowered, in the order of the tile's
    /// AnimPartTransforms. Raised means 0 for all four; part 0 rises first and the other three
    /// follow together.
    /// </summary>
    private static readonly float[] s_teslaRestHeights = { -1.1f, -0.2f, -0.55f, -0.9f };

    // the pitch of the turret's shots varies by a generator of its own, so that it draws nothing from the run's seeded source
    private static readonly System.Random s_pitchRandom = new();

    /// <summary>
    /// Takes the coil through rest, first rise, second rise and raised as the distance falls past
    /// the start, middle and end fields. The tests run from far to near, so they rely on start
    /// being at least middle, and middle at least end.
    /// </summary>
    public static void MoveTesla(int animRowNum, int animTileNum)
    {
        var row = animatedRows[animRowNum];
        if (TileAt(row[animTileNum].index) is not { } tile) return;
        float d = row.Distance;
        OrientTesla(tile.m_AdditionTransform);
        var effect = tile.AnimParticleSystem;
        var parts = tile.AnimPartTransforms;
        // Behind the ball only the emission is stopped. The effect's object stays active and the
        // parts keep their last pose.
        if (d < 0f)
        {
            if (effect != null) TileMedia.Use.StopEmitting(effect);
            completedTiles.Add(animTileNum);
            return;
        }
        // The rest pose is written on every call, so a coil that was raised before is lowered
        // again whatever its earlier state.
        if (d >= m_moveTeslaStartDistance)
        {
            SetEffectActive(effect, false, false);
            for (int i = 0; i < 4; i++) SetPartHeight(parts, i, s_teslaRestHeights[i]);
        }
        else if (d >= m_moveTeslaMiddleDistance)
        {
            SetEffectActive(effect, false, false);
            if (row.FirstCheck(animTileNum)) tile.PlayAltSound();
            m_moveTeslaDistance = d;
            // The share falls from 1 to 0 over a fixed 6 rows: three rows above the middle
            // distance it is 0.5 before easing. The 6 does not follow the distance fields, so a
            // narrower window between start and middle would begin with part 0 already partly
            // raised.
            m_moveTeslaLerpValue = FloatAnim.Smooth((d - m_moveTeslaMiddleDistance) / 6f, false, true);
            SetPartHeight(parts, 0, s_teslaRestHeights[0] * MathUtils.Clamp01(m_moveTeslaLerpValue));
            for (int i = 1; i < 4; i++) SetPartHeight(parts, i, s_teslaRestHeights[i]);
        }
        else if (d >= m_moveTeslaEndDistance)
        {
            SetEffectActive(effect, true, true);
            if (row.SecondCheck(animTileNum))
            {
                // The previous phase may have started this same sound, so the player is stopped
                // first and the sound begins anew with the discharge.
                tile.AltAudioPlayer?.Stop();
                tile.PlayAltSound();
            }
            // The clamp comes after the easing, so a curve value outside 0 to 1 cannot push the
            // parts below rest or above 0. One row above the end distance, the share going into
            // the curve is 0.5.
            m_moveTeslaLerpValue = MathUtils.Clamp01(FloatAnim.ImpactLate((d - m_moveTeslaEndDistance) / 2f));
            SetPartHeight(parts, 0, 0f);
            for (int i = 1; i < 4; i++) SetPartHeight(parts, i, s_teslaRestHeights[i] * m_moveTeslaLerpValue);
        }
        else
        {
            // Reached from the end distance down to 0. If the object is still off it is switched
            // on here, but without an explicit play call.
            SetEffectActive(effect, true, false);
            for (int i = 0; i < 4; i++) SetPartHeight(parts, i, 0f);
        }
    }

    /// <summary>
    /// Keeps the coil's addition upright in the world whatever the tile's turn: it takes no rotation of its own,
    /// except that under a grandparent turned half round about z it faces (0, 270, 0).
    /// </summary>
    private static void OrientTesla(Transform? addition)
    {
        if (addition == null) return;
        var parent = addition.Parent;
        if (parent != null && WholeDegrees(parent.EulerAngles.z) == 90) addition.EulerAngles = new Vector3(180f, 0f, -90f);
        // a zero rotation value stands for no rotation at all
        addition.Rotation = Quaternion.Identity;
        // This test must follow the reset above, because the reset would wipe out the turned pose.
        var grandparent = parent?.Parent;
        if (grandparent != null && WholeDegrees(grandparent.EulerAngles.z) == 180) addition.EulerAngles = new Vector3(0f, 270f, 0f);
    }

    /// <summary>
    /// Brings an angle to a non-negative whole degree so that it can be compared with ==. For
    /// example, -270 gives 90 and 180.6 gives 180.
    /// </summary>
    private static int WholeDegrees(float angle)
    {
        float wrapped = angle % 360f;
        if (wrapped < 0f) wrapped += 360f;
        return (int)MathF.Floor(wrapped);
    }

    /// <summary>
    /// Sets the local height and zeroes local x and z. A missing array or an index past its end is
    /// skipped, so a coil with fewer than four parts works.
    /// </summary>
    private static void SetPartHeight(Transform[]? parts, int i, float y)
    {
        if (parts != null && i < parts.Length) parts[i].LocalPosition = new Vector3(0f, y, 0f);
    }

    /// <summary>Switches an effect's object on (playing it when <paramref name="playOnActivate"/>) or off; nothing when it already is.</summary>
    private static void SetEffectActive(ParticleSystem? effect, bool on, bool playOnActivate)
    {
        if (effect == null) return;
        var owner = effect.SceneObject;
        // Without this test the effect would be started again on every call of a phase instead of
        // only when its object goes from off to on.
        if (owner.ActiveSelf == on) return;
        owner.SetActive(on);
        if (on && playOnActivate) TileMedia.Use.Play(effect);
    }

    /// <summary>The laser charges from 15 rows, fires below 5 (making its column deadly), and is released a row behind the ball.</summary>
    public static void FireLaser(int animRowNum, int animTileNum)
    {
        var row = animatedRows[animRowNum];
        if (TileAt(row[animTileNum].index) is not { } tile || tile.IsHidden) return;
        float d = row.Distance;
        // Charge progress, clamped: 0 at 15 rows, 0.5 at 10 and 1 at 5.
        float p = MathUtils.Clamp01((15f - d) / 10f);
        var charge = ParticlesOf(tile.AltAnimTransform);
        var firing = ParticlesOf(tile.AltAnimTransform2);
        var parts = tile.AnimPartTransforms;
        bool oldSounds = SettingViewModule.SettingLaserOld;
        if (d <= 15f && d >= 5f)
        {
            if (row.FirstCheck(animTileNum))
            {
                if (oldSounds) tile.PlaySound2();
                else tile.PlaySound();
                // Firing particles left from an earlier use are removed before the charge begins.
                if (firing != null) TileMedia.StopAndClear(firing);
                if (charge != null && !TileMedia.Use.IsPlaying(charge)) TileMedia.Use.Play(charge);
            }
            // The trembling grows with the charge, because s scales both the spread of the parts
            // and the height of the wave.
            float s = FloatAnim.Smooth(p, true, false);
            if (parts != null)
                foreach (var part in parts) SetLocalX(part, 0.05f * s);
            SetLocalY(tile.AnimTransform, 0.075f * s * FloatAnim.Wave(15f * p, -1f, 1f));
            if (tile.AltAnimTransform != null && tile.AnimTransform != null)
            {
                // Must come after the body has been moved, since the charge node takes its world
                // height from the body's new position and adds a smaller tremble of at most 0.0225
                // times the wave. World x and z are kept.
                var at = tile.AltAnimTransform.Position;
                float y = tile.AnimTransform.Position.y + 0.075f * 0.3f * s * FloatAnim.Wave(25f * p, -0.7f, 0.7f);
                tile.AltAnimTransform.Position = new Vector3(at.x, y, at.z);
            }
        }
        else if (d < 5f)
        {
            // The shot does not depend on the charge having run: a row first handled below 5 goes
            // straight to it.
            if (row.SecondCheck(animTileNum))
            {
                tile.SwitchAddition(false);
                if (oldSounds) tile.PlayAltSound2();
                else tile.PlayAltSound();
                if (charge != null) TileMedia.StopAndClear(charge);
                // The shake belongs to starting the firing effect, so a laser without that effect,
                // or with it already playing, fires without shaking the camera.
                if (firing != null && !TileMedia.Use.IsPlaying(firing))
                {
                    TileMedia.Use.Clear(firing);
                    TileMedia.Use.Play(firing);
                    ShakeCamera(0.8f, null, true);
                }
                // The offsets handed over are 0 and 1 - 15 = -14 along the column. A tile on the
                // second floor spreads its own kind of heat.
                SpreadHeat(tile.Index, 0, 1 - LaserBeamCells, tile.IsSecondFloor ? Tile.DangerType.SecondHeat : Tile.DangerType.Heat);
            }
            float z;
            // z is the opening of the parts. Between 5 and 4.5 rows it also pushes the body out:
            // at 4.75 it is 0.5 before easing.
            if (d >= 4.5f)
            {
                z = FloatAnim.Smooth((5f - d) / 0.5f, false, true);
                SetLocalZ(tile.AnimTransform, z);
            }
            else if (d >= 0f)
            {
                // The body slides back as the row comes from 4.5 to 0, while z = 1 keeps the parts
                // fully open.
                SetLocalZ(tile.AnimTransform, FloatAnim.Smooth(d / 4.5f, true, true));
                z = 1f;
            }
            else
            {
                SetLocalZ(tile.AnimTransform, 0f);
                if (tile.IsAdditionSwitched()) tile.SwitchAddition(false);
                // Behind the ball the parts close again over one row: at -0.5 the value before
                // easing is 0.5, and from -1 on it stays 0. The tile is reported complete only
                // below -1, when the closed pose is reached.
                z = FloatAnim.Smooth(MathUtils.Clamp01(1f + d), true, false);
                if (d < -1f) completedTiles.Add(animTileNum);
            }
            if (parts != null)
            {
                // Opening turns each part by up to -90 degrees about y and draws its x offset from
                // 0.05 back to 0, which takes over from the spread built up during the charge.
                var turn = new Vector3(0f, -90f * z, 0f);
                foreach (var part in parts)
                {
                    SetLocalX(part, 0.05f * (1f - z));
                    part.LocalEulerAngles = turn;
                }
            }
        }
        PanBoth(animRowNum, animTileNum, tile);
    }

    /// <summary>The flood laser charges and fires like the laser, its beam always plain heat; it stays posed once fired.</summary>
    public static void FireFloodLaser(int animRowNum, int animTileNum)
    {
        // Unlike FireLaser, this has no test for a hidden tile and never adds the tile to
        // completedTiles.
        var row = animatedRows[animRowNum];
        if (TileAt(row[animTileNum].index) is not { } tile) return;
        float d = row.Distance;
        float p = MathUtils.Clamp01((15f - d) / 10f);
        var charge = ParticlesOf(tile.AltAnimTransform);
        var firing = ParticlesOf(tile.AltAnimTransform2);
        var parts = tile.AnimPartTransforms;
        if (d <= 15f && d >= 5f)
        {
            if (row.FirstCheck(animTileNum))
            {
                // The charge sound is the same under either sound setting; only the shot's sound
                // follows SettingLaserOld.
                tile.PlaySound2();
                if (firing != null) TileMedia.StopAndClear(firing);
                if (charge != null && !TileMedia.Use.IsPlaying(charge)) TileMedia.Use.Play(charge);
            }
            float s = FloatAnim.Smooth(p, true, false);
            SetLocalY(tile.AnimTransform, 0.075f * s * FloatAnim.Wave(15f * p, -1f, 1f));
            // Here the charge effect's own node is moved, after the body, so that it follows the
            // body's new height. Its emission rate grows with the charge from 0 to 50.
            if (charge != null && tile.AnimTransform != null)
            {
                var node = charge.Transform;
                var at = node.Position;
                node.Position = new Vector3(at.x, tile.AnimTransform.Position.y + 0.02f * s * FloatAnim.Wave(25f * p, -0.7f, 0.7f), at.z);
                TileMedia.Use.SetEmissionRate(charge, 50f * s);
            }
        }
        else if (d < 5f)
        {
            if (row.SecondCheck(animTileNum))
            {
                tile.SwitchAddition(false);
                if (SettingViewModule.SettingLaserOld) tile.PlayAltSound2();
                else tile.PlayAltSound();
                if (charge != null) TileMedia.StopAndClear(charge);
                // The firing effect is restarted even if it is already playing, and the shake
                // below comes with or without an effect.
                if (firing != null)
                {
                    TileMedia.StopAndClear(firing);
                    TileMedia.Use.Play(firing);
                }
                ShakeCamera(0.8f, null, true);
                SpreadHeat(tile.Index, 0, 1 - LaserBeamCells, Tile.DangerType.Heat);
            }
            // From 4.5 rows on the parts stay turned by 180 degrees, also behind the ball, while
            // the body returns to 0 and rests there.
            if (d < 4.5f)
            {
                SetLocalZ(tile.AnimTransform, d < 0f ? 0f : FloatAnim.Smooth(d / 4.5f, true, true));
                if (parts != null)
                    foreach (var part in parts) part.LocalEulerAngles = new Vector3(180f, 0f, 0f);
            }
            else
            {
                float z = FloatAnim.Smooth((5f - d) / 0.5f, false, true);
                SetLocalZ(tile.AnimTransform, z);
                if (parts != null)
                    foreach (var part in parts) part.LocalEulerAngles = new Vector3(180f * z, 0f, 0f);
            }
        }
        PanBoth(animRowNum, animTileNum, tile);
    }

    /// <summary>The spotlight sways 30 degrees each way, one sway every four beat lengths; a failure in it is dropped.</summary>
    public static void WaveSpotlight(int animRowNum, int animTileNum)
    {
        try
        {
            var row = animatedRows[animRowNum];
            if (TileAt(row[animTileNum].index) is not { } tile) return;
            float phase = m_distanceCycle = GetDistanceCycle(animRowNum, 2f * LevelDesigner.BeatLength, 0f);
            if (tile.AnimTransform != null) tile.AnimTransform.LocalEulerAngles = new Vector3(0f, 0f, 30f * FloatAnim.Wave11(phase));
            // The distance is tested first, so FirstCheck is not asked while the row is still more
            // than 15 rows away.
            if (row.Distance <= 15f && row.FirstCheck(animTileNum)) tile.SwitchAddition(false);
        }
        catch (Exception)
        {
            // a spotlight that cannot sway this frame simply stays as it is
        }
    }

    /// <summary>The turret aims at the camera, loads between 9 and 7 rows and fires between 5 and 4.</summary>
    public static void FireTurret(int animRowNum, int animTileNum)
    {
        // Aiming happens on every call, whatever the distance. Between the phases nothing else
        // changes, so the effect switched on by the shot stays on until the row is more than 2
        // rows behind.
        var row = animatedRows[animRowNum];
        if (TileAt(row[animTileNum].index) is not { } tile) return;
        float d = row.Distance;
        AimTurret(tile);
        var effect = tile.AnimParticleSystem;
        var body = tile.AnimPartTransforms is { Length: > 0 } parts ? parts[0] : null;
        if (d >= 7f && d < 9f)
        {
            if (row.FirstCheck(animTileNum))
            {
                // The pitch is set before the sound starts, so the variation applies from its
                // first moment.
                if (tile.AudioPlayer != null) tile.AudioPlayer.Pitch = ShotPitch();
                tile.PlaySound();
            }
            // The share falls from 1 at 9 rows to 0 at 7, being 0.5 at 8, and passes through the
            // impact curve. After clamping it moves the turret body by at most 0.3 along local z.
            var turretBody = DirectChild(body, "turret_body");
            if (turretBody != null)
                turretBody.LocalPosition = new Vector3(0f, -0.03f, 0.3f * MathUtils.Clamp01(FloatAnim.Impact((d - 7f) * 0.5f, 0.01f)));
        }
        else if (d > 4f && d < 5f)
        {
            if (row.SecondCheck(animTileNum))
            {
                if (tile.AltAudioPlayer != null) tile.AltAudioPlayer.Pitch = ShotPitch();
                tile.PlayAltSound();
            }
            // Called throughout the phase, but the effect is started only when its object was
            // still off.
            SetEffectActive(effect, true, true);
            if (body != null)
            {
                for (int i = 0; i < body.ChildCount; i++)
                {
                    var child = body.GetChild(i);
                    if (child.Name == "laser")
                    {
                        var renderer = child.SceneObject.GetComponent<Renderer>();
                        if (renderer != null) renderer.Enabled = true;
                    }
                    else if (child.Name == "turret_body")
                    {
                        // Takes back whatever slide along z the loading phase left.
                        child.LocalPosition = new Vector3(0f, -0.03f, 0f);
                    }
                }
            }
        }
        else if (d < -2f)
        {
            SetEffectActive(effect, false, false);
        }
    }

    /// <summary>
    /// Turns the aimed part about local y toward the camera, using only the y and z differences.
    /// With the camera equally far up and forward, a is 45 degrees, which gives -135 for a
    /// right-hand turret and -45 for the others. If both differences are practically 0, a is 0.
    /// </summary>
    private static void AimTurret(Tile tile)
    {
        var aimed = tile.AltAnimTransform;
        var camera = CameraControl.mainCamGroup;
        if (aimed == null || camera == null) return;
        var v = camera.Position - aimed.Position;
        float length = MathF.Sqrt(v.y * v.y + v.z * v.z);
        float ny = 0f, nz = 0f;
        if (length > 1e-5f)
        {
            ny = v.y / length;
            nz = v.z / length;
        }
        float a = MathF.Atan2(ny, nz) * (180f / MathF.PI);
        var euler = aimed.LocalEulerAngles;
        bool facingRight = tile.TypeVal is (int)TileVal.EnemyTurretRight or (int)TileVal.EnemyTurretFragileRight
            or (int)TileVal.EnemyTurretRightOffsetLeft or (int)TileVal.EnemyTurretRightOffsetRight
            or (int)TileVal.EnemyTurretFragileRightOffsetLeft or (int)TileVal.EnemyTurretFragileRightOffsetRight;
        aimed.LocalEulerAngles = new Vector3(euler.x, facingRight ? a - 180f : -a, euler.z);
        if (!facingRight)
        {
            var scale = aimed.LocalScale;
            // The mirrored y scale is set to -1 outright rather than negated, so repeated calls do
            // not flip it back and forth.
            aimed.LocalScale = new Vector3(scale.x, -1f, scale.z);
        }
    }

    /// <summary>
    /// Gives a pitch from 0.95 up to about 1.05.
    /// </summary>
    private static float ShotPitch() => 0.95f + 0.1f * (float)s_pitchRandom.NextDouble();

    /// <summary>
    /// Returns the first child with exactly this name and does not search deeper levels. A missing
    /// parent or no match gives null.
    /// </summary>
    private static Transform? DirectChild(Transform? parent, string name)
    {
        if (parent == null) return null;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.Name == name) return child;
        }
        return null;
    }

    /// <summary>
    /// A null node gives null, which the laser routines test for before using the effect.
    /// </summary>
    private static ParticleSystem? ParticlesOf(Transform? node) => node?.SceneObject.GetComponent<ParticleSystem>();

    /// <summary>
    /// Gives both players the same stereo position. The lasers call it last in every phase, so the
    /// pan keeps following the tile while a sound is running.
    /// </summary>
    private static void PanBoth(int animRowNum, int animTileNum, Tile tile)
    {
        float pan = GetPan(animRowNum, animTileNum, 3f);
        if (tile.AudioPlayer != null) TileMedia.Use.SetPan(tile.AudioPlayer, pan);
        if (tile.AltAudioPlayer != null) TileMedia.Use.SetPan(tile.AltAudioPlayer, pan);
    }
}
