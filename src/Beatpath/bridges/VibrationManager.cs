using System.Globalization;

namespace Beatpath.Bridges;

/// <summary>
/// The vibration service: the ball, the props and the run ask it for a buzz. It reaches the device through the
/// host: "hasVibrator" tells whether the host has a vibrator at all (the desktop has none and answers no), then
/// "vibrate" (milliseconds) or "vibratePattern" (the durations as "on,off,..." and the repeat index) make it buzz.
/// Nothing vibrates while the player's vibration switch is off. A host call that fails is logged and swallowed.
/// The component lives on its own object, made on first use and kept for the rest of the process.
/// </summary>
public sealed class VibrationManager : Behaviour
{
    public const string ObjectName = "VibrationManager";

    /// <summary>The pattern of <see cref="VibrateWithPause()"/>: 100 ms on, 300 ms off.</summary>
    public const long DefaultVibrate = 100, DefaultPause = 300;

    public const string OffText = "震动关闭", NoDeviceText = "震动功能仅支持Android平台";

    private static VibrationManager? _instance;

    /// <summary>The live instance; made (on an object kept across scene changes) when there is none.</summary>
    public static VibrationManager Instance
    {
        get
        {
            if (EngineObject.IsAlive(_instance) && _instance!.SceneObject.InScene) return _instance;
            var holder = new SceneObject(ObjectName);
            SceneObject.DontDestroyOnLoad(holder);
            _instance = holder.AddComponent<VibrationManager>();
            return _instance;
        }
    }

    /// <summary>Whether the device has a vibrator: the host's "hasVibrator"; no when there is none or the call fails.</summary>
    public static bool HasVibrator
    {
        get
        {
            try { return NativeUtils.m_AndroidObject.CallBool("hasVibrator", default); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                EngineLog.LogWarning("VibrationManager: hasVibrator failed: " + e.Message);
                return false;
            }
        }
    }

    /// <summary>One buzz of <paramref name="milliseconds"/>, while the vibration switch is on and the device has a vibrator.</summary>
    public void Vibrate(long milliseconds)
    {
        if (!SettingViewModule.shake)
        {
            Debuger.Log(OffText);
            return;
        }
        if (!HasVibrator)
        {
            Debuger.Log(NoDeviceText);
            return;
        }
        try
        {
            NativeUtils.m_AndroidObject.Call("vibrate", [HostValue.Of(milliseconds)]);
            if (Debuger.EnableLog) Debuger.Log(string.Format(CultureInfo.InvariantCulture, "震动 {0} 毫秒", milliseconds));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.LogToFile(LogLevel.Warning, "震动失败: " + e.Message);
        }
    }

    /// <summary>A short buzz and a pause (100 ms, 300 ms) while the vibration switch is on.</summary>
    public void VibrateWithPause()
    {
        if (SettingViewModule.shake) VibrateWithPause(DefaultVibrate, DefaultPause);
        else Debuger.Log(OffText);
    }

    /// <summary>A buzz of <paramref name="vibrateDuration"/> then a rest of <paramref name="pauseDuration"/>, once.</summary>
    public void VibrateWithPause(long vibrateDuration, long pauseDuration)
    {
        if (!HasVibrator)
        {
            Debuger.Log(NoDeviceText);
            return;
        }
        VibratePattern([vibrateDuration, pauseDuration], -1);
        if (Debuger.EnableLog)
            Debuger.Log(string.Format(CultureInfo.InvariantCulture, "已触发震动暂停模式：震动 {0}ms + 暂停 {1}ms", vibrateDuration, pauseDuration));
    }

    /// <summary>A pattern of durations (on, off, on ...); <paramref name="repeat"/> is the index to repeat from, -1 for once.</summary>
    public void VibratePattern(long[] pattern, int repeat)
    {
        if (!HasVibrator) return;
        try
        {
            NativeUtils.m_AndroidObject.Call("vibratePattern", [HostValue.Of(PatternText(pattern)), HostValue.Of(repeat)]);
            Debuger.Log("模式震动已触发");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.LogToFile(LogLevel.Warning, "模式震动失败: " + e.Message);
        }
    }

    /// <summary>The durations as the host reads them: decimal numbers joined by ",".</summary>
    public static string PatternText(long[] pattern)
    {
        if (pattern == null || pattern.Length == 0) return "";
        var parts = new string[pattern.Length];
        for (int i = 0; i < pattern.Length; i++) parts[i] = pattern[i].ToString(CultureInfo.InvariantCulture);
        return string.Join(",", parts);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
