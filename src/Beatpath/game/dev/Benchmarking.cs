using System.Globalization;

namespace Beatpath.Game;

/// <summary>
/// Eleven stopwatch streams on the wall clock for timing the game's own steps while developing: one is current,
/// a stream times from its first start, and the elapsed seconds are formatted and logged through the log gate.
/// Nothing is written anywhere but the log.
/// </summary>
public static class Benchmarking
{
    public const int LastStream = 10;
    public const string Tag = "BNMK";

    private static readonly System.DateTime?[] benchmarkTimers = new System.DateTime?[LastStream + 1];
    private static int currentBenchmarkTimer;

    /// <summary>The current stream's start time, when it has one.</summary>
    public static System.DateTime? benchmarkTimer
    {
        get => benchmarkTimers[currentBenchmarkTimer];
        set => benchmarkTimers[currentBenchmarkTimer] = value;
    }

    public static int CurrentStream => currentBenchmarkTimer;

    /// <summary>Restarts the current stream; the seconds it had timed (−1 when it was not timing).</summary>
    public static float StartTiming()
    {
        float seconds = GetSecondsTimed();
        benchmarkTimer = StorageClock.UtcNow;
        return seconds;
    }

    public static float StartTiming(int timeStreamNumber)
    {
        SwitchToTimeStream(timeStreamNumber);
        return StartTiming();
    }

    /// <summary>Makes stream <paramref name="n"/> current; a number outside 0 to 10 is logged and stream 0 used.</summary>
    public static void SwitchToTimeStream(int n)
    {
        if (n >= 0 && n <= LastStream)
        {
            currentBenchmarkTimer = n;
            return;
        }
        Debuger.Log(string.Format(CultureInfo.InvariantCulture,
            "BNMK: ERROR: Attempt to switch to time stream number {0}, which is outside the valid range of 0 to {1}. Defaulting to 0", n, LastStream));
        currentBenchmarkTimer = 0;
    }

    public static void ResetTimeStream() => currentBenchmarkTimer = 0;

    public static bool CanGetSecondsTimed(out float seconds)
    {
        if (benchmarkTimer is { } start)
        {
            seconds = (float)(StorageClock.UtcNow - start).TotalMilliseconds / 1000f;
            return true;
        }
        seconds = -1f;
        return false;
    }

    public static bool CanNotGetSecondsTimed(out float seconds) => !CanGetSecondsTimed(out seconds);

    public static float GetSecondsTimed()
    {
        CanGetSecondsTimed(out float seconds);
        return seconds;
    }

    public static bool CanGetSecondsTimedString(out string? text)
    {
        text = CanGetSecondsTimed(out float s) ? s.ToString("0.00", CultureInfo.InvariantCulture) : null;
        return text != null;
    }

    /// <summary>"{count} in {seconds} = {seconds per event}", or none when the stream is not timing.</summary>
    public static bool CanGetSecondsTimedString(out string? text, float totalEventsCounted)
    {
        text = CanGetSecondsTimed(out float s)
            ? string.Format(CultureInfo.InvariantCulture, "{0:0} in {1:0.000} = {2:0.0000}", totalEventsCounted, s, s / totalEventsCounted)
            : null;
        return text != null;
    }

    public static bool CanGetSecondsTimedString(out string? text, int totalEventsCounted) => CanGetSecondsTimedString(out text, (float)totalEventsCounted);

    public static bool CanNotGetSecondsTimedString(out string? text) => !CanGetSecondsTimedString(out text);

    public static bool CanNotGetSecondsTimedString(out string? text, float totalEventsCounted) => !CanGetSecondsTimedString(out text, totalEventsCounted);

    public static bool CanNotGetSecondsTimedString(out string? text, int totalEventsCounted) => !CanGetSecondsTimedString(out text, totalEventsCounted);

    public static string? GetSecondsTimedString()
    {
        CanGetSecondsTimedString(out string? text);
        return text;
    }

    public static string? GetSecondsTimedString(float totalEventsCounted)
    {
        CanGetSecondsTimedString(out string? text, totalEventsCounted);
        return text;
    }

    public static string? GetSecondsTimedString(int totalEventsCounted) => GetSecondsTimedString((float)totalEventsCounted);

    public static void TryDebugSecondsTimed()
    {
        if (CanGetSecondsTimedString(out string? text)) Debuger.Log(string.Format(CultureInfo.InvariantCulture, "{0}: {1}", Tag, text));
    }

    public static void TryDebugSecondsTimed(float totalEventsCounted)
    {
        if (CanGetSecondsTimedString(out string? text, totalEventsCounted)) Debuger.Log(string.Format(CultureInfo.InvariantCulture, "{0}: {1}", Tag, text));
    }

    public static void TryDebugSecondsTimed(int totalEventsCounted) => TryDebugSecondsTimed((float)totalEventsCounted);

    public static void TryDebugSecondsTimed(string debugPrefix)
    {
        if (CanGetSecondsTimedString(out string? text)) Debuger.Log(string.Format(CultureInfo.InvariantCulture, "{0}: {1}: {2}", Tag, debugPrefix, text));
    }

    public static void TryDebugSecondsTimed(string debugPrefix, float totalEventsCounted)
    {
        if (CanGetSecondsTimedString(out string? text, totalEventsCounted)) Debuger.Log(string.Format(CultureInfo.InvariantCulture, "{0}: {1}: {2}", Tag, debugPrefix, text));
    }

    public static void TryDebugSecondsTimed(string debugPrefix, int totalEventsCounted) => TryDebugSecondsTimed(debugPrefix, (float)totalEventsCounted);

    public static void TryDebugSecondsTimed(float totalEventsCounted, string debugPrefix) => TryDebugSecondsTimed(debugPrefix, totalEventsCounted);

    public static void TryDebugSecondsTimed(int totalEventsCounted, string debugPrefix) => TryDebugSecondsTimed(debugPrefix, (float)totalEventsCounted);

    /// <summary>Every stream idle and stream 0 current (tests; a new process starts this way).</summary>
    public static void ResetSession()
    {
        Array.Clear(benchmarkTimers);
        currentBenchmarkTimer = 0;
    }
}

/// <summary>Shows the current timing stream on its text mesh when it is created, and logs it.</summary>
public sealed class DebugTimer : Behaviour
{
    public const string version = "O";

    protected override void Awake()
    {
        var text = SceneObject.GetComponent<TextMesh3D>();
        if (text != null) text.Text = Benchmarking.GetSecondsTimed().ToString("0.00", CultureInfo.InvariantCulture) + " " + version;
        Benchmarking.TryDebugSecondsTimed("Debug Scene Start");
    }
}

/// <summary>A scene component with no behaviour.</summary>
public sealed class AAAA : Behaviour
{
}

/// <summary>A scene component with no behaviour.</summary>
public sealed class AlertManager : Behaviour
{
}
