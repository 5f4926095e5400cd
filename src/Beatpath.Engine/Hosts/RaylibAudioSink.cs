using Raylib_cs;

namespace Beatpath.Engine;

/// <summary>
/// The desktop host's sink: mixes every voice (<see cref="AudioSink.MixVoices"/>) into one stereo stream
/// of float samples that Raylib's audio device plays. The stream is fed
/// from the frame loop, in blocks of <see cref="BlockFrames"/> frames, so what is heard runs about two
/// blocks behind the voices' positions. Mixing allocates nothing.
/// </summary>
internal sealed unsafe class RaylibAudioSink : AudioSink
{
    public const int OutputRate = 44100;
    public const int BlockFrames = 2048;

    private readonly AudioStream _stream;
    private readonly float[] _block = new float[BlockFrames * 2];
    private bool _disposed;

    private RaylibAudioSink(AudioStream stream)
    {
        _stream = stream;
        Raylib.PlayAudioStream(_stream);
    }

    // Set once opening the device has failed: the sound library does not recover from a failed start, and a
    // second try in the same process (a window opened again, as the window tests do) can bring the process down.
    private static bool s_deviceMissing;

    /// <summary>
    /// Opens the audio device and its stream; null (and the device closed again) when either cannot be had. After
    /// one failure the process does not try again.
    /// </summary>
    public static RaylibAudioSink? TryOpen(out string why)
    {
        if (s_deviceMissing)
        {
            why = "no audio device could be opened earlier in this process";
            return null;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            s_deviceMissing = true;
            why = "no audio device could be opened";
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        AudioStream stream = Raylib.LoadAudioStream(OutputRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            why = "the audio device gave no stream";
            return null;
        }
        why = "";
        return new RaylibAudioSink(stream);
    }

    public override void Update(float unscaledDelta)
    {
        if (_disposed) return;
        // Fill every block the device has finished with; a long frame may have used up both.
        for (int guard = 0; guard < 4 && Raylib.IsAudioStreamProcessed(_stream); guard++)
        {
            MixVoices(_block, OutputRate);
            fixed (float* p = _block) Raylib.UpdateAudioStream(_stream, p, BlockFrames);
        }
    }

    public override void Dispose()
    {
        if (_disposed) return;
        base.Dispose();
        _disposed = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
