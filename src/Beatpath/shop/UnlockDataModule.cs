using System.Globalization;

namespace Beatpath.Shop;

/// <summary>
/// The lock state of every world (registry name "UnlockDataModule"): computed from the unlock table, the state
/// stored for the world, the stored unlock stamps, one remote setting and a few flags. Its operations are static,
/// so any feature reads a state without fetching the module; the registered instance holds the unlock dialog's
/// world and count-down values and turns event 77 into the dialog and event 19 into the unlocks that come with
/// some items.
/// </summary>
public sealed partial class UnlockDataModule : DataModule
{
    public enum eLockState
    {
        LOCK = 1,
        UNLOCK = 2,
        VIDEO_TEMPORARY_UNLOCK = 3,
        REWARD_TEMPORARY_UNLOCK = 4,
        UNFIFISH_lEVEL_LOCK = 5,
        TICKETS = 6,
        FREE_PLAY_ONCE = 7,
        ACCUMULATE_BUY = 8,
        VIDEO_BUY = 9,
        VIDEO_TOKENS = 10,
    }

    public const int OpenUnlockDialogEvent = 77;
    public const int InventoryChangedEvent = 19;

    /// <summary>Seconds a video unlock keeps a world open.</summary>
    public const double VideoUnlockSeconds = 600.0;

    /// <summary>Daily world entries from which the play-count world opens.</summary>
    public const int reachNum = 6;

    /// <summary>Worlds that may be played for free up to a fraction of the run while they are not unlocked.</summary>
    public static readonly Dictionary<int, float> freeExperienceLevel = new() { [49] = 0.62f };

    private int mCurrentLevelIndex;
    private int mCurrentLevelNumber;
    private int mCountDownTime = 10;
    private int mCountDownTimeClock = 120;

    public int CurrentLevelIndex => mCurrentLevelIndex;
    public int CurrentLevelNumber => mCurrentLevelNumber;
    public int CountDownTime => mCountDownTime;
    public int CountDownTimeClock => mCountDownTimeClock;

    public override string GetName() => DataNames.UnlockDataModule;

    public override void SubscribeEvents(EventSystem eventSystem)
    {
        eventSystem.SubscribeEvent(OpenUnlockDialogEvent, this);
        eventSystem.SubscribeEvent(InventoryChangedEvent, this);
    }

    public override void HandleEvent(EventObject eventObject)
    {
        switch (eventObject.EventId)
        {
            case OpenUnlockDialogEvent:
                if (!eventObject.TryGetParam(out int level))
                {
                    Debuger.LogError("打开解锁页面需要传递当前关卡的参数");
                    return;
                }
                mCurrentLevelIndex = UnlockInputs.CarouselKeyOf(level);
                mCurrentLevelNumber = level;
                GameLaunger.Views.OpenView(ViewsName.UnlockViewModule);
                break;
            case InventoryChangedEvent:
                if (!eventObject.TryGetParam(out int item)) return;
                int trialLevel = UnlockInputs.TrialLevelOfItem(item);
                if (trialLevel > 0) SetLockState(trialLevel, (int)eLockState.UNLOCK);
                if (item == 2003) SetLockState(49, (int)eLockState.UNLOCK);
                if (item == 2004) SetLockState(50, (int)eLockState.UNLOCK);
                break;
        }
    }

    /// <summary>The unlock-table row of a world, or none.</summary>
    public static Prop_unlock? GetPropItem(int id) => LocalModelManager.Instance.GetProp_unlockModelInstance().GetElementById(id);

    /// <summary>Stores a state under the world's row name (no flush); a world without a row: nothing.</summary>
    public static void SetLockState(int currentLevel, int state)
    {
        var row = GetPropItem(currentLevel);
        if (row == null) return;
        PlayerPrefences.SetInt(row.name, state);
    }

    /// <summary>The seconds from one tick count to another (negative when the second is earlier).</summary>
    public static double DateDiff(long LastTime, long NowTime) => new TimeSpan(NowTime - LastTime).TotalSeconds;

    /// <summary>True while the current world has a free-play fraction and is not unlocked.</summary>
    public static bool FreeExperienceLevel()
    {
        int world = LevelRunContext.WorldNum;
        return freeExperienceLevel.ContainsKey(world) && GetLockState(world) != eLockState.UNLOCK;
    }

    /// <summary>
    /// The state of a world. It writes the stored state only when a temporary unlock has run out (back to 1).
    /// </summary>
    public static eLockState GetLockState(int currentLevel)
    {
        if (UnlockInputs.DebugUnlockAll()) return eLockState.UNLOCK;

        if (UnlockInputs.RecommendedFreeEntry()
            && ReadInt(EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_RECOMMEND_LEVEL, "0")) == currentLevel)
            return eLockState.FREE_PLAY_ONCE;

        if (EncodeConfig.GetConfigUnecode(LevelKey(EncodeConfig.Key.KEY_LEVEL_SET_FREE_ENTER_, currentLevel), "0") == "1")
            return eLockState.FREE_PLAY_ONCE;

        var row = GetPropItem(currentLevel);
        if (row == null) return eLockState.UNLOCK;

        int stored = PlayerPrefences.GetInt(row.name, 1);
        if (Debuger.EnableLog) Debuger.Log("CurrentLevelIsLock currentLevel = " + currentLevel + " == lock_state == " + stored);
        if (stored == 2) return eLockState.UNLOCK;
        if (stored == 3)
        {
            long stamp = ReadTicks(LevelKey(EncodeConfig.Key.KEY_UNLOCK_TIME_Level_, currentLevel));
            double seconds = DateDiff(stamp, StorageClock.UtcNow.Ticks);
            if (Debuger.EnableLog) Debuger.Log("temp 1111 ==   " + seconds.ToString(CultureInfo.InvariantCulture));
            if (seconds <= VideoUnlockSeconds) return eLockState.VIDEO_TEMPORARY_UNLOCK;
            PlayerPrefences.SetInt(row.name, (int)eLockState.LOCK);
            return eLockState.LOCK;
        }

        switch (row.unlock_type)
        {
            case 1:
            {
                if (UnlockInputs.BestProgress(row.unlock_level - 1) < row.unlock_process) return eLockState.UNFIFISH_lEVEL_LOCK;
                if (CloudUtils.Get_Cloud_CLOSE_LEVEL_16_LOCK == "0") return eLockState.UNLOCK;
                long deadline = ReadTicks(LevelKey(EncodeConfig.Key.KEY_UNLOCK_REWARD_TIME_Level_, currentLevel));
                if (deadline == 0) return eLockState.REWARD_TEMPORARY_UNLOCK;
                if (StorageClock.LocalNow.Ticks >= deadline)
                {
                    PlayerPrefences.SetInt(row.name, (int)eLockState.LOCK);
                    return eLockState.LOCK;
                }
                return eLockState.REWARD_TEMPORARY_UNLOCK;
            }
            case 3:
            {
                var node = WorldNodeOf(currentLevel);
                if (node == null)
                {
                    LogNoWorldNode(currentLevel);
                    return eLockState.LOCK;
                }
                if (node.m_levelType != LevelType.LEVEL_REWARD) return eLockState.LOCK;
                return UnlockInputs.BestProgress(row.unlock_level - 1) < row.unlock_process ? eLockState.UNFIFISH_lEVEL_LOCK : eLockState.UNLOCK;
            }
            case 4: return eLockState.TICKETS;
            case 5: return eLockState.ACCUMULATE_BUY;
            case 6: return eLockState.VIDEO_BUY;
            case 7: return eLockState.VIDEO_TOKENS;
            default: return eLockState.LOCK;
        }
    }

    // ---- stored values ----

    private static readonly Dictionary<(EncodeConfig.Key, int), string> s_levelKeys = new();
    private static readonly HashSet<int> s_loggedNoNode = new();

    // The key of a per-world setting, made once per world and kept, so a query allocates nothing.
    private static string LevelKey(EncodeConfig.Key key, int level)
    {
        if (!s_levelKeys.TryGetValue((key, level), out var text))
        {
            text = EncodeConfig.KeyName(key, level);
            s_levelKeys[(key, level)] = text;
        }
        return text;
    }

    // A stored tick count; an absent stamp reads as 0, an unreadable one too (logged).
    private static long ReadTicks(string key)
    {
        string text = EncodeConfig.GetConfigUnecode(key, "0");
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks)) return ticks;
        EngineLog.LogWarning($"UnlockDataModule: the stored time \"{text}\" under {key} is not a tick count; read as 0");
        return 0;
    }

    private static int ReadInt(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    private static SelectView.WorldNode? WorldNodeOf(int level)
    {
        var worlds = GameLaunger.Views.m_viewPool?.m_worlds;
        if (worlds == null) return null;
        for (int i = 0; i < worlds.Count; i++)
            if (worlds[i].m_levelNumber == level) return worlds[i];
        return null;
    }

    private static void LogNoWorldNode(int level)
    {
        if (s_loggedNoNode.Add(level))
            EngineLog.LogError($"UnlockDataModule: reward world {level} has no entry in the world list; it reads as LOCK");
    }

    /// <summary>Forgets the kept keys and the logged worlds (tests).</summary>
    public static void ResetState()
    {
        s_levelKeys.Clear();
        s_loggedNoNode.Clear();
    }
}

/// <summary>One world's lock state as the host's lottery page reads and writes it.</summary>
public sealed class LevelNodeData
{
    public int levelNumber;
    public int lockedState;
}

/// <summary>The lock states exchanged with the host's lottery page.</summary>
public sealed class LevelData
{
    public List<LevelNodeData> levelDatas = new();
    public int scene;
}
