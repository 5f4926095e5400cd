namespace Beatpath.Engine.Tests.Media;

/// <summary>Long tracks are answered once their start is decoded and go on decoding while they play.</summary>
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
    public void A_long_track_decoded_while_it_plays_ends_with_the_samples_of_a_whole_decode()
    {
        byte[] file = Track();
        var whole = OggCodec.Decode(file, "whole");
        var playing = AudioDecoder.DecodeWhilePlaying(file, "playing");

        Assert.True(playing.ReadyFrames >= playing.Frequency * OggCodec.FirstSeconds, $"{playing.ReadyFrames} frames ready at first");
        Assert.True(playing.Length > OggCodec.StreamFromSeconds);
        playing.WaitUntilDecoded();
        Assert.False(playing.IsDecoding);
        Assert.Equal((whole.Samples, whole.Channels, whole.Frequency), (playing.Samples, playing.Channels, playing.Frequency));
        Assert.Equal(playing.Samples, playing.ReadyFrames);
        var a = new float[whole.Samples * whole.Channels];
        var b = new float[a.Length];
        whole.GetData(a, 0);
        playing.GetData(b, 0);
        Assert.Equal(a, b);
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
        clip.WaitUntilDecoded();
        var whole = OggCodec.Decode(file, "whole");
        Assert.InRange(clip.Samples, clip.Frequency * OggCodec.FirstSeconds, whole.Samples * 0.6);
        Assert.Equal(clip.Samples, clip.ReadyFrames);
    }

    [Fact]
    public void The_mixer_keeps_time_in_silence_past_the_frames_decoded_so_far()
    {
        var decoder = new HeldDecoder(40);
        decoder.Allow(); // one read: the 8 frames asked for before the clip is answered
        var clip = AudioClip.Stream("held", 1, 8000, 40, 8, decoder.Read, null);
        Assert.Equal((40, 8, true), (clip.Samples, clip.ReadyFrames, clip.IsDecoding));

        var sink = new BlockSink();
        int h = sink.Play(clip, null, 1f, 1f, 0f, false, false, 0f);
        var b = sink.Mix(16, 8000);
        Assert.Equal(1f, b[0]);            // a decoded frame
        Assert.Equal(1f, b[2 * 7]);
        Assert.Equal(0f, b[2 * 12]);       // not decoded yet: silence
        Assert.Equal(16.0, sink.TimeOf(h) * 8000, 3); // but the track's time went on
        Assert.True(sink.IsActive(h));

        for (int i = 0; i < 8; i++) decoder.Allow();
        clip.WaitUntilDecoded();
        Assert.Equal((40, 40, false), (clip.Samples, clip.ReadyFrames, clip.IsDecoding));
        b = sink.Mix(16, 8000);            // frames 16 to 31, decoded by now
        Assert.Equal(1f, b[0]);
    }

    [Fact]
    public void A_decoder_that_fails_or_is_stopped_ends_the_clip_where_it_was()
    {
        var failing = new HeldDecoder(100);
        failing.Allow();
        using var log = EngineLog.Capture();
        var clip = AudioClip.Stream("failing", 1, 8000, 100, 10, failing.Read, null);
        failing.FailNext = true;
        failing.Allow();
        clip.WaitUntilDecoded();
        Assert.Equal((10, 10), (clip.Samples, clip.ReadyFrames));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("failing stopped decoding"));

        var held = new HeldDecoder(100);
        held.Allow();
        bool closed = false;
        var stopped = AudioClip.Stream("stopped", 1, 8000, 100, 10, held.Read, () => closed = true);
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
        var playing = AudioClip.Stream("first", 1, 8000, 100, 10, first.Read, null);
        float[] samples = playing.Data;
        // released while its decoder waits in a read (not before the decoder's thread got going, when it would stop
        // at once): its samples stay the decoder's until the decoder ends
        var started = System.Diagnostics.Stopwatch.StartNew();
        while (first.Reads < 2 && started.Elapsed.TotalSeconds < 30) Thread.Sleep(1);
        playing.Release();
        var other = new HeldDecoder(100);
        for (int i = 0; i < 10; i++) other.Allow();
        var meanwhile = AudioClip.Stream("meanwhile", 1, 8000, 100, 100, other.Read, null);
        Assert.NotSame(samples, meanwhile.Data);
        first.Allow();
        playing.WaitUntilDecoded();
        Assert.True(playing.IsSilent && playing.Samples == 0, $"{playing.Samples} frames left in a released clip");

        // the next track, as long or shorter, decodes into them; the one after that into the other kept buffer
        var next = new HeldDecoder(80);
        for (int i = 0; i < 8; i++) next.Allow();
        var second = AudioClip.Stream("second", 1, 8000, 80, 80, next.Read, null);
        Assert.Same(samples, second.Data);
        Assert.Equal((80, 80), (second.Samples, second.ReadyFrames));
        Assert.Equal(2, AudioClip.DecodeBuffersMade);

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
        Assert.Throws<IOException>(() => AudioClip.Stream("bad", 1, 8000, 100, 10, failing.Read, () => closed = true));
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
            var expected = new float[whole.Samples * whole.Channels];
            whole.GetData(expected, 0);

            var track = AudioDecoder.DecodeWhilePlaying(bytes, "track", AudioFormat.Ogg, file);
            Assert.Equal(file, track.SourceFile);
            Assert.True(track.Restream(), "a clip that was not released plays as it is");
            track.WaitUntilDecoded();
            int made = AudioClip.DecodeBuffersMade;
            for (int round = 0; round < 3; round++)
            {
                // released after its decode, or in the middle of one, it streams again from the start into kept samples
                track.Release();
                Assert.True(track.IsSilent, "a released track keeps its samples");
                StreamAgain(track);
                if (round == 1)
                {
                    track.Release();
                    StreamAgain(track);
                }
                track.WaitUntilDecoded();
                Assert.Equal((whole.Samples, whole.Channels, whole.Frequency), (track.Samples, track.Channels, track.Frequency));
                var got = new float[expected.Length];
                track.GetData(got, 0);
                Assert.Equal(expected, got);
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
        try
        {
            byte[] bytes = Track();
            var whole = OggCodec.Decode(bytes, "whole");
            var expected = new float[whole.Samples * whole.Channels];
            whole.GetData(expected, 0);
            var tracks = new AudioClip[3];
            for (int i = 0; i < tracks.Length; i++)
            {
                string file = Path.Combine(folder, "Music" + (i + 1) + ".ogg");
                File.WriteAllBytes(file, bytes);
                tracks[i] = AudioDecoder.DecodeWhilePlaying(bytes, "track " + i, AudioFormat.Ogg, file);
                tracks[i].WaitUntilDecoded();
            }
            // each played and switched away from once, as the carousel's first settles leave them
            foreach (var track in tracks) track.Release();
            Assert.True(tracks[0].Restream());
            tracks[0].WaitUntilDecoded();
            tracks[0].Release();
            int made = AudioClip.DecodeBuffersMade;

            // settles in a row while the decoder gets no time: a track switched to and away from before its decoder
            // started, and another switched to while the samples of the one before are still the decoder's
            TrackDecoder.Running.Reset();
            long bytesMade;
            try
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                Assert.True(tracks[0].Restream());
                Assert.True(tracks[1].Restream());
                tracks[0].Release();
                Assert.True(tracks[2].Restream());
                tracks[1].Release();
                Assert.True(tracks[1].Restream());
                bytesMade = GC.GetAllocatedBytesForCurrentThread() - before;
                // a track waiting for the decoder keeps its length and plays silence
                Assert.Equal((whole.Samples, 0), (tracks[2].Samples, tracks[2].ReadyFrames));
                Assert.True(tracks[2].IsDecoding);
            }
            finally
            {
                TrackDecoder.Running.Set();
            }
            Assert.Equal(0, bytesMade);

            foreach (var track in tracks) track.WaitUntilDecoded();
            Assert.True(tracks[0].IsSilent && tracks[0].Samples == 0, "the track let go again plays on");
            foreach (var track in new[] { tracks[1], tracks[2] })
            {
                var got = new float[expected.Length];
                Assert.True(track.GetData(got, 0));
                Assert.Equal(expected, got);
            }
            Assert.Equal(made, AudioClip.DecodeBuffersMade);
            Assert.Equal(0, AudioClip.RunningDecoders);
        }
        finally
        {
            TrackDecoder.Running.Set();
            Directory.Delete(folder, recursive: true);
            AudioClip.DecodeBuffers.Clear();
        }
    }
}
