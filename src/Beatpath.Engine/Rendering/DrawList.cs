namespace Beatpath.Engine;

/// <summary>
/// The renderers a frame may draw (enabled, on active objects in the scene), each with what culling needs: its
/// mesh and the sphere around it in the world. The sphere is worked out again only when the renderer's
/// transform or one above it moved, its mesh filter took another mesh or the mesh's bounds changed, so that a
/// frame's pass over the list reads one array and a renderer that stays where it is (a parked pool instance)
/// costs one test. Adding and removing are constant time (the last entry takes the place of a removed one).
/// The entries are grouped by where they stand, in cubes of <see cref="CellSize"/> along the world's axes (those
/// larger than a cube on their own), so that a camera's pass visits only the groups it may see
/// (<see cref="Gather{TView}"/>) and a renderer far along the path, behind the camera or beside it, costs nothing.
/// </summary>
internal sealed class DrawList
{
    /// <summary>The edge of a group's cube, in world units (rows).</summary>
    public const float CellSize = 8f;

    // beyond this distance from the origin along an axis a cube's key would wrap
    private const float FarOut = 1e6f;

    /// <summary>What a pass can see: a sphere, its centre in the game's frame.</summary>
    internal interface IView
    {
        bool MaySee(System.Numerics.Vector3 centre, float radius);
    }

    // a group: the entries whose centres lie in one cube (or, for the large group, that are larger than one), linked
    // through the entries' own links, so that a group never grows an array of its own
    private sealed class Cell
    {
        public long Key;
        public System.Numerics.Vector3 Centre;
        public int Head = -1;
        public int Count;
        public int Live = -1;
    }

    // the sphere a group's members lie in: the cube's own, widened by the largest member a cube takes
    private static readonly float s_cellRadius = CellSize * 0.8660254f + CellSize;

    private readonly Dictionary<long, Cell> _cells = new(256);
    private readonly List<Cell> _live = new(256);
    private readonly Stack<Cell> _spare = new(256);
    // the entries larger than a cube, visited by every pass
    private readonly Cell _large = new();
    // where each entry is grouped (null when it draws nothing) and its neighbours in the group
    private Cell?[] _cellOf = new Cell?[64];
    private int[] _next = new int[64], _previous = new int[64];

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
            Group(i);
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
        Group(i);
        return ref e;
    }

    /// <summary>
    /// The entries a pass through <paramref name="view"/> may draw, by index into <paramref name="into"/> (grown as
    /// needed): the members of every group whose sphere it may see and the large ones; their number is answered.
    /// The entries must be up to date (<see cref="BeginPass"/>).
    /// </summary>
    public int Gather<TView>(in TView view, ref int[] into) where TView : struct, IView
    {
        if (into.Length < _items.Length) into = new int[_items.Length];
        int n = Copy(_large, into, 0);
        for (int c = 0; c < _live.Count; c++)
        {
            var cell = _live[c];
            if (view.MaySee(cell.Centre, s_cellRadius)) n = Copy(cell, into, n);
        }
        return n;
    }

    private int Copy(Cell cell, int[] into, int n)
    {
        for (int i = cell.Head; i >= 0; i = _next[i]) into[n++] = i;
        return n;
    }

    /// <summary>The groups by place that hold entries now (a behaviour the tests check).</summary>
    public int GroupCount => _live.Count;

    /// <summary>
    /// Makes room for <paramref name="renderers"/> entries, so that renderers coming back to the drawing (a pool's
    /// instances unparked as the rows come) find it made: a list that grows in a frame would allocate there.
    /// </summary>
    public void Reserve(int renderers)
    {
        // and the groups they fall into: a group holds one entry at least and most hold several, so a quarter of
        // them made ahead lets the drawing go on into new cubes of the world without making one in a frame
        int groups = renderers / 4;
        if (_live.Count + _spare.Count < groups)
        {
            _cells.EnsureCapacity(groups);
            if (_live.Capacity < groups) _live.Capacity = groups;
            _spare.EnsureCapacity(groups);
            while (_live.Count + _spare.Count < groups) _spare.Push(new Cell());
        }
        if (renderers <= _items.Length) return;
        int size = _items.Length;
        while (size < renderers) size *= 2;
        Resize(size);
        if (_stale.Length < size) Array.Resize(ref _stale, size);
    }

    private void Resize(int size)
    {
        Array.Resize(ref _items, size);
        Array.Resize(ref _entries, size);
        Array.Resize(ref _cellOf, size);
        Array.Resize(ref _next, size);
        Array.Resize(ref _previous, size);
    }

    // puts entry i in the group of where it stands now
    private void Group(int i)
    {
        ref readonly var e = ref _entries[i];
        Cell? target = null;
        if (e.Mesh != null)
        {
            // large, or so far out that its cube could not be told from others: looked at by every pass
            if (e.Radius > CellSize || !(MathF.Max(MathF.Abs(e.Centre.X), MathF.Max(MathF.Abs(e.Centre.Y), MathF.Abs(e.Centre.Z))) < FarOut))
                target = _large;
            else
            {
                long key = Key(e.Centre);
                if (_cellOf[i] is { } current && current != _large && current.Key == key) return;
                target = CellAt(key);
            }
        }
        if (target == _cellOf[i]) return;
        Ungroup(i);
        if (target == null) return;
        _cellOf[i] = target;
        _previous[i] = -1;
        _next[i] = target.Head;
        if (target.Head >= 0) _previous[target.Head] = i;
        target.Head = i;
        target.Count++;
    }

    // takes entry i out of its group
    private void Ungroup(int i)
    {
        var cell = _cellOf[i];
        if (cell == null) return;
        int before = _previous[i], after = _next[i];
        if (before >= 0) _next[before] = after;
        else cell.Head = after;
        if (after >= 0) _previous[after] = before;
        _cellOf[i] = null;
        cell.Count--;
        if (cell.Count == 0 && cell != _large) DropCell(cell);
    }

    // entry `from` now stands at index `to` (a removal moved the last entry into the gap)
    private void Regroup(int from, int to)
    {
        var cell = _cellOf[from];
        _cellOf[to] = cell;
        _cellOf[from] = null;
        if (cell == null) return;
        int before = _previous[from], after = _next[from];
        _previous[to] = before;
        _next[to] = after;
        if (before >= 0) _next[before] = to;
        else cell.Head = to;
        if (after >= 0) _previous[after] = to;
    }

    private static long Key(System.Numerics.Vector3 c)
    {
        long x = (long)MathF.Floor(c.X / CellSize) & 0x1FFFFF, y = (long)MathF.Floor(c.Y / CellSize) & 0x1FFFFF, z = (long)MathF.Floor(c.Z / CellSize) & 0x1FFFFF;
        return x << 42 | y << 21 | z;
    }

    private Cell CellAt(long key)
    {
        if (_cells.TryGetValue(key, out var cell)) return cell;
        cell = _spare.Count > 0 ? _spare.Pop() : new Cell();
        cell.Key = key;
        cell.Head = -1;
        cell.Count = 0;
        // the cube's centre, from the key's three signed parts
        static float Part(long bits) => ((bits & 0x100000) != 0 ? bits - 0x200000 : bits) * CellSize + CellSize * 0.5f;
        cell.Centre = new System.Numerics.Vector3(Part(key >> 42 & 0x1FFFFF), Part(key >> 21 & 0x1FFFFF), Part(key & 0x1FFFFF));
        cell.Live = _live.Count;
        _live.Add(cell);
        _cells.Add(key, cell);
        return cell;
    }

    private void DropCell(Cell cell)
    {
        _cells.Remove(cell.Key);
        int at = cell.Live, last = _live.Count - 1;
        if (at != last)
        {
            _live[at] = _live[last];
            _live[at].Live = at;
        }
        _live.RemoveAt(last);
        _spare.Push(cell);
    }

    public void Add(Renderer item)
    {
        IRegistered reg = item;
        if (reg.RegistryIndex >= 0 && reg.RegistryIndex < _count && ReferenceEquals(_items[reg.RegistryIndex], item)) return;
        if (_count == _items.Length) Resize(_count * 2);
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
        Ungroup(i);
        int last = _count - 1;
        if (i != last)
        {
            _items[i] = _items[last];
            _entries[i] = _entries[last];
            ((IRegistered)_items[i]).RegistryIndex = i;
            Regroup(last, i);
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
        Array.Clear(_cellOf);
        for (int c = 0; c < _live.Count; c++) _spare.Push(_live[c]);
        _live.Clear();
        _cells.Clear();
        _large.Head = -1;
        _large.Count = 0;
    }
}
