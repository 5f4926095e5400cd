using System.Text;
using Beatpath.Core.Collections;
using Beatpath.Engine;
using Beatpath.Level;
using Beatpath.Pools;
using Beatpath.Tiles;

namespace Beatpath.Bench;

/// <summary>
/// Building one segment of 60 rows as the board asks for it while a run scrolls: every cell decided, every tile
/// set up with its shape, the three segment passes, the tracker; then the segment is dropped again (its tiles
/// reset for reuse) so that the pooled roots cycle as they do in play.
/// </summary>
public static class SegmentBuildBench
{
    private const int Rows = 60;

    [BenchCase("segment-build")]
    public static void Run()
    {
        _ = new HeadlessHost();
        Resources.Reset();
        Debuger.EnableLog = false;
        Resources.RegisterTemplate("Base/World/Bench/Root", () => new SceneObject("Root", typeof(Tile)));
        var rootId = new PrefabID(PrefabType.Root, PrefabName.Root);
        BufferManager.Prefabs = new Dictionary<PrefabType, Dictionary<PrefabName, SceneObject?>>
        {
            [PrefabType.Root] = new() { [PrefabName.Root] = Resources.Load<SceneObject>("Base/World/Bench/Root") },
        };
        BufferManager.geoBuffers = new Dictionary<PrefabName, BufferManager.GeoBuffer> { [PrefabName.Root] = new(rootId, Rows * 5 * 2) };
        BufferManager.FillBuffer(PrefabName.Root);

        LevelRunContext.Reset();
        LevelDesigner.InitWorldRhythms();
        LevelDesigner.Reset();
        LevelLoader.buckets.Clear();
        LevelLoader.buckets[SegmentType.Level] = new LevelLoader.BucketGroup(SegmentType.Level, BuildSegment());
        LevelLoader.buckets[SegmentType.Level].Load();

        int number = 0;
        float offset = 0f;
        Beatpath.Balls.Ball.TilePosition = new Beatpath.Core.Math.MathUtils.IntPair(2, (int)(offset));
        int tiles = 0;
        Measure.Run("segment: build and drop 60 rows", 400, () =>
        {
            var grid = LevelConstructor.CreateSegment(number, offset, SegmentType.Level).Segment;
            number++;
            offset += grid.GetLength(0);
            tiles = 0;
            foreach (var tile in grid)
            {
                if (tile == null) continue;
                tiles++;
                tile.ResetTile();
            }
        }, warmup: 20);
        Console.WriteLine($"segment: {tiles} tiles in {Rows} rows");
    }

    /// <summary>One layer holding one segment of 60 rows of ground, fragile ground, gaps, movers, sliders, risers, jumps and pickups.</summary>
    private static string BuildSegment()
    {
        int[][] patterns =
        {
            new[] { 1, 1, 1, 1, 1 }, new[] { 1, 3, 3, 3, 1 }, new[] { 0, 1, 1, 1, 0 }, new[] { 1, 21, 21, 1, 1 },
            new[] { 1, 21, 21, 1, 1 }, new[] { 61, 1, 0, 1, 65 }, new[] { 27, 1, 1, 1, 28 }, new[] { 1, 2, 1, 86, 1 },
            new[] { 1, 81, 1, 261, 1 }, new[] { 13, 1, 122, 1, 14 },
        };
        var sb = new StringBuilder("[header]\nwidth=5\nheight=60\n\n[tilesets]\ntileset=path.png\n\n[layer]\ntype=Path\ndata=\n");
        for (int r = 0; r < Rows; r++)
        {
            var row = r == Rows - 1 ? new[] { 1, 1, 182, 1, 1 } : patterns[r % patterns.Length];
            sb.Append(string.Join(",", row));
            if (r < Rows - 1) sb.Append(',');
            sb.Append('\n');
        }
        sb.Append('\n');
        return sb.ToString();
    }
}
