namespace Beatpath.Engine;

/// <summary>
/// The renderers a frame may draw (enabled, on active objects in the scene), each with what culling needs: its
/// mesh and the sphere around it in the world. The sphere is worked out again only when the renderer's
/// transform or one above it moved, its mesh filter took another mesh or the mesh's bounds changed, so that a
/// frame's pass over the list reads one array and a renderer that stays where it is (a parked pool instance)
/// costs one test. Adding and removing are constant time (the last entry takes the place of a removed one).
/// </summary>
internal sealed class DrawList
{
    internal struct Entry
    {
        /// <summary>The sphere around the mesh's box, its centre in the game's frame.</summary>
        public System.Numerics.Vector3 Centre;
        public float Radius;
        /// <summary>The mesh the renderer draws, when it has one with vertices.</summary>
        public Mesh? Mesh;
        public int BoundsVersion;
        /// <summary>The count of all meshes' bounds changes when <see cref="BoundsVersion"/> was last compared.</summary>
        public int BoundsChecked;
        /// <summary>The values above are out of date.</summary>
        public bool Stale;
    }

    private Renderer[] _items = new Renderer[64];
    private Entry[] _entries = new Entry[64];
    private int _count;
    // the renderers whose entries went out of date since the last pass, each once
    private Renderer?[] _stale = new Renderer?[64];
    private int _staleCount;
    private int _boundsChangesSeen = -1;

    public int Count => _count;

    public Renderer this[int i] => (uint)i < (uint)_count ? _items[i] : throw new ArgumentOutOfRangeException(nameof(i));

    /// <summary>
    /// Brings every entry up to date for a frame's pass: those whose renderers moved or changed since the last pass,
    /// and, after some mesh's bounds changed, those whose meshes did. <see cref="PassEntries"/> then holds them all.
    /// </summary>
    public void BeginPass()
    {
        if (_boundsChangesSeen != Mesh.BoundsChanges)
        {
            for (int i = 0; i < _count; i++) Current(i);
            _boundsChangesSeen = Mesh.BoundsChanges;
        }
        for (int s = 0; s < _staleCount; s++)
        {
            var r = _stale[s]!;
            _stale[s] = null;
            int i = ((IRegistered)r).RegistryIndex;
            if ((uint)i < (uint)_count && ReferenceEquals(_items[i], r) && _entries[i].Stale) Refresh(i);
        }
        _staleCount = 0;
    }

    /// <summary>The entries as the last <see cref="BeginPass"/> left them, by index.</summary>
    public ReadOnlySpan<Entry> PassEntries => new(_entries, 0, _count);

    private void NoteStale(Renderer item)
    {
        // a host that never draws never takes the notes: past twice the entries they are made again from the
        // entries themselves, so that renderers gone since are let go of
        if (_staleCount >= 64 && _staleCount >= 2 * _count) CollectStale();
        if (_staleCount == _stale.Length) Array.Resize(ref _stale, _staleCount * 2);
        _stale[_staleCount++] = item;
    }

    private void CollectStale()
    {
        Array.Clear(_stale, 0, _staleCount);
        _staleCount = 0;
        for (int i = 0; i < _count; i++)
            if (_entries[i].Stale) _stale[_staleCount++] = _items[i];
    }

    /// <summary>The culling values of entry <paramref name="i"/>, brought up to date first.</summary>
    public ref readonly Entry Current(int i)
    {
        ref var e = ref _entries[i];
        // the mesh itself is looked at only after some mesh's bounds changed: a frame's pass reads this array alone
        if (e.Stale || (e.BoundsChecked != Mesh.BoundsChanges && MeshBoundsChanged(ref e))) Refresh(i);
        return ref e;
    }

    private static bool MeshBoundsChanged(ref Entry e)
    {
        e.BoundsChecked = Mesh.BoundsChanges;
        return e.Mesh != null && e.Mesh.BoundsVersion != e.BoundsVersion;
    }

    /// <summary>The culling values of entry <paramref name="i"/> worked out again from its renderer.</summary>
    public ref readonly Entry Refresh(int i)
    {
        ref var e = ref _entries[i];
        var r = _items[i];
        Mesh? mesh = r.DrawnMesh;
        e.Stale = false;
        e.BoundsChecked = Mesh.BoundsChanges;
        if (mesh == null || mesh.VertexCount == 0)
        {
            e.Mesh = null;
            return ref e;
        }
        e.Mesh = mesh;
        e.BoundsVersion = mesh.BoundsVersion;
        ref readonly var world = ref r.Transform.LocalToWorldMatrix;
        Bounds local = mesh.Bounds;
        e.Centre = Point(in world, local.Center);
        float sx = new System.Numerics.Vector3(world.M11, world.M21, world.M31).Length();
        float sy = new System.Numerics.Vector3(world.M12, world.M22, world.M32).Length();
        float sz = new System.Numerics.Vector3(world.M13, world.M23, world.M33).Length();
        e.Radius = local.Extents.Magnitude * MathF.Max(sx, MathF.Max(sy, sz));
        return ref e;
    }

    public void Add(Renderer item)
    {
        IRegistered reg = item;
        if (reg.RegistryIndex >= 0 && reg.RegistryIndex < _count && ReferenceEquals(_items[reg.RegistryIndex], item)) return;
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _entries, _count * 2);
        }
        reg.RegistryIndex = _count;
        _items[_count] = item;
        _entries[_count] = new Entry { Stale = true };
        _count++;
        NoteStale(item);
        item.Transform.AttachRenderer(item);
    }

    public void Remove(Renderer item)
    {
        IRegistered reg = item;
        int i = reg.RegistryIndex;
        reg.RegistryIndex = -1;
        if (i < 0 || i >= _count || !ReferenceEquals(_items[i], item)) return;
        item.Transform.DetachRenderer(item);
        int last = _count - 1;
        if (i != last)
        {
            _items[i] = _items[last];
            _entries[i] = _entries[last];
            ((IRegistered)_items[i]).RegistryIndex = i;
        }
        _items[last] = null!;
        _entries[last] = default;
        _count--;
    }

    /// <summary>The renderer's culling values are out of date (its placement, its mesh).</summary>
    public void MarkStale(Renderer item)
    {
        int i = ((IRegistered)item).RegistryIndex;
        if (i < 0 || i >= _count || !ReferenceEquals(_items[i], item) || _entries[i].Stale) return;
        _entries[i].Stale = true;
        NoteStale(item);
    }

    // a point through a column-vector matrix of the game's frame
    private static System.Numerics.Vector3 Point(in System.Numerics.Matrix4x4 m, Vector3 p) => new(
        m.M11 * p.x + m.M12 * p.y + m.M13 * p.z + m.M14,
        m.M21 * p.x + m.M22 * p.y + m.M23 * p.z + m.M24,
        m.M31 * p.x + m.M32 * p.y + m.M33 * p.z + m.M34);

    public void Clear()
    {
        for (int i = 0; i < _count; i++)
        {
            ((IRegistered)_items[i]).RegistryIndex = -1;
            _items[i].Transform.DetachRenderer(_items[i]);
            _items[i] = null!;
            _entries[i] = default;
        }
        _count = 0;
        Array.Clear(_stale, 0, _staleCount);
        _staleCount = 0;
    }
}
