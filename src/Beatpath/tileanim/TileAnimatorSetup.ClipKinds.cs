/*
 * Gives a tile's addition its start pose and hands the tile the clip player, effects or named
 * nodes its kind works with. SetUpKind is the way in: it offers the kind to the procedural,
 * pose-only and record-only set-ups in turn, and a kind that none of them lists goes to SetUpClip.
 * The clip helpers leave the pose alone when the addition has no pool record. Results stay on the
 * tile, in fields such as AnimTransform, AltAnimTransform and newAnimTrasFromAnimation. Poses are
 * written at each set-up because a pooled addition can be shown again.
 */
namespace Beatpath.TileAnim;

// The clip kinds (the default: the pool record's clip player and a reset rotation) with their own poses and extra
// steps, the extending tiles, the kinds that take named parts from the record without a clip, and the kinds that
// are only posed.
public static partial class TileAnimatorSetup
{
    /// <summary>The kind's own set-up; answers whether the addition had a pool record.</summary>
    private static bool SetUpKind(Tile tile, Tile.AnimType kind)
    {
        // The chain stops at the first set-up that answers true. True means the kind was
        // recognised, not that a record was found, so a record-only kind whose record is missing
        // still does not drop into SetUpClip. A kind listed in two of these set-ups would be
        // handled by the earlier one alone.
        if (!SetUpProcedural(tile, kind) && !SetUpPoseOnly(tile, kind) && !SetUpRecordOnly(tile, kind)) SetUpClip(tile, kind);
        // Read from the tile rather than from the set-up that ran, since a true answer above says
        // nothing about a record.
        return tile.m_tilePool != null;
    }

    /// <summary>The default clip set-up: with a record, the addition's rotation is reset and its clip player taken.</summary>
    private static TilePool? DefaultClip(Tile tile)
    {
        // Null means no record, and then neither the rotation nor the clip player is touched.
        // Callers use the returned record both as that test and as the source of further parts, as
        // the door case does for its particles.
        var record = TakeRecord(tile);
        if (record == null) return null;
        tile.m_AdditionTransform!.EulerAngles = Vector3.Zero;
        tile.newAnimTrasFromAnimation = record.newAnimTrasFromAnimation;
        return record;
    }

    /// <summary>Takes the record's clip player and gives the addition a rotation and a local position.</summary>
    private static void PosedClip(Tile tile, Vector3 rotation, Vector3 localPosition)
    {
        var record = TakeRecord(tile);
        if (record == null) return;
        tile.newAnimTrasFromAnimation = record.newAnimTrasFromAnimation;
        // The rotation is set in world terms and the position relative to the parent, so a turned
        // parent changes where the addition stands but not which way it faces.
        tile.m_AdditionTransform!.EulerAngles = rotation;
        tile.m_AdditionTransform.LocalPosition = localPosition;
    }

    /// <summary>Takes the record's clip player and gives the addition a rotation.</summary>
    private static void TurnedClip(Tile tile, Vector3 rotation)
    {
        // The local position is left as it is, which is the one difference from PosedClip.
        var record = TakeRecord(tile);
        if (record == null) return;
        tile.m_AdditionTransform!.EulerAngles = rotation;
        tile.newAnimTrasFromAnimation = record.newAnimTrasFromAnimation;
    }

    /// <summary>
    /// Each case returns by itself, so just one set-up runs for a kind. Only kinds whose pose or
    /// steps differ from DefaultClip need a case here; the rest are caught by the default section.
    /// </summary>
    private static void SetUpClip(Tile tile, Tile.AnimType kind)
    {
        switch (kind)
        {
            case Tile.AnimType.EnemyRotateFourBlock: PosedClip(tile, V(90f, 180f, 0f), Vector3.Zero); return;
            case Tile.AnimType.EnemyVerticalCannon: PosedClip(tile, V(-90f, 0f, 0f), Vector3.Zero); return;
            // The local z offset of 0.005 differs from the 0.001 of the next group, so this kind
            // cannot be merged into it although the rotation is the same.
            case Tile.AnimType.EnemyRetroSnaker01: PosedClip(tile, V(90f, 180f, 0f), V(0f, 0f, 0.005f)); return;
            case Tile.AnimType.EnemyRetroSnaker02:
            case Tile.AnimType.EnemySnakerWallRight:
            case Tile.AnimType.EnemySnakerWallLeft:
            case Tile.AnimType.EnemySnakerFrontMove:
            case Tile.AnimType.EnemySnakerCoiled01:
                PosedClip(tile, V(90f, 180f, 0f), V(0f, 0f, 0.001f));
                return;
            case Tile.AnimType.EnemySnakerLeftMove:
            case Tile.AnimType.EnemySnakerRightMove:
                PosedClip(tile, V(90f, 180f, 0f), Vector3.Zero);
                return;
            case Tile.AnimType.EnemyPanda: TurnedClip(tile, V(90f, 180f, 0f)); return;
            case Tile.AnimType.BeanLv25BrigdeDown:
            case Tile.AnimType.Level69_jump01:
                // A turn of -180 degrees ends where one of 180 does, so these kinds face the same
                // way as EnemyPanda.
                TurnedClip(tile, V(90f, -180f, 0f));
                return;
            case Tile.AnimType.Level_129_Wave:
            case Tile.AnimType.Enemy_Level134_DrawersR2:
                TurnedClip(tile, V(0f, 0f, 180f));
                return;
            case Tile.AnimType.Level63_Move_Right: TurnedClip(tile, V(0f, 90f, -90f)); return;
            case Tile.AnimType.Level63_Move_Left: TurnedClip(tile, V(0f, -90f, 90f)); return;
            case Tile.AnimType.Level81_lu:
            case Tile.AnimType.level89_jingxiang:
                PlacedThenDefault(tile, Vector3.Zero);
                return;
            case Tile.AnimType.xiaoshidiban: PlacedThenDefault(tile, V(0f, 0f, 0.15f)); return;
            case Tile.AnimType.Level57_qiaoqiaoban:
                // Both nodes are taken before PlacedThenDefault tests for a record, so the tile
                // has them even when that call returns early.
                tile.AltAnimTransform = First(tile, "altAnim");
                tile.AnimTransform = First(tile, "part1");
                PlacedThenDefault(tile, V(0f, 0f, 0.15f));
                return;
            case Tile.AnimType.Enemy_645_Level52_YanjinrenLeft:
                // Type 645 is mirrored by a negative x scale. Other types are set back to one
                // explicitly, because a pooled addition would otherwise carry a mirrored scale
                // into its next showing.
                if (DefaultClip(tile) != null) tile.m_AdditionTransform!.LocalScale = tile.TypeVal == 645 ? V(-1f, 1f, 1f) : Vector3.One;
                return;
            // The five turning kinds differ only in the clip they start, so a renamed clip must be
            // changed here as well as in the content.
            case Tile.AnimType.TurnTileCenter: DefaultThenPlay(tile, "center_s"); return;
            case Tile.AnimType.TurnTileLeft1: DefaultThenPlay(tile, "left1_s"); return;
            case Tile.AnimType.TurnTileLeft2: DefaultThenPlay(tile, "left2_s"); return;
            case Tile.AnimType.TurnTileRight1: DefaultThenPlay(tile, "right1_s"); return;
            case Tile.AnimType.TurnTileRight2: DefaultThenPlay(tile, "right2_s"); return;
            case Tile.AnimType.EnemyExtendTile: ExtendingTile(tile, "0_0"); return;
            case Tile.AnimType.EnemyExtendTile1: ExtendingTile(tile, "0_2"); return;
            case Tile.AnimType.EnemyExtendTile2: ExtendingTile(tile, "0"); return;
            case Tile.AnimType.EnemyExtendTile3: ExtendingTile(tile, "0_1"); return;
            case Tile.AnimType.EnemyLv42Door:
                if (DefaultClip(tile) is { } door) TakeParticlesOff(tile, door);
                return;
            case Tile.AnimType.Bean_603_Level50_PipeIn:
            case Tile.AnimType.Enemy_647_Level52_lazhu:
                // The rotation is reset ahead of the record test, so the addition is straightened
                // even when DefaultClip finds no record and changes nothing.
                Addition(tile).EulerAngles = Vector3.Zero;
                if (DefaultClip(tile) is { } pipe) TakeParticlesOff(tile, pipe);
                return;
            case Tile.AnimType.Level75_0upL:
            case Tile.AnimType.Level75_0upR:
            case Tile.AnimType.Level75_1upL:
            case Tile.AnimType.Level75_1upR:
            case Tile.AnimType.Level75_2upL:
            case Tile.AnimType.Level75_2upR:
                DefaultClip(tile);
                // Set whether or not DefaultClip found a record, as its answer is not looked at.
                tile.IsFallen = true;
                return;
            default:
                DefaultClip(tile);
                return;
        }
    }

    /// <summary>
    /// The position has to be written only for an addition that has a record, so the pool table is
    /// asked first. DefaultClip then resets the rotation and takes the clip player, leaving the
    /// position given here in place.
    /// </summary>
    private static void PlacedThenDefault(Tile tile, Vector3 localPosition)
    {
        if (!BufferManager.TilePools.ContainsKey(Addition(tile))) return;
        tile.m_AdditionTransform!.LocalPosition = localPosition;
        DefaultClip(tile);
    }

    /// <summary>
    /// Playing needs both a record and a clip player that is still alive; if either is missing the
    /// tile simply starts no clip.
    /// </summary>
    private static void DefaultThenPlay(Tile tile, string clip)
    {
        if (DefaultClip(tile) != null && EngineObject.IsAlive(tile.newAnimTrasFromAnimation)) ClipControl.Play(tile.newAnimTrasFromAnimation!, clip);
    }

    /// <summary>The record's "particles" effect becomes the tile's, switched off until the routine needs it.</summary>
    private static void TakeParticlesOff(Tile tile, TilePool record)
    {
        // The effect is stored before it is switched off, so the tile keeps a handle with which it
        // can be switched on again.
        tile.AnimParticleSystem = record.AnimParticleSystem;
        Deactivate(tile.AnimParticleSystem);
    }

    /// <summary>
    /// An extending tile plays its first clip at once and colours its particle nodes by the current theme, leaving
    /// them switched off.
    /// </summary>
    private static void ExtendingTile(Tile tile, string clip)
    {
        var record = TakeRecord(tile);
        if (record == null) return;
        tile.newAnimTrasFromAnimation = record.newAnimTrasFromAnimation;
        // The clip starts before the colours are looked up, so a missing colour entry throws with
        // the clip already playing.
        if (EngineObject.IsAlive(tile.newAnimTrasFromAnimation)) ClipControl.Play(tile.newAnimTrasFromAnimation!, clip);
        tile.extendPartices = record.ParticeSystems;
        int theme = TileAnimRun.ThemeNumber();
        // Themes 34, 35 and 36 have a colour entry each, 50 and 51 share entry 50, and other
        // themes use entry -1. For example theme 51 gives key 50 and theme 7 gives key -1, so the
        // table must hold -1 as well as the numbered entries.
        int key = theme is 34 or 35 or 36 ? theme : theme is 50 or 51 ? 50 : -1;
        // The lookup comes before the test for particle nodes, so a missing entry is reported even
        // for a tile that has no nodes to colour.
        if (!LevelDesigner.ExtendTileColor.TryGetValue(key, out var color))
            throw ContentError(tile, $"the extending-tile colours have no entry {key}");
        if (tile.extendPartices == null) return;
        foreach (var node in tile.extendPartices)
        {
            // Nodes already destroyed are passed over, so one lost node does not stop the others
            // from being coloured.
            if (!EngineObject.IsAlive(node)) continue;
            // A node without a particle system gets no colour but is still switched off by the
            // next step.
            if (node.SceneObject.GetComponent<ParticleSystem>() is { } particles) ParticleControl.SetStartColor(particles, color);
            SetActive(node, false);
        }
    }

    /// <summary>The kinds that take named parts from the pool record but no clip player.</summary>
    private static bool SetUpRecordOnly(Tile tile, Tile.AnimType kind)
    {
        // Declared once because the sections of a switch share one scope; the cases assign it
        // inside their null tests.
        TilePool? record;
        // A listed kind answers true even when TakeRecord gives null. Answering false there would
        // send it on to SetUpClip, which would treat it as a clip kind.
        switch (kind)
        {
            case Tile.AnimType.EnemyLaser:
                // The reset does not depend on the record, so it comes before the record is taken.
                Addition(tile).EulerAngles = Vector3.Zero;
                if ((record = TakeRecord(tile)) != null) TakeParticlesOff(tile, record);
                return true;
            case Tile.AnimType.EnemyRedLaserH:
            case Tile.AnimType.EnemyGreenLaserH:
                Addition(tile).EulerAngles = Vector3.Zero;
                if ((record = TakeRecord(tile)) == null) return true;
                tile.m_target = record.AnimTransform;
                // The node is turned on its side, 90 degrees about z, whatever the rotation of the
                // addition. A record without a live node skips only this step; the other parts are
                // still taken.
                if (EngineObject.IsAlive(tile.m_target)) tile.m_target!.EulerAngles = V(0f, 0f, 90f);
                tile.AltAnimTransform = record.AltAnimTransform;
                TakeParticlesOff(tile, record);
                return true;
            case Tile.AnimType.EnemyFloaterAirFallGround:
                if ((record = TakeRecord(tile)) == null) return true;
                tile.AnimTransform = record.AnimTransform;
                // Only type 621 is moved to the tile's second-floor position; other types of this
                // kind keep the position the addition has.
                if (tile.TypeVal == 621) tile.m_AdditionTransform!.LocalPosition = tile.SecondFloorVector3;
                return true;
            case Tile.AnimType.EnemyLv9TakeBack:
                if ((record = TakeRecord(tile)) == null) return true;
                tile.m_AdditionTransform!.LocalPosition = V(0f, 0f, -1f);
                tile.AnimTransform = record.AnimTransform;
                return true;
            case Tile.AnimType.RoadUp:
                if ((record = TakeRecord(tile)) == null) return true;
                // This kind cannot work without its first part, so an absent or empty part list
                // stops the set-up with a content error. A missing record is tolerated by the test
                // above.
                tile.AnimTransform = record.AnimPartTransforms is { Length: > 0 } parts ? parts[0] : throw ContentError(tile, "its record has no \"part\" node");
                return true;
            case Tile.AnimType.EnemyBatSwarm:
            case Tile.AnimType.Fireworks:
                if ((record = TakeRecord(tile)) == null) return true;
                tile.m_AdditionTransform!.EulerAngles = Vector3.Zero;
                tile.TileParticle = record.TileParticle;
                return true;
            case Tile.AnimType.BeanLv42ClownDown:
                if ((record = TakeRecord(tile)) == null) return true;
                tile.AnimTransform = record.AnimTransform;
                tile.AltAnimTransform = record.AltAnimTransform;
                return true;
            case Tile.AnimType.EnemyLv42Circle:
                // Only the main node is wanted, so a missing record just leaves the field
                // unwritten.
                if ((record = TakeRecord(tile)) != null) tile.AnimTransform = record.AnimTransform;
                return true;
            case Tile.AnimType.EnemyLv44_RightBottom:
            case Tile.AnimType.EnemyLv44_LeftBottom:
            case Tile.AnimType.EnemyLv44_RightTop:
            case Tile.AnimType.EnemyLv44_LeftTop:
                if ((record = TakeRecord(tile)) != null) tile.AltAnimTransform = record.AltAnimTransform;
                return true;
            case Tile.AnimType.ParticlesLv44Lihua:
                if ((record = TakeRecord(tile)) == null) return true;
                tile.m_AdditionTransform!.EulerAngles = Vector3.Zero;
                tile.AnimParticleSystem = record.AnimParticleSystem;
                return true;
            case Tile.AnimType.BeanDouableJumpTile:
                // Nothing is copied from the record, so the call is made for what TakeRecord does
                // to the tile and its result is dropped.
                TakeRecord(tile);
                return true;
            case Tile.AnimType.BackwardQueryLv26shunyiStart:
            case Tile.AnimType.BackwardQueryLv26shunyiEnd:
                // The whole pose depends on the record: without one, neither the addition nor its
                // "state01" child is moved.
                if (TakeRecord(tile) == null) return true;
                var addition = tile.m_AdditionTransform!;
                addition.LocalPosition = V(0f, 0f, -0.6f);
                // The child is brought back to the addition's origin, so the offset of -0.6 comes
                // from the addition alone.
                Path(tile, addition, "state01").LocalPosition = Vector3.Zero;
                addition.EulerAngles = V(90f, 0f, 0f);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The kinds that are only posed; no record is taken.</summary>
    private static bool SetUpPoseOnly(Tile tile, Tile.AnimType kind)
    {
        // True ends the search in SetUpKind, which is why these kinds never reach the record-only
        // or clip set-ups.
        switch (kind)
        {
            case Tile.AnimType.SuperJumper:
            case Tile.AnimType.Level79_xiaoshi:
                Addition(tile).EulerAngles = Vector3.Zero;
                return true;
            case Tile.AnimType.EnemeyLaserBlock: Addition(tile).EulerAngles = V(-90f, 0f, 0f); return true;
            case Tile.AnimType.BigBean:
            case Tile.AnimType.BeanLv40ShowButton:
            case Tile.AnimType.BeanLv44ShootBall:
            case Tile.AnimType.EnemyLv32HorizontalLever:
                Addition(tile).EulerAngles = V(90f, 180f, 0f);
                return true;
            case Tile.AnimType.EnemyLv28NetDie: Addition(tile).EulerAngles = V(90f, -180f, 0f); return true;
            case Tile.AnimType.EnemyLv34Snow:
            case Tile.AnimType.BeanLv32StartReverse:
            case Tile.AnimType.BeanLv32EndReverse:
                Addition(tile).EulerAngles = V(0f, 0f, 180f);
                return true;
            case Tile.AnimType.BackwardQueryLv26shangpoLeft:
            case Tile.AnimType.BeanLv28BouncePlate:
                Addition(tile).EulerAngles = V(0f, 180f, 0f);
                return true;
            case Tile.AnimType.BackwardQueryLv26shangpoRight: Addition(tile).EulerAngles = V(0f, 180f, 180f); return true;
            case Tile.AnimType.EnemyLv32VerticalLever: Addition(tile).EulerAngles = V(0f, -90f, 90f); return true;
            case Tile.AnimType.EnemyLv26FirePlace:
            {
                var addition = Addition(tile);
                addition.EulerAngles = V(0f, 180f, 180f);
                var state = Path(tile, addition, "state01");
                // Exactly one of the two fires is lit: blue in theme 43, red in other themes. Both
                // nodes are written each time, so a pooled addition last shown in another theme is
                // corrected.
                bool blue = TileAnimRun.ThemeNumber() == 43;
                SetActive(Path(tile, state, "blue_fire"), blue);
                SetActive(Path(tile, state, "red_fire"), !blue);
                return true;
            }
            case Tile.AnimType.BinaryHammer:
            case Tile.AnimType.Spotlight:
            case Tile.AnimType.SpotlightSlider:
                tile.AnimTransform = First(tile, "anim");
                // 270 degrees about x is the same turn as the -90 used elsewhere in this switch.
                tile.m_AdditionTransform!.EulerAngles = V(270f, 0f, 0f);
                return true;
            case Tile.AnimType.BeanJump10Tile:
            case Tile.AnimType.BeanBack6Tile:
            {
                var addition = Addition(tile);
                // Only BeanBack6Tile is turned; BeanJump10Tile keeps the rotation it has.
                if (kind == Tile.AnimType.BeanBack6Tile) addition.EulerAngles = V(-90f, 0f, 0f);
                if (!TileAnimRun.BallKindQualityIsHigh())
                {
                    // Below high quality the effect node is switched off. Its path depends on the
                    // kind, and Find giving null is accepted, so content without the effect still
                    // sets up.
                    var effect = addition.Find(kind == Tile.AnimType.BeanJump10Tile ? "state01/jiduan/lizi" : "state01/level_30_fantanban/tx_back/lizi");
                    if (effect != null) SetActive(effect, false);
                }
                return true;
            }
            case Tile.AnimType.EnemyLv25Gyroscope:
                // The first danger mark is set for every direction. Right adds a second with (0,
                // -1) and Left one with (0, 1), while any other direction keeps just the first.
                TileDangerMarks.Set(tile, new TileDangerMarks.Mark(-1, 0, Tile.DangerType.Danger));
                if (tile.direction == Direction.Right) TileDangerMarks.Set(tile, new TileDangerMarks.Mark(0, -1, Tile.DangerType.Danger));
                else if (tile.direction == Direction.Left) TileDangerMarks.Set(tile, new TileDangerMarks.Mark(0, 1, Tile.DangerType.Danger));
                tile.AnimTransform = First(tile, "anim");
                return true;
            default:
                return false;
        }
    }
}
