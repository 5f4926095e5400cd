/*
 * Turns one entry of animatedRows into calls to the animation routines. AnimateTile looks up the
 * route of the entry's kind in Routes, and Run unpacks the route's fields into the parameters each
 * routine expects. Routes marked ByRun go to RunByRun instead, because their choice depends on the
 * world number or a tile flag and cannot be a constant. Unusable entries are noted as slot numbers
 * in completedTiles and not removed here. RoutinesReachedBy answers the same routing question
 * without running anything, so it has to be kept in step with RunByRun.
 */
using System.Globalization;

namespace Beatpath.TileAnim;

// The per-entry dispatch: checks that the entry's tile is still on the board and in use, then runs the routine
// (or the two routines) of its kind with the kind's constant arguments.
public partial class TileAnimator
{
    /// <summary>The first and last animation kinds that have a route.</summary>
    public const int FirstRoutedKind = 1;
    /// <summary>
    /// Kinds index Routes directly once they pass these bounds, so the table has to reach index
    /// 1027, and raising this bound means extending the table with it.
    /// </summary>
    public const int LastRoutedKind = 1027;

    /// <summary>
    /// Animates one entry. A hidden tile is skipped silently; an entry whose square holds no tile, or whose tile
    /// is no longer in use, is reported and handed back as finished so that the step removes it.
    /// </summary>
    public static void AnimateTile(int animRowNum, int animTileNum)
    {
        // animTileNum is the slot within the row, while entry.index is the tile's place on the
        // board. Neither argument is range-checked here, so the caller has to pass an existing row
        // and slot.
        var entry = animatedRows[animRowNum][animTileNum];
        var board = TileRunContext.TileBoard;
        // A missing board is treated like an empty square, and IsNull is asked before the square
        // is read.
        var tile = board == null || board.IsNull(entry.index) ? null : board[entry.index];
        // Tested before IsInUse, so a hidden tile keeps its entry even when it is out of use, and
        // the entry is looked at again on the next call.
        if (tile != null && tile.IsHidden) return;
        if (tile == null || !tile.IsInUse)
        {
            // The last field tells the two causes apart: NULL for a missing tile or board,
            // otherwise the tile's in-use flag.
            Debuger.LogWarning(string.Format(CultureInfo.InvariantCulture,
                "TLAN: Attempt to animate invalid Tile index {0}. Removing tile from animation loop ({1})",
                entry.index, tile == null ? "NULL" : string.Format(CultureInfo.InvariantCulture, "InUse: {0}", tile.IsInUse)));
            // Notes the slot and leaves the row itself unchanged, so the numbers of the other
            // slots stay valid while the row is being stepped through.
            completedTiles.Add(animTileNum);
            return;
        }

        int kind = (int)entry.animType;
        // A kind outside the table, such as 0 or 1028, is passed over and its entry stays in the
        // row, unlike the entry of an unusable tile above.
        if (kind < FirstRoutedKind || kind > LastRoutedKind) return;
        // Held as a read-only reference and passed on with in, so the route is not copied for each
        // entry.
        ref readonly var route = ref Routes[kind];
        // Has to be caught before Run, which has no case for ByRun and would do nothing with it.
        if (route.First == AnimRoutine.ByRun)
        {
            RunByRun(entry.animType, animRowNum, animTileNum);
            return;
        }
        Run(route.First, in route, animRowNum, animTileNum);
        // The second routine reads the same argument fields as the first, so one set of values has
        // to suit both. It runs in the same call, even when the first has just put the slot into
        // completedTiles.
        if (route.Second != AnimRoutine.None) Run(route.Second, in route, animRowNum, animTileNum);
    }

    /// <summary>The kinds whose routine or arguments follow the world number or a tile flag, read at every call.</summary>
    private static void RunByRun(Tile.AnimType kind, int r, int t)
    {
        bool world20 = TileAnimRun.WorldNum() == 20;
        // A kind whose route is ByRun needs a case here; without one the call leaves the switch
        // and animates nothing.
        switch (kind)
        {
            case Tile.AnimType.EnemyLevel23TileDown:
                // Both players share the numbers: untouched from 20 rows on, clip started below
                // 11, put away below -13, and left alone between -13 and -3. In world 20 the piece
                // appears only when its clip starts, instead of at 20 rows, and is not replayed
                // after a revival.
                if (world20) AnimatorPlay2(r, t, 20f, -3f, 11f, -13f, "anim1_119", false, Tile.AnimType.TeslaSlider);
                else AnimatorPlay(r, t, 20f, -3f, 11f, -13f, "anim1_119", false, Tile.AnimType.TeslaSlider);
                return;
            case Tile.AnimType.Level_127_RoadSign:
            case Tile.AnimType.Level_127_RoadSign2:
                // World 47 starts the clip later: with the row at 9, the sign is already moving in
                // other worlds but still waits there until the distance drops below 7.5.
                AnimatorPlay(r, t, 18f, -3f, TileAnimRun.WorldNum() == 47 ? 7.5f : 10f, -15f, "Take 001", false, Tile.AnimType.TeslaSlider);
                return;
            case Tile.AnimType.Enemy_1694_Level_148_FourGridDoor:
                // The flag is read on each call, but the clip name matters only on the call that
                // starts the clip. Once the row is marked as played, a change of the flag does not
                // swap the clip.
                AnimatorPlay2(r, t, 18f, -3f, 10f, -15f, Tile.大门开 ? "Take 002" : "Take 001", true, Tile.AnimType.TeslaSlider);
                return;
            // ExtendTile starts its clip only above 1 row and gives up at 5 or more, so the start
            // window is 1 to 5 in world 20 and 1 to 2.5 elsewhere. With the row at 4, only world
            // 20 starts the clip.
            case Tile.AnimType.EnemyExtendTile: AnimatorExtendTile(r, t, world20 ? 5f : 2.5f); return;
            case Tile.AnimType.EnemyExtendTile1: AnimatorExtendTile1(r, t, world20 ? 5f : 2.5f); return;
            case Tile.AnimType.EnemyExtendTile2: AnimatorExtendTile2(r, t, world20 ? 5f : 2.5f); return;
            case Tile.AnimType.EnemyExtendTile3: AnimatorExtendTile3(r, t, world20 ? 5f : 2.5f); return;
            // Destroyer ignores rows at 13 or more, so a limit of 13 lets the clip start as soon
            // as the row comes into range, while world 20 waits until it is nearer than 11. The
            // four names do not select a clip; the default clip plays for all of them.
            case Tile.AnimType.EnemyDestroyMove: AnimatorDestroy2(r, t, world20 ? 11f : 13f, "move"); return;
            case Tile.AnimType.EnemyDestroyMove1: AnimatorDestroy2(r, t, world20 ? 11f : 13f, "move1"); return;
            case Tile.AnimType.EnemyDestroyMove2: AnimatorDestroy2(r, t, world20 ? 11f : 13f, "move2"); return;
            case Tile.AnimType.EnemyDestroyMove3: AnimatorDestroy2(r, t, world20 ? 11f : 13f, "move3"); return;
        }
    }

    /// <summary>The routines a kind reaches on some path (both paths of the kinds chosen by the run).</summary>
    public static AnimRoutine[] RoutinesReachedBy(Tile.AnimType kind)
    {
        int value = (int)kind;
        // Uses the same bounds as AnimateTile, so a kind that is passed over there reports no
        // routine here.
        if (value < FirstRoutedKind || value > LastRoutedKind) return System.Array.Empty<AnimRoutine>();
        var route = Routes[value];
        // Mirrors the cases of RunByRun by hand. Only the choice of routine counts, not its
        // arguments: EnemyLevel23TileDown lists two players, while the road signs list one
        // although their start distance varies. The last arm stands for the four EnemyDestroyMove
        // kinds and would also take in a new ByRun kind, so such a kind needs its own arm unless
        // it runs AnimatorDestroy2.
        if (route.First == AnimRoutine.ByRun)
            return kind switch
            {
                Tile.AnimType.EnemyLevel23TileDown => new[] { AnimRoutine.AnimatorPlay, AnimRoutine.AnimatorPlay2 },
                Tile.AnimType.Level_127_RoadSign or Tile.AnimType.Level_127_RoadSign2 => new[] { AnimRoutine.AnimatorPlay },
                Tile.AnimType.Enemy_1694_Level_148_FourGridDoor => new[] { AnimRoutine.AnimatorPlay2 },
                Tile.AnimType.EnemyExtendTile => new[] { AnimRoutine.AnimatorExtendTile },
                Tile.AnimType.EnemyExtendTile1 => new[] { AnimRoutine.AnimatorExtendTile1 },
                Tile.AnimType.EnemyExtendTile2 => new[] { AnimRoutine.AnimatorExtendTile2 },
                Tile.AnimType.EnemyExtendTile3 => new[] { AnimRoutine.AnimatorExtendTile3 },
                _ => new[] { AnimRoutine.AnimatorDestroy2 },
            };
        // Second is not looked at when First is None, so a kind with a single routine has to keep
        // it in First.
        if (route.First == AnimRoutine.None) return System.Array.Empty<AnimRoutine>();
        // Listed in the order in which AnimateTile runs them.
        return route.Second == AnimRoutine.None ? new[] { route.First } : new[] { route.First, route.Second };
    }

    /// <summary>Runs one routine of a route with the route's arguments.</summary>
    private static void Run(AnimRoutine routine, in AnimRoute a, int r, int t)
    {
        // The fields A to D, Flag and Number have no fixed meaning; each case decides which ones
        // it reads and as what. The extending routines and AnimatorDestroy2 have no case because
        // RunByRun calls them directly, and a routine without a case does nothing.
        switch (routine)
        {
            // clip players
            case AnimRoutine.AnimatorPlay: AnimatorPlay(r, t, a.A, a.B, a.C, a.D, a.Clip, a.Flag, a.Reset); return;
            // For the clip players A to D are dis1 to dis4 and Flag turns the sound on. With 18,
            // -3, 10 and -15 a tile is ignored from 18 rows on, starts its clip below 10 and is
            // put away below -15. AnimatorPlay2 accepts Reset but does not use it, since it
            // switches the piece off where it stands.
            case AnimRoutine.AnimatorPlay2: AnimatorPlay2(r, t, a.A, a.B, a.C, a.D, a.Clip, a.Flag, a.Reset); return;
            // The only case that reads Speed. Reset has no effect here either, because putting
            // away rewinds the default clip and moves nothing.
            case AnimRoutine.AnimatorPlay3: AnimatorPlay3(r, t, a.A, a.B, a.C, a.D, a.Clip, a.Flag, a.Reset, a.Speed); return;
            case AnimRoutine.AnimatorPlay4: AnimatorPlay4(r, t, a.A, a.B, a.C, a.D, a.Clip, a.Flag, a.Reset); return;
            // C is the put-away distance here, not the start distance it is for the clip players,
            // so their numbers cannot be carried over unchanged. A is still the far limit and B
            // the lower edge of the shown range; D, Clip and Flag are not read.
            case AnimRoutine.NoAnimation: NoAnimation(r, t, a.A, a.B, a.C); return;
            case AnimRoutine.NotPlayAnimation: NotPlayAnimation(r, t, a.A, a.B, a.C); return;

            // enemies and props
            case AnimRoutine.EnemyRotateFourBlock: EnemyRotateFourBlock(r, t); return;
            // Like the other cases down to FallHammerR, this one passes only the row and slot, so
            // distances or clip names set in such a route have no effect.
            case AnimRoutine.EnemyLv9TakeBack: EnemyLv9TakeBack(r, t); return;
            case AnimRoutine.EnemyRetroSnaker01: EnemyRetroSnaker01(r, t); return;
            case AnimRoutine.EnemyRetroSnaker02: EnemyRetroSnaker02(r, t); return;
            case AnimRoutine.EnemySnakerWallRight: EnemySnakerWallRight(r, t); return;
            case AnimRoutine.EnemySnakerWallLeft: EnemySnakerWallLeft(r, t); return;
            case AnimRoutine.EnemySnakerFrontMove: EnemySnakerFrontMove(r, t); return;
            case AnimRoutine.EnemySnakerCoiled01: EnemySnakerCoiled01(r, t); return;
            case AnimRoutine.EnemySnakerLeftMove: EnemySnakerLeftMove(r, t); return;
            case AnimRoutine.EnemySnakerRightMove: EnemySnakerRightMove(r, t); return;
            case AnimRoutine.EnemyVerticalCannon: EnemyVerticalCannon(r, t); return;
            case AnimRoutine.RoadUp: RoadUp(r, t); return;
            case AnimRoutine.EnemyMiracle: EnemyMiracle(r, t); return;
            case AnimRoutine.EnemyTower: EnemyTower(r, t); return;
            case AnimRoutine.EnemyTombstone: EnemyTombstone(r, t); return;
            case AnimRoutine.EnemyGhost: EnemyGhost(r, t); return;
            case AnimRoutine.EnemyGhostL: EnemyGhostL(r, t); return;
            case AnimRoutine.EnemyGhostR: EnemyGhostR(r, t); return;
            case AnimRoutine.EnemyUFO: EnemyUFO(r, t); return;
            case AnimRoutine.GroundRotation: GroundRotation(r, t); return;
            case AnimRoutine.EnemyJumpLtoR: EnemyJumpLtoR(r, t); return;
            case AnimRoutine.EnemyJumpRtoL: EnemyJumpRtoL(r, t); return;
            case AnimRoutine.JumpFromL2: JumpFromL2(r, t); return;
            case AnimRoutine.JumpFromR2: JumpFromR2(r, t); return;
            case AnimRoutine.LeaningRiser: LeaningRiser(r, t); return;
            case AnimRoutine.LeaningTower: LeaningTower(r, t); return;
            case AnimRoutine.CollapseTower: CollapseTower(r, t); return;
            case AnimRoutine.FallHammerL: FallHammerL(r, t); return;
            case AnimRoutine.FallHammerR: FallHammerR(r, t); return;
            // Reads A and B only; values in C and D do not reach the routine.
            case AnimRoutine.EnemyBatSwarm: EnemyBatSwarm(r, t, a.A, a.B); return;
            case AnimRoutine.AnimatorPanda: AnimatorPanda(r, t); return;
            // Flag is the one route value used by the pendulum and the stakes, so two kinds can
            // share a routine and differ in that switch alone.
            case AnimRoutine.AnimatorPendulum: AnimatorPendulum(r, t, a.Flag); return;
            case AnimRoutine.AnimatorStakes: AnimatorStakes(r, t, a.Flag); return;
            // A is the distance below which the clip starts, but Destroyer ignores rows at 13 or
            // more, so a value of 15 acts like 13. Clip is handed over without effect, as the
            // theme number decides between the two rising clips.
            case AnimRoutine.AnimatorDestroy: AnimatorDestroy(r, t, a.A, a.Clip); return;
            case AnimRoutine.Spinqiaoqiaoban: Spinqiaoqiaoban(r, t, a.A, a.B); return;
            case AnimRoutine.EnemyLaser: EnemyLaser(r, t); return;
            case AnimRoutine.EnemyLaserH: EnemyLaserH(r, t); return;
            case AnimRoutine.GroundFallFaller: GroundFallFaller(r, t); return;
            // The skeleton routines share one argument layout, A to D in order. The variant is
            // fixed by the routine and not by an argument, so a further one needs its own
            // AnimRoutine value and a case here.
            case AnimRoutine.EnemySkeleton: EnemySkeleton(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton1: EnemySkeleton1(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton2: EnemySkeleton2(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton3: EnemySkeleton3(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton4: EnemySkeleton4(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton5: EnemySkeleton5(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton6: EnemySkeleton6(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton7: EnemySkeleton7(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton8: EnemySkeleton8(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton9: EnemySkeleton9(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton10: EnemySkeleton10(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton11: EnemySkeleton11(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton12: EnemySkeleton12(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton13: EnemySkeleton13(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton14: EnemySkeleton14(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton15: EnemySkeleton15(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton16: EnemySkeleton16(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton17: EnemySkeleton17(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton18: EnemySkeleton18(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton19: EnemySkeleton19(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton20: EnemySkeleton20(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton21: EnemySkeleton21(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton22: EnemySkeleton22(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton23: EnemySkeleton23(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton24: EnemySkeleton24(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton25: EnemySkeleton25(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton26: EnemySkeleton26(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton27: EnemySkeleton27(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton28: EnemySkeleton28(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton29: EnemySkeleton29(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton30: EnemySkeleton30(r, t, a.A, a.B, a.C, a.D); return;
            case AnimRoutine.EnemySkeleton31: EnemySkeleton31(r, t, a.A, a.B, a.C, a.D); return;

            // pickups and jump tiles
            case AnimRoutine.JumpTile: JumpTile(r, t); return;
            // From the jump tiles down to SpinGyroscope the cases pass only the row and slot;
            // route arguments given to these kinds are not read.
            case AnimRoutine.MoveJumpTileLeft: MoveJumpTileLeft(r, t); return;
            case AnimRoutine.MoveJumpTileRight: MoveJumpTileRight(r, t); return;
            case AnimRoutine.MoveJumpTileAfter: MoveJumpTileAfter(r, t); return;
            case AnimRoutine.MoveJumpTileBefore: MoveJumpTileBefore(r, t); return;
            case AnimRoutine.SpinPickup: SpinPickup(r, t); return;
            case AnimRoutine.SpinPickup1: SpinPickup1(r, t); return;
            case AnimRoutine.SpinPickupAirBig: SpinPickupAirBig(r, t); return;
            case AnimRoutine.NoSpinPickupAirBig: NoSpinPickupAirBig(r, t); return;
            case AnimRoutine.CollectPickup: CollectPickup(r, t); return;

            // rising obstacles
            case AnimRoutine.RiseRiser: RiseRiser(r, t); return;
            case AnimRoutine.RiseCrusher: RiseCrusher(r, t); return;
            case AnimRoutine.RiseTower: RiseTower(r, t); return;
            case AnimRoutine.RiseBuilding: RiseBuilding(r, t); return;
            case AnimRoutine.RiseTree: RiseTree(r, t); return;
            case AnimRoutine.RisePalmTree: RisePalmTree(r, t); return;
            case AnimRoutine.RisePyramid: RisePyramid(r, t); return;
            case AnimRoutine.RisePillar: RisePillar(r, t); return;
            case AnimRoutine.SpinTurbine: SpinTurbine(r, t); return;

            // spinners, floaters, pacers and rollers
            case AnimRoutine.PoundHammer: PoundHammer(r, t); return;
            case AnimRoutine.SpinSlasher: SpinSlasher(r, t); return;
            case AnimRoutine.SpinSlasherMini: SpinSlasherMini(r, t); return;
            case AnimRoutine.RollRoller: RollRoller(r, t); return;
            case AnimRoutine.FloatFloater: FloatFloater(r, t); return;
            case AnimRoutine.RadioPulse: RadioPulse(r, t); return;
            case AnimRoutine.SlideSlider: SlideSlider(r, t); return;

            // lasers, turrets and Tesla coils
            case AnimRoutine.MoveTesla: MoveTesla(r, t); return;
            case AnimRoutine.FireLaser: FireLaser(r, t); return;
            case AnimRoutine.FireFloodLaser: FireFloodLaser(r, t); return;
            case AnimRoutine.WaveSpotlight: WaveSpotlight(r, t); return;
            case AnimRoutine.FireTurret: FireTurret(r, t); return;

            // block rows
            case AnimRoutine.MoveSwitcher: MoveSwitcher(r, t); return;
            // The clip names of the falling rows are set in their own methods and the windows in
            // FallBlockRow, so both are tuned there and not in the route table.
            case AnimRoutine.TetrisDownOneLine01: TetrisDownOneLine01(r, t); return;
            case AnimRoutine.TetrisDownOneLine02: TetrisDownOneLine02(r, t); return;
            case AnimRoutine.TetrisDownOneLine03: TetrisDownOneLine03(r, t); return;
            case AnimRoutine.TetrisDownOneLine04: TetrisDownOneLine04(r, t); return;
            case AnimRoutine.TetrisDownOneLine05: TetrisDownOneLine05(r, t); return;
            case AnimRoutine.TetrisDownOneLine06: TetrisDownOneLine06(r, t); return;
            case AnimRoutine.TetrisDownOneLine07: TetrisDownOneLine07(r, t); return;
            case AnimRoutine.TetrisDownOneLine08: TetrisDownOneLine08(r, t); return;
            case AnimRoutine.OneBlockInToOff: OneBlockInToOff(r, t); return;
            case AnimRoutine.OneBlockOffToInD: OneBlockOffToInD(r, t); return;
            case AnimRoutine.ChristmasRollerAnim: ChristmasRollerAnim(r, t); return;

            // movers, fallers and Shinto props
            case AnimRoutine.MoveMover: MoveMover(r, t); return;
            case AnimRoutine.FallFaller: FallFaller(r, t); return;
            case AnimRoutine.CreateSaver: CreateSaver(r, t); return;
            case AnimRoutine.RiseShinto: RiseShinto(r, t); return;
            case AnimRoutine.FallShinto: FallShinto(r, t); return;
            case AnimRoutine.SpinGyroscope: SpinGyroscope(r, t); return;

            // staged animations of single levels
            case AnimRoutine.AnimatorPlayCreatReset: AnimatorPlayCreatReset(r, t, a.A, a.B, a.C, a.D, a.Clip, a.Flag); return;
            // Takes the full argument list of AnimatorPlay, while AnimatorPlayCreatReset above
            // goes without Reset.
            case AnimRoutine.AnimatorPlayShakeCamerastatic: AnimatorPlayShakeCamerastatic(r, t, a.A, a.B, a.C, a.D, a.Clip, a.Flag, a.Reset); return;
            case AnimRoutine.AnimatorPlayParticle: AnimatorPlayParticle(r, t); return;
            // Reads the four distances and the clip name but neither Flag nor Reset;
            // AnimatorPlayParticle above takes nothing from the route.
            case AnimRoutine.AnimatorPlayParticle2: AnimatorPlayParticle2(r, t, a.A, a.B, a.C, a.D, a.Clip); return;
            // The argument order differs among the tile movers: Number stands before the row and
            // slot here, but after them in MoveTile2 and MoveTile3, which begin with Vector.
            // MoveLv42Monocycle takes Flag before Number. Keep each order when editing these
            // cases.
            case AnimRoutine.MoveTile: MoveTile(a.Number, r, t, a.Flag); return;
            case AnimRoutine.MoveTile2: MoveTile2(a.Vector, r, t, a.Number); return;
            case AnimRoutine.MoveTile3: MoveTile3(a.Vector, r, t, a.Number); return;
            case AnimRoutine.RotateTile: RotateTile(r, t, a.A); return;
            case AnimRoutine.MoveLv42Monocycle: MoveLv42Monocycle(r, t, a.Flag, a.Number); return;
            case AnimRoutine.DownLv42Clown: DownLv42Clown(r, t); return;
            case AnimRoutine.AnimationLv44_Net: AnimationLv44_Net(r, t); return;
        }
    }
}
