using System.Globalization;

namespace Beatpath.Storage;

/// <summary>
/// The player data module (registry name "PlayerDataModule"): the installed version, the launch
/// count, the same-day flag of the last login, per-world counters and the daily reset of the
/// settings that count per day. Its state is static so that any feature reads it without fetching
/// the module; the module itself listens for the five-minute tick (event 85) to catch a day change
/// while the game stays open.
/// </summary>
public sealed class PlayerDataModule : DataModule
{
    public const int FiveMinuteTickEvent = 85;

    private static readonly Persistant.String s_appVersion = new("AppVersion", "installed version", "");
    private static readonly Persistant.Int s_loginTimes = new("LoginTimes", "launches", 0);
    private static readonly Persistant.DateTime s_lastLogin = new("LastLoginTime", "last login (local time)");

    /// <summary>True when this start falls on the same local day as the login before it.</summary>
    public static bool m_isSameDay;

    // The daily reset runs once for each new day that RefreshTime finds.
    private static bool s_dailyResetPending;

    public override string GetName() => DataNames.PlayerDataModule;

    public override void SubscribeEvents(EventSystem eventSystem) => eventSystem.SubscribeEvent(FiveMinuteTickEvent, this);

    public override void HandleEvent(EventObject eventObject)
    {
        if (eventObject.EventId != FiveMinuteTickEvent) return;
        if (!IsToday(s_lastLogin)) RefreshTime();
        RefreshPerDayLocalData();
    }

    /// <summary>The stored version text, empty before the first launch.</summary>
    public static string AppVersion
    {
        get => s_appVersion.Get();
        set => s_appVersion.Set(value ?? "");
    }

    /// <summary>The number of launches.</summary>
    public static int LoginTimes
    {
        get => s_loginTimes.Get();
        set => s_loginTimes.Set(value);
    }

    /// <summary>
    /// Sets <see cref="m_isSameDay"/> from the stored last login; when it is not today or none is
    /// stored, stores now (local time) as the last login and arms the daily reset.
    /// </summary>
    public static void RefreshTime()
    {
        m_isSameDay = s_lastLogin.IsStored && IsToday(s_lastLogin);
        if (!m_isSameDay)
        {
            s_lastLogin.Set(StorageClock.LocalNow);
            s_dailyResetPending = true;
        }
    }

    /// <summary>The daily settings and their values after a reset.</summary>
    public static readonly (EncodeConfig.Key key, string value)[] DailyResets =
    {
        (EncodeConfig.Key.KEY_SHOWED_PURCHASE_NORMAL_HEART_GUIDANCE, "0"),
        (EncodeConfig.Key.KEY_SHOWED_RECOMMEND_LEVEL_UI, "0"),
        (EncodeConfig.Key.KEY_CURRENT_RECOMMEND_LEVEL, "0"),
        (EncodeConfig.Key.KEY_CURRENT_RECOMMEND_LEVEL_NUM, "0"),
        (EncodeConfig.Key.KEY_GETED_RECOMMEND_LEVEL_GIFT, "0"),
        (EncodeConfig.Key.KEY_LEVEL_INFORMATION_UP, "0"),
        (EncodeConfig.Key.KEY_ENTER_LEVEL_NUM_PER_DAY, "0"),
        (EncodeConfig.Key.KEY_PLAY_PACKAGE_SHOW_ONCE, "0"),
        (EncodeConfig.Key.KEY_ARCHIVE_RECURRECTION_COUNTS_ONE_DAY, "4"),
        (EncodeConfig.Key.KEY_ARCHIVE_RECURRECTION_VIDEO_INTERVAL, "1"),
        (EncodeConfig.Key.KEY_SHOW_SHOP_RED_POINT_PER_DAY, "1"),
    };

    /// <summary>
    /// On a new day found by <see cref="RefreshTime"/>, resets the daily settings (once for that
    /// day, however often the menu asks); on the same day it does nothing.
    /// </summary>
    public static void RefreshPerDayLocalData()
    {
        if (m_isSameDay || !s_dailyResetPending) return;
        s_dailyResetPending = false;
        foreach (var (key, value) in DailyResets) EncodeConfig.SetConfigUnecode(key, value);
    }

    // ---- per-world counters ----

    public static bool GetIsWorldOverByWorld(int level) => PlayerPrefences.GetInt(WorldKey("IsWorldOverByWorld", level), 0) != 0;

    public static void GetIsWorldOverByWorld(int level, bool isOver) => PlayerPrefences.SetInt(WorldKey("IsWorldOverByWorld", level), isOver ? 1 : 0);

    public static int GetNumberOfGamesByWorld(int level) => PlayerPrefences.GetInt(WorldKey("NumberOfGamesByWorld", level), 0);

    public static void SetNumberOfGamesByWorld(int level, int count) => PlayerPrefences.SetInt(WorldKey("NumberOfGamesByWorld", level), count);

    public static bool GetIsBuyOffGamesByWorld(int level) => PlayerPrefences.GetInt(WorldKey("IsBuyOffGamesByWorld", level), 0) != 0;

    public static void SetIsBuyOffGamesByWorld(int level, bool isBoughtOff) => PlayerPrefences.SetInt(WorldKey("IsBuyOffGamesByWorld", level), isBoughtOff ? 1 : 0);

    /// <summary>True while no staged load has been counted ("MMIFSESSPLAY" is 0).</summary>
    public static bool IsFirstSessionPlay() => PlayerPrefences.GetInt("MMIFSESSPLAY", 0) == 0;

    /// <summary>Forgets the in-memory day state (tests; a new process starts this way).</summary>
    public static void ResetSession()
    {
        m_isSameDay = false;
        s_dailyResetPending = false;
    }

    private static string WorldKey(string prefix, int level) => prefix + level.ToString(CultureInfo.InvariantCulture);

    private static bool IsToday(Persistant.DateTime stamp) => stamp.IsStored && stamp.Get().Date == StorageClock.LocalNow.Date;
}
