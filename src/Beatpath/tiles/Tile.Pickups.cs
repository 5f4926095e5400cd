using System.Collections;

namespace Beatpath.Tiles;

// Pickups: whether the ball can take the pickup of the square under it, collecting it (at once or through the
// collect flight that scores when it reaches the ball), and the swap pickup, which mirrors up to twelve rows
// of the ball's segment from left to right in 0.4 seconds and then mirrors the board's grid and indices.
public partial class Tile
{
    public const float SwapDuration = 0.4f;
    /// <summary>The swap starts this many rows after the swap pickup's row ...</summary>
    public const int SwapFirstRowAhead = 6;
    /// <summary>... and ends at most this many rows after it.</summary>
    public const int SwapLastRowAhead = 17;
    /// <summary>After the move, this many animated tiles set up their parts per frame.</summary>
    public const int SwapSetupsPerFrame = 5;

    /// <summary>
    /// Offered the tile under the ball every frame: takes its pickup when the ball can, or the pickup a moving
    /// section carried onto it. Answers whether the tile's pickup is scored.
    /// </summary>
    public bool TryPickup(bool ballIsRolling, bool ballIsJumping, Transform? target)
    {
        if (IsScored || IsFallen) return IsScored;
        if (HasPickup && CanPickup(ballIsRolling, ballIsJumping))
        {
            if (pickupType == PickupType.Swap) PickupSwap();
            else Pickup(target);
        }
        else if (HasFakePickup)
        {
            var board = TileRunContext.TileBoard;
            var sourceIndex = new MathUtils.IntTrio(Index.x, Index.y - movedOffset.y, Index.z - movedOffset.x);
            if (board != null && board.IsNotNull(sourceIndex))
            {
                var source = board[sourceIndex]!;
                IsScored = source.TryPickup(ballIsRolling, ballIsJumping, target);
                EngineLog.Log($"{Index} {source.Index} {IsScored}");
            }
        }
        return IsScored;
    }

    /// <summary>Whether the ball, in its present state, can take this tile's pickup.</summary>
    public bool CanPickup(bool ballIsRolling, bool ballIsJumping)
    {
        var ball = TilePlay.Ball;
        if (IsSecondFloor) return ball.state == Ball.State.SecondFloorRolling;
        if (animType is AnimType.PickupAirBig or AnimType.Level81_lu) return ballIsJumping;
        if (Ball.Position.z < -1f) return false;
        if (ballIsRolling && type is Type.Ground or Type.Jump) return true;
        if (ballIsJumping) return type == Type.Air || animType == AnimType.PickupFloater;
        return false;
    }

    /// <summary>Collects a pickup other than the swap: at once, or by turning its animation into the collect flight.</summary>
    public void Pickup(Transform? target)
    {
        if (IsJump || IsFragile)
        {
            ScorePickup();
            return;
        }
        switch (animType)
        {
            case AnimType.Pickup:
                TileAnimator.Alter(Index, AnimType.PickupCollect);
                break;
            case AnimType.Star:
                TileAnimator.Alter(Index, AnimType.StarCollect);
                break;
            case AnimType.Jump:
            case AnimType.MoveJumpLeft:
            case AnimType.MoveJumpRight:
            case AnimType.PickupFloater:
            case AnimType.StarFloater:
            case AnimType.PickupSlider:
            case AnimType.StarSlider:
            case AnimType.Faller:
            case AnimType.GroundTileLeft:
            case AnimType.GroundTileRight:
            case AnimType.GroundTileBefore:
            case AnimType.GroundTileAfter:
                ScorePickup();
                break;
            default:
                Debuger.LogError($"TILE: ERROR: Unhandled Pickup case for tile.AnimType of {animType}");
                ScorePickup();
                break;
        }
    }

    /// <summary>Scores the pickup once: the run counts it, and its geometry goes back to the pools, hidden.</summary>
    public void ScorePickup()
    {
        if (IsScored) return;
        GameManager.ApplyScoreFor(pickupType, CrownIndex);
        if (TypeVal != (int)TileVal.Level81_lu_zuanshi && m_AdditionTransform != null) BufferManager.HoldGeo(m_AdditionTransform, true);
        IsAdditionDisplayed = false;
        IsScored = true;
    }

    /// <summary>Starts the mirroring of the rows ahead; ignored while a swap runs. The swap pickup itself is not scored.</summary>
    public void PickupSwap()
    {
        if (isSwapping) return;
        var segment = TileRunContext.TileBoard?.CurrentSegment;
        if (segment == null) return;
        int rows = segment.GetLength(0);
        int startRow = RowIndex + SwapFirstRowAhead;
        if (startRow < 0 || startRow >= rows) return;
        int endRow = System.Math.Min(RowIndex + SwapLastRowAhead, rows - 1);
        PrepareSwap(segment, startRow, endRow);
        TileRoutines.On(this).StartRoutine(AnimateSwap());
        if (m_AdditionTransform != null) BufferManager.HoldGeo(m_AdditionTransform, true);
    }

    /// <summary>Lists the tiles of the rows with their present and mirrored world positions, and marks the swap under way.</summary>
    public void PrepareSwap(Tile?[,] segment, int startRow, int endRow)
    {
        tilesToSwap.Clear();
        originalPositions.Clear();
        targetPositions.Clear();
        swapStartRow = startRow;
        swapEndRow = endRow;
        int columns = segment.GetLength(1);
        for (int r = startRow; r <= endRow; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                var tile = segment[r, c];
                if (tile == null || !tile.IsValid) continue;
                tilesToSwap.Add(tile);
                var now = tile.Transform.Position;
                originalPositions[tile] = now;
                targetPositions[tile] = new Vector3(columns - 1 - c + 0.5f, now.y, now.z);
            }
        }
        isSwapping = true;
    }

    /// <summary>The swap's step routine: eases every listed tile across in 0.4 s of real time, then mirrors the board.</summary>
    public IEnumerator AnimateSwap()
    {
        float elapsed = 0f;
        float startTime = Time.RealtimeSinceStartup;
        int count = tilesToSwap.Count;
        var transforms = new Transform?[count];
        var starts = new Vector3[count];
        var ends = new Vector3[count];
        var distances = new float[count];
        for (int i = 0; i < count; i++)
        {
            var tile = tilesToSwap[i];
            if (tile == null || !tile.IsValid) continue;
            transforms[i] = tile.Transform;
            starts[i] = originalPositions.TryGetValue(tile, out var start) ? start : tile.Transform.Position;
            ends[i] = targetPositions.TryGetValue(tile, out var end) ? end : starts[i];
            distances[i] = ends[i].x - starts[i].x;
        }

        while (elapsed < SwapDuration)
        {
            elapsed = Time.RealtimeSinceStartup - startTime;
            float eased = EaseInOutCubic(MathUtils.Clamp01(elapsed / SwapDuration));
            for (int i = 0; i < count; i++)
            {
                var node = transforms[i];
                if (!EngineObject.IsAlive(node)) continue;
                var at = node!.Position;
                node.Position = new Vector3(starts[i].x + eased * distances[i], at.y, at.z);
            }
            yield return null;
        }

        for (int i = 0; i < count; i++)
        {
            var node = transforms[i];
            if (EngineObject.IsAlive(node)) node!.Position = ends[i];
        }
        UpdateSegmentAfterSwap();
        yield return null;

        int setUp = 0;
        for (int i = 0; i < tilesToSwap.Count; i++)
        {
            var tile = tilesToSwap[i];
            if (tile == null || !tile.IsValid || !tile.HasAnimation) continue;
            tile.InitializeAnimComponents(true);
            if (++setUp % SwapSetupsPerFrame == 0) yield return null;
        }

        yield return null;
        RefreshTileAnimator(swapStartRow, swapEndRow);
        isSwapping = false;
    }

    /// <summary>4t³ below one half, else 1 - (2 - 2t)³ / 2.</summary>
    public static float EaseInOutCubic(float t)
    {
        if (t < 0.5f) return 4f * t * t * t;
        float u = 2f - 2f * t;
        return 1f - u * u * u / 2f;
    }

    /// <summary>Registers the animated tiles of those rows of the ball's segment with the animation registry again.</summary>
    public static void RefreshTileAnimator(int startRow, int endRow)
    {
        var segment = TileRunContext.TileBoard?.CurrentSegment;
        if (segment == null) return;
        if (startRow > endRow || endRow >= segment.GetLength(0) || startRow < 0) return;
        int columns = segment.GetLength(1);
        for (int r = startRow; r <= endRow; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                var tile = segment[r, c];
                if (tile == null || tile.animType == AnimType.Null) continue;
                TileAnimator.Add(tile.Index, tile.animType, tile.alternateAnim, tile.direction);
            }
        }
    }

    /// <summary>
    /// Mirrors the swapped rows of the ball's segment in the board's grid: the tile of column k goes to column
    /// (width - 1 - k) and its index says so. The registry's entries of those tiles are dropped first (they are
    /// kept by index, so they would otherwise drive the tile that now stands at their old index); the refresh
    /// at the end of the swap registers the tiles again under their new indices.
    /// </summary>
    public static void UpdateSegmentAfterSwap()
    {
        var segment = TileRunContext.TileBoard?.CurrentSegment;
        if (segment == null) return;
        int rows = segment.GetLength(0), columns = segment.GetLength(1);
        var mirrored = new Tile?[columns];
        for (int r = System.Math.Max(swapStartRow, 0); r <= swapEndRow && r < rows; r++)
        {
            for (int k = 0; k < columns; k++)
            {
                var tile = segment[r, k];
                mirrored[columns - 1 - k] = tile;
                if (tile != null && tile.IsValid && tile.HasAnimation) TileAnimator.TryRemove(tile.Index);
            }
            for (int k = 0; k < columns; k++)
            {
                var tile = mirrored[k];
                if (tile != null && tile.IsValid) tile.Index = new MathUtils.IntTrio(tile.Index.x, r, k);
                segment[r, k] = tile;
            }
        }
    }
}

/// <summary>The host of a tile's step routines, on the tile's own object (made on first use, kept with the pooled root).</summary>
public sealed class TileRoutines : Behaviour
{
    public static TileRoutines On(Tile tile) =>
        tile.SceneObject.GetComponent<TileRoutines>() ?? tile.SceneObject.AddComponent<TileRoutines>();
}
