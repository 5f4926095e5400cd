namespace Beatpath.Tests.Pools;

/// <summary>
/// Pool tables for the tests: a full-size table made up to the release table's shape (its counts per set, the
/// base set opening with Root 650 and TileX 100, every world set holding Particles_PickupBig), and small tables by hand.
/// </summary>
public static class PoolTableFixture
{
    /// <summary>Entries and instances per set of the release table.</summary>
    public static readonly (int Entries, int Instances)[] Counts = { (59, 2470), (12, 190), (9, 288), (15, 376), (13, 262), (12, 385), (14, 288), (16, 271), (27, 325), (34, 774), (26, 665), (24, 220), (26, 400), (8, 142), (12, 158), (29, 302), (28, 481), (24, 215), (14, 178), (24, 284), (21, 247), (20, 365), (20, 365), (21, 321), (21, 323), (26, 209), (19, 203), (26, 93), (23, 167), (19, 129), (29, 308), (29, 393), (18, 209), (23, 97), (42, 484), (20, 411), (10, 132), (18, 287), (26, 338), (17, 179), (35, 513), (30, 328), (30, 379), (30, 379), (31, 365), (31, 365), (26, 516), (34, 531), (32, 559), (30, 365), (77, 634), (34, 406), (56, 687), (34, 284) };

    /// <summary>A table of 54 sets with the given sets filled and the others empty.</summary>
    public static PoolTableEntry[][] Table(params (int set, PoolTableEntry[] entries)[] sets)
    {
        var table = new PoolTableEntry[BuiltInPoolTable.SetCount][];
        for (int i = 0; i < table.Length; i++) table[i] = System.Array.Empty<PoolTableEntry>();
        foreach (var (set, entries) in sets) table[set] = entries;
        return table;
    }

    /// <summary>The full-size table: each set has the release counts; names never repeat within a set nor between the base and a world set.</summary>
    public static PoolTableEntry[][] FullSize()
    {
        var all = Enum.GetValues<PrefabName>().Distinct().OrderBy(n => (int)n).ToArray();
        var baseNames = new List<PrefabName> { PrefabName.Root, PrefabName.TileX };
        baseNames.AddRange(all.Where(n => n != PrefabName.Root && n != PrefabName.TileX && n != PrefabName.Particles_PickupBig).Take(Counts[0].Entries - 2));
        var worldNames = all.Where(n => !baseNames.Contains(n) && n != PrefabName.Particles_PickupBig).ToArray();

        var table = new PoolTableEntry[BuiltInPoolTable.SetCount][];
        var sizes0 = Spread(Counts[0].Instances - 750, Counts[0].Entries - 2);
        table[0] = new[] { new PoolTableEntry(PrefabName.Root, PrefabType.Root, 650), new PoolTableEntry(PrefabName.TileX, PrefabType.Ground, 100) }
            .Concat(baseNames.Skip(2).Select((n, i) => new PoolTableEntry(n, PrefabType.Ground, sizes0[i]))).ToArray();
        for (int set = 1; set < table.Length; set++)
        {
            var (entries, instances) = Counts[set];
            var sizes = Spread(instances, entries);
            table[set] = new[] { new PoolTableEntry(PrefabName.Particles_PickupBig, PrefabType.Particles, sizes[0]) }
                .Concat(worldNames.Take(entries - 1).Select((n, i) => new PoolTableEntry(n, PrefabType.Enemy, sizes[i + 1]))).ToArray();
        }
        return table;
    }

    // total spread over count sizes of at least 1, the first ones one larger
    private static int[] Spread(int total, int count) =>
        Enumerable.Range(0, count).Select(i => total / count + (i < total % count ? 1 : 0)).ToArray();
}
