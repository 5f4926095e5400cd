/*
 * Turns a trigger tile's level code into changes of the ball, the camera and the run: EatBean
 * switches on TypeVal and either writes the ball's fields in place or hands over to a private
 * helper. Most effects only set ball.state and the values that go with it. Some tiles work as a
 * sequence through shared fields: a pipe exit looks for the travelling state its entrance set, the
 * four-grid door uses up the flag the key raised, and the Level69_jump tiles advance the ball only
 * from the state before. isEat is set here but not tested, so a second call would run an effect
 * again. The lookups at the end return null for a missing child or component, and the play helpers
 * accept that null.
 */
namespace Beatpath.Tiles;

// What a bean does when the ball reaches it, by its level code. Every effect that completes marks the bean
// eaten; a branch that ends without it leaves the bean to be offered again on the next frame. A child node,
// particle system, clip or sound that an effect names but the tile lacks is skipped; the rest still runs.
public partial class Tile
{
    /// <summary>
    /// Distance in columns to either side of the column's centre. A column is 1 wide, so 0.4 leaves
    /// a strip of 0.1 at each edge that counts as a miss: for column 2 the hit range is x 2.1 to
    /// 2.9.
    /// </summary>
    public const float BasketballStandReach = 0.4f;

    /// <summary>Applies the bean's effect to the ball, the camera or the board.</summary>
    public void EatBean()
    {
        var ball = TilePlay.Ball;
        // There is no default case, so a code that is not listed changes nothing and leaves isEat
        // as it was.
        switch (TypeVal)
        {
            case (int)TileVal.EnemyBigBean:
                Ball.breakEnable = true;
                ball.ShowCollapsingForce();
                ParticleManager.Detonate(PrefabName.Particles_PickupBig);
                NextAdditionFrame();
                isEat = true;
                if (AudioPlayer != null) PlaySound();
                break;

            case (int)TileVal.BeanLv25Accelerate:
                // The coefficient is assigned, not multiplied, so these tiles do not add up: two
                // accelerators in a row still give 2, and a decelerator after them gives 0.5, not
                // 1.
                ball.mBallSpeedcoefficient = TileRun.Theme.CurrentWorldThemeNumber is 72 or 73 ? 1.6f : 2f;
                PlayIfSoundOn(ball.AccelerateSound);
                isEat = true;
                break;
            case (int)TileVal.BeanLv44ShootBall:
                ball.mBallSpeedcoefficient = 2f;
                PlayIfSoundOn(ball.AccelerateSound);
                isEat = true;
                break;
            case (int)TileVal.BeanLv25Deceleration:
            case (int)TileVal.BeanLv30Cobweb:
            case (int)TileVal.BeanSimulationDeceleration:
                ball.mBallSpeedcoefficient = 0.5f;
                PlayIfSoundOn(ball.DecelerationSound);
                isEat = true;
                break;

            // The bridge states do not record a row, so mBackTileRow keeps what an earlier tile
            // wrote.
            case (int)TileVal.BeanLv25BrigdeUp: EnterState(Ball.State.BrideUp, false); break;
            case (int)TileVal.BeanLv25BrigdeDown: EnterState(Ball.State.BrideDown, false); break;

            case (int)TileVal.Tile335: EatSlope(left: true); break;
            case (int)TileVal.Tile336: EatSlope(left: false); break;

            case (int)TileVal.BeanLv28BouncePlate:
                // Leaves before the mark while the ball is in the air, so the plate can still act
                // once the ball has landed on it.
                if (ball.state == Ball.State.Jumping) break;
                CameraControl.ShakeCamera(0.25f, false);
                // The net cases and SimulationGoal below read this value: a ball carrying
                // ShootBasketball passes both without being killed.
                ball.mJumpState = Ball.JumpState.ShootBasketball;
                isEat = true;
                break;

            case (int)TileVal.BeanLv28BasketballStandsLeft:
            case (int)TileVal.BeanLv28BasketballStandsRight:
            case (int)TileVal.BeanLv28BasketballStandsCenter:
                EatBasketballStand();
                break;

            case (int)TileVal.BeanLv28Net:
            case (int)TileVal.BeanSimulationNet:
            case (int)TileVal.BeanLv44_Hand:
                // The outcome depends on how the ball arrives: a back jump or a basketball shot
                // passes, a super jump is turned into a back jump, and anything else is deadly.
                // The bean is eaten in all three cases.
                switch (ball.mJumpState)
                {
                    case Ball.JumpState.BackJump:
                    case Ball.JumpState.ShootBasketball:
                        break;
                    case Ball.JumpState.SuperJump:
                        ball.mBackTileNumber = 0;
                        ball.state = Ball.State.BackJump;
                        // With mJumpState now BackJump, another net reached in the same jump falls
                        // into the harmless first case.
                        ball.mJumpState = Ball.JumpState.BackJump;
                        break;
                    default:
                        GameManager.KillBall(DangerType.TallTree, false);
                        break;
                }
                isEat = true;
                break;

            case (int)TileVal.EnemySimulationDie:
                GameManager.FallToDeath(false);
                isEat = true;
                break;

            case (int)TileVal.BeanLv28Button:
                // The theme only chooses which tile code is searched for: the door in themes 50
                // and 51, the wall in the others. No result is used here, so the call is made for
                // its own effect.
                QueryBackTile(TileRun.Theme.CurrentWorldThemeNumber is 50 or 51 ? (int)TileVal.EnemyLv32Door : (int)TileVal.EnemyLv28Wall2, "");
                isEat = true;
                break;

            case (int)TileVal.BeanJump10Tile:
                // Two separate fields are tested, since a super jump is recorded in mJumpState and
                // not only in state. Either one leaves the bean uneaten.
                if (ball.state == Ball.State.Jumping || ball.mJumpState == Ball.JumpState.SuperJump) break;
                ball.mIsBackJumping = false;
                // Jump is given this tile, so both flags have to be in place before it is called.
                IsJump = true;
                IsSuperJump = true;
                PlayParticles(AdditionParticles("state01/chufa"));
                ball.Jump(this, false, false);
                isEat = true;
                break;

            case (int)TileVal.BeanBack6Tile:
                // Height runs towards negative z, so a ball above -0.6 in height flies over and
                // leaves the bean uneaten: at z -0.7 nothing happens, at -0.5 the back jump
                // starts.
                if (Ball.Position.z < -0.6f) break;
                ball.inSuperJump = true;
                ball.EndJump();
                ball.mBackTileNumber = 0;
                // Written after EndJump, so that whatever that call leaves in the state fields is
                // replaced by the back jump.
                ball.state = Ball.State.BackJump;
                ball.mJumpState = Ball.JumpState.BackJump;
                PlayClip(AdditionClips("state01/level_30_fantanban"), "anim1_31");
                PlayIfSoundOn(ball.DecelerationSound);
                isEat = true;
                break;

            case (int)TileVal.BeanLv32StartReverse:
            case (int)TileVal.BeanLv32EndReverse:
                EatReverse(TypeVal == (int)TileVal.BeanLv32StartReverse);
                break;

            case (int)TileVal.BeanLv34Jump1Tile:
                // Has no effect on the ball; the tile only counts as eaten once the ball is no
                // longer jumping.
                if (ball.state == Ball.State.Jumping) break;
                isEat = true;
                break;

            case (int)TileVal.BeanLv34GiftBox:
                if (ball.state == Ball.State.Jumping) break;
                GameManager.GetSnowMode();
                if (newAnimTrasFromAnimation != null) newAnimTrasFromAnimation.SceneObject.SetActive(false);
                PlayIfSoundOn(AdditionAudio("sound"));
                isEat = true;
                break;

            case (int)TileVal.BeanLv34FatherChristmaShow:
                ball.ShowGift(true);
                isEat = true;
                break;
            case (int)TileVal.BeanLv34FatherChristmaHide:
                ball.ShowGift(false);
                isEat = true;
                break;

            case (int)TileVal.BeanLv40ShowButton:
                PlayParticles(AdditionParticles("state01/tx_button"));
                PlayClip(AdditionClips("state01/level40_anniu"), "anim1");
                // A static flag that outlives this tile: it stays on until something clears it, as
                // the BeanLv40HideButton case does.
                Ball.IsLv4OHiddenMode = true;
                isEat = true;
                break;
            case (int)TileVal.BeanLv40HideButton:
                Ball.IsLv4OHiddenMode = false;
                isEat = true;
                break;

            case (int)TileVal.SimulationAirKillBall:
                // A rolling ball passes unharmed, and the tile is used up either way.
                if (ball.IsJumping)
                {
                    float centre = TileIndex + 0.5f;
                    bool besideRing = LeftNeighbourIs((int)TileVal.EnemyLv42Circle, (int)TileVal.EnemyLv44Scoreboard);
                    // With a ring or scoreboard in the column to the left, the half nearer to it
                    // kills; otherwise the right half does. In column 3 the centre is 3.5: beside
                    // a ring x 3.2 is deadly and 3.8 passes, without one it is the reverse.
                    // Exactly 3.5 is deadly in both cases.
                    if (besideRing ? Ball.Position.x <= centre : Ball.Position.x >= centre)
                        GameManager.KillBall(DangerType.EnemyLv42Door, false);
                }
                isEat = true;
                break;

            case (int)TileVal.BeanLv44_Net:
                if (!ball.IsJumping) PlayParticles(AdditionParticles("nani/lizi"));
                isEat = true;
                break;

            case (int)TileVal.Level57_qiaoqiaoban:
                isEat = true;
                break;

            case (int)TileVal.SimulationGoal:
                // The left side is the fraction of y in tenths, so the limit lies 0.07 past a
                // whole number: y 12.05 gives 0.5 and passes, y 12.1 gives 1 and kills. Only the
                // kill marks the tile eaten, so until then the test is repeated as the ball moves
                // on.
                if (Ball.Position.y * 10f % 10f >= 0.7f && ball.mJumpState != Ball.JumpState.ShootBasketball)
                {
                    GameManager.KillBall(DangerType.EnemyLv42Door, false);
                    isEat = true;
                }
                break;

            case (int)TileVal.EnemyLv46door2:
                // Ball and camera change together here and in the merge case below; changing only
                // one of the pair would leave the camera's mode out of step with the number of
                // balls.
                ball.ShowCloneBall();
                CameraControl.SwitchCameraState(CameraControl.CameraState.OpenDoubleBall);
                isEat = true;
                break;
            case (int)TileVal.EnemyLv46door2MergeBall:
                ball.DestroyCloneBall();
                CameraControl.SwitchCameraState(CameraControl.CameraState.CloseDoubleBall);
                isEat = true;
                break;

            case (int)TileVal.BeanLv48Fly:
                ball.state = Ball.State.StartFlyBall;
                ball.mBackTileRow = TilePlay.BallRowNum();
                if (newAnimTrasFromAnimation != null) newAnimTrasFromAnimation.SceneObject.SetActive(false);
                isEat = true;
                break;

            case (int)TileVal.BeanDouableJumpTile:
                // The reverse of the other jump checks: this one needs a ball in the air. A
                // rolling ball leaves the bean uneaten, so a jump begun while still on the tile
                // can set it off.
                if (!ball.IsJumping) break;
                ball.state = Ball.State.SecondFloorJumping;
                ball.mBackTileRow = TilePlay.BallRowNum();
                ParticleManager.Detonate(PrefabName.Particles_PickupBig);
                NextAdditionFrame();
                isEat = true;
                break;

            // The two entrance codes differ only in the height the ball must have; both look for
            // the same exits.
            case (int)TileVal.Bean_603_Level50_PipeIn: EatPipeIn(TilePlay.GroundHeight); break;
            case (int)TileVal.Second_Bean_626_Level50_PipeIn: EatPipeIn(TilePlay.SecondHeight); break;

            case (int)TileVal.Bean_604_Level50_PipeOut:
            case (int)TileVal.Second_Bean_627_Level50_PipeOut:
                EatPipeOut();
                break;

            case (int)TileVal.Level63_Move_Right: EatLaneShift(Ball.State.LaneShiftRight); break;
            case (int)TileVal.Level63_Move_Left: EatLaneShift(Ball.State.LaneShiftLeft); break;

            case (int)TileVal.Level69_jump01:
                // Starts the chain from whatever state the ball is in. The next three tiles
                // advance it only from the exact state before, so a missed tile stops it: without
                // Level69_jump02 the ball stays in jump2 and Level69_jump03 changes nothing. Each
                // tile is eaten even when it does not advance the ball.
                ball.state = Ball.State.jump2;
                isEat = true;
                break;
            case (int)TileVal.Level69_jump02:
                if (ball.state == Ball.State.jump2) ball.state = Ball.State.jump3;
                // A ball at exactly the ground height is not above the tile, so the tile's own
                // cell is made dangerous. This is tested apart from the state step, so both can
                // happen in one call.
                if (Ball.Position.z == TilePlay.GroundHeight) SetAppointTileDanger(RowIndex, TileIndex, DangerType.Danger);
                isEat = true;
                break;
            case (int)TileVal.Level69_jump03:
                if (ball.state == Ball.State.jump3) ball.state = Ball.State.jump4;
                isEat = true;
                break;
            case (int)TileVal.Level69_jump04:
                if (ball.state == Ball.State.jump4) ball.state = Ball.State.jump5;
                isEat = true;
                break;

            case (int)TileVal.qingxiezuo:
                // Written out instead of using EnterState because it also plays a sound, which its
                // counterpart qingxieyou does not.
                ball.state = Ball.State.qingxiezuo;
                ball.mBackTileRow = TilePlay.BallRowNum();
                PlayIfSoundOn(ball.AccelerateSound);
                NextAdditionFrame();
                isEat = true;
                break;
            case (int)TileVal.qingxieyou: EnterState(Ball.State.qingxieyou, true, nextFrame: true); break;
            case (int)TileVal.smoke: EnterState(Ball.State.Smoke, true); break;
            case (int)TileVal.Level79_xiaoshi: EnterState(Ball.State.xiaoshi, true, nextFrame: true); break;
            case (int)TileVal.dishijiao: EnterState(Ball.State.dishijio, true, nextFrame: true); break;
            case (int)TileVal.hajimi: EnterState(Ball.State.hajimi, true); break;

            case (int)TileVal.Enemy_1694_Level_148_FourGridDoor:
                // Tested before the flag is cleared below. One key therefore serves one door: the
                // first door after it stays harmless and uses it up, and a second door without a
                // new key becomes dangerous.
                if (!大门开) SetAppointTileDanger(RowIndex, TileIndex, DangerType.Danger);
                ball.mBackTileRow = TilePlay.BallRowNum();
                大门开 = false;
                isEat = true;
                break;
            case (int)TileVal.Enemy_1706_Level_148_Key:
                EatKey();
                break;

            case (int)TileVal.xiaoshidiban:
                IsJump = true;
                isEat = true;
                break;
        }
    }

    /// <summary>
    /// Shared ending for the tiles that do little more than switch the ball's state. recordRow
    /// stores the ball's current row in mBackTileRow; passing false keeps the old value there.
    /// nextFrame steps the flipbook, which does nothing on an addition that does not switch.
    /// </summary>
    private void EnterState(Ball.State state, bool recordRow, bool nextFrame = false)
    {
        var ball = TilePlay.Ball;
        ball.state = state;
        if (recordRow) ball.mBackTileRow = TilePlay.BallRowNum();
        if (nextFrame) NextAdditionFrame();
        isEat = true;
    }

    /// <summary>The slope up to the left (or right): taken from above the ground floor, deadly when the ball rolls into it.</summary>
    private void EatSlope(bool left)
    {
        var ball = TilePlay.Ball;
        // The transform's own height is preferred; Ball.Position serves only while the ball has no
        // transform.
        float z = ball.Transform != null ? ball.Transform.LocalPosition.z : Ball.Position.z;
        // The comparison is strict, so a ball exactly at the ground height counts as rolling into
        // the slope and dies.
        if (z < TilePlay.GroundHeight)
        {
            ball.mTempTime = 0.05f;
            ball.mPauseBall = false;
            if (left)
            {
                // Has to be read before state is overwritten on the next line. It records that the
                // ball comes straight off the opposite slope; after the assignment it would be
                // false every time. The right-hand branch mirrors this.
                ball.mShangPoRightScaleBall = ball.state == Ball.State.ShangPoRighting;
                ball.state = Ball.State.ShangPoLeft;
            }
            else
            {
                ball.mShangPoLeftScaleBall = ball.state == Ball.State.ShangPoLefting;
                ball.state = Ball.State.ShangPoRight;
            }
            if (UserSettings.IsSoundOn) ball.SuccessiveJumperSound?.Play();
        }
        else
        {
            GameManager.KillBall(left ? DangerType.BackwardQueryLv26shangpoLeft : DangerType.BackwardQueryLv26shangpoRight, false);
        }
        isEat = true;
    }

    private void EatBasketballStand()
    {
        var ball = TilePlay.Ball;
        float centre = TileIndex + 0.5f;
        // the reach is inclusive; a hair's margin keeps a ball exactly at the reach in, whatever the float rounding
        if (MathUtils.Abs(Ball.Position.x - centre) <= BasketballStandReach + 1e-5f)
        {
            ball.m_tempBallPos = Vector3.Zero;
            CameraControl.ShakeCamera(0.3f, false);
            // Hands on the column's centre and not the ball's own x: a ball caught at 2.2 over
            // column 2 is given 2.5.
            ball.mChangeBallXPostion = centre;
            ball.state = Ball.State.ShootBall;
        }
        else
        {
            var miss = AdditionChild("nani/part1/tx_Miss");
            if (miss != null)
            {
                // The effect's object is switched on before its particles are played. The fall
                // below does not depend on it, so a stand without this child is just as deadly.
                miss.SceneObject.SetActive(true);
                PlayParticles(miss.SceneObject.GetComponent<ParticleSystem>());
            }
            GameManager.FallToDeath(false);
        }
        isEat = true;
    }

    /// <summary>
    /// Serves both reverse tiles. The start flag does not decide the direction: mirroring is
    /// toggled, and the flag only chooses whether the reverse state is added to or removed from the
    /// data for the revival.
    /// </summary>
    private void EatReverse(bool start)
    {
        var ball = TilePlay.Ball;
        int row = TilePlay.BallRowNum();
        // Limits the toggle to one per row. If two reverse tiles are met on row 40, the first
        // flips the mirroring and stores 40, and the second finds the same row and leaves it
        // alone. Without this the second would undo the first.
        if (ball.mRevserBallNumber != row)
        {
            TilePlay.IsReverse = !TilePlay.IsReverse;
            ball.ShowXunYunEffects(TilePlay.IsReverse);
        }
        ball.mRevserBallNumber = row;
        var effect = AdditionParticles("state01/tx_chenkpoint_after/lizi");
        if (effect != null)
        {
            // The effect is placed relative to the middle of the board, so a ball at x 3.5 gives a
            // local x of 1.
            effect.Transform.LocalPosition = new Vector3(Ball.Position.x - SmartBoard.Center, 0f, 0f);
            TileMedia.Use.Play(effect);
        }
        // the in-place revival puts a mirroring that is still on back after the ball's set-up cleared it
        if (start) ArchivingInSituData.AddState(EBallState.reverse);
        else ArchivingInSituData.RemoveState(EBallState.reverse);
        isEat = true;
    }

    /// <summary>A pipe entrance, taken only at exactly the floor's height: the ball travels to the first exit within ten rows.</summary>
    private void EatPipeIn(float floorHeight)
    {
        var ball = TilePlay.Ball;
        // An exact comparison, and it returns before the mark: a ball at any other height does not
        // use up the entrance.
        if (Ball.Position.z != floorHeight) return;
        // Marked before the search, so an entrance that finds no exit is used up and the ball
        // simply goes on.
        isEat = true;
        // An exit of the first code wins whenever one is found; the second code is searched only
        // when the first search gives null, even if its exit were nearer.
        var exit = QueryBackTile((int)TileVal.Bean_604_Level50_PipeOut) ?? QueryBackTile((int)TileVal.Second_Bean_627_Level50_PipeOut);
        if (exit == null) return;
        // This flag and Game_Not_Death below are switched on only after an exit was found, because
        // EatPipeOut is what switches them off. Setting them before the null check would leave
        // them on with no exit to clear them.
        TilePlay.InitiativeChangeX = true;
        // The exit's floor decides the travelling state, not the entrance's, so a pipe can lead
        // from one floor to the other.
        ball.state = exit.IsSecondFloor ? Ball.State.ChangeSecondXPos : Ball.State.ChangeXPos;
        ball.mChangeBallYPostion = 0f;
        ball.mChangeBallXPostion = TileIndex;
        // rows are counted in the world, so an exit in the next segment is reached too
        float rows = exit.SegmentOffset + exit.RowIndex - (SegmentOffset + RowIndex);
        // Holds the way to travel, not a target position. From column 1, row 8 of a segment
        // starting at world row 40, to column 3, row 2 of one starting at 50, it is (2, 4, 0), as
        // 52 - 48 = 4.
        ball.m_tempBallPos = new Vector3(exit.TileIndex - TileIndex, rows, 0f);
        TilePlay.Game_Not_Death = true;
    }

    private void EatPipeOut()
    {
        var ball = TilePlay.Ball;
        // Only a ball sent by EatPipeIn has one of these states. A ball that merely rolls over the
        // exit changes nothing but the eaten mark.
        if (ball.state is Ball.State.ChangeXPos or Ball.State.ChangeSecondXPos)
        {
            // Taken before SecondFloorPos is replaced, so that x and y are carried over and only z
            // changes: -6 for the second floor, 0 for the ground.
            var floor = TilePlay.SecondFloorPos;
            if (IsSecondFloor)
            {
                ball.state = Ball.State.SecondFloorRolling;
                TilePlay.SecondFloorPos = new Vector3(floor.x, floor.y, -6f);
            }
            else
            {
                TilePlay.SecondFloorPos = new Vector3(floor.x, floor.y, 0f);
                ball.state = Ball.State.Rolling;
            }
            var camera = TilePlay.MainCamera();
            // Follows the assignment in both branches, so the camera gets the height of the floor
            // the ball has come out on.
            if (camera != null) camera.LocalPosition = TilePlay.SecondFloorPos;
            IsJump = true;
            // Ends what EatPipeIn began. While these two flags stay on, the run is still treated
            // as being in the pipe.
            TilePlay.InitiativeChangeX = false;
            TilePlay.Game_Not_Death = false;
            PlayClip(newAnimTrasFromAnimation, "Level52_PipeOut");
            PlayParticles(AdditionParticles("nani/part1/50_yantong1002/glow06"));
        }
        isEat = true;
    }

    /// <summary>
    /// Puts the ball into a shift to either side. It sets the same two flags as a pipe entrance and
    /// returns with them still on, as the shift itself goes on under the new state.
    /// </summary>
    private void EatLaneShift(Ball.State shift)
    {
        var ball = TilePlay.Ball;
        TilePlay.Game_Not_Death = true;
        TilePlay.InitiativeChangeX = true;
        ball.state = shift;
        // The progress is static and shared by both directions, left included, so it is put back
        // to -1 for each new shift.
        Ball.mRightMoveProgress = -1f;
        ball.mBackTileRow = TilePlay.BallRowNum();
        isEat = true;
    }

    /// <summary>The key of the big door: the next four-grid door stays harmless.</summary>
    private void EatKey()
    {
        var ball = TilePlay.Ball;
        // Raised before the effects below, any of which may be missing, so the door opens whether
        // or not they can be shown.
        大门开 = true;
        ball.mBackTileRow = TilePlay.BallRowNum();
        var glow = AdditionParticles("nani/part1/tx_guangshu");
        if (glow != null)
        {
            // Clearing removes the particles already in view and stopping prevents new ones;
            // either alone would leave some of the glow.
            TileMedia.Use.Clear(glow);
            TileMedia.Use.StopEmitting(glow);
        }
        PlayIfSoundOn(AdditionAudio("sound"));
        var burst = BufferManager.GetGeo(PrefabType.Particles, PrefabName.Level_148_lizi);
        if (burst != null)
        {
            if (ball.Transform != null) TransformUtils.Align(burst, ball.Transform);
            burst.SetParent(new SceneObject("_Explosions").Transform, true);
            // Set after the burst has its new parent, so it ends up at the ball whatever the
            // alignment and the change of parent did to its place.
            burst.Position = Ball.Position;
            PlayParticles(burst.SceneObject.GetComponentInChildren<ParticleSystem>(true));
        }
        NextAdditionFrame();
        isEat = true;
    }

    private bool LeftNeighbourIs(int firstCode, int secondCode)
    {
        var board = TileRunContext.TileBoard;
        // Index holds segment, row and column, so z - 1 is the cell to the left in the same row.
        // In column 0 this gives -1, which IsValid rejects, and the answer is false. The check has
        // to come before the read, because the board's three-part indexer does not test its range.
        var left = new MathUtils.IntTrio(Index.x, Index.y, Index.z - 1);
        if (board == null || !board.IsValid(left) || board.IsNull(left)) return false;
        int code = board[left]!.TypeVal;
        return code == firstCode || code == secondCode;
    }

    /// <summary>Steps the addition's flipbook to its next frame when it switches.</summary>
    private void NextAdditionFrame()
    {
        // Both are needed: the flag allows switching, and the component holds the frames. An
        // addition with only one of them keeps its picture.
        if (IsAdditionSwitchable && tileAdditionSwitch != null) tileAdditionSwitch.Next();
    }

    /// <summary>Plays a sound when the player has sound on and the run has not switched sounds off.</summary>
    private static void PlayIfSoundOn(AudioSource? source)
    {
        // The null test lets callers pass the result of a lookup such as AdditionAudio directly.
        if (source != null && UserSettings.IsSoundOn && !TileRun.DisableSounds) source.Play();
    }

    private static void PlayParticles(ParticleSystem? particles)
    {
        if (particles != null) TileMedia.Use.Play(particles);
    }

    private static void PlayClip(Animation? clips, string name)
    {
        if (clips != null) TileMedia.Use.PlayClip(clips, name);
    }

    /// <summary>
    /// The path leads down from the addition's own transform, with slashes between child names. A
    /// tile without an addition gives null, just as an unknown path does, so the three typed
    /// lookups below need no check of their own.
    /// </summary>
    private Transform? AdditionChild(string path) => m_AdditionTransform != null ? m_AdditionTransform.Find(path) : null;

    /// <summary>
    /// Null has two possible causes here, no such child or a child without the component; callers
    /// treat them alike. The same holds for the next two lookups.
    /// </summary>
    private ParticleSystem? AdditionParticles(string path) => AdditionChild(path)?.SceneObject.GetComponent<ParticleSystem>();

    private Animation? AdditionClips(string path) => AdditionChild(path)?.SceneObject.GetComponent<Animation>();

    private AudioSource? AdditionAudio(string path) => AdditionChild(path)?.SceneObject.GetComponent<AudioSource>();
}
