using Raylib_cs;

namespace Beatpath.Engine;

/// <summary>
/// The desktop host's sink: mixes every voice in software (linear resampling for pitch, a balance for
/// pan) into one stereo stream of float samples that Raylib's audio device plays. The stream is fed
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

    /// <summary>Opens the audio device and its stream; null (and the device closed again) when either cannot be had.</summary>
    public static RaylibAudioSink? TryOpen(out string why)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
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
            Mix(_block);
            fixed (float* p = _block) Raylib.UpdateAudioStream(_stream, p, BlockFrames);
        }
    }

    private void Mix(float[] block)
    {
        Array.Clear(block);
        if (AllPaused) return;
        float master = MasterVolume;
        for (int slot = 0; slot < VoiceCount; slot++)
        {
            ref Voice v = ref Voices[slot];
            if (!v.Active || v.Paused) continue;
            AudioClip clip = v.Clip!;
            float[] data = clip.Data;
            int channels = clip.Channels, length = clip.Samples;
            float gain = v.Gain * master;
            float gl = gain * (v.Pan > 0f ? 1f - v.Pan : 1f), gr = gain * (v.Pan < 0f ? 1f + v.Pan : 1f);
            double step = v.Pitch * (double)clip.Frequency / OutputRate;
            double pos = v.Position;
            bool ended = false;
            for (int f = 0; f < BlockFrames; f++)
            {
                if (pos >= length)
                {
                    if (!v.Loop || length == 0) { ended = true; break; }
                    pos %= length;
                }
                int i0 = (int)pos;
                int i1 = i0 + 1 < length ? i0 + 1 : (v.Loop ? 0 : i0);
                float frac = (float)(pos - i0);
                float l0 = data[i0 * channels], l1 = data[i1 * channels];
                float l = l0 + (l1 - l0) * frac, r = l;
                if (channels > 1)
                {
                    float r0 = data[i0 * channels + 1], r1 = data[i1 * channels + 1];
                    r = r0 + (r1 - r0) * frac;
                }
                block[f * 2] += l * gl;
                block[f * 2 + 1] += r * gr;
                pos += step;
            }
            if (ended) StopSlot(slot, ended: true);
            else v.Position = pos;
        }
        for (int i = 0; i < block.Length; i++) block[i] = Math.Clamp(block[i], -1f, 1f);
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
