namespace Beatpath.Engine;

/// <summary>
/// The one thread that streams the tracks read again from their files (<see cref="AudioClip.Restream"/>): it reads
/// each file into a kept buffer, opens its decoder and keeps the clip's ring of samples filled ahead of where it is
/// heard, block by block, the clips still short of their first second first and the others in turns, so that a track
/// started while another one streams is heard at once; it waits while every ring is as far ahead as it may be. A clip
/// stays with it until it is released. The caller's thread only hands the clip over: it reads, opens, makes and waits
/// for nothing; this thread gives the clip its ring once the clip's last decoding has ended. A file that cannot be read
/// or decoded any more ends its clip where it is, with a log line.
/// </summary>
internal static class TrackDecoder
{
    // file buffers kept for the next tracks: as many as tracks are usually decoded at once
    private const int KeptFiles = 2;

    private sealed class Job
    {
        // held weakly: a clip nothing holds any more is collected, and its job closed
        public readonly WeakReference<AudioClip> Clip = new(null!);
        // counted among the decoders at work (from the hand-over until its ring is full)
        public bool AtWork;
        public NVorbis.VorbisReader? Reader;
        public byte[]? File;
        public readonly AudioClip.FrameReader Read;
        public readonly AudioClip.FrameSeeker Seek;
        private readonly float[] m_skipped = new float[OggCodec.SkipBlock];

        public Job()
        {
            Read = (buffer, offset, count) => Reader!.ReadSamples(buffer, offset, count);
            Seek = frame => OggCodec.SeekExactly(Reader!, frame, m_skipped);
        }
    }

    private static readonly object s_lock = new();
    private static readonly Queue<AudioClip> s_waiting = new(8);
    private static Thread? s_thread;

    // the decoder thread's own
    private static readonly List<Job> s_active = new();
    private static readonly Stack<Job> s_free = new();
    private static readonly byte[]?[] s_files = new byte[KeptFiles][];
    private static int s_turn;

    /// <summary>Set, the decoder runs; reset, it stops before its next step, as a machine too busy to give it time does (tests).</summary>
    internal static readonly ManualResetEventSlim Running = new(true);

    private static volatile bool s_heldBack;

    /// <summary>Whether the decoder is stopped by <see cref="Running"/> now, before its next step.</summary>
    internal static bool HeldBack => s_heldBack;

    /// <summary>The file buffers made in this process (a behaviour the tests check: tracks read again reuse them).</summary>
    public static int FileBuffersMade { get; private set; }

    /// <summary>Hands a clip over to be decoded from its <see cref="AudioClip.SourceFile"/>.</summary>
    public static void Decode(AudioClip clip)
    {
        AudioClip.CountDecoder(true);
        lock (s_lock)
        {
            s_waiting.Enqueue(clip);
            if (s_thread == null)
            {
                s_thread = new Thread(Run) { IsBackground = true, Name = "track decoder", Priority = ThreadPriority.BelowNormal };
                s_thread.Start();
            }
            Monitor.Pulse(s_lock);
        }
    }

    private static void Run()
    {
        while (true)
        {
            lock (s_lock)
            {
                while (s_waiting.Count == 0 && s_active.Count == 0) Monitor.Wait(s_lock);
            }
            if (!Running.IsSet)
            {
                s_heldBack = true;
                Running.Wait();
                s_heldBack = false;
            }
            AudioClip? next = null;
            lock (s_lock)
            {
                if (s_waiting.Count > 0) next = s_waiting.Dequeue();
            }
            if (next != null)
            {
                Open(next);
                continue;
            }
            if (Step(Pick()) == AudioClip.StreamStep.Wrote) continue;
            // that ring is full: the others in turn, and a short wait once none has anything to do
            bool wrote = false;
            for (int i = s_active.Count - 1; i >= 0 && !wrote; i--) wrote = Step(s_active[i]) == AudioClip.StreamStep.Wrote;
            if (wrote) continue;
            lock (s_lock)
            {
                if (s_waiting.Count == 0) Monitor.Wait(s_lock, 10);
            }
        }
    }

    private static void Open(AudioClip clip)
    {
        // the decodings asked to stop end first, so that their rings are there for this clip to take (the clip's own
        // last decoding among them); one on a thread of its own stops within a block
        for (int i = s_active.Count - 1; i >= 0; i--)
        {
            var other = s_active[i];
            if (other.Clip.TryGetTarget(out var playing) && !playing.StopAsked && !ReferenceEquals(playing, clip)) continue;
            s_active.RemoveAt(i);
            Close(other, playing);
        }
        clip.WaitForLastDecoding();
        if (!clip.BeginRestream()) return;
        var job = s_free.Count > 0 ? s_free.Pop() : new Job();
        job.Clip.SetTarget(clip);
        job.AtWork = true;
        try
        {
            string file = clip.SourceFile!;
            using (var handle = System.IO.File.OpenHandle(file))
            {
                long length = RandomAccess.GetLength(handle);
                if (length > AudioDecoder.MaxFileBytes) throw new InvalidDataException($"{length} bytes, more than a track may have");
                job.File = TakeFile((int)length);
                int read = 0;
                while (read < length)
                {
                    int got = RandomAccess.Read(handle, job.File.AsSpan(read, (int)length - read), read);
                    if (got <= 0) break;
                    read += got;
                }
                job.Reader = new NVorbis.VorbisReader(new MemoryStream(job.File, 0, read, writable: false), closeOnDispose: true);
            }
            if (job.Reader.Channels != clip.Channels || job.Reader.SampleRate != clip.Frequency)
                throw new InvalidDataException($"the file now has {job.Reader.Channels} channels at {job.Reader.SampleRate} frames a second");
            s_active.Add(job);
        }
        catch (Exception e)
        {
            EngineLog.LogError($"Audio: {clip.Name} cannot be read again from {clip.SourceFile} ({e.GetType().Name}: {e.Message}); the clip is silent");
            Close(job, clip);
        }
    }

    // the clip still short of its first second, else the next in turn
    private static Job Pick()
    {
        for (int i = 0; i < s_active.Count; i++)
        {
            if (!s_active[i].Clip.TryGetTarget(out var clip) || clip.ReadyFrames < clip.Frequency * OggCodec.FirstSeconds) return s_active[i];
        }
        s_turn = (s_turn + 1) % s_active.Count;
        return s_active[s_turn];
    }

    private static AudioClip.StreamStep Step(Job job)
    {
        var step = AudioClip.StreamStep.Over;
        if (job.Clip.TryGetTarget(out var clip))
        {
            try { step = clip.StepFromDecoder(job.Read, job.Seek); }
            catch (Exception e)
            {
                EngineLog.LogError($"Audio: {clip.Name} stopped decoding at {(float)clip.ReadyFrames / clip.Frequency:F1} s ({e.GetType().Name}: {e.Message}); the clip ends there");
                step = AudioClip.StreamStep.Over;
            }
        }
        if (step != AudioClip.StreamStep.Over)
        {
            if ((step == AudioClip.StreamStep.Wrote) != job.AtWork) AudioClip.CountDecoder(job.AtWork = !job.AtWork);
            return step;
        }
        s_active.Remove(job);
        Close(job, clip);
        return step;
    }

    private static void Close(Job job, AudioClip? clip)
    {
        job.Reader?.Dispose();
        job.Reader = null;
        if (job.File != null) GiveFile(job.File);
        job.File = null;
        job.Clip.SetTarget(null!);
        if (job.AtWork) AudioClip.CountDecoder(false);
        job.AtWork = false;
        s_free.Push(job);
        clip?.FinishFromDecoder();
    }

    private static byte[] TakeFile(int length)
    {
        int best = -1;
        for (int i = 0; i < KeptFiles; i++)
            if (s_files[i] is { } b && b.Length >= length && (best < 0 || b.Length < s_files[best]!.Length)) best = i;
        if (best >= 0)
        {
            var found = s_files[best]!;
            s_files[best] = null;
            return found;
        }
        FileBuffersMade++;
        // a little room over this file, so that a slightly longer track fits it next time
        return new byte[length + length / 8];
    }

    private static void GiveFile(byte[] file)
    {
        int smallest = -1;
        for (int i = 0; i < KeptFiles; i++)
        {
            if (s_files[i] == null) { s_files[i] = file; return; }
            if (smallest < 0 || s_files[i]!.Length < s_files[smallest]!.Length) smallest = i;
        }
        // all kept: the larger of the two stays
        if (s_files[smallest]!.Length < file.Length) s_files[smallest] = file;
    }
}
