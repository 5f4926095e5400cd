/*
 * Builds a board of one 40-row segment from bare tiles, hands every tile to TileAnimator with a
 * kind from a repeating list, and times UpdateAnimation as the ball's position changes. OneSegment
 * has to be in SmartBoard.Services before the board adds its segment, because it makes the tiles
 * that the later loop looks up and registers. The services and the run's state are static, so they
 * are reset before the build and again at the end.
 */
using Beatpath.Core.Math;
using Beatpath.Engine;
using Beatpath.Level;
using Beatpath.TileAnim;
using Beatpath.Tiles;

namespace Beatpath.Bench;

/// <summary>
/// One animation step over a board whose tiles are posed from the distance by routines that never finish
/// (crushers, turbines, towers, hammers, slashers, sliders, rollers, spotlights, gyroscopes, switchers, spinning
/// gems), while the ball sweeps to and fro over 30 rows. The steady state should allocate nothing.
/// </summary>
public static class PoseRoutinesBench
{
    /// <summary>
    /// Dealt out by a counter that runs on across rows, so the eleven kinds are spread over the
    /// columns: tile 11 is a Crusher again, like tile 0.
    /// </summary>
    private static readonly Tile.AnimType[] Kinds =
    {
        Tile.AnimType.Crusher, Tile.AnimType.Turbine, Tile.AnimType.Tower, Tile.AnimType.BinaryHammer,
        Tile.AnimType.BinarySlasher, Tile.AnimType.Slider, Tile.AnimType.Roller, Tile.AnimType.Spotlight,
        Tile.AnimType.EnemyLv25Gyroscope, Tile.AnimType.Switcher, Tile.AnimType.Pickup,
    };

    private const int Rows = 40;

    private sealed class OneSegment : BoardServices
    {
        public override bool WorldIsNotEndless() => false;

        public override Tile?[,]? CreateSegment(int segmentsTravelled, float segmentOffset, SegmentType? forcedType)
        {
            // Rows sizes this grid and is also the length given to SegmentTracker, so the two stay
            // in step. The 200 in the printed label is fixed text and does not follow them.
            var grid = new Tile?[Rows, SmartBoard.Width];
            for (int r = 0; r < Rows; r++)
            {
                for (int c = 0; c < SmartBoard.Width; c++)
                {
                    var tile = new SceneObject($"tile {r},{c}").AddComponent<Tile>();
                    // The first part is the segment number; Run looks the tiles up under number 0.
                    tile.Index = new MathUtils.IntTrio(segmentsTravelled, r, c);
                    tile.IsInUse = true;
                    tile.RootTransform = tile.Transform;
                    tile.Transform.Position = new Vector3(c + 0.5f, r + 0.5f, 0f);
                    tile.direction = c % 2 == 0 ? Direction.Left : Direction.Right;
                    // The nodes carry no meshes, so the figure covers moving transforms and not
                    // drawing.
                    tile.AnimTransform = Child(tile, "anim");
                    tile.AltAnimTransform = Child(tile, "altAnim");
                    tile.SliderTransform = Child(tile, "slider");
                    tile.PickupTransform = Child(tile, "pickup");
                    tile.ShadowTransform = Child(tile, "shadow");
                    var parts = new Transform[17];
                    for (int i = 0; i < parts.Length; i++) parts[i] = Child(tile, "part" + i);
                    tile.AnimPartTransforms = parts;
                    grid[r, c] = tile;
                }
            }
            return grid;
        }

        private static Transform Child(Tile tile, string name)
        {
            var node = new SceneObject(name).Transform;
            node.SetParent(tile.Transform, false);
            return node;
        }
    }

    [BenchCase("tile-pose-routines")]
    public static void Run()
    {
        _ = new HeadlessHost();
        var saved = SmartBoard.Services;
        SmartBoard.Services = new OneSegment();
        TileRun.Reset();
        TileAnimRun.Reset();
        SegmentTracker.Reset();
        SegmentTracker.AddSegment(0, SegmentType.Level, 0, 0, Rows, 0f);
        var board = new SmartBoard();
        board.AddSegment();
        TileRunContext.TileBoard = board;
        int k = 0;
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < SmartBoard.Width; c++, k++)
            {
                var kind = Kinds[k % Kinds.Length];
                var tile = board[new MathUtils.IntTrio(0, r, c)]!;
                tile.animType = kind;
                // The flag and the direction agree by column: even columns get true and Left, odd
                // ones false and Right.
                TileAnimator.Add(tile.Index, kind, new MathUtils.Tri(c % 2 == 0), tile.direction);
            }
        }
        int frame = 0;
        try
        {
            Measure.Run("pose routines, 200 tiles, one step", 5000, () =>
            {
                // y climbs by 0.05 a step from 0 to 29.95, then starts again at 0 after 600 steps.
                // The 1200 warm-up steps are thus two whole sweeps, and the 5000 timed ones eight
                // sweeps and 200 steps more.
                float y = (frame++ % 600) * 0.05f;
                TileAnimator.BallPos = new Vector3(2.5f, y, -0.5f);
                Time.StepFrame(1f / 60f);
                TileAnimator.UpdateAnimation();
            }, warmup: 1200);
        }
        finally
        {
            SmartBoard.Services = saved;
            TileAnimator.Clear();
            TileRun.Reset();
            TileAnimRun.Reset();
        }
    }
}
