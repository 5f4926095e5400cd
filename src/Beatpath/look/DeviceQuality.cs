using System.Globalization;

namespace Beatpath.Look;

/// <summary>
/// The quality level the game renders at. The player's choice in the settings wins (read anew each time);
/// otherwise a debug override, otherwise the level decided once from the machine: High with more than
/// <see cref="androidHighQualityMemoryMinimum"/> megabytes of memory, else Pour. Low is only ever chosen by
/// the player.
/// </summary>
public sealed class DeviceQualityChecker : Behaviour
{
    public enum Quality
    {
        Pour = 0,
        Low = 1,
        High = 2,
    }

    public const float padScreenWidthMinimum = 3f;

    /// <summary>Megabytes of memory above which a machine is High.</summary>
    public static int androidHighQualityMemoryMinimum = 1024;

    private static Quality? debugQuality;
    private static bool debugQualityRead;
    private static Quality? quality;
    private static bool? isPad;

    public static Quality GetDeviceQuality()
    {
        bool chosen = DeviceQualityUtil.IfUserHaveSet();
        if (quality is { } cached && !chosen) return cached;
        if (!debugQualityRead)
        {
            debugQuality = GameManager.DebugQuality;
            debugQualityRead = true;
        }
        if (debugQuality is { } debug)
        {
            quality = debug;
            return debug;
        }
        if (chosen) return (Quality)PlayerPrefences.GetInt(DeviceQualityUtil.GAME_RENDERING_QUALITY);
        quality = SystemInfo.SystemMemorySize > androidHighQualityMemoryMinimum ? Quality.High : Quality.Pour;
        return quality.Value;
    }

    public static int GetDeviceQualityAsInt() => (int)GetDeviceQuality();

    public static bool QualityIsPour() => GetDeviceQuality() == Quality.Pour;
    public static bool QualityIsLow() => GetDeviceQuality() == Quality.Low;
    public static bool QualityIsHigh() => GetDeviceQuality() == Quality.High;
    public static bool QualityIsNotPour() => !QualityIsPour();
    public static bool QualityIsNotLow() => !QualityIsLow();
    public static bool QualityIsNotHigh() => !QualityIsHigh();

    /// <summary>False only while the remote setting withholds videos and the level is Pour.</summary>
    public static bool CanShowVideoAdsOnDevice() => !(GameManager.DontShowVideosPoorQualityDevice && QualityIsPour());

    /// <summary>The physical width in inches of the screen's shorter side; false (width −1) when the screen's dots per inch are unknown.</summary>
    public static bool CanGetPhysicalScreenWidth(ref float physicalWidth) => CanGetPhysicalScreenWidth(ref physicalWidth, out _);

    public static bool CanGetPhysicalScreenWidth(ref float physicalWidth, out int pixelWidth)
    {
        pixelWidth = Math.Min(Screen.Width, Screen.Height);
        if (Screen.Dpi != 0f)
        {
            physicalWidth = pixelWidth / Screen.Dpi;
            return true;
        }
        physicalWidth = -1f;
        return false;
    }

    /// <summary>Answered once: true when asked to check the screen and its physical width is above 3 inches.</summary>
    public static bool IsPad(bool checkScreenSize = true)
    {
        if (isPad is { } known) return known;
        isPad = false;
        Debuger.LogWarning("DEVICE QUALITY: This class is not yet setup to detect Android tablets/pads - so returning false for IsPad");
        float width = 0f;
        if (checkScreenSize && CanGetPhysicalScreenWidth(ref width)) isPad = width > padScreenWidthMinimum;
        return isPad.Value;
    }

    public static void TryDebugAndroidDeviceStats() { }

    /// <summary>Nothing decided yet (tests).</summary>
    public static void Reset()
    {
        debugQuality = null;
        debugQualityRead = false;
        quality = null;
        isPad = null;
        androidHighQualityMemoryMinimum = 1024;
    }
}

/// <summary>The player's choice of quality, the settings button's next level, and the device black list.</summary>
public sealed class DeviceQualityUtil : Behaviour
{
    public const string GAME_RENDERING_QUALITY = "game_rendering_quality";
    public const string DefaultDeviceName = "TR Play";

    private static int qualityDirection = -1;
    private static Dictionary<string, DeviceQualityChecker.Quality>? _blackList;
    private static string _deviceName = DefaultDeviceName;

    /// <summary>Whether the player has chosen a level (the key's presence, not its value).</summary>
    public static bool IfUserHaveSet() => PlayerPrefences.HasKey(GAME_RENDERING_QUALITY);

    public static DeviceQualityChecker.Quality DefaultQuality() =>
        IfUserHaveSet() ? (DeviceQualityChecker.Quality)PlayerPrefences.GetInt(GAME_RENDERING_QUALITY) : DeviceQualityChecker.GetDeviceQuality();

    /// <summary>The level the settings button switches to: down from High, up from Pour, on in the same direction from Low.</summary>
    public static DeviceQualityChecker.Quality NextQuality()
    {
        var q = DefaultQuality();
        if (q == DeviceQualityChecker.Quality.Pour) qualityDirection = 1;
        else if (q == DeviceQualityChecker.Quality.High) qualityDirection = -1;
        return (DeviceQualityChecker.Quality)((int)q + qualityDirection);
    }

    public static void SetDefaultQuality(DeviceQualityChecker.Quality q) => SetDefaultQuality((int)q);

    public static void SetDefaultQuality(int q) => PlayerPrefences.SetInt(GAME_RENDERING_QUALITY, q);

    /// <summary>Whether this device is on the black list; its listed level goes to <paramref name="listed"/>.</summary>
    public static bool IfInBlackList(ref DeviceQualityChecker.Quality? listed)
    {
        if (_deviceName == DefaultDeviceName) InitDeviceName();
        if (_blackList == null) InitBlackListByCloud();
        if (_blackList!.TryGetValue(_deviceName, out var q))
        {
            listed = q;
            EngineLog.Log("In BlackList" + _deviceName + ":" + q);
            return true;
        }
        return false;
    }

    /// <summary>Builds the black list once from the remote setting.</summary>
    public static void InitBlackListByCloud()
    {
        if (_blackList != null) return;
        _blackList = ParseBlackList(CloudUtils.Get_Cloud_Android_BlackList);
    }

    /// <summary>
    /// Pieces "name:level" joined by ","; empty pieces and pieces without exactly one ":" are skipped, a
    /// level that is not an integer logs "BlackList Parse Error", an empty name is skipped, and a repeated
    /// name logs "BlackList Contains RepeatItem!" and keeps the first.
    /// </summary>
    public static Dictionary<string, DeviceQualityChecker.Quality> ParseBlackList(string text)
    {
        var list = new Dictionary<string, DeviceQualityChecker.Quality>(StringComparer.Ordinal);
        foreach (string piece in (text ?? "").Split(','))
        {
            if (piece.Length == 0) continue;
            var parts = piece.Split(':');
            if (parts.Length != 2) continue;
            if (!int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
            {
                EngineLog.LogError("BlackList Parse Error");
                continue;
            }
            if (parts[0].Length == 0) continue;
            if (list.ContainsKey(parts[0]))
            {
                EngineLog.LogError("BlackList Contains RepeatItem!");
                continue;
            }
            list.Add(parts[0], (DeviceQualityChecker.Quality)level);
        }
        return list;
    }

    /// <summary>The device name from the host ("" when it answers none).</summary>
    public static void InitDeviceName() => _deviceName = NativeUtils.Call_string("getDevice");

    /// <summary>Nothing chosen or built yet (tests).</summary>
    public static void Reset()
    {
        qualityDirection = -1;
        _blackList = null;
        _deviceName = DefaultDeviceName;
    }
}
