namespace Beatpath.TestSupport;

/// <summary>
/// Rewrites the delay and padding that an encoder's first frame gives an MPEG audio file made by the encoder the
/// fixtures come from, which writes every field of that frame's tag, and signs the tag again with its check sum,
/// so that a test or a fuzz case can give a file a tag that checks out but says what the file is not.
/// </summary>
internal static class Mp3Tags
{
    /// <summary>A copy of <paramref name="mp3"/> whose tag says <paramref name="delay"/> and <paramref name="padding"/> (12 bits each); null when it has no tag at its first frame.</summary>
    public static byte[]? WithDelayAndPadding(byte[] mp3, int delay, int padding, bool sign = true)
    {
        int frame = mp3.AsSpan().IndexOf((byte)0xFF);
        int info = mp3.AsSpan().IndexOf("Info"u8);
        if (frame < 0 || info < frame || info - frame > 40) return null;
        int lame = info + 120, check = lame + 34;
        if (check + 2 > mp3.Length) return null;
        var copy = (byte[])mp3.Clone();
        copy[lame + 21] = (byte)(delay >> 4);
        copy[lame + 22] = (byte)((delay & 0xF) << 4 | (padding >> 8 & 0xF));
        copy[lame + 23] = (byte)padding;
        if (sign)
        {
            int crc = 0;
            for (int i = frame; i < check; i++)
            {
                crc ^= copy[i];
                for (int b = 0; b < 8; b++) crc = (crc & 1) != 0 ? crc >> 1 ^ 0xA001 : crc >> 1;
            }
            copy[check] = (byte)(crc >> 8);
            copy[check + 1] = (byte)crc;
        }
        return copy;
    }
}
