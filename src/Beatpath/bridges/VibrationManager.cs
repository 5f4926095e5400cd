namespace Beatpath.Bridges;

/// <summary>
/// The vibration service. Only an Android host has a vibrator; the hosts this game runs on (the desktop and the
/// headless one) have none, so a vibration is never started and the request says so in the log.
/// </summary>
public static class VibrationManager
{
    /// <summary>The host can vibrate: never on these hosts.</summary>
    public static bool HasVibrator => false;

    /// <summary>A short buzz and a pause (100 ms on, 300 ms off) where the host has a vibrator.</summary>
    public static void VibrateWithPause()
    {
        if (!HasVibrator) Debuger.Log("震动关闭");
    }

    /// <summary>One buzz of the given milliseconds where the host has a vibrator.</summary>
    public static void Vibrate(long milliseconds)
    {
        if (!HasVibrator) Debuger.Log("震动关闭");
    }
}
