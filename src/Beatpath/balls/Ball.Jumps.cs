/*
 * Runs a jump from take-off to landing, with the height taken from the distance travelled and not
 * from time. Jump chooses mJumpState, gets the length from TakeOffEffects and fixes jumpStartPos
 * and jumpEndPos; CalculateJumpHeight then reads Position.y against them until it passes the end
 * and calls EndJump. EndJump uses the currentTile stored by the contact test to land, drop or call
 * Jump again. mJumpState has to stay unchanged in flight, because the peak is looked up from it on
 * each call. The squash is a separate small state machine that only shares the take-off and
 * landing moments.
 */
namespace Beatpath.Balls;

// Jumps: a parabola over a whole number of rows, landing a quarter of a row into the landing row. The tile
// under the ball at the take-off decides the kind; successive-jump tiles start a chain of four.
public partial class Ball
{
    /// <summary>
    /// Scale units per second: a change of 0.4 takes 0.025 s on the way down and 0.1 s on the way
    /// up.
    /// </summary>
    private const float SquashDownSpeed = 16f, SquashUpSpeed = 4f;

    /// <summary>The length in rows and the peak height of a jump kind (for a chain, the length comes from the chain).</summary>
    public static (int Length, float Peak) JumpShape(JumpState kind) => kind switch
    {
        JumpState.SmartJump => (2, 1.5f),
        JumpState.SuperJump => (8, 2f),
        JumpState.SuperJumperFictitious => (6, 2f),
        JumpState.ShootBasketball => (8, 2.5f),
        JumpState.Jump10Tile => (10, 2f),
        JumpState.Clown6Tile => (6, 2.5f),
        JumpState.FLY => (36, 2f),
        _ => (4, 2f),
    };

    /// <summary>The jump kind a take-off from a tile of this level code chooses (the chain aside).</summary>
    public static JumpState? JumpKindOfCode(int code) => code switch
    {
        255 or 425 => JumpState.SuperJump,
        331 => JumpState.SuperJumperFictitious,
        352 or 514 => JumpState.ShootBasketball,
        368 => JumpState.Jump10Tile,
        397 => JumpState.SmartJump,
        _ => null,
    };

    /// <summary>
    /// Starts a jump, or returns early and leaves the state as it was. With a null tile the kind
    /// already in mJumpState is used, so the caller has to set it beforehand.
    /// </summary>
    public virtual void Jump(Tile? currentTile, bool forceJump, bool smartJump)
    {
        if (SettingViewModule.balljumpanim) StartSquash();
        // Has to come before the activation test, which would otherwise use up the tile for a jump
        // that is refused here.
        if (state is State.SecondFloorFallDown or State.ChangeXPos or State.ChangeSecondXPos) return;
        // A forced jump skips the call altogether, so it neither tests nor activates the tile.
        if (!forceJump && currentTile != null && AlreadyActivated(currentTile)) return;
        if (currentTile != null && currentTile.TypeVal != 488) currentTile.PlayNewSound(AudioName.Jump);
        if (currentTile != null && currentTile.IsDangerous)
        {
            GameManager.KillBall(Tile.DangerType.Danger, false);
            // With a shield in use the jump goes on in spite of the dangerous tile.
            if (!PropsShield.IsUseingShield) return;
        }

        if (currentTile != null)
        {
            // The level code wins over a running chain, and the chain wins over the remaining
            // codes.
            var kind = JumpKindOfCode(currentTile.TypeVal);
            if (kind != null) mJumpState = kind.Value;
            else if (currentTile.IsSuccessiveJump || inSuccessiveJump) mJumpState = JumpState.TripleJump;
            else mJumpState = currentTile.TypeVal switch
            {
                550 => JumpState.FLY,
                488 => JumpState.Clown6Tile,
                942 => JumpState.xiaoshi,
                _ => JumpState.Normal,
            };
            // Runs before TakeOffEffects, which sets inSuccessiveJump: the first tile of a chain
            // still gets its own Jump, the later ones do not.
            if (currentTile.IsJump && !inSuccessiveJump) currentTile.Jump();
        }

        int length = TakeOffEffects(currentTile);
        // Height follows forward distance, so a ball without forward speed would never get through
        // its arc.
        if (state == State.Stopped) ballMoveVector.y = Velocity;
        state = currentTile != null && currentTile.IsSecondFloor ? State.SecondJumping : State.Jumping;
        if (SettingViewModule.balljumpanim) StartSquash();

        jumpStartPos = Position.y;
        // Lands at 0.25 of a row wherever in its row the ball took off: from 10.6 over 4 rows,
        // 10.6 + 4 + (0.25 - 0.6) = 14.25, and from 10.1 also 14.25.
        jumpEndPos = jumpStartPos + length + (0.25f - (jumpStartPos % 1f));
        jumpMidPos = (jumpStartPos + jumpEndPos) * 0.5f;
        m_ballBase?.OnJumpEnter(currentTile, inSuperJump);
        m_SnowMode?.jump(mJumpState);
    }

    /// <summary>Shows the take-off effects of the chosen kind and answers its length in rows.</summary>
    private int TakeOffEffects(Tile? tile)
    {
        // A chain jump returns its own length from inside the switch. A kind without a case, such
        // as xiaoshi, changes no effects and gets the default 4 rows.
        switch (mJumpState)
        {
            case JumpState.Normal:
                SetShown(ShootBallJumpPowerupGroup, false);
                SetActive(SuperJumpPowerupGroup, false);
                break;
            case JumpState.SmartJump:
                SetActive(SuperJumpPowerupGroup, false);
                break;
            case JumpState.TripleJump:
                // Tested before the flag is set below, so the wings are reset at the first jump of
                // a chain only.
                if (!inSuccessiveJump) ballWingAngle.ForceSetTarget(0f);
                SetShown(SuccessiveJumpGroup, true);
                inSuccessiveJump = true;
                StartSquash();
                PlayIfSoundOn(SuccessiveJumperSound);
                return GameManager.SuccessiveJumpDistance[Math.Clamp(successiveJumpIndex, 0, GameManager.SuccessiveJumpDistance.Length - 1)];
            case JumpState.SuperJump:
            case JumpState.FLY:
                SetShown(ShootBallJumpPowerupGroup, false);
                SetShown(SuperJumpPowerupGroup, true);
                SetActive(SuperJumpPowerupGroup, true);
                inSuperJump = true;
                ballWingAngle.ForceSetTarget(0f);
                // Code 255 makes the same jump without the sound.
                if (mJumpState == JumpState.SuperJump && tile != null && tile.TypeVal == 425) PlayIfSoundOn(SuperJumpSound);
                break;
            case JumpState.SuperJumperFictitious:
            case JumpState.Jump10Tile:
            case JumpState.Clown6Tile:
                SetActive(SuperJumpPowerupGroup, true);
                SetShown(SuperJumpPowerupGroup, true);
                inSuperJump = true;
                ballWingAngle.ForceSetTarget(0f);
                break;
            case JumpState.ShootBasketball:
                inSuperJump = true;
                SetActive(SuperJumpPowerupGroup, false);
                SetShown(ShootBallJumpPowerupGroup, true);
                PlayIfSoundOn(SuperJumpSound);
                break;
        }
        return JumpShape(mJumpState).Length;
    }

    /// <summary>The height above the rolling height this frame, negative upward; ends the jump past its landing.</summary>
    public float CalculateJumpHeight()
    {
        float y = Position.y;
        // At exactly jumpEndPos the parabola already gives 0, so ending the jump one step later
        // causes no jolt. EndJump may start the next jump at once, and 0 is right for that
        // take-off as well.
        if (y > jumpEndPos)
        {
            EndJump();
            return 0f;
        }
        // the effects of a super-class jump and of a chain spin about the up axis
        if (inSuperJump)
        {
            Spin(SuperJumpPowerupGroup);
            Spin(ShootBallJumpPowerupGroup);
        }
        if (inSuccessiveJump) Spin(SuccessiveJumpGroup);
        return -GetJumpParabola();
    }

    /// <summary>
    /// Turns by 7.5 degrees a call, a full circle in 48 calls.
    /// </summary>
    private static void Spin(Transform? node)
    {
        if (node == null) return;
        var e = node.LocalEulerAngles;
        node.LocalEulerAngles = new Vector3(e.x, e.y, e.z + 7.5f);
    }

    /// <summary>
    /// The height as a positive number, with u measured from the middle of the jump. For length 4
    /// and peak 2, u = 0 gives 2, u = 1 gives 2 - 0.5 = 1.5, and u = 2 gives 0. Outside the jump
    /// the formula turns negative, which is why CalculateJumpHeight checks the end first.
    /// </summary>
    public float GetJumpParabola()
    {
        float length = jumpEndPos - jumpStartPos;
        if (length <= 0f) return 0f;
        float u = Position.y - jumpStartPos - length * 0.5f;
        float h = JumpShape(mJumpState).Peak;
        return h - 4f * h / (length * length) * u * u;
    }

    /// <summary>
    /// Closes the finished jump before looking at the landing. The order matters: Jump, called from
    /// the switch, may switch the same effects on again and reads successiveJumpIndex for the next
    /// length.
    /// </summary>
    public virtual void EndJump()
    {
        if (inSuperJump)
        {
            SetActive(SuperJumpPowerupGroup, false);
            SetShown(ShootBallJumpPowerupGroup, false);
            inSuperJump = false;
        }
        if (inSuccessiveJump)
        {
            successiveJumpIndex++;
            // With four distances the index goes 0, 1, 2, 3; the fourth landing makes it 4, which
            // resets it and ends the chain.
            if (successiveJumpIndex > GameManager.SuccessiveJumpDistance.Length - 1)
            {
                successiveJumpIndex = 0;
                inSuccessiveJump = false;
                SetShown(SuccessiveJumpGroup, false);
            }
        }

        var tile = currentTile;
        switch (state)
        {
            case State.Jumping:
                if (SettingViewModule.balljumpanim) StartSquash();
                if (tile != null && !tile.IsSecondFloor)
                {
                    if (inSuccessiveJump || tile.IsJump)
                    {
                        Jump(tile, false, false);
                        // Leaves the switch so that Landing does not overwrite the state of the
                        // new jump.
                        break;
                    }
                }
                // Landing does not count as airborne in the contact test: solid ground turns it
                // into Rolling, and a gap can make the ball fall.
                state = State.Landing;
                mJumpState = JumpState.Normal;
                break;
            case State.SecondJumping:
                if (tile == null || !tile.IsSecondFloor) state = State.SecondFloorFallDown;
                else if (tile.IsJump) Jump(tile, false, false);
                else state = State.SecondFloorRolling;
                break;
            // StartWorldEnd sets this state when it interrupts a jump; the arc is finished, and
            // the tile below is ignored.
            case State.EndingJumping:
                if (SettingViewModule.balljumpanim) StartSquash();
                state = State.Ending;
                mJumpState = JumpState.Normal;
                break;
        }
        // After a landing that takes off again, this comes later than the OnJumpEnter of the new
        // jump.
        m_ballBase?.OnJumpExit(currentTile);
    }

    /// <summary>
    /// Only raises the flag. A second call during a squash does not restart it, since jumper_state
    /// keeps its stage.
    /// </summary>
    private void StartSquash()
    {
        isJumperAnimtorStart = true;
    }

    /// <summary>The squash of a take-off or landing: down, up, back to round.</summary>
    public void JumerAnimtorUpdate()
    {
        if (GeoGroup == null)
        {
            // Without geometry there is nothing to scale, so the request is dropped.
            isJumperAnimtorStart = false;
            return;
        }
        float dt = Time.SmoothDeltaTime;
        switch (jumper_state)
        {
            case JumperAnimtorState.NULL:
                GeoGroup.LocalScale = Vector3.One;
                jumper_state = JumperAnimtorState.DOWN;
                break;
            case JumperAnimtorState.DOWN:
                if (MoveScale(v_down, SquashDownSpeed * dt)) jumper_state = JumperAnimtorState.UP;
                break;
            case JumperAnimtorState.UP:
                if (MoveScale(v_up, SquashUpSpeed * dt)) jumper_state = JumperAnimtorState.UPEND;
                break;
            case JumperAnimtorState.UPEND:
                if (MoveScale(Vector3.One, SquashUpSpeed * dt))
                {
                    // Back at NULL and with the flag down, the next squash begins from the round
                    // shape.
                    jumper_state = JumperAnimtorState.NULL;
                    isJumperAnimtorStart = false;
                }
                break;
            default:
                jumper_state = JumperAnimtorState.NULL;
                break;
        }
    }

    /// <summary>
    /// Moves the scale towards the target by at most step and answers whether it has arrived. From
    /// 0.6 to 1 on one axis with step 0.1 that takes four calls; the last lands on the target
    /// itself, so it cannot overshoot. GeoGroup must not be null, which JumerAnimtorUpdate checks.
    /// </summary>
    private bool MoveScale(Vector3 target, float step)
    {
        var s = GeoGroup!.LocalScale;
        var delta = target - s;
        float dist = delta.Magnitude;
        GeoGroup.LocalScale = dist <= step || dist == 0f ? target : s + delta * (step / dist);
        var left = target - GeoGroup.LocalScale;
        return left.SqrMagnitude < 1e-10f;
    }
}
