namespace Beatpath.Engine;

/// <summary>
/// One clip on one player: its time, speed, wrap mode, weight and layer, and whether it plays
/// (<see cref="Enabled"/>). The player advances the time of the playing states every frame and
/// poses its object's subtree from them.
/// </summary>
public sealed class AnimationState
{
    private int _layer;
    private WrapMode _wrapMode;
    private Transform?[] _nodes = Array.Empty<Transform?>();
    private Transform? _boundRoot;
    private int _boundVersion = -1;

    internal AnimationState(Animation owner, AnimationClip clip, string name)
    {
        Owner = owner;
        Clip = clip;
        Name = name;
        // the nodes the tracks pose, made with the state (a pooled copy is made at set-up), filled when first posed
        if (clip.Tracks.Count > 0) _nodes = new Transform?[clip.Tracks.Count];
    }

    /// <summary>A spare state, made ahead with room for the nodes of <paramref name="tracks"/> tracks; <see cref="Renew"/> gives it a player and a clip.</summary>
    internal AnimationState(int tracks)
    {
        Owner = null!;
        Clip = null!;
        Name = "";
        _nodes = new Transform?[tracks];
    }

    /// <summary>The spare state as a new one of the player, clip and name would be.</summary>
    internal AnimationState Renew(Animation owner, AnimationClip clip, string name)
    {
        Owner = owner;
        Clip = clip;
        Name = name;
        _layer = 0;
        _wrapMode = WrapMode.Default;
        _boundRoot = null;
        _boundVersion = -1;
        Array.Clear(_nodes);
        Time = 0f;
        Speed = 1f;
        Weight = 1f;
        Enabled = false;
        return this;
    }

    internal Animation Owner { get; private set; }

    public string Name { get; private set; }
    public AnimationClip Clip { get; private set; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length => Clip.Length;

    /// <summary>Seconds since the clip's start; a looping clip's time keeps growing past its length.</summary>
    public float Time { get; set; }

    /// <summary>The time as a fraction of the length (0 at the start, 1 at the end; past 1 for a loop's later rounds).</summary>
    public float NormalizedTime
    {
        get { float l = Length; return l > 0f ? Time / l : 0f; }
        set => Time = value * Length;
    }

    /// <summary>How fast the time runs: 1 is normal, 0 holds the pose while playing, negative runs back.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>How much of the clip's pose is laid over what lower layers wrote (1: all of it).</summary>
    public float Weight { get; set; } = 1f;

    /// <summary>Playing a clip stops the other clips of its layer; higher layers pose after lower ones.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            Owner.SortByLayer();
        }
    }

    /// <summary>The state's own mode; <see cref="WrapMode.Default"/> takes the clip's, then the player's, then once.</summary>
    public WrapMode WrapMode
    {
        get => _wrapMode;
        set => _wrapMode = value;
    }

    /// <summary>Whether the clip plays.</summary>
    public bool Enabled { get; set; }

    internal WrapMode EffectiveWrapMode
    {
        get
        {
            if (_wrapMode != WrapMode.Default) return _wrapMode;
            if (Clip.WrapMode != WrapMode.Default) return Clip.WrapMode;
            return Owner.WrapMode != WrapMode.Default ? Owner.WrapMode : WrapMode.Once;
        }
    }

    /// <summary>Where in the clip the pose is taken at the current time.</summary>
    internal float SampleTime
    {
        get
        {
            float len = Length;
            if (len <= 0f) return 0f;
            return EffectiveWrapMode switch
            {
                WrapMode.Loop => Mathf.Repeat(Time, len),
                WrapMode.PingPong => Mathf.PingPong(Time, len),
                _ => Mathf.Clamp(Time, 0f, len),
            };
        }
    }

    /// <summary>Advances the time; true when a once clip ran out (it has then been posed at its end and stopped).</summary>
    internal bool Advance(float dt)
    {
        Time += dt * Speed;
        if (EffectiveWrapMode != WrapMode.Once) return false;
        float len = Length;
        return Speed >= 0f ? Time >= len : Time <= 0f;
    }

    /// <summary>Poses the nodes of <paramref name="root"/> at the current time.</summary>
    internal void Apply(Transform root) => ApplyAt(root, SampleTime);

    internal void ApplyAt(Transform root, float time)
    {
        if (Weight <= 0f) return;
        Bind(root);
        var tracks = Clip.Tracks;
        for (int i = 0; i < tracks.Count && i < _nodes.Length; i++)
        {
            var node = _nodes[i];
            if (node == null) continue;
            if (node.IsDestroyed) { _boundVersion = -1; continue; } // resolved again next time
            ClipBinding.Apply(node, tracks[i], time, Weight);
        }
    }

    /// <summary>Resolves the tracks' paths once per object and clip version.</summary>
    private void Bind(Transform root)
    {
        if (ReferenceEquals(root, _boundRoot) && _boundVersion == Clip.Version) return;
        var tracks = Clip.Tracks;
        // a spare state made ahead may have room for more nodes than the clip has tracks
        if (_nodes.Length < tracks.Count) _nodes = new Transform?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++) _nodes[i] = ClipBinding.Resolve(root, tracks[i].Path);
        _boundRoot = root;
        _boundVersion = Clip.Version;
    }

    internal void Unbind() => _boundVersion = -1;

    internal AnimationState CopyFor(Animation owner) => new(owner, Clip, Name)
    {
        _layer = _layer,
        _wrapMode = _wrapMode,
        Time = Time,
        Speed = Speed,
        Weight = Weight,
        Enabled = Enabled,
    };

    public override string ToString() => $"{Name} ({Time:F2}/{Length:F2}{(Enabled ? ", playing" : "")})";
}
