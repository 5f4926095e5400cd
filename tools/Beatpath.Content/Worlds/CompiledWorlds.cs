using System.Globalization;
using System.Text;
using Beatpath.ContentTool.Levels;
using Beatpath.Pools.Templates;

namespace Beatpath.ContentTool.Worlds;

/// <summary>
/// The compiled content of the worlds, in memory, as the game will read it: the level files, the template
/// catalogue and the pool-size files. The pool sizes are measured: every world is built once with pools for
/// every template (<see cref="WorldRun"/>), and each pool is made large enough for the most instances its
/// template shows in any window of rows around the ball (9 behind, 25 ahead), with a margin. The base set (file
/// 0) holds the pieces every world uses (tile roots, ground shapes, jump pads, pickups, arrows, scenery blocks,
/// the ball, the portal, the finish wall ...) sized for the largest need of any world; each world's set holds its
/// obstacles and effects.
/// </summary>
public sealed class CompiledWorlds
{
    /// <summary>The templates of the base set, in the base file's order.</summary>
    public static readonly PrefabName[] BaseNames = BuildBaseNames();

    /// <summary>Fixed sizes of the base pieces that the course does not show row by row.</summary>
    private static readonly Dictionary<PrefabName, int> s_fixedBase = new()
    {
        [PrefabName.PickupStar] = 2, [PrefabName.PickupText] = 15, [PrefabName.Sound] = 50, [PrefabName.Ball] = 1, [PrefabName.Portal] = 1,
        [PrefabName.Holder] = 1, [PrefabName.FinishLine] = 2, [PrefabName.GIFT_08] = 1, [PrefabName.Heat] = 1, [PrefabName.PortalStart] = 1,
        [PrefabName.PortalEnd] = 1, [PrefabName.newplay_Particle] = 4,
    };

    /// <summary>Templates a square's code will need once its kind's configuration is complete (the lift's bean object).</summary>
    public static readonly Dictionary<int, PrefabID> PendingTemplates = new()
    {
        [(int)TileVal.BeanDouableJumpTile] = new PrefabID(PrefabType.Bean, PrefabName.BeanDouableJumpTile),
    };

    private static PrefabName[] BuildBaseNames()
    {
        var list = new List<PrefabName> { PrefabName.Root };
        list.AddRange(GroundTemplates.Shapes.Select(s => s.Name));
        list.AddRange(new[] { PrefabName.Normal, PrefabName.PickupBig, PrefabName.PickupStar, PrefabName.pickupCrown, PrefabName.PickupText, PrefabName.Sound,
            PrefabName.ArrowMover, PrefabName.ArrowMoverAuto });
        list.AddRange(PieceTemplates.Blocks);
        list.AddRange(new[] { PrefabName.Ball, PrefabName.Portal, PrefabName.Holder, PrefabName.FinishLine, PrefabName.GIFT_08, PrefabName.Heat,
            PrefabName.PortalStart, PrefabName.PortalEnd, PrefabName.newplay_Particle });
        return list.ToArray();
    }

    private CompiledWorlds() { }

    /// <summary>Resource path to text: everything compiled.</summary>
    public Dictionary<string, string> Texts { get; } = new();

    /// <summary>The pool-size files by set number.</summary>
    public SortedDictionary<int, string> PoolFiles { get; } = new();

    public List<LevelSource> Sources { get; } = new();

    private static CompiledWorlds? s_last;
    private static ContentContext? s_lastContext;

    /// <summary>Compiles (once per run of the tool) the levels, the catalogue and the measured pool files.</summary>
    public static CompiledWorlds For(ContentContext context)
    {
        if (s_last != null && ReferenceEquals(s_lastContext, context)) return s_last;
        var compiled = new CompiledWorlds();
        // the level step reports the sources' errors; a scratch context keeps them from being reported twice
        var scratch = new ContentContext(context.Root, validateOnly: true);
        foreach (var (source, stored) in LevelStep.CompileAll(scratch))
        {
            compiled.Sources.Add(source);
            compiled.Texts[LevelLoader.ResourceNameOf(source.Kind, source.World)] = stored;
        }
        var (paths, pathsNew) = CatalogueStep.Texts();
        compiled.Texts[BufferManager.PathFileName] = paths;
        compiled.Texts[BufferManager.PathFileNameNew] = pathsNew;
        if (scratch.Errors.Count == 0)
        {
            // a share after the first of "validate --share" plays its worlds with the pool sizes of content/ as they
            // stand: the first share measures them and checks that content/ holds what it measured
            if (context.Share.Index == 1) compiled.MeasurePools(context);
            else compiled.ReadPools(context);
        }
        s_last = compiled;
        s_lastContext = context;
        return compiled;
    }

    /// <summary>Templates of which a square shows one or the other by a coin flip as it is shown: a world that needs one needs both.</summary>
    private static readonly (PrefabName, PrefabName)[] EitherTemplates = { (PrefabName.EnemyTombstone1, PrefabName.EnemyTombstone2) };

    private void ReadPools(ContentContext context)
    {
        for (int set = 0; set <= LevelDesigner.MaxDifficulty; set++)
        {
            string name = BufferManager.PoolSizeFilePrefix + set.ToString(CultureInfo.InvariantCulture);
            string path = Path.Combine(context.OutputRoot, name + ".txt");
            if (!File.Exists(path)) continue;
            PoolFiles[set] = Texts[name] = Encoding.UTF8.GetString(File.ReadAllBytes(path));
        }
    }

    private void MeasurePools(ContentContext context)
    {
        var baseNeed = new Dictionary<PrefabName, int>();
        var worldSets = new Dictionary<int, List<(PrefabID Id, int Size)>>();
        int roots = 0;
        var kinds = WorldTemplates.Entries.ToDictionary(e => e.Name, e => e.Kind);
        for (int world = 1; world <= LevelDesigner.MaxDifficulty; world++)
        {
            var run = new WorldRun(world);
            run.Run(context.OutputRoot, Texts, measure: true);
            foreach (var e in run.Errors.Take(3)) context.Errors.Add($"world {world}: while measuring its pools: {e}");
            roots = Math.Max(roots, run.RootsNeeded);
            var own = new List<(PrefabID, int)>();
            var need = new Dictionary<PrefabID, int>(run.WindowNeed);
            foreach (var (code, id) in PendingTemplates)
            {
                int n = MaxInWindow(run.Codes, code);
                if (n > 0 && !need.ContainsKey(id)) need[id] = n;
            }
            foreach (var (a, b) in EitherTemplates)
            {
                // the measuring run showed each square with one of the two; a player's run may show any of them with the other
                var first = new PrefabID(kinds[a], a);
                var second = new PrefabID(kinds[b], b);
                int n = need.GetValueOrDefault(first) + need.GetValueOrDefault(second);
                if (n == 0) continue;
                need[first] = n;
                need[second] = n;
            }
            foreach (var (id, n) in need.OrderBy(p => (int)p.Key.prefabType).ThenBy(p => (int)p.Key.prefabName))
            {
                if (id.prefabName == PrefabName.Root) continue;
                if (BaseNames.Contains(id.prefabName)) baseNeed[id.prefabName] = Math.Max(baseNeed.GetValueOrDefault(id.prefabName), n);
                else own.Add((id, WithMargin(n)));
            }
            own.Add((new PrefabID(PrefabType.Particles, PrefabName.Particles_PickupBig), 10));
            own.Add((new PrefabID(PrefabType.Particles, PrefabName.Particles_PickupStar), 6));
            own.Add((new PrefabID(PrefabType.Particles, PrefabName.Particles_PickupCrown), 3));
            own.Add((new PrefabID(PrefabType.Particles, PrefabName.Particles_PickupBox), 3));
            if (run.Codes.Any(r => r.Contains((int)TileVal.EnemyLaser))) own.Add((new PrefabID(PrefabType.Particles, PrefabName.Particles_Laser), 4));
            worldSets[world] = own;
        }
        var baseLines = new List<(PrefabName, PrefabType, int)> { (PrefabName.Root, PrefabType.Root, roots + roots / 4 + 100) };
        foreach (var name in BaseNames.Skip(1))
        {
            int size = s_fixedBase.TryGetValue(name, out int fixedSize) ? fixedSize
                : PieceTemplates.Blocks.Contains(name) ? 30
                : WithMargin(baseNeed.GetValueOrDefault(name)) + (name == PrefabName.TileX ? 30 : 0);
            baseLines.Add((name, kinds[name], Math.Max(1, size)));
        }
        PoolFiles[0] = Lines(baseLines);
        foreach (var (world, own) in worldSets)
            PoolFiles[world] = Lines(own.Select(o => (o.Id.prefabName, o.Id.prefabType, o.Size)));
        foreach (var (set, text) in PoolFiles)
            Texts[BufferManager.PoolSizeFilePrefix + set.ToString(CultureInfo.InvariantCulture)] = text;
    }

    /// <summary>A pool's size for a measured need: a quarter more, at least four more.</summary>
    public static int WithMargin(int need) => need + Math.Max(4, need / 4);

    private static int MaxInWindow(List<int[]> codes, int code)
    {
        int window = BufferManager.RowsToBufferAhead + WorldRun.WindowBehind + 1, best = 0, sum = 0;
        var counts = codes.Select(r => r.Count(c => c == code)).ToArray();
        for (int r = 0; r < counts.Length; r++)
        {
            sum += counts[r];
            if (r >= window) sum -= counts[r - window];
            best = Math.Max(best, sum);
        }
        return best;
    }

    private static string Lines(IEnumerable<(PrefabName Name, PrefabType Kind, int Size)> lines)
    {
        var sb = new StringBuilder();
        foreach (var (name, kind, size) in lines)
            sb.Append((int)name).Append(',').Append((int)kind).Append(',').Append(size).Append('\n');
        return sb.ToString();
    }
}

/// <summary>Writes the measured pool-size files, content/BufferInfo/geoBuffer0.txt (the base set) and geoBuffer1 to geoBuffer54.txt.</summary>
public sealed class PoolStep : ContentStep
{
    public override string Name => "pools";
    public override int Order => 30;

    public override void Run(ContentContext context)
    {
        var compiled = CompiledWorlds.For(context);
        foreach (var (set, text) in compiled.PoolFiles)
            context.Output(BufferManager.PoolSizeFilePrefix + set.ToString(CultureInfo.InvariantCulture) + ".txt", Encoding.UTF8.GetBytes(text));
    }
}
