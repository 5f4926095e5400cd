namespace Beatpath.Engine;

/// <summary>
/// Holds the materials its object is drawn with, one per sub-mesh; a <see cref="MeshRenderer"/>
/// draws a mesh with them (a bare renderer holds them and draws nothing). <see cref="SharedMaterial"/> is the material as
/// shared with other renderers; <see cref="Material"/> makes this renderer a copy of its own the first
/// time it is read. A property block overrides single values for this renderer only.
/// </summary>
public class Renderer : Behaviour, IRegistered
{
    private Material?[] _materials = { null };
    private bool _ownsMaterials;
    private MaterialPropertyBlock? _block;

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>The drawing side's values derived from the placement, with the transform's version they were derived from.</summary>
    internal struct DrawPlacement
    {
        public int WorldVersion;
        public System.Numerics.Matrix4x4 Model;
        public bool Mirrored;
    }

    internal DrawPlacement Placement = new() { WorldVersion = -1 };

    /// <summary>The next enabled renderer on the same transform.</summary>
    internal Renderer? NextOnTransform;

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) _materials = new Material?[1];
            _materials[0] = value;
        }
    }

    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set => _materials = value == null || value.Length == 0 ? new Material?[] { null } : (Material?[])value.Clone();
    }

    /// <summary>This renderer's own copy of its first material (made on first use); setting it sets the shared one.</summary>
    public Material Material
    {
        get
        {
            MakeOwnMaterials();
            return _materials[0]!;
        }
        set
        {
            SharedMaterial = value;
            _ownsMaterials = false;
        }
    }

    /// <summary>This renderer's own copies of all its materials.</summary>
    public Material[] Materials
    {
        get
        {
            MakeOwnMaterials();
            return (Material[])_materials.Clone();
        }
    }

    public int MaterialCount => _materials.Length;

    internal Material? MaterialAt(int i) => i < _materials.Length ? _materials[i] : _materials[^1];

    /// <summary>Copies this renderer's overrides into <paramref name="block"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        if (_block == null) block.Clear();
        else block.CopyFrom(_block);
    }

    /// <summary>Replaces this renderer's overrides by a copy of <paramref name="block"/> (null or empty removes them).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block == null || block.IsEmpty) { _block?.Clear(); return; }
        (_block ??= new MaterialPropertyBlock()).CopyFrom(block);
    }

    public bool HasPropertyBlock => _block != null && !_block.IsEmpty;

    internal ShaderProperties? Overrides => _block != null && !_block.IsEmpty ? _block : null;

    /// <summary>The mesh drawn, if any.</summary>
    internal virtual Mesh? DrawnMesh => null;

    /// <summary>The world box around what is drawn.</summary>
    public Bounds Bounds
    {
        get
        {
            Mesh? mesh = DrawnMesh;
            if (mesh == null) return new Bounds(Transform.Position, Vector3.Zero);
            Bounds local = mesh.Bounds;
            Vector3 c = local.Center, e = local.Extents;
            var world = new Bounds(Transform.TransformPoint(c), Vector3.Zero);
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -e.x : e.x, (i & 2) == 0 ? -e.y : e.y, (i & 4) == 0 ? -e.z : e.z);
                world.Encapsulate(Transform.TransformPoint(c + corner));
            }
            return world;
        }
    }

    private void MakeOwnMaterials()
    {
        if (_ownsMaterials) return;
        for (int i = 0; i < _materials.Length; i++)
        {
            var shared = _materials[i] ?? Material.Default;
            _materials[i] = new Material(shared) { Name = shared.Name + " (Instance)" };
        }
        _ownsMaterials = true;
    }

    // a renderer below a parked node joins the drawing when the node is unparked
    protected internal override void OnEnable()
    {
        RenderRegistry.EnabledRenderers++;
        if (!Transform.ParkedInHierarchy) RenderRegistry.Renderers.Add(this);
    }
    protected internal override void OnDisable()
    {
        RenderRegistry.EnabledRenderers = Math.Max(0, RenderRegistry.EnabledRenderers - 1);
        RenderRegistry.Renderers.Remove(this);
    }

    protected internal override void OnCloned(Component source)
    {
        ((IRegistered)this).RegistryIndex = -1;
        Placement = new DrawPlacement { WorldVersion = -1 }; // the copy has a transform of its own
        NextOnTransform = null;
        _ownsMaterials = false; // a copy makes its own copies when it asks for them
        if (_block != null)
        {
            var copy = new MaterialPropertyBlock();
            copy.CopyFrom(_block);
            _block = copy;
        }
    }
}

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    private bool _ownsMesh;

    private Mesh? _sharedMesh;

    /// <summary>The mesh, as shared with other filters.</summary>
    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            if (ReferenceEquals(_sharedMesh, value)) return;
            _sharedMesh = value;
            Transform.NotifyRenderers();
        }
    }

    /// <summary>
    /// This filter's own copy of its mesh (made on first use, so changing it changes this object only);
    /// setting it sets the shared one.
    /// </summary>
    public Mesh? Mesh
    {
        get
        {
            if (SharedMesh != null && !_ownsMesh)
            {
                var src = SharedMesh;
                var copy = new Mesh(src.Name + " (Instance)") { Vertices = src.Vertices };
                copy.Normals = src.Normals;
                copy.Uv = src.Uv;
                copy.Colors32 = src.Colors32;
                copy.SubMeshCount = src.SubMeshCount;
                for (int i = 0; i < src.SubMeshCount; i++) copy.SetTriangles(src.GetTriangles(i), i);
                SharedMesh = copy;
                _ownsMesh = true;
            }
            return SharedMesh;
        }
        set { SharedMesh = value; _ownsMesh = false; }
    }

    protected internal override void OnCloned(Component source) => _ownsMesh = false;
}

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    internal override Mesh? DrawnMesh
    {
        get
        {
            if (_filter == null || _filter.IsDestroyed)
            {
                _filter = GetComponent<MeshFilter>();
                if (_filter == null) return null;
            }
            return _filter.SharedMesh;
        }
    }
}
