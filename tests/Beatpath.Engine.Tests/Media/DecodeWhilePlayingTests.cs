namespace Beatpath.Engine.Tests.Media;

/// <summary>Long tracks are answered once their start is decoded and stream through a small ring while they play.</summary>
public class DecodeWhilePlayingTests
{
    private readonly HeadlessHost _host = new();

    private sealed class BlockSink : AudioSink
    {
        public float[] Mix(int frames, int rate)
        {
            var block = new float[frames * 2];
            MixVoices(block, rate);
            return block;
        }

        public override void Update(float unscaledDelta) { }
    }

    // waits until the clip's ring holds `count` frames from `from` on (fewer at its end), as its samples answer them
    private static void WaitForWindow(AudioClip clip, int from, int count)
    {
        Assert.True(HoldsSoon(clip, from, count), $"{clip.Name}: the ring holds {clip.WindowStart} to {clip.ReadyFrames}, not {from} to {from + count}");
    }

    private static bool HoldsSoon(AudioClip clip, int from, int count)
    {
        var frames = new float[count * clip.Channels];
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!clip.GetData(frames, from))
        {
            if (waited.Elapsed.TotalSeconds > 30) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    // mixes `frames` of a stereo clip from where its voice is, at the clip's own rate (every frame as it is), block by
    // block once its ring holds each block, and answers them
    private static float[] MixThrough(BlockSink sink, int voice, AudioClip clip, int frames)
    {
        const int Block = 4096;
        var mixed = new float[frames * 2];
        for (int at = 0; at < frames && sink.IsActive(voice); at += Block)
        {
            int n = Math.Min(Block, frames - at);
            WaitForWindow(clip, (int)Math.Round(sink.TimeOf(voice) * clip.Frequency), n);
            sink.Mix(n, clip.Frequency).CopyTo(mixed, at * 2);
        }
        return mixed;
    }

    // the whole decode's frames from `from` on, as the mixer gives them out: left and right (a mono track on both
    // sides), held within full scale, silence past the end
    private static float[] Expected(AudioClip whole, int from, int frames)
    {
        int channels = whole.Channels;
        var all = new float[whole.Samples * channels];
        whole.GetData(all, 0);
        var expected = new float[frames * 2];
        for (int f = 0; f < frames && from + f < whole.Samples; f++)
        {
            expected[f * 2] = Math.Clamp(all[(from + f) * channels], -1f, 1f);
            expected[f * 2 + 1] = Math.Clamp(all[(from + f) * channels + channels - 1], -1f, 1f);
        }
        return expected;
    }

    /// <summary>A decoder the test lets go read by read: each read answers up to ten frames of ones.</summary>
    private sealed class HeldDecoder
    {
        private readonly SemaphoreSlim _allowed = new(0);
        private int _left;
        public bool FailNext;

        public HeldDecoder(int frames) => _left = frames;

        public void Allow() => _allowed.Release();

        /// <summary>The reads asked for so far, the one waiting for its allowance included.</summary>
        public int Reads => Volatile.Read(ref _reads);
        private int _reads;

        public int Read(float[] buffer, int offset, int count)
        {
            Interlocked.Increment(ref _reads);
            if (!_allowed.Wait(TimeSpan.FromSeconds(30))) return 0;
            if (FailNext) throw new IOException("the file ends in the middle of a page");
            int n = Math.Min(Math.Min(count, 10), _left);
            Array.Fill(buffer, 1f, offset, n);
            _left -= n;
            return n;
        }
    }

    // world 1's track, from the repository's content folder (a track of minutes)
    private static byte[] Track()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string file = Path.Combine(dir.FullName, "content", "Base", "Music", "Music1.ogg");
            if (File.Exists(Path.Combine(dir.FullName, "Beatpath.sln")) && File.Exists(file)) return File.ReadAllBytes(file);
        }
        throw new FileNotFoundException("world 1's track is not in the repository's content folder");
    }

    private static byte[] Tone()
    {
        using var s = typeof(DecodeWhilePlayingTests).Assembly.GetManifestResourceStream("Fixtures.tone440.ogg")!;
        var ms = new MemoryStream();
        s.CopyTo(ms);
        return ms.ToArray();
    }

    [Fact]
    public void A_long_track_streamed_through_its_ring_plays_the_samples_of_a_whole_decode_and_holds_seconds_of_them()
    {
        byte[] file = Track();
        var whole = OggCodec.Decode(file, "whole");
        var all = new float[whole.Samples * whole.Channels];
        whole.GetData(all, 0);
        var playing = AudioDecoder.DecodeWhilePlaying(file, "playing");
        try
        {
            Assert.True(playing.ReadyFrames >= playing.Frequency * OggCodec.FirstSeconds, $"{playing.ReadyFrames} frames ready at first");
            Assert.True(playing.IsStreamed && playing.Length > OggCodec.StreamFromSeconds);
            Assert.Equal((whole.Samples, whole.Channels, whole.Frequency), (playing.Samples, playing.Channels, playing.Frequency));
            // a few seconds of samples, not the track's minutes
            Assert.Equal(AudioClip.RingFrames * playing.Channels, playing.Data.Length);
            Assert.True(playing.Data.Length * 8 < all.Length, $"a ring of {playing.Data.Length} samples for a track of {all.Length}");

            // not played yet, its ring fills from the start and its decoder waits for the mixer
            WaitForWindow(playing, 0, AudioClip.RingFrames / 2);
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (AudioClip.RunningDecoders > 0 && waited.Elapsed.TotalSeconds < 30) Thread.Sleep(1);
            Assert.True(AudioClip.RunningDecoders == 0, "the decoder of a full ring goes on decoding");
            Assert.Equal(0, playing.WindowStart);
            Assert.InRange(playing.ReadyFrames, AudioClip.RingFrames / 2, AudioClip.RingFrames);

            // played from the start to near its end, the ring refilled ahead of the mixer all the way
            var sink = new BlockSink();
            int voice = sink.Play(playing, null, 1f, 1f, 0f, loop: true, oneShot: false, 0f);
            const int Tail = 4096;
            Assert.Equal(Expected(whole, 0, whole.Samples - Tail), MixThrough(sink, voice, playing, whole.Samples - Tail));

            // mixed across the loop point in one block: the start was decoded after the end before the voice got
            // there, so the loop is heard without a silent frame
            HoldsSoon(playing, 0, Tail);
            var across = sink.Mix(2 * Tail, whole.Frequency);
            Assert.Equal(Expected(whole, whole.Samples - Tail, Tail).Concat(Expected(whole, 0, Tail)), across);
            Assert.Equal(Expected(whole, Tail, 20000), MixThrough(sink, voice, playing, 20000));

            // moved to the middle, near the start, near the end and to the start again: a frame outside the ring has the
            // decoder read the file from there (on whole seconds, so that the voice lands on a frame and plays the
            // frames as they are)
            int second = whole.Frequency, middle = whole.Samples / 2 / second * second, late = (whole.Samples / second - 1) * second;
            foreach (int at in new[] { middle, second, late, 0 })
            {
                sink.Seek(voice, (float)at / whole.Frequency);
                int from = (int)Math.Round(sink.TimeOf(voice) * whole.Frequency);
                Assert.Equal(Expected(whole, from, 20000), MixThrough(sink, voice, playing, 20000));
            }
        }
        finally
        {
            playing.Release();
        }
    }

    [Fact]
    public void Short_sounds_and_other_formats_are_decoded_whole()
    {
        var clip = AudioDecoder.DecodeWhilePlaying(Tone(), "tone");
        Assert.False(clip.IsDecoding);
        Assert.Equal(clip.Samples, clip.ReadyFrames);
        Assert.Throws<InvalidDataException>(() => AudioDecoder.DecodeWhilePlaying("OggS but nothing after"u8.ToArray(), "x"));
        Assert.Throws<InvalidDataException>(() => AudioDecoder.DecodeWhilePlaying("<html>"u8.ToArray(), "y"));
    }

    [Fact]
    public void A_track_cut_short_plays_what_it_has_and_ends_there()
    {
        byte[] file = Track();
        var cut = file.AsSpan(0, file.Length / 2).ToArray();
        using var log = EngineLog.Capture();
        var clip = AudioDecoder.DecodeWhilePlaying(cut, "cut");
        var whole = OggCodec.Decode(file, "whole");
        var sink = new BlockSink();
        int voice = sink.Play(clip, null, 1f, 1f, 0f, loop: false, oneShot: false, 0f);
        MixThrough(sink, voice, clip, whole.Samples);
        Assert.False(sink.IsActive(voice), "the cut track did not end");
        Assert.InRange(clip.Samples, clip.Frequency * OggCodec.FirstSeconds, whole.Samples * 0.6);
        Assert.Equal(clip.Samples, clip.ReadyFrames);
        clip.Release();
    }

    [Fact]
    public void The_mixer_keeps_time_in_silence_past_the_frames_decoded_so_far()
    {
        var decoder = new HeldDecoder(40);
        decoder.Allow(); // one read: the 8 frames asked for before the clip is answered (a read gives ten)
        var clip = AudioClip.Stream("held", 1, 8000, 40, 8, decoder.Read, NoSeek, null);
        Assert.Equal((40, 10, true), (clip.Samples, clip.ReadyFrames, clip.IsDecoding));

        var sink = new BlockSink();
        int h = sink.Play(clip, null, 1f, 1f, 0f, false, false, 0f);
        var b = sink.Mix(16, 8000);
        Assert.Equal(1f, b[0]);            // a decoded frame
        Assert.Equal(1f, b[2 * 7]);
        Assert.Equal(0f, b[2 * 12]);       // not decoded yet: silence
        Assert.Equal(16.0, sink.TimeOf(h) * 8000, 3); // but the track's time went on
        Assert.True(sink.IsActive(h));

        for (int i = 0; i < 8; i++) decoder.Allow();
        WaitForWindow(clip, 0, 40);
        Assert.Equal((40, 40, true), (clip.Samples, clip.ReadyFrames, clip.IsDecoding));
        b = sink.Mix(16, 8000);            // frames 16 to 31, decoded by now
        Assert.Equal(1f, b[0]);
        clip.Release();
        clip.WaitUntilDecoded();
        Assert.False(clip.IsDecoding);
    }

    private static void NoSeek(int frame) => throw new InvalidOperationException($"the decoder was moved to frame {frame}");

    /// <summary>A track whose every frame holds its own number (over 2^18, exact in a float), and the frames its decoder was moved to.</summary>
    private sealed class CountingTrack
    {
        public const float Scale = 1f / (1 << 18);
        private readonly int _frames;
        private int _at;
        public readonly List<int> Seeks = new();

        public CountingTrack(int frames) => _frames = frames;

        public int Read(float[] buffer, int offset, int count)
        {
            int n = Math.Min(count, _frames - _at);
            for (int i = 0; i < n; i++) buffer[offset + i] = (_at + i) * Scale;
            _at += n;
            return n;
        }

        public void Seek(int frame)
        {
            lock (Seeks) Seeks.Add(frame);
            _at = frame;
        }
    }

    [Fact]
    public void A_looping_track_goes_on_past_its_end_with_its_start_lap_after_lap_and_one_that_does_not_loop_stops_at_its_end()
    {
        // a little longer than the ring, so that a lap does not start on the ring's first slot
        const int Frames = AudioClip.RingFrames + 5000, Block = 4096;
        var track = new CountingTrack(Frames);
        var clip = AudioClip.Stream("counting", 1, 44100, Frames, Block, track.Read, track.Seek, null);
        try
        {
            var sink = new BlockSink();
            int voice = sink.Play(clip, null, 1f, 1f, 0f, loop: true, oneShot: false, 0f);
            // three laps, block by block as each block is ready: every frame heard in its turn, across every loop point
            for (int at = 0; at < 3 * Frames; at += Block)
            {
                int lapLeft = Frames - at % Frames;
                Assert.True(HoldsSoon(clip, at % Frames, Math.Min(Block, lapLeft)), $"frame {at % Frames} is not in the ring");
                // (a block across the loop point: the next lap's first frames too, as the decoder's lead has them in play)
                if (lapLeft < Block) Assert.True(HoldsSoon(clip, 0, Block - lapLeft), "the next lap's start is not in the ring");
                var mixed = sink.Mix(Block, 44100);
                for (int f = 0; f < Block; f++)
                {
                    float expected = (at + f) % Frames * CountingTrack.Scale;
                    if (mixed[f * 2] != expected) Assert.Fail($"lap {(at + f) / Frames}, frame {(at + f) % Frames}: {mixed[f * 2] / CountingTrack.Scale} heard");
                }
            }
            // the decoder went back to the file's start once a lap, ahead of the voice
            lock (track.Seeks) Assert.Equal(new[] { 0, 0, 0 }, track.Seeks.Take(3));

            // played without looping, it ends at its last frame; the frames after the end are not heard
            sink.Set(voice, 1f, 1f, 0f, loop: false);
            sink.Seek(voice, (float)(Frames - Block) / 44100);
            int from = (int)Math.Round(sink.TimeOf(voice) * 44100);
            Assert.True(HoldsSoon(clip, from, Frames - from));
            var last = sink.Mix(2 * Block, 44100);
            Assert.False(sink.IsActive(voice));
            Assert.Equal((Frames - 1) * CountingTrack.Scale, last[(Frames - from - 1) * 2]);
            Assert.All(last.Skip((Frames - from) * 2), s => Assert.Equal(0f, s));
        }
        finally
        {
            clip.Release();
        }
    }

    [Fact]
    public void A_decoder_that_fails_or_is_stopped_ends_the_clip_where_it_was()
    {
        var failing = new HeldDecoder(100);
        failing.Allow();
        using var log = EngineLog.Capture();
        var clip = AudioClip.Stream("failing", 1, 8000, 100, 10, failing.Read, NoSeek, null);
        failing.FailNext = true;
        failing.Allow();
        clip.WaitUntilDecoded();
        Assert.Equal((10, 10), (clip.Samples, clip.ReadyFrames));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("failing stopped decoding"));

        var held = new HeldDecoder(100);
        held.Allow();
        bool closed = false;
        var stopped = AudioClip.Stream("stopped", 1, 8000, 100, 10, held.Read, NoSeek, () => closed = true);
        stopped.StopDecoding();
        held.Allow();
        stopped.WaitUntilDecoded();
        Assert.True(stopped.Samples <= 20 && stopped.Samples == stopped.ReadyFrames, $"{stopped.Samples} frames");
        Assert.True(closed);
    }

    [Fact]
    public void A_released_track_hands_its_samples_to_the_next_track_once_its_decoder_is_done()
    {
        AudioClip.DecodeBuffers.Clear();
        var first = new HeldDecoder(100);
        first.Allow();
        var playing = AudioClip.Stream("first", 1, 8000, 100, 10, first.Read, NoSeek, null);
        float[] samples = playing.Data;
        // released while its decoder waits in a read (not before the decoder's thread got going, when it would stop
        // at once): its samples stay the decoder's until the decoder ends
        var started = System.Diagnostics.Stopwatch.StartNew();
        while (first.Reads < 2 && started.Elapsed.TotalSeconds < 30) Thread.Sleep(1);
        playing.Release();
        var other = new HeldDecoder(100);
        for (int i = 0; i < 10; i++) other.Allow();
        var meanwhile = AudioClip.Stream("meanwhile", 1, 8000, 100, 100, other.Read, NoSeek, null);
        Assert.NotSame(samples, meanwhile.Data);
        first.Allow();
        playing.WaitUntilDecoded();
        Assert.True(playing.IsSilent && playing.Samples == 0, $"{playing.Samples} frames left in a released clip");

        // the next track, as long or shorter, decodes into them; the one after that into the other kept buffer
        var next = new HeldDecoder(80);
        for (int i = 0; i < 8; i++) next.Allow();
        var second = AudioClip.Stream("second", 1, 8000, 80, 80, next.Read, NoSeek, null);
        Assert.Same(samples, second.Data);
        Assert.Equal((80, 80), (second.Samples, second.ReadyFrames));
        Assert.Equal(2, AudioClip.DecodeBuffersMade);
        meanwhile.Release();
        second.Release();

        // a clip made from the caller's samples keeps them
        var own = new float[40];
        var held = new AudioClip("own", own, 1, 8000);
        held.Release();
        Assert.Same(own, held.Data);
        Assert.Equal(40, held.Samples);
        AudioClip.DecodeBuffers.Clear();
    }

    [Fact]
    public void A_file_that_fails_at_its_start_is_refused_and_its_decoder_closed()
    {
        var failing = new HeldDecoder(100) { FailNext = true };
        failing.Allow();
        bool closed = false;
        Assert.Throws<IOException>(() => AudioClip.Stream("bad", 1, 8000, 100, 10, failing.Read, NoSeek, () => closed = true));
        Assert.True(closed);
    }

    // a track released while it decodes streams again once its decoder has stopped
    private static void StreamAgain(AudioClip track)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        bool again;
        while (!(again = track.Restream()) && waited.Elapsed.TotalSeconds < 30) Thread.Sleep(1);
        Assert.True(again, "the released track did not stream again");
    }

    [Fact]
    public void A_released_track_read_from_a_file_streams_again_from_it_into_kept_samples_and_says_when_it_cannot()
    {
        AudioClip.DecodeBuffers.Clear();
        string folder = Path.Combine(Path.GetTempPath(), "restream-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            byte[] bytes = Track();
            string file = Path.Combine(folder, "Music1.ogg");
            File.WriteAllBytes(file, bytes);
            var whole = OggCodec.Decode(bytes, "whole");
            int heard = whole.Frequency * 5;

            var track = AudioDecoder.DecodeWhilePlaying(bytes, "track", AudioFormat.Ogg, file);
            Assert.Equal(file, track.SourceFile);
            Assert.True(track.Restream(), "a clip that was not released plays as it is");
            WaitForWindow(track, 0, AudioClip.RingFrames / 2);
            int made = AudioClip.DecodeBuffersMade;
            for (int round = 0; round < 3; round++)
            {
                // released after its decode, or in the middle of one, it streams again from the start into kept samples
                // its decoder hands the ring back once it sees the stop
                track.Release();
                track.WaitUntilDecoded();
                Assert.True(track.IsSilent, "a released track keeps its samples");
                StreamAgain(track);
                if (round == 1)
                {
                    track.Release();
                    StreamAgain(track);
                }
                Assert.Equal((whole.Samples, whole.Channels, whole.Frequency), (track.Samples, track.Channels, track.Frequency));
                var sink = new BlockSink();
                int voice = sink.Play(track, null, 1f, 1f, 0f, loop: false, oneShot: false, 0f);
                Assert.Equal(Expected(whole, 0, heard), MixThrough(sink, voice, track, heard));
                sink.StopAll();
            }
            Assert.Equal(made, AudioClip.DecodeBuffersMade);

            // the file gone: the track is silent with a line naming it, and the game goes on
            track.Release();
            track.WaitUntilDecoded();
            File.Delete(file);
            using (var log = EngineLog.Capture())
            {
                Assert.True(track.Restream());
                track.WaitUntilDecoded();
                Assert.Equal(0, track.Samples);
                Assert.Contains(log.Errors, e => e.Message.Contains("cannot be read again") && e.Message.Contains(file));
            }
            Assert.Equal(0, AudioClip.RunningDecoders);

            // bytes without a file, and samples of the caller's own, are not streamed again
            var fromBytes = AudioDecoder.DecodeWhilePlaying(bytes, "bytes");
            fromBytes.Release();
            fromBytes.WaitUntilDecoded();
            Assert.False(fromBytes.Restream());
            Assert.True(new AudioClip("own", new float[40], 1, 8000).Restream());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            AudioClip.DecodeBuffers.Clear();
        }
    }
    [Fact]
    public void Tracks_streamed_again_while_the_track_decoder_is_held_back_make_and_wait_for_nothing_on_the_callers_thread()
    {
        AudioClip.DecodeBuffers.Clear();
        string folder = Path.Combine(Path.GetTempPath(), "restream-held-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var tracks = new AudioClip[3];
        try
        {
            byte[] bytes = Track();
            var whole = OggCodec.Decode(bytes, "whole");
            int heard = whole.Frequency * 3, silent = 4096;
            for (int i = 0; i < tracks.Length; i++)
            {
                string file = Path.Combine(folder, "Music" + (i + 1) + ".ogg");
                File.WriteAllBytes(file, bytes);
                tracks[i] = AudioDecoder.DecodeWhilePlaying(bytes, "track " + i, AudioFormat.Ogg, file);
            }
            // each played and switched away from once, as the carousel's first settles leave them (two rings kept),
            // and the first one streamed again and playing on the track decoder (one ring kept)
            foreach (var track in tracks)
            {
                track.Release();
                track.WaitUntilDecoded();
            }
            Assert.True(tracks[0].Restream());
            WaitForWindow(tracks[0], 0, AudioClip.RingFrames / 2);
            int made = AudioClip.DecodeBuffersMade;

            // settles in a row while the decoder gets no time: the playing track switched away from and back to while
            // its decoder still holds its ring (no ring is kept for it), another switched to and away from before its
            // decoder started, and a third switched to with the ring the one before let go
            TrackDecoder.Running.Reset();
            var sink = new BlockSink();
            int voice;
            try
            {
                var waited = System.Diagnostics.Stopwatch.StartNew();
                while (!TrackDecoder.HeldBack && waited.Elapsed.TotalSeconds < 30) Thread.Sleep(1);
                Assert.True(TrackDecoder.HeldBack, "the track decoder was not held back");
                long before = GC.GetAllocatedBytesForCurrentThread();
                Assert.True(tracks[1].Restream());
                tracks[0].Release();
                Assert.True(tracks[0].Restream(), "a track whose decoder is stopping still does not stream again");
                tracks[1].Release();
                Assert.True(tracks[2].Restream());
                long bytesMade = GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.Equal(0, bytesMade);
                Assert.Equal(made, AudioClip.DecodeBuffersMade);

                // a track waiting for the decoder keeps its length and plays silence, its time going on
                foreach (var track in new[] { tracks[0], tracks[2] })
                    Assert.Equal((whole.Samples, 0, true), (track.Samples, track.ReadyFrames, track.IsDecoding));
                voice = sink.Play(tracks[2], null, 1f, 1f, 0f, loop: false, oneShot: false, 0f);
                Assert.All(sink.Mix(silent, whole.Frequency), s => Assert.Equal(0f, s));
                Assert.Equal(silent, (int)Math.Round(sink.TimeOf(voice) * whole.Frequency));
            }
            finally
            {
                TrackDecoder.Running.Set();
            }

            // once the decoder runs, the tracks switched to play their own samples, from where their voices are
            Assert.Equal(Expected(whole, silent, heard), MixThrough(sink, voice, tracks[2], heard));
            sink.StopAll();
            voice = sink.Play(tracks[0], null, 1f, 1f, 0f, loop: false, oneShot: false, 0f);
            Assert.Equal(Expected(whole, 0, heard), MixThrough(sink, voice, tracks[0], heard));
            sink.StopAll();
            tracks[1].WaitUntilDecoded();
            Assert.True(tracks[1].IsSilent && tracks[1].Samples == 0, "the track let go again plays on");
            Assert.Equal(made, AudioClip.DecodeBuffersMade);
            foreach (var track in tracks)
            {
                track.Release();
                track.WaitUntilDecoded();
            }
            Assert.Equal(0, AudioClip.RunningDecoders);
        }
        finally
        {
            TrackDecoder.Running.Set();
            foreach (var track in tracks) track?.Release();
            foreach (var track in tracks) track?.WaitUntilDecoded();
            Directory.Delete(folder, recursive: true);
            AudioClip.DecodeBuffers.Clear();
        }
    }
}
