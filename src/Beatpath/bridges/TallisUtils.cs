using System.Globalization;
using Beatpath.Storage;

namespace Beatpath.Bridges;

/// <summary>
/// Hands analytics rows (a table name, a query text of name=value pairs joined by "&amp;", a force flag) to
/// the host, which owns their transport; the game adds nothing to a row. Without a host the row is dropped.
/// </summary>
public sealed class TallisUtils : Behaviour
{
    public const string ObjectName = "TallisUtils";

    private static TallisUtils? s_builder;

    /// <summary>The live instance, made when there is none.</summary>
    public static TallisUtils m_builder
    {
        get
        {
            if (!EngineObject.IsAlive(s_builder) || !s_builder!.SceneObject.InScene)
            {
                s_builder = null;
                new SceneObject(ObjectName).AddComponent<TallisUtils>();
            }
            return s_builder!;
        }
    }

    protected override void OnEnable() => SingleInstance.Claim(ref s_builder, this);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_builder, this)) s_builder = null;
    }

    /// <summary>Host "reportTallis"(table, query, force), nothing else.</summary>
    public void ReportTallis(string table, string info, bool isForce) => NativeUtils.Call("reportTallis", table, info, isForce);

    /// <summary>Host "reportCheckTallis"(action): 2 after a finished video, 3 after a shown image ad.</summary>
    public void ReportEvent(int action) => NativeUtils.Call("reportCheckTallis", action);

    /// <summary>"&amp;player_time=" + now as MM-dd-HH:mm:ss + "&amp;uptime=" + the Unix time of now.</summary>
    public string GetPointTime() => PointTime(StorageClock.LocalNow);

    public static string PointTime(DateTime localNow) =>
        "&player_time=" + localNow.ToString("MM-dd-HH:mm:ss", CultureInfo.InvariantCulture) + "&uptime=" + ConvertDateTimeInt(localNow);

    /// <summary>Whole seconds from 1970-01-01 00:00:00 UTC to the given local time: its Unix time.</summary>
    public static long ConvertDateTimeInt(DateTime time) => ConvertDateTimeInt(time, TimeZoneInfo.Local);

    public static long ConvertDateTimeInt(DateTime localTime, TimeZoneInfo zone)
    {
        var unspecified = DateTime.SpecifyKind(localTime, DateTimeKind.Unspecified);
        var utc = TimeZoneInfo.ConvertTimeToUtc(unspecified, zone);
        return (long)(utc - DateTime.UnixEpoch).TotalSeconds;
    }
}

/// <summary>
/// The older channel of named events: its whole interface exists and sends nothing.
/// </summary>
public sealed class UmengUtils : Behaviour
{
    public enum ChannelType { GooglePlay = 0, AppStore = 1 }

    public const string SettingName = "analyticsAppKey";

    private static UmengUtils? s_builder;

    /// <summary>Callers name a level "level" + world number.</summary>
    public static string m_levelBaseName = "level";

    public static UmengUtils? m_builder => EngineObject.IsAlive(s_builder) ? s_builder : null;

    /// <summary>The vendor's application key (24 hexadecimal digits), a setting.</summary>
    public string m_appKey = "";

    public ChannelType m_channel = ChannelType.GooglePlay;

    protected override void Awake() => m_appKey = SecretSettings.Has(SettingName) ? SecretSettings.Get(SettingName) : "";

    protected override void OnEnable() => SingleInstance.Claim(ref s_builder, this);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_builder, this)) s_builder = null;
    }

    public void SendMessageByID(string eventId) { }
    public void SendMessageByID(string eventId, string value) { }
    public void StartLevel(string levelName) { }
    public void FinishLevel(string levelName) { }
    public void FailLevel(string levelName) { }
    public void SendMessageTable(string eventId, Dictionary<string, string> table) { }

    protected override void OnApplicationQuit() { }
}

/// <summary>An empty class of the analytics channel.</summary>
public sealed class AnalyticsManager
{
}

/// <summary>An empty class of the analytics channel.</summary>
public sealed class AnalyticsLogEvent
{
}
