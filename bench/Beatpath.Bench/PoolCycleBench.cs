/*
 * Times one pool's take and give through BufferManager, with a small template object standing as
 * the tile. The template is registered before Resources.Load asks for its path, and the prefab and
 * buffer tables are set before FillBuffer, which is told only the prefab's name. Each timed step
 * then moves Ball.TilePosition on a row, takes five nodes and gives the same five back.
 */
using Beatpath.Engine;
using Beatpath.Pools;

namespace Beatpath.Bench;

/// <summary>
/// The pools' steady state while a run scrolls: one row's worth of instances taken, placed on the row ahead and
/// given back when the row falls behind, with particle systems on every instance.
/// </summary>
public static class PoolCycleBench
{
    [BenchCase("pool-take-give")]
    public static void Run()
    {
        _ = new HeadlessHost();
        Resources.Reset();
        Resources.RegisterTemplate("Base/World/Bench/tile", () =>
        {
            var o = new SceneObject("tile");
            var fx = new SceneObject("fx");
            fx.Transform.SetParent(o.Transform, false);
            fx.AddComponent<ParticleSystem>();
            return o;
        });
        var id = new PrefabID(PrefabType.Ground, PrefabName.TileX);
        BufferManager.Prefabs = new Dictionary<PrefabType, Dictionary<PrefabName, SceneObject?>>
        {
            [PrefabType.Ground] = new() { [PrefabName.TileX] = Resources.Load<SceneObject>("Base/World/Bench/tile") },
        };
        BufferManager.geoBuffers = new Dictionary<PrefabName, BufferManager.GeoBuffer> { [PrefabName.TileX] = new(id, 150) };
        BufferManager.FillBuffer(PrefabName.TileX);

        var row = new SceneObject("row").Transform;
        var taken = new Transform?[5];
        int ballRow = 0;
        Beatpath.Balls.Ball.TilePosition = new Beatpath.Core.Math.MathUtils.IntPair(2, ballRow);
        // Five nodes at most are out at once, since a step returns what it took. With 50 warm-up
        // calls first, the first timed step has ballRow 51 and places its nodes at y 76.5, x 0.5
        // to 4.5.
        Measure.Run("pool take and give, one row of 5", 20000, () =>
        {
            ballRow++;
            Beatpath.Balls.Ball.TilePosition = new Beatpath.Core.Math.MathUtils.IntPair(2, ballRow);
            for (int c = 0; c < 5; c++)
            {
                var node = BufferManager.GetGeoFromBuffer(id)!;
                node.SetParent(row, false);
                node.LocalPosition = new Vector3(c + 0.5f, ballRow + 25.5f, 0f);
                taken[c] = node;
            }
            for (int c = 0; c < 5; c++) BufferManager.GiveGeo(taken[c], id, false);
        });
    }
}
