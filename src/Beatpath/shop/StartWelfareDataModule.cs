using System.Globalization;

namespace Beatpath.Shop;

/// <summary>
/// The start gift's counters and rules (registry name "StartWelfareDataModule"). The run asks it at each set-up
/// while the player has balls: at the 5th run of a launch (the 9th for a new player), then every 10 runs, the gift
/// may show, at most once a launch and three times a day by default (remote settings may change both), its video
/// once a day and once a launch. A day on which the player watched an ordinary shield video has no gift, nor has the
/// first launch of the next day. When only the network, the gift's video or the tower are missing, the show point
/// moves on by one run instead.
/// </summary>
public sealed class StartWelfareDataModule : DataModule
{
    public const string DayPattern = "yyyy-MM-dd";

    /// <summary>Start-up finished, an ordinary shield video is about to show, a run started.</summary>
    public const int StartUpEvent = 54, ShieldVideoEvent = 55, RunStartedEvent = 5;

    /// <summary>The show point of a returning and of a new player, and the runs between two showings.</summary>
    public const int FirstShowNum = 5, NewPlayerShowNum = 9, ShowInterval = 10;

    // the counters of one launch: they belong to the process, as a new launch is a new process
    public static int mEnterLevelNum = 1;
    public static int mShowNum = FirstShowNum;
    public static bool mIsShowedAdInLatest;
    public static int mShowDunAdNumMaxPerDay = 1, mShowDunAdNumMaxPerLaunch = 1;
    public static int mShowPageNumMaxPerDay = 3, mShowPageNumMaxPerLaunch = 1;
    public static int mShowDunAdInOneLaunch, mShowPageInOneLaunch;

    public int ShowDunAdInOneLaunch { get => mShowDunAdInOneLaunch; set => mShowDunAdInOneLaunch = value; }

    public int ShowPageInOneLaunch { get => mShowPageInOneLaunch; set => mShowPageInOneLaunch = value; }

    public StartWelfareDataModule() => ReadRemoteMaxima();

    /// <summary>The remote maxima a day and a launch, each replacing the built-in value when its text is a whole number.</summary>
    public static void ReadRemoteMaxima()
    {
        mShowPageNumMaxPerDay = Remote(CloudUtils.KEY_START_WELFARE_PAGE_NUM_DAY, CloudUtils.Get_Cloud_Start_Welfare_Page_Num_Day, mShowPageNumMaxPerDay);
        mShowPageNumMaxPerLaunch = Remote(CloudUtils.KEY_START_WELFARE_PAGE_NUM_LAUNCH, CloudUtils.Get_Cloud_Start_Welfare_Page_Num_Launch, mShowPageNumMaxPerLaunch);
        mShowDunAdNumMaxPerDay = Remote(CloudUtils.KEY_START_WELFARE_DUN_NUM_DAY, CloudUtils.Get_Cloud_Start_Welfare_Dun_Num_Day, mShowDunAdNumMaxPerDay);
        mShowDunAdNumMaxPerLaunch = Remote(CloudUtils.KEY_START_WELFARE_DUN_NUM_LAUNCH, CloudUtils.Get_Cloud_Start_Welfare_Dun_Num_Launch, mShowDunAdNumMaxPerLaunch);
    }

    public override string GetName() => DataNames.StartWelfareDataModule;

    /// <summary>The registered module, none before start-up.</summary>
    public static StartWelfareDataModule? Current => GameLaunger.Data.GetDataModule<StartWelfareDataModule>(DataNames.StartWelfareDataModule);

    private static int Remote(string key, string text, int builtIn)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return n;
        if (text.Length > 0) EngineLog.LogWarning($"StartWelfareDataModule: the remote value {key} \"{text}\" is not a whole number; {builtIn} is kept");
        return builtIn;
    }

    public override void SubscribeEvents(EventSystem eventSystem)
    {
        eventSystem.SubscribeEvent(StartUpEvent, this);
        eventSystem.SubscribeEvent(ShieldVideoEvent, this);
        eventSystem.SubscribeEvent(RunStartedEvent, this);
    }

    public override void HandleEvent(EventObject eventObject)
    {
        // the counters belong to the launch, not to an instance: only the registered module keeps them, so another
        // instance left subscribed (a registry made again in the same process) counts nothing twice
        if (!ReferenceEquals(Current, this)) return;
        switch (eventObject.EventId)
        {
            case StartUpEvent:
                OnStartUp();
                break;
            case ShieldVideoEvent:
                EncodeConfig.setConfig(EncodeConfig.Key.KEY_SHOW_DUN_AD, "1");
                break;
            case RunStartedEvent:
                mEnterLevelNum += 1;
                break;
        }
    }

    private static string Today => StorageClock.LocalNow.ToString(DayPattern, CultureInfo.InvariantCulture);

    /// <summary>
    /// The start-up's day bookkeeping: on a new day the shield-video flag starts again, and the flag of the previous
    /// active day still counts for this launch. A new player meets the gift later.
    /// </summary>
    public void OnStartUp()
    {
        ReadRemoteMaxima();
        string today = Today;
        string last = EncodeConfig.getConfig(EncodeConfig.Key.KEY_LATEST_ACTIVE_DATE, "");
        string flag = ReadFlag();
        if (last.Length == 0 || last != today)
        {
            EncodeConfig.setConfig(EncodeConfig.Key.KEY_SHOW_DUN_AD, "0");
            EncodeConfig.setConfig(EncodeConfig.Key.KEY_LATEST_ACTIVE_DATE, today);
            if (last.Length == 0) flag = "0";
        }
        mIsShowedAdInLatest = flag == "1";
        if (GameLaunger.m_Is_New_User) mShowNum = NewPlayerShowNum;
    }

    // The shield-video flag; a stored value other than "0" or "1" is logged and counts as a watched video, so a
    // damaged flag never brings a gift that a watched video would have kept away.
    private static string ReadFlag()
    {
        string flag = EncodeConfig.getConfig(EncodeConfig.Key.KEY_SHOW_DUN_AD, "0");
        if (flag is "0" or "1") return flag;
        EngineLog.LogWarning($"StartWelfareDataModule: the stored shield-video flag \"{flag}\" is neither 0 nor 1; it counts as a watched video");
        return "1";
    }

    /// <summary>An ordinary shield video was watched on the previous active day (this launch) or today.</summary>
    public bool IsShowedNormalDunAd() => mIsShowedAdInLatest || ReadFlag() == "1";

    public bool IsEqualsShowNum() => mEnterLevelNum == mShowNum;

    /// <summary>Whether the gift's video may still be watched today and in this launch.</summary>
    public bool CanShowDunAd() => UnderDailyLimit(EncodeConfig.Key.KEY_START_WELFARE_DUN_DATE, EncodeConfig.Key.KEY_START_WELFARE_DUN_COUNT,
        mShowDunAdNumMaxPerDay, mShowDunAdInOneLaunch < mShowDunAdNumMaxPerLaunch);

    /// <summary>Whether the gift may still show today and in this launch.</summary>
    public bool CanShowWelfarePage() => UnderDailyLimit(EncodeConfig.Key.KEY_START_WELFARE_PAGE_DATE, EncodeConfig.Key.KEY_START_WELFARE_PAGE_COUNT,
        mShowPageNumMaxPerDay, mShowPageInOneLaunch < mShowPageNumMaxPerLaunch);

    // On the stored day: the stored count under the day's maximum and the launch's condition. On another day (or
    // none): the count starts again at 0 for today and the answer is yes.
    private static bool UnderDailyLimit(EncodeConfig.Key dateKey, EncodeConfig.Key countKey, int perDay, bool launchAllows)
    {
        string today = Today;
        if (EncodeConfig.GetConfigUnecode(dateKey, "") == today) return ReadCount(countKey) < perDay && launchAllows;
        EncodeConfig.SetConfigUnecode(countKey, "0");
        EncodeConfig.SetConfigUnecode(dateKey, today);
        return true;
    }

    /// <summary>
    /// A stored count of today; one that is not a whole number of zero or more is logged and counts as the day's
    /// limit reached (no gift rests on a count the store could not keep), and is started again on the next day.
    /// </summary>
    public static int ReadCount(EncodeConfig.Key countKey)
    {
        string stored = EncodeConfig.GetConfigUnecode(countKey, "0");
        if (int.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0) return n;
        EngineLog.LogWarning($"StartWelfareDataModule: the stored count {EncodeConfig.KeyName(countKey)} \"{stored}\" is not a count; today counts as used up");
        return int.MaxValue;
    }

    private static void AddCount(EncodeConfig.Key countKey)
    {
        int n = ReadCount(countKey);
        if (n == int.MaxValue) return;
        EncodeConfig.SetConfigUnecode(countKey, (n + 1).ToString(CultureInfo.InvariantCulture));
    }

    public void AddLocalShowDunNum() => AddCount(EncodeConfig.Key.KEY_START_WELFARE_DUN_COUNT);

    public void AddLocalShowPageNum() => AddCount(EncodeConfig.Key.KEY_START_WELFARE_PAGE_COUNT);

    /// <summary>Whether the gift opens at this run's set-up: online, its video there, and every count allowing it.</summary>
    public bool CanShowView()
    {
        if (!GameManager.HasInternet()) return false;
        if (!ADUtils.Ensure().adCanShow(ADUtils.AD_SENCE.SCENE_START_WELFARE, ADUtils.AD_TYPE.TYPE_AD_VIDEO)) return false;
        if (IsShowedNormalDunAd()) return false;
        if (!IsEqualsShowNum()) return false;
        if (!CanShowWelfarePage()) return false;
        if (!CanShowDunAd()) return false;
        if (RoleFragCollectDataModule.Instance is { mOpenType: RoleFragCollectDataModule.EOpenType.OutOfTest }) return false;
        return !ClimbingTowerDataModule.IsClimbing;
    }

    /// <summary>Whether the counts alone would allow the gift now (then the show point moves on by one run).</summary>
    public bool CanAddShowNum() => !IsShowedNormalDunAd() && IsEqualsShowNum() && CanShowWelfarePage() && CanShowDunAd();

    public void AddShowNum(int num) => mShowNum += num;

    /// <summary>The run's question at its set-up: the gift opens, or its show point moves on when only the network, the video or the tower kept it away.</summary>
    public static void AtRunSetUp()
    {
        if (Current is not { } data) return;
        if (data.CanShowView()) StartWelfareViewModule.OpenStartGift();
        else if (data.CanAddShowNum()) data.AddShowNum(1);
    }
}
