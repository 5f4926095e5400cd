namespace Beatpath.Engine;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent, and the
/// ordered children (inactive ones included). World values are derived through the parent chain.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    // the object-to-world matrix, recomputed only when this node's placement or an ancestor's changed; while a
    // node is marked changed so is everything below it
    private System.Numerics.Matrix4x4 _localToWorld;
    private bool _worldChanged = true;
    private int _worldVersion;
    // the enabled renderers on this node, told when the placement changes
    private Renderer? _firstRenderer;
    // put away out of the drawing, this node itself and (inherited) it or a node above it
    private bool _parked, _parkedInHierarchy;

    /// <summary>
    /// Put away where no camera looks (a pool's instance at rest, a hidden node): the renderers of this node and of
    /// every node below it leave the frame's drawing while their behaviours keep running. The node comes back to the
    /// drawing when this is cleared or when it is placed again (moved, turned, scaled, re-parented); a node below it
    /// comes back when it is re-parented out of the parked part. A parked node is left out only while it keeps its
    /// place relative to its parent, so a node is parked only where no camera sees it wherever its parent goes and
    /// whatever its parts do in their own small space (far along its parent's axis, or under a group that stays
    /// away from the cameras).
    /// </summary>
    public bool Parked
    {
        get => _parked;
        set
        {
            if (_parked == value) return;
            _parked = value;
            UpdateParked();
        }
    }

    /// <summary>This node or one above it is <see cref="Parked"/>.</summary>
    public bool ParkedInHierarchy => _parkedInHierarchy;

    private static readonly List<Renderer> s_parkRenderers = new();

    // works the inherited flag out again here and below, moving the renderers of the nodes whose flag changed
    private void UpdateParked()
    {
        bool now = _parked || (_parent != null && _parent._parkedInHierarchy);
        if (now == _parkedInHierarchy) return;
        _parkedInHierarchy = now;
        var renderers = s_parkRenderers;
        SceneObject.GetComponents(renderers);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.EnabledCalled) continue; // the registry holds only what is enabled and active
            if (now) RenderRegistry.Renderers.Remove(r);
            else RenderRegistry.Renderers.Add(r);
        }
        renderers.Clear();
        // what is parked now comes back as the rows come: the drawing makes room for it here, while the pools are
        // filled, rather than in the frame it comes back
        if (now) RenderRegistry.Renderers.Reserve(RenderRegistry.EnabledRenderers);
        for (int i = 0; i < _children.Count; i++) _children[i].UpdateParked();
    }

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    /// <summary>Makes room for <paramref name="count"/> children at least, so that taking children up to that count allocates nothing.</summary>
    public void ReserveChildren(int count)
    {
        if (_children.Capacity < count) _children.Capacity = count;
    }

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)_children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Transform.GetChild: {Name} has {_children.Count} children");
        return _children[index];
    }

    /// <summary>The children in order. Do not change the list while enumerating.</summary>
    public IReadOnlyList<Transform> Children => _children;

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Changed(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = SafeRotation(value); Changed(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Changed(); } }

    public Vector3 LocalEulerAngles
    {
        get => _localRotation.EulerAngles;
        set { _localRotation = Quaternion.Euler(value); Changed(); }
    }

    public Vector3 Position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set { _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value); Changed(); }
    }

    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : _parent.Rotation * _localRotation;
        set
        {
            value = SafeRotation(value);
            _localRotation = _parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
            Changed();
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>The world scale, ignoring the shear that rotated non-uniform parents would add.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : Vector3.Scale(_parent.LossyScale, _localScale);

    public Vector3 Right => Rotation * Vector3.Right;
    public Vector3 Up => Rotation * Vector3.Up;
    public Vector3 Forward => Rotation * Vector3.Forward;

    /// <summary>From this node's space to world space.</summary>
    public Vector3 TransformPoint(Vector3 p)
    {
        Vector3 inParent = _localPosition + _localRotation * Vector3.Scale(_localScale, p);
        return _parent == null ? inParent : _parent.TransformPoint(inParent);
    }

    /// <summary>From world space to this node's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 inParent = _parent == null ? world : _parent.InverseTransformPoint(world);
        Vector3 v = Quaternion.Inverse(_localRotation) * (inParent - _localPosition);
        return new Vector3(Div(v.x, _localScale.x), Div(v.y, _localScale.y), Div(v.z, _localScale.z));
    }

    public Vector3 TransformDirection(Vector3 d) => Rotation * d;
    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(Rotation) * d;

    public void Translate(Vector3 delta, bool worldSpace = false)
    {
        if (worldSpace) Position += delta;
        else { _localPosition += _localRotation * delta; Changed(); }
    }

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        Quaternion q = Quaternion.Euler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else { _localRotation = Quaternion.Normalize(_localRotation * q); Changed(); }
    }

    /// <summary>Turns the node so its forward (+z) points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        Vector3 dir = target - Position;
        if (dir.SqrMagnitude < 1E-12f) return;
        Rotation = Quaternion.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.Up);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Moves the node under <paramref name="parent"/> (null for the scene root). With
    /// <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local values.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (Transform? p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Transform.SetParent: {Name} cannot become a child of its own descendant {parent!.Name}");

        Vector3 worldPos = default, lossy = default;
        Quaternion worldRot = default;
        if (worldPositionStays) { worldPos = Position; worldRot = Rotation; lossy = LossyScale; }

        bool wasActive = SceneObject.ActiveInHierarchy;
        bool wasInScene = SceneObject.InScene;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        Changed();
        Scene.OnReparented(SceneObject, parent == null);
        UpdateParked();

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            Vector3 ps = parent == null ? Vector3.One : parent.LossyScale;
            _localScale = new Vector3(Div(lossy.x, ps.x), Div(lossy.y, ps.y), Div(lossy.z, ps.z));
            Changed();
        }
        Scene.OnActivationMayHaveChanged(SceneObject, wasActive, wasInScene);
    }

    public int GetSiblingIndex() => _parent == null ? Scene.RootIndex(SceneObject) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(System.Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>The direct child of that name, or a path of names separated by '/'; null if none.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var segment = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var c in current._children)
            {
                if (segment.SequenceEqual(c.SceneObject.Name)) { next = c; break; }
            }
            if (next == null) return null;
            current = next;
            if (slash < 0) return current;
            start = slash + 1;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    public void DetachChildren()
    {
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].SetParent(null, true);
    }

    internal void RemoveChildInternal(Transform child) => _children.Remove(child);
    internal void ClearParentInternal()
    {
        _parent = null;
        Changed();
        UpdateParked();
    }

    internal void CopyPlacementFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        Changed();
        // a copy stands where its original stands: put away with it
        _parked = source._parked;
        UpdateParked();
    }

    internal void AddChildInternal(Transform child)
    {
        child._parent = this;
        _children.Add(child);
        child.Changed();
        child.UpdateParked();
    }

    /// <summary>
    /// The object-to-world matrix in the game's frame, for column vectors (translation in M14, M24, M34): the
    /// parent's times translation * rotation * scale. Kept until this node or one above it changes.
    /// </summary>
    internal ref readonly System.Numerics.Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldChanged) RecomputeWorld();
            return ref _localToWorld;
        }
    }

    /// <summary>Counts the recomputations of <see cref="LocalToWorldMatrix"/>: what was derived from an equal count still holds.</summary>
    internal int WorldVersion
    {
        get
        {
            if (_worldChanged) RecomputeWorld();
            return _worldVersion;
        }
    }

    private void RecomputeWorld()
    {
        var local = Trs(_localPosition, _localRotation, _localScale);
        _localToWorld = _parent == null ? local : _parent.LocalToWorldMatrix * local;
        _worldChanged = false;
        _worldVersion++;
    }

    // this node was placed: parked, it comes back to the drawing (the nodes below keep their places relative to it)
    private void Changed()
    {
        if (_parked) Parked = false;
        WorldChanged();
    }

    // a node that is marked has every node below it marked already (and its renderers told)
    private void WorldChanged()
    {
        if (_worldChanged) return;
        _worldChanged = true;
        NotifyRenderers();
        for (int i = 0; i < _children.Count; i++) _children[i].WorldChanged();
    }

    /// <summary>Tells the node's renderers that what they draw moved or changed.</summary>
    internal void NotifyRenderers()
    {
        for (var r = _firstRenderer; r != null; r = r.NextOnTransform) RenderRegistry.Renderers.MarkStale(r);
    }

    internal void AttachRenderer(Renderer r)
    {
        for (var x = _firstRenderer; x != null; x = x.NextOnTransform) if (ReferenceEquals(x, r)) return;
        r.NextOnTransform = _firstRenderer;
        _firstRenderer = r;
    }

    internal void DetachRenderer(Renderer r)
    {
        if (ReferenceEquals(_firstRenderer, r)) { _firstRenderer = r.NextOnTransform; r.NextOnTransform = null; return; }
        for (var x = _firstRenderer; x != null; x = x.NextOnTransform)
        {
            if (!ReferenceEquals(x.NextOnTransform, r)) continue;
            x.NextOnTransform = r.NextOnTransform;
            r.NextOnTransform = null;
            return;
        }
    }

    /// <summary>Translation * rotation * scale, for column vectors.</summary>
    internal static System.Numerics.Matrix4x4 Trs(Vector3 p, Quaternion q, Vector3 s)
    {
        float x2 = q.x * 2f, y2 = q.y * 2f, z2 = q.z * 2f;
        float xx = q.x * x2, yy = q.y * y2, zz = q.z * z2;
        float xy = q.x * y2, xz = q.x * z2, yz = q.y * z2;
        float wx = q.w * x2, wy = q.w * y2, wz = q.w * z2;
        return new System.Numerics.Matrix4x4(
            (1f - (yy + zz)) * s.x, (xy - wz) * s.y, (xz + wy) * s.z, p.x,
            (xy + wz) * s.x, (1f - (xx + zz)) * s.y, (yz - wx) * s.z, p.y,
            (xz - wy) * s.x, (yz + wx) * s.y, (1f - (xx + yy)) * s.z, p.z,
            0f, 0f, 0f, 1f);
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>A rotation of zero length means nothing; it becomes the identity instead of poisoning the maths.</summary>
    private static Quaternion SafeRotation(Quaternion q)
    {
        float n = Quaternion.Dot(q, q);
        if (n < 1E-20f || float.IsNaN(n)) return Quaternion.Identity;
        return System.MathF.Abs(n - 1f) > 1E-4f ? Quaternion.Normalize(q) : q;
    }
}
