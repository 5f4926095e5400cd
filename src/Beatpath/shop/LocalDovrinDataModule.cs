using System.Globalization;

namespace Beatpath.Shop;

/// <summary>
/// The game's own promotion of its newest level (registry name "LocalDovrinDataModule"): it may show at most twice,
/// and only on the day of its first showing; a newer newest level counts afresh. A new player never sees it. Stored
/// counts or times that cannot be read are logged and read the way under which it does not show again.
/// </summary>
public sealed class LocalDovrinDataModule : DataModule
{
    /// <summary>The newest level, the one the promotion shows.</summary>
    public const int NewestLevel = 53;

    public const int MaxShows = 2;

    public const string TimePattern = DateTimeTool.StoredPattern;

    public LocalDovrinDataModule()
    {
        string last = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_LAST_NEW_LEVEL, "0");
        if (int.TryParse(last, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) && level == NewestLevel) return;
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_LAST_NEW_LEVEL, NewestLevel.ToString(CultureInfo.InvariantCulture));
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN, "0");
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN_TIME, "");
    }

    public override string GetName() => DataNames.LocalDovrinDataModule;

    /// <summary>The live module of the registry, or none before start-up.</summary>
    public static LocalDovrinDataModule? Current => GameLaunger.IsLive ? GameLaunger.Data.GetDataModule<LocalDovrinDataModule>(DataNames.LocalDovrinDataModule) : null;

    public LoginDataModule? GetLoginDataModule => GameLaunger.Data.GetDataModule<LoginDataModule>(DataNames.LoginDataModule);

    /// <summary>The showings so far; a stored count that is not a count is logged and read as the most there may be.</summary>
    public static int ShowCount()
    {
        string stored = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN, "0");
        if (int.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0) return n;
        EngineLog.LogWarning($"LocalDovrinDataModule: the stored count of showings \"{stored}\" is not a count; the promotion counts as shown {MaxShows} times");
        return MaxShows;
    }

    /// <summary>Whether the promotion may show now: never to a new player; before its first showing; then on that day while fewer than two showings were counted.</summary>
    public bool CanShow()
    {
        if (GameLaunger.m_Is_New_User) return false;
        string first = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN_TIME, "");
        if (first.Length == 0) return true;
        if (!DateTime.TryParseExact(first, TimePattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at))
        {
            EngineLog.LogWarning($"LocalDovrinDataModule: the stored time of the first showing \"{first}\" is not a time; the promotion does not show");
            return false;
        }
        return DateTimeTool.IsSameDay(at, DateTimeTool.NowTime) && ShowCount() < MaxShows;
    }

    /// <summary>One more showing: the first also stores its time.</summary>
    public void SetShowed()
    {
        int n = ShowCount();
        if (EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN_TIME, "").Length == 0)
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN_TIME, DateTimeTool.DateTimeToString(DateTimeTool.NowTime, TimePattern));
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOW_LOCAL_DOVRIN, (n + 1).ToString(CultureInfo.InvariantCulture));
    }
}
