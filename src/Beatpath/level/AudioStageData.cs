using System.Globalization;
using System.Text;

namespace Beatpath.Level;

/// <summary>
/// A beat list of a world's music: beat positions on a scale where <see cref="m_maxIndex"/> is the end of the track,
/// and the track's length. Its text form is three header lines ("max:", "audiolength:", "indexscount:") and one
/// position per line, CR LF ended.
/// </summary>
public class AudioStageData
{
    public int m_maxIndex;
    /// <summary>The track's length in milliseconds.</summary>
    public int m_audioLength;
    /// <summary>The number of positions the text form declares.</summary>
    public int m_indexsCount;
    public List<int> m_indexs = new();

    /// <summary>The time of beat <paramref name="k"/> in milliseconds, in single precision.</summary>
    public float TimeOf(int k) => (float)m_indexs[k] / (float)m_maxIndex * (float)m_audioLength;

    /// <summary>The header lines from the fields, then every position of the list.</summary>
    public static string WriteTxt(AudioStageData data)
    {
        var sb = new StringBuilder();
        sb.Append("max:").Append(data.m_maxIndex.ToString(CultureInfo.InvariantCulture)).Append("\r\n");
        sb.Append("audiolength:").Append(data.m_audioLength.ToString(CultureInfo.InvariantCulture)).Append("\r\n");
        sb.Append("indexscount:").Append(data.m_indexsCount.ToString(CultureInfo.InvariantCulture)).Append("\r\n");
        foreach (int index in data.m_indexs) sb.Append(index.ToString(CultureInfo.InvariantCulture)).Append("\r\n");
        return sb.ToString();
    }

    /// <summary>
    /// Reads a beat list text (CR LF, LF or CR line ends, blank lines skipped). A text that lacks a header number, declares
    /// a scale or count below 1 and 0, or holds fewer positions than it declares raises a <see cref="FormatException"/>.
    /// </summary>
    public static AudioStageData ReadTxt(string info)
    {
        var pieces = info.Split(new[] { '\r', '\n' }, StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length < 3) throw new FormatException($"a beat list needs three header lines, this one has {pieces.Length} lines");
        var data = new AudioStageData
        {
            m_maxIndex = HeaderNumber(pieces[0]),
            m_audioLength = HeaderNumber(pieces[1]),
            m_indexsCount = HeaderNumber(pieces[2]),
        };
        if (data.m_maxIndex < 1) throw new FormatException($"the beat scale \"{pieces[0]}\" is not above 0");
        if (data.m_indexsCount < 0) throw new FormatException($"the beat count \"{pieces[2]}\" is below 0");
        if (pieces.Length - 3 < data.m_indexsCount)
            throw new FormatException($"the beat list declares {data.m_indexsCount} positions but holds {pieces.Length - 3}");
        for (int i = 0; i < data.m_indexsCount; i++)
        {
            if (!int.TryParse(pieces[3 + i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int index))
                throw new FormatException($"the beat position \"{pieces[3 + i]}\" is not a whole number");
            data.m_indexs.Add(index);
        }
        return data;
    }

    // the part between the first and the second ':' (or to the end)
    private static int HeaderNumber(string piece)
    {
        int colon = piece.IndexOf(':');
        if (colon < 0) throw new FormatException($"the header line \"{piece}\" has no ':'");
        int end = piece.IndexOf(':', colon + 1);
        var value = end < 0 ? piece.AsSpan(colon + 1) : piece.AsSpan(colon + 1, end - colon - 1);
        return int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new FormatException($"the header line \"{piece}\" does not give a whole number");
    }
}
