using System.Globalization;

namespace Beatpath.Screens.Menus;

/// <summary>The level sets (one: the Halloween set of six worlds).</summary>
public enum ELevelSetName { HalloWeen = 0 }

/// <summary>How far a member is in its set's own unlock sequence; 2 to 5 are the waiting states.</summary>
public enum ELevelInSetState
{
    Can_Enable = 0,
    Enable = 1,
    Time_1min = 2,
    Pre_Level_Percent30 = 3,
    Pre_Level_Percent10 = 4,
    Pre_Level_Percent20 = 5,
}

/// <summary>Which member the level-set screen centres on when it opens.</summary>
public enum ELevelSetOpenType { First = 0, LastComeIn = 1, CanEnable = 2, Next = 3, Special = 4 }

/// <summary>
/// The level sets (registry name "LevelSetDataModule"): a themed group of worlds that unlock one after another on
/// their own terms. It keeps each member's set state in the settings store, advances the states, answers the
/// level-set screen and the other features, unlocks members bought with gems (event 87) and remembers the member
/// last entered from the screen (event 4). Only one member waits at a time: the first one in set order whose
/// state is a waiting state.
/// </summary>
public sealed class LevelSetDataModule : DataModule
{
    /// <summary>One member of a set, fixed at construction.</summary>
    public sealed class LevelInSetMessage
    {
        public readonly int index;
        public readonly int level;
        public readonly ELevelInSetState originalState;
        public readonly int productID;

        public LevelInSetMessage(int level, ELevelInSetState state, int index, int productID)
        {
            this.level = level;
            originalState = state;
            this.index = index;
            this.productID = productID;
        }
    }

    public const int GemPurchaseEvent = 87, LoadLevelEvent = 4;

    /// <summary>The product that stands for every member at once (priced by what is still locked).</summary>
    public const int AllMembersProduct = 7;

    /// <summary>The wait of a one-minute member.</summary>
    public static readonly TimeSpan OneMinute = TimeSpan.FromMinutes(1);

    /// <summary>The Halloween set: level, initial state, product id, in set order.</summary>
    public static readonly (int Level, ELevelInSetState State, int Product)[] HalloweenMembers =
    {
        (53, ELevelInSetState.Enable, 1),
        (52, ELevelInSetState.Pre_Level_Percent30, 2),
        (31, ELevelInSetState.Time_1min, 3),
        (12, ELevelInSetState.Pre_Level_Percent20, 4),
        (11, ELevelInSetState.Time_1min, 5),
        (30, ELevelInSetState.Pre_Level_Percent10, 6),
    };

    /// <summary>The level-set tab reopens when the carousel next opens.</summary>
    public static bool AutoOpen;

    /// <summary>How the level-set screen centres when it next opens.</summary>
    public static ELevelSetOpenType Type = ELevelSetOpenType.First;

    /// <summary>The member index used with <see cref="ELevelSetOpenType.Special"/>.</summary>
    public static int SpecialLevelIndex;

    public readonly Dictionary<ELevelSetName, List<LevelInSetMessage>> mLevelSets = new();

    private readonly List<LevelInSetMessage> m_halloween;

    public LevelSetDataModule()
    {
        m_halloween = new List<LevelInSetMessage>(HalloweenMembers.Length);
        for (int i = 0; i < HalloweenMembers.Length; i++)
            m_halloween.Add(new LevelInSetMessage(HalloweenMembers[i].Level, HalloweenMembers[i].State, i, HalloweenMembers[i].Product));
        mLevelSets[ELevelSetName.HalloWeen] = m_halloween;
    }

    public override string GetName() => DataNames.LevelSetDataModule;

    /// <summary>The members of the Halloween set, in order.</summary>
    public IReadOnlyList<LevelInSetMessage> Halloween => m_halloween;

    /// <summary>The registered module, or none.</summary>
    public static LevelSetDataModule? Registered =>
        GameLaunger.Data.GetDataModule<LevelSetDataModule>(DataNames.LevelSetDataModule);

    // ---- stored values ----

    private static string StateKey(int level) => EncodeConfig.KeyName(EncodeConfig.Key.KEY_LEVEL_IN_SET_STATE_, level);

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored set state of a level; default: the first member's initial state, or Can_Enable for a level outside the set.</summary>
    public ELevelInSetState GetState(int levelNum)
    {
        string stored = EncodeConfig.GetConfigUnecode(StateKey(levelNum), "");
        if (stored.Length > 0)
        {
            if (int.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) && Enum.IsDefined((ELevelInSetState)s)) return (ELevelInSetState)s;
            // the module writes only valid states: another value is somebody else's, the member starts again
            EngineLog.LogError($"LevelSetDataModule: the stored set state \"{stored}\" of level {levelNum} is not a state; its initial state is used");
        }
        var member = MemberOfLevel(levelNum);
        return member?.originalState ?? ELevelInSetState.Can_Enable;
    }

    public void SetState(int levelNum, ELevelInSetState state) => EncodeConfig.SetConfigUnecode(StateKey(levelNum), Decimal((int)state));

    /// <summary>The index of the member entered last from the screen: the number after the first "_" of the stored text; 0 when none.</summary>
    public int LastComeInIndex
    {
        get
        {
            string stored = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_LEVEL_SET_LAST_COME_IN_INFO, "");
            if (stored.Length == 0) return 0;
            int cut = stored.IndexOf('_');
            if (cut >= 0 && int.TryParse(stored.AsSpan(cut + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
                && n >= 0 && n < m_halloween.Count)
                return n;
            EngineLog.LogError($"LevelSetDataModule: the stored last-entered member \"{stored}\" does not read; member 0 is used");
            return 0;
        }
        set => EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_LEVEL_SET_LAST_COME_IN_INFO,
            string.Format(CultureInfo.InvariantCulture, "{0}_{1}", ELevelSetName.HalloWeen, value));
    }

    // ---- queries ----

    public LevelInSetMessage? MemberOfLevel(int level)
    {
        foreach (var m in m_halloween)
            if (m.level == level) return m;
        return null;
    }

    public LevelInSetMessage? MemberOfProduct(int productID)
    {
        foreach (var m in m_halloween)
            if (m.productID == productID) return m;
        return null;
    }

    private static bool IsWaiting(ELevelInSetState s) => s >= ELevelInSetState.Time_1min;

    private static bool IsUnlocked(int level) => UnlockDataModule.GetLockState(level) == UnlockDataModule.eLockState.UNLOCK;

    private static int BestProgress(int level) => ProgressManager.GetProgress(level - 1);

    /// <summary>The waiting member: the first whose set state is a waiting state, or none.</summary>
    public LevelInSetMessage? LatestLevelMessageInCondition()
    {
        foreach (var m in m_halloween)
            if (IsWaiting(GetState(m.level))) return m;
        return null;
    }

    /// <summary>The first member not completed, or none.</summary>
    public LevelInSetMessage? LatestUnfinished()
    {
        foreach (var m in m_halloween)
            if (BestProgress(m.level) < 100) return m;
        return null;
    }

    /// <summary>The first member that is not unlocked, or none.</summary>
    public LevelInSetMessage? LatestUnlock()
    {
        foreach (var m in m_halloween)
            if (!IsUnlocked(m.level)) return m;
        return null;
    }

    public LevelInSetMessage? FirstCanEnable()
    {
        foreach (var m in m_halloween)
            if (GetState(m.level) == ELevelInSetState.Can_Enable) return m;
        return null;
    }

    /// <summary>The gem price of a product from the token-product table; 0, logged, when the table has no such row.</summary>
    public static int ProductPrice(int productID)
    {
        try
        {
            var row = LocalModelManager.Instance.GetProp_tokensproductModelInstance().GetElementById(productID);
            if (row != null) return row.count;
            EngineLog.LogError($"LevelSetDataModule: the token-product table has no product {productID}; its price counts as 0");
        }
        catch (Exception e) when (e is InvalidDataException or IOException or KeyNotFoundException)
        {
            EngineLog.LogError($"LevelSetDataModule: the token-product table cannot be read ({e.Message}); product {productID} counts as 0");
        }
        return 0;
    }

    /// <summary>The gem price of every member still locked together: the price of product 7.</summary>
    public int UnlockAllNeedNum()
    {
        int sum = 0;
        foreach (var m in m_halloween)
            if (!IsUnlocked(m.level)) sum += ProductPrice(m.productID);
        return sum;
    }

    public bool UnlockAll() => GetUnlockLevelNum() == m_halloween.Count;

    public int GetUnlockLevelNum()
    {
        int n = 0;
        foreach (var m in m_halloween)
            if (IsUnlocked(m.level)) n++;
        return n;
    }

    public bool IsHalloweenLevel(int level) => MemberOfLevel(level) != null;

    /// <summary>Whether the level is a member of the registered module's set (no when there is no module, said in the log).</summary>
    public static bool IsMemberLevel(int level)
    {
        var module = Registered;
        if (module != null) return module.IsHalloweenLevel(level);
        EngineLog.LogError($"LevelSetDataModule: the level sets are not registered; level {level} counts as in no set");
        return false;
    }

    /// <summary>
    /// A notification's level that is a member of the Halloween set opens the level-set tab on it (true); any other
    /// level is left to the caller (false).
    /// </summary>
    public static bool OpenSetOnLevel(int level)
    {
        var member = Registered?.MemberOfLevel(level);
        if (member == null) return false;
        SpecialLevelIndex = member.index;
        Type = ELevelSetOpenType.Special;
        GameLaunger.Bus.DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.LevelSet);
        return true;
    }

    // ---- advancing ----

    /// <summary>
    /// Advances every member in set order, each judged against the states as they stand at that moment: an unlocked
    /// or completed member is open; the waiting member is released when its minute has passed or the previous member
    /// reached its percentage.
    /// </summary>
    public void RefreshLevelStateInSet()
    {
        for (int i = 0; i < m_halloween.Count; i++)
        {
            var m = m_halloween[i];
            if (IsUnlocked(m.level))
            {
                SetState(m.level, ELevelInSetState.Enable);
                continue;
            }
            if (BestProgress(m.level) >= 100)
            {
                SetState(m.level, ELevelInSetState.Enable);
                UnlockDataModule.SetLockState(m.level, (int)UnlockDataModule.eLockState.UNLOCK);
                continue;
            }
            var w = LatestLevelMessageInCondition();
            if (w == null || !ReferenceEquals(w, m)) continue;
            bool release = GetState(m.level) switch
            {
                ELevelInSetState.Time_1min => MinutePassed(w),
                ELevelInSetState.Pre_Level_Percent30 => i > 0 && BestProgress(m_halloween[i - 1].level) >= 30,
                ELevelInSetState.Pre_Level_Percent10 => i > 0 && BestProgress(m_halloween[i - 1].level) >= 10,
                ELevelInSetState.Pre_Level_Percent20 => i > 0 && BestProgress(m_halloween[i - 1].level) >= 20,
                _ => false,
            };
            if (!release) continue;
            SetState(m.level, ELevelInSetState.Can_Enable);
            TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_UNLOCK, string.Format(CultureInfo.InvariantCulture, "level={0}&action={1}", w.level, 13), true);
        }
    }

    /// <summary>The stored start of the current one-minute wait; a start that does not read restarts the wait now.</summary>
    public static DateTime WaitStart(DateTime now)
    {
        string stored = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_LEVEL_SET_UNLOCK_TIME, "");
        if (DateTime.TryParseExact(stored, DateTimeTool.StoredPattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var start)) return start;
        EngineLog.LogError($"LevelSetDataModule: the stored wait start \"{stored}\" does not read; the wait starts again now");
        StoreWaitStart(now);
        return DateTime.ParseExact(DateTimeTool.DateTimeToString(now, DateTimeTool.StoredPattern), DateTimeTool.StoredPattern, CultureInfo.InvariantCulture);
    }

    private static void StoreWaitStart(DateTime now) =>
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_LEVEL_SET_UNLOCK_TIME, DateTimeTool.DateTimeToString(now, DateTimeTool.StoredPattern));

    // the one-minute wait of the waiting member: started when it first became the waiting member, restarted when the
    // clock went back before its start, over once the current time is past start + 1 minute
    private static bool MinutePassed(LevelInSetMessage w)
    {
        var now = StorageClock.LocalNow;
        string latest = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_LATEST_TIME_UNLOCK_LEVEL, "0");
        if (!int.TryParse(latest, NumberStyles.Integer, CultureInfo.InvariantCulture, out int latestLevel) || latestLevel != w.level)
        {
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_LATEST_TIME_UNLOCK_LEVEL, Decimal(w.level));
            StoreWaitStart(now);
        }
        var start = WaitStart(now);
        var end = start + OneMinute;
        if (now < start)
        {
            StoreWaitStart(now);
            return false;
        }
        return !DateTimeTool.IsInTimeInterval(now, start, end);
    }

    // ---- events ----

    public override void SubscribeEvents(EventSystem eventSystem)
    {
        eventSystem.SubscribeEvent(GemPurchaseEvent, this);
        eventSystem.SubscribeEvent(LoadLevelEvent, this);
    }

    public override void HandleEvent(EventObject eventObject)
    {
        switch (eventObject.EventId)
        {
            case GemPurchaseEvent:
                if (!eventObject.TryGetParam(out int id)) return;
                if (id == AllMembersProduct)
                {
                    foreach (var m in m_halloween) Unlock(m);
                }
                else if (MemberOfProduct(id) is { } member) Unlock(member);
                break;
            case LoadLevelEvent:
                if (!eventObject.TryGetParam(out int level)) return;
                if (!GameLaunger.Views.IsOpened(ViewsName.LevelSetViewModule)) return;
                if (MemberOfLevel(level) is { } entered) LastComeInIndex = entered.index;
                break;
        }
    }

    private void Unlock(LevelInSetMessage m)
    {
        SetState(m.level, ELevelInSetState.Enable);
        UnlockDataModule.SetLockState(m.level, (int)UnlockDataModule.eLockState.UNLOCK);
    }

    /// <summary>The requests between screens back to a fresh process (tests).</summary>
    public static void ResetRequests()
    {
        AutoOpen = false;
        Type = ELevelSetOpenType.First;
        SpecialLevelIndex = 0;
    }
}
