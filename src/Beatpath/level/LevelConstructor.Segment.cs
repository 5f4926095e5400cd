using System.Globalization;

namespace Beatpath.Level;

// Segment construction: the chosen segment's codes become a grid of tiles, each set up with its template,
// ground shape and links to its row, then the segment passes run and the tracker records the segment.
public static partial class LevelConstructor
{
    public const string WorldParentName = "_World";
    public const string OldWorldParentSuffix = "OLD";

    private static bool[]? s_withoutGround;

    private static bool StandsWithoutGround(Tile.DangerType danger)
    {
        var table = s_withoutGround ??= BuildWithoutGround();
        return (uint)danger < (uint)table.Length && table[(int)danger];
    }

    private static bool[] BuildWithoutGround()
    {
        int top = 0;
        foreach (var d in EnemiesWithoutGround) top = System.Math.Max(top, (int)d);
        var table = new bool[top + 1];
        foreach (var d in EnemiesWithoutGround) table[(int)d] = true;
        return table;
    }

    /// <summary>
    /// Builds segment number <paramref name="segmentsTravelled"/> of the run, whose first row is world row
    /// <paramref name="segmentOffset"/>; the first segment of a run makes a fresh world node and resets the tracker.
    /// </summary>
    public static SegmentData CreateSegment(int segmentsTravelled, float segmentOffset, SegmentType? forcedType = null) =>
        new(BuildSegment(segmentsTravelled, segmentOffset, forcedType), segmentsTravelled, segmentOffset);

    /// <summary>As <see cref="CreateSegment"/>, answering the grid of tiles alone (the board's way, once per segment of a run).</summary>
    public static Tile?[,] BuildSegment(int segmentsTravelled, float segmentOffset, SegmentType? forcedType = null)
    {
        ClearSegmentFlags();
        if (segmentsTravelled == 0)
        {
            // the last run's node goes when its rows were all reclaimed; one still holding rows is kept aside
            if (EngineObject.IsAlive(worldParent))
            {
                if (worldParent!.ChildCount == 0) SceneObject.Destroy(worldParent.SceneObject);
                else worldParent.Name += OldWorldParentSuffix;
            }
            worldParent = new SceneObject(WorldParentName).Transform;
            // every tile root of the pool's ring comes to hang under the node in the course of a run
            if (BufferManager.geoBuffers.TryGetValue(PrefabName.Root, out var roots)) worldParent.ReserveChildren(roots.Size);
            SegmentTracker.Reset();
            MakeGridsAhead();
        }

        LevelLoader.ChooseSegment(segmentsTravelled, segmentOffset, forcedType);
        int[,] codes = LevelLoader.ChosenSegmentTiles;
        int length = LevelLoader.ChosenSegmentLength;
        int width = LevelLoader.ChosenSegmentWidth;
        var grid = SegmentGrids.Take(length, width);
        currentSegment = grid;

        // the codes keep the file's line order: the segment's last line is the first row on the path
        for (int r = 0; r < length; r++)
            for (int k = 0; k < width; k++)
                grid[r, k] = DecideType(codes[length - 1 - r, k], segmentOffset, segmentsTravelled, r, k, false);

        for (int r = 0; r < length; r++)
        {
            for (int k = 0; k < width; k++)
            {
                if (grid[r, k] == null) continue;
                currentRow = r;
                currentCol = k;
                try
                {
                    SetupCurrentTile();
                }
                catch (Exception e)
                {
                    var tile = grid[r, k]!;
                    Debuger.LogError(string.Format(CultureInfo.InvariantCulture,
                        "LVCN: ERROR: cell left empty in world {0}, segment {1}, row {2}, column {3}: setting up its tile (code {4}) failed: {5}",
                        LevelRunContext.WorldNum, segmentsTravelled, r, k, TileVals.TextOf(tile.TypeVal), e.Message));
                    grid[r, k] = null;
                    GiveBack(tile);
                }
            }
        }

        TryColorMobileSections();
        TryBlockRisers();
        TrySpreadDangers();

        SegmentTracker.AddSegment(segmentsTravelled, LevelLoader.ChosenType, LevelLoader.ChosenDifficulty,
            LevelLoader.ChosenSegmentIndex, length, segmentOffset);
        return grid;
    }

    /// <summary>
    /// The grids of every size of segment the world's files hold, made as its first segment is built: as many of a
    /// size as the shown rows and those kept behind the ball can hold at once, so that building the run's further
    /// segments makes no grid.
    /// </summary>
    private static void MakeGridsAhead()
    {
        const int rowsHeld = BufferManager.RowsToBufferAhead + SmartBoard.RowsToBufferBehind;
        foreach (var group in LevelLoader.buckets.Values)
        {
            var buckets = group.segmentBuckets;
            for (int b = 0; b < buckets.Length; b++)
            {
                var segments = buckets[b]?.Segments;
                if (segments == null) continue;
                for (int i = 0; i < segments.Length; i++)
                {
                    var tiles = segments[i]?.Tiles;
                    if (tiles == null) continue;
                    int rows = tiles.GetLength(0);
                    if (rows > 0) SegmentGrids.KeepAhead(rows, tiles.GetLength(1), rowsHeld / rows + 2);
                }
            }
        }
    }

    /// <summary>Sets up the tile at (<see cref="currentRow"/>, <see cref="currentCol"/>): template, links to its row, sideways limits, ground shape.</summary>
    public static void SetupCurrentTile()
    {
        var tile = currentTile ?? throw new InvalidOperationException($"no tile at ({currentRow}, {currentCol}) to set up");
        var grid = currentSegment;
        int r = currentRow, k = currentCol;

        if (tile.IsMobile) segmentHasMobiles = true;

        bool hasNoGround = false;
        switch (tile.type)
        {
            case Tile.Type.Jump:
            case Tile.Type.SuperJump:
                tile.CreateTile(PrefabType.Jump, JumpPadOf(tile), MaterialName.General, 0f);
                hasNoGround = true;
                break;
            case Tile.Type.Enemy:
                if (StandsWithoutGround(tile.dangerType))
                {
                    tile.CreateEmptyTile();
                    hasNoGround = true;
                }
                else if (tile.dangerType is Tile.DangerType.Riser or Tile.DangerType.RiserSlider)
                {
                    segmentHasRisers = true;
                }
                break;
            case Tile.Type.Bean:
                if (tile.dangerType is Tile.DangerType.BeanBack6Tile or Tile.DangerType.BeanLv42ClownDown or Tile.DangerType.BeanDouableJumpTile)
                {
                    tile.CreateEmptyTile();
                    hasNoGround = true;
                }
                break;
        }

        if (tile.IsDangerSpreader) segmentHasDangerSpreaders = true;
        if (hasNoGround) return;

        if (tile.IsNeedRotation)
        {
            int p = FindRotationRarent();
            if (p != -1 && p != k && grid[r, p] is { } parent)
            {
                tile.ConfigureAnimChild(p);
                parent.ConfigureAnimParent(k);
            }
        }

        if (tile.IsSlider && k > 0)
        {
            for (int q = 0; q < k; q++)
            {
                if (grid[r, q] is not { IsSlider: true } parent) continue;
                tile.ConfigureAnimChild(q);
                parent.ConfigureAnimParent(k);
                break;
            }
        }

        if (tile.IsSlider || tile.IsRoller) SetMovementLimits(tile, grid, r, k);

        float rotation = 0f;
        var shape = ChooseCurrentPrefabName(ref rotation);
        if (tile.animType is Tile.AnimType.GroundTileLeft or Tile.AnimType.GroundTileRight
            or Tile.AnimType.GroundTileBefore or Tile.AnimType.GroundTileAfter)
            shape = PrefabName.TileO;
        if (tile.IsNeedRotation) shape = PrefabName.TileLv10;

        MaterialName material;
        if (LevelDesigner.GenerateAltGround && tile.IsNotFragile)
        {
            shape = PrefabName.TileOD;
            material = MaterialName.General;
            rotation = Randomizer.GetRandomInt(0, 3);
        }
        else
        {
            material = tile.IsFragile ? MaterialName.Fragile : MaterialName.General;
        }
        tile.CreateTile(PrefabType.Ground, shape, material, rotation);
    }

    private static PrefabName JumpPadOf(Tile tile) => tile.TypeVal switch
    {
        (int)TileVal.MoveJumpLeft => PrefabName.MoveJumpLeft,
        (int)TileVal.MoveJumpRight => PrefabName.MoveJumpRight,
        (int)TileVal.BeanLv34Jump1Tile => PrefabName.BeanLv34Jump1Tile,
        _ => tile.type == Tile.Type.SuperJump ? PrefabName.Super : PrefabName.Normal,
    };

    // How far a slider or a roller may move sideways in its row: the nearest blocker on each side, and for a
    // roller the neighbouring rollers it pushes along.
    private static void SetMovementLimits(Tile tile, Tile?[,] grid, int r, int k)
    {
        int? leftLimit = null, rightLimit = null, leftQueue = null, rightQueue = null;
        bool slider = tile.IsSlider;
        int width = grid.GetLength(1);
        for (int c = 0; c < width; c++)
        {
            if (c == k) continue;
            var other = grid[r, c];
            bool blocker;
            if (slider)
            {
                blocker = other != null && other.IsNotSlider && other.IsNotAirbourne;
            }
            else if (other == null)
            {
                blocker = true;
            }
            else
            {
                other.SetAsCannotHaveMiniPickup();
                blocker = other.dangerType == Tile.DangerType.Riser;
                if (!blocker && other.IsRoller)
                {
                    if (c < k ? leftQueue.HasValue : rightQueue.HasValue)
                        Debuger.LogError($"LNCN: ERROR: Attempt to queue multiple anims for {tile}");
                    else if (c < k) leftQueue = c;
                    else rightQueue = c;
                }
            }
            if (!blocker) continue;
            if (c < k) leftLimit = c;
            else
            {
                rightLimit = c;
                break;
            }
        }

        if (leftLimit is null && rightLimit is null && leftQueue is null && rightQueue is null) return;
        if (tile.IsAnimChild && (leftLimit.HasValue || rightLimit.HasValue) && grid[r, tile.AnimParentTileNum] is { } parent)
            parent.ConfigureMovementLimits(leftLimit, rightLimit, null, null);
        tile.ConfigureMovementLimits(leftLimit, rightLimit, leftQueue, rightQueue);
    }

    // A tile that cannot stand on the path goes back to the pools as a free root.
    private static void GiveBack(Tile tile)
    {
        try
        {
            tile.ResetTile();
            BufferManager.GiveGeo(tile.Transform, new PrefabID(PrefabType.Root, PrefabName.Root));
        }
        catch (Exception e)
        {
            Debuger.LogError($"LVCN: ERROR: could not give the tile root back to the pools: {e.Message}");
        }
    }
}
