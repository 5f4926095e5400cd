/*
 * Decides from the tile under the ball whether it rolls, jumps, is held up or drops. CanFall
 * stores currentTile, which EndJump reads at landing, and then works by state: solid ground leads
 * to Land and RollOnTile, a missing, airborne or fallen tile to TryPreventFall. A true answer only
 * reports the fall, and Fall carries it out. While GameManager.trevo is false, Fall starts the
 * DelayFall hover, which merely raises trevo at its end, so the real drop needs a further call of
 * Fall.
 */
namespace Beatpath.Balls;

// Contact with the tile under the ball every frame, the save from a fall near a tile, and the fall itself
// (at once, or after the float shield's three seconds of hover).
public partial class Ball
{
    public const float HoverSeconds = 3f;

    /// <summary>The contact test: carries out the contact with the tile (or none) and answers whether the ball must fall.</summary>
    public bool CanFall(Tile? tile)
    {
        currentTile = tile;
        if (tile != null) TryPickupScore(tile);
        // The pickup has already run, so a ball in these states still collects, but it neither
        // rolls nor falls through this test.
        if (state is State.SecondFloorJumping or State.SecondFloorFallDown) return false;
        if (!IsDestroyed)
        {
            if (state == State.ChangeSecondXPos)
            {
                if (tile != null) RollOnTile(tile);
                return false;
            }
            if (state == State.SecondFloorRolling)
            {
                if (tile != null && tile.IsNotAirbourne && tile.IsNotFallen)
                {
                    RollOnTile(tile);
                    if (tile.IsSecondFloor) return false;
                }
                // Off the second floor the ball drops by state and not through Fall, so the answer
                // stays false. This also overrides a jump that RollOnTile has just started from a
                // lower tile.
                state = State.SecondFloorFallDown;
                return false;
            }
            // A ball rolling or landing at ground level that meets a second-floor tile falls
            // without TryPreventFall being asked.
            if (tile != null && tile.IsSecondFloor
                && state is not (State.Jumping or State.StartFlyBall or State.FlyBalling or State.EndFlyBall or State.SecondFloorRolling or State.SecondJumping))
                return true;
        }
        if (tile == null || tile.IsAirbourne || tile.IsFallen) return !TryPreventFall();
        dipOffset = 0f;
        // Land switches the state to Rolling, so the next test passes in the same call and a jump
        // tile launches the ball on the frame it lands.
        if (state == State.Landing) Land(tile);
        if (state == State.Rolling) RollOnTile(tile);
        return false;
    }

    private void Land(Tile tile)
    {
        state = State.Rolling;
        ballMoveVector.z = 0f;
        SetPositionTo(new Vector3(Position.x, Position.y, GroundHeight));
        // The pickup in CanFall ran while the state was still Landing; this one passes true for
        // rolling.
        TryPickupScore(tile);
    }

    private void TryPickupScore(Tile tile) => tile.TryPickup(state == State.Rolling, IsJumping, Transform);

    private void RollOnTile(Tile tile)
    {
        if (tile.IsJump && !tile.IsHidden) Jump(tile, false, false);
        if (tile.IsFragile) FragmentTiles(tile);
        else shakeOffset = 0f;
        if (tile.IsMobileTrigger && tile.IsMover && !tile.IsHidden) MoveTiles(tile);
    }

    /// <summary>True when the tile was activated already; otherwise activates it and answers false: a jump tile triggers once.</summary>
    public bool AlreadyActivated(Tile tile)
    {
        if (tile.IsActivated) return true;
        var boardTile = TileRunContext.TileBoard!.IsValid(tile.Index) ? TileRunContext.TileBoard![tile.Index] : null;
        (boardTile ?? tile).Activate(true);
        return false;
    }

    /// <summary>
    /// Not a plain query: it activates a fresh tile just as AlreadyActivated does, so call it only
    /// where the tile is to be used up.
    /// </summary>
    public bool NotAlreadyActivated(Tile tile) => !AlreadyActivated(tile);

    private void FragmentTiles(Tile tile)
    {
        if (tile.IsNotActivated) tile.PlayNewSound(AudioName.Fragile);
        if (tile.IsNotActivated) tile.Fragment(Position.y, false);
    }

    private void MoveTiles(Tile tile)
    {
        if (tile.IsNotActivated && tile.IsNotMoved) tile.Move(Position.y);
    }

    /// <summary>Whether a neighbouring solid tile saves the ball from falling off a missing square.</summary>
    private bool TryPreventFall()
    {
        if (state is State.Jumping or State.StartFlyBall or State.FlyBalling or State.EndFlyBall or State.SecondJumping or State.SecondFloorJumping || isEnding)
            return true;
        float x = Position.x, y = Position.y;
        // The place inside the square, counted upward for negative positions too: 2.1 gives 0.1,
        // and -0.25 gives 1 - 0.25 = 0.75.
        float fx = x >= 0f ? x % 1f : 1f - (MathF.Abs(x) % 1f);
        float fy = y >= 0f ? y % 1f : 1f - (MathF.Abs(y) % 1f);
        float dx = fx - 0.5f, dy = fy - 0.5f;
        // Within 0.35 of the square's centre no neighbour helps. At fractions 0.1 and 0.5 the
        // distance is 0.4, so the search goes on, and 0.1 picks column - 1.
        if (MathF.Sqrt(dx * dx + dy * dy) < 0.35f) return false;
        int row = TilePosition.y, column = TilePosition.x;
        int column2 = fx < 0.5f ? column - 1 : column + 1;
        if (GameManager.TileIsSolid(row, column2))
        {
            var side = TileRunContext.TileBoard![row, column2];
            if (side != null) RollOnTile(side);
            return true;
        }
        int row2 = fy < 0.5f ? row - 1 : row + 1;
        if (GameManager.TileIsSolid(row2, column2))
        {
            var diagonal = TileRunContext.TileBoard![row2, column2];
            // A diagonal jump tile holds the ball up but does not launch it, unlike the side tile
            // above.
            if (diagonal != null && diagonal.IsNotJump) RollOnTile(diagonal);
            return true;
        }
        return false;
    }

    /// <summary>The fall: final at once, or a hover with a warning while the float shield is armed.</summary>
    public void Fall()
    {
        if (GameManager.trevo)
        {
            ballMoveVector.z = GravityForce;
            state = State.Falling;
            m_ballBase?.OnDeathEnter(BallBase.DeathType.FALLING);
            OnDeath();
            return;
        }
        if (!GameManager.trevosb)
        {
            显示浮空要消失();
            // Must follow the warning call, which marks fukonQuad as shown again.
            Hidefukon();
            PlayIfSoundOn(fukon);
        }
        GameManager.trevosb = true;
        if (!hasStartedDelayFall)
        {
            delayFallRoutine = StartRoutine(DelayFall());
            hasStartedDelayFall = true;
        }
    }

    private System.Collections.IEnumerator DelayFall()
    {
        yield return new WaitForSeconds(HoverSeconds);
        // The ball does not drop here: if it is back on solid ground by now, nothing happens until
        // the next Fall, which is then final at once.
        GameManager.trevo = true;
        GameManager.theBall?.隐藏浮空要消失();
        Debuger.Log("DelayFall");
    }

    public void StopDelayFall()
    {
        if (delayFallRoutine != null)
        {
            delayFallRoutine.Stop();
            delayFallRoutine = null;
        }
        Debuger.Log("协程终止");
    }

    public void Showfukon() => SetShownActive(fukonQuad, true);

    public void Hidefukon() => SetShownActive(fukonQuad, false);

    public void 显示浮空要消失()
    {
        SetActive(浮空要消失, true);
        SetShown(fukonQuad, true);
    }

    public void 隐藏浮空要消失()
    {
        SetActive(浮空要消失, false);
        SetShown(fukonQuad, false);
    }

    private static void SetShownActive(Transform? node, bool on)
    {
        SetActive(node, on);
        SetShown(node, on);
    }
}
