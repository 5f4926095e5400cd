namespace Beatpath.Engine;

/// <summary>
/// The one thread that decodes the tracks streamed again from their files (<see cref="AudioClip.Restream"/>): it reads
/// each file into a kept buffer, opens its decoder and writes the frames into the clip block by block, the clips still
/// short of their first second first and the others in turns, so that a track started while another one decodes is
/// heard at once. The caller's thread only hands the clip over: it reads, opens and makes nothing. A file that cannot
/// be read or decoded any more ends its clip where it is, with a log line.
/// </summary>
internal static class TrackDecoder
{
    private const int Block = 8192;
    // file buffers kept for the next tracks: as many as tracks are usually decoded at once
    private const int KeptFiles = 2;

    private sealed class Job
    {
        public AudioClip Clip = null!;
        public NVorbis.VorbisReader? Reader;
        public byte[]? File;
        public readonly AudioClip.FrameReader Read;

        public Job() => Read = (buffer, offset, count) => Reader!.ReadSamples(buffer, offset, count);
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

    /// <summary>The file buffers made in this process (a behaviour the tests check: tracks read again reuse them).</summary>
    public static int FileBuffersMade { get; private set; }

    /// <summary>Hands a clip over to be decoded from its <see cref="AudioClip.SourceFile"/>.</summary>
    public static void Decode(AudioClip clip)
    {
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
            Running.Wait();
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
            Step(Pick());
        }
    }

    private static void Open(AudioClip clip)
    {
        // the decodings asked to stop end first, so that their samples are there for this clip to take (the clip's
        // own last decoding among them); one on a thread of its own stops within a block
        for (int i = s_active.Count - 1; i >= 0; i--)
        {
            var other = s_active[i];
            if (!other.Clip.StopAsked && !ReferenceEquals(other.Clip, clip)) continue;
            s_active.RemoveAt(i);
            Close(other);
        }
        clip.WaitForLastDecoding();
        if (!clip.BeginRestream()) return;
        var job = s_free.Count > 0 ? s_free.Pop() : new Job();
        job.Clip = clip;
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
            Close(job);
        }
    }

    // the clip still short of its first second, else the next in turn
    private static Job Pick()
    {
        for (int i = 0; i < s_active.Count; i++)
        {
            var clip = s_active[i].Clip;
            if (clip.ReadyFrames < clip.Frequency * OggCodec.FirstSeconds) return s_active[i];
        }
        s_turn = (s_turn + 1) % s_active.Count;
        return s_active[s_turn];
    }

    private static void Step(Job job)
    {
        bool over;
        try { over = job.Clip.FillFromDecoder(job.Read, Block); }
        catch (Exception e)
        {
            EngineLog.LogError($"Audio: {job.Clip.Name} stopped decoding at {(float)job.Clip.ReadyFrames / job.Clip.Frequency:F1} s ({e.GetType().Name}: {e.Message}); the clip ends there");
            over = true;
        }
        if (!over) return;
        s_active.Remove(job);
        Close(job);
    }

    private static void Close(Job job)
    {
        job.Reader?.Dispose();
        job.Reader = null;
        if (job.File != null) GiveFile(job.File);
        job.File = null;
        var clip = job.Clip;
        job.Clip = null!;
        s_free.Push(job);
        clip.FinishFromDecoder();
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
