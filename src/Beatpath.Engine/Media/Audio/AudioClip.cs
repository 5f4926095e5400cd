namespace Beatpath.Engine;

/// <summary>
/// A sound in memory: <see cref="Samples"/> frames of <see cref="Channels"/> interleaved float samples
/// (-1 to 1) at <see cref="Frequency"/> frames a second. Read from .wav and .ogg files of the content
/// folder, made by <see cref="SoundSynth"/>, or filled by hand. A long track streams while it plays
/// (<see cref="IsDecoding"/>): a decoder keeps a few seconds of it ahead of where it is heard in a small ring of
/// samples (<see cref="RingFrames"/> frames), so that a track of minutes holds the memory of seconds; the mixers read
/// only the frames the ring holds (<see cref="WindowStart"/> to <see cref="ReadyFrames"/>), and a jump out of them (a
/// seek) has the decoder read the file from there again. A track played looping goes on past its end with its start,
/// so that the loop is heard without a gap.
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
    // a released clip asked to stream again: handed to the track decoder, which gives it a ring and starts it once its
    // last decoding has ended; and the kept ring it took at once, when there was one
    private volatile bool _pending;
    private float[]? _reserved;
    // a clip streamed from a file can be streamed from it again once released (Restream): the file and its frames
    private string? _sourceFile;
    private readonly int _announcedFrames;
    private static int s_decoders;
    // a streamed clip: its frames live in a ring, frame f at slot f % RingFrames; the first frame the ring still holds,
    // the frame the mixers are at (noted by them, read by the decoder), and the decoder's own start after its last seek
    private readonly bool _ring;
    private volatile int _windowStart;
    private volatile int _head;
    private int _seekStart;
    private bool _fileEnded;
    private readonly ManualResetEventSlim? _wake;
    // a voice plays the clip looping: past the track's last frame the decoder goes on from the file's start, as the
    // frames after the end (frame f + Samples is the track's frame f again), so that the loop finds its start ready
    private volatile bool _looping;

    /// <summary>The frames a streamed track holds at once: about three seconds at 44,100 frames a second.</summary>
    public const int RingFrames = 1 << 17;

    // the frames decoded at a time, and the frames behind the mixers' position that a write never reaches
    private const int RingBlock = 8192, RingGuard = 4096;

    /// <summary>The sample buffers made in this process for clips decoded while they play (released clips hand theirs on).</summary>
    public static int DecodeBuffersMade => DecodeBuffers.Made;

    /// <summary>
    /// The streamed tracks whose decoders are at work: writing their rings, or stopping after a release (a released
    /// clip holds its samples until its decoder sees the stop). A decoder whose ring is as far ahead as it may be
    /// waits for its mixers, and is not counted.
    /// </summary>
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
        _ring = true;
        _wake = new ManualResetEventSlim(false);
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

    /// <summary>The frames that can be played now end here: all of them for a clip in memory; for a streamed one, the end of what its ring holds.</summary>
    public int ReadyFrames => _pending ? 0 : _pooled || _data.Length > 0 ? Volatile.Read(ref _ready) : _silentFrames;

    /// <summary>The first frame that can be played now: 0 for a clip in memory; for a streamed one, the first frame its ring still holds.</summary>
    public int WindowStart => _ring ? _windowStart : 0;

    /// <summary>Whether the clip streams through a ring of <see cref="RingFrames"/> frames.</summary>
    public bool IsStreamed => _ring;

    /// <summary>
    /// The frame number the ring gives a frame of the track (0 to <see cref="Samples"/>): a streamed clip played looping
    /// goes on past its end with its start again, as frames numbered from <see cref="Samples"/> on, so that a frame
    /// may stand in the window as itself or one lap on; the first of those not before <see cref="WindowStart"/>.
    /// </summary>
    internal int FrameInRing(int frame)
    {
        if (!_ring) return frame;
        int start = _windowStart, total = Volatile.Read(ref _frames);
        return InRing(frame, start, total);
    }

    // the number from `start` on that stands for the track's frame `frame`: itself, or a lap on
    internal static int InRing(int frame, int start, int total)
    {
        if (start <= frame || total <= 0 || start == int.MaxValue) return frame;
        int v = start - start % total + frame;
        return v < start ? v + total : v;
    }

    /// <summary>Called by the mixers when a voice of the clip starts or is set: whether it loops (a streamed clip then decodes its start again after its end).</summary>
    internal void NoteLoop(bool loop)
    {
        if (_ring) _looping = loop;
    }

    /// <summary>What a frame number is masked with to give its slot: the ring's size less one, or every bit for a clip in memory.</summary>
    internal int SlotMask => _ring ? RingFrames - 1 : int.MaxValue;

    /// <summary>
    /// Called by the mixers with the frame a voice of the clip is at: a streamed clip's decoder keeps the ring filled
    /// ahead of it, and reads the file from there again when it left the ring (wakes at once when it did).
    /// </summary>
    internal void NoteHead(int frame)
    {
        if (!_ring) return;
        _head = frame;
        int start = _windowStart, at = InRing(frame, start, Volatile.Read(ref _frames));
        if (at < start || at > Volatile.Read(ref _ready) + RingFrames / 2) _wake!.Set();
    }

    /// <summary>Whether a decoder is filling the clip still, or is about to (a clip streamed again).</summary>
    public bool IsDecoding => _decoding || _pending;

    /// <summary>A stand-in without samples (see the constructor taking a length).</summary>
    public bool IsSilent => _data.Length == 0;

    /// <summary>Seconds.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>The interleaved samples, for the mixers: frame f at slot f &amp; <see cref="SlotMask"/>, written from <see cref="WindowStart"/> to <see cref="ReadyFrames"/>.</summary>
    internal float[] Data => _data;

    /// <summary>Blocks until the decoder is done (at once for a clip in memory; a streamed clip's decoder is done once the clip is released or its file fails).</summary>
    public void WaitUntilDecoded()
    {
        if (_decoded == null) return;
        // a clip streamed again waits for the decoder to start it before its decoding can end
        while (IsDecoding)
        {
            if (_decoded.IsSet) Thread.Sleep(1);
            else _decoded.Wait();
        }
    }

    /// <summary>Whether the decoder was asked to stop (the clip was released, or <see cref="StopDecoding"/> called).</summary>
    internal bool StopAsked => _stopAsked;

    /// <summary>Asks the decoder to stop where it is (nothing plays the clip any more); the clip ends there.</summary>
    public void StopDecoding()
    {
        _stopAsked = true;
        _wake?.Set();
    }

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
        _wake!.Set();
        lock (_decoded!)
        {
            if (_released) return;
            _released = true;
            // streamed again but not started yet: the track decoder finds it released and leaves it so
            if (_pending)
            {
                Volatile.Write(ref _frames, 0);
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
    /// gives it a ring (a kept one taken here when there is one now; else taken, waited for or made there) once its
    /// last decoding has ended, and reads its file into it again; so nothing is read, made or waited for on the
    /// caller's thread, however far behind the decoder is. The clip keeps its length and plays silence until its ring
    /// has frames. True when the clip can be played: it was not released, or it streams again; false when it was
    /// released and has no file to stream from.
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
            _head = 0;
            _reserved ??= DecodeBuffers.TryTake((long)RingFrames * Channels);
            // released and asked again before the decoder got to it: it is in the decoder's queue already
            if (_pending) return true;
            _pending = true;
        }
        TrackDecoder.Decode(this);
        return true;
    }

    /// <summary>Called by the track decoder: blocks until the decoding the clip had before it was streamed again has ended.</summary>
    internal void WaitForLastDecoding()
    {
        while (_decoding) _decoded!.Wait(1);
    }

    /// <summary>
    /// Called by the track decoder once the clip's last decoding has ended: the clip gets its ring and streams from the
    /// start again; false when it was released again meanwhile (it stays released and empty, no longer counted).
    /// </summary>
    internal bool BeginRestream()
    {
        float[]? buffer;
        lock (_decoded!)
        {
            if (_released)
            {
                EndPending();
                return false;
            }
            buffer = _reserved;
            _reserved = null;
        }
        // taken outside the clip's lock, so that a release on the game's thread never waits for it
        buffer ??= DecodeBuffers.Take((long)RingFrames * Channels, DecoderPatienceMs);
        lock (_decoded)
        {
            if (_released)
            {
                DecodeBuffers.Return(buffer, expected: false);
                EndPending();
                return false;
            }
            // released and streamed again while the ring was taken: the ring that second time took goes back
            if (_reserved != null) DecodeBuffers.Return(_reserved, expected: false);
            _reserved = null;
            _data = buffer;
            Volatile.Write(ref _ready, 0);
            Volatile.Write(ref _frames, _announcedFrames);
            _windowStart = 0;
            _seekStart = 0;
            _fileEnded = false;
            _stopAsked = false;
            _decoding = true;
            _decoded.Reset();
            _pending = false;
        }
        return true;
    }

    // a clip streamed again that will not be: empty, and no longer counted among the decoders
    private void EndPending()
    {
        Volatile.Write(ref _frames, 0);
        Volatile.Write(ref _ready, 0);
        _pending = false;
        CountDecoder(false);
    }

    /// <summary>The track decoder waits this long for the ring of a track whose decoder is stopping before it makes a new one.</summary>
    private const int DecoderPatienceMs = 5000;

    /// <summary>Called by the track decoder: one step of the clip's streaming (see <see cref="Step"/>).</summary>
    internal StreamStep StepFromDecoder(FrameReader read, FrameSeeker seek) => Step(read, seek);

    /// <summary>Called by the track decoder once it is done with the clip, however it ended.</summary>
    internal void FinishFromDecoder() => Finish();

    /// <summary>Counts a decoder in or out of the decoders at work (<see cref="RunningDecoders"/>).</summary>
    internal static void CountDecoder(bool atWork)
    {
        if (atWork) Interlocked.Increment(ref s_decoders);
        else Interlocked.Decrement(ref s_decoders);
    }

    // the clip's samples go to the kept buffers; it answers as an empty stand-in from here on (a clip streamed again
    // keeps its length while it waits for its new ring)
    private void GiveBackSamples(bool expected = false)
    {
        float[] data = _data;
        _data = Array.Empty<float>();
        if (!_pending || _released) Volatile.Write(ref _frames, 0);
        Volatile.Write(ref _ready, 0);
        DecodeBuffers.Return(data, expected);
    }

    /// <summary>
    /// The sample rings of released streamed clips, kept for the next ones: a few, each at least as long as the
    /// longest asked for so far (a ring of two channels is twice a mono one), so that every track fits one of them.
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

        /// <summary>A kept buffer of at least <paramref name="samples"/> when there is one now; nothing is waited for or made.</summary>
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

    /// <summary>Moves a decoder to a frame of its file, so that its next read starts there.</summary>
    internal delegate void FrameSeeker(int frame);

    /// <summary>What one step of a streamed clip's decoding did.</summary>
    internal enum StreamStep
    {
        /// <summary>A block was written into the ring.</summary>
        Wrote,
        /// <summary>The ring is as far ahead of the mixers as it may be, or the file is read to its end: nothing to do until they move.</summary>
        Idle,
        /// <summary>The clip was released, or its file can no longer be read: its decoding is over.</summary>
        Over,
    }

    // One step of a streamed clip's decoding, on its decoder's thread: a mixer's position outside the ring (a seek)
    // moves the decoder there and empties the ring; else the next block is written, as long
    // as it stays clear of the frames the mixers are still to read. The window the mixers may read is narrowed before
    // a block overwrites the oldest frames, and widened once the block is written.
    private StreamStep Step(FrameReader read, FrameSeeker seek)
    {
        if (_stopAsked) return StreamStep.Over;
        int channels = Channels, total = Volatile.Read(ref _frames);
        int head = _head, ready = _ready;
        int at = InRing(head, _windowStart, total);
        if ((at < _windowStart || at > ready + RingFrames / 2 || (at >= total && !_looping)) && head < total)
        {
            _windowStart = int.MaxValue;
            seek(head);
            _seekStart = head;
            Volatile.Write(ref _ready, head);
            _windowStart = head;
            _fileEnded = false;
            ready = at = head;
        }
        if (_fileEnded || ready + RingBlock > at + RingFrames - RingGuard || total <= 0) return StreamStep.Idle;
        // at the track's end, a looping clip goes on with the file's start (the numbers kept well within an int: a
        // voice that loops for half a day goes back to them through a seek)
        if (ready >= total && (!_looping || ready > int.MaxValue - 2 * (long)total - 4 * RingFrames)) return StreamStep.Idle;
        int lapEnd = ready - ready % total + total;
        if (ready >= total && ready % total == 0) seek(0);
        int slot = ready & (RingFrames - 1);
        int want = Math.Min(Math.Min(RingBlock, RingFrames - slot), lapEnd - ready);
        _windowStart = Math.Max(_seekStart, ready + want - RingFrames);
        int got = read(_data, slot * channels, want * channels) / channels;
        if (got <= 0)
        {
            // the file is shorter than it said: the clip ends where it does (a lap on, it goes no further; the
            // loop reads it again from the start)
            _fileEnded = true;
            if (ready < total) Volatile.Write(ref _frames, ready);
            return StreamStep.Idle;
        }
        Volatile.Write(ref _ready, ready + got);
        return StreamStep.Wrote;
    }

    /// <summary>
    /// A clip of <paramref name="announcedFrames"/> frames streamed through a ring of samples, whose first
    /// <paramref name="firstFrames"/> are decoded before it is answered (so that it plays at once, and a file that
    /// breaks at its start is refused); a thread of its own keeps the ring ahead of the mixers until the clip is
    /// released. A read that fails later ends the clip where it failed, with a log line.
    /// </summary>
    internal static AudioClip Stream(string name, int channels, int frequency, int announcedFrames, int firstFrames, FrameReader read, FrameSeeker seek, Action? done)
    {
        var clip = new AudioClip(name, DecodeBuffers.Take((long)RingFrames * channels), channels, frequency, announcedFrames, decoding: true);
        // the first frames before the clip is answered, within what the ring holds ahead of its start
        int first = Math.Min(Math.Min(firstFrames, announcedFrames), RingFrames - RingGuard - RingBlock);
        try
        {
            while (clip.ReadyFrames < first && clip.Step(read, seek) == StreamStep.Wrote) { }
        }
        catch
        {
            done?.Invoke();
            clip.Finish();
            throw;
        }
        var weak = new WeakReference<AudioClip>(clip);
        var wake = clip._wake!;
        var thread = new Thread(() => RunStream(weak, wake, read, seek, done))
        { IsBackground = true, Name = "decode " + name, Priority = ThreadPriority.BelowNormal };
        try { thread.Start(); }
        catch
        {
            done?.Invoke();
            clip.Finish();
            throw;
        }
        return clip;
    }

    // A streamed clip's own thread: it steps the clip while the clip lives, holding it only for a step, so that a clip
    // nothing holds any more is collected and its thread ends; counted among the decoders at work while it writes.
    private static void RunStream(WeakReference<AudioClip> weak, ManualResetEventSlim wake, FrameReader read, FrameSeeker seek, Action? done)
    {
        bool atWork = false;
        try
        {
            for (var step = StepIfAlive(weak, read, seek); step != StreamStep.Over; step = StepIfAlive(weak, read, seek))
            {
                if ((step == StreamStep.Wrote) != atWork) CountDecoder(atWork = !atWork);
                if (step != StreamStep.Idle) continue;
                wake.Wait(20);
                wake.Reset();
            }
        }
        catch (Exception e)
        {
            if (weak.TryGetTarget(out var failed))
                EngineLog.LogError($"Audio: {failed.Name} stopped decoding at {(float)failed.ReadyFrames / failed.Frequency:F1} s ({e.GetType().Name}: {e.Message}); the clip ends there");
        }
        finally
        {
            if (atWork) CountDecoder(false);
            done?.Invoke();
            if (weak.TryGetTarget(out var clip)) clip.Finish();
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static StreamStep StepIfAlive(WeakReference<AudioClip> weak, FrameReader read, FrameSeeker seek) =>
        weak.TryGetTarget(out var clip) ? clip.Step(read, seek) : StreamStep.Over;

    private void Finish()
    {
        if (!_decoding) return;
        lock (_decoded!)
        {
            // a released clip gives its samples back below; one whose file failed ends where its decoding did
            if (!_released && !_pending) Volatile.Write(ref _frames, Math.Min(Volatile.Read(ref _frames), Volatile.Read(ref _ready)));
            _decoding = false;
            // released, or released and streamed again since: the ring goes back for the next decoding to take
            if (_released || _pending) GiveBackSamples(expected: true);
            _decoded.Set();
        }
    }

    /// <summary>
    /// Copies samples out, starting at frame <paramref name="offsetSamples"/>; false when that frame is outside the clip.
    /// A streamed clip answers the frames its ring holds, once its decoder has written them; frames the ring no longer
    /// holds, or does not reach before the mixers move on, are refused (false).
    /// </summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_ring) return GetStreamed(data, offsetSamples);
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

    // a streamed clip's frames from `offset` on, waited for while its decoder is about to write them
    private bool GetStreamed(float[] data, int offset)
    {
        int channels = Channels;
        while (true)
        {
            if (offset < 0 || offset > Samples) return false;
            int start = WindowStart, ready = ReadyFrames, total = Samples;
            // (the frames of a looping clip may stand a lap on)
            int from = InRing(offset, start, total);
            int end = (int)Math.Min((long)offset + data.Length / channels, total) + from - offset;
            // (while its decoder moves to another frame, the ring holds nothing: wait)
            if (start == int.MaxValue && IsDecoding)
            {
                _decoded!.Wait(1);
                continue;
            }
            if (from >= start && end <= ready)
            {
                for (int f = from; f < end; f++)
                    Array.Copy(_data, (f & (RingFrames - 1)) * channels, data, (f - from) * channels, channels);
                return true;
            }
            // gone from the ring, or further ahead of the mixers than the decoder writes
            if (!IsDecoding || from < start || end > (long)InRing(_head, start, total) + RingFrames - RingGuard - RingBlock) return false;
            _decoded!.Wait(1);
        }
    }

    /// <summary>Copies samples in (not into a silent stand-in, which keeps none, nor into a streamed clip, whose ring its decoder writes), starting at frame <paramref name="offsetSamples"/>; false when that frame is outside the clip.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        if (_ring) return false;
        if (IsSilent || offsetSamples < 0 || offsetSamples > Samples) return false;
        int start = offsetSamples * Channels;
        Array.Copy(data, 0, _data, start, Math.Max(0, Math.Min(data.Length, Samples * Channels - start)));
        return true;
    }

    public override string ToString() => $"{Name} ({Length:F2} s, {Channels} ch, {Frequency} Hz)";
}
