/*
 * Measures one animation frame over a board filled with bare tiles in place of a real level. Run
 * resets the static run state, installs BenchBoard as the board's services, adds one segment, then
 * dresses and registers a block of its tiles with TileAnimator. The timed lambda advances the
 * clock, moves the ball, and steps the tile animator and the portal. TileAnimator and the services
 * are static, so setup must finish before timing starts.
 */
using Beatpath.Core.Math;
using Beatpath.Engine;
using Beatpath.Level;
using Beatpath.TileAnim;
using Beatpath.Tiles;

namespace Beatpath.Bench;

/// <summary>
/// The tile animation's per-frame step over 25 registered rows of five animated tiles of mixed kinds (clip players
/// of every variant, enemy clips with impacts, the skeleton family, show-and-hide pieces, ground turns, the seesaw,
/// laser emitters) while the ball rolls on, and the portal's frame step. The steady state must allocate nothing.
/// </summary>
public static class TileAnimationBench
{
    private const int Rows = 40;

    private sealed class BenchBoard : BoardServices
    {
        /// <summary>
        /// Fills every cell, so the later lookups by index find a tile. The index stored in each
        /// tile repeats its segment, row and column, which is what Run passes to TileAnimator.
        /// </summary>
        public override Tile?[,]? CreateSegment(int segmentsTravelled, float segmentOffset, SegmentType? forcedType)
        {
            var grid = new Tile?[Rows, SmartBoard.Width];
            for (int r = 0; r < Rows; r++)
                for (int c = 0; c < SmartBoard.Width; c++)
                {
                    var tile = new SceneObject("tile").AddComponent<Tile>();
                    tile.Index = new MathUtils.IntTrio(segmentsTravelled, r, c);
                    tile.IsInUse = true;
                    grid[r, c] = tile;
                }
            return grid;
        }
    }

    /// <summary>
    /// Clip names are handed to Dress, which makes the first one the default; an empty array means
    /// the tile gets no clip player.
    /// </summary>
    private static readonly (Tile.AnimType Kind, string[] Clips)[] Kinds =
    {
        (Tile.AnimType.Level_129_SpaceShip, new[] { "Take 001" }),
        (Tile.AnimType.EnemySnakerLeftMove, new[] { "snake_8" }),
        (Tile.AnimType.EnemyFallHammerL, new[] { "HammerTower" }),
        (Tile.AnimType.EnemyWitchSoup, new[] { "anim01_7" }),
        (Tile.AnimType.Level75_Ldown0, new[] { "Take 001_186" }),
        (Tile.AnimType.Enemy_1754_Level_152_zhaomingL, new[] { "Take 001" }),
        (Tile.AnimType.BeanLv48Fly, new[] { "Take 001" }),
        (Tile.AnimType.Tile227, System.Array.Empty<string>()),
        (Tile.AnimType.Rotation, System.Array.Empty<string>()),
        (Tile.AnimType.Level57_qiaoqiaoban, System.Array.Empty<string>()),
        (Tile.AnimType.EnemyLaser, System.Array.Empty<string>()),
    };

    [BenchCase("tile-animation-step")]
    public static void Run()
    {
        _ = new HeadlessHost();
        TileRun.Reset();
        TileAnimRun.Reset();
        SegmentTracker.Reset();
        SegmentTracker.AddSegment(0, SegmentType.Level, 0, 0, Rows, 0f);
        SmartBoard.Services = new BenchBoard();
        var board = new SmartBoard();
        board.Reset();
        board.AddSegment();
        TileRunContext.TileBoard = board;

        int k = 0;
        // Rows 5 to 29 by five columns give the 125 tiles of the label. With 11 kinds dealt in
        // turn, row 5 takes kinds 0 to 4, row 6 kinds 5 to 9, and row 7 kind 10 and then 0 to 3,
        // so the first four kinds occur 12 times and the others 11.
        for (int r = 5; r < 30; r++)
            for (int c = 0; c < SmartBoard.Width; c++)
            {
                var (kind, clips) = Kinds[k++ % Kinds.Length];
                var tile = board[new MathUtils.IntTrio(0, r, c)]!;
                Dress(tile, kind, clips);
                tile.animType = kind;
                TileAnimator.Add(tile.Index, kind);
            }

        var portal = new SceneObject("portal").AddComponent<PortalAnimator>();
        var anim = new SceneObject("anim").Transform;
        anim.SetParent(portal.Transform, false);
        // The hierarchy under the portal, PortalGeo0 to PortalGeo64 below anim, is complete before
        // Initialize runs.
        for (int i = 0; i < 65; i++) new SceneObject("PortalGeo" + i).Transform.SetParent(anim, false);
        portal.Initialize(true, true);

        float ball = -20f;
        Measure.Run("tile animation, 125 tiles and the portal, one frame", 20000, () =>
        {
            Time.StepFrame(1f / 60f);
            ball += 0.05f;
            // At 0.05 a frame the ball takes about 1,400 frames from -20 to 50, then starts over,
            // so 20,000 frames make roughly 14 passes over the registered rows.
            if (ball > 50f) ball = -20f;
            TileAnimator.BallPos = new Vector3(2.5f, ball, -0.5f);
            TileAnimator.UpdateAnimation();
            portal.UpdatePortal();
        });
        // The registrations are static and would otherwise outlive this case.
        TileAnimator.Clear();
    }

    /// <summary>Gives a tile the parts its kind's routine drives: a clip player with the named clips, nodes, particles, a tilt.</summary>
    private static void Dress(Tile tile, Tile.AnimType kind, string[] clips)
    {
        var addition = new SceneObject("addition").Transform;
        addition.SetParent(tile.Transform, false);
        tile.m_AdditionTransform = addition;
        // The guard also protects clips[0] below. Each clip gets two position keys, from the
        // origin at time 0 to z = -1 at time 1, so playing it has a value to change.
        if (clips.Length > 0)
        {
            var part = new SceneObject("part1");
            part.Transform.SetParent(addition, false);
            var player = part.AddComponent<Animation>();
            foreach (var name in clips)
            {
                var clip = new AnimationClip(name);
                clip.AddTrack("", ClipProperty.Position).Key(0f, Vector3.Zero).Key(1f, new Vector3(0f, 0f, -1f));
                player.AddClip(clip);
            }
            player.DefaultClip = player.GetClip(clips[0]);
            tile.newAnimTrasFromAnimation = player;
        }
        tile.AnimTransform = new SceneObject("anim").Transform;
        tile.AltAnimTransform = new SceneObject("altAnim").Transform;
        tile.AnimParticleSystem = new SceneObject("particles").AddComponent<ParticleSystem>();
        if (kind == Tile.AnimType.Rotation) tile.yAngle = 30f;
    }
}
