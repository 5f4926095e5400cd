using System.Collections;

namespace Beatpath.Engine;

/// <summary>How playing a clip treats the clips already playing.</summary>
public enum PlayMode { StopSameLayer, StopAll }

/// <summary>
/// A player of named clips on a scene object. Each clip it holds has a state (time, speed, wrap
/// mode, weight, layer). While the player is enabled and its object active, the playing states
/// advance with the scaled frame time after the updates and pose the object's subtree: the track
/// paths are resolved once per state and kept. Playing a clip stops the other clips of its layer
/// and does not rewind a clip that is playing already; stopping a clip rewinds it (the pose stays).
/// </summary>
public sealed class Animation : Behaviour, IRegistered, IEnumerable<AnimationState>
{
    private List<AnimationState> _states = new();
    private AnimationClip? _clip;
    private string? _queued;

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>The default clip, played by <see cref="Play()"/>; setting one adds it when it is not held yet.</summary>
    public AnimationClip? DefaultClip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (value != null && GetState(value.Name) == null) AddClip(value, value.Name);
        }
    }

    /// <summary>The name of the clip started last (playing or not), or null.</summary>
    public string? Clip { get; private set; }

    /// <summary>The clip that starts once every clip has stopped (see <see cref="PlayQueued"/>), or null.</summary>
    public string? QueuedClip => _queued;

    /// <summary>Plays the default clip whenever the player becomes enabled and active. Off unless asked for.</summary>
    public bool PlayAutomatically { get; set; }

    /// <summary>The wrap mode of the clips whose state and clip leave theirs at <see cref="WrapMode.Default"/>.</summary>
    public WrapMode WrapMode { get; set; }

    /// <summary>The state of the clip of that name, or null.</summary>
    public AnimationState? this[string name] => GetState(name);

    public int GetClipCount() => _states.Count;

    /// <summary>The clip held under that name, or null.</summary>
    public AnimationClip? GetClip(string name) => GetState(name)?.Clip;

    /// <summary>Adds <paramref name="clip"/> under its own name (replacing a clip of that name).</summary>
    public void AddClip(AnimationClip clip) => AddClip(clip, clip.Name);

    /// <summary>Adds <paramref name="clip"/> under <paramref name="name"/>; a clip held under that name is replaced (stopped).</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(name);
        var state = s_spareStates.TryPop(out var spare) ? spare.Renew(this, clip, name) : new AnimationState(this, clip, name);
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].Name != name) continue;
            _states[i] = state;
            SortByLayer();
            return;
        }
        _states.Add(state);
        SortByLayer();
    }

    // states made ahead for the players that take clips while a run plays (a pooled tile's player takes the clips of
    // its routines as they first start them), so that taking one makes nothing
    private static readonly Stack<AnimationState> s_spareStates = new();

    /// <summary>States made ahead with room for this many tracks' nodes; clips with more make their own.</summary>
    public const int TracksMadeAhead = 4;

    /// <summary>Makes sure that <paramref name="count"/> spare states are ready for <see cref="AddClip(AnimationClip, string)"/> (a run's set-up).</summary>
    public static void MakeStatesAhead(int count)
    {
        while (s_spareStates.Count < count) s_spareStates.Push(new AnimationState(TracksMadeAhead));
    }

    /// <summary>Spare states ready now.</summary>
    public static int SpareStates => s_spareStates.Count;

    public void RemoveClip(string name)
    {
        for (int i = _states.Count - 1; i >= 0; i--)
            if (_states[i].Name == name) _states.RemoveAt(i);
        if (_clip != null && _clip.Name == name) _clip = null;
        if (_queued == name) _queued = null;
    }

    public void RemoveClip(AnimationClip clip)
    {
        for (int i = _states.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_states[i].Clip, clip)) _states.RemoveAt(i);
        if (ReferenceEquals(_clip, clip)) _clip = null;
    }

    /// <summary>Plays the default clip (<see cref="DefaultClip"/>); false when there is none.</summary>
    public bool Play() => _clip != null && Play(_clip.Name);

    /// <summary>
    /// Plays the clip of that name: the other clips of its layer (or all, with <see cref="PlayMode.StopAll"/>)
    /// stop; a clip that plays already is not rewound. False, with a warning, when no clip has that name.
    /// </summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        var state = GetState(name);
        if (state == null)
        {
            EngineLog.LogWarning($"Animation: {SceneObject.Name} has no clip named \"{name}\" to play", this);
            return false;
        }
        for (int i = 0; i < _states.Count; i++)
        {
            var other = _states[i];
            if (ReferenceEquals(other, state) || !other.Enabled) continue;
            if (mode == PlayMode.StopAll || other.Layer == state.Layer) StopState(other);
        }
        state.Enabled = true;
        Clip = name;
        _queued = null;
        return true;
    }

    /// <summary>
    /// Plays the clip of that name once every clip has stopped (at once when none plays); a later
    /// <see cref="Play(string, PlayMode)"/> or <see cref="Stop()"/> drops it. False when no clip has that name.
    /// </summary>
    public bool PlayQueued(string name)
    {
        if (GetState(name) == null) return Play(name); // says which clip is missing
        if (!IsPlaying()) return Play(name);
        _queued = name;
        return true;
    }

    /// <summary>Stops every clip and rewinds it (and drops a queued one); the nodes keep the pose they have.</summary>
    public void Stop()
    {
        _queued = null;
        for (int i = 0; i < _states.Count; i++) StopState(_states[i]);
    }

    public void Stop(string name)
    {
        var s = GetState(name);
        if (s != null) StopState(s);
    }

    /// <summary>Whether any clip plays.</summary>
    public bool IsPlaying()
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i].Enabled) return true;
        return false;
    }

    /// <summary>Whether the clip of that name plays (false when there is none).</summary>
    public bool IsPlaying(string name) => GetState(name)?.Enabled ?? false;

    /// <summary>Every clip back to time 0 (playing ones keep playing).</summary>
    public void Rewind()
    {
        for (int i = 0; i < _states.Count; i++) _states[i].Time = 0f;
    }

    public void Rewind(string name)
    {
        var s = GetState(name);
        if (s != null) s.Time = 0f;
    }

    /// <summary>Poses the subtree from the playing clips at their current times, now.</summary>
    public void Sample()
    {
        var root = Transform;
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].Enabled) _states[i].Apply(root);
    }

    /// <summary>Forgets the nodes the clips were bound to (after the subtree was rebuilt); they are found again on the next pose.</summary>
    public void Rebind()
    {
        for (int i = 0; i < _states.Count; i++) _states[i].Unbind();
    }

    public List<AnimationState>.Enumerator GetEnumerator() => _states.GetEnumerator();
    IEnumerator<AnimationState> IEnumerable<AnimationState>.GetEnumerator() => _states.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _states.GetEnumerator();

    /// <summary>Advances the playing clips by <paramref name="dt"/> scaled seconds and poses the subtree.</summary>
    internal void Step(float dt)
    {
        var root = Transform;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.Enabled) continue;
            if (s.Advance(dt))
            {
                s.ApplyAt(root, s.Speed >= 0f ? s.Length : 0f);
                StopState(s);
            }
            else s.Apply(root);
        }
        if (_queued != null && !IsPlaying())
        {
            string next = _queued;
            _queued = null;
            if (Play(next)) GetState(next)!.Apply(root);
        }
    }

    internal void SortByLayer()
    {
        // Insertion sort: stable, in place, and the lists are short.
        for (int i = 1; i < _states.Count; i++)
        {
            var s = _states[i];
            int j = i - 1;
            while (j >= 0 && _states[j].Layer > s.Layer)
            {
                _states[j + 1] = _states[j];
                j--;
            }
            _states[j + 1] = s;
        }
    }

    private AnimationState? GetState(string name)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].Name == name) return _states[i];
        return null;
    }

    private static void StopState(AnimationState s)
    {
        s.Enabled = false;
        s.Time = 0f;
    }

    protected internal override void OnEnable()
    {
        MediaRegistry.Animations.Add(this);
        if (PlayAutomatically) Play();
    }

    protected internal override void OnDisable() => MediaRegistry.Animations.Remove(this);

    protected internal override void OnCloned(Component source)
    {
        ((IRegistered)this).RegistryIndex = -1;
        var from = ((Animation)source)._states;
        // room for the clips the copy takes later (a pooled copy's routines add theirs as they first start them)
        _states = new List<AnimationState>(Math.Max(from.Count, 4));
        foreach (var s in from) _states.Add(s.CopyFor(this));
    }
}
