namespace Beatpath.Engine;

/// <summary>
/// Where sounds go: a fixed table of voices, each a clip playing at a position with a volume, pitch,
/// pan and loop. The desktop host's sink mixes them to the audio device; the recording sink only
/// keeps time and writes down every play and stop. A voice is known by a handle; a handle whose voice
/// ended or was taken by a newer sound is simply no longer playing. When every voice is taken the
/// oldest one-shot (else the oldest sound) makes room.
/// </summary>
public abstract class AudioSink : IDisposable
{
    public const int VoiceCount = 64;

    protected struct Voice
    {
        public AudioClip? Clip;
        public AudioSource? Source;
        /// <summary>Frames from the clip's start, with a fraction.</summary>
        public double Position;
        /// <summary>The source's volume; <see cref="Scale"/> multiplies it (a one-shot's own factor).</summary>
        public float Volume, Scale, Pitch, Pan;
        public bool Loop, Paused, OneShot;
        public readonly float Gain => Volume * Scale;
        public int Generation;
        public long Started;
        public readonly bool Active => Clip != null;
    }

    protected readonly Voice[] Voices = new Voice[VoiceCount];
    private long _serial;
    private bool _warnedFull;

    /// <summary>Scales every voice (the listener's volume).</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Holds every voice where it is (the listener's pause).</summary>
    public bool AllPaused { get; set; }

    /// <summary>Starts a clip; the handle of its voice (never 0).</summary>
    public int Play(AudioClip clip, AudioSource? source, float volume, float pitch, float pan, bool loop, bool oneShot, float startSeconds, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int slot = FreeSlot();
        ref Voice v = ref Voices[slot];
        int generation = v.Generation + 1;
        v = new Voice
        {
            Clip = clip,
            Source = source,
            Position = Math.Clamp(startSeconds, 0f, clip.Length) * (double)clip.Frequency,
            Volume = volume,
            Scale = scale,
            Pitch = ClampPitch(pitch),
            Pan = Math.Clamp(pan, -1f, 1f),
            Loop = loop,
            OneShot = oneShot,
            Generation = generation & 0x7FFFFF,
            Started = ++_serial,
        };
        clip.NoteLoop(loop);
        clip.NoteHead((int)v.Position);
        OnPlay(slot);
        return Handle(slot);
    }

    public void Stop(int handle)
    {
        int slot = SlotOf(handle);
        if (slot >= 0) StopSlot(slot, ended: false);
    }

    /// <summary>Stops every voice started for <paramref name="source"/> (its clip and its one-shots).</summary>
    public void StopAllOf(AudioSource source)
    {
        for (int i = 0; i < VoiceCount; i++)
            if (Voices[i].Active && ReferenceEquals(Voices[i].Source, source)) StopSlot(i, ended: false);
    }

    public void StopAll()
    {
        for (int i = 0; i < VoiceCount; i++)
            if (Voices[i].Active) StopSlot(i, ended: false);
    }

    public void SetPaused(int handle, bool paused)
    {
        int slot = SlotOf(handle);
        if (slot < 0 || Voices[slot].Paused == paused) return;
        Voices[slot].Paused = paused;
        OnPause(slot, paused);
    }

    /// <summary>Changes the values of a playing voice.</summary>
    public void Set(int handle, float volume, float pitch, float pan, bool loop)
    {
        int slot = SlotOf(handle);
        if (slot < 0) return;
        ref Voice v = ref Voices[slot];
        v.Volume = volume;
        v.Pitch = ClampPitch(pitch);
        v.Pan = Math.Clamp(pan, -1f, 1f);
        v.Loop = loop;
        v.Clip!.NoteLoop(loop);
    }

    /// <summary>Changes the volume, pitch and pan of every voice of <paramref name="source"/> (one-shots keep their own factor).</summary>
    public void SetAllOf(AudioSource source, float volume, float pitch, float pan)
    {
        for (int i = 0; i < VoiceCount; i++)
        {
            ref Voice v = ref Voices[i];
            if (!v.Active || !ReferenceEquals(v.Source, source)) continue;
            v.Volume = volume;
            v.Pitch = ClampPitch(pitch);
            v.Pan = Math.Clamp(pan, -1f, 1f);
        }
    }

    public void Seek(int handle, float seconds)
    {
        int slot = SlotOf(handle);
        if (slot < 0) return;
        ref Voice v = ref Voices[slot];
        v.Position = Math.Clamp(seconds, 0f, v.Clip!.Length) * (double)v.Clip.Frequency;
        v.Clip.NoteHead((int)v.Position);
    }

    /// <summary>Whether the handle's voice still plays (paused or not).</summary>
    public bool IsActive(int handle) => SlotOf(handle) >= 0;

    public bool IsPaused(int handle)
    {
        int slot = SlotOf(handle);
        return slot >= 0 && Voices[slot].Paused;
    }

    /// <summary>Seconds into the clip of the handle's voice; 0 when it no longer plays.</summary>
    public float TimeOf(int handle)
    {
        int slot = SlotOf(handle);
        return slot < 0 ? 0f : (float)(Voices[slot].Position / Voices[slot].Clip!.Frequency);
    }

    /// <summary>Voices in use.</summary>
    public int ActiveVoices
    {
        get
        {
            int n = 0;
            for (int i = 0; i < VoiceCount; i++) if (Voices[i].Active) n++;
            return n;
        }
    }

    /// <summary>Once a frame, with the real time that passed.</summary>
    public abstract void Update(float unscaledDelta);

    /// <summary>Moves a voice on by <paramref name="frames"/> of its clip; false when a clip that does not loop ran out (the voice is then ended).</summary>
    protected bool AdvanceVoice(int slot, double frames)
    {
        ref Voice v = ref Voices[slot];
        int length = v.Clip!.Samples;
        v.Position += frames;
        if (v.Position < length)
        {
            v.Clip.NoteHead((int)v.Position);
            return true;
        }
        if (v.Loop && length > 0)
        {
            v.Position %= length;
            v.Clip.NoteHead((int)v.Position);
            return true;
        }
        StopSlot(slot, ended: true);
        return false;
    }

    /// <summary>
    /// Mixes every playing voice into <paramref name="stereo"/> (left and right interleaved, cleared
    /// first) at <paramref name="outputRate"/> frames a second, moving the voices on: linear resampling
    /// for the pitch and the clip's own rate, a balance for the pan (mono clips go to both sides), the
    /// master volume over all, the sum held within full scale. Allocates nothing.
    /// </summary>
    protected void MixVoices(Span<float> stereo, int outputRate)
    {
        stereo.Clear();
        if (AllPaused) return;
        int frames = stereo.Length / 2;
        float master = MasterVolume;
        for (int slot = 0; slot < VoiceCount; slot++)
        {
            ref Voice v = ref Voices[slot];
            if (!v.Active || v.Paused) continue;
            AudioClip clip = v.Clip!;
            // the samples are read once: a track streamed again gets its ring on the decoder's thread
            float[] data = clip.Data;
            int channels = clip.Channels, length = clip.Samples;
            if (data.Length == 0)
            {
                AdvanceVoice(slot, frames * (double)v.Pitch * clip.Frequency / outputRate);
                continue;
            }
            float gain = v.Gain * master;
            float gl = gain * (v.Pan > 0f ? 1f - v.Pan : 1f), gr = gain * (v.Pan < 0f ? 1f + v.Pan : 1f);
            double step = v.Pitch * (double)clip.Frequency / outputRate;
            double pos = v.Position;
            bool ended = false;
            // a track that streams while it plays: outside the frames its ring holds it keeps time in silence
            int ready = clip.ReadyFrames, start = clip.WindowStart, mask = clip.SlotMask;
            for (int f = 0; f < frames; f++)
            {
                if (pos >= length)
                {
                    if (!v.Loop || length == 0) { ended = true; break; }
                    pos %= length;
                }
                // (a looping track's start may stand in its ring a lap on, after its end)
                int i0 = AudioClip.InRing((int)pos, start, length);
                if (i0 >= ready || i0 < start)
                {
                    pos += step;
                    continue;
                }
                int i1 = (int)pos + 1 < length ? i0 + 1 : (v.Loop ? AudioClip.InRing(0, start, length) : i0);
                if (i1 >= ready || i1 < start) i1 = i0;
                float frac = (float)(pos - (int)pos);
                int k0 = (i0 & mask) * channels, k1 = (i1 & mask) * channels;
                float l0 = data[k0], l1 = data[k1];
                float l = l0 + (l1 - l0) * frac, r = l;
                if (channels > 1)
                {
                    float r0 = data[k0 + 1], r1 = data[k1 + 1];
                    r = r0 + (r1 - r0) * frac;
                }
                stereo[f * 2] += l * gl;
                stereo[f * 2 + 1] += r * gr;
                pos += step;
            }
            if (ended) StopSlot(slot, ended: true);
            else
            {
                v.Position = pos;
                clip.NoteHead((int)pos);
            }
        }
        for (int i = 0; i < stereo.Length; i++) stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
    }

    protected void StopSlot(int slot, bool ended)
    {
        OnStop(slot, ended);
        ref Voice v = ref Voices[slot];
        v.Clip = null;
        v.Source = null;
    }

    protected virtual void OnPlay(int slot) { }
    protected virtual void OnStop(int slot, bool ended) { }
    protected virtual void OnPause(int slot, bool paused) { }

    public virtual void Dispose() => StopAll();

    protected int Handle(int slot) => (Voices[slot].Generation << 8) | slot;

    private int SlotOf(int handle)
    {
        if (handle <= 0) return -1;
        int slot = handle & 0xFF;
        if (slot >= VoiceCount) return -1;
        ref Voice v = ref Voices[slot];
        return v.Active && v.Generation == (handle >> 8) ? slot : -1;
    }

    private int FreeSlot()
    {
        int oldest = -1, oldestShot = -1;
        for (int i = 0; i < VoiceCount; i++)
        {
            ref Voice v = ref Voices[i];
            if (!v.Active) return i;
            if (oldest < 0 || v.Started < Voices[oldest].Started) oldest = i;
            if (v.OneShot && (oldestShot < 0 || v.Started < Voices[oldestShot].Started)) oldestShot = i;
        }
        if (!_warnedFull)
        {
            _warnedFull = true;
            EngineLog.LogWarning($"Audio: all {VoiceCount} voices are busy; the oldest sounds make room for new ones");
        }
        int slot = oldestShot >= 0 ? oldestShot : oldest;
        StopSlot(slot, ended: false);
        return slot;
    }

    private static float ClampPitch(float p) => float.IsNaN(p) ? 1f : Math.Clamp(p, 0f, 3f);
}

/// <summary>What happened to a sound.</summary>
public enum AudioEventKind { Play, PlayOneShot, Stop, End, Pause, UnPause }

/// <summary>
/// One line of the recording sink: what happened, to which clip, played by which object, with the
/// volume, pitch and pan handed to the voice, where in the clip (seconds) and when (unscaled seconds
/// since start-up, and the frame).
/// </summary>
public readonly record struct AudioEvent(
    AudioEventKind Kind, string ClipName, string? SourceName, float Volume, float Pitch, float Pan, bool Loop, float ClipTime, float At, int Frame);

/// <summary>
/// The sink of the headless host, and of the desktop host when no audio device opens: nothing is
/// heard; voices keep time with the frames and every play, stop, end and pause is written down (the
/// last <see cref="Capacity"/> of them), so tests can check what was played.
/// </summary>
public sealed class RecordingAudioSink : AudioSink
{
    private AudioEvent[] _events;
    private int _start, _count;

    public RecordingAudioSink(int capacity = 4096) => _events = new AudioEvent[Math.Max(16, capacity)];

    public int Capacity => _events.Length;

    /// <summary>Events written since the last <see cref="Clear"/>, the dropped oldest ones included.</summary>
    public long TotalEvents { get; private set; }

    /// <summary>The events kept, oldest first (a copy).</summary>
    public IReadOnlyList<AudioEvent> Events
    {
        get
        {
            var list = new AudioEvent[_count];
            for (int i = 0; i < _count; i++) list[i] = _events[(_start + i) % _events.Length];
            return list;
        }
    }

    /// <summary>How many times a clip of that name started (plays and one-shots).</summary>
    public int PlayCount(string clipName)
    {
        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var e = ref _events[(_start + i) % _events.Length];
            if (e.ClipName == clipName && e.Kind is AudioEventKind.Play or AudioEventKind.PlayOneShot) n++;
        }
        return n;
    }

    public void Clear()
    {
        _start = _count = 0;
        TotalEvents = 0;
    }

    public override void Update(float unscaledDelta)
    {
        if (AllPaused || unscaledDelta <= 0f) return;
        for (int i = 0; i < VoiceCount; i++)
        {
            ref Voice v = ref Voices[i];
            if (!v.Active || v.Paused) continue;
            AdvanceVoice(i, unscaledDelta * (double)v.Pitch * v.Clip!.Frequency);
        }
    }

    protected override void OnPlay(int slot) => Write(slot, Voices[slot].OneShot ? AudioEventKind.PlayOneShot : AudioEventKind.Play);
    protected override void OnStop(int slot, bool ended) => Write(slot, ended ? AudioEventKind.End : AudioEventKind.Stop);
    protected override void OnPause(int slot, bool paused) => Write(slot, paused ? AudioEventKind.Pause : AudioEventKind.UnPause);

    private void Write(int slot, AudioEventKind kind)
    {
        ref Voice v = ref Voices[slot];
        var e = new AudioEvent(kind, v.Clip!.Name, v.Source?.SceneObject.Name, v.Gain, v.Pitch, v.Pan, v.Loop,
            (float)(v.Position / v.Clip.Frequency), Time.UnscaledTime, Time.FrameCount);
        if (_count == _events.Length)
        {
            _events[_start] = e;
            _start = (_start + 1) % _events.Length;
        }
        else _events[(_start + _count++) % _events.Length] = e;
        TotalEvents++;
    }
}
