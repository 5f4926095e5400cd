namespace Beatpath.Engine;

/// <summary>
/// A sound player on a scene object: its clip, volume, pitch, stereo pan, loop and mute, and, with
/// <see cref="SpatialBlend"/> above 0, a fall-off with the distance to the <see cref="AudioListener"/>
/// and a pan from where it stands. <see cref="Play"/> (re)starts the clip from <see cref="Time"/> (0
/// unless set); one-shots play over it. Sounds play on in real time, whatever the time scale. A
/// source plays only while enabled and active: switching it off stops its sounds, and with
/// <see cref="PlayOnAwake"/> switching it on plays its clip.
/// </summary>
public sealed class AudioSource : Behaviour, IRegistered
{
    private float _volume = 1f, _pitch = 1f, _pan;
    private bool _loop, _mute;
    private int _voice;
    private float _startTime;

    int IRegistered.RegistryIndex { get; set; } = -1;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set { _volume = float.IsNaN(value) ? 1f : Mathf.Clamp01(value); Refresh(); }
    }

    /// <summary>Playback speed and pitch together: 1 is as recorded; 0 to 3.</summary>
    public float Pitch
    {
        get => _pitch;
        set { _pitch = float.IsNaN(value) ? 1f : Mathf.Clamp(value, 0f, 3f); Refresh(); }
    }

    /// <summary>Stereo pan: -1 all left, 0 centre, 1 all right.</summary>
    public float Pan
    {
        get => _pan;
        set { _pan = float.IsNaN(value) ? 0f : Mathf.Clamp(value, -1f, 1f); Refresh(); }
    }

    public bool Loop
    {
        get => _loop;
        set { _loop = value; Refresh(); }
    }

    public bool Mute
    {
        get => _mute;
        set { _mute = value; Refresh(); }
    }

    /// <summary>Plays the clip whenever the source becomes enabled and active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0: a flat sound; 1: fully placed in space (falls off between <see cref="MinDistance"/> and <see cref="MaxDistance"/>, panned by its side).</summary>
    public float SpatialBlend { get; set; }

    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 50f;

    /// <summary>Seconds into the clip: where it plays now, or where the next <see cref="Play"/> starts.</summary>
    public float Time
    {
        get => Audio.Sink.IsActive(_voice) ? Audio.Sink.TimeOf(_voice) : _startTime;
        set
        {
            float t = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
            if (Audio.Sink.IsActive(_voice)) Audio.Sink.Seek(_voice, t);
            else _startTime = Clip != null ? MathF.Min(t, Clip.Length) : t;
        }
    }

    /// <summary>Whether the clip plays (not one-shots; not while paused).</summary>
    public bool IsPlaying => Audio.Sink.IsActive(_voice) && !Audio.Sink.IsPaused(_voice);

    /// <summary>(Re)starts the clip from <see cref="Time"/>; nothing without a clip or while the source is off.</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        var sink = Audio.Sink;
        if (sink.IsActive(_voice)) sink.Stop(_voice);
        _voice = sink.Play(Clip, this, EffectiveVolume, _pitch, EffectivePan, _loop, oneShot: false, _startTime);
        _startTime = 0f;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, its volume scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        Audio.Sink.Play(clip, this, EffectiveVolume, _pitch, EffectivePan, loop: false, oneShot: true, 0f, MathF.Max(0f, volumeScale));
    }

    /// <summary>Stops the clip and the one-shots; the next play starts from the beginning.</summary>
    public void Stop()
    {
        Audio.Sink.StopAllOf(this);
        _voice = 0;
        _startTime = 0f;
    }

    public void Pause() => Audio.Sink.SetPaused(_voice, true);

    public void UnPause() => Audio.Sink.SetPaused(_voice, false);

    private float EffectiveVolume => _mute ? 0f : _volume * Attenuation();

    private float EffectivePan
    {
        get
        {
            if (SpatialBlend <= 0f) return _pan;
            var listener = AudioListener.Current;
            if (listener == null) return _pan;
            Vector3 d = Transform.Position - listener.Transform.Position;
            float dist = d.Magnitude;
            float side = dist > 1E-4f ? (Quaternion.Inverse(listener.Transform.Rotation) * d).x / dist : 0f;
            return Mathf.Clamp(Mathf.LerpUnclamped(_pan, side, Mathf.Clamp01(SpatialBlend)), -1f, 1f);
        }
    }

    private float Attenuation()
    {
        if (SpatialBlend <= 0f) return 1f;
        var listener = AudioListener.Current;
        if (listener == null) return 1f;
        float dist = Vector3.Distance(Transform.Position, listener.Transform.Position);
        float min = MathF.Max(0f, MinDistance), max = MathF.Max(min + 1E-3f, MaxDistance);
        float fall = dist <= min ? 1f : dist >= max ? 0f : 1f - (dist - min) / (max - min);
        return Mathf.LerpUnclamped(1f, fall, Mathf.Clamp01(SpatialBlend));
    }

    /// <summary>Hands the current values to the sink's voices of this source.</summary>
    internal void Refresh()
    {
        var sink = Audio.Sink;
        if (sink.ActiveVoices == 0) return;
        float vol = EffectiveVolume, pan = EffectivePan;
        sink.SetAllOf(this, vol, _pitch, pan);
        if (sink.IsActive(_voice)) sink.Set(_voice, vol, _pitch, pan, _loop);
    }

    protected internal override void OnEnable()
    {
        MediaRegistry.AudioSources.Add(this);
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        MediaRegistry.AudioSources.Remove(this);
        Stop();
    }

    protected internal override void OnCloned(Component source)
    {
        ((IRegistered)this).RegistryIndex = -1;
        _voice = 0;
    }
}

/// <summary>
/// The ears of the scene: spatial sources are heard from the first enabled listener. The master
/// <see cref="Volume"/> and <see cref="Pause"/> hold for every sound.
/// </summary>
public sealed class AudioListener : Behaviour, IRegistered
{
    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>The master volume, 0 to 1.</summary>
    public static float Volume
    {
        get => Audio.Sink.MasterVolume;
        set => Audio.Sink.MasterVolume = float.IsNaN(value) ? 1f : Mathf.Clamp01(value);
    }

    /// <summary>Holds every sound where it is.</summary>
    public static bool Pause
    {
        get => Audio.Sink.AllPaused;
        set => Audio.Sink.AllPaused = value;
    }

    /// <summary>The listener that hears, or null.</summary>
    public static AudioListener? Current => MediaRegistry.Listeners.Count > 0 ? MediaRegistry.Listeners[0] : null;

    protected internal override void OnEnable() => MediaRegistry.Listeners.Add(this);
    protected internal override void OnDisable() => MediaRegistry.Listeners.Remove(this);
    protected internal override void OnCloned(Component source) => ((IRegistered)this).RegistryIndex = -1;
}

/// <summary>The sound side of the engine: the sink that hears the sources.</summary>
public static class Audio
{
    private static AudioSink s_sink = new RecordingAudioSink();

    /// <summary>Where sounds go: the recording sink unless a host opened a device. Setting one stops what the old one played.</summary>
    public static AudioSink Sink
    {
        get => s_sink;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, s_sink)) return;
            value.MasterVolume = s_sink.MasterVolume;
            value.AllPaused = s_sink.AllPaused;
            s_sink.StopAll();
            s_sink = value;
        }
    }

    /// <summary>The recording sink, when that is the one in use.</summary>
    public static RecordingAudioSink? Recording => s_sink as RecordingAudioSink;

    /// <summary>Once a frame: spatial sources follow their objects, then the sink moves on.</summary>
    internal static void UpdateFrame(float unscaledDelta)
    {
        var all = MediaRegistry.AudioSources;
        for (int i = 0; i < all.Count; i++)
            if (all[i].SpatialBlend > 0f) all[i].Refresh();
        s_sink.Update(unscaledDelta);
    }

    /// <summary>Back to a fresh recording sink (the host's reset); the old sink is stopped, not closed.</summary>
    internal static void Reset()
    {
        s_sink.StopAll();
        s_sink = new RecordingAudioSink();
    }
}
