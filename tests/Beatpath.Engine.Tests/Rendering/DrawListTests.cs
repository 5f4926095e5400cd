/*
 * Checks that RenderRegistry's lists hold the right components and that the data culling reads
 * about them stays up to date. Tests change objects by switching, parking, moving, reshaping or
 * destroying them, then read the list directly or after BeginPass, which must come before
 * PassEntries, Gather or GroupCount are used for a new state. Listed and EntryOf find one renderer
 * in the list, and Around stands in for a camera's view when groups are gathered. Two further
 * tests cover text anchors and a renderer's mesh and bounds.
 */
namespace Beatpath.Engine.Tests.Rendering;

/// <summary>What the frame draws: exactly the enabled components of active objects in the scene.</summary>
public class DrawListTests
{
    /// <summary>
    /// Created anew for each test, and kept in a field because deferred destruction needs a Step.
    /// </summary>
    private readonly HeadlessHost _host = new();

    private static bool Listed(Renderer r)
    {
        // Searches by reference and without starting a pass, so the answer reflects the list as it
        // stands right after a change.
        var all = RenderRegistry.Renderers;
        for (int i = 0; i < all.Count; i++) if (ReferenceEquals(all[i], r)) return true;
        return false;
    }

    [Fact]
    public void RenderersAreListedWhileTheyAreEnabledAndActive()
    {
        var parent = new SceneObject("parent");
        var a = Primitives.CreateObject(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        var b = Primitives.CreateObject(PrimitiveType.Sphere).GetComponent<MeshRenderer>()!;
        b.Transform.SetParent(parent.Transform);
        Assert.True(Listed(a) && Listed(b));

        // Only the parent is switched off; b stays enabled, yet it must leave the list because its
        // object is no longer active in the scene.
        parent.SetActive(false);
        Assert.False(Listed(b));
        Assert.True(Listed(a));
        parent.SetActive(true);
        Assert.True(Listed(b));

        a.Enabled = false;
        Assert.False(Listed(a));
        a.Enabled = true;
        SceneObject.DestroyImmediate(a.SceneObject);
        Assert.False(Listed(a));
        // Only b is left: a went with its object, and parent has no renderer of its own.
        Assert.Equal(1, RenderRegistry.Renderers.Count);
    }

    // as one entry is read on its own, or as a frame's pass reads them all
    private static DrawList.Entry EntryOf(Renderer r, bool byPass = false)
    {
        var all = RenderRegistry.Renderers;
        // BeginPass has to run before PassEntries is read, while Current(i) gives an entry without
        // a pass. Both use the renderer's index in the list.
        if (byPass) all.BeginPass();
        for (int i = 0; i < all.Count; i++) if (ReferenceEquals(all[i], r)) return byPass ? all.PassEntries[i] : all.Current(i);
        throw new InvalidOperationException("not listed");
    }

    // what culling reads of a listed renderer follows every change that moves or reshapes what it draws
    private static readonly Dictionary<string, (Action<SceneObject, MeshFilter> Change, Vector3 Centre, float Radius)> s_changes = new()
    {
        ["its parent moves"] = ((parent, f) => parent.Transform.LocalPosition = new Vector3(0f, 10f, 0f), new Vector3(1f, 10f, 0f), 0.866f),
        ["it is scaled"] = ((parent, f) => f.Transform.LocalScale = new Vector3(2f, 2f, 2f), new Vector3(1f, 0f, 0f), 1.732f),
        ["its filter takes another mesh"] = ((parent, f) => f.SharedMesh = Primitives.CreateMesh(PrimitiveType.Quad), new Vector3(1f, 0f, 0f), 0.707f),
        ["its mesh's box changes"] = ((parent, f) => f.SharedMesh!.Bounds = new Bounds(new Vector3(0f, 0f, 3f), new Vector3(2f, 2f, 2f)), new Vector3(1f, 0f, 3f), 1.732f),
        ["its filter loses its mesh"] = ((parent, f) => f.SharedMesh = null, Vector3.Zero, -1f),
    };

    /// <summary>
    /// Pairs every change with both ways of reading, which makes ten cases from five changes. The
    /// key stands for the case, and the test looks up the delegate by it.
    /// </summary>
    public static TheoryData<string, bool> Changes()
    {
        var data = new TheoryData<string, bool>();
        foreach (var key in s_changes.Keys)
        {
            data.Add(key, false);
            data.Add(key, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void WhatCullingReadsFollowsTheRenderersChanges(string what, bool byPass)
    {
        // The radius is half the diagonal of the mesh's box. A unit cube gives 0.866, the same
        // cube scaled by 2 gives 1.732, and a unit quad 0.707. A radius of -1 marks the case where
        // no mesh is left.
        var (change, centre, radius) = s_changes[what];
        var parent = new SceneObject("parent");
        var cube = Primitives.CreateObject(PrimitiveType.Cube);
        cube.GetComponent<MeshFilter>()!.SharedMesh = Primitives.CreateMesh(PrimitiveType.Cube); // a mesh of its own to reshape
        // Passing false keeps the local placement, and the parent is at the origin, so the cube's
        // centre starts at (1, 0, 0) in the world.
        cube.Transform.SetParent(parent.Transform, false);
        cube.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var renderer = cube.GetComponent<MeshRenderer>()!;
        Assert.Equal(new Vector3(1f, 0f, 0f), Game(EntryOf(renderer, byPass).Centre)); // worked out once and kept

        // Comes after the entry has been read once, so a value kept from that read and not
        // refreshed would fail below.
        change(parent, cube.GetComponent<MeshFilter>()!);

        var entry = EntryOf(renderer, byPass);
        // Without a mesh there is nothing to place, so the centre and radius are not compared.
        if (radius < 0f) { Assert.True(entry.Mesh == null, what); return; }
        Assert.True(Vector3.Distance(centre, Game(entry.Centre)) < 1e-4f, $"{what}: centre {Game(entry.Centre)}");
        Assert.Equal(radius, entry.Radius, 2);
    }

    /// <summary>
    /// Copies the components as they are, with no change of axes, because entries hold their
    /// centres in the game's own coordinates.
    /// </summary>
    private static Vector3 Game(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);

    [Fact]
    public void TemplatesAreNeverDrawnButTheirCopiesAre()
    {
        Resources.RegisterTemplate("Test/Gem", () =>
        {
            var root = new SceneObject("gem");
            var part = Primitives.CreateObject(PrimitiveType.Cube, null, "part");
            part.Transform.SetParent(root.Transform);
            var label = new SceneObject("label");
            label.AddComponent<TextMesh3D>().Text = "x";
            label.Transform.SetParent(root.Transform);
            return root;
        });
        // Loading gives the template with its cube and text, yet neither may show up in the lists.
        var template = Resources.Load<SceneObject>("Test/Gem")!;
        Assert.Equal(0, RenderRegistry.Renderers.Count);
        Assert.Equal(0, RenderRegistry.Texts.Count);

        var copies = Enumerable.Range(0, 3).Select(_ => SceneObject.Instantiate(template)).ToList();
        Assert.Equal(3, RenderRegistry.Renderers.Count);
        Assert.Equal(3, RenderRegistry.Texts.Count);
        // Destroy does not take effect until the host steps, unlike DestroyImmediate elsewhere in
        // this class, so the count is read after Step.
        foreach (var c in copies) SceneObject.Destroy(c);
        _host.Step();
        Assert.Equal(0, RenderRegistry.Renderers.Count);
    }

    [Fact]
    public void ManyObjectsComingAndGoingKeepTheListExact()
    {
        var objects = Enumerable.Range(0, 40).Select(i => Primitives.CreateObject(PrimitiveType.Cube, null, "o" + i)).ToList();
        // The fixed seed repeats the same sequence in every run, so a failure can be reproduced.
        var rng = new Random(7);
        var live = new HashSet<SceneObject>(objects);
        for (int step = 0; step < 400; step++)
        {
            var o = objects[rng.Next(objects.Count)];
            // The object may already be in the chosen state; then neither SetActive nor the set
            // changes anything, and live still mirrors the list.
            bool on = rng.Next(2) == 0;
            o.SetActive(on);
            if (on) live.Add(o); else live.Remove(o);
            // moved now and then, and a frame's pass now and then, while the list's entries change places
            if (rng.Next(3) == 0) objects[rng.Next(objects.Count)].Transform.Position = new Vector3(rng.Next(100), step, 0f);
            if (rng.Next(5) == 0) RenderRegistry.Renderers.BeginPass();
        }
        Assert.Equal(live.Count, RenderRegistry.Renderers.Count);
        // Checks both directions: active objects must be listed and inactive ones must not.
        foreach (var o in objects) Assert.Equal(live.Contains(o), Listed(o.GetComponent<MeshRenderer>()!));
        var all = RenderRegistry.Renderers;
        // Entries have moved about during the loop, so entry i must still describe renderer i. The
        // cubes are centred on their objects, so the centre equals the position.
        all.BeginPass();
        for (int i = 0; i < all.Count; i++)
            Assert.True(Vector3.Distance(all[i].Transform.Position, Game(all.PassEntries[i].Centre)) < 1e-4f, all[i].SceneObject.Name);
    }

    // a pass that sees what comes within a distance of a point
    private readonly struct Around : DrawList.IView
    {
        private readonly System.Numerics.Vector3 _point;
        private readonly float _distance;

        public Around(Vector3 point, float distance) => (_point, _distance) = (new System.Numerics.Vector3(point.x, point.y, point.z), distance);

        /// <summary>
        /// A sphere touches the view when its centre is within the view's distance plus its own
        /// radius. With a distance of 12, a unit cube of radius 0.866 may be seen up to 12.866
        /// away.
        /// </summary>
        public bool MaySee(System.Numerics.Vector3 centre, float radius) => System.Numerics.Vector3.Distance(centre, _point) <= _distance + radius;
    }

    [Fact]
    public void A_pass_visits_only_the_groups_near_what_it_sees_yet_every_renderer_it_may_see()
    {
        // a path of cubes, five to a row over 400 rows, a slab under all of it, and some cubes parked or switched off
        var cubes = new List<SceneObject>();
        for (int i = 0; i < 2000; i++)
        {
            var c = Primitives.CreateObject(PrimitiveType.Cube, null, "c" + i);
            c.Transform.Position = new Vector3(i % 5, i / 5, 0f);
            cubes.Add(c);
        }
        var slab = Primitives.CreateObject(PrimitiveType.Cube, null, "slab");
        // The slab's radius is about 200, so it may be seen from every point used below although
        // its centre can be 200 away. Looking only at groups whose centres are near would miss it.
        slab.Transform.LocalScale = new Vector3(5f, 400f, 0.1f);
        slab.Transform.Position = new Vector3(2f, 200f, 1f);
        var rng = new Random(11);
        var all = RenderRegistry.Renderers;
        // Gather takes this array by reference and can put a larger one in its place, so read it
        // only after the call and only up to the returned count.
        var index = new int[16];
        for (int step = 0; step < 600; step++)
        {
            var o = cubes[rng.Next(cubes.Count)];
            // A quarter of the steps switch a cube on or off, a quarter park or unpark it, and
            // half move it to a random place on the path.
            switch (rng.Next(4))
            {
                case 0: o.SetActive(!o.ActiveSelf); break;
                case 1: o.Transform.Parked = !o.Transform.Parked; break;
                default: o.Transform.Position = new Vector3(rng.Next(5), rng.Next(400), 0f); break;
            }
            // About one step in four goes on to a pass, so several changes usually pile up between
            // passes.
            if (rng.Next(4) > 0) continue;
            all.BeginPass();
            var ball = new Around(new Vector3(2f, rng.Next(400), 0f), 12f);
            int n = all.Gather(in ball, ref index);
            var visited = new HashSet<int>();
            // A repeated index would mean that one renderer is handled twice in a pass.
            for (int g = 0; g < n; g++) Assert.True(visited.Add(index[g]), $"entry {index[g]} visited twice");
            var entries = all.PassEntries;
            // Counts what may truly be seen, found by testing every entry. Gather may return more
            // than this, since it works by whole groups, but it must not leave any of these out.
            // With 100 seen, at most 1000 may be visited, and always fewer than half of the list.
            int seen = 0;
            for (int i = 0; i < all.Count; i++)
            {
                if (entries[i].Mesh == null || !ball.MaySee(entries[i].Centre, entries[i].Radius)) continue;
                seen++;
                Assert.True(visited.Contains(i), $"{all[i].SceneObject.Name} may be seen and was not visited");
            }
            Assert.Contains(((IRegistered)slab.GetComponent<MeshRenderer>()!).RegistryIndex, visited);
            // the rows around the point, a few groups' worth, not the whole path
            Assert.True(n <= 3 * seen + 700 && n < all.Count / 2, $"{n} of {all.Count} visited for {seen} that may be seen");
        }
        foreach (var c in cubes) SceneObject.DestroyImmediate(c);
        SceneObject.DestroyImmediate(slab);
        // With every renderer destroyed no group may remain counted, and even a view reaching 1e9
        // must gather nothing.
        Assert.Equal(0, all.Count);
        Assert.Equal(0, all.GroupCount);
        Assert.Equal(0, all.Gather(new Around(Vector3.Zero, 1e9f), ref index));
    }

    [Fact]
    public void Renderers_spreading_into_new_cubes_of_the_world_make_no_group_in_a_pass()
    {
        // a pool's cubes, parked while it is filled and brought back as the rows come, all in the first cube; more
        // of them than earlier tests of the process leave groups for
        var cubes = new List<SceneObject>();
        for (int i = 0; i < 800; i++) cubes.Add(Primitives.CreateObject(PrimitiveType.Cube, null, "c" + i));
        // The loops are separate so that all the cubes are parked together before the first one
        // returns.
        foreach (var c in cubes) c.Transform.Parked = true;
        foreach (var c in cubes) c.Transform.Parked = false;
        var all = RenderRegistry.Renderers;
        all.BeginPass();
        // The cubes have not been moved apart, so they share a single group.
        Assert.Equal(1, all.GroupCount);

        // then the run goes on and they stand ever further apart: one cube of the world more taken at each pass
        const int steps = 150;
        // Counts this thread's allocations only. The loop uses structs and indexes and does no
        // asserting, so any bytes found come from moving the cubes or from the pass.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int step = 1; step <= steps; step++)
        {
            // Cube i stands min(i, step) cells up, so step 3 fills cells 0 to 3, with all later
            // cubes in cell 3. Each step thus opens one more cell, and 150 steps end with 151
            // groups.
            for (int i = 0; i < cubes.Count; i++) cubes[i].Transform.Position = new Vector3(i % 5, DrawList.CellSize * Math.Min(i, step), 0f);
            all.BeginPass();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(steps + 1, all.GroupCount);
        Assert.Equal(0, bytes);
        foreach (var c in cubes) SceneObject.DestroyImmediate(c);
    }

    /// <summary>
    /// The origin moves left by none, half or all of the width 4 and up by none, half or all of the
    /// height 2, so MiddleCenter gives (-2, 1).
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, -2f, 1f)]
    [InlineData(TextAnchor.LowerRight, -4f, 2f)]
    [InlineData(TextAnchor.UpperCenter, -2f, 0f)]
    [InlineData(TextAnchor.MiddleRight, -4f, 1f)]
    public void TextBlocksSitOnTheirAnchor(TextAnchor anchor, float x, float y)
    {
        var t = new SceneObject("t").AddComponent<TextMesh3D>();
        t.Anchor = anchor;
        // A block 4 lines wide and 2 lines tall: the offset of its upper left corner.
        Assert.Equal(new Vector2(x, y), t.BlockOrigin(4f, 2));
    }

    [Fact]
    public void ARendererDrawsItsFiltersMeshAndBoundsFollowTheObject()
    {
        var o = Primitives.CreateObject(PrimitiveType.Cube);
        o.Transform.Position = new Vector3(3, 4, 5);
        o.Transform.LocalScale = new Vector3(2, 2, 2);
        var r = o.GetComponent<MeshRenderer>()!;
        Assert.Same(Primitives.GetMesh(PrimitiveType.Cube), r.DrawnMesh);
        // Scale 2 makes the half side 1, so a cube at (3, 4, 5) reaches from (2, 3, 4) to (4, 5,
        // 6).
        Assert.True(Vector3.Distance(new Vector3(2, 3, 4), r.Bounds.Min) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(4, 5, 6), r.Bounds.Max) < 1e-4f);
        // Destroys the filter alone; the renderer lives on and must report no mesh instead of the
        // one it drew before.
        SceneObject.DestroyImmediate(o.GetComponent<MeshFilter>());
        Assert.Null(r.DrawnMesh);
    }
}
