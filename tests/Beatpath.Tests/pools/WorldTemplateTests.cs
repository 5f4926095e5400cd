/*
 * Checks the templates registered by `WorldTemplates`: that they load through the path files of
 * `BufferManager`, hold the expected nodes and components, stand at the right height, and, for
 * ground slabs, have a correct outline. The node and height tests instantiate a template with
 * `Load` and then use `Find` for a node or `Extent` for the heights. The ground tests read mesh
 * vertices and compare them with the open flags in `GroundTemplates.Shapes`. Height runs against z
 * throughout: a smaller z is higher.
 */
using Beatpath.Pools.Templates;

namespace Beatpath.Tests.Pools;

/// <summary>The game's own templates: they load through the catalogue, carry the nodes their users look for, and stand the right way up.</summary>
public class WorldTemplateTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this runs before each one.
    /// Pools and resources are static state, which is why they are reset here and again in
    /// `Dispose`.
    /// </summary>
    public WorldTemplateTests()
    {
        _ = new HeadlessHost();
        BufferManager.ResetState();
        TileRun.Reset();
        WorldTemplates.Register();
    }

    public void Dispose()
    {
        BufferManager.ResetState();
        Resources.Reset();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Gives a fresh instance of a catalogued template. A name without a catalogue entry or a path
    /// that loads nothing fails here, before the caller's own checks.
    /// </summary>
    private static SceneObject Load(PrefabName name)
    {
        Assert.True(WorldTemplates.TryGet(name, out var entry), $"{name} has no template");
        var template = Resources.Load<SceneObject>(entry.LoadPath);
        Assert.NotNull(template);
        return SceneObject.Instantiate(template!);
    }

    [Fact]
    public void EveryCataloguedTemplateLoadsThroughTheGamesCatalogueUnderItsKind()
    {
        var paths = new System.Text.StringBuilder();
        var pathsNew = new System.Text.StringBuilder();
        // The entries are split over two texts, as the loader reads two path files. A line is the
        // enum number, a comma and the relative path, so Riser's line starts with "17,".
        foreach (var e in WorldTemplates.Entries)
            (BufferManager.IsNewTemplate(e.Name) ? pathsNew : paths).Append((int)e.Name).Append(',').Append(e.RelativePath).Append('\n');
        Resources.RegisterText(BufferManager.PathFileName, paths.ToString());
        Resources.RegisterText(BufferManager.PathFileNameNew, pathsNew.ToString());
        Assert.True(BufferManager.LoadPrefabPathsOnLoad());
        // A template counts as missing when the lookup gives nothing, and also when it gives a
        // template of another name. Collecting the names first makes a failure list them all at
        // once.
        var missing = WorldTemplates.Entries.Where(e => BufferManager.GetRrefabByEnum(e.Name) is not { } t || t.Name != PrefabTexts.Of(e.Name)).Select(e => e.Name).ToList();
        Assert.Empty(missing);
        // The path files are keyed by the enum number, so a name catalogued twice would be
        // ambiguous.
        Assert.Equal(WorldTemplates.Entries.Count, WorldTemplates.Entries.Select(e => e.Name).Distinct().Count());
        // These templates are reached by path alone and have no part in the lookup by enum above.
        Assert.All(WorldTemplates.NamedPoolTemplates, t => Assert.NotNull(Resources.Load<SceneObject>(t.Path)));
    }

    // a template and node paths it must hold (a path "a/b" is a child b of a node a found anywhere below the root)
    public static TheoryData<PrefabName, string[]> Nodes => new()
    {
        { PrefabName.Riser, new[] { "anim", "anim/part1", "base", "sound", "altSound", "state1", "state2" } },
        { PrefabName.TreeSmall2, new[] { "anim", "anim/part1", "shadow", "base" } },
        { PrefabName.Lv8TreeTall, new[] { "anim", "anim/part1", "shadow", "base" } },
        { PrefabName.Crusher, new[] { "anim", "altAnim", "shadow", "anim/part1" } },
        { PrefabName.Floater, new[] { "anim", "shadow", "shadowAlt", "anim/part1" } },
        { PrefabName.Tower, new[] { "part0", "part0/part1", "part0/part15" } },
        { PrefabName.Building, new[] { "part0", "part0/part4" } },
        { PrefabName.TeslaTower, new[] { "anim/tesla_tower", "anim/radio_pulse", "anim/altAnim" } },
        { PrefabName.TreePalm, new[] { "anim/part0", "anim/part9", "anim/part10" } },
        { PrefabName.PyramidMid, new[] { "anim", "altAnim", "shadow", "part1" } },
        { PrefabName.Lv9Pillar, new[] { "anim/part0", "anim/part4" } },
        { PrefabName.Pounder, new[] { "anim" } },
        { PrefabName.Slasher, new[] { "anim", "anim/altAnim" } },
        { PrefabName.Laser, new[] { "anim", "Effect_03", "Effect_04", "anim/part1" } },
        { PrefabName.FloodLight, new[] { "anim" } },
        { PrefabName.RadioTower, new[] { "RadioPulse", "RadioPulse/Particle System" } },
        { PrefabName.LV14Shinto, new[] { "anim/part1", "part1/part2" } },
        { PrefabName.Turret, new[] { "anim/laser", "anim/particles", "anim/turret_body" } },
        { PrefabName.Level_137_GunLun_Sun, new[] { "anim", "altAnim", "shadow", "state1" } },
        { PrefabName.PickupBig, new[] { "pickup" } },
        { PrefabName.pickupCrown, new[] { "pickup/crownpart", "pickup/boxpart" } },
        { PrefabName.ArrowMoverAuto, new[] { "state1", "state2", "sound" } },
        { PrefabName.Normal, new[] { "state1", "state2" } },
        { PrefabName.EnemyTombstone1, new[] { "part1", "sound" } },
        { PrefabName.BeanDouableJumpTile, new[] { "state1", "state2" } },
        { PrefabName.BackwardQueryLv26shunyiEnd, new[] { "state01" } },
        { PrefabName.FinishLine, new[] { "anim/block0", "anim/block29", "block29/state3" } },
        { PrefabName.GIFT_08, new[] { "Offset/level_33_shengdanlaoren002" } },
        { PrefabName.Ball, new[] { "DisplayGroup/OffsetGroup", "OffsetGroup/PowerupsGroup", "Shadow", "ShockWave", "TeleportingSound" } },
        { PrefabName.Portal, new[] { "anim/PortalAnimatedGroup", "PortalGeo96/state2", "anim/PortalStaticActive", "anim/PortalStaticPassive", "anim/PortalDials" } },
    };

    [Theory]
    [MemberData(nameof(Nodes))]
    public void ATemplateCarriesTheNodesItsUsersLookFor(PrefabName name, string[] paths)
    {
        var root = Load(name);
        // All paths are tried before the assertion, so one failure reports the full list of nodes
        // a template lacks.
        var missing = paths.Where(p => Find(root.Transform, p) == null).ToList();
        Assert.True(missing.Count == 0, $"{name} lacks {string.Join(", ", missing)}");
    }

    // node path and the component it must carry
    public static TheoryData<PrefabName, string, Type> Components => new()
    {
        { PrefabName.Root, "", typeof(Tile) },
        { PrefabName.TileX, "", typeof(MeshRenderer) },
        { PrefabName.Riser, "sound", typeof(AudioSource) },
        { PrefabName.Riser, "altSound", typeof(AudioSource) },
        { PrefabName.RadioTower, "Particle System", typeof(ParticleSystem) },
        { PrefabName.TeslaTower, "radio_pulse/pulse", typeof(ParticleSystem) },
        { PrefabName.Turret, "anim/laser", typeof(MeshRenderer) },
        { PrefabName.Turret, "anim/particles", typeof(ParticleSystem) },
        { PrefabName.EnemyGhost, "part1", typeof(Animation) },
        { PrefabName.Particles_PickupBig, "", typeof(ParticleSystem) },
    };

    [Theory]
    [MemberData(nameof(Components))]
    public void ANodeCarriesTheComponentItsUsersTake(PrefabName name, string path, Type component)
    {
        var root = Load(name);
        // An empty path means the root itself. It cannot go through `Find`, which would split it
        // into one empty name and search for a node called that.
        var node = path.Length == 0 ? root.Transform : Find(root.Transform, path);
        Assert.NotNull(node);
        Assert.NotNull(node!.SceneObject.GetComponent(component));
    }

    [Fact]
    public void TheWallsOfTheNamedPoolsCarryTheirBarsEffectAndSound()
    {
        foreach (var (path, _) in WorldTemplates.NamedPoolTemplates)
        {
            var wall = SceneObject.Instantiate(Resources.Load<SceneObject>(path)!);
            // `Find` searches at any depth for a path of one name, so these nodes may sit anywhere
            // in the wall.
            foreach (var node in new[] { "line (1)", "line (2)", "tx_chenkpoint_after" }) Assert.NotNull(Find(wall.Transform, node));
            Assert.NotNull(Find(wall.Transform, "lizi")!.SceneObject.GetComponent<ParticleSystem>());
            Assert.NotNull(Find(wall.Transform, "sound")!.SceneObject.GetComponent<AudioSource>());
        }
    }

    // the upright families are built turned as their animation holds them: their highest point stands well above the board (z up is negative)
    [Theory]
    [InlineData(PrefabName.Riser, -0.9f)]
    [InlineData(PrefabName.TreeTall, -1.8f)]
    [InlineData(PrefabName.Crusher, -1.5f)]
    [InlineData(PrefabName.Floater, -0.9f)]
    [InlineData(PrefabName.Tower, -1.5f)]
    [InlineData(PrefabName.Building, -1.8f)]
    [InlineData(PrefabName.TeslaTower, -1.5f)]
    [InlineData(PrefabName.TreePalm, -1.8f)]
    [InlineData(PrefabName.Shinto, -1.7f)]
    [InlineData(PrefabName.Roller, -0.7f)]
    [InlineData(PrefabName.PickupBig, -0.6f)]
    [InlineData(PrefabName.EnemyPumpkinLantern, -0.6f)]
    [InlineData(PrefabName.SuperJumper, -0.3f)]
    public void AnUprightTemplateStandsAboveTheBoard(PrefabName name, float highestAtMost)
    {
        var root = Load(name);
        // `top` is the smallest z and `bottom` the largest. Riser, for example, passes when some
        // vertex reaches z -0.9 or less and none lies at z 0.4 or more.
        var (top, bottom) = Extent(root);
        Assert.True(top <= highestAtMost, $"{name} reaches only to z {top:0.00}");
        Assert.True(bottom < 0.4f, $"{name} lies below the board (its highest point is at z {bottom:0.00})");
    }

    // a ground shape at rotation 0: its open sides stop short of the border, its joined sides reach it
    public static TheoryData<PrefabName> Shapes => new(GroundTemplates.Shapes.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(Shapes))]
    public void AGroundShapeIsOpenOnTheSidesAndCornersOfItsTable(PrefabName name)
    {
        var open = GroundTemplates.Shapes.Single(s => s.Name == name).Open;
        // These are the mesh's own coordinates, without any node transform, which matches the
        // table's rotation 0.
        var vertices = Load(name).GetComponent<MeshFilter>()!.SharedMesh!.Vertices;
        bool Reaches(Func<Vector3, bool> beyond) => vertices.Any(beyond);
        // The limit lies between the two places where a side can end. With the seam of 0.018 and
        // the inset of 0.07 used in the area check below, a joined side ends at 0.5 - 0.018 =
        // 0.482 and an open one at 0.5 - 0.07 = 0.43.
        const float edge = 0.46f;
        Assert.Equal(!open.HasFlag(GroundTemplates.Open.Top), Reaches(v => v.y > edge));
        Assert.Equal(!open.HasFlag(GroundTemplates.Open.Right), Reaches(v => v.x > edge));
        Assert.Equal(!open.HasFlag(GroundTemplates.Open.Bottom), Reaches(v => v.y < -edge));
        Assert.Equal(!open.HasFlag(GroundTemplates.Open.Left), Reaches(v => v.x < -edge));
        // The signs of x and y turn each corner into the positive quadrant, so one comparison
        // serves all four.
        foreach (var (corner, sx, sy) in new[] { (GroundTemplates.Open.TopRight, 1, 1), (GroundTemplates.Open.BottomRight, 1, -1), (GroundTemplates.Open.BottomLeft, -1, -1), (GroundTemplates.Open.TopLeft, -1, 1) })
        {
            bool filled = Reaches(v => v.x * sx > edge && v.y * sy > edge);
            // A corner is filled only when both sides next to it are joined and its own flag is
            // not set. With only `TopRight` open, the top and right sides still reach the border,
            // but no vertex lies beyond the limit in both x and y.
            bool sidesJoined = !open.HasFlag(sy > 0 ? GroundTemplates.Open.Top : GroundTemplates.Open.Bottom) && !open.HasFlag(sx > 0 ? GroundTemplates.Open.Right : GroundTemplates.Open.Left);
            Assert.Equal(sidesJoined && !open.HasFlag(corner), filled);
        }
    }

    // the slab is one outline mesh: its tops cover exactly the shape's cells, every face looks the way its normal says,
    // and every wall stands on the outline (the shape on its inner side, nothing on its outer): no face hides inside
    [Theory]
    [MemberData(nameof(Shapes))]
    public void AGroundSlabIsItsOutlineWithNoHiddenFaces(PrefabName name)
    {
        var mesh = Load(name).GetComponent<MeshFilter>()!.SharedMesh!;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.Triangles;
        bool Inside(float x, float y)
        {
            // a point of the top is inside when a ray down from just above it meets a top face
            for (int i = 0; i < t.Length; i += 3)
            {
                // Up is negative z, so a top face has a normal with z near -1; walls and anything
                // facing down are passed over.
                if (n[t[i]].z > -0.5f) continue;
                Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
                // `l1` and `l2` are the barycentric weights of corners a and b, and c has the
                // rest, 1 - l1 - l2. `d` is twice the signed area, and dividing by it makes the
                // result independent of the winding.
                float d = (b.y - c.y) * (a.x - c.x) + (c.x - b.x) * (a.y - c.y);
                float l1 = ((b.y - c.y) * (x - c.x) + (c.x - b.x) * (y - c.y)) / d;
                float l2 = ((c.y - a.y) * (x - c.x) + (a.x - c.x) * (y - c.y)) / d;
                // Weights of exactly zero count as inside, so a point on the seam between two top
                // triangles is not lost.
                if (l1 >= 0f && l2 >= 0f && l1 + l2 <= 1f) return true;
            }
            return false;
        }
        float topArea = 0f;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            // The cross product follows the order of the vertices, so a positive dot product means
            // that winding and stored normal agree. A triangle without area gives zero and fails
            // as well.
            var front = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(front, n[t[i]]) > 0f, $"{name}: triangle {i / 3} faces away from its normal");
            // Half the length of the cross product is the triangle's area. Top faces are only
            // summed here; everything else is tested as a wall.
            if (n[t[i]].z < -0.5f) { topArea += front.Magnitude / 2f; continue; }
            var middle = (a + b + c) / 3f;
            // The two probes lie 0.01 to either side of the wall, well within the narrowest strip
            // of 0.052. A wall between two filled cells finds the shape on both sides and fails. A
            // face looking straight down has no sideways normal, so both probes coincide and it
            // fails too.
            var outward = new Vector3(n[t[i]].x, n[t[i]].y, 0f) * 0.01f;
            Assert.True(Inside(middle.x - outward.x, middle.y - outward.y) && !Inside(middle.x + outward.x, middle.y + outward.y),
                $"{name}: the wall of triangle {i / 3} does not stand on the outline");
        }
        var cells = GroundTemplates.SlabCells(GroundTemplates.Shapes.Single(s => s.Name == name).Open);
        // The three widths are 0.052, 0.86 and 0.052, the same along x and y. A slab with all nine
        // cells covers 0.964² = 0.9293, and one with only the middle cell 0.86² = 0.7396.
        float[] widths = { 0.07f - 0.018f, 1f - 2f * 0.07f, 0.07f - 0.018f }; // the seam, the inset
        float cellArea = 0f;
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 3; y++)
                if (cells[x, y]) cellArea += widths[x] * widths[y];
        // Equal areas to four decimals rule out both gaps in the top and top faces that overlap,
        // which the wall check alone would not show.
        Assert.Equal(cellArea, topArea, 4);
    }

    private static (float Top, float Bottom) Extent(SceneObject root)
    {
        // The start values are reversed extremes, so the first vertex replaces both. A template
        // without any mesh keeps `top` at the largest float and therefore fails the height check.
        float top = float.MaxValue, bottom = float.MinValue;
        foreach (var filter in root.GetComponentsInChildren<MeshFilter>())
        {
            if (filter.SharedMesh == null) continue;
            foreach (var v in filter.SharedMesh.Vertices)
            {
                // Vertices are taken to world space, because the turn that sets a model upright
                // may sit on a node and not in the mesh.
                float z = filter.Transform.TransformPoint(v).z;
                top = Math.Min(top, z);
                bottom = Math.Max(bottom, z);
            }
        }
        return (top, bottom);
    }

    // "a/b": a node b among the children of a node named a anywhere below (or at) the root
    private static Transform? Find(Transform root, string path)
    {
        var parts = path.Split('/');
        foreach (var node in root.SceneObject.GetComponentsInChildren<Transform>())
        {
            if (node.Name != parts[0]) continue;
            var at = node;
            // The first name may match at any depth, but the following ones are looked up step by
            // step from there. When a step fails, the search goes on with the next node of the
            // first name, so an "anim" without "part1" does not hide a later one that has it.
            for (int i = 1; i < parts.Length && at != null; i++) at = at.Find(parts[i]);
            if (at != null) return at;
        }
        return null;
    }
}
