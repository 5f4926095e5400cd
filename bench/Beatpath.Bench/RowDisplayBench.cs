/*
 * Times one ball-row advance on a board whose segments come from a small ring of reused grids
 * instead of a level. The run first registers two minimal templates, loads them as prefabs and
 * fills a pool for each, then installs the ring and a new board in static fields that the engine
 * reads. Each measured call moves the ball one row, displays a row and updates the board, which
 * gets its segments from the ring. Pools, services and ball position are shared static state, so
 * the set-up order matters.
 */
using Beatpath.Engine;
using Beatpath.Level;
using Beatpath.Look;
using Beatpath.Pools;
using Beatpath.Tiles;

namespace Beatpath.Bench;

/// <summary>
/// The per-row step of a run in its steady state: the ball reaches the next row, the row 25 ahead is displayed from
/// the pools (a segment built from pooled tile roots every 10 rows) and the board drops what lies behind.
/// </summary>
public static class RowDisplayBench
{
    // segments built into a ring of grids, so that only the row display and the pools are measured
    private sealed class RingServices : BoardServices
    {
        /// <summary>
        /// Grids are overwritten in turn, so a segment must be out of use before the ring comes
        /// round: 8 grids of 10 rows give 80 rows before the first is refilled.
        /// </summary>
        private readonly Tile?[][,] grids;
        private int next;

        public RingServices(int count, int rows)
        {
            grids = new Tile?[count][,];
            for (int i = 0; i < count; i++) grids[i] = new Tile?[rows, SmartBoard.Width];
        }

        public override bool WorldIsNotEndless() => false;

        /// <summary>
        /// Ignores the forced type and lays the same pattern every time; only the offset and
        /// segment number passed to the tiles differ.
        /// </summary>
        public override Tile?[,]? CreateSegment(int segmentsTravelled, float segmentOffset, SegmentType? forcedType)
        {
            var grid = grids[next];
            // Wraps at the end of the ring: with 8 grids, index 7 is followed by 0.
            next = (next + 1) % grids.Length;
            for (int r = 0; r < grid.GetLength(0); r++)
            {
                for (int c = 0; c < SmartBoard.Width; c++)
                {
                    // Leaves holes in columns 0 and 4 on every third row, which in a 10-row grid
                    // means rows 2, 5 and 8.
                    if ((c == 0 || c == 4) && r % 3 == 2)
                    {
                        grid[r, c] = null;
                        continue;
                    }
                    var root = BufferManager.GetGeo(PrefabType.Root, PrefabName.Root)!;
                    var tile = root.GetComponent<Tile>()!;
                    // Half a unit is added to column and row: offset 20, row 3, column 2 gives 2.5
                    // and 23.5.
                    tile.SetAttributes(root, segmentOffset, segmentsTravelled, r, c, c + 0.5f, segmentOffset + r + 0.5f, 0f, 1, false,
                        Tile.Type.Ground, Tile.GroundType.Standard, Tile.PickupType.Null, Tile.DangerType.Null, Tile.AnimType.Null, Direction.Null, Tile.Edge.Null, null);
                    tile.CreateTile(PrefabType.Ground, PrefabName.TileO, MaterialName.General, 0f);
                    grid[r, c] = tile;
                }
            }
            return grid;
        }
    }

    [BenchCase("row-display")]
    public static void Run()
    {
        _ = new HeadlessHost();
        Resources.Reset();
        // The root carries a Tile because CreateSegment fetches that component from each pooled
        // root without a null check.
        Resources.RegisterTemplate("Base/World/Bench/root", () => new SceneObject("root", typeof(Tile)));
        Resources.RegisterTemplate("Base/World/Bench/ground", () =>
        {
            var o = new SceneObject("ground");
            var fx = new SceneObject("fx");
            fx.Transform.SetParent(o.Transform, false);
            fx.AddComponent<ParticleSystem>();
            return o;
        });
        BufferManager.Prefabs = new Dictionary<PrefabType, Dictionary<PrefabName, SceneObject?>>
        {
            [PrefabType.Root] = new() { [PrefabName.Root] = Resources.Load<SceneObject>("Base/World/Bench/root") },
            [PrefabType.Ground] = new() { [PrefabName.TileO] = Resources.Load<SceneObject>("Base/World/Bench/ground") },
        };
        BufferManager.geoBuffers = new Dictionary<PrefabName, BufferManager.GeoBuffer>
        {
            [PrefabName.Root] = new(new PrefabID(PrefabType.Root, PrefabName.Root), 400),
            [PrefabName.TileO] = new(new PrefabID(PrefabType.Ground, PrefabName.TileO), 300),
        };
        BufferManager.FillBuffer(PrefabName.Root);
        BufferManager.FillBuffer(PrefabName.TileO);

        var board = new SmartBoard();
        var saved = SmartBoard.Services;
        SmartBoard.Services = new RingServices(8, 10);
        var savedBoard = TileRunContext.TileBoard;
        TileRunContext.TileBoard = board;
        int ballRow = 0;
        Beatpath.Balls.Ball.TilePosition = new Beatpath.Core.Math.MathUtils.IntPair(2, ballRow);
        try
        {
            board.Reset();
            Measure.Run("row display, one ball row", 20000, () =>
            {
                ballRow++;
                // DisplayRow takes no row argument, so the new position is stored before it is
                // called.
                Beatpath.Balls.Ball.TilePosition = new Beatpath.Core.Math.MathUtils.IntPair(2, ballRow);
                BufferManager.DisplayRow();
                board.UpdateCurrentSegment(ballRow);
            }, warmup: 5000);
        }
        finally
        {
            // Runs even if a measured call throws, so the ring and this board do not stay
            // installed for later cases.
            SmartBoard.Services = saved;
            TileRunContext.TileBoard = savedBoard;
            Beatpath.Balls.Ball.TilePosition = new Beatpath.Core.Math.MathUtils.IntPair(2, 0);
        }
    }
}
