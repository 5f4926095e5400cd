namespace Beatpath.Engine;

/// <summary>
/// A sound in memory: <see cref="Samples"/> frames of <see cref="Channels"/> interleaved float samples
/// (-1 to 1) at <see cref="Frequency"/> frames a second. Read from .wav and .ogg files of the content
/// folder, made by <see cref="SoundSynth"/>, or filled by hand. A long track can be decoding still while it
/// plays (<see cref="IsDecoding"/>): the mixers read only the frames decoded so far (<see cref="ReadyFrames"/>).
/// </summary>
public sealed class AudioClip
{
    private float[] _data;
    private readonly int _silentFrames;
    // a clip that decodes while it plays: the frames written so far, its length once the decoder is done, and the
    // decoder's end; a clip in memory is done from the start
    private int _ready;
    private int _frames;
    private volatile bool _decoding;
    private volatile bool _stopAsked;
    private readonly ManualResetEventSlim? _decoded;
    // a decoding clip's samples come from the kept buffers and go back to them when the clip is released
    private readonly bool _pooled;
    private bool _released;
    // a released clip asked to stream again: handed to the track decoder, which takes its samples and starts it once
    // its last decoding has ended
    private bool _pending;
    // kept samples a clip streamed again took at once, when there were some, for the decoder to decode into
    private float[]? _reserved;
    // a clip streamed from a file can be streamed from it again once released (Restream): the file and its frames
    private string? _sourceFile;
    private readonly int _announcedFrames;
    private static int s_decoders;

    /// <summary>The sample buffers made in this process for clips decoded while they play (released clips hand theirs on).</summary>
    public static int DecodeBuffersMade => DecodeBuffers.Made;

    /// <summary>The decoder threads still running in the process (a clip being filled holds its samples until its thread ends).</summary>
    public static int RunningDecoders => Volatile.Read(ref s_decoders);

    public AudioClip(string name, float[] interleaved, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        if (channels < 1 || channels > 8) throw new ArgumentOutOfRangeException(nameof(channels), channels, "AudioClip: 1 to 8 channels");
        if (frequency < 1000 || frequency > 384000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "AudioClip: 1000 to 384000 frames a second");
        if (interleaved.Length % channels != 0) throw new ArgumentException("AudioClip: the samples are not whole frames", nameof(interleaved));
        Name = name ?? "";
        _data = interleaved;
        Channels = channels;
        Frequency = frequency;
        _frames = _ready = interleaved.Length / channels;
    }

    /// <summary>
    /// A clip that a decoder fills on a thread of its own while the game goes on (<see cref="Stream"/>):
    /// <paramref name="buffer"/> holds room for every frame announced, none written yet.
    /// </summary>
    private AudioClip(string name, float[] buffer, int channels, int frequency, int frames, bool decoding)
    {
        Name = name ?? "";
        _data = buffer;
        Channels = channels;
        Frequency = frequency;
        _frames = frames;
        _ready = 0;
        _decoding = decoding;
        _decoded = new ManualResetEventSlim(!decoding);
        _pooled = true;
        _announcedFrames = frames;
    }

    /// <summary>
    /// A silent stand-in of <paramref name="length"/> seconds (mono, 44100 frames a second) that keeps no
    /// samples: it plays, keeps time and ends like any clip, and is heard as nothing.
    /// </summary>
    public AudioClip(string name, float length = 0f)
    {
        Name = name ?? "";
        _data = Array.Empty<float>();
        Channels = 1;
        Frequency = 44100;
        _silentFrames = float.IsFinite(length) && length > 0f ? (int)MathF.Min(length * 44100f, int.MaxValue / 2f) : 0;
    }

    /// <summary>A silent clip of <paramref name="lengthSamples"/> frames.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency) =>
        new(name, new float[Math.Max(0, lengthSamples) * Math.Max(1, channels)], channels, frequency);

    public string Name { get; set; }
    public int Channels { get; }
    public int Frequency { get; }

    /// <summary>Frames (one sample per channel each): while it decodes, the frames its file announced.</summary>
    public int Samples => _pooled || _data.Length > 0 ? Volatile.Read(ref _frames) : _silentFrames;

    /// <summary>The frames that can be played now: all of them, unless the clip is decoding still.</summary>
    public int ReadyFrames => _pooled || _data.Length > 0 ? Volatile.Read(ref _ready) : _silentFrames;

    /// <summary>Whether a decoder is filling the clip still, or is about to (a clip streamed again).</summary>
    public bool IsDecoding => _decoding || Volatile.Read(ref _pending);

    /// <summary>A stand-in without samples (see the constructor taking a length).</summary>
    public bool IsSilent => _data.Length == 0;

    /// <summary>Seconds.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>The interleaved samples, for the mixers: only the first <see cref="ReadyFrames"/> frames are written.</summary>
    internal float[] Data => _data;

    /// <summary>Blocks until the decoder is done (at once for a clip in memory).</summary>
    public void WaitUntilDecoded()
    {
        if (_decoded == null) return;
        while (IsDecoding) _decoded.Wait(1);
    }

    // blocks until `frames` frames are decoded, or the decoder is done
    private void WaitForFrames(long frames)
    {
        if (_decoded == null) return;
        while (IsDecoding && ReadyFrames < frames) _decoded.Wait(1);
    }

    /// <summary>Whether the decoder was asked to stop (the clip was released, or <see cref="StopDecoding"/> called).</summary>
    internal bool StopAsked => _stopAsked;

    /// <summary>Asks the decoder to stop where it is (nothing plays the clip any more); the clip ends there.</summary>
    public void StopDecoding() => _stopAsked = true;

    /// <summary>
    /// Nothing plays or holds the clip any more: a decoder still filling it stops, and the samples of a clip that
    /// was decoded while it played are kept for the next such clip (handed on once its decoder is done), so that a
    /// track started after another one decodes into the same memory. The clip is left silent and empty. A clip made
    /// from samples of the caller's own keeps them.
    /// </summary>
    public void Release()
    {
        if (!_pooled) return;
        _stopAsked = true;
        lock (_decoded!)
        {
            if (_released) return;
            _released = true;
            // streamed again but not started yet: the track decoder finds it released and leaves it so
            if (_pending)
            {
                if (_reserved != null) DecodeBuffers.Return(_reserved, expected: false);
                _reserved = null;
                return;
            }
            if (!_decoding) GiveBackSamples();
            else DecodeBuffers.Expect();
        }
    }

    /// <summary>The file a decoding clip was read from, when it may be read from it again (<see cref="Restream"/>).</summary>
    public string? SourceFile
    {
        get => _sourceFile;
        internal set => _sourceFile = value;
    }

    /// <summary>
    /// Makes a released clip that was read from a file play again: it is handed to the track decoder's thread, which
    /// takes kept samples (waiting there, not here, for those of a track whose decoder is stopping still) and decodes
    /// its file into them again, so that nothing is read, made or waited for on the caller's thread, however far
    /// behind the decoder is; the clip keeps its length and plays silence until its first frames are written. True
    /// when the clip can be played: it was not released, or it streams again; false when it was released and has no
    /// file to stream from.
    /// </summary>
    public bool Restream()
    {
        if (!_pooled) return true;
        lock (_decoded!)
        {
            if (!_released) return true;
            if (_sourceFile == null || _announcedFrames <= 0) return false;
            _released = false;
            Volatile.Write(ref _frames, _announcedFrames);
            Volatile.Write(ref _ready, 0);
            // kept samples are taken here when there are some (nothing is waited for or made on this thread)
            _reserved ??= DecodeBuffers.TryTake((long)_announcedFrames * Channels);
            // released and asked again before the decoder got to it: it is in the decoder's queue already
            if (_pending) return true;
            _pending = true;
        }
        Interlocked.Increment(ref s_decoders);
        TrackDecoder.Decode(this);
        return true;
    }

    /// <summary>
    /// Called by the track decoder once the clip's last decoding has ended: the clip takes kept samples and is
    /// decoded from the start again; false when it was released again meanwhile (it stays released and empty).
    /// </summary>
    internal bool BeginRestream()
    {
        lock (_decoded!)
        {
            if (_released)
            {
                EndPending();
                return false;
            }
        }
        float[]? buffer;
        lock (_decoded)
        {
            buffer = _reserved;
            _reserved = null;
        }
        // taken outside the clip's lock: a release on the game's thread never waits for it
        buffer ??= DecodeBuffers.Take((long)_announcedFrames * Channels, DecoderPatienceMs);
        lock (_decoded)
        {
            if (_released)
            {
                DecodeBuffers.Return(buffer, expected: false);
                EndPending();
                return false;
            }
            _data = buffer;
            Volatile.Write(ref _ready, 0);
            Volatile.Write(ref _frames, _announcedFrames);
            _stopAsked = false;
            _decoding = true;
            _decoded.Reset();
            Volatile.Write(ref _pending, false);
        }
        return true;
    }

    /// <summary>Called by the track decoder: blocks until the decoding the clip had before it was streamed again has ended.</summary>
    internal void WaitForLastDecoding()
    {
        while (_decoding) _decoded!.Wait(1);
    }

    // a clip streamed again that will not be: empty, and no longer counted among the decoders
    private void EndPending()
    {
        Volatile.Write(ref _frames, 0);
        Volatile.Write(ref _ready, 0);
        Volatile.Write(ref _pending, false);
        Interlocked.Decrement(ref s_decoders);
    }

    /// <summary>The track decoder waits this long for the samples of a track whose decoder is stopping before it makes new ones.</summary>
    private const int DecoderPatienceMs = 5000;

    /// <summary>Called by the track decoder: up to <paramref name="frames"/> more frames; true at the end of the decoding.</summary>
    internal bool FillFromDecoder(FrameReader read, int frames) => Fill(read, frames);

    /// <summary>Called by the track decoder once it is done with the clip, however it ended.</summary>
    internal void FinishFromDecoder()
    {
        Finish();
        Interlocked.Decrement(ref s_decoders);
    }

    // the clip's samples go to the kept buffers; it answers as an empty stand-in from here on (a clip streamed again
    // keeps its length while it waits for new samples)
    private void GiveBackSamples(bool expected = false)
    {
        float[] data = _data;
        _data = Array.Empty<float>();
        if (!_pending) Volatile.Write(ref _frames, 0);
        Volatile.Write(ref _ready, 0);
        DecodeBuffers.Return(data, expected);
    }

    /// <summary>
    /// The sample buffers of released decoding clips, kept for the next ones: a few, each at least as long as the
    /// longest track asked for so far, so that after the longest track every track fits one of them.
    /// </summary>
    internal static class DecodeBuffers
    {
        private const int Kept = 2;
        private static readonly float[]?[] s_kept = new float[Kept][];
        private static readonly object s_lock = new();
        private static long s_longest;
        // released clips whose decoders are stopping still: their buffers come back within a block of decoding
        private static int s_coming;

        /// <summary>The number of sample buffers made for decoding clips in this process (a behaviour the tests check).</summary>
        public static int Made { get; private set; }

        public static float[] Take(long samples) => Take(samples, 10);

        /// <summary>A kept buffer of at least <paramref name="samples"/> when there is one; nothing is waited for or made.</summary>
        public static float[]? TryTake(long samples)
        {
            lock (s_lock)
            {
                if (samples > s_longest) s_longest = samples;
                int best = Best(samples);
                if (best < 0) return null;
                var found = s_kept[best]!;
                s_kept[best] = null;
                return found;
            }
        }

        // the shortest kept buffer that holds the samples, or -1
        private static int Best(long samples)
        {
            int best = -1;
            for (int i = 0; i < Kept; i++)
                if (s_kept[i] is { } b && b.Length >= samples && (best < 0 || b.Length < s_kept[best]!.Length)) best = i;
            return best;
        }

        /// <summary>
        /// A kept buffer of at least <paramref name="samples"/>: while a released track's buffer is on its way, up to
        /// <paramref name="patienceMs"/> is spent waiting for it; then a new one is made.
        /// </summary>
        public static float[] Take(long samples, int patienceMs)
        {
            lock (s_lock)
            {
                if (samples > s_longest) s_longest = samples;
                for (int waited = 0; ; waited += 10)
                {
                    int best = Best(samples);
                    if (best >= 0)
                    {
                        var found = s_kept[best]!;
                        s_kept[best] = null;
                        return found;
                    }
                    // a track switched a moment ago: its decoder stops within a block and hands its buffer on
                    if (s_coming == 0 || waited >= patienceMs) break;
                    Monitor.Wait(s_lock, 10);
                }
                Made++;
                return new float[s_longest];
            }
        }

        public static void Expect()
        {
            lock (s_lock) s_coming++;
        }

        public static void Return(float[] buffer, bool expected)
        {
            lock (s_lock)
            {
                if (expected && s_coming > 0) s_coming--;
                Monitor.PulseAll(s_lock);
                // a buffer shorter than the longest track is let go: a longer one takes its place when next made
                if (buffer.Length == 0 || buffer.Length < s_longest) return;
                for (int i = 0; i < Kept; i++)
                    if (s_kept[i] == null) { s_kept[i] = buffer; return; }
            }
        }

        /// <summary>Forgets the kept buffers (a new process starts without any).</summary>
        public static void Clear()
        {
            lock (s_lock)
            {
                Array.Clear(s_kept);
                s_longest = 0;
                s_coming = 0;
                Made = 0;
            }
        }
    }

    /// <summary>The writer a decoder fills a decoding clip through.</summary>
    internal delegate int FrameReader(float[] buffer, int offset, int count);

    /// <summary>
    /// A clip of <paramref name="announcedFrames"/> frames whose first <paramref name="firstFrames"/> are decoded
    /// before it is answered (so that it plays at once, and a file that breaks at its start is refused); the rest is
    /// decoded by a thread of its own. A read that fails later ends the clip where it failed, with a log line.
    /// </summary>
    internal static AudioClip Stream(string name, int channels, int frequency, int announcedFrames, int firstFrames, FrameReader read, Action? done)
    {
        long samples = (long)announcedFrames * channels;
        var clip = new AudioClip(name, DecodeBuffers.Take(samples), channels, frequency, announcedFrames, decoding: true);
        bool over;
        try { over = clip.Fill(read, Math.Min(firstFrames, announcedFrames)); }
        catch
        {
            done?.Invoke();
            clip.Finish();
            throw;
        }
        if (over)
        {
            done?.Invoke();
            clip.Finish();
            return clip;
        }
        Interlocked.Increment(ref s_decoders);
        var thread = new Thread(() =>
        {
            try { clip.Fill(read, int.MaxValue); }
            catch (Exception e)
            {
                EngineLog.LogError($"Audio: {clip.Name} stopped decoding at {(float)clip.ReadyFrames / frequency:F1} s ({e.GetType().Name}: {e.Message}); the clip ends there");
            }
            finally
            {
                done?.Invoke();
                clip.Finish();
                Interlocked.Decrement(ref s_decoders);
            }
        })
        { IsBackground = true, Name = "decode " + name, Priority = ThreadPriority.BelowNormal };
        try { thread.Start(); }
        catch
        {
            Interlocked.Decrement(ref s_decoders);
            throw;
        }
        return clip;
    }

    // decodes up to `frames` more frames in blocks, making each block playable as it lands; true at the end of the
    // decoding (the file's end, the buffer full, or a stop asked for)
    private bool Fill(FrameReader read, int frames)
    {
        const int Block = 8192;
        int channels = Channels, total = Volatile.Read(ref _frames);
        int ready = _ready, goal = (int)Math.Min(total, (long)ready + frames);
        while (ready < goal)
        {
            if (_stopAsked) return true;
            int want = Math.Min(Block, goal - ready) * channels;
            int got = read(_data, ready * channels, want);
            if (got <= 0) return true;
            ready += got / channels;
            Volatile.Write(ref _ready, ready);
        }
        return ready >= total || _stopAsked;
    }

    private void Finish()
    {
        if (!_decoding) return;
        lock (_decoded!)
        {
            if (!_pending) Volatile.Write(ref _frames, Volatile.Read(ref _ready));
            _decoding = false;
            // released, or released and streamed again since: the samples go back for the next decoding to take
            if (_released || _pending) GiveBackSamples(expected: true);
            _decoded.Set();
        }
    }

    /// <summary>
    /// Copies samples out, starting at frame <paramref name="offsetSamples"/>; false when that frame is outside the clip.
    /// A clip that is decoding still answers once the frames asked for are decoded.
    /// </summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        WaitForFrames(offsetSamples + (long)data.Length / Math.Max(1, Channels));
        if (offsetSamples < 0 || offsetSamples > Samples) return false;
        if (IsSilent)
        {
            Array.Clear(data, 0, (int)Math.Min(data.Length, (long)(Samples - offsetSamples) * Channels));
            return true;
        }
        int start = offsetSamples * Channels;
        Array.Copy(_data, start, data, 0, Math.Max(0, Math.Min(data.Length, Samples * Channels - start)));
        return true;
    }

    /// <summary>Copies samples in (not into a silent stand-in, which keeps none), starting at frame <paramref name="offsetSamples"/>; false when that frame is outside the clip.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        WaitUntilDecoded();
        if (IsSilent || offsetSamples < 0 || offsetSamples > Samples) return false;
        int start = offsetSamples * Channels;
        Array.Copy(data, 0, _data, start, Math.Max(0, Math.Min(data.Length, Samples * Channels - start)));
        return true;
    }

    public override string ToString() => $"{Name} ({Length:F2} s, {Channels} ch, {Frequency} Hz)";
}
