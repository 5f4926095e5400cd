using System.Globalization;
using Beatpath.Storage;

namespace Beatpath.Core.Collections;

/// <summary>A development timing log: reports named methods whose run took longer than a threshold.</summary>
public static class StringUtils
{
    /// <summary>Master switch; off unless a developer turns it on.</summary>
    public static bool m_Is_Enable;

    private static readonly Dictionary<string, long> mTimeHash = new();

    /// <summary>Remembers the current local time (in ticks) as the start of the named method.</summary>
    public static void StartRecordTime(string methonName)
    {
        if (!m_Is_Enable) return;
        mTimeHash[methonName] = StorageClock.LocalNow.Ticks;
    }

    /// <summary>Logs "tag = name > milliseconds" when more than <paramref name="time"/> ticks passed since the start.</summary>
    public static void EndRecordTime(string methonName, long time = 80000, string tag = "methonName")
    {
        if (!m_Is_Enable || !mTimeHash.TryGetValue(methonName, out long start)) return;
        long elapsed = StorageClock.LocalNow.Ticks - start;
        if (elapsed > time)
            EngineLog.Log(tag + " = " + methonName + " > " + (elapsed * 0.0001).ToString(CultureInfo.InvariantCulture));
    }
}
