using System.Globalization;

namespace Beatpath.Meta;

/// <summary>
/// The roles (the ball kinds seen as characters) and their fragments: the role table, the fragments a level pays
/// once per progress threshold (40 %, 70 % and 100 % pay 4, 6 and 10), the pending fragments the result screen
/// collects, the role page's daily free fragment and video fragments, the context the role page was opened in and
/// its centred role, and the fragment sale offers. The fragment count itself is the inventory prop 1014.
/// A stored value that does not read is logged and taken as its default, so a damaged record costs nothing else.
/// </summary>
public sealed class RoleFragCollectDataModule : DataModule
{
    public const int FreeFragCount = 1, AdFragCount = 5, ShowAdCount = 2, mPercent40 = 4, mPercent70 = 6, mPercent100 = 10;
    public const int SaleNum1 = 120, SaleNum2 = 80, SaleNum3 = 40;

    public const int RunStartedEvent = 5, OpenRolePageEvent = 62, ResultOpeningEvent = 67, FragmentsEarnedEvent = 69;

    /// <summary>The pattern of the stored times.</summary>
    public const string TimePattern = "yyyy-MM-dd HH:mm:ss";

    /// <summary>Where the role page was last asked to open from.</summary>
    public enum EOpenType { None = 0, MainUI = 1, ResultUI = 2, OutOfTest = 3, FragPopupUI = 4, ShoppingUI = 5, ResultReceiveRoleFrag = 6 }

    /// <summary>One role of the role table.</summary>
    public sealed class BallMessage
    {
        public int mTitleID = -1, mSubTitleID = -1, mSortID, mUnlockFragNum;
        public string mAltasRoleName = "";

        public int TitleID => mTitleID;
        public int SubTitleID => mSubTitleID;
        public string RoleName => mAltasRoleName;
        public int SortID => mSortID;
        public int UnlockFragNum => mUnlockFragNum;
    }

    /// <summary>The payload of the event that opens the role page: the context and the role shown first.</summary>
    public sealed class OpenRolePageData
    {
        public EOpenType mOpenType;
        public BallManager.BallType mBallType;

        public OpenRolePageData(EOpenType openType, BallManager.BallType ballType)
        {
            mOpenType = openType;
            mBallType = ballType;
        }

        public OpenRolePageData(EOpenType openType) : this(openType, UseType) { }
    }

    /// <summary>A fragment sale offer.</summary>
    public sealed class SpringSaleMessage(int fragNum, int previousPrice, int nowPrice)
    {
        public int mFragNum = fragNum, mPreviousPrice = previousPrice, mNowPrice = nowPrice;
    }

    public readonly Dictionary<BallManager.BallType, BallMessage> mDicMessage = new();

    public readonly Dictionary<string, SpringSaleMessage> mSpringSaleMessageDic = new(StringComparer.Ordinal)
    {
        ["1"] = new(SaleNum1, 12, 6), ["2"] = new(SaleNum1, 12, 6),
        ["3"] = new(SaleNum2, 9, 4), ["4"] = new(SaleNum2, 9, 4),
        ["5"] = new(SaleNum3, 6, 2), ["6"] = new(SaleNum3, 6, 2),
    };

    public EOpenType mOpenType = EOpenType.None;
    public BallManager.BallType mStartCenterType;
    public BallManager.BallType mCenterType;
    public static int mBeforeOpenResultNum;
    public static int mEnterLevelNum = 1;
    public Vector3 mNormalScale = Vector3.One;
    public Vector3 mFocusScale = new(1.6f, 1.6f, 1.6f);

    public RoleFragCollectDataModule()
    {
        foreach (var row in LocalModelManager.Instance.GetBalls_ballMessageModelInstance().GetAllElements())
        {
            if (!BallManager.IsKind(row.balltype))
            {
                EngineLog.LogError($"RoleFragCollectDataModule: the role row {row.id} names ball kind {row.balltype}, which is no kind; it is left out");
                continue;
            }
            var kind = (BallManager.BallType)row.balltype;
            if (mDicMessage.ContainsKey(kind))
            {
                EngineLog.LogError($"RoleFragCollectDataModule: ball kind {kind} has a second role row ({row.id}); the first is kept");
                continue;
            }
            mDicMessage[kind] = new BallMessage
            {
                mTitleID = row.languageid, mSubTitleID = row.sublanguageid, mAltasRoleName = row.iconname ?? "",
                mSortID = row.sortid, mUnlockFragNum = Math.Max(0, row.unlocknum),
            };
        }
    }

    /// <summary>The registered module, or none before start-up.</summary>
    public static RoleFragCollectDataModule? Instance =>
        GameLaunger.IsLive ? GameLaunger.Data.GetDataModule(DataNames.RoleFragCollectDataModule) as RoleFragCollectDataModule : null;

    /// <summary>The role of a kind; a kind without a row (logged) gets a role that no fragments unlock.</summary>
    public BallMessage Message(BallManager.BallType type)
    {
        if (mDicMessage.TryGetValue(type, out var message)) return message;
        EngineLog.LogError($"RoleFragCollectDataModule: ball kind {type} has no role row; it shows without a name and cannot be unlocked");
        return mDicMessage[type] = new BallMessage { mSortID = (int)type, mUnlockFragNum = int.MaxValue };
    }

    public override string GetName() => DataNames.RoleFragCollectDataModule;

    public override void SubscribeEvents(EventSystem eventSystem)
    {
        eventSystem.SubscribeEvent(ResultOpeningEvent, this);
        eventSystem.SubscribeEvent(RunStartedEvent, this);
        eventSystem.SubscribeEvent(OpenRolePageEvent, this);
    }

    public override void HandleEvent(EventObject eventObject)
    {
        switch (eventObject.EventId)
        {
            case RunStartedEvent:
                if (mEnterLevelNum < int.MaxValue) mEnterLevelNum++;
                break;
            case OpenRolePageEvent when eventObject.Param is OpenRolePageData data:
                mOpenType = data.mOpenType;
                mStartCenterType = data.mBallType;
                break;
            case ResultOpeningEvent:
                mBeforeOpenResultNum = FragNum;
                break;
        }
    }

    // ---- the equipped role, the counts ----

    /// <summary>The equipped ball kind; a stored text that is no kind reads as the newest owned kind (logged).</summary>
    public static BallManager.BallType UseType => BallManager.ChosenKind();

    public BallManager.BallType CenterType { get => mCenterType; set => mCenterType = value; }
    public BallManager.BallType StartCenterType { get => mStartCenterType; set => mStartCenterType = value; }

    /// <summary>The fragment count (prop 1014); a negative stored count reads as 0.</summary>
    public static int FragNum
    {
        get => Math.Max(0, PropUtil.Role_Fragment);
        set => PropUtil.Role_Fragment = Math.Max(0, value);
    }

    /// <summary>Adds fragments, the sum held at the integer limit rather than wrapping round.</summary>
    public static void AddFragNum(int gain) => FragNum = SaturatingAdd(FragNum, gain);

    public static int SaturatingAdd(int a, int b)
    {
        long sum = (long)a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    /// <summary>Fragments earned and not yet collected on the result screen.</summary>
    public static int CanReceivedRoleFragNum
    {
        get => Math.Max(0, ReadInt(EncodeConfig.KeyName(EncodeConfig.Key.KEY_NOT_RECEIVED_ROLE_FRAG_NUM), 0));
        set => EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_NOT_RECEIVED_ROLE_FRAG_NUM, Math.Max(0, value).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A stored integer; absent, its default; a text that is no integer is logged and read as the default.</summary>
    public static int ReadInt(string key, int fallback)
    {
        string stored = EncodeConfig.GetConfigUnecode(key, "");
        if (stored.Length == 0) return fallback;
        if (int.TryParse(stored.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        EngineLog.LogWarning($"RoleFragCollectDataModule: the value \"{stored}\" stored under \"{key}\" is no integer; {fallback.ToString(CultureInfo.InvariantCulture)} is used");
        return fallback;
    }

    // ---- earning ----

    /// <summary>The store key of a level's unpaid thresholds.</summary>
    public static string LevelStateKey(int level) => EncodeConfig.KeyName(EncodeConfig.Key.KEY_LEVEL_FRAG_STATE, level);

    /// <summary>
    /// A run of <paramref name="level"/> ended at <paramref name="progress"/> percent: each threshold reached and not
    /// paid before pays its fragments into the pending count, once per level; event 69 carries the gain. Nothing at
    /// all in a tower run.
    /// </summary>
    public static void AddLevelFragNum(int level, int progress)
    {
        if (FlowSeams.IsClimbing()) return;
        string key = LevelStateKey(level);
        int s = ReadInt(key, 7);
        if (s < 0 || s > 7)
        {
            EngineLog.LogWarning($"RoleFragCollectDataModule: the fragment state {s.ToString(CultureInfo.InvariantCulture)} of level {level.ToString(CultureInfo.InvariantCulture)} is out of range; 7 (nothing paid) is used");
            s = 7;
        }
        int b40 = s % 2, b70 = s / 2 % 2, b100 = s / 4 % 2;
        int gain, cleared;
        if (progress == 100) { gain = mPercent40 * b40 + mPercent70 * b70 + mPercent100 * b100; cleared = s % 8; }
        else if (progress >= 70) { gain = mPercent40 * b40 + mPercent70 * b70; cleared = s % 4; }
        else if (progress >= 40) { gain = mPercent40 * b40; cleared = s % 2; }
        else { gain = 0; cleared = 0; }
        if (gain > 0) CanReceivedRoleFragNum = SaturatingAdd(CanReceivedRoleFragNum, gain);
        EncodeConfig.SetConfigUnecode(key, (s - cleared).ToString(CultureInfo.InvariantCulture));
        if (GameLaunger.IsLive) GameLaunger.Bus.DispatchEvent(FragmentsEarnedEvent, gain);
    }

    /// <summary>Collects the pending fragments into the count.</summary>
    public static void ReceivePending()
    {
        int pending = CanReceivedRoleFragNum;
        if (pending <= 0) return;
        AddFragNum(pending);
        CanReceivedRoleFragNum = 0;
    }

    public bool CanRoleUnlock(BallManager.BallType type) => FragNum >= Message(type).mUnlockFragNum;

    /// <summary>Whether the role page may open after a used-up trial: always, except in a new player's first 15 runs of the launch.</summary>
    public static bool IsCanShowWhenBallTestOver => !GameLaunger.m_Is_New_User || mEnterLevelNum > 15;

    // ---- the daily free and video fragments ----

    public static bool CanFreeFragBeGeted =>
        ReadInt(EncodeConfig.KeyName(EncodeConfig.Key.KEY_GET_ROLE_FRAG_BY_FREE), 0) == 0;

    public static bool CanAdFragBeGeted =>
        ReadInt(EncodeConfig.KeyName(EncodeConfig.Key.KEY_GET_ROLE_FRAG_BY_AD_COUNT), 0) < ShowAdCount;

    public static int AdFragTaken => Math.Max(0, ReadInt(EncodeConfig.KeyName(EncodeConfig.Key.KEY_GET_ROLE_FRAG_BY_AD_COUNT), 0));

    public static void RefreshFreeFrag() => DailyReset(EncodeConfig.Key.KEY_LAST_FREE_ROLE_FRAG_TIME, EncodeConfig.Key.KEY_GET_ROLE_FRAG_BY_FREE);

    public static void RefreshAdFrag() => DailyReset(EncodeConfig.Key.KEY_LAST_REFRESH_AD_ROLE_FRAG_TIME, EncodeConfig.Key.KEY_GET_ROLE_FRAG_BY_AD_COUNT);

    // 24 hours after the last reset (not at midnight); a stamp that does not read counts as none (logged)
    private static void DailyReset(EncodeConfig.Key stampKey, EncodeConfig.Key countKey)
    {
        var now = StorageClock.LocalNow;
        if (ReadTime(stampKey) is { } last && now - last < TimeSpan.FromHours(24)) return;
        EncodeConfig.SetConfigUnecode(stampKey, now.ToString(TimePattern, CultureInfo.InvariantCulture));
        EncodeConfig.SetConfigUnecode(countKey, "0");
    }

    /// <summary>A stored time; none when absent, or when it does not read (logged).</summary>
    public static DateTime? ReadTime(EncodeConfig.Key key)
    {
        string stored = EncodeConfig.GetConfigUnecode(key, "");
        if (stored.Length == 0) return null;
        if (DateTime.TryParseExact(stored, TimePattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time)) return time;
        EngineLog.LogWarning($"RoleFragCollectDataModule: the time \"{stored}\" stored under \"{EncodeConfig.KeyName(key)}\" does not read; it counts as none");
        return null;
    }

    // ---- the fragment sale ----

    public static bool CanActiveSpringSale =>
        ReadTime(EncodeConfig.Key.KEY_SPRING_SALE_START_TIME) is not { } start || StorageClock.LocalNow - start >= TimeSpan.FromHours(24);

    public static bool IsInSpringSale
    {
        get
        {
            if (EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_PAYED_SPRING_SALE, "0") != "0") return false;
            if (ReadTime(EncodeConfig.Key.KEY_SPRING_SALE_START_TIME) is not { } start) return false;
            var now = StorageClock.LocalNow;
            return now >= start && now <= start.AddHours(1);
        }
    }

    /// <summary>The offer for a fragment count and its analytics row; none below 80 or above 199.</summary>
    public static (string Offer, string Query)? SaleOfferFor(int n) => n switch
    {
        > 199 => null,
        >= 180 => ("6", "scenes=1&action=1&ptype=6"),
        >= 160 => ("5", "scenes=1&action=1&ptype=6"),
        >= 140 => ("4", "scenes=1&action=1&ptype=5"),
        >= 120 => ("3", "scenes=1&action=1&ptype=5"),
        >= 100 => ("2", "scenes=1&action=1&ptype=4"),
        >= 80 => ("1", "scenes=1&action=1&ptype=4"),
        _ => null,
    };

    /// <summary>Starts the fragment sale offer fitting the count, once a day, and opens its dialog.</summary>
    public void OpenSpringSaleUI()
    {
        int n = FragNum;
        if (n > 199 || !CanActiveSpringSale || PropUtil.HasBall(108)) return;
        if (SaleOfferFor(n) is not { } offer) return;
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_ROLECHIPS, offer.Query, true);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SPRING_SALE_START_TIME, StorageClock.LocalNow.ToString(TimePattern, CultureInfo.InvariantCulture));
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SPRING_SALE_CURRENT_NUM, offer.Offer);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_PAYED_SPRING_SALE, "0");
        GameLaunger.Views.OpenView(ViewsName.SpringSaleViewModule);
    }

    /// <summary>The module's process state as at start-up (tests).</summary>
    public static void ResetSession()
    {
        mBeforeOpenResultNum = 0;
        mEnterLevelNum = 1;
    }
}
