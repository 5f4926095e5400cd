namespace Beatpath.Engine;

/// <summary>What a clip does when its time runs past its end.</summary>
public enum WrapMode
{
    /// <summary>The clip's own mode, else the player's, else <see cref="Once"/>.</summary>
    Default = 0,
    /// <summary>Plays to the end, shows the last pose, then stops and rewinds to 0.</summary>
    Once = 1,
    /// <summary>Starts over from the beginning.</summary>
    Loop = 2,
    /// <summary>Runs back and forth between the beginning and the end.</summary>
    PingPong = 4,
    /// <summary>Holds the last pose and keeps playing.</summary>
    ClampForever = 8,
}

/// <summary>Which value of a node a track drives.</summary>
public enum ClipProperty
{
    /// <summary>Local position (x, y, z).</summary>
    Position,
    /// <summary>Local rotation as Euler degrees (x, y, z), interpolated angle by angle, so a key of 360 turns a full round.</summary>
    Euler,
    /// <summary>Local rotation as a quaternion (x, y, z, w), interpolated along the shorter arc.</summary>
    Rotation,
    /// <summary>Local scale (x, y, z).</summary>
    Scale,
    /// <summary>Whether the node's object is active (1 or 0); held from key to key, never interpolated.</summary>
    Active,
}

/// <summary>
/// The keys of one value of one node. <see cref="Path"/> names the node from the object that plays the
/// clip: "" is that object itself, "part1" a child, "anim/blade" a grandchild. Values are linear between
/// keys (the shorter arc for quaternions, a step for active), held before the first and after the last.
/// </summary>
public sealed class ClipTrack
{
    private float[] _times = new float[4];
    private Vector4[] _values = new Vector4[4];
    private int _count;
    private readonly AnimationClip _clip;

    internal ClipTrack(AnimationClip clip, string path, ClipProperty property)
    {
        _clip = clip;
        Path = path;
        Property = property;
    }

    public string Path { get; }
    public ClipProperty Property { get; }
    public int KeyCount => _count;

    /// <summary>The time of the last key; 0 with none.</summary>
    public float EndTime => _count == 0 ? 0f : _times[_count - 1];

    public float TimeAt(int i) => (uint)i < (uint)_count ? _times[i] : throw new ArgumentOutOfRangeException(nameof(i));
    public Vector4 ValueAt(int i) => (uint)i < (uint)_count ? _values[i] : throw new ArgumentOutOfRangeException(nameof(i));

    /// <summary>Adds a key; keys stay in time order, and a key at the time of another goes after it (a jump).</summary>
    public ClipTrack Key(float time, Vector4 value)
    {
        if (float.IsNaN(time) || float.IsInfinity(time) || time < 0f)
            throw new ArgumentOutOfRangeException(nameof(time), time, "ClipTrack.Key: a key's time is a finite number of seconds from 0");
        if (_count == _times.Length)
        {
            Array.Resize(ref _times, _count * 2);
            Array.Resize(ref _values, _count * 2);
        }
        int at = _count;
        while (at > 0 && _times[at - 1] > time) at--;
        Array.Copy(_times, at, _times, at + 1, _count - at);
        Array.Copy(_values, at, _values, at + 1, _count - at);
        _times[at] = time;
        _values[at] = value;
        _count++;
        _clip.Touch();
        return this;
    }

    public ClipTrack Key(float time, Vector3 value) => Key(time, new Vector4(value.x, value.y, value.z, 0f));
    public ClipTrack Key(float time, Quaternion value) => Key(time, new Vector4(value.x, value.y, value.z, value.w));
    public ClipTrack Key(float time, bool active) => Key(time, new Vector4(active ? 1f : 0f, 0f, 0f, 0f));

    /// <summary>The value at <paramref name="time"/>.</summary>
    public Vector4 Evaluate(float time)
    {
        if (_count == 0) return Property == ClipProperty.Rotation ? new Vector4(0f, 0f, 0f, 1f) : default;
        if (!(time >= _times[0])) return _values[0]; // before the first key (or not a number)
        // The last key at or before the time.
        int lo = 0, hi = _count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_times[mid] <= time) lo = mid; else hi = mid - 1;
        }
        if (lo == _count - 1 || Property == ClipProperty.Active) return _values[lo];
        float t0 = _times[lo], t1 = _times[lo + 1];
        float f = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
        Vector4 a = _values[lo], b = _values[lo + 1];
        if (Property == ClipProperty.Rotation)
        {
            var q = Quaternion.Slerp(new Quaternion(a.x, a.y, a.z, a.w), new Quaternion(b.x, b.y, b.z, b.w), f);
            return new Vector4(q.x, q.y, q.z, q.w);
        }
        return new Vector4(a.x + (b.x - a.x) * f, a.y + (b.y - a.y) * f, a.z + (b.z - a.z) * f, a.w + (b.w - a.w) * f);
    }

    internal ClipTrack CopyFor(AnimationClip clip)
    {
        var t = new ClipTrack(clip, Path, Property) { _times = (float[])_times.Clone(), _values = (Vector4[])_values.Clone(), _count = _count };
        return t;
    }
}

/// <summary>
/// A named motion: tracks of node values keyed by time, a length and a wrap mode. Clips are data,
/// shared by every player that holds them; a player resolves the tracks' paths on its own object.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> _tracks = new();
    private float _length = -1f;

    public AnimationClip(string name) => Name = name ?? throw new ArgumentNullException(nameof(name));

    public string Name { get; set; }

    /// <summary>The clip's length in seconds: as set, else the time of its last key.</summary>
    public float Length
    {
        get
        {
            if (_length >= 0f) return _length;
            float end = 0f;
            for (int i = 0; i < _tracks.Count; i++) end = MathF.Max(end, _tracks[i].EndTime);
            return end;
        }
        set => _length = float.IsNaN(value) || value < 0f ? -1f : value;
    }

    public WrapMode WrapMode { get; set; }

    public IReadOnlyList<ClipTrack> Tracks => _tracks;

    /// <summary>Counts changes of the tracks; players bound to an older version resolve their paths again.</summary>
    internal int Version { get; private set; }

    internal void Touch() => Version++;

    /// <summary>The track of that node and value, made when there is none yet.</summary>
    public ClipTrack AddTrack(string path, ClipProperty property)
    {
        path ??= "";
        foreach (var t in _tracks)
            if (t.Property == property && t.Path == path) return t;
        var track = new ClipTrack(this, path, property);
        _tracks.Add(track);
        Touch();
        return track;
    }

    /// <summary>Poses <paramref name="target"/>'s subtree as the clip stands at <paramref name="time"/> (clamped to the clip).</summary>
    public void SampleAnimation(SceneObject target, float time)
    {
        float t = Mathf.Clamp(time, 0f, Length);
        foreach (var track in _tracks)
        {
            var node = ClipBinding.Resolve(target.Transform, track.Path);
            if (node != null) ClipBinding.Apply(node, track, t, 1f);
        }
    }

    /// <summary>A copy under another name (same keys, length and wrap mode).</summary>
    public AnimationClip Copy(string name)
    {
        var c = new AnimationClip(name) { WrapMode = WrapMode, _length = _length };
        foreach (var t in _tracks) c._tracks.Add(t.CopyFor(c));
        return c;
    }

    public override string ToString() => Name;
}

/// <summary>Finding a track's node and writing its value.</summary>
internal static class ClipBinding
{
    public static Transform? Resolve(Transform root, string path) => path.Length == 0 ? root : root.Find(path);

    /// <summary>Writes the track's value at <paramref name="time"/>, blended over the node's current value by <paramref name="weight"/>.</summary>
    public static void Apply(Transform node, ClipTrack track, float time, float weight)
    {
        Vector4 v = track.Evaluate(time);
        bool full = weight >= 0.999f;
        switch (track.Property)
        {
            case ClipProperty.Position:
                node.LocalPosition = full ? new Vector3(v.x, v.y, v.z) : Vector3.LerpUnclamped(node.LocalPosition, new Vector3(v.x, v.y, v.z), weight);
                break;
            case ClipProperty.Scale:
                node.LocalScale = full ? new Vector3(v.x, v.y, v.z) : Vector3.LerpUnclamped(node.LocalScale, new Vector3(v.x, v.y, v.z), weight);
                break;
            case ClipProperty.Euler:
            {
                var q = Quaternion.Euler(v.x, v.y, v.z);
                node.LocalRotation = full ? q : Quaternion.Slerp(node.LocalRotation, q, weight);
                break;
            }
            case ClipProperty.Rotation:
            {
                var q = new Quaternion(v.x, v.y, v.z, v.w);
                node.LocalRotation = full ? q : Quaternion.Slerp(node.LocalRotation, q, weight);
                break;
            }
            case ClipProperty.Active:
                if (weight >= 0.5f) node.SceneObject.SetActive(v.x >= 0.5f);
                break;
        }
    }
}
