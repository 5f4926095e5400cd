/*
 * Converts between the bytes of a WAVE file and float samples held in memory, keeping no state
 * between calls. Decode works in three passes: it walks the chunks and only notes the format
 * fields and the data slice, then checks what it noted, then converts sample by sample through
 * Sanitize for the float codings. Because nothing is converted during the walk, the format and
 * data chunks may come in either order. Encode goes the other way with one fixed header layout, so
 * it needs no chunk walk.
 */
using System.Buffers.Binary;

namespace Beatpath.Engine;

/// <summary>
/// RIFF WAVE files: reads PCM of 8, 16, 24 or 32 bits and floats of 32 or 64 bits (plain or
/// extensible headers), writes 16-bit PCM. A file that is not such a file raises
/// <see cref="InvalidDataException"/> saying what is wrong.
/// </summary>
public static class WavCodec
{
    public static AudioClip Decode(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF WAVE file");
        // A format of -1 means no format chunk was met; a 16-bit field read from the file can't
        // give that value.
        int format = -1, channels = 0, rate = 0, bits = 0, blockAlign = 0;
        ReadOnlySpan<byte> data = default;
        bool haveData = false;
        int at = 12;
        // A tail of fewer than 8 bytes can't hold a chunk header, so it ends the walk without an
        // error.
        while (at + 8 <= file.Length)
        {
            var id = file.Slice(at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(at + 4, 4));
            int body = at + 8;
            int available = file.Length - body;
            // The comparison is unsigned because a size such as 0xFFFFFFFF would become negative
            // if cast to int first.
            int len = size > (uint)available ? available : (int)size; // a chunk cut short, or a streaming size: take what is there
            if (id.SequenceEqual("fmt "u8))
            {
                if (len < 16) throw new InvalidDataException("the format chunk is too short");
                var f = file.Slice(body, len);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == 0xFFFE)
                {
                    if (len < 26) throw new InvalidDataException("the extensible format chunk is too short");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]); // the sub-format's first two bytes name the coding
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                data = file.Slice(body, len);
                haveData = true;
            }
            // A 5-byte chunk moves on by 6. Chunks with other ids are stepped over here too, and a
            // repeated format or data chunk replaces the earlier one.
            at = body + len + (len & 1); // chunks are padded to even sizes
        }
        if (format < 0) throw new InvalidDataException("no format chunk");
        if (!haveData) throw new InvalidDataException("no data chunk");
        if (format != 1 && format != 3) throw new InvalidDataException($"coding {format} is neither PCM (1) nor float (3)");
        if (channels < 1 || channels > 8) throw new InvalidDataException($"{channels} channels; 1 to 8 can be read");
        if (rate < 1000 || rate > 384000) throw new InvalidDataException($"{rate} frames a second is outside 1000 to 384000");
        bool ok = format == 1 ? bits is 8 or 16 or 24 or 32 : bits is 32 or 64;
        if (!ok) throw new InvalidDataException($"{bits}-bit {(format == 1 ? "PCM" : "float")} samples cannot be read");
        int bytes = bits / 8;
        // With channels and bits already checked, this also keeps the divisor below from being
        // zero. 24-bit stereo needs 3 * 2 = 6.
        if (blockAlign != bytes * channels) throw new InvalidDataException($"a frame of {blockAlign} bytes does not fit {channels} channels of {bits} bits");

        // Whole division drops an incomplete last frame: 10 bytes at 4 a frame give 2 frames.
        int frames = data.Length / blockAlign;
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytes, bytes);
            // 8-bit samples are unsigned around 128, so 0 gives -1 and 128 gives 0. In 24 bits the
            // top byte is cast to sbyte to carry the sign: FF FF FF becomes -1, not 16777215.
            samples[i] = (format, bits) switch
            {
                (1, 8) => (s[0] - 128) / 128f,
                (1, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (1, 24) => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608f,
                (1, _) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                (_, 32) => Sanitize(BinaryPrimitives.ReadSingleLittleEndian(s)),
                _ => Sanitize((float)BinaryPrimitives.ReadDoubleLittleEndian(s)),
            };
        }
        return new AudioClip(name, samples, channels, rate);
    }

    /// <summary>
    /// NaN and both infinities become silence, not full scale; that includes doubles too large for
    /// a float, which the cast turns into infinity.
    /// </summary>
    private static float Sanitize(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    /// <summary>The clip as a 16-bit PCM file (a clip in memory; a streamed one is refused with <see cref="ArgumentException"/>).</summary>
    public static byte[] Encode(AudioClip clip)
    {
        // a streamed track holds only seconds of itself at a time
        if (clip.IsStreamed) throw new ArgumentException($"WavCodec: {clip.Name} streams from its file; decode it whole to write it", nameof(clip));
        float[] data = clip.Data;
        int count = clip.Samples * clip.Channels;
        int dataBytes = count * 2;
        // 44 is 12 bytes of RIFF header, 24 of format chunk and 8 of data chunk header.
        var file = new byte[44 + dataBytes];
        var w = file.AsSpan();
        "RIFF"u8.CopyTo(w);
        // The RIFF size leaves out its own 8 leading bytes, hence 36 and not 44.
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(w[8..]);
        "fmt "u8.CopyTo(w[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(w[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(w[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(w[24..], clip.Frequency);
        BinaryPrimitives.WriteInt32LittleEndian(w[28..], clip.Frequency * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(w[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(w[34..], 16);
        "data"u8.CopyTo(w[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[40..], dataBytes);
        for (int i = 0; i < count; i++)
        {
            float v = Math.Clamp(data[i], -1f, 1f);
            // Scaling by 32767 keeps 1 inside a short, which 32768 would overflow; -1 becomes
            // -32767.
            BinaryPrimitives.WriteInt16LittleEndian(w[(44 + i * 2)..], (short)MathF.Round(v * 32767f));
        }
        return file;
    }
}
