using Beatpath.Engine;
using Beatpath.Level;
using Beatpath.Look;
using Beatpath.Pools;
using Beatpath.Tiles;

namespace Beatpath.Bench;

/// <summary>
/// One row coming into view and leaving again, once the pools are filled: five squares filled from their
/// decisions (four grounds and a gem), shown from the pools with the shared materials, the gem registered for
/// its animation, then reset with their instances given back. The steady state should allocate nothing; the
/// longer warm-up lets the runtime finish compiling the path first.
/// </summary>
public static class TileDisplayBench
{
    [BenchCase("tile-display-row")]
    public static void Run()
    {
        _ = new HeadlessHost();
        Resources.Reset();
        TileRun.Reset();
        Beatpath.Storage.UserSettings.SetSound(false);
        var ground = new PrefabID(PrefabType.Ground, PrefabName.TileX);
        var gem = new PrefabID(PrefabType.Pickup, PrefabName.PickupBig);
        Resources.RegisterTemplate("Base/World/Bench/ground", () =>
        {
            var o = new SceneObject("ground");
            o.AddComponent<Renderer>();
            return o;
        });
        Resources.RegisterTemplate("Base/World/Bench/gem", () =>
        {
            var o = new SceneObject("gem");
            new SceneObject("anim").Transform.SetParent(o.Transform, false);
            return o;
        });
        BufferManager.Prefabs = new Dictionary<PrefabType, Dictionary<PrefabName, SceneObject?>>
        {
            [PrefabType.Ground] = new() { [PrefabName.TileX] = Resources.Load<SceneObject>("Base/World/Bench/ground") },
            [PrefabType.Pickup] = new() { [PrefabName.PickupBig] = Resources.Load<SceneObject>("Base/World/Bench/gem") },
        };
        BufferManager.geoBuffers = new Dictionary<PrefabName, BufferManager.GeoBuffer>
        {
            [PrefabName.TileX] = new(ground, 50),
            [PrefabName.PickupBig] = new(gem, 10),
        };
        BufferManager.FillBuffer(PrefabName.TileX);
        BufferManager.FillBuffer(PrefabName.PickupBig);

        var row = new Tile[SmartBoard.Width];
        for (int c = 0; c < row.Length; c++) row[c] = new SceneObject("root " + c).AddComponent<Tile>();
        int rowNum = 0;

        Measure.Run("tile display, one row of 5 (4 grounds, a gem)", 20000, () =>
        {
            rowNum++;
            for (int c = 0; c < row.Length; c++)
            {
                var tile = row[c];
                var pickup = c == 2 ? Tile.PickupType.Big : Tile.PickupType.Null;
                tile.SetAttributes(tile.Transform, rowNum, rowNum, 0, c, c + 0.5f, rowNum + 0.5f, 0f, (int)TileVal.Ground, false,
                    Tile.Type.Ground, Tile.GroundType.Standard, pickup, Tile.DangerType.Null, Tile.AnimType.Null, Direction.Null, Tile.Edge.Null);
                tile.CreateTile(PrefabType.Ground, PrefabName.TileX, MaterialName.General, 0f);
            }
            for (int c = 0; c < row.Length; c++) row[c].Display();
            for (int c = 0; c < row.Length; c++) row[c].ApplyRotationParent();
            for (int c = 0; c < row.Length; c++)
            {
                var tile = row[c];
                if (tile.m_AdditionTransform != null) BufferManager.GiveGeo(tile.m_AdditionTransform, tile.AdditionPrefabID, false);
                BufferManager.GiveGeo(tile.m_GeoTransform, tile.PrefabID, false);
                tile.ResetTile();
            }
        }, warmup: 2000);
    }
}
